using System.Numerics;
using Tilefall.Engine;
using Tilefall.Opponents;
using Tilefall.Player;

namespace Tilefall.Content.Bots;

/// <summary>
/// Turns a bot design into a template: a frozen-rotation body with its capsule (the bot's own collider,
/// the first one on its root), the ten-bone model with its hat, the animator, the ragdoll, both effects and the dust of its landings.
/// </summary>
public static class BotTemplates
{
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;
    public const float BodyMass = 2f;

    public static Template[] CreateAll()
    {
        var templates = new Template[BotDesigns.All.Length];
        for (int i = 0; i < templates.Length; i++) templates[i] = Create(BotDesigns.All[i]);
        return templates;
    }

    public static Template Create(BotDesign design) => new("Bot " + design.Name, root => Build(root, design));

    private static void Build(GameObject root, BotDesign design)
    {
        root.AddComponent(new Rigidbody { Mass = BodyMass, ContinuousCollision = true });
        CapsuleCollider body = root.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = BodyHeight, Center = new Vector3(0f, BodyHeight / 2f, 0f) });

        HumanoidRig rig = HumanoidRigBuilder.Build(root, design.Look);
        Transform head = rig[HumanoidBone.Head];
        BotAccessories.Build(head, design.Accessory, design.AccessoryColor);
        Skins.FaceModel.Build(head);

        Animator animator = root.AddComponent<Animator>();
        animator.Rig = rig;
        RagdollAnimator ragdoll = root.AddComponent<RagdollAnimator>();

        Bot bot = root.AddComponent<Bot>();
        bot.moveSpeed = design.MoveSpeed;
        bot.randomMoveTime = design.RandomMoveTime;
        bot.minDistanceToTarget = design.MinDistanceToTarget;
        bot.gravityMultiplier = design.GravityMultiplier;
        bot.rotationSpeed = design.RotationSpeed;
        bot.animator = animator;
        bot.ragdollAnimator = ragdoll;
        bot.deadStunEffect = BotEffects.BuildStunStars(root, head);
        bot.hitEffect = BotEffects.BuildHitBurst(root);
        bot.landingDust = LandingDustContent.Attach(root.AddComponent<BodyLandingDust>(), root);
        bot.landingDust.body = body;
        bot.landingDust.footRadius = BodyRadius;
    }
}
