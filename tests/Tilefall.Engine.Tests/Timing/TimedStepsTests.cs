/*
 * Checks sequences that are objects started again and again, rather than a new iterator for each
 * run. Runner notes what happened and on which frame, and the tests step the engine by a sixtieth
 * of a second and compare those marks. They cover the timeline against an equal iterator,
 * restarting while running or finished, and starts that must not allocate. Starting a sequence
 * runs its first part at once, on the current frame, and only then do the waits count.
 */
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Timing;

public sealed class TimedStepsTests
{
    private readonly GameEngine engine = new();

    private sealed class Runner : Component
    {
        public readonly List<(string What, long Frame)> Marks = new();
        /// <summary>
        /// Steps and Ping are made once per runner and reused for each start, which is what the
        /// restart and allocation tests rely on.
        /// </summary>
        public readonly TwoWaits Steps;
        public readonly DelayedCall<Runner> Ping;
        /// <summary>
        /// Null unless a test sets it; a list shared by several runners shows whose call ran first.
        /// </summary>
        public List<Runner>? Order;

        public Runner()
        {
            Steps = new TwoWaits(this);
            // The lambda is static and gets the runner as its argument, so it captures nothing.
            Ping = new DelayedCall<Runner>(this, 0.5f, static r =>
            {
                r.Mark("ping");
                r.Order?.Add(r);
            });
        }

        public void Mark(string what) => Marks.Add((what, Engine.Time.FrameCount));

        /// <summary>The same timeline as <see cref="TwoWaits"/>, as an iterator method.</summary>
        public IEnumerator<Wait> TwoWaitsIterator()
        {
            Mark("first");
            yield return Wait.ForSeconds(1f);
            Mark("second");
            yield return Wait.NextFrame;
            Mark("third");
        }
    }

    private sealed class TwoWaits(Runner runner) : TimedSteps
    {
        /// <summary>
        /// The returned wait is the time until the next step number, and null ends the sequence.
        /// Here step 0 waits a second, step 1 a frame, and step 2 falls to the default and ends.
        /// </summary>
        protected override Wait? Run(int step)
        {
            switch (step)
            {
                case 0:
                    runner.Mark("first");
                    return Wait.ForSeconds(1f);
                case 1:
                    runner.Mark("second");
                    return Wait.NextFrame;
                default:
                    runner.Mark("third");
                    return null;
            }
        }
    }

    private Runner MakeRunner() => engine.CreateObject("runner").AddComponent<Runner>();

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
    }

    [Fact]
    public void Numbered_steps_keep_the_timeline_of_the_same_iterator_method()
    {
        Runner byIterator = MakeRunner();
        Runner bySteps = MakeRunner();
        Run(3);
        byIterator.StartSequence(byIterator.TwoWaitsIterator());
        bySteps.StartSequence(bySteps.Steps);
        Run(90);
        // Started on frame 3, one second is 60 frames, giving 63, and the next frame is 64.
        Assert.Equal([("first", 3L), ("second", 63L), ("third", 64L)], byIterator.Marks);
        Assert.Equal(byIterator.Marks, bySteps.Marks);
    }

    [Fact]
    public void One_instance_runs_again_from_its_first_step_after_it_finished_or_was_stopped()
    {
        Runner runner = MakeRunner();
        runner.StartSequence(runner.Steps);
        Run(70);
        SequenceHandle second = runner.StartSequence(runner.Steps);
        Run(30);
        runner.StopSequence(second);
        runner.StartSequence(runner.Steps);
        Run(70);
        // The first run ends on frame 61. The second starts on 70 and is stopped on 100, before
        // its wait would end on 130. The third starts on 100 from step 0 again.
        Assert.Equal(
            [("first", 0L), ("second", 60L), ("third", 61L), ("first", 70L), ("first", 100L), ("second", 160L), ("third", 161L)],
            runner.Marks);
    }

    [Fact]
    public void Starting_an_instance_that_is_running_starts_it_over_once()
    {
        Runner runner = MakeRunner();
        SequenceHandle first = runner.StartSequence(runner.Ping);
        Run(20);
        // The first start was due on frame 30. Starting again on frame 20 moves that to 50, and
        // the old call must not fire as well.
        SequenceHandle again = runner.StartSequence(runner.Ping);
        Run(60);
        Assert.False(runner.Sequences!.IsRunning(first));
        Assert.False(runner.Sequences.IsRunning(again));
        Assert.Equal([("ping", 50L)], runner.Marks);
    }

    [Fact]
    public void Restarting_a_warm_instance_allocates_nothing()
    {
        Runner runner = MakeRunner();
        // Room is made beforehand, so growth of the list is not counted as an allocation by the
        // engine.
        runner.Marks.Capacity = 64;
        for (int i = 0; i < 3; i++)
        {
            runner.StartSequence(runner.Ping);
            // Half a second is 30 frames, so 31 let each call finish before the next start.
            Run(31);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            runner.StartSequence(runner.Ping);
            Run(31);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three warming rounds and ten measured ones; this shows that the measured calls really
        // ran.
        Assert.Equal(13, runner.Marks.Count);
    }

    [Fact]
    public void Reserved_sequences_start_without_allocating_and_still_run_in_the_order_first_started()
    {
        Runner warm = MakeRunner();
        Runner reserved = MakeRunner();
        Runner other = MakeRunner();
        // Reserving comes before other's first start but does not claim a place in the running
        // order.
        reserved.ReserveSequences(1);
        var order = new List<Runner>(8);
        reserved.Order = other.Order = order;
        reserved.Marks.Capacity = 8;
        // Warms the code path on another component, so only the reserved one's first start is measured.
        warm.StartSequence(warm.Ping);
        other.StartSequence(other.Ping);
        // Other's first ping falls on frame 30 and enters the shared order; warm has no order
        // list, so it adds nothing.
        Run(31);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // In this round the reserved runner starts before other, yet other still runs first, as it
        // had started a sequence earlier.
        reserved.StartSequence(reserved.Ping);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        other.StartSequence(other.Ping);
        Run(31);

        Assert.Equal(0, allocated);
        // Both end on frame 61; the reserved component started its first sequence after the other one.
        Assert.Equal([other, other, reserved], order);
        Assert.Equal(("ping", 61L), reserved.Marks[^1]);
    }
}
