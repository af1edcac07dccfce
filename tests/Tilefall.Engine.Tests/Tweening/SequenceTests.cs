/*
 * Checks tween sequences: the frame on which callbacks fire, the values between, looping, killing
 * and joining. Each test builds a sequence through engine.Tweens, steps the engine a set number of
 * frames and compares the logged frame numbers or the animated value. Callbacks get the log or
 * object as an argument, so their lambdas can be static. Nothing moves until the engine is
 * stepped, so each expected value follows from the frames run so far, mostly at a sixtieth of a
 * second each.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Pairs each entry with the engine's frame number; Engine has to be set before the first Add.
    /// </summary>
    private sealed class Log
    {
        public readonly List<(string What, long Frame)> Entries = new();
        public GameEngine Engine = null!;
        public int Updates;
        public void Add(string what) => Entries.Add((what, Engine.Time.FrameCount));
    }

    private readonly GameEngine engine = new();
    private readonly Log log;

    public SequenceTests() => log = new Log { Engine = engine };

    private void Run(int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) engine.Step(dt);
    }

    [Fact]
    public void Callbacks_after_intervals_run_on_the_exact_frame()
    {
        Run(10);
        engine.Tweens.Sequence()
            .AppendCallback(log, static l => l.Add("start"))
            .AppendInterval(3f)
            .AppendCallback(log, static l => l.Add("after 3 s"))
            .AppendInterval(0.5f)
            .OnComplete(log, static l => l.Add("done"));
        Run(300);
        // Made after frame 10, the sequence first advances on 11, where the callback at time zero
        // fires. Its time still counts from frame 10: 180 frames give 190, and 30 more give 220.
        Assert.Equal(new[] { ("start", 11L), ("after 3 s", 190L), ("done", 220L) }, log.Entries);
    }

    [Fact]
    public void A_sequence_made_during_a_frame_counts_from_that_frame()
    {
        GameObject host = engine.CreateObject("host");
        host.AddComponent(new Starter(log));
        Run(200);
        // Start runs within frame 1 and the sequence takes that frame as its time zero, so 3 s end
        // on 181.
        Assert.Equal(new[] { ("zero", 1L), ("after 3 s", 181L) }, log.Entries);
    }

    private sealed class Starter(Log log) : Component
    {
        protected internal override void Start() =>
            Engine.Tweens.Sequence()
                .AppendCallback(log, static l => l.Add("zero"))
                .AppendInterval(3f)
                .AppendCallback(log, static l => l.Add("after 3 s"));
    }

    [Fact]
    public void A_countdown_of_pops_and_pauses_lasts_three_and_a_half_seconds()
    {
        GameObject label = engine.CreateObject("label");
        Sequence countdown = engine.Tweens.Sequence();
        // Each round lasts 0.2 + 0.1 + 0.7 = 1 s. Three rounds and the last 0.3 + 0.2 make 3.5 s,
        // or 210 frames.
        for (int n = 3; n >= 1; n--)
        {
            // Runs just before the pop begins. The pop takes its start value at that point, not
            // when it is built, and so grows from zero in each round.
            countdown.AppendCallback(label, static l => { l.Transform.LocalScale = Vector3.Zero; })
                .Append(engine.Tweens.Scale(label.Transform, 1.2f, 0.2f).SetEase(Ease.OutBack))
                .Append(engine.Tweens.Scale(label.Transform, 1f, 0.1f))
                .AppendInterval(0.7f);
        }
        countdown.Append(engine.Tweens.Scale(label.Transform, 1.5f, 0.3f).SetEase(Ease.OutBack))
            .Append(engine.Tweens.Scale(label.Transform, 1f, 0.2f))
            .OnComplete(log, static l => l.Add("done"));

        Run(6);
        // 0.1 s into an out-back pop from 0 to 1.2.
        Assert.Equal(1.2f * Easing.Evaluate(Ease.OutBack, 0.5f), label.Transform.LocalScale.X, 3);
        // Frame 18 is 0.3 s, the end of the settling tween, so the scale rests at 1.
        Run(12);
        Assert.Equal(1f, label.Transform.LocalScale.X, 4);
        Run(43);
        // One frame into the second pop, which starts from 0 again.
        Assert.Equal(1.2f * Easing.Evaluate(Ease.OutBack, Frame / 0.2f), label.Transform.LocalScale.X, 2);
        // This reaches frame 209, one short of the end, so nothing may have been logged yet.
        Run(148);
        Assert.Empty(log.Entries);
        Run(1);
        Assert.Equal(new[] { ("done", 210L) }, log.Entries);
        Assert.Equal(1f, label.Transform.LocalScale.X, 4);
        // A sequence that has completed no longer counts as active.
        Assert.False(countdown.IsActive);
    }

    [Fact]
    public void A_killed_sequence_keeps_its_values_and_never_completes()
    {
        GameObject label = engine.CreateObject("label");
        Sequence seq = engine.Tweens.Sequence()
            .Append(engine.Tweens.Scale(label.Transform, 2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(log, static l => l.Add("callback"))
            .OnComplete(log, static l => l.Add("done"));
        Run(30);
        seq.Kill();
        Run(60);
        // Half of a linear second from 1 to 2 gives 1.5. Kill leaves the value there instead of
        // jumping to the end, and neither callback fires.
        Assert.Equal(1.5f, label.Transform.LocalScale.X, 3);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_swing_sequence_loops_from_its_start_and_updates_every_frame()
    {
        GameObject arrow = engine.CreateObject("arrow");
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -85);
        engine.Tweens.Sequence()
            .Append(engine.Tweens.RotateLocal(arrow.Transform, new Vector3(0, 0, 85), 2f))
            .Append(engine.Tweens.RotateLocal(arrow.Transform, new Vector3(0, 0, -85), 2f))
            .SetLoops(-1)
            .OnUpdate(log, static l => l.Updates++);
        // Wraps the angle into the half turn either side of zero, so that -85 and 275 compare as
        // the same angle.
        float Z() => EulerAngles.Wrap180(arrow.Transform.LocalEulerAngles.Z);

        Run(60);
        Assert.Equal(-85f + 170f * 0.75f, Z(), 1); // out-quad, half way through the first swing
        // Frame 180 is 3 s, half way through the swing back, so 85 - 127.5 = -42.5.
        Run(120);
        Assert.Equal(85f - 170f * 0.75f, Z(), 1);
        // Four seconds are one full loop, so the angle must be the same as before.
        Run(60 * 4);
        Assert.Equal(85f - 170f * 0.75f, Z(), 1);
        // 60 + 120 + 240 frames with one update each, also across the loop's end.
        Assert.Equal(420, log.Updates);
    }

    [Fact]
    public void Joined_tweens_run_alongside_the_last_appended_one()
    {
        GameObject a = engine.CreateObject("a");
        GameObject b = engine.CreateObject("b");
        // Join starts its tween together with the last appended one and adds no length here, so
        // the callback fires after one second, on frame 60.
        engine.Tweens.Sequence()
            .Append(engine.Tweens.Scale(a.Transform, 3f, 1f).SetEase(Ease.Linear))
            .Join(engine.Tweens.Move(b.Transform, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .AppendCallback(log, static l => l.Add("both done"));
        Run(30);
        Assert.Equal(2f, a.Transform.LocalScale.X, 3);
        Assert.Equal(2f, b.Transform.Position.X, 3);
        Run(30);
        Assert.Equal(new[] { ("both done", 60L) }, log.Entries);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_through_its_tweens()
    {
        var box = new Box();
        engine.Tweens.Sequence()
            .Append(engine.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 10f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // Six steps make 1.5 s, half way back through the second, reversed loop; two more reach 2
        // s and the starting value.
        Run(6, 0.25f);
        Assert.Equal(5f, box.Value, 3);
        Run(2, 0.25f);
        Assert.Equal(0f, box.Value, 3);
    }

    private sealed class Box
    {
        public float Value;
    }

    [Fact]
    public void Sequences_stand_still_at_time_scale_zero_unless_unscaled()
    {
        engine.Tweens.Sequence().AppendInterval(1f).AppendCallback(log, static l => l.Add("scaled"));
        engine.Tweens.Sequence().AppendInterval(1f).AppendCallback(log, static l => l.Add("unscaled")).SetUpdate(unscaled: true);
        // Set after both sequences are built. The unscaled one still ends on frame 60, while the
        // other stays at time zero.
        engine.Time.TimeScale = 0f;
        Run(120);
        Assert.Equal(new[] { ("unscaled", 60L) }, log.Entries);
    }

    [Fact]
    public void A_tween_already_in_a_sequence_cannot_be_added_again()
    {
        GameObject a = engine.CreateObject("a");
        Tween pop = engine.Tweens.Scale(a.Transform, 2f, 1f);
        Sequence first = engine.Tweens.Sequence().Append(pop);
        // A tween has one place in one sequence, and the refusal must leave the first sequence
        // working.
        Assert.Throws<InvalidOperationException>(() => engine.Tweens.Sequence().Append(pop));
        // An endless tween has no length, so nothing could be placed after it; it is refused too.
        Assert.Throws<InvalidOperationException>(() =>
            engine.Tweens.Sequence().Append(engine.Tweens.Scale(a.Transform, 2f, 1f).SetLoops(-1)));
        Assert.True(first.IsActive);
    }
}
