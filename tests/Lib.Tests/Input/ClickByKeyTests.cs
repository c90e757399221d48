/*
 * Tests the key labels that click a button when their key is pressed, and the rules for which
 * window or page may react. The constructor provides a UM object, Panel creates windows or pages,
 * and Shortcut puts a button with a key label under one of them. Press sends the key, and _clicks
 * records the name of each panel whose button fired, in order. The rules covered are that the top
 * window wins, an open message box blocks keys, and a page reacts only while no window shows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.Input;

public sealed class ClickByKeyTests : AppHost
{
    private readonly List<string> _clicks = [];

    public ClickByKeyTests()
    {
        Host.Input.ScreenSize = new Vector2(1280, 720);
        new SceneObject("UM").AddComponent<UM>();
    }

    private static T Panel<T>(string name) where T : UIPanel, new()
    {
        var go = SceneObject.CreateUI(name, null);
        // The panel component is added while the object is off, so activation happens with the
        // component in place.
        go.SetActive(false);
        var p = go.AddComponent<T>();
        go.SetActive(true);
        return p;
    }

    /// <summary>A button under <paramref name="parent"/> with its key label; the click is recorded (and may close the panel).</summary>
    private ClickByKey Shortcut(UIPanel parent, KeyCode key, bool closes = false)
    {
        var btnGo = SceneObject.CreateUI("btn", parent.Transform);
        var button = btnGo.AddComponent<Button>();
        var name = parent.Name;
        button.OnClick.AddListener(() =>
        {
            _clicks.Add(name);
            if (closes)
                parent.Hide();
        });
        var label = SceneObject.CreateUI("key", btnGo.Transform);
        // The label must stay off until key and button are assigned, because its text is made from
        // the key when it comes up.
        label.SetActive(false);
        label.AddComponent<Label>();
        var shortcut = label.AddComponent<ClickByKey>();
        shortcut.key = key;
        shortcut.button = button;
        label.SetActive(true);
        return shortcut;
    }

    private void Press(KeyCode key)
    {
        // Gives new shortcuts a first frame, in which they pick up the current manager, before the
        // key arrives.
        Host.Step();
        Host.PressKey(key);
    }

    /// <summary>
    /// Alpha1 and Alpha8 give the bare digit, while Alpha0 and Alpha9 give the upper-case enum
    /// name. Escape is shortened to ESC.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Alpha1, "1")]
    [InlineData(KeyCode.Alpha8, "8")]
    [InlineData(KeyCode.Alpha0, "ALPHA0")]
    [InlineData(KeyCode.Alpha9, "ALPHA9")]
    [InlineData(KeyCode.Escape, "ESC")]
    [InlineData(KeyCode.Space, "SPACE")]
    [InlineData(KeyCode.A, "A")]
    [InlineData(KeyCode.F1, "F1")]
    public void KeyCodeToString_Key_GivesItsLabel(KeyCode key, string text) => Assert.Equal(text, ClickByKey.KeyCodeToString(key));

    [Fact]
    public void Create_OnDesktop_LabelShowsTheKeyInBrackets()
    {
        var shortcut = Shortcut(Panel<UIWindow>("w"), KeyCode.Escape);

        Assert.Equal("[ESC]", shortcut.GetComponent<Label>()!.Text);
        Assert.Same(shortcut.Transform, shortcut.tr);
    }

    [Fact]
    public void Create_OnPhone_SwitchesItsObjectOffAndNeverClicks()
    {
        // The device must be replaced before the shortcut is created, since the shortcut switches
        // itself off as it comes up.
        Device.Current = new FakeDevice { Platform = PlatformKind.IOS };
        var shortcut = Shortcut(Panel<UIWindow>("w"), KeyCode.Space);

        Press(KeyCode.Space);

        Assert.False(shortcut.SceneObject.ActiveSelf);
        Assert.Equal("", shortcut.GetComponent<Label>()!.Text);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Key_UnderTheTopWindow_ClicksOnlyThatWindowsButton()
    {
        var below = Panel<UIWindow>("below");
        var top = Panel<UIWindow>("top");
        Shortcut(below, KeyCode.Space);
        Shortcut(top, KeyCode.Space);

        Press(KeyCode.Space);

        Assert.Equal(["top"], _clicks);
    }

    [Fact]
    public void Key_OtherKeyOrNotInteractable_DoesNothing()
    {
        var shortcut = Shortcut(Panel<UIWindow>("w"), KeyCode.Space);

        Press(KeyCode.Return);
        shortcut.button!.Interactable = false;
        Press(KeyCode.Space);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Key_WhileAMessageBoxIsOpen_DoesNothingUntilItCloses()
    {
        Shortcut(Panel<UIWindow>("w"), KeyCode.Space);
        MessageBox.Show("sure?");

        Press(KeyCode.Space);
        Assert.Empty(_clicks);

        // Cancelling closes the box, and the same key that was just ignored then reaches the
        // window.
        SceneObject.FindFirst<MessageBox>()!.Btn_Cancel();
        Press(KeyCode.Space);
        Assert.Equal(["w"], _clicks);
    }

    [Fact]
    public void Key_UnderAPage_ClicksOnlyWhileNoWindowShows()
    {
        var page = Panel<UIScene>("page");
        var win = Panel<UIWindow>("w");
        win.Hide();
        // The page and window are entered in the manager's lists by hand. The window starts
        // hidden, so the first press goes to the page; once it is shown, the second press adds
        // nothing.
        UM.i!.scenes.Add(page);
        UM.i.windows.Add(win);
        Shortcut(page, KeyCode.Space);

        Press(KeyCode.Space);
        win.Show();
        Press(KeyCode.Space);

        Assert.Equal(["page"], _clicks);
    }

    [Fact]
    public void Key_NoWindowAndNoPage_DoesNothing()
    {
        var outside = Panel<UIWindow>("w");
        outside.Hide();
        // Hiding the window also deactivates what lies under it. Moving the label to the root
        // keeps it running, so the missing click comes from the manager's state and not from an
        // inactive shortcut.
        Shortcut(outside, KeyCode.Space).SceneObject.Transform.SetParent(null, false);

        Press(KeyCode.Space);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void Escape_TwoWindowsClosedByIt_OnePressClosesOnlyTheTop()
    {
        var below = Panel<UIWindow>("below");
        var top = Panel<UIWindow>("top");
        // the lower window's shortcut runs after the top one's within the frame
        Shortcut(top, KeyCode.Escape, closes: true);
        Shortcut(below, KeyCode.Escape, closes: true);

        // Closing the top window leaves the lower one on top while the same press is still being
        // handled. Its shortcut must not react until the second press.
        Press(KeyCode.Escape);
        Assert.Equal(["top"], _clicks);
        Assert.True(below.IsActive);

        Press(KeyCode.Escape);
        Assert.Equal(["top", "below"], _clicks);
        Assert.False(below.IsActive);
    }

    [Fact]
    public void FirstFrame_ManagerGone_TakesTheNewOne()
    {
        Shortcut(Panel<UIWindow>("w"), KeyCode.Space);
        Host.Step();
        var old = ClickByKey.um;

        // The shortcuts share the manager through the static ClickByKey.um, which still refers to
        // the destroyed one here. The first frame of a new shortcut has to replace it with UM.i.
        EngineObject.DestroyImmediate(old!.SceneObject);
        new SceneObject("UM2").AddComponent<UM>();
        var w2 = Panel<UIWindow>("w2");
        Shortcut(w2, KeyCode.Space);
        Press(KeyCode.Space);

        Assert.NotSame(old, ClickByKey.um);
        Assert.Same(UM.i, ClickByKey.um);
        Assert.Equal(["w2"], _clicks);
    }
}
