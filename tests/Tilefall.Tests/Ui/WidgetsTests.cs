/*
 * Checks where the widget factories place their elements and what a button takes from its
 * arguments. The theory runs once per anchor, builds six kinds of widget with the same position
 * and size, and compares each CanvasRect with one expected rectangle. The fact builds two buttons,
 * one leaving the caption size out and one passing it, and reads the results back through
 * CaptionOf. Each test makes its own engine and canvas first, since the widgets need a parent to
 * be placed in.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Ui;

namespace Tilefall.Tests.Ui;

/// <summary>The one placement rule of the widget kit: the anchor names a point of the parent, and the element's same point sits there, moved by its position.</summary>
public sealed class WidgetsTests
{
    /// <summary>
    /// Width and height differ, as do the two offsets below, so swapped axes would fail the
    /// comparison.
    /// </summary>
    private static readonly Vector2 Size = new(100, 50);
    private static readonly Vector2 Position = new(10, 20);

    /// <summary>
    /// Each expected corner is the anchor's point on the canvas, less the same share of the
    /// element's size, plus Position. For Centre that is 960 - 50 + 10 = 920 across and 540 - 25 +
    /// 20 = 535 down.
    /// </summary>
    public static TheoryData<string, float, float> ElementCorners => new()
    {
        // anchor, expected top-left corner on the 1920×1080 canvas
        { nameof(Widgets.TopLeft), 10, 20 },
        { nameof(Widgets.Top), 960 - 50 + 10, 20 },
        { nameof(Widgets.TopRight), 1920 - 100 + 10, 20 },
        { nameof(Widgets.Left), 10, 540 - 25 + 20 },
        { nameof(Widgets.Centre), 960 - 50 + 10, 540 - 25 + 20 },
        { nameof(Widgets.Right), 1920 - 100 + 10, 540 - 25 + 20 },
        { nameof(Widgets.BottomLeft), 10, 1080 - 50 + 20 },
        { nameof(Widgets.Bottom), 960 - 50 + 10, 1080 - 50 + 20 },
        { nameof(Widgets.BottomRight), 1920 - 100 + 10, 1080 - 50 + 20 },
    };

    [Theory]
    [MemberData(nameof(ElementCorners))]
    public void Every_shape_puts_its_own_anchor_point_on_the_parents_moved_by_its_position(string anchorName, float left, float top)
    {
        var engine = new GameEngine();
        GameObject canvas = engine.CreatePersistentObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The lookup by name finds only public fields, so an anchor turned into a property would
        // give null here and throw.
        var anchor = (Vector2)typeof(Widgets).GetField(anchorName)!.GetValue(null)!;

        UiRect[] made =
        [
            Widgets.Element(canvas, "element", anchor, Position, Size),
            Widgets.Image(canvas, "image", anchor, Position, Size, Color32.White).GetComponent<UiRect>()!,
            Widgets.Label(canvas, "label", anchor, Position, Size, "text", 20f, Color32.White).GetComponent<UiRect>()!,
            Widgets.OutlinedLabel(canvas, "outlined", anchor, Position, Size, "text", 20f).GetComponent<UiRect>()!,
            Widgets.Button(canvas, "button", anchor, Position, Size, "go", UiPalette.Go).GetComponent<UiRect>()!,
            Widgets.Sheet(canvas, "sheet", anchor, Position, Size).GetComponent<UiRect>()!,
        ];

        foreach (UiRect rect in made)
            Assert.True(new RectF(left, top, Size.X, Size.Y) == rect.CanvasRect, $"{rect.Name} at {anchorName} lies at {rect.CanvasRect}");
    }

    [Fact]
    public void A_button_carries_its_focus_role_and_a_caption_in_proportion_to_its_height_unless_told()
    {
        var engine = new GameEngine();
        GameObject canvas = engine.CreatePersistentObject("Canvas");
        canvas.AddComponent<Canvas>();

        Button main = Widgets.Button(canvas, "main", Widgets.Centre, Vector2.Zero, new Vector2(300, 100), "GO", UiPalette.Go, role: FocusRole.Default);
        Button back = Widgets.Button(canvas, "back", Widgets.Centre, Vector2.Zero, new Vector2(300, 100), "X", UiPalette.Close, 56f, FocusRole.Cancel);

        Assert.Equal(FocusRole.Default, main.FocusRole);
        Assert.Equal(FocusRole.Cancel, back.FocusRole);
        // With no size passed, the caption is 0.45 of the button's height of 100; the width of 300
        // plays no part.
        Assert.Equal(45f, Widgets.CaptionOf(main).FontSize);
        Assert.Equal(56f, Widgets.CaptionOf(back).FontSize);
        Assert.Equal("GO", Widgets.CaptionOf(main).Content);
        Assert.Equal(Widgets.CaptionName, Widgets.CaptionOf(back).Name);
    }
}
