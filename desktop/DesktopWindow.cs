using System.Runtime.InteropServices;
using Desktop.Audio;
using Desktop.Imaging;
using Desktop.Text;
using Engine.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop;

/// <summary>
/// The game's native window (MonoGame DesktopGL): opens resizable at a phone-like portrait size, paces frames as
/// the options ask, and drives an <see cref="IWindowHandler"/> once a frame: update with the frame's real
/// seconds, then draw. Minimised or hidden, it draws nothing and runs only a few frames a second. With a
/// screenshot path in the options it runs that many frames, saves the last one as PNG and closes, for smoke tests.
/// The saved frame is drawn again offscreen, because the back buffer of the first frames can still have the
/// window's initial size.
/// </summary>
public sealed class DesktopWindow : Game
{
    private readonly IWindowHandler _handler;
    private readonly FontLocator? _fontLocator;
    private bool _resizing;
    private bool _closingReported;
    private int _frameRate;
    private bool _seenShown;

    public DesktopWindow(DesktopWindowOptions options, IWindowHandler handler, FontLocator? fontLocator = null)
    {
        Options = options;
        _handler = handler;
        _fontLocator = fontLocator;
        Graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = options.VSync,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
        ApplyFrameRate(options.TargetFrameRate, options.VSync);
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += OnFocusGained;
        Deactivated += OnFocusLost;
        Exiting += OnWindowExiting;
    }

    public DesktopWindowOptions Options { get; }

    public GraphicsDeviceManager Graphics { get; }

    /// <summary>Shared batch for the handler's drawing; ready from <see cref="IWindowHandler.Loaded"/>.</summary>
    public SpriteBatch SpriteBatch { get; private set; } = null!;

    /// <summary>A 1x1 white texture for plain rectangles.</summary>
    public Texture2D WhitePixel { get; private set; } = null!;

    /// <summary>The system's Hangul font and the fonts of resources.</summary>
    public FontLibrary Fonts { get; private set; } = null!;

