using System.Collections;
using System.Globalization;

/// <summary>The letter puzzle: find the one cell whose text differs before the time runs out.</summary>
public sealed class Game : Behaviour
{
    /// <summary>
    /// None covers the wait between stages and the game-over reveal: OnItemClicked has no case for
    /// it and OnUpdate returns early, so neither taps nor the clock count.
    /// </summary>
    public enum State
    {
        None = 0,
        Ready = 1,
        Play = 2,
    }

    public static Game? i;

    public State state = State.None;
    public int life;
    public int level;
    public float time = 60;
    public Image? bg;
    public Transform? tr_items;
    [NotSceneData]
    public Item[] items = [];
    public Image? fill_time;
    public Transform? tr_life;
    public Label? txt_level;
    public SceneObject? go_hideTable;
    public SceneObject? go_hide;
    public SceneObject? btn_hint;
    [NotSceneData]
    public StageData[] levels = [];
    public string csv = "";
    public int LIFE_MAX;
    public float TIME_MAX;
    public float TIME_ADD;
    public float TIME_INIT;
    public int LETTER2_START;
    public Color color_default;
    [NotSceneData]
    public Routine? co_timer;

    protected override void OnCreate()
    {
        i = this;
        items = tr_items.IsAlive() ? tr_items!.SceneObject.GetComponentsInChildren<Item>() : [];
        levels = ReadStageTable();
        if (bg.IsAlive())
            color_default = bg!.Color;
        go_hide?.SetActive(true);
    }

    protected override void OnFirstFrame()
    {
        if (UM.i.IsAlive())
            UM.i!.InitAll();
        ShowStartMode();
    }

