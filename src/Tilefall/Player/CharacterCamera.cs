using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Player;

/// <summary>
/// An orbit camera: keeps its object at a distance behind a follow point, turns around it with look input,
/// zooms in steps, pulls in in front of obstacles and smooths every change exponentially. It moves only once a
/// follow target is given; without one its update changes nothing.
/// </summary>
public class CharacterCamera : Component
{
    public const int MaxObstructions = 32;
    public const float HeadingTweenSeconds = 0.2f;

    // The fixed view loaded on the first frame.
    public static readonly Vector3 StartPlanarDirection = new(0.22f, 0f, 0.978f);
    public const float StartVerticalAngle = 40.8f;
    public static readonly Vector3 StartFollowPosition = new(5.13f, 1.61f, 14.35f);

    /// <summary>Offset of the final position along the camera's right (x) and up (y).</summary>
    public Vector2 FollowPointFraming;
    public float FollowingSharpness = 10000f;
    public float DefaultDistance = 6f;
    public float MinDistance;
    public float MaxDistance = 10f;
    /// <summary>Distance change per unit of zoom input.</summary>
    public float DistanceMovementSpeed = 5f;
    public float DistanceMovementSharpness = 10f;
    public bool InvertX;
    public bool InvertY;
    public float MinVerticalAngle = -90f;
    public float MaxVerticalAngle = 90f;
    /// <summary>Degrees per unit of look input.</summary>
    public float RotationSpeed = 1f;
    public float RotationSharpness = 10000f;
    /// <summary>Whether the player controller turns the horizontal direction with a moving body under the character.</summary>
    public bool RotateWithPhysicsMover;
    public float ObstructionCheckRadius = 0.2f;
    public int ObstructionLayers = ~0;
    public float ObstructionSharpness = 10000f;
    public List<Collider> IgnoredColliders = new();

    private readonly RaycastHit[] obstructions = new RaycastHit[MaxObstructions];
    private PhysicsWorld? physics;
    private bool distanceIsObstructed;
    private float currentDistance;
    private float targetVerticalAngle;
    private int obstructionCount;
    private Vector3 currentFollowPosition;

    public Transform? FollowTransform { get; private set; }
    /// <summary>The horizontal viewing direction.</summary>
    public Vector3 PlanarDirection { get; set; }
    /// <summary>The wanted distance.</summary>
    public float TargetDistance { get; private set; }

    public float CurrentDistance => currentDistance;
    public float TargetVerticalAngle => targetVerticalAngle;
    public bool DistanceIsObstructed => distanceIsObstructed;
    public int ObstructionCount => obstructionCount;
    public Vector3 CurrentFollowPosition => currentFollowPosition;

    protected override void Awake()
    {
        KeepSettingsConsistent();
        physics = Engine.GetService<PhysicsWorld>();
        currentDistance = DefaultDistance;
        TargetDistance = DefaultDistance;
        targetVerticalAngle = 0f;
        PlanarDirection = Vector3.UnitZ;
    }

    protected override void Start()
    {
        PlanarDirection = StartPlanarDirection;
        targetVerticalAngle = StartVerticalAngle;
        currentFollowPosition = StartFollowPosition;
    }

    /// <summary>Keeps the default distance within the distance bounds and the tilt bounds within a half turn.</summary>
    public void KeepSettingsConsistent()
    {
        MinVerticalAngle = Math.Clamp(MinVerticalAngle, -90f, 90f);
        MaxVerticalAngle = Math.Clamp(MaxVerticalAngle, -90f, 90f);
        DefaultDistance = Math.Clamp(DefaultDistance, MinDistance, MathF.Max(MinDistance, MaxDistance));
    }

    public void SetFollowTransform(Transform target)
    {
        FollowTransform = target;
        PlanarDirection = target.Forward;
        currentFollowPosition = target.Position;
    }

