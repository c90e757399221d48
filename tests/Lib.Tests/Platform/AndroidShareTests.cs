/*
 * Checks what sharing, vibration and the settings panel send to the Java side by reading the calls
 * that AndroidBridge records. The recording and its interceptor are static, so the tests that
 * count calls reset the bridge before acting. One test fixes the full order of calls and releases,
 * another makes a chosen step throw to see that the objects made so far are still released. The
 * last one presses a button bound in scene data and finds a screen capture instead of bridge
 * calls.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Lib.Tests.Platform;

public sealed class AndroidShareTests : KitHost
{
    private const string Intent = "android.content.Intent";

    private static string Player => AndroidBridge.PlayerClass;

    /// <summary>
    /// Turns each recorded call into text, so the kind, target, member, arguments and order can be
    /// compared as one list.
    /// </summary>
    private static List<string> Seen() => [.. AndroidBridge.Calls.Select(c => c.ToString())];

    [Fact]
    public void Share_RecordsTheEightStepsWithSubjectAndBodyThenReleasesEveryObject()
    {
        AndroidBridge.Reset();

        AndroidShare.Share();

        // Releases run in reverse order of acquisition. The calls that return an object, such as
        // setAction and both putExtra calls, each need their own release; startActivity has none.
        // The last two lines look alike because the class and the instance built from it share a
        // target name. The first putExtra argument prints as nothing.
        string[] expected =
        [
            $"Class {Intent}()",
            $"Construct {Intent}()",
            $"GetStatic {Intent}.ACTION_SEND()",
            $"Call {Intent}.setAction()",
            $"Call {Intent}.setType(text/plain)",
            $"GetStatic {Intent}.EXTRA_SUBJECT()",
            $"Call {Intent}.putExtra(, {AndroidShare.subject})",
            $"GetStatic {Intent}.EXTRA_TEXT()",
            $"Call {Intent}.putExtra(, {AndroidShare.body})",
            $"Class {Player}()",
            $"GetStatic {Player}.currentActivity()",
            $"CallStatic {Intent}.createChooser({Intent}, Share Via)",
            $"Call {Player}.currentActivity.startActivity({Intent}.createChooser)",
            $"Dispose {Intent}.createChooser()",
            $"Dispose {Player}.currentActivity()",
            $"Dispose {Player}()",
            $"Dispose {Intent}.putExtra()",
            $"Dispose {Intent}.putExtra()",
            $"Dispose {Intent}.setType()",
            $"Dispose {Intent}.setAction()",
            $"Dispose {Intent}()",
            $"Dispose {Intent}()",
        ];
        Assert.Equal(expected, Seen());
        Assert.Contains("Glimbers", AndroidShare.subject, StringComparison.Ordinal);
        Assert.StartsWith("https://", AndroidShare.body, StringComparison.Ordinal);
    }

    /// <summary>
    /// A constant, because the attribute rows below cannot read the Player property.
    /// </summary>
    private const string Activity = AndroidBridge.DefaultPlayerClass + ".currentActivity";

    /// <summary>
    /// Each row lists what exists when the step fails, newest first. If setType throws, only the
    /// setAction result, the intent and its class have been made, so three releases are expected
    /// and nothing for setType itself.
    /// </summary>
    [Theory]
    [InlineData("setType", new[] { Intent + ".setAction", Intent, Intent })]
    [InlineData("currentActivity", new[] { AndroidBridge.DefaultPlayerClass, Intent + ".putExtra", Intent + ".putExtra", Intent + ".setType", Intent + ".setAction", Intent, Intent })]
    [InlineData("startActivity", new[] { Intent + ".createChooser", Activity, AndroidBridge.DefaultPlayerClass, Intent + ".putExtra", Intent + ".putExtra", Intent + ".setType", Intent + ".setAction", Intent, Intent })]
    public void Share_StepThrows_ReleasesWhatWasMadeAndPassesTheFailureOn(string failing, string[] released)
    {
        AndroidBridge.Reset();
        AndroidBridge.Interceptor = call =>
        {
            if (call.Member == failing)
                throw new InvalidOperationException("java side failed at " + failing);
        };

        var ex = Assert.Throws<InvalidOperationException>(AndroidShare.Share);

        Assert.Equal("java side failed at " + failing, ex.Message);
        // The comparison keeps order, so releasing the right objects in the wrong order also
        // fails.
        var disposed = AndroidBridge.Calls.Where(c => c.Kind == AndroidBridgeCallKind.Dispose).Select(c => c.Target);
        Assert.Equal(released, disposed);
    }

    [Fact]
    public void PlayerClass_VibrationSettingsShareAndShare_AllReachTheSameActivity()
    {
        var device = (FakeDevice)Device.Current;
        device.Platform = PlatformKind.Android;
        AndroidBridge.Reset();

        // All three callers write to the same recording, so one vibrate call and two startActivity
        // calls must be found in it.
        Vibration.Vibrate(7);
        AndroidShare.Share();
        SettingsPanel.Show()._Share();

        var activity = AndroidBridge.PlayerClass + ".currentActivity";
        var vibrate = Assert.Single(AndroidBridge.Calls, c => c.Member == "vibrate");
        // The trailing dot requires the vibrate target to be something reached through the
        // activity, not the activity itself.
        Assert.StartsWith(activity + ".", vibrate.Target, StringComparison.Ordinal);
        var starts = AndroidBridge.Calls.Where(c => c.Member == "startActivity").Select(c => c.Target).ToList();
        Assert.Equal([activity, activity], starts);
    }

    [Fact]
    public void ShareBtnPress_BoundInSceneData_ReadsTheScreenOnceTheFrameIsDrawn()
    {
        Res.Write("Scenes/share.json", """
            {"objects":[{"name":"share","id":"share","rect":{"size":[100,40]},"components":[
              {"type":"AndroidShare"},
              {"type":"Button","onClick":[{"target":{"ref":"#share"},"component":"AndroidShare","method":"ShareBtnPress"}]}]}]}
            """);
        var capture = new RecordingScreenCapture();
        ScreenCapture.Current = capture;
        Host.LoadScene("share");
        Host.Step();

        SceneObject.Find("share")!.GetComponent<Button>()!.Press();
        // Nothing may be captured during the press: the read waits for the next frame, which the
        // following step supplies.
        Assert.Equal(0, capture.PixelCaptures);
        Host.Step();

        Assert.Equal(1, capture.PixelCaptures);
        Assert.Empty(AndroidBridge.Calls);
    }
}
