/*
 * Gives the UI tests a running engine without a window, holding one canvas to build on. The
 * constructor registers the scene and sets the screen size; the helpers then hang rectangles,
 * buttons and panels under any object. Disposing it disposes the host, so each test owns its own
 * instance.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.UI;

/// <summary>A headless host whose scene 0 is one canvas, with helpers to hang elements under it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int screenWidth = 1920, int screenHeight = 1080)
    {
        Host = new HeadlessHost(engine =>
            engine.RegisterScene(0, e => Canvas = e.CreateObject("Canvas").AddComponent<Canvas>()));
        Host.Ui.ScreenSize = new Vector2(screenWidth, screenHeight);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled by the scene builder, not by the constructor itself, so it is null until scene 0 has
    /// been built.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>
    /// Both anchors sit at the parent's zero corner, so centre is measured from there: centre (300,
    /// 150) with size (400, 200) covers (100, 50) to (500, 250).
    /// </summary>
    public static UiRect Add(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        UiRect rect = parent.CreateChild(name).AddComponent<UiRect>();
        rect.Anchor(Vector2.Zero);
        rect.AnchoredPosition = centre;
        rect.Size = size;
        return rect;
    }

    public UiRect Add(string name, Vector2 centre, Vector2 size) => Add(Canvas.GameObject, name, centre, size);

    public static Button AddButton(GameObject parent, string name, Vector2 centre, Vector2 size, List<string> clicks)
    {
        UiRect rect = Add(parent, name, centre, size);
        rect.GameObject.AddComponent<Image>();
        Button button = rect.GameObject.AddComponent<Button>();
        // Each click appends the button's name, so one list shared by several buttons records the
        // order of clicks.
        button.OnClick.AddListener(clicks, list => list.Add(name));
        return button;
    }

    /// <summary>
    /// Fills its parent, so positions inside the panel equal positions in the parent.
    /// </summary>
    public static PanelGroup AddPanel(GameObject parent, string name)
    {
        UiRect rect = parent.CreateChild(name).AddComponent<UiRect>().Stretch();
        return rect.GameObject.AddComponent<PanelGroup>();
    }

    public Vector2 ScreenCentreOf(UiRect rect) => Canvas.CanvasToScreen(rect.CanvasCenter);

    public void Dispose() => Host.Dispose();
}
