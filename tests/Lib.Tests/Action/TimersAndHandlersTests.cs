/*
 * Covers small components that hide, fade, shrink or destroy their object after a time, and
 * handlers that switch objects on and off. The timer tests step Host to just before and just after
 * a deadline, and often enable the object again to see that the count starts over. Time.TimeScale
 * separates waits on game time from fades on real time. The remaining tests check a pooled
 * replacement, a layout that grows with its text, click handlers and a component that depends on
 * the device.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Lib.Tests.Actions;

public sealed class TimersAndHandlersTests : KitHost
{
    [Fact]
    public void Timers_EachEnable_SwitchTheObjectOffAfterTheirTime()
    {
        var hide = Make<HideTimer>(h => h.TIME = 1f);
        var inactive = Make<InactiveTimer>(t => t.wait = 0.5f);
        inactive.wait = 5f; // the wait was made when the component was created

        Host.StepSeconds(0.45f);
        Assert.True(inactive.SceneObject.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.False(inactive.SceneObject.ActiveSelf);
        Assert.True(hide.SceneObject.ActiveSelf);
        Host.StepSeconds(0.5f);
        Assert.False(hide.SceneObject.ActiveSelf);

        // each enable starts over
        inactive.SceneObject.SetActive(true);
        Host.StepSeconds(0.3f);
        inactive.SceneObject.SetActive(false);
        inactive.SceneObject.SetActive(true);
        // 0.7 s have passed since the first of these enables but only 0.4 s since the second, so
        // the interrupted wait must not have lived on.
        Host.StepSeconds(0.4f);
        Assert.True(inactive.SceneObject.ActiveSelf);
        Host.StepSeconds(0.15f);
        Assert.False(inactive.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InactivateFadeOut_Reenabled_RestoresItsColourAndShowsAgain()
    {
        var go = SceneObject.CreateUI("notice");
        go.AddComponent<Canvas>();
        var img = go.AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 1);
        var fx = Make<InactivateFadeOut>(f => f.graphic = img, go);
        // The colour is taken when the component is created, and it is this one that later enables
        // bring back.
        Assert.Equal(new Color(1, 0, 0, 1), fx.color);

        Time.TimeScale = 0.5f;
        // The wait runs on game time, so at half speed it ends after 4 real seconds. The fade is
        // then about 0.2 s old, and seeing it partly done is the point of the check.
        Host.StepSeconds(4.2f); // 2 s of game time
        Assert.True(img.FadeAlpha < 1f && img.FadeAlpha > 0f, "fading on real time");
        Time.TimeScale = 1;
        Host.StepSeconds(1.1f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, img.FadeAlpha);

        // Blue is set to show that the enable restores the remembered red and does not keep the
        // current colour.
        img.Color = new Color(0, 0, 1, 1);
        go.SetActive(true);
        Assert.Equal(new Color(1, 0, 0, 1), img.Color);
        Assert.Equal(1f, img.FadeAlpha);
    }

    [Fact]
    public void ShrinkDestroy_CountReachingLife_ShrinksOnlyOnceItExceedsIt()
    {
        Host.FrameSeconds = 0.25f;
        var s = Make<ShrinkDestroy>(x =>
        {
            x.LIFE = 2;
            x.SHRINK_TIME = 0.5f;
        });

        // Eight steps of 0.25 s make exactly 2, a sum without rounding error, and equal to LIFE is
        // not yet over it. The ninth step starts the shrinking, which needs two more steps for its
        // 0.5 s. The third is slack.
        Host.StepFrames(8);
        Assert.Equal(2f, s.passed);
        Assert.False(s.isShrinking);
        Host.Step();
        Assert.True(s.isShrinking);
        Host.StepFrames(3);
        Assert.False(s.SceneObject.IsAlive());
    }

    [Fact]
    public void SimpleDestroy_Enabled_DestroysItsObjectAtTheFrameEnd()
    {
        var d = Make<SimpleDestroy>();
        Assert.True(d.SceneObject.IsAlive());
        // Destruction is deferred: the object is still alive right after the enable and goes when
        // the frame ends.
        Host.Step();
        Assert.False(d.SceneObject.IsAlive());
    }

    [Fact]
    public void LoadPoolingObjOnHide_SwitchedOff_PlacesAPooledObjectWhereItWas()
    {
        var template = new SceneObject("spark");
        // The pool must exist before the object is switched off, because that is when the
        // component fetches from it.
        ObjectPools.Make("spark", template, 2, null);
        var go = new SceneObject("dying");
        go.Transform.Position = new Vector3(4, -2, 0);
        Make<LoadPoolingObjOnHide>(l => l.objectKey = "spark", go);

        go.SetActive(false);

        var spark = ObjectPools.i.pools["spark"].gos[0];
        Assert.True(spark.ActiveSelf);
        Assert.Equal(new Vector3(4, -2, 0), spark.Transform.Position);
    }

    /// <summary>
    /// The height is the larger of the start and the text plus 20: 70 + 20 = 90 stays under 100,
    /// while 120 + 20 = 140 exceeds it.
    /// </summary>
    [Theory]
    [InlineData(100f, 70f, 100f)]
    [InlineData(100f, 120f, 140f)]
    public void AutoUIScalingWithText_Enabled_GrowsToTheTextPlusTwentyNeverBelowItsStart(float start, float text, float expected)
    {
        var go = SceneObject.CreateUI("row");
        // The object is built while inactive, so the enable finds the layout element and the text
        // child already in place.
        go.SetActive(false);
        go.AddComponent<LayoutElement>().PreferredHeight = start;
        var child = SceneObject.CreateUI("Text", go.Transform);
        child.RectTransform!.SizeDelta = new Vector2(300, text);
        var fit = go.AddComponent<AutoUIScalingWithText>();
        go.SetActive(true);
        Assert.Equal(start, fit._layout!.PreferredHeight);

        // The new height comes some frames after the enable, not within it, as the check above
        // still sees the start value.
        Host.StepFrames(2);
        Assert.Equal(expected, fit._layout.PreferredHeight);

        // a later shorter text does not shrink it again
        child.RectTransform.SizeDelta = new Vector2(300, 10);
        go.SetActive(false);
        go.SetActive(true);
        Host.StepFrames(2);
        Assert.Equal(expected, fit._layout.PreferredHeight);
    }

    [Fact]
    public void SmallHandlers_ShowHideClickAndEditorSwitchOff()
    {
        var btn = Make<BtnSetActive>();
        var other = new SceneObject("other");
        btn.Btn_Hide(other);
        Assert.False(other.ActiveSelf);
        btn.Btn_Show(other);
        Assert.True(other.ActiveSelf);
        // A null target means the handler's own object.
        btn.Btn_Hide(null);
        Assert.False(btn.SceneObject.ActiveSelf);
        btn.Btn_Show(null);
        Assert.True(btn.SceneObject.ActiveSelf);

        var es = EventSystem.Install(Host.Runtime);
        var panel = new SceneObject("panel");
        var close = SceneObject.CreateUI("close");
        Make<OnClickHideOtherUI>(c => c.target = panel, close);
        // The click goes through the event system, so that has to be installed first. The result
        // tells that a handler took it.
        Assert.True(es.ExecuteClick(close));
        Assert.False(panel.ActiveSelf);

        var editorOnly = Make<SetInactiveInEditor>();
        Host.Step();
        Assert.False(editorOnly.SceneObject.ActiveSelf);
        ((FakeDevice)Device.Current).IsEditor = false;
        // A new component is needed, as the first one has already acted on the editor setting.
        var kept = Make<SetInactiveInEditor>();
        Host.Step();
        Assert.True(kept.SceneObject.ActiveSelf);
    }
}
