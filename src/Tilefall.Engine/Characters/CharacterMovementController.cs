/*
 * Camera-relative input becomes velocity and rotation for the motor, which calls back once per
 * physics step. SetInputs stores the world-space move and look vectors and latches jump and crouch
 * requests, so a press outlives the input record that carried it. UpdateRotation and
 * UpdateVelocity then work from that stored state and the grounding of the previous step.
 * AfterCharacterUpdate runs once the ground has been probed again; it expires jump requests,
 * re-arms the jump and changes the capsule height. Awake must have run before any of these, since
 * they all go through Motor.
 */
using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Turns an input record into the motor's velocity and facing: smoothed ground movement, limited air control
/// with drag, jumps honoured on the ground, gravity, and turning toward the movement or the camera.
/// </summary>
public sealed class CharacterMovementController : Component, ICharacterController
{
    public float MaxGroundSpeed = 10f;
    public float GroundMovementSharpness = 15f;
    public float OrientationSharpness = 10f;
    public OrientationMode Orientation = OrientationMode.TowardsCamera;
    /// <summary>
    /// Limits only what input can add in the air; speed already above it is not cut back to it.
    /// </summary>
    public float MaxAirSpeed = 15f;
    public float AirAcceleration = 15f;
    public float Drag = 0.1f;
    public bool AllowJumpingWhenSliding;
    public float JumpUpSpeed = 10f;
    /// <summary>Forward speed a jump adds along the move input.</summary>
    public float JumpForwardSpeed = 10f;
    /// <summary>How long a jump pressed just before landing stays requested.</summary>
    public float JumpGraceBeforeGrounding;
    /// <summary>How long after leaving the ground a jump is still allowed.</summary>
    public float JumpGraceAfterGrounding;
    public Vector3 Gravity = new(0f, -30f, 0f);
    public float CrouchedCapsuleHeight = 1f;

    private Vector3 moveInputVector;
    private Vector3 lookInputVector;
    private bool jumpRequested;
    /// <summary>
    /// Set by a jump and cleared on jumpable ground in a later step, so the grace time after
    /// leaving the ground cannot give a second jump.
    /// </summary>
    private bool jumpConsumed;
    private bool jumpedThisStep;
    private float timeSinceJumpRequested = float.PositiveInfinity;
    private float timeSinceLastAbleToJump;
    private bool crouchRequested;
    private float standingHeight;

    public CharacterMotor Motor { get; private set; } = null!;

    /// <summary>The move direction taken from the last input record, in world space, length at most 1.</summary>
    public Vector3 MoveInputVector => moveInputVector;

    public bool IsCrouching { get; private set; }

    protected internal override void Awake()
    {
        // The capsule height found here is the one restored when a crouch ends.
        Motor = GetComponent<CharacterMotor>() ?? GameObject.AddComponent<CharacterMotor>();
        Motor.Controller = this;
        standingHeight = Motor.Capsule.Height;
    }

    /// <summary>Takes the frame's input record.</summary>
    public void SetInputs(in CharacterInputs inputs)
    {
        Vector3 up = Motor.CharacterUp;
        // Stops diagonals from being faster: axes (1, 1) have length 1.41 and become about (0.71,
        // 0.71).
        Vector3 move = VectorRules.ClampMagnitude(new Vector3(inputs.MoveAxisRight, 0f, inputs.MoveAxisForward), 1f);
        // A default quaternion is all zeros and has no length to normalize by, so an unset camera
        // counts as unrotated.
        Quaternion reference = inputs.CameraRotation == default ? Quaternion.Identity : Quaternion.Normalize(inputs.CameraRotation);
        Vector3 planarForward = VectorRules.Normalize(VectorRules.ProjectOnPlane(Vector3.Transform(Vector3.UnitZ, reference), up));
        // A camera looking straight down has no forward part in the ground plane; its own up axis
        // then gives the heading.
        if (planarForward == Vector3.Zero)
            planarForward = VectorRules.Normalize(VectorRules.ProjectOnPlane(Vector3.Transform(Vector3.UnitY, reference), up));
        Quaternion planarRotation = VectorRules.LookRotation(planarForward, up);
        moveInputVector = Vector3.Transform(move, planarRotation);
        lookInputVector = Orientation == OrientationMode.TowardsCamera ? planarForward : VectorRules.Normalize(moveInputVector);

        // Only a press is acted on: a record without one leaves an earlier request waiting for the
        // next physics step.
        if (inputs.JumpDown)
        {
            timeSinceJumpRequested = 0f;
            jumpRequested = true;
        }
        if (inputs.CrouchDown) crouchRequested = true;
        else if (inputs.CrouchUp) crouchRequested = false;
    }

    public void UpdateRotation(ref Quaternion rotation, float deltaTime)
    {
        if (lookInputVector == Vector3.Zero || OrientationSharpness <= 0f) return;
        float t = Smoothing.Exponential(OrientationSharpness, deltaTime);
        // Turning the rotation rather than blending directions: a blend of exactly opposite directions never
        // leaves the old one, so a character told to run straight back would keep facing forward.
        rotation = Quaternion.Slerp(rotation, VectorRules.LookRotation(lookInputVector, Motor.CharacterUp), t);
    }

