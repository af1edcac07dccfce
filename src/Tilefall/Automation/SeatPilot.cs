using System.Numerics;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Party;
using Tilefall.Player;

namespace Tilefall.Automation;

/// <summary>
/// Autoplay's hands on one seat's stick in play. Once the pictures are dealt it runs onto a tile that shows
/// the target (usually the one most bots are heading for) and barges into the bots that share it, keeping to
/// the tile, so the knocked-down ones lie on the dropping tiles around it; between deals it charges the
/// nearest bot that stands over the floor, but never off the tiles. It reacts after a short, random delay and
/// aims a little off the centre, so it wins some levels and loses others.
/// </summary>
internal sealed class SeatPilot(int seat)
{
    /// <summary>Bots further away than this between deals are left alone.</summary>
    private const float ChaseRange = 5f;

    private const float BusiestTileChance = 0.8f;
    private const float AimNoise = 0.35f;

    private readonly string horizontalAxis = SeatControls.Horizontal(seat);
    private readonly string verticalAxis = SeatControls.Vertical(seat);
    private readonly List<PlayerController> found = new();
    private PlayerController? player;
    private double reactAt;
    private bool tilesShown;
    private Vector2 aimOffset;
    private Platform? chosenTile;

    // The last scene's character is destroyed; holding on to it would keep that whole scene in memory.
    public void Forget()
    {
        player = null;
        chosenTile = null;
    }

    /// <summary>A new screen came up: the tiles are read afresh and the next reaction is the screen's.</summary>
    public void Reset()
    {
        tilesShown = false;
        reactAt = 0;
    }

    public void Play(GameEngine engine, InputState input, double now)
    {
        if (now < reactAt) return;
        player ??= FindCharacter(engine);
        PlatformManager? arena = PlatformManager.Instance;
        if (player == null || arena == null)
        {
            Steer(input, 0f, 0f);
            return;
        }
        Platform[] tiles = arena.platforms;
        Vector3 position = player.Transform.Position;

        bool shown = ArenaReading.TargetTilesShown(tiles);
        if (shown && !tilesShown)
        {
            tilesShown = true;
            reactAt = now + Autoplay.Reaction();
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
            SteerTo(input, position, aim);
            return;
        }
        // Only bots over solid floor are worth a run: one thrown past the edge would take the character with it,
        // and a tile still gliding back lets a character through.
        if (ArenaReading.FloorSettled(tiles) && ArenaReading.NearestStandingBot(position, ChaseRange, tiles) is Vector3 target) SteerTo(input, position, target);
        else if (ArenaReading.NearestTile(tiles, position) is Platform tile && !ArenaReading.Over(tile, position)) SteerTo(input, position, tile.initialPosition);
        else Steer(input, 0f, 0f);
    }

    private PlayerController? FindCharacter(GameEngine engine)
    {
        engine.FindObjectsOfType(found);
        PlayerController? mine = null;
        foreach (PlayerController character in found)
            if (character.seat == seat) mine = character;
        // The list would otherwise hold this scene's characters past its end.
        found.Clear();
        return mine;
    }

    private void SteerTo(InputState input, Vector3 from, Vector3 aim)
    {
        if (ArenaReading.FlatLengthSquared(aim - from) <= Autoplay.ArriveRadius * Autoplay.ArriveRadius) Steer(input, 0f, 0f);
        else
        {
            (float horizontal, float vertical) = StickSteering.Toward(from, aim);
            Steer(input, horizontal, vertical);
        }
    }

    public void Steer(InputState input, float horizontal, float vertical)
    {
        input.SetAxisSource(InputSources.Script, horizontalAxis, horizontal);
        input.SetAxisSource(InputSources.Script, verticalAxis, vertical);
    }
}
