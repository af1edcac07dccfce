using System.Numerics;
using Tilefall.Audio;
using Tilefall.Economy;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Tracing;

namespace Tilefall.Player;

/// <summary>
/// The player's character driver and the only place player input enters the game. Every frame it turns the
/// stick and jump button into the movement controller's input record and drives the worn skin's animation;
/// after all updates it hands look and zoom input to the follow camera. It wears the selected skin and ends
/// the level when the character falls into the kill volume.
/// </summary>
public class PlayerController : Component
{
    public const string HorizontalAxis = VirtualControls.Horizontal;
    public const string VerticalAxis = VirtualControls.Vertical;
    public const string JumpButton = VirtualControls.Jump;
    public const string LookXAxis = VirtualControls.LookX;
    public const string LookYAxis = VirtualControls.LookY;
    public const string ZoomInButton = VirtualControls.Up;
    public const string ZoomOutButton = VirtualControls.Down;
    public const float MaxGroundSpeedInPlay = 10f;
    public const float ZoomStep = 0.1f;
    public const float LookScale = 2f;

    public CharacterMovementController? Character;
    public CharacterCamera? CharacterCamera;
    public TopDownCamera? topDownCamera;
    /// <summary>The worn skin's animator; replaced by every <see cref="SetSkin"/>.</summary>
    public Animator? animator;
    public GameManager? gameManager;
    public SkinData? skin;
    /// <summary>The object made from the worn skin's template, a child of the character.</summary>
    public GameObject? skinObject;

    private static readonly Quaternion WorldFrame = EulerAngles.ToQuaternion(Vector3.Zero);

    /// <summary>The player's seat, counted from 1; the campaign has only seat 1.</summary>
    public int seat = 1;
    /// <summary>Who last knocked the character about, so a fall soon after is credited to them.</summary>
    public KnockMark knock;

    /// <summary>Where this character's moves come from; the standard virtual controls unless the scene says otherwise.</summary>
    public IContestantInput? controls;

    /// <summary>How a rival's knock takes the character down; none where no rival can knock it.</summary>
    public PlayerKnockDown? knockDown;

    private InputState input = null!;
    private IContestantInput moves = null!;

    /// <summary>The record handed to the movement controller this frame.</summary>
    public CharacterInputs LastInputs { get; private set; }

    /// <summary>Why the character fell; <see cref="FallReason.None"/> until it does.</summary>
    public FallReason FallReason { get; private set; }

    /// <summary>The tile the character last stood on, to tell a dropped tile from a walk off the edge.</summary>
    private Platform? lastTile;

    /// <summary>In play while the level runs and the character has not fallen; a fallen one watches.</summary>
    private bool InPlay => gameManager != null && gameManager.isGameActive && FallReason == FallReason.None && !IsKnockedDown;

    /// <summary>Lying knocked down, so its controls do nothing for now.</summary>
    public bool IsKnockedDown => knockDown != null && knockDown.IsDown;

    protected override void Awake()
    {
        input = InputState.Install(Engine);
        moves = controls ?? VirtualControlsInput.Standard(input);
    }

    // The follow camera gets no target here: the gameplay view belongs to the top-down camera.
    protected override void Start() => gameManager = GameManager.Instance;

    protected override void Update()
    {
        HandleCharacterInput();
        HandleAnimations();
        RememberTileUnderFoot();
    }

    private void RememberTileUnderFoot()
    {
        Collider? ground = Character != null ? Character.Motor.Grounding.GroundCollider : null;
        if (ground != null) lastTile = ground.GameObject.GetComponent<Platform>();
    }

    protected override void LateUpdate()
    {
        TurnCameraWithMovingBody();
        HandleCameraInput();
    }

    /// <summary>
    /// Builds the frame's input record in fixed world axes: stick up moves toward world +X, stick right toward
    /// world −Z. Outside play the record is zero, so the character comes to rest.
    /// </summary>
    public void HandleCharacterInput()
    {
        var inputs = new CharacterInputs { CameraRotation = WorldFrame };
        if (InPlay)
        {
            // Every device counts as a touch device; the first check also hands the pointer back.
            MobileInputManager? touch = MobileInputManager.Instance;
            if (touch != null) touch.IsMobileDevice();
            inputs.MoveAxisForward = -moves.Horizontal;
            inputs.MoveAxisRight = moves.Vertical;
            inputs.JumpDown = moves.JumpDown;
        }
        LastInputs = inputs;
        if (Character != null) Character.SetInputs(inputs);
    }

