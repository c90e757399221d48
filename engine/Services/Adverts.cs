namespace Engine.Services;

/// <summary>The advertising SDK of this run: the desktop stand-in unless another is installed.</summary>
public static class Adverts
{
    private static IAdvertSdk _sdk = new DesktopAdvertSdk();

    public static IAdvertSdk Sdk
    {
        get => _sdk;
        set => _sdk = value ?? new DesktopAdvertSdk();
    }

    /// <summary>A fresh desktop stand-in; used by test hosts.</summary>
    public static void Reset() => _sdk = new DesktopAdvertSdk();
}
