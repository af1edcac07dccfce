/*
 * Changes a small interface tree step by step and asks after each change for the draw order, the
 * hit target or the state an element inherits from above. Most questions come with no frame in
 * between, so a stale answer shows up directly; a step is run where a destroyed component first
 * has to go. Two further tests check that changes outside the interface leave the hierarchy
 * version alone and that a first query allocates no memory.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.UI;

/// <summary>The UI's draw order and hit targets are kept between frames: every change of the tree must show at once.</summary>
public class DrawOrderCacheTests
{
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// Asks for the order without stepping, so callers see the effect of the change they have just
    /// made.
    /// </summary>
    private static List<string> Order(UiScene ui)
    {
        var order = new List<UiRect>();
        ui.Host.Ui.CollectDrawOrder(order);
        return order.Select(r => r.Name).ToList();
    }

    [Fact]
    public void Draw_order_follows_activation_parents_enabling_new_elements_and_canvas_order()
    {
        using var ui = new UiScene();
        UiRect a = ui.Add("a", Centre, new Vector2(10, 10));
        UiRect b = ui.Add("b", Centre, new Vector2(10, 10));
        Assert.Equal(new[] { "a", "b" }, Order(ui));

        a.GameObject.SetActive(false);
        Assert.Equal(new[] { "b" }, Order(ui));
        a.GameObject.SetActive(true);
        // A parent is drawn before its children, so moving a under b turns the order round.
        a.Transform.SetParent(b.Transform);
        Assert.Equal(new[] { "b", "a" }, Order(ui));
        // Switches off only this component, not its object: b is no longer drawn, but its child a
        // still is.
        b.Enabled = false;
        Assert.Equal(new[] { "a" }, Order(ui));
        ui.Add("c", Centre, new Vector2(10, 10));
        Assert.Equal(new[] { "a", "c" }, Order(ui));

        GameObject front = ui.Host.Engine.CreateObject("front canvas");
        // The new canvas was created last, yet -1 must place it before the first one; raising it
        // to 1 later moves it behind, with no element touched.
        front.AddComponent<Canvas>().SortOrder = -1;
        UiScene.Add(front, "d", Centre, new Vector2(10, 10));
        Assert.Equal(new[] { "d", "a", "c" }, Order(ui));
        front.GetComponent<Canvas>()!.SortOrder = 1;
        Assert.Equal(new[] { "a", "c", "d" }, Order(ui));
    }

    /// <summary>
    /// The hierarchy version stands for what the interface has worked out. Toggling an animator
    /// must leave it as it is, while toggling an image must change it, since that alters what can
    /// be hit.
    /// </summary>
    [Fact]
    public void A_part_switching_on_an_object_outside_the_interface_leaves_what_the_interface_worked_out()
    {
        using var ui = new UiScene();
        UiRect element = ui.Add("element", Centre, new Vector2(10, 10));
        Image image = element.GameObject.AddComponent<Image>();
        Animator outside = ui.Host.Engine.CreateObject("character").AddComponent<Animator>();
        ui.Host.Step();
        long tree = ui.Host.Engine.HierarchyVersion;

        outside.Enabled = false;
        outside.Enabled = true;
        Assert.Equal(tree, ui.Host.Engine.HierarchyVersion);

        image.Enabled = false;
        Assert.NotEqual(tree, ui.Host.Engine.HierarchyVersion);
        Assert.Null(ui.Host.Ui.HitTest(Centre));
    }

    [Fact]
    public void Hit_tests_see_targets_added_switched_and_removed_between_frames()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        UiScene.AddButton(ui.Canvas.GameObject, "back", Centre, new Vector2(300, 120), clicks);
        // Has no image yet, so it lies in front without catching touches and the button behind it
        // is hit.
        UiRect cover = ui.Add("cover", Centre, new Vector2(300, 120));
        ui.Host.Step();
        Assert.Equal("back", ui.Host.Ui.HitTest(Centre)?.Name);

        Image image = cover.GameObject.AddComponent<Image>();
        Assert.Equal("cover", ui.Host.Ui.HitTest(Centre)?.Name);
        image.RaycastTarget = false;
        Assert.Equal("back", ui.Host.Ui.HitTest(Centre)?.Name);
        image.RaycastTarget = true;
        image.Enabled = false;
        Assert.Equal("back", ui.Host.Ui.HitTest(Centre)?.Name);
        // Switched on again first, so that the last check depends on the removal and not on the
        // image being disabled.
        image.Enabled = true;
        ui.Host.Engine.Destroy(image);
        ui.Host.Step();
        Assert.Equal("back", ui.Host.Ui.HitTest(Centre)?.Name);
    }

    /// <summary>
    /// Settings of panel groups add up along the parents: alphas multiply, 0.5 × 0.5 = 0.25, and a
    /// single group that refuses touches or interaction is enough. Disabling, removing or leaving a
    /// group must take its influence away again.
    /// </summary>
    [Fact]
    public void What_lies_above_an_element_follows_moves_new_panels_and_removed_ones()
    {
        using var ui = new UiScene();
        UiRect element = ui.Add("element", Vector2.Zero, new Vector2(10, 10));
        Assert.Null(element.ParentRect);
        Assert.Equal(ui.Canvas, element.Canvas);
        Assert.True(element.TakesTouches);
        Assert.Equal(1f, element.EffectiveAlpha);

        PanelGroup panel = UiScene.AddPanel(ui.Canvas.GameObject, "panel");
        panel.Alpha = 0.5f;
        panel.BlocksTouches = false;
        element.Transform.SetParent(panel.Transform, keepWorldPose: false);
        Assert.Equal("panel", element.ParentRect?.Name);
        Assert.False(element.TakesTouches);
        Assert.Equal(0.5f, element.EffectiveAlpha);

        PanelGroup own = element.GameObject.AddComponent<PanelGroup>();
        own.Alpha = 0.5f;
        own.Interactable = false;
        Assert.Equal(0.25f, element.EffectiveAlpha);
        Assert.False(element.GroupsInteractable);

        ui.Host.Engine.Destroy(own);
        // The destroyed group is gone only after a step, so the check waits for it.
        ui.Host.Step();
        Assert.True(element.GroupsInteractable);
        panel.Enabled = false;
        Assert.True(element.TakesTouches);
        Assert.Equal(1f, element.EffectiveAlpha);

        GameObject other = ui.Host.Engine.CreateObject("other canvas");
        Canvas otherCanvas = other.AddComponent<Canvas>();
        // Leaves both the panel and the first canvas, so the kept canvas and parent rectangle must
        // both be replaced.
        element.Transform.SetParent(other.Transform, keepWorldPose: false);
        Assert.Equal(otherCanvas, element.Canvas);
        Assert.Null(element.ParentRect);
    }

    [Fact]
    public void An_element_first_looked_at_in_play_allocates_nothing()
    {
        using var ui = new UiScene();
        PanelGroup outer = UiScene.AddPanel(ui.Canvas.GameObject, "outer");
        PanelGroup inner = UiScene.AddPanel(outer.GameObject, "inner");
        UiRect element = UiScene.Add(inner.GameObject, "element", Centre, new Vector2(10, 10));
        element.GameObject.AddComponent<PanelGroup>();
        ui.Host.Step();

        // The counter covers only the current thread, so tests running in parallel do not disturb
        // it. Results go into locals and are checked after the second reading, which keeps the
        // assertions out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool takesTouches = element.TakesTouches;
        float alpha = element.EffectiveAlpha;
        bool contains = element.ContainsCanvasPoint(Centre);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(takesTouches && contains);
        Assert.Equal(1f, alpha);
        Assert.Equal(0, allocated);
    }
}
