/*
 * Checks the geometry and order that UiRect and its neighbours work out from the object tree:
 * layout from anchors, pivot and size, turning and scaling, inherited alpha, and draw order. Most
 * tests build a small tree with UiScene, change it and compare canvas coordinates worked out by
 * hand. Several read a rectangle, change it or a parent and read it again, so a remembered result
 * that is not refreshed fails. In these coordinates y grows down the screen.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.UI;

public class UiRectLayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors, and the pivot is the point of the child
    /// placed at the anchor plus the position. In the third row the anchor is the parent's far
    /// corner (500, 250); the offset gives (490, 245), and taking off the full size gives (450,
    /// 225). In the fourth the anchors span 400×200, so size -20 leaves 380×180.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size -> rect inside a 400×200 parent at (100, 50)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(40, 20), new RectF(280, 140, 40, 20) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 5), new(40, 20), new RectF(110, 55, 40, 20) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -5), new(40, 20), new RectF(450, 225, 40, 20) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new RectF(110, 60, 380, 180) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 30), new RectF(100, 220, 400, 30) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Child_is_laid_out_inside_its_parent(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, RectF expected)
    {
        using var ui = new UiScene();
        UiRect parent = ui.Add("parent", new Vector2(300, 150), new Vector2(400, 200));
        UiRect child = parent.GameObject.CreateChild("child").AddComponent<UiRect>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.Size = size;

        Assert.Equal(expected, child.CanvasRect);
    }

    [Fact]
    public void A_rectangle_read_once_follows_later_changes_of_itself_and_its_parent_also_while_the_scene_is_built()
    {
        using var ui = new UiScene();
        UiRect parent = null!, child = null!;
        var seen = new List<RectF>();
        // The first two reads happen inside Build and the last two after it, so both states are
        // covered.
        ui.Host.Engine.Build(() =>
        {
            // Read and changed before the elements wake, as a content builder may.
            parent = ui.Add("parent", new Vector2(300, 150), new Vector2(400, 200));
            child = UiScene.Add(parent.GameObject, "child", Vector2.Zero, new Vector2(40, 20));
            seen.Add(child.CanvasRect);
            parent.Transform.LocalScale = new Vector3(2, 2, 1);
            seen.Add(child.CanvasRect);
        });
        parent.AnchoredPosition = new Vector2(400, 150);
        seen.Add(child.CanvasRect);
        child.Size = new Vector2(10, 10);
        seen.Add(child.CanvasRect);

        // The child is centred on the parent's corner (100, 50), giving (80, 40). Doubling the
        // parent about its centre (300, 150) moves that corner to (-100, -50) and the child's size
        // to 80×40. Moving the parent by 100 shifts only x. A 10×10 child then shows as 20×20
        // around (0, -50).
        Assert.Equal(new[] { new RectF(80, 40, 40, 20), new RectF(-140, -70, 80, 40), new RectF(-40, -70, 80, 40), new RectF(-10, -60, 20, 20) }, seen);
    }

    /// <summary>
    /// Two things are kept apart here: canvas rectangles must follow every change, while the
    /// engine's UiLayoutVersion may stand still as long as nothing that catches touches is
    /// affected.
    /// </summary>
    [Fact]
    public void Elements_that_catch_no_touches_follow_their_own_and_their_parents_changes_without_moving_what_a_pointer_hits()
    {
        using var ui = new UiScene();
        PanelGroup panel = UiScene.AddPanel(ui.Canvas.GameObject, "hidden panel");
        panel.Hide();
        UiRect arrow = UiScene.Add(panel.GameObject, "arrow", new Vector2(500, 500), new Vector2(200, 100));
        // The folder has no rectangle, so a change of the arrow has to reach the tip through an
        // object without one.
        UiRect tip = UiScene.Add(arrow.GameObject.CreateChild("folder"), "tip", new Vector2(190, 50), new Vector2(20, 20));
        Image tipPicture = tip.GameObject.AddComponent<Image>();
        UiRect beside = UiScene.Add(panel.GameObject, "beside", new Vector2(100, 100), new Vector2(50, 50));
        Assert.Equal(new Vector2(590, 500), Round(tip.CanvasCenter));
        Assert.Equal(new RectF(75, 75, 50, 50), beside.CanvasRect);
        // Taken once; the later comparisons all refer to this value, so they also cover the steps
        // between them.
        long pointerLayout = ui.Host.Engine.UiLayoutVersion;

        // Hidden, the tip's picture catches nothing.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // The tip lies 90 to the right of the arrow's centre; the quarter turn puts it 90 above,
        // at y 500 - 90 = 410.
        Assert.Equal(new Vector2(500, 410), Round(tip.CanvasCenter));
        arrow.AnchoredPosition = new Vector2(600, 500);
        Assert.Equal(new Vector2(600, 410), Round(tip.CanvasCenter));
        Assert.Equal(new RectF(75, 75, 50, 50), beside.CanvasRect);
        Assert.Equal(pointerLayout, ui.Host.Engine.UiLayoutVersion);

        // Shown, a picture that only shows still catches nothing.
        panel.Show();
        tipPicture.RaycastTarget = false;
        arrow.Transform.LocalEulerAngles = Vector3.Zero;
        Assert.Equal(new Vector2(690, 500), Round(tip.CanvasCenter));
        Assert.Equal(pointerLayout, ui.Host.Engine.UiLayoutVersion);

        // One that catches touches under the change may move what a pointer hits.
        tipPicture.RaycastTarget = true;
        arrow.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.NotEqual(pointerLayout, ui.Host.Engine.UiLayoutVersion);
        // Scale 2 doubles the tip's distance from the arrow's centre (600, 500) from 90 to 180.
        Assert.Equal(new Vector2(780, 500), Round(tip.CanvasCenter));
    }

    [Fact]
    public void Objects_without_a_rectangle_pass_their_parent_rectangle_through()
    {
        using var ui = new UiScene();
        UiRect parent = ui.Add("parent", new Vector2(300, 150), new Vector2(400, 200));
        GameObject folder = parent.GameObject.CreateChild("folder");
        // Stretched, the child takes the size of whichever rectangle it finds as its parent, so
        // equal rectangles show that the folder was skipped.
        UiRect child = folder.CreateChild("child").AddComponent<UiRect>().Stretch();

        Assert.Same(parent, child.ParentRect);
        Assert.Equal(parent.CanvasRect, child.CanvasRect);
    }

    [Fact]
    public void Scale_and_turn_apply_about_the_pivot_and_carry_to_children()
    {
        using var ui = new UiScene();
        UiRect parent = ui.Add("parent", new Vector2(500, 500), new Vector2(200, 100));
        UiRect child = UiScene.Add(parent.GameObject, "child", new Vector2(190, 50), new Vector2(20, 20));
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turning 90° counter-clockwise on screen takes the parent's right edge to its top.
        Assert.Equal(new RectF(450, 400, 100, 200), Round(parent.CanvasRect));
        Assert.Equal(new Vector2(500, 410), Round(child.CanvasCenter));
        Assert.Equal(90f, child.CanvasRotation, 3);
        // Turned, the parent covers x 450 to 550 and y 400 to 600. The first point is inside only
        // because of the turn, the second was inside only before it.
        Assert.True(parent.ContainsCanvasPoint(new Vector2(500, 420)));
        Assert.False(parent.ContainsCanvasPoint(new Vector2(590, 500)));

        // The turn is taken back first, so the scale is checked alone: the child's offset of 90
        // becomes 180.
        parent.Transform.LocalEulerAngles = Vector3.Zero;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new RectF(300, 400, 400, 200), Round(parent.CanvasRect));
        Assert.Equal(new Vector2(680, 500), Round(child.CanvasCenter));
        Assert.Equal(new Vector2(40, 40), child.CanvasSize);
    }

    [Fact]
    public void Alpha_multiplies_down_nested_groups()
    {
        using var ui = new UiScene();
        PanelGroup outer = UiScene.AddPanel(ui.Canvas.GameObject, "outer");
        PanelGroup inner = UiScene.AddPanel(outer.GameObject, "inner");
        UiRect leaf = UiScene.Add(inner.GameObject, "leaf", new Vector2(10, 10), new Vector2(10, 10));
        Image image = leaf.GameObject.AddComponent<Image>();
        image.Color = new Color32(10, 20, 30, 200);
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;

        Assert.Equal(0.25f, leaf.EffectiveAlpha, 4);
        // Only the alpha is scaled: 200 × 0.5 × 0.5 = 50.
        Assert.Equal(new Color32(10, 20, 30, 50), image.DisplayColor);

        // Values above 1 are clamped when set, so a group cannot brighten what is inside it.
        outer.Alpha = 7f;
        Assert.Equal(1f, outer.Alpha);
    }

    /// <summary>
    /// The front canvas is created before the back one, so creation order would give a different
    /// result from SortOrder. Within a canvas a parent comes before its children, and they come
    /// before its next sibling. The inactive element must be left out.
    /// </summary>
    [Fact]
    public void Draw_order_follows_canvases_then_depth_first_sibling_order()
    {
        using var ui = new UiScene();
        UiRect a = ui.Add("a", Vector2.Zero, Vector2.One);
        UiRect a1 = UiScene.Add(a.GameObject, "a1", Vector2.Zero, Vector2.One);
        UiRect b = ui.Add("b", Vector2.Zero, Vector2.One);
        Canvas front = ui.Host.Engine.CreateObject("front").AddComponent<Canvas>();
        front.SortOrder = 5;
        UiRect overlay = UiScene.Add(front.GameObject, "overlay", Vector2.Zero, Vector2.One);
        Canvas back = ui.Host.Engine.CreateObject("back").AddComponent<Canvas>();
        back.SortOrder = -1;
        UiRect underlay = UiScene.Add(back.GameObject, "underlay", Vector2.Zero, Vector2.One);
        UiRect hidden = ui.Add("hidden", Vector2.Zero, Vector2.One);
        hidden.GameObject.SetActive(false);

        var order = new List<UiRect>();
        ui.Host.Ui.CollectDrawOrder(order);

        Assert.Equal(new[] { underlay, a, a1, b, overlay }, order);
    }

    /// <summary>
    /// Turning goes through sines and cosines in single precision, so results miss whole numbers by
    /// a little; two decimals are enough to compare them exactly.
    /// </summary>
    private static RectF Round(RectF r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
