/*
 * Checks the input gate that shuts off the game's interface while a chosen canvas stays usable.
 * Each test builds two canvases with one button each, sets or clears the gate on the host's input,
 * then clicks by name or by pointer. Both buttons append their name to one shared list, so its
 * content and order show which clicks got through.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.UI;

public class BlockedInputCanvasTests
{
    /// <summary>A game button at the screen's centre and, on a canvas above, an overlay button off to the side.</summary>
    private sealed class TwoCanvases : IDisposable
    {
        /// <summary>
        /// Property initializers run before this body, so the scene and the click list already
        /// exist when the buttons are bound to them.
        /// </summary>
        public TwoCanvases()
        {
            GameObject overlayRoot = Scene.Host.Engine.CreatePersistentObject("Overlay");
            Overlay = overlayRoot.AddComponent<Canvas>();
            Overlay.SortOrder = 10;
            Overlay.ReceivesBlockedInput = true;
            GameButton = UiScene.AddButton(Scene.Canvas.GameObject, "gameButton", new Vector2(960, 540), new Vector2(200, 100), Clicks);
            OverlayButton = UiScene.AddButton(overlayRoot, "overlayButton", new Vector2(200, 200), new Vector2(200, 100), Clicks);
        }

        public UiScene Scene { get; } = new();
        public Canvas Overlay { get; }
        public Button GameButton { get; }
        public Button OverlayButton { get; }
        public List<string> Clicks { get; } = new();
        public HeadlessHost Host => Scene.Host;

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// The overlay button appears twice because a click by name and a tap must obey the same gate.
    /// </summary>
    [Fact]
    public void While_blocked_only_canvases_that_take_blocked_input_are_clicked_by_name_or_by_tap()
    {
        using var rig = new TwoCanvases();
        rig.Host.Input.GameInputBlocked = true;

        Assert.False(rig.Host.ClickButton("gameButton"));
        rig.Host.Tap(new Vector2(960, 540));
        Assert.True(rig.Host.ClickButton("overlayButton"));
        rig.Host.Tap(new Vector2(200, 200));

        Assert.Equal(new[] { "overlayButton", "overlayButton" }, rig.Clicks);
    }

    /// <summary>
    /// One frame runs with the gate shut, so that reopening has to undo a state the interface has
    /// already seen.
    /// </summary>
    [Fact]
    public void Opening_the_gate_makes_the_game_clickable_again()
    {
        using var rig = new TwoCanvases();
        rig.Host.Input.GameInputBlocked = true;
        rig.Host.Step();
        rig.Host.Input.GameInputBlocked = false;

        rig.Host.Tap(new Vector2(960, 540));
        Assert.True(rig.Host.ClickButton("gameButton"));

        Assert.Equal(new[] { "gameButton", "gameButton" }, rig.Clicks);
    }

    /// <summary>
    /// The press is taken in while the gate is open; the shut gate and the release then arrive in
    /// the same step, and the press must not turn into a click.
    /// </summary>
    [Fact]
    public void A_press_begun_on_the_game_and_released_after_the_gate_shut_clicks_nothing()
    {
        using var rig = new TwoCanvases();
        rig.Host.Input.SetPointerPosition(new Vector2(960, 540));
        rig.Host.Input.SetPointerButton(true);
        rig.Host.Step();

        rig.Host.Input.GameInputBlocked = true;
        rig.Host.Input.SetPointerButton(false);
        rig.Host.Step();

        Assert.Empty(rig.Clicks);
    }

    [Fact]
    public void Every_delivered_click_is_announced_once_with_its_button()
    {
        using var rig = new TwoCanvases();
        var announced = new List<string>();
        rig.Host.Ui.ButtonClicked += b => announced.Add(b.Name);
        // A disabled button delivers no click, so it must not be announced either.
        rig.GameButton.Interactable = false;

        rig.Host.ClickButton("gameButton");
        rig.Host.ClickButton("overlayButton");
        rig.Host.Tap(new Vector2(200, 200));

        Assert.Equal(new[] { "overlayButton", "overlayButton" }, announced);
    }
}
