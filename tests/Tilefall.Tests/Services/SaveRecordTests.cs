/*
 * Covers the life of the save record: defaults on a fresh device, the JSON it is written as, when
 * a save is accepted, and what is made of damaged data. The rig starts Nexo2 on an in-memory
 * store, optionally holding a given JSON text, and the tests then work on the shared Nexo2.saves
 * and read the store back. Saving works only once start-up has finished, which takes one frame
 * unless synchronous start-up is set. Tests of loading alone skip the scene, so they see the
 * record just as it was read.
 */
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Services;
using Tilefall.Tests.Fakes;

namespace Tilefall.Tests.Services;

public class SaveRecordTests
{
    [Fact]
    public void Fresh_device_starts_from_defaults_and_writes_members_in_field_order_on_first_accepted_save()
    {
        using var rig = new ServicesRig();
        SavesNexo saves = Nexo2.saves;
        Assert.Equal((-1, 0, 0, 0, 0, 0f), (saves.RewardSkinId, saves.SelectedSkinId, saves.Level, saves.Money, saves.idSave, saves.FillAmountSkin));
        Assert.Empty(saves.UnlockedSkins);
        // Loading defaults writes nothing; the key appears with the first accepted save.
        Assert.False(rig.KeyValues.HasKey(Nexo2.SavesKey));

        rig.Frame();
        Nexo2.SaveProgress();

        // Compared as a whole string, which fixes the member order and the names. idSave is 1
        // because the count is raised before the record is written.
        Assert.Equal("{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":0,\"idSave\":1,\"FillAmountSkin\":0}",
            rig.KeyValues.GetString(Nexo2.SavesKey));
    }

    [Fact]
    public void Stored_record_keeps_bools_and_a_single_precision_fill()
    {
        var record = new SavesNexo { RewardSkinId = 3, SelectedSkinId = 2, Level = 7, Money = 1234, idSave = 9, FillAmountSkin = 0.3f };
        record.UnlockedSkins.AddRange(new[] { true, false, true });

        string json = SavesNexoFormat.Write(record);

        // The fill must be written as the float it is: widened to double, 0.3f would come out as
        // 0.30000001192092896.
        Assert.Equal("{\"RewardSkinId\":3,\"SelectedSkinId\":2,\"UnlockedSkins\":[true,false,true],\"Level\":7,\"Money\":1234,\"idSave\":9,\"FillAmountSkin\":0.3}", json);
        var problems = new List<string>();
        SavesNexo back = SavesNexoFormat.Read(json, problems)!;
        Assert.Empty(problems);
        Assert.Equal(0.3f, back.FillAmountSkin);
        Assert.Equal(new[] { true, false, true }, back.UnlockedSkins);
        Assert.Equal((3, 2, 7, 1234, 9), (back.RewardSkinId, back.SelectedSkinId, back.Level, back.Money, back.idSave));
    }

    [Fact]
    public void A_full_bar_saved_just_before_its_reset_loads_as_full_without_a_fault()
    {
        // A tenth win's fill, what the game saves half a second before it resets the bar.
        float fill = 0f;
        // Added step by step because float rounding builds up: ten additions of 0.1f give
        // 1.0000001, not 1. The reader has to accept such an overshoot without a fault.
        for (int i = 0; i < 10; i++) fill += GameManager.RewardBarStep;
        string json = SavesNexoFormat.Write(new SavesNexo { RewardSkinId = 2, FillAmountSkin = fill });
        using var rig = new ServicesRig(savedJson: json, loadScene: false);

        // Only warnings that name the save key matter; others may be logged.
        Assert.DoesNotContain(rig.LogLines.Messages(LogLevel.Warning), m => m.Contains(Nexo2.SavesKey, StringComparison.Ordinal));
        // The overshoot is brought back to exactly 1.
        Assert.Equal(1f, Nexo2.saves.FillAmountSkin);
    }

    /// <summary>
    /// A refused save logs an error and leaves store and save count alone, but the change itself
    /// stays in Nexo2.saves.
    /// </summary>
    [Fact]
    public void Save_before_start_up_finished_is_refused_and_the_change_is_written_by_the_next_accepted_save()
    {
        using var rig = new ServicesRig();
        Nexo2.saves.Money = 50;
        Nexo2.SaveProgress();

        Assert.True(rig.LogLines.Contains("Do not use methods to save progress until PluginNexo2 is fully initialized.", LogLevel.Error));
        Assert.False(rig.KeyValues.HasKey(Nexo2.SavesKey));
        Assert.Equal(0, Nexo2.saves.idSave);

        // One frame finishes start-up, after which saves are accepted.
        rig.Frame();
        Nexo2.saves.Level = 2;
        Nexo2.SaveProgress();

        string json = rig.KeyValues.GetString(Nexo2.SavesKey)!;
        // The Money set before the refusal and the Level set after it arrive together. The count
        // is 1, so the refused save used up no number.
        Assert.Contains("\"Level\":2,\"Money\":50,\"idSave\":1", json);
    }

