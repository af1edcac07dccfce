namespace Tilefall.Content.Art;

/// <summary>How one themed band looks: its palette, its emblem and its pool of tile pictures.</summary>
public sealed record BandDesign(string Name, BandPalette Palette, IconRecipe Emblem, IReadOnlyList<IconRecipe> Pictures);
