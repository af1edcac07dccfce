using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.PlatformServices;

/// <summary>The few element shapes the overlays are made of, laid out in canvas units (1920×1080 reference).</summary>
public static class OverlayWidgets
{
    public static readonly Color32 Ink = Color32.FromHex(0x1F2433);
    public static readonly Color32 Paper = Color32.FromHex(0xFFF8EC);

    /// <summary>A panel filling its parent, shown and hidden as a whole.</summary>
    public static PanelGroup Panel(GameObject parent, string name)
    {
        GameObject obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch();
        return obj.AddComponent<PanelGroup>();
    }

    /// <summary>A solid rectangle over the whole parent that catches every touch aimed at what lies behind.</summary>
    public static Image Backdrop(GameObject parent, string name, Color32 color)
    {
        GameObject obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch();
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rectangle anchored at a fraction of its parent (0..1, top-left origin), offset in canvas units.</summary>
    public static UiRect Place(GameObject obj, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        UiRect rect = obj.AddComponent<UiRect>().Anchor(anchor);
        rect.AnchoredPosition = offset;
        rect.Size = size;
        return rect;
    }

    public static Image Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color32 color, float cornerRadius)
    {
        GameObject obj = parent.CreateChild(name);
        Place(obj, anchor, offset, size);
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 offset, float side, Picture picture)
    {
        Image image = Box(parent, name, anchor, offset, new Vector2(side, side), Color32.White, 0f);
        image.Picture = picture;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        string content, float fontSize, Color32 color, TextAlignment alignment = TextAlignment.Center)
    {
        GameObject obj = parent.CreateChild(name);
        Place(obj, anchor, offset, size);
        Text text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred caption; the caption lets touches through to the button.</summary>
    public static Button CaptionedButton(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        string caption, float fontSize, Color32 fill, Color32 captionColor)
    {
        Image face = Box(parent, name, anchor, offset, size, fill, size.Y * 0.3f);
        face.OutlineWidth = 4f;
        face.OutlineColor = Ink.WithAlpha(90);
        Button button = face.GameObject.AddComponent<Button>();
        GameObject label = face.GameObject.CreateChild(name + "Caption");
        label.AddComponent<UiRect>().Stretch();
        Text text = label.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = fontSize;
        text.Color = captionColor;
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="CaptionedButton"/>.</summary>
    public static Text CaptionOf(Button button) => button.Transform.Children[0].GameObject.GetComponent<Text>()!;
}
