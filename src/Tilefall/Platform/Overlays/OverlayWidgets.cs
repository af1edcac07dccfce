using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Engine;

namespace Tilefall.PlatformServices;

/// <summary>
/// The few element shapes the overlays are made of, laid out in canvas units (1920×1080 reference), in the
/// game's own palette and button style so an overlay reads as part of the game.
/// </summary>
public static class OverlayWidgets
{
    /// <summary>A canvas of its own that lives for the whole run, drawn at <paramref name="sortOrder"/> among the others.</summary>
    /// <param name="overHeldGame">Whether it takes input while the game is held (a menu over a paused game).</param>
    public static GameObject OverlayCanvas(GameEngine engine, string name, int sortOrder, bool overHeldGame)
    {
        GameObject root = engine.CreatePersistentObject(name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReceivesBlockedInput = overHeldGame;
        return root;
    }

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

    /// <summary>A rounded panel with its dark edge, the sheet a dialog's content sits on.</summary>
    public static Image Sheet(GameObject parent, string name, Vector2 size)
    {
        Image sheet = Box(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size, UiPalette.Panel, 44f);
        sheet.OutlineWidth = 6f;
        sheet.OutlineColor = UiPalette.PanelEdge;
        return sheet;
    }

    /// <summary>A button in the game's button style with a centred caption; the caption lets touches through to the button.</summary>
    public static Button CaptionedButton(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        string caption, float fontSize, Color32 colour)
    {
        Image face = Box(parent, name, anchor, offset, size, Color32.White, 0f);
        Button button = face.GameObject.AddComponent<Button>();
        ButtonStyle.Apply(button, face, colour);
        ButtonStyle.Caption(face.GameObject, name + "Caption", caption, fontSize);
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="CaptionedButton"/>.</summary>
    public static Text CaptionOf(Button button) => button.Transform.Children[0].GameObject.GetComponent<Text>()!;
}
