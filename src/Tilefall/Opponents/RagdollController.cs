using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Opponents;

/// <summary>
/// Turns the ten referenced bones of a character model into a simple ragdoll (a capsule and a body per bone,
/// nine limited ball-and-socket joints), keeps it switched off while the model is animated, and can switch it
/// on with an outward push from a hit point.
/// </summary>
public sealed class RagdollController : Component
{
    // Основные части тела
    public Transform? head;
    public Transform? body;

    // Ноги
    public Transform? leftLegUpper;
    public Transform? leftLegLower;
    public Transform? rightLegUpper;
    public Transform? rightLegLower;

    // Руки
    public Transform? leftArmUpper;
    public Transform? leftArmLower;
    public Transform? rightArmUpper;
    public Transform? rightArmLower;

    public Collider[] ragdollColliders = [];
    public Rigidbody[] ragdollRigidbodies = [];

    private readonly List<Collider> colliderScratch = new();
    private readonly List<Rigidbody> bodyScratch = new();

    protected override void Awake() => DisableRagdoll();

    /// <summary>Equips the referenced bones, joins them, then switches the ragdoll off.</summary>
    public void GenerateRagdoll()
    {
        CreateRagdollPart(head, 1f);
        CreateRagdollPart(body, 2f);
        CreateRagdollPart(leftLegUpper, 1f);
        CreateRagdollPart(leftLegLower, 0.5f);
        CreateRagdollPart(rightLegUpper, 1f);
        CreateRagdollPart(rightLegLower, 0.5f);
        CreateRagdollPart(leftArmUpper, 0.5f);
        CreateRagdollPart(leftArmLower, 0.3f);
        CreateRagdollPart(rightArmUpper, 0.5f);
        CreateRagdollPart(rightArmLower, 0.3f);

        CreateJointConnection(body, head);
        CreateJointConnection(body, leftLegUpper);
        CreateJointConnection(body, rightLegUpper);
        CreateJointConnection(body, leftArmUpper);
        CreateJointConnection(body, rightArmUpper);
        CreateJointConnection(leftLegUpper, leftLegLower);
        CreateJointConnection(rightLegUpper, rightLegLower);
        CreateJointConnection(leftArmUpper, leftArmLower);
        CreateJointConnection(rightArmUpper, rightArmLower);

        DisableRagdoll();
    }

    /// <summary>Switches the ragdoll on and pushes every body away from <paramref name="collisionPoint"/> (and a little down).</summary>
    public void EnableRagdoll(Vector3 collisionPoint)
    {
        Gather();
        foreach (Collider c in ragdollColliders) c.Enabled = true;
        foreach (Rigidbody rb in ragdollRigidbodies)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
            Vector3 d = VectorRules.Normalize(rb.Transform.Position - collisionPoint);
            rb.AddForce(new Vector3(10f * d.X, 10f * (d.Y - 0.5f), 10f * d.Z), ForceMode.Impulse);
        }
    }

    /// <summary>Switches off every collider and body on this object and its active descendants.</summary>
    public void DisableRagdoll()
    {
        Gather();
        foreach (Collider c in ragdollColliders) c.Enabled = false;
        foreach (Rigidbody rb in ragdollRigidbodies)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
    }

    private void CreateRagdollPart(Transform? part, float mass)
    {
        if (part == null) return;
        part.GameObject.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 0.2f });
        part.GameObject.AddComponent(new Rigidbody
        {
            Mass = mass,
            Drag = 0.5f,
            AngularDrag = 0.5f,
            Interpolate = true,
            ContinuousCollision = true,
        });
    }

    private static void CreateJointConnection(Transform? parent, Transform? child)
    {
        if (parent == null || child == null) return;
        var limit = new SoftJointLimit { Limit = 30f, Bounciness = 0f, ContactDistance = 0f };
        var spring = new SoftJointLimitSpring { Spring = 100f, Damper = 10f };
        CharacterJoint joint = child.GameObject.AddComponent(new CharacterJoint
        {
            LowTwistLimit = limit,
            HighTwistLimit = limit,
            Swing1Limit = limit,
            Swing2Limit = limit,
            TwistLimitSpring = spring,
            SwingLimitSpring = spring,
        });
        joint.ConnectedBody = parent.GameObject.GetComponent<Rigidbody>();
    }

    private void Gather()
    {
        colliderScratch.Clear();
        bodyScratch.Clear();
        GameObject.GetComponentsInChildren(colliderScratch);
        GameObject.GetComponentsInChildren(bodyScratch);
        ragdollColliders = colliderScratch.ToArray();
        ragdollRigidbodies = bodyScratch.ToArray();
    }
}
