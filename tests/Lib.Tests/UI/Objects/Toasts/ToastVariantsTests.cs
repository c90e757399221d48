/*
 * Checks three kinds of on-screen notice: the Toasts ring, the ToastAlert ring and the queued
 * lines and alerts of Toast_Bak. The rings reuse a fixed set of objects: idx is the slot to fill
 * next and count is the number of notices still alive, so a burst can wrap onto a slot that is
 * still showing. Tests show notices, step simulated time and check which slots are active, their
 * height and their text. Whether two notices share a frame matters, because one shown while others
 * are up has to wait.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Lib.Tests.UI.Objects.Toasts;

public sealed class ToastVariantsTests : WidgetHost
{
    /// <summary>
    /// The scene files must exist before the host starts, so the root is made in the base call,
    /// which only a static method can serve.
    /// </summary>
    public ToastVariantsTests()
        : base(SceneRoot())
    {
    }

    /// <summary>A resources root with an empty scene to load beside the test's own.</summary>
    private static string SceneRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "toast-scenes");
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        File.WriteAllText(Path.Combine(root, "Scenes", "beside.json"), "{\"objects\":[{\"name\":\"marker\"}]}");
        return root;
    }

    private static float Y(SceneObject go) => go.Transform.LocalPosition.Y;

    /// <summary>
    /// The object stays inactive until both components are in place and PlayOnAwake is off, so
    /// activation neither plays a sound nor wakes SFX without its AudioSource.
    /// </summary>
    private static void Player()
    {
        var go = new SceneObject("SFX");
        go.SetActive(false);
        go.AddComponent<Engine.Audio.AudioSource>().PlayOnAwake = false;
        go.AddComponent<SFX>();
        go.SetActive(true);
    }

    /// <summary>
    /// Notices shown in the same frame do not wait for each other: both slots are up after one
    /// step, each near the starting height of 180, and each has played the sound.
    /// </summary>
    [Fact]
    public void ToastShow_TwoInOneFrame_AppearTogetherInTwoSlotsUnderTheManagerWithTheSound()
    {
        Player();
        var t = Toast.i;
        Assert.Equal(9, t.gos.Length);
        Assert.All(t.gos, go => Assert.Same(Um.Transform, go.Transform.Parent));

        t.Show("first");
        t.Show("second");
        Host.Step();

        Assert.True(t.gos[0].ActiveSelf && t.gos[1].ActiveSelf);
        Assert.Equal(180f, Y(t.gos[0]), 1f);
        Assert.Equal(180f, Y(t.gos[1]), 1f);
        Assert.Equal("second", t.gos[1].Transform.Find("text")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal(2, t.count);
        Assert.Equal(2, t.idx);
        Assert.Equal(["toast", "toast"], Audio.OneShots().Select(s => s.Clip!.Name));
        Assert.True(Log.Contains("toast : first"));
    }

    [Fact]
    public void ToastShow_WhileTwoShow_WaitsOneSecondThenRisesAndHidesAfterItsTime()
    {
        // The global prefix is needed because Toasts alone would mean the enclosing namespace.
        var t = global::Toasts.i;
        t.Show("a");
        t.Show("b");
        Host.Step();

        t.Show("c");
        // With two notices up the third waits one second: still hidden at 0.95 s, showing at 1.05
        // s. About 2.5 s after appearing it has risen to 720 * 0.33 = 237.6, and it is gone 0.2 s
        // later.
        Host.StepSeconds(0.95f);
        Assert.False(t.gos[2].ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.True(t.gos[2].ActiveSelf);

        Host.StepSeconds(2.45f);
        Assert.Equal(720f * 0.33f, Y(t.gos[2]), 0.5f);
        Assert.True(t.gos[2].ActiveSelf);
        Host.StepSeconds(0.2f);
        Assert.False(t.gos[2].ActiveSelf);
        Assert.Equal(0, t.count);
    }

    /// <summary>
    /// Ten notices in nine slots put n9 into slot 0 and leave idx at 1. count reaches 10 because it
    /// counts notices, not slots, and it must still return to 0 although one notice lost its slot.
    /// </summary>
    [Fact]
    public void ToastShow_TenthWhileNineShow_TakesTheOldestSlotAndLandsThere()
    {
        var t = global::Toasts.i;
        for (var k = 0; k < 10; k++)
            t.Show("n" + k);
        Host.Step();

        Assert.Equal(1, t.idx);
        Assert.Equal(10, t.count);
        Assert.Equal("n9", t.gos[0].Transform.Find("text")!.SceneObject.GetComponent<Label>()!.Text);
        Host.StepSeconds(2.5f);
        Assert.Equal(720f * 0.33f, Y(t.gos[0]), 0.5f);
        Host.StepSeconds(0.2f);
        Assert.Equal(0, t.count);
        Assert.All(t.gos, go => Assert.False(go.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ring_BurstWrapsWhileTheFirstNoticeIsUp_TheNewerNoticeLivesItsOwnTime(bool alert)
    {
        (SceneObject[] gos, Action<string> show) = alert ? (ToastAlert.i.gos, ToastAlert.i.Show) : (global::Toasts.i.gos, (Action<string>)global::Toasts.i.Show);
        // four notices up, then enough more in one later frame to come round to the first slot while it still shows
        for (var k = 0; k < 4; k++)
            show("a" + k);
        Host.Step();
        // Nine slots give 6 more notices, filling slots 4 to 8 and then 0; seven slots give 4
        // more, filling 4 to 6 and then 0. The last one lands on the first slot either way.
        var later = gos.Length - 3;
        for (var k = 0; k < later; k++)
            show("b" + k);
        Host.StepSeconds(2f + 0.05f);
        Assert.Equal("b" + (later - 1), gos[0].Transform.Find("text")!.SceneObject.GetComponent<Label>()!.Text);

        // The replaced notice would have ended about 2.6 s after its start. The slot staying on at
        // 4.55 s shows that the old timer did not hide the newer notice, which goes by 4.65 s.
        Host.StepSeconds(2.5f);
        Assert.True(gos[0].ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.False(gos[0].ActiveSelf);
    }

    [Fact]
    public void ToastAlert_Show_VibratesAtOnceAndStartsHigher()
    {
        // Calls recorded earlier are cleared, so the vibration found below must come from this
        // alert. It is looked for before any step because it must not wait for the notice to
        // appear.
        AndroidBridge.Reset();
        var t = ToastAlert.i;

        t.Show("careful");

        Assert.Contains(AndroidBridge.Calls, c => c.Member == "vibrate" && (long)c.Arguments[0]! == 5L);
        Host.Step();
        Assert.Equal(7, t.gos.Length);
        Assert.Equal(216f, Y(t.gos[0]), 1f);
        Assert.True(Log.Contains("careful"));
    }

    /// <summary>
    /// A scene change resets both count and idx. Without that, "c" would wait for the two earlier
    /// alerts and go to slot 2.
    /// </summary>
    [Fact]
    public void ToastAlert_SceneLoadedMidNotice_StartsTheNextAlertAtOnceInTheFirstSlot()
    {
        var t = ToastAlert.i;
        t.Show("a");
        t.Show("b");
        Host.Step();

        t.OnSceneChanged();
        t.Show("c");
        Host.Step();

        Assert.Equal(1, t.count);
        Assert.Equal(1, t.idx);
        Assert.True(t.gos[0].ActiveSelf);
    }

    /// <summary>
    /// After a scene is loaded beside the current one the ring makes new objects. Nine children
    /// under the manager means the old nine were destroyed, not left behind.
    /// </summary>
    [Fact]
    public void Ring_SceneLoadedBeside_IsBuiltAgainWithoutLeavingTheOldCopies()
    {
        var t = global::Toasts.i;
        var old = t.gos[0];

        Host.Runtime.Scenes.LoadNow("beside", additive: true);
        Host.Step();

        Assert.False(old.IsAlive());
        Assert.NotSame(old, t.gos[0]);
        Assert.Equal(9, Um.Transform.ChildCount);
    }

    /// <summary>
    /// The values fit 0.14 s per character held between 1.5 and 8 s: 30 characters give 4.2, while
    /// 5 would give 0.7 and 100 would give 14.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f)]
    [InlineData(30, 4.2f)]
    [InlineData(100, 8f)]
    public void ToastBakDuration_ByLength_GrowsWithinItsBounds(int length, float seconds) =>
        Assert.Equal(seconds, Toast_Bak.Duration(new string('x', length)), 0.001f);

    [Fact]
    public void ToastBak_QueuedLines_ShowOneAfterAnotherEachForItsTime()
    {
        var t = Toast_Bak.i;
        Assert.Same(Canvas.Transform, t.Transform.Parent);

        t.Enqueue("hello");
        t.Enqueue("second line");
        Host.StepSeconds(0.35f);
        Assert.True(t._t_text!.SceneObject.ActiveSelf);
        Assert.Equal("hello", t._t_text.Text);
        // The background follows the text's width with 20 units to spare, so it has to be resized
        // for each line.
        Assert.Equal(t._t_text.RectTransform!.SizeDelta.X + 20, t._t_image!.RectTransform!.SizeDelta.X, 0.01f);

        // "hello" lasts 1.5 s, so at 1.85 s it is hidden, and by 2.55 s the queued line has taken
        // its place.
        Host.StepSeconds(1.5f);
        Assert.False(t._t_text.SceneObject.ActiveSelf);
        Host.StepSeconds(0.7f);
        Assert.Equal("second line", t._t_text.Text);
        Assert.True(t._t_image.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ToastBakAlert_NewOrEmpty_ReplacesTheShowingAlertOrOnlyStopsIt()
    {
        var t = Toast_Bak.i;
        t.Alert("one");
        Host.StepSeconds(0.5f);
        t.Alert("two");
        Host.StepSeconds(0.1f);
        Assert.Equal("two", t._a_text!.Text);
        // "two" is now 1.3 s old and must still show, although the timer of "one" would have run
        // out by this point; at 1.7 s it has ended by its own.
        Host.StepSeconds(1.2f);
        Assert.True(t._a_text.SceneObject.ActiveSelf);
        Host.StepSeconds(0.4f);
        Assert.False(t._a_text.SceneObject.ActiveSelf);

        t.Alert("three");
        Host.Step();
        // A null alert stops the running one and starts nothing new. The label stays visible even
        // after 3 s, because the stopped alert was what would have hidden it.
        t.Alert(null);
        Host.StepSeconds(3f);
        Assert.Null(t.alert);
        Assert.True(t._a_text.SceneObject.ActiveSelf);
    }
}
