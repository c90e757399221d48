using System.Diagnostics;
using Desktop;
using Desktop.Imaging;
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace DesktopDraw;

/// <summary>
/// Drives one window through the engine's drawing (through <see cref="EngineHost"/> and its UI renderer) and a
/// bare drawing of the same quads and glyphs with one SpriteBatch and a FontStashSharp font: each side warms up
/// in turn, then the measured frames alternate between the sides in blocks, so a change in the machine's load
/// during the run falls on both alike. Draw time and bytes are those of the draw call; frame time and bytes run
/// from one draw to the next of the same side within a block, so they hold the engine's step and the buffer
/// swap too.
/// </summary>
internal sealed class DrawComparison : IWindowHandler
{
    private const int Block = 50;
    private readonly EngineHost _host;
    private readonly Engine.UI.Image[] _cells;
    private readonly int _warmup;
    private readonly int _frames;
    private readonly string? _shots;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private FontSystem? _fontSystem;
    private Vector2[] _cellAt = [];
    private Vector2[] _cellSize = [];
    private Vector2[] _textAt = [];
    private SpriteFontBase? _font;
    private Texture2D? _white;
    private int _frame;
    private bool _engineSide = true;
    private bool _measuring;
    private bool _spanOpen;
    private int _inBlock;
    private double _lastDrawStart;
    private long _lastDrawBytes;

    public DrawComparison(EngineHost host, Engine.UI.Image[] cells, int warmup, int frames, string? shots)
    {
        _host = host;
        _cells = cells;
        _warmup = Math.Max(1, warmup);
        _frames = frames;
        _shots = shots;
    }

    public FrameStats Engine { get; } = new();

    public FrameStats Bare { get; } = new();

    public void Loaded(DesktopWindow window)
    {
        _host.Loaded(window);
        _fontSystem = new FontSystem();
        _fontSystem.AddFont(File.ReadAllBytes(window.Fonts.RegularPath));
    }

    public void Update(float deltaSeconds)
    {
        // the bare program has no engine to step
        if (_engineSide)
            _host.Update(deltaSeconds);
    }

    public void Draw(DesktopWindow window)
    {
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = _clock.Elapsed.TotalSeconds;
        var stats = _engineSide ? Engine : Bare;
        if (_spanOpen)
        {
            stats.Spans++;
            stats.FrameSeconds += t0 - _lastDrawStart;
            stats.FrameBytes += bytes0 - _lastDrawBytes;
        }

        if (_engineSide)
            _host.Draw(window);
        else
            DrawBare(window);

        var t1 = _clock.Elapsed.TotalSeconds;
        var bytes1 = GC.GetAllocatedBytesForCurrentThread();
        _lastDrawStart = t0;
        _lastDrawBytes = bytes0;
        _frame++;
        if (!_measuring)
        {
            if (_engineSide && _frame == _warmup)
            {
                PrepareBare();
                _engineSide = false;
            }
            else if (!_engineSide && _frame == 2 * _warmup)
            {
                _measuring = true;
                _engineSide = true;
            }

            return;
        }

        stats.Frames++;
        stats.DrawSeconds += t1 - t0;
        stats.DrawBytes += bytes1 - bytes0;
        _spanOpen = true;
        _inBlock++;
        if (stats.Frames == _frames && _shots is not null)
            Save(window, _engineSide ? "engine.png" : "bare.png");
        if (Engine.Frames == _frames && Bare.Frames == _frames)
        {
            window.Exit();
            return;
        }

        var other = _engineSide ? Bare : Engine;
        if ((_inBlock == Block || stats.Frames == _frames) && other.Frames < _frames)
        {
            // a span never runs from one side's draw to the other's
            _engineSide = !_engineSide;
            _inBlock = 0;
            _spanOpen = false;
        }
    }

    public void FocusChanged(bool focused) => _host.FocusChanged(focused);

    public void Closing() => _host.Closing();

    /// <summary>Takes the places the engine's layout gave the cells, in viewport pixels, and the font at the drawn size.</summary>
    private void PrepareBare()
    {
        var area = _host.ScreenArea;
        _cellAt = new Vector2[_cells.Length];
        _cellSize = new Vector2[_cells.Length];
        _textAt = new Vector2[_cells.Length];
        var first = UIRenderQueue.ScreenRect(_cells[0].RectTransform!);
        _font = _fontSystem!.GetFont(CellScene.FontSize * first.Width / CellScene.CellSize);
        for (var k = 0; k < _cells.Length; k++)
        {
            var r = UIRenderQueue.ScreenRect(_cells[k].RectTransform!);
            // the engine's screen has its origin bottom-left, the viewport top-left
            _cellAt[k] = new Vector2(r.X, area.Height - r.YMax);
            _cellSize[k] = new Vector2(r.Width, r.Height);
            var text = CellScene.Syllables[k % CellScene.Syllables.Length];
            var size = _font.MeasureString(text);
            var c = _cellAt[k] + _cellSize[k] / 2;
            _textAt[k] = new Vector2(MathF.Round(c.X - size.X / 2), MathF.Round(c.Y - size.Y / 2));
        }

        _white = _host.Renderer!.White;
    }

    /// <summary>What a hand-written program draws: the cells, then their glyphs, in one batch.</summary>
    private void DrawBare(DesktopWindow window)
    {
        var device = window.GraphicsDevice;
        var full = device.Viewport;
        device.Viewport = new Viewport(_host.ScreenArea);
        device.Clear(XnaColor.Black);
        var batch = window.SpriteBatch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var cell = ToXna(CellScene.CellColor);
        for (var k = 0; k < _cellAt.Length; k++)
            batch.Draw(_white!, _cellAt[k], null, cell, 0f, Vector2.Zero, _cellSize[k], SpriteEffects.None, 0f);
        var ink = ToXna(CellScene.TextColor);
        for (var k = 0; k < _cellAt.Length; k++)
            batch.DrawString(_font!, CellScene.Syllables[k % CellScene.Syllables.Length], _textAt[k], ink);
        batch.End();
        device.Viewport = full;
    }

    private static XnaColor ToXna(Engine.Maths.Color c) => new(c.R, c.G, c.B, c.A);

    private void Save(DesktopWindow window, string name)
    {
        var rgba = window.ReadBackBuffer(out var w, out var h);
        var path = Path.Combine(_shots!, name);
        PngWriter.WriteFile(path, rgba, w, h);
        Console.WriteLine($"saved {path}");
    }
}
