/*
 * Draws the confirm box in a real window, copies the back buffer and measures contrast on the
 * copied pixels. The test runs a scene through a host and window, keeping the pixels and the
 * game's screen area for use after both are disposed. Shot then maps a text's screen rectangle
 * onto those bytes and compares them with the fill colour its graphic reports.
 */
using Desktop;
using Desktop.Imaging;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Puzzle.Tests;

/// <summary>The framework's confirm box as the window draws it: its question is written and its buttons read.</summary>
public class MessageBoxScreenshotTests
{
    [WindowFact]
    public void Show_QuestionWithCost_DrawsTheQuestionAndReadableButtons()
    {
        EngineServices.ResetAll();
        // as in the editor: the game manager the UI manager reaches for opens no title over the box
        ((FakeDevice)Device.Current).IsEditor = true;
        using var runtime = new EngineRuntime();
        runtime.Scenes.CreateEmpty("Shot");
        SingletonRegistry.ResetAll();
        var um = SceneObject.CreateUI("UM", null);
        um.AddComponent<Canvas>();
        um.AddComponent<UM>();
        MessageBox.Show("보석으로 구매할까요?", Rsc.New(Rsc._gem, -1500, false));
        var box = SceneObject.FindFirst<MessageBox>()!;

        byte[]? pixels = null;
        int w = 0, h = 0;
        Microsoft.Xna.Framework.Rectangle area = default;
        // Each callback overwrites the last copy, so the pixels examined come from the final one.
        using (var host = new EngineHost(runtime))
        using (var window = new DesktopWindow(new DesktopWindowOptions(), new AfterDraw(host, win => pixels = win.ReadBackBuffer(out w, out h))))
        {
            for (var i = 0; i < 4; i++)
                window.RunOneFrame();
            // Read while the host is still alive; Shot needs it to find the game's area inside the
            // buffer.
            area = host.ScreenArea;
        }

        try
        {
            Assert.NotNull(pixels);
            PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", "messagebox.png"), pixels, w, h);
            var shot = new Shot(pixels, w, area);

            var question = shot.Ink(box.txt!.RectTransform!, box.frame!.GetComponent<Image>()!.DrawColor);
            Assert.True(question.Count > 100, $"the question is written ({question.Count} pixels of ink)");
            foreach (var name in new[] { "btn_ok", "btn_cancel" })
            {
                var button = box.frame.Find("buttons/" + name)!;
                var fill = button.GetComponent<Image>()!.DrawColor;
                var ink = shot.Ink(button.GetComponentInChildren<Label>()!.RectTransform!, fill);
                Assert.True(ink.Count > 30, $"{name}'s label is drawn ({ink.Count} pixels of ink)");
                Assert.True(ink.Best >= 4.5, $"{name}'s label reads at {ink.Best:0.00}:1 against its fill");
            }
        }
        finally
        {
            // These are process-wide statics, reset even when an assertion fails so that later
            // tests don't inherit them.
            TextMeasurer.Current = null!;
            Engine.Audio.AudioBackend.Reset();
            ScreenCapture.Reset();
            SingletonRegistry.ResetAll();
        }
    }

    /// <summary>The back buffer read in the engine's screen space (origin bottom-left of the game's area).</summary>
    private sealed class Shot(byte[] rgba, int width, Microsoft.Xna.Framework.Rectangle area)
    {
        /// <summary>Pixels inside a rectangle that stand out from a fill (3:1 or more), and the strongest contrast.</summary>
        public (int Count, double Best) Ink(RectTransform rt, Color fill)
        {
            var r = UIRenderQueue.ScreenRect(rt);
            // A translucent fill is judged as it looks over white; an opaque one stays as it is.
            var back = Contrast.Over(fill, Color.White);
            var count = 0;
            // 1:1 is the lowest contrast there is, so an empty rectangle gives (0, 1).
            var best = 1.0;
            for (var y = (int)r.YMin; y < (int)r.YMax; y++)
            {
                for (var x = (int)r.XMin; x < (int)r.XMax; x++)
                {
                    // Rows run from the top in the buffer but y counts up from the bottom, hence
                    // the flip. With an area at (0, 0), 960 high and 540 wide, x = 10 and y = 0
                    // give row 959 and byte (959 * 540 + 10) * 4 = 2071480.
                    var i = ((area.Y + area.Height - 1 - y) * width + area.X + x) * 4;
                    var c = new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, 1);
                    var ratio = Contrast.Ratio(c, back);
                    if (ratio >= 3)
                        count++;
                    // Blended glyph edges have less contrast than the stroke's core, so the
                    // maximum stands for the text's own colour.
                    best = Math.Max(best, ratio);
                }
            }

            return (count, best);
        }
    }
}
