/*
 * Opens real windows, steps them by hand with RunOneFrame and checks what was drawn by reading the
 * pixels back. TestPattern supplies both the drawing and the layout and colours to expect, and its
 * AfterDraw hook lets a test read the back buffer or note the update count during a frame. Each
 * test calls TestDisplay.Require before it builds a window. The helpers at the end treat pixels as
 * RGBA bytes with the top row first, the same layout PngDecoder returns.
 */
using Desktop.Imaging;
using Microsoft.Xna.Framework;
using WindowCheck;

namespace Desktop.Tests;

public class WindowSmokeTests
{
    [WindowFact]
    public void Draw_TestPattern_CellsAndHangulGlyphsAreWhereLayoutPutThem()
    {
        TestDisplay.Require();
        var pattern = new TestPattern();
        byte[]? pixels = null;
        int w = 0, h = 0;
        // The hook replaces the array on each frame, so the checks below see the last of the
        // three.
        pattern.AfterDraw = window => pixels = window.ReadBackBuffer(out w, out h);
        using (var window = new DesktopWindow(new DesktopWindowOptions(), pattern))
        {
            for (var i = 0; i < 3; i++)
                window.RunOneFrame();
            Assert.Equal(3, window.FrameCount);
        }

        Assert.NotNull(pixels);
        Assert.Equal((540, 960), (w, h));
        // Written before the colour checks, so the picture is there to look at when one of them
        // fails.
        SaveForLooking(pixels, w, h);

        Assert.Equal(TestPattern.Background, At(pixels, w, 5, 5));
        for (var i = 0; i < TestPattern.Columns * TestPattern.Rows; i++)
        {
            var cell = TestPattern.Cell(i, w);
            Assert.Equal(TestPattern.CellColour, At(pixels, w, cell.Left + 2, cell.Top + 2));
            // Right and Bottom lie just outside the cell, so minus 3 is two pixels in from the
            // last one, matching the plus 2 at the top left.
            Assert.Equal(TestPattern.CellColour, At(pixels, w, cell.Right - 3, cell.Bottom - 3));
            // Half a gap past the right edge must be background again, so a cell drawn too wide
            // fails here.
            Assert.Equal(TestPattern.Background, At(pixels, w, cell.Right + TestPattern.Gap / 2, cell.Top + 2));

            // the syllable's ink: present, in the text colour, and centred in its cell
            var ink = InkBounds(pixels, w, cell);
            Assert.True(ink.Width > 15 && ink.Height > 15, $"cell {i}: glyph missing or tiny ({ink})");
            var centre = ink.Center;
            Assert.InRange(centre.X, cell.Center.X - 6, cell.Center.X + 6);
            Assert.InRange(centre.Y, cell.Center.Y - 8, cell.Center.Y + 8);
        }
    }

    [WindowFact]
    public void ScreenCapture_MidFrame_MatchesTheBackBuffer()
    {
        TestDisplay.Require();
        var pattern = new TestPattern();
        byte[]? backBuffer = null;
        pattern.AfterDraw = window => backBuffer = window.ReadBackBuffer(out _, out _);
        using var window = new DesktopWindow(new DesktopWindowOptions { Width = 360, Height = 640 }, pattern);
        window.RunOneFrame();
        window.RunOneFrame();
        // With the hook cleared, backBuffer keeps the second frame's pixels even if the capture
        // should draw again.
        pattern.AfterDraw = null;

        var png = new DesktopScreenCapture(window).CaptureToPng();

        var (w, h, rgba) = PngDecoder.Decode(png);
        Assert.Equal((360, 640), (w, h));
        Assert.Equal(backBuffer, rgba);
    }

    [WindowFact]
    public void ScreenCaptureToRgba_StartsAtTheBottomRow()
    {
        TestDisplay.Require();
        using var window = new DesktopWindow(new DesktopWindowOptions { Width = 360, Height = 640 }, new TestPattern());
        window.RunOneFrame();
        var capture = new DesktopScreenCapture(window);
        var (_, _, topFirst) = PngDecoder.Decode(capture.CaptureToPng());

        var bottomFirst = capture.CaptureToRgba(out var w, out var h);

        Assert.Equal((360, 640), (w, h));
        var stride = w * 4;
        // Row 0 of the expected array is row h - 1 of the PNG: with h = 640 and a stride of 360 *
        // 4 = 1440, the first Skip passes 639 * 1440 bytes.
        var flipped = Enumerable.Range(0, h).SelectMany(row => topFirst.Skip((h - 1 - row) * stride).Take(stride)).ToArray();
        Assert.Equal(flipped, bottomFirst);
        // A picture that looks the same upside down would pass the check above without any flip;
        // this rules that out.
        Assert.NotEqual(topFirst, bottomFirst);
    }

    /// <summary>
    /// The order must hold for a target of 30 and of 0 alike, and the pacer must report either
    /// value unchanged.
    /// </summary>
    [WindowTheory]
    [InlineData(30)]
    [InlineData(0)]
    public void RunOneFrame_FrameRates_OneUpdateRunsBeforeEachDraw(int frameRate)
    {
        TestDisplay.Require();
        var pattern = new TestPattern();
        var updatesSeenByDraw = new List<int>();
        pattern.AfterDraw = _ => updatesSeenByDraw.Add(pattern.Updates);
        using var window = new DesktopWindow(new DesktopWindowOptions { TargetFrameRate = frameRate }, pattern);
        for (var i = 0; i < 3; i++)
            window.RunOneFrame();

        // the window paces frames itself; MonoGame's fixed step would spin out the end of every frame
        Assert.False(window.IsFixedTimeStep);
        Assert.Equal(frameRate, window.Pacer.FrameRate);
        // Each draw notes the updates made so far, so 1, 2, 3 excludes both a draw without an
        // update and two updates before one draw.
        Assert.Equal([1, 2, 3], updatesSeenByDraw);
        // The delta comes from a running window and varies, so only a wide range is checked, with
        // the value as the failure message.
        Assert.True(pattern.LastDelta > 0f && pattern.LastDelta < 5f, pattern.LastDelta.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static Color At(byte[] rgba, int w, int x, int y)
    {
        // Four bytes per pixel, row by row: with w = 540, pixel (5, 5) starts at (5 * 540 + 5) * 4
        // = 10820.
        var i = (y * w + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>The box of pixels inside the cell that are much nearer the text colour than the cell colour.</summary>
    private static Rectangle InkBounds(byte[] rgba, int w, Rectangle cell)
    {
        // The limits start inverted so that the first ink pixel sets all four; a maxX still at -1
        // means none was found.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = cell.Top; y < cell.Bottom; y++)
        {
            for (var x = cell.Left; x < cell.Right; x++)
            {
                var c = At(rgba, w, x, y);
                // Smoothed glyph edges are blends of both colours. The factor 3 admits a straight
                // blend only when more than three quarters of it is text colour, so faint edges do
                // not widen the box.
                if (Distance(c, TestPattern.TextColour) * 3 < Distance(c, TestPattern.CellColour))
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        // The maxima are the last ink pixels themselves, hence the + 1: ink from x = 10 to 29 is
        // 20 wide. No ink gives an empty box, which fails the caller's size check.
        return maxX < 0 ? Rectangle.Empty : new Rectangle(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// Sum of the three channel differences, from 0 for equal colours to 765 for black against
    /// white; alpha does not count.
    /// </summary>
    private static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static void SaveForLooking(byte[] rgba, int w, int h)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        PngWriter.WriteFile(Path.Combine(dir, "test-pattern.png"), rgba, w, h);
    }
}
