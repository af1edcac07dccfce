/*
 * Checks the skin catalogue at three levels: the entries as data, the shop records built from
 * them, and the character models. The data tests fix the mix of free, gold and advertisement skins
 * and demand that no two look alike. The build test pairs entries and records by index, so both
 * lists must keep the same order. The model test runs once per entry in an engine of its own.
 */
using Tilefall.Content.Art;
using Tilefall.Content.Art.Skins;
using Tilefall.Content.Skins;
using Tilefall.Economy;
using Tilefall.Engine;

namespace Tilefall.Tests.Content;

public class SkinCatalogueContentTests
{
    /// <summary>
    /// Build and the assertions must use this same library, because the icon check below compares
    /// references and not pixels.
    /// </summary>
    private static readonly ArtLibrary Art = new(32);

    [Fact]
    public void The_catalogue_has_a_free_starter_then_gold_skins_and_advertisement_skins()
    {
        IReadOnlyList<SkinEntry> entries = SkinCatalogueContent.Entries;
        Assert.True(entries.Count >= 12, "twelve skins or more");
        Assert.Equal(0, entries[0].RewardCount);
        // The starter also has a reward count of 0, so it is skipped here to keep it from counting
        // as a gold skin.
        Assert.True(entries.Skip(1).Count(e => e.RewardCount == 0) >= 6, "six skins or more sold for gold");
        Assert.True(entries.Count(e => e.RewardCount > 0) >= 4, "four skins or more won by advertisements");
        Assert.All(entries, e => Assert.InRange(e.RewardCount, 0, 5));
    }

    [Fact]
    public void Every_skin_looks_different_and_is_named_once()
    {
        IReadOnlyList<SkinEntry> entries = SkinCatalogueContent.Entries;
        Assert.Equal(entries.Count, entries.Select(e => e.Name).Distinct().Count());
        Assert.Equal(entries.Count, entries.Select(e => e.Look).Distinct().Count());
        // Looks are compared a second time as the character wears them, so two skins that differ
        // only in other parts of the entry still fail.
        Assert.Equal(entries.Count, entries.Select(e => e.CharacterLook).Distinct().Count());
        Assert.All(entries, e => Assert.NotEqual(SkinAccessory.None, e.Look.Accessory));
    }

    [Fact]
    public void Each_catalogue_entry_carries_its_own_icon_drawn_from_its_look_and_a_model_named_after_it()
    {
        List<SkinData> skins = SkinCatalogueContent.Build(Art);
        IReadOnlyList<SkinEntry> entries = SkinCatalogueContent.Entries;
        Assert.Equal(entries.Count, skins.Count);
        for (int i = 0; i < skins.Count; i++)
        {
            Assert.Same(Art.SkinIcon(entries[i].Look), skins[i].SkinIcon);
            Assert.Equal(entries[i].Name, skins[i].SkinTemplate!.Name);
            Assert.Equal(entries[i].RewardCount, skins[i].rewardCount);
        }
        // Arrays compare by reference, so each icon's RGBA bytes are turned into a hex string that
        // Distinct can compare by content. This catches two different looks that happen to draw
        // the same picture.
        var pixels = skins.Select(s => Convert.ToHexString(s.SkinIcon!.Pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray())).ToList();
        Assert.Equal(skins.Count, pixels.Distinct().Count());
    }

    /// <summary>
    /// Yields one index per entry, so a skin added to the catalogue is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> SkinIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < SkinCatalogueContent.Entries.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SkinIndices))]
    public void A_skin_model_is_the_rig_in_its_colours_with_its_accessory_on_the_head_and_an_animator_to_drive(int index)
    {
        SkinEntry entry = SkinCatalogueContent.Entries[index];
        var engine = new GameEngine();
        // An empty scene is enough: the model is the one thing this test puts in it.
        engine.RegisterScene(0, _ => { });
        engine.LoadSceneNow(0);

        GameObject model = engine.Instantiate(SkinCatalogueContent.ModelOf(entry), null);

        HumanoidRig rig = model.GetComponentInChildren<HumanoidRig>()!;
        // Walks the whole enum, so a bone added to HumanoidBone must also be present in the rig.
        foreach (HumanoidBone bone in Enum.GetValues<HumanoidBone>()) Assert.NotNull(rig[bone]);
        Animator animator = model.GetComponent<Animator>()!;
        Assert.Same(rig, animator.Rig);
        Assert.Equal(entry.Look.Body, rig[HumanoidBone.Torso].GameObject.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(entry.Legs, rig[HumanoidBone.LeftLowerLeg].GameObject.GetComponent<MeshRenderer>()!.Color);

        var headParts = new List<MeshRenderer>();
        // The search includes the head's own renderer, which is why three is the least count for a
        // head with two accessory meshes.
        rig[HumanoidBone.Head].GameObject.GetComponentsInChildren(headParts);
        Assert.True(headParts.Count >= 3, "the head and at least two accessory meshes");
        Assert.Contains(headParts, part => part.Color == entry.Look.AccessoryColour);

        // With the parameter set, a single step of 0.1 s must already turn the upper leg away from
        // its rest rotation, which proves that the animator really drives this rig.
        animator.SetInteger(Animator.StayParameter, 1);
        engine.Step(0.1f);
        Assert.NotEqual(rig.RestLocalRotation(HumanoidBone.LeftUpperLeg), rig[HumanoidBone.LeftUpperLeg].LocalRotation);
    }
}
