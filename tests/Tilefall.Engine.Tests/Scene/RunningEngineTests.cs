/*
 * Checks that each engine owns its objects, random numbers and log, and that static accessors such
 * as GameRandom and Log reach the engine currently running. DrawingEngine builds engines that use
 * both accessors every frame, so a mix-up shows in the recorded draws and lines. The last test
 * covers a thread on which no engine runs.
 */
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Scene;

/// <summary>Engines in one process keep to themselves: objects, log and random generator belong to each.</summary>
public sealed class RunningEngineTests
{
    /// <summary>
    /// Keeps the message and drops the level.
    /// </summary>
    private sealed class LineRecorder(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) => lines.Add(message);
    }

    /// <summary>Logs one line and draws one number on every frame, through the static accessors.</summary>
    private sealed class DrawingComponent(string name, List<float> draws) : Component
    {
        protected internal override void Update()
        {
            draws.Add(GameRandom.Value);
            Log.Info(name);
        }
    }

    /// <summary>
    /// The generator is seeded and the recorder attached before the scene loads, so both are in
    /// place before the first frame.
    /// </summary>
    private static GameEngine DrawingEngine(string name, int seed, List<float> draws, List<string> lines)
    {
        var engine = new GameEngine();
        engine.Random.Seed(seed);
        engine.LogSinks.Add(new LineRecorder(lines));
        engine.RegisterScene(0, e => e.CreateObject(name).AddComponent(new DrawingComponent(name, draws)));
        engine.LoadSceneNow(0);
        return engine;
    }

    [Fact]
    public void A_new_engine_leaves_the_last_one_alive_and_becomes_the_running_one()
    {
        var first = new GameEngine();
        GameObject keeper = first.CreatePersistentObject("keeper");
        var second = new GameEngine();

        Assert.False(keeper == null);
        Assert.Same(second, GameEngine.Current);
        // Stepping an engine makes it the current one, and it stays so after the step until
        // another is stepped or made current.
        first.Step(1f / 60f);
        Assert.Same(first, GameEngine.Current);
        second.MakeCurrent();
        Assert.Same(second, GameEngine.Current);
    }

    [Fact]
    public void Two_engines_stepped_in_turn_each_draw_and_log_as_they_would_alone()
    {
        var aloneDraws = new List<float>();
        var aloneLines = new List<string>();
        // This run on its own is the reference for the interleaved one. With a shared generator,
        // the draws of b would use up numbers meant for a, and the lists would differ.
        GameEngine alone = DrawingEngine("a", 3, aloneDraws, aloneLines);
        for (int i = 0; i < 5; i++) alone.Step(0.1f);

        var drawsA = new List<float>();
        var drawsB = new List<float>();
        var linesA = new List<string>();
        var linesB = new List<string>();
        GameEngine a = DrawingEngine("a", 3, drawsA, linesA);
        GameEngine b = DrawingEngine("b", 4, drawsB, linesB);
        for (int i = 0; i < 5; i++)
        {
            a.Step(0.1f);
            b.Step(0.1f);
        }

        Assert.Equal(aloneDraws, drawsA);
        Assert.NotEqual(drawsA, drawsB);
        Assert.Equal(aloneLines, linesA);
        // Exactly five lines, one per frame, so nothing logged by a has reached this recorder.
        Assert.Equal(Enumerable.Repeat("b", 5), linesB);
    }

    [Fact]
    public void With_no_engine_running_a_draw_says_so_and_the_log_goes_to_the_flow_own_sinks()
    {
        Exception? drawError = null;
        var lines = new List<string>();
        var thread = new Thread(() =>
        {
            // The exception is caught on the thread itself, since one left unhandled there would
            // end the process.
            drawError = Record.Exception(() => GameRandom.Range(0, 10));
            Log.AddSink(new LineRecorder(lines));
            Log.Info("no engine here");
        });
        // A thread that does not inherit this test's flow has no engine running.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        // After the join the thread has finished, so its results can be read without a lock.
        thread.Join();

        Assert.IsType<InvalidOperationException>(drawError);
        Assert.Equal(["no engine here"], lines);
    }
}
