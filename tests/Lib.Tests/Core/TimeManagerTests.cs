/*
 * Checks the two jobs of TimeManager: combining time scale requests into Time.TimeScale, and
 * calling repeating timers as scaled time passes. AppHost steps 1/60 s per frame, so 60 frames
 * make one second at scale 1. The manager is reached through TimeManager.i, which provides a new
 * one after the old was destroyed.
 */
using Engine.Core;
using Engine.Services;

namespace Lib.Tests.Core;

public sealed class TimeManagerTests : AppHost
{
    [Theory]
    [InlineData(new float[] { 0.5f, 0.2f }, 0.2f)]
    [InlineData(new float[] { 2f }, 1f)]
    [InlineData(new float[] { 0f, 0.5f }, 0f)]
    [InlineData(new float[0], 1f)]
    public void AddTimeScaler_Requests_ScaleIsSmallestOfOneAndAll(float[] requests, float expected)
    {
        // Starting from 0.7 makes the case without requests meaningful: the refresh has to bring
        // the scale back to 1.
        Time.TimeScale = 0.7f;
        var tm = TimeManager.i;
        tm.RefreshTimescale();
        foreach (var r in requests)
            tm.AddTimeScaler(new SceneObject("req"), r);

        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void RemoveTimeScaler_OneByOne_RestoresTheNextSmallest()
    {
        var tm = TimeManager.i;
        var half = new SceneObject("half");
        var fifth = new SceneObject("fifth");
        tm.AddTimeScaler(half, 0.5f);
        tm.AddTimeScaler(fifth, 0.2f);

        tm.RemoveTimeScaler(fifth);
        Assert.Equal(0.5f, Time.TimeScale);
        // A second request by the same owner replaces its first: removing half once afterwards
        // gives 1, not a leftover 0.5.
        tm.AddTimeScaler(half, 0.3f);
        Assert.Equal(0.3f, Time.TimeScale);
        tm.RemoveTimeScaler(half);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AddTimer_SamePeriod_CallsInOrderInTheSameFrame()
    {
        var calls = new List<(string, int)>();
        TimeManager.i.AddTimer(1, () => calls.Add(("a", Time.FrameCount)));
        TimeManager.i.AddTimer(1, () => calls.Add(("b", Time.FrameCount)));
        TimeManager.i.AddTimer(0.5f, () => calls.Add(("half", Time.FrameCount)));

        Host.StepFrames(60);

        // In one second the half-second timer fires twice and the others once, both in the same
        // frame.
        var ones = calls.Where(c => c.Item1 != "half").ToList();
        Assert.Equal(["a", "b"], ones.Select(c => c.Item1));
        Assert.Equal(ones[0].Item2, ones[1].Item2);
        Assert.Equal(2, calls.Count(c => c.Item1 == "half"));
    }

    [Fact]
    public void AddTimer_ScaleZero_StandsStill()
    {
        var count = 0;
        TimeManager.i.AddTimer(1, () => count++);
        TimeManager.i.AddTimeScaler(new SceneObject("pause"), 0);

        // Three seconds of frames would fire the timer three times at scale 1.
        Host.StepFrames(180);

        Assert.Equal(0, count);
    }

    [Fact]
    public void AddTimer_FromInsideACallback_JoinsTheNextCycle()
    {
        var calls = new List<string>();
        var added = false;
        TimeManager.i.AddTimer(1, () =>
        {
            calls.Add("first");
            if (!added)
            {
                // The flag adds the late timer only once; it must wait a full period and not run
                // in the pass that added it.
                added = true;
                TimeManager.i.AddTimer(1, () => calls.Add("late"));
            }
        });

        Host.StepFrames(60);
        Assert.Equal(["first"], calls);
        Host.StepFrames(60);
        Assert.Equal(["first", "first", "late"], calls);
    }

    [Fact]
    public void AddTimer_ThrowingCallback_IsLoggedAndTheTimerKeepsGoing()
    {
        var after = 0;
        // The throwing callback is registered first, so an exception escaping it would also keep
        // the second one from being called.
        TimeManager.i.AddTimer(1, () => throw new InvalidOperationException("boom"));
        TimeManager.i.AddTimer(1, () => after++);

        Host.StepFrames(120);

        Assert.Equal(2, after);
        Assert.True(Host.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void AddTimer_AfterItsManagerWasDestroyed_StartsAfreshWithoutTheOldCallbacks()
    {
        var old = 0;
        var fresh = 0;
        TimeManager.i.AddTimer(1, () => old++);
        SceneObject.DestroyImmediate(TimeManager.i.SceneObject);

        TimeManager.i.AddTimer(1, () => fresh++);
        Host.StepFrames(60);

        Assert.Equal((0, 1), (old, fresh));
    }
}