    /// <summary>
    /// Neither a scene nor a frame is needed here: with syncInitSDK the module is ready as soon as
    /// the rig is built, and a save is accepted at once.
    /// </summary>
    [Fact]
    public void With_synchronous_start_up_the_module_finishes_it_before_the_first_scene()
    {
        using var rig = new ServicesRig(settings: new Nexo2Settings { syncInitSDK = true }, loadScene: false);
        Assert.True(Nexo2.IsInitialized);
        Nexo2.SaveProgress();
        Assert.True(rig.KeyValues.HasKey(Nexo2.SavesKey));
    }

    /// <summary>
    /// Saves in the same frame are not merged. Starting from the stored 5, the first makes 6 and
    /// the second 7, and the store holds the later one.
    /// </summary>
    [Fact]
    public void Two_accepted_saves_in_one_frame_raise_the_save_count_by_two()
    {
        using var rig = new ServicesRig(savedJson: "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":4,\"Money\":10,\"idSave\":5,\"FillAmountSkin\":0}");
        rig.Frame();
        Nexo2.SaveProgress();
        Nexo2.SaveProgress();
        Assert.Equal(7, Nexo2.saves.idSave);
        Assert.Contains("\"idSave\":7", rig.KeyValues.GetString(Nexo2.SavesKey));
    }

    [Fact]
    public void The_record_outlives_scene_reloads()
    {
        using var rig = new ServicesRig();
        rig.Frame();
        SavesNexo before = Nexo2.saves;
        // Changed in memory but not saved, so reading the store again on a scene load would lose
        // it. The Same check demands the very same object, which code holding a reference to the
        // record depends on.
        before.Level = 3;
        rig.Engine.LoadScene(0);
        rig.Frame();
        rig.Frame();
        Assert.Same(before, Nexo2.saves);
        Assert.True(Nexo2.IsInitialized);
        Assert.NotNull(rig.Engine.FindObject("Nexo2"));
    }

