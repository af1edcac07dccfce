using System.Numerics;
using Tilefall.Engine;
using Tilefall.Opponents;
using Tilefall.Player;

namespace Tilefall.Content;

/// <summary>
/// Equips the player's character with its attack volume: a sphere around the body at chest height.
/// It reaches a little beyond the character's capsule on every side, since the character keeps facing one
/// way while it runs in any direction, so a bot is inside it before the two bodies touch.
/// </summary>
public static class AttackVolumeContent
{
    public const float Radius = 0.95f;
    public static readonly Vector3 LocalCenter = new(0f, 0.9f, 0f);

    public static AttackTrigger Equip(PlayerController player)
    {
        GameObject volume = player.GameObject.CreateChild("AttackVolume", LocalCenter);
        return volume.AddComponent(new AttackTrigger { playerController = player, radius = Radius });
    }
}
