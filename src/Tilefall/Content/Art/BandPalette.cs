using Tilefall.Engine;

namespace Tilefall.Content.Art;

/// <summary>A band's colours: the tiles' tops, highlights and props, and the void below the arena.</summary>
public readonly record struct BandPalette(Color32 Tile, Color32 Accent, Color32 Void);
