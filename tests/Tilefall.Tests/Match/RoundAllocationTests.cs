using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.PlatformServices;
using Tilefall.Player;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Match;

/// <summary>Frames of a round in play, in the game's own scene 0, once everything has warmed up.</summary>
public sealed class RoundAllocationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TilefallApp app;

    public RoundAllocationTests()
    {
        app = FakedServicesGame.Start(new MemoryKeyValues(), new ManualClock(), networkSeed: 5,
            new AdNetworkSettings { CloseWhenPlayedThrough = true }, seed: 11);
        Step(10);
    }

    public void Dispose()
    {
        app.Engine.RegisterScene(1, _ => { });
        app.Engine.LoadSceneNow(1);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) app.Engine.Step(Frame);
    }

    /// <summary>Frames in which the player keeps to a tile that will stay up, as a player who knows the game does.</summary>
    private void Play(int frames, Transform player)
    {
        Platform? standingOn = null;
        for (int i = 0; i < frames; i++)
        {
            if (standingOn == null || !standingOn.isCorrectPlatform)
            {
                standingOn = FirstCorrectTile();
                if (standingOn != null) player.Position = standingOn.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
            }
            app.Engine.Step(Frame);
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
        Transform player = app.Engine.FindFirstObjectOfType<PlayerController>()!.Transform;
        Assert.True(app.Ui.TryClickByName(GameManager.Instance!.startButton!.Name));
        // A whole round and a half: bots created, every phase of the round and the tiles' drop and return run once.
        Play(1200, player);
        BotManager roster = BotManager.Instance!;
        Assert.True(roster.GetCountBots() >= BotManager.MinBots);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(600, player);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(GameManager.Instance.isGameActive && PlatformManager.Instance!.isGameActive, "the level is still being played");
        Assert.Equal(0, allocated);
    }
}
