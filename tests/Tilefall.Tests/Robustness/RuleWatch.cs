using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Robustness;

/// <summary>
/// What no amount of clicking may break, checked after every gesture and every frame: no error logged but a
/// save refused before the publishing SDK is up; the stored save record always reads cleanly, its level and
/// save count never fall and an owned skin is never lost; the worn skin is owned; gold never goes below zero,
/// and falls only when a skin is bought, by at most the 500 a bought skin costs; the level in play never falls.
/// </summary>
public sealed class RuleWatch(MemoryKeyValues device, CaptureLogSink log)
{
    public const string RefusedSaveError = "Do not use methods to save progress until PluginNexo2 is fully initialized.";

    private readonly List<string> problems = new();
    private string? storedJson;
    private SavesNexo? stored;

    // The wallet and level of this launch as last seen, with the skins owned then.
    private MoneyManager? wallet;
    private int walletMoney;
    private int ownedAtWallet;
    private int playedLevel;
    private int recordMoney;
    private int ownedAtRecord;

    /// <summary>How often each warning was logged.</summary>
    public Dictionary<string, int> Warnings { get; } = new(StringComparer.Ordinal);

    public int RefusedSaves { get; private set; }

    /// <summary>The highest level the stored record reached.</summary>
    public int StoredLevel => stored?.Level ?? 0;

    public int StoredMoney => stored?.Money ?? 0;

    /// <summary>A fresh start of the app: what it holds in memory starts again from the stored record.</summary>
    public void OnLaunch()
    {
        wallet = null;
        playedLevel = Nexo2.saves.Level;
        recordMoney = Nexo2.saves.Money;
        ownedAtRecord = Owned(Nexo2.saves);
    }

    /// <summary>The broken rules since the last call, empty when none.</summary>
    public IReadOnlyList<string> Check()
    {
        problems.Clear();
        ReadLog();
        CheckStoredRecord();
        CheckGold();
        CheckLevel();
        return problems;
    }

    private void ReadLog()
    {
        foreach ((LogLevel level, string message) in log.Lines)
        {
            if (level == LogLevel.Warning) Warnings[message] = Warnings.GetValueOrDefault(message) + 1;
            if (level != LogLevel.Error) continue;
            if (message == RefusedSaveError) RefusedSaves++;
            else problems.Add("error logged: " + message);
        }
        log.Clear();
    }

    private void CheckStoredRecord()
    {
        string? json = device.GetString(Nexo2.SavesKey);
        if (json == null || ReferenceEquals(json, storedJson)) return;
        storedJson = json;
        var faults = new List<string>();
        SavesNexo? record = SavesNexoFormat.Read(json, faults);
        if (record == null || faults.Count > 0)
        {
            problems.Add("the stored record does not read cleanly (" + string.Join("; ", faults) + "): " + json);
            return;
        }
        if (record.Money < 0) problems.Add($"the stored record holds {record.Money} gold");
        // An empty list is a record written before the catalogue was set up.
        if (record.UnlockedSkins.Count > 0 && !IsOwned(record, record.SelectedSkinId)) problems.Add($"the stored record wears skin {record.SelectedSkinId}, which it does not own");
        if (stored != null)
        {
            if (record.Level < stored.Level) problems.Add($"the stored level fell from {stored.Level} to {record.Level}");
            if (record.idSave < stored.idSave) problems.Add($"the stored save count fell from {stored.idSave} to {record.idSave}");
            for (int i = 0; i < stored.UnlockedSkins.Count; i++)
                if (stored.UnlockedSkins[i] && !IsOwned(record, i)) problems.Add($"the stored record lost skin {i}");
            int bought = Owned(record) - Owned(stored);
            if (record.Money < stored.Money - SkinManager.DefaultSkinPrice * Math.Max(0, bought))
                problems.Add($"the stored gold fell from {stored.Money} to {record.Money} with {bought} skin(s) gained");
        }
        stored = record;
    }

    private void CheckGold()
    {
        SavesNexo record = Nexo2.saves;
        int owned = Owned(record);
        if (record.Money < 0) problems.Add($"the save record in memory holds {record.Money} gold");
        if (record.Money < recordMoney - SkinManager.DefaultSkinPrice * Math.Max(0, owned - ownedAtRecord))
            problems.Add($"the save record's gold fell from {recordMoney} to {record.Money} with {owned - ownedAtRecord} skin(s) gained");
        (recordMoney, ownedAtRecord) = (record.Money, owned);

        MoneyManager? current = MoneyManager.Instance;
        if (current == null) return;
        int money = current.GetMoney();
        if (money < 0) problems.Add($"the wallet holds {money} gold");
        // A new wallet (a reload) starts from the record, which a count-up cut short never reached.
        if (ReferenceEquals(current, wallet) && money < walletMoney - SkinManager.DefaultSkinPrice * Math.Max(0, owned - ownedAtWallet))
            problems.Add($"the wallet fell from {walletMoney} to {money} gold with {owned - ownedAtWallet} skin(s) gained");
        (wallet, walletMoney, ownedAtWallet) = (current, money, owned);
    }

    private void CheckLevel()
    {
        int level = Nexo2.saves.Level;
        if (level < playedLevel) problems.Add($"the level fell from {playedLevel} to {level}");
        playedLevel = level;
        if (GameManager.Instance is { } match && match.currentLevel > level)
            problems.Add($"level {match.currentLevel} is in play while the record holds {level}");
    }

    private static bool IsOwned(SavesNexo record, int skin) => skin >= 0 && skin < record.UnlockedSkins.Count && record.UnlockedSkins[skin];

    private static int Owned(SavesNexo record) => record.UnlockedSkins.Count(owned => owned);
}
