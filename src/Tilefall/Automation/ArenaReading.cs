using System.Numerics;
using Tilefall.Content.Arena;
using Tilefall.Match;
using Tilefall.Opponents;

namespace Tilefall.Automation;

/// <summary>What a player reads off the arena: which tiles show the target, where the floor is solid, which bots stand where.</summary>
public static class ArenaReading
{
    /// <summary>Half a tile's width: a point this close to a tile's rest centre on both axes is over it.</summary>
    public const float TileHalfWidth = ArenaContent.TileSize / 2f;

    /// <summary>How far from its tile's centre the character goes after a bot, to stay on the tile.</summary>
    public const float KeepInside = 0.55f;

    public static bool Over(Platform tile, Vector3 p) =>
        MathF.Abs(p.X - tile.initialPosition.X) <= TileHalfWidth && MathF.Abs(p.Z - tile.initialPosition.Z) <= TileHalfWidth;

    /// <summary>Every tile is back in place with its colliders on.</summary>
    public static bool FloorSettled(Platform[] tiles)
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            Platform tile = tiles[i];
            if (tile == null) continue;
            if (tile.boxCollider != null && !tile.boxCollider.Enabled) return false;
            if (Vector3.DistanceSquared(tile.Transform.Position, tile.initialPosition) > 0.0025f) return false;
        }
        return true;
    }

    public static bool OverFloor(Platform[] tiles, Vector3 p)
    {
        for (int i = 0; i < tiles.Length; i++)
            if (tiles[i] != null && Over(tiles[i], p)) return true;
        return false;
    }

    /// <summary>The point held within <see cref="KeepInside"/> of a tile's centre, to stay on the tile.</summary>
    public static Vector3 ClampToTile(Vector3 point, Vector3 centre) => new(
        Math.Clamp(point.X, centre.X - KeepInside, centre.X + KeepInside),
        point.Y,
        Math.Clamp(point.Z, centre.Z - KeepInside, centre.Z + KeepInside));

    /// <summary>The pictures of the round are on the tiles.</summary>
    public static bool TargetTilesShown(Platform[] tiles)
    {
        for (int i = 0; i < tiles.Length; i++)
            if (ShowsTarget(tiles[i])) return true;
        return false;
    }

    public static bool ShowsTarget(Platform? tile) =>
        tile != null && tile.isCorrectPlatform && tile.iconSprite != null && tile.iconSprite.Picture != null;

    public static Platform? NearestTile(Platform[] tiles, Vector3 from)
    {
        Platform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i] == null) continue;
            float d = FlatLengthSquared(tiles[i].initialPosition - from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = tiles[i];
            }
        }
        return best;
    }

    public static Platform? NearestTargetTile(Platform[] tiles, Vector3 from)
    {
        Platform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (!ShowsTarget(tiles[i])) continue;
            float d = FlatLengthSquared(tiles[i].Transform.Position - from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = tiles[i];
            }
        }
        return best;
    }

    /// <summary>The target tile most bots are heading for: standing there, the character meets them.</summary>
    public static Platform? BusiestTargetTile(Platform[] tiles)
    {
        List<Bot>? bots = BotManager.Instance?.bots;
        Platform? best = null;
        int most = -1;
        for (int i = 0; i < tiles.Length; i++)
        {
            if (!ShowsTarget(tiles[i])) continue;
            int heading = 0;
            if (bots != null)
                for (int b = 0; b < bots.Count; b++)
                    if (bots[b] != null && bots[b].targetPlatform == tiles[i]) heading++;
            if (heading > most)
            {
                most = heading;
                best = tiles[i];
            }
        }
        return best;
    }

    /// <summary>The nearest bot still standing over the floor within <paramref name="range"/> of <paramref name="from"/>.</summary>
    public static Vector3? NearestStandingBot(Vector3 from, float range, Platform[] tiles)
    {
        BotManager? roster = BotManager.Instance;
        if (roster == null) return null;
        List<Bot> bots = roster.bots;
        Vector3? best = null;
        float bestDistance = range * range;
        for (int i = 0; i < bots.Count; i++)
        {
            Bot bot = bots[i];
            if (bot == null || bot.isFall || bot.IsDead()) continue;
            Vector3 at = bot.Transform.Position;
            float d = FlatLengthSquared(at - from);
            if (d > bestDistance || !OverFloor(tiles, at)) continue;
            bestDistance = d;
            best = at;
        }
        return best;
    }

    /// <summary>Squared length along the ground, height ignored.</summary>
    public static float FlatLengthSquared(Vector3 v) => v.X * v.X + v.Z * v.Z;
}
