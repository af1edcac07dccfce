using Tilefall.Content.Art;
using Tilefall.Content.Art.Skins;
using Tilefall.Economy;
using Tilefall.Engine;

namespace Tilefall.Content.Skins;

/// <summary>
/// The skins of the player's character, in catalogue order (a skin's index is its identity in the save record,
/// so new skins go at the end). Skin 0 is the free starter; the next six are sold at random for gold; the
/// rest are unlocked by rewarded advertisements, one more advertisement each.
/// </summary>
public static class SkinCatalogueContent
{
    private static readonly Color32 Peach = Color32.FromHex(0xF5CDAA);
    private static readonly Color32 Tan = Color32.FromHex(0xE0AC84);
    private static readonly Color32 Cocoa = Color32.FromHex(0xB07A56);

    public static IReadOnlyList<SkinEntry> Entries { get; } =
    [
        new("Blue Rookie", Look(0x3D8BFF, Peach, SkinAccessory.Cap, 0xFF5A4F), Color32.FromHex(0x2B3A67)),
        new("Crowned Mint", Look(0x3FD1A0, Tan, SkinAccessory.Crown, 0xFFC533), Color32.FromHex(0x1F6B57)),
        new("Midnight Gent", Look(0x3B3F5C, Peach, SkinAccessory.TopHat, 0x1C1C28), Color32.FromHex(0x22243A)),
        new("Little Devil", Look(0xE5484D, Tan, SkinAccessory.Horns, 0xFFF1D6), Color32.FromHex(0x7A1F2A)),
        new("Orange Ninja", Look(0xFF8A1F, Cocoa, SkinAccessory.Headband, 0xE5484D), Color32.FromHex(0x4A2A12)),
        new("Candy Bow", Look(0xFF7EB6, Peach, SkinAccessory.Bow, 0xFF3D7F), Color32.FromHex(0x8A3C66)),
        new("Space Lime", Look(0xA6E23A, Color32.FromHex(0xB7F0C8), SkinAccessory.Antenna, 0xFF5AD1), Color32.FromHex(0x3D5A17)),
        new("Royal Violet", Look(0x8A5CF6, Cocoa, SkinAccessory.Crown, 0xFFE066), Color32.FromHex(0x3E2A80), RewardCount: 1),
        new("Arctic Cap", Look(0xE8F4FF, Peach, SkinAccessory.Cap, 0x3DC1F2), Color32.FromHex(0x6D8FB3), RewardCount: 2),
        new("Lava Horns", Look(0x2B2B3A, Color32.FromHex(0xFF7A45), SkinAccessory.Horns, 0xFF3B1F), Color32.FromHex(0x16161F), RewardCount: 3),
        new("Golden Magician", Look(0xFFC533, Tan, SkinAccessory.TopHat, 0x8A5CF6), Color32.FromHex(0x7A5A10), RewardCount: 4),
        new("Robo Teal", Look(0x2EC4B6, Color32.FromHex(0xC9D6E3), SkinAccessory.Antenna, 0xFFC533), Color32.FromHex(0x1A5C57), RewardCount: 5),
    ];

    /// <summary>The catalogue as the skin manager holds it: one entry per skin, with its model and its icon.</summary>
    public static List<SkinData> Build(ArtLibrary art)
    {
        var skins = new List<SkinData>(Entries.Count);
        foreach (SkinEntry entry in Entries)
        {
            skins.Add(new SkinData
            {
                SkinTemplate = ModelOf(entry),
                SkinIcon = art.SkinIcon(entry.Look),
                rewardCount = entry.RewardCount,
            });
        }
        return skins;
    }

    /// <summary>
    /// The skin's character model: the ten-bone rig in the skin's colours, its accessory and face on the head bone,
    /// and the animator the player's controller drives.
    /// </summary>
    public static Template ModelOf(SkinEntry entry) => new(entry.Name, root =>
    {
        HumanoidRig rig = HumanoidRigBuilder.Build(root, entry.CharacterLook);
        AccessoryModel.Build(rig[HumanoidBone.Head], entry.Look.Accessory, entry.Look.AccessoryColour);
        FaceModel.Build(rig[HumanoidBone.Head]);
        root.AddComponent<Animator>().Rig = rig;
    });

    private static SkinLook Look(uint body, Color32 head, SkinAccessory accessory, uint accessoryColour) =>
        new(Color32.FromHex(body), head, accessory, Color32.FromHex(accessoryColour));
}
