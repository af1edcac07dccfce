/*
 * Checks which components the engine steps, in what order, and what its lookups return while the
 * object tree changes. Small local components and StepRecorder write to one shared log, which most
 * tests clear after a first step so that Awake and Start lines drop out. The two table-driven
 * tests name their changes in text: the row's string selects the action in a switch, so rows and
 * cases must be edited together. Switcher makes changes from inside a pass, where the order of
 * creation decides who is still to be stepped.
 */
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Scene;

/// <summary>The frame's step lists, the cached active flags and the type lookups follow every change of the tree.</summary>
public sealed class FrameListTests
{
    private readonly GameEngine engine = new();
    private readonly List<string> log = new();

    private class Walker(string name, List<string> log) : Component
    {
        protected internal override void Update() => log.Add(name + ".Update");
        protected internal override void LateUpdate() => log.Add(name + ".LateUpdate");
    }

    // Inherits its steps: it must still be called although it declares none itself.
    private sealed class Runner(string name, List<string> log) : Walker(name, log);

    /// <summary>
    /// Overrides no step, and stands between two components that do.
    /// </summary>
    private sealed class Idle : Component;

    [Fact]
    public void Steps_reach_every_overriding_component_in_creation_order_inherited_ones_included()
    {
        engine.CreateObject("a").AddComponent(new Walker("a", log));
        engine.CreateObject("idle").AddComponent<Idle>();
        engine.CreateObject("b").AddComponent(new Runner("b", log));
        engine.CreateObject("c").AddComponent(new StepRecorder("c", log));
        engine.Step(1f / 60f);
        log.Clear();

        engine.Step(1f / 60f);

        // Every Update of the frame comes before the first LateUpdate, and b is stepped although
        // its class only inherits both methods.
        Assert.Equal(new[] { "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate" }, log);
    }

    [Fact]
    public void Destroyed_and_disabled_components_leave_the_step_lists()
    {
        GameObject a = engine.CreateObject("a");
        a.AddComponent(new StepRecorder("a", log));
        var b = engine.CreateObject("b").AddComponent(new StepRecorder("b", log));
        engine.CreateObject("c").AddComponent(new StepRecorder("c", log));
        engine.Step(1f / 60f);
        engine.Destroy(a);
        b.Enabled = false;
        engine.Step(1f / 60f);
        log.Clear();

        engine.Step(1f / 60f);
        b.Enabled = true;
        engine.Step(1f / 60f);

        // The first entry is the frame with b disabled; the other two are the frame after. Once
        // enabled again, b returns to its place ahead of c instead of joining at the end.
        Assert.Equal(new[] { "c.Update", "b.Update", "c.Update" }, log);
    }

    /// <summary>
    /// Each name is a list of changes made in order. In "root off, middle off, root on" the middle
    /// keeps its own flag off, so switching the root back on reaches neither the middle nor the
    /// leaf.
    /// </summary>
    public static TheoryData<string, bool[]> TreeChanges => new()
    {
        // after each change: root, middle, leaf active in hierarchy
        { "root off", [false, false, false] },
        { "middle off", [true, false, false] },
        { "root off, middle off, root on", [true, false, false] },
        { "middle off, leaf moved to root", [true, false, true] },
        { "root off, leaf moved to root", [false, false, false] },
        { "leaf moved to a new inactive object", [true, true, false] },
        { "middle moved out of root, root off", [false, true, true] },
    };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void Active_in_hierarchy_follows_flags_and_parents(string change, bool[] expected)
    {
        GameObject root = engine.CreateObject("root");
        GameObject middle = root.CreateChild("middle");
        GameObject leaf = middle.CreateChild("leaf");
        GameObject other = engine.CreateObject("other");
        // This separate inactive root is the new parent in the row that moves the leaf out of the
        // tree.
        other.SetActive(false);
        foreach (string step in change.Split(", "))
        {
            switch (step)
            {
                case "root off": root.SetActive(false); break;
                case "root on": root.SetActive(true); break;
                case "middle off": middle.SetActive(false); break;
                case "leaf moved to root": leaf.Transform.SetParent(root.Transform); break;
                case "leaf moved to a new inactive object": leaf.Transform.SetParent(other.Transform); break;
                case "middle moved out of root": middle.Transform.SetParent(null); break;
                // A misspelled row fails here instead of passing with no change made.
                default: throw new ArgumentException(step);
            }
        }

        Assert.Equal(expected, new[] { root.ActiveInHierarchy, middle.ActiveInHierarchy, leaf.ActiveInHierarchy });
    }

    /// <summary>Once armed, switches another object or component on or off on each of its steps.</summary>
    private sealed class Switcher(List<string> log) : Component
    {
        public Action<int>? Flip;
        private int pass;

        protected internal override void Update()
        {
            // Unarmed steps neither log nor count, so the first pass given to Flip is 1, whatever
            // ran before.
            if (Flip == null) return;
            log.Add("switcher.Update");
            Flip(++pass);
        }
    }

