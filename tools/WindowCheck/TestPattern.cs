using FontStashSharp;
using Desktop;
using Microsoft.Xna.Framework;

namespace WindowCheck;

/// <summary>
/// A known picture for checking the window: a grid of cells with one Hangul syllable centred in each, and a
/// title line. Its geometry is public so a test can look for each cell and glyph in the back buffer.
/// </summary>
public sealed class TestPattern : IWindowHandler
{
    public const int Columns = 7;
    public const int Rows = 8;
    public const int CellSize = 62;
    public const int Gap = 8;
    public const int GridTop = 200;
    public const float GlyphSize = 40f;
    public const string Syllables = "가나다라마바사아자차카타파하한글자확인게임단어퍼즐정답오답시간점수보상상자티켓에너지보석동전설정힌트닫기결과새로틀림맞음다음이전시작종료";

    public static readonly Color Background = new(40, 44, 60);
    public static readonly Color CellColour = new(240, 230, 210);
    public static readonly Color TextColour = new(30, 20, 90);

    public int Updates { get; private set; }

    public float LastDelta { get; private set; }

    public List<bool> FocusChanges { get; } = [];

    public bool Closed { get; private set; }

    /// <summary>Runs once a frame after drawing the pattern, for callers that add to the picture.</summary>
    public Action<DesktopWindow>? AfterDraw { get; set; }

    public static int GridLeft(int backBufferWidth) => (backBufferWidth - (Columns * CellSize + (Columns - 1) * Gap)) / 2;

    /// <summary>The pixel rectangle of cell i (row-major), top-left origin.</summary>
    public static Rectangle Cell(int i, int backBufferWidth) =>
        new(GridLeft(backBufferWidth) + i % Columns * (CellSize + Gap), GridTop + i / Columns * (CellSize + Gap), CellSize, CellSize);

    public void Loaded(DesktopWindow window) => window.ClearColor = Background;

    public void Update(float deltaSeconds)
    {
        Updates++;
        LastDelta = deltaSeconds;
    }

    public void Draw(DesktopWindow window)
    {
        var batch = window.SpriteBatch;
        var width = window.GraphicsDevice.Viewport.Width;
        var font = window.Fonts.Get(GlyphSize);
        batch.Begin(samplerState: Microsoft.Xna.Framework.Graphics.SamplerState.LinearClamp);
        batch.DrawString(window.Fonts.Get(36f, bold: true), "한글 글자 확인", new Vector2(GridLeft(width), 90), Color.White);
        for (var i = 0; i < Columns * Rows; i++)
        {
            var r = Cell(i, width);
            batch.Draw(window.WhitePixel, r, CellColour);
            var text = Syllables.Substring(i % Syllables.Length, 1);
            var size = font.MeasureString(text);
            var at = new Vector2(r.X + (r.Width - size.X) / 2f, r.Y + (r.Height - size.Y) / 2f);
            batch.DrawString(font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), TextColour);
        }

        batch.End();
        AfterDraw?.Invoke(window);
    }

    public void FocusChanged(bool focused) => FocusChanges.Add(focused);

    public void Closing() => Closed = true;
}
