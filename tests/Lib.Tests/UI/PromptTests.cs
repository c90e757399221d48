/*
 * Checks the text prompt and the scroll view window, and the beep that a pressed button makes. The
 * constructor builds a scene canvas and a UI manager with a canvas of its own, since the prompt
 * hangs under the manager and the scroll view under the scene canvas. Tests open a window through
 * its static Show, press its buttons directly and compare its state with the manager's list of
 * showings.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.UI;

public sealed class PromptTests : AppHost
{
    private readonly UM _um;

    public PromptTests()
    {
        // The name matters: tests look this object up as "Canvas", both as the scroll view's
        // expected parent and as the parent for a test button.
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.AddComponent<Canvas>();
        var um = new SceneObject("UM");
        um.AddComponent<Canvas>();
        _um = um.AddComponent<UM>();
    }

    private static Transform Root => Common_InputField.i.w!.Transform;

    /// <summary>
    /// Paths start at the prompt's root. The null-forgiving marks check nothing at run time, so a
    /// renamed child fails here with a null reference.
    /// </summary>
    private static T Part<T>(string path) where T : class => Root.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// A limit of 0 hides the limit label, while 14 shows it with the number filled in. The old
    /// value appears as the placeholder, not as entered text.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(14, true, "Up to 14 Characters")]
    public void Show_Limit_LabelOnlyWhenSet(int limit, bool shown, string text)
    {
        Common_InputField.Show(_ => { }, "Name?", "old", true, limit);

        Assert.Equal(shown, Root.Find("txt_limit")!.SceneObject.ActiveSelf);
        if (shown)
            Assert.Equal(text, Part<Label>("txt_limit").Text);
        Assert.Equal(("Name?", "old"), (Part<Label>("txt_msg").Text, Part<Label>("InputField/Placeholder").Text));
        Assert.Contains(Common_InputField.i.w!, _um.showings);
        Assert.Same(_um.Transform, Root.Parent);
    }

    /// <summary>
    /// The text set from code is longer than the limit of 14 and still arrives whole, with just the
    /// outer spaces removed. After OK the field is emptied and the window stays open, so closing is
    /// left to the caller.
    /// </summary>
    [Fact]
    public void BtnOk_Text_TrimmedToTheCallbackAndTheWindowStays()
    {
        var got = new List<string>();
        Common_InputField.Show(got.Add, "", "", false, 14);
        Assert.False(Root.Find("btn_cancel")!.SceneObject.ActiveSelf);
        Part<InputField>("InputField").Text = "  a much longer name than fourteen  ";

        Part<Button>("btn_ok").Press();

        Assert.Equal(["a much longer name than fourteen"], got);
        Assert.Equal("", Part<InputField>("InputField").Text);
        Assert.True(Root.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Three spaces trim down to nothing, which counts as no input: the user gets a toast, the
    /// callback is skipped and the window stays for another try.
    /// </summary>
    [Fact]
    public void BtnOk_OnlyWhiteSpace_ToastsAndCallsNothing()
    {
        var called = false;
        Common_InputField.Show(_ => called = true, "", "", true, 0);
        Part<InputField>("InputField").Text = "   ";

        Part<Button>("btn_ok").Press();

        Assert.False(called);
        Assert.True(Host.Log.Contains("-- EmptyInput"));
        Assert.Equal("", Part<InputField>("InputField").Text);
        Assert.True(Root.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Cancelling hides the window and takes it off the manager's showings, but does not destroy
    /// it, so ReShow can bring it back.
    /// </summary>
    [Fact]
    public void BtnCancel_Open_ClosesWithoutCallback()
    {
        var called = false;
        Common_InputField.Show(_ => called = true, "", "", true, 0);
        Part<InputField>("InputField").Text = "typed";

        Part<Button>("btn_cancel").Press();

        Assert.False(called || Root.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Common_InputField.i.w!, _um.showings);
        Common_InputField.ReShow();
        Host.Step();
        Assert.True(Root.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Counts calls instead of setting a flag, so that a callback run twice by one press would
    /// show.
    /// </summary>
    [Fact]
    public void InitTwice_MadeByI_WiresTheButtonsOnce()
    {
        var count = 0;
        Common_InputField.Show(_ => count++, "", "", true, 0);
        Part<InputField>("InputField").Text = "x";

        Part<Button>("btn_ok").Press();

        Assert.Equal(1, count);
    }

    /// <summary>
    /// Showing a second list reuses the same window, destroys the first list's objects and moves
    /// the new ones in. Passing false hides the esc button, yet the button on the window itself
    /// still closes it.
    /// </summary>
    [Fact]
    public void ScrollViewShow_Second_DestroysTheFirstListAndEscCloses()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        Common_ScrollView.Show("Title", [first], true);
        var view = Common_ScrollView.i;
        Assert.Same(view.tr_content, first.Transform.Parent);

        Common_ScrollView.Show("Again", [second], false);
        Host.Step();

        Assert.False(first.IsAlive());
        Assert.Same(view.tr_content, second.Transform.Parent);
        Assert.False(view.w!.Transform.Find("frame/title/btn_esc")!.SceneObject.ActiveSelf);
        Assert.Equal("Again", view.w.Transform.Find("frame/title/txt")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Same(SceneObject.Find("Canvas")!.Transform, view.w.Transform.Parent);

        view.w.GetComponent<Button>()!.Press();
        Assert.False(view.w.SceneObject.ActiveSelf);
        Assert.DoesNotContain(view.w, _um.showings);
    }

    /// <summary>
    /// The same press is made on two buttons that differ in their transition alone, so the beep can
    /// be tied to it.
    /// </summary>
    [Theory]
    [InlineData(SelectableTransition.ColorTint, true)]
    [InlineData(SelectableTransition.None, false)]
    public void Press_OnButton_BeepsOnlyWithAVisualTransition(SelectableTransition transition, bool beeps)
    {
        var sfx = new SceneObject("SFX");
        sfx.AddComponent<AudioSource>();
        sfx.AddComponent<SFX>();
        EventSystem.Install(Host.Runtime);
        Host.Input.ScreenSize = new Vector2(1280, 720);
        var canvas = SceneObject.Find("Canvas")!;
        var go = SceneObject.CreateUI("btn", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(300, 300);
        go.AddComponent<Image>();
        go.AddComponent<Button>().Transition = transition;
        Host.Step();

        // The button is 300x300 and sits at the middle of a 1280x720 canvas, so a press at (640,
        // 360) lands on it.
        Host.Press(new Vector2(640, 360));
        Host.Step();

        Assert.Equal(beeps, Audio.OneShots().Any(s => s.Clip!.Name == "beep"));
    }
}
