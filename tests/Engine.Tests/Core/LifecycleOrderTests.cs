/*
 * Records engine hooks as strings in HookTrace and compares the whole list, so a missing, extra or
 * misplaced call fails the test. The largest test prepares work in frame 1 and records one full
 * frame 2, including the load of a scene from a temporary JSON file. The others use small probe
 * behaviours and systems to cover activation, parenting, destruction, enabling, system order and
 * exceptions. Creation, enable and disable hooks fire inside the call that causes them, while
 * first-frame, update and late calls need a Step, so several tests clear the trace between setup
 * and the action they measure.
 */
using System.Collections;
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>The frame order written on <see cref="EngineRuntime.Step"/> and the object life written on <see cref="Behaviour"/>.</summary>
public sealed class LifecycleOrderTests : IDisposable
{
    private readonly TempResources _res = new();
    private readonly HeadlessHost _host;

    public LifecycleOrderTests()
    {
        // The trace is static and outlives each test instance, so entries of an earlier test must
        // go first.
        HookTrace.Clear();
        // The probe type names here match private classes below, so renaming one of those means
        // editing this text too.
        _res.Write("Scenes/LifecycleNext.json", """
            {"objects":[{"name":"next","components":[{"type":"NextSceneProbe"}]},
                        {"name":"ui","rect":{},"components":[{"type":"Canvas"},{"type":"LayoutProbe"}],"children":[
                          {"name":"dup","components":[{"type":"SelfDestroyingProbe"}]}]}]}
            """);
        // Made after the scene file is written, so the resource root it receives already holds the
        // scene.
        _host = new HeadlessHost(0.02f, _res.Root);
    }

    public void Dispose()
    {
        // The host goes first because it was given the folder that _res owns.
        _host.Dispose();
        _res.Dispose();
    }

    /// <summary>Records every hook with a label; the label is set before the object is activated where it matters.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// On an active object creation runs inside AddComponent, before the caller can set this,
        /// so such entries have an empty label, as in ":create".
        /// </summary>
        public string Label = "";

        protected override void OnCreate() => HookTrace.Add(Label + ":create");

        protected override void OnEnable() => HookTrace.Add(Label + ":enable");

        protected override void OnDisable() => HookTrace.Add(Label + ":disable");

        protected override void OnFirstFrame() => HookTrace.Add(Label + ":first");

        protected override void OnUpdate() => HookTrace.Add(Label + ":update");

        protected override void OnLateUpdate() => HookTrace.Add(Label + ":late");

