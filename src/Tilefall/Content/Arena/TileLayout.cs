using System.Numerics;

namespace Tilefall.Content.Arena;

/// <summary>
/// A tile layout authored as a text grid: '#' is a tile, '.' is a gap. The grid reads on screen as it is
/// written: the gameplay camera looks along +X with −Z to its right, so row 0 is the far side (+X) and
/// column 0 the left side (+Z); the grid is centred on the world origin.
/// </summary>
public sealed class TileLayout
{
    /// <summary>Distance between the centres of neighbouring tiles, in metres.</summary>
    public const float Spacing = 2.2f;

    public const char TileMark = '#';
    public const char GapMark = '.';

    private readonly TileCell[] cells;

    public TileLayout(string name, params string[] rows)
    {
        Name = name;
        if (rows.Length == 0) throw new FormatException($"Layout '{name}' has no rows.");
        Columns = rows[0].Length;
        Rows = rows.Length;
        var found = new List<TileCell>();
        for (int r = 0; r < rows.Length; r++)
        {
            string row = rows[r];
            if (row.Length != Columns)
                throw new FormatException($"Layout '{name}': row {r} has {row.Length} columns, row 0 has {Columns}.");
            for (int c = 0; c < row.Length; c++)
            {
                if (row[c] == TileMark) found.Add(new TileCell(c, r));
                else if (row[c] != GapMark)
                    throw new FormatException($"Layout '{name}': row {r} column {c} holds '{row[c]}', expected '{TileMark}' or '{GapMark}'.");
            }
        }
        if (found.Count == 0) throw new FormatException($"Layout '{name}' has no tiles.");
        cells = found.ToArray();
        Grid = rows;
    }

    public string Name { get; }
    public int Columns { get; }
    public int Rows { get; }
    public IReadOnlyList<string> Grid { get; }

    /// <summary>The tiles in reading order: rows from the far side, each from the left.</summary>
    public IReadOnlyList<TileCell> Cells => cells;

    public int TileCount => cells.Length;

    public bool HasTile(int column, int row) =>
        column >= 0 && row >= 0 && column < Columns && row < Rows && Grid[row][column] == TileMark;

    /// <summary>Centre of a cell on the ground plane (y = 0), the grid centred on the origin.</summary>
    public Vector3 CellCentre(int column, int row) => new(
        ((Rows - 1) * 0.5f - row) * Spacing,
        0f,
        ((Columns - 1) * 0.5f - column) * Spacing);

    /// <summary>Whether every tile can be reached from every other by steps onto edge neighbours.</summary>
    public bool IsEdgeConnected()
    {
        var reached = new bool[Columns * Rows];
        var pending = new Stack<TileCell>();
        pending.Push(cells[0]);
        reached[cells[0].Row * Columns + cells[0].Column] = true;
        int count = 1;
        while (pending.Count > 0)
        {
            TileCell at = pending.Pop();
            foreach ((int dc, int dr) in Neighbours)
            {
                int c = at.Column + dc, r = at.Row + dr;
                if (!HasTile(c, r) || reached[r * Columns + c]) continue;
                reached[r * Columns + c] = true;
                count++;
                pending.Push(new TileCell(c, r));
            }
        }
        return count == cells.Length;
    }

    private static readonly (int, int)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// The largest rectangle of cells that are all tiles (the first found on ties, in reading order):
    /// points drawn inside it always lie over a tile, so characters created there do not drop into a gap.
    /// </summary>
    public (TileCell TopLeft, int Columns, int Rows) LargestSolidRectangle()
    {
        var best = (TopLeft: cells[0], Columns: 1, Rows: 1);
        int bestArea = 1;
        for (int top = 0; top < Rows; top++)
            for (int left = 0; left < Columns; left++)
            {
                if (!HasTile(left, top)) continue;
                int maxWidth = int.MaxValue;
                for (int bottom = top; bottom < Rows && HasTile(left, bottom); bottom++)
                {
                    int width = 0;
                    while (left + width < Columns && width < maxWidth && HasTile(left + width, bottom)) width++;
                    maxWidth = width;
                    int area = width * (bottom - top + 1);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = (new TileCell(left, top), width, bottom - top + 1);
                    }
                }
            }
        return best;
    }

    public override string ToString() => Name;
}
