using Desktop.Imaging;
using Engine.Services;

namespace Desktop;

/// <summary>The engine's screen capture over a window: the current frame drawn offscreen and written as PNG.</summary>
public sealed class DesktopScreenCapture(DesktopWindow window) : IScreenCapture
{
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

    public bool CaptureToPngFile(string path)
    {
        var png = CaptureToPng();
        if (png.Length == 0)
            return false;
        try
        {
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
