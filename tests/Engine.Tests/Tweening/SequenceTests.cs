/*
 * Checks how a sequence lays out tweens, intervals and callbacks on one timeline and drives them
 * through loops, Kill and Complete. Tests build the sequence first and then step the HeadlessHost,
 * often with a round FrameSeconds so that expected values can be worked out by hand. Callbacks
 * made by Record add their name to _events when they run, so that list shows what ran and in which
 * order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];

    public void Dispose() => _host.Dispose();

    private Action Record(string name) => () => _events.Add(name);

    /// <summary>
    /// Each call captures its own v, so these tweens don't affect one another; only their
    /// completion is observed.
    /// </summary>
    private Tween Value(float duration, string name)
    {
        var v = 0f;
        return Tweens.To(() => v, x => v = x, 1f, duration).OnComplete(Record(name));
    }

    /// <summary>
    /// The long frame of 1/3 s passes "start", "a", "after a", "at 0.25" and "joined" (due at 0.3
    /// s) in a single step, so the order must come from the timeline and not from the frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void Callbacks_RunInTimelineOrderWhateverTheFrameLength(float frame)
    {
        Tweens.Sequence()
            .AppendCallback(Record("start"))
            .Append(Value(0.2f, "a"))
            .AppendCallback(Record("after a"))
            .Append(Value(0.2f, "b"))
            .Join(Value(0.1f, "joined"))
            .InsertCallback(0.25f, Record("at 0.25"))
            .AppendInterval(0.1f)
            .AppendCallback(Record("end"))
            .OnComplete(Record("sequence"));
        _host.FrameSeconds = frame;

        _host.StepFrames(40);

        Assert.Equal(["start", "a", "after a", "at 0.25", "joined", "b", "end", "sequence"], _events);
    }

    [Fact]
    public void Join_AfterCallbackAndInterval_StartsWithTheLastTween()
    {
        var a = 0f;
        var b = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.2f))
            .AppendCallback(Record("between"))
            .AppendInterval(0.5f)
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.2f));
        _host.FrameSeconds = 0.1f;

        _host.Step();

        // Join uses the start of the last tween, here 0, and ignores the callback and interval
        // added since. Placed after the interval, b would still be 0.
        Assert.True(b > 0f);
        Assert.Equal(a, b);
    }

    [Fact]
    public void AppendedTween_ReadsItsStartWhenItsTurnComes()
    {
        var t = new SceneObject("narrator").Transform;
        t.LocalScale = Vector3.One;
        var seq = Tweens.Sequence().Append(t.ScaleTo(0.5f, 0.15f)).Append(t.ScaleTo(1f, 0.25f).SetEase(Ease.Linear));
        _host.FrameSeconds = 0.05f;

        _host.StepFrames(3);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);

        _host.StepFrames(2);
        // The second tween starts from the 0.5 left by the first: 0.1 s of 0.25 s is 40 %, so 0.5
        // + 0.4 * 0.5 = 0.7. Had it read its start while being built, it would run from 1 to 1.
        Assert.Equal(0.7f, t.LocalScale.X, 4);

        _host.StepFrames(3);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Children_AreDrivenOnlyByTheSequence()
    {
        var value = 0f;
        var child = Tweens.To(() => value, v => value = v, 1f, 0.1f);
        var seq = Tweens.Sequence().AppendInterval(1f).Append(child);

        // 30 frames are 0.5 s, enough for the child's own 0.1 s but short of its turn at 1 s.
        _host.StepFrames(30);

        Assert.Equal(0f, value);
        Assert.False(child.IsStarted);
        Assert.Same(seq, child.Sequence);
        Assert.False(Tweens.IsTweening(child));
    }

    [Fact]
    public void Loops_RestartRunsChildrenAndCallbacksAgain()
    {
        var t = new SceneObject("pulse").Transform;
        t.LocalScale = Vector3.One;
        Tweens.Sequence().Append(t.ScaleTo(2f, 0.1f)).AppendCallback(Record("pass")).SetLoops(3);
        _host.FrameSeconds = 0.05f;

        _host.StepFrames(3);
        // 0.15 s is halfway through the second pass, which starts from 1 again; the default ease
        // has covered three quarters of the way by then, giving 1.75.
        Assert.Equal(1.75f, t.LocalScale.X, 3);

        _host.StepFrames(10);
        Assert.Equal(["pass", "pass", "pass"], _events);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Loops_YoyoPlaysBackToStart()
    {
        var value = 0f;
        Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 10f, 0.2f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        _host.FrameSeconds = 0.05f;

        _host.StepFrames(6);
        // After 0.3 s the forward pass of 0.2 s is over and the way back is half done, so 10 has
        // dropped to 5.
        Assert.Equal(5f, value, 4);

        _host.StepFrames(2);
        Assert.Equal(0f, value, 4);
    }

    [Fact]
    public void PrependInterval_DelaysEverything()
    {
        // Prepending moves what is already there, so the callbacks fall due at 0.5 s and 0.6 s
        // instead of 0 and 0.1 s.
        Tweens.Sequence().AppendCallback(Record("first")).InsertCallback(0.1f, Record("second")).PrependInterval(0.5f);
        _host.FrameSeconds = 0.1f;

        _host.StepFrames(4);
        Assert.Empty(_events);

        _host.StepFrames(2);
        Assert.Equal(["first", "second"], _events);
    }

    [Fact]
    public void Kill_StopsChildrenWhereTheyAre()
    {
        var value = 0f;
        var seq = Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 1f, 1f)).AppendCallback(Record("never"));
        _host.StepFrames(20);
        var at = value;

        // Killed after a third of a second, the child keeps its value; the 60 frames that follow
        // go past the callback's time at 1 s.
        seq.Kill();
        _host.StepFrames(60);

        Assert.Equal(at, value);
        Assert.Empty(_events);
    }

    [Fact]
    public void Complete_RunsRemainingCallbacksInOrderAndEndsChildren()
    {
        var value = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 1f))
            .AppendCallback(Record("one"))
            .AppendInterval(1f)
            .AppendCallback(Record("two"));
        _host.Step();

        // Jumps over the interval too: the child gets its end value and both callbacks run within
        // this call.
        seq.Complete();

        Assert.Equal(1f, value);
        Assert.Equal(["one", "two"], _events);
    }

    [Fact]
    public void ChildWithDestroyedTarget_EndsQuietlyAndTheRestGoesOn()
    {
        var obj = new SceneObject("gone");
        var value = 0f;
        Tweens.Sequence()
            .Append(obj.Transform.LocalMoveXTo(5f, 0.2f).OnComplete(Record("gone moved")))
            .Join(Tweens.To(() => value, v => value = v, 1f, 0.2f))
            .AppendCallback(Record("end"));
        _host.Step();

        // The move is under way when its target goes. It must end without its completion callback,
        // while the joined tween and the final callback carry on.
        EngineObject.DestroyImmediate(obj);
        _host.StepFrames(20);

        Assert.Equal(1f, value);
        Assert.Equal(["end"], _events);
    }

    [Fact]
    public void Building_RefusesStartedOrSharedTweensAndChangesAfterStart()
    {
        var value = 0f;
        var started = Tweens.To(() => value, v => value = v, 1f, 1f);
        var shared = Tweens.To(() => value, v => value = v, 1f, 1f);
        var seq = Tweens.Sequence().Append(shared);
        // This frame starts both the lone tween and the sequence, which the refusals below depend
        // on.
        _host.Step();

        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(shared));
        // A tween that loops forever has no end, so nothing could be placed after it on the
        // timeline.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => shared.SetDelay(1f));
    }
}
