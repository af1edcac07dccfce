using System.Globalization;
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.PlatformServices;
using Tilefall.Services;
using Tilefall.Tests.EndToEnd;
using Tilefall.Tests.Fakes;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Robustness;

/// <summary>
/// One device in the monkey's hands: the real game (<see cref="PlayedGame"/>, 1/60 s frames of game and real
/// time) over one key-value store and data folder, started again whenever the monkey quits it. Every gesture
/// and every frame is checked by a <see cref="RuleWatch"/>; the first broken rule, or anything thrown, fails
/// with the seed and the last gestures, so the run can be replayed.
/// </summary>
public sealed class MonkeySession : IDisposable
{
    private const int TrailLength = 40;
    private const int MostFramesBetweenGestures = 12;
    private const int FramesBetweenWayBackClicks = 30;
    private const int FramesOfStickCheck = 30;
    private const float LeastStickMove = 0.5f;

    private readonly int seed;
    private readonly AdNetworkSettings adSettings;
    private readonly Random pace;
    private readonly MonkeyHands hands;
    private readonly MemoryKeyValues device = new();
    private readonly TempFolder dataFolder = new("monkey");
    private readonly CaptureLogSink log = new();
    private readonly RuleWatch watch;
    private readonly Queue<string> trail = new();
    private PlayedGame game = null!;
    private long frames;

    public MonkeySession(int seed, AdNetworkSettings adSettings, bool paysRealMoney)
    {
        this.seed = seed;
        this.adSettings = adSettings;
        pace = new Random(seed ^ 0x5EED);
        hands = new MonkeyHands(seed, paysRealMoney);
        watch = new RuleWatch(device, log);
        try
        {
            Launch();
        }
        catch
        {
            dataFolder.Dispose();
            throw;
        }
    }

    public RuleWatch Watch => watch;
    public MonkeyHands Hands => hands;
    public int Launches { get; private set; }
    public int SceneLoads { get; private set; }
    public double GameSeconds => frames * (double)PlayedGame.Frame;

    /// <summary>Random play for <paramref name="seconds"/> of game time.</summary>
    public void Play(double seconds)
    {
        long end = frames + FramesFor(seconds);
        while (frames < end)
        {
            MonkeyGesture gesture = Guarded(() => hands.Act(game), "a gesture");
            Note(gesture.Description);
            CheckRules();
            if (gesture.Relaunch) Relaunch();
            int wait = pace.Next(1, MostFramesBetweenGestures + 1);
            for (int i = 0; i < wait && frames < end; i++) Frame();
        }
    }

    /// <summary>
    /// Lets go of everything and takes the way back into play; the game seconds it took, or fails when the
    /// match is not in play, with the game running and the character answering the stick, within
    /// <paramref name="mostSeconds"/>.
    /// </summary>
    public double GetBackIntoPlay(double mostSeconds)
    {
        hands.LetGo(game);
        Note("way back into play");
        long start = frames, end = frames + FramesFor(mostSeconds);
        while (!InPlay)
        {
            if (frames >= end) throw Failure($"not back in play {mostSeconds} s after the way back began");
            string? click = Guarded(() => BackIntoPlay.NextClick(game), "the way back");
            if (click != null) Note(click);
            CheckRules();
            for (int i = 0; i < FramesBetweenWayBackClicks && !InPlay; i++) Frame();
        }
        double took = (frames - start) * (double)PlayedGame.Frame;
        CheckTheCharacterMoves();
        return took;
    }

    private bool InPlay => GameManager.Instance is { isGameActive: true } && !game.Pause.IsPaused;

    private void CheckTheCharacterMoves()
    {
        Vector3 from = game.Player.Transform.Position;
        Note("stick held right");
        game.HoldStick(1f, 0f);
        for (int i = 0; i < FramesOfStickCheck; i++) Frame();
        game.ReleaseStick();
        float moved = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(game.Player.Transform.Position.X, game.Player.Transform.Position.Z));
        if (moved < LeastStickMove) throw Failure(string.Create(CultureInfo.InvariantCulture, $"back in play, but the stick moved the character only {moved:0.000} m"));
    }

    private void Frame()
    {
        hands.Release(game);
        Guarded(() =>
        {
            game.Step();
            return 0;
        }, "a frame");
        frames++;
        CheckRules();
        if (game.Engine.IsQuitRequested) Relaunch();
    }

    /// <summary>The player quits and opens the app again on the same device.</summary>
    private void Relaunch()
    {
        Note("app relaunched");
        SceneLoads += game.SceneLoads;
        game.Dispose();
        Launch();
    }

    private void Launch()
    {
        Launches++;
        game = Guarded(() => new PlayedGame(seed * 1000 + Launches, device, dataFolder.Path, adSettings: adSettings, log: log), "a start of the app");
        watch.OnLaunch();
        CheckRules();
    }

    private void CheckRules()
    {
        IReadOnlyList<string> broken = watch.Check();
        if (broken.Count > 0) throw Failure(string.Join("\n", broken));
    }

    private T Guarded<T>(Func<T> action, string what)
    {
        try
        {
            return action();
        }
        catch (Exception e)
        {
            throw Failure(what + " threw " + e);
        }
    }

    private void Note(string what)
    {
        if (trail.Count == TrailLength) trail.Dequeue();
        trail.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{GameSeconds:0.000} s, start {Launches}, level {Nexo2.saves.Level}: {what}"));
    }

    private Xunit.Sdk.XunitException Failure(string what) =>
        new($"seed {seed}, {GameSeconds:0.000} s of game time, start {Launches}: {what}\nlast gestures:\n" + string.Join("\n", trail));

    private static long FramesFor(double seconds) => (long)Math.Round(seconds / PlayedGame.Frame);

    public void Dispose()
    {
        SceneLoads += game.SceneLoads;
        game.Dispose();
        dataFolder.Dispose();
    }
}
