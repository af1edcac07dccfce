using System.Numerics;

namespace Tilefall.Engine;

/// <summary>
/// Where a world point shows on screen through a camera, as the renderer projects it: pixels from the
/// top-left, with the camera's vertical field of view and the screen's aspect.
/// </summary>
public static class ScreenProjection
{
    /// <summary>False when the point lies behind the camera's near plane; <paramref name="pixel"/> is then meaningless.</summary>
    public static bool TryWorldToScreen(Camera camera, Vector2 screen, Vector3 world, out Vector2 pixel) =>
        TryWorldToScreen(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClip, screen, world, out pixel);

    /// <summary>The same projection from a camera pose that need not be applied yet, for framing searches.</summary>
    public static bool TryWorldToScreen(Vector3 eye, Quaternion rotation, float fieldOfView, float nearClip, Vector2 screen, Vector3 world, out Vector2 pixel) =>
        new Pose(eye, rotation, fieldOfView, nearClip, screen).TryProject(world, out pixel);

    /// <summary>One camera pose's projection worked out once, for searches that project many points through it.</summary>
    public readonly struct Pose
    {
        private readonly Vector3 eye;
        private readonly Quaternion toCamera;
        private readonly float tan;
        private readonly float aspect;
        private readonly float nearClip;
        private readonly Vector2 screen;

        public Pose(Vector3 eye, Quaternion rotation, float fieldOfView, float nearClip, Vector2 screen)
        {
            this.eye = eye;
            toCamera = Quaternion.Conjugate(rotation);
            tan = MathF.Tan(fieldOfView * 0.5f * EulerAngles.Deg2Rad);
            aspect = screen.X / MathF.Max(1f, screen.Y);
            this.nearClip = nearClip;
            this.screen = screen;
        }

        /// <summary>False when the point lies behind the near plane; <paramref name="pixel"/> is then meaningless.</summary>
        public bool TryProject(Vector3 world, out Vector2 pixel)
        {
            Vector3 local = Vector3.Transform(world - eye, toCamera);
            pixel = new Vector2(
                screen.X * 0.5f * (1f + local.X / (local.Z * tan * aspect)),
                screen.Y * 0.5f * (1f - local.Y / (local.Z * tan)));
            return local.Z > nearClip;
        }
    }
}
