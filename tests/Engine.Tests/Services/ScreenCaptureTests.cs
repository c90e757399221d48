/*
 * Checks that after a reset, with no backend set, both capture calls return false or an empty
 * result and a warning is logged, with no exception thrown.
 */
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class ScreenCaptureTests : IDisposable
{
    public void Dispose() => ScreenCapture.Reset();

    [Fact]
    public void Capture_WithoutBackend_CapturesNothingAndWarns()
    {
        using var log = new LogCapture();
        ScreenCapture.Reset();

        Assert.False(ScreenCapture.CaptureToPngFile("shots/a.png"));
        Assert.Empty(ScreenCapture.CaptureToPng());
        Assert.True(log.Sink.Contains(LogLevel.Warning, "Screen capture is not available"));
    }
}
