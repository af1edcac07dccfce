namespace Tilefall.Match;

/// <summary>Levels come in bands of five sharing one arena set; the band list starts over after its last band.</summary>
public static class LevelBands
{
    public const int LevelsPerBand = 5;

    /// <summary>
    /// (level div 5) mod bandCount. A negative level (a damaged save) still lands on a real band
    /// instead of indexing before the list.
    /// </summary>
    public static int BandIndex(int level, int bandCount)
    {
        if (bandCount <= 0) throw new ArgumentOutOfRangeException(nameof(bandCount), "There must be at least one band.");
        int index = level / LevelsPerBand % bandCount;
        return index < 0 ? index + bandCount : index;
    }

    /// <summary>Position of the level within its band, 0 to 4 (level mod 5).</summary>
    public static int PositionInBand(int level) => level % LevelsPerBand;
}
