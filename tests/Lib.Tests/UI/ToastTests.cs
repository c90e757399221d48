/*
 * Exercises the toast ring, the loading overlay and the folding message through their static or
 * public calls. The toast tests call Show or Alert, then read the slot arrays and the ring index
 * back from the shared group. The loading tests make the overlay from its prefab, then step the
 * host's clock to either side of the one-second delay that holds back the detail.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.UI;

public sealed class ToastTests : AppHost
{
    public ToastTests()
    {
        // The beep test reads one-shot sounds, so a sound player has to exist before the first
        // toast.
        var sfx = new SceneObject("SFX");
        sfx.AddComponent<AudioSource>();
        sfx.AddComponent<SFX>();
    }

    [Fact]
    public void Show_FourToastsOnThreeSlots_TheFourthReusesTheFirstOnTop()
    {
        foreach (var s in new[] { "a", "b", "c", "d" })
            ToastGroup.Show(s);

        var g = ToastGroup.inst;
        Assert.Equal(3, g.gos.Length);
        // Four shows on three slots use slots 0, 1, 2 and 0 again, so "d" replaces "a" and the
        // index ends at 1.
        Assert.Equal(["d", "b", "c"], g.txts.Select(t => t.Text));
        // The last sibling is drawn over the others, so a reused slot must move to the end.
        Assert.Equal(g.gos[0].Transform.Parent!.ChildCount - 1, g.gos[0].Transform.SiblingIndex);
        Assert.Equal(1, ToastGroup.idx);
        Assert.All(g.gos, img => Assert.True(img.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ShowAndAlert_Colours_BeepAndLogPrefix()
    {
        ToastGroup.Show("fine");
        ToastGroup.Alert("bad");

        var g = ToastGroup.inst;
        Assert.Equal((ColorEx.darker, new Color(1, 1, 1, 1)), (g.gos[0].Color, g.txts[0].Color));
        // An alert differs from a plain toast in its yellow text alone; the background is the
        // same.
        Assert.Equal((ColorEx.darker, new Color(1, 235 / 255f, 4 / 255f, 1)), (g.gos[1].Color, g.txts[1].Color));
        Assert.True(Host.Log.Contains("-- fine"));
        Assert.True(Host.Log.Contains("!-- bad"));
        Assert.Equal(["beep", "beep"], Audio.OneShots().Select(s => s.Clip!.Name));
    }

    [Fact]
    public void Inst_AfterCreation_SlotsStartHiddenAndHideThemselvesAfterAToast()
    {
        var g = ToastGroup.inst;
        Assert.All(g.gos, img => Assert.False(img.SceneObject.ActiveSelf));

        ToastGroup.Show("x");
        Host.StepSeconds(3f);

        Assert.False(g.gos[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Inst_GroupDestroyed_IsBuiltAgainAndKeepsTheRingPosition()
    {
        ToastGroup.Show("a");
        var first = ToastGroup.inst;
        // Immediate destruction matters: the next Show must already find the group gone, with no
        // frame between.
        SceneObject.DestroyImmediate(first.SceneObject);

        ToastGroup.Show("b");

        Assert.NotSame(first, ToastGroup.inst);
        // The index outlives the group: "a" took slot 0, so "b" lands in slot 1 of the new group.
        Assert.Equal("b", ToastGroup.inst.txts[1].Text);
    }

    private static Loading MakeLoading() =>
        Engine.Assets.Resources.Load<SceneObject>("Prefabs/Loading") is { } t
            ? SceneObject.Instantiate(t).GetComponent<Loading>()!
            : throw new InvalidOperationException("no template");

    [Theory]
    [InlineData("Saving", "Saving")]
    [InlineData("", "")]
    public void LoadingShow_Text_DetailAppearsOnlyAfterOneSecond(string text, string shown)
    {
        var loading = MakeLoading();
        Assert.Same(loading, Loading.inst);

        loading.Show(text);
        // The steps add up to 0.9 and then 1.1 seconds, one on each side of the delay.
        Host.StepSeconds(0.9f);
        Assert.True(loading.go!.ActiveSelf);
        Assert.False(loading.circle!.ActiveSelf || loading.txt!.SceneObject.ActiveSelf);
        Host.StepSeconds(0.2f);

        Assert.True(loading.circle.ActiveSelf && loading.txt!.SceneObject.ActiveSelf);
        Assert.Equal(shown, loading.txt.Text);
    }

    [Fact]
    public void Loading_PlacedAgainByALaterScene_TheCopyRemovesItselfAndTheFirstStays()
    {
        var first = MakeLoading();
        Host.Step();

        MakeLoading();
        // The copy needs a frame to be removed; inactive objects are searched too, so a copy that
        // was merely hidden would fail.
        Host.Step();

        Assert.Same(first, Assert.Single(SceneObject.FindAll<Loading>(includeInactive: true)));
        Assert.Same(first, Loading.inst);
    }

    [Fact]
    public void LoadingShow_TimeScaleZero_DetailWaits()
    {
        var loading = MakeLoading();
        Engine.Core.Time.TimeScale = 0;

        loading.Show("x");
        // Two seconds would be ample in scaled time, so a detail still hidden shows that the delay
        // follows the time scale.
        Host.StepSeconds(2f);

        Assert.False(loading.circle!.ActiveSelf);
    }

    [Fact]
    public void LoadingHide_BeforeTheSecond_CancelsTheDetail()
    {
        var loading = MakeLoading();
        loading.Show("x");
        Host.StepSeconds(0.5f);

        loading.Hide();
        // This runs to 1.5 seconds after Show, past the point where an uncancelled delay would
        // reveal the detail.
        Host.StepSeconds(1f);

        Assert.False(loading.go!.ActiveSelf || loading.circle!.ActiveSelf || loading.txt!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ToastDecoShow_Message_FoldsAwayAndIsDestroyed()
    {
        ToastDeco.Show("hello", 1f);
        var deco = SceneObject.FindFirst<ToastDeco>()!;
        Assert.Equal("hello", deco.txt!.Text);

        Host.StepSeconds(1.5f);

        Assert.False(deco.IsAlive());
    }
}
