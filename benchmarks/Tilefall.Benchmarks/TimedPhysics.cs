using System.Diagnostics;
using Tilefall.Engine;

namespace Tilefall.Benchmarks;

/// <summary>Runs the game's physics in its place in the frame and keeps how long it took.</summary>
internal sealed class TimedPhysics : IFrameSystem
{
    private readonly PhysicsWorld physics;

    private TimedPhysics(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Microseconds spent in physics since last cleared.</summary>
    public double Elapsed;

    /// <summary>Puts a timed physics system in the place of the engine's own.</summary>
    public static TimedPhysics Replace(GameEngine engine)
    {
        var timed = new TimedPhysics(engine.RequireService<PhysicsWorld>());
        engine.RemoveSystem(timed.physics);
        engine.AddSystem(FramePhase.Physics, timed);
        return timed;
    }

    public void RunPhase(GameEngine engine, FramePhase phase)
    {
        long start = Stopwatch.GetTimestamp();
        physics.RunPhase(engine, phase);
        Elapsed += Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
}
