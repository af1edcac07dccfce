namespace Tilefall.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool unscaled) { Seconds = seconds; Unscaled = unscaled; }

    public float Seconds { get; }
    public bool Unscaled { get; }

    /// <summary>Resume on the first frame at which this much scaled time has passed.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, false);

    /// <summary>Resume on the first frame at which this much real time has passed.</summary>
    public static Wait ForSecondsRealtime(float seconds) => new(seconds, true);

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => new(0f, false);
}
