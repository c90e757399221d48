/*
 * Ties a component to its owning object and forwards lookups, tag tests and messages to it. Attach
 * has to run first: until then SceneObject throws, and so do the members that go through it, while
 * Name still answers.
 */
namespace Engine.Core;

/// <summary>A part of a scene object. Its public fields (and fields marked <see cref="SceneFieldAttribute"/>) are scene data.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached");

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// Null when the object's transform is not a RectTransform.
    /// </summary>
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    public override string Name
    {
        // Falls back to the class name before attachment, so reading it does not throw.
        get => _sceneObject?.Name ?? GetType().Name;
        set
        {
            // Renames the owning object, and with it what its other components report; before
            // attachment the value is dropped.
            if (_sceneObject is not null)
                _sceneObject.Name = value;
        }
    }

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    internal virtual void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);
}
