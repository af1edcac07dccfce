using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.PlatformServices;
using Tilefall.Player;

namespace Tilefall.Automation;

/// <summary>
/// The computer playing the player's part through the same controls a player has: it presses the start,
/// next-level (now and then the reward wheel's) and restart buttons when their screens show, closes advertisement
/// cards, and in play steers each seat it is given with that seat's stick (<see cref="SeatPilot"/>).
/// </summary>
public sealed class Autoplay : IFrameSystem
{
    private const string StartButton = HudContent.StartButtonName;
    private const string NextLevelButton = WinPanelLayout.NextLevelButtonName;
    private const string RotationButton = WinPanelLayout.RotationButtonName;
    private const string RestartButton = HudContent.RestartButtonName;

    /// <summary>Close enough to a tile's aim point to stop pushing the stick.</summary>
    public const float ArriveRadius = 0.3f;

    private const float WheelChance = 0.25f;
    private const float ShortestReaction = 0.25f;
    private const float LongestReaction = 0.9f;
    /// <summary>A win screen still up this long after a click gets the next-level button instead.</summary>
    private const double WinScreenPatience = 12;

    private readonly SeatPilot[] pilots;
    private InputState? input;
    private UiRoot? ui;
    private Screen screen = Screen.None;
    private double screenSince;
    private double reactAt;
    private bool clicked;
    private double clickedAt;
    private bool wantsWheel;

    private Autoplay(SeatPilot[] pilots) => this.pilots = pilots;

    /// <summary>
    /// Adds autoplay to an engine whose input state is not installed yet, so its stick is read in the frame it is
    /// set. It steers seat 1 and, in a party, every other seat up to <paramref name="seats"/> but those in <paramref name="leftAlone"/>.
    /// </summary>
    public static Autoplay Install(GameEngine engine, int seats = 1, IReadOnlyCollection<int>? leftAlone = null)
    {
        if (engine.GetService<InputState>() != null)
            throw new InvalidOperationException("Install autoplay before the input state, so its stick is latched in the frame it is set.");
        var pilots = new List<SeatPilot>();
        for (int seat = 1; seat <= seats; seat++)
            if (leftAlone == null || !leftAlone.Contains(seat)) pilots.Add(new SeatPilot(seat));
        var autoplay = new Autoplay(pilots.ToArray());
        engine.AddSystem(FramePhase.Input, autoplay);
        engine.SceneLoaded += autoplay.OnSceneLoaded;
        return autoplay;
    }

    private void OnSceneLoaded(Scene scene)
    {
        foreach (SeatPilot pilot in pilots) pilot.Forget();
    }

    void IFrameSystem.RunPhase(GameEngine engine, FramePhase phase)
    {
        input ??= engine.RequireService<InputState>();
        ui ??= engine.RequireService<UiRoot>();
        double now = engine.Time.UnscaledTimeAsDouble;
        GameManager? game = GameManager.Instance;
        AdOverlay? ad = engine.GetService<AdOverlay>();

        Screen current = ad != null && ad.IsOpen ? Screen.Advertisement : ScreenOf(game);
        if (current != screen) Enter(current, now);
        if (current != Screen.Play)
            foreach (SeatPilot pilot in pilots) pilot.Steer(input, 0f, 0f);

        if (now < reactAt) return;
        switch (current)
        {
            case Screen.Advertisement:
                // An interstitial goes at once; a rewarded card is kept until it has paid. Cards without a
                // window close on their own once played through.
                if (ad!.Kind == AdKind.Interstitial || ad.RewardEarned) ClickOnce(AdOverlay.CloseButtonName, now);
                break;
            case Screen.Start:
                ClickOnce(StartButton, now);
                break;
            case Screen.Won:
                ClickOnWinScreen(now);
                break;
            case Screen.Lost:
                ClickOnce(RestartButton, now);
                break;
            case Screen.Play:
                foreach (SeatPilot pilot in pilots) pilot.Play(engine, input, now);
                break;
        }
    }

    private static Screen ScreenOf(GameManager? game)
    {
        if (game == null) return Screen.None;
        if (game.isGameActive) return Screen.Play;
        if (Shown(game.winPanel)) return Screen.Won;
        if (Shown(game.losePanel)) return Screen.Lost;
        if (Shown(game.startPanel)) return Screen.Start;
        return Screen.None;
    }

    private static bool Shown(PanelGroup? panel) => panel != null && panel.IsShown;

    private void Enter(Screen next, double now)
    {
        screen = next;
        screenSince = now;
        clicked = false;
        foreach (SeatPilot pilot in pilots) pilot.Reset();
        reactAt = now + Reaction();
        if (next == Screen.Won) wantsWheel = GameRandom.Value < WheelChance;
    }

    private void ClickOnce(string button, double now)
    {
        if (clicked || !ui!.TryClickByName(button)) return;
        clicked = true;
        clickedAt = now;
    }

    private void ClickOnWinScreen(double now)
    {
        if (!clicked)
        {
            ClickOnce(wantsWheel ? RotationButton : NextLevelButton, now);
            // The wheel may not take touches (no advertisement to show); the plain way on is always there.
            if (!clicked && wantsWheel && now - screenSince > WinScreenPatience) wantsWheel = false;
            return;
        }
        if (now - clickedAt > WinScreenPatience && ui!.TryClickByName(NextLevelButton)) clickedAt = now;
    }

    internal static double Reaction() => GameRandom.Range(ShortestReaction, LongestReaction);

    private enum Screen
    {
        None,
        Start,
        Play,
        Won,
        Lost,
        Advertisement,
    }
}
