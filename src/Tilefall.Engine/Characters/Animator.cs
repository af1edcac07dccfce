using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Poses a character's rig procedurally each frame from integer parameters and triggers: an idle breathing
/// sway, a run cycle while "Stay" is 1, and a tucked jump pose for a moment after the "Jump" trigger. The rig
/// takes each frame's pose only when its bones are next needed.
/// </summary>
public sealed class Animator : Component, IRigPoser
{
    public const string StayParameter = "Stay";
    public const string JumpTrigger = "Jump";

    private const float JumpPoseTime = 0.6f;
    private const float BlendSharpness = 12f;

    // The arms hang a little away from the body.
    private static readonly Quaternion LeftArmRoll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.08f);
    private static readonly Quaternion RightArmRoll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f);

    private readonly Dictionary<string, int> integers = new();
    private readonly HashSet<string> triggers = new();
    // The parameter the pose reads every frame, and the one set every frame, and the trigger the pose looks for
    // every frame, are held apart from the others' lookups.
    private int stay;
    private bool jumpTriggered;
    private HumanoidRig? rig;
    private float clock;
    private float runWeight;
    private float jumpTimeLeft;
    // What the pose owed to the rig is worked out from, as it was at the end of this animator's last step.
    private OwedPose owed;
    private bool owesPose;

    /// <summary>Steps of the run cycle per second.</summary>
    public float RunCycleRate { get; set; } = 1.6f;

    /// <summary>The rig this animator poses; found among the object's children when not set.</summary>
    public HumanoidRig? Rig
    {
        get
        {
            if (rig is null) Attach(GameObject.GetComponentInChildren<HumanoidRig>());
            return rig;
        }
        set => Attach(value);
    }

    bool IRigPoser.OwesPose => owesPose;

    private void Attach(HumanoidRig? value)
    {
        if (ReferenceEquals(rig, value)) return;
        if (rig is not null)
        {
            // A rig left behind takes what it is owed now, while this animator still holds it.
            if (rig.PoseOwed) rig.PayOwedPose();
            if (ReferenceEquals(rig.Poser, this)) rig.Poser = null;
        }
        rig = value;
        if (value is not null) value.Poser = this;
    }

    public void SetInteger(string name, int value)
    {
        if (name == StayParameter) stay = value;
        else integers[name] = value;
    }

    public int GetInteger(string name) => name == StayParameter ? stay : integers.TryGetValue(name, out int value) ? value : 0;

    public void SetTrigger(string name)
    {
        if (name == JumpTrigger) jumpTriggered = true;
        else triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        if (name == JumpTrigger) jumpTriggered = false;
        else triggers.Remove(name);
    }

    /// <summary>True while a trigger is set and not yet consumed by a clip.</summary>
    public bool IsTriggerSet(string name) => name == JumpTrigger ? jumpTriggered : triggers.Contains(name);

    protected internal override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        clock += dt;
        if (jumpTriggered)
        {
            jumpTriggered = false;
            jumpTimeLeft = JumpPoseTime;
        }
        jumpTimeLeft = MathF.Max(0f, jumpTimeLeft - dt);
        float runTarget = stay == 1 ? 1f : 0f;
        runWeight += (runTarget - runWeight) * Smoothing.Exponential(BlendSharpness, dt);
        // Tested by reference: asking whether the rig was destroyed would visit it, which its owed pose is kept to spare.
        if (Rig is null) return;
        owed = new OwedPose(clock * RunCycleRate * MathF.Tau, clock, runWeight, jumpTimeLeft);
        owesPose = true;
    }

    void IRigPoser.Pose(HumanoidRig target)
    {
        owesPose = false;
        (float phase, float clock, float runWeight, float jumpTimeLeft) = owed;
        float breath = MathF.Sin(clock * 2f) * 0.03f;
        float swing = MathF.Sin(phase) * 0.8f * runWeight;
        float knee = (0.5f + 0.5f * MathF.Sin(phase + 1.2f)) * 0.9f * runWeight;
        float knee2 = (0.5f + 0.5f * MathF.Sin(phase + MathF.PI + 1.2f)) * 0.9f * runWeight;
        float lean = 0.15f * runWeight;
        float jump = jumpTimeLeft > 0f ? MathF.Sin(jumpTimeLeft / JumpPoseTime * MathF.PI) : 0f;

        target.PoseAboutX(HumanoidBone.Torso, lean + breath);
        target.PoseAboutX(HumanoidBone.Head, -lean * 0.5f - breath);
        target.PoseAboutX(HumanoidBone.LeftUpperLeg, Mix(swing, -1.1f, jump));
        target.PoseAboutX(HumanoidBone.RightUpperLeg, Mix(-swing, -0.6f, jump));
        target.PoseAboutX(HumanoidBone.LeftLowerLeg, Mix(-knee, -1.6f, jump) * -1f);
        target.PoseAboutX(HumanoidBone.RightLowerLeg, Mix(-knee2, -1.0f, jump) * -1f);
        target.PoseAboutX(HumanoidBone.LeftUpperArm, Mix(-swing * 0.9f - breath, -2.6f, jump), LeftArmRoll);
        target.PoseAboutX(HumanoidBone.RightUpperArm, Mix(swing * 0.9f - breath, -2.6f, jump), RightArmRoll);
        target.PoseAboutX(HumanoidBone.LeftLowerArm, -0.3f - 0.6f * runWeight);
        target.PoseAboutX(HumanoidBone.RightLowerArm, -0.3f - 0.6f * runWeight);
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private readonly record struct OwedPose(float Phase, float Clock, float RunWeight, float JumpTimeLeft);
}
