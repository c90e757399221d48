/*
 * Checks the advert overlay on the desktop: what it draws over the game, when it pauses the game,
 * and which mouse input it takes away from it. The constructor installs one simulated SDK as the
 * static Adverts.Sdk, so the tests and the engine act on the same advert, and Dispose undoes that.
 * Window tests run a frame, load and show an advert through the SDK, then run more frames and look
 * at pixels, recorded pause calls, clicks or game time. Time moves both through frames and through
 * direct calls to the SDK's Tick.
 */
using Desktop.Input;
using Desktop.Rendering;
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Microsoft.Xna.Framework.Input;

namespace Desktop.Tests.Rendering;

public sealed class AdvertOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// With no load delay, one short tick completes a load. Closing is offered after 1 second and
    /// the advert ends by itself after 5, which leaves room to test both sides of the close delay.
    /// </summary>
    private readonly DesktopAdvertSdk _sdk = new() { LoadDelaySeconds = 0, ShowSeconds = 5, CloseDelaySeconds = 1 };

    public AdvertOverlayTests() => Adverts.Sdk = _sdk;

    public void Dispose()
    {
        // These are statics that outlive the test instance, so whatever a test leaves in them
        // would reach the next one.
        Adverts.Reset();
        Engine.UI.TextMeasurer.Current = null!;
        Engine.Audio.AudioBackend.Reset();
        ScreenCapture.Reset();
        _host.Dispose();
    }

    /// <summary>A canvas with one image over the whole screen: the game beneath the advert.</summary>
    private static SceneObject FullScreenImage(string name)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var image = SceneObject.CreateUI(name, canvas.Transform);
        // Anchors from zero to one with no offset and no size delta stretch the image to the
        // canvas, whatever its size.
        image.RectTransform!.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        image.AddComponent<Engine.UI.Image>();
        return image;
    }

    /// <summary>
    /// Gives back an advert that is already showing. The load callback must have run by the end of
    /// the tick, otherwise the assertion stops the test before Show.
    /// </summary>
    private IFullScreenAdvert LoadAndShow(AdvertKind kind)
    {
        IFullScreenAdvert? loaded = null;
        _sdk.Load(kind, "unit", (ad, _) => loaded = ad);
        _sdk.Tick(0.01f);
        Assert.NotNull(loaded);
        loaded!.Show();
        return loaded;
    }

    [WindowFact]
    public void ShowingAdvert_CoversTheScreen()
    {
        TestDisplay.Require();
        using var engine = new EngineHost(_host.Runtime);
        byte[]? pixels = null;
        int w = 0;
        // The callback runs on each drawn frame and overwrites pixels, so the assertions see the
        // last frame run, the one with the advert in it.
        using var window = new DesktopWindow(new DesktopWindowOptions(), new AfterDraw(engine, win => pixels = win.ReadBackBuffer(out w, out _)));
        window.RunOneFrame();
        LoadAndShow(AdvertKind.Interstitial);
        Assert.True(engine.Adverts.IsCovering);
        window.RunOneFrame();

        // Four bytes a pixel, rows of w pixels: this is x 270, y 480, the middle of a 540 by 960
        // window. Only red and blue are compared with a limit.
        var centre = (pixels![(480 * w + 270) * 4], pixels[(480 * w + 270) * 4 + 1], pixels[(480 * w + 270) * 4 + 2]);
        Assert.True(centre.Item1 < 60 && centre.Item3 < 70, $"the advert card should cover the centre, found {centre}");
    }

    [WindowFact]
    public void ShowingAdvert_CardIsOpaqueOverAWhiteScreen()
    {
        TestDisplay.Require();
        FullScreenImage("white");
        using var engine = new EngineHost(_host.Runtime);
        byte[]? pixels = null;
        int w = 0, h = 0;
        using var window = new DesktopWindow(new DesktopWindowOptions(), new AfterDraw(engine, win => pixels = win.ReadBackBuffer(out w, out h)));
        window.RunOneFrame();
        LoadAndShow(AdvertKind.Rewarded);
        window.RunOneFrame();

        // away from the card's texts, nothing of the white screen beneath may show through
        var card = (AdvertOverlay.CardColor.R << 16) | (AdvertOverlay.CardColor.G << 8) | AdvertOverlay.CardColor.B;
        // The match is exact, because a card even slightly transparent would be lightened by the
        // white image. The points lie near the edges and low on the card to miss its texts.
        foreach (var (x, y) in new[] { (10, h - 10), (w / 2, h - 40), (10, h / 2), (w - 10, h * 3 / 4) })
            Assert.True(Rgb(pixels!, w, x, y) == card, $"the card at ({x}, {y}) should be #{card:X6}, found #{Rgb(pixels!, w, x, y):X6}");
    }

    [WindowFact]
    public void ShowingBanner_ItsLabelReadsAgainstTheStrip()
    {
        TestDisplay.Require();
        using var engine = new EngineHost(_host.Runtime);
        byte[]? pixels = null;
        int w = 0, h = 0;
        using var window = new DesktopWindow(new DesktopWindowOptions(), new AfterDraw(engine, win => pixels = win.ReadBackBuffer(out w, out h)));
        window.RunOneFrame();
        _sdk.CreateBanner("unit").Load();
        // A banner needs no Show call: once its load completes in this tick it is the showing
        // banner.
        _sdk.Tick(0.01f);
        Assert.NotNull(_sdk.ShowingBanner);
        window.RunOneFrame();

        // Written before the contrast checks, so the picture is there to look at when one of them
        // fails.
        Desktop.Imaging.PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", "banner.png"), pixels!, w, h);
        // the strip fills the bottom rows; its most common colour is the fill, the label is what differs from it
        var rows = Math.Max(20, h / 24);
        var counts = new Dictionary<int, int>();
        // At a height of 960, h / 24 is 40, so rows 920 to 959 are counted. Row 0 is the top of
        // the screen.
        for (var y = h - rows; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var key = Rgb(pixels!, w, x, y);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        // antialiased edges fade into the fill; the strokes themselves must stand out at full strength
        var fill = counts.MaxBy(kv => kv.Value).Key;
        // Ink is each pixel that differs visibly from the fill, at 1.5:1 or more. Strong pixels
        // reach 4.5:1 and are therefore counted as ink too.
        int ink = 0, strong = 0;
        for (var y = h - rows; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var ratio = Ratio(Rgb(pixels!, w, x, y), fill);
                if (ratio >= 1.5)
                    ink++;
                if (ratio >= 4.5)
                    strong++;
            }
        }

        // This check has to come first: with no label at all, the next one would compare 0 with 0
        // and pass.
        Assert.True(ink > 50, $"the banner's label is drawn ({ink} pixels)");
        Assert.True(strong >= ink / 2, $"{strong} of the label's {ink} pixels read at 4.5:1 against the strip");
    }

    /// <summary>
    /// Packs a pixel as 0xRRGGBB and drops the fourth byte, so colours compare as plain integers.
    /// With w 540, the pixel at (10, 2) starts at byte (2 * 540 + 10) * 4 = 4360.
    /// </summary>
    private static int Rgb(byte[] rgba, int w, int x, int y)
    {
        var i = (y * w + x) * 4;
        return (rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2];
    }

    /// <summary>
    /// The WCAG contrast ratio of two packed colours, the same in either order. Equal colours give
    /// 1; black and white give 1.05 / 0.05 = 21.
    /// </summary>
    private static double Ratio(int a, int b)
    {
        static double L(int c) => 0.2126 * Lin((c >> 16) & 255) + 0.7152 * Lin((c >> 8) & 255) + 0.0722 * Lin(c & 255);
        static double Lin(int v)
        {
            // Channels are sRGB encoded and must be made linear before they are weighted into a
            // luminance.
            var s = v / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        var (la, lb) = (L(a), L(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [WindowFact]
    public void ShowingAdvert_PausesTheGameUntilItEnds()
    {
        TestDisplay.Require();
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        // Shortened before the advert is loaded, so that it runs out within the frames of the loop
        // below.
        _sdk.ShowSeconds = 0.2f;
        using var engine = new EngineHost(_host.Runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), engine);
        window.RunOneFrame();
        // what opening the window reported depends on the window manager; only what follows is checked
        probe.Calls.Clear();
        LoadAndShow(AdvertKind.Interstitial);
        window.RunOneFrame();
        // Taken after the first frame under the advert, so the two frames that follow must leave
        // the game's count where it is.
        var frames = _host.Runtime.Time.FrameCount;

        window.RunOneFrame();
        window.RunOneFrame();
        Assert.Equal(frames, _host.Runtime.Time.FrameCount);
        // One call in all, not one for each paused frame.
        Assert.Equal(["pause True"], probe.Calls);

        // The limit keeps an advert that never ends from hanging the run; the null check below
        // then fails instead.
        for (var k = 0; k < 200 && _sdk.Showing is not null; k++)
            window.RunOneFrame();
        window.RunOneFrame();
        Assert.Null(_sdk.Showing);
        Assert.True(_host.Runtime.Time.FrameCount > frames, "the game should run again once the advert ends");
        Assert.Equal(["pause True", "pause False"], probe.Calls);
    }

    private sealed class PauseProbe : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);
    }

    /// <summary>
    /// The close delay is 1 second, so a press at 0.5 is ignored and one at 1.5 ends the advert.
    /// Both are well short of the 5 seconds after which it would end by itself. The overlay is
    /// called directly, so no window is needed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, false)]
    public void CloseControl_EndsTheAdvertOnlyOnceOffered(float shownSeconds, bool stillShowing)
    {
        var overlay = new AdvertOverlay();
        var area = new Microsoft.Xna.Framework.Rectangle(0, 0, 540, 960);
        LoadAndShow(AdvertKind.Rewarded);
        _sdk.Tick(shownSeconds);
        overlay.Pressed(0, AdvertOverlay.CloseRect(area).Center, area);

        Assert.Equal(stillShowing, _sdk.Showing is not null);
    }

    [WindowFact]
    public void CloseTap_EndsTheAdvertAndNeverReachesTheGame()
    {
        TestDisplay.Require();
        var clicks = 0;
        // The button fills the screen, so a tap that leaked through at any point would be counted.
        FullScreenImage("under").AddComponent<Engine.UI.Button>().OnClick.AddListener(() => clicks++);
        using var engine = new EngineHost(_host.Runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), engine);
        window.RunOneFrame();
        Assert.True(MouseButtonEvents.Installed, "the window's button events are needed to tap without a real mouse");
        LoadAndShow(AdvertKind.Rewarded);
        _sdk.Tick(1.5f);
        window.RunOneFrame();

        var close = AdvertOverlay.CloseRect(engine.ScreenArea);
        // Press and release are both queued before a frame runs; the four frames after them give a
        // late click time to show up.
        MouseButtonEvents.Record(down: true, sdlButton: 1, close.Center.X, close.Center.Y);
        MouseButtonEvents.Record(down: false, sdlButton: 1, close.Center.X, close.Center.Y);
        for (var k = 0; k < 4; k++)
            window.RunOneFrame();

        Assert.Null(_sdk.Showing);
        Assert.Equal(0, clicks);
    }

    [WindowFact]
    public void ButtonHeldAsTheAdvertBegins_LetGoUnderIt_TheGameSeesItLetGoAndTheNextClickCounts()
    {
        TestDisplay.Require();
        var clicks = 0;
        FullScreenImage("button").AddComponent<Engine.UI.Button>().OnClick.AddListener(() => clicks++);
        using var engine = new EngineHost(_host.Runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), engine);
        window.RunOneFrame();
        var at = engine.ScreenArea.Center;
        // pressed on the game, held while the advert comes, let go under it
        MouseButtonEvents.Record(down: true, sdlButton: 1, at.X, at.Y);
        window.RunOneFrame();
        // Makes sure the game saw the press before the advert came; without that the later check
        // for a release would prove nothing.
        Assert.True(_host.Input.GetMouseButton(0));
        LoadAndShow(AdvertKind.Interstitial);
        window.RunOneFrame();
        MouseButtonEvents.Record(down: false, sdlButton: 1, at.X, at.Y);
        window.RunOneFrame();
        // Ticking the whole show time at once ends the advert without waiting for it.
        _sdk.Tick(_sdk.ShowSeconds);
        window.RunOneFrame();
        window.RunOneFrame();
        Assert.Null(_sdk.Showing);
        Assert.False(_host.Input.GetMouseButton(0), "the button let go under the advert still reads as held in the game");
        // Whether the interrupted press counted as a click is left open; only the full click that
        // follows must add exactly one.
        var before = clicks;

        MouseButtonEvents.Record(down: true, sdlButton: 1, at.X, at.Y);
        MouseButtonEvents.Record(down: false, sdlButton: 1, at.X, at.Y);
        for (var k = 0; k < 3; k++)
            window.RunOneFrame();
        Assert.Equal(before + 1, clicks);
    }

    /// <summary>
    /// Forwards every window event to the host and calls back right after its draw, so the callback
    /// can read the frame just drawn.
    /// </summary>
    private sealed class AfterDraw(EngineHost host, Action<DesktopWindow> after) : IWindowHandler
    {
        public void Loaded(DesktopWindow window) => host.Loaded(window);

        public void Update(float deltaSeconds) => host.Update(deltaSeconds);

        public void Draw(DesktopWindow window)
        {
            host.Draw(window);
            after(window);
        }

        public void FocusChanged(bool focused) => host.FocusChanged(focused);

        public void Closing() => host.Closing();
    }
}
