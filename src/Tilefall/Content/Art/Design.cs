using System.Numerics;

namespace Tilefall.Content.Art;

/// <summary>The design space every picture is drawn in: 128 units square, y down.</summary>
public static class Design
{
    public const float Size = 128f;
    public static readonly Vector2 Centre = new(64f, 64f);

    public static Vector2 P(float x, float y) => new(x, y);
}