        protected override void OnDestroy() => HookTrace.Add(Label + ":destroy");
    }

    private sealed class NextSceneProbe : Behaviour
    {
        protected override void OnCreate() => HookTrace.Add("7 loaded scene: creation handler");
    }

    /// <summary>Removes its own object while being created, as a second singleton instance does.</summary>
    private sealed class SelfDestroyingProbe : Behaviour
    {
        /// <summary>
        /// Asked in the middle of the load; the expected list has the destroy hook run before the
        /// scene-loaded event.
        /// </summary>
        protected override void OnCreate() => Destroy(SceneObject);

        protected override void OnDestroy() => HookTrace.Add("7 loaded scene: destroy asked by a creation handler");
    }

    /// <summary>Stands in the loaded scene's UI and records the real layout pass, which only a load runs in frame 2.</summary>
    private sealed class LayoutProbe : Behaviour, Engine.UI.ILayoutController
    {
        public void SetLayoutHorizontal()
        {
            if (Time.FrameCount == 2)
                HookTrace.Add("7 loaded scene laid out");
        }

        /// <summary>
        /// Left empty so that one layout pass adds one entry, not two.
        /// </summary>
        public void SetLayoutVertical()
        {
        }
    }

    private sealed class StepRecorder : FrameSystem
    {
        public override void Input(EngineRuntime runtime) => Add(runtime, "1 input dispatch");

        public override void Late(EngineRuntime runtime) => Add(runtime, "5 systems' late step");

        public override void Fixed(EngineRuntime runtime, float fixedDeltaTime) => Add(runtime, "6 systems' fixed step");

        public override void EndOfFrame(EngineRuntime runtime) => Add(runtime, "7 systems' end of frame");

        private static void Add(EngineRuntime runtime, string e)
        {
            // Systems run in frame 1 as well; without this check their entries would be recorded
            // twice.
            if (runtime.Time.FrameCount == 2)
                HookTrace.Add(e);
        }
    }

    /// <summary>Sets up, in frame 1, one of everything that frame 2 must run; records frame 2 only.</summary>
    private sealed class FrameProbe : Behaviour
    {
        /// <summary>
        /// Set after AddComponent returns, which is early enough because it is first read in frame
        /// 2's update.
        /// </summary>
        public SceneObject? Victim;

        private bool Recording => Time.FrameCount == 2;

        protected override void OnUpdate()
        {
            if (Time.FrameCount == 1)
            {
                // This routine, the delayed call and the awaited delay all start in frame 1 and
                // come due in frame 2, where they give the first three entries of step 4.
                StartRoutine(NextFrame());
                Invoke(nameof(Delayed), 0.01f);
                _ = AwaitNextFrame();
                return;
            }

            if (!Recording)
                return;
            HookTrace.Add("3 every-frame call");
            // Runs to its yield at once and resumes at the end of this same frame.
            StartRoutine(EndOfFrame());
            // Posted during update and run later in the same frame, after the routine, the delayed
            // call and the awaited delay.
            SynchronizationContext.Current!.Post(static _ => HookTrace.Add("4 posted continuation"), null);
            // Destroy and the Load below are only requests at this point. Both take effect at the
            // end of the frame, the destroy first, so the victim's hooks come before those of the
            // old scene's objects.
            Destroy(Victim);
            EngineRuntime.RequireCurrent().Scenes.Load("LifecycleNext");
        }

        protected override void OnLateUpdate()
        {
            if (Time.FrameCount == 1)
            {
                // Made after frame 1's first-frame calls are over, so its own call falls in frame
                // 2.
                var late = new SceneObject("late");
                late.AddComponent<LateComer>();
            }
            else if (Recording)
            {
                HookTrace.Add("5 after-all-updates call");
            }
        }

        protected override void OnFixedUpdate()
        {
            if (Recording)
                HookTrace.Add("6 physics-step call");
        }

        protected override void OnDisable()
        {
            // The load happens within frame 2, so the frame check still holds when the old scene
            // is torn down.
            if (Recording)
                HookTrace.Add("7 scene load: old object disabled");
        }

        protected override void OnDestroy()
        {
            if (Recording)
                HookTrace.Add("7 scene load: old object destroyed");
        }

        private IEnumerator NextFrame()
        {
            yield return null;
            HookTrace.Add("4 routine resumed");
        }

        private IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            HookTrace.Add("7 end-of-frame wait resumed");
        }

        private void Delayed() => HookTrace.Add("4 delayed call by name");

        private static async Task AwaitNextFrame()
        {
            await Delay.NextFrame();
            HookTrace.Add("4 awaited delay resumed");
        }
    }

    private sealed class LateComer : Behaviour
    {
        protected override void OnFirstFrame() => HookTrace.Add("2 first-frame call (created last frame)");
    }

    private sealed class Victim : Behaviour
    {
        protected override void OnDisable() => HookTrace.Add("7 deferred destroy: disable");

        protected override void OnDestroy() => HookTrace.Add("7 deferred destroy: destroy");
    }

    [Fact]
    public void Step_OneFrame_RunsEveryPhaseInTheDocumentedOrder()
    {
        // Chosen equal to the 0.02 given to the host, so that frame 2 has one fixed step and each
        // step 6 entry appears once.
        _host.Runtime.Time.FixedDeltaTime = 0.02f;
        _host.Runtime.AddSystem(new StepRecorder());
        _host.Runtime.Scenes.SceneLoaded += _ => HookTrace.Add("7 scene-loaded event");
        // A separate object from the probe, so its deferred destroy can be told apart from the
        // clean-up done by the scene load.
        var victim = new SceneObject("victim");
        victim.AddComponent<Victim>();
        new SceneObject("probe").AddComponent<FrameProbe>().Victim = victim;
        _host.StepFrames(2);

        // the numbers are the steps of the frame order on EngineRuntime.Step; the loaded scene is in place when
        // the frame is drawn, before any later frame runs
        Assert.Equal(
            [
                "1 input dispatch",
                "2 first-frame call (created last frame)",
                "3 every-frame call",
                "4 routine resumed",
                "4 delayed call by name",
                "4 awaited delay resumed",
                "4 posted continuation",
                "5 after-all-updates call",
                "5 systems' late step",
                "6 physics-step call",
                "6 systems' fixed step",
                "7 end-of-frame wait resumed",
                "7 systems' end of frame",
                "7 deferred destroy: disable",
                "7 deferred destroy: destroy",
                "7 scene load: old object disabled",
                "7 scene load: old object destroyed",
                "7 loaded scene: creation handler",
                "7 loaded scene: destroy asked by a creation handler",
                "7 scene-loaded event",
                "7 loaded scene laid out",
            ],
            HookTrace.Events);
        // Exceptions in callbacks are logged and do not escape Step, so only an empty log shows
        // that none occurred.
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void Behaviour_FromAddToDestroy_RunsTheLifeHooksInOrder()
    {
        var go = new SceneObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal([":create", ":enable"], HookTrace.Events);
        _host.StepFrames(2);
        // Disable fires inside this call. Destroy then waits for the end of the next step, and
        // since the object is already inactive, that step adds ":destroy" and no second
        // ":disable".
        go.SetActive(false);
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive());
        _host.Step();
        Assert.False(go.IsAlive());
        Assert.Equal(
            [":create", ":enable", ":first", ":update", ":late", ":update", ":late", ":disable", ":destroy"],
            HookTrace.Events);
    }

    private sealed class Spawner : Behaviour
    {
        protected override void OnUpdate()
        {
            if (Time.FrameCount != 1)
                return;
            var spawned = new SceneObject("spawned");
            spawned.AddComponent<Spawned>();
        }
    }

    private sealed class Spawned : Behaviour
    {
        protected override void OnCreate()
        {
            HookTrace.Add($"{Time.FrameCount} create");
            // Runs the routine up to its first yield at once, which puts "routine start" straight
            // after "create".
            StartRoutine(Waits());
        }

        protected override void OnFirstFrame() => HookTrace.Add($"{Time.FrameCount} first");

        protected override void OnUpdate() => HookTrace.Add($"{Time.FrameCount} update");

        protected override void OnLateUpdate() => HookTrace.Add($"{Time.FrameCount} late");

        private static IEnumerator Waits()
        {
            HookTrace.Add($"{Time.FrameCount} routine start");
            yield return null;
            HookTrace.Add($"{Time.FrameCount} routine resumed");
        }
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_FirstFrameCallRunsNextFrameBeforeRoutinesResume()
    {
        new SceneObject("spawner").AddComponent<Spawner>();
        _host.StepFrames(2);
        // Frame 1 has no update or late entry, because both wait until the first-frame call has
        // run. In frame 2 the routine resumes between update and late.
        Assert.Equal(["1 create", "1 routine start", "2 first", "2 update", "2 routine resumed", "2 late"], HookTrace.Events);
    }

    private sealed class ClickSpawner : FrameSystem
    {
        public override void Input(EngineRuntime runtime)
        {
            // Input comes before the first-frame calls of the same frame, so an object made here
            // is still in time for them.
            if (runtime.Time.FrameCount == 1)
                new SceneObject("popup").AddComponent<Spawned>();
        }
    }

    [Fact]
    public void ObjectCreatedDuringInputDispatch_GetsItsFirstFrameCallInTheSameFrame()
    {
        _host.Runtime.AddSystem(new ClickSpawner());
        _host.Step();
        // One step leaves the routine waiting at its yield, so no resumed entry is expected.
        Assert.Equal(["1 create", "1 routine start", "1 first", "1 update", "1 late"], HookTrace.Events);
    }

    [Fact]
    public void InactiveObject_CreationWaitsForFirstActivationAndRunsOnce()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, false);
        // The inactive parent holds creation back, so here the label is set before the first hook
        // reads it.
        child.AddComponent<Recorder>().Label = "c";
        Assert.Empty(HookTrace.Events);
        _host.Step();
        Assert.Empty(HookTrace.Events);

        parent.SetActive(true);
        Assert.Equal(["c:create", "c:enable"], HookTrace.Events);
        // Going off and on again must add disable and enable, but no second create.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c:create", "c:enable", "c:disable", "c:enable"], HookTrace.Events);
    }

    [Fact]
    public void InactiveObject_DestroyedBeforeActivation_RunsNoHandler()
    {
        var go = new SceneObject("never");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        // Creation never ran, so the object must go without a destroy hook as well.
        EngineObject.Destroy(go);
        _host.Step();
        Assert.False(go.IsAlive());
        Assert.Empty(HookTrace.Events);
    }

    /// <summary>
    /// Each row gives the new parent, whether the child stays active, and the hooks the move must
    /// cause. A move between active places expects none, not a disable and enable pair.
    /// </summary>
    public static TheoryData<string, bool, string[]> ParentMoves => new()
    {
        // move from an active parent to ...
        { "inactive parent", false, ["c:disable"] },
        { "active parent", true, [] },
        { "the root", true, [] },
    };

    [Theory]
    [MemberData(nameof(ParentMoves))]
    public void SetParent_ActiveInHierarchyChanges_RunsEnableOrDisableAtOnce(string to, bool staysActive, string[] expected)
    {
        var from = new SceneObject("from");
        var other = new SceneObject("other");
        // Switched off in the first case only; in the root case this object is not used as a
        // parent.
        other.SetActive(to != "inactive parent");
        var child = new SceneObject("c");
        child.Transform.SetParent(from.Transform, false);
        child.AddComponent<Recorder>().Label = "c";
        HookTrace.Clear();

        child.Transform.SetParent(to == "the root" ? null : other.Transform, false);

        Assert.Equal(expected, HookTrace.Events);
        Assert.Equal(staysActive, child.ActiveInHierarchy);
        if (staysActive)
            return;
        // Back under the active parent, the child must be enabled again inside the call, without a
        // step.
        child.Transform.SetParent(from.Transform, true);
        Assert.Equal(["c:disable", "c:enable"], HookTrace.Events);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void ParentSetActive_WalksTheSubtreeAndKeepsInactiveChildrenQuiet()
    {
        var root = new SceneObject("root");
        var on = new SceneObject("on");
        on.Transform.SetParent(root.Transform, false);
        var off = new SceneObject("off");
        off.Transform.SetParent(root.Transform, false);
        // With its own flag off, neither change of the root makes it active, so its recorder is
        // not even created and stays silent.
        off.SetActive(false);
        root.AddComponent<Recorder>().Label = "root";
        on.AddComponent<Recorder>().Label = "on";
        off.AddComponent<Recorder>().Label = "off";
        HookTrace.Clear();

        root.SetActive(false);
        // Only the inherited state falls. The child's own flag is kept, which lets it come back
        // together with the parent.
        Assert.False(on.ActiveInHierarchy);
        Assert.True(on.ActiveSelf);
        root.SetActive(true);

        Assert.Equal(["root:disable", "on:disable", "root:enable", "on:enable"], HookTrace.Events);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyActiveObject_RunsDisableThenDestroyForTheWholeSubtreeAtFrameEnd()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, false);
        parent.AddComponent<Recorder>().Label = "p";
        child.AddComponent<Recorder>().Label = "c";
        // Uses up the first-frame calls so that they do not appear in the list below.
        _host.Step();
        HookTrace.Clear();

        EngineObject.Destroy(parent);
        Assert.Empty(HookTrace.Events);
        _host.Step();

        // Objects waiting to be destroyed still get their update and late calls. Then both
        // disables run before either destroy, parent first each time.
        Assert.Equal(["p:update", "c:update", "p:late", "c:late", "p:disable", "c:disable", "p:destroy", "c:destroy"], HookTrace.Events);
        Assert.False(child.IsAlive());
        Assert.Empty(_host.Runtime.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void DestroyImmediateComponent_RunsDisableThenDestroyAtOnceAndLeavesTheObject()
    {
        var go = new SceneObject("a");
        var r = go.AddComponent<Recorder>();
        HookTrace.Clear();

        // Takes effect inside the call, so the hooks are checked without a step.
        EngineObject.DestroyImmediate(r);

        Assert.Equal([":disable", ":destroy"], HookTrace.Events);
        Assert.False(r.IsAlive());
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go.IsAlive());
    }

    [Fact]
    public void DisabledBehaviour_IsSkippedByTheFrameAndGetsNoSecondFirstFrameCall()
    {
        var go = new SceneObject("a");
        var r = go.AddComponent<Recorder>();
        _host.Step();
        HookTrace.Clear();

        r.Enabled = false;
        Assert.Equal([":disable"], HookTrace.Events);
        // Adds nothing while the behaviour is off. The step after the enable adds update and late,
        // but no ":first", since that call was already made.
        _host.Step();
        r.Enabled = true;
        _host.Step();

        Assert.Equal([":disable", ":enable", ":update", ":late"], HookTrace.Events);
    }

    [Fact]
    public void BehaviourAddedDisabledAfterwards_FirstFrameCallWaitsForItsFirstEnable()
    {
        var go = new SceneObject("a");
        var r = go.AddComponent<Recorder>();
        // Switched off before any step, so the first-frame call is still owed. Two frames pass
        // without it, and it runs in the first step after the enable.
        r.Enabled = false;
        _host.StepFrames(2);
        Assert.Equal([":create", ":enable", ":disable"], HookTrace.Events);

        r.Enabled = true;
        _host.Step();
        Assert.Equal([":create", ":enable", ":disable", ":enable", ":first", ":update", ":late"], HookTrace.Events);
    }

    private sealed class NamedSystem(string name, int order) : FrameSystem
    {
        public override int Order => order;

        public override void Late(EngineRuntime runtime) => HookTrace.Add(name);
    }

    [Fact]
    public void AddSystem_EqualOrders_RunInTheOrderAdded()
    {
        _host.Runtime.AddSystem(new NamedSystem("tweens", 0));
        _host.Runtime.AddSystem(new NamedSystem("layout", 0));
        _host.Runtime.AddSystem(new NamedSystem("first", -1));
        _host.Runtime.AddSystem(new NamedSystem("last", 5));
        // The third system with order 0, added after those with -1 and 5. An unstable sort could
        // swap the equal ones; they must keep the order of adding.
        _host.Runtime.AddSystem(new NamedSystem("after layout", 0));
        _host.Step();
        Assert.Equal(["first", "tweens", "layout", "after layout", "last"], HookTrace.Events);
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Has to be set before creation runs, so a test that uses it adds the component to an
        /// inactive object.
        /// </summary>
        public bool InCreate;

        protected override void OnCreate()
        {
            if (InCreate)
                throw new InvalidOperationException("create broke");
        }

        protected override void OnUpdate() => throw new InvalidOperationException("update broke");

        protected override void OnFirstFrame()
        {
            // Sets up three failures outside the behaviour's hooks: in a resumed routine, in a
            // delayed call and in a posted continuation.
            StartRoutine(Broken());
            Invoke(nameof(BrokenCall), 0);
            SynchronizationContext.Current!.Post(static _ => throw new InvalidOperationException("continuation broke"), null);
        }

        private static IEnumerator Broken()
        {
            // Moves the throw out of StartRoutine and into a later resume.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        private void BrokenCall() => throw new InvalidOperationException("delayed call broke");
    }

    private sealed class BrokenSystem : FrameSystem
    {
        public override void Late(EngineRuntime runtime) => throw new InvalidOperationException("system broke");
    }

    [Fact]
    public void Exceptions_InCallbacksRoutinesCallsAndContinuations_AreLoggedWithStackAndTheFrameGoesOn()
    {
        _host.Runtime.AddSystem(new BrokenSystem());
        // Created before the good object, so the good one's entries show that a throw does not cut
        // short the rest of a phase.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>().Label = "good";
        HookTrace.Clear();

        // The second frame is needed for the routine to resume and throw, and it shows that a
        // behaviour which fails in one frame does not stop the next.
        _host.StepFrames(2);

        Assert.Equal(["good:first", "good:update", "good:late", "good:update", "good:late"], HookTrace.Events);
        foreach (var text in new[] { "update broke", "routine broke", "delayed call broke", "continuation broke", "system broke" })
        {
            // Find gives a default entry when nothing matches, so the null check on Text below
            // reports which message is missing.
            var line = _host.Log.Entries.Find(e => e.Text.Contains(text, StringComparison.Ordinal));
            Assert.True(line.Text is not null, $"'{text}' was not logged");
            Assert.Equal(LogLevel.Error, line.Level);
            // Stack frames in .NET exception text begin with "at", so this checks that the stack
            // was logged and not just the message.
            Assert.Contains(" at ", line.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AddComponent_CreationHandlerThrows_StillEnablesAndUpdates()
    {
        var go = new SceneObject("a");
        // Inactive first, so that InCreate can be set before the creation hook reads it;
        // SetActive(true) then runs the hook and makes it throw.
        go.SetActive(false);
        var t = go.AddComponent<Thrower>();
        t.InCreate = true;
        go.SetActive(true);
        Assert.True(t.IsActiveAndEnabled);
        Assert.True(_host.Log.Contains(LogLevel.Error, "create broke"));
    }
}
