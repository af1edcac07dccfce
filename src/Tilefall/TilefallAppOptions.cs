using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Settings;

namespace Tilefall;

/// <summary>What the caller supplies to set the game up: the outside services and a few settings.</summary>
public sealed class TilefallAppOptions
{
    /// <summary>Real time for the publishing SDK's pacing and the advertisement module.</summary>
    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Makes the game's advertisement module over the caller's advertisement network.</summary>
    public required Func<RealtimeScheduler, IPlatformsNexo2> CreateAdModule { get; init; }

    public Nexo2Settings? SdkSettings { get; init; }

    /// <summary>The generated pictures; drawn here when not given (tests share one to save the drawing).</summary>
    public ArtLibrary? Art { get; init; }

    /// <summary>Seeds the shared random generator for a reproducible run; null leaves it unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Where the log goes besides the engine's own list of sinks.</summary>
    public ILogSink? LogSink { get; init; }

    /// <summary>Where the game's sounds go; silent when not given. The caller owns it and closes it.</summary>
    public IAudioOutput? AudioOutput { get; init; }

    /// <summary>The player's settings (the desktop's are kept in their own file); defaults when not given.</summary>
    public GameSettings? Settings { get; init; }

    /// <summary>Whether the window losing focus opens the pause menu; off for scripted and headless runs.</summary>
    public bool PauseOnFocusLoss { get; init; } = true;
}
