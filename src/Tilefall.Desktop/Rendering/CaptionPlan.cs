namespace Tilefall.Desktop.Rendering;

/// <summary>How a kept outlined caption is shown in a frame.</summary>
internal enum CaptionShow
{
    /// <summary>Its outline's copies, drawn as any caption.</summary>
    Copies,
    /// <summary>Its texture, texel for pixel.</summary>
    Exact,
    /// <summary>Its texture stretched to the caption's size this frame.</summary>
    Scaled,
}

/// <summary>
/// What a kept outlined caption needs this frame: how it is shown, and the pixel scale to draw it into its
/// texture at first (0 for not at all). A caption at rest is drawn for its pixels. One that pops, grows or slides
/// is stretched from its texture, drawn again only when the caption changed or would be stretched past its
/// texels; a pop's texture is drawn with room to grow, so one pop draws it once.
/// </summary>
internal readonly record struct CaptionPlan(CaptionShow Show, float DrawAt)
{
    /// <summary>How far past its resting size a popping caption's texture leaves room for.</summary>
    public const float PopRoom = 1.5f;

    /// <param name="scale">Canvas units to pixels for the caption this frame, its own scale included.</param>
    /// <param name="ownScale">The caption's own uniform scale (a pop animates it); 0 when it is not uniform.</param>
    /// <param name="keptScale">The pixel scale its texture holds the same caption at; 0 when the texture holds no such caption.</param>
    /// <param name="samePlace">The texture holds the caption on the same fraction of a pixel as this frame's.</param>
    /// <param name="settled">It shows at the same scale and place as the frame before.</param>
    public static CaptionPlan For(float scale, float ownScale, float keptScale, bool samePlace, bool settled)
    {
        if (keptScale == scale && samePlace) return new CaptionPlan(CaptionShow.Exact, 0f);
        if (settled) return new CaptionPlan(CaptionShow.Exact, scale);
        if (ownScale <= 0f) return new CaptionPlan(CaptionShow.Copies, 0f);
        if (keptScale > 0f && scale <= keptScale) return new CaptionPlan(CaptionShow.Scaled, 0f);
        // Sliding at its own size, it is drawn at that size; popping or outgrowing its texture, with room to grow.
        if (keptScale == 0f && ownScale == 1f) return new CaptionPlan(CaptionShow.Scaled, scale);
        return new CaptionPlan(CaptionShow.Scaled, MathF.Max(scale / ownScale, scale) * PopRoom);
    }
}
