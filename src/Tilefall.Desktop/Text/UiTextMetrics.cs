using Raylib_cs;

namespace Tilefall.Desktop.Text;

/// <summary>
/// How much room the UI's text takes as the renderer draws it: each character's advance at the font's atlas
/// size, scaled to the drawn size, and lines <see cref="LineSpacing"/> sizes apart. A character the atlas
/// lacks draws as '?', so it measures as one.
/// </summary>
internal sealed unsafe class UiTextMetrics
{
    public const float LineSpacing = 1.15f;

    private readonly Dictionary<int, float> advances;
    private readonly float missingAdvance;
    private readonly float baseSize;

    private UiTextMetrics(Dictionary<int, float> advances, float baseSize)
    {
        this.advances = advances;
        this.baseSize = baseSize;
        missingAdvance = advances.GetValueOrDefault('?');
    }

    /// <summary>The metrics of a loaded atlas.</summary>
    public static UiTextMetrics Of(Font font)
    {
        var advances = new Dictionary<int, float>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
            advances[font.Glyphs[i].Value] = Advance(font.Glyphs[i].AdvanceX, font.Recs[i].Width);
        return new UiTextMetrics(advances, font.BaseSize);
    }

    /// <summary>
    /// The same metrics read straight from the shipped font, without a window: the glyph data the atlas
    /// is built from, before it goes to the graphics card.
    /// </summary>
    public static UiTextMetrics FromFontFile()
    {
        byte[] file = UiFont.ShippedFontFile();
        int[] codepoints = UiFont.ShippedCodepoints();
        var advances = new Dictionary<int, float>(codepoints.Length);
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, UiFont.AtlasPixelSize, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidOperationException($"The UI font {ShippedAssets.UiFont} did not read.");
            for (int i = 0; i < codepoints.Length; i++)
                advances[glyphs[i].Value] = Advance(glyphs[i].AdvanceX, glyphs[i].Image.Width);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return new UiTextMetrics(advances, UiFont.AtlasPixelSize);
    }

    // A glyph without an advance takes the width of its picture.
    private static float Advance(int advanceX, float pictureWidth) => advanceX > 0 ? advanceX : pictureWidth;

    /// <summary>The width of one line of codepoints drawn <paramref name="size"/> high.</summary>
    public float LineWidth(ReadOnlySpan<int> line, float size)
    {
        float width = 0f;
        for (int i = 0; i < line.Length; i++)
            width += advances.TryGetValue(line[i], out float advance) ? advance : missingAdvance;
        return width * size / baseSize;
    }
}
