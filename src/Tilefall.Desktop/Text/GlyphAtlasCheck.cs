namespace Tilefall.Desktop.Text;

/// <summary>
/// Finds glyphs whose atlas rectangle cannot be right: missing, outside the atlas, or empty for a
/// character that has ink. The window library can leave the last rectangle uninitialised when the atlas
/// comes out too small, and a bad rectangle would quietly draw garbage.
/// </summary>
public static class GlyphAtlasCheck
{
    public readonly record struct GlyphRect(float X, float Y, float Width, float Height);

    /// <returns>Null when every glyph is sound, else a sentence naming the first bad one.</returns>
    public static string? FindProblem(ReadOnlySpan<int> requested, ReadOnlySpan<int> loaded, ReadOnlySpan<GlyphRect> rects, int atlasWidth, int atlasHeight)
    {
        if (atlasWidth <= 0 || atlasHeight <= 0) return $"the glyph atlas has no size ({atlasWidth}x{atlasHeight})";
        if (loaded.Length != requested.Length || rects.Length != requested.Length)
            return $"{requested.Length} glyphs were requested but {loaded.Length} codepoints and {rects.Length} rectangles came back";
        for (int i = 0; i < requested.Length; i++)
        {
            string name = $"glyph {i} (U+{requested[i]:X4} '{char.ConvertFromUtf32(requested[i])}')";
            if (loaded[i] != requested[i]) return $"{name} came back as U+{loaded[i]:X4}";
            GlyphRect r = rects[i];
            if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
                return $"{name} has a rectangle that is not a number";
            if (r.X < 0 || r.Y < 0 || r.Width < 0 || r.Height < 0 || r.X + r.Width > atlasWidth || r.Y + r.Height > atlasHeight)
                return $"{name} lies outside the {atlasWidth}x{atlasHeight} atlas at ({r.X}, {r.Y}, {r.Width}, {r.Height})";
            if (!IsBlank(requested[i]) && (r.Width < 1 || r.Height < 1))
                return $"{name} has an empty rectangle";
        }
        return null;
    }

    private static bool IsBlank(int codepoint) => codepoint <= 0x20 || codepoint is 0xA0 or 0x3000;
}