    public void UpdateVelocity(ref Vector3 velocity, float deltaTime)
    {
        Vector3 up = Motor.CharacterUp;
        // A struct copy, so the jump code below still sees the ground as it was before
        // ForceUnground.
        GroundingReport ground = Motor.Grounding;
        if (ground.IsStableOnGround)
        {
            float speed = velocity.Length();
            Vector3 normal = ground.GroundNormal;
            // Redirects the velocity along the slope at unchanged speed, so a change of incline
            // costs no momentum.
            velocity = TangentToSurface(velocity, normal, up) * speed;
            Vector3 inputRight = Vector3.Cross(moveInputVector, up);
            // Restoring the input's length keeps partial input proportional on any slope: length
            // 0.5 aims for 5 at the default ground speed.
            Vector3 reoriented = VectorRules.Normalize(Vector3.Cross(normal, inputRight)) * moveInputVector.Length();
            Vector3 target = reoriented * MaxGroundSpeed;
            velocity = Vector3.Lerp(velocity, target, Smoothing.Exponential(GroundMovementSharpness, deltaTime));
        }
        else
        {
            if (moveInputVector.LengthSquared() > 0f)
            {
                Vector3 added = moveInputVector * AirAcceleration * deltaTime;
                Vector3 planar = VectorRules.ProjectOnPlane(velocity, up);
                if (planar.Length() < MaxAirSpeed)
                {
                    // Only the part that fits under the limit is added: moving at 14.9 with 0.3
                    // more straight ahead gives 15, so 0.1 is added.
                    added = VectorRules.ClampMagnitude(planar + added, MaxAirSpeed) - planar;
                }
                else if (Vector3.Dot(planar, added) > 0f)
                {
                    // At or over the limit, forward input loses its share along the travel
                    // direction and can only steer; input against the travel skips this and brakes
                    // in full.
                    added = VectorRules.ProjectOnPlane(added, Vector3.Normalize(planar));
                }
                velocity += added;
            }
            velocity += Gravity * deltaTime;
            // Dividing keeps the factor between 0 and 1 for any positive drag and step, so drag
            // cannot reverse the motion.
            velocity *= 1f / (1f + Drag * deltaTime);
        }

        jumpedThisStep = false;
        timeSinceJumpRequested += deltaTime;
        if (jumpRequested)
        {
            bool onGround = AllowJumpingWhenSliding ? ground.FoundAnyGround : ground.IsStableOnGround;
            if (!jumpConsumed && (onGround || timeSinceLastAbleToJump <= JumpGraceAfterGrounding))
            {
                // On ground too steep to stand on, the jump pushes off along the surface normal.
                Vector3 jumpDirection = ground.FoundAnyGround && !ground.IsStableOnGround ? ground.GroundNormal : up;
                Motor.ForceUnground();
                // Subtracting the current vertical speed makes jump height independent of it:
                // falling at 6, an upward jump still leaves at 10.
                velocity += jumpDirection * JumpUpSpeed - Vector3.Dot(velocity, up) * up;
                velocity += moveInputVector * JumpForwardSpeed;
                jumpRequested = false;
                jumpConsumed = true;
                jumpedThisStep = true;
            }
        }
    }

    public void AfterCharacterUpdate(float deltaTime)
    {
        // Checked after UpdateVelocity has tried the jump, so even a grace of 0 gives a press one
        // step to succeed.
        if (jumpRequested && timeSinceJumpRequested > JumpGraceBeforeGrounding) jumpRequested = false;
        bool canJump = AllowJumpingWhenSliding ? Motor.Grounding.FoundAnyGround : Motor.Grounding.IsStableOnGround;
        if (canJump)
        {
            // The probe may still find ground in the step that jumped; re-arming then would allow
            // another jump at once.
            if (!jumpedThisStep) jumpConsumed = false;
            timeSinceLastAbleToJump = 0f;
        }
        else
        {
            timeSinceLastAbleToJump += deltaTime;
        }

        // IsCrouching follows the motor's answer, not the request: when a height change is
        // refused, the state stays and the next step tries again.
        if (crouchRequested && !IsCrouching)
        {
            IsCrouching = Motor.SetCapsuleHeight(CrouchedCapsuleHeight);
        }
        else if (!crouchRequested && IsCrouching && Motor.SetCapsuleHeight(standingHeight))
        {
            IsCrouching = false;
        }
    }

    /// <summary>The direction of <paramref name="direction"/> laid onto a surface, keeping its heading.</summary>
    private static Vector3 TangentToSurface(Vector3 direction, Vector3 normal, Vector3 up)
    {
        Vector3 right = Vector3.Cross(direction, up);
        return VectorRules.Normalize(Vector3.Cross(normal, right));
    }
}
