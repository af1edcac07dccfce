/*
 * Plays the real game as far as the on-screen stick, then presses and releases it to check that
 * its base and knob go from faint to full opacity.
 */
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Tests.EndToEnd;
using Tilefall.Ui;

namespace Tilefall.Tests.Player;

public sealed class FaintStickTests
{
    [Fact]
    public void The_on_screen_stick_is_faint_until_the_pointer_takes_it_then_shows_in_full()
    {
        using var game = new PlayedGame(seed: 2);
        game.Press(HudContent.StartButtonName, "the start screen is up");
        game.Run(0.5);
        GameObject stick = game.Engine.FindObject("Joystick")!;
        Image face = stick.GetComponent<Image>()!;
        Image knob = stick.Transform.Children[0].GameObject.GetComponent<Image>()!;
        Assert.True(face.Color.A < UiPalette.StickBase.A && knob.Color.A < UiPalette.StickKnob.A, "faint before use");

        UiRect rect = stick.GetComponent<UiRect>()!;
        // The pointer works in screen coordinates, so the stick's centre is converted from canvas
        // units first.
        game.App.Input.SetPointerPosition(rect.Canvas!.CanvasToScreen(rect.CanvasCenter));
        game.App.Input.SetPointerButton(true);
        game.Step();
        game.App.Input.SetPointerButton(false);
        game.Step();

        // Read after the release frame, so full opacity must outlast the touch.
        Assert.Equal((UiPalette.StickBase.A, UiPalette.StickKnob.A), (face.Color.A, knob.Color.A));
    }
}
