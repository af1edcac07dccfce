namespace Tilefall.Content.Ui;

/// <summary>One band of the reward wheel: the arrow angles (degrees, counter-clockwise from straight up) it covers and what it pays.</summary>
public readonly record struct WheelBand(float From, float To, int Multiplier)
{
    public float Width => To - From;
    public float Middle => (From + To) * 0.5f;
}
