namespace Tilefall.Engine;

/// <summary>
/// Poses a rig's bones when they are needed (see <see cref="HumanoidRig.PoseWhenNeeded"/>), from what it held when
/// it asked: what it changes in the meantime must not change the pose it owes.
/// </summary>
public interface IRigPoser
{
    void Pose(HumanoidRig rig);
}
