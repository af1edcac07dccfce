using Tilefall.Engine;

namespace Tilefall.Core;

/// <summary>
/// The one hold on the game. Each reason (an advertisement, the pause menu) is held and released on its own;
/// while any is held game time stands still, the game's input reads nothing and the sound is paused (by
/// whoever listens to <see cref="Changed"/>). The time scale in force when the first reason arrived comes back
/// when the last one leaves, so an advertisement closing under the pause menu does not start the game, nor the
/// menu closing during an advertisement.
/// </summary>
public sealed class GamePause
{
    private readonly GameTime time;
    private readonly InputState input;
    private float timeScaleBefore = 1f;

    private GamePause(GameEngine engine)
    {
        time = engine.Time;
        input = InputState.Install(engine);
    }

    /// <summary>The engine's game pause (made once).</summary>
    public static GamePause Install(GameEngine engine)
    {
        GamePause? existing = engine.GetService<GamePause>();
        if (existing != null) return existing;
        var pause = new GamePause(engine);
        engine.SetService(pause);
        return pause;
    }

    public PauseReason Reasons { get; private set; }
    public bool IsPaused => Reasons != PauseReason.None;
    public bool IsAdvertisementOpen => IsHeldFor(PauseReason.Advertisement);

    /// <summary>Raised with the new state when the game goes from running to held or back.</summary>
    public event Action<bool>? Changed;

    public bool IsHeldFor(PauseReason reason) => (Reasons & reason) != 0;

    public void Hold(PauseReason reason)
    {
        if (reason == PauseReason.None || (Reasons & reason) == reason) return;
        bool wasPaused = IsPaused;
        Reasons |= reason;
        if (wasPaused) return;
        timeScaleBefore = time.TimeScale;
        time.TimeScale = 0f;
        input.GameInputBlocked = true;
        Changed?.Invoke(true);
    }

    public void Release(PauseReason reason)
    {
        if ((Reasons & reason) == 0) return;
        Reasons &= ~reason;
        if (IsPaused) return;
        time.TimeScale = timeScaleBefore;
        input.GameInputBlocked = false;
        Changed?.Invoke(false);
    }
}
