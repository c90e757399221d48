/*
 * Checks the easing curves by calling each one as (start, end, progress) and comparing the result
 * with worked values. A table maps curve names to delegates, so a theory row can pick its curve by
 * string. Separate tests cover midpoints on a 0 to 10 range, the exact values at the ends, falling
 * ranges and progress outside 0 to 1. A curve missing from the table is skipped by the clamping
 * test, which loops over the whole table.
 */
namespace Lib.Tests.Movement;

public sealed class SimpleEaseTests
{
    /// <summary>
    /// Attribute arguments must be constants, so rows carry a name and the delegate is looked up
    /// here; a misspelt name fails with a missing key.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, float, float>> Curves = new()
    {
        ["Linear"] = SimpleEase.Linear,
        ["ApplyEase"] = SimpleEase.ApplyEase,
        ["SinIn"] = SimpleEase.SinIn,
        ["SinOut"] = SimpleEase.SinOut,
        ["SinInOut"] = SimpleEase.SinInOut,
        ["QuadIn"] = SimpleEase.QuadIn,
        ["QuadOut"] = SimpleEase.QuadOut,
        ["QuadInOut"] = SimpleEase.QuadInOut,
        ["ExpoIn"] = SimpleEase.ExpoIn,
        ["ExpoOut"] = SimpleEase.ExpoOut,
        ["ExpoInOut"] = SimpleEase.ExpoInOut,
        ["ElasticIn"] = SimpleEase.ElasticIn,
        ["ElasticOut"] = SimpleEase.ElasticOut,
        ["ElasticOutIn"] = SimpleEase.ElasticOutIn,
        ["BounceOut"] = SimpleEase.BounceOut,
        ["BounceIn"] = SimpleEase.BounceIn,
        ["BounceInOut"] = SimpleEase.BounceInOut,
    };

    /// <summary>
    /// Linear clamps progress, so 1.5 gives 10, while ApplyEase extrapolates to 15. QuadInOut at
    /// 0.75 is 1 - 2 * 0.25 * 0.25 = 0.875, hence 8.75.
    /// </summary>
    [Theory]
    [InlineData("Linear", 1.5f, 10f)]
    [InlineData("Linear", -1f, 0f)]
    [InlineData("ApplyEase", 1.5f, 15f)]
    [InlineData("ApplyEase", -1f, -10f)]
    [InlineData("QuadIn", 0.5f, 2.5f)]
    [InlineData("QuadOut", 0.5f, 7.5f)]
    [InlineData("QuadInOut", 0.5f, 5f)]
    [InlineData("QuadInOut", 0.75f, 8.75f)]
    [InlineData("SinInOut", 0.5f, 5f)]
    [InlineData("SinIn", 1f, 10f)]
    [InlineData("SinOut", 0.5f, 7.071068f)]
    public void Curve_FromZeroToTen_GivesTheEasedValue(string curve, float t, float expected) =>
        Assert.Equal(expected, Curves[curve](0f, 10f, t), 4);

    /// <summary>
    /// The exponential curves don't snap to 0 and 1: ExpoIn at 0 is 2^-10 = 0.0009765625, and
    /// ExpoInOut halves that.
    /// </summary>
    [Theory]
    [InlineData("ExpoIn", 0f, 0.0009765625f)]
    [InlineData("ExpoOut", 1f, 0.9990234375f)]
    [InlineData("ExpoInOut", 0f, 0.00048828125f)]
    [InlineData("ExpoInOut", 1f, 0.99951171875f)]
    [InlineData("ElasticIn", 0f, -0.00048828125f)]
    [InlineData("ElasticIn", 1f, 1f)]
    [InlineData("ElasticOut", 0f, 0f)]
    [InlineData("ElasticOut", 1f, 1.00048828125f)]
    [InlineData("ElasticOutIn", 0.5f, 0.5f)]
    [InlineData("BounceOut", 0f, 0f)]
    [InlineData("BounceOut", 0.54545456f, 0.75f)]
    [InlineData("BounceOut", 1f, 1f)]
    [InlineData("BounceOut", 3f, 1f)]
    [InlineData("BounceIn", 0f, 0f)]
    [InlineData("BounceIn", -2f, 0f)]
    [InlineData("BounceIn", 1f, 1f)]
    [InlineData("BounceInOut", 0.5f, 0.5f)]
    [InlineData("BounceInOut", 1f, 1f)]
    public void Curve_AtItsEnds_KeepsTheFormulaWithoutSpecialCases(string curve, float t, float expected) =>
        Assert.Equal(expected, Curves[curve](0f, 1f, t), 5);

    [Theory]
    [InlineData("QuadOut")]
    [InlineData("SinIn")]
    [InlineData("BounceOut")]
    [InlineData("BounceIn")]
    [InlineData("ElasticOut")]
    [InlineData("ExpoInOut")]
    public void Curve_StartAboveEnd_RunsTheSameCurveDownwards(string curve)
    {
        var f = Curves[curve];
        // Swapping the ends must mirror the curve, so the falling value is 10 minus the rising one
        // at the same progress.
        foreach (var t in new[] { 0f, 0.2f, 0.5f, 0.9f, 1f })
            Assert.Equal(10f - f(0f, 10f, t), f(10f, 0f, t), 4);
    }

    [Fact]
    public void Curves_OutsideTheUnitProgress_ClampExceptApplyEase()
    {
        foreach (var (name, f) in Curves)
        {
            if (name == "ApplyEase")
                continue;
            // No tolerance is needed, because clamping 7 to 1 feeds the formula the same input.
            Assert.Equal(f(0f, 1f, 1f), f(0f, 1f, 7f));
            Assert.Equal(f(0f, 1f, 0f), f(0f, 1f, -7f));
        }
    }
}
