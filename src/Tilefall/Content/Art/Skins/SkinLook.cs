using Tilefall.Engine;

namespace Tilefall.Content.Art.Skins;

/// <summary>The few choices that make a skin's icon: its colours and what it wears.</summary>
public readonly record struct SkinLook(Color32 Body, Color32 Head, SkinAccessory Accessory = SkinAccessory.None, Color32 AccessoryColour = default);
