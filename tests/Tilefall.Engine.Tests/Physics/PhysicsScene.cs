using System.Numerics;

namespace Tilefall.Engine.Tests.Physics;

/// <summary>A real engine with physics installed, and builders for the shapes the tests drop on each other.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Engine = new GameEngine();
        Engine.RegisterScene(0, _ => { });
        Engine.LoadSceneNow(0);
        Physics = PhysicsWorld.Install(Engine);
    }

    public GameEngine Engine { get; }
    public PhysicsWorld Physics { get; }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

    /// <summary>A floor tile: a kinematic body with a box collider, its top face at y = top.</summary>
    public GameObject Tile(Vector3 centerOnTop, float size = 2f, float thickness = 0.5f, string name = "Tile")
    {
        GameObject tile = Engine.CreateObject(name);
        tile.Transform.Position = centerOnTop - new Vector3(0, thickness / 2f, 0);
        tile.AddComponent<Rigidbody>().IsKinematic = true;
        tile.AddComponent<BoxCollider>().Size = new Vector3(size, thickness, size);
        return tile;
    }

    /// <summary>A dynamic upright capsule body (a bot's body), origin at its feet.</summary>
    public Rigidbody Capsule(Vector3 feet, string name = "Capsule", float radius = 0.4f, float height = 1.8f)
    {
        GameObject obj = Engine.CreateObject(name);
        obj.Transform.Position = feet;
        Rigidbody body = obj.AddComponent<Rigidbody>();
        body.FreezeRotation = RotationFreeze.All;
        body.ContinuousCollision = true;
        CapsuleCollider collider = obj.AddComponent<CapsuleCollider>();
        collider.Radius = radius;
        collider.Height = height;
        collider.Center = new Vector3(0, height / 2f, 0);
        return body;
    }

    /// <summary>A fixed box, scenery with no body of its own: a wall.</summary>
    public BoxCollider Wall(Vector3 center, Vector3 size)
    {
        GameObject obj = Engine.CreateObject("Wall");
        obj.Transform.Position = center;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A fixed box trigger volume.</summary>
    public BoxCollider Trigger(Vector3 center, Vector3 size, string name = "Trigger")
    {
        GameObject obj = Engine.CreateObject(name);
        obj.Transform.Position = center;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}

/// <summary>Records every trigger entry its object is told about.</summary>
internal sealed class EntryRecorder : Component
{
    public readonly List<Collider> Entries = new();

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add(other);
}
