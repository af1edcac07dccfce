using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The anchored rectangle of a UI element, laid out inside its nearest parent rectangle (or the canvas).
/// Anchors and pivot are fractions of the parent's and own rectangle with (0, 0) at the top-left.
/// With both anchors on one point, <see cref="Size"/> is the size; with stretched anchors it is added to the
/// anchored span. <see cref="AnchoredPosition"/> moves the pivot away from its anchor reference point.
/// The object's local scale (X, Y) and Z rotation turn and scale the element and its children about the pivot;
/// a positive Z angle turns it counter-clockwise on screen.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 size = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => UiFields.SetShape(this, ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => UiFields.SetShape(this, ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => UiFields.SetShape(this, ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => UiFields.SetShape(this, ref anchoredPosition, value); }
    public Vector2 Size { get => size; set => UiFields.SetShape(this, ref size, value); }

    /// <summary>Anchors both corners to one point of the parent.</summary>
    public UiRect Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    // What lies above the element (its canvas, the rectangle it is laid out in, the panel groups on the way up)
    // changes only with the tree, so it is looked up again only then: layout and hit tests read it every frame.
    // Room made with the element, so its first look up the tree (maybe in the middle of play) allocates nothing.
    private readonly List<PanelGroup> groupsAbove = new(8);
    private long structureVersion = -1;
    private long layoutVersion = -1;
    private long layoutHierarchy = -1;
    private bool layoutStale = true;
    private RectF layoutRect;
    private Matrix3x2 layoutToCanvas;
    private Matrix3x2 layoutFromCanvas;
    private bool layoutInvertible;
    private Canvas? canvas;
    private UiRect? parentRect;

    public Canvas? Canvas
    {
        get
        {
            RefreshStructure();
            return canvas;
        }
    }

    /// <summary>The nearest rectangle above this one, or null when the parent is the canvas itself.</summary>
    public UiRect? ParentRect
    {
        get
        {
            RefreshStructure();
            return parentRect;
        }
    }

    private void RefreshStructure()
    {
        long version = Engine.HierarchyVersion;
        if (structureVersion == version) return;
        structureVersion = version;
        canvas = null;
        parentRect = null;
        groupsAbove.Clear();
        // One walk up to the canvas: the panel groups on the way, and the first rectangle above this one.
        for (Transform? t = Transform; t != null && canvas == null; t = t.Parent)
        {
            GameObject obj = t.GameObject;
            PanelGroup? group = obj.GetComponent<PanelGroup>();
            if (group != null) groupsAbove.Add(group);
            canvas = obj.GetComponent<Canvas>();
            if (canvas == null && parentRect == null && t != Transform) parentRect = obj.GetComponent<UiRect>();
        }
    }

    // Its turn and scale shape the element on screen, so their changes are reported from the moment it is attached.
    internal override void OnAttached() => Transform.UiElement = this;

    // A change of an element's own rectangle, turn or scale moves only it and what lies under it, so only their
    // layouts are worked out again. Unless one of them catches touches, what a pointer hits stays as it was: an
    // arrow turning on a hidden panel or a tag that only shows leaves the rest of the UI and the pointer's hit test
    // alone. One that starts catching touches later says so itself (the touch or the tree version moves).
    internal void OnShapeChanged()
    {
        if (MarkLayoutsStale(Transform)) Engine.OnUiLayoutChanged();
    }

    // Says whether any element under the transform, its own included, catches touches.
    private static bool MarkLayoutsStale(Transform transform)
    {
        bool catchesTouches = false;
        UiRect? element = transform.UiElement;
        if (element is not null)
        {
            element.layoutStale = true;
            catchesTouches = UiRoot.CatchesTouches(element);
        }
        for (int i = 0; i < transform.ChildCount; i++)
            catchesTouches |= MarkLayoutsStale(transform.GetChild(i));
        return catchesTouches;
    }

    /// <summary>The rectangle before rotation and scale, in the parent's layout frame (canvas units).</summary>
    public RectF LocalRect
    {
        get
        {
            Layout(out RectF rect, out _);
            return rect;
        }
    }

    /// <summary>Maps points of <see cref="LocalRect"/>'s frame to canvas units (rotation and scale applied).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Layout(out _, out Matrix3x2 m);
            return m;
        }
    }

    /// <summary>The axis-aligned bounds of the element on its canvas, in canvas units.</summary>
    public RectF CanvasRect
    {
        get
        {
            Layout(out RectF r, out Matrix3x2 m);
            Vector2 a = Vector2.Transform(r.Min, m), b = Vector2.Transform(r.Max, m);
            Vector2 c = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m), d = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
            return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>The centre of the element on its canvas.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            Layout(out RectF r, out Matrix3x2 m);
            return Vector2.Transform(r.Center, m);
        }
    }

    /// <summary>The element's size on its canvas after the scales of it and its parents.</summary>
    public Vector2 CanvasSize => LocalRect.Size * CanvasScale;

    public Vector2 CanvasScale
    {
        get
        {
            Vector2 s = Vector2.One;
            for (UiRect? r = this; r != null; r = r.ParentRect)
            {
                Vector3 ls = r.Transform.LocalScale;
                s *= new Vector2(ls.X, ls.Y);
            }
            return s;
        }
    }

    /// <summary>Counter-clockwise turn on screen, in degrees, summed over this element and its parents.</summary>
    public float CanvasRotation
    {
        get
        {
            float degrees = 0f;
            for (UiRect? r = this; r != null; r = r.ParentRect) degrees += r.Transform.LocalEulerAngles.Z;
            return degrees;
        }
    }

    /// <summary>Opacity after every panel group on the way up to the canvas.</summary>
    public float EffectiveAlpha
    {
        get
        {
            RefreshStructure();
            float alpha = 1f;
            for (int i = 0; i < groupsAbove.Count; i++)
                if (groupsAbove[i].Enabled) alpha *= groupsAbove[i].Alpha;
            return alpha;
        }
    }

    /// <summary>False when any panel group on the way up lets touches through.</summary>
    public bool TakesTouches
    {
        get
        {
            RefreshStructure();
            for (int i = 0; i < groupsAbove.Count; i++)
                if (groupsAbove[i].Enabled && !groupsAbove[i].BlocksTouches) return false;
            return true;
        }
    }

    /// <summary>False when any panel group on the way up is not interactable.</summary>
    public bool GroupsInteractable
    {
        get
        {
            RefreshStructure();
            for (int i = 0; i < groupsAbove.Count; i++)
                if (groupsAbove[i].Enabled && !groupsAbove[i].Interactable) return false;
            return true;
        }
    }

    /// <summary>Whether a canvas point lies on the element, rotation and scale included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        Layout(out RectF r, out _);
        return layoutInvertible && r.Contains(Vector2.Transform(canvasPoint, layoutFromCanvas));
    }

    // The layout is worked out again only after the tree, this element or one above it, or a layout that may take
    // touches changed, so the elements under one parent, and the hit test and the renderer asking in the same
    // frame, share one working-out of it.
    private void Layout(out RectF rect, out Matrix3x2 toCanvas)
    {
        GameEngine engine = Engine;
        if (layoutStale || layoutVersion != engine.UiLayoutVersion || layoutHierarchy != engine.HierarchyVersion)
        {
            WorkOutLayout(out layoutRect, out layoutToCanvas);
            layoutInvertible = Matrix3x2.Invert(layoutToCanvas, out layoutFromCanvas);
            layoutVersion = engine.UiLayoutVersion;
            layoutHierarchy = engine.HierarchyVersion;
            layoutStale = false;
        }
        rect = layoutRect;
        toCanvas = layoutToCanvas;
    }

    private void WorkOutLayout(out RectF rect, out Matrix3x2 toCanvas)
    {
        RectF parent;
        Matrix3x2 parentToCanvas;
        UiRect? parentRect = ParentRect;
        if (parentRect != null) parentRect.Layout(out parent, out parentToCanvas);
        else
        {
            Canvas? canvas = Canvas;
            parent = canvas != null ? canvas.Rect : new RectF(0, 0, 0, 0);
            parentToCanvas = Matrix3x2.Identity;
        }

        Vector2 anchorMin = parent.Min + parent.Size * AnchorMin;
        Vector2 anchorMax = parent.Min + parent.Size * AnchorMax;
        Vector2 size = anchorMax - anchorMin + Size;
        Vector2 pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotPoint - size * Pivot;
        rect = new RectF(min.X, min.Y, size.X, size.Y);

        Vector3 scale = Transform.LocalScale;
        // An unturned element (nearly all of them) skips working out its angle.
        float angle = Transform.LocalRotation == Quaternion.Identity ? 0f : Transform.LocalEulerAngles.Z;
        Matrix3x2 local = Matrix3x2.Identity;
        if (scale.X != 1f || scale.Y != 1f || angle != 0f)
        {
            // Canvas Y points down, so an on-screen counter-clockwise turn is a negative angle here.
            local = Matrix3x2.CreateTranslation(-pivotPoint)
                    * Matrix3x2.CreateScale(scale.X, scale.Y)
                    * Matrix3x2.CreateRotation(-angle * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(pivotPoint);
        }
        toCanvas = local * parentToCanvas;
    }
}
