namespace Tilefall.Engine;

/// <summary>
/// A named axis fed by any number of sources. The raw value is the strongest source's; the smoothed value
/// moves toward it at <see cref="Sensitivity"/> per second and falls back to 0 at <see cref="Gravity"/> per
/// second, snapping through 0 when the direction flips.
/// </summary>
public sealed class VirtualAxis
{
    private readonly float[] sources = new float[InputState.MaxSources];

    internal VirtualAxis(string name) => Name = name;

    public string Name { get; }
    public float Raw { get; private set; }
    public float Value { get; private set; }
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
        float raw = 0f;
        for (int i = 0; i < sources.Length; i++)
        {
            float v = sources[i];
            if (MathF.Abs(v) > MathF.Abs(raw)) raw = v;
        }
        if (MathF.Abs(raw) < DeadZone) raw = 0f;
        Raw = raw;

        float value = Value;
        if (raw != 0f)
        {
            if (Snap && value != 0f && MathF.Sign(value) != MathF.Sign(raw)) value = 0f;
            value = MoveTowards(value, raw, Sensitivity * dt);
        }
        else value = MoveTowards(value, 0f, Gravity * dt);
        Value = value;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
