/*
 * Runs the skin catalogue in a headless game and checks how saved ownership, the worn skin, events
 * and purchases fit together. CatalogueRig hands the catalogue the same SkinData objects the test
 * holds, so a test can read the unlocked and selected flags straight from its own list. The
 * catalogue settles its state against the save record during the start, then SelectSkin,
 * UpdateSkinData and TryBuyRandomSkin change it. Tests that look at later events or log lines
 * clear the start-up ones first.
 */
using Tilefall.Economy;
using Tilefall.Engine;

namespace Tilefall.Tests.Economy;

public class SkinManagerTests
{
    /// <summary>
    /// Without an event list no handlers are attached. With one, each event is noted with the
    /// skin's index in the list, which keeps the order of events comparable as plain text.
    /// </summary>
    private static EconomyRig CatalogueRig(List<SkinData> skins, string? savedJson = null, List<string>? events = null)
    {
        var rig = new EconomyRig(engine =>
        {
            SkinManager catalogue = engine.CreateObject("Skins").AddComponent<SkinManager>();
            catalogue.availableSkins = skins;
            if (events == null) return;
            // The handlers are attached while the scene is being composed, before the first frame,
            // so the events of the start itself are recorded as well.
            catalogue.OnSkinsInitialized += () => events.Add("initialized");
            catalogue.OnSkinSelected += s => events.Add("selected " + skins.IndexOf(s));
            catalogue.OnSkinUnlocked += s => events.Add("unlocked " + skins.IndexOf(s));
        }, savedJson: savedJson);
        rig.Frame();
        return rig;
    }

    private static SkinManager Catalogue => SkinManager.Instance!;