    protected override async void OnUpdate()
    {
        if (state != State.Play)
            return;
        time -= Time.DeltaTime;
        RfTime();
        if (time <= 0)
        {
            try
            {
                // GameOver leaves Play before its first wait, so later frames return above and do
                // not start it again. The catch is needed because a caller cannot catch what
                // escapes an async void method.
                await GameOver();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Game over failed");
            }
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (Device.IsEditor)
            return;
        go_hideTable?.SetActive(pauseStatus);
    }

    /// <summary>
    /// Cells run row by row, seven to a row, in the order GetComponentsInChildren gave them: _(6,
    /// 3) is items[27].
    /// </summary>
    public Item _(int x, int y) => items[x + 7 * y];

    /// <summary>
    /// Writes from column 0 and leaves the rest of the row as it was, so callers blank the cells
    /// first. Text past seven characters runs on into the next row.
    /// </summary>
    public void SetRow(int row, string str)
    {
        for (var k = 0; k < str.Length; k++)
            _(k, row)._(str[k].ToString());
    }

    public void ShowStartMode()
    {
        state = State.Ready;
        SFX.Play("result");
        go_hide?.SetActive(true);
        for (var k = 0; k < items.Length; k++)
            items[k]._("");
        SetRow(0, "ZIRKAN");
        SetRow(1, "RARERIZ");
        SetRow(3, " BEST");
        _(6, 3)._(Preferences.GetInt("best", 0).ToString(CultureInfo.CurrentCulture));
        SetRow(6, "TAP TO");
        SetRow(7, "START");
    }

    /// <summary>
    /// The start screen comes first because it blanks the cells. It also sets Ready, so the next
    /// tap starts a new game.
    /// </summary>
    public void ShowResultMode()
    {
        ShowStartMode();
        SetRow(4, "SCORE");
        _(6, 4)._(level.ToString(CultureInfo.CurrentCulture));
    }

    public void StartGame()
    {
        // a table with no usable row was reported when it was read; without a row no stage can be built
        if (levels.Length == 0)
            return;
        life = LIFE_MAX;
        time = TIME_INIT;
        InitStage(1);
        go_hide?.SetActive(false);
        btn_hint?.SetActive(true);
        if (bg.IsAlive())
            bg!.Color = color_default;
    }

    public void InitStage(int lv)
    {
        time = Math.Clamp(time + TIME_ADD, 0, TIME_MAX);
        level = lv;
        RfLife();
        RfTime();
        RfLevel();
        state = State.Play;
        SFX.Play("new");

        var k = lv < LETTER2_START ? 1 : 2;
        var n = k.Range();
        var normal = "";
        var odd = "";
        for (var j = 0; j < k; j++)
        {
            var row = levels.Sample();
            var coin = RandomEx.Percent(50, 100);
            var piece = coin ? row.a : row.b;
            var other = coin ? row.b : row.a;
            if (j > 0)
            {
                // NOTE: the pieces meet at a zero-width space, so a cell breaks its text there and never inside
                // a word (CellLookTests.TwoPieceCells_BreakOnlyWhereTheirPiecesMeet)
                normal += TextLayout.ZeroWidthSpace;
                odd += TextLayout.ZeroWidthSpace;
            }

            normal += piece;
            odd += j == n ? other : piece;
        }

        var count = Math.Clamp(7 * lv, 7, items.Length);
        for (var c = 0; c < items.Length; c++)
            items[c].Init(c < count ? normal : "", false);
        items[count.Range()].Init(odd, true);
        CoroutineEx.RestartCoroutine(this, ref co_timer, Co_Timer());
    }

    /// <summary>
    /// The stage table's rows. A table the reader cannot split, or one without the "a" and "b" header, gives no
    /// rows; a row missing one of its two texts is left out, since its stage would have no odd cell to find.
    /// Each fault is logged with the table's file and line.
    /// </summary>
    private StageData[] ReadStageTable()
    {
        var table = "Stage table " + (EngineRuntime.Current?.Resources.FindTextPath(csv) ?? "(Game.csv)");
        var lines = csv.Split('\n');
        var header = lines[0].Split('\t');
        // The match is exact, so a header cell ending in a space or carriage return is not
        // recognised and the table is refused.
        if (Array.IndexOf(header, "a") < 0 || Array.IndexOf(header, "b") < 0)
        {
            Log.Error($"{table}, line 1: the header should name the fields \"a\" and \"b\" with tabs and line feeds between, not \"{lines[0]}\"; no stage can be built");
            return [];
        }

        for (var k = 1; k < lines.Length; k++)
        {
            var cells = lines[k].Split('\t').Length;
            if (cells > header.Length)
            {
                Log.Error($"{table}, line {k + 1}: {cells} cells, more than the header's {header.Length}; no stage can be built");
                return [];
            }
        }

        var rows = CSVReader.Deserialize<StageData>(CSVReader.SplitCsvGrid(csv));
        var usable = new List<StageData>(rows.Count);
        for (var r = 0; r < rows.Count; r++)
        {
            if (rows[r].a.Length > 0 && rows[r].b.Length > 0)
                usable.Add(rows[r]);
            else
                Log.Error($"{table}, line {r + 2}: a row needs both texts, \"a\" and \"b\"; left out");
        }

        if (usable.Count == 0)
            Log.Error($"{table} has no rows; no stage can be built");
        return [.. usable];
    }

    /// <summary>Handles a tap on a cell by the controller's state.</summary>
    public async Task OnItemClicked(Item item)
    {
        switch (state)
        {
            case State.Ready:
                // Here level is still the one the last game reached; StartGame resets it
                // afterwards.
                if (level > 5 && RandomEx.Percent(20, 100))
                    AdmobMng.ShowInter();
                StartGame();
                break;
            // Cells beyond the filled rows are blank, and tapping one costs no life.
            case State.Play when item.txt.IsAlive() && item.txt!.Text.Length > 0:
                if (item.isAnswer)
                {
                    await ClearStage();
                    if (level > 5 && RandomEx.Percent(20, 100))
                        AdmobMng.ShowInter();
                }
                else
                {
                    // started and not awaited: the stage goes on while the background flashes
                    Forget(LossLife());
                }

                break;
        }
    }

    public async Task ClearStage()
    {
        if (state != State.Play)
            return;
        state = State.None;
        StopTimer();
        for (var k = 0; k < items.Length; k++)
            items[k]._("");
        SetRow(4, " CLEAR");
        SFX.Play("correct");
        level++;
        await Delay.Seconds(1);
        // The controller may have been destroyed during the wait, so this is checked before the
        // grid is touched again.
        if (!this.IsAlive())
            return;
        InitStage(level);
    }

    public async Task LossLife()
    {
        life--;
        RfLife();
        SFX.Play("fail");
        if (life <= 0)
        {
            await GameOver();
            return;
        }

        // The callback runs after the first tween, so it keeps to this copy even if bg is
        // reassigned meanwhile.
        var background = bg;
        if (background.IsAlive())
            background!.ColorTo(ColorEx.pink, 0.05f).OnComplete(() => background!.ColorTo(color_default, 0.05f));
    }

    public async Task GameOver()
    {
        // The clock and the last life can both end the same game; the second call stops here, so
        // the result is shown once.
        if (state != State.Play)
            return;
        state = State.None;
        StopTimer();
        // the hint belongs to the game that ended; the next game shows it again
        btn_hint?.SetActive(false);
        if (Preferences.GetInt("best", 0) < level)
        {
            Preferences.SetInt("best", level);
            Preferences.Save();
        }

        await Delay.Seconds(0.5f);
        if (!this.IsAlive())
            return;
        var answer = FindAnswer();
        // NOTE: the odd cell takes a dark red with light text, not the pink of the background, or the cell the
        // player missed would vanish into it (GameTests.TimeRunningOut_StoresBestRevealsTheOddCellOnPinkThenTheResult).
        if (answer?.bg.IsAlive() == true)
            answer.bg!.Color = ColorEx.crimson;
        if (answer?.txt.IsAlive() == true)
            answer.txt!.Color = Color.White;
        if (bg.IsAlive())
            bg!.Color = ColorEx.pink;
        await Delay.Seconds(3);
        if (!this.IsAlive())
            return;
        // ShowStartMode rewrites only the cells' text, so the revealed cell gets its colours back
        // here. The background stays pink until StartGame restores it.
        answer?.DefaultColor();
        ShowResultMode();
    }

    private static async void Forget(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Game step failed");
        }
    }

