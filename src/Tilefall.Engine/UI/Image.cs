namespace Tilefall.Engine;

/// <summary>
/// A rectangle drawn with a picture (or a solid colour when there is none), tinted, optionally rounded,
/// outlined and partly filled.
/// </summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;
    private bool raycastTarget = true;

    /// <summary>The picture stretched over the rectangle; null draws a solid rectangle.</summary>
    public Picture? Picture { get; set; }

    public Color32 Color { get; set; } = Color32.White;

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise on screen unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The visible part, 0 to 1; ignored with <see cref="FillMethod.None"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units, for rounded panels and buttons.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color32 OutlineColor { get; set; } = Color32.Black;

    /// <summary>Whether the image catches touches (and so keeps them from what lies behind it).</summary>
    public bool RaycastTarget { get => raycastTarget; set => UiFields.SetTouch(this, ref raycastTarget, value); }

    /// <summary>The button whose state colour tints this image, if any.</summary>
    public Button? TintSource { get; internal set; }

    /// <summary>The colour to draw with: tint × state colour of the tinting button, alpha × group opacity.</summary>
    public Color32 DisplayColor
    {
        get
        {
            Color32 c = Color;
            if (TintSource != null) c = Multiply(c, TintSource.StateColor);
            return WithOpacity(c, this);
        }
    }

    public Color32 DisplayOutlineColor => WithOpacity(OutlineColor, this);

    internal static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    internal static Color32 WithOpacity(Color32 c, Component on)
    {
        UiRect? rect = on.GetComponent<UiRect>();
        float alpha = rect == null ? 1f : rect.EffectiveAlpha;
        return c.WithAlpha((byte)MathF.Round(c.A * alpha));
    }
}
