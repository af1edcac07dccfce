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
    }
}
