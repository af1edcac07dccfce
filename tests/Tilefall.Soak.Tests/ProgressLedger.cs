using Tilefall.Match;

namespace Tilefall.Soak.Tests;

/// <summary>
/// Follows the player's progress through the traces of consecutive runs over one data folder, each starting
/// from the record the last one left on disk, and notes every step the game's rules do not allow: a level
/// loaded that the record does not hold, a level reloaded undecided or decided twice, a save out of turn,
/// gold that falls (autoplay buys nothing), a win that pays anything but once the plain 90 or, after the
/// wheel's advertisement, the amount the wheel showed, a loss that pays at all, and a record on disk that is
/// not where the run left the game.
/// </summary>
public sealed class ProgressLedger
{
    private static readonly int[] WheelAmounts = [2 * GameManager.BaseReward, 3 * GameManager.BaseReward, 4 * GameManager.BaseReward, 5 * GameManager.BaseReward];

    private readonly IReadOnlyDictionary<int, SavedState> saves;
    private readonly IReadOnlyList<int?> wheelPromises;
    private readonly List<string> problems = new();
    private int promisesRead;

    // The level in play and what has happened on it so far.
    private int run;
    private int level;
    private int gold;
    private int idSave;
    private bool loaded;
    private Outcome outcome;
    private int goldAtLoad;
    private int goldChanges;
    private int? promised;

    public ProgressLedger(IReadOnlyDictionary<int, SavedState> saves, IReadOnlyList<int?> wheelPromises)
    {
        this.saves = saves;
        this.wheelPromises = wheelPromises;
    }

    public IReadOnlyList<string> Problems => problems;
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int WheelWins { get; private set; }
    public int GoldPaid { get; private set; }

    /// <summary>One run: the record on disk before it, its trace, its summary line and the record it left.</summary>
    public RunTally Follow(int runNumber, StoredProgress before, IReadOnlyList<TraceLine> trace, string summary, StoredProgress after)
    {
        run = runNumber;
        (level, gold, idSave) = (before.Level, before.Money, before.IdSave);
        loaded = false;
        outcome = Outcome.None;
        int wonBefore = Won, lostBefore = Lost;
        foreach (TraceLine line in trace) Read(line);

        int won = Won - wonBefore, lost = Lost - lostBefore;
        if (outcome != Outcome.None) Problem($"the run ended on a decided level {level} before the next load");
        if (after != new StoredProgress(level, gold, idSave))
            Problem($"the record on disk is {after}, the run left level {level}, gold {gold}, idSave {idSave}");
        if (after.Level - before.Level != won) Problem($"the saved level went from {before.Level} to {after.Level} over {won} win(s)");
        string expected = $"summary: won {won}, lost {lost}, gold {gold}, level {level + 1}";
        if (summary != expected) Problem($"the summary reads '{summary}', expected '{expected}'");
        return new RunTally(won, lost);
    }

    private void Read(TraceLine line)
    {
        switch (line.Event)
        {
            case "level_loaded":
                if (loaded) CloseLevel(line.Level!.Value);
                else if (line.Level != level) Problem($"the game started on level {line.Level}, the record holds {level}");
                loaded = true;
                outcome = Outcome.None;
                goldAtLoad = gold;
                goldChanges = 0;
                promised = null;
                break;
            case "level_won":
                Decide(Outcome.Won);
                break;
            case "level_lost":
                Decide(Outcome.Lost);
                break;
            case "ad_opened" when line.Kind == "rewarded":
                OnWheelAdvertisement();
                break;
            case "save_accepted":
                OnSave(line.IdSave!.Value);
                break;
        }
    }

    private void Decide(Outcome result)
    {
        if (outcome != Outcome.None) Problem($"level {level} was decided as {result} after {outcome}");
        outcome = result;
    }

    private void OnWheelAdvertisement()
    {
        int? promise = promisesRead < wheelPromises.Count ? wheelPromises[promisesRead] : null;
        promisesRead++;
        if (outcome != Outcome.Won || promise == null) Problem($"a rewarded advertisement opened away from a win screen on level {level}");
        else if (promised != null) Problem($"a second wheel advertisement on the win screen of level {level}");
        else if (Array.IndexOf(WheelAmounts, promise.Value) < 0) Problem($"the wheel showed {promise} on level {level}");
        else promised = promise;
    }

    private void OnSave(int id)
    {
        if (id != idSave + 1) Problem($"save {id} followed save {idSave}");
        idSave = id;
        if (!saves.TryGetValue(id, out SavedState saved))
        {
            Problem($"save {id} was traced but never seen by the game watch");
            return;
        }
        if (saved.Money < gold) Problem($"gold fell from {gold} to {saved.Money} on level {level} (save {id})");
        if (saved.Money != gold) goldChanges++;
        gold = saved.Money;
        bool raisedAfterWin = outcome == Outcome.Won && saved.Level == level + 1;
        if (saved.Level != level && !raisedAfterWin) Problem($"save {id} wrote level {saved.Level} while level {level} was {outcome}");
    }

    private void CloseLevel(int next)
    {
        int paid = gold - goldAtLoad;
        switch (outcome)
        {
            case Outcome.None:
                Problem($"level {level} was loaded again as {next} without being won or lost");
                break;
            case Outcome.Lost:
                if (paid != 0) Problem($"the loss of level {level} changed gold by {paid}");
                if (next != level) Problem($"the loss of level {level} was followed by level {next}");
                Lost++;
                break;
            case Outcome.Won:
                int owed = promised ?? GameManager.BaseReward;
                if (paid != owed || goldChanges != 1)
                    Problem($"the win of level {level} paid {paid} in {goldChanges} change(s), owed {owed} in one");
                if (next != level + 1) Problem($"the win of level {level} was followed by level {next}");
                Won++;
                GoldPaid += paid;
                if (promised != null) WheelWins++;
                break;
        }
        level = next;
    }

    private void Problem(string what) => problems.Add($"run {run}: {what}");

    private enum Outcome
    {
        None,
        Won,
        Lost,
    }
}

/// <summary>The levels one run decided.</summary>
public readonly record struct RunTally(int Won, int Lost)
{
    public int Decided => Won + Lost;
}
