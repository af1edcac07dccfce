/*
 * Checks the order in which PhysicsWorld calls its step participants as they join and leave, even
 * in the middle of a step. ThreeParts makes three components that write to one shared log, and
 * StepOnce clears that log, steps the world directly and returns a copy of it. A test arms
 * OnceAfterStep so that a part changes the membership during its own turn, and the log shows
 * whether the running pass takes the change in.
 */
namespace Tilefall.Engine.Tests.Physics;

public class StepParticipantsTests
{
    /// <summary>Takes part only while joined; after each step it notes its name and does what the test asks once.</summary>
    private sealed class Part : Component, IPhysicsStepParticipant
    {
        public List<string> Log = null!;
        public Action? OnceAfterStep;

        /// <summary>
        /// The place in the order is reserved here, as the component is made, so a later join
        /// cannot alter it.
        /// </summary>
        protected internal override void Awake() => Engine.RequireService<PhysicsWorld>().ReserveParticipant();

        void IPhysicsStepParticipant.BeforeStep(float dt) { }

        void IPhysicsStepParticipant.AfterStep(float dt)
        {
            Log.Add(GameObject.Name);
            // Taken and cleared before the call, so the action runs once, and one armed from
            // inside it is kept for the next step.
            Action? once = OnceAfterStep;
            OnceAfterStep = null;
            once?.Invoke();
        }
    }

    private static (PhysicsWorld Physics, Part First, Part Second, Part Third, List<string> Log) ThreeParts()
    {
        var scene = new PhysicsScene();
        var log = new List<string>();
        Part Make(string name) => scene.Engine.CreateObject(name).AddComponent(new Part { Log = log });
        Part first = Make("first"), second = Make("second"), third = Make("third");
        return (scene.Physics, first, second, third, log);
    }

    private static List<string> StepOnce(PhysicsWorld physics, List<string> log)
    {
        log.Clear();
        physics.Step(PhysicsWorld.FixedTimeStep);
        return [.. log];
    }

    [Fact]
    public void Participants_step_in_the_order_they_were_made_whatever_order_they_joined_in()
    {
        (PhysicsWorld physics, Part first, Part second, Part third, List<string> log) = ThreeParts();
        physics.JoinSteps(third);
        physics.JoinSteps(first);
        physics.JoinSteps(second);
        // First joins a second time, yet must appear only once in the log.
        physics.JoinSteps(first);

        Assert.Equal(["first", "second", "third"], StepOnce(physics, log));
    }

    [Fact]
    public void One_joining_mid_step_ahead_of_the_pass_takes_its_turn_at_once_and_one_behind_it_from_the_next_step()
    {
        (PhysicsWorld physics, Part first, Part second, Part third, List<string> log) = ThreeParts();
        physics.JoinSteps(first);
        first.OnceAfterStep = () => physics.JoinSteps(third);

        Assert.Equal(["first", "third"], StepOnce(physics, log));

        // Second's place lies before third's, so the pass has already gone by it and reaches it
        // only in the next step.
        third.OnceAfterStep = () => physics.JoinSteps(second);
        Assert.Equal(["first", "third"], StepOnce(physics, log));
        Assert.Equal(["first", "second", "third"], StepOnce(physics, log));
    }

    [Fact]
    public void One_leaving_in_its_own_turn_or_an_earlier_one_skips_nobody_else()
    {
        (PhysicsWorld physics, Part first, Part second, Part third, List<string> log) = ThreeParts();
        physics.JoinSteps(first);
        physics.JoinSteps(second);
        physics.JoinSteps(third);
        second.OnceAfterStep = () => physics.LeaveSteps(second);

        Assert.Equal(["first", "second", "third"], StepOnce(physics, log));
        Assert.Equal(["first", "third"], StepOnce(physics, log));

        // First has already had its turn when it is removed, so the places behind it shift while
        // the pass is running.
        third.OnceAfterStep = () => physics.LeaveSteps(first);
        Assert.Equal(["first", "third"], StepOnce(physics, log));
        Assert.Equal(["third"], StepOnce(physics, log));
    }
}
