/*
 * Drives toasts, message boxes, the simple popup, tooltips and the small menu on a test host
 * without a real screen. The constructor fixes the screen size and adds the UI manager. A test
 * then opens a window through its static or singleton entry point, steps frames by hand and reads
 * the window's public parts back. Stepping matters, because placement, timers and the removal of
 * an answered box are checked after frames have run, while texts and visibility are often read
 * straight after the call.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.UI;

public sealed class PopupTests : AppHost
{
    /// <summary>
    /// The position tests count on this 1280x720 size, whose centre is (640, 360); AtPointer sets
    /// its own size before it first asks for the popup.
    /// </summary>
    public PopupTests()
    {
        Host.Input.ScreenSize = new Vector2(1280, 720);
        new SceneObject("UM").AddComponent<UM>();
    }

    /// <summary>
    /// Searches the scene again on each call, so a count taken after a step reflects boxes that
    /// have closed since.
    /// </summary>
    private static MessageBox[] Boxes() => SceneObject.FindAll<MessageBox>();

    /// <summary>
    /// The log is the sole check: a template passes when switching it on and running one frame
    /// leaves no entry at Warning or above. A new template needs just another path here.
    /// </summary>
    [Theory]
    [InlineData("Prefabs/ToastGroup")]
    [InlineData("Prefabs/ToastDeco")]
    [InlineData("Prefabs/MessageBox")]
    [InlineData("Prefabs/SimplePopup")]
    [InlineData("Prefabs/Tooltip")]
    [InlineData("Prefabs/Common_LittleMenu")]
    [InlineData("Prefabs/Loading")]
    [InlineData("Prefabs/Common_InputField")]
    [InlineData("Prefabs/Common_ScrollView")]
    [InlineData("Prefabs/SFX")]
    [InlineData("Prefabs/BGM")]
    public void Template_Instantiated_BindsEveryFieldWithoutErrors(string path)
    {
        var template = Engine.Assets.Resources.Load<SceneObject>(path);

        SceneObject.Instantiate(template!).SetActive(true);
        Host.Step();

        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Follows two open boxes through different endings. An answered box leaves UM's others list by
    /// the next step, and the expected answers show which callbacks ran.
    /// </summary>
    [Fact]
    public void Show_TwoBoxes_BothInOthersUntilEachIsAnswered()
    {
        var answers = new List<string>();
        MessageBox.Show("first", callback: () => answers.Add("ok1"), cancle: () => answers.Add("no1"));
        MessageBox.Show("second", callback: () => answers.Add("ok2"));
        var boxes = Boxes();
        Assert.Equal(2, UM.i!.others.Count);
        Assert.Equal(["first", "second"], boxes.Select(b => b.txt!.Text));

        // Both buttons are pressed before a frame runs, while the box still exists. The first
        // answer must win, so "no1" is recorded and "ok1" is not.
        boxes[0].Btn_Cancel();
        boxes[0].Btn_Ok();
        Host.Step();
        Assert.Single(UM.i.others);
        // A timeout closes the box without counting as consent, so "ok2" stays out of the answers.
        boxes[1].NotifyResult(MessageBoxResult.TIMEOUT);
        Host.Step();

        Assert.Equal(["no1"], answers);
        Assert.Empty(UM.i.others);
        Assert.Empty(Boxes());
    }

    /// <summary>
    /// An amount of 0 hides the cost line, so its expected text is never compared. Other amounts
    /// keep their sign and get grouped digits, as -1500 becomes "-1,500"; the justShowing flag does
    /// not hide the line for -20.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "")]
    [InlineData(-1500, false, true, "-1,500")]
    [InlineData(-20, true, true, "-20")]
    [InlineData(1234567, false, true, "1,234,567")]
    public void Show_Cost_LineShownWithGroupedWhiteAmount(int n, bool justShowing, bool shown, string text)
    {
        // Pins the comma as group separator; under another culture the expected texts could
        // differ.
        using var culture = new Lib.Tests.Extends.CultureScope("en-US");

        MessageBox.Show("buy?", Rsc.New(Rsc._gem, n, justShowing));

        var box = Boxes()[0];
        Assert.Equal(shown, box.go_require!.ActiveSelf);
        if (!shown)
            return;
        Assert.Equal(text, box.txt_require!.Text);
        Assert.Equal(new Color(1, 1, 1, 1), box.txt_require.Color);
        Assert.Equal("icon_gem", box.img_require!.Sprite!.Name);
    }

    /// <summary>
    /// With no network, 5 and -5 both block the OK button when justShowing is false: the box stays
    /// open, the callback is not run and the log gets the internet notice. The same -5 with
    /// justShowing true, or an amount of 0, goes through.
    /// </summary>
    [Theory]
    [InlineData(5, false, false)]
    [InlineData(-5, false, false)]
    [InlineData(-5, true, true)]
    [InlineData(0, false, true)]
    public void BtnOk_Offline_OnlyAnAmountThatCountsNeedsTheNetwork(int n, bool justShowing, bool answers)
    {
        Reachability.Override = NetworkReachability.NotReachable;
        var called = false;
        MessageBox.Show("spend?", Rsc.New(Rsc._money, n, justShowing), callback: () => called = true);

        Boxes()[0].Btn_Ok();
        Host.Step();

        Assert.Equal(answers, called);
        Assert.Equal(answers ? 0 : 1, Boxes().Length);
        Assert.Equal(!answers, Host.Log.Contains("-- Need_Check_Internet"));
    }

    /// <summary>
    /// The caller's own object is moved into the box, not shown as a copy, and takes sibling index
    /// 0 so that it comes before the other contents. The picture must likewise be the same sprite
    /// instance.
    /// </summary>
    [Fact]
    public void Show_EmbeddedObjectAndPicture_PlacedFirstUnderContents()
    {
        var go = SceneObject.CreateUI("embedded", null);
        var pic = new Engine.Assets.Sprite { Name = "pic" };

        MessageBox.Show("look", image: pic, go: go);

        var box = Boxes()[0];
        Assert.Same(box.tr_contents, go.Transform.Parent);
        Assert.Equal(0, go.Transform.SiblingIndex);
        Assert.True(box.img!.SceneObject.ActiveSelf);
        Assert.Same(pic, box.img.Sprite);
    }

    /// <summary>
    /// Covers a landscape and a portrait screen. With the pointer at the centre the panel is
    /// centred on it; at a corner or near a side it has to be pushed in. At (30, 700) on 540x960
    /// the left edge is the one in the way.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, true)]
    [InlineData(1280, 720, 0, 0, false)]
    [InlineData(1280, 720, 1280, 720, false)]
    [InlineData(540, 960, 270, 480, true)]
    [InlineData(540, 960, 0, 0, false)]
    [InlineData(540, 960, 540, 960, false)]
    [InlineData(540, 960, 30, 700, false)]
    public void AtPointer_PointerAnywhere_PanelStaysOnTheCanvasInUse(float sw, float sh, float px, float py, bool centred)
    {
        Host.Input.ScreenSize = new Vector2(sw, sh);
        var popup = SimplePopup.i!;
        Host.Move(new Vector2(px, py));
        Host.Step();

        popup.Show("title", null, "body", 0);
        // Show first parks the panel far outside the screen and places it a frame later, so the
        // corners mean nothing before these steps.
        Host.StepFrames(2);

        Span<Vector3> c = stackalloc Vector3[4];
        popup.frame!.GetWorldCorners(c);
        // Corner 0 is the lowest x and y and corner 2 the highest, so these two bound the whole
        // panel. Half a pixel of slack absorbs rounding.
        Assert.True(c[0].X >= -0.5f && c[0].Y >= -0.5f && c[2].X <= sw + 0.5f && c[2].Y <= sh + 0.5f,
            $"the panel {c[0]}..{c[2]} stands inside the {sw}x{sh} screen");
        var mid = (c[0] + c[2]) / 2;
        if (centred)
            Assert.Equal(new Vector2(px, py), new Vector2(mid.X, mid.Y), new Vector2Comparer(0.5f));
        else
            Assert.True(c[0].X <= px + 0.5f && px <= c[2].X + 0.5f || c[0].Y <= py + 0.5f && py <= c[2].Y + 0.5f,
                "the panel is pushed in only as far as it must, so it keeps the pointer's row or column");
    }

    /// <summary>
    /// Treats two points as equal when they lie within the tolerance of each other.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points that compare equal must share a hash code, and a distance test offers no finer
        /// value that keeps this rule, hence the constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// The panel waits at (5000, 5000) for one frame before it takes the requested position. Body
    /// text is trimmed, and the picture object is off when no picture is passed.
    /// </summary>
    [Fact]
    public void SimplePopupShow_Position_PlacedThereOneFrameLater()
    {
        var popup = SimplePopup.i!;

        popup.Show("title", null, "  body  ", 0, new Vector2(30, -40));
        Assert.Equal(new Vector3(5000, 5000, 0), popup.frame!.LocalPosition);
        Host.Step();

        Assert.Equal(new Vector3(30, -40, 0), popup.frame.LocalPosition);
        Assert.Equal("body", popup.txt!.Text);
        Assert.False(popup.img!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first timer would end at 1.0 s. The second show comes at 0.5 s with 2 s to run, so the
    /// popup must still be up at 1.5 s and gone by 2.6 s, past its end at 2.5 s.
    /// </summary>
    [Fact]
    public void SimplePopupShow_SecondShowWithRemain_ReplacesTheFirstTimer()
    {
        var popup = SimplePopup.i!;
        popup.Show("a", null, null, 1);
        Host.StepSeconds(0.5f);

        popup.Show("b", null, null, 2);
        Host.StepSeconds(1.0f);
        Assert.True(popup.go!.ActiveSelf);
        Host.StepSeconds(1.1f);

        Assert.False(popup.go.ActiveSelf);
    }

    /// <summary>
    /// A show with an empty title and no body leaves the current content alone but stops its timer:
    /// "a" was due to go after 1 s and is still there at 1.5 s.
    /// </summary>
    [Fact]
    public void SimplePopupShow_Nothing_OnlyCancelsThePendingHide()
    {
        var popup = SimplePopup.i!;
        popup.Show("a", null, null, 1);

        popup.Show("", null, null, 0);
        Host.StepSeconds(1.5f);

        Assert.True(popup.go!.ActiveSelf);
        Assert.Equal("a", popup.title!.Text);
    }

    /// <summary>
    /// The test never calls SaveTip itself; the tip can appear only if the hover component gets it
    /// run on its target.
    /// </summary>
    private sealed class TipSource : Behaviour
    {
        public void SaveTip() => TooltipOrPopUp.SaveTip("tip title", null, "tip body");
    }

    [Fact]
    public void TooltipOrPopUp_PointerEnterAndExit_ShowsTheTargetsTipThenHides()
    {
        var target = new SceneObject("target");
        target.AddComponent<TipSource>();
        var element = SceneObject.CreateUI("element", null);
        var hover = element.AddComponent<TooltipOrPopUp>();
        hover.target = target;

        var events = EventSystem.Install(Host.Runtime);
        hover.OnPointerEnter(new PointerEventData(events));
        var tip = Tooltip.i!;
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal(("tip title", "tip body"), (tip.title!.Text, tip.txt!.Text));

        hover.OnPointerExit(new PointerEventData(events));
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Expected positions are measured from the screen centre, and the menu lies half its 240x60
    /// size from the pointer. Pointer (320, 360) is (-320, 0) from the centre, giving (-200, 30),
    /// right and up. At x 1260 it flips left, 620 - 120 = 500; at y 700 it flips down, 340 - 30 =
    /// 310.
    /// </summary>
    [Theory]
    [InlineData(320, 360, -200, 30)]
    [InlineData(1260, 360, 500, 30)]
    [InlineData(640, 700, 120, 310)]
    public void LittleMenuShow_Pointer_OpensAwayFromTheEdges(float px, float py, float x, float y)
    {
        Host.Move(new Vector2(px, py));
        Host.Step();

        var menu = Common_LittleMenu.Show(240, 56, [("Entry", () => { })]);

        var placed = menu.tr_grid!.LocalPosition;
        Assert.Equal(x, placed.X, 0.01f);
        Assert.Equal(y, placed.Y, 0.01f);
        Assert.Equal(new Vector2(240, 60), menu.tr_grid.SizeDelta);
    }

    /// <summary>
    /// A child count of 2 also shows that no spare template row is left beside the entries.
    /// Pressing the second row must run its own action once and remove the menu.
    /// </summary>
    [Fact]
    public void LittleMenuShow_Entries_RowsLabelledAndAClickClosesThenRuns()
    {
        var ran = new List<string>();
        var menu = Common_LittleMenu.Show(200, 50, [("Copy", () => ran.Add("copy")), ("Paste", () => ran.Add("paste"))]);

        var rows = menu.tr_grid!;
        Assert.Equal(2, rows.ChildCount);
        Assert.Equal(["Copy", "Paste"], Enumerable.Range(0, 2).Select(k => rows.GetChild(k).Find("Text")!.SceneObject.GetComponent<Label>()!.Text));
        rows.GetChild(1).SceneObject.GetComponent<Button>()!.Press();
        Host.Step();

        Assert.Equal(["paste"], ran);
        Assert.False(menu.IsAlive());
    }

    /// <summary>
    /// With no entries the template row remains as child 0 with an empty label, and the zero height
    /// is what collapses the grid.
    /// </summary>
    [Fact]
    public void LittleMenuShow_NoEntries_HeightZeroAndTemplateRowUntouched()
    {
        var menu = Common_LittleMenu.Show(200, 50, []);

        Assert.Equal(0, menu.tr_grid!.SizeDelta.Y);
        var row = menu.tr_grid.GetChild(0);
        Assert.Equal("", row.Find("Text")!.SceneObject.GetComponent<Label>()!.Text);
    }
}
