/*
 * Drives an Animator on a freshly built humanoid rig by setting parameters and triggers, stepping
 * the engine at 60 Hz and reading the bones back. Most checks reduce the pose to one number, the
 * left upper leg's angle from rest, which is large when running or tucked and near zero when idle.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Characters;

public class AnimatorTests
{
    private static (GameEngine Engine, Animator Animator, HumanoidRig Rig) Model()
    {
        var engine = new GameEngine();
        GameObject root = engine.CreateObject("Model");
        HumanoidRig rig = HumanoidRigBuilder.Build(root, new CharacterLook());
        return (engine, root.AddComponent<Animator>(), rig);
    }

    /// <summary>
    /// The cast drops any part of a frame left over, so 0.3 s is 18 steps.
    /// </summary>
    private static void Run(GameEngine engine, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++) engine.Step(1f / 60f);
    }

    /// <summary>
    /// Measured in degrees from the bone's rest rotation, so 0 is the rest pose.
    /// </summary>
    private static float LegSwing(HumanoidRig rig) =>
        VectorRules.Angle(rig[HumanoidBone.LeftUpperLeg].LocalRotation, rig.RestLocalRotation(HumanoidBone.LeftUpperLeg));

    [Fact]
    public void The_builder_makes_ten_dressed_bones_with_the_head_on_top()
    {
        (_, _, HumanoidRig rig) = Model();
        var meshes = new List<MeshRenderer>();
        rig.GameObject.GetComponentsInChildren(meshes);

        Assert.Equal(HumanoidRig.BoneCount, meshes.Count);
        Assert.All(Enum.GetValues<HumanoidBone>(), b => Assert.NotNull(rig[b]));
        Assert.InRange(rig[HumanoidBone.Head].Position.Y, 1.4f, 1.8f);
        Assert.Equal(new CharacterLook().Head, rig[HumanoidBone.Head].GameObject.GetComponent<MeshRenderer>()!.Color);
    }

    [Fact]
    public void Stay_one_runs_the_legs_and_stay_zero_brings_them_back_to_idle()
    {
        (GameEngine engine, Animator animator, HumanoidRig rig) = Model();
        float widest = 0f;

        animator.SetInteger(Animator.StayParameter, 1);
        for (int i = 0; i < 60; i++)
        {
            engine.Step(1f / 60f);
            // The widest swing is kept because a running leg passes through rest in each stride,
            // where a single reading could be near zero.
            widest = MathF.Max(widest, LegSwing(rig));
        }
        Assert.True(widest > 30f, $"legs swing while running: {widest}");

        animator.SetInteger(Animator.StayParameter, 0);
        Run(engine, 1f);
        Assert.True(LegSwing(rig) < 3f);
        Assert.Equal(0, animator.GetInteger(Animator.StayParameter));
    }

    [Fact]
    public void The_jump_trigger_is_consumed_into_a_tucked_pose_that_passes()
    {
        (GameEngine engine, Animator animator, HumanoidRig rig) = Model();
        Run(engine, 0.2f);

        animator.SetTrigger(Animator.JumpTrigger);
        Run(engine, 0.3f);
        // The trigger already reads false while the legs are still tucked: it is used up when the
        // jump starts, not when the pose ends.
        Assert.False(animator.IsTriggerSet(Animator.JumpTrigger));
        Assert.True(LegSwing(rig) > 30f);

        Run(engine, 1f);
        Assert.True(LegSwing(rig) < 3f);
    }

    [Fact]
    public void A_reset_trigger_never_plays()
    {
        (GameEngine engine, Animator animator, HumanoidRig rig) = Model();

        animator.SetTrigger(Animator.JumpTrigger);
        animator.ResetTrigger(Animator.JumpTrigger);
        // The same 0.3 s after which the jump test finds the legs beyond 30 degrees, so a small
        // swing here shows that the jump did not start.
        Run(engine, 0.3f);

        Assert.True(LegSwing(rig) < 3f);
    }

    [Fact]
    public void A_bone_the_animation_holds_still_is_posed_again_after_something_else_moved_it()
    {
        (GameEngine engine, _, HumanoidRig rig) = Model();
        Run(engine, 0.5f);
        // Standing idle from the start the legs keep one pose, frame after frame.
        Transform leg = rig[HumanoidBone.LeftUpperLeg];
        (Vector3 position, Quaternion rotation) = (leg.LocalPosition, leg.LocalRotation);
        // Exact equality over six more steps proves the animation's own output is constant, so
        // later differences can only come from the test's edits.
        Run(engine, 0.1f);
        Assert.Equal((position, rotation), (leg.LocalPosition, leg.LocalRotation));

        // Position and rotation are disturbed in turn, because an animator that skips unchanged
        // poses must notice either one alone. One step has to be enough to restore the bone.
        leg.LocalPosition += Vector3.UnitY;
        engine.Step(1f / 60f);
        Assert.Equal((position, rotation), (leg.LocalPosition, leg.LocalRotation));

        leg.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        engine.Step(1f / 60f);
        Assert.Equal((position, rotation), (leg.LocalPosition, leg.LocalRotation));
    }
}
