namespace Tilefall.Engine;

/// <summary>The two smoothing forms the game uses.</summary>
public static class Smoothing
{
    /// <summary>Interpolation fraction clamp01(speed × frame time).</summary>
    public static float Linear(float speed, float deltaTime) => Math.Clamp(speed * deltaTime, 0f, 1f);

    /// <summary>Exponential smoothing fraction 1 − e^(−sharpness × frame time).</summary>
    public static float Exponential(float sharpness, float deltaTime) => 1f - MathF.Exp(-sharpness * deltaTime);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>The smooth step 3t² − 2t³ of t in [0, 1]: flat at both ends, for eased flights and soft edges.</summary>
    public static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
