using System.Numerics;
using Tilefall.Audio;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Opponents;
using Tilefall.Tracing;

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
    /// <summary>The chosen layout's tiles by their cells, for what asks which tile lies under a point.</summary>
    public readonly TileFloor floor = new();

    private readonly List<SpriteInfo> roundPool = new();
    private readonly RoundOpening roundOpening;
    private readonly FallingPhase fallingPhase;
    private Platform[] spareOrder = [];
    private int correctCount;
    private SequenceHandle roundSequence;
    private SequenceHandle fallingSequence;

    public PlatformManager()
    {
        roundOpening = new RoundOpening(this);
        fallingPhase = new FallingPhase(this);
    }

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
        floor.Lay(platforms);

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
        roundSequence = StartSequence(roundOpening);
    }

    /// <summary>A round's opening: the bots wander for 3 s, the target shows for 1 s, then the countdown begins.</summary>
    private sealed class RoundOpening(PlatformManager arena) : TimedSteps
    {
        protected override Wait? Run(int step)
        {
            if (!arena.isGameActive) return null;
            switch (step)
            {
                case 0:
                    arena.BeginRound();
                    return Wait.ForSeconds(3f);
                case 1:
                    arena.ShowTarget();
                    return Wait.ForSeconds(1f);
                default:
                    arena.PlayCountdownAnimation();
                    arena.DealPictures();
                    if (arena.botManager != null) arena.botManager.AssignTargetsToBots();
                    return null;
            }
        }
    }

    private void BeginRound()
    {
        GameTrace.Emit(TraceEvent.RoundStarted);
        BotManager? roster = BotManager.Instance;
        if (roster != null) roster.StartRandomMovement();
        roundPool.Clear();
        if (currentGameInfo != null) roundPool.AddRange(currentGameInfo.level);
        GameRandom.Shuffle(roundPool);
        correctCount = GameRandom.Range(2, 4);
        ShuffleTileOrder();
    }

    /// <summary>
    /// Deals the tiles a new order in the other of two arrays: the roster keeps reading the order it was
    /// handed when the round began, as if the shuffle had been made in a fresh copy.
    /// </summary>
    private void ShuffleTileOrder()
    {
        if (spareOrder.Length != platforms.Length) spareOrder = new Platform[platforms.Length];
        Array.Copy(platforms, spareOrder, platforms.Length);
        GameRandom.Shuffle(spareOrder);
        (platforms, spareOrder) = (spareOrder, platforms);
    }

    private void ShowTarget()
    {
        if (mainSprite != null) mainSprite.Picture = roundPool.Count > 0 ? roundPool[0].sprite : null;
        GameTrace.Emit(TraceEvent.TargetShown);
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
            tile.Deal(correct, picture);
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
        if (n == 1) WarnWrongTiles();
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
        fallingSequence = StartSequence(fallingPhase);
    }

    /// <summary>
    /// The round's end: 0.5 s after the countdown the wrong tiles drop; 3 s later every tile glides home;
    /// 0.5 s on the bots wander again, and 2 s after that the next round begins.
    /// </summary>
    private sealed class FallingPhase(PlatformManager arena) : TimedSteps
    {
        protected override Wait? Run(int step)
        {
            switch (step)
            {
                case 0:
                    if (!arena.isGameActive) return null;
                    return Wait.ForSeconds(0.5f);
                case 1:
                    if (!arena.isGameActive) return null;
                    arena.DropWrongTiles();
                    return Wait.ForSeconds(3f);
                case 2:
                    if (!arena.isGameActive) return null;
                    arena.ReturnTiles();
                    return Wait.ForSeconds(0.5f);
                case 3:
                    if (arena.botManager != null) arena.botManager.RestartBots();
                    arena.ClearTargetDisplay();
                    return Wait.ForSeconds(2f);
                default:
                    if (arena.isGameActive) arena.StartGameActive();
                    return null;
            }
        }
    }

    /// <summary>The last second's cue: every tile that will drop flashes and trembles until it does.</summary>
    private void WarnWrongTiles()
    {
        for (int i = 0; i < platforms.Length; i++)
        {
            if (platforms[i] == null || platforms[i].isCorrectPlatform) continue;
            TileDropWarning? warning = platforms[i].GetComponent<TileDropWarning>();
            if (warning != null) warning.Warn();
        }
    }

    private void DropWrongTiles()
    {
        for (int i = 0; i < platforms.Length; i++)
            if (platforms[i] != null) platforms[i].StartFalling();
        GameTrace.Emit(TraceEvent.TilesDropped);
        SoundEffects.Play(SoundId.TileDrop);
    }

    private void ReturnTiles()
    {
        for (int i = 0; i < platforms.Length; i++)
            if (platforms[i] != null) platforms[i].ReturnToInitialPosition();
        GameTrace.Emit(TraceEvent.TilesReturned);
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
