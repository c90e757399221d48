/*
 * Loads UI from JSON written to a temporary resource folder and checks the components, layout and
 * bound events that come out. The constructor writes a cell template and a scene using it three
 * times, then starts a headless host on that folder with a 540x960 screen. Tests load a scene by
 * name, find objects by path and act on them through taps or property changes. The nested probe
 * behaviours record the calls that the JSON binds to their methods by name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Tests.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>UI set up from scene and template files, as screens are.</summary>
public sealed class SceneDataTests : IDisposable
{
    private readonly TempResources _res = new();
    private readonly HeadlessHost _host;

    public SceneDataTests()
    {
        // The cell's own size of 10x10 is replaced by the grid's 100x100 cells. The click target
        // "." is the object holding the button, so each cell calls its own probe.
        _res.Write("Prefabs/Cell.json", """
            {"name":"Cell","rect":{"size":[10,10]},"components":[
              {"type":"Image","color":"#336699","imageType":"Filled","fillMethod":"Horizontal","fillAmount":0.25},
              {"type":"Button","onClick":[{"target":".","component":"CellProbe","method":"_Click"}]},
              {"type":"CellProbe"}],
             "children":[{"name":"txt","rect":{"anchorMin":[0,0],"anchorMax":[1,1],"size":[0,0]},"components":[
              {"type":"Label","text":"<color=red>가</color>","fontSize":40,"alignment":"MiddleCenter","raycastTarget":false}]}]}
            """);
        // Three cells in two columns make two rows. The "set" entry of cell_1 reaches into the
        // child txt and replaces its label text for that one instance.
        _res.Write("Scenes/Puzzle.json", """
            {"objects":[{"name":"Canvas","rect":{},"components":[
                {"type":"CanvasScaler","uiScaleMode":"ScaleWithScreenSize","referenceResolution":[1080,1920],"matchWidthOrHeight":0.5},
                {"type":"Canvas","sortingOrder":2},
                {"type":"GraphicRaycaster"}],
              "children":[
                {"name":"grid","rect":{"size":[700,100]},"components":[
                  {"type":"GridLayoutGroup","cellSize":[100,100],"spacing":[0,0],"constraint":"FixedColumnCount","constraintCount":2,
                   "padding":{"left":0,"right":0,"top":0,"bottom":0},"childAlignment":"UpperLeft"},
                  {"type":"ContentSizeFitter","verticalFit":"PreferredSize"}],
                 "children":[
                  {"template":"Prefabs/Cell","name":"cell_0"},
                  {"template":"Prefabs/Cell","name":"cell_1","set":{"txt:Label.text":"나"}},
                  {"template":"Prefabs/Cell","name":"cell_7"}]}]}]}
            """);
        _host = new HeadlessHost(1f / 60f, _res.Root);
        // Half the reference resolution on both axes, so the canvas scale is 0.5 whatever
        // matchWidthOrHeight says.
        _host.Input.ScreenSize = new Vector2(540, 960);
    }

    public void Dispose()
    {
        // The host goes first, since it was given the folder that _res then disposes of.
        _host.Dispose();
        _res.Dispose();
    }

    private sealed class CellProbe : Behaviour
    {
        public int clicks;

        /// <summary>
        /// Private and called only through the name in the JSON, so the compiler won't notice when
        /// a rename breaks the binding.
        /// </summary>
        private void _Click() => clicks++;
    }

    [Fact]
    public void PuzzleLikeScene_LoadsScalerGridCellsAndBoundClicks()
    {
        _host.LoadScene("Puzzle");
        _host.Step();
        var canvas = SceneObject.Find("Canvas")!.GetComponent<Canvas>()!;
        var cell1 = SceneObject.Find("Canvas/grid/cell_1")!;
        var cell7 = SceneObject.Find("Canvas/grid/cell_7")!;
        var image = cell1.GetComponent<Image>()!;
        var label = cell1.Transform.Find("txt")!.SceneObject.GetComponent<Label>()!;

        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(2, canvas.SortingOrder);
        Assert.Equal(ImageType.Filled, image.Type);
        Assert.Equal(FillMethod.Horizontal, image.FillMethod);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.True(Color.TryParseHtml("#336699", out var c) && c == image.Color);
        Assert.Equal("나", label.Text);
        Assert.Equal(TextAnchor.MiddleCenter, label.Alignment);
        // The fitter replaces the 100 in the scene file by the height of two rows, 2 * 100, in
        // canvas units before scaling.
        Assert.Equal(200, SceneObject.Find("Canvas/grid")!.RectTransform!.Size.Y, 3);
        // In screen pixels the grid is 350 wide and 100 high around (270, 480), with its left edge
        // at 95 and its top at 530. Cells are 50 wide, so cell_1, second in the top row, is
        // centred on (95 + 75, 530 - 25) = (170, 505).
        Assert.Equal(new Vector2(270 - 175 + 75, 480 + 50 - 25), UIFixture.ScreenCenter(image), new Vector2Comparer());
        // The third cell starts the second row: (95 + 25, 430 + 25) = (120, 455).
        Assert.Equal(new Vector2(270 - 175 + 25, 480 - 50 + 25), UIFixture.ScreenCenter(cell7.RectTransform!), new Vector2Comparer());

        _host.Tap(UIFixture.ScreenCenter(image));
        _host.Tap(UIFixture.ScreenCenter(image));
        Assert.Equal(2, cell1.GetComponent<CellProbe>()!.clicks);
        Assert.Equal(0, SceneObject.Find("Canvas/grid/cell_0")!.GetComponent<CellProbe>()!.clicks);
    }

    [Fact]
    public void Instantiate_CopiesUIStateAndRepointsBoundCalls()
    {
        _host.LoadScene("Puzzle");
        var original = SceneObject.Find("Canvas/grid/cell_0")!;
        // Differs from the template's 0.25, so the copy can only get this value from the live
        // object and not from the file.
        original.GetComponent<Image>()!.FillAmount = 0.75f;

        var copy = SceneObject.Instantiate(original, original.Transform.Parent);
        _host.Step();
        // The copied call has to point at the copy's probe. If it still held the old target, the
        // count would go up on the original.
        copy.GetComponent<Button>()!.Press();

        Assert.Equal(0.75f, copy.GetComponent<Image>()!.FillAmount);
        Assert.Equal("<color=red>가</color>", copy.Transform.Find("txt")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(1, copy.GetComponent<CellProbe>()!.clicks);
        Assert.Equal(0, original.GetComponent<CellProbe>()!.clicks);
        // The same holds for references between components: the copied button must refer to the
        // copied image.
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.TargetGraphic);
    }

    private sealed class ValueProbe : Behaviour
    {
        public List<string> calls = [];

        /// <summary>
        /// Receives the new value as its argument, unlike _Click, which takes none. The target ".."
        /// in the JSON is the control's parent, where this probe sits.
        /// </summary>
        private void _Toggle(bool on) => calls.Add("toggle " + on);

        private void _Slider(float v) => calls.Add("slider " + v);
    }

    [Fact]
    public void ControlValuesInSceneData_AppliedWithoutEventsAndInAnyOrder()
    {
        // The order of the keys matters. Listeners come before the values, so a setter that raised
        // events would be caught, and value and text come before the maxValue and characterLimit
        // that govern them.
        _res.Write("Scenes/Controls.json", """
            {"objects":[{"name":"ui","rect":{},"components":[{"type":"Canvas"},{"type":"ValueProbe"}],"children":[
              {"name":"toggle","components":[{"type":"Image"},{"type":"Toggle",
                 "onValueChanged":[{"target":"..","component":"ValueProbe","method":"_Toggle"}],"isOn":true}]},
              {"name":"slider","components":[{"type":"Image"},{"type":"Slider",
                 "onValueChanged":[{"target":"..","component":"ValueProbe","method":"_Slider"}],"value":5,"maxValue":10,"wholeNumbers":true}]},
              {"name":"field","components":[{"type":"Image"},{"type":"InputField","text":"12345","characterLimit":3}]}]}]}
            """);
        _host.LoadScene("Controls");
        var probe = SceneObject.Find("ui")!.GetComponent<ValueProbe>()!;
        var toggle = SceneObject.Find("ui/toggle")!.GetComponent<Toggle>()!;
        var slider = SceneObject.Find("ui/slider")!.GetComponent<Slider>()!;

        Assert.True(toggle.IsOn);
        Assert.Equal(5, slider.Value);
        // The limit of 3, though read after the text, still cuts "12345" to "123".
        Assert.Equal("123", SceneObject.Find("ui/field")!.GetComponent<InputField>()!.Text);
        Assert.Empty(probe.calls);

        toggle.IsOn = false;
        // With wholeNumbers set, 7.6 is rounded to 8 before the listener hears of it.
        slider.Value = 7.6f;
        Assert.Equal(["toggle False", "slider 8"], probe.calls);
    }
}
