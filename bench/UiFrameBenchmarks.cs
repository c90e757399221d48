using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Engine.UI;

/// <summary>
/// The UI layer's share of a frame for the puzzle's canvas, headless: 56 cells in a 7-column grid, each an image
/// with one Hangul label. The layout pass over a settled tree, the draw-list collection, and a new stage's texts
/// (all 56 labels changed, laid out again and their text placed).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private static readonly string[] Syllables = ["밝", "밟"];

    private readonly List<UIDrawItem> _items = [];
    private readonly Label[] _labels = new Label[56];
    private HeadlessHost _host = null!;
    private Canvas _canvas = null!;
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        EngineServices.ResetAll();
        _host = new HeadlessHost();
        _host.Input.ScreenSize = new Vector2(1080, 1920);
        var so = SceneObject.CreateUI("ui");
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        _canvas = so.AddComponent<Canvas>();

        var gridSo = SceneObject.CreateUI("tr_items", _canvas.Transform);
        gridSo.RectTransform!.SizeDelta = new Vector2(1000, 1200);
        var grid = gridSo.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(130, 130);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (var k = 0; k < _labels.Length; k++)
        {
            var cell = SceneObject.CreateUI("Item" + k, gridSo.Transform);
            cell.AddComponent<Image>();
            var text = SceneObject.CreateUI("txt", cell.Transform);
            text.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var label = text.AddComponent<Label>();
            label.FontSize = 80;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Text = Syllables[0];
            _labels[k] = label;
        }

        _host.StepFrames(3);
        NewTexts();
        NewTexts();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        EngineServices.ResetAll();
    }

    [Benchmark]
    public void Layout() => LayoutRebuilder.ForceRebuildLayoutImmediate(_canvas.RectTransform!);

    [Benchmark]
    public int Collect()
    {
        _items.Clear();
        UIRenderQueue.Collect(_canvas, _items);
        return _items.Count;
    }

    /// <summary>Every cell's text changes, as when a stage starts, then layout, collection and text placement.</summary>
    [Benchmark]
    public int NewTexts()
    {
        var text = Syllables[++_turn & 1];
        for (var k = 0; k < _labels.Length; k++)
            _labels[k].Text = text;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_canvas.RectTransform!);
        _items.Clear();
        UIRenderQueue.Collect(_canvas, _items);
        var runs = 0;
        for (var k = 0; k < _labels.Length; k++)
            runs += _labels[k].GetLayout().Runs.Count;
        return runs;
    }
}
