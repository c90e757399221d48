/*
 * Tests three panels, for gacha results, mail and attendance, on UI trees that the tests build by
 * hand. Each panel object is made inactive, gets its fields and child objects, and is initialised
 * before use. The gacha tests step to points in time around each reveal, the mailbox test follows
 * the mail list together with its badge, and the attendance test checks what marking a day as
 * passed does to its cell.
 */
using Engine.Core;
using Engine.Maths;
using Engine.UI;
using Lib.Tests.Extends;

namespace Lib.Tests.UI.Objects.Panels;

public sealed class GachaPanelTests : WidgetHost
{
    private readonly GachaPanel _panel;

    /// <summary>
    /// Sets up ten slots and the sound player for each test. The base constructor receives the
    /// sound folder, so the clip is on disk before the host starts.
    /// </summary>
    public GachaPanelTests()
        : base(SoundRoot())
    {
        // Frames of 5 ms are fine enough to tell 0.29 s from 0.31 s, which the reveal checks
        // depend on.
        Host.FrameSeconds = 0.005f;
        var go = SceneObject.CreateUI("GachaPanel", Canvas.Transform);
        go.SetActive(false);
        _panel = go.AddComponent<GachaPanel>();
        _panel.txt_title = SceneObject.CreateUI("title", go.Transform).AddComponent<Label>();
        _panel.btn_esc = SceneObject.CreateUI("btn_esc", go.Transform);
        _panel.btn_skip = SceneObject.CreateUI("btn_skip", go.Transform);
        _panel.tr_slots = SceneObject.CreateUI("slots", go.Transform).Transform;
        for (var k = 0; k < 10; k++)
        {
            var slot = SceneObject.CreateUI("slot" + k, _panel.tr_slots);
            // Even slots start active and odd ones hidden, so the all-hidden check after Show does
            // not rest on slots that were hidden from the beginning.
            slot.SetActive(k % 2 == 0);
            var item = slot.AddComponent<GachaItem>();
            item.vfx = SceneObject.CreateUI("vfx", slot.Transform);
            item.vfx.SetActive(false);
            item.screen = SceneObject.CreateUI("screen", slot.Transform).Transform;
        }

        Um.windows.Add(_panel);
        _panel.Init();
        var sfx = new SceneObject("SFX");
        // The object stays inactive until both components are on it and PlayOnAwake is off, so SFX
        // wakes up with its audio source ready and silent.
        sfx.SetActive(false);
        sfx.AddComponent<Engine.Audio.AudioSource>().PlayOnAwake = false;
        sfx.AddComponent<SFX>();
        sfx.SetActive(true);
    }

