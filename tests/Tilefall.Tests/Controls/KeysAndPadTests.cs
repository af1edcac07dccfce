/*
 * Plays the game through its real input state, once with keys and once with a pad, using the same
 * test steps for both. IHands hides the device: Tap presses whatever is bound to an action, and
 * Steer turns stick values into a held direction. FocusOn walks the focus ring to a button by
 * reading the FocusNavigator and tapping directions, so a button that cannot be reached by hand
 * fails the test. BestScreenDirection serves both devices, which differ in the directions they
 * offer it.
 */
using System.Numerics;
using Tilefall.Controls;
using Tilefall.Engine;
using Tilefall.PlatformServices;
using Tilefall.Settings;
using Tilefall.Tests.EndToEnd;
using Tilefall.Tracing;

namespace Tilefall.Tests.Controls;

/// <summary>
/// The whole game with the keyboard alone and with a gamepad alone (not the first one the window sees): the
/// start screen, the shop, the store's dialog, the pause menu, a level played and won, and the win screen.
/// </summary>
public sealed class KeysAndPadTests
{
    /// <summary>
    /// One fixed seed for the games here, so that a failure can be repeated.
    /// </summary>
    private const int Seed = 5;

    public static TheoryData<string> AllHands => new() { "keys", "pad" };

    [Theory]
    [MemberData(nameof(AllHands))]
    public void Every_screen_and_a_whole_level_work_with_these_hands_alone(string which)
    {
        using var game = new PlayedGame(Seed);
        IHands hands = Hands(which, game);
        // Steering during the level goes through this delegate: the test itself calls Steer just
        // once, with zeros, after the win. It must be set before the pilot plays.
        game.StickHands = hands.Steer;
        FocusNavigator focus = game.Engine.RequireService<FocusNavigator>();
        game.Run(1);

        // The start screen comes up on its main action.
        hands.Tap(ControlAction.MoveDown);
        Assert.Equal("startButton", focus.Focused?.Name);

        // The store's dialog: back closes it without buying.
        FocusOn(game, hands, "noAdsButton");
        hands.Tap(ControlAction.Confirm);
        Assert.True(game.Store.Dialog.IsOpen);
        // The dialog opens with its buy button focused, so the next press has to be Back; a
        // Confirm would land on the purchase.
        Assert.Equal(PurchaseDialog.BuyButtonName, focus.Focused?.Name);
        hands.Tap(ControlAction.Back);
        Assert.False(game.Store.Dialog.IsOpen);
        // One press of Back must be used up by the dialog. With nothing left to close Back opens
        // the pause menu, so a press handled twice would show up here.
        Assert.False(game.App.Menu.IsOpen);
        Assert.Empty(game.Store.OwnedProductIds);

        // The shop: back closes it and does not open the pause menu.
        FocusOn(game, hands, "openShopButton");
        hands.Tap(ControlAction.Confirm);
        Assert.True(Reachable(focus, "closeShopButton"));
        Assert.Equal("buySkinButton", focus.Focused?.Name);
        hands.Tap(ControlAction.Back);
        Assert.False(Reachable(focus, "closeShopButton"));
        Assert.False(game.App.Menu.IsOpen);

        // The pause menu opens on Resume, and back closes it.
        hands.Tap(ControlAction.Pause);
        Assert.True(game.App.Menu.IsOpen);
        Assert.Equal("pauseResumeButton", focus.Focused?.Name);
        hands.Tap(ControlAction.Back);
        Assert.False(game.App.Menu.IsOpen);

        // A level, steered by these hands alone, then the win screen's choices.
        FocusOn(game, hands, "startButton");
        hands.Tap(ControlAction.Confirm);
        Assert.True(game.Match.isGameActive);
        var pilot = new TilePilot(game);
        Assert.True(pilot.PlayUntil(() => game.Saw(TraceEvent.LevelWon), 120), "the level was not won; lost: " + game.Saw(TraceEvent.LevelLost));
        // Lets go of the direction held at the moment of winning, so it does not stay pressed
        // while the win screen is navigated.
        hands.Steer(0f, 0f);
        Assert.True(game.RunUntil(() => Reachable(focus, "nextLevelButton"), 10), "the win screen's next-level button never came up");
        // The rotation button is visited but not pressed, to show that the focus can reach it as
        // well as the next-level button.
        FocusOn(game, hands, "rotationButton");
        FocusOn(game, hands, "nextLevelButton");
        // Counted before the press, so that an earlier scene load cannot be taken for the next
        // level.
        int loads = game.SceneLoads;
        hands.Tap(ControlAction.Confirm);
        Assert.True(game.RunUntil(() => game.SceneLoads > loads, 8), "next level never loaded");
        Assert.Equal(1, game.Stored.Level);
    }

