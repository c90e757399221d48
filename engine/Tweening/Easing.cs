/*
 * Turns linear progress into eased progress: the caller names a curve and a fraction and gets back
 * the share of the change to apply. Evaluate settles both ends first, then picks one formula per
 * curve; the three bounce curves share BounceOut. The InOut curves are built from two halves that
 * meet at 0.5. Back and elastic curves leave the range 0 to 1 on the way, so a result must not be
 * taken for a bounded fraction. Nothing is kept between calls.
 */
namespace Engine.Tweening;

/// <summary>The eased fraction of each <see cref="Ease"/> curve, for a progress from 0 to 1.</summary>
public static class Easing
{
    /// <summary>Overshoot of the back curves: about 10 % past the end value.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float ElasticPeriod = 0.3f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased fraction at <paramref name="t"/>. Progress outside [0, 1] is clamped, and the ends map to exactly
    /// 0 and 1 so that a finished tween lands on its end value whatever the curve.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negated test so that NaN, which fails every comparison, gives 0 as well.
        if (!(t > 0f))
            return 0f;
        // Some formulas miss their ends: OutExpo at 1 would give 1 - 1/1024, about 0.999.
        if (t >= 1f)
            return 1f;

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // Both branches give 0.5 at t = 0.5: 2 * 0.25 and -1 + 3 * 0.5.
                return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                // The shifted progress runs from -1 to 0 and keeps its sign when cubed, so t = 0.5
                // gives 1 - 0.125 = 0.875.
                var u = t - 1f;
                return u * u * u + 1f;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                    return 4f * t * t * t;
                var u = 2f * t - 2f;
                return 0.5f * u * u * u + 1f;
            }
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
            {
                var u = t - 1f;
                // An even power drops the sign of u, so it is subtracted from 1 where the odd
                // powers are added.
                return 1f - u * u * u * u;
            }
            case Ease.InOutQuart:
            {
                if (t < 0.5f)
                    return 8f * t * t * t * t;
                var u = t - 1f;
                return 1f - 8f * u * u * u * u;
            }
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
            {
                var u = t - 1f;
                return u * u * u * u * u + 1f;
            }
            case Ease.InOutQuint:
            {
                if (t < 0.5f)
                    return 16f * t * t * t * t * t;
                var u = t - 1f;
                return 1f + 16f * u * u * u * u * u;
            }
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, 20f * t - 10f)
                    : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
            {
                var u = t - 1f;
                return MathF.Sqrt(1f - u * u);
            }
            case Ease.InOutCirc:
            {
                if (t < 0.5f)
                    return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
                var u = 2f * t - 2f;
                return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
            }
            case Ease.InBack:
                // Negative until t reaches 1.70158 / 2.70158, about 0.63: t = 0.5 gives about
                // -0.088, a pull back behind the start.
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case Ease.InOutBack:
            {
                // Each half is scaled by 0.5, which shrinks its swing too, so the overshoot is
                // raised to about 2.595.
                const float s = BackOvershoot * 1.525f;
                var u = 2f * t;
                if (u < 1f)
                    return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic:
            {
                var u = t - 1f;
                // The quarter-period shift makes the sine -1 at u = 0, so the curve arrives at 1,
                // while the power of two keeps the early swings small.
                return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticPeriod / 4f) * TwoPi / ElasticPeriod);
            }
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticPeriod / 4f) * TwoPi / ElasticPeriod) + 1f;
            case Ease.InOutElastic:
            {
                const float p = ElasticPeriod * 1.5f;
                var u = 2f * t - 1f;
                // At u = 0 the wave is -1 and both branches give 0.5, which joins the halves.
                var wave = MathF.Sin((u - p / 4f) * TwoPi / p);
                return u < 0f
                    ? -0.5f * MathF.Pow(2f, 10f * u) * wave
                    : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
            }
            case Ease.InBounce:
                return 1f - BounceOut(1f - t);
            case Ease.OutBounce:
                return BounceOut(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * BounceOut(2f * t - 1f) + 0.5f;
            default:
                // Reached only for progress strictly between 0 and 1, as the ends return earlier.
                // A new Ease value needs a case above.
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease");
        }
    }

    /// <summary>
    /// Four arcs of one parabola that meet at height 1. Since k is 2.75 squared, the first arc
    /// reaches 1 at t = 1 / 2.75.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f)
            return k * t * t;
        if (t < 2f / 2.75f)
        {
            // Centres the second arc on its low point of 0.75; its edges lie 0.5 / 2.75 away,
            // which adds 0.25 and gives 1 again.
            t -= 1.5f / 2.75f;
            return k * t * t + 0.75f;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return k * t * t + 0.9375f;
        }

        // At t = 1 this leaves 0.125 / 2.75, which adds 0.015625 and ends the curve on 1.
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
