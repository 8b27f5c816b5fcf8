/*
 * Maps linear progress to eased progress without keeping state: Evaluate settles both ends first,
 * then picks a formula, leaving the bounce to a piecewise helper.
 */
namespace Marrowdale.Engine;

/// <summary>Ease curves: 0 maps to 0 and 1 maps to 1 exactly.</summary>
public static class EaseCurve
{
    const float Back = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Clamps progress and keeps float rounding in the formulas from leaving a tween just short
        // of its end.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            // Overshoots before settling: t = 0.5 gives about 1.088, so users must accept results
            // outside 0 to 1.
            case Ease.OutBack: { var u = t - 1f; return u * u * ((Back + 1f) * u + Back) + 1f; }
            case Ease.InOutBack:
            {
                const float s = Back * 1.525f;
                // Each half gets its own unit range: u runs 0 to 1, then -1 to 0 after the
                // subtraction.
                var u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.OutBounce: return Bounce(t);
            default: return t;
        }
    }

    static float Bounce(float t)
    {
        // Four parabolas meeting at 1; each later one shifts t to its own lowest point, such as
        // 0.75 at t = 1.5/2.75.
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
