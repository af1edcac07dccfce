using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// A limp body falling on as one posed whole once its bones have left the simulation: the character's root
/// carries on along the torso's flight under gravity, and the torso, which every other bone hangs from, keeps
/// turning at the spin it had when the bones were put away. Nothing is left to meet out there, so the flight
/// needs no joints and no contacts, only the ballistic arc.
/// </summary>
internal struct PosedFall
{
    private Vector3 velocity;
    private Vector3 spinAxis;
    private float spinRate;

    public PosedFall(Vector3 velocity, Vector3 angularVelocity)
    {
        this.velocity = velocity;
        spinRate = angularVelocity.Length();
        spinAxis = spinRate > 0f ? angularVelocity / spinRate : Vector3.UnitY;
    }

    /// <summary>One step of the flight, integrated as the physics steps integrate a free body (velocity first).</summary>
    public void Step(Transform root, Transform torso, Vector3 gravity, float dt)
    {
        velocity += gravity * dt;
        root.Position += velocity * dt;
        if (spinRate == 0f) return;
        // The torso turns about its own origin, where its body's centre was: the doll spins in place as it flies.
        torso.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis, spinRate * dt) * torso.Rotation);
    }
}
