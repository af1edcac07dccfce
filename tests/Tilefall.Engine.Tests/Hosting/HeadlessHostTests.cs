/*
 * Drives a HeadlessHost from outside: loading scene 0, stepping by frames, seconds or a condition,
 * injecting input and capturing the log. HostWithRecorder registers a scene with one Recorder,
 * which notes in its list what input each Update sees. The recorder is made only when the scene is
 * built, so tests fetch it through a delegate.
 */
namespace Tilefall.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Set by the scene setup right after the component is added, and must be there before the
        /// first Update.
        /// </summary>
        public InputState Input = null!;

        protected internal override void Update()
        {
            // The order of these checks fixes the order of entries within one frame, which the
            // input test compares exactly.
            if (Input.GetButtonDown("Jump")) Seen.Add("jump");
            if (Input.GetKeyDown(Key.G)) Seen.Add("G");
            if (Input.GetAxisRaw("Horizontal") != 0) Seen.Add("move");
        }
    }

    private static HeadlessHost HostWithRecorder(out Func<Recorder> recorder, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Recorder? current = null;
        // Reads the captured variable when called, so it gives the recorder of the latest scene
        // build.
        recorder = () => current!;
        return new HeadlessHost(engine => engine.RegisterScene(0, e =>
        {
            current = e.CreateObject("recorder").AddComponent<Recorder>();
            current.Input = e.RequireService<InputState>();
        }), frameTime);
    }

    [Fact]
    public void Loads_scene_zero_and_steps_whole_frames_of_unscaled_time()
    {
        using HeadlessHost host = HostWithRecorder(out _, frameTime: 0.1f);
        // Half speed tells the two clocks apart: 1 s at 0.1 s a frame is 10 frames, and 3 more
        // make 13, which is 1.3 s elapsed but 0.65 s of game time.
        host.Engine.Time.TimeScale = 0.5f;

        host.RunSeconds(1f);
        host.Step(3);

        Assert.Equal(0, host.Engine.ActiveScene!.Index);
        Assert.Equal(13, host.Engine.Time.FrameCount);
        Assert.Equal(1.3, host.Elapsed, 6);
        Assert.Equal(0.65, host.Engine.Time.TimeAsDouble, 6);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_the_time_is_up()
    {
        using HeadlessHost host = HostWithRecorder(out _, frameTime: 0.1f);

        Assert.True(host.RunUntil(() => host.Engine.Time.FrameCount >= 4, maxSeconds: 10f));
        Assert.Equal(4, host.Engine.Time.FrameCount);
        // A condition that never holds uses up the whole limit: 0.5 / 0.1 = 5 frames, from 4 to 9.
        Assert.False(host.RunUntil(() => false, maxSeconds: 0.5f));
        Assert.Equal(9, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void Injected_presses_reach_the_game_once_and_held_axes_stay()
    {
        using HeadlessHost host = HostWithRecorder(out Func<Recorder> recorder);
        host.PressButton("Jump");
        host.PressKey(Key.G);
        host.HoldAxis("Horizontal", 1f);
        host.Step(3);
        // The three held frames gave three moves but one jump and one G. The frame after the
        // release must add nothing.
        host.ReleaseAxis("Horizontal");
        host.Step();

        Assert.Equal(new[] { "jump", "G", "move", "move", "move" }, recorder().Seen);
    }

    [Fact]
    public void The_log_is_captured_for_the_life_of_the_host()
    {
        // The warning is logged while the scene is built inside the constructor, so capture has to
        // start before loading.
        var host = new HeadlessHost(engine => engine.RegisterScene(0, _ => Log.Warning("built")));
        Assert.True(host.LogCapture.Contains("built", LogLevel.Warning));

        // Disposed by hand and not with using, because the test must log once more afterwards.
        host.Dispose();
        Log.Info("after");
        Assert.False(host.LogCapture.Contains("after"));
    }
}
