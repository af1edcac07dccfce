/*
 * Checks that two games in one process do not disturb each other. Each seed is first played alone,
 * then both are played again with their frames taken in turn, and what they leave behind is
 * compared. Any state shared between the games would show up as a changed trace, save record,
 * report or count of wins.
 */
using Tilefall.Automation;
using Tilefall.Services;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>Two games in one process, stepped frame by frame in turn, play exactly as each plays alone.</summary>
public sealed class SideBySideGamesTests
{
    /// <summary>
    /// Long enough for both seeds to win a level, which the test itself confirms.
    /// </summary>
    private const double Seconds = 75;

    /// <summary>What a game left behind: its trace with times, its stored record, what it reported.</summary>
    private sealed record Outcome(string Trace, string? StoredRecord, string Analytics, int WonLevels);

    private sealed class TracedGame : IDisposable
    {
        private readonly StringWriter trace = new();

        public TracedGame(int seed)
        {
            Game = new PlayedGame(seed, autoplay: true);
            // The trace is stamped with the game's own clock, so a lone run and an interleaved one
            // can match to the letter.
            GameTrace.AddListener(Game.Engine, new TraceFile(trace, Game.Engine.Time));
        }

        public PlayedGame Game { get; }

        /// <summary>
        /// Everything is flattened to strings and a number, because record equality then compares
        /// contents and not references.
        /// </summary>
        public Outcome Outcome() => new(
            trace.ToString(),
            Game.KeyValues.GetString(Nexo2.SavesKey),
            string.Join("\n", Game.Analytics.Sent.Select(e => e.Name + " " + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)))),
            Game.Events.Count(e => e.Event == TraceEvent.LevelWon));

        public void Dispose() => Game.Dispose();
    }

    private static Outcome Alone(int seed)
    {
        using var game = new TracedGame(seed);
        game.Game.Run(Seconds);
        return game.Outcome();
    }

    [Fact]
    public void Two_games_with_their_own_seeds_and_folders_each_match_their_lone_run()
    {
        Outcome aloneA = Alone(21);
        Outcome aloneB = Alone(22);

        using var a = new TracedGame(21);
        using var b = new TracedGame(22);
        for (int frame = 0; frame < (int)Math.Round(Seconds / PlayedGame.Frame); frame++)
        {
            a.Game.Step();
            b.Game.Step();
        }
        Outcome sideA = a.Outcome();
        Outcome sideB = b.Outcome();

        Assert.True(aloneA.WonLevels > 0 && aloneB.WonLevels > 0, "both lone runs won levels, so saves and pay-outs were made");
        // If both seeds played alike, a mix-up between the games could go unnoticed.
        Assert.NotEqual(aloneA.Trace, aloneB.Trace);
        Assert.Equal(aloneA, sideA);
        Assert.Equal(aloneB, sideB);
        Assert.NotEqual(a.Game.DataFolder, b.Game.DataFolder);
    }
}
