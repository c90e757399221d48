using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>
/// Records to and from JSON, copies and comparisons through JSON, public fields by name, enumeration counts and
/// stored integer flags.
/// </summary>
public static class DataEx
{
    private const BindingFlags FieldFlags =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    // each call gets its own serializer from fixed settings, so a global default set elsewhere changes nothing
    private static readonly JsonSerializerSettings WriteAll = new()
    {
        NullValueHandling = NullValueHandling.Include,
        TypeNameHandling = TypeNameHandling.None,
        Formatting = Formatting.None,
    };

    private static readonly JsonSerializerSettings WriteWithoutNulls = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        Formatting = Formatting.None,
    };

    private static readonly JsonSerializerSettings ReadDefault = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        TypeNameHandling = TypeNameHandling.None,
    };

    private static readonly JsonSerializerSettings ReadSkippingNulls = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
    };

    internal static string Write(object? obj, JsonSerializerSettings settings)
    {
        var serializer = JsonSerializer.Create(settings);
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        serializer.Serialize(writer, obj);
        return writer.ToString();
    }

    /// <summary>
    /// Reads exactly one JSON value: a text with no value, or with more than white space and comments after it,
    /// is malformed (the library alone would give null for the one and the first value for the other).
    /// </summary>
    internal static T? Read<T>(string json, JsonSerializerSettings settings)
    {
        var serializer = JsonSerializer.Create(settings);
        using var reader = new JsonTextReader(new StringReader(json));
        var value = serializer.Deserialize<T>(reader);
        if (reader.TokenType == JsonToken.None)
            throw new JsonReaderException("The JSON text holds no value.");
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Additional text after the JSON value at line {0}, position {1}.", reader.LineNumber, reader.LinePosition));
        }
        return value;
    }

    /// <summary>JSON text without indentation; members whose value is null are left out.</summary>
    public static string ToJson(this object? obj) => Write(obj, WriteWithoutNulls);

    /// <summary>A new V; unknown members and JSON nulls are skipped, so those members keep their defaults.</summary>
    public static V? ToObject<V>(this string str) => Read<V>(str, ReadSkippingNulls);

    public static JObject ToJsonObject(this string json) => JObject.Parse(json);

    public static JArray ToJsonArray(this string json) => JArray.Parse(json);

    public static T? DeepClone<T>(this T from) => Read<T>(Write(from, WriteAll), ReadDefault);

    public static V? Cast<T, V>(this T obj) => Read<V>(Write(obj, WriteWithoutNulls), ReadDefault);

    /// <summary>Whether both write the same JSON text, nulls included.</summary>
    public static bool IsSame<T>(this T from, T to) =>
        string.Equals(Write(from, WriteAll), Write(to, WriteAll), StringComparison.Ordinal);

    /// <summary>Reads an object of texts, resolving backslash escapes in every value, then reads that as T.</summary>
    public static T? DeserializeUnescape<T>(this string me)
    {
        var map = Read<Dictionary<string, string?>>(me, ReadDefault) ?? new Dictionary<string, string?>();
        foreach (var key in map.Keys.ToArray())
        {
            var value = map[key];
            if (value is not null)
                map[key] = Regex.Unescape(value);
        }

        return Read<T>(Write(map, WriteAll), ReadDefault);
    }

    /// <summary>
    /// A copy of the whole object graph, private fields included, with shared references and cycles kept;
    /// every type in it must be marked [Serializable].
    /// </summary>
    public static T? DeepCloneBinary<T>(this T from) => ObjectGraphCopier.Copy(from);

    public static T GetField<T>(this object me, string fieldName)
    {
        var field = FindField(me, fieldName);
        return (T)field.GetValue(me)!;
    }

    public static void SetField<T>(this object me, string fieldName, T newVal)
    {
        var field = FindField(me, fieldName);
        field.SetValue(me, newVal);
    }

    public static void IncrementField(this object me, string fieldName, int add)
    {
        var field = FindField(me, fieldName);
        var value = (int)field.GetValue(me)!;
        field.SetValue(me, unchecked(value + add));
    }

    private static FieldInfo FindField(object me, string fieldName) =>
        me.GetType().GetField(fieldName, FieldFlags)
        ?? throw new NullReferenceException($"No public field '{fieldName}' on {me.GetType().Name}.");

    public static List<MemberInfo> GetFieldsAndProperties(Type type, BindingFlags bindingAttr)
    {
        var members = new List<MemberInfo>();
        members.AddRange(type.GetFields(bindingAttr));
        members.AddRange(type.GetProperties(bindingAttr));
        return members;
    }

    public static List<MemberInfo> GetFieldsAndProperties<T>(BindingFlags bindingAttr) =>
        GetFieldsAndProperties(typeof(T), bindingAttr);

    public static int GetEnumCount<T>() where T : struct, Enum => Enum.GetNames<T>().Length;

    /// <summary>The value of the last member, members ordered by their values read as unsigned numbers.</summary>
    public static int GetLastEnumValue<T>(this T enumValue) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values.Length == 0 ? 0 : unchecked((int)EnumBits(values[^1]));
    }

    /// <summary>The value's bits as 64 bits, for every underlying type (ulong above long's range included).</summary>
    internal static ulong EnumBits<T>(T value) where T : struct, Enum =>
        IsUnsigned<T>() ? Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture)
            : unchecked((ulong)Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));

    internal static bool IsUnsigned<T>() where T : struct, Enum =>
        Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T))) is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

    public static bool ToBool(this int me) => me != 0;

    public static int ToInt(this bool me) => me ? 1 : 0;
}
