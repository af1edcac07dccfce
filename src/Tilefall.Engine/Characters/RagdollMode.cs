namespace Tilefall.Engine;

/// <summary>What drives a character's bones.</summary>
public enum RagdollMode
{
    /// <summary>Animation alone; the ragdoll's bodies follow the bones and collide with nothing.</summary>
    Off = 0,
    /// <summary>Getting up: blending from the ragdoll's last pose back to animation.</summary>
    Standing = 1,
    /// <summary>Limp: physics moves the bones.</summary>
    Falling = 2,
    /// <summary>Limp and come to rest.</summary>
    Sleep = 3,
}
