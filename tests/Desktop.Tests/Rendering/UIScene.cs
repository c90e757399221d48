/*
 * Builds a fixed UI scene that rendering tests can draw and inspect. The constructor does all the
 * work: it makes the scaled canvas, then the backdrop, then one pass per grid cell that adds a
 * sliced image and a label as its child. What it built stays reachable through the canvas and two
 * lists that share the same index.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using EngineColor = Engine.Maths.Color;

namespace Desktop.Tests.Rendering;

/// <summary>
/// A puzzle-like UI built in code: a scaled canvas (1080x1920 reference) over a dark backdrop, with a grid of
/// 56 rounded cells, one Hangul syllable centred in each.
/// </summary>
internal sealed class UIScene
{
    public const int Columns = 7;
    public const int Rows = 8;
    public const string Syllables = "가나다라마바사아자차카타파하한글자확인게임단어퍼즐정답오답시간점수보상상자티켓에너지보석동전설정힌트닫기결과새로틀";

    public static readonly EngineColor Backdrop = new(0.1f, 0.12f, 0.2f);
    public static readonly EngineColor CellColour = new(0.95f, 0.9f, 0.8f);
    public static readonly EngineColor TextColour = new(0.15f, 0.1f, 0.4f);

    public UIScene(Engine.Assets.ResourceLoader resources)
    {
        var so = SceneObject.CreateUI("canvas");
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        Canvas = so.AddComponent<Canvas>();

        var back = SceneObject.CreateUI("backdrop", so.Transform);
        // Corners 0,0 and 1,1 with zero offset and size stretch the backdrop over its parent. It
        // is added before the cells, so it comes first among the canvas's children.
        back.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        back.AddComponent<Image>().Color = Backdrop;

        // A missing sprite stops the build here instead of leaving cells without their rounded
        // shape.
        var round = resources.Load<Sprite>("UI/round") ?? throw new InvalidOperationException("UI/round missing");
        for (var i = 0; i < Columns * Rows; i++)
        {
            var cell = SceneObject.CreateUI("cell_" + i, so.Transform);
            // Centres the grid on the canvas: cell 0 lands at (-420, 490) and cell 55, column 6 of
            // row 7, at (420, -490). The step of 140 leaves 16 units between cells of 124.
            var pos = new Vector2((i % Columns - (Columns - 1) / 2f) * 140f, ((Rows - 1) / 2f - i / Columns) * 140f);
            cell.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), pos, new Vector2(124, 124));
            var image = cell.AddComponent<Image>();
            image.Sprite = round;
            image.Type = ImageType.Sliced;
            image.Color = CellColour;
            Cells.Add(image);

            var text = SceneObject.CreateUI("txt", cell.Transform);
            text.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var label = text.AddComponent<Label>();
            // The modulo starts the string again if the grid ever has more cells than it has
            // syllables.
            label.Text = Syllables.Substring(i % Syllables.Length, 1);
            label.FontSize = 80;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = TextColour;
            Labels.Add(label);
        }
    }

    public Canvas Canvas { get; }

    /// <summary>
    /// Filled in the same pass as Labels, so entry i of both belongs to column i % Columns, row i /
    /// Columns.
    /// </summary>
    public List<Image> Cells { get; } = [];

    public List<Label> Labels { get; } = [];
}
