using System.Numerics;

namespace Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an own active flag, a transform and an ordered list of components.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private string _name;

    /// <summary>Makes a new active object in the active scene with a plain transform.</summary>
    public SceneObject(string name = "New Object")
        : this(name, rectTransform: false, scene: null)
    {
    }

    internal SceneObject(string name, bool rectTransform, Scene? scene, bool isTemplate = false, bool raw = false)
    {
        _name = name;
        IsTemplate = isTemplate;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (raw)
        {
            Scene = isTemplate ? null : scene;
            return;
        }

        if (!isTemplate)
        {
            Scene = scene ?? EngineRuntime.RequireCurrent().Scenes.ActiveSceneOrDefault();
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>
    /// An object that is in no scene's root list and runs no handler yet: the scene loader and the copier build
    /// whole trees this way, then set the flags and run the creation handlers in their own order.
    /// </summary>
    internal static SceneObject CreateRaw(string name, bool rectTransform, Scene? scene, bool isTemplate) =>
        new(name, rectTransform, scene, isTemplate, raw: true);

    /// <summary>Sets the cached active flags of a raw tree from the own flags, without running handlers.</summary>
    internal void ComputeFlagsRaw()
    {
        _activeInHierarchy = ComputeActiveInHierarchy();
        SceneChanges.Note();
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.ComputeFlagsRaw();
    }

    /// <summary>Makes a new object whose transform is a rect transform (for UI).</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        var go = new SceneObject(name, rectTransform: true, scene: null);
        if (parent is not null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene the object belongs to; none for template objects held by the resource loader.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for the objects of a loaded template: they are never updated and only serve as originals.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active; never for template objects or destroyed ones.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    // cached; kept true to the parent chain by every change of the own flag, the parent or destruction
    private bool _activeInHierarchy;

    internal bool ActiveInHierarchyRaw
    {
        get => _activeInHierarchy;
        set
        {
            _activeInHierarchy = value;
            SceneChanges.Note();
        }
    }

    /// <summary>What the cached flag should be from the own flag and the parent's cached flag.</summary>
    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsTemplate && !IsDestroyed && (Transform.Parent is null || Transform.Parent.SceneObject._activeInHierarchy);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Sets the own active flag. Enable, disable and deferred creation handlers run synchronously inside this call
    /// when the object's active-in-hierarchy changes.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        SceneChanges.Note();
        var after = ComputeActiveInHierarchy();
        if (after != _activeInHierarchy)
            EngineRuntime.Lifecycle.OnActiveInHierarchyChanged(this, after);
    }

    /// <summary>Sets the flag without running any handler; used while building templates and copies.</summary>
    internal void SetActiveRaw(bool value)
    {
        _activeSelf = value;
        SceneChanges.Note();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        _components.Add(c);
        SceneChanges.Note();
        if (!IsTemplate)
            EngineRuntime.Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component without running its handlers; the scene loader runs them later, in its own order.</summary>
    internal Component AddComponentRaw(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        _components.Add(c);
        SceneChanges.Note();
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        SceneChanges.Note();
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                return t;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
                return _components[i];
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                into.Add(t);
        }
    }

    /// <summary>This object's component, else the first found in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.ActiveSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Components of this object and its descendants, depth first, each object before its children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return;
        CollectInChildren(into, includeInactive);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        GetComponents(into);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.ActiveSelf)
                continue;
            child.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy && !IsTemplate)
                continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null)
                return c;
        }

        return null;
    }

    /// <summary>Sends a message by method name to every component of the object that has such a method.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messaging.Send(this, methodName, argument, hasArgument: argument is not null);

    /// <summary>Sends a message with an explicit argument (which may be null) to every component that has the method.</summary>
    public void SendMessageWithArgument(string methodName, object? argument) => Messaging.Send(this, methodName, argument, hasArgument: true);

    /// <summary>Keeps the object (it must be a root) alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform.Root.SceneObject;
        EngineRuntime.RequireCurrent().Scenes.MoveToPersistent(root);
    }

    /// <summary>Finds an active object by name, or by a "a/b/c" path from a root, in every loaded scene.</summary>
    public static SceneObject? Find(string nameOrPath) => EngineRuntime.RequireCurrent().Scenes.Find(nameOrPath);

    /// <summary>Every alive component of type T in the loaded scenes: scenes in load order, roots in order, depth first.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class => EngineRuntime.RequireCurrent().Scenes.FindAll<T>(includeInactive);

    /// <summary>The first component of type T on an active object in the loaded scenes, in the order of <see cref="FindAll{T}"/>.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => EngineRuntime.RequireCurrent().Scenes.FindFirst<T>(includeInactive);

    /// <summary>Copies an object (or a template) with all its children and components; the copy's name gets "(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCopier.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>Copies an object and places it at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Instantiate(original, parent, true, position, rotation);

    /// <summary>Copies the object of a component and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCopier.Instantiate(original.SceneObject, parent, false, null, null);
        return (T)ObjectCopier.MatchComponent(original, copy);
    }
}
