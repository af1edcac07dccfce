/*
 * Runs the gold wallet inside a headless game and compares four views of one balance: the wallet's
 * own number, its label, the save record and the stored text. WalletRig composes a scene with a
 * label and a wallet, and the tests then reach the wallet through its static instance. That
 * instance is shared, so a rig has to be disposed before the next one is made. Saves are counted
 * by reading idSave before and after an action.
 */
using Tilefall.Economy;
using Tilefall.Engine;

namespace Tilefall.Tests.Economy;

public class MoneyManagerTests
{
    /// <summary>
    /// Zero stands for no save at all: the rig then stores nothing and the wallet starts from a
    /// fresh record. A value such as 40 becomes {"Money":40} in the key-value store before the game
    /// starts.
    /// </summary>
    private static EconomyRig WalletRig(int savedMoney = 0)
    {
        string? json = savedMoney == 0 ? null : "{\"Money\":" + savedMoney + "}";
        var rig = new EconomyRig(engine =>
        {
            GameObject label = engine.CreateObject("GoldLabel");
            label.AddComponent<Text>();
            engine.CreateObject("Wallet").AddComponent<MoneyManager>().moneyText = label.GetComponent<Text>();
        }, savedJson: json);
        // The tests read the wallet and its label only after a first frame has run.
        rig.Frame();
        return rig;
    }

    private static MoneyManager Wallet => MoneyManager.Instance!;
    private static string Label => Wallet.moneyText!.Content;

    [Fact]
    public void A_fresh_record_shows_zero_gold()
    {
        using EconomyRig rig = WalletRig();
        Assert.Equal(0, Wallet.GetMoney());
        Assert.Equal("0", Label);
    }

    [Fact]
    public void The_saved_gold_is_loaded_and_shown_without_grouping()
    {
        using EconomyRig rig = WalletRig(savedMoney: 12345);
        Assert.Equal(12345, Wallet.GetMoney());
        Assert.Equal("12345", Label);
    }

    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(500, 499, true, 1)]
    [InlineData(499, 500, false, 499)]
    public void Spending_succeeds_only_when_the_balance_covers_it(int balance, int amount, bool paid, int left)
    {
        using EconomyRig rig = WalletRig(savedMoney: balance);
        // The start may have saved already, so the test keeps the present count and expects
        // exactly one more after a paid purchase and none after a refused one.
        int saves = rig.Saves.idSave;
        // Start-up lines are cleared so the empty-log check below covers the spending alone.
        rig.Log.Clear();

        Assert.Equal(paid, Wallet.SpendMoney(amount));

        Assert.Equal(left, Wallet.GetMoney());
        Assert.Equal(left, rig.Saves.Money);
        Assert.Equal(left.ToString(), Label);
        Assert.Equal(paid ? saves + 1 : saves, rig.Saves.idSave);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void Removing_more_than_the_balance_leaves_a_negative_balance_saved_and_shown()
    {
        using EconomyRig rig = WalletRig(savedMoney: 40);
        Wallet.RemoveMoney(50);
        Assert.Equal(-10, rig.Saves.Money);
        Assert.Equal("-10", Label);
        // The stored text is read too, which shows that the debt left memory and reached the
        // key-value store.
        Assert.Contains("\"Money\":-10", rig.KeyValues.GetString(Tilefall.Services.Nexo2.SavesKey));
    }

    [Fact]
    public void A_negative_balance_is_still_owed_after_the_game_starts_again()
    {
        string stored;
        // The stored text is taken out before the block disposes the first game, and the second
        // game is built only afterwards. 40 less 540 gives the -500 expected below.
        using (EconomyRig first = WalletRig(savedMoney: 40))
        {
            Wallet.RemoveMoney(540);
            stored = first.KeyValues.GetString(Tilefall.Services.Nexo2.SavesKey)!;
        }

        using var again = new EconomyRig(engine => engine.CreateObject("Wallet").AddComponent<MoneyManager>(), savedJson: stored);
        again.Frame();

        Assert.Equal(-500, Wallet.GetMoney());
        // A warning that names the save key would mean the negative record met trouble on loading.
        Assert.DoesNotContain(again.Log.Messages(LogLevel.Warning), line => line.Contains(Tilefall.Services.Nexo2.SavesKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Key_E_adds_exactly_a_thousand_and_saves_at_once()
    {
        using EconomyRig rig = WalletRig(savedMoney: 7);
        int saves = rig.Saves.idSave;
        rig.Host.PressKey(Key.E);
        rig.Frame();
        Assert.Equal(1007, Wallet.GetMoney());
        Assert.Equal(1007, rig.Saves.Money);
        Assert.Equal(saves + 1, rig.Saves.idSave);
        Assert.Equal("1007", Label);
        // Half a second more without a new press must leave the balance alone, so one press adds
        // one thousand.
        rig.Run(0.5f);
        Assert.Equal(1007, Wallet.GetMoney());
    }

    [Fact]
    public void A_count_up_holds_for_its_delay_rolls_the_label_and_saves_once_at_the_end()
    {
        using EconomyRig rig = WalletRig(savedMoney: 100);
        int saves = rig.Saves.idSave;
        double start = rig.Engine.Time.TimeAsDouble;
        Wallet.AddMoneyAnimation(90, 1f, 1.7f);

        // 1.65 seconds is just short of the 1.7 second delay, so neither the balance nor the label
        // may have moved.
        rig.Run(1.65f);
        Assert.Equal(100, Wallet.GetMoney());
        Assert.Equal("100", Label);

        var shown = new HashSet<string>();
        rig.RunUntil(() =>
        {
            // The condition is also the probe: it collects the label each time it is evaluated,
            // until the balance reaches 190.
            shown.Add(Label);
            return Wallet.GetMoney() == 190;
        }, 1.2f);
        // Out-quad rounds to the last gold a little before the count's end.
        Assert.InRange(rig.Engine.Time.TimeAsDouble - start, 2.6, 2.72);
        Assert.True(shown.Count > 5, "The label rolls through the count.");
        Assert.Equal("190", Label);
        // The balance is already at its end here, yet the save comes only when the count's full
        // time is over, at 1.7 + 1 = 2.7 seconds.
        Assert.Equal(saves, rig.Saves.idSave);

        rig.RunUntil(() => rig.Saves.idSave > saves, 0.2f);
        Assert.InRange(rig.Engine.Time.TimeAsDouble - start, 2.69, 2.72);
        Assert.Equal(190, rig.Saves.Money);
        rig.Run(1f);
        Assert.Equal(saves + 1, rig.Saves.idSave);
    }

    [Fact]
    public void Gold_gained_while_a_count_up_waits_is_kept()
    {
        using EconomyRig rig = WalletRig(savedMoney: 100);
        Wallet.AddMoneyAnimation(90, 1f, 1.7f);
        rig.Run(0.5f);
        // The thousand arrives during the delay. An end value of 190 fixed at the call would
        // overwrite it; adding the 90 on top gives 1190.
        Wallet.AddMoney(1000);
        rig.Run(2.5f);
        Assert.Equal(1190, Wallet.GetMoney());
        Assert.Equal(1190, rig.Saves.Money);
    }
}