    private void StopTimer()
    {
        if (co_timer is not null)
            StopRoutine(co_timer);
        co_timer = null;
    }

    private Item? FindAnswer() => items.Find(static x => x.isAnswer);

    /// <summary>
    /// Has no end of its own: StopTimer stops it, and InitStage restarts it, so the one-second beat
    /// begins anew with each stage.
    /// </summary>
    public IEnumerator Co_Timer()
    {
        while (true)
        {
            yield return CoroutineEx.GetWait(1);
            if (time < 10)
                SFX.Play("tick");
        }
    }

    public void _Hint()
    {
        AdmobMng.ShowRewarded(Hint);
        // Hidden as soon as the advert is requested, whether or not Hint is called later;
        // StartGame shows it again.
        btn_hint?.SetActive(false);
    }

    public void Hint()
    {
        // only a running stage has an odd cell to show: between stages and after a game the flag is a leftover
        if (state != State.Play)
            return;
        var answer = FindAnswer();
        if (answer?.bg.IsAlive() == true)
            answer.bg!.Color = new Color(0, 1, 1, 1);
    }

    public void _Settings() => SettingsPanel.Show();

    public void RfTime()
    {
        // A TIME_MAX of zero or less gives an empty bar instead of a division by zero; 15 of 60
        // gives 0.25.
        if (fill_time.IsAlive())
            fill_time!.FillAmount = TIME_MAX <= 0 ? 0 : time / TIME_MAX;
    }

    public void RfLife()
    {
        if (tr_life.IsAlive())
            tr_life!.SetActiveChildren(life);
    }

    public void RfLevel()
    {
        if (txt_level.IsAlive())
            txt_level!.Text = string.Format(CultureInfo.CurrentCulture, "Level {0}", level);
    }

    public void SetState(State state) => this.state = state;
}
