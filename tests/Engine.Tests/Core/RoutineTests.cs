/*
 * Checks when routines start, resume and stop, and how the different waits are timed. The host
 * advances 0.1 s a frame, and the tests step it by hand. Runner supplies the two kinds of routine
 * used: an endless counter that shows how many times it ran, and one that writes its label and the
 * frame number to HookTrace before and after a wait. The trace is compared as a whole, so the
 * order in which routines are started matters.
 */
using System.Collections;
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    /// <summary>
    /// The trace is static and outlives a test instance, so entries left by an earlier test would
    /// spoil the comparisons.
    /// </summary>
    public RoutineTests() => HookTrace.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public int Count;

        public IEnumerator Counter()
        {
            while (true)
            {
                // Counting comes before the yield, so after n frames a running counter stands at n
                // + 1.
                Count++;
                yield return null;
            }
        }

        public static IEnumerator Yielding(string label, object? wait)
        {
            HookTrace.Add($"{label} {Time.FrameCount}");
            yield return wait;
            HookTrace.Add($"{label} {Time.FrameCount}");
        }
    }

    private Runner NewRunner(string name = "r") => new SceneObject(name).AddComponent<Runner>();

    [Fact]
    public void StartRoutine_RunsToFirstYieldAtOnceThenOncePerFrame()
    {
        var r = NewRunner();
        var handle = r.StartRoutine(r.Counter());
        Assert.Equal(1, r.Count);
        _host.StepFrames(3);
        Assert.Equal(4, r.Count);
        Assert.True(handle!.IsRunning);
    }

    [Fact]
    public void StopRoutine_ByHandle_StopsOnlyThatRoutineAndNullDoesNothing()
    {
        var r = NewRunner();
        var other = NewRunner("other");
        var a = r.StartRoutine(r.Counter());
        var b = other.StartRoutine(other.Counter());

        r.StopRoutine(null);
        // b belongs to the other behaviour, so r has no say over it: both counters go on from 1 to
        // 2.
        r.StopRoutine(b);
        _host.Step();
        Assert.Equal(2, r.Count);
        Assert.Equal(2, other.Count);

        r.StopRoutine(a);
        _host.StepFrames(2);
        Assert.Equal(2, r.Count);
        Assert.False(a!.IsRunning);
        Assert.Equal(4, other.Count);
    }

    [Fact]
    public void StopAllRoutines_StopsEveryRoutineOfTheBehaviour()
    {
        var r = NewRunner();
        var a = r.StartRoutine(r.Counter());
        var b = r.StartRoutine(r.Counter());
        r.StopAllRoutines();
        _host.Step();
        // Both routines add to the same field; each ran to its first yield, and the frame after
        // the stop adds nothing.
        Assert.Equal(2, r.Count);
        Assert.False(a!.IsRunning || b!.IsRunning);
    }

    [Fact]
    public void Routine_StopsOnDeactivationOrDestroyButNotOnDisablingTheBehaviour()
    {
        var r = NewRunner();
        var handle = r.StartRoutine(r.Counter());
        r.Enabled = false;
        _host.StepFrames(2);
        Assert.Equal(3, r.Count);
        Assert.True(handle!.IsRunning);

        // Deactivation ends the routine for good: switching the object on again does not resume
        // it, so the count stays at 3.
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        _host.StepFrames(2);
        Assert.Equal(3, r.Count);
        Assert.False(handle.IsRunning);

        // Starting works although the behaviour is still disabled, as only the object's activity
        // counts. The start brings the count to 4.
        var again = r.StartRoutine(r.Counter());
        EngineObject.Destroy(r.SceneObject);
        _host.StepFrames(2);
        // The destroy is carried out later in the frame than the routine step, so the first of the
        // two frames still adds one: 3 + 1 + 1 = 5.
        Assert.Equal(5, r.Count);
        Assert.False(again!.IsRunning);
    }

    [Fact]
    public void Routine_ParentDeactivated_StopsRoutinesOfChildren()
    {
        var parent = new SceneObject("p");
        var r = NewRunner("c");
        r.Transform.SetParent(parent.Transform, false);
        var handle = r.StartRoutine(r.Counter());
        parent.SetActive(false);
        // No frame is stepped here, so the stop must happen inside SetActive.
        Assert.False(handle!.IsRunning);
    }

    [Fact]
    public void StartRoutine_OnInactiveObject_ReturnsNullAndStartsNothing()
    {
        var r = NewRunner();
        r.SceneObject.SetActive(false);
        Assert.Null(r.StartRoutine(r.Counter()));
        Assert.Equal(0, r.Count);
        Assert.True(_host.Log.Contains(LogLevel.Warning, "inactive"));
    }

    public static TheoryData<string, object?> ZeroWaits => new()
    {
        { "null", null },
        { "0 s scaled", new WaitForSeconds(0) },
        { "0 s real", new WaitForRealSeconds(0) },
        { "true condition", new WaitUntil(static () => true) },
        { "false while", new WaitWhile(static () => false) },
        { "done task", Task.CompletedTask },
    };

    [Theory]
    [MemberData(nameof(ZeroWaits))]
    public void Yield_WaitThatIsAlreadyOver_StillYieldsOneFrame(string label, object? wait)
    {
        var r = NewRunner();
        // Moves the frame count to 1, so the routine starts in frame 1 and must resume in frame 2,
        // neither at once nor a frame later.
        _host.Step();
        r.StartRoutine(Runner.Yielding(label, wait));
        _host.StepFrames(2);
        Assert.Equal([$"{label} 1", $"{label} 2"], HookTrace.Events);
    }

    [Fact]
    public void SharedWait_ServesTwoRoutinesEachWithItsOwnDeadline()
    {
        // One wait object is handed to both routines, so the deadline has to be kept for each
        // routine and not in the wait.
        var wait = new WaitForSeconds(0.5f);
        var r = NewRunner();
        r.StartRoutine(Runner.Yielding("a", wait));
        _host.StepFrames(2);
        r.StartRoutine(Runner.Yielding("b", wait));
        _host.StepFrames(8);
        // frames of 0.1 s: a waits from 0 s (frame 0) to 0.5 s, b from 0.2 s (frame 2) to 0.7 s
        Assert.Equal(["a 0", "b 2", "a 5", "b 7"], HookTrace.Events);
    }

    [Fact]
    public void ScaledWait_StandsStillAtTimeScaleZeroWhileRealWaitRuns()
    {
        var r = NewRunner();
        r.StartRoutine(Runner.Yielding("scaled", new WaitForSeconds(0.3f)));
        r.StartRoutine(Runner.Yielding("real", new WaitForRealSeconds(0.3f)));
        // One frame at normal scale gives the scaled wait 0.1 s of its 0.3 s. It then stands still
        // through frame 21, and frames 22 and 23 supply the other 0.2 s, while the real wait ends
        // in frame 3.
        _host.Step();
        _host.Runtime.Time.TimeScale = 0;
        _host.StepFrames(20);
        Assert.Equal(["scaled 0", "real 0", "real 3"], HookTrace.Events);
        Assert.Equal(0.1f, Time.TimeSinceStart, 4);

        _host.Runtime.Time.TimeScale = 1;
        _host.StepFrames(2);
        Assert.Equal(["scaled 0", "real 0", "real 3", "scaled 23"], HookTrace.Events);
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesAtTheEndOfTheSameFrameAfterLateUpdates()
    {
        new SceneObject("e").AddComponent<EndOfFrameUser>();
        _host.Step();
        Assert.Equal(["update", "late", "end of frame"], HookTrace.Events);
    }

    private sealed class EndOfFrameUser : Behaviour
    {
        protected override void OnUpdate()
        {
            if (Time.FrameCount != 1)
                return;
            HookTrace.Add("update");
            // The routine runs to its yield within this call, so it is already waiting when this
            // same frame ends.
            StartRoutine(AtEnd());
        }

        protected override void OnLateUpdate()
        {
            if (Time.FrameCount == 1)
                HookTrace.Add("late");
        }

        private static IEnumerator AtEnd()
        {
            yield return WaitForEndOfFrame.Instance;
            HookTrace.Add("end of frame");
        }
    }

    [Fact]
    public void Yield_AnotherRoutineOrNestedIterator_WaitsForItsEnd()
    {
        var r = NewRunner();
        var inner = r.StartRoutine(Runner.Yielding("inner", new WaitForSeconds(0.2f)));
        r.StartRoutine(Outer(inner!));
        // inner waits 0.2 s and so ends in frame 2. nested starts in that same frame, and its null
        // yield costs one more, which puts the last entry in frame 3.
        _host.StepFrames(6);
        // the waiting routine resumes in the step in which the awaited one ends; a nested iterator runs inline
        Assert.Equal(["inner 0", "outer 0", "inner 2", "outer 2", "nested 2", "nested 3", "outer 3"], HookTrace.Events);

        static IEnumerator Outer(Routine inner)
        {
            HookTrace.Add($"outer {Time.FrameCount}");
            yield return inner;
            HookTrace.Add($"outer {Time.FrameCount}");
            yield return Runner.Yielding("nested", null);
            HookTrace.Add($"outer {Time.FrameCount}");
        }
    }

    [Fact]
    public void WaitUntil_ChecksOncePerFrameInTheRoutineStep()
    {
        var r = NewRunner();
        var open = false;
        r.StartRoutine(Runner.Yielding("until", new WaitUntil(() => open)));
        _host.StepFrames(3);
        // The condition is false in frames 1 to 3 and opens before the fourth, where the routine
        // resumes.
        open = true;
        _host.Step();
        Assert.Equal(["until 0", "until 4"], HookTrace.Events);
    }

    [Fact]
    public void Routine_ThatThrowsOrWhoseConditionThrows_IsLoggedAndStoppedOthersRun()
    {
        var r = NewRunner();
        var broken = r.StartRoutine(Throws());
        var badCondition = r.StartRoutine(Runner.Yielding("cond", new WaitUntil(static () => throw new InvalidOperationException("condition broke"))));
        // Started last, so it would miss its turn if a failing routine broke off the step for
        // those after it. Its count is 1 at the start plus 2 frames.
        var fine = r.StartRoutine(r.Counter());
        _host.StepFrames(2);
        Assert.False(broken!.IsRunning);
        Assert.False(badCondition!.IsRunning);
        Assert.True(fine!.IsRunning);
        Assert.Equal(3, r.Count);
        Assert.True(_host.Log.Contains(LogLevel.Error, "routine broke"));
        Assert.True(_host.Log.Contains(LogLevel.Error, "condition broke"));

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }
}
