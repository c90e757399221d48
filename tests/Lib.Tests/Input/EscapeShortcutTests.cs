/*
 * Checks that Escape closes the topmost closable window and leaves the ones below it open. The
 * constructor builds the screen size, canvas and UM object that the windows need, and each test
 * then shows windows, sends the key through Escape and looks at what is still alive or active.
 * UM.i.showings lists the open windows, so a closed one must also be missing there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.Input;

/// <summary>The framework's closable windows close by Escape on desktop, the top one only.</summary>
public sealed class EscapeShortcutTests : AppHost
{
    public EscapeShortcutTests()
    {
        Host.Input.ScreenSize = new Vector2(1280, 720);
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        new SceneObject("UM").AddComponent<UM>();
        Host.Step();
    }

    /// <summary>
    /// Runs a frame first, so a window shown or closed just before has settled when the key
    /// arrives. The tests check right after this call without another step.
    /// </summary>
    private void Escape()
    {
        Host.Step();
        Host.PressKey(KeyCode.Escape);
    }

    /// <summary>
    /// Throws when the button has no key_esc child, so a missing key hint fails the test too.
    /// </summary>
    private static string KeyLabel(SceneObject root, string buttonPath) =>
        root.Transform.Find(buttonPath + "/key_esc")!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void SettingsPanelAndNumberInput_Escape_ClosesTheNumberInputThenThePanel()
    {
        var panel = SettingsPanel.Show();
        // Shown after the panel, so it is on top and takes the first Escape.
        var pop = PopNumberInput.Show("fps", 30, 120, 30, null, 60);
        Assert.Equal("[ESC]", KeyLabel(panel.SceneObject, "frame/btn_close"));
        Assert.Equal("[ESC]", KeyLabel(pop.SceneObject, "frame/buttons/btn_cancel"));

        Escape();
        Assert.False(pop.IsAlive());
        Assert.True(panel.IsAlive());

        Escape();
        Assert.False(panel.IsAlive());
        Assert.Empty(UM.i!.showings);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void InputField_Escape_CancelsOnlyWhenItHasACancelButton()
    {
        Common_InputField.Show(null, "name?", "", false, 0);
        // Held across Hide and the second Show, since the input field reuses the same window and
        // only switches it on and off.
        var w = Common_InputField.i.w!;
        Escape();
        Assert.True(w.SceneObject.ActiveSelf);
        Common_InputField.Hide();

        Common_InputField.Show(null, "name?", "", true, 0);
        Assert.Equal("[ESC]", KeyLabel(w.SceneObject, "btn_cancel"));
        Escape();

        Assert.False(w.SceneObject.ActiveSelf);
        Assert.DoesNotContain(w, UM.i!.showings);
    }

    [Fact]
    public void ScrollView_Escape_ClosesIt()
    {
        Common_ScrollView.Show("list", [], true);
        var w = Common_ScrollView.i.w!;
        Assert.Equal("[ESC]", KeyLabel(w.SceneObject, "frame/title/btn_esc"));

        Escape();

        Assert.False(w.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SettingsPanel_MessageBoxOpen_EscapeWaitsForItsButtons()
    {
        var panel = SettingsPanel.Show();
        MessageBox.Show("sure?");
        var box = SceneObject.FindFirst<MessageBox>()!;

        // The message box neither closes nor lets the key through to the panel below.
        Escape();
        Assert.True(panel.IsAlive());
        Assert.True(box.IsAlive(), "Escape answered the message box");

        box.Btn_Cancel();
        // Lets the answered box go away, so the next Escape can reach the panel.
        Host.Step();
        Escape();
        Assert.False(panel.IsAlive());
    }
}
