using System.Numerics;
using Tilefall.Audio;
using Tilefall.Automation;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Match;

/// <summary>The arena controller: builds the level's arena and runs its rounds until the match stops it.</summary>
public class PlatformManager : Singleton<PlatformManager>
{
    private const int MostPicturedTiles = 6;

    public GameInfo[] gameInfo = [];
    public Platform[] platforms = [];
    public PictureRenderer? mainSprite;
    public Text? countdownText;
    public BotManager? botManager;
    public int currentLevel;
    public GameInfo? currentGameInfo;
    public Tween countdownSequence;
    public int randomIndex;
    public bool isGameActive = true;

    private readonly List<SpriteInfo> roundPool = new();
    private int correctCount;
    private SequenceHandle roundSequence;
    private SequenceHandle fallingSequence;

    /// <summary>Chooses the band for the level and a random layout of it, and shows them.</summary>
    public void InitGame(int level)
    {
        currentLevel = level;
        currentGameInfo = gameInfo[LevelBands.BandIndex(level, gameInfo.Length)];
        randomIndex = GameRandom.Range(0, currentGameInfo.platformsParent.Length);

        GameObject? layout = currentGameInfo.platformsParent[randomIndex];
        var found = new List<Platform>();
        if (layout != null)
        {
            layout.SetActive(true);
            layout.GetComponentsInChildren(found);
        }
        platforms = found.ToArray();

        ClearTargetDisplay();
        Collider? zone = ZoneOfLayout();
        if (zone != null) zone.GameObject.SetActive(true);
        if (currentGameInfo.ZoneObject != null) currentGameInfo.ZoneObject.SetActive(true);
        if (currentGameInfo.Table != null) currentGameInfo.Table.SetActive(true);
    }

    /// <summary>(Re)starts the active phase: hands the tiles to the roster and begins a round.</summary>
    public void StartGameActive()
    {
        isGameActive = true;
        if (botManager != null) botManager.Initialize(platforms, ZoneOfLayout());
        StartNewRound();
        for (int i = 0; i < platforms.Length; i++)
            if (platforms[i] != null) platforms[i].ReturnToInitialPosition();
        ClearTargetDisplay();
    }

    public void StartNewRound()
    {
        StopSequence(roundSequence);
        roundSequence = StartSequence(RoundSequence());
    }

    private IEnumerator<Wait> RoundSequence()
    {
        if (!isGameActive) yield break;
        GameTrace.Emit(TraceEvent.RoundStarted);
        BotManager? roster = BotManager.Instance;
        if (roster != null) roster.StartRandomMovement();
        roundPool.Clear();
        if (currentGameInfo != null) roundPool.AddRange(currentGameInfo.level);
        GameRandom.Shuffle(roundPool);
        correctCount = GameRandom.Range(2, 4);
        var shuffled = (Platform[])platforms.Clone();
        GameRandom.Shuffle(shuffled);
        platforms = shuffled;
        yield return Wait.ForSeconds(3f);

        if (!isGameActive) yield break;
        if (mainSprite != null) mainSprite.Picture = roundPool.Count > 0 ? roundPool[0].sprite : null;
        GameTrace.Emit(TraceEvent.TargetShown);
        yield return Wait.ForSeconds(1f);

        if (!isGameActive) yield break;
        PlayCountdownAnimation();
        DealPictures();
        if (botManager != null) botManager.AssignTargetsToBots();
    }

    /// <summary>
    /// The first k tiles of the shuffled order show the target and stay up; the next ones up to the
    /// sixth show other pictures of the pool; the rest stay blank. Every tile but the first k falls.
    /// </summary>
    private void DealPictures()
    {
        Picture? target = roundPool.Count > 0 ? roundPool[0].sprite : null;
        for (int i = 0; i < platforms.Length; i++)
        {
            Platform tile = platforms[i];
            bool correct = i < correctCount;
            Picture? picture = null;
            if (correct) picture = target;
            else if (i < MostPicturedTiles && roundPool.Count > 1) picture = roundPool[GameRandom.Range(1, roundPool.Count)].sprite;
            if (tile == null) continue;
            tile.isCorrectPlatform = correct;
            if (tile.iconSprite != null) tile.iconSprite.Picture = picture;
        }
    }

