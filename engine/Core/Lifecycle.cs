namespace Engine.Core;

/// <summary>
/// Runs creation, enable, disable and destroy handlers at the moments the engine contract names, and keeps the
/// cached active-in-hierarchy flags true. Every handler call is isolated: a throwing handler is logged and the
/// rest of the walk goes on.
/// </summary>
internal sealed class Lifecycle(EngineRuntime rt)
{
    /// <summary>The cached flag of <paramref name="so"/> must become <paramref name="active"/>; walks the subtree.</summary>
    public void OnActiveInHierarchyChanged(SceneObject so, bool active)
    {
        if (so.ActiveInHierarchyRaw == active)
            return;
        so.ActiveInHierarchyRaw = active;
        var comps = so.ComponentList.ToArray();
        for (var i = 0; i < comps.Length; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed)
                continue;
            if (active)
                Activate(b);
            else
                Deactivate(b);
        }

        if (!active)
            RoutineRunner.StopAllOn(so);
        var children = so.Transform.ChildList.ToArray();
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i].SceneObject;
            var childActive = child.ComputeActiveInHierarchy();
            if (childActive != child.ActiveInHierarchyRaw)
                OnActiveInHierarchyChanged(child, childActive);
        }
    }

    /// <summary>Runs the handlers of a component just added to an object.</summary>
    public void OnComponentAdded(Component c)
    {
        if (c is Behaviour b && c.SceneObject.ActiveInHierarchy)
            Activate(b);
    }

    public void OnBehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled)
            Enable(b);
        else
            Disable(b);
    }

    /// <summary>
    /// Runs creation handlers, then enable handlers, over a freshly built tree whose flags are already set:
    /// objects depth first, each object's components in order.
    /// </summary>
    public void RunCreationHandlers(SceneObject so)
    {
        if (!so.ActiveInHierarchy || so.IsDestroyed)
            return;
        var comps = so.ComponentList.ToArray();
        for (var i = 0; i < comps.Length; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed && so.ActiveInHierarchy)
                Activate(b);
        }

        var children = so.Transform.ChildList.ToArray();
        for (var i = 0; i < children.Length; i++)
            RunCreationHandlers(children[i].SceneObject);
    }

    private void Activate(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            Call(b, static x => x.CallCreate(), "creation handler");
        }

        if (b.Enabled && !b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
            Enable(b);
    }

    private void Deactivate(Behaviour b)
    {
        if (b.IsEnabledCalled)
            Disable(b);
    }

    private void Enable(Behaviour b)
    {
        if (b.IsEnabledCalled)
            return;
        b.IsEnabledCalled = true;
        rt.Register(b);
        Call(b, static x => x.CallEnable(), "enable handler");
    }

    private static void Disable(Behaviour b)
    {
        if (!b.IsEnabledCalled)
            return;
        b.IsEnabledCalled = false;
        Call(b, static x => x.CallDisable(), "disable handler");
    }

    /// <summary>Destroys an object and its subtree now: disable handlers, then destroy handlers, then detach.</summary>
    public void DestroyObject(SceneObject so)
    {
        if (so.IsDestroyed)
            return;
        if (so.ActiveInHierarchyRaw)
            OnActiveInHierarchyChanged(so, false);
        DestroyTree(so);
        var parent = so.Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChildForDestroy(so.Transform);
            so.Transform.ClearParentForDestroy();
        }
        else
        {
            so.Scene?.RemoveRoot(so);
        }
    }

    private void DestroyTree(SceneObject so)
    {
        so.IsDestroyed = true;
        var comps = so.ComponentList.ToArray();
        for (var i = 0; i < comps.Length; i++)
        {
            var c = comps[i];
            if (c is Behaviour b && b.Created)
            {
                b.StopAllRoutines();
                rt.Invokes.Cancel(b, null);
                Call(b, static x => x.CallDestroy(), "destroy handler");
            }

            c.IsDestroyed = true;
        }

        var children = so.Transform.ChildList.ToArray();
        for (var i = 0; i < children.Length; i++)
            DestroyTree(children[i].SceneObject);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c is Transform)
        {
            DestroyObject(c.SceneObject);
            return;
        }

        if (c is Behaviour b)
        {
            Deactivate(b);
            b.StopAllRoutines();
            rt.Invokes.Cancel(b, null);
            if (b.Created)
                Call(b, static x => x.CallDestroy(), "destroy handler");
        }

        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    internal static void Call(Behaviour b, Action<Behaviour> handler, string what)
    {
        try
        {
            handler(b);
        }
        catch (Exception ex)
        {
            Services.Log.Exception(ex, $"{b.GetType().Name} {what} failed on '{(b.IsDestroyed ? "?" : b.Name)}'");
        }
    }
}
