/*
 * Checks when components wake, start and stop as objects and components are switched on and off,
 * and where instantiated templates end up. StepRecorder components write their lifecycle calls to
 * the shared log, and the tests compare that log exactly, so both the calls and their order
 * matter. The two instantiation tests compare a local pose with a world pose.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Scene;

public sealed class ActivationTests
{
    private readonly GameEngine engine = new();
    private readonly List<string> log = new();

    [Fact]
    public void An_inactive_object_gets_no_steps_and_activating_runs_what_is_pending()
    {
        GameObject parent = engine.CreateObject("parent");
        // The parent goes inactive before the child exists, so the child's Awake is still pending
        // when it is added.
        parent.SetActive(false);
        GameObject child = parent.CreateChild("child");
        child.AddComponent(new StepRecorder("child", log));
        engine.Step(1f / 60f);
        Assert.Empty(log);

        parent.SetActive(true);
        // Awake runs inside SetActive itself, while Start waits for the next step.
        Assert.Equal(new[] { "child.Awake" }, log);
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "child.Awake", "child.Start", "child.Update" }, log);

        log.Clear();
        parent.SetActive(false);
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "child.OnDisabled" }, log);
    }

    [Fact]
    public void Components_held_back_from_their_first_frame_start_once_let_go_in_the_order_they_first_woke()
    {
        StepRecorder early = engine.CreateObject("early").AddComponent(new StepRecorder("early", log));
        GameObject middle = engine.CreateObject("middle");
        middle.AddComponent(new StepRecorder("middle", log));
        // Both have woken by now but not started. One is held back by its component flag, the
        // other by its object.
        early.Enabled = false;
        middle.SetActive(false);
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        Assert.DoesNotContain("early.Start", log);
        Assert.DoesNotContain("middle.Start", log);

        log.Clear();
        engine.CreateObject("late").AddComponent(new StepRecorder("late", log));
        middle.SetActive(true);
        early.Enabled = true;
        engine.Step(1f / 60f);
        // All pending starts run before any update. They follow the order of waking, so early
        // comes before middle although middle was released first.
        Assert.Equal(new[] { "late.Awake", "early.Start", "middle.Start", "late.Start", "early.Update", "middle.Update", "late.Update" }, log);

        log.Clear();
        // Off and on between two frames reports the disabling but does not bring a second Start.
        early.Enabled = false;
        early.Enabled = true;
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "early.OnDisabled", "early.Update", "middle.Update", "late.Update" }, log);
    }

    [Fact]
    public void Disabling_a_component_that_never_woke_does_not_report_it_disabled()
    {
        GameObject host = engine.CreateObject("host");
        // Inactive before the component is added, so Awake never runs and there is nothing to
        // report as disabled.
        host.SetActive(false);
        var recorder = host.AddComponent(new StepRecorder("r", log));
        recorder.Enabled = false;
        Assert.Empty(log);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_templates_local_pose()
    {
        GameObject parent = engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var template = new Template("button", root =>
        {
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            root.Transform.LocalScale = new Vector3(0.5f);
            root.CreateChild("icon", new Vector3(0, 1, 0));
        });
        GameObject copy = engine.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The parent's quarter turn takes local (1, 2, 3) to (3, 2, -1), and its position adds 10
        // to X.
        Assert.True(Vector3.Distance(new Vector3(13, 2, -1), copy.Transform.Position) < 1e-4f);
        Assert.NotNull(copy.Transform.Find("icon"));
    }

    [Fact]
    public void Instantiating_at_a_pose_places_the_copy_in_the_world()
    {
        GameObject parent = engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        Quaternion turn = EulerAngles.ToQuaternion(0, 45, 0);
        // The pose is given in world space, so the parent at X = 5 must not shift the copy to X =
        // 6.
        GameObject copy = engine.Instantiate(new Template("bot", _ => { }), new Vector3(1, 1, 1), turn, parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), copy.Transform.Position) < 1e-5f);
        Assert.True(VectorRules.Angle(turn, copy.Transform.Rotation) < 0.01f);
    }
}
