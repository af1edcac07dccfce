namespace Tilefall.Engine;

/// <summary>Maps a tween's time fraction in [0, 1] to its progress; out-back overshoots past 1 before settling.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => t * (2f - t),
        Ease.OutBack => OutBack(t),
        _ => t,
    };

    private static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
    }
}
