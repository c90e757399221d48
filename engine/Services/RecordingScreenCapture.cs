namespace Engine.Services;

/// <summary>A screen capture for tests: records each request and answers with a fixed picture.</summary>
public sealed class RecordingScreenCapture : IScreenCapture
{
    /// <summary>The smallest valid PNG: one opaque black pixel.</summary>
    public static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAIAAACQd1PeAAAADElEQVR4nGNgYGAAAAAEAAH2FzhVAAAAAElFTkSuQmCC");

    public List<string> FilePaths { get; } = [];

    public int ByteCaptures { get; private set; }

    /// <summary>What a capture returns; <see cref="OnePixelPng"/> unless the test sets another.</summary>
    public byte[] Picture { get; set; } = OnePixelPng;

    /// <summary>When true, captures fail as they do with no window.</summary>
    public bool Fail { get; set; }

    /// <summary>Records the path; writes nothing to the disk.</summary>
    public bool CaptureToPngFile(string path)
    {
        FilePaths.Add(path);
        return !Fail;
    }

    public byte[] CaptureToPng()
    {
        ByteCaptures++;
        return Fail ? [] : Picture;
    }

    public int PixelCaptures { get; private set; }

    /// <summary>What a pixel capture returns: RGBA, bottom row first; one opaque black pixel unless the test sets another.</summary>
    public (byte[] Rgba, int Width, int Height) Pixels { get; set; } = ([0, 0, 0, 255], 1, 1);

    public byte[] CaptureToRgba(out int width, out int height)
    {
        PixelCaptures++;
        (var rgba, width, height) = Fail ? ([], 0, 0) : Pixels;
        return rgba;
    }
}
