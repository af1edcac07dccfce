using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Tilefall.Engine;

/// <summary>
/// A ball-and-socket joint between this object's rigid body and <see cref="ConnectedBody"/>, with a twist range
/// about <see cref="Axis"/> and a swing cone around it. A soft limit spring of 0 leaves the engine's default
/// stiffness; otherwise stiffer springs make firmer limits and more damping corrects faster.
/// </summary>
public sealed class CharacterJoint : Component
{
    private Rigidbody? connectedBody;
    private BallSocket? socket;
    private TwistAngle? twist;
    private ConeLimit? swing;
    private PhysicsWorld? world;

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public SoftJointLimit LowTwistLimit { get; set; }
    public SoftJointLimit HighTwistLimit { get; set; }
    public SoftJointLimit Swing1Limit { get; set; }
    public SoftJointLimit Swing2Limit { get; set; }
    public SoftJointLimitSpring TwistLimitSpring { get; set; }
    public SoftJointLimitSpring SwingLimitSpring { get; set; }

    /// <summary>The body this one hangs from. Setting it builds the joint at the two bodies' current poses.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>True while the joint holds the two bodies together in the simulation.</summary>
    public bool IsBuilt => socket != null;

    protected internal override void Awake()
    {
        world = Engine.GetService<PhysicsWorld>();
        Rebuild();
    }

    protected internal override void OnDestroy() => Remove();

    /// <summary>Rebuilds the joint from the current settings and poses.</summary>
    public void Rebuild()
    {
        Remove();
        if (world == null || world.IsDisposed || !Awoken) return;
        Rigidbody? own = GetComponent<Rigidbody>();
        if (own == null || connectedBody == null) return;
        var body1 = connectedBody.EnsureBody(world);
        var body2 = own.EnsureBody(world);
        Vector3 anchor = Transform.TransformPoint(Anchor);
        Vector3 axis = VectorRules.Normalize(Transform.TransformDirection(Axis));
        if (axis == Vector3.Zero) axis = Transform.Right;

        socket = world.World.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor.ToJ());

        twist = world.World.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(LowTwistLimit.Limit, HighTwistLimit.Limit));
        if (LimitStiffness(TwistLimitSpring) is var (twistSoftness, twistBias))
        {
            twist.Softness = twistSoftness;
            twist.Bias = twistBias;
        }

        swing = world.World.CreateConstraint<ConeLimit>(body1, body2);
        float cone = MathF.Max(MathF.Abs(Swing1Limit.Limit), MathF.Abs(Swing2Limit.Limit));
        swing.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, cone));
        if (LimitStiffness(SwingLimitSpring) is var (swingSoftness, swingBias))
        {
            swing.Softness = swingSoftness;
            swing.Bias = swingBias;
        }
    }

    /// <summary>Solver softness and bias for a limit spring; null keeps the defaults.</summary>
    private static (float Softness, float Bias)? LimitStiffness(SoftJointLimitSpring spring) =>
        spring.Spring <= 0f ? null : (2f / spring.Spring, Math.Clamp(spring.Damper / 100f, 0.05f, 0.3f));

    private void Remove()
    {
        if (world != null && !world.IsDisposed)
        {
            if (socket != null && socket.IsValid) world.World.Remove(socket);
            if (twist != null && twist.IsValid) world.World.Remove(twist);
            if (swing != null && swing.IsValid) world.World.Remove(swing);
        }
        socket = null;
        twist = null;
        swing = null;
    }
}
