/*
 * Tests the HUD widgets by building them from bare scene objects, stepping the host by frames or
 * seconds, and reading back their fill, scale, colour, text or active state. The helpers ImageBar
 * and SpriteBar wire a health bar to its trailing follower, and AlphaOver samples a graphic's
 * alpha frame by frame. Widgets are configured in the callback passed to Add, and the tests then
 * drive them through their own methods or just by letting time pass. Many checks sit just before
 * and just after an expected moment, so the step lengths and the expected values have to change
 * together.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Engine.World;

namespace Lib.Tests.UI.Objects.Hud;

public sealed class HudTests() : WidgetHost(withManager: false)
{
    /// <summary>
    /// The bar has to exist before the follower, because the follower's origin is the bar's own
    /// Image. The follower's me is not set here, yet the tests read it, so the widget has to find
    /// the Image added to its object by itself.
    /// </summary>
    private HPBarImage ImageBar()
    {
        var bar = Add<HPBarImage>(b => b.bar = Image("bar", b.Transform));
        bar.follower = Add<HPBarImageFollower>(f =>
        {
            f.SceneObject.AddComponent<Image>();
            f.origin = bar.bar;
        }, "follower", bar.Transform);
        return bar;
    }

    /// <summary>
    /// The fill is cur / max clamped to 0..1: 30 / 100 gives 0.3, and both -5 / 100 and 5 / -100
    /// fall below zero and end at 0. A max of zero counts as a full bar instead of being divided
    /// by.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, 0.3f)]
    [InlineData(50f, 0f, 1f)]
    [InlineData(-5f, 100f, 0f)]
    [InlineData(5f, -100f, 0f)]
    public void HPBarImage_FillAmount_SetsTheBarAndKeepsTheFollowerAtTheOldFill(float cur, float max, float fill)
    {
        var bar = ImageBar();

        bar.FillAmount(cur, max);

        Assert.Equal(fill, bar.bar!.FillAmount, 0.0001f);
        // No frame has been stepped yet, so the follower still shows the full bar from before the
        // hit.
        Assert.Equal(1f, bar.follower!.me!.FillAmount);
        Assert.True(bar.follower.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HPBarImage_Hit_FollowerDrainsAtSpeedThenHides()
    {
        var bar = ImageBar();

        bar.FillAmount(30, 100);
        Host.StepSeconds(0.5f);
        // The follower drains 0.9 of the bar per second: after 0.5 s it has lost 0.45. It needs
        // 0.7 / 0.9, about 0.78 s, to reach 0.3, so it is still visible at 0.75 s and gone at 0.85
        // s.
        Assert.Equal(1f - 0.45f, bar.follower!.me!.FillAmount, 0.02f);
        Host.StepSeconds(0.25f);
        Assert.True(bar.follower.SceneObject.ActiveSelf);
        Host.StepSeconds(0.1f);

        Assert.False(bar.follower.SceneObject.ActiveSelf);
        Assert.Equal(0.3f, bar.bar!.FillAmount, 0.0001f);
    }

    [Fact]
    public void HPBarImage_Heal_MovesFollowerUpAtOnceAndHidesItNextFrame()
    {
        var bar = ImageBar();
        bar.FillAmount(0.3f);
        // One second is longer than the 0.78 s drain, so the follower is already hidden when the
        // heal arrives and has to be switched on again by it.
        Host.StepSeconds(1);

        bar.FillAmount(0.8f);
        Assert.Equal(0.8f, bar.follower!.me!.FillAmount, 0.0001f);
        Assert.True(bar.follower.SceneObject.ActiveSelf);
        Host.Step();

        Assert.False(bar.follower.SceneObject.ActiveSelf);
        Assert.Equal(0.8f, bar.follower.me.FillAmount, 0.0001f);
    }

    /// <summary>
    /// Unlike the image version, this follower gets both its own transform and its target by hand.
    /// The target is the fill's transform, so tr_fill must be set before the follower is added.
    /// </summary>
    private HPBarSprite SpriteBar()
    {
        var bar = Add<HPBarSprite>(b =>
        {
            var fill = new SceneObject("fill");
            fill.Transform.SetParent(b.Transform, false);
            b.fill = fill.AddComponent<SpriteRenderer>();
            b.tr_fill = fill.Transform;
        });
        bar.follower = Add<HPBarSpriteFollower>(f =>
        {
            f.me = f.Transform;
            f.target = bar.tr_fill;
        }, "follower", bar.Transform);
        return bar;
    }

    /// <summary>
    /// The rows cover the ways to state a fill: BigNumber pairs, whole numbers, floats and a ready
    /// ratio. 3e9 of 4e9 lies beyond the int range, and 1 of 4 must give 0.25 rather than the 0 of
    /// an integer division.
    /// </summary>
    public static TheoryData<Action<HPBarSprite>, float> SpriteFills => new()
    {
        { b => b.FillAmount(new BigNumber(500), new BigNumber(1000)), 0.5f },
        { b => b.FillAmount(new BigNumber(0), new BigNumber(1000)), 0f },
        { b => b.FillAmount(new BigNumber(3e9), new BigNumber(4e9)), 0.75f },
        { b => b.FillAmount(1, 4), 0.25f },
        { b => b.FillAmount(3f, 4f), 0.75f },
        { b => b.FillAmount(0.4f), 0.4f },
    };

    [Theory]
    [MemberData(nameof(SpriteFills))]
    public void HPBarSprite_FillAmount_ScalesTheFillOnX(Action<HPBarSprite> set, float scale)
    {
        var bar = SpriteBar();

        set(bar);

        Assert.Equal(scale, bar.tr_fill!.LocalScale.X, 0.0001f);
        Assert.Equal(1f, bar.tr_fill.LocalScale.Y);
        // The follower waits for the next frame, so right after the call it still has its full
        // width.
        Assert.Equal(1f, bar.follower!.me!.LocalScale.X);
    }

    [Fact]
    public void HPBarSprite_HitThenHeal_FollowerDrainsThenJumps()
    {
        var bar = SpriteBar();
        bar.FillAmount(0.1f);
        Host.StepSeconds(0.5f);
        // Same rate as the image bar: 1 - 0.5 × 0.9 = 0.55, still well above the new fill of 0.1,
        // so the heal to 0.9 catches the follower in mid-drain.
        Assert.Equal(0.55f, bar.follower!.me!.LocalScale.X, 0.02f);

        bar.FillAmount(0.9f);

        Assert.Equal(0.9f, bar.follower.me.LocalScale.X, 0.0001f);
        Host.Step();
        Assert.False(bar.follower.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The text starts at 2.5 times its size, is back to 1 after 0.3 s and hides at 0.5 s, having
    /// risen 0.1 units.
    /// </summary>
    [Fact]
    public void DamageTweenText_Enabled_PopsRisesFadesAndHidesAtItsDuration()
    {
        Label? txt = null;
        var dmg = Add<DamageTweenText>(d => d.txt = txt = d.SceneObject.AddComponent<Label>());
        Assert.Equal(2.5f, dmg.Transform.LocalScale.X, 0.001f);
        Assert.Equal(1f, txt!.Color.A);

        Host.StepSeconds(0.3f);
        Assert.Equal(1f, dmg.Transform.LocalScale.X, 0.001f);
        // Stops one 60 Hz frame short of 0.5 s, so the text can be seen almost faded but still
        // active before the last step hides it.
        Host.StepSeconds(0.2f - 1f / 60);
        Assert.True(dmg.SceneObject.ActiveSelf);
        Assert.True(txt.Color.A < 0.2f);
        Host.Step();

        Assert.False(dmg.SceneObject.ActiveSelf);
        Assert.Equal(0.1f, dmg.Transform.Position.Y, 0.005f);
    }

    [Fact]
    public void DamageTweenText_Reenabled_RunsAgainFromFullAlpha()
    {
        Label? txt = null;
        var dmg = Add<DamageTweenText>(d => d.txt = txt = d.SceneObject.AddComponent<Label>());
        // 0.6 s is past the 0.5 s duration, so the text has hidden itself and SetActive(true)
        // below is a real re-enable. The alpha left over from the fade must be reset by it.
        Host.StepSeconds(0.6f);

        dmg.SceneObject.SetActive(true);
        Host.StepSeconds(0.1f);

        Assert.True(dmg.SceneObject.ActiveSelf);
        Assert.Equal(1f, txt!.Color.A);
        Assert.True(dmg.Transform.LocalScale.X > 1f);
    }

    /// <summary>
    /// The text holds full alpha for 0.5 s and then fades for 0.3 s. The icon is optional: without
    /// one, img stays null and the widget must still run to its end.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FloatingTextTween_Enabled_ShowsThenFadesAndHides(bool withIcon)
    {
        var ft = Add<FloatingTextTween>(f =>
        {
            f.txt = Label("txt", f.Transform);
            // Starting transparent shows that enabling the widget is what sets the alpha to 1.
            f.txt.Color = f.txt.Color.WithAlpha(0);
            if (withIcon)
                f.img = Image("img", f.Transform);
        });

        Assert.Equal(1f, ft.txt!.Color.A);
        Host.StepSeconds(0.5f - 1f / 60);
        Assert.Equal(1f, ft.txt.Color.A);
        Host.StepSeconds(0.3f);
        Assert.True(ft.SceneObject.ActiveSelf);
        Host.Step();

        Assert.False(ft.SceneObject.ActiveSelf);
        Assert.Equal(0f, ft.txt.Color.A, 0.05f);
        if (withIcon)
            Assert.Equal(0f, ft.img!.Color.A, 0.05f);
    }

    /// <summary>
    /// Takes one sample after each frame at 60 frames per second, so 10 s gives 600 values and an
    /// index of 60 means one second in.
    /// </summary>
    private List<float> AlphaOver(Graphic g, float seconds)
    {
        var seen = new List<float>();
        for (var k = 0; k < (int)(seconds * 60); k++)
        {
            Host.Step();
            seen.Add(g.Color.A);
        }

        return seen;
    }

    /// <summary>
    /// With the time scale at 0 the flicker goes on only if isPlayingInPause is set; without it the
    /// alpha must never dip.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, true, true)]
    [InlineData(0f, false, false)]
    public void FlickerUIErratically_Running_DipsBetweenMinAndMaxUnlessPausedInGameTime(float timeScale, bool inPause, bool dips)
    {
        var fl = Add<FlickerUIErratically>(f =>
        {
            f.SceneObject.AddComponent<Image>();
            f.isPlayingInPause = inPause;
            (f.alphaMin, f.alphaMax, f.on) = (0.3f, 0.9f, 0.5f);
        });
        Time.TimeScale = timeScale;

        var seen = AlphaOver(fl.GetComponent<Image>()!, 10);

        Assert.All(seen, a => Assert.InRange(a, 0.3f - 0.001f, 1f));
        Assert.Equal(0.9f, seen[^60..].Max(), 0.25f);
        // The first second is skipped to let the flicker settle. 0.88 lies just under alphaMax, so
        // a steady image does not count as a dip.
        Assert.Equal(dips, seen[60..].Exists(a => a < 0.88f));
    }

    [Fact]
    public void FlickerUIErratically_ComponentReenabled_RunsOneLoop()
    {
        // every draw at its lower bound: fades and waits of 0 s, so the loop draws at a steady rate per frame
        using var random = new Lib.Tests.Extends.ScriptedRandom();
        // The scripted random must be in place before the widget is added, since the loop may draw
        // as soon as it is enabled.
        var fl = Add<FlickerUIErratically>(f => f.SceneObject.AddComponent<Image>());
        Host.StepFrames(5);
        int DrawsOver(int frames)
        {
            var before = random.Calls.Count;
            Host.StepFrames(frames);
            return random.Calls.Count - before;
        }

        // The rate of a single loop serves as the yardstick. If the old loop survived the
        // re-enable, two would draw side by side and the second count would come out higher.
        var one = DrawsOver(10);
        fl.Enabled = false;
        fl.Enabled = true;
        Host.Step();

        Assert.Equal(one, DrawsOver(10));
    }

    [Fact]
    public void FPSIndicator_Sampling_ShowsMeanOfTenSlotsAndLatest()
    {
        var fps = Add<FPSIndicator>();
        Host.Step();
        Assert.Equal(36, fps.style!.FontSize);

        Host.StepSeconds(0.1f);
        // The text is the mean of ten slots, then the latest sample in brackets. After 0.1 s one
        // slot holds 60 and nine are still empty and count as zero, so the mean is 60 / 10 = 6;
        // after a full second it is 60.
        Assert.Equal("6 (60)", fps.style.Text);
        Host.StepSeconds(0.9f);

        Assert.Equal("60 (60)", fps.style.Text);
        Assert.Equal(fps.Readout, fps.style.Text);
    }

    [Fact]
    public void ImageOffsetScroller_EveryFrame_OffsetsByDirectionTimesGameTime()
    {
        var sc = Add<ImageOffsetScroller>(s =>
        {
            s.SceneObject.AddComponent<Image>();
            s.DIR = new Vector2(0.5f, -1f);
        });

        Host.StepSeconds(2);

        // Compared with the running time rather than with 2 s, so frames stepped earlier do not
        // matter. The offset is not wrapped into 0..1: on Y it is simply minus the elapsed time.
        Assert.Equal(Time.TimeSinceStart * 0.5f, sc.mat!.TextureOffset.X, 0.0001f);
        Assert.Equal(-Time.TimeSinceStart, sc.mat.TextureOffset.Y, 0.0001f);
    }

    [Fact]
    public void AssignSampleImage_Enabled_ShowsOneOfItsPicturesOrLogsWithout()
    {
        Sprite[] pics = [Resources.Load<Sprite>("UI/circle")!, Resources.Load<Sprite>("UI/heart")!];
        var seen = new HashSet<Sprite>();
        var a = Add<AssignSampleImage>(s =>
        {
            s.SceneObject.AddComponent<Image>();
            s.sampleImages = pics;
        });
        // Each re-enable picks again. If both pictures are equally likely, missing one in 40 picks
        // has a chance of about 2 in 10^12, so the random choice does not make the test flaky.
        for (var k = 0; k < 40; k++)
        {
            a.SceneObject.SetActive(false);
            a.SceneObject.SetActive(true);
            seen.Add(a.image!.Sprite!);
        }

        Assert.Equal(pics.ToHashSet(), seen);

        var empty = Add<AssignSampleImage>(s => s.SceneObject.AddComponent<Image>());
        Assert.Null(empty.image!.Sprite);
        Assert.True(Host.Log.Contains("has no pictures"));
    }
}
