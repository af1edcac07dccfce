using Tilefall.Engine;

namespace Tilefall.Ui;

/// <summary>
/// The one look of a button, wherever it is: a rounded face in its action colour with a dark edge, lighter
/// under the pointer, darker while pressed, grey and see-through while it cannot be pressed, and a white
/// caption in a dark outline. The renderer adds the raised lip from the same state.
/// </summary>
public static class ButtonStyle
{
    /// <summary>A caption's font size as a fraction of its button's height, unless a screen sets its own.</summary>
    public const float CaptionScale = 0.45f;
    public const float EdgeWidth = 4f;
    public const float CaptionOutline = 3f;
    /// <summary>Corner radius as a fraction of the button's height.</summary>
    public const float Roundness = 0.3f;

    public static void Apply(Button button, Image face, Color32 colour)
    {
        face.Color = Color32.White;
        face.CornerRadius = face.GetComponent<UiRect>()!.Size.Y * Roundness;
        face.OutlineWidth = EdgeWidth;
        face.OutlineColor = UiPalette.Outline;
        button.TargetImage = face;
        SetColour(button, colour);
    }

    /// <summary>Recolours a styled button, keeping its hover, pressed and disabled looks in step.</summary>
    public static void SetColour(Button button, Color32 colour)
    {
        button.NormalColor = colour;
        button.HoverColor = Color32.Lerp(colour, Color32.White, 0.2f);
        button.PressedColor = Color32.Lerp(colour, Color32.Black, 0.25f);
        button.DisabledColor = UiPalette.Disabled.WithAlpha(190);
    }

    /// <summary>A caption filling its button, letting touches through to it.</summary>
    public static Text Caption(GameObject face, string name, string content, float fontSize)
    {
        GameObject obj = face.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch();
        Text text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.OutlineWidth = CaptionOutline;
        text.OutlineColor = UiPalette.Outline;
        return text;
    }
}
