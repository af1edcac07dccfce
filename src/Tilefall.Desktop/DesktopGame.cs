using Tilefall.Automation;
using Tilefall.Content;
using Tilefall.Desktop.CommandLine;
using Tilefall.Engine;
using Tilefall.Menus;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Settings;

namespace Tilefall.Desktop;

/// <summary>
/// The real game as the window runs it: the data folder and its store, the run's log file, the player's
/// settings file with the command line's choices over it, the desktop's outside services, the automation the command line asked for, the game set up over them and scene 0 loaded.
/// Disposing it saves what is pending, closes the sound and flushes the log.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly FileKeyValueStore store;
    private readonly DataFolderLock folderLock;
    private readonly FileLogSink logFile;
    private static readonly ConsoleLogSink ConsoleSink = new();
    private readonly IAudioOutput audio;
    private bool disposed;

    private DesktopGame(TilefallApp app, AutomationSession automation, DesktopPlatform platform, FileKeyValueStore store,
        DataFolderLock folderLock, FileLogSink logFile, IAudioOutput audio, string dataFolder)
    {
        this.folderLock = folderLock;
        App = app;
        Automation = automation;
        Platform = platform;
        this.store = store;
        this.logFile = logFile;
        this.audio = audio;
        DataFolder = dataFolder;
    }

    public TilefallApp App { get; }
    public AutomationSession Automation { get; }
    public GameEngine Engine => App.Engine;
    public PauseMenu Menu => App.Menu;
    public GameSettings Settings => App.Settings;
    public DesktopPlatform Platform { get; }
    public string DataFolder { get; }

    /// <param name="openAudio">Opens the sound output; called once, after the log is in place.</param>
    /// <param name="screenshot">Saves the next drawn frame to the file given, for the script's screenshot lines.</param>
    /// <param name="recentLines">Also given every line of the game's log from its start (the crash report's tail), or null.</param>
    /// <exception cref="ScriptError">The script does not read; nothing is left open.</exception>
    /// <exception cref="DataFolderInUseException">Another game runs on the data folder; nothing is left open.</exception>
    public static DesktopGame Create(DesktopOptions options, Func<IAudioOutput> openAudio, Action<string> screenshot, ILogSink? recentLines = null)
    {
        string dataFolder = Tilefall.Engine.DataFolder.Resolve(options.DataDirectory);
        DataFolderLock folderLock = DataFolderLock.Take(dataFolder);
        FileLogSink logFile = FileLogSink.InDataFolder(dataFolder);
        var game = default(DesktopGame);
        AutomationSession? automation = null;
        try
        {
            var engine = new GameEngine();
            // The log first: what the store finds in the data folder as it loads is worth keeping.
            engine.LogSinks.Add(logFile);
            engine.LogSinks.Add(ConsoleSink);
            if (recentLines != null) engine.LogSinks.Add(recentLines);
            automation = AutomationSession.Install(engine, AutomationFor(options, screenshot));
            var store = new FileKeyValueStore(dataFolder);
            DesktopPlatform platform = DesktopPlatform.Create(engine, dataFolder, new AdNetworkSettings { LoadFailureRate = options.AdLoadFailureRate });
            GameSettings settings = SettingsFile.Open(dataFolder, () => platform.Clock.UtcNow.UtcDateTime).Settings;
            ApplyCommandLine(options, settings);
            IAudioOutput audio = openAudio();
            TilefallApp app = TilefallApp.SetUp(engine, store, new TilefallAppOptions
            {
                Clock = platform.Clock,
                CreateAdModule = scheduler => new PlatformNexo2(platform.AdNetwork, scheduler, AdUnitIds.Default),
                Seed = options.Seed,
                AudioOutput = audio,
                PauseOnFocusLoss = options.ScriptFile == null,
                Settings = settings,
            });
            game = new DesktopGame(app, automation, platform, store, folderLock, logFile, audio, dataFolder);
            Log.Info($"Data folder: {dataFolder}");
            if (folderLock.Problem != null) Log.Warning($"The data folder's lock could not be taken ({folderLock.Problem}); running without it.");
            if (logFile.OpenFailure != null) Log.Warning($"No log file this run: {logFile.OpenFailure}");
            automation.OpenTrace();
            engine.LoadSceneNow(SceneZero.Index);
            return game;
        }
        catch
        {
            if (game != null) game.Dispose();
            else
            {
                automation?.Dispose();
                logFile.Dispose();
                folderLock.Dispose();
            }
            throw;
        }
    }

    /// <summary>What the command line gives wins over the kept settings for this run, and is not kept.</summary>
    public static void ApplyCommandLine(DesktopOptions options, GameSettings settings)
    {
        if (options.DisplayMode is DisplayMode mode) settings.DisplayMode.OverrideForRun(mode);
        if (options.WindowSize is WindowSize size) settings.WindowSize.OverrideForRun(size);
        if (options.Language is Language language) settings.Language.OverrideForRun(language);
    }

    /// <summary>The command line's automation, for a window run or (without a screenshot) a headless one.</summary>
    public static AutomationOptions AutomationFor(DesktopOptions options, Action<string>? screenshot) => new()
    {
        ScriptFile = options.ScriptFile,
        TraceFile = options.TraceFile,
        Autoplay = options.Autoplay,
        Levels = options.Levels,
        PartySeats = options.PartySeats,
        MaxSeconds = options.MaxSeconds,
        Screenshot = screenshot,
    };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Every accepted save is already on disk; this only writes what a refused save left in memory.
        store.Save();
        Automation.Dispose();
        (audio as IDisposable)?.Dispose();
        Engine.LogSinks.Remove(ConsoleSink);
        Engine.LogSinks.Remove(logFile);
        logFile.Dispose();
        folderLock.Dispose();
    }
}
