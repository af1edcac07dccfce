/*
 * Checks that a Rigidbody taken out of the simulation stays where it is, and that it rejoins with
 * the right state when shown again. The tests let a body move, hide it, run the scene, then show
 * it and compare positions and velocities with values saved earlier. They cover free fall, a
 * switch off and on between steps, a jointed pair, changes made while hidden, and a kinematic
 * tile.
 */
using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

/// <summary>Bodies whose component is disabled or whose object is inactive: out of the simulation, and back as they were left.</summary>
public class HiddenBodyTests
{
    /// <summary>
    /// These are three separate switches: the object's own, one inherited from a parent, and the
    /// component's. The same test runs for each, since all must have the same effect on the body.
    /// </summary>
    public enum HideBy { DeactivatingTheObject, DeactivatingAParent, DisablingTheRigidbody }

    /// <summary>A capsule in the open air, falling and drifting sideways, under a parent of its own.</summary>
    private static (PhysicsScene Scene, Rigidbody Body, GameObject Parent) FallingCapsule()
    {
        var scene = new PhysicsScene();
        GameObject parent = scene.Engine.CreateObject("Holder");
        Rigidbody body = scene.Capsule(new Vector3(0, 50, 0));
        body.Transform.SetParent(parent.Transform);
        // Gravity does not touch the sideways speed, so it can be checked almost exactly after the
        // body returns.
        body.Velocity = new Vector3(3, 0, 0);
        scene.Run(0.25f);
        return (scene, body, parent);
    }

    /// <summary>
    /// Passing false for hidden undoes the same switch that hid the body, so both calls must use
    /// the same way.
    /// </summary>
    private static void Hide(HideBy how, Rigidbody body, GameObject parent, bool hidden)
    {
        switch (how)
        {
            case HideBy.DeactivatingTheObject:
                body.GameObject.SetActive(!hidden);
                break;
            case HideBy.DeactivatingAParent:
                parent.SetActive(!hidden);
                break;
            case HideBy.DisablingTheRigidbody:
                body.Enabled = !hidden;
                break;
        }
    }

    /// <summary>
    /// The library keeps awake bodies in the active part of its set, so a body missing from it is
    /// asleep. The component must already have its library body.
    /// </summary>
    private static bool AmongActiveBodies(PhysicsScene scene, Rigidbody body) => scene.Physics.World.RigidBodies.Active.Contains(body.Body!);

    [Theory]
    [InlineData(HideBy.DeactivatingTheObject)]
    [InlineData(HideBy.DeactivatingAParent)]
    [InlineData(HideBy.DisablingTheRigidbody)]
    public void A_hidden_falling_body_stays_still_and_asleep_and_shown_again_falls_on_with_the_velocity_it_had(HideBy how)
    {
        (PhysicsScene scene, Rigidbody body, GameObject parent) = FallingCapsule();
        Vector3 velocityAtHiding = body.Velocity;
        Assert.True(velocityAtHiding.Y < -1f);

        Hide(how, body, parent, hidden: true);
        // A short run lets the hiding take effect before the position is noted. After that a full
        // second must not change it at all.
        scene.Run(0.1f);
        Vector3 positionHidden = body.Position;
        scene.Run(1f);

        Assert.Equal(positionHidden, body.Position);
        Assert.Equal(positionHidden, body.Transform.Position);
        Assert.False(AmongActiveBodies(scene, body));
        // The body stands still yet goes on reporting the velocity it had, which is what it
        // resumes with.
        Assert.Equal(velocityAtHiding, body.Velocity);

        Hide(how, body, parent, hidden: false);
        // Gravity shows in the velocity a step after it acts.
        scene.Engine.Step(1f / 60f);
        scene.Engine.Step(1f / 60f);

        Assert.True(AmongActiveBodies(scene, body));
        Assert.Equal(3f, body.Velocity.X, 3);
        Assert.True(body.Velocity.Y < velocityAtHiding.Y, "gravity pulls it on from the speed it had");
        scene.Run(0.5f);
        Assert.True(body.Transform.Position.Y < positionHidden.Y - 1f);
        // At 3 per second, half a second and two steps carry it about 1.6 sideways, well past the
        // 1 demanded.
        Assert.True(body.Transform.Position.X > positionHidden.X + 1f);
    }

    [Fact]
    public void A_body_hidden_and_shown_again_within_one_frame_moves_as_if_it_had_never_been_hidden()
    {
        var scene = new PhysicsScene();
        Rigidbody flickered = scene.Capsule(new Vector3(0, 50, 0), "Flickered");
        // This body is the control. It falls from the same height, far enough away that the two
        // cannot touch.
        Rigidbody steady = scene.Capsule(new Vector3(10, 50, 0), "Steady");
        scene.Run(0.25f);

        // No step runs between these four switches, so the simulation must see no change. The
        // results are compared exactly, and a lost velocity or a skipped step would show.
        flickered.GameObject.SetActive(false);
        flickered.GameObject.SetActive(true);
        flickered.Enabled = false;
        flickered.Enabled = true;
        scene.Run(0.5f);

        Assert.Equal(steady.Transform.Position.Y, flickered.Transform.Position.Y);
        Assert.Equal(steady.Velocity, flickered.Velocity);
    }

