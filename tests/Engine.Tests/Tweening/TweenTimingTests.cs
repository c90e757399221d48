/*
 * Checks tween timing: duration, delay, loops, time scale, easing and the values written on the
 * way and at the end. Most tests tween a local variable through a getter and setter, so the
 * written value can be read straight after stepping the host. Many set FrameSeconds to a large
 * fraction of the duration, which makes expected values easy to work out by hand. Exact
 * comparisons check end values, while those given a precision allow for rounding in between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 18 frames of 1/60 s make 0.3 s, but summed floats can land just short of it. The tween must
    /// still end on frame 18, not 19, and not on 17, at about 0.283 s.
    /// </summary>
    [Fact]
    public void ScaleTo_ThreeTenthsAtSixtiethFrames_EndsExactlyOnEighteenthFrame()
    {
        var t = new SceneObject("box").Transform;
        var done = 0;
        var tween = t.ScaleTo(2f, 0.3f).OnComplete(() => done++);

        _host.StepFrames(17);
        Assert.False(tween.IsComplete);
        Assert.True(t.LocalScale.X is > 1f and < 2f);

        _host.Step();
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, done);

        _host.StepFrames(3);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// 30 frames cover the full 0.5 s in real time but add no scaled time, so only the unscaled
    /// tween moves.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void To_AtTimeScaleZero_MovesOnlyWhenUnscaled(bool unscaled, float expected)
    {
        var value = 0f;
        Time.TimeScale = 0f;
        Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetUnscaled(unscaled);

        _host.StepFrames(30);

        Assert.Equal(expected, value, 4);
    }

    /// <summary>
    /// Computing start + (end - start) in floats can miss the end by a rounding error, so the pairs
    /// use values with no exact binary form and the comparison has no tolerance.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 1e-3f)]
    public void To_EndsOnTheExactEndValue(float start, float end)
    {
        var value = start;
        Tweens.To(() => value, v => value = v, end, 0.1f).SetEase(Ease.InOutElastic);

        _host.StepFrames(6);

        Assert.Equal(end, value);
    }

    [Fact]
    public void To_WithTimeScaleHalf_TakesTwiceAsLong()
    {
        var value = 0f;
        Time.TimeScale = 0.5f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);

        // 30 frames are 0.5 s of real time but 0.25 s scaled, half the duration.
        _host.StepFrames(30);
        Assert.Equal(0.5f, value, 3);
        _host.StepFrames(30);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void SetDelay_ReadsStartValueWhenDelayEnds()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f);
        _host.FrameSeconds = 0.05f;

        _host.Step();
        // Changed while the delay is still running. The start is read when the delay ends, so the
        // next frame gives 4 + (10 - 4) * 0.5 = 7; a start read at creation would give 5.
        value = 4f;
        _host.Step();
        Assert.Equal(4f, value, 4);

        _host.Step();
        Assert.Equal(7f, value, 3);
        _host.Step();
        Assert.Equal(10f, value);
    }

    [Fact]
    public void SetDelay_FrameLongerThanDelay_CarriesRemainderIntoTween()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        _host.FrameSeconds = 0.3f;

        _host.Step();

        // 0.3 s minus the 0.25 s delay leaves 0.05 s of a 1 s tween.
        Assert.Equal(0.05f, value, 4);
    }

    /// <summary>
    /// A fifth of the way into the second pass, Restart is at 2, Yoyo is coming back from 10 at 8,
    /// and Incremental has added 2 to the first pass's 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2f)]
    [InlineData(LoopType.Yoyo, 8f)]
    [InlineData(LoopType.Incremental, 12f)]
    public void SetLoops_FrameCrossingLoopEnd_KeepsLeftoverTime(LoopType type, float expected)
    {
        // 0.3 s frames on 0.25 s passes: after one frame the second pass is already 0.05 s (a fifth) in
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 0.25f).SetEase(Ease.Linear).SetLoops(3, type);
        _host.FrameSeconds = 0.3f;

        _host.Step();

        Assert.Equal(expected, value, 3);
    }

    /// <summary>
    /// OnComplete belongs to the whole tween, not to a pass, so it runs once although
    /// CompletedLoops is 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 10f)]
    [InlineData(LoopType.Yoyo, 0f)]
    [InlineData(LoopType.Incremental, 20f)]
    public void SetLoops_TwoPasses_EndWhereTheLastPassEnds(LoopType type, float expected)
    {
        var value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 0.25f).SetLoops(2, type).OnComplete(() => completed++);

        _host.StepFrames(30);

        Assert.Equal(expected, value);
        Assert.Equal(1, completed);
        Assert.Equal(2, tween.CompletedLoops);
    }

    [Fact]
    public void SetLoops_Infinite_KeepsRunningAndCountsPasses()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.1f).SetLoops(-1);
        _host.FrameSeconds = 0.05f;

        // 41 frames are 2.05 s, or 20.5 passes. Stopping mid-pass keeps the count of 20 clear of
        // rounding at a loop boundary.
        _host.StepFrames(41);

        Assert.True(tween.IsPlaying);
        Assert.Equal(20, tween.CompletedLoops);
    }

    [Fact]
    public void To_DefaultEase_IsOutQuad()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.5f);
        _host.FrameSeconds = 0.25f;

        _host.Step();

        // Halfway through, out-quad gives 1 - (1 - 0.5)^2 = 0.75, where linear would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void SetEase_CustomCurve_IsUsed()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(p => p * p * p);
        _host.FrameSeconds = 0.25f;

        _host.Step();

        // Progress 0.5 cubed is 0.125, so the function receives progress from 0 to 1 and its
        // result is used as the eased fraction.
        Assert.Equal(0.125f, value, 5);
    }

    [Fact]
    public void SetRelative_AddsEndToStart()
    {
        var t = new SceneObject("box").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);

        t.LocalMoveTo(new Vector3(10, 0, 0), 0.1f).SetRelative();
        _host.StepFrames(10);

        Assert.Equal(new Vector3(11, 2, 3), t.LocalPosition);
    }

    /// <summary>
    /// Without snapping, linear steps of 0.5 would give values such as 0.5 and 1.5, so whole
    /// numbers throughout show that rounding is applied on the way.
    /// </summary>
    [Fact]
    public void SetSnapping_RoundsValuesInBetween()
    {
        var seen = new List<float>();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 5f, 1f).SetEase(Ease.Linear).SetSnapping().OnUpdate(() => seen.Add(value));
        _host.FrameSeconds = 0.1f;

        _host.StepFrames(10);

        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(5f, seen[^1]);
    }

    [Fact]
    public void To_IntAndColor_InterpolateAndEndExactly()
    {
        var n = 0;
        var c = Engine.Maths.Color.Black;
        Tweens.To(() => n, v => n = v, 10, 1f).SetEase(Ease.Linear);
        Tweens.To(() => c, v => c = v, Engine.Maths.Color.White, 1f).SetEase(Ease.Linear);
        _host.FrameSeconds = 0.25f;

        _host.Step();
        // A quarter of 10 is 2.5 and must become 3: truncation, or rounding halves to the even
        // number, would give 2.
        Assert.Equal(3, n);
        Assert.Equal(0.25f, c.R, 5);

        _host.StepFrames(3);
        Assert.Equal(10, n);
        Assert.Equal(Engine.Maths.Color.White, c);
    }

    [Fact]
    public void Tween_StartsInTheFrameOrderAfterLateUpdates()
    {
        var obj = new SceneObject("probe");
        var probe = obj.AddComponent<LateProbe>();
        probe.Value = 0f;
        Tweens.To(() => probe.Value, v => probe.Value = v, 1f, 0.5f);

        _host.Step();

        // the late update of the first frame saw the value before the tween moved it
        Assert.Equal(0f, probe.SeenInLate);
        Assert.True(probe.Value > 0f);
    }

    /// <summary>
    /// Keeps the value seen by the first late update only: the -1 start marks that nothing has been
    /// seen yet, which works because tweened values here are not negative.
    /// </summary>
    private sealed class LateProbe : Behaviour
    {
        public float Value;
        public float SeenInLate = -1f;

        protected override void OnLateUpdate()
        {
            if (SeenInLate < 0f)
                SeenInLate = Value;
        }
    }
}
