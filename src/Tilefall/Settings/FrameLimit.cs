namespace Tilefall.Settings;

/// <summary>The frame rates the window may be held to; <see cref="DisplayRate"/> follows the monitor.</summary>
public static class FrameLimit
{
    /// <summary>What the match asks for unless the player chooses otherwise.</summary>
    public const int Default = 60;

    /// <summary>As fast as the display refreshes (with vsync) or as the machine draws (without).</summary>
    public const int DisplayRate = 0;

    public static readonly IReadOnlyList<int> Choices = [60, 120, 144, DisplayRate];

    /// <summary>The offered choice nearest to <paramref name="fps"/>; anything not positive means the display's rate.</summary>
    public static int Nearest(int fps)
    {
        if (fps <= 0) return DisplayRate;
        int best = Default;
        for (int i = 0; i < Choices.Count; i++)
            if (Choices[i] > 0 && Math.Abs(Choices[i] - fps) < Math.Abs(best - fps)) best = Choices[i];
        return best;
    }
}
