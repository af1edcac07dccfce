using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Runs an engine with no window: builds it through a set-up delegate (scenes and services), loads scene 0 and
/// steps whole frames at a fixed frame time. Input is injected through the script source, as a player's
/// devices would feed it. The log is captured for the life of the host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private bool disposed;

    public HeadlessHost(Action<GameEngine> setUp, float frameTime = DefaultFrameTime, int firstScene = 0)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frames need a positive length.");
        FrameTime = frameTime;
        Engine = new GameEngine();
        Engine.LogSinks.Add(LogCapture);
        try
        {
            Input = InputState.Install(Engine);
            Ui = UiRoot.Install(Engine);
            setUp(Engine);
            Engine.LoadSceneNow(firstScene);
        }
        catch
        {
            Engine.LogSinks.Remove(LogCapture);
            throw;
        }
    }

    public GameEngine Engine { get; }
    public InputState Input { get; }
    public UiRoot Ui { get; }
    public CaptureLogSink LogCapture { get; } = new();
    public float FrameTime { get; }

    /// <summary>Unscaled seconds the host has run.</summary>
    public double Elapsed => Engine.Time.UnscaledTimeAsDouble;

    public void Step() => Engine.Step(FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Steps until the condition holds (checked before every frame) or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = FramesFor(maxSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    private int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);

    // ---------------------------------------------------------------- injected input

    public void HoldAxis(string axis, float value) => Input.SetAxisSource(InputSources.Script, axis, value);
    public void ReleaseAxis(string axis) => Input.SetAxisSource(InputSources.Script, axis, 0f);

    public void HoldButton(string button) => Input.PressButton(InputSources.Script, button);
    public void ReleaseButton(string button) => Input.ReleaseButton(InputSources.Script, button);

    /// <summary>The button goes down in the next frame and up in the one after.</summary>
    public void PressButton(string button) => Input.TapButton(InputSources.Script, button);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void PressKey(Key key) => Input.TapKey(key);

    public void HoldKey(Key key) => Input.SetKey(key, true);
    public void ReleaseKey(Key key) => Input.SetKey(key, false);

    /// <summary>Clicks a UI button by its object name, as a touch at its centre would.</summary>
    public bool ClickButton(string name) => Ui.TryClickByName(name);

    /// <summary>Presses the pointer at a screen point for one frame and releases it the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Input.SetPointerPosition(screenPoint);
        Input.SetPointerButton(true);
        Step();
        Input.SetPointerButton(false);
        Step();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.LogSinks.Remove(LogCapture);
    }
}
