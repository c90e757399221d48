/*
 * Decides whether tests that need a real window can run, and plays the game through such a window
 * from the title to its fourth level. Both attributes take their skip reason from one function
 * when they are constructed, so facts and theories follow the same rule. The play test feeds keys
 * and taps to the runtime, runs window frames until the game reacts, and finally checks a pixel of
 * the rendered frame against the layout.
 */
using System.Numerics;
using Desktop;

namespace Puzzle.Tests;

/// <summary>A test that opens the real game window; it needs an X display (scripts/run-tests.sh gives one).</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// A null Skip lets xUnit run the test; any other text skips it and is reported as the reason.
    /// </summary>
    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>Why a window cannot open here, or null; under CI the test runs and fails instead.</summary>
    public static string? SkipReason()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !ci
            ? "no X display: run the tests through scripts/run-tests.sh"
            : null;
    }
}

/// <summary>A table of tests that open the real game window; skipped like <see cref="WindowFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}

public sealed class WindowPlayTests : IDisposable
{
    private readonly EngineRuntime _runtime;

    public WindowPlayTests()
    {
        _runtime = WindowRuntime.Create(() => Adverts.Sdk = new FakeAdvertSdk { AutoInitialize = true, AutoCompleteLoads = true });
    }

    public void Dispose() => WindowRuntime.Release(_runtime);

    [WindowFact]
    public void Window_PassTitleAndClearThreeStages_LevelLabelRisesAndCellsAreDrawn()
    {
        // Without a display this is reached only when CI is "true", where it turns the missing
        // display into a clear failure.
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display for the window test");
        _runtime.Scenes.LoadNow("title");
        using var host = new EngineHost(_runtime);
        // The using declarations dispose the window and then the host at the end of the test,
        // before Dispose releases the runtime they run on.
        using var window = new DesktopWindow(new DesktopWindowOptions(), host);

        RunUntil(window, () => TitleScene.i.IsAlive() && TitleScene.i!.isReady, "the title should offer its start button");
        _runtime.Input.FeedKey(Engine.Input.KeyCode.Space, true);
        window.RunOneFrame();
        _runtime.Input.FeedKey(Engine.Input.KeyCode.Space, false);
        RunUntil(window, () => !TitleScene.i.IsAlive(), "Space should close the title");

        var game = global::Game.i!;
        Tap(window, game._(0, 0));
        RunUntil(window, () => game.state == global::Game.State.Play, "a tap should start a game");
        for (var stage = 1; stage <= 3; stage++)
        {
            // Looked up again for each stage. Single also checks that exactly one cell is the
            // answer, and throws otherwise.
            var odd = game.items.Single(c => c.isAnswer);
            Tap(window, odd);
            // The level counts from 1, so clearing stage 1 must give level 2, and clearing stage 3
            // gives the 4 that the label shows below.
            RunUntil(window, () => game.state == global::Game.State.Play && game.level == stage + 1, $"stage {stage} should clear");
        }

        Assert.Equal("Level 4", game.txt_level!.Text);
        var shot = Path.Combine(AppContext.BaseDirectory, "window-play.png");
        Assert.True(ScreenCapture.Current.CaptureToPngFile(shot), "the screenshot could not be saved");
        Assert.True(new FileInfo(shot).Length > 1000, "the screenshot is empty");

        // the drawn frame shows the cells where layout put them: a filled cell is white beside its text
        var pixels = window.RenderToRgba(out var width, out var height);
        var centre = Centre(game._(3, 7));
        // Converts input units to rendered pixels: a frame 1080 wide over a screen 540 wide gives
        // 2. The same factor serves for y.
        var scale = width / _runtime.Input.ScreenSize.X;
        var x = (int)(centre.X * scale);
        // Input y grows upwards while pixel rows count from the top: with a height of 960, a scale
        // of 1 and a centre at 200, the row is 760.
        var y = height - (int)(centre.Y * scale);
        // Four bytes a pixel, row after row: in a frame 540 wide, x = 3 and y = 2 start at (1080 +
        // 3) * 4 = 4332.
        var offset = (y * width + x) * 4;
        // Checks that y is below height before the pixel is read, so a cell below the frame fails
        // here and not as an index error.
        Assert.InRange(height, y + 1, int.MaxValue);
        Assert.True(pixels[offset] > 200 && pixels[offset + 1] > 200 && pixels[offset + 2] > 200,
            $"cell (3, 7) should be drawn white at ({x}, {y}), found {pixels[offset]},{pixels[offset + 1]},{pixels[offset + 2]}");
    }

    private static Vector2 Centre(Item cell)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        cell.RectTransform!.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    private void Tap(DesktopWindow window, Item cell)
    {
        var at = Centre(cell);
        _runtime.Input.FeedMouseButton(0, true, at);
        window.RunOneFrame();
        _runtime.Input.FeedMouseButton(0, false, at);
        window.RunOneFrame();
    }

    private static void RunUntil(DesktopWindow window, Func<bool> condition, string because)
    {
        for (var frame = 0; frame < 1200; frame++)
        {
            if (condition())
                return;
            window.RunOneFrame();
        }

        Assert.True(condition(), because);
    }
}
