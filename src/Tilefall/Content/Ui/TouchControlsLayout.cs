using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;
using Tilefall.Ui;
using static Tilefall.Ui.Widgets;

namespace Tilefall.Content.Ui;

/// <summary>
/// Lays out the on-screen controls on a canvas (1920×1080 reference, origin top-left, Y down) and puts them in
/// the touch controls manager's hands: the stick bottom-left, the jump button bottom-right and between them a
/// reminder of the rules and keys, in the main group, hidden until play starts; a second group, an extra button and the X button, all hidden, which no game logic
/// reads. Build it after the screens so the controls draw over them.
/// </summary>
public static class TouchControlsLayout
{
    public const float StickBaseSize = 300f;
    public const float StickKnobSize = 130f;
    public const float JumpButtonSize = 200f;
    public const float EdgeMargin = 70f;

    public static MobileInputManager Build(GameObject canvas)
    {
        GameObject root = canvas.CreateChild("TouchControls");
        root.AddComponent<UiRect>().Stretch();
        MobileInputManager manager = root.AddComponent<MobileInputManager>();

        PanelGroup main = Panel(root, "MainControls");
        BuildStick(main.GameObject);
        BuildJumpButton(main.GameObject);
        HudContent.Reminder(main.GameObject, "PlayReminder", new Vector2(0f, -18f), new Vector2(880f, 64f));
        main.Hide();
        manager.mobileInputContainer = main;

        PanelGroup fire = Panel(root, "SecondControls");
        Disc(fire.GameObject, "SecondButton", Right, new Vector2(-EdgeMargin, -120f), JumpButtonSize * 0.8f, UiPalette.Jump);
        fire.Hide();
        manager.fireContainer = fire;

        PanelGroup extra = Panel(root, "ExtraButton");
        Image extraFace = Disc(extra.GameObject, "ExtraButtonFace", Right, new Vector2(-EdgeMargin, 120f), JumpButtonSize * 0.8f, UiPalette.StickKnob);
        manager.iconButton = Disc(extraFace.GameObject, "Icon", Centre, Vector2.Zero, JumpButtonSize * 0.5f, Color32.White);
        manager.iconButton.RaycastTarget = false;
        extra.Hide();
        manager.buttonActive = extra;

        Image x = Disc(root, "ButtonX", TopRight, new Vector2(-EdgeMargin, 200f), JumpButtonSize * 0.5f, UiPalette.StickKnob);
        x.GameObject.SetActive(false);
        manager.buttonX = x.GameObject;
        return manager;
    }

    private static void BuildStick(GameObject parent)
    {
        Image stickBase = Disc(parent, "Joystick", BottomLeft, new Vector2(EdgeMargin, -EdgeMargin), StickBaseSize, UiPalette.StickBase);
        stickBase.OutlineWidth = 4f;
        stickBase.OutlineColor = UiPalette.ControlEdge;
        Image knob = Disc(stickBase.GameObject, "Knob", Centre, Vector2.Zero, StickKnobSize, UiPalette.StickKnob);
        knob.OutlineWidth = 4f;
        knob.OutlineColor = UiPalette.ControlEdge;
        knob.RaycastTarget = false;
        VirtualJoystick stick = stickBase.GameObject.AddComponent<VirtualJoystick>();
        stick.Travel = (StickBaseSize - StickKnobSize) * 0.5f;
        stick.Knob = knob.GetComponent<UiRect>();
    }

    private static void BuildJumpButton(GameObject parent)
    {
        Image face = Disc(parent, "JumpButton", BottomRight, new Vector2(-EdgeMargin - 30f, -EdgeMargin - 30f), JumpButtonSize, UiPalette.Jump);
        face.OutlineWidth = 5f;
        face.OutlineColor = UiPalette.ControlEdge;
        // An upward chevron drawn from two bars, so the button needs no glyphs.
        Bar(face.GameObject, "ChevronLeft", new Vector2(-26f, 6f), 40f);
        Bar(face.GameObject, "ChevronRight", new Vector2(26f, 6f), -40f);
        face.GameObject.AddComponent<TouchButton>().ButtonName = PlayerController.JumpButton;
    }

    private static Image Disc(GameObject parent, string name, Vector2 anchor, Vector2 position, float diameter, Color32 colour) =>
        Image(parent, name, anchor, position, new Vector2(diameter, diameter), colour, cornerRadius: diameter * 0.5f);

    private static void Bar(GameObject parent, string name, Vector2 position, float degrees)
    {
        Image bar = Image(parent, name, Centre, position, new Vector2(76f, 22f), Color32.White, cornerRadius: 11f);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        bar.RaycastTarget = false;
    }
}
