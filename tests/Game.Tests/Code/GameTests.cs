/*
 * Plays the puzzle scene as a player would and checks its rules: start screen, stages, lives,
 * time, hints, sounds, windows and pause. xUnit builds a new instance for each test, so each one
 * gets its own GameFixture, already past the title and on the start screen. Most tests first tap a
 * cell to start level one, then read the grid by its texts and step frames to let time pass.
 * Limits such as TIME_INIT or LETTER2_START are public fields that a test changes before that
 * first tap, because the stage is built from them then.
 */
namespace Puzzle.Tests.Code;

public sealed class GameTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void StartScreen_WritesItsRowsAndTheBestLevel()
    {
        // The fixture already shows the start screen, so the best is stored first and the screen
        // is drawn again to pick it up.
        Preferences.SetInt("best", 7);
        _f.Game.ShowStartMode();

        Assert.Equal(global::Game.State.Ready, _f.Game.state);
        Assert.Equal("ZIRKAN.", _f.Row(0));
        Assert.Equal("RARERIZ", _f.Row(1));
        Assert.Equal(".......", _f.Row(2));
        // Row gives the first character of each cell and a dot for an empty one, so a space here
        // is a cell that really holds a space.
        Assert.Equal(" BEST.7", _f.Row(3));
        // Row would cut a longer number to its first digit, so the cell's whole text is checked as
        // well.
        Assert.Equal("7", _f.Text(6, 3));
        Assert.Equal("TAP TO.", _f.Row(6));
        Assert.Equal("START..", _f.Row(7));
        Assert.True(_f.Game.go_hide!.ActiveSelf);
        Assert.False(_f.Game.btn_hint!.ActiveSelf, "the hint belongs to a game, not to the start screen");
    }

    [Fact]
    public void TapOnStartScreen_StartsLevelOneWithOneOddCellInRowZero()
    {
        _f.Tap(_f.Cell(3, 5));

        var g = _f.Game;
        Assert.Equal(global::Game.State.Play, g.state);
        Assert.Equal(1, g.level);
        Assert.Equal(g.LIFE_MAX, g.life);
        // the tap's own frames have run the bar down a little already
        var start = Math.Min(g.TIME_INIT + g.TIME_ADD, g.TIME_MAX);
        Assert.InRange(g.time, start - 0.1f, start);
        var (filled, odd) = _f.ReadGrid();
        Assert.Equal(7, filled.Count);
        // Seven filled cells, all with an index below 7, can only be the whole of row zero.
        Assert.All(filled, c => Assert.True(Array.IndexOf(g.items, c) < 7));
        // ReadGrid finds the odd cell by its text alone, so this proves that the game's own answer
        // flag sits on the cell a player would pick.
        Assert.True(odd.isAnswer);
        Assert.Equal("Level 1", g.txt_level!.Text);
        Assert.False(g.go_hide!.ActiveSelf);
        Assert.True(g.btn_hint!.ActiveSelf);
    }

    [Fact]
    public void OddCell_ClearsTheStageAndBuildsTheNextAfterOneSecond()
    {
        _f.Tap(_f.Cell(0, 0));
        var (_, odd) = _f.ReadGrid();
        _f.Tap(odd);

        Assert.Equal(global::Game.State.None, _f.Game.state);
        Assert.Equal(" CLEAR.", _f.Row(4));
        Assert.Equal(1, _f.Plays("correct"));
        // 30 frames are half a second, too early for the next stage; the 32 below bring the total
        // to 62, just over one second.
        _f.Host.StepFrames(30);
        Assert.Equal(global::Game.State.None, _f.Game.state);
        _f.Host.StepFrames(32);
        Assert.Equal(global::Game.State.Play, _f.Game.state);
        Assert.Equal(2, _f.Game.level);
        // Level two fills two rows of seven.
        Assert.Equal(14, _f.ReadGrid().Filled.Count);
    }

    [Fact]
    public void WrongCell_CostsALifeAndPlaysFail()
    {
        _f.Tap(_f.Cell(0, 0));
        var (filled, odd) = _f.ReadGrid();
        var wrong = filled.First(c => c != odd);
        _f.Tap(wrong);
        _f.Host.Step();

        Assert.Equal(_f.Game.LIFE_MAX - 1, _f.Game.life);
        Assert.Equal(1, _f.Plays("fail"));
        Assert.Equal(global::Game.State.Play, _f.Game.state);
        // The life icons are the children of tr_life, and as many must be active as there are
        // lives left.
        Assert.Equal(_f.Game.life, Enumerable.Range(0, _f.Game.tr_life!.ChildCount).Count(k => _f.Game.tr_life.GetChild(k).SceneObject.ActiveSelf));
    }

    [Fact]
    public void Hint_NoOddCellOnTheGrid_ColoursNothing()
    {
        _f.Game.ShowStartMode();
        var before = _f.Game.items.Select(c => c.bg!.Color).ToList();

        _f.Game.Hint();

        // Confirms the premise: with no answer on the grid, the hint has nothing to colour.
        Assert.DoesNotContain(_f.Game.items, c => c.isAnswer);
        Assert.Equal(before, _f.Game.items.Select(c => c.bg!.Color));
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("clear pause")]
    public void Hint_OutsideARunningStage_ColoursNothing(string moment)
    {
        var g = _f.Game;
        _f.Tap(_f.Cell(0, 0));
        var (filled, odd) = _f.ReadGrid();
        if (moment == "game over")
        {
            var wrong = filled.First(c => c != odd);
            for (var k = 0; k < g.LIFE_MAX; k++)
                _f.Tap(wrong);
            // Losing the last life leads first to None and only later to Ready, so the test waits
            // up to 300 frames, or five seconds, for the result screen.
            _f.Host.StepUntil(() => g.state == global::Game.State.Ready, 60 * 5, "the result screen should follow");
            Assert.False(g.btn_hint!.ActiveSelf, "the hint belongs to the game that ended");
        }
        else
        {
            _f.Tap(odd);
            Assert.Equal(global::Game.State.None, g.state);
        }

        // Taken only once the moment is reached, so that colours changed by the game's end or by
        // the clear do not count against the hint.
        var before = g.items.Select(c => c.bg!.Color).ToList();
        g.Hint();

        Assert.Equal(before, g.items.Select(c => c.bg!.Color));
    }

    [Fact]
    public void EmptyCellDuringPlay_IsIgnored()
    {
        _f.Tap(_f.Cell(0, 0));
        // Level one fills row zero only, so a cell in row six is empty.
        _f.Tap(_f.Cell(3, 6));
        Assert.Equal(_f.Game.LIFE_MAX, _f.Game.life);
        Assert.Equal(global::Game.State.Play, _f.Game.state);
    }

    [Fact]
    public void TimeRunningOut_StoresBestRevealsTheOddCellOnPinkThenTheResult()
    {
        var g = _f.Game;
        _f.Tap(_f.Cell(0, 0));
        var (_, odd) = _f.ReadGrid();
        // Remembered while the stage still runs, since the reveal recolours the odd cell and the
        // result screen must give it these colours back.
        var oddDefault = odd.color_default;
        var oddText = odd.txt!.Color;
        _f.Host.StepUntil(() => g.state != global::Game.State.Play, 60 * 40, "the time bar should run out");

        Assert.Equal(1, Preferences.GetInt("best", 0));
        // The reveal is checked 0.6 s after play stops, while it still shows; the 3.1 s further
        // down bring the total to 3.7 s, when the result has replaced it.
        _f.Host.StepSeconds(0.6f);
        Assert.Equal(ColorEx.pink, g.bg!.Color);
        Assert.True(Contrast.Ratio(odd.bg!.Color, g.bg.Color) >= 3, $"the odd cell {odd.bg.Color} stands out from the pink");
        Assert.True(Contrast.Ratio(odd.txt.Color, odd.bg.Color) >= 3, $"the odd cell's text {odd.txt.Color} reads on it");
        _f.Host.StepSeconds(3.1f);
        Assert.Equal(global::Game.State.Ready, g.state);
        Assert.Equal(oddDefault, odd.bg!.Color);
        Assert.Equal(oddText, odd.txt.Color);
        Assert.Equal(ColorEx.pink, g.bg!.Color);
        Assert.Equal("SCORE.1", _f.Row(4));
        Assert.Equal("1", _f.Text(6, 4));
    }

    [Fact]
    public void LastLife_EndsTheGameAndKeepsAHigherBest()
    {
        // The game ends on level one, so a stored 9 must survive; writing the reached level
        // without comparing would leave 1.
        Preferences.SetInt("best", 9);
        var g = _f.Game;
        _f.Tap(_f.Cell(0, 0));
        for (var k = 0; k < g.LIFE_MAX; k++)
        {
            var (filled, odd) = _f.ReadGrid();
            _f.Tap(filled.First(c => c != odd));
            _f.Host.Step();
        }

        Assert.Equal(global::Game.State.None, g.state);
        Assert.Equal(9, Preferences.GetInt("best", 0));
    }

    [Fact]
    public void TwoPieceStages_FromLetter2Start_EveryCellIsTwoRowsTextsAndTheOddOneDiffersInOnePiece()
    {
        // Must be set before the tap, which builds the stage.
        _f.Game.LETTER2_START = 1;
        _f.Tap(_f.Cell(0, 0));
        var (filled, odd) = _f.ReadGrid();
        // the pieces meet at a break opportunity that is never drawn
        var normal = filled.First(c => c != odd).txt!.Text.Replace("\u200B", "", StringComparison.Ordinal);
        var oddText = odd.txt!.Text.Replace("\u200B", "", StringComparison.Ordinal);

        // every way of reading the normal text as two rows' texts, each piece with its look-alike
        var rows = _f.Game.levels;
        // Either text of a row may be the common one, so each row is tried both ways round as
        // (text, look-alike). With rows 밝/밟 and 왜/외, a normal text 밝왜 reads as (밝, 밟) and (왜, 외).
        // All readings are kept, as joined texts of different lengths may split in more than one
        // way.
        var readings = (
            from r1 in rows
            from p1 in new[] { (r1.a, r1.b), (r1.b, r1.a) }
            from r2 in rows
            from p2 in new[] { (r2.a, r2.b), (r2.b, r2.a) }
            where p1.Item1 + p2.Item1 == normal
            select (p1, p2)).ToList();
        Assert.True(readings.Count > 0, $"'{normal}' is not two rows' texts side by side");
        // Just one piece may be swapped: for 밝왜 the odd text is 밟왜 or 밝외, while 밟외 with both
        // swapped fits neither form.
        Assert.Contains(readings, r =>
            oddText == r.p1.Item2 + r.p2.Item1 || oddText == r.p1.Item1 + r.p2.Item2);
    }

    [Fact]
    public void TickSounds_OncePerSecondBelowTenSeconds()
    {
        var g = _f.Game;
        // The bar starts at 0 + 3.5 s. After 3.05 s it has passed 3, 2 and 1 and still holds a
        // little under half a second, so three ticks are due and the game has not ended.
        g.TIME_INIT = 0;
        g.TIME_ADD = 3.5f;
        _f.Tap(_f.Cell(0, 0));
        _f.Host.StepSeconds(3.05f);
        Assert.Equal(3, _f.Plays("tick"));
    }

    [Theory]
    [InlineData("the settings panel")]
    [InlineData("the frame-rate dialog")]
    [InlineData("the command prompt")]
    public void WindowOverARunningStage_StopsTheTimeBarUntilItCloses(string window)
    {
        var g = _f.Game;
        _f.Tap(_f.Cell(0, 0));
        _f.Tap(SceneObject.Find("Canvas/top/btn_settings")!);
        var panel = SceneObject.FindFirst<SettingsPanel>()!;
        Assert.NotNull(panel);
        // The default way to close, through the panel's own button; the other two cases replace
        // it, because there another window is the last one open.
        Action close = () => _f.Tap(panel.Transform.Find("frame/btn_close")!.SceneObject);
        switch (window)
        {
            case "the frame-rate dialog":
                _f.Tap(panel.Transform.Find("frame/rows/btn_framerate")!.SceneObject);
                var dialog = SceneObject.FindFirst<PopNumberInput>()!;
                Assert.NotNull(dialog);
                // the dialog alone is left over the stage
                panel._Hide();
                _f.Host.Step();
                close = () => _f.Tap(dialog.Transform.Find("frame/buttons/btn_cancel")!.SceneObject);
                break;
            case "the command prompt":
                ((FakeDevice)Device.Current).IsEditor = true;
                // Three calls bring up the prompt, and by the next frame the panel is gone, so
                // closing has to go through the prompt's cancel button.
                panel._Cheat();
                panel._Cheat();
                panel._Cheat();
                _f.Host.Step();
                Assert.False(panel.IsAlive(), "the prompt takes the panel's place");
                close = () => _f.Tap(Common_InputField.i.w!.Transform.Find("btn_cancel")!.SceneObject);
                break;
        }

        var before = g.time;
        _f.Host.StepSeconds(3);
        // Exact equality is meant: not even one frame may run the bar down while a window is open.
        Assert.Equal(before, g.time);
        Assert.Equal(global::Game.State.Play, g.state);

        close();
        _f.Host.StepSeconds(1);
        // One second is stepped, and the 0.1 s either way, six frames, leaves room for the frames
        // the closing tap itself takes.
        Assert.InRange(g.time, before - 1.1f, before - 0.9f);
    }

    [Fact]
    public void SceneLoadedWhileASettingsPanelIsOpen_TheNextSceneRunsInGameTime()
    {
        // Opening the panel sets the time scale to 0. That value is static and outlives the scene,
        // so loading another with the panel still open must bring it back to 1, or the new scene
        // would stand still.
        _f.Game._Settings();
        _f.Host.Step();
        Assert.Equal(0f, Time.TimeScale);

        _f.Host.Runtime.Scenes.Load("title");
        _f.Host.StepFrames(3);

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pause_CoversTheGridUntilResumed()
    {
        // No frame is stepped between these calls and the checks, so the cover must change within
        // SetPaused itself.
        _f.Host.Runtime.SetPaused(true);
        Assert.True(_f.Game.go_hideTable!.ActiveSelf);
        _f.Host.Runtime.SetPaused(false);
        Assert.False(_f.Game.go_hideTable!.ActiveSelf);
    }
}
