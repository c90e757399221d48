using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A call bound in scene data: a target component, a method name and an optional fixed argument.
/// When the method takes one parameter and no fixed argument is given, the event's own value is passed.
/// </summary>
public sealed class PersistentCall
{
    public EngineObject? Target { get; set; }

    public string MethodName { get; set; } = "";

    public object? Argument { get; set; }

    public bool HasArgument { get; set; }

    internal PersistentCall Copy(Func<EngineObject?, EngineObject?> remap) =>
        new() { Target = remap(Target), MethodName = MethodName, Argument = Argument, HasArgument = HasArgument };

    /// <summary>Runs every bound call in order; a failing one is logged and the rest still run.</summary>
    internal static void InvokeAll(List<PersistentCall> calls, object? eventValue, bool hasEventValue)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            try
            {
                calls[i].Invoke(eventValue, hasEventValue);
            }
            catch (TargetInvocationException ex)
            {
                Services.Log.Exception(ex.InnerException ?? ex, "Bound call failed");
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, "Bound call failed");
            }
        }
    }

    internal void Invoke(object? eventValue, bool hasEventValue)
    {
        if (!Target.IsAlive())
            return;
        var target = Target!;
        var method = Find(target.GetType(), MethodName, HasArgument ? Argument?.GetType() : hasEventValue ? eventValue?.GetType() : null, HasArgument || hasEventValue);
        if (method is null)
        {
            Services.Log.Error($"Bound method {target.GetType().Name}.{MethodName} not found");
            return;
        }

        var ps = method.GetParameters();
        object?[]? args = null;
        if (ps.Length == 1)
            args = [ConvertArg(HasArgument ? Argument : eventValue, ps[0].ParameterType)];
        method.Invoke(target, args);
    }

    private static object? ConvertArg(object? value, Type type)
    {
        if (value is null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value))
            return value;
        if (type.IsEnum)
            return value is string s ? Enum.Parse(type, s) : Enum.ToObject(type, value);
        return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static MethodInfo? Find(Type type, string name, Type? argType, bool wantsArg)
    {
        var (zero, one) = MethodLookup.Find(type, name, p => argType is null || p.IsAssignableFrom(argType) || IsConvertible(argType, p));
        return wantsArg ? one ?? zero : zero ?? one;
    }

    private static bool IsConvertible(Type from, Type to) =>
        (from.IsPrimitive || from == typeof(string) || from == typeof(decimal)) && (to.IsPrimitive || to.IsEnum || to == typeof(string));
}

/// <summary>
/// An event with calls bound in scene data and listeners added in code, kept apart: the bound calls run first,
/// then the code listeners; <see cref="RemoveAllListeners"/> removes only code listeners.
/// </summary>
public class SceneEvent
{
    private readonly List<Action> _listeners = [];

    public List<PersistentCall> PersistentCalls { get; } = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the listeners added in code; calls bound in scene data stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Removes code listeners and bound calls.</summary>
    public void ClearAll()
    {
        _listeners.Clear();
        PersistentCalls.Clear();
    }

    /// <summary>Runs every bound call, then every code listener; a failing one is logged and the rest still run.</summary>
    public void Invoke()
    {
        PersistentCall.InvokeAll(PersistentCalls, null, hasEventValue: false);
        if (_listeners.Count == 0)
            return;
        // a copy, because a listener may add or remove listeners or raise this event again
        var snapshot = _listeners.ToArray();
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, "Event listener failed");
            }
        }
    }
}

/// <summary>An event carrying a value (a toggle's state, a slider's value, an input field's text).</summary>
public class SceneEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public List<PersistentCall> PersistentCalls { get; } = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void ClearAll()
    {
        _listeners.Clear();
        PersistentCalls.Clear();
    }

    public void Invoke(T value)
    {
        PersistentCall.InvokeAll(PersistentCalls, value, hasEventValue: true);
        if (_listeners.Count == 0)
            return;
        var snapshot = _listeners.ToArray();
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, "Event listener failed");
            }
        }
    }
}
