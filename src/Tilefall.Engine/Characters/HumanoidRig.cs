using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// The ten bones of a character model with their rest poses and the capsule each limb fills. Bones are
/// children of each other (torso at the top), each limb hanging along its bone's local −Y axis.
/// </summary>
public sealed class HumanoidRig : Component
{
    public const int BoneCount = 10;

    private readonly Transform[] bones = new Transform[BoneCount];
    private readonly Vector3[] restPositions = new Vector3[BoneCount];
    private readonly Quaternion[] restRotations = new Quaternion[BoneCount];
    private readonly BoneCapsule[] capsules = new BoneCapsule[BoneCount];
    // The turn each bone was last posed with, and its transform's version just after: a bone asked for the same
    // turn that nothing moved since is already where it should be.
    private readonly uint[] posedAngleBits = new uint[BoneCount];
    private readonly Quaternion[] posedRolls = new Quaternion[BoneCount];
    private readonly int[] posedVersions = new int[BoneCount];

    public Transform this[HumanoidBone bone] => bones[(int)bone];

    public BoneCapsule CapsuleOf(HumanoidBone bone) => capsules[(int)bone];

    public Vector3 RestLocalPosition(HumanoidBone bone) => restPositions[(int)bone];
    public Quaternion RestLocalRotation(HumanoidBone bone) => restRotations[(int)bone];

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
        bones[i] = transform;
        restPositions[i] = transform.LocalPosition;
        restRotations[i] = transform.LocalRotation;
        capsules[i] = capsule;
        posedVersions[i] = transform.Version - 1;
    }

    /// <summary>
    /// Puts one bone at its rest pose turned about the X axis by <paramref name="radians"/> (in the bone's parent frame).
    /// A bone already so posed and not moved since is left as it is, so a still limb costs a comparison.
    /// </summary>
    public void PoseAboutX(HumanoidBone bone, float radians) => PoseAboutX(bone, radians, Quaternion.Identity);

    /// <summary>As <see cref="PoseAboutX(HumanoidBone, float)"/>, the turn followed by <paramref name="roll"/>.</summary>
    public void PoseAboutX(HumanoidBone bone, float radians, Quaternion roll)
    {
        int i = (int)bone;
        // Compared bit for bit: a turn by -0 is not quite the turn by 0.
        uint angleBits = BitConverter.SingleToUInt32Bits(radians);
        if (bones[i].Version == posedVersions[i] && angleBits == posedAngleBits[i] && roll == posedRolls[i]) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
        if (roll != Quaternion.Identity) turn *= roll;
        bones[i].LocalPosition = restPositions[i];
        bones[i].LocalRotation = turn * restRotations[i];
        posedAngleBits[i] = angleBits;
        posedRolls[i] = roll;
        posedVersions[i] = bones[i].Version;
    }
}

/// <summary>The capsule a bone's limb fills, in the bone's local space (long axis local Y).</summary>
public readonly record struct BoneCapsule(Vector3 Center, float Radius, float Height);
