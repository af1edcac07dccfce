using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// The gameplay camera on the scene's main camera: holds a fixed world-space offset from the player's
/// character at a fixed angle, with frame-rate-dependent smoothing. A start framing shows from the first
/// frame; the match start glides it into the gameplay framing; the player's death freezes it.
/// </summary>
public class TopDownCamera : Component
{
    /// <summary>The follow speed from the first frame on, and the end of the ramp at the match start.</summary>
    public const float FollowSpeedInPlay = 10f;
    public const float GameplayRampSeconds = 1.7f;

    public Transform? player;
    public Vector3 startOffset = new(0f, 20f, -10f);
    public Vector3 gameplayOffset = new(0f, 15f, -10f);
    /// <summary>Euler angles in degrees; an absolute world orientation.</summary>
    public Vector3 startRotation = new(60f, 0f, 0f);
    public Vector3 gameplayRotation = new(45f, 0f, 0f);
    /// <summary>Smoothing rate per second.</summary>
    public float followSpeed = 5f;
    public bool isGameplayStarted;
    public bool isDie;

    private Tween followRamp;
    // The framing's angles change only between framings: their rotation is worked out once per change, not every frame.
    private Vector3 facingAngles = new(float.NaN);
    private Quaternion facing;

    protected override void Start()
    {
        followSpeed = FollowSpeedInPlay;
        if (player == null) return;
        Transform.Position = player.Position + startOffset;
        Transform.Rotation = Facing(startRotation);
    }

    // After every per-frame step, so the character's final position for the frame is what is followed.
    protected override void LateUpdate()
    {
        if (player == null || isDie) return;
        Vector3 offset = isGameplayStarted ? gameplayOffset : startOffset;
        Vector3 angles = isGameplayStarted ? gameplayRotation : startRotation;
        float t = Smoothing.Linear(followSpeed, Engine.Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, player.Position + offset, t);
        Transform.Rotation = VectorRules.Nlerp(Transform.Rotation, Facing(angles), t);
    }

    private Quaternion Facing(Vector3 angles)
    {
        if (angles != facingAngles)
        {
            facingAngles = angles;
            facing = EulerAngles.ToQuaternion(angles);
        }
        return facing;
    }

    /// <summary>
    /// Switches to the gameplay framing: holds still this frame, then eases the follow speed up to 10. A repeat
    /// call stops the running ramp first, so the new one really starts from 0 instead of fighting the old one.
    /// </summary>
    public void StartGameplayCamera()
    {
        followRamp.Kill();
        followSpeed = 0f;
        followRamp = Engine.Tweens.To(this, static c => c.followSpeed, static (c, v) => c.followSpeed = v, FollowSpeedInPlay, GameplayRampSeconds);
        isGameplayStarted = true;
    }

    /// <summary>Stops all following: the camera stays where it is while the character falls out of view.</summary>
    public void DieCamera() => isDie = true;
}
