/*
 * Drives toggles, sliders and input fields by property writes and by simulated pointer and
 * keyboard input, then checks their state and the callbacks they raised. The constructor sets a
 * 1000x1000 screen, so the canvas centre (0, 0) is the screen point (500, 500), and tap positions
 * are worked out from that. Listeners append to a list in the order they are called, so comparing
 * the list checks count, order and values at once. Presses, moves and typed text are followed by a
 * step before the result is read, while asserts come directly after a tap or a key press.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public ControlTests()
    {
        UIFixture.SetScreen(_host, 1000, 1000);
        _canvas = UIFixture.Canvas("ui");
    }

    public void Dispose() => _host.Dispose();

    private Toggle MakeToggle(string name, Vector2 pos, ToggleGroup? group, List<string> log)
    {
        var img = UIFixture.Image(name, _canvas.Transform, pos, new Vector2(100, 100));
        var toggle = img.SceneObject.AddComponent<Toggle>();
        toggle.Group = group;
        // The listener is added after the group is set, so a change caused by joining the group
        // would not be logged.
        toggle.OnValueChanged.AddListener(v => log.Add($"{name}={v}"));
        return toggle;
    }

    [Fact]
    public void Toggle_ValueChanged_RaisedOnlyOnChange()
    {
        var log = new List<string>();
        var toggle = MakeToggle("t", Vector2.Zero, null, log);
        var check = UIFixture.Image("check", toggle.Transform, Vector2.Zero, new Vector2(10, 10));
        toggle.Graphic = check;

        toggle.IsOn = true;
        toggle.IsOn = true;
        // This turns the toggle off without a log entry, yet the check graphic must still fade
        // out. The tap then turns it on again, which gives the second "t=True"; the repeated
        // assignment above adds nothing.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(0f, check.FadeAlpha);
        _host.Tap(new Vector2(500, 500));

        Assert.Equal(["t=True", "t=True"], log);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.FadeAlpha);
    }

    [Fact]
    public void ToggleGroup_OneOn_TurnsOthersOffAndKeepsLastOn()
    {
        var log = new List<string>();
        var group = SceneObject.CreateUI("group", _canvas.Transform).AddComponent<ToggleGroup>();
        var a = MakeToggle("a", new Vector2(-200, 0), group, log);
        var b = MakeToggle("b", new Vector2(200, 0), group, log);
        _host.Step();
        Assert.True(a.IsOn); // a group that may not be all off starts with one on
        log.Clear();

        // b is centred at 500 + 200 = 700. The toggle that loses its place reports before the one
        // that takes over.
        _host.Tap(new Vector2(700, 500));
        Assert.Equal(["a=False", "b=True"], log);
        log.Clear();

        // Tapping the toggle that is already on must neither turn it off nor raise an event while
        // the group requires one on.
        _host.Tap(new Vector2(700, 500));
        Assert.True(b.IsOn);
        Assert.Empty(log);

        group.AllowSwitchOff = true;
        b.IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Slider_Value_ClampedRoundedAndRaisedOnlyOnChange()
    {
        var slider = UIFixture.Image("s", _canvas.Transform, Vector2.Zero, new Vector2(400, 40)).SceneObject.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.MinValue = 0;
        slider.MaxValue = 10;

        slider.Value = 3.4f;
        slider.Value = 3.4f;
        // Clamped to the maximum of 10. Turning on whole numbers then raises nothing, as 10 is
        // already whole.
        slider.Value = 50;
        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        // Rounds to 7, which 6.6 has already set, so no event follows.
        slider.Value = 7.2f;
        slider.SetValueWithoutNotify(2);

        Assert.Equal([3.4f, 10f, 7f], values);
        Assert.Equal(2, slider.Value);
        Assert.Equal(0.2f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Slider_PressAndDrag_FollowThePointerAndMoveFill()
    {
        var slider = UIFixture.Image("s", _canvas.Transform, Vector2.Zero, new Vector2(400, 40)).SceneObject.AddComponent<Slider>();
        var fill = UIFixture.Rect("fill", slider.Transform, Vector2.Zero, Vector2.Zero);
        fill.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        slider.FillRect = fill;
        slider.MaxValue = 100;
        _host.Step();

        // The slider covers x 300 to 700, so a press at 400 is 100 / 400 of the range, or 25, and
        // 650 is 350 / 400, or 87.5.
        _host.Press(new Vector2(400, 500));
        _host.Step();
        Assert.Equal(25, slider.Value, 3);
        _host.Move(new Vector2(650, 510));
        _host.Step();
        Assert.Equal(87.5f, slider.Value, 3);
        // The fill shows the value through its right anchor, so it needs no size of its own.
        Assert.Equal(new Vector2(0.875f, 1), fill.AnchorMax);
        _host.Release(new Vector2(650, 510));
        _host.Step();
    }

    private (InputField Field, Label Text, Image Placeholder, List<string> Log) MakeField()
    {
        var bg = UIFixture.Image("field", _canvas.Transform, Vector2.Zero, new Vector2(400, 60));
        var field = bg.SceneObject.AddComponent<InputField>();
        var text = UIFixture.Rect("text", bg.Transform, Vector2.Zero, new Vector2(380, 50)).SceneObject.AddComponent<Label>();
        // The text and the placeholder lie over the background; with raycasts off, a tap reaches
        // the object that holds the input field.
        text.RaycastTarget = false;
        var placeholder = UIFixture.Image("placeholder", bg.Transform, Vector2.Zero, new Vector2(380, 50));
        placeholder.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        var log = new List<string>();
        field.OnValueChanged.AddListener(v => log.Add("changed:" + v));
        field.OnEndEdit.AddListener(v => log.Add("end:" + v));
        field.OnSubmit.AddListener(v => log.Add("submit:" + v));
        _host.Step();
        return (field, text, placeholder, log);
    }

    [Fact]
    public void InputField_HangulWithLimit_TypesBackspacesAndSubmits()
    {
        var (field, text, placeholder, log) = MakeField();
        field.CharacterLimit = 4;
        Assert.True(placeholder.Enabled);

        _host.Tap(new Vector2(500, 500));
        Assert.True(field.IsFocused);
        _host.Type("한글");
        _host.Step();
        // Two characters are in and the limit is 4, so the third of these is dropped and the rest
        // are kept.
        _host.Type("입력기");
        _host.Step();
        Assert.Equal("한글입력", field.Text);
        Assert.Equal("한글입력", text.Text);
        Assert.False(placeholder.Enabled);

        _host.PressKey(KeyCode.Backspace);
        _host.PressKey(KeyCode.LeftArrow);
        // Backspace removed the fourth character and the left arrow put the caret at 2, so "a"
        // goes in before the last character. The control characters in typed text are ignored; if
        // \b worked here, "a" would be gone again.
        _host.Type("a\b\r");
        _host.Step();
        Assert.Equal("한글a입", field.Text);
        Assert.Equal(3, field.CaretPosition);

        // Return raises submit first and end second, and takes the focus away.
        _host.PressKey(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["changed:한글", "changed:한글입력", "changed:한글입", "changed:한글a입", "submit:한글a입", "end:한글a입"], log);
    }

    [Fact]
    public void InputField_PressElsewhereOrEscape_EndsEdit()
    {
        var (field, _, _, log) = MakeField();
        _host.Tap(new Vector2(500, 500));
        _host.Type("ab");
        _host.Step();
        // The point lies outside the field, so the edit ends and the typed text stays.
        _host.Tap(new Vector2(50, 50));
        Assert.False(field.IsFocused);
        Assert.Equal("end:ab", log[^1]);

        _host.Tap(new Vector2(500, 500));
        _host.Type("cd");
        _host.Step();
        // Escape brings back the text from when the field got focus, and the end event carries
        // that restored text.
        _host.PressKey(KeyCode.Escape);
        Assert.Equal("ab", field.Text);
        Assert.Equal("end:ab", log[^1]);
    }

    /// <summary>
    /// An integer takes a minus only at the front, a decimal takes one point, and a name loses
    /// leading and doubled spaces. A password keeps its real text and shows one star a character.
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12-3a4", "-1234", "-1234")]
    [InlineData(ContentType.DecimalNumber, "1.5.2", "1.52", "1.52")]
    [InlineData(ContentType.Alphanumeric, "ab 한1!", "ab1", "ab1")]
    [InlineData(ContentType.Name, " 홍  길동", "홍 길동", "홍 길동")]
    [InlineData(ContentType.Password, "pw1", "pw1", "***")]
    [InlineData(ContentType.Standard, "<b>x", "<b>x", "<b>x")]
    public void InputField_ContentType_FiltersTypedText(ContentType type, string typed, string expected, string shown)
    {
        var (field, text, _, _) = MakeField();
        field.ContentType = type;
        _host.Tap(new Vector2(500, 500));
        _host.Type(typed);
        _host.Step();

        Assert.Equal(expected, field.Text);
        Assert.Equal(shown, text.Text);
        // The drawn run must match too: in the last row "<b>" is drawn as plain characters and not
        // read as a tag.
        Assert.Equal(shown, text.GetLayout().Runs.Single().Text);
    }
}
