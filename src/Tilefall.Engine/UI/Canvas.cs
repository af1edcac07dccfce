using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The root of a UI tree. Its children are laid out in canvas units against <see cref="ReferenceResolution"/>,
/// and the whole canvas is scaled onto the window. Canvas units: origin at the top-left, Y downward.
/// </summary>
public sealed class Canvas : Component
{
    private UiRoot? root;
    private int sortOrder;
    private Vector2 referenceResolution = new(1920, 1080);
    private CanvasScaleMode scaleMode = CanvasScaleMode.Fit;
    private bool receivesBlockedInput;

    public Vector2 ReferenceResolution { get => referenceResolution; set => UiFields.SetShape(this, ref referenceResolution, value); }
    public CanvasScaleMode ScaleMode { get => scaleMode; set => UiFields.SetShape(this, ref scaleMode, value); }

    /// <summary>Canvases with a higher order are drawn later and receive touches first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            GameObject?.Engine.OnHierarchyChanged();
        }
    }

    /// <summary>
    /// Whether this canvas still takes pointer input while the game's input is blocked: the advertisement,
    /// store and pause overlays, which are the only things the player can use then.
    /// </summary>
    public bool ReceivesBlockedInput { get => receivesBlockedInput; set => UiFields.SetTouch(this, ref receivesBlockedInput, value); }

    internal long RegistrationIndex { get; private set; }

    public UiRoot Root => root ??= UiRoot.Install(Engine);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            Vector2 screen = ScreenSize;
            float byHeight = screen.Y / ReferenceResolution.Y;
            return ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(screen.X / ReferenceResolution.X, byHeight);
        }
    }

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.Fit) return ReferenceResolution;
            return new Vector2(ScreenSize.X / Scale, ReferenceResolution.Y);
        }
    }

    /// <summary>Where canvas point (0, 0) falls on the screen, in pixels; non-zero when letterboxed.</summary>
    public Vector2 ScreenOffset => (ScreenSize - Size * Scale) * 0.5f;

    /// <summary>The part of the window the canvas covers, in screen pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            Vector2 offset = ScreenOffset;
            Vector2 size = Size * Scale;
            return new RectF(offset.X, offset.Y, size.X, size.Y);
        }
    }

    public RectF Rect => new(0, 0, Size.X, Size.Y);

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + ScreenOffset;

    private Vector2 ScreenSize
    {
        get
        {
            Vector2 s = Root.ScreenSize;
            return s.X > 0 && s.Y > 0 ? s : ReferenceResolution;
        }
    }

    protected internal override void Awake() => RegistrationIndex = Root.Register(this);

    protected internal override void OnDestroy() => Root.Unregister(this);
}