    /// <summary>
    /// In "a off, then on", a has already stepped in frame one when it is switched off. In frame
    /// two it is skipped, and switched on after its turn has passed, so only b follows. In "b off,
    /// then on", b misses frame one but is switched on before its turn in frame two, so it steps
    /// there.
    /// </summary>
    public static TheoryData<string, string[]> ChangesWithinAPass => new()
    {
        // Steps in creation order: a, the switcher, then b. Two frames after arming it.
        { "a off", ["a", "switcher", "b", "switcher", "b"] },
        { "b off", ["a", "switcher", "a", "switcher"] },
        { "a's object off", ["a", "switcher", "b", "switcher", "b"] },
        { "b's object off", ["a", "switcher", "a", "switcher"] },
        // Off on the first frame, on again on the second: one behind the pass waits a frame, one ahead steps at once.
        { "a off, then on", ["a", "switcher", "b", "switcher", "b"] },
        { "b off, then on", ["a", "switcher", "a", "switcher", "b"] },
        { "a's object off, then on", ["a", "switcher", "b", "switcher", "b"] },
        { "b's parent off, then on", ["a", "switcher", "a", "switcher", "b"] },
        { "a wants no steps", ["a", "switcher", "b", "switcher", "b"] },
        { "b wants no steps", ["a", "switcher", "a", "switcher"] },
        { "a wants none, then some", ["a", "switcher", "b", "switcher", "b"] },
        { "b wants none, then some", ["a", "switcher", "a", "switcher", "b"] },
        { "b moved under an inactive object, then back", ["a", "switcher", "a", "switcher", "b"] },
    };

    [Theory]
    [MemberData(nameof(ChangesWithinAPass))]
    public void A_change_made_by_an_earlier_step_counts_in_the_same_pass(string change, string[] expected)
    {
        // The creation order of a, the switcher and b is what puts one component behind the
        // switcher and one ahead of it. Moving these lines would invalidate the expected lists.
        GameObject aObject = engine.CreateObject("a");
        var a = aObject.AddComponent(new StepRecorder("a", log));
        Switcher switcher = engine.CreateObject("switcher").AddComponent(new Switcher(log));
        GameObject bParent = engine.CreateObject("b parent");
        GameObject bObject = bParent.CreateChild("b");
        GameObject asleep = engine.CreateObject("asleep");
        asleep.SetActive(false);
        var b = bObject.AddComponent(new StepRecorder("b", log));
        // Lets every component wake and start before the switcher is armed.
        engine.Step(1f / 60f);
        switcher.Flip = pass =>
        {
            // Off on the first armed frame and on again on the second. Rows without a second half
            // ignore this and switch off both times.
            bool on = pass % 2 == 0;
            switch (change)
            {
                case "a off": a.Enabled = false; break;
                case "b off": b.Enabled = false; break;
                case "a's object off": aObject.SetActive(false); break;
                case "b's object off": bObject.SetActive(false); break;
                case "a off, then on": a.Enabled = on; break;
                case "b off, then on": b.Enabled = on; break;
                case "a's object off, then on": aObject.SetActive(on); break;
                case "b's parent off, then on": bParent.SetActive(on); break;
                case "a wants no steps": a.WantsSteps = false; break;
                case "b wants no steps": b.WantsSteps = false; break;
                case "a wants none, then some": a.WantsSteps = on; break;
                case "b wants none, then some": b.WantsSteps = on; break;
                // The active flag of b itself is not touched; only the parent changes, between an
                // active and an inactive one.
                case "b moved under an inactive object, then back": bObject.Transform.SetParent((on ? bParent : asleep).Transform); break;
                default: throw new ArgumentException(change);
            }
        };
        log.Clear();

        engine.Step(1f / 60f);
        engine.Step(1f / 60f);

        // Only Update lines are compared, because switching off also logs OnDisabled.
        Assert.Equal(expected.Select(name => name + ".Update"), log.Where(line => line.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_that_wants_no_steps_stays_enabled_and_leaves_the_tree_as_it_was()
    {
        var a = engine.CreateObject("a").AddComponent(new StepRecorder("a", log));
        engine.Step(1f / 60f);
        // Taken before the flag changes, so that any change to the tree caused by WantsSteps would
        // show as a different version.
        long hierarchy = engine.HierarchyVersion;
        log.Clear();

        a.WantsSteps = false;
        engine.Step(1f / 60f);
        a.WantsSteps = true;
        engine.Step(1f / 60f);

        Assert.True(a.IsActiveAndEnabled);
        Assert.Equal(hierarchy, engine.HierarchyVersion);
        // The single line comes from the second step. There is no OnDisabled, so resting is not
        // the same as being disabled.
        Assert.Equal(new[] { "a.Update" }, log);
    }

    [Fact]
    public void A_destroyed_object_is_not_active()
    {
        GameObject root = engine.CreateObject("root");
        GameObject child = root.CreateChild("child");
        engine.Destroy(root);
        engine.Step(1f / 60f);
        // The child was never destroyed directly: it goes with its root, and its flag can still be
        // read afterwards.
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Type_lookups_see_components_added_destroyed_and_deactivated_after_the_first_lookup()
    {
        var found = new List<Walker>();
        Walker first = engine.CreateObject("first").AddComponent(new Walker("first", log));
        // This lookup runs while only one Walker exists, so an answer kept from it would miss the
        // two added next.
        Assert.Same(first, engine.FindFirstObjectOfType<Walker>());

        Runner second = engine.CreateObject("second").AddComponent(new Runner("second", log));
        Walker third = engine.CreateObject("third").AddComponent(new Walker("third", log));
        engine.FindObjectsOfType(found);
        // A search for Walker also returns the derived Runner, in order of creation.
        Assert.Equal(new Walker[] { first, second, third }, found);

        engine.Destroy(first);
        // Queued for destruction: no longer the first one found, though still listed until the frame ends.
        Assert.Same(second, engine.FindFirstObjectOfType<Walker>());
        engine.Step(1f / 60f);
        second.GameObject.SetActive(false);
        found.Clear();
        engine.FindObjectsOfType(found);
        // The first is destroyed and the second sits on an inactive object, so both lookups must
        // pass over them.
        Assert.Equal(new[] { third }, found);
        Assert.Null(engine.FindFirstObjectOfType<Runner>());
    }
}
