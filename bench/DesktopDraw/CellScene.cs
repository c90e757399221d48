/*
 * Builds the engine's side of the drawing comparison: a scaled canvas, a grid under it, and cells
 * that each hold an image and a stretched label. The constants and syllables are shared with the
 * bare side, which takes its positions from the returned images, so a change here reaches both. A
 * current scene must exist before Build is called.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.UI;

namespace DesktopDraw;

/// <summary>The drawn scene: a 1080x1920 reference canvas with 56 cells in 7 columns, each an image and one Hangul syllable.</summary>
internal static class CellScene
{
    public const int Cells = 56;
    /// <summary>
    /// The bare side scales this by drawn cell width over CellSize: a cell drawn 65 wide gets a
    /// font of 40.
    /// </summary>
    public const int FontSize = 80;
    public const float CellSize = 130;

    /// <summary>Each cell's syllable: look-alike pairs, so the glyph atlas holds several.</summary>
    public static readonly string[] Syllables = ["밝", "밟", "왜", "외", "괴", "궤", "빛", "빚"];

    public static readonly Color CellColor = new(0.93f, 0.93f, 0.9f, 1f);
    public static readonly Color TextColor = new(0.15f, 0.15f, 0.2f, 1f);

    /// <summary>Builds the canvas in the runtime's current scene; returns each cell's image.</summary>
    public static Image[] Build()
    {
        var so = SceneObject.CreateUI("ui");
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var canvas = so.AddComponent<Canvas>();

        var gridSo = SceneObject.CreateUI("tr_items", canvas.Transform);
        // Room for the whole grid: 7 * 130 + 6 * 10 = 970 across and 8 * 130 + 7 * 10 = 1110 down.
        gridSo.RectTransform!.SizeDelta = new Vector2(1000, 1200);
        var grid = gridSo.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var cells = new Image[Cells];
        for (var k = 0; k < Cells; k++)
        {
            var cell = SceneObject.CreateUI("Item" + k, gridSo.Transform);
            cells[k] = cell.AddComponent<Image>();
            cells[k].Color = CellColor;
            var text = SceneObject.CreateUI("txt", cell.Transform);
            text.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var label = text.AddComponent<Label>();
            label.FontSize = FontSize;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = TextColor;
            // The bare side picks syllables by the same index and remainder, so the array must
            // keep creation order.
            label.Text = Syllables[k % Syllables.Length];
        }

        return cells;
    }
}
