using System.Numerics;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// The one place where the world's frame meets OpenGL's. The world reads +X right, +Y up, +Z forward (a
/// camera with identity rotation looks along +Z), which is left-handed on screen; view space keeps that
/// reading and the projection below maps it straight to GL's clip space. Because of the handedness, a
/// triangle wound outward appears clockwise on screen, so the 3D pass culls counter-clockwise faces.
/// Matrices are built in System.Numerics' row-vector form and transposed once for raylib.
/// </summary>
public static class WorldFrame
{
    /// <summary>rlgl's cull mode that drops counter-clockwise (here: inward-facing) triangles.</summary>
    public const int CullCounterClockwise = 0;
    /// <summary>rlgl's default cull mode, used by the 2D passes.</summary>
    public const int CullClockwise = 1;

    /// <summary>World to view: the inverse of the camera's rotation and position (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        Matrix4x4 world = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(world, out Matrix4x4 view);
        return view;
    }

    /// <summary>
    /// Perspective projection of a view space that looks along +Z, onto GL clip space (depth −1 at the
    /// near plane, +1 at the far plane).
    /// </summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>A row-vector matrix in the layout raylib's functions expect.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>Normalised device coordinates of a world point, for tests and picking.</summary>
    public static Vector3 ToNdc(Vector3 world, Matrix4x4 view, Matrix4x4 projection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
