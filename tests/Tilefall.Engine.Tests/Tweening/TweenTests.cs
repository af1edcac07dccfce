/*
 * Steps an engine by hand in fixed frames and checks what its tweens write, when they complete and
 * when they let go of their target. Most cases build the same tween from 0 to 10 over one second
 * through a shared helper, run a number of frames and compare the value with the curve worked out
 * by hand. Others drive transforms, whole numbers and a sequence. A tween moves only when the
 * engine steps, so each expected value follows from frames times frame length.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private sealed class Box
    {
        public float Value;
        public int Whole;
        public int Completions;
        public int Updates;
        public readonly List<long> Frames = new();
    }

    /// <summary>
    /// A component rather than a plain object, so that the engine can destroy it while a tween or
    /// callback still points at it.
    /// </summary>
    private sealed class Holder : Component
    {
        public int Calls;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no tween or time scale leaks
    /// from one case into another.
    /// </summary>
    private readonly GameEngine engine = new();

    /// <summary>
    /// Advances the engine by frames × dt seconds before time scaling; 15 frames of 1/60 s give
    /// 0.25 s.
    /// </summary>
    private void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) engine.Step(dt);
    }

    /// <summary>
    /// Sets no easing, so a caller that expects linear values must chain SetEase(Ease.Linear). The
    /// completion counter shows both a missing and a repeated call.
    /// </summary>
    private Tween TenOverOneSecond(Box box) =>
        engine.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 10f, 1f)
            .OnComplete(box, static b => b.Completions++);

    /// <summary>
    /// OutQuad is 1 − (1 − t)², so t = 0.25 gives 1 − 0.5625 = 0.4375. OutBack passes 1 on its way,
    /// which is why its middle value is above 1, yet it must still start at 0 and end at 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    public void Curves_have_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Each frame is a quarter of the duration, so two frames mean t = 0.5. OutBack then shows
    /// 10.88, beyond the target: eased values must not be clamped to the end value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 2, 5f)]
    [InlineData(Ease.OutQuad, 2, 7.5f)]
    [InlineData(Ease.OutBack, 2, 10.876975f)]
    [InlineData(Ease.OutBack, 4, 10f)]
    [InlineData(Ease.Linear, 1, 2.5f)]
    public void A_tween_shows_its_eased_value_at_each_frame(Ease ease, int frames, float expected)
    {
        var box = new Box();
        TenOverOneSecond(box).SetEase(ease);
        Run(frames, 0.25f);
        Assert.Equal(expected, box.Value, 4);
    }

    [Fact]
    public void Without_an_easing_a_tween_eases_out_quad()
    {
        var box = new Box();
        TenOverOneSecond(box);
        Run(2, 0.25f);
        Assert.Equal(7.5f, box.Value, 4);
    }

    /// <summary>
    /// The write of 6 comes after the tween is made but before the first step. Halfway from 6 to 10
    /// is 8; a start captured at creation would give 2 + 8 × 0.5 = 6.
    /// </summary>
    [Fact]
    public void Start_value_is_read_when_the_tween_starts_playing()
    {
        var box = new Box { Value = 2f };
        TenOverOneSecond(box).SetEase(Ease.Linear);
        box.Value = 6f;
        Run(2, 0.25f);
        Assert.Equal(8f, box.Value, 4);
    }

    /// <summary>
    /// 1f / 60f is a rounded number, yet sixty such frames must count as the full second: not done
    /// after 59, done on the 60th.
    /// </summary>
    [Fact]
    public void A_tween_completes_once_on_the_frame_its_time_is_reached()
    {
        var box = new Box();
        Tween tween = TenOverOneSecond(box);
        Run(59, 1f / 60f);
        Assert.Equal(0, box.Completions);
        Assert.True(tween.IsActive);
        Run(1, 1f / 60f);
        Assert.Equal(1, box.Completions);
        // Compared without tolerance, because the last frame must land on the target itself and
        // not on a value close to it.
        Assert.Equal(10f, box.Value);
        Assert.False(tween.IsActive);
        Run(30, 1f / 60f);
        Assert.Equal(1, box.Completions);
    }

    [Theory]
    // 1 s loops at 0.4 s frames: the 0.2 s past each loop's end carries into the next loop.
    [InlineData(LoopType.Restart, 1, 4f)]
    [InlineData(LoopType.Restart, 2, 8f)]
    [InlineData(LoopType.Restart, 3, 2f)]
    [InlineData(LoopType.Restart, 6, 4f)]
    [InlineData(LoopType.Yoyo, 2, 8f)]
    [InlineData(LoopType.Yoyo, 3, 8f)]
    [InlineData(LoopType.Yoyo, 4, 4f)]
    [InlineData(LoopType.Yoyo, 6, 4f)]
    public void Loops_carry_the_overshoot_of_a_frame_into_the_next_loop(LoopType type, int frames, float expected)
    {
        // Yoyo at three frames: 1.2 s is 0.2 s into the second loop, which runs backwards, so the
        // value is 10 − 2 = 8. Restart at the same time shows 2. Six frames reach 2.4 s of the 3 s
        // total, so no row may complete.
        var box = new Box();
        TenOverOneSecond(box).SetEase(Ease.Linear).SetLoops(3, type);
        Run(frames, 0.4f);
        Assert.Equal(expected, box.Value, 3);
        Assert.Equal(0, box.Completions);
    }

    /// <summary>
    /// Ten frames make 4 s, past the end of every row. A yoyo with an odd loop count finishes going
    /// forward, on 10; with two loops it finishes back on the start value, 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 10f)]
    [InlineData(LoopType.Yoyo, 10f)]
    [InlineData(LoopType.Yoyo, 0f, 2)]
    public void Finite_loops_end_on_the_last_loop_end_and_complete_once(LoopType type, float expected, int loops = 3)
    {
        var box = new Box();
        TenOverOneSecond(box).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(10, 0.4f);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(1, box.Completions);
    }

    /// <summary>
    /// A loop count of -1 has no end. After 0.25 s the scale is halfway up and after 0.75 s halfway
    /// down, 1.05 both times; another simulated minute must neither finish it nor let it drift out
    /// of range. X, Y and Z are checked in turn because the scale is uniform.
    /// </summary>
    [Fact]
    public void Endless_yoyo_pulses_a_scale_back_and_forth()
    {
        GameObject marker = engine.CreateObject("marker");
        Tween pulse = engine.Tweens.Scale(marker.Transform, 1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Run(15, 1f / 60f);
        Assert.Equal(1.05f, marker.Transform.LocalScale.X, 4);
        Run(30, 1f / 60f);
        Assert.Equal(1.05f, marker.Transform.LocalScale.Y, 4);
        Run(60 * 60, 1f / 60f);
        Assert.True(pulse.IsPlaying);
        Assert.InRange(marker.Transform.LocalScale.Z, 1f, 1.1f);
    }

    [Fact]
    public void Kill_without_completing_stops_where_it_stands()
    {
        var box = new Box();
        Tween tween = TenOverOneSecond(box).SetEase(Ease.Linear);
        Run(2, 0.25f);
        tween.Kill();
        // Enough time to finish the tween had it still been alive.
        Run(4, 0.25f);
        Assert.Equal(5f, box.Value, 4);
        Assert.Equal(0, box.Completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_and_completes()
    {
        var box = new Box();
        Tween tween = TenOverOneSecond(box).SetEase(Ease.Linear);
        Run(1, 0.25f);
        tween.Kill(complete: true);
        // Checked before any further step: the end value and the callback come from within Kill
        // itself.
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, box.Completions);
        Run(2, 0.25f);
        Assert.Equal(1, box.Completions);
    }

    /// <summary>
    /// The handle is a value that outlives its tween. Calls through the stale one must do nothing:
    /// had SetEase reached the new tween, its halfway value would be 10.88 instead of 5.
    /// </summary>
    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reused_its_slot()
    {
        var first = new Box();
        var second = new Box();
        Tween stale = TenOverOneSecond(first);
        stale.Kill();
        Run(1, 0.25f);
        Tween fresh = TenOverOneSecond(second).SetEase(Ease.Linear);
        stale.Kill();
        stale.SetEase(Ease.OutBack);
        Run(2, 0.25f);
        Assert.True(fresh.IsActive);
        Assert.False(stale.IsActive);
        Assert.NotEqual(stale, fresh);
        Assert.Equal(5f, second.Value, 4);
    }

    /// <summary>
    /// A paused tween is still active but not playing. The 0.75 s spent paused must not count, so
    /// one more frame after Play leads to 0.5 s and the value 5.
    /// </summary>
    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var box = new Box();
        Tween tween = TenOverOneSecond(box).SetEase(Ease.Linear);
        Run(1, 0.25f);
        tween.Pause();
        Run(3, 0.25f);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        Assert.Equal(2.5f, box.Value, 4);
        tween.Play();
        Run(1, 0.25f);
        Assert.Equal(5f, box.Value, 4);
    }

    [Fact]
    public void Whole_number_count_up_writes_only_whole_numbers_and_ends_on_the_target()
    {
        var wallet = new Box { Whole = 100 };
        var seen = new List<int>();
        engine.Tweens.To(wallet, static w => w.Whole, static (w, v) => w.Whole = v, 190, 1f)
            .OnUpdate(() => seen.Add(wallet.Whole));
        Run(30, 1f / 60f);
        Assert.Equal(168, wallet.Whole); // 100 + 90 × 0.75 = 167.5, rounded away from zero
        Run(30, 1f / 60f);
        Assert.Equal(190, wallet.Whole);
        // The default curve only rises towards the target, so rounding must never make the counter
        // step back.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
    }

    /// <summary>
    /// The tile starts at world (10 + 2 × 1, 0, 0) = (12, 0, 0). Halfway to (0, 5, 0) is (6, 2.5,
    /// 0), which holds only if the move is converted through the parent's offset and scale.
    /// </summary>
    [Fact]
    public void Move_reaches_the_world_position_under_a_moved_parent()
    {
        GameObject parent = engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        GameObject tile = parent.CreateChild("tile", new Vector3(1, 0, 0));
        engine.Tweens.Move(tile.Transform, new Vector3(0, 5, 0), 0.5f).SetEase(Ease.Linear);
        Run(15, 1f / 60f);
        Assert.True(Vector3.Distance(new Vector3(6, 2.5f, 0), tile.Transform.Position) < 1e-3f);
        Run(15, 1f / 60f);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), tile.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// From -85° to 85° is 170° through zero and 190° the other way, so halfway must read 0 and not
    /// 180. Wrap180 lets the test ignore which equivalent angle the transform reports.
    /// </summary>
    [Fact]
    public void Local_rotation_takes_the_shortest_way()
    {
        GameObject arrow = engine.CreateObject("arrow");
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -85);
        engine.Tweens.RotateLocal(arrow.Transform, new Vector3(0, 0, 85), 2f).SetEase(Ease.Linear);
        Run(60, 1f / 60f);
        Assert.Equal(0f, EulerAngles.Wrap180(arrow.Transform.LocalEulerAngles.Z), 2);
        Run(60, 1f / 60f);
        Assert.Equal(85f, EulerAngles.Wrap180(arrow.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_run_on()
    {
        var scaled = new Box();
        var unscaled = new Box();
        TenOverOneSecond(scaled).SetEase(Ease.Linear).OnUpdate(scaled, static b => b.Updates++);
        TenOverOneSecond(unscaled).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        engine.Time.TimeScale = 0f;
        Run(30, 1f / 60f);
        Assert.Equal(0f, scaled.Value);
        // One update is still reported while time stands still; the other 29 frames must report
        // none.
        Assert.Equal(1, scaled.Updates);
        Assert.Equal(5f, unscaled.Value, 3);
        engine.Time.TimeScale = 1f;
        Run(30, 1f / 60f);
        Assert.Equal(5f, scaled.Value, 3);
        Assert.Equal(1, unscaled.Completions);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_dropped_silently()
    {
        GameObject tile = engine.CreateObject("tile");
        var box = new Box();
        Tween move = engine.Tweens.Move(tile.Transform, Vector3.One, 1f).OnComplete(box, static b => b.Completions++);
        Run(10, 1f / 60f);
        engine.Destroy(tile);
        Run(60, 1f / 60f);
        Assert.False(move.IsActive);
        Assert.Equal(0, box.Completions);
    }

    /// <summary>
    /// The interval has no target of its own, so it is the callback's target that has to end the
    /// whole sequence. The 70 frames run past the one-second mark where the callback would have
    /// fired.
    /// </summary>
    [Fact]
    public void A_sequence_whose_callback_target_was_destroyed_is_dropped_silently()
    {
        Holder holder = engine.CreateObject("holder").AddComponent<Holder>();
        Sequence seq = engine.Tweens.Sequence().AppendInterval(1f).AppendCallback(holder, static h => h.Calls++);
        Run(10, 1f / 60f);
        engine.Destroy(holder.GameObject);
        Run(60, 1f / 60f);
        Assert.False(seq.IsActive);
        Assert.Equal(0, holder.Calls);
    }

    [Fact]
    public void A_tween_whose_component_target_was_destroyed_is_dropped_silently()
    {
        Holder holder = engine.CreateObject("holder").AddComponent<Holder>();
        Tween tween = engine.Tweens.To(holder, static h => h.Calls, static (h, v) => h.Calls = v, 100, 1f);
        Run(10, 1f / 60f);
        engine.Destroy(holder);
        Run(1, 1f / 60f); // destroyed at the end of this frame
        // Read after the step in which the component goes away, as the tween may still write
        // during that frame. Another write would show: the curve gives 33 after 11 frames and 36
        // after 12.
        int written = holder.Calls;
        Run(1, 1f / 60f);
        Assert.False(tween.IsActive);
        Assert.Equal(written, holder.Calls);
    }
}
