/*
 * Checks small behaviours attached to widgets: level gates, window open and close buttons, message
 * sending and held-pointer events. Gates register themselves in the static lists tut and stage
 * during the first frame, and later refresh calls read the user record, unlock what has been
 * reached and remove it from the list. The other tests call the pointer handlers directly and use
 * the host to advance frames. Where a component reads its fields on start-up, they are set before
 * it becomes active.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Lib.Tests.UI.Objects.Behaviours;

public sealed class BehavioursTests() : WidgetHost(withManager: false)
{
    /// <summary>
    /// A requirement of 0 means the gate doesn't depend on that kind of progress; with both at 0
    /// the object stays active and joins neither list.
    /// </summary>
    private ActivateWithLevel Gate(int unlockTut, int unlockStage) => Add<ActivateWithLevel>(a => (a.unlockTut, a.unlockStage) = (unlockTut, unlockStage));

    /// <summary>
    /// A tut of -1 passes even a requirement of 99. Without a nick the gate stays closed although
    /// tut and stage are both 9. Listing depends only on which requirements are set, so a gate that
    /// opens in the first frame is still listed until a refresh.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 5, true, false, false, false)]
    [InlineData(3, 0, 2, 1, true, false, true, false)]
    [InlineData(3, 0, 3, 1, true, true, true, false)]
    [InlineData(99, 0, -1, 1, true, true, true, false)]
    [InlineData(0, 5, 0, 4, true, false, false, true)]
    [InlineData(0, 5, 0, 5, true, true, false, true)]
    // both set: the stage decides
    [InlineData(3, 5, 9, 1, true, false, true, true)]
    [InlineData(3, 5, 0, 9, true, true, true, true)]
    [InlineData(3, 5, 9, 9, false, false, true, true)]
    public void FirstFrame_ByRecord_SwitchesAndListsTheObject(int unlockTut, int unlockStage, int tut, int stageHigh, bool nick,
        bool active, bool inTut, bool inStage)
    {
        AddRecord(new UserData { nick = nick ? "kim" : "", tut = tut, stageHigh = stageHigh });
        var gate = Gate(unlockTut, unlockStage);

        Host.Step();

        Assert.Equal(active, gate.SceneObject.ActiveSelf);
        Assert.Equal(inTut, ActivateWithLevel.tut.Contains(gate));
        Assert.Equal(inStage, ActivateWithLevel.stage.Contains(gate));
    }

    [Fact]
    public void Refresh_Tut_AfterProgress_UnlocksAndDropsOnlyTheReachedOnes()
    {
        var ud = AddRecord(new UserData { nick = "kim", tut = 2 });
        var three = Gate(3, 0);
        var five = Gate(5, 0);
        Host.Step();
        Assert.False(three.SceneObject.ActiveSelf);

        ud.tut = 3;
        ActivateWithLevel.Refresh_Tut();

        Assert.True(three.SceneObject.ActiveSelf);
        Assert.False(five.SceneObject.ActiveSelf);
        // Progress 3 reaches the first gate and not the one at 5, so only the latter still waits
        // in the list.
        Assert.Equal([five], ActivateWithLevel.tut);

        // -1 counts as past every tutorial step, which opens the gate at 5 although the number is
        // lower.
        ud.tut = -1;
        ActivateWithLevel.Refresh_Tut();
        Assert.True(five.SceneObject.ActiveSelf);
        Assert.Empty(ActivateWithLevel.tut);
    }

    [Fact]
    public void Refresh_Stage_WithoutRecordAtFirstFrame_UnlocksLater()
    {
        var gate = Gate(0, 4);
        Host.Step();
        // With no record the gate closes but stays registered, which is what lets the later
        // refresh open it.
        Assert.False(gate.SceneObject.ActiveSelf);

        AddRecord(new UserData { nick = "kim", stageHigh = 4 });
        ActivateWithLevel.Refresh_Stage();

        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.Empty(ActivateWithLevel.stage);
    }

    [Fact]
    public void Refresh_Stage_MemberOfUnloadedScene_IsDroppedNotTouched()
    {
        AddRecord(new UserData { nick = "kim", stageHigh = 1 });
        var gone = Gate(0, 4);
        Host.Step();
        // The static list outlives the object, so it still holds the destroyed gate until the
        // refresh removes it. Touching the gate's object there instead would be the failure this
        // test looks for.
        EngineObject.Destroy(gone.SceneObject);
        Host.Step();

        ActivateWithLevel.Refresh_Stage();

        Assert.Empty(ActivateWithLevel.stage);
    }

    /// <summary>
    /// Builds a window under a canvas, a UM, and a button with its own logging listener. The step
    /// lets them start before the button is wired; both callers rely on the window being closed by
    /// then.
    /// </summary>
    private (UIWindow shop, Button btn) WindowAndButton(string target)
    {
        var canvas = Ui("Canvas", null, go => go.AddComponent<Canvas>());
        var shop = Add<UIWindow>(name: "shop", parent: canvas.Transform);
        Add<UM>(name: "UM");
        Host.Step();
        var btn = Add<Button>(b => b.OnClick.AddListener(() => Engine.Services.Log.Info("own")), "open");
        // The button is switched off while the component gets its target name, so the name is
        // already set when it wakes.
        btn.SceneObject.SetActive(false);
        btn.SceneObject.AddComponent<ButtonToShowUIWindowWithName>().targetToShow = target;
        btn.SceneObject.SetActive(true);
        return (shop, btn);
    }

    [Fact]
    public void ButtonToShow_NamedWindow_ReplacesListenersAndShowsIt()
    {
        var (shop, btn) = WindowAndButton("shop");
        Assert.False(shop.IsActive);

        btn.Press();

        Assert.True(shop.IsActive);
        // The button's own listener must be gone, not merely followed by the new one.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Text == "own");
    }

    /// <summary>
    /// An empty name leaves the button's listener in place, so "own" is logged; an unknown name
    /// logs that the window doesn't exist. In neither case does the existing window open.
    /// </summary>
    [Theory]
    [InlineData("", "own")]
    [InlineData("bag", "There is no bag")]
    public void ButtonToShow_EmptyOrUnknownName_KeepsOwnListenerOrLogs(string target, string line)
    {
        var (shop, btn) = WindowAndButton(target);

        btn.Press();

        Assert.False(shop.IsActive);
        Assert.Contains(Host.Log.Entries, e => e.Text == line);
    }

    [Fact]
    public void HideWindow_PressedInsideWindow_HidesTheNearestWindow()
    {
        var outer = Add<UIWindow>(name: "outer");
        var inner = Add<UIWindow>(name: "inner", parent: outer.Transform);
        var close = Add<HideWindow>(name: "x", parent: inner.Transform);

        // Both windows are ancestors of the close button, so this shows the search stops at the
        // first one going upwards.
        close.OnPointerDown(Pointer());

        Assert.False(inner.IsActive);
        Assert.True(outer.IsActive);
    }

    [Fact]
    public void HideWindow_OutsideAnyWindow_LogsNoWindow()
    {
        Add<HideWindow>().OnPointerDown(Pointer());

        Assert.Contains(Host.Log.Entries, e => e.Text == "<color=green>No Window</color>");
    }

    /// <summary>
    /// The overloads differ only in parameter type, and storing the value as object keeps that
    /// type. A float sent as an int would therefore fail the comparison.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public object? got;

        public void Take(int v) => got = v;

        public void Take(float v) => got = v;

        public void Take(string v) => got = v;
    }

    /// <summary>
    /// The value 9 selects none of the three kinds, so nothing is sent and the field stays null.
    /// </summary>
    [Theory]
    [InlineData(MessageSender.ValueType.Int, 7)]
    [InlineData(MessageSender.ValueType.Float, 2.5f)]
    [InlineData(MessageSender.ValueType.String, "hi")]
    [InlineData((MessageSender.ValueType)9, null)]
    public void Send_ByValueType_DeliversThatValue(MessageSender.ValueType type, object? expected)
    {
        Receiver? r = null;
        var sender = Add<MessageSender>(s =>
        {
            (s.method, s.valueType, s.integer, s.floating, s.str) = ("Take", type, 7, 2.5f, "hi");
            r = s.SceneObject.AddComponent<Receiver>();
        });

        sender.Send();

        Assert.Equal(expected, r!.got);
    }

    /// <summary>
    /// Only frames between press and release fire, but a drag extends the hold past the release.
    /// The first frame gives 0, the one after the press 1, the two after the release during the
    /// drag 2 and 3, and the one after the drag ends adds nothing.
    /// </summary>
    [Fact]
    public void PointerDown_ReleasedWhileDragging_FiresUntilTheDragEnds()
    {
        var fired = 0;
        var pd = Add<PointerDown>(p => p.onDown.AddListener(() => fired++));
        var data = Pointer();
        void Frame() => pd.OnUpdateSelected(data);

        Frame();
        pd.OnPointerDown(data);
        Frame();
        pd.OnDrag(data);
        pd.OnPointerUp(data);
        Frame();
        Frame();
        pd.OnEndDrag(data);
        Frame();

        Assert.Equal(3, fired);
    }

    [Fact]
    public void PointerDownInterval_Held_FiresAtPressThenEverySecondAndRestartsOnNewPress()
    {
        var times = new List<float>();
        var pdi = Add<PointerDownInterval>(p => p.onDown.AddListener(() => times.Add(Time.TimeSinceStart)));
        var data = Pointer();
        // Quarter-second frames are exact in binary, so the recorded times can be compared without
        // a tolerance.
        Host.FrameSeconds = 0.25f;
        Host.Step();

        pdi.OnPointerDown(data);
        Host.StepSeconds(2.1f);
        // The 2.1 seconds round up to nine frames, so this press lands at 2.5. It fires at once
        // and starts a new second, giving 3.5; the old rhythm would have fired at 3.25.
        pdi.OnPointerDown(data);
        Host.StepSeconds(1.1f);
        pdi.OnPointerUp(data);
        Host.StepSeconds(3);

        Assert.Equal([0.25f, 1.25f, 2.25f, 2.5f, 3.5f], times);
    }
}
