/*
 * Checks that RotateVector takes degrees, keeps the length and accepts more than a full turn: (0,
 * 3) turned by 450 ends at (-3, 0), as by 90.
 */
using System.Numerics;

namespace Lib.Tests.Debug;

public class DebugExTests
{
    [Theory]
    [InlineData(1, 0, 90, 0, 1)]
    [InlineData(1, 0, -90, 0, -1)]
    [InlineData(2, 1, 180, -2, -1)]
    [InlineData(0, 3, 450, -3, 0)]
    public void RotateVector_TurnsCounterClockwise(float x, float y, float degrees, float ex, float ey)
    {
        var v = DebugEx.RotateVector(new Vector2(x, y), degrees);

        Assert.Equal(ex, v.X, 1e-5f);
        Assert.Equal(ey, v.Y, 1e-5f);
    }
}
