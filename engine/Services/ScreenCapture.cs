/*
 * Forwards static capture calls to the installed backend. Until one is set, or after null is
 * assigned or Reset is called, a private fallback answers with failure or empty results, so
 * callers need no null check but must handle an empty picture.
 */
namespace Engine.Services;

/// <summary>The screen capture of the running backend; headless runs have none and capture nothing.</summary>
public static class ScreenCapture
{
    private static IScreenCapture _current = new NoScreenCapture();

    public static IScreenCapture Current
    {
        get => _current;
        set => _current = value ?? new NoScreenCapture();
    }

    public static bool CaptureToPngFile(string path) => _current.CaptureToPngFile(path);

    public static byte[] CaptureToPng() => _current.CaptureToPng();

    public static byte[] CaptureToRgba(out int width, out int height) => _current.CaptureToRgba(out width, out height);

    /// <summary>Back to no capture; used by test hosts.</summary>
    public static void Reset() => _current = new NoScreenCapture();

    private sealed class NoScreenCapture : IScreenCapture
    {
        public bool CaptureToPngFile(string path)
        {
            // Only the file capture warns, since its caller expects a file on disk; the in-memory
            // captures just return empty arrays.
            Log.Warning("Screen capture is not available here: " + path + " not written");
            return false;
        }

        public byte[] CaptureToPng() => [];

        public byte[] CaptureToRgba(out int width, out int height)
        {
            width = 0;
            height = 0;
            return [];
        }
    }
}
