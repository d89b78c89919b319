/*
 * Turns linear progress into shaped progress through one stateless entry point, Evaluate, which
 * settles both ends first and then picks a formula by Ease. Several power curves share Out and
 * InOut, while the elastic and bounce families are each built on a single Out helper. Their In
 * form mirrors that helper as 1 - f(1 - t), and their InOut form plays the mirrored and then the
 * plain shape, each at half size.
 */
namespace Engine.Tweening;

/// <summary>The easing equations: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class EaseCurves
{
    /// <summary>
    /// Also serves as the amplitude of Elastic eases when the caller passes none. With it, InBack
    /// dips to about -0.1 near t = 0.42.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    const float HalfPi = MathF.PI / 2;

    /// <param name="ease">The curve.</param>
    /// <param name="t">Progress from 0 to 1.</param>
    /// <param name="overshoot">How far Back eases go past their ends; the amplitude of Elastic eases (at least 1).</param>
    /// <param name="period">Period of Elastic eases as a share of the duration; 0 means 0.3 (0.45 for InOutElastic).</param>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0)
    {
        // The ends are settled here because some formulas miss them: InExpo would give 2^-10,
        // about 0.001, at 0.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return MathF.Pow(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return MathF.Pow(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2, 10 * (2 * t - 1)) : 0.5f * (2 - MathF.Pow(2, -10 * (2 * t - 1)));
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.InOutCirc:
                return t < 0.5f ? 0.5f * (1 - MathF.Sqrt(1 - 4 * t * t)) : 0.5f * (MathF.Sqrt(1 - (2 * t - 2) * (2 * t - 2)) + 1);
            case Ease.InElastic: return 1 - OutElastic(1 - t, overshoot, period);
            case Ease.OutElastic: return OutElastic(t, overshoot, period);
            case Ease.InOutElastic:
            {
                // The default is chosen before the call, since OutElastic would turn 0 into 0.3.
                var p = period > 0 ? period : 0.45f;
                return t < 0.5f ? 0.5f * (1 - OutElastic(1 - 2 * t, overshoot, p)) : 0.5f * (1 + OutElastic(2 * t - 1, overshoot, p));
            }
            case Ease.InBack: return t * t * ((overshoot + 1) * t - overshoot);
            case Ease.OutBack: { var u = t - 1; return u * u * ((overshoot + 1) * u + overshoot) + 1; }
            case Ease.InOutBack:
            {
                var s = overshoot * 1.525f;
                var u = t * 2;
                if (u < 1) return 0.5f * (u * u * ((s + 1) * u - s));
                u -= 2;
                return 0.5f * (u * u * ((s + 1) * u + s) + 2);
            }
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1 - OutBounce(1 - 2 * t)) : 0.5f * OutBounce(2 * t - 1) + 0.5f;
            default: return t;
        }
    }

    static float Out(float t, int power) => 1 - MathF.Pow(1 - t, power);

    /// <summary>
    /// The halves meet at 0.5. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1
    /// - 0.25 / 2 = 0.875.
    /// </summary>
    static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2, power - 1) * MathF.Pow(t, power) : 1 - MathF.Pow(-2 * t + 2, power) / 2;

    static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        var p = period > 0 ? period : 0.3f;
        var a = amplitude < 1 ? 1 : amplitude;
        // Shifts the sine so the curve leaves from 0: at t = 0 the sine term is a * -(1 / a) = -1.
        // Asin needs a to be at least 1; with a = 1 and p = 0.3 the shift is 0.075.
        var s = p / (2 * MathF.PI) * MathF.Asin(1 / a);
        return a * MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / p) + 1;
    }

    /// <summary>
    /// Four parabolas, each meeting the next at 1. As n is d squared, the first reaches 1 at t = 1
    /// / 2.75; the second falls to 0.75 at 1.5 / 2.75 and climbs 7.5625 * (0.5 / 2.75)^2 = 0.25
    /// back.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
