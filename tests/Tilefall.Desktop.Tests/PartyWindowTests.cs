using Tilefall.Engine;
using Tilefall.Party;
using Tilefall.TestSupport;

namespace Tilefall.Desktop.Tests;

/// <summary>A four-seat party round in the real window, read back from its screenshot.</summary>
[Collection(WindowCollection.Name)]
public class PartyWindowTests
{
    /// <summary>Each seat's ring as the sun lights it on the floor: yellow, blue, red, green, seat 1 first.</summary>
    private static readonly (string Seat, Func<(byte R, byte G, byte B), bool> Lit)[] Rings =
    [
        ("seat 1 yellow", p => p.R > 235 && p.G > 235 && p.B < 140),
        ("seat 2 blue", p => p.B > 235 && p.G > 180 && p.R < 130),
        ("seat 3 red", p => p.R > 235 && p.G is > 90 and < 150 && p.B is > 100 and < 165),
        ("seat 4 green", p => p.G > 230 && p.R is > 80 and < 160 && p.B is > 110 and < 190),
    ];

    private static bool Near((byte R, byte G, byte B) p, Color32 c) =>
        Math.Abs(p.R - c.R) < 30 && Math.Abs(p.G - c.G) < 30 && Math.Abs(p.B - c.B) < 30;

    [DisplayFact]
    public void A_four_seat_round_shows_a_ring_for_every_seat_in_the_middle_and_a_score_card_for_each_at_the_top()
    {
        using var root = new TempFolder("party-round");
        string shot = root.File("party.png");
        string script = root.File("party.txt");
        // Nobody steers: the four characters stand where they start, around the arena's centre.
        File.WriteAllText(script, $"1.5 screenshot {shot}\n1.8 quit\n");

        (int exitCode, string output) = GameProcess.RunBuilt("--party", "4", "--seed", "3", "--script", script, "--data-dir", root.File("data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");
        Assert.Contains("summary: party levels 0 of 5, seat 1 0, seat 2 0, seat 3 0, seat 4 0, winner none", output);
        PngImage image = PngImage.Read(shot);
        foreach ((string seat, Func<(byte R, byte G, byte B), bool> lit) in Rings)
        {
            int ring = image.Count(0.33f, 0.67f, 0.33f, 0.65f, lit);
            Assert.True(ring > 2000, $"only {ring} pixels of the {seat} ring around the middle");
        }
        // The row of score cards at the top centre: each card's dot and edge in its seat's colour.
        for (int seat = 1; seat <= 4; seat++)
        {
            Color32 colour = SeatPalette.Colours[seat - 1];
            int card = image.Count(0.25f, 0.75f, 0f, 0.13f, p => Near(p, colour));
            Assert.True(card > 300, $"only {card} pixels of seat {seat}'s card colour at the top");
        }
    }
}
