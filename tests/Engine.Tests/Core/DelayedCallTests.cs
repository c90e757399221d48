/*
 * Checks calls that a Behaviour schedules by method name: when they run, what cancels them and
 * what a throwing one does. Each step adds 0.1 s of scaled time, so a 0.3 s delay falls due in
 * frame 3. The called methods write their label and frame number to the static HookTrace, which
 * the constructor clears for each test. They are found only through the strings passed to Invoke,
 * so renaming one means changing those strings too.
 */
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Delayed and repeating calls by method name.</summary>
public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public DelayedCallTests() => HookTrace.Clear();

    public void Dispose() => _host.Dispose();

    private abstract class CallerBase : Behaviour
    {
        /// <summary>
        /// Private to the base class, while the tests use Caller. Reflection on a derived type does
        /// not return inherited private methods, so the lookup has to go through the base types as
        /// well.
        /// </summary>
        private void Ping() => HookTrace.Add($"ping {Time.FrameCount}");

        protected void Tick() => HookTrace.Add($"tick {Time.FrameCount}");
    }

    private sealed class Caller : CallerBase
    {
        private void Pong() => HookTrace.Add($"pong {Time.FrameCount}");
    }

    private Caller NewCaller() => new SceneObject("caller").AddComponent<Caller>();

    private sealed class Breaker : Behaviour
    {
        private void Break()
        {
            HookTrace.Add($"break {Time.FrameCount}");
            throw new InvalidOperationException("repeating call broke");
        }
    }

    [Fact]
    public void Invoke_InheritedPrivateMethod_RunsAfterTheDelayInScaledTime()
    {
        var c = NewCaller();
        c.Invoke("Ping", 0.3f);
        Assert.True(c.IsInvoking("Ping"));
        // Two steps more than the delay needs, so a second run of the call would show in the
        // trace.
        _host.StepFrames(5);
        Assert.Equal(["ping 3"], HookTrace.Events);
        Assert.False(c.IsInvoking("Ping"));
    }

    [Fact]
    public void Invoke_AtTimeScaleZero_WaitsUntilTimeMovesAgain()
    {
        var c = NewCaller();
        c.Invoke("Ping", 0.2f);
        _host.Runtime.Time.TimeScale = 0;
        _host.StepFrames(10);
        Assert.Empty(HookTrace.Events);
        _host.Runtime.Time.TimeScale = 1;
        _host.StepFrames(2);
        // The ten frames at time scale 0 add nothing to the 0.2 s; frames 11 and 12 supply it.
        Assert.Equal(["ping 12"], HookTrace.Events);
    }

    [Fact]
    public void CancelInvoke_ByNameOrAll_StopsOnlyWhatItNames()
    {
        var c = NewCaller();
        c.Invoke("Ping", 0.1f);
        c.Invoke("Pong", 0.1f);
        c.InvokeRepeating("Tick", 0.1f, 0.1f);
        c.CancelInvoke("Ping");
        Assert.False(c.IsInvoking("Ping"));
        Assert.True(c.IsInvoking("Pong"));
        _host.Step();
        // Without a name it drops every pending call. Tick has run once and would otherwise repeat
        // in frames 2 to 4.
        c.CancelInvoke();
        _host.StepFrames(3);
        Assert.Equal(["pong 1", "tick 1"], HookTrace.Events);
        Assert.False(c.IsInvoking("Tick"));
    }

    [Fact]
    public void InvokeRepeating_ThatThrows_IsLoggedAndKeepsRepeating()
    {
        var b = new SceneObject("breaker").AddComponent<Breaker>();
        b.InvokeRepeating("Break", 0.1f, 0.2f);

        _host.StepFrames(5);

        // The delay puts the first call in frame 1 and the 0.2 s period is two frames, hence 1, 3,
        // 5. Each throw leaves its own log entry and the next call still comes.
        Assert.Equal(["break 1", "break 3", "break 5"], HookTrace.Events);
        Assert.True(b.IsInvoking("Break"));
        Assert.Equal(3, _host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("repeating call broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void InvokeRepeating_CallsAfterTheDelayThenEveryPeriod()
    {
        var c = NewCaller();
        c.InvokeRepeating("Tick", 0.2f, 0.3f);
        _host.StepFrames(9);
        // 0.2 s is frame 2, then every 0.3 s adds three frames: 5 and 8.
        Assert.Equal(["tick 2", "tick 5", "tick 8"], HookTrace.Events);
    }

    [Fact]
    public void Invoke_SurvivesDeactivationAndDisablingButDiesWithTheComponent()
    {
        var c = NewCaller();
        c.Invoke("Ping", 0.2f);
        // Both switches are off before the call falls due in frame 2, and it runs all the same.
        c.Enabled = false;
        c.SceneObject.SetActive(false);
        _host.StepFrames(3);
        Assert.Equal(["ping 2"], HookTrace.Events);

        c.Invoke("Pong", 0.2f);
        EngineObject.Destroy(c);
        // Pong was due in frame 5; these steps run to frame 6, so its absence means it was
        // dropped, not that it is still waiting.
        _host.StepFrames(3);
        Assert.Equal(["ping 2"], HookTrace.Events);
        Assert.False(c.IsInvoking("Pong"));
    }

    [Fact]
    public void Invoke_UnknownMethod_IsLoggedAndSchedulesNothing()
    {
        var c = NewCaller();
        c.Invoke("Nope", 0);
        // No step has run yet: the unknown name is reported by Invoke itself, not when the call
        // would fall due.
        Assert.False(c.IsInvoking("Nope"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "Nope"));
    }
}
