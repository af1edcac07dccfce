/*
 * Compares the world rotation a Transform reports with one worked out from scratch by walking up
 * its parents. Each case builds the chain root, middle, leaf, reads the leaf once, makes one
 * change, and compares again. The comparison is exact, so the engine must multiply and normalise
 * in the same order as Derived.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Scene;

/// <summary>The world turn kept between reads follows every change beneath it: its own pose, any parent's, a new parent.</summary>
public sealed class WorldRotationTests
{
    private readonly GameEngine engine = new();

    // The world turn as it is defined: the parent's world turn times the local one, normalised at every level.
    private static Quaternion Derived(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(Derived(t.Parent) * t.LocalRotation);

    [Theory]
    [InlineData("nothing")]
    [InlineData("root turned")]
    [InlineData("middle turned")]
    [InlineData("leaf turned")]
    [InlineData("middle moved only")]
    [InlineData("middle moved under another root")]
    [InlineData("middle made a root")]
    [InlineData("other root turned after the move")]
    [InlineData("middle destroyed")]
    public void A_read_after_a_change_gives_the_turn_derived_afresh(string change)
    {
        Transform root = Made("root", 0.3f), middle = Made("middle", -0.7f), leaf = Made("leaf", 1.1f), other = Made("other", 2.0f);
        middle.SetParent(root, keepWorldPose: false);
        leaf.SetParent(middle, keepWorldPose: false);
        // This read comes before the change on purpose: it lets the leaf keep a value that the
        // change must then make stale.
        Assert.Equal(Derived(leaf), leaf.Rotation);

        // The case "nothing" matches no label, so it checks a second read with no change between.
        switch (change)
        {
            case "root turned": root.LocalRotation = Turn(0.9f); break;
            case "middle turned": middle.LocalRotation = Turn(-1.4f); break;
            case "leaf turned": leaf.LocalRotation = Turn(0.2f); break;
            case "middle moved only": middle.LocalPosition = new Vector3(1, 2, 3); break;
            case "middle moved under another root": middle.SetParent(other, keepWorldPose: false); break;
            case "middle made a root": middle.SetParent(null, keepWorldPose: false); break;
            case "other root turned after the move":
                middle.SetParent(other, keepWorldPose: false);
                // Reads again under the new root, so the turn of that root has a freshly kept
                // value to outdate.
                Assert.Equal(Derived(leaf), leaf.Rotation);
                other.LocalRotation = Turn(-2.5f);
                break;
            case "middle destroyed":
                engine.Destroy(middle.GameObject);
                engine.Step(1f / 60f);
                break;
        }

        // Derived follows the parents as they stand now, so the expected value fits the hierarchy
        // after the move or destruction.
        Assert.Equal(Derived(leaf), leaf.Rotation);
        Assert.Equal(Derived(middle), middle.Rotation);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, Derived(leaf)), leaf.Forward);
    }

    private Transform Made(string name, float angle)
    {
        Transform t = engine.CreateObject(name).Transform;
        t.LocalRotation = Turn(angle);
        return t;
    }

    /// <summary>
    /// Turns about three axes at once, such as yaw 0.9, pitch 0.45 and roll -0.225 radians for 0.9.
    /// Turns about a single shared axis commute and would hide a wrong multiplication order.
    /// </summary>
    private static Quaternion Turn(float angle) => Quaternion.CreateFromYawPitchRoll(angle, angle * 0.5f, -angle * 0.25f);
}
