namespace Tilefall.Engine;

/// <summary>The ten bones of every character model, parents before children.</summary>
public enum HumanoidBone
{
    Torso,
    Head,
    LeftUpperLeg,
    LeftLowerLeg,
    RightUpperLeg,
    RightLowerLeg,
    LeftUpperArm,
    LeftLowerArm,
    RightUpperArm,
    RightLowerArm,
}
