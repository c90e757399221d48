/*
 * Tests the back key on phones and the cheat keys held together with BackQuote. The constructor
 * creates UM and the InputKeyActivity component, then steps once so both are running. For the back
 * key, a test installs a phone device, opens windows and presses Escape; without a phone the key
 * does nothing. For cheats, a test holds keys down, steps a frame so they are read, and calls
 * CommonCheat itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Core;
using Lib.Tests.Extends;

namespace Lib.Tests.Input;

public sealed class InputKeyActivityTests : AppHost
{
    private readonly InputKeyActivity _keys;

    public InputKeyActivityTests()
    {
        Host.Input.ScreenSize = new Vector2(1280, 720);
        new SceneObject("UM").AddComponent<UM>();
        _keys = new SceneObject("keys").AddComponent<InputKeyActivity>();
        Host.Step();
    }

    private static FakeDevice Phone()
    {
        var device = new FakeDevice { Platform = PlatformKind.Android };
        // Device.Current is global, so the whole host acts as a phone from here on.
        Device.Current = device;
        return device;
    }

    private static UIWindow Window(string name, bool escable = true)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        var w = go.AddComponent<UIWindow>();
        // Set while the object is inactive, so the window is already marked when it is shown.
        w.isESCable = escable;
        go.SetActive(true);
        return w;
    }

    private static MessageBox[] Boxes() => SceneObject.FindAll<MessageBox>();

    [Fact]
    public void Back_OnPhoneWithTwoWindows_ClosesLaterThenEarlierThenAsksToQuit()
    {
        Phone();
        var quits = 0;
        Device.QuitRequested += () => quits++;
        var first = Window("first");
        var second = Window("second");

        Host.PressKey(KeyCode.Escape);
        Assert.True(first.IsActive);
        Assert.False(second.IsActive);

        Host.PressKey(KeyCode.Escape);
        Assert.False(first.IsActive);
        Assert.Empty(Boxes());

        // With both windows closed, the third press has nothing left to close and opens the quit
        // box. Confirming that box raises QuitRequested once.
        Host.PressKey(KeyCode.Escape);
        var box = Assert.Single(Boxes());
        Assert.Equal("QuitGame", box.txt!.Text);
        Assert.Contains(box.SceneObject, UM.i!.others);

        box.Btn_Ok();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void Back_OnPhoneWithNotClosableTop_LeavesEveryWindowOpen()
    {
        Phone();
        var below = Window("below");
        var top = Window("top", escable: false);

        Host.PressKey(KeyCode.Escape);

        Assert.True(below.IsActive);
        Assert.True(top.IsActive);
        // A top window that cannot be closed absorbs the key: the window below stays open and no
        // quit question appears.
        Assert.Empty(Boxes());
    }

    [Fact]
    public void Back_WithoutWindowRepeated_OpensAQuitBoxEachTime()
    {
        Phone();

        Host.PressKey(KeyCode.Escape);
        // An open quit box does not count as a window to close, so the second press adds another
        // box.
        Host.PressKey(KeyCode.Escape);

        Assert.Equal(2, Boxes().Length);
    }

    [Fact]
    public void Back_OnDesktop_DoesNothing()
    {
        var w = Window("w");

        Host.PressKey(KeyCode.Escape);

        Assert.True(w.IsActive);
        Assert.Empty(Boxes());
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, 0.25f)]
    [InlineData(KeyCode.Alpha2, 1f)]
    [InlineData(KeyCode.Alpha3, 3f)]
    [InlineData(KeyCode.Alpha4, 10f)]
    public void CommonCheat_DigitWithBackQuoteHeld_SetsTheTimeScale(KeyCode key, float scale)
    {
        // Starts from a value outside the four expected ones, so the case that sets 1 also proves
        // a change.
        Time.TimeScale = 0.5f;
        Host.KeyDown(KeyCode.BackQuote);
        Host.KeyDown(key);
        Host.Step();

        Assert.True(InputKeyActivity.IsCheatMode);
        _keys.CommonCheat();

        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void CommonCheat_WithoutBackQuote_DoesNothing()
    {
        Host.KeyDown(KeyCode.Alpha4);
        Host.Step();

        _keys.CommonCheat();

        Assert.False(InputKeyActivity.IsCheatMode);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void CommonCheat_ShiftAndC_ToggleTheCanvasAndSaveAScreenshot()
    {
        var um = UM.i!;
        um.canvas = um.SceneObject.AddComponent<Canvas>();
        var capture = new RecordingScreenCapture();
        ScreenCapture.Current = capture;
        // A unique name ensures the folder does not exist yet, so finding it later shows that the
        // cheat created it.
        var folder = Path.Combine(Path.GetTempPath(), "cheat-" + Guid.NewGuid().ToString("N"));
        var oldFolder = InputKeyActivity.CaptureFolder;
        InputKeyActivity.CaptureFolder = folder;
        // Fixes the clock because the file name is built from year to second, with single digits
        // padded: hour 5, minute 6, second 7 give 050607.
        using var clock = new ClockScope(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), TimeZoneInfo.Utc);
        try
        {
            Host.KeyDown(KeyCode.BackQuote);
            Host.KeyDown(KeyCode.LeftShift);
            Host.Step();
            _keys.CommonCheat();
            Assert.False(um.canvas.Enabled);

            // Shift is released first so that the second call handles C alone.
            Host.KeyUp(KeyCode.LeftShift);
            Host.KeyDown(KeyCode.C);
            Host.Step();
            _keys.CommonCheat();

            Assert.True(Directory.Exists(folder));
            Assert.Equal([Path.Combine(folder, "20260304_050607.png")], capture.FilePaths);
        }
        finally
        {
            // The folder setting is static and would carry over into other tests, so it is
            // restored even when an assertion fails.
            InputKeyActivity.CaptureFolder = oldFolder;
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