    /// <summary>"Stay" follows the stick, not the velocity: it stays 1 while a wall blocks the character.</summary>
    public void HandleAnimations()
    {
        if (animator == null) return;
        if (!InPlay)
        {
            animator.SetInteger(Animator.StayParameter, 0);
            return;
        }
        bool onStableGround = false;
        if (Character != null)
        {
            Character.MaxGroundSpeed = MaxGroundSpeedInPlay;
            onStableGround = Character.Motor.Grounding.IsStableOnGround;
        }
        float vertical = moves.Vertical;
        float horizontal = moves.Horizontal;
        bool jump = moves.JumpDown;
        if (jump && onStableGround) animator.SetTrigger(Animator.JumpTrigger);
        animator.SetInteger(Animator.StayParameter, horizontal != 0f || vertical != 0f ? 1 : 0);
    }

    /// <summary>Look and zoom steps for the follow camera; zoom out wins when both steps go down together.</summary>
    public void HandleCameraInput()
    {
        if (CharacterCamera == null) return;
        var look = new Vector3(LookScale * input.GetAxis(LookXAxis), LookScale * input.GetAxis(LookYAxis), 0f);
        float zoom = input.GetButtonDown(ZoomInButton) ? -ZoomStep : 0f;
        if (input.GetButtonDown(ZoomOutButton)) zoom = ZoomStep;
        CharacterCamera.UpdateWithInput(Engine.Time.DeltaTime, zoom, look);
    }

    private void TurnCameraWithMovingBody()
    {
        if (CharacterCamera == null || !CharacterCamera.RotateWithPhysicsMover || Character == null) return;
        Rigidbody? body = Character.Motor.AttachedRigidbody;
        if (body == null) return;
        Vector3 turned = Vector3.Transform(CharacterCamera.PlanarDirection, body.RotationDeltaLastStep);
        CharacterCamera.PlanarDirection = VectorRules.Normalize(VectorRules.ProjectOnPlane(turned, Character.Motor.CharacterUp));
    }

    /// <summary>Wears <paramref name="newSkin"/>: the old skin object goes at the end of the frame, the new one is made now.</summary>
    public void SetSkin(SkinData newSkin)
    {
        skin = newSkin;
        if (skinObject != null)
        {
            // Hidden at once, so nothing looking for the worn rig before the end of the frame finds the old one.
            skinObject.SetActive(false);
            Engine.Destroy(skinObject);
        }
        skinObject = null;
        animator = null;
        if (newSkin.SkinTemplate != null)
        {
            skinObject = Engine.Instantiate(newSkin.SkinTemplate, Transform);
            animator = skinObject.GetComponentInChildren<Animator>();
        }
        if (knockDown != null) knockDown.Wear(skinObject);
    }

    /// <summary>A rival's attack volume hit the character at <paramref name="hitPoint"/>: it is knocked down as a bot is, thrown away from the hit.</summary>
    public void KnockDown(Vector3 hitPoint, int bySeat, double now)
    {
        if (FallReason != FallReason.None || knockDown == null || !knockDown.KnockDown(hitPoint)) return;
        knock.Mark(bySeat, now);
        SoundEffects.Play(SoundId.KnockDown);
        KnockDownFeedback.Play(Engine);
    }

    /// <summary>The character fell into the kill volume: freeze the gameplay camera and tell the match, which loses the level.</summary>
    public void DieFull()
    {
        // Out once: a character still falling through the volume is not out again.
        if (FallReason != FallReason.None) return;
        Log.Info("Player died");
        // A tile that left its place under the character took it down; otherwise it went over the edge.
        bool tileDropped = lastTile != null && Vector3.DistanceSquared(lastTile.Transform.Position, lastTile.initialPosition) > 0.01f;
        FallReason = tileDropped ? FallReason.TileDropped : FallReason.WalkedOffEdge;
        GameTrace.Emit(TraceEvent.PlayerFallen);
        SoundEffects.Play(SoundId.Fall);
        GameManager? match = GameManager.Instance;
        // In a party the others play on, so the view goes on framing them.
        if (topDownCamera != null && (match == null || match.rule.PlaysCampaign)) topDownCamera.DieCamera();
        if (match != null) match.PlayerFell(seat, knock.CreditedSeat(Engine.Time.TimeAsDouble));
    }
}
