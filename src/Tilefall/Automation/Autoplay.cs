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
/// cards, and in play steers the character with the stick. Once the pictures are dealt it runs onto a tile that
/// shows the target (usually the one most bots are heading for) and barges into the bots that share it, keeping
/// to the tile, so the knocked-down ones lie on the dropping tiles around it; between deals it charges the
/// nearest bot that stands over the floor, but never off the tiles. It reacts after a short, random delay and
/// aims a little off the centre, so it wins some levels and loses others.
/// </summary>
public sealed class Autoplay : IFrameSystem
{
    private const string StartButton = HudContent.StartButtonName;
    private const string NextLevelButton = WinPanelLayout.NextLevelButtonName;
    private const string RotationButton = WinPanelLayout.RotationButtonName;
    private const string RestartButton = HudContent.RestartButtonName;

    /// <summary>Close enough to a tile's aim point to stop pushing the stick.</summary>
    public const float ArriveRadius = 0.3f;

    /// <summary>Bots further away than this between deals are left alone.</summary>
    private const float ChaseRange = 5f;

    private const float BusiestTileChance = 0.8f;
    private const float WheelChance = 0.25f;
    private const float ShortestReaction = 0.25f;
    private const float LongestReaction = 0.9f;
    private const float AimNoise = 0.35f;
    /// <summary>A win screen still up this long after a click gets the next-level button instead.</summary>
    private const double WinScreenPatience = 12;

    private InputState? input;
    private UiRoot? ui;
    private PlayerController? player;
    private Screen screen = Screen.None;
    private double screenSince;
    private double reactAt;
    private bool clicked;
    private double clickedAt;
    private bool wantsWheel;
    private bool tilesShown;
    private Vector2 aimOffset;
    private Platform? chosenTile;

    private Autoplay()
    {
    }

    /// <summary>Adds autoplay to an engine whose input state is not installed yet, so its stick is read in the frame it is set.</summary>
    public static Autoplay Install(GameEngine engine)
    {
        if (engine.GetService<InputState>() != null)
            throw new InvalidOperationException("Install autoplay before the input state, so its stick is latched in the frame it is set.");
        var autoplay = new Autoplay();
        engine.AddSystem(FramePhase.Input, autoplay);
        engine.SceneLoaded += autoplay.OnSceneLoaded;
        return autoplay;
    }

    // The last scene's character is destroyed; holding on to it would keep that whole scene in memory.
    private void OnSceneLoaded(Scene scene)
    {
        player = null;
        chosenTile = null;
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
        if (current != Screen.Play) Steer(0f, 0f);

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
                Play(engine, now);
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
        tilesShown = false;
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

    private void Play(GameEngine engine, double now)
    {
        if (player == null) player = engine.FindFirstObjectOfType<PlayerController>();
        PlatformManager? arena = PlatformManager.Instance;
        if (player == null || arena == null)
        {
            Steer(0f, 0f);
            return;
        }
        Platform[] tiles = arena.platforms;
        Vector3 position = player.Transform.Position;

        bool shown = ArenaReading.TargetTilesShown(tiles);
        if (shown && !tilesShown)
        {
            tilesShown = true;
            reactAt = now + Reaction();
            aimOffset = new Vector2(GameRandom.Range(-AimNoise, AimNoise), GameRandom.Range(-AimNoise, AimNoise));
            chosenTile = GameRandom.Value < BusiestTileChance ? ArenaReading.BusiestTargetTile(tiles) : ArenaReading.NearestTargetTile(tiles, position);
            return;
        }
        if (!shown)
        {
            tilesShown = false;
            chosenTile = null;
        }

        if (chosenTile != null)
        {
            Vector3 centre = chosenTile.Transform.Position;
            Vector3 aim = ArenaReading.NearestStandingBot(centre, ArenaReading.KeepInside + ArenaReading.TileHalfWidth, tiles) is Vector3 bot
                ? ArenaReading.ClampToTile(bot, centre)
                : new Vector3(centre.X + aimOffset.X, position.Y, centre.Z + aimOffset.Y);
            SteerTo(position, aim);
            return;
        }
        // Only bots over solid floor are worth a run: one thrown past the edge would take the character with it,
        // and a tile still gliding back lets a character through.
        if (ArenaReading.FloorSettled(tiles) && ArenaReading.NearestStandingBot(position, ChaseRange, tiles) is Vector3 target) SteerTo(position, target);
        else if (ArenaReading.NearestTile(tiles, position) is Platform tile && !ArenaReading.Over(tile, position)) SteerTo(position, tile.initialPosition);
        else Steer(0f, 0f);
    }

    private void SteerTo(Vector3 from, Vector3 aim)
    {
        if (ArenaReading.FlatLengthSquared(aim - from) <= ArriveRadius * ArriveRadius) Steer(0f, 0f);
        else Steer(StickSteering.Toward(from, aim));
    }

    private static double Reaction() => GameRandom.Range(ShortestReaction, LongestReaction);

    private void Steer((float Horizontal, float Vertical) stick) => Steer(stick.Horizontal, stick.Vertical);

    private void Steer(float horizontal, float vertical)
    {
        input!.SetAxisSource(InputSources.Script, VirtualControls.Horizontal, horizontal);
        input.SetAxisSource(InputSources.Script, VirtualControls.Vertical, vertical);
    }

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
