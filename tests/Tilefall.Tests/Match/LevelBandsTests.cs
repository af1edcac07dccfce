/*
 * Pins how a zero-based level maps to a band: five levels each, wrapping after the last, so level
 * 15 of 3 bands gives 0. Negatives truncate toward zero before wrapping: -1 gives 0, -6 gives 2.
 */
using Tilefall.Match;

namespace Tilefall.Tests.Match;

public class LevelBandsTests
{
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(4, 3, 0)]
    [InlineData(5, 3, 1)]
    [InlineData(9, 3, 1)]
    [InlineData(10, 3, 2)]
    [InlineData(14, 3, 2)]
    [InlineData(15, 3, 0)]
    [InlineData(7, 1, 0)]
    [InlineData(-1, 3, 0)]
    [InlineData(-6, 3, 2)]
    public void Band_of_a_level_repeats_after_the_last_band(int level, int bands, int expected)
    {
        Assert.Equal(expected, LevelBands.BandIndex(level, bands));
    }
}
