using System.Numerics;

namespace Tilefall.Controls;

/// <summary>
/// Turns a direction on screen (keys or a gamepad stick: +X right, +Y up) into the game's "Horizontal"
/// and "Vertical" values. The game moves the character along fixed world axes (Vertical toward +X,
/// Horizontal toward −Z), so the screen direction is first laid on the ground as the camera sees it.
/// </summary>
public static class ScreenDirectionMapping
{
    public static (float Horizontal, float Vertical) ToControls(Vector2 screen, Quaternion cameraRotation)
    {
        if (screen == Vector2.Zero) return (0f, 0f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var planar = new Vector2(forward.X, forward.Z);
        if (planar.LengthSquared() < 1e-6f)
        {
            // Looking straight down: the top of the screen is the camera's up axis on the ground.
            Vector3 up = Vector3.Transform(Vector3.UnitY, cameraRotation);
            planar = new Vector2(up.X, up.Z);
        }
        planar = Vector2.Normalize(planar);
        var groundForward = new Vector3(planar.X, 0, planar.Y);
        var groundRight = new Vector3(planar.Y, 0, -planar.X);
        Vector3 world = groundRight * screen.X + groundForward * screen.Y;
        if (world.LengthSquared() > 1f) world = Vector3.Normalize(world);
        return (-world.Z, world.X);
    }
}
