/// <summary>
/// Penner's easing curves over a progress in [0, 1], for values animated by hand; every curve but
/// <see cref="ApplyEase"/> clamps the progress first. All arithmetic stays in 32-bit floats.
/// </summary>
public static class SimpleEase
{
    private const float HalfPi = 1.5707964f;
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// A quarter of the period (0.3 / 4), which puts the sine at -1 where the elastic curves must
    /// meet start or end.
    /// </summary>
    private const float ElasticShift = 0.075f;
    private const float ElasticInOutPeriod = 0.3f * 1.5f;
    private const float ElasticInOutShift = ElasticInOutPeriod / 4f;
    private const float BounceFactor = 7.5625f;

    /// <summary>
    /// NaN fails both comparisons and passes through into the result.
    /// </summary>
    private static float Clamp(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    public static float Linear(float start, float end, float t) => start + (end - start) * Clamp(t);

    /// <summary>Plain linear interpolation; extrapolates outside [0, 1].</summary>
    public static float ApplyEase(float start, float end, float t) => start + (end - start) * t;

    public static float SinIn(float start, float end, float t) => start + (end - start) * (1f - MathF.Cos(Clamp(t) * HalfPi));

    public static float SinOut(float start, float end, float t) => start + (end - start) * MathF.Sin(Clamp(t) * HalfPi);

    public static float SinInOut(float start, float end, float t) => start + (end - start) * (-0.5f * (MathF.Cos(Pi * Clamp(t)) - 1f));

    public static float QuadIn(float start, float end, float t)
    {
        var c = Clamp(t);
        return start + (end - start) * c * c;
    }

    public static float QuadOut(float start, float end, float t)
    {
        var c = Clamp(t);
        // Expands to 2c - c²: at c = 0.5 the value is already 0.75 of the way.
        return start - (end - start) * c * (c - 2f);
    }

    public static float QuadInOut(float start, float end, float t)
    {
        var u = Clamp(t) * 2f;
        if (u < 1f)
            return start + (end - start) * 0.5f * u * u;
        // Restarts the second half at 0, where the factor is -0.5 * (0 - 1) = 0.5, just where the
        // first half ends; at u = 1 it reaches 1.
        u -= 1f;
        return start + (end - start) * (-0.5f * (u * (u - 2f) - 1f));
    }

    /// <summary>
    /// At progress 0 the factor is 2^-10, about 0.001, so the curve begins a hair off start; it
    /// meets end exactly at 1.
    /// </summary>
    public static float ExpoIn(float start, float end, float t) => start + (end - start) * MathF.Pow(2f, 10f * (Clamp(t) - 1f));

    public static float ExpoOut(float start, float end, float t) => start + (end - start) * (1f - MathF.Pow(2f, -10f * Clamp(t)));

    public static float ExpoInOut(float start, float end, float t)
    {
        var u = Clamp(t) * 2f;
        if (u < 1f)
            return start + (end - start) * 0.5f * MathF.Pow(2f, 10f * (u - 1f));
        // Both halves give 0.5 at u = 1, so the curve has no step in the middle.
        return start + (end - start) * 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }

    public static float ElasticIn(float start, float end, float t)
    {
        // Runs from -1 to 0. At 0 the power is 1 and the sine is -1, so the negated product is 1
        // and the curve lands on end.
        var s = Clamp(t) - 1f;
        return start + (end - start) * -(MathF.Pow(2f, 10f * s) * MathF.Sin((s - ElasticShift) * TwoPi / ElasticPeriod));
    }

    public static float ElasticOut(float start, float end, float t)
    {
        var c = Clamp(t);
        return start + (end - start) * (MathF.Pow(2f, -10f * c) * MathF.Sin((c - ElasticShift) * TwoPi / ElasticPeriod) + 1f);
    }

    /// <summary>The in-out elastic curve: in during the first half, out during the second, with the longer period.</summary>
    public static float ElasticOutIn(float start, float end, float t)
    {
        var u = Clamp(t) * 2f;
        var s = u - 1f;
        // Is -π/2 at s = 0, where the first half gives -0.5 * -1 = 0.5 and the second 0.5 * -1 + 1
        // = 0.5, so they join.
        var phi = (s - ElasticInOutShift) * TwoPi / ElasticInOutPeriod;
        if (u < 1f)
            return start + (end - start) * (-0.5f * MathF.Pow(2f, 10f * s) * MathF.Sin(phi));
        return start + (end - start) * (0.5f * MathF.Pow(2f, -10f * s) * MathF.Sin(phi) + 1f);
    }

    public static float BounceOut(float start, float end, float t) => start + (end - start) * Bounce(Clamp(t));

    /// <summary>
    /// The bounce out played backwards with the ends swapped: t = 0 gives a bounce of 1, which is
    /// start. BounceOut clamps 1 - t, so t needs no clamp here.
    /// </summary>
    public static float BounceIn(float start, float end, float t) => BounceOut(end, start, 1f - t);

    public static float BounceInOut(float start, float end, float t)
    {
        var u = Clamp(t) * 2f;
        var mid = start + (end - start) * 0.5f;
        // The first half runs backwards from mid to start. For 0 to 1 at t = 0.25, u is 0.5, the
        // bounce 0.765625, and the result 0.5 - 0.5 * 0.765625, about 0.117.
        return u < 1f ? BounceOut(mid, start, 1f - u) : BounceOut(mid, end, u - 1f);
    }

    /// <summary>
    /// Four parabolas that touch 1 at their shared limits. The factor is 2.75², so the first
    /// reaches 1 at x = 1 / 2.75. Each later one is centred between its limits and lifted to 1
    /// minus its half-width squared: 1 - 0.5² = 0.75, then 1 - 0.25² and 1 - 0.125².
    /// </summary>
    private static float Bounce(float x)
    {
        if (x < 1f / 2.75f)
            return BounceFactor * x * x;
        if (x < 2f / 2.75f)
        {
            x -= 1.5f / 2.75f;
            return BounceFactor * x * x + 0.75f;
        }

        if (x < 2.5f / 2.75f)
        {
            x -= 2.25f / 2.75f;
            return BounceFactor * x * x + 0.9375f;
        }

        x -= 2.625f / 2.75f;
        return BounceFactor * x * x + 0.984375f;
    }
}
