/*
 * Checks how tweens are stopped, paused, completed and tied to the life of objects, and how they
 * behave when callbacks throw or start further tweens. Tests start tweens on transforms or on
 * local variables through getter and setter lambdas, step the headless host, then act on a tween
 * directly or through the static Tweens calls that select by target. Counters and lists filled by
 * callbacks show which notifications ran and in what order. Tweens advance only while the host
 * steps, except where a call such as Complete writes the end value at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Kill_WithoutComplete_LeavesValueAndSkipsCompletion()
    {
        var t = new SceneObject("box").Transform;
        var completed = 0;
        var killed = 0;
        var tween = t.LocalMoveXTo(10f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        // Half of the 1 s tween, so x lies strictly between the ends; the 60 frames after the kill
        // would have reached 10 had it gone on.
        _host.StepFrames(30);
        var x = t.LocalPosition.X;

        tween.Kill();
        _host.StepFrames(60);

        Assert.Equal(x, t.LocalPosition.X);
        Assert.True(x is > 0f and < 10f);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The end value is written first, then the completion callback runs, then the kill callback.
    /// The further frames would show a second notification if the tween were still being stepped.
    /// </summary>
    [Fact]
    public void Kill_WithComplete_SnapsToEndAndRunsCompletionOnce()
    {
        var t = new SceneObject("box").Transform;
        var events = new List<string>();
        var tween = t.ScaleTo(3f, 1f).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        _host.StepFrames(5);

        tween.Kill(complete: true);
        _host.StepFrames(5);

        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.Equal(["complete", "kill"], events);
    }

    /// <summary>
    /// The tween has had no frame, so Complete itself must skip the 3 s delay and read the start
    /// value. Relative to the start of 2, the end of 5 becomes 7.
    /// </summary>
    [Fact]
    public void Complete_BeforeFirstFrame_ReadsStartAndEndsAtEnd()
    {
        var value = 2f;
        var tween = Tweens.To(() => value, v => value = v, 5f, 1f).SetRelative().SetDelay(3f);

        tween.Complete();

        Assert.Equal(7f, value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Transform tweens count as targeting their transform without SetTarget, so killing by `a`
    /// finds two. The tweens of `b` and of the plain object label must survive.
    /// </summary>
    [Fact]
    public void TweensKill_ByTarget_KillsOnlyThatTargetsTweens()
    {
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var label = new object();
        var value = 0f;
        a.LocalMoveXTo(10f, 1f);
        a.ScaleTo(2f, 1f);
        b.LocalMoveXTo(10f, 1f);
        Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(label);
        _host.StepFrames(10);

        var killed = Tweens.Kill(a);

        Assert.Equal(2, killed);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.True(Tweens.IsTweening(label));
        var ax = a.LocalPosition.X;
        _host.StepFrames(10);
        Assert.Equal(ax, a.LocalPosition.X);
        // Both moved alike for the first 10 frames, so `b` being ahead of the stopped x shows that
        // it went on.
        Assert.True(b.LocalPosition.X > ax);
    }

    [Fact]
    public void TweensKill_WithComplete_SnapsEveryTweenOfTarget()
    {
        var t = new SceneObject("a").Transform;
        t.LocalMoveXTo(10f, 1f);
        t.ScaleYTo(0f, 1f);

        Tweens.Kill(t, complete: true);

        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(0f, t.LocalScale.Y);
        Assert.False(Tweens.IsTweening(t));
    }

    /// <summary>
    /// The completion callback adds a tween with the same target while Complete is working on that
    /// target. The new tween must not be swept up: the call reports 1, and the value stays 1
    /// instead of jumping to the second tween's end of 0.
    /// </summary>
    [Fact]
    public void TweensComplete_StartsChainedTweenThatKeepsRunning()
    {
        var value = 0f;
        var target = new object();
        Tween? second = null;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(target)
            .OnComplete(() => second = Tweens.To(() => value, v => value = v, 0f, 1f).SetTarget(target));

        Assert.Equal(1, Tweens.Complete(target));

        Assert.Equal(1f, value);
        Assert.NotNull(second);
        Assert.True(second.IsActive);
        Assert.True(Tweens.IsTweening(target));
    }

    [Fact]
    public void KillAll_StopsEverything()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);
        // The sequence and the tween appended to it count as one, so KillAll reports 2 here rather
        // than 3.
        Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 1f, 1f));

        Assert.Equal(2, Tweens.KillAll());
        _host.StepFrames(10);

        Assert.Equal(0f, value);
        Assert.Equal(0, TweenSystem.Current.Count);
    }

    /// <summary>
    /// Frames of 0.25 s on a 1 s linear tween give 0.25 per step. The four paused frames last as
    /// long as the whole tween, so reading 0.5 after Play shows that paused time is not made up.
    /// </summary>
    [Fact]
    public void PauseAndPlay_HoldAndResumePosition()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        _host.FrameSeconds = 0.25f;
        _host.Step();

        tween.Pause();
        _host.StepFrames(4);
        Assert.Equal(0.25f, value, 5);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        _host.Step();
        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void DestroyedTarget_EndsQuietlyWithoutCallbacksOrErrors()
    {
        var obj = new SceneObject("gone");
        var calls = 0;
        var tween = obj.Transform.LocalMoveXTo(5f, 1f).OnComplete(() => calls++).OnUpdate(() => calls++).OnKill(() => calls++);
        _host.Step();
        // The step before this already ran OnUpdate, so the count is cleared to see only calls
        // made after the object is destroyed. Even OnKill must stay silent then.
        calls = 0;

        EngineObject.DestroyImmediate(obj);
        _host.StepFrames(70);

        Assert.False(tween.IsActive);
        Assert.Equal(0, calls);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The columns are behaviour, whether the owner is only deactivated, and whether the tween
    /// should then be active and moving. Destroying the owner ends the tween in both destroy rows,
    /// pausing included, while KillOnDestroy ignores mere deactivation and runs on.
    /// </summary>
    [Theory]
    [InlineData(LinkBehaviour.KillOnDestroy, false, false, false)]
    [InlineData(LinkBehaviour.KillOnDestroy, true, true, true)]
    [InlineData(LinkBehaviour.KillOnDisable, true, false, false)]
    [InlineData(LinkBehaviour.PauseOnDisable, true, true, false)]
    [InlineData(LinkBehaviour.PauseOnDisable, false, false, false)]
    public void SetLink_LinkedObjectGoes_ActsAsAsked(LinkBehaviour behaviour, bool deactivateOnly, bool expectActive, bool expectMoved)
    {
        var owner = new SceneObject("owner");
        var value = 0f;
        var completed = 0;
        // The tween drives a local variable, so the link is its only tie to the owner.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetLink(owner, behaviour).OnComplete(() => completed++);
        _host.StepFrames(10);
        var before = value;

        if (deactivateOnly)
            owner.SetActive(false);
        else
            EngineObject.DestroyImmediate(owner);
        _host.StepFrames(10);

        Assert.Equal(expectActive, tween.IsActive);
        Assert.Equal(expectMoved, value > before);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void SetLink_PauseOnDisable_ResumesWhenActiveAgain()
    {
        var owner = new SceneObject("owner");
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLink(owner, LinkBehaviour.PauseOnDisable);
        owner.SetActive(false);
        // Twice the tween's length passes while the owner is inactive. Had that time counted, the
        // value would have moved; after reactivation the full 0.5 s is still needed.
        _host.StepFrames(60);
        Assert.Equal(0f, value);

        owner.SetActive(true);
        _host.StepFrames(30);

        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void ThrowingCallback_IsLoggedAndOtherTweensStillRun()
    {
        var a = 0f;
        var b = 0f;
        var laterCallback = 0;
        // Made first and with the same duration as the next tween, so both finish in the same
        // frame and an escaping exception would stop the second one from being processed.
        Tweens.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => b, v => b = v, 1f, 0.1f).OnComplete(() => laterCallback++);

        _host.StepFrames(10);

        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(1, laterCallback);
        Assert.True(_host.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void ThrowingSetter_IsLoggedAndKillsOnlyThatTween()
    {
        var b = 0f;
        // A throwing setter ends its tween, unlike a throwing completion callback, whose end value
        // has already been written by then.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 0.1f);
        Tweens.To(() => b, v => b = v, 1f, 0.1f);

        _host.StepFrames(10);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, b);
        Assert.True(_host.Log.Contains(LogLevel.Error, "setter broke"));
    }

    /// <summary>
    /// With frames as long as the tweens, one step finishes the first and creates the second. If
    /// the new tween ran in that same frame, the value would already be back at 0 after the first
    /// step.
    /// </summary>
    [Fact]
    public void TweenMadeInCallback_StartsNextFrame()
    {
        var value = 0f;
        Tween? back = null;
        Tweens.To(() => value, v => value = v, 1f, 0.05f)
            .OnComplete(() => back = Tweens.To(() => value, v => value = v, 0f, 0.05f).SetEase(Ease.Linear));
        _host.FrameSeconds = 0.05f;

        _host.Step();
        Assert.Equal(1f, value);
        Assert.NotNull(back);
        Assert.False(back.IsStarted);

        _host.Step();
        Assert.Equal(0f, value);
        Assert.True(back.IsComplete);
    }

    [Fact]
    public void FirstTween_InstallsOneSystemThatRunsBeforeLayout()
    {
        // The probe is added before any tween exists, so the tween system has to be placed ahead
        // of it rather than just appended.
        var layout = _host.Runtime.AddSystem(new LayoutProbe());
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.1f);
        Tweens.To(() => value, v => value = v, 1f, 0.1f);
        layout.Read = () => value;

        _host.StepFrames(6);

        var count = 0;
        foreach (var s in _host.Runtime.Systems)
        {
            if (s is TweenSystem)
                count++;
        }

        Assert.Equal(1, count);
        // The value reaches 1 in the sixth and last frame. A probe that ran before the tweens
        // would still hold the fifth frame's smaller value.
        Assert.Equal(1f, layout.Seen);
    }

    /// <summary>
    /// Stands in for layout: its Late pass samples the value and overwrites Seen, so Seen holds
    /// what the latest frame showed.
    /// </summary>
    private sealed class LayoutProbe : FrameSystem
    {
        public Func<float> Read = () => 0f;
        public float Seen;

        public override void Late(EngineRuntime runtime) => Seen = Read();
    }
}
