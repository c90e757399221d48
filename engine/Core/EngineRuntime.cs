using Engine.Assets;
using System.Reflection;

using Engine.Input;

namespace Engine.Core;

/// <summary>
/// One running engine: its scenes, clock, routines, delayed calls, systems and input. The desktop window and the
/// headless test host both drive it through <see cref="Step"/>. Exactly one runtime is current at a time; the
/// framework's class-wide singletons rely on that, so tests make a fresh runtime per test and run serially.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic]
    private static EngineRuntime? _threadCurrent;
    private static EngineRuntime? _current;

    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _firstFrame = [];
    private readonly List<Behaviour> _firstFrameRound = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroys = [];
    private readonly List<FrameSystem> _systems = [];

    // NOTE: phases walk this array, replaced (never changed in place) when a system is added, so a system added
    // during a phase (the first tween made by a click) neither runs twice nor shifts the others that frame.
    private FrameSystem[] _systemsSnapshot = [];
    private double _fixedAccumulator;
    private bool _disposed;

    public EngineRuntime(ResourceLoader? resources = null)
    {
        Time = new TimeState();
        Resources = resources ?? new ResourceLoader();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Delays = new DelayQueue(this);
        LifecycleInternal = new Lifecycle(this);
        Input = new InputState();
        MainThread = new MainThreadContext();
        MakeCurrent();
    }

    /// <summary>The current runtime, or null before any was made.</summary>
    public static EngineRuntime? Current => _threadCurrent ?? _current;

    public static EngineRuntime RequireCurrent() => Current ?? throw new InvalidOperationException("No engine runtime is running");

    internal static Lifecycle Lifecycle => RequireCurrent().LifecycleInternal;

    public TimeState Time { get; }

    public SceneManager Scenes { get; }

    public ResourceLoader Resources { get; }

    public InputState Input { get; }

    public MainThreadContext MainThread { get; }

    internal RoutineRunner Routines { get; }

    internal InvokeScheduler Invokes { get; }

    internal DelayQueue Delays { get; }

    internal Lifecycle LifecycleInternal { get; }

    public IReadOnlyList<FrameSystem> Systems => _systems;

    /// <summary>True once something asked the application to quit; the host then stops stepping.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the application is asked to quit, after the quit handlers ran.</summary>
    public event Action? Quitting;

    public void MakeCurrent()
    {
        _current = this;
        _threadCurrent = this;
    }

    /// <summary>Adds a system; systems run in ascending <see cref="FrameSystem.Order"/>, equal orders in the order added.</summary>
    public T AddSystem<T>(T system) where T : FrameSystem
    {
        // NOTE: inserted after every system of the same or a lower order; List.Sort is not stable and swapped
        // systems of equal order, such as tweens and layout (LifecycleOrderTests.AddSystem_EqualOrders_RunInTheOrderAdded).
        var at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order)
            at--;
        _systems.Insert(at, system);
        _systemsSnapshot = [.. _systems];
        return system;
    }

    public T? GetSystem<T>() where T : FrameSystem
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T t)
                return t;
        }

        return null;
    }

    /// <summary>
    /// Steps one frame of <paramref name="realDeltaSeconds"/> real time. The frame order:
    /// 1. input sampled, then the systems' input dispatch (press, release, click, enter, exit, drag, selection);
    /// 2. first-frame calls of behaviours that have not had one (those created during the previous frame included);
    /// 3. every-frame calls;
    /// 4. routines resume (next-frame yields, expired scaled and real waits, finished routines and tasks),
    ///    delayed calls by name fire, awaitable delays complete, continuations posted to the main thread run;
    /// 5. after-all-updates calls, then the systems' late step (tweens advance, then layout);
    /// 6. fixed physics steps at the fixed rate, accumulated from scaled time, with the behaviours' fixed calls;
    /// 7. end-of-frame waits resume; systems' end of frame; deferred destroys happen; the scene loads requested
    ///    take effect in the order asked, each in turn: the old scenes unload (not for an additive load), the new
    ///    one is built and its creation handlers run, the destroys they asked for happen, the scene-loaded event
    ///    is raised, then the systems' scene-loaded step lays the scenes out, so the frame drawn after this step
    ///    and the next frame's input see them in place.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            StepCore(Math.Max(0, realDeltaSeconds));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void StepCore(float realDt)
    {
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = realDt;
        t.DeltaTime = Math.Min(realDt, t.MaximumDeltaTime) * t.TimeScale;
        t.RealTimeExact += realDt;
        t.ScaledTimeExact += t.DeltaTime;

        // 1
        Input.BeginFrame(t.UnscaledDeltaTime);
        var systems = _systemsSnapshot;
        for (var i = 0; i < systems.Length; i++)
            Guard(systems[i], static (s, rt) => s.Input(rt));

        // 2
        RunFirstFrameCalls();

        // 3
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.HasUpdate && b.FirstFrameDone && b.IsActiveAndEnabled)
                Lifecycle.Call(b, static x => x.CallUpdate(), "every-frame call");
        }

        // 4
        Routines.Step();
        Invokes.Step();
        Delays.Step();
        MainThread.Drain();

        // 5
        count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b.HasLateUpdate && b.FirstFrameDone && b.IsActiveAndEnabled)
                Lifecycle.Call(b, static x => x.CallLateUpdate(), "after-all-updates call");
        }

        systems = _systemsSnapshot;
        for (var i = 0; i < systems.Length; i++)
            Guard(systems[i], static (s, rt) => s.Late(rt));

        // 6
        _fixedAccumulator += t.DeltaTime;
        var fixedDt = t.FixedDeltaTime;
        var steps = 0;
        while (fixedDt > 0 && _fixedAccumulator + TimeState.Epsilon >= fixedDt && steps < 8)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            count = _behaviours.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _behaviours[i];
                if (b.HasFixedUpdate && b.FirstFrameDone && b.IsActiveAndEnabled)
                    Lifecycle.Call(b, static x => x.CallFixedUpdate(), "physics-step call");
            }

            systems = _systemsSnapshot;
            for (var i = 0; i < systems.Length; i++)
            {
                try
                {
                    systems[i].Fixed(this, fixedDt);
                }
                catch (Exception ex)
                {
                    Services.Log.Exception(ex, $"{systems[i].GetType().Name} failed");
                }
            }
        }

        if (steps == 8)
            _fixedAccumulator = 0; // a long stall: drop the backlog rather than spiral

        // 7
        Routines.StepEndOfFrame();
        systems = _systemsSnapshot;
        for (var i = 0; i < systems.Length; i++)
            Guard(systems[i], static (s, rt) => s.EndOfFrame(rt));
        RunDelayedDestroys();
        ApplyDestroys();
        if (Scenes.HasRequest)
            Scenes.ApplyRequests();
        CompactBehaviours();
        Input.EndFrame();
    }

    private void Guard(FrameSystem s, Action<FrameSystem, EngineRuntime> phase)
    {
        try
        {
            phase(s, this);
        }
        catch (Exception ex)
        {
            Services.Log.Exception(ex, $"{s.GetType().Name} failed");
        }
    }

    private void RunFirstFrameCalls()
    {
        // behaviours enabled during a first-frame call get theirs in the same step
        var rounds = 0;
        while (_firstFrame.Count > 0 && rounds++ < 64)
        {
            _firstFrameRound.Clear();
            _firstFrameRound.AddRange(_firstFrame);
            _firstFrame.Clear();
            for (var i = 0; i < _firstFrameRound.Count; i++)
            {
                var b = _firstFrameRound[i];
                b.FirstFramePending = false;
                if (b.FirstFrameDone || !b.IsActiveAndEnabled)
                    continue;
                b.FirstFrameDone = true;
                Lifecycle.Call(b, static x => x.CallFirstFrame(), "first-frame call");
            }
        }

        _firstFrameRound.Clear();
    }

    /// <summary>Puts an enabled behaviour into the frame lists.</summary>
    internal void Register(Behaviour b)
    {
        if (!b.HooksKnown)
        {
            // looked up once per behaviour here, so the frame loop reads three flags instead of a locked table
            var hooks = TypeHooks.Of(b);
            b.HasUpdate = hooks.Update;
            b.HasLateUpdate = hooks.LateUpdate;
            b.HasFixedUpdate = hooks.FixedUpdate;
            b.HooksKnown = true;
        }

        if (!b.InUpdateList)
        {
            b.InUpdateList = true;
            _behaviours.Add(b);
        }

        if (!b.FirstFrameDone && !b.FirstFramePending)
        {
            b.FirstFramePending = true;
            _firstFrame.Add(b);
        }
    }

    private void CompactBehaviours()
    {
        var w = 0;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.IsEnabledCalled && !b.IsDestroyed)
                _behaviours[w++] = b;
            else
                b.InUpdateList = false;
        }

        if (w < _behaviours.Count)
            _behaviours.RemoveRange(w, _behaviours.Count - w);
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.DestroyPending)
            return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDelayedDestroy(EngineObject obj, float delay) => _delayedDestroys.Add((obj, Time.ScaledTimeExact + delay));

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
            return;
        var now = Time.ScaledTimeExact + TimeState.Epsilon;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due <= now)
            {
                QueueDestroy(_delayedDestroys[i].Obj);
                _delayedDestroys.RemoveAt(i);
            }
        }
    }

    private void ApplyDestroys() => ApplyDestroysFrom(0);

    /// <summary>Where the deferred destroys asked from now on begin; see <see cref="ApplyDestroysFrom"/>.</summary>
    internal int DestroyMark => _destroyQueue.Count;

    /// <summary>Destroys now what was asked since <paramref name="mark"/>, leaving earlier requests for the frame's end.</summary>
    internal void ApplyDestroysFrom(int mark)
    {
        // destroy handlers may destroy more objects; those go in the same pass
        for (var i = mark; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        if (mark < _destroyQueue.Count)
            _destroyQueue.RemoveRange(mark, _destroyQueue.Count - mark);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        var rt = RequireCurrent();
        switch (obj)
        {
            case SceneObject so:
                rt.LifecycleInternal.DestroyObject(so);
                break;
            case Component c:
                rt.LifecycleInternal.DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Tells every behaviour on an active object that the application was paused or resumed.</summary>
    public void SetPaused(bool paused) => Broadcast(b => b.CallPause(paused), "pause handler");

    /// <summary>Tells every behaviour on an active object that the window gained or lost focus.</summary>
    public void SetFocus(bool focused) => Broadcast(b => b.CallFocus(focused), "focus handler");

    /// <summary>Runs the quit handlers once and marks the runtime as quitting.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Broadcast(static b => b.CallQuit(), "quit handler");
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Services.Log.Exception(ex, "Quit handler failed");
        }
    }

    private void Broadcast(Action<Behaviour> handler, string what)
    {
        var prev = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            var snapshot = _behaviours.ToArray();
            for (var i = 0; i < snapshot.Length; i++)
            {
                var b = snapshot[i];
                if (b.IsActiveAndEnabled)
                    Lifecycle.Call(b, handler, what);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(prev);
        }
    }

    /// <summary>Number of behaviours in the frame lists; for tests and benchmarks.</summary>
    public int BehaviourCount => _behaviours.Count;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Delays.CancelAll();
        if (_current == this)
            _current = null;
        if (_threadCurrent == this)
            _threadCurrent = null;
    }

    /// <summary>Which frame hooks a behaviour type overrides, found once per type so idle behaviours cost nothing.</summary>
    private sealed class TypeHooks
    {
        private static readonly Dictionary<Type, TypeHooks> Cache = [];

        public bool Update { get; private init; }
        public bool LateUpdate { get; private init; }
        public bool FixedUpdate { get; private init; }

        public static TypeHooks Of(Behaviour b)
        {
            var type = b.GetType();
            lock (Cache)
            {
                if (!Cache.TryGetValue(type, out var hooks))
                {
                    hooks = new TypeHooks
                    {
                        Update = Overrides(type, "OnUpdate"),
                        LateUpdate = Overrides(type, "OnLateUpdate"),
                        FixedUpdate = Overrides(type, "OnFixedUpdate"),
                    };
                    Cache[type] = hooks;
                }

                return hooks;
            }
        }

        private static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}
