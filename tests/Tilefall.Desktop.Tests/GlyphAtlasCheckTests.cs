/*
 * Runs the glyph atlas check on small hand-made atlases of 64 by 64, where each rectangle belongs
 * to the codepoint at the same index, then checks the character list and font file that ship with
 * the game. FindProblem returns null for a sound atlas and otherwise a text naming the problem.
 */
using Tilefall.Desktop.Text;
using Rect = Tilefall.Desktop.Text.GlyphAtlasCheck.GlyphRect;

namespace Tilefall.Desktop.Tests;

public class GlyphAtlasCheckTests
{
    private static readonly int[] Requested = [' ', 'A', 0x5173];

    /// <summary>
    /// In the third row the last rectangle starts at 60 and is 10 wide, so it ends at 70, past the
    /// edge at 64.
    /// </summary>
    public static TheoryData<string, int[], Rect[]> BadAtlases() => new()
    {
        { "2 codepoints", [' ', 'A'], [new(0, 0, 0, 0), new(0, 0, 10, 10)] },
        { "came back as U+003F", [' ', '?', 0x5173], [new(0, 0, 0, 0), new(0, 0, 10, 10), new(10, 0, 10, 10)] },
        { "outside the 64x64 atlas", [' ', 'A', 0x5173], [new(0, 0, 0, 0), new(0, 0, 10, 10), new(60, 0, 10, 10)] },
        { "outside the 64x64 atlas", [' ', 'A', 0x5173], [new(0, 0, 0, 0), new(-3, 0, 10, 10), new(10, 0, 10, 10)] },
        { "not a number", [' ', 'A', 0x5173], [new(0, 0, 0, 0), new(0, 0, 10, 10), new(float.NaN, 0, 10, 10)] },
        { "U+5173 '关') has an empty rectangle", [' ', 'A', 0x5173], [new(0, 0, 0, 0), new(0, 0, 10, 10), new(10, 0, 0, 0)] },
    };

    [Theory]
    [MemberData(nameof(BadAtlases))]
    public void A_bad_glyph_is_named(string expected, int[] loaded, Rect[] rects)
    {
        string? problem = GlyphAtlasCheck.FindProblem(Requested, loaded, rects, 64, 64);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_sound_atlas_passes_and_blank_characters_may_have_empty_rectangles()
    {
        // The last rectangle ends at 10 + 54 = 64 across and 0 + 64 = 64 down, so touching the
        // edge is allowed.
        Rect[] rects = [new(0, 0, 0, 0), new(0, 0, 10, 12), new(10, 0, 54, 64)];
        Assert.Null(GlyphAtlasCheck.FindProblem(Requested, Requested, rects, 64, 64));
    }

    [Fact]
    public void The_shipped_character_list_adds_ascii_and_holds_every_ui_script()
    {
        int[] codepoints = UiFont.ShippedCodepoints();
        Assert.Equal(codepoints.Length, codepoints.Distinct().Count());
        foreach (char c in " 09AZaz~关卡АяЁё×…") Assert.Contains((int)c, codepoints);
        // There are 95 printable ASCII characters, space to ~; '#' is one of them and must not
        // turn up after the first 95 entries.
        Assert.DoesNotContain((int)'#', codepoints.Skip(95));
        // OTTO is the tag that opens an OpenType font with CFF outlines.
        Assert.Equal("OTTO"u8.ToArray(), UiFont.ShippedFontFile()[..4]);
    }
}
