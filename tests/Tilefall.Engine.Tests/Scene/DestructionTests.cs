/*
 * Checks that Destroy only queues its target, that the end of the frame carries it out, and that
 * destroyed objects then compare equal to null. Killer issues the requests from inside a frame
 * step or from its own destruction, and the shared log shows what happened in which order.
 */
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Scene;

public sealed class DestructionTests
{
    private readonly GameEngine engine = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Destroys its targets while updating and notes whether they still read as alive straight
    /// afterwards. A target left unset means Destroy is called with null. OnDestroy asks again,
    /// which gives the last test its chained request.
    /// </summary>
    private sealed class Killer(GameEngine engine, List<string> log) : Component
    {
        public GameObject? Target;
        public Component? TargetComponent;

        protected internal override void Update()
        {
            engine.Destroy(Target);
            engine.Destroy(TargetComponent);
            log.Add("target alive after Destroy: " + (Target != null || TargetComponent != null));
        }

        protected internal override void OnDestroy() => engine.Destroy(TargetComponent);
    }

    [Fact]
    public void A_destroyed_object_lives_until_the_end_of_the_frame_then_reads_as_null()
    {
        GameObject target = engine.CreateObject("target");
        var recorder = target.AddComponent(new StepRecorder("target", log));
        GameObject child = target.CreateChild("child");
        engine.CreateObject("killer").AddComponent(new Killer(engine, log)).Target = target;
        // Update and EndFrame are called separately, so the test can look at the target between
        // the request and its execution.
        engine.Update(1f / 60f);
        Assert.Contains("target alive after Destroy: True", log);
        Assert.True(target != null);
        engine.EndFrame();
        // The variable still holds its reference, so only the type's own == operator can report
        // null here. Assert.Null would look at the bare reference and fail.
        Assert.True(target == null);
        Assert.True(child == null);
        Assert.True(recorder == null);
        Assert.Equal("target.OnDestroy", log[^1]);
        Assert.Null(engine.FindObject("target"));
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_the_others()
    {
        GameObject host = engine.CreateObject("host");
        var doomed = host.AddComponent(new StepRecorder("doomed", log));
        var kept = host.AddComponent(new StepRecorder("kept", log));
        engine.Step(1f / 60f);
        engine.Destroy(doomed);
        Assert.True(doomed != null);
        engine.Step(1f / 60f);
        Assert.True(doomed == null);
        Assert.True(host != null && kept != null);
        Assert.Single(host.Components);
        log.Clear();
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "kept.Update" }, log);
    }

    [Fact]
    public void A_destruction_step_that_destroys_more_is_finished_in_the_same_frame()
    {
        var second = engine.CreateObject("other").AddComponent(new StepRecorder("second", log));
        var killer = engine.CreateObject("host").AddComponent(new Killer(engine, log));
        // Disabled, so Update cannot destroy the second component. Only OnDestroy, run at the end
        // of the frame, makes that request, and it must be carried out in the same step.
        killer.Enabled = false;
        killer.TargetComponent = second;
        engine.Destroy(killer.GameObject);
        engine.Step(1f / 60f);
        Assert.True(second == null);
        Assert.Contains("second.OnDestroy", log);
    }
}
