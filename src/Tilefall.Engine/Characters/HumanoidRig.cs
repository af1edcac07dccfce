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
    }

    /// <summary>Puts one bone at its rest pose turned by <paramref name="turn"/> (in the bone's parent frame).</summary>
    public void Pose(HumanoidBone bone, Quaternion turn)
    {
        int i = (int)bone;
        bones[i].LocalPosition = restPositions[i];
        bones[i].LocalRotation = turn * restRotations[i];
    }
}

/// <summary>The capsule a bone's limb fills, in the bone's local space (long axis local Y).</summary>
public readonly record struct BoneCapsule(Vector3 Center, float Radius, float Height);
