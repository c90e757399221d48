/*
 * Runs a bare MonoGame loop that draws the same grid each frame. LoadContent makes the batch, a
 * white texel and the font; Update then advances a phase counter and opens the probe's frame,
 * which Draw closes. With a first-frame path, the first Draw saves the picture and exits.
 * Otherwise the counter runs from warm-up through two timed phases to exit, and Next prints what
 * the probe gathered.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace WindowBench;

/// <summary>The bare program's window: clear, 56 cell quads and their glyphs in one SpriteBatch, nothing else.</summary>
internal sealed class BareGame : Game
{
    private const int Columns = 7;
    private const int Cells = 56;
    private static readonly string[] Syllables = ["밝", "밟", "왜", "외", "괴", "궤", "빛", "빚"];
    private readonly GraphicsDeviceManager _graphics;
    private readonly string _fontPath;
    private readonly string? _firstFrame;
    private readonly double _seconds;
    private readonly FrameProbe _probe = new();
    private SpriteBatch _batch = null!;
    private Texture2D _white = null!;
    private FontSystem _fonts = null!;
    /// <summary>
    /// 0 is warm-up, 1 and 2 are the timed phases, 3 is finished; only Next changes it.
    /// </summary>
    private int _phase;

    public BareGame(string fontPath, string? firstFrame, double seconds)
    {
        _fontPath = fontPath;
        _firstFrame = firstFrame;
        _seconds = seconds;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
        _fonts = new FontSystem();
        _fonts.AddFont(File.ReadAllBytes(_fontPath));
    }

    protected override void Update(GameTime gameTime)
    {
        // warm-up, then the two phases the game's side has (title and play): here both draw the same
        if (_seconds > 0)
        {
            if (_phase == 0 && _probe.Now > 2)
                Next(null);
            else if (_phase is 1 or 2 && _probe.PhaseSeconds > _seconds)
                Next(_phase == 1 ? "title" : "play");
        }

        _probe.FrameBegin();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        device.Clear(new Color(250, 244, 230));
        // Whole pixels throughout: a width of 540 gives cells of 67, gaps of 9 and a grid of 7 *
        // 67 + 6 * 9 = 523, so x0 is 8. Cell 8 is in column 1, row 1, at x 8 + 76 = 84.
        var w = device.Viewport.Width;
        var cell = w / 8;
        var gap = cell / 7;
        var x0 = (w - (Columns * cell + (Columns - 1) * gap)) / 2;
        var y0 = device.Viewport.Height / 5;
        var font = _fonts.GetFont(cell * 0.6f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (var k = 0; k < Cells; k++)
            _batch.Draw(_white, new Rectangle(x0 + k % Columns * (cell + gap), y0 + k / Columns * (cell + gap), cell, cell), Color.White);
        // A second loop, because Deferred keeps call order and a texture change breaks the batch:
        // mixing quads and glyphs would switch textures at every cell.
        for (var k = 0; k < Cells; k++)
        {
            var text = Syllables[k % Syllables.Length];
            var size = font.MeasureString(text);
            var at = new Vector2(x0 + k % Columns * (cell + gap) + (cell - size.X) / 2, y0 + k / Columns * (cell + gap) + (cell - size.Y) / 2);
            _batch.DrawString(font, text, at, Color.Black);
        }

        _batch.End();
        base.Draw(gameTime);
        _probe.FrameEnd();
        // The buffer still holds this frame here, as presenting follows Draw. FrameEnd has already
        // run, so the save falls outside the probe's frame.
        if (_firstFrame is not null)
        {
            SaveBackBuffer(_firstFrame);
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // These stay null if LoadContent never ran; they go before the base class disposes the
            // graphics device.
            _fonts?.Dispose();
            _white?.Dispose();
            _batch?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void Next(string? finished)
    {
        if (finished is not null)
            Console.WriteLine(_probe.Stop(finished));
        // Leaving phase 2 gives 3, which matches no case in Update, so an Update after Exit starts
        // nothing new.
        _phase++;
        if (_phase == 3)
        {
            Console.WriteLine(FrameProbe.Memory());
            Exit();
            return;
        }

        _probe.Start();
    }

    private void SaveBackBuffer(string path)
    {
        var w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        using var texture = new Texture2D(GraphicsDevice, w, h);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }
}
