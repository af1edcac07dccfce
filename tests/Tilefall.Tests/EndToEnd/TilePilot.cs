using System.Numerics;
using Tilefall.Automation;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>
/// Holds the stick the way a player who knows the game does: once the pictures are dealt it runs onto a tile
/// that shows the target, the one where most bots gather, going round gaps in the floor on the way, and there
/// it barges into every bot that shares the tile, never leaving it, so knocked-down bots lie on the dropping
/// tiles around it and fall. Between deals it stands still. Or, to lose, it walks onto a tile that does not show the target and waits there.
/// </summary>
public sealed class TilePilot(PlayedGame game)
{
    private const float Arrived = 0.2f;

    private Platform? chosen;

    /// <summary>Presses start and plays until the level is won; fails the test when it is not within <paramref name="seconds"/>.</summary>
    public void WinLevel(double seconds = 120)
    {
        game.Press("startButton", "the start screen should be up");
        if (!PlayUntil(() => game.Saw(TraceEvent.LevelWon), seconds))
            throw new Xunit.Sdk.XunitException("the level was not won within " + seconds + " s; lost: " + game.Saw(TraceEvent.LevelLost));
    }

    /// <summary>Steers every frame until <paramref name="done"/> holds, at most <paramref name="seconds"/>.</summary>
    public bool PlayUntil(Func<bool> done, double seconds) => game.RunUntil(done, seconds, Steer);

    /// <summary>Sets the stick for the coming frame, to win.</summary>
    public void Steer()
    {
        PlatformManager? arena = PlatformManager.Instance;
        if (!game.Match.isGameActive || arena == null || !ArenaReading.TargetTilesShown(arena.platforms))
        {
            chosen = null;
            game.ReleaseStick();
            return;
        }
        chosen ??= ArenaReading.BusiestTargetTile(arena.platforms);
        if (chosen == null)
        {
            game.ReleaseStick();
            return;
        }
        Vector3 centre = chosen.Transform.Position;
        Vector3 aim = StandingBotOnTile(centre) is Vector3 bot ? ArenaReading.ClampToTile(bot, centre) : centre;
        Vector3 at = game.Player.Transform.Position;
        if (Flat(aim - at) <= Arrived * Arrived) game.ReleaseStick();
        else game.SteerToward(OverFloorToward(arena.platforms, at, aim));
    }

    /// <summary>
    /// Where to run first on the way to <paramref name="aim"/>: straight there when the floor holds all the way,
    /// else to the corner of a path along the tiles' rows and columns that does, as a player goes round a gap.
    /// </summary>
    private static Vector3 OverFloorToward(Platform[] tiles, Vector3 from, Vector3 aim)
    {
        if (FloorAllAlong(tiles, from, aim)) return aim;
        foreach (Vector3 corner in (ReadOnlySpan<Vector3>)[new(aim.X, from.Y, from.Z), new(from.X, from.Y, aim.Z)])
            if (FloorAllAlong(tiles, from, corner) && FloorAllAlong(tiles, corner, aim)) return corner;
        return aim;
    }

    private static bool FloorAllAlong(Platform[] tiles, Vector3 from, Vector3 to)
    {
        const float Spacing = 0.25f;
        int samples = (int)MathF.Ceiling(MathF.Sqrt(Flat(to - from)) / Spacing);
        for (int i = 1; i <= samples; i++)
            if (!ArenaReading.OverFloor(tiles, Vector3.Lerp(from, to, i / (float)samples))) return false;
        return true;
    }

    /// <summary>Sets the stick for the coming frame, toward the nearest tile that will drop.</summary>
    public void SteerOntoWrongTile()
    {
        PlatformManager? arena = PlatformManager.Instance;
        if (!game.Match.isGameActive || arena == null || !ArenaReading.TargetTilesShown(arena.platforms))
        {
            chosen = null;
            game.ReleaseStick();
            return;
        }
        chosen ??= NearestWrongTile(arena.platforms, game.Player.Transform.Position);
        if (chosen == null) game.ReleaseStick();
        else if (Flat(chosen.Transform.Position - game.Player.Transform.Position) <= Arrived * Arrived) game.ReleaseStick();
        else game.SteerToward(chosen.Transform.Position);
    }

    private static Platform? NearestWrongTile(Platform[] tiles, Vector3 from)
    {
        Platform? best = null;
        foreach (Platform tile in tiles)
        {
            if (tile == null || tile.isCorrectPlatform) continue;
            if (best == null || Flat(tile.Transform.Position - from) < Flat(best.Transform.Position - from)) best = tile;
        }
        return best;
    }

    private static Vector3? StandingBotOnTile(Vector3 centre)
    {
        foreach (Bot bot in Roster())
        {
            if (bot.isFall || bot.IsDead()) continue;
            Vector3 d = bot.Transform.Position - centre;
            if (MathF.Abs(d.X) <= 1f && MathF.Abs(d.Z) <= 1f) return bot.Transform.Position;
        }
        return null;
    }

    private static IEnumerable<Bot> Roster()
    {
        BotManager? roster = BotManager.Instance;
        if (roster == null) yield break;
        foreach (Bot bot in roster.bots)
            if (bot != null) yield return bot;
    }

    private static float Flat(Vector3 v) => v.X * v.X + v.Z * v.Z;
}
