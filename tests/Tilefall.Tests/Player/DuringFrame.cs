using Tilefall.Engine;

namespace Tilefall.Tests.Player;

/// <summary>Runs a call inside the next frame's per-frame steps, where button handlers and game calls happen.</summary>
internal sealed class DuringFrame : Component
{
    private Action? next;

    public static DuringFrame AddTo(GameEngine engine) => engine.CreatePersistentObject("DuringFrame").AddComponent<DuringFrame>();

    public void Next(Action action) => next = action;

    protected override void Update()
    {
        Action? action = next;
        next = null;
        action?.Invoke();
    }
}
