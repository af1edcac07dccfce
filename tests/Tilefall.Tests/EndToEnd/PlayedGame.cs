using System.Numerics;
using Tilefall.Automation;
using Tilefall.Content.Art;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.PlatformServices;
using Tilefall.Player;
using Tilefall.Services;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>
/// The real game as a player meets it: scene 0 set up by <see cref="TilefallApp"/> over the desktop's simulated
/// advertisement network and store, with only the clock, the key-value store's disk and the analytics and
/// attribution transports replaced. Frames are 1/60 s of game time and of real time alike. The player's hands
/// are the UI's clicks by scene name, the stick's named axes and the keyboard.
/// </summary>
public sealed class PlayedGame : IDisposable, ITraceListener
{
    public const float Frame = 1f / 60f;

    private static readonly Lazy<ArtLibrary> SharedArt = new(() => new ArtLibrary(32));

    private readonly TempFolder? ownFolder;

    /// <param name="seed">Seeds the shared generator and the advertisement network.</param>
    /// <param name="keyValues">The device's store; a new game on an earlier one is the next start of the app.</param>
    /// <param name="dataFolder">Where the simulated store keeps what the player owns; shared by the same device's starts.</param>
    /// <param name="autoplay">Lets the game's own autoplay hold the stick and press the buttons.</param>
    /// <param name="log">Hears this start's log from its first line on.</param>
    public PlayedGame(int seed, MemoryKeyValues? keyValues = null, string? dataFolder = null, bool autoplay = false,
        AdNetworkSettings? adSettings = null, ILogSink? log = null)
    {
        KeyValues = keyValues ?? new MemoryKeyValues();
        ownFolder = dataFolder == null ? new TempFolder("e2e") : null;
        DataFolder = dataFolder ?? ownFolder!.Path;
        Directory.CreateDirectory(DataFolder);

        var engine = new GameEngine();
        if (log != null) engine.LogSinks.Add(log);
        Network = new SimulatedAdNetwork(Clock, adSettings ?? new AdNetworkSettings(), new Random(seed));
        Store = new SimulatedStore(new[] { DesktopPlatform.NoAdsProduct }, DataFolder, Clock);
        engine.SetService<IClock>(Clock);
        engine.SetService<IAdNetwork>(Network);
        engine.SetService(Network.Overlay);
        engine.SetService<IPurchaseStore>(Store);
        engine.SetService(Store.Dialog);
        engine.SetService<IAnalyticsService>(Analytics);
        engine.SetService<IAttributionService>(Attribution);
        engine.SetService<IHostPage>(new NoHostPage());
        engine.AddSystem(FramePhase.Input, Network);
        if (autoplay) Autoplay = Tilefall.Automation.Autoplay.Install(engine);

        SimulatedAdNetwork network = Network;
        App = TilefallApp.SetUp(engine, KeyValues, new TilefallAppOptions
        {
            Clock = Clock,
            CreateAdModule = scheduler => new PlatformNexo2(network, scheduler, AdUnitIds.Default),
            Art = SharedArt.Value,
            Seed = seed,
            PauseOnFocusLoss = false,
        });
        GameTrace.AddListener(engine, this);
        engine.SceneLoaded += _ => SceneLoads++;
        engine.LoadSceneNow(0);
        Step();
    }

    public TilefallApp App { get; }
    public GameEngine Engine => App.Engine;
    public ManualClock Clock { get; } = new();
    public MemoryKeyValues KeyValues { get; }
    public string DataFolder { get; }
    public SimulatedAdNetwork Network { get; }
    public SimulatedStore Store { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public Autoplay? Autoplay { get; }

    /// <summary>Loads of scene 0 since the start, the first included.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>The game's events since the start, in order.</summary>
    public List<TraceRecord> Events { get; } = new();

    public GameManager Match => GameManager.Instance ?? throw new Xunit.Sdk.XunitException("no match controller in the scene");
    public PlayerController Player => Engine.FindFirstObjectOfType<PlayerController>() ?? throw new Xunit.Sdk.XunitException("no player");
    public AdOverlay AdCard => Network.Overlay;
    public GamePause Pause => Engine.RequireService<GamePause>();

    /// <summary>The save record as it stands in the device's store.</summary>
    public SavesNexo Stored
    {
        get
        {
            string json = KeyValues.GetString(Nexo2.SavesKey) ?? throw new Xunit.Sdk.XunitException("nothing saved yet");
            return SavesNexoFormat.Read(json, new List<string>()) ?? throw new Xunit.Sdk.XunitException("unreadable save: " + json);
        }
    }

    public void OnTrace(in TraceRecord record) => Events.Add(record);

    public bool Saw(TraceEvent e) => Events.Exists(r => r.Event == e);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.RealtimeSeconds += Frame;
            Engine.Step(Frame);
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>
    /// Frames until <paramref name="done"/> holds, at most <paramref name="seconds"/>; false when it never did.
    /// <paramref name="beforeFrame"/> runs ahead of every frame, as the player's hands do.
    /// </summary>
    public bool RunUntil(Func<bool> done, double seconds, Action? beforeFrame = null)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            beforeFrame?.Invoke();
            Step();
        }
        return done();
    }

    /// <summary>A touch on the button of that scene name, as the UI's hit test sees it, then a frame.</summary>
    public bool Click(string name)
    {
        bool clicked = App.Ui.TryClickByName(name);
        Step();
        return clicked;
    }

    /// <summary>Clicks, and fails the test with <paramref name="why"/> when the button took no touch.</summary>
    public void Press(string name, string why)
    {
        if (!Click(name)) throw new Xunit.Sdk.XunitException(name + " took no click: " + why);
    }

    public void TapKey(Key key)
    {
        App.Input.TapKey(key);
        Step();
    }

    /// <summary>Holds the stick toward a world point on the ground, as far as it goes.</summary>
    public void SteerToward(Vector3 target)
    {
        (float horizontal, float vertical) = StickSteering.Toward(Player.Transform.Position, target);
        HoldStick(horizontal, vertical);
    }

    /// <summary>Replaces the scripted stick with other hands (keys, a gamepad) that take the same stick values.</summary>
    public Action<float, float>? StickHands { get; set; }

    public void HoldStick(float horizontal, float vertical)
    {
        if (StickHands != null)
        {
            StickHands(horizontal, vertical);
            return;
        }
        App.Input.SetAxisSource(InputSources.Script, PlayerController.HorizontalAxis, horizontal);
        App.Input.SetAxisSource(InputSources.Script, PlayerController.VerticalAxis, vertical);
    }

    public void ReleaseStick() => HoldStick(0f, 0f);

    /// <summary>Ends this start of the app. A data folder the caller gave stays for the device's next start.</summary>
    public void Dispose()
    {
        GameTrace.RemoveListener(Engine, this);
        Engine.Shutdown();
        ownFolder?.Dispose();
    }
}
