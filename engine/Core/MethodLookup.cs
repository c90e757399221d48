using System.Reflection;

namespace Engine.Core;

/// <summary>Finds a method by name on a class and its bases, non-public included, for calls by name.</summary>
internal static class MethodLookup
{
    /// <summary>
    /// The first method of that name taking no parameter, and the first taking one parameter that
    /// <paramref name="takes"/> accepts, walking from the class to its bases.
    /// </summary>
    public static (MethodInfo? NoParameter, MethodInfo? OneParameter) Find(Type type, string name, Func<Type, bool> takes)
    {
        MethodInfo? zero = null, one = null;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ContainsGenericParameters)
                    continue;
                var ps = m.GetParameters();
                if (ps.Length == 0)
                    zero ??= m;
                else if (ps.Length == 1 && takes(ps[0].ParameterType))
                    one ??= m;
            }
        }

        return (zero, one);
    }
}
