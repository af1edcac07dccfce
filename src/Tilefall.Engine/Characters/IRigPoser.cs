namespace Tilefall.Engine;

/// <summary>
/// Poses a rig's bones when they are needed (see <see cref="HumanoidRig.Poser"/>), from what it held when it last
/// came to owe a pose: what it changes in the meantime must not change the pose it owes.
/// </summary>
public interface IRigPoser
{
    /// <summary>A pose is owed that the rig has not asked for yet.</summary>
    bool OwesPose { get; }

    /// <summary>Notes the owed pose's turns in the rig (<see cref="HumanoidRig.PoseAboutX(HumanoidBone, float)"/>); no pose is owed after.</summary>
    void Pose(HumanoidRig rig);
}
