namespace Engine.Assets;

/// <summary>
/// A font by resource path. A font without a file stands for the system font that can draw Hangul, which the
/// backend finds; texts without a font use <see cref="Default"/>.
/// </summary>
public sealed class Font : Asset
{
    public static Font Default { get; } = new() { Name = "Default" };

    /// <summary>Backend-owned font system, filled on first use.</summary>
    public object? BackendFont { get; set; }
}
