/*
 * Checks button clicks, selection, colour tinting and click handlers by sending simulated pointer
 * input through the headless host. Most tests get a button and a click log from MakeButton; the
 * last loads a scene from a JSON file written to a temporary resource folder. Pointer actions sent
 * with Move, Press or Release are followed by a step before their effect is checked, while Tap is
 * checked straight after it returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Testing;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The centre of the 1000 by 1000 screen, where MakeButton places its button; Off lies outside
    /// the button's 200 by 100 area.
    /// </summary>
    private static readonly Vector2 On = new(500, 500);
    private static readonly Vector2 Off = new(900, 900);
    private readonly TempResources _res = new();
    private readonly HeadlessHost _host;

    public ButtonTests()
    {
        // The host is given the temporary folder as its resource root, so the folder must exist
        // first and is disposed after the host.
        _host = new HeadlessHost(1f / 60f, _res.Root);
        UIFixture.SetScreen(_host, 1000, 1000);
    }

    public void Dispose()
    {
        _host.Dispose();
        _res.Dispose();
    }

    private (Button Button, List<string> Log) MakeButton()
    {
        var canvas = UIFixture.Canvas("ui");
        var button = UIFixture.Button("btn", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var log = new List<string>();
        button.OnClick.AddListener(() => log.Add("click"));
        // One frame runs before any input, so the new canvas and button have been through an
        // update when the pointer arrives.
        _host.Step();
        return (button, log);
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Click_PressAndRelease_ClicksOnlyOnSameInteractableButton(bool pressOn, bool releaseOn, bool interactable, int expected)
    {
        var (button, log) = MakeButton();
        button.Interactable = interactable;

        _host.Press(pressOn ? On : Off);
        _host.Step();
        _host.Release(releaseOn ? On : Off);
        _host.Step();

        Assert.Equal(expected, log.Count);
        // Selection follows the press alone: pressing on the button and releasing elsewhere gives
        // no click but still selects it. A non-interactable button is not selected.
        Assert.Equal(pressOn && interactable ? button.SceneObject : null, EventSystem.Current!.CurrentSelected);
    }

    /// <summary>
    /// The icon covers the middle of the button and has no click handler, so the tap must pass up
    /// to its parent.
    /// </summary>
    [Fact]
    public void Click_OnChildWithoutHandler_BubblesToButton()
    {
        var (button, log) = MakeButton();
        UIFixture.Image("icon", button.Transform, Vector2.Zero, new Vector2(20, 20));

        _host.Tap(On);

        Assert.Single(log);
    }

    [Fact]
    public void ExecuteClick_SendsClickHonouringInteractable()
    {
        var (button, log) = MakeButton();
        var es = EventSystem.Current!;

        Assert.True(es.ExecuteClick(button.SceneObject));
        button.Interactable = false;
        es.ExecuteClick(button.SceneObject);

        Assert.Single(log);
    }

    [Fact]
    public void ColorTint_States_TintTheTargetThroughTheFadeMultiplier()
    {
        var (button, _) = MakeButton();
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1, 0, 0, 1);
        // No fade time, so the tint is complete as soon as the state changes and can be compared
        // exactly.
        button.Colors.FadeDuration = 0;
        button.Colors.HighlightedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        button.Colors.PressedColor = new Color(0.25f, 0.25f, 0.25f, 1);

        _host.Move(On);
        _host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), image.FadeColor);
        _host.Press(On);
        _host.Step();
        // The drawn colour is the image's own colour times the tint: red (1, 0, 0) times 0.25
        // gives (0.25, 0, 0). The image's own colour stays untouched, as the last assertion
        // checks.
        Assert.Equal(new Color(0.25f, 0, 0, 1), image.DrawColor);
        // Turning the button off applies the disabled tint at once, with no step in between.
        button.Interactable = false;
        Assert.Equal(button.Colors.DisabledColor, image.FadeColor);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
    }

    /// <summary>
    /// The scene text below names this type and its private methods as strings, so renaming any of
    /// them here means changing the JSON too.
    /// </summary>
    private sealed class ClickTarget : Behaviour
    {
        public List<string> Calls = [];

        private void _Click() => Calls.Add("bound");

        private void _ClickWith(int n) => Calls.Add("bound " + n);
    }

    [Fact]
    public void OnClick_BoundInSceneAndAddedInCode_KeptApart()
    {
        _res.Write("Scenes/Buttons.json", """
            {"objects":[{"name":"ui","rect":{},"components":[{"type":"Canvas"}],"children":[
              {"name":"item","components":[{"type":"ClickTarget"}]},
              {"name":"btn","rect":{"size":[200,100]},"components":[
                {"type":"Image","color":"#FF8000"},
                {"type":"Button","onClick":[{"target":"../item","component":"ClickTarget","method":"_Click"},
                                            {"target":"../item","component":"ClickTarget","method":"_ClickWith","arg":7}]}]}]}]}
            """);
        _host.LoadScene("Buttons");
        var button = SceneObject.Find("ui/btn")!.GetComponent<Button>()!;
        var target = SceneObject.Find("ui/item")!.GetComponent<ClickTarget>()!;
        button.OnClick.AddListener(() => target.Calls.Add("code"));
        _host.Step();

        _host.Tap(On);
        Assert.Equal(["bound", "bound 7", "code"], target.Calls);

        target.Calls.Clear();
        // Removes only the listener added in code; the two handlers bound in the scene keep
        // firing, in their listed order. ClearAll below removes those as well.
        button.OnClick.RemoveAllListeners();
        _host.Tap(On);
        Assert.Equal(["bound", "bound 7"], target.Calls);

        target.Calls.Clear();
        button.OnClick.ClearAll();
        _host.Tap(On);
        Assert.Empty(target.Calls);
    }
}
