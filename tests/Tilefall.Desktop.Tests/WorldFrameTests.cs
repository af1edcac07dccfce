/*
 * Pushes world points through WorldFrame's view and projection and asserts where they land in
 * normalised device coordinates. The tests share one projection and build their own view matrix,
 * so a failure points at axis directions, depth range, triangle winding or the matrix layout given
 * to Raylib.
 */
using System.Numerics;
using Tilefall.Desktop.Rendering;
using Tilefall.Engine;

namespace Tilefall.Desktop.Tests;

public class WorldFrameTests
{
    /// <summary>
    /// The near distance 0.5 and far distance 100 are repeated as inline data in the depth test, so
    /// change them together.
    /// </summary>
    private static readonly Matrix4x4 Projection = WorldFrame.Projection(60f, 16f / 9f, 0.5f, 100f);

    [Fact]
    public void An_unrotated_camera_looks_along_plus_z_with_plus_x_to_the_right_and_plus_y_up()
    {
        Matrix4x4 view = WorldFrame.View(Vector3.Zero, Quaternion.Identity);
        Vector3 ahead = WorldFrame.ToNdc(new Vector3(0, 0, 10), view, Projection);
        Vector3 right = WorldFrame.ToNdc(new Vector3(1, 0, 10), view, Projection);
        Vector3 up = WorldFrame.ToNdc(new Vector3(0, 1, 10), view, Projection);
        Assert.Equal(0f, ahead.X, 5);
        Assert.True(right.X > 0f);
        Assert.True(up.Y > 0f);
        // Raw clip coordinates are used because the sign of W, which decides clipping, is lost
        // once X, Y and Z are divided by it. Vectors are rows here, so view * Projection applies
        // the view first.
        Vector4 behind = Vector4.Transform(new Vector4(0, 0, -10, 1), view * Projection);
        Assert.True(behind.W < 0f, "points behind the camera must be clipped");
    }

    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(100f, 1f)]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range(float distance, float depth)
    {
        // An identity view means the point is already in camera space, with +Z ahead.
        Vector3 ndc = WorldFrame.ToNdc(new Vector3(0, 0, distance), Matrix4x4.Identity, Projection);
        Assert.Equal(depth, ndc.Z, 4);
    }

    [Fact]
    public void A_turned_camera_sees_what_its_forward_axis_points_at()
    {
        var eye = new Vector3(3, 8, -6);
        Quaternion rotation = EulerAngles.ToQuaternion(40f, 30f, 0f);
        Matrix4x4 view = WorldFrame.View(eye, rotation);
        Vector3 target = eye + Vector3.Transform(Vector3.UnitZ, rotation) * 12f;
        Vector3 ndc = WorldFrame.ToNdc(target, view, Projection);
        Assert.True(MathF.Abs(ndc.X) < 1e-4f && MathF.Abs(ndc.Y) < 1e-4f);
        Vector3 toRight = WorldFrame.ToNdc(target + Vector3.Transform(Vector3.UnitX, rotation), view, Projection);
        Assert.True(toRight.X > 0f);
    }

    [Fact]
    public void Outward_faces_appear_clockwise_on_screen_so_counter_clockwise_ones_are_culled()
    {
        // The box face toward a camera in front of it (−Z side), as the mesh builder winds it.
        MeshData box = ProceduralMeshes.Box(Vector3.One);
        Matrix4x4 view = WorldFrame.View(new Vector3(0, 0, -5), Quaternion.Identity);
        int checkedFaces = 0;
        for (int t = 0; t < box.TriangleCount; t++)
        {
            Vector3 a = box.Positions[box.Indices[t * 3]], b = box.Positions[box.Indices[t * 3 + 1]], c = box.Positions[box.Indices[t * 3 + 2]];
            // A negative Z in the cross product means the triangle's normal points at the camera
            // on the −Z side; side and back faces are skipped.
            if (Vector3.Cross(b - a, c - a).Z >= 0f) continue;
            Vector3 sa = WorldFrame.ToNdc(a, view, Projection), sb = WorldFrame.ToNdc(b, view, Projection), sc = WorldFrame.ToNdc(c, view, Projection);
            // Twice the signed area with Y up: (0,0), (0,1), (1,0) gives 0 * 0 - 1 * 1 = -1, which
            // is clockwise.
            float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            Assert.True(signedArea < 0f, "a visible face must be clockwise in screen space");
            checkedFaces++;
        }
        // One square face is two triangles; the count also stops the test passing with nothing
        // checked.
        Assert.Equal(2, checkedFaces);
        Assert.Equal(0, WorldFrame.CullCounterClockwise);
    }

    [Fact]
    public void Raylib_layout_is_the_transpose_with_translation_in_the_last_column()
    {
        Matrix4x4 m = WorldFrame.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        // CreateTranslation stores the offset in M41, M42 and M43, so transposing moves it to M14,
        // M24 and M34.
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
    }
}
