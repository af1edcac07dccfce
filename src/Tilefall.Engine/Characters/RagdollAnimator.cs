using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The ragdoll of a character with a <see cref="HumanoidRig"/>: ten capsule bodies joined at the bones. While
/// off, the bodies follow the animation and collide with nothing. Falling hands the bones to physics from the
/// animated pose, and the character's own body (the root, with its collider) follows the torso, so triggers
/// below see it fall. Standing puts the character where it lies and blends the bones back to animation.
/// </summary>
public sealed class RagdollAnimator : Component, IPhysicsStepParticipant
{
    private const float RestSpeed = 0.15f;
    private const float RestTimeBeforeSleep = 1f;

    /// <summary>
    /// How far a limp body falls on past the point where it left play before it stops there: deeper than any view
    /// of the arena reaches (the deepest bone ever framed lay about 10 m below the kill volume's top), so the rest of
    /// its fall would be simulated for nobody.
    /// </summary>
    public const float OutOfSightDrop = 50f;

    /// <summary>
    /// How long a limp body out of play stays simulated before its bones are put away and it falls on as one posed
    /// whole (<see cref="PosedFall"/>). The widest view still frames a body just below the kill volume's top for a
    /// moment: a quarter of a second of limbs swinging as it drops out of sight reads as a flailing fall, and from
    /// then on a body nobody can meet costs the steps nothing for the seconds it takes to fall out of sight.
    /// </summary>
    public const float FlailOutOfPlay = 0.25f;

    // Heavy enough that a knock-down impulse of 100 sideways and 300 up throws the whole body (about 45 kg)
    // some 2.5 m high and 3 m away, not out of sight.
    private static readonly float[] BoneMasses = [16f, 5f, 5f, 3.5f, 5f, 3.5f, 2f, 1.5f, 2f, 1.5f];

    private readonly Rigidbody[] bodies = new Rigidbody[HumanoidRig.BoneCount];
    private readonly CapsuleCollider[] colliders = new CapsuleCollider[HumanoidRig.BoneCount];
    private readonly Vector3[] capturedPositions = new Vector3[HumanoidRig.BoneCount];
    private readonly Quaternion[] capturedRotations = new Quaternion[HumanoidRig.BoneCount];
    private PhysicsWorld? world;
    private HumanoidRig? rig;
    private Rigidbody? rootBody;
    private bool rootWasKinematic;
    private float torsoRestHeight = HumanoidRigBuilder.HipHeight;
    private float restTime;
    private float blend;
    private bool built;
    private bool outOfPlay;
    private float outOfSightBelow = float.NegativeInfinity;
    private bool restingOutOfSight;
    private float limpOutOfPlay;
    private bool fallingPosed;
    private PosedFall posedFall;
    private int ignoreGroup;

    private RagdollMode mode = RagdollMode.Off;

    public RagdollMode Mode
    {
        get => mode;
        private set
        {
            mode = value;
            // Only getting up has work after the animation's step; the rest of the time frames pass the ragdoll by.
            WantsSteps = value == RagdollMode.Standing;
            // Only a limp body has work in the physics step; a crowd standing on its feet costs the steps nothing.
            if (value is RagdollMode.Falling or RagdollMode.Sleep) world?.JoinSteps(this);
            else world?.LeaveSteps(this);
        }
    }

    /// <summary>The mode as its number: off 0, standing 1, falling 2, sleep 3.</summary>
    public int AnimatingMode => (int)Mode;

    /// <summary>
    /// How much of the pose comes from the ragdoll, 0 to 1. Falling always simulates the bones; getting up
    /// starts from this value and brings it down to 0 over <see cref="StandUpTime"/>.
    /// </summary>
    public float RagdollBlend
    {
        get => blend;
        set => blend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Seconds the blend back to animation takes when standing up.</summary>
    public float StandUpTime { get; set; } = 0.4f;

    /// <summary>The simulated body of one bone, once the ragdoll is built.</summary>
    public Rigidbody? BodyOf(HumanoidBone bone) => built ? bodies[(int)bone] : null;

    protected internal override void Awake()
    {
        WantsSteps = mode == RagdollMode.Standing;
        world = Engine.GetService<PhysicsWorld>();
        world?.ReserveParticipant();
    }

    protected internal override void Start() => EnsureBuilt();

    protected internal override void OnDestroy()
    {
        world?.LeaveSteps(this);
        world?.ReleaseParticipant();
    }

    /// <summary>Goes limp from the current pose. Already limp: stays so, keeping its motion.</summary>
    public void StartFalling()
    {
        if (!EnsureBuilt()) return;
        if (Mode is RagdollMode.Falling or RagdollMode.Sleep)
        {
            Mode = RagdollMode.Falling;
            return;
        }
        if (Mode == RagdollMode.Off && rootBody != null) rootWasKinematic = rootBody.IsKinematic;
        limpOutOfPlay = 0f;
        Animator? animator = GameObject.GetComponentInChildren<Animator>();
        if (animator != null) animator.Enabled = false;
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            colliders[i].Enabled = !outOfPlay;
            bodies[i].Unpark();
            bodies[i].IsKinematic = false;
            bodies[i].UseGravity = true;
        }
        if (rootBody != null)
        {
            rootBody.ContactsSuppressed = true;
            rootBody.IsKinematic = true;
        }
        restTime = 0f;
        Mode = RagdollMode.Falling;
    }

