using System.Numerics;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.PlatformServices;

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
        text.OutlineColor = UiPalette.Outline;
        return text;
    }

    /// <summary>A label kept in the player's language.</summary>
    public static Text Label(GameObject parent, string name, Caption caption, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Text text = Label(parent, name, "", fontSize, anchor, position, size);
        LocalizedText.Bind(text, caption);
        return text;
    }

    /// <summary>A button whose caption is kept in the player's language.</summary>
    public static Button Button(GameObject parent, string name, Caption caption, Vector2 anchor, Vector2 position, Vector2 size, Color32 colour)
    {
        Button button = Button(parent, name, "", anchor, position, size, colour);
        LocalizedText.Bind(OverlayWidgets.CaptionOf(button), caption);
        return button;
    }

    /// <summary>A rounded button with a caption, in the one button style (<see cref="ButtonStyle"/>).</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color32 colour)
    {
        Image face = Image(parent, name, anchor, position, size, Color32.White);
        Button button = face.GameObject.AddComponent<Button>();
        ButtonStyle.Apply(button, face, colour);
        ButtonStyle.Caption(face.GameObject, "Caption", caption, size.Y * 0.45f);
        return button;
    }

    /// <summary>A rounded panel in the panel colour with its dark edge: the sheet a dialog's content sits on.</summary>
    public static Image Sheet(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image sheet = Image(parent, name, anchor, position, size, UiPalette.Panel, cornerRadius: 44f);
        sheet.OutlineWidth = 6f;
        sheet.OutlineColor = UiPalette.PanelEdge;
        return sheet;
    }
}
