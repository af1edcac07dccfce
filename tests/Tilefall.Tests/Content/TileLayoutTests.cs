/*
 * Checks how text rows become tile cells: '#' is a tile, '.' a gap, and a cell is written as
 * column, then row. The tests cover order and world position, the errors for bad grids,
 * connectivity and the largest gap-free rectangle.
 */
using System.Numerics;
using Tilefall.Content.Arena;

namespace Tilefall.Tests.Content;

public class TileLayoutTests
{
    [Fact]
    public void Grid_reads_tiles_in_reading_order_centred_on_the_origin_as_the_gameplay_camera_shows_it()
    {
        var layout = new TileLayout("L", "##.", "###");

        Assert.Equal([new TileCell(0, 0), new TileCell(1, 0), new TileCell(0, 1), new TileCell(1, 1), new TileCell(2, 1)], layout.Cells);
        // The camera looks along +X with −Z to the right: the top row lies toward +X, the first column toward +Z.
        Assert.Equal(new Vector3(1.1f, 0, 2.2f), layout.CellCentre(0, 0));
        // Tiles are 2.2 apart, and this grid of 3 columns and 2 rows is centred on column 1 and
        // row 0.5. Column 2, row 1 therefore gives x = (0.5 − 1) × 2.2 = −1.1 and z = (1 − 2) ×
        // 2.2 = −2.2.
        Assert.Equal(new Vector3(-1.1f, 0, -2.2f), layout.CellCentre(2, 1));
    }

    [Theory]
    [InlineData(new[] { "##", "#" }, "row 1 has 1 columns")]
    [InlineData(new[] { "#x" }, "row 0 column 1 holds 'x'")]
    [InlineData(new[] { "..", ".." }, "has no tiles")]
    public void A_malformed_grid_names_its_layout_and_the_fault(string[] rows, string fault)
    {
        var error = Assert.Throws<FormatException>(() => new TileLayout("Broken", rows));
        Assert.Contains("'Broken'", error.Message);
        Assert.Contains(fault, error.Message);
    }

    /// <summary>
    /// In the second grid the tiles touch at a corner, which does not count. In the third the outer
    /// rows are joined through the single tile at the right.
    /// </summary>
    [Theory]
    [InlineData(new[] { "##", "##" }, true)]
    [InlineData(new[] { "#.", ".#" }, false)]
    [InlineData(new[] { "###", "..#", "###" }, true)]
    public void Connectivity_counts_only_edge_neighbours(string[] rows, bool connected)
    {
        Assert.Equal(connected, new TileLayout("L", rows).IsEdgeConnected());
    }

    [Fact]
    public void Largest_solid_rectangle_avoids_the_gaps()
    {
        var layout = new TileLayout("L",
            "#....",
            "####.",
            "####.",
            "#####");

        (TileCell topLeft, int columns, int rows) = layout.LargestSolidRectangle();

        // Rows 1 to 3 share columns 0 to 3, which makes 12 tiles; the full bottom row has 5 and
        // the full first column 4.
        Assert.Equal((new TileCell(0, 1), 4, 3), (topLeft, columns, rows));
    }
}
