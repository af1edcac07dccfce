using Tilefall.Audio;
using Tilefall.Core;
using Tilefall.Engine;
using Tilefall.Services;

namespace Tilefall.Economy;

/// <summary>
/// The player's gold: held here, copied into the save record on every completed change, shown on a label,
/// and counted up on screen when the win screen pays.
/// </summary>
public sealed class MoneyManager : Singleton<MoneyManager>
{
    public const int DevelopmentGold = 1000;

    public Text? moneyText;
    /// <summary>Coins flying into the wallet as a payout begins; none when absent.</summary>
    public CoinFlight? coinFlight;

    /// <summary>Removing more than the balance leaves it negative; it stops at the 32-bit limits rather than wrap.</summary>
    public int money;

    private InputState? input;

    /// <summary>The count-ups started here, so a closing game can finish them.</summary>
    private readonly List<Tween> payouts = new();

    protected override void Start()
    {
        input = Engine.GetService<InputState>();
        LoadMoney();
        UpdateMoneyText();
    }

    protected override void Update()
    {
        if (input == null || !input.GetKeyDown(Key.E)) return;
        money = Saturating.Add(money, DevelopmentGold);
        SaveMoney();
        UpdateMoneyText();
    }

    public void LoadMoney() => money = Nexo2.saves.Money;

    public void UpdateMoneyText()
    {
        if (moneyText != null) moneyText.SetNumber(money);
    }

    public void AddMoney(int amount)
    {
        money = Saturating.Add(money, amount);
        SaveMoney();
        UpdateMoneyText();
    }

    public void SaveMoney()
    {
        Nexo2.saves.Money = money;
        Nexo2.SaveProgress();
    }

    public bool SpendMoney(int amount)
    {
        if (money < amount) return false;
        money = Saturating.Subtract(money, amount);
        SaveMoney();
        UpdateMoneyText();
        return true;
    }

    public int GetMoney() => money;

    public void RemoveMoney(int amount)
    {
        money = Saturating.Subtract(money, amount);
        SaveMoney();
        UpdateMoneyText();
    }

    /// <summary>
    /// Waits <paramref name="delay"/> seconds, then counts <paramref name="amount"/> into the wallet over
    /// <paramref name="duration"/> seconds; the label follows every step and the record is written once, at the end.
    /// The count adds its steps to whatever the wallet holds, so gold gained meanwhile is kept.
    /// </summary>
    public void AddMoneyAnimation(int amount, float duration, float delay)
    {
        if (coinFlight != null) coinFlight.Launch();
        var countUp = new CountUp(this);
        TweenSystem tweens = Engine.Tweens;
        Tween payout = tweens.Sequence()
            .AppendInterval(delay)
            .Append(tweens.To(countUp, static c => c.Counted, static (c, value) => c.CountTo(value), amount, duration).SetEase(Ease.OutQuad))
            .OnUpdate(this, static m => m.UpdateMoneyText())
            .OnComplete(this, static m => m.SaveMoney());
        payouts.RemoveAll(static p => !p.IsActive);
        payouts.Add(payout);
    }

    /// <summary>
    /// Counts every running payout to its end at once and saves, as its end would: the game is closing, and
    /// gold the player has earned is not left behind. False when no payout was running (nothing saved).
    /// </summary>
    public bool FinishPayouts()
    {
        bool finished = false;
        for (int i = 0; i < payouts.Count; i++)
        {
            if (!payouts[i].IsActive) continue;
            payouts[i].Kill(complete: true);
            finished = true;
        }
        payouts.Clear();
        return finished;
    }

    /// <summary>One running count-up: how much of its amount has reached the wallet so far.</summary>
    private sealed class CountUp(MoneyManager wallet)
    {
        public int Counted { get; private set; }

        public void CountTo(int value)
        {
            if (value != Counted) SoundEffects.Play(SoundId.CoinTick);
            wallet.money = Saturating.Add(wallet.money, value - Counted);
            Counted = value;
        }
    }
}
