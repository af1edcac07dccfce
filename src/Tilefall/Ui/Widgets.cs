using System.Numerics;
using Tilefall.Engine;
using Tilefall.Localization;

namespace Tilefall.Ui;

/// <summary>
/// The element shapes every screen is made of, the game's screens and the overlays alike, laid out in canvas
/// units (1920×1080 reference, origin top-left, Y down). One argument order: parent, name, anchor, position,
/// size, then what the element shows. One placement rule: the anchor is a fraction of the parent, (0, 0)
/// top-left to (1, 1) bottom-right, and the element's own pivot is that same point, so a top-left element's
/// position is its top-left corner's offset and a centred one's is its centre's.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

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

    /// <summary>A panel filling its parent, shown and hidden as a whole.</summary>
    public static PanelGroup Panel(GameObject parent, string name)
    {
        GameObject obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch();
        return obj.AddComponent<PanelGroup>();
    }

    /// <summary>A tint over the whole parent behind a panel's content; it also keeps touches from reaching what lies behind.</summary>
    public static Image Backdrop(GameObject parent, string name, Color32 colour)
    {
        GameObject obj = parent.CreateChild(name);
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

    /// <summary>A square picture that lets touches through to what it sits on.</summary>
    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, float side, Picture picture)
    {
        Image image = Image(parent, name, anchor, position, new Vector2(side, side), Color32.White);
        image.Picture = picture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Plain text in one colour, for the overlays' sheets.</summary>
    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string content, float fontSize, Color32 colour)
    {
        Text text = Element(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        return text;
    }

    /// <summary>Plain text kept in the player's language.</summary>
    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Caption caption, float fontSize, Color32 colour)
    {
        Text text = Label(parent, name, anchor, position, size, "", fontSize, colour);
        LocalizedText.Bind(text, caption);
        return text;
    }

    /// <summary>White text in a dark outline that reads over the arena, whatever the tiles behind it.</summary>
    public static Text OutlinedLabel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string content, float fontSize)
    {
        Text text = Label(parent, name, anchor, position, size, content, fontSize, Color32.White);
        text.OutlineWidth = fontSize / 12f;
        text.OutlineColor = UiPalette.Outline;
        return text;
    }

    /// <summary>Outlined text kept in the player's language.</summary>
    public static Text OutlinedLabel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Caption caption, float fontSize)
    {
        Text text = OutlinedLabel(parent, name, anchor, position, size, "", fontSize);
        LocalizedText.Bind(text, caption);
        return text;
    }

    /// <summary>A rounded button with a caption, in the one button style (<see cref="ButtonStyle"/>).</summary>
    /// <param name="fontSize">The caption's size; by default in proportion to the button's height.</param>
    /// <param name="role">Whether keys and gamepads take it as its screen's main action, its way back, or neither.</param>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, Color32 colour, float? fontSize = null, FocusRole role = FocusRole.None)
    {
        Image face = Image(parent, name, anchor, position, size, Color32.White);
        Button button = face.GameObject.AddComponent<Button>();
        ButtonStyle.Apply(button, face, colour);
        button.FocusRole = role;
        ButtonStyle.Caption(face.GameObject, CaptionName, caption, fontSize ?? size.Y * ButtonStyle.CaptionScale);
        return button;
    }

    /// <summary>A button whose caption is kept in the player's language.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Caption caption, Color32 colour, float? fontSize = null, FocusRole role = FocusRole.None)
    {
        Button button = Button(parent, name, anchor, position, size, "", colour, fontSize, role);
        LocalizedText.Bind(CaptionOf(button), caption);
        return button;
    }

    /// <summary>The name of a button's caption object, under the button.</summary>
    public const string CaptionName = "Caption";

    /// <summary>The caption label of a button made by <see cref="Button(GameObject, string, Vector2, Vector2, Vector2, string, Color32, float?, FocusRole)"/>.</summary>
    public static Text CaptionOf(Button button) => button.Transform.Children[0].GameObject.GetComponent<Text>()!;

    /// <summary>A rounded panel in the panel colour with its dark edge: the sheet a dialog's content sits on.</summary>
    public static Image Sheet(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image sheet = Image(parent, name, anchor, position, size, UiPalette.Panel, cornerRadius: 44f);
        sheet.OutlineWidth = 6f;
        sheet.OutlineColor = UiPalette.PanelEdge;
        return sheet;
    }
}
