using Tilefall.Content;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;
using Tilefall.Party;

namespace Tilefall.Benchmarks;

/// <summary>
/// Brings a loaded game to the first frame of a round in play: the start button clicked as a player would (a
/// party level starts by itself), the roster rebuilt with a chosen number of bots in the layout's zone.
/// </summary>
public static class RoundInPlay
{
    /// <summary>Scene 0 loaded again from the same seed and brought to a round in play, so every repeat sees the same play.</summary>
    public static void Restart(GameSession session, int bots)
    {
        session.Engine.Random.Seed(11);
        session.Engine.LoadSceneNow(SceneZero.Index);
        session.Run(0.1f);
        Begin(session, bots);
    }

    public static void Begin(GameSession session, int bots)
    {
        GameEngine engine = session.Engine;
        GameManager game = GameManager.Instance ?? throw new InvalidOperationException("Scene 0 has no match controller.");
        if (PartySession.Playing(engine) == null && !engine.RequireService<UiRoot>().TryClickByName(game.startButton!.Name))
            throw new InvalidOperationException("The start button could not be clicked.");
        engine.Step(GameSession.FrameSeconds);
        if (!game.isGameActive) throw new InvalidOperationException("The level is not in play.");
        BotManager roster = BotManager.Instance ?? throw new InvalidOperationException("Scene 0 has no roster.");
        roster.DestroyAllBots();
        engine.Step(GameSession.FrameSeconds);
        roster.botCount = bots;
        roster.SpawnBots();
        if (roster.GetCountBots() != bots) throw new InvalidOperationException($"{roster.GetCountBots()} bots spawned, {bots} asked for.");
        // The new bots' first frame and the round's start, both outside the measured frames.
        PlatformManager.Instance!.StartNewRound();
        session.Run(0.25f);
    }
}
