/*
 * Computes a white disc pixel by pixel in a CPU image, then uploads it as a bilinear-filtered
 * texture that the caller owns and must unload.
 */
using Raylib_cs;

namespace Tilefall.Desktop.Rendering;

/// <summary>A white disc whose alpha falls off toward the rim: blob shadows and particles.</summary>
internal static class SoftDiscTexture
{
    public static Texture2D Create(int size, float hardness)
    {
        Image image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Solid out to hardness, then smoothstepped to zero at the rim: with hardness 0.5,
                // d = 0.75 gives t = 0.5 and alpha 127. Hardness must stay below 1.
                float t = Math.Clamp((1f - d) / (1f - hardness), 0f, 1f);
                float alpha = t * t * (3f - 2f * t);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(alpha * 255)));
            }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
