/*
 * Starts games from save records at or near the 32-bit limits, pushes level, gold and save count
 * further, and reads the stored record back to see that they stop there.
 */
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.EndToEnd;

/// <summary>Progress at the 32-bit limits stays there: nothing the player earns wraps round to the other end.</summary>
public sealed class LimitTests
{
    [Fact]
    public void The_last_level_a_record_can_hold_is_titled_as_such_and_a_skip_keeps_it()
    {
        var keyValues = SaveRecords.With(level: int.MaxValue);
        using var game = new PlayedGame(3, keyValues);
        // The label is the level plus one, 2147483648, which no longer fits an int.
        Assert.All(game.Match.currentLevelText, label => Assert.Equal("关卡 2147483648", label!.Content));

        game.TapKey(Key.H);
        game.Step();

        Assert.Equal(int.MaxValue, game.Stored.Level);
        Assert.Equal(int.MaxValue, game.Match.currentLevel);
    }

    [Fact]
    public void Gold_and_the_save_count_stop_at_the_limit()
    {
        var keyValues = new MemoryKeyValues();
        keyValues.SetString(Nexo2.SavesKey, SavesNexoFormat.Write(new SavesNexo { Money = int.MaxValue - 10, idSave = int.MaxValue }));
        using var game = new PlayedGame(3, keyValues);

        game.TapKey(Key.E);
        // Only 10 gold fit below the limit, so 90 would overshoot by 80.
        MoneyManager.Instance!.AddMoney(90);
        // Removing a negative amount adds gold, here 2147483647 of it.
        MoneyManager.Instance.RemoveMoney(int.MinValue + 1);

        Assert.Equal(int.MaxValue, MoneyManager.Instance.GetMoney());
        Assert.Equal((int.MaxValue, int.MaxValue), (game.Stored.Money, game.Stored.idSave));
        MoneyManager.Instance.money = int.MinValue + 5;
        // Five above the lowest int, so taking 500 has to stop at int.MinValue.
        MoneyManager.Instance.RemoveMoney(500);
        Assert.Equal(int.MinValue, game.Stored.Money);
    }
}
