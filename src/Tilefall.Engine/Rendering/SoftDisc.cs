namespace Tilefall.Engine;

/// <summary>A white disc whose alpha falls off smoothly toward the rim: blob shadows and particles.</summary>
public static class SoftDisc
{
    /// <param name="hardness">Fraction of the radius that stays fully opaque (0 to just under 1).</param>
    public static Picture Create(int size, float hardness)
    {
        hardness = Math.Clamp(hardness, 0f, 0.99f);
        var picture = new Picture("soft disc", size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float t = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / (1f - hardness), 0f, 1f);
                picture[x, y] = new Color32(255, 255, 255, (byte)MathF.Round(Smoothing.SmoothStep(t) * 255f));
            }
        picture.MarkChanged();
        return picture;
    }
}
