namespace Tilefall.Engine;

/// <summary>How a vector given to <see cref="Rigidbody.AddForce"/> acts on the body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step.</summary>
    Force,
    /// <summary>An acceleration in m/s², the same for any mass, applied over the next step.</summary>
    Acceleration,
    /// <summary>An instantaneous impulse in N·s.</summary>
    Impulse,
    /// <summary>An instantaneous change of velocity, the same for any mass.</summary>
    VelocityChange,
}