    [Fact]
    public void The_first_start_owns_and_wears_skin_zero_whatever_the_scene_said()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0, 2);
        // The flags contradict the expected start on purpose: skin 1 is marked owned and skin 2
        // worn, and with no save both marks must give way to skin 0.
        skins[1].IsUnlocked = true;
        skins[2].IsSelected = true;
        var events = new List<string>();
        using EconomyRig rig = CatalogueRig(skins, events: events);

        Assert.Equal([true, false, false], rig.Saves.UnlockedSkins);
        Assert.Equal(0, rig.Saves.SelectedSkinId);
        Assert.Same(skins[0], Catalogue.GetSelectedSkin());
        Assert.False(skins[2].IsSelected);
        // The selection is announced before the initialized event, so a listener to the latter can
        // already ask for the worn skin.
        Assert.Equal(["selected 0", "initialized"], events);
    }

    [Fact]
    public void An_empty_catalogue_sets_nothing_up()
    {
        using EconomyRig rig = CatalogueRig(new List<SkinData>());
        Assert.Empty(rig.Saves.UnlockedSkins);
        Assert.Null(Catalogue.GetSelectedSkin());
    }

    [Fact]
    public void A_save_of_five_skins_loads_into_seven_and_the_next_save_writes_seven()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0, 0, 0, 0, 0, 3);
        // Index 5 lies past the five saved entries, so its own unlocked flag decides and it stays
        // owned. Index 6 has no such flag and stays locked.
        skins[5].IsUnlocked = true;
        const string saved = "{\"SelectedSkinId\":3,\"UnlockedSkins\":[true,false,true,true,false]}";
        using EconomyRig rig = CatalogueRig(skins, saved);

        Assert.Equal([true, false, true, true, false, true, false], skins.Select(s => s.IsUnlocked));
        Assert.Same(skins[3], Catalogue.GetSelectedSkin());
        // The test itself saves nothing: the start has already brought the record from five
        // entries to seven.
        Assert.Equal(7, rig.Saves.UnlockedSkins.Count);
        Assert.Equal([skins[0], skins[2], skins[3], skins[5]], Catalogue.GetUnlockedSkins());
    }

    [Fact]
    public void Saved_entries_beyond_the_catalogue_are_dropped_at_the_next_save()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0);
        using EconomyRig rig = CatalogueRig(skins, "{\"SelectedSkinId\":1,\"UnlockedSkins\":[true,true,true,false]}");
        // Two skins against four saved entries: the first two are kept and the record holds no
        // more than the catalogue does.
        Assert.Equal([true, true], rig.Saves.UnlockedSkins);
        Assert.Same(skins[1], Catalogue.GetSelectedSkin());
    }

    /// <summary>A locked or missing saved skin would leave the character with no model: the first owned skin is worn and saved instead.</summary>
    [Theory]
    [InlineData(1, "[false,false,true]", 2)]
    [InlineData(9, "[false,true,false]", 1)]
    [InlineData(1, "[false,false,false]", 0)]
    public void A_saved_selection_of_a_locked_or_missing_skin_wears_the_first_owned_skin(int selected, string owned, int worn)
    {
        // The three cases are a locked choice with skin 2 owned, an index past the end with skin 1
        // owned, and nothing owned at all. The last falls back to skin 0.
        List<SkinData> skins = EconomyRig.Skins(0, 0, 0);
        using EconomyRig rig = CatalogueRig(skins, "{\"SelectedSkinId\":" + selected + ",\"UnlockedSkins\":" + owned + "}");

        Assert.Same(skins[worn], Catalogue.GetSelectedSkin());
        // This matters when nothing was owned: skin 0 is then unlocked as well as worn.
        Assert.True(skins[worn].IsUnlocked);
        Assert.Equal(worn, rig.Saves.SelectedSkinId);
        Assert.True(rig.Log.ContainsPart("The saved skin " + selected + " is locked or not in the catalogue; wearing skin " + worn));
    }

    [Fact]
    public void An_unreadable_entry_for_the_starter_skin_keeps_it_owned_and_worn()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0, 0);
        using EconomyRig rig = CatalogueRig(skins, "{\"SelectedSkinId\":0,\"UnlockedSkins\":[\"yes\",null,true]}");

        // Neither "yes" nor null is a boolean. Entry 0 still counts as owned because it is the
        // starter, entry 1 ends up locked, and the readable true in entry 2 survives its
        // neighbours.
        Assert.Equal([true, false, true], skins.Select(s => s.IsUnlocked));
        Assert.Same(skins[0], Catalogue.GetSelectedSkin());
    }

    [Fact]
    public void Selecting_wears_one_owned_skin_and_saves_twice()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0, 0);
        var events = new List<string>();
        using EconomyRig rig = CatalogueRig(skins, events: events);
        // Skin 2 is unlocked and skin 1 left locked, so the two selections below try one of each
        // kind.
        Catalogue.UpdateSkinData(2, true);
        events.Clear();
        int saves = rig.Saves.idSave;

        Catalogue.SelectSkin(1);
        Catalogue.SelectSkin(2);

        Assert.Equal([false, false, true], skins.Select(s => s.IsSelected));
        Assert.Equal(2, rig.Saves.SelectedSkinId);
        // The pair of calls adds two saves, although just one selection was announced and worn.
        Assert.Equal(saves + 2, rig.Saves.idSave);
        Assert.Equal(["selected 2"], events);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Unknown_indices_change_nothing(int index)
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0, 0);
        var events = new List<string>();
        using EconomyRig rig = CatalogueRig(skins, events: events);
        events.Clear();
        int saves = rig.Saves.idSave;

        // Three skins have indices 0 to 2, so -1 and 3 are the nearest values outside on either
        // side.
        Catalogue.SelectSkin(index);
        Catalogue.UpdateSkinData(index, true);

        Assert.Empty(events);
        Assert.Equal(saves, rig.Saves.idSave);
        Assert.Same(skins[0], Catalogue.GetSelectedSkin());
    }

    [Fact]
    public void Updating_a_skin_saves_and_announces_it_even_when_locking()
    {
        List<SkinData> skins = EconomyRig.Skins(0, 0);
        var events = new List<string>();
        using EconomyRig rig = CatalogueRig(skins, events: events);
        events.Clear();

        Catalogue.UpdateSkinData(1, true);
        Catalogue.UpdateSkinData(1, false);

        // Locking raises the same event as unlocking. A listener has to read the skin's flag to
        // learn which of the two happened.
        Assert.Equal(["unlocked 1", "unlocked 1"], events);
        Assert.Equal([true, false], rig.Saves.UnlockedSkins);
        Assert.Same(skins[0], Catalogue.GetSelectedSkin());
    }

    [Theory]
    [InlineData(499, new[] { 0, 0, 3 }, "Недостаточно золота!")]
    [InlineData(5000, new[] { 0, 0, 3 }, "Все доступные для покупки скины уже разблокированы!")]
    public void A_refused_purchase_logs_why_and_unlocks_nothing(int gold, int[] rewardCounts, string message)
    {
        List<SkinData> skins = EconomyRig.Skins(rewardCounts);
        var events = new List<string>();
        using EconomyRig rig = CatalogueRig(skins, events: events);
        // With 5000 gold the refusal must come from the stock, so skin 1 is unlocked first and
        // only the advertisement skin is left. With 499 skin 1 stays for sale and the gold is one
        // short.
        if (gold >= 500) Catalogue.UpdateSkinData(1, true);
        events.Clear();
        rig.Log.Clear();

        Assert.False(Catalogue.TryBuyRandomSkin(gold));

        Assert.True(rig.Log.Contains(message, LogLevel.Info));
        // The refusal writes its one message and nothing else.
        Assert.Single(rig.Log.Lines);
        Assert.Empty(events);
        Assert.False(skins[2].IsUnlocked);
    }

    [Fact]
    public void A_purchase_with_exactly_the_price_unlocks_a_gold_skin_named_in_the_message_without_wearing_it()
    {
        // Skin 0 is owned from the start and skin 1 takes four advertisements, which leaves skin 2
        // as the sole candidate and makes the random pick certain.
        List<SkinData> skins = EconomyRig.Skins(0, 4, 0);
        var events = new List<string>();
        using EconomyRig rig = CatalogueRig(skins, events: events);
        events.Clear();
        rig.Log.Clear();

        Assert.True(Catalogue.TryBuyRandomSkin(500));

        Assert.True(skins[2].IsUnlocked);
        Assert.False(skins[1].IsUnlocked);
        Assert.True(rig.Log.Contains("Поздравляем! Вы получили скин: Skin2", LogLevel.Info));
        Assert.Equal(["unlocked 2"], events);
        Assert.Equal([true, false, true], rig.Saves.UnlockedSkins);
        Assert.Same(skins[0], Catalogue.GetSelectedSkin());
    }

    [Fact]
    public void Random_purchases_reach_every_gold_skin()
    {
        var reached = new HashSet<int>();
        // Each round buys once in a new game, and the loop ends as soon as all three skins have
        // come up. With an even pick, the chance of missing one in 40 rounds is about 3 ×
        // (2/3)^40, less than one in a million.
        for (int round = 0; round < 40 && reached.Count < 3; round++)
        {
            List<SkinData> skins = EconomyRig.Skins(0, 0, 0, 0);
            using EconomyRig rig = CatalogueRig(skins);
            Assert.True(Catalogue.TryBuyRandomSkin(500));
            // The search begins at index 1 because skin 0 is owned without any purchase.
            reached.Add(skins.FindIndex(1, s => s.IsUnlocked));
        }
        Assert.Equal([1, 2, 3], reached.Order());
    }
}
