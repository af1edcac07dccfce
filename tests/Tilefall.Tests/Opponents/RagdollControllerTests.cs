/*
 * Checks how RagdollController turns bone references into bodies, colliders and joints, and how it
 * switches them on. Each test builds a small skeleton through Model, calls GenerateRagdoll, then
 * reads back the controller's arrays and the joints on the objects. xUnit creates the class anew
 * for each test, so no engine or skeleton is shared between them. The constructor installs physics
 * before a body is added. The tests step no frames, so they see the state exactly as the calls
 * leave it.
 */
using System.Numerics;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

public class RagdollControllerTests
{
    private readonly GameEngine engine = new();

    public RagdollControllerTests() => PhysicsWorld.Install(engine);

    /// <summary>
    /// These double as the names of RagdollController's public fields, which Model looks up by
    /// reflection. Renaming a field there without changing this list compiles, but fails when the
    /// test runs.
    /// </summary>
    private static readonly string[] BoneNames =
    [
        "head", "body", "leftLegUpper", "leftLegLower", "rightLegUpper", "rightLegLower",
        "leftArmUpper", "leftArmLower", "rightArmUpper", "rightArmLower",
    ];

    /// <summary>A model with the named bones referenced (the others left empty), the body at the model's root.</summary>
    private RagdollController Model(params string[] present)
    {
        // The torso object is made even when "body" is not asked for, because the other bones hang
        // from it. Only the controller's reference to it then stays empty.
        GameObject root = engine.CreateObject("Model");
        RagdollController controller = root.AddComponent<RagdollController>();
        Transform torso = root.CreateChild("Torso", new Vector3(0, 1, 0)).Transform;
        foreach (string name in present)
        {
            // A bone other than the body starts half a metre above the torso. The expected head
            // velocity in the push test depends on that distance.
            Transform bone = name == "body" ? torso : torso.GameObject.CreateChild(name, new Vector3(0, 0.5f, 0)).Transform;
            typeof(RagdollController).GetField(name)!.SetValue(controller, bone);
        }
        // Lower limbs hang from their upper limbs when both are there.
        foreach (string lower in new[] { "leftLegLower", "rightLegLower", "leftArmLower", "rightArmLower" })
        {
            // The field of the matching upper limb is found by name: "leftLegLower" gives
            // "leftLegUpper". A bone that was not asked for reads as null, and its pair is left
            // alone.
            var upper = (Transform?)typeof(RagdollController).GetField(lower.Replace("Lower", "Upper"))!.GetValue(controller);
            var bone = (Transform?)typeof(RagdollController).GetField(lower)!.GetValue(controller);
            // Without keeping the world pose, the lower limb keeps its local offset and ends half
            // a metre above its upper limb. Keeping the pose would leave both at the same point.
            if (upper != null && bone != null) bone.SetParent(upper, keepWorldPose: false);
        }
        return controller;
    }

    private static int Joints(RagdollController controller)
    {
        var joints = new List<CharacterJoint>();
        controller.GameObject.GetComponentsInChildren(joints);
        return joints.Count;
    }

    [Fact]
    public void Head_and_body_alone_build_two_parts_and_one_joint()
    {
        RagdollController controller = Model("head", "body");

        controller.GenerateRagdoll();

        Assert.Equal(2, controller.ragdollRigidbodies.Length);
        Assert.Equal(2, controller.ragdollColliders.Length);
        var joints = new List<CharacterJoint>();
        controller.GameObject.GetComponentsInChildren(joints);
        CharacterJoint joint = Assert.Single(joints);
        // The joint sits on the child part and connects to the parent's body, so the torso, as the
        // root of the tree, carries none.
        Assert.Same(controller.head!.GameObject, joint.GameObject);
        Assert.Same(controller.body!.GameObject.GetComponent<Rigidbody>(), joint.ConnectedBody);
        Assert.True(joint.IsBuilt);
    }

    [Fact]
    public void Without_a_body_only_the_elbow_and_knee_joints_are_made()
    {
        RagdollController controller = Model(BoneNames.Where(n => n != "body").ToArray());

        controller.GenerateRagdoll();

        // Nine bones give nine bodies. The head, two upper arms and two upper legs would attach to
        // the missing body and get no joint, which leaves the four lower limbs: 9 - 5 = 4.
        Assert.Equal(9, controller.ragdollRigidbodies.Length);
        Assert.Equal(4, Joints(controller));
    }

    [Fact]
    public void Every_joint_limit_is_thirty_degrees_with_the_same_soft_spring()
    {
        RagdollController controller = Model("head", "body");
        controller.GenerateRagdoll();
        CharacterJoint joint = controller.head!.GameObject.GetComponent<CharacterJoint>()!;

        Assert.All(new[] { joint.LowTwistLimit, joint.HighTwistLimit, joint.Swing1Limit, joint.Swing2Limit }, l => Assert.Equal(30f, l.Limit));
        Assert.Equal(new SoftJointLimitSpring { Spring = 100f, Damper = 10f }, joint.TwistLimitSpring);
        Assert.Equal(new SoftJointLimitSpring { Spring = 100f, Damper = 10f }, joint.SwingLimitSpring);
    }

    [Fact]
    public void Building_leaves_the_ragdoll_off_including_the_models_own_collider_and_body()
    {
        RagdollController controller = Model("head", "body");
        // Both components go on the model's root before GenerateRagdoll, which is what lets the
        // test see them gathered with the bones' own parts.
        controller.GameObject.AddComponent<BoxCollider>();
        Rigidbody rootBody = controller.GameObject.AddComponent<Rigidbody>();

        controller.GenerateRagdoll();

        // Head, torso and the root's box make three.
        Assert.Equal(3, controller.ragdollColliders.Length);
        Assert.All(controller.ragdollColliders, c => Assert.False(c.Enabled));
        Assert.All(controller.ragdollRigidbodies, rb => Assert.True(rb.IsKinematic && !rb.UseGravity));
        Assert.Contains(rootBody, controller.ragdollRigidbodies);
    }

    [Fact]
    public void Switching_on_pushes_each_body_away_from_the_hit_point_and_down_by_five()
    {
        RagdollController controller = Model("head", "body");
        controller.GenerateRagdoll();
        Rigidbody torso = controller.body!.GameObject.GetComponent<Rigidbody>()!;
        Rigidbody head = controller.head!.GameObject.GetComponent<Rigidbody>()!;

        // The hit point is the torso's own position, so there is no direction in which to push the
        // torso away, and only the downward impulse is left for it.
        controller.EnableRagdoll(controller.body.Position);

        Assert.All(controller.ragdollColliders, c => Assert.True(c.Enabled));
        Assert.False(torso.IsKinematic);
        Assert.True(torso.UseGravity);
        // Mass 2 at the hit point: impulse (0, -5, 0). The head, 0.5 m straight above: (0, 10 · (1 − 0.5), 0) on mass 1.
        Assert.True(Vector3.Distance(new Vector3(0, -2.5f, 0), torso.Velocity) < 1e-4f, $"{torso.Velocity}");
        // Velocity is impulse over mass: -5 / 2 = -2.5 for the torso and 5 / 1 = 5 for the head.
        // The tight tolerance holds only because no step has yet let gravity act.
        Assert.True(Vector3.Distance(new Vector3(0, 5f, 0), head.Velocity) < 1e-4f, $"{head.Velocity}");
    }
}
