using Tilefall.Tracing;

namespace Tilefall.Automation;

/// <summary>What the command line asked an automated run for; everything is off by default.</summary>
public sealed class AutomationOptions
{
    /// <summary>A timed input script to play.</summary>
    public string? ScriptFile { get; init; }

    /// <summary>A file to write one JSON line per game event to.</summary>
    public string? TraceFile { get; init; }

    /// <summary>Lets the computer play the player's part.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Stops once this many levels are won; in a party, the number of party levels.</summary>
    public int? Levels { get; init; }

    /// <summary>Plays a party of this many seats (2 to 4) instead of the campaign; null for the campaign.</summary>
    public int? PartySeats { get; init; }

    /// <summary>Stops after this many seconds of unscaled time.</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Saves the window to a file at the next drawn frame; null without a window, where screenshot lines are skipped.</summary>
    public Action<string>? Screenshot { get; init; }

    /// <summary>More listeners to the run's events for as long as it lasts (a test's watch); they hear each event first.</summary>
    public IReadOnlyList<ITraceListener> Listeners { get; init; } = [];
}
