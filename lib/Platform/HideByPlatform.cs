/// <summary>Switches its object off when created, on the platforms chosen; on a mobile platform other than Android and iOS it stays on.</summary>
public class HideByPlatform : Behaviour
{
    public bool hideInPC = true;
    public bool hideInAndroid;
    public bool hideInIOS;

    protected override void OnCreate()
    {
        var hide = Device.Platform switch
        {
            PlatformKind.Android => hideInAndroid,
            PlatformKind.IOS => hideInIOS,
            _ => !Device.IsMobile && hideInPC,
        };
        if (hide)
            SceneObject.SetActive(false);
    }
}
