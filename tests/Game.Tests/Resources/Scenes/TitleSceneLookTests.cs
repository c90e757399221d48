/*
 * Drives the game in a real desktop window and measures colour contrast on the pixels it draws.
 * The constructor makes a runtime, loads the title scene and wraps it in a host and a window. Open
 * then plays forward with fed keys and taps until the named screen shows, and the test reads the
 * rendered frame. The helpers run window frames between steps, because the game takes in fed input
 * and moves on only as frames run. Open also saves a PNG of the screen it reaches.
 */
using System.Numerics;
using Desktop;
using Engine.UI;

namespace Puzzle.Tests.Resources.Scenes;

/// <summary>
/// The game's scene played in the real 540x960 window, screen by screen: every text reads at 4.5:1 as drawn,
/// and the controls and the time bar stand out from what they are drawn on.
/// </summary>
public sealed class TitleSceneLookTests : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly EngineHost _host;
    private readonly DesktopWindow _window;

    public TitleSceneLookTests()
    {
        // The fake advert SDK goes in through the callback because Create resets the services
        // first and makes the engine afterwards.
        _runtime = WindowRuntime.Create(() => Adverts.Sdk = new FakeAdvertSdk { AutoInitialize = true, AutoCompleteLoads = true });
        _runtime.Scenes.LoadNow("title");
        _host = new EngineHost(_runtime);
        _window = new DesktopWindow(new DesktopWindowOptions(), _host);
    }

    public void Dispose()
    {
        // Taken down in the reverse of the order of construction: the window was made from the
        // host, and the host from the runtime.
        _window.Dispose();
        _host.Dispose();
        WindowRuntime.Release(_runtime);
    }

    [WindowTheory]
    [InlineData("the title")]
    [InlineData("the start screen")]
    [InlineData("a running stage")]
    [InlineData("a stage of three syllables")]
    [InlineData("the settings panel over a stage")]
    [InlineData("the frame-rate dialog over a stage")]
    [InlineData("the result screen")]
    [InlineData("the pause cover")]
    [InlineData("the language list over a stage")]
    public void Screen_DrawnInThePortraitWindow_EveryTextReadsAtFourAndAHalf(string screen)
    {
        Open(screen);

        // An empty list is a pass; otherwise the message names the screen and lists the faults one
        // to a line.
        var faults = DrawnTexts.BelowContrast(_window, 4.5);
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }

    [WindowFact]
    public void TimeBar_DrawnInThePortraitWindow_FillStandsOutFromItsTrackAndTheTrackFromTheScreen()
    {
        Open("a running stage");
        var game = global::Game.i!;
        // At half time the fill ends at 50 % of the track, so the samples at 25 % and 80 % fall on
        // the fill and on the bare track, with room for the little time the extra frame uses.
        game.time = game.TIME_MAX / 2;
        game.RfTime();
        _window.RunOneFrame();

        var track = UIRenderQueue.ScreenRect(game.fill_time!.Transform.Parent!.RectTransform!);
        var rgba = _window.RenderToRgba(out var w, out var h);
        var y = track.Center.Y;
        var fill = DrawnTexts.At(rgba, w, h, track.XMin + track.Width * 0.25f, y);
        var empty = DrawnTexts.At(rgba, w, h, track.XMin + track.Width * 0.8f, y);
        // Four units beyond the track's YMax edge, so this sample takes the screen around the bar.
        var screen = DrawnTexts.At(rgba, w, h, track.Center.X, track.YMax + 4);

        Assert.True(Contrast.Ratio(fill, empty) >= 3, $"the fill {fill} reads at {Contrast.Ratio(fill, empty):0.00}:1 against its track {empty}");
        Assert.True(Contrast.Ratio(empty, screen) >= 3, $"the track {empty} reads at {Contrast.Ratio(empty, screen):0.00}:1 against the screen {screen}");
    }

    [WindowTheory]
    [InlineData("menu/btn_new")]
    [InlineData("menu/btn_reset")]
    [InlineData("menu/btn_quit")]
    [InlineData("btn_start")]
    [InlineData("btn_settings")]
    public void TitleButton_DrawnInThePortraitWindow_ItsEdgeStandsOutFromTheTitleAtThreeToOne(string button)
    {
        Open("the title");
        var rt = TitleScene.i.Transform.Find(button)!.RectTransform!;
        var r = UIRenderQueue.ScreenRect(rt);
        var rgba = _window.RenderToRgba(out var w, out var h);

        // across the button's left edge at its middle, from the title's own background inward
        var y = r.Center.Y;
        var outside = DrawnTexts.At(rgba, w, h, r.XMin - 6, y);
        // 1.0 is the ratio of two equal colours, the lowest there is. The scan runs from 3 units
        // outside the edge to 6 inside and keeps the best ratio, so a thin border is enough to
        // pass.
        var best = 1.0;
        for (var x = r.XMin - 3; x <= r.XMin + 6; x++)
            best = Math.Max(best, Contrast.Ratio(DrawnTexts.At(rgba, w, h, x, y), outside));

        Assert.True(best >= 3, $"{button} shows no edge: {best:0.00}:1 against the title's {outside}");
    }

    /// <summary>Plays the game in the window up to a screen.</summary>
    private void Open(string screen)
    {
        RunUntil(() => TitleScene.i.IsAlive() && TitleScene.i!.isReady, "the title should offer its start button");
        if (screen == "the title")
        {
            Save(screen);
            return;
        }

        // The key stays down over one frame so that the game can see the press before the release.
        _runtime.Input.FeedKey(Engine.Input.KeyCode.Space, true);
        _window.RunOneFrame();
        _runtime.Input.FeedKey(Engine.Input.KeyCode.Space, false);
        RunUntil(() => !TitleScene.i.IsAlive(), "Space should close the title");
        var game = global::Game.i!;
        RunUntil(() => game.state == global::Game.State.Ready, "the start screen should show");
        if (screen != "the start screen")
        {
            Tap(game._(0, 0).SceneObject);
            RunUntil(() => game.state == global::Game.State.Play, "a tap should start a game");
        }

        // Only names ending in "over a stage" open the settings, so panel is set in the two cases
        // below that use it. A name without a case needs no further step.
        var panel = screen.EndsWith("over a stage", StringComparison.Ordinal) ? OpenSettings() : null;
        switch (screen)
        {
            case "the frame-rate dialog over a stage":
                Tap(panel!.Transform.Find("frame/rows/btn_framerate")!.SceneObject);
                break;
            case "the language list over a stage":
                Tap(panel!.Transform.Find("frame/rows/btn_language")!.SceneObject);
                break;
            case "a stage of three syllables":
                game.LETTER2_START = 1;
                game.levels = [new StageData { a = "빵", b = "빻" }, new StageData { a = "행복", b = "행볶" }];
                // one syllable and two, joined at their break opportunity
                for (var k = 0; k < 100 && game._(0, 0).txt!.Text.Length != 4; k++)
                    game.InitStage(5);
                // "빵", one break character and "행복" give 1 + 1 + 2 = 4. A build can come out at
                // another length, hence the retries, and this fails if 100 of them never gave 4.
                Assert.Equal(4, game._(0, 0).txt!.Text.Length);
                break;
            case "the pause cover":
                _runtime.SetPaused(true);
                break;
            case "the result screen":
                // A hundredth of a second is left so that the game ends through its own countdown.
                // It goes back to Ready, the state the start screen also has, so the wait means
                // something only because the state was Play before.
                game.time = 0.01f;
                RunUntil(() => game.state == global::Game.State.Ready, "the game should end when the time runs out");
                break;
        }

        // windows fade and turn into place
        for (var i = 0; i < 30; i++)
            _window.RunOneFrame();
        Save(screen);
    }

    private SettingsPanel OpenSettings()
    {
        Tap(SceneObject.Find("Canvas/top/btn_settings")!);
        // Tap has already run two frames by now, so the panel can be looked up at once.
        return SceneObject.FindFirst<SettingsPanel>()!;
    }

    private void Save(string screen)
    {
        var rgba = _window.RenderToRgba(out var w, out var h);
        // Spaces become hyphens: "the title" is written to scene-the-title.png.
        Desktop.Imaging.PngWriter.WriteFile(Path.Combine(AppContext.BaseDirectory, "screenshots", "scene-" + screen.Replace(' ', '-') + ".png"), rgba, w, h);
    }

    private void Tap(SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.RectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so their mean is the centre: (10, 20) and (30, 60) give
        // (20, 40).
        var c = (corners[0] + corners[2]) * 0.5f;
        var at = new Vector2(c.X, c.Y);
        _runtime.Input.FeedMouseButton(0, true, at);
        _window.RunOneFrame();
        _runtime.Input.FeedMouseButton(0, false, at);
        _window.RunOneFrame();
    }

    private void RunUntil(Func<bool> condition, string because)
    {
        // The condition is tested before each frame, so none runs if it already holds, and once
        // more in the assert. It must therefore have no side effects.
        for (var frame = 0; frame < 1200 && !condition(); frame++)
            _window.RunOneFrame();
        Assert.True(condition(), because);
    }
}
