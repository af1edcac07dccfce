using System.Globalization;
using System.Numerics;
using Tilefall.Core;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Match;
using Tilefall.Menus;
using Tilefall.Party;
using Tilefall.Services;
using Tilefall.Settings;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Lobby;

/// <summary>
/// The party's lobby over the start screen: a card per seat, the number of levels and bots, start and back.
/// While it is open it holds the game and reads every device itself (<see cref="LobbyDevices"/>), so the
/// screens' key and pad navigation waits. Starting plays the party's levels; when the party's match is over the
/// lobby comes back with the same players, and a party left from the pause menu goes back to the start screen.
/// Lives for the run; it reads the save record only for the skins it owns.
/// </summary>
public sealed class LobbyScreen : Component
{
    public const string ObjectName = "PartyLobby";
    public const string StartButtonName = "lobbyStartButton";
    public const string BackButtonName = "lobbyBackButton";
    public const string LevelsButtonName = "lobbyLevelsButton";
    public const string BotsButtonName = "lobbyBotsButton";

    /// <summary>Over the game's screens, under the pause menu and the overlays.</summary>
    public const int SortOrder = 890;

    private const float CardStep = 420f;

    private readonly List<LobbySeatCard> cards = new();
    private GamePause pause = null!;
    private LobbyDevices devices = null!;
    private IReadOnlyList<Picture> skinIcons = [];
    private PanelGroup panel = null!;
    private Button startButton = null!;
    private LocalizedText levels = null!;
    private LocalizedText bots = null!;
    private Text startHint = null!;
    private PartyLobby lobby = new([0], 0);
    private PartySession? started;
    private long openedFrame = -1;
    private long coveredFrame = -1;
    private MenuControls? menuControls;
    private int shownVersion = -1;
    private int shownJoined;

    public bool IsOpen => pause.IsHeldFor(PauseReason.Lobby);

    // The screens' key and pad navigation, found once it is installed.
    private MenuControls? MenuKeys => menuControls ??= Engine.GetService<MenuControls>();
    public PartyLobby Lobby => lobby;

    /// <summary>Builds the lobby (once per run), hidden, and registers it as an engine service.</summary>
    /// <param name="skinIcons">Each catalogue skin's icon, in catalogue order.</param>
    public static LobbyScreen Install(GameEngine engine, IReadOnlyList<Picture> skinIcons)
    {
        LobbyScreen? existing = engine.GetService<LobbyScreen>();
        if (existing != null && IsAlive(existing)) return existing;
        GameObject root = OverlayCanvas(engine, ObjectName, SortOrder, overHeldGame: true);
        LobbyScreen screen = root.AddComponent<LobbyScreen>();
        screen.pause = GamePause.Install(engine);
        screen.devices = new LobbyDevices(InputState.Install(engine), GameSettings.Of(engine).Bindings);
        screen.skinIcons = skinIcons;
        screen.Build(root);
        screen.panel.Hide();
        screen.Enabled = false;
        engine.SceneLoaded += screen.OnSceneLoaded;
        engine.SetService(screen);
        return screen;
    }

    /// <summary>Opens an empty lobby over the start screen, with the skins the save record owns now.</summary>
    public void Open()
    {
        if (IsOpen) return;
        SavesNexo saves = Nexo2.saves;
        lobby = new PartyLobby(SkinOwnership.Owned(saves.UnlockedSkins, skinIcons.Count), saves.SelectedSkinId);
        Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel.Hide();
        pause.Release(PauseReason.Lobby);
        Enabled = false;
        // Released a frame later, so the press that closed the lobby does not also act on the start screen.
        MenuKeys?.ResumeNextFrame();
    }

    /// <summary>Seats the mouse, which steers with the on-screen stick.</summary>
    public void JoinWithMouse() => lobby.Join(SeatDevice.Mouse);

    /// <summary>Plays the party of the players seated now; nothing happens with fewer than two.</summary>
    public void StartParty()
    {
        PartySession? party = lobby.Start(Engine.Random);
        if (party == null) return;
        Close();
        started = party;
        party.Begin(Engine);
        Engine.LoadScene(GameManager.GameSceneIndex);
    }

    protected override void Update()
    {
        long frame = Engine.Time.FrameCount;
        // Under the pause menu (the window lost focus) the screens' keys drive the menu; the press that closes
        // it, like the one that opened the lobby, is no player's.
        bool covered = pause.Reasons != PauseReason.Lobby;
        SuspendMenuKeys(!covered);
        if (covered) coveredFrame = frame;
        LobbyOutcome outcome = covered || frame == openedFrame || frame == coveredFrame + 1 ? LobbyOutcome.None : devices.Apply(lobby);
        if (outcome == LobbyOutcome.Leave) Close();
        else if (outcome == LobbyOutcome.Start) StartParty();
        else Refresh();
    }

