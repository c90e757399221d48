using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

/// <summary>Bare JSON arrays through a one-field wrapper object, as the object form needs a record at the top.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ContractResolver = new FieldsOnly(),
    };

    // the engine's JSON utility knows an object by its public fields; properties take no part
    private sealed class FieldsOnly : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
            [.. objectType.GetFields(BindingFlags.Public | BindingFlags.Instance)];
    }

    [Serializable]
    public class Wrapper<T>
    {
        public T[]? array;
    }

    /// <summary>An object with the one key "array" holding <paramref name="array"/>.</summary>
    public static string ToJson<T>(T[]? array, bool prettyPrint)
    {
        var settings = new JsonSerializerSettings(Settings)
        {
            Formatting = prettyPrint ? Formatting.Indented : Formatting.None,
        };
        return DataEx.Write(new Wrapper<T> { array = array }, settings);
    }

    /// <summary>The elements of a bare JSON array text (not the wrapped text <see cref="ToJson{T}"/> writes).</summary>
    public static T[]? ToArray<T>(string json) =>
        DataEx.Read<Wrapper<T>>("{ \"array\": " + json + "}", Settings)?.array;

    public static List<T> ToList<T>(string json)
    {
        var array = ToArray<T>(json);
        return array is null ? [] : new List<T>(array);
    }
}
