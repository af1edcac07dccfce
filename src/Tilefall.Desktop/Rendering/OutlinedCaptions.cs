using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// Outlined captions kept drawn in textures of their own while they stay the same. An outline is its caption
/// drawn many times around a ring, which a software renderer blends pixel by pixel every frame; a kept caption
/// is one quad. The texture holds the caption as it would blend over anything: cleared to the outline's colour
/// at no opacity, its colour blends as usual while its opacity adds up, so drawing it with the usual blending
/// gives the same pixels as the copies did. Only opaque captions on unturned elements are kept, where that holds
/// exactly; the rest are drawn as before. While a kept caption pops, grows or slides, it is shown stretched from
/// its texture, drawn again only when the caption changes or outgrows it; once it rests, it is drawn for its pixels.
/// </summary>
internal sealed class OutlinedCaptions : IDisposable
{
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;
    private const int LargestSide = 2048;
    // A texel's worth of change in the caption's place on screen draws it again, so its glyphs stay on the pixels they would fall on.
    private const float FractionStep = 0.125f;

    private readonly Dictionary<Engine.Text, Entry> entries = new();
    private readonly List<Engine.Text> unseen = new();

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public int Version = -1;
        public float FontSize, OutlineWidth, PixelScale, TextScale;
        public Vector2 RectSize, Fraction;
        public Color Fill, Outline;
        // The last frame's place and scale: a caption that moves or grows from frame to frame (a pop, a slide) is
        // shown stretched from its texture until it settles, rather than drawn into it again every frame.
        public float LastScale;
        public Vector2 LastFraction;
        public bool Seen, Ready;
        // Shown stretched from a texture drawn at another scale while the caption pops, grows or slides.
        public bool Scaled;
    }

    /// <summary>The margin kept around the caption's rectangle for its outline and its glyphs' overhang, in canvas units.</summary>
    private static float Margin(Engine.Text text) => text.OutlineWidth + text.FontSize * 0.25f;

    /// <summary>The uniform scale of an unturned, unmirrored element-to-screen transform; 0 for any other.</summary>
    public static float UniformScale(Matrix3x2 toScreen) =>
        toScreen.M12 == 0f && toScreen.M21 == 0f && toScreen.M11 > 0f && toScreen.M11 == toScreen.M22 ? toScreen.M11 : 0f;

    /// <summary>Marks every kept caption unseen; <see cref="Keep"/> marks those still shown, <see cref="DropUnseen"/> lets the others go.</summary>
    public void BeginFrame()
    {
        foreach (Entry entry in entries.Values) entry.Seen = entry.Ready = false;
    }

    /// <summary>
    /// Keeps a caption drawn for this frame, drawing it again if it changed; false if it is not one to keep.
    /// <paramref name="draw"/> draws the caption in element units over its rectangle with the blending set.
    /// </summary>
    public bool Keep(Engine.Text text, RectF rect, Matrix3x2 toScreen, float textScale, Color fill, Color outline, Action<Engine.Text, RectF> draw)
    {
        float scale = UniformScale(toScreen);
        if (scale <= 0f || fill.A != 255 || outline.A != 255) return false;
        float margin = Margin(text);
        Vector2 corner = Vector2.Transform(new Vector2(rect.X - margin, rect.Y - margin), toScreen);
        Vector2 fraction = corner - new Vector2(MathF.Floor(corner.X), MathF.Floor(corner.Y));
        if (!entries.TryGetValue(text, out Entry? entry))
        {
            entry = new Entry();
            entries.Add(text, entry);
        }
        entry.Seen = true;
        bool settled = entry.LastScale == scale && Near(entry.LastFraction, fraction);
        entry.LastScale = scale;
        entry.LastFraction = fraction;
        bool sameCaption = entry.Version == text.Version && entry.FontSize == text.FontSize && entry.OutlineWidth == text.OutlineWidth
                           && entry.TextScale == textScale && entry.RectSize == rect.Size
                           && SameColor(entry.Fill, fill) && SameColor(entry.Outline, outline);
        Vector3 own = text.Transform.LocalScale;
        CaptionPlan plan = CaptionPlan.For(scale, own.X == own.Y ? own.X : 0f, sameCaption ? entry.PixelScale : 0f,
            sameCaption && Near(entry.Fraction, fraction), settled);
        if (plan.Show == CaptionShow.Copies) return false;
        if (plan.DrawAt > 0f)
        {
            Vector2 at = plan.Show == CaptionShow.Exact ? fraction : Vector2.Zero;
            if (!Draw(entry, text, rect, margin, plan.DrawAt, at, textScale, fill, outline, draw)) return false;
        }
        entry.Scaled = plan.Show == CaptionShow.Scaled;
        entry.Ready = true;
        return true;
    }

    /// <summary>The caption into its texture at a pixel scale, its corner that far into the first texel; false if it would not fit.</summary>
    private static bool Draw(Entry entry, Engine.Text text, RectF rect, float margin, float scale, Vector2 fraction, float textScale,
        Color fill, Color outline, Action<Engine.Text, RectF> draw)
    {
        int width = (int)MathF.Ceiling((rect.Width + 2 * margin) * scale) + 1;
        int height = (int)MathF.Ceiling((rect.Height + 2 * margin) * scale) + 1;
        if (width > LargestSide || height > LargestSide) return false;
        if (entry.Target.Texture.Width != width || entry.Target.Texture.Height != height)
        {
            if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
            entry.Target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(entry.Target.Texture, TextureFilter.Bilinear);
        }
        entry.Version = text.Version;
        entry.FontSize = text.FontSize;
        entry.OutlineWidth = text.OutlineWidth;
        entry.PixelScale = scale;
        entry.TextScale = textScale;
        entry.RectSize = rect.Size;
        entry.Fill = fill;
        entry.Outline = outline;
        entry.Fraction = fraction;

        Raylib.BeginTextureMode(entry.Target);
        Raylib.ClearBackground(new Color(outline.R, outline.G, outline.B, (byte)0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Translatef(fraction.X, fraction.Y, 0f);
        Rlgl.Scalef(scale, scale, 1f);
        Rlgl.Translatef(-(rect.X - margin), -(rect.Y - margin), 0f);
        draw(text, rect);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>Draws a caption kept this frame where its element puts it, on the same pixels it was drawn for; false if it was not kept.</summary>
    public bool TryDraw(Engine.Text text, RectF rect, Matrix3x2 toScreen)
    {
        if (!entries.TryGetValue(text, out Entry? entry) || !entry.Ready) return false;
        float margin = Margin(text);
        Texture2D texture = entry.Target.Texture;
        // Render textures come out upside down.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        Vector2 corner = Vector2.Transform(new Vector2(rect.X - margin, rect.Y - margin), toScreen);
        if (entry.Scaled)
        {
            float stretch = UniformScale(toScreen) / entry.PixelScale;
            Vector2 from = corner - entry.Fraction * stretch;
            Raylib.DrawTexturePro(texture, source, new Rectangle(from.X, from.Y, texture.Width * stretch, texture.Height * stretch), Vector2.Zero, 0f, Color.White);
            return true;
        }
        Vector2 snapped = corner - entry.Fraction;
        var at = new Vector2(MathF.Round(snapped.X), MathF.Round(snapped.Y));
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, texture.Width, texture.Height), Vector2.Zero, 0f, Color.White);
        return true;
    }

    /// <summary>Lets go of the captions no longer shown.</summary>
    public void DropUnseen()
    {
        unseen.Clear();
        foreach (KeyValuePair<Engine.Text, Entry> pair in entries)
            if (!pair.Value.Seen) unseen.Add(pair.Key);
        for (int i = 0; i < unseen.Count; i++)
        {
            Unload(entries[unseen[i]]);
            entries.Remove(unseen[i]);
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < FractionStep && MathF.Abs(a.Y - b.Y) < FractionStep;

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public void Dispose()
    {
        foreach (Entry entry in entries.Values) Unload(entry);
        entries.Clear();
    }
}
