namespace Tilefall.Engine;

/// <summary>A component that works inside the fixed physics step (character motors, ragdolls).</summary>
public interface IPhysicsStepParticipant
{
    /// <summary>Before the bodies are simulated: move kinematic things.</summary>
    void BeforeStep(float dt);

    /// <summary>After the bodies were simulated and wrote their poses.</summary>
    void AfterStep(float dt);
}
