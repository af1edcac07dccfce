/*
 * Checks that parsed script actions reach a running engine on the right frame and through the same
 * input and buttons that the game reads. ScriptedScene builds a small engine with a runner, input,
 * a visible and a hidden button, and lists that collect clicks, screenshots and log lines. On each
 * step the runner applies the actions that are due, and FrameRecorder then notes what a component
 * sees in its Update. Tests step the engine a set number of frames and compare those lists. The
 * runner has to be installed before the input state.
 */
using System.Numerics;
using Tilefall.Automation;
using Tilefall.Engine;

namespace Tilefall.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// Sixty frames make one second, so a script time of 0.5 is 30 frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>An engine with the runner ahead of the input, one visible and one hidden button, and a record of what each frame read.</summary>
    private sealed class ScriptedScene : IDisposable
    {
        public readonly List<string> Clicks = new();
        public readonly List<string> Shots = new();
        public readonly CaptureLogSink LogLines = new();
        public readonly List<(bool KeyG, bool Jump, float Horizontal)> Frames = new();

        public ScriptedScene(string script, bool withWindow)
        {
            Engine = new GameEngine();
            Engine.LogSinks.Add(LogLines);
            // Installed before InputState so that an action is seen by the input on the same
            // frame. A null screenshot callback is how the runner learns that there is no window.
            ScriptRunner.Install(Engine, ScriptParser.Parse(script, "s.txt"), "s.txt", withWindow ? Shots.Add : null);
            InputState input = InputState.Install(Engine);
            UiRoot.Install(Engine);
            Engine.RegisterScene(0, e =>
            {
                GameObject canvas = e.CreateObject("Canvas");
                canvas.AddComponent<UiRect>().Stretch();
                canvas.AddComponent<Canvas>();
                AddButton(canvas, "startButton");
                GameObject panel = canvas.CreateChild("LosePanel");
                panel.AddComponent<UiRect>().Stretch();
                // The panel is hidden, so restartButton exists and can be found but must not take
                // a click.
                panel.AddComponent<PanelGroup>().SetShown(false);
                AddButton(panel, "restartButton");
                e.CreateObject("Recorder").AddComponent<FrameRecorder>().Scene = this;
            });
            // Loads the scene at once, so the buttons and the recorder are there for the first
            // step.
            Engine.LoadSceneNow(0);
            Input = input;
        }

        public GameEngine Engine { get; }
        public InputState Input { get; }

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Engine.Step(Frame);
        }

        private void AddButton(GameObject parent, string name)
        {
            GameObject obj = parent.CreateChild(name);
            UiRect rect = obj.AddComponent<UiRect>();
            rect.Size = new Vector2(200, 100);
            obj.AddComponent<Image>();
            obj.AddComponent<Button>().OnClick.AddListener(Clicks, list => list.Add(name));
        }

        public void Dispose() => Engine.LogSinks.Remove(LogLines);
    }

    /// <summary>
    /// Adds one entry per frame, so an index in Frames is a frame number, with 0 for the first
    /// step.
    /// </summary>
    private sealed class FrameRecorder : Component
    {
        public ScriptedScene Scene = null!;

        protected override void Update()
        {
            InputState input = Scene.Input;
            Scene.Frames.Add((input.GetKeyDown(Key.G), input.GetButton("Jump"), input.GetAxisRaw("Horizontal")));
        }
    }

    [Fact]
    public void Each_action_lands_on_the_first_frame_its_time_has_come()
    {
        using var scene = new ScriptedScene("0 click startButton\n0.5 key G\n0.5 press Jump\n1 axis Horizontal -0.5\n1.25 quit", withWindow: false);

        scene.Run(1);
        Assert.Equal(new[] { "startButton" }, scene.Clicks);

        // Together with the first step this makes 77 frames, indexes 0 to 76. The first frame
        // counts as time 0, so 0.5 s falls on index 30, 1 s on index 60 and the quit at 1.25 s on
        // index 75.
        scene.Run(76);
        int[] keyFrames = Enumerable.Range(0, scene.Frames.Count).Where(i => scene.Frames[i].KeyG).ToArray();
        int[] jumpFrames = Enumerable.Range(0, scene.Frames.Count).Where(i => scene.Frames[i].Jump).ToArray();
        Assert.Equal(new[] { 30 }, keyFrames);
        // A key counts as down for one frame, while a press holds its button for two.
        Assert.Equal(new[] { 30, 31 }, jumpFrames);
        Assert.Equal(0f, scene.Frames[59].Horizontal);
        Assert.Equal(-0.5f, scene.Frames[60].Horizontal);
        // An axis keeps its value until the script sets another, unlike a key or a press.
        Assert.Equal(-0.5f, scene.Frames[76].Horizontal);
        // The click at time 0 was used up on the first frame and must not fire again.
        Assert.Equal(new[] { "startButton" }, scene.Clicks);
        Assert.True(scene.Engine.IsQuitRequested);
    }

    [Fact]
    public void The_quit_waits_for_its_time()
    {
        using var scene = new ScriptedScene("2 quit", withWindow: false);

        // These are frames 0 to 119, and the last of them is still short of 2 seconds. The next
        // one, frame 120, is the first on which the quit is due.
        scene.Run(120);
        Assert.False(scene.Engine.IsQuitRequested);
        scene.Run(1);
        Assert.True(scene.Engine.IsQuitRequested);
    }

    [Fact]
    public void A_hidden_button_ignores_the_click()
    {
        using var scene = new ScriptedScene("0 click restartButton", withWindow: false);

        scene.Run(2);

        Assert.Empty(scene.Clicks);
        // A click that nothing takes is only logged, with the script's name and line, and does not
        // stop the run.
        Assert.True(scene.LogLines.Contains("s.txt:1: restartButton took no click", LogLevel.Info));
    }

    [Fact]
    public void Screenshots_go_to_the_window_and_are_skipped_without_one()
    {
        using (var window = new ScriptedScene("0.1 screenshot a.png", withWindow: true))
        {
            // Ten frames are enough, as 0.1 s is due on frame 6.
            window.Run(10);
            Assert.Equal(new[] { "a.png" }, window.Shots);
        }

        using var headless = new ScriptedScene("0.1 screenshot a.png", withWindow: false);
        headless.Run(10);
        // Without a window the screenshot is skipped with a warning, so the same script can also
        // run headless.
        Assert.True(headless.LogLines.Contains("s.txt:1: screenshots need a window; a.png skipped", LogLevel.Warning));
    }

    [Fact]
    public void The_runner_must_come_before_the_input_state()
    {
        var engine = new GameEngine();
        InputState.Install(engine);

        // The wrong order is refused at install, where otherwise the input would be read before
        // the script had set it.
        Assert.Throws<InvalidOperationException>(() => ScriptRunner.Install(engine, [], "s.txt", null));
    }
}
