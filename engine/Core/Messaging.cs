using System.Reflection;

namespace Engine.Core;

/// <summary>Messages by method name to every component of an object that has the method; no receiver is required.</summary>
internal static class Messaging
{
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> Cache = [];

    public static void Send(SceneObject so, string methodName, object? argument, bool hasArgument)
    {
        var comps = so.ComponentList.ToArray();
        for (var i = 0; i < comps.Length; i++)
        {
            var c = comps[i];
            // NOTE: disabled behaviours receive messages too: a message reaches every component that has the
            // method (SceneQueryTests.SendMessage_ReachesEveryComponentWithTheMethodWithOrWithoutArgument).
            if (c.IsDestroyed)
                continue;
            var m = Find(c.GetType(), methodName, hasArgument ? argument?.GetType() ?? typeof(object) : null);
            if (m is null)
                continue;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 1 ? [argument] : null);
            }
            catch (TargetInvocationException ex)
            {
                Services.Log.Exception(ex.InnerException ?? ex, $"Message {methodName} failed");
            }
            catch (ArgumentException ex)
            {
                // an argument the method cannot take; the other receivers still get the message
                Services.Log.Exception(ex, $"Message {methodName} failed");
            }
        }
    }

    private static MethodInfo? Find(Type type, string name, Type? argType)
    {
        var key = (type, name, argType);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached))
                return cached;
        }

        var (zero, one) = MethodLookup.Find(type, name, p => argType is not null && (p.IsAssignableFrom(argType) || argType == typeof(object)));
        var found = one ?? zero;
        lock (Cache)
            Cache[key] = found;
        return found;
    }
}
