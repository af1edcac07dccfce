using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Match;

/// <summary>
/// The layout's tiles by the cells of the grid they were laid on, so what stands over a point is asked of at
/// most the few tiles whose cells the point's surroundings touch, not of a cast through the whole world.
/// A tile's shape is on only while the tile rests where it was laid (it drops and glides home with its shapes
/// off, <see cref="Platform"/>), so a level, unscaled tile is answered for from the box it was laid as while its
/// shape is on, without reading its pose back from the physics world; any other tile is asked of its pose there.
/// </summary>
public sealed class TileFloor
{
    /// <summary>How far a tile's centre may sit from its cell's centre, in metres.</summary>
    private const float OnGrid = 0.001f;

    /// <summary>A grid this much larger than its number of tiles is no layout's grid: the floor is left empty.</summary>
    private const int MostCellsPerTile = 64;

    private Cell[] cells = [];
    private int columns;
    private int rows;
    private Vector2 origin;
    private Vector2 pitch;

    /// <summary>Lays the floor of a new layout from its tiles where they stand now; unusable tiles and grids lay nothing.</summary>
    public void Lay(IReadOnlyList<Platform> tiles)
    {
        cells = [];
        columns = rows = 0;
        var boxes = new List<BoxCollider>(tiles.Count);
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i] != null && tiles[i].boxCollider is { } box) boxes.Add(box);
        if (boxes.Count == 0) return;

        var xs = new float[boxes.Count];
        var zs = new float[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            Vector3 p = boxes[i].Transform.Position;
            xs[i] = p.X;
            zs[i] = p.Z;
        }
        if (!Axis(xs, out float originX, out float pitchX, out int columnCount)) return;
        if (!Axis(zs, out float originZ, out float pitchZ, out int rowCount)) return;
        if ((long)columnCount * rowCount > (long)boxes.Count * MostCellsPerTile) return;

        var laid = new Cell[columnCount * rowCount];
        for (int i = 0; i < boxes.Count; i++)
        {
            int column = (int)MathF.Round((xs[i] - originX) / pitchX);
            int row = (int)MathF.Round((zs[i] - originZ) / pitchZ);
            bool onGrid = MathF.Abs(originX + column * pitchX - xs[i]) < OnGrid && MathF.Abs(originZ + row * pitchZ - zs[i]) < OnGrid;
            ref Cell cell = ref laid[row * columnCount + column];
            // Off the grid, or two tiles in one cell: this is no grid of tiles, and casts answer instead.
            if (!onGrid || cell.Box != null) return;
            cell = Cell.Laid(boxes[i]);
        }
        cells = laid;
        columns = columnCount;
        rows = rowCount;
        origin = new Vector2(originX, originZ);
        pitch = new Vector2(pitchX, pitchZ);
    }

    /// <summary>
    /// A tile that a probe from <paramref name="top"/> straight down for <paramref name="length"/> surely meets,
    /// from some point within <paramref name="footRadius"/> of it (<see cref="GroundBoxProof"/>): the tile of the
    /// cell under the probe first, then those of the cells the feet reach into. Null when none can be vouched for.
    /// </summary>
    public BoxCollider? Under(Vector3 top, float length, float footRadius)
    {
        if (cells.Length == 0) return null;
        float fx = (top.X - origin.X) / pitch.X, fz = (top.Z - origin.Y) / pitch.Y;
        int column = (int)MathF.Floor(fx + 0.5f), row = (int)MathF.Floor(fz + 0.5f);
        BoxCollider? own = At(column, row).Under(top, length, footRadius);
        if (own != null) return own;
        int firstColumn = (int)MathF.Floor(fx - footRadius / pitch.X + 0.5f), lastColumn = (int)MathF.Floor(fx + footRadius / pitch.X + 0.5f);
        int firstRow = (int)MathF.Floor(fz - footRadius / pitch.Y + 0.5f), lastRow = (int)MathF.Floor(fz + footRadius / pitch.Y + 0.5f);
        for (int r = firstRow; r <= lastRow; r++)
            for (int c = firstColumn; c <= lastColumn; c++)
            {
                if (c == column && r == row) continue;
                BoxCollider? near = At(c, r).Under(top, length, footRadius);
                if (near != null) return near;
            }
        return null;
    }

    private Cell At(int column, int row) =>
        column < 0 || row < 0 || column >= columns || row >= rows ? default : cells[row * columns + column];

    /// <summary>
    /// The first cell's centre, the distance between cells and their number along one axis: the smallest gap
    /// between the tiles' distinct coordinates; a single coordinate makes one cell.
    /// </summary>
    private static bool Axis(float[] coordinates, out float first, out float step, out int count)
    {
        float[] sorted = (float[])coordinates.Clone();
        Array.Sort(sorted);
        first = sorted[0];
        float last = sorted[^1];
        step = float.MaxValue;
        for (int i = 1; i < sorted.Length; i++)
        {
            float gap = sorted[i] - sorted[i - 1];
            if (gap > OnGrid && gap < step) step = gap;
        }
        if (step == float.MaxValue)
        {
            step = 1f;
            count = 1;
            return float.IsFinite(first) && last - first <= OnGrid;
        }
        float span = (last - first) / step;
        count = (int)MathF.Round(span) + 1;
        return float.IsFinite(span) && count <= 1 << 16;
    }

    /// <summary>One cell's tile, and the box it rests as when it is level, unscaled and centred on its object.</summary>
    private readonly record struct Cell(BoxCollider? Box, bool Level, Vector3 Centre, Vector3 Half)
    {
        public static Cell Laid(BoxCollider box)
        {
            Transform t = box.Transform;
            bool level = t.Rotation == Quaternion.Identity && t.LossyScale == Vector3.One && box.Center == Vector3.Zero;
            return new Cell(box, level, t.Position, box.Size * 0.5f);
        }

        /// <summary>The tile, when a probe from <paramref name="top"/> surely meets it; else null.</summary>
        public BoxCollider? Under(Vector3 top, float length, float footRadius)
        {
            if (Box == null) return null;
            if (!Level) return GroundBoxProof.SurelyHits(Box, top, length, footRadius) ? Box : null;
            if (Box.IsTrigger || !Box.IsActiveAndEnabled) return null;
            return GroundBoxProof.Crosses(top - Centre, new Vector3(0f, -length, 0f), Half, length, footRadius) ? Box : null;
        }
    }
}
