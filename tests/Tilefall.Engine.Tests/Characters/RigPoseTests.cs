/*
 * Compares rigs built alike by Model: one is read or changed in the way under test, another serves
 * as the reference, so expected values come from the engine and not from hand-worked numbers.
 * Direct poses go through PoseAboutX. Animated ones come from Animated, which puts an animator
 * above the rig, and Run, which steps the engine that the rigs of a test share. The order of
 * posing, reading and changing is what these tests are about, so an extra bone read in between
 * would change what they prove.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Characters;

/// <summary>
/// A rig's pose is taken by its bones only when something next reads or moves them: whatever looks first, by
/// whichever way, sees the pose, and a move made after posing is kept over it. An animator's pose is worked out
/// only then, from what the animator held at the end of its step.
/// </summary>
public sealed class RigPoseTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rigs of one case share
    /// this engine and nothing carries over to the next.
    /// </summary>
    private readonly GameEngine engine = new();

    /// <summary>
    /// The root stands off the origin, so world reads differ from local ones. The hat is a plain
    /// child of the head and not a bone, so a read of it can find the pose only through its
    /// parents.
    /// </summary>
    private (HumanoidRig Rig, Transform Hat) Model()
    {
        GameObject root = engine.CreateObject("Model");
        root.Transform.Position = new Vector3(1f, 0f, -2f);
        HumanoidRig rig = HumanoidRigBuilder.Build(root, new CharacterLook());
        GameObject hat = rig[HumanoidBone.Head].GameObject.CreateChild("Hat", new Vector3(0f, 0.4f, 0.1f));
        return (rig, hat.Transform);
    }

    /// <summary>
    /// Each entry in Reads must depend on at least one of these turns, or the check against the
    /// unposed rig fails. The lower leg hangs from a turned upper leg, so its world reads need
    /// both.
    /// </summary>
    private static void Pose(HumanoidRig rig)
    {
        rig.PoseAboutX(HumanoidBone.Torso, 0.2f);
        rig.PoseAboutX(HumanoidBone.Head, 0.3f);
        rig.PoseAboutX(HumanoidBone.LeftUpperLeg, 0.7f);
        rig.PoseAboutX(HumanoidBone.LeftLowerLeg, -0.4f);
        rig.PoseAboutX(HumanoidBone.LeftUpperArm, -1.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f));
    }

    /// <summary>
    /// Keyed by name because the theory passes only the string and looks the delegate up again.
    /// Results are boxed so that one test can compare vectors, quaternions and matrices by value. A
    /// new entry becomes a new case through ReadNames.
    /// </summary>
    private static readonly Dictionary<string, Func<HumanoidRig, Transform, object>> Reads = new()
    {
        ["bone's local turn"] = (rig, _) => rig[HumanoidBone.LeftUpperLeg].LocalRotation,
        ["bone's local turn in angles"] = (rig, _) => rig[HumanoidBone.LeftUpperArm].LocalEulerAngles,
        ["lower bone's world position"] = (rig, _) => rig[HumanoidBone.LeftLowerLeg].Position,
        ["lower bone's world turn"] = (rig, _) => rig[HumanoidBone.LeftLowerLeg].Rotation,
        ["bone's forward"] = (rig, _) => rig[HumanoidBone.Torso].Forward,
        ["hat's world matrix"] = (_, hat) => hat.LocalToWorld,
        ["hat's world position"] = (_, hat) => hat.Position,
        ["point in the lower bone's space"] = (rig, _) => rig[HumanoidBone.LeftLowerLeg].InverseTransformPoint(Vector3.One),
    };

    public static TheoryData<string> ReadNames => new(Reads.Keys);

    [Theory]
    [MemberData(nameof(ReadNames))]
    public void The_first_read_sees_the_pose_whichever_way_it_reads(string read)
    {
        (HumanoidRig still, Transform stillHat) = Model();
        (HumanoidRig first, Transform firstHat) = Model();
        (HumanoidRig settled, Transform settledHat) = Model();
        Pose(first);
        Pose(settled);
        // Makes this rig take its pose ahead of the compared read, while for the other posed rig
        // that read is the very first look.
        _ = settled[HumanoidBone.Torso].LocalPosition;

        // Kept in a local because both checks need it, and a second read would no longer be a
        // first one.
        object seen = Reads[read](first, firstHat);

        Assert.Equal(Reads[read](settled, settledHat), seen);
        // Equality alone would also pass if neither posed rig showed the pose, so the result must
        // differ from the unposed rig too.
        Assert.NotEqual(Reads[read](still, stillHat), seen);
    }

    [Fact]
    public void A_move_made_after_posing_is_kept_over_the_pose()
    {
        (HumanoidRig rig, _) = Model();
        (HumanoidRig settled, _) = Model();
        Pose(rig);
        Pose(settled);
        Transform leg = rig[HumanoidBone.LeftUpperLeg], arm = rig[HumanoidBone.LeftUpperArm];
        Quaternion armTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // These writes are the first touch after posing. If the waiting pose were not taken before
        // them, it would land later and overwrite them.
        leg.LocalPosition = new Vector3(0f, 2f, 0f);
        arm.LocalRotation = armTurn;

        Assert.Equal(new Vector3(0f, 2f, 0f), leg.LocalPosition);
        // Only the leg's position was set, so its turn must still come from the pose. The arm
        // below is the reverse case: its turn is replaced and its position stays.
        Assert.Equal(settled[HumanoidBone.LeftUpperLeg].LocalRotation, leg.LocalRotation);
        Assert.Equal(armTurn, arm.LocalRotation);
        Assert.Equal(settled[HumanoidBone.LeftUpperArm].LocalPosition, arm.LocalPosition);
    }

    [Fact]
    public void The_last_pose_asked_for_before_a_read_is_the_one_taken()
    {
        (HumanoidRig rig, _) = Model();
        (HumanoidRig once, _) = Model();
        // A later pose for the same bone replaces the earlier one and is not added to it: the head
        // ends at -0.25, not at 0.9 - 0.25 = 0.65.
        rig.PoseAboutX(HumanoidBone.Head, 0.9f);
        rig.PoseAboutX(HumanoidBone.Head, -0.25f);
        once.PoseAboutX(HumanoidBone.Head, -0.25f);

        Assert.Equal(once[HumanoidBone.Head].Rotation, rig[HumanoidBone.Head].Rotation);
    }

    [Fact]
    public void A_pose_shows_in_the_bone_version_and_the_same_pose_again_does_not()
    {
        (HumanoidRig rig, _) = Model();
        Transform leg = rig[HumanoidBone.LeftUpperLeg];
        int before = leg.Version;

        rig.PoseAboutX(HumanoidBone.LeftUpperLeg, 0.5f);
        // Nothing else reads the leg after posing, so the version itself has to bring the pose in.
        int posed = leg.Version;
        rig.PoseAboutX(HumanoidBone.LeftUpperLeg, 0.5f);

        Assert.NotEqual(before, posed);
        Assert.Equal(posed, leg.Version);
    }

    /// <summary>
    /// The animator goes on the parent of the rig's object, so the rig must have one. Call this
    /// before Run, and give rigs that are to be compared the same number of steps.
    /// </summary>
    private Animator Animated(HumanoidRig rig)
    {
        Animator animator = rig.GameObject.Transform.Parent!.GameObject.AddComponent<Animator>();
        animator.SetInteger(Animator.StayParameter, 1);
        return animator;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
    }

    /// <summary>
    /// Goes through the bones in enum order, so two arrays compare bone by bone. The values are
    /// copies and stay as they were when the rig animates on.
    /// </summary>
    private static Quaternion[] Turns(HumanoidRig rig) => Enum.GetValues<HumanoidBone>().Select(b => rig[b].Rotation).ToArray();

    [Theory]
    [InlineData("its run rate changed")]
    [InlineData("it moved on to another rig and stepped")]
    [InlineData("it was disabled for a frame")]
    public void An_animation_read_late_is_the_pose_of_the_animator_last_step(string change)
    {
        (HumanoidRig watched, _) = Model();
        (HumanoidRig late, _) = Model();
        (HumanoidRig spare, _) = Model();
        Animated(watched);
        Animator animator = Animated(late);
        Run(20);
        Quaternion[] seen = Turns(watched);

        // Each change comes after step 20 and before the late rig's first read. Two of them run a
        // 21st frame, which must not show in that rig. The labels must match the InlineData
        // strings, since one without a case would change nothing and still pass.
        switch (change)
        {
            case "its run rate changed": animator.RunCycleRate = 4f; break;
            case "it moved on to another rig and stepped":
                animator.Rig = spare;
                Run(1);
                break;
            case "it was disabled for a frame":
                animator.Enabled = false;
                Run(1);
                break;
        }

        Assert.Equal(seen, Turns(late));
    }

    [Fact]
    public void A_turn_asked_of_the_rig_after_its_animator_stepped_is_kept_over_the_animation()
    {
        (HumanoidRig animated, _) = Model();
        (HumanoidRig still, _) = Model();
        Animated(animated);
        Run(20);

        // Asked for while the animation of the last step is still unread, so the head's turn must
        // win over it when both are taken.
        animated.PoseAboutX(HumanoidBone.Head, 1.2f);
        still.PoseAboutX(HumanoidBone.Head, 1.2f);

        Assert.Equal(still[HumanoidBone.Head].LocalRotation, animated[HumanoidBone.Head].LocalRotation);
        // Only the head was asked for, so the leg must still show the animation and differ from
        // the rig at rest.
        Assert.NotEqual(still[HumanoidBone.LeftUpperLeg].LocalRotation, animated[HumanoidBone.LeftUpperLeg].LocalRotation);
    }
}
