/*
 * Checks when and where awaited work resumes: on the thread that steps the host, inside a frame
 * and ahead of its late updates. Start hands a function to an AsyncUser, whose next OnUpdate runs
 * it, so its awaits begin within a frame. Resumed and OnLateUpdate write labels with the frame
 * number to the static HookTrace, and the tests compare that list, order included. One step is 0.1
 * s and the first frame is number 1, so expected frames can be counted by hand.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Awaitable delays and the main thread's synchronisation context.</summary>
public sealed class AwaitableDelayTests : IDisposable
{
    private readonly TempResources _res = new();
    private readonly HeadlessHost _host;

    public AwaitableDelayTests()
    {
        // The trace is static and outlives a test, so it is emptied before the host can add to it.
        HookTrace.Clear();
        _host = new HeadlessHost(0.1f, _res.Root);
    }

    public void Dispose()
    {
        _host.Dispose();
        _res.Dispose();
    }

    /// <summary>Starts async work from inside a frame, as game code does, and records where it resumes.</summary>
    private sealed class AsyncUser : Behaviour
    {
        public Func<Task>? Work;
        public int MainThreadId;

        protected override void OnUpdate()
        {
            if (Work is null)
                return;
            MainThreadId = Environment.CurrentManagedThreadId;
            var work = Work;
            // Cleared before the call so that later frames do not start the work again. The task
            // is not awaited; tests see its progress through the trace and their own variables.
            Work = null;
            _ = work();
        }

        protected override void OnLateUpdate() => HookTrace.Add($"late {Time.FrameCount}");
    }

    private AsyncUser Start(Func<Task> work)
    {
        var u = new SceneObject("async").AddComponent<AsyncUser>();
        u.Work = work;
        return u;
    }

    /// <summary>
    /// The suffix appears only when the current context is not a MainThreadContext, so each plain
    /// label a test expects also checks the context.
    /// </summary>
    private static void Resumed(string label) =>
        HookTrace.Add($"{label} {Time.FrameCount}{(SynchronizationContext.Current is MainThreadContext ? "" : " off the main context")}");

    [Fact]
    public void DelaySeconds_SeveralAwaited_ResumeOnTheMainThreadInDeadlineOrderBeforeLateUpdates()
    {
        Start(async () =>
        {
            // All four start in frame 1, so 0.1 s ends in frame 2, 0.2 s in frame 3 and 0.3 s in
            // frame 4. They start out of order to show that the deadline decides; the two equal
            // ones resume in the order they began.
            _ = Wait("0.3 s", 0.3f);
            _ = Wait("0.1 s", 0.1f);
            _ = Wait("0.2 s", 0.2f);
            _ = Wait("0.1 s again", 0.1f);
            await Task.CompletedTask;
        });
        _host.StepFrames(4);
        Assert.Equal(
            ["late 1", "0.1 s 2", "0.1 s again 2", "late 2", "0.2 s 3", "late 3", "0.3 s 4", "late 4"],
            HookTrace.Events);

        static async Task Wait(string label, float seconds)
        {
            await Delay.Seconds(seconds);
            Resumed(label);
        }
    }

    [Fact]
    public void DelayChain_EachAwaitTakesAtLeastOneFrameAndScaledDelaysStandStillAtTimeScaleZero()
    {
        Start(async () =>
        {
            await Delay.NextFrame();
            Resumed("next frame");
            await Delay.Seconds(0);
            Resumed("0 s");
            // Scaled time stands still from frame 3 on, so the real delay below still ends but the
            // scaled one after it cannot.
            Time.TimeScale = 0;
            await Delay.RealSeconds(0.2f);
            Resumed("0.2 s real");
            await Delay.Seconds(0.1f);
            Resumed("0.1 s scaled");
        });
        _host.StepFrames(8);
        HookTrace.Events.RemoveAll(static e => e.StartsWith("late", StringComparison.Ordinal));
        // Work starts in frame 1: NextFrame ends in frame 2, a delay of 0 still costs a frame and
        // ends in 3, and 0.2 s of real time takes two steps, to frame 5.
        Assert.Equal(["next frame 2", "0 s 3", "0.2 s real 5"], HookTrace.Events);

        _host.Runtime.Time.TimeScale = 1;
        _host.Step();
        // Frame 9 is the first in which scaled time moves again, and its 0.1 s is all the waiting
        // delay needs.
        Assert.Equal(["0.1 s scaled 9", "late 9"], HookTrace.Events[^2..]);
    }

    [Fact]
    public void ContinuationCompletedOnAnotherThread_RunsOnTheSteppingThreadInTheNextFrame()
    {
        var gate = new TaskCompletionSource<int>();
        var resumedOn = -1;
        var u = Start(async () =>
        {
            var v = await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            Resumed($"got {v}");
        });
        _host.Step();
        var worker = new Thread(() => gate.SetResult(7));
        worker.Start();
        // After the join the result is certainly set, so the -1 below means the continuation is
        // waiting for a step, not that the worker is late.
        worker.Join();
        Assert.Equal(-1, resumedOn);

        _host.Step();
        Assert.Equal(["late 1", "got 7 2", "late 2"], HookTrace.Events);
        Assert.Equal(u.MainThreadId, resumedOn);
    }

    [Fact]
    public void DelaySeconds_CancelledToken_EndsTheTaskAsCancelled()
    {
        using var cts = new CancellationTokenSource();
        var task = Delay.Seconds(1, cts.Token);
        _host.Step();
        cts.Cancel();
        // The task is examined only after another step, so the test does not demand that Cancel
        // ends it at once.
        _host.Step();
        Assert.True(task.IsCanceled);
    }

    /// <summary>
    /// The scene loader creates this component from its type name, so the test has no instance to
    /// hand the gate to and uses statics, which it sets before the load.
    /// </summary>
    private sealed class AsyncStarter : Behaviour
    {
        public static TaskCompletionSource<int>? Gate;
        public static int ResumedOn;

        /// <summary>
        /// Runs during the scene load, outside any frame, so the await in Run must find the main
        /// thread's context already there.
        /// </summary>
        protected override void OnCreate() => _ = Run();

        private static async Task Run()
        {
            await Gate!.Task;
            ResumedOn = Environment.CurrentManagedThreadId;
            Resumed("resumed");
        }
    }

    [Fact]
    public void LoadNow_OutsideAFrame_AsyncWorkOfCreationHandlersResumesInAFrame()
    {
        _res.Write("Scenes/AsyncStart.json", """{"objects": [{"name": "starter", "components": [{"type": "AsyncStarter"}]}]}""");
        AsyncStarter.Gate = new TaskCompletionSource<int>();
        AsyncStarter.ResumedOn = -1;
        _host.LoadScene("AsyncStart");

        var worker = new Thread(() => AsyncStarter.Gate.SetResult(1));
        worker.Start();
        worker.Join();
        Assert.Equal(-1, AsyncStarter.ResumedOn);
        _host.Step();

        // The load counted no frame, so the first step is frame 1; the missing suffix shows that
        // the work came back on the main context.
        Assert.Equal(["resumed 1"], HookTrace.Events);
        Assert.Equal(Environment.CurrentManagedThreadId, AsyncStarter.ResumedOn);
    }
}