    [Theory]
    [MemberData(nameof(AllHands))]
    public void Back_closes_the_front_most_dialog_first_then_the_one_under_it(string which)
    {
        using var game = new PlayedGame(Seed);
        IHands hands = Hands(which, game);
        FocusNavigator focus = game.Engine.RequireService<FocusNavigator>();
        game.Run(1);

        FocusOn(game, hands, "openShopButton");
        hands.Tap(ControlAction.Confirm);
        // Pause is pressed while the shop is open, which stacks the menu on top of it. The presses
        // of Back that follow must undo that stack from the front, one layer a press.
        hands.Tap(ControlAction.Pause);
        Assert.True(game.App.Menu.IsOpen);

        hands.Tap(ControlAction.Back);
        Assert.False(game.App.Menu.IsOpen);
        Assert.True(Reachable(focus, "closeShopButton"), "the shop stays open under the closed pause menu");
        hands.Tap(ControlAction.Back);
        Assert.False(Reachable(focus, "closeShopButton"));
        Assert.False(game.App.Menu.IsOpen);
        hands.Tap(ControlAction.Back);
        Assert.True(game.App.Menu.IsOpen, "with nothing left to close, back opens the pause menu");
    }

    [Fact]
    public void In_play_confirm_presses_nothing_and_back_pauses_the_match()
    {
        using var game = new PlayedGame(Seed);
        IHands hands = new PadHands(game, pad: 0);
        game.Press("startButton", "the start screen is up");
        game.Run(1);

        hands.Tap(ControlAction.Confirm);
        // An empty list of reachable buttons is why Confirm does nothing in play: the hidden start
        // screen must not leave its button in the list.
        Assert.Empty(game.Engine.RequireService<FocusNavigator>().Reachable);
        Assert.True(game.Match.isGameActive);
        hands.Tap(ControlAction.Back);
        Assert.True(game.App.Menu.IsOpen);
        Assert.True(game.Pause.IsPaused);
    }

    /// <summary>
    /// Pad 3 is used rather than pad 0 so that input from a pad other than the first is covered.
    /// Any name but "keys" gives the pad.
    /// </summary>
    private static IHands Hands(string which, PlayedGame game) =>
        which == "keys" ? new KeyHands(game) : new PadHands(game, pad: 3);

    private static bool Reachable(FocusNavigator focus, string name)
    {
        // Screens may have opened or closed since the last look, so the list is rebuilt before it
        // is searched.
        focus.Refresh();
        foreach (Button b in focus.Reachable)
            if (b.Name == name) return true;
        return false;
    }

    /// <summary>Steps the focus toward the named button, as a player looking at the screen would, until it is there.</summary>
    private static void FocusOn(PlayedGame game, IHands hands, string name)
    {
        FocusNavigator focus = game.Engine.RequireService<FocusNavigator>();
        // The limit turns a focus that circles without arriving into a failure. Arrival is tested
        // at the top of the loop, so the button must be reached within 15 taps.
        for (int step = 0; step < 16; step++)
        {
            focus.Refresh();
            Button? at = focus.Focused;
            if (focus.RingVisible && at?.Name == name) return;
            // A button that is missing from the reachable list fails at once, and the message
            // lists what could be reached instead.
            Button target = focus.Reachable.FirstOrDefault(b => b.Name == name)
                ?? throw new Xunit.Sdk.XunitException(name + " cannot be reached; reachable: " + string.Join(", ", focus.Reachable.Select(b => b.Name)));
            // Without a visible ring or a focused button there is no starting point to steer from.
            // One direction press is spent to bring the focus up, and the next round reads where
            // it is.
            if (!focus.RingVisible || at == null)
            {
                hands.Tap(ControlAction.MoveUp);
                continue;
            }
            // Moves along the axis with the larger gap, and vertically on a tie. Screen Y grows
            // downward here: for a gap of (30, −80) the vertical part wins and its negative sign
            // means MoveUp.
            Vector2 d = Centre(target) - Centre(at);
            hands.Tap(MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? (d.X > 0 ? ControlAction.MoveRight : ControlAction.MoveLeft)
                : (d.Y > 0 ? ControlAction.MoveDown : ControlAction.MoveUp));
        }
        throw new Xunit.Sdk.XunitException("the focus never reached " + name + "; it is on " + focus.Focused?.Name);
    }

    private static Vector2 Centre(Button b)
    {
        // Goes from canvas to screen coordinates, so that centres can be compared in one space
        // even when the buttons sit on different canvases.
        UiRect rect = b.GetComponent<UiRect>()!;
        return rect.Canvas!.CanvasToScreen(rect.CanvasCenter);
    }

