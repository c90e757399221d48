/// <summary>
/// Component singleton base: <see cref="i"/> returns the registered instance, else the first active T in the loaded
/// scenes, else a new scene object named after T. The first instance registers itself when created; a later one
/// destroys its whole scene object.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? _registered;
    private static EngineRuntime? _registeredIn;

    /// <summary>Set by <see cref="Init"/>; runtime state, so copies do not inherit it.</summary>
    [NotSceneData]
    public bool didInit;

    static MonoSingleton() => SingletonRegistry.Add(static () => _i = null);

    /// <summary>The registered instance, as stored; may be destroyed.</summary>
    protected static T? _i
    {
        get => _registered;
        set
        {
            _registered = value;
            _registeredIn = value is null ? null : EngineRuntime.Current;
        }
    }

    /// <summary>
    /// Whether the registered instance still exists. An instance of an ended runtime counts as absent: its scenes
    /// are gone even though nothing destroyed it.
    /// </summary>
    protected static bool InstanceExists => _registered.IsAlive() && _registeredIn == EngineRuntime.Current;

    /// <summary>The instance, found or created.</summary>
    public static T i
    {
        get
        {
            if (InstanceExists)
                return _registered!;
            var found = SceneObject.FindFirst<T>();
            if (found is not null)
            {
                _i = found;
                // found before its own creation handler ran: that handler will see itself registered and skip Init
                if (!found.didInit)
                    found.Init();
                return found;
            }

            var go = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
            var made = (T)go.AddComponent(typeof(T));
            _i = made;
            made.Init();
            return made;
        }
    }

    /// <summary>Registers the first instance and runs <see cref="Init"/>; a later instance destroys its object.</summary>
    protected override void OnCreate()
    {
        if (!InstanceExists)
        {
            _i = (T)this;
            if (!didInit)
                Init();
        }
        else if (_registered != this)
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>Sets <see cref="didInit"/>; overrides call it.</summary>
    public virtual void Init() => didInit = true;
}
