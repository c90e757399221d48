/*
 * Checks how ScreenFit.Letterbox fits an aspect, width over height, into a window.
 */
using Microsoft.Xna.Framework;

namespace Desktop.Tests;

public class ScreenFitTests
{
    /// <summary>
    /// At 1000x960 the width is 960 * 0.5625 = 540, leaving 230 each side; aspect 0 keeps the whole
    /// window.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5625f, 0, 0, 540, 960)]
    [InlineData(1000, 960, 0.5625f, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0.5625f, 0, 120, 540, 960)]
    [InlineData(800, 600, 0f, 0, 0, 800, 600)]
    [InlineData(0, 600, 0.5625f, 0, 0, 0, 0)]
    public void Letterbox_WindowSizes_CentreTheLargestAreaOfTheAspect(int ww, int wh, float aspect, int x, int y, int w, int h)
    {
        Assert.Equal(new Rectangle(x, y, w, h), ScreenFit.Letterbox(ww, wh, aspect));
    }
}
