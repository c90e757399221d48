using System.Reflection;
using Desktop;
using Engine.UI;
using Rect = Engine.Maths.Rect;

namespace Puzzle.Tests.Resources.Prefabs;

/// <summary>The app-wide notices over the title, as the window draws them at 540x960.</summary>
public sealed class ToastGroupLookTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineRuntime _runtime;
    private byte[]? _pixels;
    private int _width;

    public ToastGroupLookTests()
    {
        // as in the editor: the game manager the title reaches for opens no second title
        _runtime = WindowRuntime.Create(() => ((FakeDevice)Device.Current).IsEditor = true);
        _runtime.Scenes.CreateEmpty("Shot");
    }

    public void Dispose() => WindowRuntime.Release(_runtime);

    private TitleScene ReadyTitle()
    {
        var title = TitleScene.Instantiate()!;
        _runtime.Step(Frame);
        typeof(GM).GetMethod("RaiseBeforeInit", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(GM.i, null);
        _runtime.Step(Frame);
        return title;
    }

    [WindowFact]
    public void NewDataTappedSevenTimes_TheNoticesStayOffTheStartButton()
    {
        var title = ReadyTitle();
        using var host = new EngineHost(_runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), new AfterDraw(host, Capture));
        window.RunOneFrame();

        for (var k = 0; k < 7; k++)
        {
            title._NewData();
            _runtime.Step(0.1f);
        }

        window.RunOneFrame();
        window.RunOneFrame();
        Desktop.Imaging.PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", "toast-burst.png"), _pixels!, _width, _pixels!.Length / 4 / _width);

        // the notices' bars are near black; the Start button is pink with a white label
        var start = UIRenderQueue.ScreenRect(title.btn_start!.RectTransform!);
        var dark = 0;
        for (var y = (int)start.YMin; y < (int)start.YMax; y++)
        {
            for (var x = (int)start.XMin; x < (int)start.XMax; x++)
            {
                var c = Pixel(host, x, y);
                if (c.R < 0.35f && c.G < 0.35f && c.B < 0.35f)
                    dark++;
            }
        }

        Assert.True(dark == 0, $"{dark} pixels of notice bars are drawn over the Start button at {start}");
    }

    [WindowFact]
    public void FadingNotice_ItsTextReadsAgainstItsBarForAsLongAsTheBarShows()
    {
        ReadyTitle();
        using var host = new EngineHost(_runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), new AfterDraw(host, Capture));
        window.RunOneFrame();
        ToastGroup.Show("New Data");
        var slot = ToastGroup.inst.gos[0];
        var hide = slot.GetComponent<ToastSlot>()!;
        for (var t = 0f; t < hide.duration - 0.05f; t += Frame)
            _runtime.Step(Frame);

        var faults = new List<string>();
        var samples = 0;
        for (var k = 0; k < 40 && slot.SceneObject.ActiveSelf; k++)
        {
            window.RunOneFrame();
            if (!slot.SceneObject.ActiveSelf)
                break;
            var bar = UIRenderQueue.ScreenRect(slot.RectTransform!);
            var y = (int)bar.Center.Y;
            var fill = Pixel(host, (int)bar.XMin + 10, y);
            var behind = Pixel(host, (int)bar.XMin - 4, y);
            var barShows = Contrast.Ratio(fill, behind);
            // the label is centred on the bar: its middle third, inside the rounded ends, holds the strokes
            var textReads = Strokes(host, new Rect(bar.XMin + bar.Width / 3, bar.YMin + 4, bar.Width / 3, bar.Height - 8), fill);
            samples++;
            if (barShows >= 1.1 && textReads < barShows)
                faults.Add($"bar {barShows:0.00}:1 against the screen, its text only {textReads:0.00}:1 against the bar");
            _runtime.Step(0.03f);
        }

        Assert.True(samples >= 3, $"the fade was seen {samples} times");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private void Capture(DesktopWindow win) => _pixels = win.ReadBackBuffer(out _width, out _);

    /// <summary>A pixel of the game's screen, in the engine's screen space (origin bottom-left).</summary>
    private Color Pixel(EngineHost host, int x, int y)
    {
        var area = host.ScreenArea;
        var i = ((area.Y + area.Height - 1 - y) * _width + area.X + x) * 4;
        return new Color(_pixels![i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, 1);
    }

    /// <summary>The strongest contrast against the bar of the light strokes of its text (the text is lighter than the bar).</summary>
    private double Strokes(EngineHost host, Rect r, Color bar)
    {
        var best = 1.0;
        for (var y = (int)r.YMin; y < (int)r.YMax; y++)
        {
            for (var x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                var c = Pixel(host, x, y);
                if (c.R + c.G + c.B > bar.R + bar.G + bar.B)
                    best = Math.Max(best, Contrast.Ratio(c, bar));
            }
        }

        return best;
    }
}
