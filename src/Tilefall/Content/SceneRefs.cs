using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>
/// What the builders of scene 0 hand each other while the scene is put together. Each builder fills in
/// what it creates and reads what the builders before it made; references stay null until their builder ran.
/// </summary>
public sealed class SceneRefs
{
    public SceneRefs(GameEngine engine, ArtLibrary art)
    {
        Engine = engine;
        Art = art;
    }

    public GameEngine Engine { get; }
    public ArtLibrary Art { get; }

    // ---- screens (HUD builder)
    public Canvas Canvas = null!;
    /// <summary>The in-play overlay: level title, level strip, countdown; put aside by the win, lose and shop screens.</summary>
    public PanelGroup Hud = null!;
    public PanelGroup StartPanel = null!;
    public Button StartButton = null!;
    /// <summary>Free space on the start screen for the no-ads button.</summary>
    public UiRect NoAdsButtonArea = null!;
    /// <summary>Free space on the start screen for the button that opens the skin shop.</summary>
    public UiRect OpenShopButtonArea = null!;
    public PanelGroup WinPanel = null!;
    /// <summary>The win screen's base-reward label.</summary>
    public Text WinMoneyText = null!;
    public PanelGroup LosePanel = null!;
    public Button RestartButton = null!;
    /// <summary>Every label that shows the level title.</summary>
    public List<Text> LevelTitles = new();
    public Text CountdownText = null!;
    /// <summary>The HUD's copy of the target picture; the arena builder hands it the target display.</summary>
    public TargetCard TargetCard = null!;
    /// <summary>The lose screen's reason line; the player builder hands it the character.</summary>
    public LoseReasonText LoseReason = null!;
    public GameObject LevelStrip = null!;
    public Image StripCurrentIcon = null!;
    public Image StripNextIcon = null!;
    public Image[] StripMarkers = [];

    // ---- arena (arena builder)
    public GameInfo[] Bands = [];
    /// <summary>Shows the round's target picture; stands on the far side of the arena, facing the gameplay camera.</summary>
    public PictureRenderer TargetDisplay = null!;
    public Light Sun = null!;

    // ---- managers
    public GameManager GameManager = null!;
    public PlatformManager PlatformManager = null!;
    /// <summary>Set by the opponents' builder; the arena controller's roster.</summary>
    public BotManager? BotManager;

    // ---- player (player builder)
    public GameObject? MainCamera;
    public GameObject? Player;
    /// <summary>The player's character driver, for the skin catalogue and the attack volume.</summary>
    public PlayerController? PlayerController;
}
