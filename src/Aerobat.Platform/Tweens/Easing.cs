/*
 * Turns the elapsed fraction of a tween into the share of its distance covered. TweenSystem.Update
 * scales To - From by that share, but sets To itself on the last step, so rounding here never
 * shifts the end position.
 */
namespace Aerobat.Platform.Tweens;

/// <summary>Easing curves: t from 0 to 1 maps 0 to 0 and 1 to 1; the back curves overshoot by 1.70158.</summary>
public static class Easing
{
    /// <summary>
    /// A coefficient in the back formulas, not the distance overshot: OutBack at t = 0.5 gives 0.25
    /// * 0.35079 + 1, about 1.088.
    /// </summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // NaN fails both comparisons and passes through unclamped.
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        const float s = BackOvershoot;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    float u = t - 1f;
                    return u * u * u + 1f;
                }
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return t * t * ((s + 1f) * t - s);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return u * u * ((s + 1f) * u + s) + 1f;
                }
            case Ease.InOutBack:
                {
                    float s2 = s * 1.525f;
                    float u = t * 2f;
                    if (u < 1f)
                        return 0.5f * (u * u * ((s2 + 1f) * u - s2));
                    // Shifts u from 1..2 to -1..0; both halves give 0.5 at t = 0.5, so the curve
                    // has no jump there.
                    u -= 2f;
                    return 0.5f * (u * u * ((s2 + 1f) * u + s2) + 2f);
                }
            // An undefined Ease value moves linearly instead of throwing.
            default:
                return t;
        }
    }
}
