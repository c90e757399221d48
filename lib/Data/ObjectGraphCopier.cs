using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

/// <summary>
/// A deep copy of a whole object graph by its fields, public or not. Shared references stay shared and cycles stay
/// cycles in the copy; every type in the graph must be marked [Serializable].
/// </summary>
internal static class ObjectGraphCopier
{
    private static readonly Assembly CoreLibrary = typeof(object).Assembly;

    public static T? Copy<T>(T? from)
    {
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return (T?)CopyValue(from, copies, insidePlatformType: false);
    }

    private static object? CopyValue(object? value, Dictionary<object, object> copies, bool insidePlatformType)
    {
        if (value is null)
            return null;

        var type = value.GetType();
        // immutable values and run-time type metadata are shared, as the serialiser would rebuild them equal
        if (type.IsPrimitive || type.IsEnum || value is string || value is MemberInfo)
            return value;
        if (value is Delegate)
            throw new SerializationException($"Type '{type.FullName}' is a delegate and is not copied.");

        var platformType = IsPlatformType(type);
        // NOTE: the platform's own collections keep private helper types (entries, comparers) that are not marked
        // serialisable; once the collection itself passed the check its internals are trusted, while types of the
        // caller's stored inside it are still checked (DataExTests guards both)
        if (!(platformType && insidePlatformType) && !IsMarkedSerializable(type))
            throw new SerializationException(
                $"Type '{type.FullName}' in Assembly '{type.Assembly.FullName}' is not marked as serializable.");

        if (!type.IsValueType && copies.TryGetValue(value, out var done))
            return done;

        if (value is Array array)
            return CopyArray(array, copies, platformType);

        var copy = RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType)
            copies.Add(value, copy);

        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                              BindingFlags.DeclaredOnly))
            {
                if ((field.Attributes & FieldAttributesNotSerialized) != 0)
                    continue;
                field.SetValue(copy, CopyValue(field.GetValue(value), copies, platformType));
            }
        }

        return copy;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> copies, bool platformType)
    {
        var elementType = array.GetType().GetElementType()!;
        var lengths = new int[array.Rank];
        var lowerBounds = new int[array.Rank];
        for (var d = 0; d < array.Rank; d++)
        {
            lengths[d] = array.GetLength(d);
            lowerBounds[d] = array.GetLowerBound(d);
        }

        var copy = Array.CreateInstance(elementType, lengths, lowerBounds);
        copies.Add(array, copy);
        if (elementType.IsPrimitive || elementType.IsEnum || elementType == typeof(string))
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }

        var index = new int[array.Rank];
        for (var i = 0; i < array.Length; i++)
        {
            var rest = i;
            for (var d = array.Rank - 1; d >= 0; d--)
            {
                index[d] = lowerBounds[d] + rest % lengths[d];
                rest /= lengths[d];
            }

            copy.SetValue(CopyValue(array.GetValue(index), copies, platformType), index);
        }

        return copy;
    }

    // FieldAttributes.NotSerialized is marked obsolete with the formatters; its bit is still what [NonSerialized] sets
    private const FieldAttributes FieldAttributesNotSerialized = (FieldAttributes)0x0080;

    private static bool IsPlatformType(Type type)
    {
        var assembly = type.Assembly;
        if (assembly == CoreLibrary)
            return true;
        var name = assembly.GetName().Name;
        return name is not null && (name == "System" || name.StartsWith("System.", StringComparison.Ordinal));
    }

    private static bool IsMarkedSerializable(Type type)
    {
        if (type.IsArray)
            return true;
#pragma warning disable SYSLIB0050 // the mark itself is what is asked for, not the formatter
        return type.IsSerializable;
#pragma warning restore SYSLIB0050
    }
}
