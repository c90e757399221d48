/*
 * Tests the quests panel with its daily and repeating lists, from the rows that Init makes to
 * claiming, sorting and the three badges. The constructor builds one row prefab that carries both
 * kinds of item, plus the badges that the panel reports to by name. A test first puts its quest
 * tables into GameData through Meta, then calls Init, and after that works on the rows, which the
 * panel keeps by quest id.
 */
using Engine.Core;
using Engine.UI;

namespace Lib.Tests.UI.Objects.Quests;

public sealed class QuestsPanelTests : WidgetHost
{
    private readonly QuestsPanel _panel;
    private readonly SceneObject _row;

    /// <summary>
    /// A user record and the badges come first, since Init reads the one and notifies the others.
    /// </summary>
    public QuestsPanelTests()
    {
        AddUser();
        foreach (var name in new[] { "daily", "repeating", "quest" })
            SceneObject.CreateUI(name, Canvas.Transform).AddComponent<NotiBadges>();
        _row = SceneObject.CreateUI("row", null);
        // The prefab stays inactive, so its clones start hidden until the panel fills them.
        _row.SetActive(false);
        var d = _row.AddComponent<QuestItem>();
        var r = _row.AddComponent<QuestRepeatingItem>();
        r.txt_title = SceneObject.CreateUI("title", _row.Transform).AddComponent<Label>();
        r.txt_progress = SceneObject.CreateUI("progress", _row.Transform).AddComponent<Label>();
        r.img_progress = SceneObject.CreateUI("fill", _row.Transform).AddComponent<Image>();
        r.btn_reward = SceneObject.CreateUI("btn", _row.Transform).AddComponent<Button>();
        // Both items share one reward label, whichever of the two a list uses.
        d.txt_rcount = r.txt_rcount = SceneObject.CreateUI("count", _row.Transform).AddComponent<Label>();
        d.go_completed = SceneObject.CreateUI("done", _row.Transform);
        d.go_completed.SetActive(false);

        var go = SceneObject.CreateUI("QuestsPanel", Canvas.Transform);
        go.SetActive(false);
        _panel = go.AddComponent<QuestsPanel>();
        _panel.prefab = _row;
        _panel.tr_daily = SceneObject.CreateUI("daily_list", go.Transform).Transform;
        _panel.tr_repeating = SceneObject.CreateUI("repeating_list", go.Transform).Transform;
        Um.windows.Add(_panel);
    }

    private static bool Shown(string badge) => NotiBadges.dic[badge].SceneObject.ActiveSelf;

    private static QuestMeta Quest(string id, int req, int n = 10) => new() { id = id, req = req, t = Rsc._money, n = n };

    /// <summary>
    /// Replaces the whole quest table, so it has to run before Init. Daily quests get the ids d0,
    /// d1 and so on, each with a requirement of 1.
    /// </summary>
    private static void Meta(int daily, params QuestMeta[] rq)
    {
        var meta = new MetaData();
        for (var k = 0; k < daily; k++)
            meta.dq["d" + k] = Quest("d" + k, 1);
        foreach (var q in rq)
            meta.rq[q.id] = q;
        GameData.i._meta = meta;
    }

    /// <summary>
    /// Puts rows into a list beforehand, as children that the panel should reuse before it makes
    /// new ones.
    /// </summary>
    private void Children(Transform t, int n)
    {
        for (var k = 0; k < n; k++)
            SceneObject.Instantiate(_row, t);
    }

