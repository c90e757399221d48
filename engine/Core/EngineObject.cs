namespace Engine.Core;

/// <summary>
/// Base of everything the engine can destroy. A destroyed object keeps existing as a C# object but reads as
/// absent: test it with <see cref="EngineObjectExtensions.IsAlive"/>, never with a plain null check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has destroyed this object.</summary>
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            SceneChanges.Note();
        }
    }

    private bool _destroyed;

    /// <summary>Destroy requested and waiting for the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    public abstract string Name { get; set; }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj.IsAlive())
            EngineRuntime.RequireCurrent().QueueDestroy(obj!);
    }

    /// <summary>Destroys the object after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (!obj.IsAlive())
            return;
        if (delaySeconds <= 0)
            Destroy(obj);
        else
            EngineRuntime.RequireCurrent().QueueDelayedDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys the object at once; for tools and tests, and for code that must not wait for the frame end.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj.IsAlive())
            EngineRuntime.DestroyNow(obj!);
    }

    public override string ToString() => Name;
}

/// <summary>The one explicit existence test of the engine.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True when the object is set and has not been destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