    /// <summary>A resources root with the reveal sound, so each play can be counted.</summary>
    private static string SoundRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "gacha-sfx");
        Directory.CreateDirectory(Path.Combine(root, "SFX"));
        // The beep stands under the name that the test counts clips by. The folder is the same for
        // each test instance, hence the overwrite.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "SFX", "beep.wav"), Path.Combine(root, "SFX", "gachaShow.wav"), overwrite: true);
        return root;
    }

    private bool[] SlotsShown() => _panel.slots.Select(s => s.SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// Steps to an absolute time, so the rounding of earlier steps does not add up over a list of
    /// checks. The time must lie ahead of the current one.
    /// </summary>
    private void StepTo(float t) => Host.StepSeconds(t - Time.TimeSinceStart);

    [Fact]
    public void Show_ThreeOfTen_FlashesThenShowsTheSlotsOneByOneAndTheCloseButtonLast()
    {
        Assert.Equal(10, _panel.SlotCount);
        var start = Time.TimeSinceStart;

        _panel.Show(3, "Random Box x3");

        Assert.Equal("Random Box x3", _panel.txt_title!.Text);
        Assert.False(_panel.btn_esc!.ActiveSelf || _panel.btn_skip!.ActiveSelf);
        Assert.All(_panel.slots, s => Assert.False(s.SceneObject.ActiveSelf));
        Assert.True(Fade.i.image!.SceneObject.ActiveSelf);
        Assert.Equal(new Color(1, 1, 1, 1), Fade.i.image.Color);

        // Pairs of seconds since Show and slots visible. The first slot comes at 0.3 s and the
        // others 0.08 s apart, at 0.38 and 0.46 s, and each check lies about 0.01 s beside such a
        // moment.
        var expected = new[] { (0.29f, 0), (0.31f, 1), (0.37f, 1), (0.39f, 2), (0.47f, 3), (0.72f, 3) };
        foreach (var (t, shown) in expected)
        {
            StepTo(start + t);
            Assert.Equal(Enumerable.Range(0, 10).Select(k => k < shown), SlotsShown());
            Assert.False(_panel.btn_esc.ActiveSelf);
        }

        // By 0.72 s the white flash is over, and the first slot has its effect on and its cover
        // off.
        Assert.False(Fade.i.image.SceneObject.ActiveSelf);
        Assert.True(_panel.slots[0].vfx!.ActiveSelf);
        Assert.False(_panel.slots[0].screen!.SceneObject.ActiveSelf);
        // The close button fits 0.3 s + 3 × 0.08 s + 0.2 s = 0.74 s, between the last check in the
        // loop and this one.
        StepTo(start + 0.76f);
        Assert.True(_panel.btn_esc.ActiveSelf);
        // One sound per revealed slot; the seven unused slots must stay silent.
        Assert.Equal(3, Audio.OneShots().Count(s => s.Clip!.Name == "gachaShow"));
    }

    [Fact]
    public void Show_None_FlashesAndShowsTheCloseButtonAfterHalfASecond()
    {
        var start = Time.TimeSinceStart;
        _panel.Show(0, "x0");

        // With no slots the same sum is 0.3 s + 0.2 s, so the button is due at 0.5 s and is
        // checked 0.02 s on either side.
        StepTo(start + 0.48f);
        Assert.False(_panel.btn_esc!.ActiveSelf);
        StepTo(start + 0.52f);
        Assert.True(_panel.btn_esc.ActiveSelf);
        Assert.All(_panel.slots, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Skip_WhileSlotsHidden_UncoversAllAtOnceAndTheRevealGoesOn()
    {
        var start = Time.TimeSinceStart;
        _panel.Show(2, "x2");

        // Called before the first slot appears. Skip opens the covers of all ten slots, even the
        // eight not in use, but does not shorten the reveal: at 0.31 s slot 0 is there and slot 1
        // is still to come at 0.38 s.
        _panel.Skip();

        Assert.All(_panel.slots, s => Assert.True(s.vfx!.ActiveSelf && !s.screen!.SceneObject.ActiveSelf));
        StepTo(start + 0.31f);
        Assert.True(_panel.slots[0].SceneObject.ActiveSelf);
        Assert.False(_panel.slots[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Skip_CoversShowing_UncoversThemOneStepApart()
    {
        _panel.Show(10, "x10");
        // The tenth slot appears at 0.3 s + 9 × 0.08 s = 1.02 s, so by 1.2 s they are all visible.
        Host.StepSeconds(1.2f);
        // The reveal has already opened the covers, so they are put back by hand to give Skip
        // something to uncover.
        foreach (var s in _panel.slots)
            s.screen!.SceneObject.SetActive(true);

        _panel.Skip();
        Host.StepSeconds(0.1f);

        // Slot 0 opens first while its neighbours wait. All ten must be open by 0.95 s, which
        // leaves the nine gaps between them at most about 0.1 s each.
        Assert.Equal([false, true, true], _panel.slots.Take(3).Select(s => s.screen!.SceneObject.ActiveSelf));
        Host.StepSeconds(0.85f);
        Assert.All(_panel.slots, s => Assert.False(s.screen!.SceneObject.ActiveSelf));
    }
}

public sealed class MailboxPanelTests : WidgetHost
{
    private readonly MailboxPanel _box;
    private readonly NotiBadges _badge;

    public MailboxPanelTests()
    {
        var go = SceneObject.CreateUI("MailboxPanel", Canvas.Transform);
        go.SetActive(false);
        _box = go.AddComponent<MailboxPanel>();
        _box.tr_contents = SceneObject.CreateUI("contents", go.Transform).Transform;
        Um.windows.Add(_box);
        _box.Init();
        // The object's name is the key under which the badge registers itself, and CheckAlarm
        // reaches it that way, so it cannot be renamed freely.
        var badgeGo = SceneObject.CreateUI("btn_mailbox", Canvas.Transform);
        _badge = badgeGo.AddComponent<NotiBadges>();
        _badge.txt_cnt = SceneObject.CreateUI("txt", badgeGo.Transform).AddComponent<Label>();
    }

    /// <summary>
    /// Rows are found by their place in the list, so this is valid only after Show has filled it.
    /// </summary>
    private MailItem Row(int k) => _box.tr_contents!.GetChild(k).SceneObject.GetComponent<MailItem>()!;

    [Fact]
    public void Show_ThreeMails_ListsNewestFirstAndTappingRemovesThemAndCountsDown()
    {
        // The expected "x1,200" needs the comma as group separator, which depends on the culture.
        using var culture = new CultureScope("en-US");
        _box.mails.Add("a", new DataMail { ts = "Gift", t = Rsc._gem, n = 1200 });
        _box.mails.Add("b", new DataMail { ts = "Bonus", t = Rsc._money, n = 5 });
        _box.mails.Add("c", new DataMail { ts = "Notice", t = Rsc._money, n = 0 });
        _box.CheckAlarm();
        Assert.Equal("3", _badge.txt_cnt!.Text);

        _box.Show();

        // Rows come in the reverse of the order in which mails were added. A mail with n = 0
        // leaves the count label empty but still reads "x0" in the detail text.
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, 3).Select(k => Row(k).data.Key));
        Assert.Equal(("", "Notice x0"), (Row(0).txt_count!.Text, Row(0).txt_detail!.Text));
        Assert.Equal(("x1,200", "Gift x1,200", "Gift"), (Row(2).txt_count!.Text, Row(2).txt_detail!.Text, Row(2).txt_title!.Text));
        Assert.Same(UiEx.GetIcon(Rsc._gem), Row(2).img_icon!.Sprite);

        // Pressing the middle row removes b and must leave the order of the other two alone.
        Row(1).GetComponent<Button>()!.Press();
        Host.Step();
        Assert.Equal(["a", "c"], _box.mails.Keys);
        Assert.Equal("2", _badge.txt_cnt.Text);
        Assert.True(_badge.SceneObject.ActiveSelf);

        _box.Show();
        Assert.Equal(["c", "a"], Enumerable.Range(0, 2).Select(k => Row(k).data.Key));
        // Both rows are clicked within one frame, so the second must still be at index 1 after the
        // first has been handled. The last removal also hides the badge.
        Row(0).OnClick();
        Row(1).OnClick();
        Assert.False(_badge.SceneObject.ActiveSelf);
        Assert.Empty(_box.mails);
    }
}

public sealed class AttendancePanelTests : WidgetHost
{
    [Fact]
    public void SetPassed_DayCell_GreysTicksAndStopsAnsweringTaps()
    {
        var go = SceneObject.CreateUI("AttendancePanel", Canvas.Transform);
        go.SetActive(false);
        var panel = go.AddComponent<AttendancePanel>();
        panel.key = "att";
        panel.title = "Attendance";
        panel.txt_title = SceneObject.CreateUI("title", go.Transform).AddComponent<Label>();
        panel.tr_table = SceneObject.CreateUI("table", go.Transform).Transform;
        var cell = SceneObject.CreateUI("day1", panel.tr_table).AddComponent<AttendItem>();
        // This child has no AttendItem, yet CYCLE is expected to be 2: the cycle length follows
        // the children of the table, not the cells that are filled in.
        SceneObject.CreateUI("day2", panel.tr_table);
        cell.icon = SceneObject.CreateUI("icon", cell.Transform).AddComponent<Image>();
        cell.txt_reward = SceneObject.CreateUI("reward", cell.Transform).AddComponent<Label>();
        cell.go_today = SceneObject.CreateUI("today", cell.Transform);
        cell.go_check = SceneObject.CreateUI("check", cell.Transform);
        // The tick starts hidden and the today mark visible, so SetPassed has to change both.
        cell.go_check.SetActive(false);
        cell.btn = cell.SceneObject.AddComponent<Button>();
        var taps = 0;
        cell.btn.OnClick.AddListener(() => taps++);

        panel.Init();
        panel.SetPassed(cell);
        cell.btn.Press();

        // The storage key for the check is the panel's key with "Check" appended: "att" gives
        // "attCheck".
        Assert.Equal(("attCheck", 2, "Attendance"), (panel.keyCheck, panel.CYCLE, panel.txt_title.Text));
        Assert.False(cell.go_today.ActiveSelf);
        Assert.True(cell.go_check.ActiveSelf);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1), cell.icon.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), cell.txt_reward.Color);
        Assert.Equal(0, taps);
    }
}
