using System.Numerics;
using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Opponents;

/// <summary>
/// The player's attack volume, carried by the player's character: a bot whose body enters it while the
/// character is moving is knocked down, thrown away from the volume.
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
        if (bot == null) return;
        if (!(PlayerSpeed() > MinimumSpeed)) return;
        Vector3 contact = other.ClosestPoint(Transform.Position);
        bot.Die(contact);
    }

    private float PlayerSpeed()
    {
        CharacterMovementController? character = playerController != null ? playerController.Character : null;
        return character != null ? character.Motor.Velocity.Length() : 0f;
    }
}
