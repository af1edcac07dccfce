using System.Text;
using Raylib_cs;

namespace Tilefall.Desktop.Text;

/// <summary>
/// The UI's one font, cut from Noto Sans CJK SC (see Assets/Fonts/OFL.txt) and carried inside the executable:
/// printable ASCII plus every character in ui-characters.txt, rasterised once into an atlas and checked glyph
/// by glyph.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const int AtlasPixelSize = 64;

    private UiFont(Font font, Rectangle? whiteTexel)
    {
        Font = font;
        Metrics = UiTextMetrics.Of(font);
        WhiteTexel = whiteTexel;
    }

    public Font Font { get; }
    public UiTextMetrics Metrics { get; }

    /// <summary>
    /// One texel of the solid white block the atlas is built with in its bottom-right corner, inside the block so
    /// filtering reads only white; null if the atlas has none. Shapes drawn from it share the text's texture.
    /// </summary>
    public Rectangle? WhiteTexel { get; }

    /// <summary>The font file as shipped.</summary>
    public static byte[] ShippedFontFile() => ShippedAssets.Read(ShippedAssets.UiFont);

    /// <summary>The codepoints the atlas is built with: printable ASCII and the shipped character list.</summary>
    public static int[] ShippedCodepoints() => Codepoints(ShippedAssets.ReadText(ShippedAssets.UiCharacters));

    /// <summary>Printable ASCII and the listed characters, each once, in order.</summary>
    public static int[] Codepoints(string characterList)
    {
        var codepoints = new List<int>();
        var seen = new HashSet<int>();
        for (int c = 0x20; c < 0x7F; c++)
            if (seen.Add(c)) codepoints.Add(c);
        foreach (string line in characterList.Split('\n'))
        {
            if (line.StartsWith('#')) continue;
            foreach (Rune rune in line.EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune) && seen.Add(rune.Value)) codepoints.Add(rune.Value);
        }
        return codepoints.ToArray();
    }

    /// <param name="displayScale">The display's scale: at 200 % the glyphs are rasterised twice as large, so text stays sharp.</param>
    public static UiFont Load(float displayScale = 1f)
    {
        int[] codepoints = ShippedCodepoints();
        int pixelSize = AtlasPixelSize * Math.Clamp((int)MathF.Ceiling(displayScale - 0.01f), 1, 3);
        Font font = Raylib.LoadFontFromMemory(".otf", ShippedFontFile(), pixelSize, codepoints, codepoints.Length);
        var loaded = new int[font.GlyphCount];
        var rects = new GlyphAtlasCheck.GlyphRect[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            loaded[i] = font.Glyphs[i].Value;
            Rectangle r = font.Recs[i];
            rects[i] = new GlyphAtlasCheck.GlyphRect(r.X, r.Y, r.Width, r.Height);
        }
        string? problem = GlyphAtlasCheck.FindProblem(codepoints, loaded, rects, font.Texture.Width, font.Texture.Height);
        if (problem != null)
        {
            Raylib.UnloadFont(font);
            throw new InvalidOperationException($"The UI font {ShippedAssets.UiFont} did not load correctly: {problem}.");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, FindWhiteTexel(font.Texture));
    }

    private const int WhiteBlock = 3;

    private static Rectangle? FindWhiteTexel(Texture2D atlas)
    {
        if (atlas.Width < WhiteBlock || atlas.Height < WhiteBlock) return null;
        Image image = Raylib.LoadImageFromTexture(atlas);
        try
        {
            for (int y = atlas.Height - WhiteBlock; y < atlas.Height; y++)
                for (int x = atlas.Width - WhiteBlock; x < atlas.Width; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
                }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
    }

    public void Dispose() => Raylib.UnloadFont(Font);
}
