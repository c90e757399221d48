using Engine.Core;

namespace Engine.Assets;

/// <summary>Base of loaded resources (texts, sprites, clips, fonts). Assets are shared, never copied with objects.</summary>
public abstract class Asset : EngineObject
{
    private string _name = "";

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>The resource path it was loaded from, without extension; empty for assets made in code.</summary>
    public string ResourcePath { get; init; } = "";

    /// <summary>The file on disk, when it came from one.</summary>
    public string? FilePath { get; init; }
}
