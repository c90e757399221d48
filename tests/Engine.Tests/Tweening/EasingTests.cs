/*
 * Checks Easing.Evaluate in three ways: exact ends and continuity for each curve, known values at
 * chosen points, and how far the back curves overshoot. The continuity cases come from the Ease
 * enum itself, so a newly added curve is covered there at once, while its known points need rows
 * of their own.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_EveryCurve_StartsAtZeroEndsAtOneAndHasNoJumps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 must be clamped, also for curves that leave that range on the way.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));

        // a wrong branch constant shows up as a step between neighbouring samples
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(float.IsFinite(v));
            // The limit fits 1000 samples: OutCirc, steepest at its start, first steps to sqrt(1 -
            // 0.999²), about 0.045. Fewer samples would make correct curves fail.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps from {previous} to {v} at {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// Some rows worked out: OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutQuad at 0.25 is 2 * 0.25²
    /// = 0.125. The in-out curves join their halves at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuart, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Evaluate_KnownPoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Evaluate_BackCurves_OvershootByTheStandardAmount()
    {
        var lowestIn = 0f;
        var highestOut = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            // The extremes lie inside the curve, near 0.42 for InBack and 0.58 for its mirror
            // OutBack, so the whole range is scanned.
            lowestIn = MathF.Min(lowestIn, Easing.Evaluate(Ease.InBack, i / 1000f));
            highestOut = MathF.Max(highestOut, Easing.Evaluate(Ease.OutBack, i / 1000f));
        }

        // an overshoot of 1.70158 dips about 10 % below the start
        Assert.Equal(-0.1f, lowestIn, 2);
        Assert.Equal(1.1f, highestOut, 2);
    }
}
