using System.Numerics;

namespace Tilefall.Engine;

/// <summary>What a character motor asks of the behaviour that drives it, once per physics step.</summary>
public interface ICharacterController
{
    void UpdateRotation(ref Quaternion rotation, float deltaTime);
    void UpdateVelocity(ref Vector3 velocity, float deltaTime);
    /// <summary>After the motor moved and probed the ground.</summary>
    void AfterCharacterUpdate(float deltaTime);
}
