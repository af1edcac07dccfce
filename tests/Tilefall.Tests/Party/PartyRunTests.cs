/*
 * Plays parties through the headless runner and judges them only by what a run leaves behind: its
 * exit code, its printed output, its JSON-lines trace and the files in its data folder. One test
 * replays the trace to recount the points independently and compares the result with the summary
 * and the printed screens. The other runs a campaign level and then a party on the same data
 * folder, and compares the save file's bytes around the party. Both runs of that test append to
 * the same output writer, so each summary must be read before the next run starts.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tilefall.Automation;
using Tilefall.Content.Art;
using Tilefall.Engine;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Party;

/// <summary>Whole parties played headless by the real game with autoplay at every seat, read back from their traces.</summary>
public sealed class PartyRunTests : IDisposable
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test; the runs of both
    /// tests then reuse one library, while the folder and writers below start fresh.
    /// </summary>
    private static readonly ArtLibrary SharedArt = new(32);

    private readonly TempFolder folder = new("party");
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    /// <summary>
    /// The same path for each run within a test, so a later run opens the records an earlier one
    /// saved.
    /// </summary>
    private string DataFolder => folder.File("data");

    private int Run(AutomationOptions automation, int seed = 5) =>
        HeadlessRun.Run(new HeadlessRunOptions
        {
            Automation = automation,
            Seed = seed,
            DataDirectory = DataFolder,
            Output = output,
            ErrorOutput = errors,
            Art = SharedArt,
        });

    /// <summary>
    /// The last non-empty line printed so far, hence the latest run's summary. The trim drops the
    /// carriage return that Windows line ends leave after splitting on the newline alone.
    /// </summary>
    private string SummaryLine() => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd('\r');

    /// <summary>
    /// One JSON object per line. Each root is cloned so that it no longer depends on the document
    /// it was parsed from, which is not kept.
    /// </summary>
    private static List<JsonElement> Events(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    private static string Name(JsonElement e) => e.GetProperty("event").GetString()!;

    private static int Seat(JsonElement e) => e.GetProperty("seat").GetInt32();

    [Fact]
    public void A_four_seat_autoplay_party_of_five_levels_shows_its_scoreboards_and_podium_and_points_that_match_its_falls()
    {
        string tracePath = folder.File("party.jsonl");

        int code = Run(new AutomationOptions { Autoplay = true, PartySeats = 4, Levels = 5, TraceFile = tracePath, MaxSeconds = 900 });

        Assert.Equal(0, code);
        List<JsonElement> events = Events(tracePath);
        Assert.Equal([1, 2, 3, 4], events.Where(e => Name(e) == "party_joined").Select(Seat));
        Assert.Equal(5, events.Count(e => Name(e) == "party_level_decided"));
        // The campaign's own results, advertisements and accepted saves must not turn up in a
        // party's trace.
        Assert.DoesNotContain(events, e => Name(e) is "level_won" or "level_lost" or "ad_opened" or "save_accepted");

        // Recount every seat's points from the falls: one for each seat out before it in its level (the last
        // standing gains one for every other seat), one for each knock that sent a bot or rival off.
        var points = new int[5];
        // Counts the seats already out in the level being replayed, and goes back to zero when the
        // level is decided.
        int outThisLevel = 0;
        foreach (JsonElement e in events)
        {
            switch (Name(e))
            {
                case "player_out":
                    // The increment comes after the value is used: the first seat out adds 0, the
                    // second 1, the third 2.
                    points[Seat(e)] += outThisLevel++;
                    break;
                case "knocked_off":
                    points[Seat(e)]++;
                    break;
                case "party_level_decided":
                    // A level without a numeric winner pays nobody here. With one, the count has
                    // reached 3, so the last seat standing gains 3.
                    if (e.GetProperty("winner").ValueKind == JsonValueKind.Number) points[e.GetProperty("winner").GetInt32()] += outThisLevel;
                    // Four seats with one left standing means exactly three went out; the check
                    // must come before the reset.
                    Assert.Equal(3, outThisLevel);
                    outThisLevel = 0;
                    break;
            }
        }
        JsonElement won = Assert.Single(events, e => Name(e) == "party_match_won");
        int winner = Seat(won);
        // Index 0 is skipped because seats count from 1. Equal points are allowed, so the winner
        // needs the highest total but need not hold it alone.
        Assert.Equal(points.Skip(1).Max(), points[winner]);
        Assert.Equal(
            $"summary: party levels 5 of 5, seat 1 {points[1]}, seat 2 {points[2]}, seat 3 {points[3]}, seat 4 {points[4]}, winner seat {winner}",
            SummaryLine());
        // A scoreboard after every level but the last, then the podium for the winner.
        string[] screens = output.ToString().Split('\n')
            .Select(l => l.TrimEnd('\r'))
            .Select(l => l.IndexOf("Party ", StringComparison.Ordinal) is int at and >= 0 ? l[at..] : null)
            .OfType<string>().ToArray();
        // Four scoreboards and then one podium, in printed order. The search for "Party " is
        // case-sensitive, so the summary's lowercase "party" adds no entry.
        Assert.Equal([.. Enumerable.Range(1, 4).Select(n => $"Party scoreboard after level {n} of 5"), $"Party podium: seat {winner} wins the match"], screens);
        // After the match the campaign's start screen of the saved level comes back.
        Assert.Equal("level_loaded", Name(events[^1]));
        Assert.Equal(0, events[^1].GetProperty("level").GetInt32());
    }

    [Fact]
    public void A_party_leaves_the_campaigns_save_record_byte_for_byte_as_it_was()
    {
        // A campaign run comes first so that there is a record to disturb; the pattern below
        // insists on some gold and on level 2 being reached.
        Assert.Equal(0, Run(new AutomationOptions { Autoplay = true, Levels = 1, MaxSeconds = 300 }));
        Assert.Matches(new Regex(@"^summary: won 1, lost \d+, gold [1-9]\d*, level 2$"), SummaryLine());
        string prefs = Path.Combine(DataFolder, FileKeyValueStore.FileName);
        byte[] before = File.ReadAllBytes(prefs);

        // The same data folder with another seed. The summary check afterwards proves the party
        // really played both levels, without which unchanged bytes would mean nothing.
        Assert.Equal(0, Run(new AutomationOptions { Autoplay = true, PartySeats = 2, Levels = 2, MaxSeconds = 300 }, seed: 8));

        Assert.StartsWith("summary: party levels 2 of 2, seat 1 ", SummaryLine());
        Assert.Equal(before, File.ReadAllBytes(prefs));
    }

    public void Dispose() => folder.Dispose();
}
