using System.Numerics;

namespace Tilefall.Automation;

/// <summary>
/// The stick deflection that runs the player's character along a world direction on the ground. The stick
/// works in fixed world axes: up moves toward world +X, right toward world −Z.
/// </summary>
public static class StickSteering
{
    private const float Stillness = 0.00001f;

    /// <summary>Full deflection toward (dx, dz), or the stick at rest for a direction too short to have one.</summary>
    public static (float Horizontal, float Vertical) Toward(float dx, float dz)
    {
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length <= Stillness) return (0f, 0f);
        return (-dz / length, dx / length);
    }

    /// <summary>Full deflection from <paramref name="from"/> toward <paramref name="to"/>, heights ignored.</summary>
    public static (float Horizontal, float Vertical) Toward(Vector3 from, Vector3 to) => Toward(to.X - from.X, to.Z - from.Z);
}