    /// <summary>The screen direction among <paramref name="choices"/> that moves the character most nearly as the stick values ask.</summary>
    private static Vector2 BestScreenDirection(PlayedGame game, float horizontal, float vertical, IEnumerable<Vector2> choices)
    {
        var wanted = new Vector2(horizontal, vertical);
        // Compares the squared length, so stick values shorter than 0.01 count as a released
        // stick. This also keeps a zero vector away from Normalize below, which would give NaN.
        if (wanted.LengthSquared() < 1e-4f) return Vector2.Zero;
        Quaternion camera = game.Engine.FindFirstObjectOfType<Camera>() is { } _ ? MainCamera(game) : Quaternion.Identity;
        Vector2 best = Vector2.Zero;
        float bestDot = float.MinValue;
        foreach (Vector2 screen in choices)
        {
            (float h, float v) = ScreenDirectionMapping.ToControls(screen, camera);
            // Both vectors are normalised, so the dot product measures the angle alone. Otherwise
            // a diagonal such as (1, 1), being longer, would win over a straight direction that
            // fits better.
            float dot = Vector2.Dot(Vector2.Normalize(new Vector2(h, v)), Vector2.Normalize(wanted));
            // The strict comparison keeps the earlier choice on a tie, so the order of the choices
            // matters.
            if (dot > bestDot)
            {
                bestDot = dot;
                best = screen;
            }
        }
        return best;
    }

    private static Quaternion MainCamera(PlayedGame game)
    {
        var cameras = new List<Camera>();
        game.Engine.FindObjectsOfType(cameras);
        // First throws when no active main camera exists, so steering needs a scene with one.
        return cameras.First(c => c.IsMain && c.IsActiveAndEnabled).Transform.Rotation;
    }

    private interface IHands
    {
        /// <summary>Presses and lets go of the action's key or button, then two frames for the screens to follow.</summary>
        void Tap(ControlAction action);

        /// <summary>Holds the direction that moves the character most nearly as the stick values would.</summary>
        void Steer(float horizontal, float vertical);
    }

    private sealed class KeyHands(PlayedGame game) : IHands
    {
        /// <summary>
        /// The eight directions that one or two held keys can give, with Y upward. The diagonals
        /// need not have length 1, since Steer reads just the signs.
        /// </summary>
        private static readonly Vector2[] Eight =
            [new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1)];

        /// <summary>
        /// Looked up on each use, so a key that was rebound in the settings is followed.
        /// </summary>
        private ControlBindings Bindings => game.App.Settings.Bindings;

        public void Tap(ControlAction action)
        {
            game.TapKey(Bindings.KeyFor(action).Value);
            game.Step();
        }

        public void Steer(float horizontal, float vertical)
        {
            Vector2 screen = BestScreenDirection(game, horizontal, vertical, Eight);
            InputState input = game.App.Input;
            // All four keys are written on each call, which also releases the ones held before. A
            // choice of (1, 1) holds right and up, and zero lets go of everything.
            input.SetKey(Bindings.KeyFor(ControlAction.MoveRight).Value, screen.X > 0);
            input.SetKey(Bindings.KeyFor(ControlAction.MoveLeft).Value, screen.X < 0);
            input.SetKey(Bindings.KeyFor(ControlAction.MoveUp).Value, screen.Y > 0);
            input.SetKey(Bindings.KeyFor(ControlAction.MoveDown).Value, screen.Y < 0);
        }
    }

    private sealed class PadHands(PlayedGame game, int pad) : IHands
    {
        /// <summary>
        /// 64 directions around the stick's circle, 360 / 64 = 5.625 degrees apart, so the pad can
        /// steer much more finely than the keys.
        /// </summary>
        private static readonly Vector2[] Around = Enumerable.Range(0, 64)
            .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 64), MathF.Sin(i * MathF.Tau / 64))).ToArray();

        private Gamepads Pads
        {
            get
            {
                Gamepads pads = game.App.Input.Pads;
                // The pad is plugged in the first time it is used, so tests need no separate step
                // to connect it.
                if (!pads.IsConnected(pad)) pads.SetConnected(pad, true);
                return pads;
            }
        }

        public void Tap(ControlAction action)
        {
            Pads.TapButton(pad, game.App.Settings.Bindings.PadFor(action).Value);
            game.Step(2);
        }

        public void Steer(float horizontal, float vertical)
        {
            Vector2 screen = BestScreenDirection(game, horizontal, vertical, Around);
            // Both axes are set on each call, so a zero direction brings the stick back to its
            // centre.
            Pads.SetAxis(pad, PadAxis.LeftX, screen.X);
            Pads.SetAxis(pad, PadAxis.LeftY, screen.Y);
        }
    }
}
