namespace Lib.Tests.Code;

/// <summary>A throw-away resources root: write files into it, hand <see cref="Root"/> to a host, delete on dispose.</summary>
public sealed class TempResources : IDisposable
{
    // smallest PNG header the loader reads a size from: signature, IHDR length and type, 1 x 1
    private static readonly byte[] PngHeader =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0,
    ];

    public TempResources() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "libtests-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a text file at a resource path with its extension ("Prefabs/X.json").</summary>
    public TempResources Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Writes a 1 x 1 sprite at a resource path without extension.</summary>
    public TempResources Sprite(string path)
    {
        var full = Path.Combine(Root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, PngHeader);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
