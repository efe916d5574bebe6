/*
 * Turns a tween's linear progress into the weight its start and end values are blended by. Tween
 * calls Evaluate whenever it applies a value, passing 1 - p on a yoyo's backward loops, so the
 * curve runs in reverse there. The back and elastic curves leave 0..1 between the ends.
 */
namespace Velmo.Engine.Tweening;

/// <summary>The easing curves: progress 0..1 in, eased progress out.</summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float Back = 1.70158f;

    /// <summary>Eased progress; exactly 0 at <paramref name="t"/> ≤ 0 and exactly 1 at <paramref name="t"/> ≥ 1 for
    /// every curve, so a finished tween lands on its end value.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((Back + 1f) * u + Back) + 1f; }
            case Ease.InOutBack:
                {
                    // Each half is scaled by 0.5, so the larger factor keeps the dip near 10%.
                    const float s = Back * 1.525f;
                    float u = t * 2f;
                    if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                    u -= 2f;
                    return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
                }
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic:
                {
                    const float p = 0.3f;
                    // At t = 1 this would give about 1.0005; the early return above makes it
                    // exactly 1.
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p) + 1f;
                }
            default: return t * (2f - t);
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1 because n = d * d: at t = 1 / d the first gives 1, and the
    /// second gives 0.25 + 0.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
