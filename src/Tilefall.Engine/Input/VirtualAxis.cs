namespace Tilefall.Engine;

/// <summary>
/// A named axis fed by any number of sources. The raw value is the strongest source's; the smoothed value
/// moves toward it at <see cref="Sensitivity"/> per second and falls back to 0 at <see cref="Gravity"/> per
/// second, snapping through 0 when the direction flips.
/// </summary>
public sealed class VirtualAxis
{
    private readonly float[] sources = new float[InputState.MaxSources];
    private readonly InputState owner;
    private float raw;
    private float value;

    internal VirtualAxis(string name, InputState owner)
    {
        Name = name;
        this.owner = owner;
    }

    public string Name { get; }

    /// <summary>The strongest source this frame; 0 while the game's input is blocked.</summary>
    public float Raw => owner.GameInputBlocked ? 0f : raw;

    /// <summary>The smoothed value; 0 while the game's input is blocked.</summary>
    public float Value => owner.GameInputBlocked ? 0f : value;
    public float Sensitivity { get; set; } = 3f;
    public float Gravity { get; set; } = 3f;
    public bool Snap { get; set; } = true;

    /// <summary>Source values closer to 0 than this count as released.</summary>
    public float DeadZone { get; set; } = 0.001f;

    public float SourceValue(int sourceId) => sources[sourceId];

    internal void SetSource(int sourceId, float value) =>
        sources[sourceId] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    internal void Latch(float dt)
    {
        float strongest = 0f;
        for (int i = 0; i < sources.Length; i++)
        {
            float v = sources[i];
            if (MathF.Abs(v) > MathF.Abs(strongest)) strongest = v;
        }
        if (MathF.Abs(strongest) < DeadZone) strongest = 0f;
        raw = strongest;

        float smoothed = value;
        if (strongest != 0f)
        {
            if (Snap && smoothed != 0f && MathF.Sign(smoothed) != MathF.Sign(strongest)) smoothed = 0f;
            smoothed = MoveTowards(smoothed, strongest, Sensitivity * dt);
        }
        else smoothed = MoveTowards(smoothed, 0f, Gravity * dt);
        value = smoothed;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
