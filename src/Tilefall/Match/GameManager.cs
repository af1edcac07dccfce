using System.Globalization;
using Tilefall.Audio;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Opponents;
using Tilefall.Player;
using Tilefall.Services;
using Tilefall.Settings;
using Tilefall.Tracing;

namespace Tilefall.Match;

/// <summary>
/// The match controller: carries one level from the start screen through play to the win or lose screen,
/// then on to the next level (saved, interstitial asked for, scene reloaded) or the same one again.
/// </summary>
public partial class GameManager : Singleton<GameManager>
{
    public const int GameSceneIndex = 0;
    public const int TargetFrameRate = 60;

    public PanelGroup? winPanel;
    public PanelGroup? losePanel;
    public Button? restartButton;
    public Button? startButton;
    public PanelGroup? startPanel;
    public Text?[] currentLevelText = [];
    public Text? moneyText;
    public UiParticleEffect? winParticle;
    public BotManager? botManager;
    public bool isGameActive;
    public int killedBots;
    public int currentLevel;

    /// <summary>Who takes part, what a fall means, when the level is decided and what a win pays.</summary>
    public IMatchRule rule = new SinglePlayerRule();

    private InputState? input;
    private GamePause? pause;

    /// <summary>Set once this load has moved on to the next level; the reload comes at the end of the frame.</summary>
    private bool leavingLevel;

    protected override void Start()
    {
        Engine.Time.TargetFrameRate = TargetFrameRate;
        StartArrowRotation();
        currentLevel = Nexo2.saves.Level;
        PlatformManager.Instance?.InitGame(currentLevel);
        botManager = BotManager.Instance;
        SetShown(winPanel, false);
        SetShown(losePanel, false);
        SetShown(startPanel, true);
        startButton?.OnClick.AddListener(this, static g => g.StartGame());
        nextLevelButton?.OnClick.AddListener(this, static g => g.OnNextLevelButtonClick());
        getRewardSkinButton?.OnClick.AddListener(this, static g => g.GetRewardSkin());
        restartButton?.OnClick.AddListener(this, static g => g.RestartGame());
        rotationButton?.OnClick.AddListener(this, static g => g.RewardClick());
        SetLevelText();
        input = Engine.GetService<InputState>();
        pause = Engine.GetService<GamePause>();
    }

    public void StartGame()
    {
        if (rule.PlaysCampaign) AnalyticsManager.Instance?.SendLevelStart();
        MobileInputManager.Instance?.ActiveMobileContainer(true);
        isGameActive = true;
        killedBots = 0;
        SetShown(winPanel, false);
        SetShown(losePanel, false);
        SetShown(startPanel, false);
        GameplayCamera()?.StartGameplayCamera();
        PlatformManager.Instance?.StartGameActive();
    }

    /// <summary>
    /// The win test: recounts the fallen bots from scratch, so a bot reported twice counts once.
    /// <paramref name="knockedOffBy"/> is the seat whose knock sent the bot off, or 0.
    /// </summary>
    public void BotKilled(int knockedOffBy = 0)
    {
        killedBots = 0;
        if (botManager == null) return;
        killedBots = botManager.CountFallen();
        Decide(rule.AfterBotFall(killedBots, botManager.GetCountBots(), knockedOffBy));
    }

    /// <summary>The character of <paramref name="seat"/> fell into the kill volume, knocked off by <paramref name="knockedOffBy"/> or 0.</summary>
    public void PlayerFell(int seat = 1, int knockedOffBy = 0) => Decide(rule.AfterPlayerFall(seat, knockedOffBy));

    private void Decide(LevelDecision decision)
    {
        if (decision == LevelDecision.Won) WinGame();
        else if (decision == LevelDecision.Lost) LoseGame();
        else if (decision == LevelDecision.Ended) EndOutsideCampaign();
    }

    /// <summary>The rule settled the level itself: play stops, with no screen, pay or report of the campaign's.</summary>
    private void EndOutsideCampaign()
    {
        if (!isGameActive) return;
        isGameActive = false;
        MobileInputManager.Instance?.ActiveMobileContainer(false);
        PlatformManager.Instance?.StopGame();
    }

    public void WinGame()
    {
        if (!isGameActive) return;
        GameTrace.Emit(TraceEvent.LevelWon);
        AnalyticsManager.Instance?.SendLevelResult(currentLevel, true);
        MobileInputManager.Instance?.ActiveMobileContainer(false);
        SetLevelText();
        addMoney = rule.WinPayout;
        isGameActive = false;
        moneyText?.SetNumber(addMoney);
        SetShown(winPanel, true);
        SoundEffects.Play(SoundId.WinJingle);
        winParticle?.Play();
        AnimationWinGame();
        PlatformManager.Instance?.StopGame();
    }

    public void LoseGame()
    {
        if (!isGameActive) return;
        GameTrace.Emit(TraceEvent.LevelLost);
        AnalyticsManager.Instance?.SendLevelResult(currentLevel, false);
        MobileInputManager.Instance?.ActiveMobileContainer(false);
        SetLevelText();
        isGameActive = false;
        SetShown(losePanel, true);
        SoundEffects.Play(SoundId.LossTune);
        PlatformManager.Instance?.StopGame();
    }

    public void NextLevel()
    {
        // Key H and the end of the win sequence can land in one frame: the level advances once per load.
        if (!RaiseLevelOnce()) return;
        Nexo2.SaveProgress();
        Nexo2.InterstitialAdvShow();
        Engine.LoadScene(GameSceneIndex);
    }

    /// <summary>Raises the level in the record, once per load; false if this load already did.</summary>
    private bool RaiseLevelOnce()
    {
        if (leavingLevel) return false;
        leavingLevel = true;
        // At the last level a 32-bit number can hold, the level stays: wrapping would start the player over.
        currentLevel = Saturating.Add(currentLevel, 1);
        Nexo2.saves.Level = currentLevel;
        return true;
    }

    /// <summary>Plays the same level again: nothing is saved, so the reload reads the same level.</summary>
    public void RestartGame() => Engine.LoadScene(GameSceneIndex);

    public void SetLevelText()
    {
        int level = currentLevel;
        for (int i = 0; i < currentLevelText.Length; i++)
        {
            Text? label = currentLevelText[i];
            if (label != null) LocalizedText.Bind(label, language => LevelTitle(level, language));
        }
    }

    /// <summary>"关卡 " (or "Level ") and the level counted from 1.</summary>
    public static string LevelTitle(int level, Language language = Language.Chinese) =>
        Captions.LevelTitle.In(language) + (level + 1L).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        // Development shortcuts, kept in the game: G wins the level, H skips to the next one. They are read in
        // every frame whatever the state, an advertisement's card included, so past the input gate; only the
        // pause menu and the store's dialog, which the player answers first, hold them.
        if (input == null || pause?.IsHeldFor(PauseReason.Menu | PauseReason.Store) == true) return;
        // Outside the campaign there is no level to win or skip.
        if (!rule.PlaysCampaign) return;
        if (input.Unblocked.GetKeyDown(Key.G)) WinGame();
        if (input.Unblocked.GetKeyDown(Key.H)) NextLevel();
    }

    protected override void OnDestroy() => rotationSequence.Kill();

    private TopDownCamera? GameplayCamera()
    {
        var cameras = new List<Camera>();
        Engine.FindObjectsOfType(cameras);
        foreach (Camera camera in cameras)
            if (camera.IsMain && camera.Enabled) return camera.GetComponent<TopDownCamera>();
        return null;
    }

    private static void SetShown(PanelGroup? panel, bool shown)
    {
        if (panel != null) panel.SetShown(shown);
    }
}
