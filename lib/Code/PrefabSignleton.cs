/// <summary>
/// Singleton built on first use from the object template at <see cref="prefabPath"/>, which each subclass's accessor
/// sets to "Prefabs/" plus its class name just before reading <see cref="instance"/>.
/// </summary>
public abstract class PrefabSignleton<T> : Behaviour where T : PrefabSignleton<T>
{
    private static T? _registered;
    private static EngineRuntime? _registeredIn;

    /// <summary>Resource path of the object template.</summary>
    protected static string? prefabPath;

    /// <summary>Set by <see cref="Init"/>; runtime state, so copies do not inherit it.</summary>
    [NotSceneData]
    public bool didInit;

    static PrefabSignleton() => SingletonRegistry.Add(static () =>
    {
        _inst = null;
        prefabPath = null;
    });

    /// <summary>The registered instance, as stored; may be destroyed.</summary>
    protected static T? _inst
    {
        get => _registered;
        set
        {
            _registered = value;
            _registeredIn = value is null ? null : EngineRuntime.Current;
        }
    }

    /// <summary>Whether the registered instance still exists in the current runtime.</summary>
    protected static bool InstanceExists => _registered.IsAlive() && _registeredIn == EngineRuntime.Current;

    /// <summary>The instance, built from the template on first use; none when no path is set.</summary>
    public static T? instance
    {
        get
        {
            if (InstanceExists)
                return _registered;
            if (string.IsNullOrEmpty(prefabPath))
            {
                Log.Error("PrefabPath is Empty");
                return null;
            }

            var template = Resources.Load<SceneObject>(prefabPath)
                ?? throw new InvalidOperationException($"No object template at '{prefabPath}'");
            var copy = SceneObject.Instantiate(template);
            copy.Name = copy.Name.Replace("(Clone)", "", StringComparison.Ordinal);
            var component = copy.GetComponent<T>()
                ?? throw new InvalidOperationException($"The template at '{prefabPath}' has no {typeof(T).Name}");
            _inst = component;
            component.Init();
            return component;
        }
    }

    /// <summary>Registers the first instance and runs <see cref="Init"/> unless done; a later one stays as it is.</summary>
    protected override void OnCreate()
    {
        if (InstanceExists)
            return;
        _inst = (T)this;
        if (!didInit)
            Init();
    }

    /// <summary>Sets <see cref="didInit"/>; overrides call it.</summary>
    public virtual void Init() => didInit = true;
}
