namespace Tilefall.Party;

/// <summary>
/// One human of a party: the device it plays with (none when a script or autoplay steers it), its colour as
/// an index of <see cref="SeatPalette.Colours"/> and the catalogue index of the skin it wears (none: the
/// owned skins are handed round in turn).
/// </summary>
public sealed record PartySeat(SeatDevice? Device, int Colour, int? Skin);
