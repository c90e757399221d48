using Desktop;
using Desktop.Imaging;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Puzzle.Tests;

/// <summary>The framework's confirm box as the window draws it: dim, white frame, cost line and both buttons.</summary>
public class MessageBoxScreenshotTests
{
    [WindowFact]
    public void Show_WithCost_DrawsDimFrameCostLineAndButtons()
    {
        EngineServices.ResetAll();
        // as in the editor: the game manager the UI manager reaches for opens no title over the box
        ((FakeDevice)Device.Current).IsEditor = true;
        using var runtime = new EngineRuntime();
        runtime.Scenes.CreateEmpty("Shot");
        SingletonRegistry.ResetAll();
        var um = SceneObject.CreateUI("UM", null);
        um.AddComponent<Canvas>();
        var bg = SceneObject.CreateUI("bg", um.Transform);
        bg.RectTransform!.AnchorMin = System.Numerics.Vector2.Zero;
        bg.RectTransform.AnchorMax = System.Numerics.Vector2.One;
        bg.RectTransform.SizeDelta = System.Numerics.Vector2.Zero;
        bg.AddComponent<Image>().Color = new Engine.Maths.Color(1, 1, 1, 1);
        um.AddComponent<UM>();
        MessageBox.Show("보석으로 구매할까요?", Rsc.New(Rsc._gem, -1500, false));

        byte[]? pixels = null;
        int w = 0, h = 0;
        using (var host = new EngineHost(runtime))
        using (var window = new DesktopWindow(new DesktopWindowOptions(), new AfterDraw(host, win => pixels = win.ReadBackBuffer(out w, out h))))
        {
            for (var i = 0; i < 4; i++)
                window.RunOneFrame();
        }

        Assert.NotNull(pixels);
        PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", "messagebox.png"), pixels, w, h);
        var (cx, cy) = (w / 2, h / 2);
        Assert.True(At(pixels, w, 5, 5).R < 140, "the dim covers the screen");
        Assert.Equal((255, 255, 255), At(pixels, w, cx, cy - 100));
        var cost = At(pixels, w, 80, cy);
        Assert.True(cost.R < 80 && cost.B > cost.R, $"the cost line is dark blue, not {cost}");
        var ok = At(pixels, w, cx + 110, cy + 71);
        Assert.True(ok.R > 200 && ok.G is > 100 and < 160, $"the OK button is orange, not {ok}");
        var cancel = At(pixels, w, cx - 110, cy + 71);
        Assert.True(Math.Abs(cancel.R - cancel.B) < 8 && cancel.R > 150, $"the cancel button is grey, not {cancel}");
        Assert.True(CountDark(pixels, w, cy - 100, cy - 60) > 100, "the message is written");
        Engine.UI.TextMeasurer.Current = null!;
        Engine.Audio.AudioBackend.Reset();
        ScreenCapture.Reset();
        SingletonRegistry.ResetAll();
    }

    private static (int R, int G, int B) At(byte[] rgba, int w, int x, int y)
    {
        var i = (y * w + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static int CountDark(byte[] rgba, int w, int fromY, int toY)
    {
        var n = 0;
        for (var y = fromY; y < toY; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (At(rgba, w, x, y).R < 100)
                    n++;
            }
        }

        return n;
    }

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
