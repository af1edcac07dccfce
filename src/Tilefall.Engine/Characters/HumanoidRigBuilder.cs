/*
 * Creates the bone objects from the torso outwards, because each bone needs its parent's transform
 * to attach to. Build places the torso and head through Bone and each arm or leg through Limb,
 * which chains two bones. Every bone ends in HumanoidRig.SetBone, so the finished rig holds all
 * ten.
 */
using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Builds the ten-bone character model under a root object whose origin is at the feet: bones, capsule meshes
/// in the look's colours, and the rig component that knows them. Hats and other accessories go under the head bone.
/// </summary>
public static class HumanoidRigBuilder
{
    /// <summary>
    /// Equals the two 0.45 leg segments, which puts the end of the lower leg at the root's origin:
    /// 0.9 - 0.45 - 0.45 = 0.
    /// </summary>
    public const float HipHeight = 0.9f;

    public static HumanoidRig Build(GameObject root, CharacterLook look)
    {
        GameObject rigObject = root.CreateChild("Rig");
        HumanoidRig rig = rigObject.AddComponent<HumanoidRig>();

        Transform torso = Bone(rig, HumanoidBone.Torso, rigObject.Transform, new Vector3(0, HipHeight, 0),
            new BoneCapsule(new Vector3(0, 0.3f, 0), 0.22f, 0.7f), look.Body);
        Bone(rig, HumanoidBone.Head, torso, new Vector3(0, 0.65f, 0), new BoneCapsule(new Vector3(0, 0.17f, 0), 0.17f, 0.36f), look.Head);
        Limb(rig, HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, torso, new Vector3(-0.12f, 0, 0), 0.45f, 0.1f, look.Legs);
        Limb(rig, HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, torso, new Vector3(0.12f, 0, 0), 0.45f, 0.1f, look.Legs);
        Limb(rig, HumanoidBone.LeftUpperArm, HumanoidBone.LeftLowerArm, torso, new Vector3(-0.3f, 0.55f, 0), 0.3f, 0.07f, look.Arms);
        Limb(rig, HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, torso, new Vector3(0.3f, 0.55f, 0), 0.3f, 0.07f, look.Arms);
        return rig;
    }

    private static void Limb(HumanoidRig rig, HumanoidBone upper, HumanoidBone lower, Transform parent, Vector3 joint, float length, float radius, Color32 color)
    {
        // The bone's origin is the joint, so the capsule's centre sits half a length below it and
        // turning the bone swings the limb from its upper end.
        var capsule = new BoneCapsule(new Vector3(0, -length / 2f, 0), radius, length);
        Transform upperBone = Bone(rig, upper, parent, joint, capsule, color);
        // The lower bone starts where the upper one ends and is slightly thinner: a leg goes from
        // 0.1 to 0.09.
        Bone(rig, lower, upperBone, new Vector3(0, -length, 0), capsule with { Radius = radius * 0.9f }, color);
    }

    private static Transform Bone(HumanoidRig rig, HumanoidBone bone, Transform parent, Vector3 localPosition, BoneCapsule capsule, Color32 color)
    {
        GameObject obj = parent.GameObject.CreateChild(bone.ToString(), localPosition);
        obj.AddComponent(new MeshRenderer
        {
            Shape = MeshShape.Capsule,
            Color = color,
            Radius = capsule.Radius,
            Height = capsule.Height,
            Offset = capsule.Center,
            CastsBlobShadow = bone == HumanoidBone.Torso,
        });
        // SetBone records the current local position and rotation as the rest pose, so the bone
        // must already be in place here.
        rig.SetBone(bone, obj.Transform, capsule);
        return obj.Transform;
    }
}
