namespace Engine.Services;

/// <summary>The kind of platform the application runs on.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IOS,
}
