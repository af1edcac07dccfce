/*
 * Checks on which frame a sequence resumes after each kind of wait, and what ends it early.
 * Runner's iterators mark what they did with the frame number, and the tests step the engine by a
 * chosen time and compare the marks. The part before the first yield runs inside StartSequence, so
 * its mark carries the current frame. Time scale, stopping all sequences and deactivating the
 * object are each changed between steps.
 */
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Timing;

public sealed class WaitTests
{
    private readonly GameEngine engine = new();

    private sealed class Runner : Component
    {
        public readonly List<(string What, long Frame)> Marks = new();

        public void Mark(string what) => Marks.Add((what, Engine.Time.FrameCount));

        public IEnumerator<Wait> WaitThenMark(Wait wait, string what)
        {
            Mark(what + " started");
            yield return wait;
            Mark(what);
        }

        /// <summary>
        /// Marks nothing until its first wait is over. The finally block runs when the sequence is
        /// stopped and its iterator disposed, which is how the cleanup can be seen.
        /// </summary>
        public IEnumerator<Wait> Forever(string what)
        {
            try
            {
                while (true)
                {
                    yield return Wait.NextFrame;
                    Mark(what);
                }
            }
            finally
            {
                Mark(what + " cleaned up");
            }
        }
    }

    private Runner MakeRunner() => engine.CreateObject("runner").AddComponent<Runner>();

    private void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) engine.Step(dt);
    }

    /// <summary>
    /// The frame count is seconds times rate, such as 60 s at 50 a second giving 3000. A step like
    /// 1/50 has no exact binary form, so a plain running sum could drift and end a frame off.
    /// </summary>
    [Theory]
    [InlineData(3f, 60, 180)]
    [InlineData(60f, 50, 3000)]
    [InlineData(60f, 100, 6000)]
    [InlineData(0.5f, 60, 30)]
    [InlineData(4f, 144, 576)]
    public void A_wait_ends_exactly_on_the_frame_its_time_is_reached(float seconds, int fps, int frames)
    {
        // Starts on frame 7 instead of 0, so the wait has to count from its own start; 3 s at 60 a
        // second ends on 187.
        Run(7, 1f / fps);
        Runner runner = MakeRunner();
        runner.StartSequence(runner.WaitThenMark(Wait.ForSeconds(seconds), "done"));
        Run(frames - 1, 1f / fps);
        // One frame early, only the "started" mark may be there.
        Assert.Single(runner.Marks);
        Run(1, 1f / fps);
        Assert.Equal(("done", 7L + frames), runner.Marks[^1]);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_while_real_time_waits_and_next_frames_go_on()
    {
        Runner runner = MakeRunner();
        runner.StartSequence(runner.WaitThenMark(Wait.ForSeconds(1f), "scaled"));
        runner.StartSequence(runner.WaitThenMark(Wait.ForSecondsRealtime(1f), "realtime"));
        runner.StartSequence(runner.WaitThenMark(Wait.NextFrame, "next frame"));
        // The scale is set after the waits have begun, so they must follow it while running.
        engine.Time.TimeScale = 0f;
        Run(120, 1f / 60f);
        Assert.Contains(("next frame", 1L), runner.Marks);
        Assert.Contains(("realtime", 60L), runner.Marks);
        Assert.DoesNotContain(runner.Marks, m => m.What == "scaled");
        engine.Time.TimeScale = 1f;
        Run(60, 1f / 60f);
        // The 120 frames at scale zero add nothing, so the one second ends 60 frames later, on
        // 180.
        Assert.Contains(("scaled", 180L), runner.Marks);
    }

    [Fact]
    public void StopAllSequences_ends_every_routine_of_the_component_and_runs_their_cleanup()
    {
        Runner runner = MakeRunner();
        Runner other = MakeRunner();
        runner.StartSequence(runner.Forever("a"));
        runner.StartSequence(runner.Forever("b"));
        other.StartSequence(other.Forever("c"));
        Run(2, 1f / 60f);
        runner.StopAllSequences();
        // Counted after the stop, so the cleanup marks are included: they were written during the
        // call, on frame 2.
        int before = runner.Marks.Count;
        Run(3, 1f / 60f);
        Assert.Equal(before, runner.Marks.Count);
        Assert.Contains(("a cleaned up", 2L), runner.Marks);
        Assert.Contains(("b cleaned up", 2L), runner.Marks);
        // The other runner marks once on each of frames 1 to 5, untouched by the stop.
        Assert.Equal(5, other.Marks.Count);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        Runner runner = MakeRunner();
        runner.StartSequence(runner.WaitThenMark(Wait.ForSeconds(0.5f), "done"));
        Run(10, 1f / 60f);
        runner.GameObject.SetActive(false);
        // Switching the object on again does not resume the wait, which would have ended on frame
        // 30, well within the frames that follow.
        runner.GameObject.SetActive(true);
        Run(60, 1f / 60f);
        Assert.DoesNotContain(runner.Marks, m => m.What == "done");
    }
}
