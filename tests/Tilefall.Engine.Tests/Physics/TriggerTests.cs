/*
 * Checks when a trigger entry is reported, to whom and in what order. The tests hang an
 * EntryRecorder on the trigger's object, the other collider's object or both, step the scene, and
 * compare the recorded list. An entry marks the start of an overlap: staying inside adds nothing,
 * leaving adds nothing, and coming back counts again. Recorders are attached before the first step
 * so that an overlap present from the start is heard too.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_capsule_falling_through_a_trigger_gets_one_entry_on_both_sides()
    {
        var scene = new PhysicsScene();
        BoxCollider trigger = scene.Trigger(new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        EntryRecorder volume = trigger.GameObject.AddComponent<EntryRecorder>();
        Rigidbody body = scene.Capsule(new Vector3(0, 3, 0));
        EntryRecorder faller = body.GameObject.AddComponent<EntryRecorder>();

        scene.Run(2.5f);

        Assert.True(body.Transform.Position.Y < -5f, "a trigger does not stop the body");
        // Comparing whole lists also proves the count: the overlap lasts many steps but gives one
        // entry, and each side is handed the other's collider.
        Assert.Equal([body.GetComponent<CapsuleCollider>()!], volume.Entries);
        Assert.Equal([(Collider)trigger], faller.Entries);
    }

    [Fact]
    public void Staying_inside_gives_no_further_entries_and_leaving_gives_none()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 10f);
        // The box spans y from 0 to 2, so its underside is level with the floor's top. The single
        // entry expected below therefore also means that the floor is not reported.
        BoxCollider trigger = scene.Trigger(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        EntryRecorder volume = trigger.GameObject.AddComponent<EntryRecorder>();
        Rigidbody body = scene.Capsule(new Vector3(0, 0.1f, 0));

        scene.Run(1f);
        Assert.Single(volume.Entries);

        // At x = 4 the capsule's near side is at 3.6, well clear of the trigger's edge at 1, and
        // it still stands on the tile, which reaches to 5.
        body.MoveTo(new Vector3(4, 0.1f, 0), Quaternion.Identity);
        scene.Run(0.5f);
        Assert.Single(volume.Entries);

        body.MoveTo(new Vector3(0, 0.1f, 0), Quaternion.Identity);
        scene.Run(0.5f);
        Assert.Equal(2, volume.Entries.Count);
    }

    [Fact]
    public void A_collider_switched_to_trigger_falls_through_the_floor_and_solid_again_stands()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero);
        scene.Tile(new Vector3(0, -4, 0), name: "Lower");
        BoxCollider kill = scene.Trigger(new Vector3(0, -2, 0), new Vector3(4, 1, 4), "Kill");
        EntryRecorder volume = kill.GameObject.AddComponent<EntryRecorder>();
        Rigidbody body = scene.Capsule(new Vector3(0, 0.2f, 0));
        CapsuleCollider collider = body.GetComponent<CapsuleCollider>()!;
        scene.Run(1f);

        collider.IsTrigger = true;
        // With a gravity near 9.8 the fall is about 3.1 m, which puts the feet near -3 and the
        // head near -1.2: below the upper tile, above the lower one, and still inside the Kill
        // box. Turning solid there must not count as a second entry.
        scene.Run(0.8f);
        collider.IsTrigger = false;
        scene.Run(2f);

        Assert.InRange(body.Transform.Position.Y, -4.05f, -3.95f);
        Assert.Single(volume.Entries);
    }

    [Fact]
    public void A_trigger_carried_by_a_moving_object_reports_what_it_sweeps_into()
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 20f);
        Rigidbody bot = scene.Capsule(new Vector3(3, 0, 0), "Bot");
        GameObject carrier = scene.Engine.CreateObject("Carrier");
        carrier.Transform.Position = new Vector3(-3, 1, 0);
        carrier.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        EntryRecorder recorder = carrier.AddComponent<EntryRecorder>();
        scene.Run(0.5f);

        // The carrier has no rigid body and moves only through its transform, 6 m in all. The
        // radii of 0.5 and 0.4 meet when it is 0.9 m from the bot, after about 51 of the 60 moves.
        for (int i = 0; i < 60; i++)
        {
            carrier.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Engine.Step(1f / 60f);
        }

        Assert.Contains(bot.GetComponent<CapsuleCollider>()!, recorder.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_cares_only_for_some_colliders_meets_only_those_and_still_meets_triggers_that_care_for_it(bool choosy)
    {
        var scene = new PhysicsScene();
        GameObject floor = scene.Tile(Vector3.Zero, size: 20f);
        EntryRecorder floorHears = floor.AddComponent<EntryRecorder>();
        Collider bot = scene.Capsule(new Vector3(3, 0, 0), "Bot").GetComponent<CapsuleCollider>()!;
        BoxCollider watcher = scene.Trigger(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), "Watcher");
        EntryRecorder watcherHears = watcher.GameObject.AddComponent<EntryRecorder>();
        // Low enough to pass through the floor's top as it sweeps along it.
        GameObject carrier = scene.Engine.CreateObject("Carrier");
        carrier.Transform.Position = new Vector3(-3, 0.3f, 0);
        var sphere = new SphereCollider { Radius = 0.5f, IsTrigger = true };
        // The filter refuses the watcher as well as the floor. The watcher has no filter of its
        // own, so that pair must still be reported, and to both sides.
        if (choosy) sphere.ReportsEntriesWith = other => other.GameObject.Name == "Bot";
        carrier.AddComponent(sphere);
        EntryRecorder carrierHears = carrier.AddComponent<EntryRecorder>();

        for (int i = 0; i < 60; i++)
        {
            carrier.Transform.Position += new Vector3(0.1f, 0, 0);
            scene.Engine.Step(1f / 60f);
        }

        Assert.Contains(bot, carrierHears.Entries);
        Assert.Contains(watcher, carrierHears.Entries);
        Assert.Equal([(Collider)sphere], watcherHears.Entries);
        // Only the unfiltered sphere meets the floor, and the next check asks the same of the
        // floor's recorder: a refused pair is silent on both sides.
        Assert.Equal(!choosy, carrierHears.Entries.Contains(floor.GetComponent<BoxCollider>()!));
        Assert.Equal(!choosy, floorHears.Entries.Contains(sphere));
    }

    /// <summary>
    /// The near case leaves the capsule only a few metres from the trigger, the far one takes it
    /// right out of its neighbourhood; the overlap must be forgotten in both.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(60f)]
    public void Coming_back_from_near_or_far_is_a_new_entry(float away)
    {
        var scene = new PhysicsScene();
        scene.Tile(Vector3.Zero, size: 200f);
        BoxCollider trigger = scene.Trigger(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        EntryRecorder volume = trigger.GameObject.AddComponent<EntryRecorder>();
        Rigidbody body = scene.Capsule(new Vector3(0, 0.1f, 0));
        scene.Run(0.5f);

        for (int visit = 0; visit < 3; visit++)
        {
            body.MoveTo(new Vector3(away, 0.1f, 0), Quaternion.Identity);
            scene.Run(0.5f);
            body.MoveTo(new Vector3(0, 0.1f, 0), Quaternion.Identity);
            scene.Run(0.5f);
        }

        // One entry from starting inside and one for each of the three returns.
        Assert.Equal(4, volume.Entries.Count);
    }

    [Fact]
    public void Entries_of_one_step_arrive_in_the_order_the_triggers_were_made()
    {
        var scene = new PhysicsScene();
        BoxCollider[] triggers = new BoxCollider[4];
        // The boxes are shifted by only 0.01 m sideways and share one height, so the falling
        // capsule meets all four in the same step and the order must come from their creation.
        for (int i = 0; i < triggers.Length; i++) triggers[i] = scene.Trigger(new Vector3(i * 0.01f, 0, 0), new Vector3(4, 1, 4), "Trigger " + i);
        Rigidbody body = scene.Capsule(new Vector3(0, 3, 0));
        EntryRecorder faller = body.GameObject.AddComponent<EntryRecorder>();

        scene.Run(2f);

        Assert.Equal(triggers, faller.Entries);
    }
}
