/*
 * Checks how PixelTexture.ReadPixels copies part of the screen into a texture: row order,
 * channels, clipping, and what happens without a screen. The constructor puts a recording fake
 * into the static ScreenCapture.Current, from which the pixels come, and Dispose resets it.
 * Because that static is shared, the class belongs to the "Statics" collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using Engine.Assets;
using Engine.Maths;
using Engine.Services;
using Engine.Tests.Services;

namespace Engine.Tests.Assets;

[Collection("Statics")]
public sealed class PixelTextureTests : IDisposable
{
    // a 2 x 2 screen, bottom row first: red, green / blue, white
    private readonly RecordingScreenCapture _capture = new()
    {
        Pixels = ([255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255], 2, 2),
    };

    private readonly LogCapture _log = new();

    public PixelTextureTests() => ScreenCapture.Current = _capture;

    public void Dispose()
    {
        ScreenCapture.Reset();
        _log.Dispose();
    }

    [Fact]
    public void ReadPixels_WholeScreenIntoRgb24_KeepsRowsFromTheBottomAndDropsAlpha()
    {
        var texture = new PixelTexture(2, 2, TextureFormat.RGB24, mipChain: false);

        texture.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);
        texture.Apply();

        // Four pixels of three bytes: the 16 screen bytes lose their 4 alphas and red, the bottom
        // left pixel, stays first.
        Assert.Equal([255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255], texture.Pixels);
        Assert.Equal(1, texture.AppliedCount);
    }

    [Fact]
    public void ReadPixels_PartOffTheScreenOrTexture_CopiesOnlyWhatOverlaps()
    {
        var texture = new PixelTexture(2, 2, TextureFormat.RGBA32, mipChain: false);

        // the screen's top right pixel lands at the texture's origin; the rest falls outside the screen
        texture.ReadPixels(new Rect(1, 1, 2, 2), 0, 0);

        // Screen pixel (1, 1), the white one, is all that the rectangle covers; the other twelve
        // bytes keep their initial zero.
        Assert.Equal([255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], texture.Pixels);
    }

    [Fact]
    public void ReadPixels_NoScreen_LeavesTheTextureAndSaysSo()
    {
        _capture.Fail = true;
        var texture = new PixelTexture(1, 1, TextureFormat.RGB24, mipChain: false);

        texture.ReadPixels(new Rect(0, 0, 1, 1), 0, 0);

        // A failed capture does not throw: the three bytes stay zero and the warning is the only
        // sign.
        Assert.Equal([0, 0, 0], texture.Pixels);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("ReadPixels", StringComparison.Ordinal));
    }
}
