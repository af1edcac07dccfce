/*
 * Draws each floor as rows of text, '#' for a tile and '.' for a gap, with the far side first.
 * ArenaContent groups the shapes by art band, builds a tile for each cell and fits the bots' zone
 * to the largest all-tile rectangle, so editing a row can move that zone too.
 */
namespace Tilefall.Content.Arena;

/// <summary>The authored tile layouts. Every shape is joined edge to edge, so every tile can be walked to.</summary>
public static class ArenaLayouts
{
    public static readonly TileLayout Square = new("Square",
        "#####",
        "#####",
        "#####",
        "#####",
        "#####");

    public static readonly TileLayout Grid = new("Grid",
        "######",
        "######",
        "######",
        "######",
        "######",
        "######");

    /// <summary>
    /// The 7 by 3 bar and the 3 by 7 column tie at 21 tiles, so the bots' zone spans one arm, not
    /// both.
    /// </summary>
    public static readonly TileLayout Plus = new("Plus",
        "..###..",
        "..###..",
        "#######",
        "#######",
        "#######",
        "..###..",
        "..###..");

    public static readonly TileLayout Diamond = new("Diamond",
        "...#...",
        "..###..",
        ".#####.",
        "#######",
        ".#####.",
        "..###..",
        "...#...");

    // The player starts at the origin, so every layout keeps floor at its centre: a ring with a bar across.
    public static readonly TileLayout Theta = new("Theta",
        "#######",
        "##...##",
        "##...##",
        "#######",
        "##...##",
        "##...##",
        "#######");

    /// <summary>
    /// The two middle columns run through all six rows, and those 12 tiles beat the 4 by 2 blocks,
    /// so the zone is a narrow strip.
    /// </summary>
    public static readonly TileLayout Hourglass = new("Hourglass",
        "######",
        ".####.",
        "..##..",
        "..##..",
        ".####.",
        "######");

    public static readonly TileLayout Heart = new("Heart",
        ".##.##.",
        "#######",
        "#######",
        ".#####.",
        "..###..",
        "...#...");

    public static readonly TileLayout Eight = new("Eight",
        "######",
        "##..##",
        "######",
        "######",
        "##..##",
        "######");

    public static readonly TileLayout Stairs = new("Stairs",
        "###...",
        "####..",
        "#####.",
        "######",
        ".#####",
        "..####");

    public static readonly TileLayout LetterH = new("Letter H",
        "##..##",
        "##..##",
        "######",
        "######",
        "##..##",
        "##..##");

    /// <summary>
    /// The middle tile alone joins the two 3 by 5 blocks; without it the floor splits and the
    /// centre is a gap.
    /// </summary>
    public static readonly TileLayout Dumbbell = new("Dumbbell",
        "###.###",
        "###.###",
        "#######",
        "###.###",
        "###.###");

    public static readonly TileLayout Zigzag = new("Zigzag",
        "####..",
        "####..",
        "######",
        "######",
        "..####",
        "..####");
}
