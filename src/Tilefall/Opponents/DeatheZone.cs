using Tilefall.Engine;
using Tilefall.Player;

namespace Tilefall.Opponents;

/// <summary>
/// The kill volume below the arena: any bot or player character whose collider enters it has fallen.
/// Refusing a second death is the fallen character's business.
/// </summary>
public class DeatheZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        Bot? bot = other.GameObject.GetComponent<Bot>();
        if (bot != null) bot.DieFull();
        PlayerController? player = other.GameObject.GetComponent<PlayerController>();
        if (player != null) player.DieFull();
        // Past the arena a limp body has nothing left to meet: it falls on without being searched for contacts.
        if (bot != null || player != null) other.GameObject.GetComponent<RagdollAnimator>()?.LeavePlay();
    }
}
