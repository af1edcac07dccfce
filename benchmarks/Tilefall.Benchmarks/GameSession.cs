using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.PlatformServices;
using Tilefall.Services;

namespace Tilefall.Benchmarks;

/// <summary>
/// The real game, headless, as the desktop runs it: the desktop services over a throw-away data folder, the
/// file key-value store, the publishing SDK started and scene 0 loaded. Frames are 1/60 s.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private GameSession(string dataFolder, FileKeyValueStore store, TilefallApp app)
    {
        DataFolder = dataFolder;
        Store = store;
        App = app;
    }

    public string DataFolder { get; }
    public FileKeyValueStore Store { get; }
    public TilefallApp App { get; }
    public GameEngine Engine => App.Engine;

    /// <param name="party">When given, scene 0 is built as the party's first level.</param>
    public static GameSession Start(ArtLibrary? art = null, PartySession? party = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tilefall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var engine = new GameEngine();
        // Advertisements close on their own, as a headless run needs.
        DesktopPlatform platform = DesktopPlatform.Create(engine, folder, new AdNetworkSettings { CloseWhenPlayedThrough = true });
        var store = new FileKeyValueStore(folder);
        TilefallApp app = TilefallApp.SetUp(engine, store, new TilefallAppOptions
        {
            Clock = platform.Clock,
            CreateAdModule = scheduler => new PlatformNexo2(platform.AdNetwork, scheduler, AdUnitIds.Default),
            Art = art,
        });
        party?.Begin(engine);
        engine.LoadSceneNow(Content.SceneZero.Index);
        return new GameSession(folder, store, app);
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++) Engine.Step(FrameSeconds);
    }

    public void Dispose()
    {
        if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
