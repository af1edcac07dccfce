/*
 * Steps one scene of 500 objects, built and warmed up once in setup, by 1/60 s per measured call,
 * so every call carries on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tilefall.Engine;

namespace Tilefall.Benchmarks;

/// <summary>Per-frame cost of the engine core: 500 objects with a per-frame component each, 200 running tweens.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameEngine engine = null!;

    private sealed class Drifter : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new Vector3(0, 0, Engine.Time.DeltaTime);
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine();
        engine.RegisterScene(0, e =>
        {
            // Objects 0–99 get a scale tween, 100–149 a two-part rotation sequence and 150–199 a
            // move: 100 + 50 + 50 = 200. The other 300 only drift.
            for (int i = 0; i < 500; i++)
            {
                GameObject obj = e.CreateObject("object");
                obj.AddComponent<Drifter>();
                if (i < 100) e.Tweens.Scale(obj.Transform, 1.1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                else if (i < 150)
                    e.Tweens.Sequence()
                        .Append(e.Tweens.RotateLocal(obj.Transform, new Vector3(0, 0, 85), 2f))
                        .Append(e.Tweens.RotateLocal(obj.Transform, new Vector3(0, 0, -85), 2f))
                        .SetLoops(-1);
                else if (i < 200) e.Tweens.Move(obj.Transform, new Vector3(i, 3, 0), 1f).SetLoops(-1);
            }
        });
        engine.LoadSceneNow(0);
        // 120 steps play 2 s, so the 0.5 s scales and 1 s moves have already looped before
        // measuring starts.
        for (int i = 0; i < 120; i++) engine.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Step(1f / 60f);
}
