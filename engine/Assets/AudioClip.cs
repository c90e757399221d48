namespace Engine.Assets;

/// <summary>A sound clip (a WAV file of the resources); the backend decodes and plays it.</summary>
public sealed class AudioClip : Asset
{
    public float Length { get; init; }

    public int Frequency { get; init; }

    public int Channels { get; init; }

    /// <summary>Backend-owned sound handle, filled on first play.</summary>
    public object? BackendSound { get; set; }
}
