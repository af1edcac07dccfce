using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Opponents;

/// <summary>
/// The attack volume a player's character carries: a sphere around the body at chest height. A bot whose body
/// enters it while the character is moving is knocked down, thrown away from the volume, and so is another
/// player's character. The knock is marked with the carrier's seat, so a fall soon after is credited to it; a
/// character already down keeps its mark. The sphere is no body of the simulation: after every physics step it
/// is held against the few bodies it can knock, as a trigger would be, and one that was not inside the step
/// before has entered.
/// </summary>
public class AttackTrigger : Component, IPhysicsStepParticipant
{
    /// <summary>At or below this speed (units per second) the player knocks nobody over.</summary>
    public const float MinimumSpeed = 0.1f;

    public PlayerController? playerController;

    /// <summary>Radius of the sphere around this object's position, before the object's scale.</summary>
    public float radius = 0.5f;

    private readonly List<Collider> inside = new();
    private readonly List<Collider> insideNow = new();
    // What lies near the sphere this step, and the characters' bodies among it in the order they are met.
    private readonly List<Collider> near = new(64);
    private readonly List<(int Group, int Place, Collider Body)> met = new(16);
    private PhysicsWorld? world;

    protected override void Awake()
    {
        world = Engine.GetService<PhysicsWorld>();
        world?.Register(this);
    }

    protected override void OnDestroy() => world?.Unregister(this);

    void IPhysicsStepParticipant.BeforeStep(float dt) { }

    void IPhysicsStepParticipant.AfterStep(float dt)
    {
        insideNow.Clear();
        if (IsActiveAndEnabled) FindBodiesInside();
        inside.Clear();
        inside.AddRange(insideNow);
    }

    // Only a bot's own body collider counts, never the colliders of its ragdoll bones; of a rival, its character's.
    // Only what lies near the sphere can be met: the world's colliders around it, taken in the order of the roster
    // and then of the characters, as a pass over every one of them would meet them.
    private void FindBodiesInside()
    {
        if (world == null) return;
        Vector3 centre = Transform.Position;
        Vector3 scale = Transform.LossyScale;
        float reach = radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        world.CollidersNear(centre, reach, near);
        met.Clear();
        // The engine's live lists, read without a copy.
        IReadOnlyList<Bot> bots = Engine.ComponentsOfType<Bot>();
        IReadOnlyList<PlayerController> characters = Engine.ComponentsOfType<PlayerController>();
        for (int i = 0; i < near.Count; i++)
        {
            Collider body = near[i];
            Bot? bot = body.GetComponent<Bot>();
            if (bot != null)
            {
                if (!bot.IsDestroyed && bot.BodyCollider == body) MeetInOrder(0, PlaceIn(bots, bot), body);
                continue;
            }
            PlayerController? character = body.GetComponent<PlayerController>();
            if (character != null && !character.IsDestroyed && !ReferenceEquals(character, playerController) && character.GetComponent<Collider>() == body)
                MeetInOrder(1, PlaceIn(characters, character), body);
        }
        for (int i = 0; i < met.Count; i++) Meet(met[i].Body, centre, reach);
    }

    private void MeetInOrder(int group, int place, Collider body)
    {
        int at = met.Count;
        while (at > 0 && (met[at - 1].Group > group || (met[at - 1].Group == group && met[at - 1].Place > place))) at--;
        met.Insert(at, (group, place, body));
    }

    private static int PlaceIn<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return list.Count;
    }

    /// <summary>Notes the body when the sphere meets it, and reacts when it was not inside the step before.</summary>
    private void Meet(Collider body, Vector3 centre, float reach)
    {
        if (!body.IsActiveAndEnabled) return;
        if (Vector3.DistanceSquared(body.ClosestPoint(centre), centre) > reach * reach) return;
        insideNow.Add(body);
        if (!inside.Contains(body)) OnTriggerEnter(body);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Bot? bot = other.GameObject.GetComponent<Bot>();
        PlayerController? rival = bot == null ? RivalOf(other) : null;
        if (bot == null && rival == null) return;
        if (!(PlayerSpeed() > MinimumSpeed)) return;
        Vector3 contact = other.ClosestPoint(Transform.Position);
        int seat = playerController != null ? playerController.seat : 0;
        double now = Engine.Time.TimeAsDouble;
        // Only a knock that takes effect is marked: brushing a character already down steals no credit.
        if (bot != null) bot.KnockDown(contact, seat, now);
        else rival!.KnockDown(contact, seat, now);
    }

    private PlayerController? RivalOf(Collider other)
    {
        PlayerController? character = other.GameObject.GetComponent<PlayerController>();
        return character != playerController ? character : null;
    }

    private float PlayerSpeed()
    {
        CharacterMovementController? character = playerController != null ? playerController.Character : null;
        return character != null ? character.Motor.Velocity.Length() : 0f;
    }
}
