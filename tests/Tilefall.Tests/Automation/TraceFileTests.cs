/*
 * Runs TraceFile over in-memory or discarding writers and checks the JSON lines it produces, one
 * object per event. Events reach it in two ways: through the static GameTrace once AddListener has
 * tied the trace to an engine, or straight through OnTrace with a hand-made TraceRecord. The tests
 * that read the text dispose the trace first, then parse or compare it. The others measure
 * allocation per line and check that an event lacking its value is refused.
 */
using System.Text.Json;
using Tilefall.Automation;
using Tilefall.Content.Arena;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Tests.Match;
using Tilefall.Tracing;

namespace Tilefall.Tests.Automation;

public class TraceFileTests
{
    /// <summary>
    /// The text ends with a newline, so a plain split would leave an empty last piece that is not
    /// valid JSON; RemoveEmptyEntries drops it.
    /// </summary>
    private static List<JsonElement> Lines(StringWriter text) =>
        text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void A_round_is_traced_on_its_timeline_as_json_lines()
    {
        using var arena = new ArenaFixture(new TileLayout("Ten", "#####", "#####"));
        var text = new StringWriter();
        var trace = new TraceFile(text, arena.Host.Engine.Time);
        GameTrace.AddListener(arena.Host.Engine, trace);
        try
        {
            // The round starts one second after the trace opens, so the written times are one
            // second ahead of the round's own timeline.
            arena.RunTo(1);
            arena.Manager.StartGameActive();
            // The last expected event comes 11 s into a round begun at 1 s, that is at 12 s;
            // stopping at 12.5 takes it in with half a second to spare.
            arena.RunTo(12.5);
        }
        finally
        {
            GameTrace.RemoveListener(arena.Host.Engine, trace);
        }
        trace.Dispose();

        List<JsonElement> lines = Lines(text);
        double start = lines[0].GetProperty("t").GetDouble();
        // Times become offsets from the first event, rounded to milliseconds to absorb float
        // steps. N stays null when a line has no "n" field, which also proves that only the
        // countdown lines carry one.
        var timeline = lines.Select(l => (
            Event: l.GetProperty("event").GetString(),
            At: Math.Round(l.GetProperty("t").GetDouble() - start, 3),
            N: l.TryGetProperty("n", out JsonElement n) ? n.GetInt32() : (int?)null)).ToList();
        Assert.Equal(new (string?, double, int?)[]
        {
            ("round_started", 0, null), ("target_shown", 3, null), ("countdown", 4, 3), ("countdown", 5, 2),
            ("countdown", 6, 1), ("tiles_dropped", 8, null), ("tiles_returned", 11, null),
        }, timeline);
        Assert.Equal(1, start);
        // The time scale is left alone here, so scaled time "t" and unscaled time "u" must agree.
        Assert.All(lines, l => Assert.Equal(l.GetProperty("t").GetDouble(), l.GetProperty("u").GetDouble()));
    }

    [Fact]
    public void Times_count_from_the_opening_and_each_event_carries_its_fields()
    {
        var engine = new GameEngine();
        // These ten seconds pass before the trace exists and must not appear in its times.
        engine.Step(10f);
        var text = new StringWriter();
        var trace = new TraceFile(text, engine.Time);
        // At half speed the two-second step adds 1 s to "t" and 2 s to "u", which tells the two
        // clocks apart.
        engine.Time.TimeScale = 0.5f;
        engine.Step(2f);

        trace.OnTrace(new TraceRecord(TraceEvent.AdOpened, 0, AdKind.Rewarded));
        trace.OnTrace(new TraceRecord(TraceEvent.AdClosed, 0, AdKind.Interstitial));
        trace.OnTrace(new TraceRecord(TraceEvent.SaveAccepted, 7, default));
        trace.OnTrace(new TraceRecord(TraceEvent.LevelLoaded, 4, default));
        trace.OnTrace(new TraceRecord(TraceEvent.BotKnockedDown, 0, default));
        trace.OnTrace(new TraceRecord(TraceEvent.PlayerOut, 3, default));
        // The same event is sent with 2 and then with 0: a winner of 2 is written as a number,
        // while 0 comes out as null rather than as 0.
        trace.OnTrace(new TraceRecord(TraceEvent.PartyLevelDecided, 2, default));
        trace.OnTrace(new TraceRecord(TraceEvent.PartyLevelDecided, 0, default));
        trace.Dispose();

        Assert.Equal(
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"ad_opened\", \"kind\": \"rewarded\"}\n" +
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"ad_closed\", \"kind\": \"interstitial\"}\n" +
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"save_accepted\", \"idSave\": 7}\n" +
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"level_loaded\", \"level\": 4}\n" +
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"bot_knocked_down\"}\n" +
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"player_out\", \"seat\": 3}\n" +
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"party_level_decided\", \"winner\": 2}\n" +
            "{\"t\": 1.000, \"u\": 2.000, \"event\": \"party_level_decided\", \"winner\": null}\n",
            text.ToString());
    }

    [Fact]
    public void Writing_a_line_allocates_nothing_once_warm()
    {
        var engine = new GameEngine();
        // Stream.Null discards the bytes, but the StreamWriter still formats and encodes them, so
        // the measured path includes the writer's work.
        using var trace = new TraceFile(new StreamWriter(Stream.Null), engine.Time);
        GameTrace.AddListener(engine, trace);
        try
        {
            // The first batch warms the whole path (the writer's encoder, every branch taken once). A line that
            // allocates shows in every batch; the runtime's own occasional work on this thread (tiering up a
            // method another test made hot) shows in one at most, so the quietest of three is the measure.
            WriteBatch();
            long quietest = long.MaxValue;
            for (int batch = 0; batch < 3; batch++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                WriteBatch();
                // The minimum over the batches drops a one-off allocation but keeps one that
                // recurs: readings of 0, 400 and 0 give 0, whereas 24 bytes per line would show in
                // all three.
                quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, quietest);
        }
        finally
        {
            GameTrace.RemoveListener(engine, trace);
        }
    }

    /// <summary>
    /// Mixes an event with a number, one with no value and one with an ad kind, so 3000 lines per
    /// batch cover three forms of line.
    /// </summary>
    private static void WriteBatch()
    {
        for (int i = 0; i < 1000; i++)
        {
            GameTrace.Countdown(i);
            GameTrace.Emit(TraceEvent.TilesDropped);
            GameTrace.AdOpened(AdKind.Interstitial);
        }
    }

    [Fact]
    public void An_event_with_a_value_cannot_be_sent_without_it()
    {
        var engine = new GameEngine();
        GameTrace.AddListener(engine, new TraceFile(new StringWriter(), engine.Time));
        Assert.Throws<ArgumentException>(() => GameTrace.Emit(TraceEvent.Countdown));
    }
}
