using Tilefall.Audio;
using Tilefall.Content;
using Tilefall.Content.Art;
using Tilefall.Content.Skins;
using Tilefall.Controls;
using Tilefall.Engine;
using Tilefall.Lobby;
using Tilefall.Match;
using Tilefall.Menus;
using Tilefall.Party;
using Tilefall.PlatformServices;
using Tilefall.PlatformServices.Overlays;
using Tilefall.Services;
using Tilefall.Settings;

namespace Tilefall;

/// <summary>
/// The game's set-up, shared by the desktop executable and the tests: the engine with its physics,
/// tweens, input and UI, the key-value store, the log, the publishing SDK started before the first
/// scene, the screens that outlive every scene (advertisement and store overlays, pause menu, the notice that
/// saves are failing), the sound, and scene 0 registered and loaded. Everything of the run belongs to the app
/// and its engine's services, so two apps in one process do not see each other.
/// </summary>
public sealed class TilefallApp
{
    private readonly IKeyValueStore store;
    private readonly TilefallAppOptions options;

    private TilefallApp(GameEngine engine, IKeyValueStore store, TilefallAppOptions options)
    {
        Engine = engine;
        this.store = store;
        this.options = options;
        Art = options.Art ?? new ArtLibrary();
    }

    public GameEngine Engine { get; }
    public ArtLibrary Art { get; }
    public InputState Input => Engine.RequireService<InputState>();
    public UiRoot Ui => Engine.RequireService<UiRoot>();
    public PhysicsWorld Physics => Engine.RequireService<PhysicsWorld>();
    public PauseMenu Menu { get; private set; } = null!;
    public GameSettings Settings => Engine.RequireService<GameSettings>();

    /// <summary>This game's publishing SDK, which holds its save record.</summary>
    public PublishingSdk Sdk { get; private set; } = null!;

    public SavesNexo Saves => Sdk.Saves;
    public SoundPlayer Sound { get; private set; } = null!;

    /// <summary>Makes a fresh engine, sets the game up on it and loads scene 0.</summary>
    public static TilefallApp Start(IKeyValueStore store, TilefallAppOptions options)
    {
        var engine = new GameEngine();
        TilefallApp app = SetUp(engine, store, options);
        engine.LoadSceneNow(SceneZero.Index);
        return app;
    }

    /// <summary>
    /// Sets the game up on an engine made by someone else (a headless host, which then loads scene 0):
    /// installs the facilities, starts the publishing SDK and registers scene 0.
    /// </summary>
    public static TilefallApp SetUp(GameEngine engine, IKeyValueStore store, TilefallAppOptions options)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(options);
        var app = new TilefallApp(engine, store, options);
        app.Install();
        return app;
    }

    /// <summary>Makes this game the one the static accessors reach (its managers, its save record, its log).</summary>
    public void MakeCurrent() => Engine.MakeCurrent();

    /// <summary>
    /// Settles what the player has earned before the game ends (an open card's earned reward, a running
    /// payout and the level it raises), and saves it. Every way out of the game calls this first.
    /// </summary>
    public void FinishBeforeQuit() => QuitSettlement.Settle(Engine);

    /// <summary>Runs one whole frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds) => Engine.Step(seconds);

    private void Install()
    {
        if (options.LogSink != null) Engine.LogSinks.Add(options.LogSink);
        if (options.Seed is int seed) Engine.Random.Seed(seed);
        InputState.Install(Engine);
        UiRoot.Install(Engine);
        PhysicsWorld.Install(Engine);
        Engine.SetService(store);
        GameSettings.Install(Engine, options.Settings);
        Sdk = Nexo2.Start(Engine, store, options.Clock, options.CreateAdModule, options.SdkSettings);
        InstallOverlays();
        Menu = PauseMenu.Install(Engine);
        Menu.PauseOnFocusLoss = options.PauseOnFocusLoss;
        Menu.QuitInstead = new PartyQuit(Engine);
        SaveFailureNotice.Install(Engine, store);
        DeviceControls.Install(Engine).Seats = new SeatDeviceControls(Engine);
        IAudioOutput audio = options.AudioOutput ?? new SilentAudioOutput();
        Sound = SoundEffects.Install(Engine, audio, store);
        Engine.RequireService<MusicPlayer>().Follow(static () => GameManager.Instance is { isGameActive: true });
        OptionsScreen.Install(Engine, audio);
        LobbyScreen.Install(Engine, SkinCatalogueContent.Entries.Select(entry => Art.SkinIcon(entry.Look)).ToArray());
        ArtLibrary art = Art;
        Engine.RegisterScene(SceneZero.Index, engine => SceneZero.Build(engine, art));
    }

    // The advertisement card and the purchase dialog draw the services registered with the engine; a set-up
    // that brings its own advertisement network and no store has nothing for them to show.
    private void InstallOverlays()
    {
        AdOverlay? adOverlay = Engine.GetService<AdOverlay>();
        PurchaseDialog? purchaseDialog = Engine.GetService<PurchaseDialog>();
        if (adOverlay != null && purchaseDialog != null) PlatformOverlays.Install(Engine, adOverlay, purchaseDialog, Art);
    }
}
