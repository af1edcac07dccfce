using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Settings;

namespace Tilefall.Automation;

/// <summary>What a windowless run is asked for, and where its output goes.</summary>
public sealed class HeadlessRunOptions
{
    public AutomationOptions Automation { get; init; } = new();

    /// <summary>Seeds the shared random generator; null leaves it unseeded.</summary>
    public int? Seed { get; init; }

    private readonly double adLoadFailureRate;

    /// <summary>Share of advertisement loads that fail, 0 to 1.</summary>
    public double AdLoadFailureRate
    {
        get => adLoadFailureRate;
        init => adLoadFailureRate = value is >= 0 and <= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(AdLoadFailureRate), value, "A share of loads lies between 0 and 1.");
    }

    /// <summary>The data folder (preferences, logs, service files); null for this machine's usual one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The captions' language for this run, over the kept setting; null keeps the setting.</summary>
    public Language? Language { get; init; }

    /// <summary>Where the log and the summary line go.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Where a bad script is reported.</summary>
    public TextWriter ErrorOutput { get; init; } = Console.Error;

    /// <summary>Also given every line of the run's log (the desktop keeps the last ones for a crash report), or null.</summary>
    public ILogSink? AlsoLogTo { get; init; }

    /// <summary>Told of the exception that stopped the run once the trace has closed (the desktop writes its crash file), or null.</summary>
    public Action<Exception>? OnCrash { get; init; }

    /// <summary>The generated pictures; drawn for the run when not given.</summary>
    public ArtLibrary? Art { get; init; }
}
