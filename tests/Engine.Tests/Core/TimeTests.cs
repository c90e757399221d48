/*
 * Drives the runtime frame by frame with a fixed step of 1/60 s and checks the clocks, fixed
 * updates, delayed destruction and application hooks. `Stepper` is the probe: it counts fixed
 * updates on the instance and writes the other hooks to the static `HookTrace`, which the
 * constructor clears. Time moves only when a test steps the host, so frame numbers and totals can
 * be worked out exactly.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Frame time, time scale, fixed steps, delayed destroys and the application hooks.</summary>
public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);

    public TimeTests() => HookTrace.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Stepper : Behaviour
    {
        public int fixedCalls;

        protected override void OnFixedUpdate() => fixedCalls++;

        protected override void OnApplicationPause(bool paused) => HookTrace.Add($"pause {paused}");

        protected override void OnApplicationFocus(bool focused) => HookTrace.Add($"focus {focused}");

        protected override void OnApplicationQuit() => HookTrace.Add("quit");

        /// <summary>
        /// Records the frame number so a test can pin the exact frame of destruction.
        /// </summary>
        protected override void OnDestroy() => HookTrace.Add($"destroyed at {Time.FrameCount}");
    }

    [Fact]
    public void Time_ScaledAndRealClocksFrameCountAndTimeScale()
    {
        _host.StepFrames(30);
        // The first 30 frames add 0.5 s to both clocks. The next 30 add 0.5 s of real time but
        // only 0.25 s of scaled time, giving 1 and 0.75.
        Time.TimeScale = 0.5f;
        _host.StepFrames(30);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1f, Time.RealTimeSinceStart, 4);
        Assert.Equal(0.75f, Time.TimeSinceStart, 4);
        Assert.Equal(1f / 120f, Time.DeltaTime, 6);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 6);

        // A negative scale is stored as 0, so scaled time can stop but not run backwards.
        Time.TimeScale = -3;
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void FixedSteps_AccumulateScaledTimeAndALongStallIsCapped()
    {
        var s = new SceneObject("s").AddComponent<Stepper>();
        // One second at 0.02 s per step is about 50 fixed updates.
        _host.Runtime.Time.FixedDeltaTime = 0.02f;
        _host.StepFrames(60);
        // the first frame's fixed step is skipped: the behaviour has its first-frame call then, physics starts after
        Assert.InRange(s.fixedCalls, 48, 50);

        var before = s.fixedCalls;
        // Uncapped, 5 s would mean 250 fixed steps. The scaled delta is cut to 1/3 s, and 0.333 /
        // 0.02 is 16.7, so at most 17 run once leftover time is counted. The unscaled delta keeps
        // the full 5 s.
        _host.Runtime.Step(5f);
        Assert.InRange(s.fixedCalls - before, 1, 17);
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(5f, Time.UnscaledDeltaTime);
    }

    [Fact]
    public void DestroyWithDelay_HappensAtTheEndOfTheFrameWhenScaledTimeIsUp()
    {
        var s = new SceneObject("s").AddComponent<Stepper>();
        // 0.5 s is 30 frames of 1/60 s: alive after 29, gone after 31, and the trace shows that it
        // happened in frame 30.
        EngineObject.Destroy(s.SceneObject, 0.5f);
        _host.StepFrames(29);
        Assert.True(s.IsAlive());
        _host.StepFrames(2);
        Assert.False(s.IsAlive());
        Assert.Equal(["destroyed at 30"], HookTrace.Events);
    }

    [Fact]
    public void PauseFocusAndQuit_ReachActiveBehavioursAndQuitRunsOnce()
    {
        new SceneObject("on").AddComponent<Stepper>();
        var off = new SceneObject("off");
        off.AddComponent<Stepper>();
        // Were inactive objects notified, each event below would appear twice.
        off.SetActive(false);
        var quitting = 0;
        _host.Runtime.Quitting += () => quitting++;

        _host.Runtime.SetPaused(true);
        _host.Runtime.SetFocus(false);
        _host.Runtime.Quit();
        // Repeating the call must run neither the quit hook nor the `Quitting` event again.
        _host.Runtime.Quit();

        Assert.Equal(["pause True", "focus False", "quit"], HookTrace.Events);
        Assert.Equal(1, quitting);
        Assert.True(_host.Runtime.QuitRequested);
    }
}
