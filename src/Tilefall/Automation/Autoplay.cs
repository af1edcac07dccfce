using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.PlatformServices;
using Tilefall.Player;

namespace Tilefall.Automation;

/// <summary>
/// The computer playing the player's part through the same controls a player has: it presses the start,
/// next-level (now and then the reward wheel's) and restart buttons when their screens show, closes advertisement
/// cards, and in play steers the character with the stick: onto the nearest tile that shows the target once the
/// pictures are dealt, into the nearest bot still standing otherwise. It reacts after a short, random delay
/// and aims a little off the centre, so it wins some levels and loses others.
/// </summary>
public sealed class Autoplay : IFrameSystem
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string StartButton = "startButton";
    public const string NextLevelButton = "nextLevelButton";
    public const string RotationButton = "rotationButton";
    public const string RestartButton = "restartButton";

    /// <summary>Close enough to a tile's aim point to stop pushing the stick.</summary>
    public const float ArriveRadius = 0.3f;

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
    private void OnSceneLoaded(Scene scene) => player = null;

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
        if (player == null || arena == null || !TileArea(arena.platforms, out Vector2 low, out Vector2 high))
        {
            Steer(0f, 0f);
            return;
        }
        Vector3 position = player.Transform.Position;

        bool shown = TargetTilesShown(arena.platforms);
        if (shown && !tilesShown)
        {
            tilesShown = true;
            reactAt = now + Reaction();
            aimOffset = new Vector2(GameRandom.Range(-AimNoise, AimNoise), GameRandom.Range(-AimNoise, AimNoise));
            return;
        }
        if (!shown) tilesShown = false;

        if (shown && NearestTargetTile(arena.platforms, position) is Vector3 tile)
        {
            var aim = new Vector3(tile.X + aimOffset.X, position.Y, tile.Z + aimOffset.Y);
            if (Vector3.DistanceSquared(aim, position) <= ArriveRadius * ArriveRadius) Steer(0f, 0f);
            else Steer(StickSteering.Toward(position, aim));
            return;
        }
        // Only bots over the floor are worth a run: one thrown past the edge would take the character with it.
        if (NearestStandingBot(position, low, high) is Vector3 bot) Steer(StickSteering.Toward(position, bot));
        else if (!Inside(position, low, high)) Steer(StickSteering.Toward(position, new Vector3((low.X + high.X) / 2f, 0f, (low.Y + high.Y) / 2f)));
        else Steer(0f, 0f);
    }

    /// <summary>The ground rectangle spanned by the tiles' rest centres, as (x, z) corners.</summary>
    private static bool TileArea(Platform[] tiles, out Vector2 low, out Vector2 high)
    {
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] == null) continue;
            var at = new Vector2(tiles[i].initialPosition.X, tiles[i].initialPosition.Z);
            low = Vector2.Min(low, at);
            high = Vector2.Max(high, at);
        }
        return low.X <= high.X;
    }

    private static bool Inside(Vector3 p, Vector2 low, Vector2 high) =>
        p.X >= low.X && p.X <= high.X && p.Z >= low.Y && p.Z <= high.Y;

    private static bool TargetTilesShown(Platform[] tiles)
    {
        for (int i = 0; i < tiles.Length; i++)
            if (ShowsTarget(tiles[i])) return true;
        return false;
    }

    private static bool ShowsTarget(Platform? tile) =>
        tile != null && tile.isCorrectPlatform && tile.iconSprite != null && tile.iconSprite.Picture != null;

    private static Vector3? NearestTargetTile(Platform[] tiles, Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (!ShowsTarget(tiles[i])) continue;
            Vector3 at = tiles[i].Transform.Position;
            float d = Flat(at - from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = at;
            }
        }
        return best;
    }

    private static Vector3? NearestStandingBot(Vector3 from, Vector2 low, Vector2 high)
    {
        BotManager? roster = BotManager.Instance;
        if (roster == null) return null;
        List<Bot> bots = roster.bots;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < bots.Count; i++)
        {
            Bot bot = bots[i];
            if (bot == null || bot.isFall || bot.IsDead()) continue;
            Vector3 at = bot.Transform.Position;
            if (!Inside(at, low, high)) continue;
            float d = Flat(at - from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = at;
            }
        }
        return best;
    }

    private static float Flat(Vector3 v) => v.X * v.X + v.Z * v.Z;

    private static double Reaction() => GameRandom.Range(ShortestReaction, LongestReaction);

    private void Steer((float Horizontal, float Vertical) stick) => Steer(stick.Horizontal, stick.Vertical);

    private void Steer(float horizontal, float vertical)
    {
        input!.SetAxisSource(InputSources.Script, HorizontalAxis, horizontal);
        input.SetAxisSource(InputSources.Script, VerticalAxis, vertical);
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
