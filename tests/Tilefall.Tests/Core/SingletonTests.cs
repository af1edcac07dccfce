/*
 * Checks which manager Singleton.Instance returns as scenes load, duplicates appear and several
 * engines run. The engine's overloaded == treats a destroyed component as null although the C#
 * reference remains, so the tests choose between == null and the reference checks Assert.Null and
 * Assert.Same on purpose. Loads asked for with LoadScene take effect in a later Step, while
 * LoadSceneNow builds the scene at once.
 */
using Tilefall.Core;
using Tilefall.Engine;

namespace Tilefall.Tests.Core;

public sealed class SingletonTests
{
    /// <summary>
    /// A type of its own that no test creates, so its slot cannot have been filled by another test.
    /// </summary>
    private sealed class NeverMadeManager : Singleton<NeverMadeManager>;

    private sealed class TestManager : Singleton<TestManager>
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    private readonly GameEngine engine = new();

    [Fact]
    public void Instance_before_any_manager_was_made_is_null() => Assert.Null(NeverMadeManager.Instance);

    [Fact]
    public void After_a_reload_the_stale_slot_reads_empty_and_the_new_manager_registers()
    {
        engine.RegisterScene(0, e => e.CreateObject("manager").AddComponent<TestManager>());
        engine.LoadSceneNow(0);
        TestManager first = TestManager.Instance!;
        engine.LoadScene(0);
        engine.Step(1f / 60f);
        // The variable still holds the old object; the overloaded operator reports it as null
        // because the reload destroyed it.
        Assert.True(first == null);
        TestManager? second = TestManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(second != null);
    }

    [Fact]
    public void The_stale_slot_reads_empty_between_unload_and_the_next_registration()
    {
        TestManager? seenDuringBuild = null;
        engine.RegisterScene(0, e => e.CreateObject("manager").AddComponent<TestManager>());
        // Reads Instance inside the builder of scene 1, after scene 0 has gone and before anything
        // new could register.
        engine.RegisterScene(1, e => seenDuringBuild = TestManager.Instance);
        engine.LoadSceneNow(0);
        engine.LoadSceneNow(1);
        // Assert.Null looks at the reference, so Instance must return a real null here and not the
        // destroyed manager.
        Assert.Null(seenDuringBuild);
        Assert.Null(TestManager.Instance);
    }

    [Fact]
    public void A_second_manager_added_later_removes_itself_and_its_object_survives()
    {
        engine.RegisterScene(0, e => e.CreateObject("manager").AddComponent<TestManager>());
        engine.LoadSceneNow(0);
        TestManager first = TestManager.Instance!;
        engine.Step(1f / 60f);

        GameObject other = engine.CreateObject("other");
        // Shares the object with the second manager. If that manager destroyed its whole object
        // and not just itself, this component would go too.
        var keeper = other.AddComponent<StepCounter>();
        TestManager second = other.AddComponent<TestManager>();
        engine.Step(1f / 60f);
        Assert.True(second == null);
        Assert.True(other != null && keeper != null);
        Assert.Same(first, TestManager.Instance);
        Assert.Equal(0, second!.Starts); // removed before its first frame
    }

    [Fact]
    public void Two_managers_in_one_load_register_the_one_the_search_finds()
    {
        TestManager? a = null, b = null;
        engine.RegisterScene(0, e =>
        {
            a = e.CreateObject("a").AddComponent<TestManager>();
            b = e.CreateObject("b").AddComponent<TestManager>();
        });
        engine.LoadSceneNow(0);
        engine.Step(1f / 60f);
        // The first one created keeps the slot, and the engine's own search must agree with it.
        Assert.Same(a, TestManager.Instance);
        Assert.True(b == null);
        Assert.Same(a, engine.FindFirstObjectOfType<TestManager>());
    }

    [Fact]
    public void Each_running_game_has_its_own_slot()
    {
        engine.RegisterScene(0, e => e.CreateObject("manager").AddComponent<TestManager>());
        engine.LoadSceneNow(0);
        TestManager mine = TestManager.Instance!;
        var other = new GameEngine();
        // Making a second engine already switches the slot that Instance reads, so it is empty
        // although the first game still has its manager.
        Assert.Null(TestManager.Instance);

        other.RegisterScene(0, e => e.CreateObject("manager").AddComponent<TestManager>());
        other.LoadSceneNow(0);
        TestManager theirs = TestManager.Instance!;
        Assert.NotSame(mine, theirs);
        // Stepping an engine makes it the current one, so Instance follows whichever game ran
        // last.
        engine.Step(1f / 60f);
        Assert.Same(mine, TestManager.Instance);
        other.Step(1f / 60f);
        Assert.Same(theirs, TestManager.Instance);
    }

    private sealed class StepCounter : Component;
}
