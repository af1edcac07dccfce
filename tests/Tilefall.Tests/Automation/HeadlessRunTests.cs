/*
 * Runs the game without a window through HeadlessRun and judges it from outside: by exit code, by
 * the text on its two writers and by the trace file. Each test describes its run with
 * AutomationOptions and passes it to the Run helper, which adds the seed, the folders, the writers
 * and the shared art. The tests cover scripted and automatic play, failing advertisements, a crash
 * inside a frame, and the checks that refuse a run before it starts. xUnit builds a new instance
 * for each test, so the temporary folder and the writers start empty while the static art is
 * reused.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tilefall.Automation;
using Tilefall.Content.Art;
using Tilefall.TestSupport;
using Tilefall.Tracing;

namespace Tilefall.Tests.Automation;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Static so that the art is built once for the class and not again for each run.
    /// </summary>
    private static readonly ArtLibrary SharedArt = new(32);

    private readonly TempFolder folder = new("run");
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    private string Write(string name, string text)
    {
        string path = folder.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The seed is fixed at 5, so differences between runs come from the arguments. A given log
    /// takes the place of the shared output writer, while error text goes to errors in either case.
    /// The data folder is a name inside the temporary folder, so two runs with the same name share
    /// their saves.
    /// </summary>
    private int Run(AutomationOptions automation, double adLoadFailureRate = 0, string dataFolder = "data", TextWriter? log = null,
        Action<Exception>? onCrash = null, Engine.ILogSink? alsoLogTo = null) =>
        HeadlessRun.Run(new HeadlessRunOptions
        {
            Automation = automation,
            Seed = 5,
            AdLoadFailureRate = adLoadFailureRate,
            DataDirectory = folder.File(dataFolder),
            Output = log ?? output,
            ErrorOutput = errors,
            Art = SharedArt,
            OnCrash = onCrash,
            AlsoLogTo = alsoLogTo,
        });

    [Fact]
    public void A_scripted_run_plays_the_real_game_traces_it_and_ends_with_the_summary()
    {
        string script = Write("start.txt", "# press play after a moment\n0.5 click startButton\n");
        string tracePath = folder.File("trace.jsonl");

        int code = Run(new AutomationOptions { ScriptFile = script, TraceFile = tracePath, MaxSeconds = 13 });

        Assert.Equal(0, code);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The summary has to be the last non-empty line. The text is split on \n alone, so a \r
        // from the platform's line ending is trimmed first.
        Assert.Equal("summary: won 0, lost 0, gold 0, level 1", lines[^1].TrimEnd('\r'));
        List<JsonElement> events = File.ReadAllLines(tracePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("level_loaded", events[0].GetProperty("event").GetString());
        Assert.Equal(0, events[0].GetProperty("level").GetInt32());
        Assert.Equal(0, events[0].GetProperty("t").GetDouble());
        JsonElement round = events.First(e => e.GetProperty("event").GetString() == "round_started");
        // The click is due at 0.5, but an action waits for the first frame at or after its time,
        // so a small delay is allowed.
        Assert.InRange(round.GetProperty("u").GetDouble(), 0.5, 0.55);
        var names = events.Select(e => e.GetProperty("event").GetString()).ToList();
        // Filtering by the same name makes this a check of the count: exactly three countdown
        // events.
        Assert.Equal(["countdown", "countdown", "countdown"], names.Where(n => n == "countdown"));
        Assert.Contains("tiles_returned", names);
    }

    [Fact]
    public void Autoplay_presses_play_and_steers_the_character_to_the_end_of_a_level()
    {
        string tracePath = folder.File("trace.jsonl");

        int code = Run(new AutomationOptions { Autoplay = true, TraceFile = tracePath, MaxSeconds = 60 });

        Assert.Equal(0, code);
        var names = File.ReadAllLines(tracePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Contains("round_started", names);
        // Either outcome will do, since the test asks that a level is played to its end, not that
        // it is won. On failure the message lists the events that did happen.
        Assert.True(names.Contains("level_won") || names.Contains("level_lost"), string.Join(", ", names));
        string summary = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd('\r');
        Assert.Matches(new Regex(@"^summary: won \d+, lost \d+, gold \d+, level \d+$"), summary);
    }

    [Fact]
    public void A_bad_script_stops_the_run_before_it_starts_with_its_line()
    {
        // The bad action stands on the third line of the file. The blank line counts, so the error
        // must say 3 and not 2.
        string script = Write("bad.txt", "0 click startButton\n\n1 jmp\n");

        int code = Run(new AutomationOptions { ScriptFile = script, MaxSeconds = 1 });

        Assert.Equal(2, code);
        Assert.Equal(script + ":3: unknown action 'jmp'", errors.ToString().Trim());
        Assert.DoesNotContain("summary:", output.ToString());
    }

    /// <summary>
    /// At rate 0 no load may fail, and at rate 1 at least two must fail within the 13 seconds. The
    /// lower bound avoids tying the test to how often a load is retried.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    public void Advertisement_loads_fail_at_the_asked_for_rate(double rate, int leastFailures)
    {
        int code = Run(new AutomationOptions { MaxSeconds = 13 }, rate);

        Assert.Equal(0, code);
        int failures = output.ToString().Split('\n').Count(l => l.StartsWith("warning: Ошибка загрузки межстраничной рекламы.", StringComparison.Ordinal));
        if (leastFailures == 0) Assert.Equal(0, failures);
        else Assert.True(failures >= leastFailures, output.ToString());
    }

    /// <summary>
    /// NaN needs its own case because it is neither below 0 nor above 1, so a check made of those
    /// two comparisons would accept it. The exception comes from setting the option, before any
    /// run.
    /// </summary>
    [Theory]
    [InlineData(-0.1)]
    [InlineData(1.01)]
    [InlineData(double.NaN)]
    public void A_failure_rate_outside_zero_to_one_is_refused(double rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessRunOptions { AdLoadFailureRate = rate });
    }

    [Fact]
    public void A_seeded_run_with_failing_advertisements_plays_and_logs_the_same_way_twice()
    {
        (string Trace, string Log)[] runs = new[] { "first", "second" }.Select(name =>
        {
            string path = folder.File(name + ".jsonl");
            var log = new StringWriter();
            // Each run gets its own data folder, named after it. With a shared one the second run
            // would start from the first one's saves and could not be expected to match. The rate
            // of 0.5 makes the seeded random choices matter.
            Assert.Equal(0, Run(new AutomationOptions { Autoplay = true, TraceFile = path, MaxSeconds = 90 }, 0.5, name, log));
            return (File.ReadAllText(path), log.ToString());
        }).ToArray();

        // These two checks come first because two equal texts would prove little if no level had
        // loaded or no advertisement had failed.
        Assert.Contains("level_loaded", runs[0].Trace);
        Assert.Contains("warning: Ошибка загрузки межстраничной рекламы.", runs[0].Log);
        Assert.Equal(runs[0].Trace, runs[1].Trace);
        Assert.Equal(runs[0].Log, runs[1].Log);
    }

    [Fact]
    public void An_exception_in_a_frame_is_logged_ends_the_run_with_1_and_still_closes_the_trace()
    {
        string tracePath = folder.File("trace.jsonl");
        // Throws once the round starts, which autoplay reaches by pressing play, so the failure
        // comes from inside a running game.
        var failing = new FailingListener(TraceEvent.RoundStarted);
        Exception? reported = null;
        string? traceWhenReported = null;
        var alsoLogged = new Engine.CaptureLogSink();
        // The callback reads the trace itself, so traceWhenReported holds the file as it stood
        // when the crash was reported, not after Run had returned.
        int code = Run(new AutomationOptions { Autoplay = true, TraceFile = tracePath, MaxSeconds = 10, Listeners = [failing] },
            onCrash: e => (reported, traceWhenReported) = (e, File.ReadAllText(tracePath)), alsoLogTo: alsoLogged);

        Assert.Equal(HeadlessRun.ExitCrashed, code);
        // The desktop's crash report hears of it once the trace is closed, and gets the run's log lines.
        Assert.Equal("round_started", Assert.IsType<InvalidOperationException>(reported).Message);
        Assert.Contains("level_loaded", traceWhenReported);
        Assert.True(alsoLogged.ContainsPart("The run stopped on an exception"));
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("error: The run stopped on an exception: System.InvalidOperationException: round_started", StringComparison.Ordinal));
        // A crashed run still ends its output with the summary.
        Assert.StartsWith("summary: won 0, lost 0", lines[^1]);
        Assert.StartsWith("{\"t\": 0.000, \"u\": 0.000, \"event\": \"level_loaded\"", File.ReadAllLines(tracePath)[0]);
    }

    /// <summary>
    /// Throws when the chosen event is traced, with the event's trace name as the message. The test
    /// looks for that name in the reported exception and in the log line.
    /// </summary>
    private sealed class FailingListener(TraceEvent on) : ITraceListener
    {
        public void OnTrace(in TraceRecord record)
        {
            if (record.Event == on) throw new InvalidOperationException(GameTrace.NameOf(on));
        }
    }

    /// <summary>
    /// The cases cover the save and its backup, the lock, a log in a subfolder and the purchases,
    /// all inside the data folder that the run itself would use.
    /// </summary>
    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("tilefall.lock")]
    [InlineData("logs/tilefall-20250101-120000-000.log")]
    [InlineData("purchases.json")]
    public void A_trace_over_the_games_own_files_is_refused_and_leaves_them_as_they_were(string name)
    {
        string data = folder.File("data");
        string target = Path.Combine(data, name);
        // The log case lies one folder deeper, so the target's own parent is created and not just
        // the data folder.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"kept\": \"as it was\"}");

        int code = Run(new AutomationOptions { TraceFile = target, MaxSeconds = 1 });

        Assert.Equal(HeadlessRun.ExitUsage, code);
        Assert.Contains("--trace", errors.ToString());
        Assert.Equal("{\"kept\": \"as it was\"}", File.ReadAllText(target));
        // Not even a summary is printed, so the refusal comes before the game plays.
        Assert.Equal(string.Empty, output.ToString());
    }

    /// <summary>
    /// An earlier trace may be overwritten, and so may an empty file, which has nothing to lose.
    /// Other text is kept and the run ends with the usage code.
    /// </summary>
    [Theory]
    [InlineData("notes.txt", "my notes\nmore notes\n", false)]
    [InlineData("old.jsonl", "{\"t\": 0.000, \"u\": 0.000, \"event\": \"level_loaded\", \"level\": 0}\n", true)]
    [InlineData("empty.jsonl", "", true)]
    public void A_trace_replaces_an_earlier_trace_but_never_another_file(string name, string before, bool replaced)
    {
        string path = Write(name, before);

        int code = Run(new AutomationOptions { TraceFile = path, MaxSeconds = 0.5 });

        Assert.Equal(replaced ? HeadlessRun.ExitOk : HeadlessRun.ExitUsage, code);
        if (replaced) Assert.Contains("\"level_loaded\"", File.ReadAllText(path));
        else
        {
            Assert.Equal(before, File.ReadAllText(path));
            Assert.Contains("exists and is not a trace", errors.ToString());
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_told_which_folder_is_in_use_and_exits()
    {
        string data = folder.File("data");
        int code;
        // The lock is held only for this block. The same run succeeds after it, which shows that
        // the lock alone caused the refusal.
        using (Tilefall.Engine.DataFolderLock.Take(data))
        {
            code = Run(new AutomationOptions { MaxSeconds = 1 });
        }

        Assert.Equal(HeadlessRun.ExitDataFolderInUse, code);
        Assert.Contains("the data folder " + data + " is in use by another Tilefall", errors.ToString());
        Assert.Contains("--data-dir", errors.ToString());
        // The refused run must not have written a save into a folder that another game is using.
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));

        Assert.Equal(HeadlessRun.ExitOk, Run(new AutomationOptions { MaxSeconds = 1 }));
    }

    public void Dispose()
    {
        folder.Dispose();
    }
}
