namespace Tilefall.Content.Arena;

/// <summary>One tile position of a layout grid: column from the left, row from the top (far side).</summary>
public readonly record struct TileCell(int Column, int Row);
