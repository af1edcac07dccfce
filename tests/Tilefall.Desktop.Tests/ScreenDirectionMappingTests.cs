using System.Numerics;
using Tilefall.Controls;
using Tilefall.Engine;

namespace Tilefall.Desktop.Tests;

public class ScreenDirectionMappingTests
{
    // The game moves the character toward world +X for +Vertical and toward world −Z for +Horizontal.
    private static Vector3 WorldMove(float horizontal, float vertical) => new(vertical, 0, -horizontal);

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]    // camera looks along +Z: up on screen is +Z
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f)]    // right on screen is +X
    [InlineData(90f, 0f, 1f, 1f, 0f, 0f)]   // camera turned to look along +X: up is +X
    [InlineData(90f, 1f, 0f, 0f, 0f, -1f)]  // and right is −Z
    [InlineData(180f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f, 0f, -1f)]
    public void A_screen_direction_moves_the_character_that_way_as_the_camera_sees_it(
        float cameraYaw, float screenX, float screenY, float worldX, float worldY, float worldZ)
    {
        // The gameplay camera also pitches down; only its heading matters.
        Quaternion camera = EulerAngles.ToQuaternion(45f, cameraYaw, 0f);
        (float h, float v) = ScreenDirectionMapping.ToControls(new Vector2(screenX, screenY), camera);
        Vector3 move = WorldMove(h, v);
        Assert.True(Vector3.Distance(move, new Vector3(worldX, worldY, worldZ)) < 1e-4f, $"moved along {move}");
    }

    [Fact]
    public void Moving_toward_where_the_camera_looks_goes_up_the_screen()
    {
        // Check against the projection itself: a point ahead along the move lands higher on screen.
        Quaternion camera = EulerAngles.ToQuaternion(50f, 37f, 0f);
        var eye = new Vector3(0, 10, -8);
        Matrix4x4 view = Rendering.WorldFrame.View(eye, camera);
        Matrix4x4 projection = Rendering.WorldFrame.Projection(60f, 16f / 9f, 0.1f, 100f);
        (float h, float v) = ScreenDirectionMapping.ToControls(new Vector2(0, 1), camera);
        Vector3 start = eye + Vector3.Transform(Vector3.UnitZ, camera) * 10f;
        start.Y = 0;
        Vector3 from = Rendering.WorldFrame.ToNdc(start, view, projection);
        Vector3 to = Rendering.WorldFrame.ToNdc(start + WorldMove(h, v), view, projection);
        Assert.True(to.Y > from.Y + 0.01f);
        Assert.True(MathF.Abs(to.X - from.X) < 1e-3f);
    }

    [Fact]
    public void Diagonals_are_no_faster_than_straight_moves_and_no_input_is_no_move()
    {
        (float h, float v) = ScreenDirectionMapping.ToControls(new Vector2(1, 1), Quaternion.Identity);
        Assert.Equal(1f, new Vector2(h, v).Length(), 4);
        Assert.Equal((0f, 0f), ScreenDirectionMapping.ToControls(Vector2.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_camera_looking_straight_down_uses_its_up_axis_as_the_top_of_the_screen()
    {
        Quaternion camera = EulerAngles.ToQuaternion(90f, 90f, 0f);
        (float h, float v) = ScreenDirectionMapping.ToControls(new Vector2(0, 1), camera);
        Assert.True(Vector3.Distance(WorldMove(h, v), Vector3.UnitX) < 1e-3f);
    }
}
