using System.Numerics;
using Raylib_cs;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// The void's vertical gradient as a quad over the whole screen on the far plane. Drawn after the opaque
/// meshes, the depth test leaves it only the pixels no mesh covered, so a software renderer does not shade
/// most of the screen twice.
/// </summary>
internal static class SkyGradient
{
    /// <param name="view">The scene's view matrix in raylib's layout, set back afterwards.</param>
    /// <param name="projection">The scene's projection in raylib's layout, set back afterwards.</param>
    public static void Draw(Color top, Color bottom, Matrix4x4 view, Matrix4x4 projection)
    {
        // Clip space straight through: depth 1 is the cleared depth, which the less-or-equal test lets through.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Corner(top, -1f, 1f);
        Corner(bottom, -1f, -1f);
        Corner(bottom, 1f, -1f);
        Corner(top, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    private static void Corner(Color color, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, 1f);
    }
}
