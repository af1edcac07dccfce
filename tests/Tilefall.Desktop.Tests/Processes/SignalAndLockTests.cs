/*
 * Runs the real game headless to check how it ends on a signal and how it guards its data folder.
 * Tests start an autoplaying game, poll its trace until saves show that it is under way, then
 * signal it or start a second game beside it. Exit codes, output, trace and stored record are then
 * compared.
 */
using System.Text.Json;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests.Processes;

/// <summary>The game ended by the system's signals, and two games started on one data folder.</summary>
public sealed class SignalAndLockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share a data folder.
    /// </summary>
    private readonly TempFolder folder = new("signals");

    public void Dispose() => folder.Dispose();

    private string Data => folder.File("data");
    private string Trace => folder.File("trace.jsonl");

    private RunningGame StartAutoplay(string data, string trace) =>
        RunningGame.Start(null, "--headless", "--autoplay", "--seed", "3", "--data-dir", data, "--trace", trace, "--max-seconds", "600");

    /// <summary>
    /// The documents are not disposed, since the returned elements still read from them.
    /// </summary>
    private static List<JsonElement> TraceLines(string trace) =>
        File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    /// <summary>
    /// Gives 0 until the game has created the trace, so polling can begin straight after the start.
    /// </summary>
    private static int Saves(string trace) =>
        File.Exists(trace) ? File.ReadAllLines(trace).Count(l => l.Contains("\"save_accepted\"", StringComparison.Ordinal)) : 0;

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_quits_like_the_menu_the_summary_the_trace_and_the_store_agree(string signal)
    {
        using RunningGame game = StartAutoplay(Data, Trace);
        // Signalling only after a dozen saves leaves real progress to compare.
        Assert.True(RunningGame.WaitUntil(() => Saves(Trace) >= 12, TimeSpan.FromSeconds(60)), "the game should be playing and saving: " + game.Output);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        string summary = game.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.StartsWith("summary: ", summary);
        // Written line by line, the trace is whole to its last line; its last accepted save is what the store holds.
        List<JsonElement> lines = TraceLines(Trace);
        // The trace is in order of writing, so the last match is the newest accepted save.
        int lastAccepted = lines.Last(l => l.GetProperty("event").GetString() == "save_accepted").GetProperty("idSave").GetInt32();
        (int level, int money, int idSave) = StoredRecord.Read(Path.Combine(Data, "prefs.json"));
        Assert.Equal(lastAccepted, idSave);
        // The summary shows the level one higher than stored: level 4 with 410 money ends "gold
        // 410, level 5".
        Assert.EndsWith($"gold {money}, level {level + 1}", summary);
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_names_it_and_exits_and_another_folder_works()
    {
        using RunningGame first = StartAutoplay(Data, Trace);
        // An accepted save shows the first game is already using the folder before the second one
        // tries it.
        Assert.True(RunningGame.WaitUntil(() => Saves(Trace) >= 1, TimeSpan.FromSeconds(60)), "the first game should be running: " + first.Output);

        (int code, string _, string errors) = RunningGame.Run(null, "--headless", "--data-dir", Data, "--max-seconds", "1");

        Assert.Equal(Program.ExitDataFolderInUse, code);
        Assert.Contains("the data folder " + Data + " is in use by another Tilefall", errors);
        Assert.Contains("--data-dir", errors);
        // Run while the first game is still alive, so it is the folder that conflicts, not a
        // second process.
        Assert.Equal(0, RunningGame.Run(null, "--headless", "--data-dir", folder.File("other"), "--max-seconds", "1").Code);

        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
        // Once the first game is gone, its folder is free again, however it ended.
        Assert.Equal(0, RunningGame.Run(null, "--headless", "--data-dir", Data, "--max-seconds", "1").Code);
    }
}
