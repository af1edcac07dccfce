using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Opponents;

/// <summary>
/// The attack volume a player's character carries: a bot whose body enters it while the character is moving
/// is knocked down, thrown away from the volume, and so is another player's character. The knock is marked
/// with the carrier's seat, so a fall soon after is credited to it; a character already down keeps its mark.
/// </summary>
public class AttackTrigger : Component
{
    /// <summary>At or below this speed (units per second) the player knocks nobody over.</summary>
    public const float MinimumSpeed = 0.1f;

    public PlayerController? playerController;

    protected override void Awake()
    {
        // The volume hears only of what it can knock: it is never paired with the tiles it passes over.
        Collider? volume = GetComponent<Collider>();
        if (volume != null) volume.ReportsEntriesWith = CanKnock;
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

    // Only a bot's own body collider counts, never the colliders of its ragdoll bones. The broad phase asks this
    // of everything the volume comes near (tiles, bones) as often as either is filed again, so the other's parts
    // are looked through once for both kinds of target.
    private bool CanKnock(Collider other)
    {
        IReadOnlyList<Component> parts = other.GameObject.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            Component part = parts[i];
            if (part.IsDestroyed) continue;
            if (part is Bot || (part is PlayerController character && character != playerController)) return true;
        }
        return false;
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