    /// <summary>
    /// Each fault costs only the member it is in: a Level of "five" becomes 0 while the Money of
    /// 300 beside it is kept. Missing, wrongly typed and out-of-range members take their default,
    /// except that a fill above 1 is held at 1. A bad entry in UnlockedSkins becomes false and
    /// keeps its place, so the skins after it do not shift. Of a repeated member the first value
    /// counts, and unknown members are dropped. MemberData needs this property public and static.
    /// </summary>
    public static TheoryData<string, string, string> FaultyRecords => new()
    {
        // json, what must be named in the warning, the record read back (as stored JSON)
        { "{\"RewardSkinId\":2,\"SelectedSkinId\":1,\"UnlockedSkins\":[true,true,false],\"Level\":\"five\",\"Money\":300,\"idSave\":4,\"FillAmountSkin\":0.5}",
          "Level is not a whole number",
          "{\"RewardSkinId\":2,\"SelectedSkinId\":1,\"UnlockedSkins\":[true,true,false],\"Level\":0,\"Money\":300,\"idSave\":4,\"FillAmountSkin\":0.5}" },
        { "{\"Money\":300,\"Level\":6}",
          "RewardSkinId missing; SelectedSkinId missing; UnlockedSkins missing; idSave missing; FillAmountSkin missing",
          "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":6,\"Money\":300,\"idSave\":0,\"FillAmountSkin\":0}" },
        { "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[true],\"Level\":1,\"Money\":5,\"idSave\":1,\"FillAmountSkin\":0,\"Gems\":40}",
          "unknown member Gems ignored",
          "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[true],\"Level\":1,\"Money\":5,\"idSave\":1,\"FillAmountSkin\":0}" },
        { "{\"RewardSkinId\":-7,\"SelectedSkinId\":-1,\"UnlockedSkins\":[true],\"Level\":-2,\"Money\":9999999999,\"idSave\":1,\"FillAmountSkin\":1.5}",
          "RewardSkinId out of range (-7), -1 used; SelectedSkinId out of range (-1), 0 used; Level out of range (-2), 0 used; Money out of range (9999999999), 0 used; FillAmountSkin out of range (1.5), held at 1",
          "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[true],\"Level\":0,\"Money\":0,\"idSave\":1,\"FillAmountSkin\":1}" },
        { "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":-9999999999,\"idSave\":1,\"FillAmountSkin\":0}",
          "Money out of range (-9999999999), 0 used",
          "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":0,\"idSave\":1,\"FillAmountSkin\":0}" },
        // One past the 32-bit limit was never written by the game: a fault, not a value to keep.
        { "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":2147483648,\"Money\":2147483648,\"idSave\":2147483648,\"FillAmountSkin\":0}",
          "Level out of range (2147483648), 0 used; Money out of range (2147483648), 0 used; idSave out of range (2147483648), 0 used",
          "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":0,\"idSave\":0,\"FillAmountSkin\":0}" },
        // An empty bar is never below 0; only the rounding of a tenth win's fill reads past 1 without a fault.
        { "{\"RewardSkinId\":1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":0,\"idSave\":1,\"FillAmountSkin\":-1}",
          "FillAmountSkin out of range (-1), 0 used",
          "{\"RewardSkinId\":1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":0,\"idSave\":1,\"FillAmountSkin\":0}" },
        { "{\"RewardSkinId\":1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":0,\"idSave\":1,\"FillAmountSkin\":1.1}",
          "FillAmountSkin out of range (1.1), held at 1",
          "{\"RewardSkinId\":1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":0,\"Money\":0,\"idSave\":1,\"FillAmountSkin\":1}" },
        { "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[true,1,\"yes\",false],\"Level\":1,\"Money\":5,\"idSave\":1,\"FillAmountSkin\":0}",
          "UnlockedSkins[1] is not true or false (1), false used; UnlockedSkins[2] is not true or false (\"yes\"), false used",
          "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[true,false,false,false],\"Level\":1,\"Money\":5,\"idSave\":1,\"FillAmountSkin\":0}" },
        { "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":{\"0\":true},\"Level\":1,\"Money\":5,\"Money\":900,\"idSave\":1,\"FillAmountSkin\":0}",
          "UnlockedSkins is not a list ({\"0\":true}), empty used; Money appears twice, the first kept",
          "{\"RewardSkinId\":-1,\"SelectedSkinId\":0,\"UnlockedSkins\":[],\"Level\":1,\"Money\":5,\"idSave\":1,\"FillAmountSkin\":0}" },
    };

    /// <summary>
    /// The faults are joined with "; " in one warning, so a row that names several also fixes their
    /// order.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultyRecords))]
    public void A_faulty_record_loads_what_it_can_and_names_every_fault_in_one_warning(string json, string named, string expected)
    {
        // Without a scene, no scene code can change the record between loading and comparing.
        using var rig = new ServicesRig(savedJson: json, loadScene: false);

        List<string> warnings = rig.LogLines.Messages(LogLevel.Warning).Where(m => m.Contains(Nexo2.SavesKey, StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains(named, warnings[0]);
        // Writing the loaded record back compares all its members at once, including those that
        // had no fault.
        Assert.Equal(expected, SavesNexoFormat.Write(Nexo2.saves));
        // The faulty text must be set aside unchanged, exactly once, because the next accepted
        // save overwrites the key with the repaired record.
        Assert.Equal(json, Assert.Single(rig.KeyValues.Preserved)[Nexo2.SavesKey]);
    }

    /// <summary>
    /// Here there is nothing to repair: the rows include an object cut off in the middle, a list in
    /// place of an object and plain text. Even the Level of 3 that can be seen in the cut-off
    /// record is not used.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":3,")]
    [InlineData("[1,2,3]")]
    [InlineData("not json")]
    [InlineData("")]
    public void An_unreadable_record_is_kept_aside_and_the_game_starts_from_defaults(string json)
    {
        using var rig = new ServicesRig(savedJson: json, loadScene: false);

        Assert.Equal(0, Nexo2.saves.Level);
        Assert.Equal(-1, Nexo2.saves.RewardSkinId);
        Dictionary<string, string> copy = Assert.Single(rig.KeyValues.Preserved);
        // The copy holds the unreadable text as it was, so it can still be examined later.
        Assert.Equal(json, copy[Nexo2.SavesKey]);
        // The warning has to say where the copy went; with the in-memory store that is its number,
        // 1 for the first.
        Assert.Contains(rig.LogLines.Messages(LogLevel.Warning), m => m.Contains("kept in memory copy 1", StringComparison.Ordinal));
    }
}