    public DesktopAudioBackend Audio { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Colour the back buffer is cleared to before the handler draws.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Non-zero when the screenshot run failed to write its file.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The part of the window that captures and screenshots keep (the game's screen); null keeps all.</summary>
    public Rectangle? CaptureArea { get; set; }

    public int BackBufferWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;

    public int BackBufferHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    /// <summary>Paces frames, one update before each draw.</summary>
    public FramePacer Pacer { get; } = new();

    /// <summary>Frames a second while the window is minimised or hidden: none is drawn, and a few are enough to notice the restore.</summary>
    public const int HiddenFrameRate = 4;

    /// <summary>False while the window is minimised or hidden; nothing is drawn then.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>
    /// Frames at the rate when it is positive, else as fast as they come (or as vsync allows); while the window
    /// is not shown, at <see cref="HiddenFrameRate"/>. The wait between frames is the pacer's sleep: MonoGame's
    /// own fixed step spins on the clock for the last milliseconds of every frame.
    /// </summary>
    public void ApplyFrameRate(int targetFrameRate, bool vsync)
    {
        IsFixedTimeStep = false;
        _frameRate = targetFrameRate;
        Pacer.SetRate(IsShown ? targetFrameRate : HiddenFrameRate);
        if (Graphics.SynchronizeWithVerticalRetrace != vsync)
        {
            Graphics.SynchronizeWithVerticalRetrace = vsync;
            if (GraphicsDevice is not null)
                Graphics.ApplyChanges();
        }
    }

    /// <summary>Reads the back buffer as RGBA rows top to bottom; call it from drawing, before the frame is shown.</summary>
    /// <exception cref="InvalidOperationException">an offscreen target is bound, so the back buffer is not being drawn</exception>
    public byte[] ReadBackBuffer(out int width, out int height)
    {
        if (GraphicsDevice.GetRenderTargets().Length > 0)
            throw new InvalidOperationException("The back buffer cannot be read while drawing offscreen");
        width = BackBufferWidth;
        height = BackBufferHeight;
        var pixels = new Color[width * height];
        GraphicsDevice.GetBackBufferData(pixels);
        return MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
    }

    /// <summary>
    /// Draws the current frame again into an offscreen target of the back buffer's size and reads it. Works at
    /// any point of the frame, where the back buffer may hold nothing yet. Only <see cref="CaptureArea"/> is kept.
    /// </summary>
    public byte[] RenderToRgba(out int width, out int height)
    {
        var fullWidth = BackBufferWidth;
        var fullHeight = BackBufferHeight;
        using var target = new RenderTarget2D(GraphicsDevice, fullWidth, fullHeight, false, SurfaceFormat.Color, DepthFormat.None);
        var previous = GraphicsDevice.GetRenderTargets();
        GraphicsDevice.SetRenderTarget(target);
        try
        {
            DrawFrame();
        }
        finally
        {
            GraphicsDevice.SetRenderTargets(previous);
        }

        var area = Rectangle.Intersect(CaptureArea ?? new Rectangle(0, 0, fullWidth, fullHeight), new Rectangle(0, 0, fullWidth, fullHeight));
        width = area.Width;
        height = area.Height;
        var pixels = new Color[width * height];
        target.GetData(0, area, pixels, 0, pixels.Length);
        return MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
    }

    protected override void Initialize()
    {
        Fonts = _fontLocator is null ? FontLibrary.LoadSystem() : FontLibrary.LoadSystem(_fontLocator);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        SpriteBatch = new SpriteBatch(GraphicsDevice);
        WhitePixel = new Texture2D(GraphicsDevice, 1, 1);
        WhitePixel.SetData([Color.White]);
        _handler.Loaded(this);
    }

    protected override void Update(GameTime gameTime)
    {
        // NOTE: a window that frames are run on before the platform first showed it (RunOneFrame, as the window
        // tests do) counts as shown; only one that was shown and then minimised or hidden stops drawing
        // (DesktopWindowTests.Hidden_DrawsNothingAndPacesSlowlyUntilShownAgain)
        var shown = WindowVisibility.IsShown(Window.Handle);
        _seenShown |= shown;
        shown |= !_seenShown;
        if (shown != IsShown)
        {
            IsShown = shown;
            Pacer.SetRate(shown ? _frameRate : HiddenFrameRate);
        }

        // the pacer's time, not the game time: it was taken before the wait
        _handler.Update((float)Pacer.NextFrame());
        Audio.Update();
        base.Update(gameTime);
    }

    // skipping here, not in Draw, leaves the last shown frame on screen: nothing is cleared or presented
    protected override bool BeginDraw() => IsShown && _handler.HasFrameToShow && base.BeginDraw();

    protected override void Draw(GameTime gameTime)
    {
        FrameCount++;
        DrawFrame();
        base.Draw(gameTime);
        if (Options.ScreenshotPath is { } path && FrameCount >= Options.ScreenshotFrames)
        {
            SaveScreenshot(path);
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Audio.Dispose();
            Fonts?.Dispose();
            WhitePixel?.Dispose();
            SpriteBatch?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void DrawFrame()
    {
        GraphicsDevice.Clear(ClearColor);
        _handler.Draw(this);
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var rgba = RenderToRgba(out var w, out var h);
            PngWriter.WriteFile(path, rgba, w, h);
            Log.Info($"Screenshot saved: {path} ({w}x{h}, frame {FrameCount})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Screenshot not saved to {path}: {ex.Message}");
            ExitCode = 1;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing)
            return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (bounds.Width == Graphics.PreferredBackBufferWidth && bounds.Height == Graphics.PreferredBackBufferHeight)
            return;
        // applying the new size raises this event again
        _resizing = true;
        try
        {
            Graphics.PreferredBackBufferWidth = bounds.Width;
            Graphics.PreferredBackBufferHeight = bounds.Height;
            Graphics.ApplyChanges();
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnFocusGained(object? sender, EventArgs e) => _handler.FocusChanged(true);

    private void OnFocusLost(object? sender, EventArgs e) => _handler.FocusChanged(false);

    private void OnWindowExiting(object? sender, EventArgs e)
    {
        if (_closingReported)
            return;
        _closingReported = true;
        _handler.Closing();
    }
}
