using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.PlatformServices;
using Tilefall.Player;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Match;

/// <summary>Frames of a round in play, in the game's own scene 0, once everything has warmed up.</summary>
[Collection(QuietWorldCollection.Name)]
public sealed class RoundAllocationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int MeasuredFrames = 600;
    private readonly TilefallApp app;

    public RoundAllocationTests()
    {
        // The first game of a process pays for what is made once per process (code paths first taken, shared
        // statics), whatever ran before: play one through the same frames, and measure the second.
        TilefallApp warmUp = StartInRound();
        Play(warmUp, MeasuredFrames);
        Close(warmUp);
        app = StartInRound();
    }

    public void Dispose() => Close(app);

    private static void Close(TilefallApp game)
    {
        game.Engine.RegisterScene(1, _ => { });
        game.Engine.LoadSceneNow(1);
    }

    /// <summary>A game whose first round and a half has been played: bots created, every phase of the round and the tiles' drop and return run once.</summary>
    private static TilefallApp StartInRound()
    {
        TilefallApp game = FakedServicesGame.Start(new MemoryKeyValues(), new ManualClock(), networkSeed: 5,
            new AdNetworkSettings { CloseWhenPlayedThrough = true }, seed: 11);
        for (int i = 0; i < 10; i++) game.Engine.Step(Frame);
        Assert.True(game.Ui.TryClickByName(GameManager.Instance!.startButton!.Name));
        Play(game, 1200);
        return game;
    }

    /// <summary>Frames in which the player keeps to a tile that will stay up, as a player who knows the game does.</summary>
    private static void Play(TilefallApp game, int frames)
    {
        Play(game, frames, game.Engine.FindFirstObjectOfType<PlayerController>()!.Transform);
    }

    private static void Play(TilefallApp game, int frames, Transform player)
    {
        Platform? standingOn = null;
        for (int i = 0; i < frames; i++)
        {
            if (standingOn == null || !standingOn.isCorrectPlatform)
            {
                standingOn = FirstCorrectTile();
                if (standingOn != null) player.Position = standingOn.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
            }
            game.Engine.Step(Frame);
        }
    }

    private static Platform? FirstCorrectTile()
    {
        Platform[] tiles = PlatformManager.Instance!.platforms;
        for (int i = 0; i < tiles.Length; i++)
            if (tiles[i] != null && tiles[i].isCorrectPlatform) return tiles[i];
        return null;
    }

    [Fact]
    public void Steady_frames_of_a_round_in_play_allocate_nothing()
    {
        BotManager roster = BotManager.Instance!;
        Assert.True(roster.GetCountBots() >= BotManager.MinBots);
        Transform player = app.Engine.FindFirstObjectOfType<PlayerController>()!.Transform;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(app, MeasuredFrames, player);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(GameManager.Instance!.isGameActive && PlatformManager.Instance!.isGameActive, "the level is still being played");
        Assert.Equal(0, allocated);
    }
}
