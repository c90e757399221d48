/*
 * Checks the small components that hide or resize objects according to platform or build type, and
 * the iOS plugin calls. Each test sets the fake device first and creates the component afterwards,
 * because the outcome is decided from the device state at creation or on enabling. Results are
 * read from the object's active flag or rect size. The last test loads the same components from
 * scene JSON to show that fields are filled by name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;

namespace Lib.Tests.Platform;

public sealed class PlatformAdaptersTests : KitHost
{
    /// <summary>
    /// This property hides the Device type inside the class, which is why its body spells out the
    /// full namespace.
    /// </summary>
    private FakeDevice Device => (FakeDevice)Engine.Services.Device.Current;

    /// <summary>
    /// The three flags are hideInPC, hideInAndroid and hideInIOS. OtherMobile matches none of them,
    /// so its object stays shown even with all three set.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Desktop, true, false, false, false)]
    [InlineData(PlatformKind.Desktop, false, true, true, true)]
    [InlineData(PlatformKind.Android, true, false, false, true)]
    [InlineData(PlatformKind.Android, false, true, false, false)]
    [InlineData(PlatformKind.IOS, true, true, false, true)]
    [InlineData(PlatformKind.IOS, false, false, true, false)]
    [InlineData(PlatformKind.OtherMobile, true, true, true, true)]
    public void HideByPlatform_WhenCreated_HidesOnlyOnTheChosenPlatforms(PlatformKind platform, bool pc, bool android, bool ios, bool shown)
    {
        Device.Platform = platform;

        var hide = Make<HideByPlatform>(h => (h.hideInPC, h.hideInAndroid, h.hideInIOS) = (pc, android, ios));

        // No frame has been stepped, so the object must already be hidden once creation returns.
        Assert.Equal(shown, hide.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With untouched fields HideByPlatform hides on desktop and shows on mobile, the reverse of
    /// HideOnMobile. HideOnPC leaves its object active in all three rows, Desktop included.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Desktop, true)]
    [InlineData(PlatformKind.Android, false)]
    [InlineData(PlatformKind.OtherMobile, false)]
    public void HideByPlatformDefaultsAndHideOnMobile_AreOpposites(PlatformKind platform, bool mobileShown)
    {
        Device.Platform = platform;

        var byPlatform = Make<HideByPlatform>();
        var onMobile = Make<HideOnMobile>();
        var onPc = Make<HideOnPC>();
        Host.StepFrames(2);

        Assert.Equal((!mobileShown, mobileShown, true),
            (byPlatform.SceneObject.ActiveSelf, onMobile.SceneObject.ActiveSelf, onPc.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, 1f, 1f, 200f, 80f)]
    [InlineData(PlatformKind.Desktop, 2f, 0.5f, 400f, 40f)]
    [InlineData(PlatformKind.IOS, 2f, 0.5f, 200f, 80f)]
    public void ScaleOnPC_ScalesTheRectOnceOnDesktopOnly(PlatformKind platform, float x, float y, float width, float height)
    {
        Device.Platform = platform;
        var go = SceneObject.CreateUI("panel");
        go.RectTransform!.SizeDelta = new Vector2(200, 80);

        Make<ScaleOnPC>(s => (s.pcX, s.pcY) = (x, y), go);
        // Switching off and on again would expose scaling tied to each enable: with pcX = 2 the
        // width must stay 400 and not become 800.
        go.SetActive(false);
        go.SetActive(true);
        Host.Step();

        Assert.Equal(new Vector2(width, height), go.RectTransform.SizeDelta);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ShowDebugOnly_EachEnable_KeepsTheObjectOnlyInADevelopmentBuild(bool debugBuild, bool shown)
    {
        Device.IsDebugBuild = debugBuild;
        var show = Make<ShowDebugOnly>();
        Assert.Equal(shown, show.SceneObject.ActiveSelf);

        // The object is revived while the build counts as a development one; then only the
        // component is toggled, showing that the check runs on every enable and not just the
        // first.
        Device.IsDebugBuild = true;
        show.SceneObject.SetActive(true);
        Device.IsDebugBuild = false;
        show.Enabled = false;
        show.Enabled = true;

        Assert.False(show.SceneObject.ActiveSelf);
    }

    [Fact]
    public void IOSNativePlugin_StoresNothingAndAnswersEmpty()
    {
        Device.ProductName = "Zirkan";

        // The key is the product name with "_data" added, so renaming the product changes the key.
        Assert.Equal("Zirkan_data", iOSNativePlugin.GAME_DATA_KEY);
        Assert.False(iOSNativePlugin.IsDevicePlayingOtherAudio());
        // The write reports false, and the read after it still gives an empty string, so callers
        // must not rely on a round trip.
        Assert.False(iOSNativePlugin.SetiCloudData("{\"nick\":\"a\"}"));
        iOSNativePlugin.ForceSynciCloudData();
        Assert.Equal("", iOSNativePlugin.GetiCloudData());
        iOSNativePlugin.DeleteiCloudData();
        Assert.Equal("", iOSNativePlugin.GetiCloudData());
    }

    [Fact]
    public void Adapters_FromSceneData_TakeTheirFieldsByName()
    {
        Device.Platform = PlatformKind.Android;
        Res.Write("Scenes/adapters.json", """
            {"objects":[
              {"name":"android_only","components":[{"type":"HideByPlatform","hideInPC":true,"hideInAndroid":false}]},
              {"name":"not_android","components":[{"type":"HideByPlatform","hideInPC":false,"hideInAndroid":true}]},
              {"name":"wide","rect":{"size":[10,10]},"components":[{"type":"ScaleOnPC","pcX":3}]}]}
            """);

        // ToDictionary throws on duplicate keys, so object names in this scene must stay unique.
        var roots = Host.LoadScene("adapters").RootObjects.ToDictionary(o => o.Name);

        Assert.True(roots["android_only"].ActiveSelf);
        Assert.False(roots["not_android"].ActiveSelf);
        Assert.Equal(3f, roots["wide"].GetComponent<ScaleOnPC>()!.pcX);
        // pcX was loaded as 3, but the platform is Android, so the size stays as written in the
        // scene.
        Assert.Equal(new Vector2(10, 10), roots["wide"].RectTransform!.SizeDelta);
    }
}
