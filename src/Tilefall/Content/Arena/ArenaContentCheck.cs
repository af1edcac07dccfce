using Tilefall.Engine;
using Tilefall.Match;

namespace Tilefall.Content.Arena;

/// <summary>
/// Checks the arena sets the scene hands the arena controller, so a bad entry stops the game at start-up
/// with a message naming the band and layout instead of failing somewhere in the middle of a round.
/// </summary>
public static class ArenaContentCheck
{
    public const int MinimumPictures = 2;

    /// <exception cref="InvalidOperationException">The first fault found, naming its band and layout.</exception>
    public static void Verify(IReadOnlyList<GameInfo> bands)
    {
        if (bands.Count == 0) throw Fault("there are no bands; the arena needs at least one");
        var tiles = new List<Platform>();
        for (int b = 0; b < bands.Count; b++)
        {
            GameInfo band = bands[b];
            string bandName = $"band {b} '{band.name}'";
            if (band.mainIcon == null) throw Fault($"{bandName} has no icon");
            if (band.level.Length < MinimumPictures)
                throw Fault($"{bandName} has {band.level.Length} picture(s); every band needs at least {MinimumPictures}");
            for (int p = 0; p < band.level.Length; p++)
                if (band.level[p]?.sprite == null) throw Fault($"{bandName}: picture {p} is empty");
            if (band.platformsParent.Length == 0) throw Fault($"{bandName} has no layouts");
            for (int l = 0; l < band.platformsParent.Length; l++)
            {
                GameObject? layout = band.platformsParent[l];
                if (layout == null) throw Fault($"{bandName}: layout {l} is missing");
                string layoutName = $"{bandName}, layout {l} '{layout.Name}'";
                if (l >= band.collider.Length || band.collider[l] == null) throw Fault($"{layoutName} has no zone");
                tiles.Clear();
                layout.GetComponentsInChildren(tiles, includeInactive: true);
                if (tiles.Count == 0) throw Fault($"{layoutName} has no tiles");
                foreach (Platform tile in tiles)
                {
                    if (tile.platformObject != tile.GameObject)
                        throw Fault($"{layoutName}: tile '{tile.Name}' must carry its body on its own object, so its return restores it whole");
                    if (tile.iconSprite == null) throw Fault($"{layoutName}: tile '{tile.Name}' has no picture face");
                }
            }
        }
    }

    private static InvalidOperationException Fault(string what) => new($"Arena content: {what}.");
}
