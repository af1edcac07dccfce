/*
 * Checks the order in which the engine creates, starts, updates and destroys objects when scenes
 * are loaded. The constructor registers scenes 0 and 1, and each test loads a scene at once with
 * LoadSceneNow or, in one case, through the deferred LoadScene. Components write the steps they
 * receive into one shared list, which is then compared entry by entry. xUnit builds a new instance
 * for each test, so the engine and the list are fresh each time.
 */
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    private readonly GameEngine engine = new();
    private readonly List<string> log = new();

    public SceneLoadTests()
    {
        engine.RegisterScene(0, e =>
        {
            e.CreateObject("a").AddComponent(new StepRecorder("a", log));
            GameObject b = e.CreateObject("b");
            b.AddComponent(new StepRecorder("b", log));
            // The child adds a second level, which lets the tests see that Awake goes parent first
            // and OnDestroy child first.
            b.CreateChild("b child").AddComponent(new StepRecorder("b child", log));
        });
        engine.RegisterScene(1, e => e.CreateObject("c").AddComponent(new StepRecorder("c", log)));
    }

    [Fact]
    public void Every_creation_step_of_a_scene_runs_before_any_first_frame_step()
    {
        engine.LoadSceneNow(0);
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "a.Awake", "b.Awake", "b child.Awake", "a.Start", "b.Start", "b child.Start", "a.Update", "b.Update", "b child.Update" }, log);
    }

    [Fact]
    public void A_deferred_load_destroys_the_old_scene_then_builds_the_new_one_keeping_persistent_objects()
    {
        GameObject keeper = engine.CreatePersistentObject("keeper");
        keeper.AddComponent(new StepRecorder("keeper", log));
        engine.LoadSceneNow(0);
        engine.Step(1f / 60f);
        GameObject oldA = engine.FindObject("a")!;
        log.Clear();

        // LoadScene only asks for the change: a is still found right after it, and the coming step
        // updates the old scene before tearing it down and waking the new one.
        engine.LoadScene(1);
        Assert.NotNull(engine.FindObject("a"));
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "keeper.Update", "a.Update", "b.Update", "b child.Update" }, log.Take(4));
        Assert.Equal(new[] { "a.OnDestroy", "b child.OnDestroy", "b.OnDestroy", "c.Awake" }, log.Skip(4));
        // The variable still holds its reference, so this passes because the engine's == counts a
        // destroyed object as null.
        Assert.True(oldA == null);
        Assert.Equal(1, engine.ActiveScene!.Index);

        log.Clear();
        // c was woken at the end of the last step, so its Start falls in this one, ahead of all
        // updates, even that of the older keeper.
        engine.Step(1f / 60f);
        Assert.Equal(new[] { "c.Start", "keeper.Update", "c.Update" }, log);
        Assert.True(keeper != null);
    }

    [Fact]
    public void While_a_scene_unloads_its_destroyed_objects_are_no_longer_found_and_the_survivors_still_are()
    {
        GameObject keeper = engine.CreatePersistentObject("keeper");
        engine.RegisterScene(2, e =>
        {
            e.CreateObject("first");
            e.CreateObject("looker").AddComponent(new NameLookup(["first", "keeper", "last"], log));
            e.CreateObject("last");
        });
        engine.LoadSceneNow(2);
        // Unloading destroys in creation order, so when looker is reached, first has gone and last
        // still stands; c wakes only after the unload.
        engine.LoadSceneNow(1);
        Assert.Equal(new[] { "first: gone", "keeper: found", "last: found", "c.Awake" }, log);
        Assert.Null(engine.FindObject("last"));
        Assert.Same(keeper, engine.FindObject("keeper"));
    }

    [Fact]
    public void A_persistent_parent_keeps_an_instantiated_child_across_loads()
    {
        GameObject keeper = engine.CreatePersistentObject("keeper");
        engine.LoadSceneNow(0);
        // The copy is made while scene 0 is active but under a persistent parent, so it belongs to
        // no scene and the next load leaves it alone.
        GameObject copy = engine.Instantiate(new Template("copy", _ => { }), keeper.Transform);
        engine.LoadSceneNow(1);
        Assert.True(copy != null);
        Assert.Null(copy.Scene);
    }

    [Fact]
    public void An_instantiation_inside_a_creation_step_wakes_its_own_copy_at_once_and_the_rest_in_order()
    {
        var template = new Template("spawned", root => root.AddComponent(new StepRecorder("spawned", log)));
        engine.RegisterScene(2, e =>
        {
            e.CreateObject("spawner").AddComponent(new Spawner(template, log));
            e.CreateObject("late").AddComponent(new StepRecorder("late", log));
        });
        engine.LoadSceneNow(2);
        Assert.Equal(new[] { "spawner.Awake", "spawned.Awake", "spawner.Awake done", "late.Awake" }, log);
    }

    /// <summary>Looks objects up by name in its destruction step.</summary>
    private sealed class NameLookup(string[] names, List<string> log) : Component
    {
        protected internal override void OnDestroy()
        {
            foreach (string name in names) log.Add(name + (Engine.FindObject(name) != null ? ": found" : ": gone"));
        }
    }

    private sealed class Spawner(Template template, List<string> log) : Component
    {
        /// <summary>
        /// The two entries bracket the call, so spawned.Awake between them shows that Instantiate
        /// woke the copy before it returned.
        /// </summary>
        protected internal override void Awake()
        {
            log.Add("spawner.Awake");
            Engine.Instantiate(template);
            log.Add("spawner.Awake done");
        }
    }
}
