/*
 * Counts the managed bytes allocated on the test's own thread while a warm engine steps, and fails
 * on a single one. Both tests keep the same order: build, run the work once so that pools and
 * lists reach their size and code is compiled, read the counter, repeat the work, read it again.
 * The first holds a steady crowd of objects and looping tweens, with Drifter and Popper as its
 * load. The second makes sequences and bursts of tweens over and over.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests;

public sealed class FrameAllocationTests
{
    /// <summary>
    /// Writes its transform in both update phases, so every object changes twice a frame.
    /// </summary>
    private sealed class Drifter : Component
    {
        protected internal override void Update() =>
            Transform.LocalPosition += new Vector3(0, 0, Engine.Time.DeltaTime);

        protected internal override void LateUpdate() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0);
    }

    /// <summary>Makes and finishes tweens all the time, so the pool is exercised every frame.</summary>
    private sealed class Popper : Component
    {
        public int Pops;

        protected internal override void Start() => StartSequence(Tick());

        /// <summary>
        /// The iterator is allocated once, in Start. Its loop never ends, so later rounds need no
        /// new one.
        /// </summary>
        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                // The callbacks are static and get the component as an argument, so they capture
                // nothing and no closure is made each round.
                Engine.Tweens.Sequence()
                    .Append(Engine.Tweens.Scale(Transform, 1.2f, 0.1f).SetEase(Ease.OutBack))
                    .AppendInterval(0.05f)
                    .AppendCallback(this, static p => p.Pops++);
                Engine.Tweens.To(this, static p => p.Pops, static (p, v) => p.Pops = v, Pops + 1, 0.05f);
                // A sequence lasts 0.1 + 0.05 = 0.15 s, longer than this wait, so the next one
                // starts while the last still runs.
                yield return Wait.ForSeconds(0.1f);
            }
        }
    }

    [Fact]
    public void A_warm_frame_of_500_objects_and_200_tweens_allocates_nothing()
    {
        var engine = new GameEngine();
        engine.RegisterScene(0, e =>
        {
            for (int i = 0; i < 500; i++)
            {
                GameObject obj = e.CreateObject("object");
                obj.Transform.LocalPosition = new Vector3(i, 0, 0);
                obj.AddComponent<Drifter>();
                // Endless loops keep these tweens alive for the whole run: 100 scales, 50
                // sequences and 50 moves make the 200. Ten more objects get a Popper, and the rest
                // only drift.
                if (i < 100) e.Tweens.Scale(obj.Transform, 1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                else if (i < 150)
                    e.Tweens.Sequence()
                        .Append(e.Tweens.RotateLocal(obj.Transform, new Vector3(0, 0, 85), 2f))
                        .Append(e.Tweens.RotateLocal(obj.Transform, new Vector3(0, 0, -85), 2f))
                        .SetLoops(-1);
                else if (i < 200) e.Tweens.Move(obj.Transform, new Vector3(i, 3, 0), 1f).SetLoops(-1, LoopType.Restart);
                else if (i < 210) obj.AddComponent<Popper>();
            }
        });
        engine.LoadSceneNow(0);
        // 300 frames are 5 s, longer than the longest loop (2 + 2 = 4 s), so each kind of loop has
        // started over before counting begins.
        for (int i = 0; i < 300; i++) engine.Step(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) engine.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would prove little if the tweens had stopped, so they must still be running.
        Assert.True(engine.Tweens.RunningCount >= 200);
    }

    [Fact]
    public void A_long_sequence_made_again_after_plain_tweens_used_the_pool_allocates_nothing()
    {
        var engine = new GameEngine();
        // Filled in by the scene's setup, so it is usable only after LoadSceneNow.
        Transform target = null!;
        engine.RegisterScene(0, e => target = e.CreateObject("target").Transform);
        engine.LoadSceneNow(0);

        // A countdown-like sequence of many steps, then a burst of plain tweens, as a round and its drops do.
        void Cycle(int plainTweens)
        {
            Sequence sequence = engine.Tweens.Sequence();
            for (int i = 0; i < 12; i++) sequence.Append(engine.Tweens.Scale(target, 1f + i * 0.01f, 0.02f));
            // The 12 steps take 12 × 0.02 = 0.24 s and 20 frames give 0.33 s, so the sequence ends
            // before the burst starts.
            for (int i = 0; i < 20; i++) engine.Step(1f / 60f);
            for (int i = 0; i < plainTweens; i++) engine.Tweens.Move(target, new Vector3(i, 0, 0), 0.05f);
            for (int i = 0; i < 10; i++) engine.Step(1f / 60f);
        }

        // Bursts of different sizes, as arenas of different sizes drop different numbers of tiles.
        int[] bursts = [200, 30, 110, 50, 170, 70, 90];
        // The uncounted pass meets every burst size, the largest of 200 included. The counted pass
        // then repeats the same sizes in the same order.
        foreach (int burst in bursts) Cycle(burst);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int burst in bursts) Cycle(burst);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