    /// <summary>3, 2, 1, each popping in from nothing; the 1 pops a second time; then the wrong tiles drop.</summary>
    public void PlayCountdownAnimation()
    {
        StopCountdown();
        Sequence countdown = Engine.Tweens.Sequence();
        AppendCount(countdown, static m => m.ShowCount(3));
        AppendCount(countdown, static m => m.ShowCount(2));
        AppendCount(countdown, static m => m.ShowCount(1));
        if (countdownText != null)
        {
            countdown.Append(Engine.Tweens.Scale(countdownText.Transform, 1.5f, 0.3f).SetEase(Ease.OutBack));
            countdown.Append(Engine.Tweens.Scale(countdownText.Transform, 1f, 0.2f));
        }
        else
        {
            countdown.AppendInterval(0.5f);
        }
        countdown.OnComplete(this, static m => m.OnCountdownComplete());
        countdownSequence = countdown;
    }

    private void AppendCount(Sequence countdown, Action<PlatformManager> show)
    {
        countdown.AppendCallback(this, show);
        if (countdownText != null)
        {
            countdown.Append(Engine.Tweens.Scale(countdownText.Transform, 1.2f, 0.2f).SetEase(Ease.OutBack));
            countdown.Append(Engine.Tweens.Scale(countdownText.Transform, 1f, 0.1f));
            countdown.AppendInterval(0.7f);
        }
        else
        {
            countdown.AppendInterval(1f);
        }
    }

    private void ShowCount(int n)
    {
        GameTrace.Countdown(n);
        SoundEffects.Play(n == 1 ? SoundId.CountdownFinalBeep : SoundId.CountdownBeep);
        if (countdownText == null) return;
        countdownText.SetNumber(n);
        countdownText.Transform.LocalScale = Vector3.Zero;
    }

    private void OnCountdownComplete()
    {
        if (countdownText != null) countdownText.Content = "";
        StartPlatformsFalling();
    }

    public void StartPlatformsFalling()
    {
        StopSequence(fallingSequence);
        fallingSequence = StartSequence(FallingPhase());
    }

    private IEnumerator<Wait> FallingPhase()
    {
        if (!isGameActive) yield break;
        yield return Wait.ForSeconds(0.5f);

        if (!isGameActive) yield break;
        for (int i = 0; i < platforms.Length; i++)
            if (platforms[i] != null) platforms[i].StartFalling();
        GameTrace.Emit(TraceEvent.TilesDropped);
        SoundEffects.Play(SoundId.TileDrop);
        yield return Wait.ForSeconds(3f);

        if (!isGameActive) yield break;
        for (int i = 0; i < platforms.Length; i++)
            if (platforms[i] != null) platforms[i].ReturnToInitialPosition();
        GameTrace.Emit(TraceEvent.TilesReturned);
        yield return Wait.ForSeconds(0.5f);

        if (botManager != null) botManager.RestartBots();
        ClearTargetDisplay();
        yield return Wait.ForSeconds(2f);

        if (isGameActive) StartGameActive();
    }

    /// <summary>Ends the rounds: tiles are left as they are, the countdown label keeps what it shows.</summary>
    public void StopGame()
    {
        isGameActive = false;
        StopCountdown();
        StopSequence(roundSequence);
        StopSequence(fallingSequence);
        if (botManager != null) botManager.StopAllBots();
    }

    public void EndRound()
    {
        StopCountdown();
        if (botManager != null) botManager.StopAllBots();
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        if (botManager != null) botManager.DestroyAllBots();
    }

    /// <summary>Stops a running countdown where it stands: the label keeps its number and scale.</summary>
    private void StopCountdown()
    {
        countdownSequence.Kill();
        countdownSequence = Tween.None;
    }

    private Collider? ZoneOfLayout()
    {
        if (currentGameInfo == null || randomIndex >= currentGameInfo.collider.Length) return null;
        return currentGameInfo.collider[randomIndex];
    }

    private void ClearTargetDisplay()
    {
        if (mainSprite != null) mainSprite.Picture = null;
    }
}