    /// <summary>One camera step with the frame's zoom and look input (x turn, y tilt, z unused).</summary>
    public void UpdateWithInput(float deltaTime, float zoomInput, Vector3 rotationInput)
    {
        Transform? target = FollowTransform;
        if (target == null) return;

        if (InvertX) rotationInput.X = -rotationInput.X;
        if (InvertY) rotationInput.Y = -rotationInput.Y;

        Vector3 up = target.Up;
        Quaternion turn = EulerAngles.ToQuaternion(up * (rotationInput.X * RotationSpeed));
        Vector3 planar = Vector3.Transform(PlanarDirection, turn);
        PlanarDirection = Vector3.Cross(up, Vector3.Cross(planar, up));
        Quaternion planarRotation = VectorRules.LookRotation(PlanarDirection, up);

        targetVerticalAngle = Math.Clamp(targetVerticalAngle - rotationInput.Y * RotationSpeed, MinVerticalAngle, MaxVerticalAngle);
        Quaternion verticalRotation = EulerAngles.ToQuaternion(new Vector3(targetVerticalAngle, 0f, 0f));

        Quaternion targetRotation = Quaternion.Slerp(Transform.Rotation, planarRotation * verticalRotation,
            Smoothing.Clamp01(Smoothing.Exponential(RotationSharpness, deltaTime)));
        Transform.Rotation = targetRotation;

        if (distanceIsObstructed && zoomInput != 0f) TargetDistance = currentDistance;
        TargetDistance = Math.Clamp(TargetDistance + zoomInput * DistanceMovementSpeed, MinDistance, MaxDistance);

        currentFollowPosition = Vector3.Lerp(currentFollowPosition, target.Position,
            Smoothing.Clamp01(Smoothing.Exponential(FollowingSharpness, deltaTime)));

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, targetRotation);
        UpdateDistance(-forward, deltaTime);

        Vector3 position = currentFollowPosition - forward * currentDistance;
        position += Vector3.Transform(Vector3.UnitX, targetRotation) * FollowPointFraming.X;
        position += Vector3.Transform(Vector3.UnitY, targetRotation) * FollowPointFraming.Y;
        Transform.Position = position;
    }

    private void UpdateDistance(Vector3 backward, float deltaTime)
    {
        obstructionCount = physics == null
            ? 0
            : physics.SphereCastNonAlloc(currentFollowPosition, ObstructionCheckRadius, backward, obstructions, TargetDistance, ObstructionLayers);

        // A hit at distance 0 means the cast started inside a collider: it tells nothing about where to stand.
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < obstructionCount; i++)
        {
            ref RaycastHit hit = ref obstructions[i];
            if (IsIgnored(hit.Collider)) continue;
            if (hit.Distance > 0f && hit.Distance < bestDistance)
            {
                best = i;
                bestDistance = hit.Distance;
            }
        }

        distanceIsObstructed = best >= 0;
        float goal = distanceIsObstructed ? bestDistance : TargetDistance;
        float sharpness = distanceIsObstructed ? ObstructionSharpness : DistanceMovementSharpness;
        currentDistance = Smoothing.Lerp(currentDistance, goal, Smoothing.Clamp01(Smoothing.Exponential(sharpness, deltaTime)));
    }

    private bool IsIgnored(Collider collider)
    {
        for (int i = 0; i < IgnoredColliders.Count; i++)
            if (ReferenceEquals(IgnoredColliders[i], collider)) return true;
        return false;
    }

    /// <summary>Tweens the tilt value to <paramref name="angle"/> over 0.2 s, applying it as a heading on every update.</summary>
    public void SetInfoAngel(float angle) =>
        Engine.Tweens.To(this, static c => c.targetVerticalAngle, static (c, v) => c.targetVerticalAngle = v, angle, HeadingTweenSeconds)
            .OnUpdate(this, static c => c.UpdateAngle(c.targetVerticalAngle));

    /// <summary>Sets the tilt value and turns the camera to a pure heading of that many degrees about the world vertical.</summary>
    public void UpdateAngle(float angle)
    {
        targetVerticalAngle = angle;
        Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, angle, 0f));
    }
}