    [Fact]
    public void Init_ThreeDailyFiveRepeatingOverFourChildrenEach_FillsTheRowsAndLeavesTheRestHidden()
    {
        Meta(3, Quest("a", 1), Quest("b", 1), Quest("c", 1), Quest("d", 1), Quest("e", 1));
        Children(_panel.tr_daily!, 4);
        Children(_panel.tr_repeating!, 4);

        _panel.Init();
        // A second Init must reuse the rows instead of adding to them: the daily list keeps its
        // four children with one spare hidden, and the repeating list has grown by just the one it
        // lacked.
        _panel.Init();

        Assert.Equal(4, _panel.tr_daily!.ChildCount);
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(k => _panel.tr_daily.GetChild(k).SceneObject.ActiveSelf));
        Assert.Equal(["d0", "d1", "d2"], _panel.daily.Keys);
        Assert.Same(_panel.tr_daily.GetChild(1).SceneObject.GetComponent<QuestItem>(), _panel.daily["d1"]);
        Assert.Equal(5, _panel.tr_repeating!.ChildCount);
        Assert.Equal(5, _panel.repeating.Count);
        Assert.Equal("10", _panel.daily["d0"].txt_rcount!.Text);
        // Init also gives the user a progress record for each repeating quest.
        Assert.Equal(5, User.Data!.rq.Count);
    }

    [Fact]
    public void RepeatingClaim_ReqFiveAtTwelveLevelOne_ClaimsLevelTwoThenWaitsForFifteen()
    {
        Meta(0, Quest("play", 5));
        // The next goal is req × (l + 1): at level 1 that is 5 × 2 = 10, which 12 already meets.
        // Claiming raises only the level, not the progress, so the goal becomes 15 and the fill 12
        // / 15 = 0.8.
        User.Data!.rq["play"] = new QuestData { v = 12, l = 1 };
        _panel.Init();
        var row = _panel.repeating["play"];

        Assert.Equal("q_play Lv.2", row.txt_title!.Text);
        Assert.Equal("12 / 10", row.txt_progress!.Text);
        Assert.True(row.isAble && row.btn_reward!.Interactable);
        // The quest badge sums up the others: it is lit because the repeating one is, although no
        // daily quest waits.
        Assert.True(Shown("repeating") && Shown("quest"));
        Assert.False(Shown("daily"));

        row.GetReward();

        Assert.Equal((12, 2), (User.Data.rq["play"].v, User.Data.rq["play"].l));
        Assert.Equal("q_play Lv.3", row.txt_title.Text);
        Assert.Equal("12 / 15", row.txt_progress.Text);
        Assert.Equal(0.8f, row.img_progress!.FillAmount, 0.001f);
        Assert.False(row.isAble || row.btn_reward.Interactable);
        Assert.False(Shown("repeating") || Shown("quest"));
    }

    /// <summary>
    /// With a requirement of 0 the goal stays 0 at each level, so progress 0 keeps meeting it. A
    /// fill of progress over goal has no value here, so the bar must keep what it had.
    /// </summary>
    [Fact]
    public void RepeatingClaim_ReqZero_ClaimableAtEveryLevelWithTheFillLeftAlone()
    {
        Meta(0, Quest("zero", 0));
        _panel.Init();
        var row = _panel.repeating["zero"];
        row.img_progress!.FillAmount = 0.3f;

        row.GetReward();
        row.GetReward();

        Assert.True(row.isAble);
        Assert.Equal(2, User.Data!.rq["zero"].l);
        Assert.Equal(0.3f, row.img_progress.FillAmount);
    }

    [Fact]
    public void Init_EmptyTables_MakesNoRowsAndHidesTheThreeBadges()
    {
        GameData.i._meta = new MetaData();
        // Lit first, so that Init has to switch them off.
        foreach (var name in new[] { "daily", "repeating", "quest" })
            NotiBadges.Noti(name, true);

        _panel.Init();

        Assert.Equal(0, _panel.tr_daily!.ChildCount);
        Assert.Empty(_panel.repeating);
        Assert.False(Shown("daily") || Shown("repeating") || Shown("quest"));
    }

    [Fact]
    public void Show_ClaimableAndCompletedRows_PutsClaimableOnTopAndCompletedAtTheBottom()
    {
        Meta(4, Quest("r0", 5), Quest("r1", 5));
        _panel.Init();
        // The daily states are set by hand, while r1 merely gets its progress of 5 against a goal
        // of 5 × 1, which Show has to notice on its own.
        _panel.daily["d0"].go_completed!.SetActive(true);
        _panel.daily["d1"].isAble = true;
        _panel.daily["d2"].isAble = true;
        User.Data!.rq["r1"].v = 5;

        _panel.Show();

        // d2 stands above d1, as happens when claimable rows are moved to the top one after
        // another. The finished d0 sinks to the bottom, and d3 keeps its place in between.
        Assert.Equal(["d2", "d1", "d3", "d0"], Enumerable.Range(0, 4).Select(k => Key(_panel.tr_daily!.GetChild(k))));
        Assert.Same(_panel.repeating["r1"].Transform, _panel.tr_repeating!.GetChild(0));
        Assert.True(Shown("daily") && Shown("repeating") && Shown("quest"));
    }

    /// <summary>
    /// Finds a row's quest id from its transform. "?" makes a foreign child show up in the compared
    /// list instead of throwing.
    /// </summary>
    private string Key(Transform t)
    {
        foreach (var (key, row) in _panel.daily)
        {
            if (row.Transform == t)
                return key;
        }

        return "?";
    }
}