    private void SuspendMenuKeys(bool suspended)
    {
        if (MenuKeys is MenuControls menus && menus.Suspended != suspended) menus.Suspended = suspended;
    }

    private void Show()
    {
        // Set outright: it also drops a resumption still pending from the lobby's last close.
        if (MenuKeys is MenuControls menus) menus.Suspended = true;
        openedFrame = Engine.Time.FrameCount;
        shownVersion = -1;
        shownJoined = lobby.Joined;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Party lobby opened with {lobby.Joined} players."));
        Refresh();
        pause.Hold(PauseReason.Lobby);
        panel.Show();
        Enabled = true;
    }

    private void Refresh()
    {
        if (shownVersion == lobby.Version) return;
        shownVersion = lobby.Version;
        if (lobby.Joined > shownJoined)
        {
            SeatDevice newest = lobby.SeatAt(lobby.Joined).Device;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Party lobby: player {lobby.Joined} joined with {newest.Kind} {newest.Pad}."));
        }
        shownJoined = lobby.Joined;
        foreach (LobbySeatCard card in cards) card.Show(lobby);
        levels.Show();
        bots.Show();
        startButton.Interactable = lobby.CanStart;
        startHint.GameObject.SetActive(!lobby.CanStart);
    }

    // The players of the party the lobby started have left its finished match: they come back to the lobby.
    // A party left before its end goes back to the start screen.
    private void OnSceneLoaded(Scene scene)
    {
        if (started == null || PartySession.Playing(Engine) != null) return;
        bool finished = started.HasLeft;
        started = null;
        if (finished) Show();
    }

    private void Build(GameObject root)
    {
        panel = Widgets.Panel(root, "lobbyPanel");
        GameObject p = panel.GameObject;
        Backdrop(p, "lobbyDim", UiPalette.Dim);
        GameObject s = Sheet(p, "lobbySheet", Centre, Vector2.Zero, new Vector2(1760, 1010)).GameObject;
        OutlinedLabel(s, "lobbyTitle", Top, new Vector2(0, 28), new Vector2(1400, 100), Captions.LobbyTitle, 76f);
        Label(s, "lobbyJoinHint", Top, new Vector2(0, 130), new Vector2(1640, 50), Captions.LobbyJoinHint, 34f, UiPalette.Hint);
        for (int seat = 1; seat <= PartySession.MostSeats; seat++)
            cards.Add(new LobbySeatCard(this, s, seat, new Vector2((seat - 2.5f) * CardStep, 196), skinIcons));

        Button levelsButton = Button(s, LevelsButtonName, Top, new Vector2(-600, 748), new Vector2(360, 96), "", UiPalette.Neutral);
        levelsButton.OnClick.AddListener(this, static l => l.lobby.StepLevels(1));
        levels = LocalizedText.Bind(CaptionOf(levelsButton), l => Captions.LevelCount.In(l) + lobby.Levels.ToString(CultureInfo.InvariantCulture));
        Button botsButton = Button(s, BotsButtonName, Top, new Vector2(-200, 748), new Vector2(360, 96), "", UiPalette.Neutral);
        botsButton.OnClick.AddListener(this, static l => l.lobby.StepBots(1));
        bots = LocalizedText.Bind(CaptionOf(botsButton), l => Captions.BotCount.In(l) + lobby.Bots.ToString(CultureInfo.InvariantCulture));
        startButton = Button(s, StartButtonName, Top, new Vector2(260, 744), new Vector2(440, 104), Captions.StartParty, UiPalette.Go, role: FocusRole.Default);
        startButton.OnClick.AddListener(this, static l => l.StartParty());
        startHint = Label(s, "lobbyStartHint", Top, new Vector2(260, 852), new Vector2(440, 36), Captions.TwoPlayersNeeded, 28f, UiPalette.Hint);
        Button back = Button(s, BackButtonName, Top, new Vector2(640, 748), new Vector2(260, 96), Captions.Back, UiPalette.Close, role: FocusRole.Cancel);
        back.OnClick.AddListener(this, static l => l.Close());
        Label(s, "lobbyKeysHint", Top, new Vector2(0, 900), new Vector2(1680, 40), Captions.LobbyKeysHint, 28f, UiPalette.Hint);
        Label(s, "lobbyPadHint", Top, new Vector2(0, 948), new Vector2(1680, 40), Captions.LobbyPadHint, 28f, UiPalette.Hint);
    }
}
