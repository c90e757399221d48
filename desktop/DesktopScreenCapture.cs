/*
 * Serves captures by having the window draw its frame offscreen and return RGBA rows, which are
 * either encoded as PNG or flipped for the engine. A capture that fails with one of the handled
 * exceptions is logged and gives an empty array, which CaptureToPngFile reads as failure.
 */
using Desktop.Imaging;
using Engine.Services;

namespace Desktop;

/// <summary>The engine's screen capture over a window: the current frame drawn offscreen and written as PNG.</summary>
public sealed class DesktopScreenCapture(DesktopWindow window) : IScreenCapture
{
    /// <summary>
    /// Keeps the window's top-first rows, unlike CaptureToRgba.
    /// </summary>
    public byte[] CaptureToPng()
    {
        try
        {
            var rgba = window.RenderToRgba(out var w, out var h);
            return PngWriter.Encode(rgba, w, h);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ObjectDisposedException or NullReferenceException)
        {
            Log.Error("Screen capture failed: " + ex.Message);
            return [];
        }
    }

    public byte[] CaptureToRgba(out int width, out int height)
    {
        try
        {
            var rgba = window.RenderToRgba(out width, out height);
            // Four bytes per pixel make the row stride.
            FlipRows(rgba, width * 4);
            return rgba;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ObjectDisposedException or NullReferenceException)
        {
            Log.Error("Screen capture failed: " + ex.Message);
            width = 0;
            height = 0;
            return [];
        }
    }

    // the window's rows run from the top; the engine's screen starts at the bottom
    private static void FlipRows(byte[] pixels, int stride)
    {
        // Holds the upper row while the lower one overwrites it.
        var row = new byte[stride];
        // Three rows of 8 bytes: offsets 0 and 16 swap, then both reach 8 and the middle row
        // stays.
        for (int top = 0, bottom = pixels.Length - stride; top < bottom; top += stride, bottom -= stride)
        {
            pixels.AsSpan(top, stride).CopyTo(row);
            pixels.AsSpan(bottom, stride).CopyTo(pixels.AsSpan(top, stride));
            row.CopyTo(pixels.AsSpan(bottom, stride));
        }
    }

    public bool CaptureToPngFile(string path)
    {
        var png = CaptureToPng();
        // The cause is already logged by CaptureToPng.
        if (png.Length == 0)
            return false;
        try
        {
            // Made absolute first, so a bare file name also yields a directory.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screen capture not written to {path}: {ex.Message}");
            return false;
        }
    }
}
