using System.Globalization;
using Tilefall.PlatformServices;
using Xunit.Abstractions;

namespace Tilefall.Tests.Robustness;

/// <summary>
/// The real game in the hands of a monkey: seeded random clicks on every button, keys, jumps, the stick, taps
/// anywhere and quits, for minutes of game time, in bouts each followed by the way back into play. Nothing
/// may throw, log an error or break a rule of the save record, the gold or the level (<see cref="RuleWatch"/>),
/// and the way back must always reach play.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const double BoutSeconds = 60;
    private const int Bouts = 6;
    private const double WayBackSeconds = 20;

    /// <summary>Seed, share of advertisement loads that fail, whether the player may buy the no-ads product.</summary>
    public static TheoryData<int, double, bool> Devices => new()
    {
        { 1, 0.0, true },
        { 2, 0.3, true },
        { 3, 0.0, false },
        { 4, 0.6, false },
        { 5, 0.0, false },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Random_play_breaks_no_rule_and_always_leaves_a_way_back_into_play(int seed, double adLoadFailureRate, bool paysRealMoney)
    {
        using var session = new MonkeySession(seed, new AdNetworkSettings { LoadFailureRate = adLoadFailureRate }, paysRealMoney);
        double longestWayBack = 0;
        for (int bout = 0; bout < Bouts; bout++)
        {
            session.Play(BoutSeconds);
            longestWayBack = Math.Max(longestWayBack, session.GetBackIntoPlay(WayBackSeconds));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{session.GameSeconds:0} s of game time, {session.Hands.Gestures} gestures, {session.Launches} starts, {session.SceneLoads} scene loads, stored level {session.Watch.StoredLevel}, gold {session.Watch.StoredMoney}, {session.Watch.RefusedSaves} refused saves, longest way back {longestWayBack:0.0} s"));
        output.WriteLine("clicks taken: " + string.Join(", ", session.Hands.ClicksTaken.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key} {c.Value}")));
        foreach ((string warning, int count) in session.Watch.Warnings) output.WriteLine($"warning x{count}: {warning}");
        // A monkey that never got anywhere would pass without having checked much.
        Assert.True(session.Watch.StoredLevel > 0, "the monkey never got past the first level");
        Assert.True(session.Launches > 1, "the monkey never quit and started the app again");
        Assert.True(session.Hands.ClicksTaken.ContainsKey("buySkinButton"), "the monkey never pressed the shop's buy button");
    }
}
