using System.Collections;

namespace Engine.Core;

/// <summary>
/// A component with a lifecycle. The engine calls, in this order and on the main thread:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, synchronously inside add-component or instantiate when the object is active in
/// the hierarchy, else at its first activation; a scene or template load builds its whole tree first, then runs
/// these handlers roots in file order, depth first, each object's components in order.</item>
/// <item><see cref="OnEnable"/> right after creation and whenever the object becomes active in the hierarchy with the
/// behaviour enabled, or the behaviour is enabled; <see cref="OnDisable"/> for the opposite changes. Both run
/// synchronously inside set-active and inside setting <see cref="Enabled"/>.</item>
/// <item><see cref="OnFirstFrame"/> once, in the first-frame step (step 2) that follows the first enable: in the next
/// frame for a behaviour enabled during updates, routines or later steps; in the same frame for one enabled during
/// the input dispatch or during another first-frame call.</item>
/// <item>Every frame: <see cref="OnUpdate"/>, then routines and delayed calls, then <see cref="OnLateUpdate"/>;
/// <see cref="OnFixedUpdate"/> at each fixed physics step.</item>
/// <item><see cref="OnDestroy"/> when destroyed (after <see cref="OnDisable"/> if it was enabled), only if created.</item>
/// </list>
/// The frame order is written once, on <see cref="EngineRuntime.Step"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created { get; set; }

    internal bool FirstFrameDone { get; set; }

    internal bool FirstFramePending { get; set; }

    internal bool InUpdateList { get; set; }

    internal bool IsEnabledCalled { get; set; }

    // which frame hooks the class overrides; filled when the behaviour first joins the frame lists
    internal bool HooksKnown;
    internal bool HasUpdate;
    internal bool HasLateUpdate;
    internal bool HasFixedUpdate;

    internal List<Routine>? Routines { get; set; }

    /// <summary>Whether this behaviour runs. Setting it runs enable or disable at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            SceneChanges.Note();
            if (Created && SceneObject.ActiveInHierarchy)
                EngineRuntime.Lifecycle.OnBehaviourEnabledChanged(this, value);
        }
    }

    internal void SetEnabledRaw(bool value)
    {
        _enabled = value;
        SceneChanges.Note();
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    // the engine calls the protected hooks through these, so subclasses everywhere override them as protected
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallDisable() => OnDisable();
    internal void CallFirstFrame() => OnFirstFrame();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallDestroy() => OnDestroy();
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallQuit() => OnApplicationQuit();

    /// <summary>
    /// Starts a routine: it runs synchronously to its first yield. Yield null for the next frame, a
    /// <see cref="Wait"/> to wait, another <see cref="Routine"/> or an IEnumerator to wait for it, or a Task.
    /// Returns null (and starts nothing) when the object is not active in the hierarchy.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Services.Log.Warning($"Routine not started: object '{Name}' is inactive");
            return null;
        }

        return EngineRuntime.RequireCurrent().Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started on this behaviour; a null handle does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllRoutines()
    {
        var list = Routines;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
            list[i].Stop();
        list.Clear();
    }

    /// <summary>Calls the named method of this behaviour's class (inherited and non-public included) after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => EngineRuntime.RequireCurrent().Invokes.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the named method after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        EngineRuntime.RequireCurrent().Invokes.Schedule(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending call of that method name on this behaviour.</summary>
    public void CancelInvoke(string methodName) => EngineRuntime.RequireCurrent().Invokes.Cancel(this, methodName);

    /// <summary>Cancels every pending call on this behaviour.</summary>
    public void CancelInvoke() => EngineRuntime.RequireCurrent().Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => EngineRuntime.RequireCurrent().Invokes.IsPending(this, methodName);
}
