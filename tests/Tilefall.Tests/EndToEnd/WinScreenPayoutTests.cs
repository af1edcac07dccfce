/*
 * Plays a level to a real win, then checks what the win screen pays by two routes: the plain
 * button and the multiplier wheel behind a rewarded advertisement. The tests drive the game by
 * pressing named buttons and running frames, then compare the wallet label, the stored record and
 * the analytics sent. Order matters: a button must be faded in before it is pressed, and the
 * advertisement card must be closed before the wheel pays. xUnit builds a new instance for each
 * case, so no gold or scene count carries over.
 */
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.PlatformServices;
using Tilefall.Tracing;

namespace Tilefall.Tests.EndToEnd;

/// <summary>What the win screen of a level really won pays, and what it saves.</summary>
public sealed class WinScreenPayoutTests : IDisposable
{
    private const int Seed = 3;
    private const int GoldBefore = 35;

    /// <summary>
    /// Starting from 35 gold rather than none shows that a prize is added to the purse: the plain
    /// button must give 125, not 90.
    /// </summary>
    private readonly PlayedGame game = new(Seed, SaveRecords.With(money: GoldBefore));

    public void Dispose() => game.Dispose();

    private GameManager Match => game.Match;
    /// <summary>
    /// Looked up afresh at each use, because paying ends in a scene load and the label must come
    /// from the current manager.
    /// </summary>
    private Text WalletLabel => MoneyManager.Instance!.moneyText!;

    private static bool TakesTouches(Button button) => button.GetComponent<PanelGroup>()!.IsShown;

    [Fact]
    public void The_plain_button_pays_90_counted_up_after_a_pause_saves_it_and_moves_on_to_the_next_level()
    {
        new TilePilot(game).WinLevel();
        Assert.True(game.RunUntil(() => TakesTouches(Match.nextLevelButton!), 4), "the next-level button should come in");

        game.Press("nextLevelButton", "it takes touches once faded in");
        Assert.False(game.Click("rotationButton"), "paying locks the wheel too");

        // These waits bracket the payment. At 1.5 s after the press nothing has changed, at 2.8 s
        // both label and record hold 125, and by 4.1 s the second scene load has happened.
        game.Run(1.5);
        Assert.Equal(GoldBefore.ToString(), WalletLabel.Content);
        Assert.Equal(GoldBefore, game.Stored.Money);
        game.Run(1.3);
        Assert.Equal((GoldBefore + 90).ToString(), WalletLabel.Content);
        Assert.Equal(GoldBefore + 90, game.Stored.Money);
        Assert.Equal(1, game.SceneLoads);

        game.Run(1.3);
        Assert.Equal(2, game.SceneLoads);
        // Checked again after the load to show that the level advanced once and the prize was
        // neither lost nor paid twice.
        Assert.Equal((1, GoldBefore + 90), (game.Stored.Level, game.Stored.Money));
        Assert.Equal((GoldBefore + 90).ToString(), WalletLabel.Content);
    }

    /// <summary>The wheel's bands by the arrow's angle, as the wheel's artwork draws them.</summary>
    private static int MultiplierDrawnAt(float z) => z >= 30f ? 2 : z >= -15f ? 3 : z >= -53f ? 4 : 5;

    // The arrow restarts from -85° a second after the win and swings to 85° and back, 2 s each way with out-quad
    // easing; the wheel's button takes touches 2.6 s after the win. Each press time lies well inside its band.
    [Theory]
    [InlineData(2.7, 2)]
    [InlineData(3.55, 3)]
    [InlineData(3.92, 4)]
    [InlineData(4.6, 5)]
    public void The_wheel_pays_the_multiplier_under_the_arrow_times_90_after_a_rewarded_advertisement(double pressAfterWin, int multiplier)
    {
        new TilePilot(game).WinLevel();
        double wonAt = game.Engine.Time.UnscaledTimeAsDouble;
        // The small tolerance keeps rounding in the summed frame times from pushing the press one
        // frame late. For 3.55 s the arrow is 0.55 s into its way back: 85 - 170 × (1 - 0.725²) is
        // about 4°, inside the ×3 band.
        game.RunUntil(() => game.Engine.Time.UnscaledTimeAsDouble - wonAt >= pressAfterWin - 1e-6, 6);

        game.Press("rotationButton", "the wheel takes touches 2.6 s after the win");
        float stoppedAt = Match.ArrowAngle();
        Assert.Equal(multiplier, MultiplierDrawnAt(stoppedAt));
        Assert.Equal((multiplier * 90).ToString(), Match.rotationMoneyText!.Content);
        Assert.True(game.AdCard.IsOpen);
        Assert.Equal(AdKind.Rewarded, game.AdCard.Kind);
        Assert.True(game.Pause.IsAdvertisementOpen);
        Assert.DoesNotContain(game.Analytics.Sent, e => e.Name == "reward_received");

        // Long enough to earn the reward, yet the purse stays at 35: the money waits for the card
        // to close.
        game.Run(8.1);
        Assert.True(game.AdCard.RewardEarned);
        Assert.Equal(stoppedAt, Match.ArrowAngle());
        Assert.Equal(GoldBefore, MoneyManager.Instance!.GetMoney());
        game.Press(AdOverlay.CloseButtonName, "the card's close button is always up");
        Assert.False(game.AdCard.IsOpen);
        Assert.False(game.Pause.IsPaused);
        Assert.False(game.Click("nextLevelButton"), "paying locks the plain button");
        Assert.Contains(game.Analytics.Sent, e => e.Name == "reward_received" && Equals(e.Parameters[0].Value, "RewardedRotation"));

        game.Run(2.8);
        // For the ×2 case this is 35 + 180 = 215, and for ×5 it is 35 + 450 = 485.
        int paid = GoldBefore + multiplier * 90;
        Assert.Equal(paid.ToString(), WalletLabel.Content);
        Assert.Equal(paid, game.Stored.Money);
        Assert.Equal((multiplier * 90).ToString(), Match.rotationMoneyText.Content);
        Assert.Equal(stoppedAt, Match.ArrowAngle());
        Assert.False(game.Saw(TraceEvent.LevelLost));
    }

    [Fact]
    public void A_multiplier_advertisement_closed_early_pays_nothing_and_the_wheel_swings_and_takes_a_press_again()
    {
        new TilePilot(game).WinLevel();
        Assert.True(game.RunUntil(() => TakesTouches(Match.rotationButton!), 4), "the wheel's button should come in");
        game.Press("rotationButton", "the wheel takes touches");
        Assert.False(Match.isRotating);
        // Well short of the 8.1 s the paying case waits, so the card closes with no reward earned.
        game.Run(2);

        game.Press(AdOverlay.CloseButtonName, "the card's close button is always up");

        Assert.False(game.AdCard.IsOpen);
        Assert.True(Match.isRotating, "the wheel swings again");
        // The flag alone would not prove movement, so the angle is compared across half a second.
        float before = Match.ArrowAngle();
        game.Run(0.5);
        Assert.NotEqual(before, Match.ArrowAngle());
        Assert.Equal(GoldBefore, MoneyManager.Instance!.GetMoney());
        Assert.DoesNotContain(game.Analytics.Sent, e => e.Name == "reward_received");
        game.Run(2); // the next advertisement loads
        game.Press("rotationButton", "the wheel's button is live again");
        Assert.True(game.AdCard.IsOpen);
    }
}
