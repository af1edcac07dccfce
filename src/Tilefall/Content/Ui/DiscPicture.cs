using Tilefall.Engine;

namespace Tilefall.Content.Ui;

/// <summary>A white disc with a soft edge on a clear square: the stencil that radial fills cut wheel bands from.</summary>
public static class DiscPicture
{
    public static Picture Create(int size)
    {
        var picture = new Picture("disc", size, size);
        float radius = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                float coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                picture.Pixels[y * size + x] = Color32.White.WithAlpha((byte)MathF.Round(coverage * 255f));
            }
        }
        return picture;
    }
}
