using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void A_warm_frame_with_characters_ragdolls_and_triggers_allocates_nothing()
    {
        var scene = new PhysicsScene();
        for (int x = -2; x <= 2; x++) scene.Tile(new Vector3(x * 2, 0, 0));
        scene.Trigger(new Vector3(0, -6, 0), new Vector3(30, 1, 30));
        scene.Trigger(new Vector3(2, 1, 0), new Vector3(1, 2, 1));
        Rigidbody bot = scene.Capsule(new Vector3(-2, 0, 0), "Bot");
        Rigidbody ragdollBody = scene.Capsule(new Vector3(2, 0, 0), "Ragdoll");
        HumanoidRigBuilder.Build(ragdollBody.GameObject, new CharacterLook());
        ragdollBody.GameObject.AddComponent<Animator>().SetInteger(Animator.StayParameter, 1);
        RagdollAnimator ragdoll = ragdollBody.GameObject.AddComponent<RagdollAnimator>();
        GameObject player = scene.Engine.CreateObject("Player");
        player.Transform.Position = new Vector3(0, 0, 0);
        CharacterMovementController character = player.AddComponent<CharacterMovementController>();
        var inputs = new CharacterInputs { MoveAxisRight = 1f, CameraRotation = Quaternion.Identity };

        void Frame(int i)
        {
            inputs.MoveAxisRight = (i / 60) % 2 == 0 ? 1f : -1f;
            character.SetInputs(inputs);
            bot.Velocity = new Vector3(inputs.MoveAxisRight * 2f, bot.Velocity.Y, 0);
            scene.Engine.Step(1f / 60f);
        }

        for (int i = 0; i < 60; i++) Frame(i);
        ragdoll.StartFalling();
        ragdoll.AddCoreImpulse(new Vector3(0, 200, 0));
        for (int i = 0; i < 3000; i++) Frame(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
