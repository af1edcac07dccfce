using Tilefall.Content.Arena;

namespace Tilefall.Benchmarks;

/// <summary>One measured round: how many bots, and whether every band's layouts are replaced by one wide square.</summary>
public sealed record RoundCase(int Bots, int ArenaSide)
{
    /// <summary>0 keeps the game's own layouts.</summary>
    public const int AuthoredArena = 0;

    public static readonly RoundCase[] All =
    [
        new(7, AuthoredArena),
        new(30, 20),
        new(100, 20),
        new(300, 20),
    ];

    /// <summary>
    /// Puts the layouts in place before scene 0 is built. The layout tables are the content the builders read,
    /// so a wide arena is built, checked and dealt by the game's own code.
    /// </summary>
    public void ApplyLayouts()
    {
        if (ArenaSide == AuthoredArena) return;
        var rows = new string[ArenaSide];
        Array.Fill(rows, new string(TileLayout.TileMark, ArenaSide));
        var wide = new TileLayout($"Square {ArenaSide}x{ArenaSide}", rows);
        for (int b = 0; b < ArenaContent.BandLayouts.Length; b++)
            ArenaContent.BandLayouts[b] = [wide];
    }

    public override string ToString() =>
        ArenaSide == AuthoredArena ? $"{Bots} bots, authored arena" : $"{Bots} bots, {ArenaSide}x{ArenaSide}";
}
