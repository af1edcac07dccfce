namespace Tilefall.Engine;

/// <summary>The points of a frame at which engine systems (physics, tweens, UI input) run.</summary>
public enum FramePhase
{
    /// <summary>After the host polled its devices, before physics: UI pointer dispatch, input smoothing.</summary>
    Input,
    /// <summary>Fixed physics steps and trigger notifications.</summary>
    Physics,
    /// <summary>After per-frame steps and timed sequences: tweens.</summary>
    AfterUpdate,
    /// <summary>After the after-updates steps, before rendering.</summary>
    BeforeRender,
}

/// <summary>A facility the engine runs at one phase of every frame.</summary>
public interface IFrameSystem
{
    void RunPhase(GameEngine engine, FramePhase phase);
}
