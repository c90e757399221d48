/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the shortest turn
 * between two angles. Where the angles are unique they must come back as numbers; at gimbal lock
 * only the resulting rotation is compared, by turning the three unit axes.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tests.Maths;

public sealed class MathExTests
{
    /// <summary>
    /// X stays clear of 90 to 270 and no angle leaves 0 to 360, because outside those ranges a
    /// different triple can describe the same rotation and the numbers need not come back.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { 0, 0, 90 },
        { 0, 0, 270 },
        { 30, 0, 0 },
        { 0, 45, 0 },
        { 10, 20, 30 },
        { 80, 200, 350 },
        { 300, 100, 45 },
        { 350, 359, 1 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void ToEuler_OfEuler_GivesTheAnglesBack(float x, float y, float z)
    {
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Theory]
    [InlineData(90, 30, 40)]
    [InlineData(270, 10, 20)]
    [InlineData(-90, 0, 15)]
    public void ToEuler_AtGimbalLock_GivesAnglesOfTheSameRotation(float x, float y, float z)
    {
        // With X at 90 or -90, Y and Z turn about the same line, so many triples give one
        // rotation.
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.Euler(MathEx.ToEuler(q));
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Assert.True(Vector3.Distance(Vector3.Transform(axis, q), Vector3.Transform(axis, back)) < 1e-3f, $"axis {axis}");
    }

    [Fact]
    public void Euler_AppliesZThenXThenY_AndPositiveZTurnsCounterClockwise()
    {
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathEx.Euler(0, 0, 90)));
        // z first takes x to y, then x 90 takes y to z, then y 90 takes z to x
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathEx.Euler(90, 90, 90)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(90, 0, 0)));
    }

    /// <summary>
    /// From 350 to 10 is 20, not -340; whole turns drop out, as 720 to 45 shows; a half turn comes
    /// out as +180 from either side.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 20)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    [InlineData(720, 45, 45)]
    public void DeltaAngle_GivesTheShortestSignedTurn(float from, float to, float expected) =>
        Assert.Equal(expected, MathEx.DeltaAngle(from, to), 3);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
