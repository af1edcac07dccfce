using System.Globalization;
using Tilefall.Engine;

namespace Tilefall.Automation;

/// <summary>
/// Plays a parsed script into the game: at the start of each frame it applies every action whose time (unscaled
/// seconds since the first frame) has come. It runs ahead of the input state's latch, so keys, axes and
/// virtual buttons it sets are read in the very frame they are due; clicks go through the UI's hit test.
/// </summary>
public sealed class ScriptRunner : IFrameSystem
{
    private const int PressFrames = 2;

    private readonly IReadOnlyList<ScriptAction> actions;
    private readonly string fileName;
    private readonly Action<string>? screenshot;
    private readonly List<(string Button, long ReleaseFrame)> heldPresses = new();
    private InputState? input;
    private UiRoot? ui;
    private double origin = double.NaN;
    private int next;

    private ScriptRunner(IReadOnlyList<ScriptAction> actions, string fileName, Action<string>? screenshot)
    {
        this.actions = actions;
        this.fileName = fileName;
        this.screenshot = screenshot;
    }

    /// <summary>
    /// Adds the runner to an engine whose input state is not installed yet, so the runner comes first in the
    /// frame. <paramref name="screenshot"/> saves the window to a file; without one (no window) screenshot
    /// lines log a warning and are skipped.
    /// </summary>
    public static ScriptRunner Install(GameEngine engine, IReadOnlyList<ScriptAction> actions, string fileName, Action<string>? screenshot)
    {
        if (engine.GetService<InputState>() != null)
            throw new InvalidOperationException("Install the script runner before the input state, so its input is latched in the frame it is due.");
        var runner = new ScriptRunner(actions, fileName, screenshot);
        engine.AddSystem(FramePhase.Input, runner);
        return runner;
    }

    /// <summary>Whether every action has been applied.</summary>
    public bool IsFinished => next >= actions.Count;

    void IFrameSystem.RunPhase(GameEngine engine, FramePhase phase)
    {
        input ??= engine.RequireService<InputState>();
        ui ??= engine.RequireService<UiRoot>();
        long frame = engine.Time.FrameCount;
        if (double.IsNaN(origin)) origin = engine.Time.UnscaledTimeAsDouble;
        ReleaseFinishedPresses(frame);

        double elapsed = engine.Time.UnscaledTimeAsDouble - origin;
        while (next < actions.Count && actions[next].Time <= elapsed + 1e-9)
            Apply(engine, actions[next++], frame);
    }

    private void ReleaseFinishedPresses(long frame)
    {
        for (int i = heldPresses.Count - 1; i >= 0; i--)
        {
            if (heldPresses[i].ReleaseFrame > frame) continue;
            input!.ReleaseButton(InputSources.Script, heldPresses[i].Button);
            heldPresses.RemoveAt(i);
        }
    }

    private void Apply(GameEngine engine, ScriptAction action, long frame)
    {
        switch (action.Kind)
        {
            case ScriptActionKind.Click:
                if (!ui!.TryClickByName(action.Name)) Log.Info(Where(action) + action.Name + " took no click");
                break;
            case ScriptActionKind.Key:
                input!.TapKey(action.Key);
                break;
            case ScriptActionKind.Axis:
                // Another seat's controls exist once its party level is built; a line before that is kept for it.
                input!.RegisterAxis(action.Name);
                input.SetAxisSource(InputSources.Script, action.Name, action.Value);
                break;
            case ScriptActionKind.Press:
                input!.RegisterButton(action.Name);
                input.PressButton(InputSources.Script, action.Name);
                heldPresses.Add((action.Name, frame + PressFrames));
                break;
            case ScriptActionKind.Screenshot:
                if (screenshot != null) screenshot(action.Name);
                else Log.Warning(Where(action) + "screenshots need a window; " + action.Name + " skipped");
                break;
            case ScriptActionKind.Quit:
                engine.Quit();
                break;
        }
    }

    private string Where(ScriptAction action) => fileName + ":" + action.Line.ToString(CultureInfo.InvariantCulture) + ": ";
}
