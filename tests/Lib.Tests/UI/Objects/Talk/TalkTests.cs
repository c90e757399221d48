/*
 * Drives three talk widgets through simulated frames: the dialogue window, the Clippy hint and the
 * BlahBlah narrator's bubble. Each test gets its widget from Window, Guide or Narrator, shows a
 * line, advances the clock with the Host step calls and then reads labels, active flags and
 * handler counters. Taps are made by calling Press on the widget's button, so the state after a
 * tap can be checked before another frame runs. Nothing types or times out between steps, which is
 * why the order of steps and assertions matters.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;

namespace Lib.Tests.UI.Objects.Talk;

public sealed class TalkTests() : WidgetHost(withManager: false)
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// The class starts its host without a manager, so the UM and its canvas are added here before
    /// Dialogue.i is first read; the window ends up as a child of UM.i.
    /// </summary>
    private Dialogue Window()
    {
        Add<UM>(u => u.SceneObject.AddComponent<Canvas>(), "UM");
        var d = Dialogue.i;
        Assert.NotNull(d.go);
        return d;
    }

    [Fact]
    public void Dialogue_Made_BuildsItsHiddenWindowUnderTheUIManagerOnce()
    {
        var d = Window();
        var window = d.go;

        // A frame passes before the second look, so a window rebuilt on a later update would show
        // up as a different object.
        Host.Step();

        Assert.Same(window, d.go);
        Assert.Same(UM.i!.Transform, d.go!.Transform.Parent);
        Assert.False(d.go.ActiveSelf);
        Assert.All(new Component?[] { d.img_bg, d.img_left, d.img_mid, d.img_right, d.txt_name, d.txt_dialog, d.btn_next }, Assert.NotNull);
        Assert.Equal("name", d.txt_name!.Transform.Parent!.SceneObject.Name);
        // The window is hidden at this point, so inactive children must be included or its button
        // would not be found.
        Assert.Single(UM.i.GetComponentsInChildren<Button>(includeInactive: true), b => b == d.btn_next);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// An empty teller switches off the name plate and turns the pictures grey; a named one keeps
    /// the plate and leaves them white. The third picture name is empty, so the middle image is
    /// hidden, yet it is tinted like the others.
    /// </summary>
    [Theory]
    [InlineData("kim", true)]
    [InlineData("", false)]
    public void Dialogue_Show_SetsPicturesPlateAndTint(string teller, bool plate)
    {
        var d = Window();

        d.Show("UI/gear", "UI/circle", "", "UI/heart", teller, "hello", null);

        Assert.True(d.go!.ActiveSelf);
        Assert.True(d.img_bg!.SceneObject.ActiveSelf);
        Assert.NotNull(d.img_bg.Sprite);
        var (left, mid, right) = (d.img_left!, d.img_mid!, d.img_right!);
        Assert.Equal([true, false, true], new[] { left, mid, right }.Select(i => i.SceneObject.ActiveSelf));
        Assert.NotNull(left.Sprite);
        Assert.Equal(plate, d.txt_name!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(plate ? new Color(1, 1, 1, 1) : Grey, right.Color);
        Assert.Equal(plate ? new Color(1, 1, 1, 1) : Grey, mid.Color);

        // Showing again without hiding first proves that blank picture names switch off the images
        // left on by the previous line.
        d.Show(new MetaDialog("", "", "", "", "", "x"), null);
        Assert.False(d.img_bg.SceneObject.ActiveSelf);
        Assert.False(left.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Sixty characters at 0.01 s each need 0.6 s: after 0.3 s the text must be partial, and after
    /// 0.62 s in all it must be whole.
    /// </summary>
    [Fact]
    public void Dialogue_Line_TypesOverAHundredthOfASecondPerUnit()
    {
        var d = Window();
        var line = new string('가', 60);

        d.Show("", "", "", "", "kim", line, null);
        Assert.Equal("", d.txt_dialog!.Text);
        Host.StepSeconds(0.3f);
        Assert.InRange(d.txt_dialog.Text.Length, 1, 59);
        Host.StepSeconds(0.32f);

        Assert.Equal(line, d.txt_dialog.Text);
    }

    [Fact]
    public void Dialogue_Tap_FirstCompletesSecondClosesAndRunsHandler()
    {
        var d = Window();
        var done = 0;
        d.Show("", "", "", "", "kim", "a long line to type", () => done++);
        // One frame starts the typing but cannot finish it, so the first press lands in mid-line
        // and only completes the text.
        Host.Step();

        d.btn_next!.Press();
        Assert.Equal("a long line to type", d.txt_dialog!.Text);
        Assert.True(d.go!.ActiveSelf);
        Assert.Equal(0, done);
        // Typing all 19 characters would take about 0.19 s, so half a second would expose a typing
        // loop that survived the tap and overwrote the full text.
        Host.StepSeconds(0.5f);
        Assert.Equal("a long line to type", d.txt_dialog.Text);

        d.btn_next.Press();
        Assert.False(d.go.ActiveSelf);
        Assert.Equal(1, done);
        // A listener left on the button after closing would run this handler again on a later
        // line's tap.
        Assert.Equal(0, d.btn_next.OnClick.ListenerCount);
    }

    /// <summary>
    /// The first line's handler opens the second line from inside the closing tap. The window must
    /// therefore end up open, and the second line must have its own working tap, not one removed by
    /// the first line's clean-up.
    /// </summary>
    [Fact]
    public void Tap_HandlerShowsNextLine_NextLineReactsToTaps()
    {
        var d = Window();
        var seen = new List<string>();
        d.Show("", "", "", "", "kim", "one", () =>
        {
            seen.Add("one");
            d.Show("", "", "", "", "lee", "two", () => seen.Add("two"));
        });
        // Three characters are typed well within 0.1 s, so the next press closes the line instead
        // of completing it.
        Host.StepSeconds(0.1f);

        d.btn_next!.Press();
        Assert.True(d.go!.ActiveSelf);
        Host.StepSeconds(0.1f);
        d.btn_next.Press();

        Assert.Equal(["one", "two"], seen);
        Assert.False(d.go.ActiveSelf);
    }

    /// <summary>
    /// Hide runs the handler of the last line that finished typing. "one" finishes and its tap runs
    /// its handler once; "two" is shown but gets no frame to type in, so Hide runs the handler of
    /// "one" a second time.
    /// </summary>
    [Fact]
    public void Dialogue_HideFromElsewhere_RunsTheLastFinishedLinesHandler()
    {
        var d = Window();
        var seen = new List<string>();
        d.Show("", "", "", "", "", "one", () => seen.Add("one"));
        Host.StepSeconds(0.1f);
        d.btn_next!.Press();
        d.Show("", "", "", "", "", "two", () => seen.Add("two"));

        d.Hide();

        Assert.Equal(["one", "one"], seen);
    }

    private Clippy Guide()
    {
        var c = Clippy.Inst();
        Assert.NotNull(c);
        return c!;
    }

    [Fact]
    public void Clippy_Inst_BuildsOnceFromTheTemplateWithItsParts()
    {
        var c = Guide();

        Assert.Same(c, Clippy.Inst());
        Assert.Equal("Clippy", c.SceneObject.Name);
        Assert.All(new Component?[] { c.raycaster, c.clippy, c.image, c.txt, c.btn }, Assert.NotNull);
        // The position the template was built with is kept in pos_origin, which later serves as
        // the place for hints shown without a position.
        Assert.Equal(c.clippy!.AnchoredPosition, c.pos_origin);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// With a handler the raycaster is on and each press runs the handler without closing the hint.
    /// Showing again without one turns the raycaster off, drops the old handler and moves the hint
    /// back to pos_origin.
    /// </summary>
    [Fact]
    public void Clippy_ShowWithHandler_CatchesTapsUntilShownWithout()
    {
        var c = Guide();
        var taps = 0;

        c.Show("UI/bulb", "tap me", new Vector2(10, 20), () => taps++);
        Assert.True(c.raycaster!.Enabled);
        Assert.Equal(new Vector2(10, 20), c.clippy!.AnchoredPosition);
        Assert.NotNull(c.image!.Sprite);
        c.btn!.Press();
        c.btn.Press();
        Assert.Equal(2, taps);
        Assert.True(c.SceneObject.ActiveSelf);

        // The cast picks the overload that takes a Sprite instead of a resource path.
        c.Show((Sprite?)null, "just a hint");
        Assert.False(c.raycaster.Enabled);
        Assert.Equal(c.pos_origin, c.clippy.AnchoredPosition);
        c.btn.Press();
        Assert.Equal(2, taps);
    }

    /// <summary>
    /// The whole string, tags included, must be there after 0.12 s. The handler then runs once
    /// through Hide, with no tap at all.
    /// </summary>
    [Fact]
    public void Clippy_Hint_TypesWithinATenthAndHideRunsTheHandler()
    {
        var c = Guide();
        var hidden = 0;
        c.Show("UI/bulb", "<b>hint</b> text", null, () => hidden++);
        Assert.Equal("", c.txt!.Text);

        Host.StepSeconds(0.12f);
        Assert.Equal("<b>hint</b> text", c.txt.Text);

        c.Hide();
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.Equal(1, hidden);
    }

    /// <summary>
    /// The parts are wired in the Add callback, with the bubble off so that a test sees it appear
    /// only through Blah. The active flag is applied after that set-up.
    /// </summary>
    private BlahBlah Narrator(bool active = true)
    {
        var b = Add<BlahBlah>(n =>
        {
            n.narrator = Image("narrator", n.Transform);
            n.bubble = SceneObject.CreateUI("bubble", n.Transform);
            n.text = Label("text", n.bubble.Transform);
            n.text.FontSize = 10;
            n.bubble.SetActive(false);
        });
        b.SceneObject.SetActive(active);
        return b;
    }

    /// <summary>
    /// The expected times fit 0.17 s per character held between 3 and 7 s: 30 characters give 5.1,
    /// while 10 would give 1.7 and 60 would give 10.2. The bubble is checked one 0.05 s frame
    /// before and one after the expected time.
    /// </summary>
    [Theory]
    [InlineData(10, 3f)]
    [InlineData(30, 5.1f)]
    [InlineData(60, 7f)]
    public void Blah_Line_HidesAfterTimeByLength(int length, float seconds)
    {
        Host.FrameSeconds = 0.05f;
        var b = Narrator();
        var line = new string('a', length);

        b.Blah(line, 1);
        Assert.True(b.bubble!.ActiveSelf);
        Assert.Equal(line, b.text!.Text);
        Assert.Equal(new Vector2(b.text.PreferredWidth, b.text.PreferredHeight), b.bubble.RectTransform!.SizeDelta);
        Host.StepSeconds(seconds - 0.05f);
        Assert.True(b.bubble.ActiveSelf);
        Host.StepSeconds(0.1f);

        Assert.False(b.bubble.ActiveSelf);
    }

    /// <summary>
    /// A null line is replaced by one of the narrator's own texts, and a negative duration means no
    /// time-out: the bubble outlasts the 7 s of the longest timed case until BeQuiet hides it and
    /// empties the text.
    /// </summary>
    [Fact]
    public void Blah_NullLineNegativeDuration_ShowsABuiltInLineUntilQuiet()
    {
        var b = Narrator();

        b.Blah(null, -1);
        Host.StepSeconds(10);

        Assert.True(b.bubble!.ActiveSelf);
        Assert.Contains(b.text!.Text, b.texts);
        b.BeQuiet();
        Assert.False(b.bubble.ActiveSelf);
        Assert.Equal("", b.text.Text);
    }

    /// <summary>
    /// Each five-letter line lasts 3 s. At 5 s the first timer would long have hidden the bubble,
    /// but the second line is only 2.5 s old; 0.6 s later it has passed its own 3 s.
    /// </summary>
    [Fact]
    public void Blah_Again_RestartsTheHidingTimer()
    {
        Host.FrameSeconds = 0.05f;
        var b = Narrator();
        b.Blah("short", 0);
        Host.StepSeconds(2.5f);

        b.Blah("again", 0);
        Host.StepSeconds(2.5f);

        Assert.True(b.bubble!.ActiveSelf);
        Assert.Equal("again", b.text!.Text);
        Host.StepSeconds(0.6f);
        Assert.False(b.bubble.ActiveSelf);
    }

    /// <summary>
    /// The picture's scaling goes on while the narrator's object is inactive, nearly full size at
    /// 0.15 s and exactly 1 by 0.4 s, but the bubble stays off.
    /// </summary>
    [Fact]
    public void Blah_InactiveNarrator_PopsThePictureButShowsNoBubble()
    {
        var b = Narrator(active: false);

        b.Blah("hi", 1);

        Host.StepSeconds(0.15f);
        Assert.False(b.bubble!.ActiveSelf);
        Assert.Equal(0.995f, b.narrator!.Transform.LocalScale.X, 0.0005f);
        Host.StepSeconds(0.25f);
        Assert.Equal(1f, b.narrator.Transform.LocalScale.X, 0.0001f);
    }
}
