using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The ten bones of a character model with their rest poses and the capsule each limb fills. Bones are
/// children of each other (torso at the top), each limb hanging along its bone's local −Y axis.
/// Posing a bone only notes the turn asked for, and a poser (the animator) may leave even that until it is
/// needed; the bones take their poses when anything next reads or moves one of them or what hangs from them,
/// so a character nobody looks at (a headless run) costs no bone writes and no pose arithmetic.
/// </summary>
public sealed class HumanoidRig : Component
{
    public const int BoneCount = 10;

    private readonly Bone[] bones = new Bone[BoneCount];
    private readonly BoneCapsule[] capsules = new BoneCapsule[BoneCount];
    // What posing writes every frame, side by side and apart from the bones' transforms: the turns asked for
    // since the bones last took their poses, one bit a bone.
    private readonly float[] owedAngles = new float[BoneCount];
    private readonly Quaternion[] owedRolls = new Quaternion[BoneCount];
    private int owedBones;

    /// <summary>
    /// Asked for its pose whenever the bones are needed and it owes one (<see cref="IRigPoser.OwesPose"/>), before
    /// any turn noted after it: so the poser's frame touches only the poser.
    /// </summary>
    public IRigPoser? Poser { get; set; }

    /// <summary>Some bone was asked for a pose it has not taken yet.</summary>
    internal bool PoseOwed => owedBones != 0 || (Poser is { } poser && poser.OwesPose);

    public Transform this[HumanoidBone bone] => bones[(int)bone].Transform;

    public BoneCapsule CapsuleOf(HumanoidBone bone) => capsules[(int)bone];

    public Vector3 RestLocalPosition(HumanoidBone bone) => bones[(int)bone].RestPosition;
    public Quaternion RestLocalRotation(HumanoidBone bone) => bones[(int)bone].RestRotation;

    /// <summary>The parent bone of each bone; the torso has none.</summary>
    public static HumanoidBone? ParentOf(HumanoidBone bone) => bone switch
    {
        HumanoidBone.Torso => null,
        HumanoidBone.LeftLowerLeg => HumanoidBone.LeftUpperLeg,
        HumanoidBone.RightLowerLeg => HumanoidBone.RightUpperLeg,
        HumanoidBone.LeftLowerArm => HumanoidBone.LeftUpperArm,
        HumanoidBone.RightLowerArm => HumanoidBone.RightUpperArm,
        _ => HumanoidBone.Torso,
    };

    internal void SetBone(HumanoidBone bone, Transform transform, BoneCapsule capsule)
    {
        int i = (int)bone;
        bones[i] = new Bone
        {
            Transform = transform,
            RestPosition = transform.LocalPosition,
            RestRotation = transform.LocalRotation,
            PosedVersion = transform.Version - 1,
        };
        capsules[i] = capsule;
        transform.PosedBy(this);
    }

    /// <summary>
    /// Puts one bone at its rest pose turned about the X axis by <paramref name="radians"/> (in the bone's parent frame),
    /// as seen by whatever reads the bone from now on. A later pose of the same bone asked for before then replaces it.
    /// </summary>
    public void PoseAboutX(HumanoidBone bone, float radians) => PoseAboutX(bone, radians, Quaternion.Identity);

    /// <summary>As <see cref="PoseAboutX(HumanoidBone, float)"/>, the turn followed by <paramref name="roll"/>.</summary>
    public void PoseAboutX(HumanoidBone bone, float radians, Quaternion roll)
    {
        NoteOwedPoser();
        int i = (int)bone;
        owedAngles[i] = radians;
        owedRolls[i] = roll;
        owedBones |= 1 << i;
    }

    /// <summary>Every bone takes the pose it was last asked for, parents first.</summary>
    internal void PayOwedPose()
    {
        NoteOwedPoser();
        // Taken first: the bones' own setters ask again whether a pose is owed.
        int owed = owedBones;
        owedBones = 0;
        for (int i = 0; i < BoneCount; i++)
            if ((owed & (1 << i)) != 0) Pose(ref bones[i], owedAngles[i], owedRolls[i]);
    }

    private void NoteOwedPoser()
    {
        if (Poser is { OwesPose: true } poser) poser.Pose(this);
    }

    // A bone already so posed and not moved since is left as it is, so a still limb costs a comparison.
    private static void Pose(ref Bone b, float radians, Quaternion roll)
    {
        Transform transform = b.Transform;
        // Compared bit for bit: a turn by -0 is not quite the turn by 0.
        uint angleBits = BitConverter.SingleToUInt32Bits(radians);
        if (transform.Version == b.PosedVersion && angleBits == b.PosedAngleBits && roll == b.PosedRoll) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        if (roll != Quaternion.Identity) turn *= roll;
        transform.LocalPosition = b.RestPosition;
        transform.LocalRotation = turn * b.RestRotation;
        b.PosedAngleBits = angleBits;
        b.PosedRoll = roll;
        b.PosedVersion = transform.Version;
    }

    /// <summary>
    /// A bone's transform and rest pose, and the turn it was last posed with with its transform's version just
    /// after: a bone asked for the same turn that nothing moved since is already where it should be.
    /// </summary>
    private struct Bone
    {
        public Transform Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Quaternion PosedRoll;
        public uint PosedAngleBits;
        public int PosedVersion;
    }
}

/// <summary>The capsule a bone's limb fills, in the bone's local space (long axis local Y).</summary>
public readonly record struct BoneCapsule(Vector3 Center, float Radius, float Height);
