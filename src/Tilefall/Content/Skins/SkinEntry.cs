using Tilefall.Content.Art.Skins;
using Tilefall.Engine;

namespace Tilefall.Content.Skins;

/// <summary>
/// One skin of the catalogue as content: its name (shown when it is won), the look its icon and model share,
/// its trouser colour, and how it is unlocked (0: the random gold purchase; n: n rewarded advertisements).
/// </summary>
public sealed record SkinEntry(string Name, SkinLook Look, Color32 Legs, int RewardCount = 0)
{
    public CharacterLook CharacterLook => new() { Body = Look.Body, Arms = Look.Body, Legs = Legs, Head = Look.Head };
}
