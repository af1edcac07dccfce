using System.Numerics;
using Tilefall.Engine;
using Tilefall.Opponents;

namespace Tilefall.Content;

/// <summary>
/// The kill volume: a wide, thick trigger slab in the void under the arena. Far wider than any arena, so a
/// character thrown off an edge still falls through it, and thick enough that the fastest fall spends many
/// physics steps inside it. It lies well above the bots' depth limit.
/// </summary>
public static class KillVolumeContent
{
    public static readonly Vector3 Center = new(0f, -15f, 0f);
    public static readonly Vector3 Size = new(200f, 10f, 200f);

    public static DeatheZone Build(GameEngine engine)
    {
        GameObject volume = engine.CreateObject("KillVolume");
        volume.Transform.Position = Center;
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.Size = Size;
        box.IsTrigger = true;
        return volume.AddComponent<DeatheZone>();
    }
}
