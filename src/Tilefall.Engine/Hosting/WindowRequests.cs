namespace Tilefall.Engine;

/// <summary>
/// What the game asks of the window it runs in. The game's menu raises requests; the desktop host reads and
/// clears them once a frame. Headless hosts have no window and leave them be.
/// </summary>
public sealed class WindowRequests
{
    private readonly GameEngine engine;

    private WindowRequests(GameEngine engine) => this.engine = engine;

    /// <summary>The engine's window requests (made once).</summary>
    public static WindowRequests Install(GameEngine engine)
    {
        WindowRequests? existing = engine.GetService<WindowRequests>();
        if (existing != null) return existing;
        var requests = new WindowRequests(engine);
        engine.SetService(requests);
        return requests;
    }

    /// <summary>Set by the host: whether the window covers the screen now.</summary>
    public bool IsFullscreen { get; set; }

    public bool FullscreenTogglePending { get; private set; }

    public void ToggleFullscreen() => FullscreenTogglePending = true;

    /// <summary>Returns whether a toggle was asked for since the last call, and clears it.</summary>
    public bool TakeFullscreenToggle()
    {
        bool pending = FullscreenTogglePending;
        FullscreenTogglePending = false;
        return pending;
    }

    /// <summary>Ends the run at the end of this frame.</summary>
    public void Quit() => engine.Quit();
}
