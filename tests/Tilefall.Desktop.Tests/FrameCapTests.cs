namespace Tilefall.Desktop.Tests;

public class FrameCapTests
{
    [Theory]
    [InlineData(60, 60, true, 144, 60)]     // the default follows what the match asks for
    [InlineData(60, -1, true, 144, 0)]      // nothing asked: no cap of the game's own
    [InlineData(120, 60, true, 144, 120)]   // a chosen limit wins over the match's request
    [InlineData(144, 60, false, 60, 144)]
    [InlineData(0, 60, true, 144, 0)]       // the display's rate with vsync: the display paces, no hard 60 to judder
    [InlineData(0, 60, false, 144, 144)]    // without vsync the display's rate is the cap
    [InlineData(0, 60, false, 0, 0)]        // a display that does not say its rate: uncapped
    public void The_window_is_held_to_the_players_limit_or_the_matchs_request(int limit, int match, bool vsync, int monitorHz, int expected) =>
        Assert.Equal(expected, FrameCap.For(limit, match, vsync, monitorHz));
}
