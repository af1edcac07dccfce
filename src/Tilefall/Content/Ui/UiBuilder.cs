using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>
/// Small helpers for laying out the game's screens in canvas units (1920×1080 reference, origin top-left,
/// Y down). Anchors are fractions of the parent: (0, 0) top-left, (1, 1) bottom-right.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A rectangle anchored to one point of its parent, its pivot on that same point.</summary>
    public static UiRect Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = parent.CreateChild(name);
        UiRect rect = obj.AddComponent<UiRect>();
        rect.Anchor(anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>A full-screen panel group, shown or hidden as a whole.</summary>
    public static PanelGroup Panel(GameObject parent, string name)
    {
        GameObject obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch();
        return obj.AddComponent<PanelGroup>();
    }

    /// <summary>A full-screen tint behind a panel's content; it also keeps touches from reaching what lies behind.</summary>
    public static Image Backdrop(GameObject parent, Color32 colour)
    {
        GameObject obj = parent.CreateChild("Backdrop");
        obj.AddComponent<UiRect>().Stretch();
        Image image = obj.AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color32 colour, float cornerRadius = 0f)
    {
        Image image = Element(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(GameObject parent, string name, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Text text = Element(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.OutlineWidth = fontSize / 12f;
        return text;
    }

    /// <summary>A rounded button with a caption; its image is tinted by the button's state.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color32 colour)
    {
        Image face = Image(parent, name, anchor, position, size, Color32.White, cornerRadius: size.Y * 0.3f);
        face.OutlineWidth = 4f;
        face.OutlineColor = Color32.FromHex(0x2B2B40);
        Button button = face.GameObject.AddComponent<Button>();
        button.NormalColor = colour;
        button.HoverColor = Color32.Lerp(colour, Color32.White, 0.15f);
        button.PressedColor = Color32.Lerp(colour, Color32.Black, 0.2f);
        // Greyed and see-through, so a locked button never reads as a pressable one.
        button.DisabledColor = Color32.Lerp(colour, Color32.FromHex(0x8890A0), 0.75f).WithAlpha(170);
        GameObject captionObj = face.GameObject.CreateChild("Caption");
        captionObj.AddComponent<UiRect>().Stretch();
        Text text = captionObj.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = size.Y * 0.45f;
        text.OutlineWidth = 3f;
        return button;
    }
}