    [Fact]
    public void A_jointed_pair_hidden_together_stays_still_and_shown_again_swings_on_joined()
    {
        var scene = new PhysicsScene();
        GameObject character = scene.Engine.CreateObject("Character");
        Rigidbody upper = scene.Capsule(new Vector3(0, 50, 0), "Upper", radius: 0.1f, height: 0.6f);
        Rigidbody lower = scene.Capsule(new Vector3(0, 49.4f, 0), "Lower", radius: 0.1f, height: 0.6f);
        int ownParts = scene.Physics.NewIgnoreGroup();
        foreach (Rigidbody part in new[] { upper, lower })
        {
            // The bodies must be free to turn, or the lower one could not swing on the joint.
            part.FreezeRotation = RotationFreeze.None;
            // The two capsules overlap at the joint, and sharing an ignore group stops them from
            // pushing each other apart.
            part.GetComponent<CapsuleCollider>()!.IgnoreGroup = ownParts;
        }
        upper.Transform.SetParent(character.Transform);
        lower.Transform.SetParent(character.Transform);
        // The anchor is in the lower body's space: 49.4 + 0.6 = 50, exactly where the upper body
        // is.
        CharacterJoint joint = lower.GameObject.AddComponent(new CharacterJoint
        {
            Anchor = new Vector3(0, 0.6f, 0),
            Axis = Vector3.UnitY,
            LowTwistLimit = new SoftJointLimit { Limit = -20f },
            HighTwistLimit = new SoftJointLimit { Limit = 20f },
            Swing1Limit = new SoftJointLimit { Limit = 70f },
            Swing2Limit = new SoftJointLimit { Limit = 70f },
        });
        joint.ConnectedBody = upper;
        // Only the lower body gets a push, so the pair is swinging when it is hidden.
        lower.Velocity = new Vector3(4, 0, 0);
        scene.Run(0.3f);
        // A perfect joint would make this gap zero. The value before hiding is the measure for the
        // one afterwards.
        float jointGap = Vector3.Distance(upper.Position, lower.Transform.TransformPoint(joint.Anchor));

        character.SetActive(false);
        scene.Run(0.1f);
        (Vector3 upperHidden, Vector3 lowerHidden) = (upper.Position, lower.Position);
        scene.Run(1f);

        Assert.Equal(upperHidden, upper.Position);
        Assert.Equal(lowerHidden, lower.Position);
        Assert.False(AmongActiveBodies(scene, upper));
        Assert.False(AmongActiveBodies(scene, lower));
        // Hiding must put the bodies to sleep without taking the joint apart.
        Assert.True(joint.IsBuilt);

        character.SetActive(true);
        scene.Run(0.5f);

        Assert.True(upper.Transform.Position.Y < upperHidden.Y - 1f);
        Assert.True(lower.Transform.Position.Y < lowerHidden.Y - 1f);
        // The gap may grow by 0.05 at most, so bodies that came back unjoined and drifted apart
        // would fail here.
        Assert.InRange(Vector3.Distance(upper.Position, lower.Transform.TransformPoint(joint.Anchor)), 0f, jointGap + 0.05f);
    }

    [Fact]
    public void A_body_changed_while_hidden_comes_back_as_it_was_changed()
    {
        var scene = new PhysicsScene();
        Rigidbody body = scene.Capsule(new Vector3(0, 50, 0));
        // A kinematic body does not fall, so it is still at exactly y 50 when it is hidden.
        body.IsKinematic = true;
        scene.Run(0.25f);
        body.GameObject.SetActive(false);
        scene.Run(0.1f);

        body.IsKinematic = false;
        body.Velocity = new Vector3(0, 0, 5);
        body.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        body.Transform.Position = new Vector3(20, 40, 0);
        scene.Run(0.5f);
        // The object was moved to (20, 40, 0), but the hidden body keeps its old place until it is
        // shown.
        Assert.Equal(new Vector3(0, 50, 0), body.Position);

        body.GameObject.SetActive(true);
        scene.Run(0.5f);

        Vector3 moved = body.Transform.Position;
        // X is still 20, so the impulse along x that was given while hidden has left no trace.
        Assert.Equal(20f, moved.X, 3);
        Assert.True(moved.Y < 39f, "dynamic now: it falls from where its object was put");
        // The velocity set while hidden does count: 5 per second for half a second is 2.5.
        Assert.InRange(moved.Z, 2f, 3f);
    }

    [Fact]
    public void A_hidden_kinematic_body_comes_back_following_its_object()
    {
        var scene = new PhysicsScene();
        GameObject tile = scene.Tile(Vector3.Zero);
        Rigidbody body = tile.GetComponent<Rigidbody>()!;
        scene.Run(0.25f);

        tile.SetActive(false);
        scene.Run(0.5f);
        tile.SetActive(true);
        // The tile moves after it is shown but before the next step, so the body must leave its
        // old place at zero and end exactly where the object is.
        tile.Transform.Position = new Vector3(0, 2, 0);
        scene.Run(0.5f);

        Assert.True(body.IsKinematic);
        Assert.Equal(new Vector3(0, 2, 0), body.Position);
    }
}
