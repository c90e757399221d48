namespace Engine.Services;

/// <summary>The kind of platform the application runs on.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IOS,

    /// <summary>A mobile platform other than Android and iOS.</summary>
    OtherMobile,
}
