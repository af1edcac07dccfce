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

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the bot's own body collider counts, never the colliders of its ragdoll bones.
        Bot? bot = other.GameObject.GetComponent<Bot>();
        PlayerController? rival = bot == null ? other.GameObject.GetComponent<PlayerController>() : null;
        if (bot == null && (rival == null || rival == playerController)) return;
        if (!(PlayerSpeed() > MinimumSpeed)) return;
        Vector3 contact = other.ClosestPoint(Transform.Position);
        int seat = playerController != null ? playerController.seat : 0;
        double now = Engine.Time.TimeAsDouble;
        // Only a knock that takes effect is marked: brushing a character already down steals no credit.
        if (bot != null) bot.KnockDown(contact, seat, now);
        else rival!.KnockDown(contact, seat, now);
    }

    private float PlayerSpeed()
    {
        CharacterMovementController? character = playerController != null ? playerController.Character : null;
        return character != null ? character.Motor.Velocity.Length() : 0f;
    }
}
