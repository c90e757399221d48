namespace Engine.Services;

/// <summary>
/// Reads the drawn screen. The desktop backend implements it over the back buffer; call it once the frame is
/// drawn (after an end-of-frame wait), so the picture is the finished frame.
/// </summary>
public interface IScreenCapture
{
    /// <summary>Writes the screen as a PNG file, making its folder when missing; false when nothing was captured.</summary>
    bool CaptureToPngFile(string path);

    /// <summary>The screen as PNG bytes, or an empty array when nothing can be captured.</summary>
    byte[] CaptureToPng();

    /// <summary>
    /// The screen as RGBA bytes, four a pixel, the bottom row first (screen pixels have their origin bottom-left);
    /// an empty array and a size of 0 x 0 when nothing can be captured.
    /// </summary>
    byte[] CaptureToRgba(out int width, out int height);
}
