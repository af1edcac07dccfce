using Tilefall.Content;
using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.PlatformServices;
using Tilefall.Player;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Match;

/// <summary>
/// The real game headless: the game's own set-up and scene 0, the real publishing SDK, advertisement module and
/// simulated network. Only the clock, the key-value store's disk and the analytics transport are fakes. Real
/// time moves with every frame, so the SDK's pacing timer runs as it would on a desktop.
/// </summary>
public sealed class MatchRig : ClockedRig, IDisposable
{
    private const int EmptyScene = 1;

    // Drawing the pictures is the slow part of a start; every case of the match plays on the same small set.
    private static readonly ArtLibrary SharedArt = new(32);

    public MatchRig(int? seed = null, Nexo2Settings? sdkSettings = null, string? savedJson = null)
    {
        if (savedJson != null) KeyValues.SetString(Nexo2.SavesKey, savedJson);
        Host = new HeadlessHost(engine =>
        {
            Network = new SimulatedAdNetwork(Clock, new AdNetworkSettings { CloseWhenPlayedThrough = true }, new Random(9));
            engine.SetService<IAdNetwork>(Network);
            engine.SetService<IAnalyticsService>(Analytics);
            engine.AddSystem(FramePhase.Input, Network);
            App = TilefallApp.SetUp(engine, KeyValues, new TilefallAppOptions
            {
                Clock = Clock,
                CreateAdModule = scheduler => new PlatformNexo2(Network, scheduler, AdUnitIds.Default),
                Art = SharedArt,
                Seed = seed,
                SdkSettings = sdkSettings,
            });
            engine.RegisterScene(SceneZero.Index, scene =>
            {
                SceneZero.Build(scene, SharedArt);
                AddMissingServices(scene);
            });
            engine.RegisterScene(EmptyScene, _ => { });
        });
    }

    public TilefallApp App { get; private set; } = null!;
    public SimulatedAdNetwork Network { get; private set; } = null!;
    public RecordingAnalytics Analytics { get; } = new();
    public CaptureLogSink Log => Host.LogCapture;

    public static GameManager Game => GameManager.Instance!;
    public static BotManager Roster => BotManager.Instance!;
    public static PlatformManager Arena => PlatformManager.Instance!;
    public static MobileInputManager TouchControls => MobileInputManager.Instance!;
    public PlayerController Player => Engine.FindFirstObjectOfType<PlayerController>()!;
    public DeatheZone KillVolume => Engine.FindFirstObjectOfType<DeatheZone>()!;

    /// <summary>Clicks a button by its object name, as a touch would, and runs the frame that follows.</summary>
    public void Click(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(Host.ClickButton(button.Name), $"{button.Name} took the click");
        Frame();
    }

    public void PressKey(Key key)
    {
        Host.PressKey(key);
        Frame();
    }

    /// <summary>Plays from the start screen: the first frame, then the start button.</summary>
    public void StartPlay()
    {
        Frame();
        Click(Game.startButton);
    }

    /// <summary>The bot's body enters the kill volume, as physics reports a fall into it.</summary>
    public void DropIntoKillVolume(Bot bot) => GameEngine.NotifyTriggerEnter(KillVolume.GameObject, bot.GetComponent<Collider>()!);

    public void DropEveryBot()
    {
        List<Bot> bots = new(Roster.bots);
        foreach (Bot bot in bots) DropIntoKillVolume(bot);
    }

    /// <summary>
    /// The services' managers the match reaches, added only where scene 0 does not place them itself: the
    /// analytics manager, and the bootstrap that brings the advertisement network up.
    /// </summary>
    private static void AddMissingServices(GameEngine scene)
    {
        GameObject? services = null;
        if (scene.FindFirstObjectOfType<AnalyticsManager>() == null)
            (services ??= scene.CreateObject("Services")).AddComponent<AnalyticsManager>();
        if (scene.FindFirstObjectOfType<AdsBootstrap>() == null)
            (services ??= scene.CreateObject("Services")).AddComponent<AdsBootstrap>();
    }

    public void Dispose()
    {
        Engine.LoadSceneNow(EmptyScene);
        Host.Dispose();
    }
}
