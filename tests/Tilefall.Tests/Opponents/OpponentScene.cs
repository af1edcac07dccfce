using System.Numerics;
using Tilefall.Content.Bots;
using Tilefall.Engine;
using Tilefall.Match;
using Tilefall.Opponents;

namespace Tilefall.Tests.Opponents;

/// <summary>A real engine with physics, a roster, and builders for floor tiles, zones and bots.</summary>
internal sealed class OpponentScene
{
    public OpponentScene(int seed = 1234)
    {
        Engine = new GameEngine();
        Engine.Random.Seed(seed);
        Engine.RegisterScene(0, _ => { });
        Engine.LoadSceneNow(0);
        Physics = PhysicsWorld.Install(Engine);
        Roster = Engine.CreateObject("BotManager").AddComponent<BotManager>();
    }

    public GameEngine Engine { get; }
    public PhysicsWorld Physics { get; }
    public BotManager Roster { get; }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

    /// <summary>Steps frames until the condition holds (checked before every frame) or the time runs out.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.Step(1f / 60f);
        }
        return condition();
    }

    /// <summary>A floor tile as the arena builds one: kinematic body, box shape, top face at y = 0.25.</summary>
    public Platform Tile(Vector3 center, bool correct = false, float size = 2f, string name = "Tile")
    {
        GameObject tile = Engine.CreateObject(name);
        tile.Transform.Position = center;
        tile.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider box = tile.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 0.5f, size);
        Platform platform = tile.AddComponent<Platform>();
        platform.platformObject = tile;
        platform.boxCollider = box;
        platform.isCorrectPlatform = correct;
        return platform;
    }

    /// <summary>A zone box; an inactive one keeps out of the physics world, which takes no flat boxes.</summary>
    public BoxCollider Zone(Vector3 center, Vector3 size, bool active = true)
    {
        GameObject zone = Engine.CreateObject("Zone");
        zone.Transform.Position = center;
        zone.SetActive(active);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A bare bot: a body with its capsule and the agent, nothing else.</summary>
    public static Template BareBot(string name = "Bare") => new(name, root =>
    {
        root.AddComponent(new Rigidbody { ContinuousCollision = true });
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        root.AddComponent<Bot>();
    });

    public Bot Spawn(Template template, Vector3 position)
    {
        GameObject obj = Engine.Instantiate(template, position, Quaternion.Identity);
        return obj.GetComponent<Bot>()!;
    }

    public Bot SpawnBare(Vector3 position) => Spawn(BareBot(), position);

    public Bot SpawnDressed(Vector3 position) => Spawn(BotTemplates.Create(BotDesigns.All[0]), position);
}
