namespace Engine.Tests.Core;

/// <summary>A resources root in a fresh temp folder, for scene, template and asset files written by a test.</summary>
internal sealed class TempResources : IDisposable
{
    public TempResources() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "zirkan-core-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a file under the root; <paramref name="relativePath"/> uses "/" and includes the extension.</summary>
    public TempResources Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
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
