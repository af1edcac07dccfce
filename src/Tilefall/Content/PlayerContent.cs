using System.Numerics;
using Tilefall.Content.Ui;
using Tilefall.Engine;
using Tilefall.Localization;
using Tilefall.Player;
using Tilefall.Ui;

namespace Tilefall.Content;

/// <summary>
/// Puts the player's side of scene 0 together: the character (capsule, motor, movement controller and
/// controller on one object, so the kill volume finds the controller on the collider's object), the main
/// camera with the gameplay camera, the follow camera's object and the on-screen controls.
/// </summary>
public static class PlayerContent
{
    /// <summary>The character's feet at the arena centre, on top of the tiles.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.25f, 0f);

    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 1.8f;

    // The stick moves the character along fixed world axes (up toward +X, right toward −Z), so both framings
    // look along +X (heading 90°): screen up is world +X and screen right world −Z. The offsets sit behind
    // (−X) and above, along the view line through the character, so it stays mid-screen. The gameplay
    // offset here is only the fallback: the level's layout sets the real distance (GameplayFraming), close
    // enough that the arena fills most of the screen's width; the target picture then shows on the HUD's
    // card, so the display beyond the far edge may leave the view.
    public static readonly Vector3 StartOffset = new(-9f, 32f, 0f);
    public static readonly Vector3 StartAngles = new(75f, 90f, 0f);
    public static readonly Vector3 GameplayOffset = new(-20.5f, 14.3f, 0f);
    public static readonly Vector3 GameplayAngles = new(35f, 90f, 0f);
    public const float FieldOfView = 30f;

    /// <summary>Builds the player's side of scene 0 over the screens' canvas and hands it to the builders after it.</summary>
    public static PlayerScene Build(GameEngine engine, HudScene hud)
    {
        PlayerScene scene = Build(engine, hud.Canvas.GameObject);
        BuildTag(hud.Overlay.Panel.GameObject, scene);
        hud.Lose.Reason.player = scene.Player;
        return scene;
    }

    public static PlayerScene Build(GameEngine engine, GameObject canvas)
    {
        PlayerController player = BuildCharacter(engine, StartPosition, RingColor);
        TopDownCamera gameplayCamera = BuildMainCamera(engine, player.Transform);
        CharacterCamera followCamera = BuildFollowCamera(engine, player);
        player.topDownCamera = gameplayCamera;
        player.CharacterCamera = followCamera;
        MobileInputManager touchControls = TouchControlsLayout.Build(canvas);
        return new PlayerScene(player, gameplayCamera, followCamera, touchControls);
    }

    /// <summary>The "YOU" tag over the character, in the HUD, placed by the main camera.</summary>
    private static void BuildTag(GameObject hud, PlayerScene scene)
    {
        PanelGroup group = Widgets.Panel(hud, "PlayerTagGroup");
        Image pill = Widgets.Image(group.GameObject, "PlayerTag", Widgets.TopLeft, Vector2.Zero, new Vector2(170, 76), UiPalette.Gold, cornerRadius: 38f);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiPalette.Outline;
        UiRect rect = pill.GetComponent<UiRect>()!;
        rect.Pivot = new Vector2(0.5f, 1f);
        Text you = Widgets.Label(pill.GameObject, "PlayerTagText", Widgets.Centre, Vector2.Zero, new Vector2(170, 76), Captions.You, 54f, UiPalette.Ink);
        PlayerTag tag = scene.GameplayCamera.GameObject.AddComponent<PlayerTag>();
        tag.player = scene.Player.Transform;
        tag.tag = rect;
        tag.group = group;
    }

    /// <summary>The character's child that holds its ring and its dust, beside the worn skin.</summary>
    public const string MarksName = "PlayerMarks";
    public static readonly Color32 RingColor = Color32.FromHex(0xFFD23F);
    public const float RingRadius = 0.8f;

    /// <summary>Paints the ring under <paramref name="character"/>, made by <see cref="BuildCharacter"/>.</summary>
    public static void SetRingColour(PlayerController character, Color32 colour)
    {
        MeshRenderer? ring = character.Transform.Find(MarksName)?.Find(RingName)?.GameObject.GetComponent<MeshRenderer>();
        if (ring != null) ring.Color = colour;
    }

    private const string RingName = "PlayerRing";

    /// <summary>A player's character with its ring in <paramref name="ringColor"/>, feet at <paramref name="position"/>; no camera of its own.</summary>
    public static PlayerController BuildCharacter(GameEngine engine, Vector3 position, Color32 ringColor)
    {
        GameObject obj = engine.CreateObject("Player");
        obj.Transform.Position = position;
        obj.AddComponent(new CapsuleCollider { Radius = CapsuleRadius, Height = CapsuleHeight, Center = new Vector3(0f, CapsuleHeight / 2f, 0f) });
        obj.AddComponent<CharacterMotor>();
        CharacterMovementController movement = obj.AddComponent<CharacterMovementController>();
        // The character faces where it runs and keeps that facing when the stick is let go.
        movement.Orientation = OrientationMode.TowardsMovement;
        PlayerController controller = obj.AddComponent<PlayerController>();
        controller.Character = movement;
        // The ring under the player's own character, so it stands out in any crowd, and the dust of its landings.
        GameObject marks = obj.CreateChild(MarksName);
        MeshRenderer ring = marks.CreateChild(RingName, new Vector3(0f, 0.02f, 0f)).AddComponent<MeshRenderer>();
        ring.Shape = MeshShape.Cylinder;
        ring.Radius = RingRadius;
        ring.Height = 0.04f;
        ring.Color = ringColor;
        LandingDustContent.Attach(obj.AddComponent<MotorLandingDust>(), marks).character = movement;
        return controller;
    }

    private static TopDownCamera BuildMainCamera(GameEngine engine, Transform player)
    {
        GameObject obj = engine.CreateObject("MainCamera");
        obj.Transform.Position = player.Position + StartOffset;
        obj.Transform.Rotation = EulerAngles.ToQuaternion(StartAngles);
        obj.AddComponent<Camera>().FieldOfView = FieldOfView;
        TopDownCamera camera = obj.AddComponent<TopDownCamera>();
        camera.player = player;
        camera.startOffset = StartOffset;
        camera.startRotation = StartAngles;
        camera.gameplayOffset = GameplayOffset;
        camera.gameplayRotation = GameplayAngles;
        obj.AddComponent<GameplayFraming>().gameplayCamera = camera;
        obj.AddComponent<CameraShake>();
        return camera;
    }

    private static CharacterCamera BuildFollowCamera(GameEngine engine, PlayerController player)
    {
        CharacterCamera camera = engine.CreateObject("CharacterCamera").AddComponent<CharacterCamera>();
        CapsuleCollider? own = player.GetComponent<CapsuleCollider>();
        if (own != null) camera.IgnoredColliders.Add(own);
        return camera;
    }
}
