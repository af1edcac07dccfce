using Tilefall.Automation;
using Tilefall.Content.Art;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Services;
using Tilefall.Tests.EndToEnd;
using Tilefall.TestSupport;

namespace Tilefall.Tests.Automation;

/// <summary>Quitting never takes back what the player has earned: a running payout, the level it raises, a reward already won.</summary>
public sealed class QuitTests : IDisposable
{
    private static readonly ArtLibrary SharedArt = new(32);

    private readonly TempFolder folder = new("quit");

    public void Dispose() => folder.Dispose();

    private string Data => folder.File("data");

    /// <summary>A headless run of the real game playing <paramref name="script"/>; returns its summary line.</summary>
    private string RunScript(string script)
    {
        string path = folder.File("script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        int code = HeadlessRun.Run(new HeadlessRunOptions
        {
            Automation = new AutomationOptions { ScriptFile = path },
            Seed = 5,
            DataDirectory = Data,
            Output = output,
            ErrorOutput = new StringWriter(),
            Art = SharedArt,
        });
        Assert.Equal(HeadlessRun.ExitOk, code);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].TrimEnd('\r');
    }

    private SavesNexo Stored()
    {
        string json = new FileKeyValueStore(Data).GetString(Nexo2.SavesKey) ?? throw new Xunit.Sdk.XunitException("nothing saved");
        return SavesNexoFormat.Read(json, new List<string>())!;
    }

    // G wins at 1 s; the next-level button takes touches 3.6 s later; its 90 gold count from 1.7 s after the
    // press for 1 s, and the level is raised 4 s after the press.
    private const string WinAndPayAtFive = "0.5 click startButton\n1 key G\n5 click nextLevelButton\n";

    [Theory]
    [InlineData(5.3)] // before the count starts
    [InlineData(7.2)] // while it counts
    [InlineData(8.5)] // counted and saved, the level not yet raised
    public void Quitting_after_next_level_keeps_the_payout_and_the_level_and_the_level_is_not_paid_twice(double quitAt)
    {
        string summary = RunScript(WinAndPayAtFive + quitAt.ToString(System.Globalization.CultureInfo.InvariantCulture) + " quit\n");

        Assert.Equal("summary: won 1, lost 0, gold 90, level 2", summary);
        SavesNexo stored = Stored();
        Assert.Equal((1, 90), (stored.Level, stored.Money));

        // The next start plays level 2 with the 90 gold; winning it again is a new level's payout, not this one's.
        Assert.Equal("summary: won 0, lost 0, gold 90, level 2", RunScript("1 quit\n"));
    }

    [Theory]
    [InlineData(8.6, true)]
    [InlineData(3.0, false)]
    public void Quitting_with_an_advertisement_card_open_pays_its_reward_only_when_it_was_earned(double watched, bool earned)
    {
        var keyValues = SaveRecords.With(money: 60);
        using (var game = new PlayedGame(3, keyValues))
        {
            game.Run(2); // the rewarded unit loads
            game.Press("openShopButton", "the start screen has the shop's button");
            game.Press("rewardAddMoneyButton", "the shop window is open");
            game.Run(watched);
            Assert.True(game.AdCard.IsOpen);

            game.App.FinishBeforeQuit();

            Assert.False(game.AdCard.IsOpen);
            Assert.Equal(earned ? 260 : 60, game.Stored.Money);
        }
    }

    [Fact]
    public void Quitting_with_the_multiplier_advertisement_earned_pays_it_with_the_level_in_one_save()
    {
        using var game = new PlayedGame(3, SaveRecords.With(money: 35));
        new TilePilot(game).WinLevel();
        Assert.True(game.RunUntil(() => game.Match.rotationButton!.GetComponent<PanelGroup>()!.IsShown, 4));
        game.Press("rotationButton", "the wheel takes touches");
        game.Run(8.6);
        int saves = game.Stored.idSave;

        game.App.FinishBeforeQuit();

        int paid = game.Match.currentMultiplier * 90;
        Assert.InRange(paid, 180, 450);
        Assert.Equal((1, 35 + paid, saves + 1), (game.Stored.Level, game.Stored.Money, game.Stored.idSave));
        Assert.Equal(35 + paid, MoneyManager.Instance!.GetMoney());
    }
}
