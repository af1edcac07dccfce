/*
 * Pins down the rotation conventions shared by EulerAngles and VectorRules: the signs of the axes,
 * the order in which angles apply, and the frame that LookRotation builds. Most tests turn unit
 * vectors or compare whole rotations within a tolerance, because different angles or quaternions
 * can describe the same turn.
 */
using System.Numerics;
using Tilefall.Engine;

namespace Tilefall.Engine.Tests.Mathematics;

public sealed class RotationConventionTests
{
    private static bool Near(Vector3 a, Vector3 b, float tolerance = 1e-4f) => Vector3.Distance(a, b) < tolerance;

    /// <summary>
    /// Each x lies within 90 degrees of level (350 counts as -10). Beyond that another set of
    /// angles describes the same rotation, and the round trip could return that set.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 275f)]
    [InlineData(20f, 130f, 310f)]
    [InlineData(350f, 200f, 10f)]
    [InlineData(89f, 10f, 20f)]
    public void Euler_angles_survive_a_round_trip_through_a_quaternion(float x, float y, float z)
    {
        Vector3 back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));
        // Wrapping the difference lets equal angles match a full turn apart: 350 returned as -10
        // differs by -360, which wraps to 0.
        Assert.Equal(0f, EulerAngles.Wrap180(back.X - x), 2);
        Assert.Equal(0f, EulerAngles.Wrap180(back.Y - y), 2);
        Assert.Equal(0f, EulerAngles.Wrap180(back.Z - z), 2);
    }

    [Fact]
    public void Straight_down_folds_all_turning_into_y_and_keeps_the_rotation()
    {
        // At 90 degrees of pitch, y and z turn about the same line, so only their combination
        // survives. Here 30 and 20 fold into a y of 10, which is why rotations are compared and
        // not angles.
        Quaternion q = EulerAngles.ToQuaternion(90, 30, 20);
        Vector3 e = EulerAngles.FromQuaternion(q);
        Assert.Equal(0f, e.Z);
        Assert.True(VectorRules.Angle(q, EulerAngles.ToQuaternion(e)) < 0.1f);
    }

    [Fact]
    public void Positive_x_pitches_forward_down()
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(30, 0, 0));
        // Forward becomes (0, -sin 30°, cos 30°), about (0, -0.5, 0.866), and the bounds sit just
        // inside that.
        Assert.True(forward.Y < -0.49f && forward.Z > 0.86f);
    }

    [Fact]
    public void Plus_ninety_about_y_turns_right_into_back()
    {
        Assert.True(Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, EulerAngles.ToQuaternion(0, 90, 0))));
        Assert.True(Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0, 90, 0))));
    }

    [Fact]
    public void Angles_apply_z_then_x_then_y()
    {
        // In a quaternion product the right-hand factor acts first, so this reads z, then x, then
        // y.
        Quaternion composed = EulerAngles.ToQuaternion(0, 40, 0) * EulerAngles.ToQuaternion(25, 0, 0) * EulerAngles.ToQuaternion(0, 0, 60);
        Assert.True(VectorRules.Angle(composed, EulerAngles.ToQuaternion(25, 40, 60)) < 0.01f);
    }

    /// <summary>
    /// The last two directions are parallel to the up hint, where the hint cannot fix the roll and
    /// a plain cross product would be zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.3f, -0.8f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void LookRotation_points_forward_along_the_direction_with_a_right_angled_frame(float x, float y, float z)
    {
        Vector3 dir = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion q = VectorRules.LookRotation(dir, Vector3.UnitY);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Near(dir, forward));
        Assert.Equal(0f, Vector3.Dot(up, forward), 4);
        // Left-handed reading: right = up × forward.
        Assert.True(Near(right, Vector3.Cross(up, forward)));
        // Looking straight up or down leaves up horizontal, with a Y near zero, so the check skips
        // those cases.
        if (MathF.Abs(dir.Y) < 0.99f) Assert.True(up.Y > 0f);
    }

    [Fact]
    public void LookRotation_along_plus_x_is_a_quarter_turn_about_y()
    {
        Quaternion q = VectorRules.LookRotation(Vector3.UnitX);
        Assert.True(VectorRules.Angle(q, EulerAngles.ToQuaternion(0, 90, 0)) < 0.01f);
        // A zero direction has no heading, and the result must be exactly the identity.
        Assert.Equal(Quaternion.Identity, VectorRules.LookRotation(Vector3.Zero));
    }
}
