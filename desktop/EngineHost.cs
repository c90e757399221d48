using Desktop.Input;
using Desktop.Rendering;
using Desktop.Text;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Desktop;

/// <summary>
/// Runs an engine runtime in a <see cref="DesktopWindow"/>: feeds it the window's input, steps it once a frame,
/// draws its cameras' world and then its canvases, letterboxed to the game's aspect, and gives it the window's sound, text measuring and
/// screen capture. Focus changes reach the engine as focus and pause; the engine's quit closes the window.
/// </summary>
public sealed class EngineHost : IWindowHandler, IDisposable
{
    private readonly List<UIDrawItem> _items = [];
    private long _collectedAt = -1;
    private DesktopWindow? _window;
    private GameWindow? _gameWindow;
    private int _appliedFrameRate = int.MinValue;
    private bool _focused = true;
    private bool _sceneLoadedInStep;
    private volatile string? _quitAskedBy;

    public EngineHost(EngineRuntime runtime, float aspect = 9f / 16f)
    {
        Runtime = runtime;
        Aspect = aspect;
        EventSystem.Install(runtime);
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Input.Overlays.Add(Adverts);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Width to height of the game's screen; 0 fills the whole window.</summary>
    public float Aspect { get; set; }

    /// <summary>The game screen's background inside the letterbox.</summary>
    public Color ScreenColor { get; set; } = Color.Black;

    public InputFeed Input { get; } = new();

    /// <summary>Draws the desktop advert stand-in over the game.</summary>
    public AdvertOverlay Adverts { get; } = new();

    private bool _advertPaused;

    public UIRenderer? Renderer { get; private set; }

    public WorldRenderer? World { get; private set; }

    /// <summary>Where the game's screen is drawn in the window, in window pixels (y down).</summary>
    public Rectangle ScreenArea { get; private set; }

    public void Loaded(DesktopWindow window)
    {
        _window = window;
        var resources = Runtime.Resources;
        Renderer = new UIRenderer(window.GraphicsDevice, window.Fonts, path => resources.Load<Sprite>(path));
        World = new WorldRenderer(window.GraphicsDevice, Renderer.Textures, Renderer.White);
        TextMeasurer.Current = new DesktopTextMeasurer(window.Fonts);
        AudioBackend.Current = window.Audio;
        ScreenCapture.Current = new DesktopScreenCapture(window);
        _gameWindow = window.Window;
        _gameWindow.TextInput += OnTextInput;
        _gameWindow.KeyDown += OnKeyDown;
        _gameWindow.KeyUp += OnKeyUp;
        Input.UseButtonEvents = MouseButtonEvents.TryInstall();
        UpdateScreenArea();
    }

    /// <summary>Why the last <see cref="Run"/> ended early, in one line for the terminal; null when it did not.</summary>
    public string? StopReason { get; private set; }

    /// <summary>
    /// Runs the window until it closes and gives the process's exit code. An exception that escapes the frame
    /// loop (a throwing draw, a failing device) is logged with its stack and ends the run with 1, and the engine
    /// then quits as on the window's close, so the record is saved. With no font that draws Hangul the run ends
    /// the same way, with the one line that says what to install instead of a stack.
    /// </summary>
    public int Run(DesktopWindow window)
    {
        try
        {
            window.Run();
            return window.ExitCode;
        }
        catch (FontNotFoundException ex)
        {
            StopReason = ex.Message;
            Engine.Services.Log.Error(ex.Message);
        }
        catch (Exception ex)
        {
            StopReason = ("The game stopped on an error: " + ex.GetType().Name + ": " + ex.Message).ReplaceLineEndings(" ");
            Engine.Services.Log.Exception(ex, "The game stopped on an error");
        }

        // the window is gone but the engine is whole: its quit handlers still run
        Closing();
        return 1;
    }

    /// <summary>
    /// False after a step that ended in a scene load. The new scene is laid out, but its first-frame calls (where
    /// its managers open their overlays) come in the next step, so the window keeps the last frame on screen until
    /// then instead of showing a half-started scene.
    /// </summary>
    public bool HasFrameToShow => !_sceneLoadedInStep;

    /// <summary>
    /// Asks the engine to quit at the start of the next frame, as the window's close does; safe from any thread
    /// (a signal handler's, say). <paramref name="by"/> names who asked, for the log.
    /// </summary>
    public void RequestQuit(string by) => _quitAskedBy = by;

    public void Update(float deltaSeconds)
    {
        _sceneLoadedInStep = false;
        if (_window is null)
            return;
        if (_quitAskedBy is { } by)
        {
            Engine.Services.Log.Info("Quitting on " + by);
            Closing();
            _window.Exit();
            return;
        }

        UpdateScreenArea();
        var rate = Runtime.Time.TargetFrameRate;
        if (rate != _appliedFrameRate)
        {
            _appliedFrameRate = rate;
            _window.ApplyFrameRate(rate, _window.Options.VSync);
        }

        // a full-screen advert takes what begins while it covers the game: the feed hands such presses to it
        Input.Feed(Runtime.Input, Mouse.GetState(_window.Window), Keyboard.GetState(), ScreenArea, _focused);
        if (Adverts.IsCovering != _advertPaused)
        {
            // NOTE: a full-screen advert pauses the app as a phone's advert activity does: the game neither runs nor
            // counts time under it. AdvertOverlayTests guards this.
            _advertPaused = Adverts.IsCovering;
            Runtime.SetPaused(_advertPaused);
        }

        if (_advertPaused)
            TickAdvertAlone(deltaSeconds);
        else
            Runtime.Step(deltaSeconds);
        if (Runtime.QuitRequested)
            _window.Exit();
    }

    public void Draw(DesktopWindow window)
    {
        if (Renderer is null)
            return;
        var device = window.GraphicsDevice;
        var full = device.Viewport;
        device.Viewport = new Viewport(ScreenArea);
        Runtime.MakeCurrent();
        // the list stands while nothing it is made from changed (colours and fills are read when drawing)
        var changes = SceneChanges.Count;
        var sameList = changes == _collectedAt;
        if (!sameList)
        {
            UIRenderQueue.Collect(_items);
            _collectedAt = changes;
        }

        // a screen-wide opaque rectangle (a screen's background) hides the world and every canvas below it; where
        // the screen fills the window, a clear in its colour draws it for a fraction of what a blended quad over
        // every pixel costs (a clear ignores the viewport, so with a letterbox it would paint the bars)
        var cover = UIRenderQueue.LastCover(_items, new System.Numerics.Vector2(ScreenArea.Width, ScreenArea.Height));
        var pp = device.PresentationParameters;
        var clearDraws = cover >= 0 && ScreenArea == new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        if (clearDraws)
        {
            var c = _items[cover].Graphic.DrawColor;
            device.Clear(new Color(c.R, c.G, c.B));
        }
        else
        {
            device.Clear(ScreenColor);
        }

        if (cover < 0)
            World?.Draw();
        Renderer.Draw(_items, clearDraws ? cover + 1 : Math.Max(0, cover), sameList);
        device.Viewport = full;
        Adverts.Draw(window, ScreenArea);
    }

    public void FocusChanged(bool focused)
    {
        _focused = focused;
        Runtime.SetFocus(focused);
        Runtime.SetPaused(!focused);
    }

    public void Closing()
    {
        if (!Runtime.QuitRequested)
            Runtime.Quit();
    }

    public void Dispose()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        if (_gameWindow is not null)
        {
            _gameWindow.TextInput -= OnTextInput;
            _gameWindow.KeyDown -= OnKeyDown;
            _gameWindow.KeyUp -= OnKeyUp;
        }

        _gameWindow = null;
        _window = null;
        World?.Dispose();
        World = null;
        Renderer?.Dispose();
        Renderer = null;
    }

    /// <summary>Moves the advert on while the game stands still; its events reach the game on the main thread.</summary>
    private void TickAdvertAlone(float deltaSeconds)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.MainThread);
        try
        {
            Runtime.MakeCurrent();
            AdvertOverlay.Sdk?.Tick(deltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void UpdateScreenArea()
    {
        if (_window is null)
            return;
        var pp = _window.GraphicsDevice.PresentationParameters;
        ScreenArea = ScreenFit.Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, Aspect);
        _window.CaptureArea = ScreenArea;
        Runtime.Input.ScreenSize = new System.Numerics.Vector2(ScreenArea.Width, ScreenArea.Height);
    }

    private void OnSceneLoaded(Scene scene) => _sceneLoadedInStep = true;

    private void OnTextInput(object? sender, TextInputEventArgs e) => Input.OnTextInput(e.Character);

    private void OnKeyDown(object? sender, InputKeyEventArgs e) => Input.OnKeyDown(e.Key);

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => Input.OnKeyUp(e.Key);
}
