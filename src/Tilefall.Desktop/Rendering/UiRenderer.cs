using System.Numerics;
using System.Text;
using Raylib_cs;
using Tilefall.Desktop.Text;
using Tilefall.Engine;
using Image = Tilefall.Engine.Image;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the scene: each element in its canvas's draw order, scaled from the canvas's
/// reference resolution and centred (letterboxed) in the window, with group opacity, tint, fills, rounded
/// panels, outlines, text and UI particles. A rounded button stands on a darker lip that shows its state:
/// raised while it can be pressed, gone while pressed (it reads as pushed in) or disabled, and the caption of
/// a disabled button fades with it.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int RadialSteps = 72;
    private const int CornerSegments = 8;
    /// <summary>Most pixels between neighbouring copies of a text outline along its ring.</summary>
    private const float OutlineStep = 2.5f;
    /// <summary>The button lip's depth as a fraction of the button's height, and its cap in canvas units.</summary>
    private const float LipFraction = 0.07f;
    private const float LipMax = 10f;
    /// <summary>How much of a disabled button's caption still shows.</summary>
    private const float DisabledCaptionOpacity = 0.6f;

    /// <summary>The focus ring's gap outside the button and its width, in canvas units.</summary>
    private const float FocusGap = 10f;
    private const float FocusWidth = 7f;

    private readonly UiFont font;
    private readonly PictureTextures pictures;
    private readonly List<UiRect> drawOrder = new();
    private readonly OutlinedCaptions outlined = new();
    private readonly Action<Engine.Text, RectF> drawCaption;
    private int[] codepoints = new int[64];
    private Button? focus;
    private float textScale = 1f;

    public UiRenderer(UiFont font, PictureTextures pictures)
    {
        this.font = font;
        this.pictures = pictures;
        drawCaption = DrawText;
        // Panels, outlines and fills then come from the text's own texture, so the interface's shapes and captions
        // go out together instead of one draw each time the texture changes.
        if (font.WhiteTexel is { } texel) Raylib.SetShapesTexture(font.Font.Texture, texel);
    }

    /// <summary>
    /// Works out this frame's draw order and draws again the kept outlined captions that changed. Call before
    /// anything of the frame is drawn: drawing into a caption's texture between the scene's draws would make a
    /// software renderer finish the scene so far first.
    /// </summary>
    /// <param name="textScale">The player's text size; captions grow by it as far as their rectangles allow.</param>
    public void Prepare(UiRoot root, float textScale = 1f)
    {
        this.textScale = textScale;
        drawOrder.Clear();
        root.CollectDrawOrder(drawOrder);
        outlined.BeginFrame();
        for (int i = 0; i < drawOrder.Count; i++)
        {
            UiRect rect = drawOrder[i];
            if (!Shows(rect, out Canvas? canvas)) continue;
            Engine.Text? text = rect.GetComponent<Engine.Text>();
            if (text == null || !text.Enabled || text.Characters.Length == 0 || text.OutlineWidth <= 0f) continue;
            CaptionColours(text, out Color colour, out Color outline);
            outlined.Keep(text, rect.LocalRect, ToScreen(rect, canvas!), textScale, colour, outline, drawCaption);
        }
        outlined.DropUnseen();
    }

    /// <param name="focus">The button the keyboard or pad focus is on, ringed where it is drawn; null for none.</param>
    public void Draw(Button? focus)
    {
        this.focus = focus;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < drawOrder.Count; i++)
        {
            UiRect rect = drawOrder[i];
            if (!Shows(rect, out Canvas? canvas)) continue;
            Image? image = rect.GetComponent<Image>();
            Engine.Text? text = rect.GetComponent<Engine.Text>();
            UiParticleEffect? particles = rect.GetComponent<UiParticleEffect>();
            bool drawsImage = image != null && image.Enabled;
            bool drawsText = text != null && text.Enabled && text.Characters.Length > 0;
            bool drawsParticles = particles != null && particles.Enabled && particles.AliveCount > 0;
            if (!drawsImage && !drawsText && !drawsParticles) continue;

            Matrix3x2 toScreen = ToScreen(rect, canvas!);
            RectF local = rect.LocalRect;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(WorldFrame.ToRaylib(To4x4(toScreen)));
            if (drawsImage) DrawImage(image!, local);
            if (drawsText && text!.OutlineWidth > 0f)
            {
                // A kept caption is placed on whole screen pixels, outside the element's transform.
                Rlgl.PopMatrix();
                bool kept = outlined.TryDraw(text, local, toScreen);
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(WorldFrame.ToRaylib(To4x4(toScreen)));
                if (!kept) DrawText(text, local);
            }
            else if (drawsText) DrawText(text!, local);
            if (drawsParticles) DrawParticles(particles!, local, rect.EffectiveAlpha);
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool Shows(UiRect rect, out Canvas? canvas)
    {
        canvas = rect.Canvas;
        return rect.GameObject.ActiveInHierarchy && canvas != null && rect.EffectiveAlpha > 0f;
    }

    /// <summary>Element-local canvas units to window pixels, through the element's own scale and rotation.</summary>
    private static Matrix3x2 ToScreen(UiRect rect, Canvas canvas) =>
        rect.LocalToCanvas * Matrix3x2.CreateScale(canvas.Scale) * Matrix3x2.CreateTranslation(canvas.ScreenOffset);

    private static Matrix4x4 To4x4(Matrix3x2 m) => new(
        m.M11, m.M12, 0, 0,
        m.M21, m.M22, 0, 0,
        0, 0, 1, 0,
        m.M31, m.M32, 0, 1);

    private void DrawImage(Image image, RectF r)
    {
        Color tint = SceneRenderer.ToColor(image.DisplayColor);
        float fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                if (fill > 0f) DrawRadial(Region(image), r, fill, image.FillOrigin, image.FillClockwise, tint);
                return;
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                if (fill <= 0f) return;
                DrawBar(image, Region(image), r, fill, tint);
                return;
        }
        var dst = new Rectangle(r.X, r.Y, r.Width, r.Height);
        float shortSide = MathF.Min(r.Width, r.Height);
        float roundness = shortSide > 0 ? Math.Clamp(image.CornerRadius * 2f / shortSide, 0f, 1f) : 0f;
        if (image.Picture == null && roundness > 0f && image.TintSource != null) DrawLip(image.TintSource, dst, roundness, tint);
        if (image.Picture == null && roundness > 0f) Raylib.DrawRectangleRounded(dst, roundness, CornerSegments, tint);
        else if (image.Picture == null) Raylib.DrawRectangleRec(dst, tint);
        else
        {
            TextureRegion picture = Region(image);
            Raylib.DrawTexturePro(picture.Texture, picture.Texels, dst, Vector2.Zero, 0f, tint);
        }
        if (image.OutlineWidth > 0f)
        {
            Color outline = SceneRenderer.ToColor(image.DisplayOutlineColor);
            if (roundness > 0f) Raylib.DrawRectangleRoundedLinesEx(dst, roundness, CornerSegments, image.OutlineWidth, outline);
            else Raylib.DrawRectangleLinesEx(dst, image.OutlineWidth, outline);
        }
        if (focus != null && image.TintSource == focus) DrawFocusRing(dst, roundness);
    }

    /// <summary>A texture and the part of it, in texels, that the image shows: its picture whole, or plain white where shapes come from.</summary>
    private readonly record struct TextureRegion(Texture2D Texture, Rectangle Texels);

    private TextureRegion Region(Image image)
    {
        if (image.Picture == null) return new TextureRegion(Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());
        Texture2D texture = pictures.Get(image.Picture);
        return new TextureRegion(texture, new Rectangle(0, 0, texture.Width, texture.Height));
    }

    // Drawn with the button itself, so a dialog in front covers the ring as it covers the button.
    private static void DrawFocusRing(Rectangle face, float roundness)
    {
        var ring = new Rectangle(face.X - FocusGap, face.Y - FocusGap, face.Width + 2 * FocusGap, face.Height + 2 * FocusGap);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, CornerSegments, FocusWidth + 4f, new Color(20, 24, 48, 255));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, CornerSegments, FocusWidth, new Color(255, 226, 60, 255));
    }

    private static void DrawLip(Button button, Rectangle face, float roundness, Color tint)
    {
        ButtonVisualState state = button.VisualState;
        if (state is ButtonVisualState.Pressed or ButtonVisualState.Disabled) return;
        float depth = MathF.Min(LipMax, face.Height * LipFraction);
        var lip = new Rectangle(face.X, face.Y + depth, face.Width, face.Height);
        var shade = new Color((byte)(tint.R * 0.55f), (byte)(tint.G * 0.55f), (byte)(tint.B * 0.6f), tint.A);
        Raylib.DrawRectangleRounded(lip, roundness, CornerSegments, shade);
    }

    /// <summary>A bar showing the part of the image nearest its fill origin.</summary>
    private static void DrawBar(Image image, TextureRegion region, RectF r, float fill, Color tint)
    {
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var dst = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (image.FillMethod == FillMethod.Horizontal)
        {
            dst.Width = r.Width * fill;
            if (image.FillOrigin == FillOrigin.Right) { dst.X = r.X + r.Width - dst.Width; u0 = 1 - fill; }
            else u1 = fill;
        }
        else
        {
            dst.Height = r.Height * fill;
            if (image.FillOrigin == FillOrigin.Top) v1 = fill;
            else { dst.Y = r.Y + r.Height - dst.Height; v0 = 1 - fill; }
        }
        Rectangle t = region.Texels;
        var src = new Rectangle(t.X + u0 * t.Width, t.Y + v0 * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
        Raylib.DrawTexturePro(region.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    /// <summary>A pie sweep of the rectangle from its centre, starting toward the fill origin's edge.</summary>
    private static void DrawRadial(TextureRegion region, RectF r, float fill, FillOrigin origin, bool clockwise, Color tint)
    {
        // Screen y points down, so a growing angle sweeps clockwise.
        float start = origin switch
        {
            FillOrigin.Top => -MathF.PI / 2,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => MathF.PI / 2,
            _ => MathF.PI,
        };
        float sweep = fill * 2f * MathF.PI * (clockwise ? 1f : -1f);
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        Vector2 centre = r.Center;
        Vector2 half = r.Size * 0.5f;
        // rlgl resets the texture when a batch of a new primitive starts, so bind it after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(region.Texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The region in texture coordinates, which the sweep's points are spread over.
        Rectangle t = region.Texels;
        var uv = new Rectangle(t.X / region.Texture.Width, t.Y / region.Texture.Height, t.Width / region.Texture.Width, t.Height / region.Texture.Height);
        Vector2 previous = EdgePoint(start, half);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(start + sweep * i / steps, half);
            RadialVertex(centre, Vector2.Zero, half, uv);
            RadialVertex(centre, previous, half, uv);
            RadialVertex(centre, next, half, uv);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at this angle leaves the rectangle, relative to the centre.</summary>
    private static Vector2 EdgePoint(float angle, Vector2 half)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return direction * MathF.Min(tx, ty);
    }

    private static void RadialVertex(Vector2 centre, Vector2 offset, Vector2 half, Rectangle uv)
    {
        Rlgl.TexCoord2f(uv.X + (0.5f + offset.X / (2f * half.X)) * uv.Width, uv.Y + (0.5f + offset.Y / (2f * half.Y)) * uv.Height);
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }

    private void DrawText(Engine.Text text, RectF r)
    {
        ReadOnlySpan<char> chars = text.Characters;
        if (codepoints.Length < chars.Length) codepoints = new int[chars.Length * 2];
        int count = 0;
        foreach (Rune rune in chars.EnumerateRunes()) codepoints[count++] = rune.Value;

        Font f = font.Font;
        int lines = 1;
        for (int i = 0; i < count; i++) if (codepoints[i] == '\n') lines++;
        float size = text.FontSize * Growth(text.FontSize, count, lines, r);
        float lineHeight = size * UiTextMetrics.LineSpacing;
        float blockHeight = lines * lineHeight;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) * 0.5f,
            _ => r.Y + r.Height - blockHeight,
        };
        CaptionColours(text, out Color colour, out Color outline);
        int lineStart = 0;
        for (int i = 0; i <= count; i++)
        {
            if (i < count && codepoints[i] != '\n') continue;
            int length = i - lineStart;
            float width = font.Metrics.LineWidth(codepoints.AsSpan(lineStart, length), size);
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) * 0.5f,
                _ => r.X + r.Width - width,
            };
            if (length > 0) DrawLine(f, lineStart, length, new Vector2(x, y + (lineHeight - size) * 0.5f), size, colour, outline, text.OutlineWidth);
            y += lineHeight;
            lineStart = i + 1;
        }
    }

    private static void CaptionColours(Engine.Text text, out Color colour, out Color outline)
    {
        colour = SceneRenderer.ToColor(text.DisplayColor);
        outline = SceneRenderer.ToColor(text.DisplayOutlineColor);
        if (OnDisabledButton(text))
        {
            colour.A = (byte)(colour.A * DisabledCaptionOpacity);
            outline.A = (byte)(outline.A * DisabledCaptionOpacity);
        }
    }

    /// <summary>How much the player's text size grows a caption: never past its rectangle, never below its own size.</summary>
    private float Growth(float size, int count, int lines, RectF r)
    {
        if (textScale <= 1f) return 1f;
        float widest = 0f;
        int lineStart = 0;
        for (int i = 0; i <= count; i++)
        {
            if (i < count && codepoints[i] != '\n') continue;
            widest = MathF.Max(widest, font.Metrics.LineWidth(codepoints.AsSpan(lineStart, i - lineStart), size));
            lineStart = i + 1;
        }
        float fitsWidth = widest > 0f ? r.Width / widest : textScale;
        float fitsHeight = r.Height / (lines * size * UiTextMetrics.LineSpacing);
        return Math.Max(1f, MathF.Min(textScale, MathF.Min(fitsWidth, fitsHeight)));
    }

    private static bool OnDisabledButton(Engine.Text text)
    {
        Engine.Transform? parent = text.Transform.Parent;
        Button? button = parent?.GameObject.GetComponent<Button>();
        return button != null && button.VisualState == ButtonVisualState.Disabled;
    }

    private void DrawLine(Font f, int start, int length, Vector2 at, float size, Color colour, Color outline, float outlineWidth)
    {
        fixed (int* line = &codepoints[start])
        {
            if (outlineWidth > 0f && outline.A > 0)
            {
                // Enough copies around the ring that a wide outline stays round instead of showing steps.
                int copies = Math.Clamp((int)MathF.Ceiling(MathF.Tau * outlineWidth / OutlineStep), 8, 32);
                for (int k = 0; k < copies; k++)
                {
                    float angle = k * MathF.Tau / copies;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth;
                    Raylib.DrawTextCodepoints(f, line, length, at + offset, size, 0f, outline);
                }
            }
            Raylib.DrawTextCodepoints(f, line, length, at, size, 0f, colour);
        }
    }

    private static void DrawParticles(UiParticleEffect effect, RectF r, float groupAlpha)
    {
        Vector2 centre = r.Center;
        ReadOnlySpan<UiParticle> particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            UiParticle p = particles[i];
            float alpha = (1f - p.Progress) * groupAlpha * (p.Color.A / 255f);
            var c = new Color(p.Color.R, p.Color.G, p.Color.B, (byte)(alpha * 255));
            Raylib.DrawCircleV(centre + p.Position, p.Size * 0.5f, c);
        }
    }

    public void Dispose() => outlined.Dispose();
}
