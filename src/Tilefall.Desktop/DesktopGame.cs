using Tilefall.Content;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Services;

namespace Tilefall.Desktop;

/// <summary>
/// The real game as the executable runs it: the data folder and its store, the run's log file, the desktop's
/// outside services, the game set up over them and scene 0 loaded. Disposing it saves what is pending, closes
/// the sound and flushes the log.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly FileKeyValueStore store;
    private readonly FileLogSink logFile;
    private readonly ConsoleLogSink console = new();
    private readonly IAudioOutput audio;
    private bool disposed;

    private DesktopGame(TilefallApp app, DesktopPlatform platform, FileKeyValueStore store, FileLogSink logFile, IAudioOutput audio, string dataFolder)
    {
        App = app;
        Platform = platform;
        this.store = store;
        this.logFile = logFile;
        this.audio = audio;
        DataFolder = dataFolder;
    }

    public TilefallApp App { get; }
    public GameEngine Engine => App.Engine;
    public PauseMenu Menu => App.Menu;
    public DesktopPlatform Platform { get; }
    public string DataFolder { get; }

    /// <param name="openAudio">Opens the sound output; called once, after the log is in place.</param>
    public static DesktopGame Create(DesktopOptions options, Func<IAudioOutput> openAudio)
    {
        string dataFolder = Tilefall.Engine.DataFolder.Resolve(options.DataDirectory);
        Directory.CreateDirectory(dataFolder);
        FileLogSink logFile = FileLogSink.InDataFolder(dataFolder);
        var game = default(DesktopGame);
        try
        {
            var store = new FileKeyValueStore(dataFolder);
            var engine = new GameEngine();
            var adSettings = new AdNetworkSettings { CloseWhenPlayedThrough = options.Headless };
            DesktopPlatform platform = DesktopPlatform.Create(engine, dataFolder, adSettings);
            IAudioOutput audio = openAudio();
            TilefallApp app = TilefallApp.SetUp(engine, store, new TilefallAppOptions
            {
                Clock = platform.Clock,
                CreateAdModule = scheduler => new PlatformNexo2(platform.AdNetwork, scheduler, AdUnitIds.Default),
                LogSink = logFile,
                AudioOutput = audio,
                PauseOnFocusLoss = !(options.Headless || options.ScriptFile != null),
            });
            game = new DesktopGame(app, platform, store, logFile, audio, dataFolder);
            Log.AddSink(game.console);
            Log.Info($"Data folder: {dataFolder}");
            engine.LoadSceneNow(SceneZero.Index);
            return game;
        }
        catch
        {
            if (game != null) game.Dispose();
            else logFile.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Every accepted save is already on disk; this only writes what a refused save left in memory.
        store.Save();
        (audio as IDisposable)?.Dispose();
        Log.RemoveSink(console);
        Log.RemoveSink(logFile);
        logFile.Dispose();
    }
}