    /// <summary>
    /// Out of play for good, fallen past the arena where there is nothing left to meet: the bones lose their
    /// shapes, so a limp body falls on without being searched for contacts, and one that goes limp later falls so
    /// too. After <see cref="FlailOutOfPlay"/> limp its bones leave the simulation and it falls on as one posed
    /// whole. Once it has fallen <see cref="OutOfSightDrop"/> further, out of sight, it stops where it is and
    /// stays so until it stands up again.
    /// </summary>
    public void LeavePlay()
    {
        if (!outOfPlay) outOfSightBelow = Transform.Position.Y - OutOfSightDrop;
        outOfPlay = true;
        if (!built) return;
        for (int i = 0; i < HumanoidRig.BoneCount; i++) colliders[i].Enabled = false;
    }

    /// <summary>Gets up where the body lies and blends back to animation.</summary>
    public void StartStanding()
    {
        if (!built || Mode is RagdollMode.Off or RagdollMode.Standing) return;
        restingOutOfSight = false;
        fallingPosed = false;
        PlaceRootToStand();
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            Transform bone = rig![(HumanoidBone)i];
            capturedPositions[i] = bone.LocalPosition;
            capturedRotations[i] = bone.LocalRotation;
            bodies[i].IsKinematic = true;
            bodies[i].UseGravity = false;
            colliders[i].Enabled = false;
            bodies[i].Park();
        }
        if (rootBody != null)
        {
            rootBody.ContactsSuppressed = false;
            rootBody.IsKinematic = rootWasKinematic;
            rootBody.MoveTo(Transform.Position, Transform.Rotation);
        }
        Animator? animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator != null) animator.Enabled = true;
        if (blend <= 0f) blend = 1f;
        Mode = RagdollMode.Standing;
    }

    /// <summary>Sets the velocity of every bone.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        if (!built) return;
        for (int i = 0; i < HumanoidRig.BoneCount; i++) bodies[i].Velocity = velocity;
    }

    public void ResetAngularVelocities()
    {
        if (!built) return;
        for (int i = 0; i < HumanoidRig.BoneCount; i++) bodies[i].AngularVelocity = Vector3.Zero;
    }

    /// <summary>An instantaneous impulse on the core of the body (the torso); the joints pass it on to the limbs.</summary>
    public void AddCoreImpulse(Vector3 impulse)
    {
        if (!built) return;
        bodies[(int)HumanoidBone.Torso].AddForce(impulse, ForceMode.Impulse);
    }

    protected internal override void LateUpdate()
    {
        if (Mode != RagdollMode.Standing || rig == null) return;
        blend = StandUpTime <= 0f ? 0f : MathF.Max(0f, blend - Engine.Time.DeltaTime / StandUpTime);
        // The animator has just posed the bones: lay the ragdoll's last pose over it by the blend.
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            Transform bone = rig[(HumanoidBone)i];
            bone.LocalPosition = Vector3.Lerp(bone.LocalPosition, capturedPositions[i], blend);
            bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, capturedRotations[i], blend);
        }
        if (blend <= 0f) Mode = RagdollMode.Off;
    }

    void IPhysicsStepParticipant.BeforeStep(float dt) { }

    /// <summary>True while the bones lie limp and this writes their poses after each step.</summary>
    internal bool WritesBonePoses => built && IsActiveAndEnabled && Mode is (RagdollMode.Falling or RagdollMode.Sleep);

    void IPhysicsStepParticipant.AfterStep(float dt)
    {
        if (!WritesBonePoses || restingOutOfSight) return;
        if (TorsoPosition.Y < outOfSightBelow)
        {
            restingOutOfSight = true;
            ParkBones();
            return;
        }
        if (fallingPosed)
        {
            posedFall.Step(Transform, rig![HumanoidBone.Torso], world!.Gravity, dt);
            return;
        }
        PlaceRootUnderTorso();
        // Moving the root dragged the bones along: put them back where the simulation has them, parents first.
        for (int i = 0; i < HumanoidRig.BoneCount; i++) bodies[i].WriteBodyPose();
        if (outOfPlay && (limpOutOfPlay += dt) >= FlailOutOfPlay)
        {
            FallPosed();
            return;
        }
        TrackRest(dt);
    }

    /// <summary>The bones leave the simulation in the pose the last step gave them, and the whole body flies on as the torso did.</summary>
    private void FallPosed()
    {
        Rigidbody torso = bodies[(int)HumanoidBone.Torso];
        posedFall = new PosedFall(torso.Velocity, torso.AngularVelocity);
        fallingPosed = true;
        ParkBones();
    }

    /// <summary>The bones stop where the last step left them, in its pose, and are put away as while animated.</summary>
    private void ParkBones()
    {
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            bodies[i].WriteBodyPose();
            bodies[i].IsKinematic = true;
            bodies[i].UseGravity = false;
            bodies[i].Park();
        }
    }

    private void TrackRest(float dt)
    {
        float fastest = 0f;
        for (int i = 0; i < HumanoidRig.BoneCount; i++) fastest = MathF.Max(fastest, bodies[i].Velocity.Length());
        restTime = fastest < RestSpeed ? restTime + dt : 0f;
        if (Mode == RagdollMode.Falling && restTime >= RestTimeBeforeSleep) Mode = RagdollMode.Sleep;
        else if (Mode == RagdollMode.Sleep && restTime == 0f) Mode = RagdollMode.Falling;
    }

    /// <summary>The character's root goes to the ground under the torso (or hangs below it in the air), keeping its heading.</summary>
    private void PlaceRootUnderTorso()
    {
        Vector3 torso = TorsoPosition;
        Transform.Position = new Vector3(torso.X, GroundUnderTorso(torso) ?? torso.Y - torsoRestHeight, torso.Z);
    }

    /// <summary>
    /// Getting up, the feet go on the ground under the torso. Lying across a gap between tiles there is none
    /// straight under it, and hanging the feet below the torso would stand the body inside the tiles it lies
    /// on: they start at the torso's height instead, and the character's own gravity lets them down.
    /// </summary>
    private void PlaceRootToStand()
    {
        Vector3 torso = TorsoPosition;
        Transform.Position = new Vector3(torso.X, GroundUnderTorso(torso) ?? torso.Y, torso.Z);
    }

    private Vector3 TorsoPosition => bodies[(int)HumanoidBone.Torso].Position;

    private float? GroundUnderTorso(Vector3 torso) =>
        world != null && world.RaycastIgnoringGroup(torso, -Vector3.UnitY, out RaycastHit hit, torsoRestHeight + 0.3f, ignoreGroup)
            ? hit.Point.Y
            : null;

    private bool EnsureBuilt()
    {
        if (built) return true;
        rig = GameObject.GetComponentInChildren<HumanoidRig>();
        if (rig == null || world == null) return false;
        rootBody = GetComponent<Rigidbody>();
        ignoreGroup = world.NewIgnoreGroup();
        var own = new List<Collider>();
        GameObject.GetComponents(own);
        foreach (Collider c in own) c.IgnoreGroup = ignoreGroup;
        torsoRestHeight = Transform.InverseTransformPoint(rig[HumanoidBone.Torso].Position).Y;

        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            var bone = (HumanoidBone)i;
            GameObject obj = rig[bone].GameObject;
            BoneCapsule shape = rig.CapsuleOf(bone);
            // Enough turning drag that limbs lying on the tiles stop rocking against their joints' limits.
            Rigidbody body = obj.AddComponent(new Rigidbody { Mass = BoneMasses[i], Drag = 0.1f, AngularDrag = 1f, ContinuousCollision = true, Interpolate = true });
            body.Ragdoll = this;
            body.IsKinematic = true;
            body.UseGravity = false;
            CapsuleCollider collider = obj.AddComponent(new CapsuleCollider { Radius = shape.Radius, Height = shape.Height, Center = shape.Center });
            collider.IgnoreGroup = ignoreGroup;
            collider.Enabled = false;
            bodies[i] = body;
            colliders[i] = collider;
        }
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            if (HumanoidRig.ParentOf((HumanoidBone)i) is not HumanoidBone parent) continue;
            bool shoulderOrHip = parent == HumanoidBone.Torso;
            CharacterJoint joint = rig[(HumanoidBone)i].GameObject.AddComponent(new CharacterJoint
            {
                Axis = Vector3.UnitY,
                LowTwistLimit = new SoftJointLimit { Limit = -20f },
                HighTwistLimit = new SoftJointLimit { Limit = 20f },
                Swing1Limit = new SoftJointLimit { Limit = shoulderOrHip ? 70f : 100f },
                Swing2Limit = new SoftJointLimit { Limit = shoulderOrHip ? 70f : 100f },
                TwistLimitSpring = new SoftJointLimitSpring { Spring = 100f, Damper = 10f },
                SwingLimitSpring = new SoftJointLimitSpring { Spring = 100f, Damper = 10f },
            });
            joint.ConnectedBody = bodies[(int)parent];
        }
        // While the character is animated its bones need no simulation: they sleep, and their joints with them.
        for (int i = 0; i < HumanoidRig.BoneCount; i++) bodies[i].Park();
        built = true;
        return true;
    }
}
