using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>
/// Text operations: the localisation call every shown text passes through, rich-text tags, the text cipher of the
/// saved record, line breaking, splitting, list and JSON differences and boolean preferences.
/// </summary>
public static partial class StringEx
{
    private static readonly TimeSpan SplitTimeout = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The text of a key in the current language's table; a key the table lacks is given back unchanged, so such
    /// keys are written as the text to show.
    /// </summary>
    public static string? L(this string? me) => TryL(me) ?? me;

    public static string? L(this string? me, string? add) => L(me + add);

    /// <summary>The key's text used as a composite format ("{0}", "{1}") with the arguments; empty or absent unchanged.</summary>
    public static string? LF(this string? me, params object?[] arg) =>
        string.IsNullOrEmpty(me) ? me : string.Format(CultureInfo.CurrentCulture, L(me)!, arg);

    /// <summary>The text of a key in the current language's table, or none when the table has no entry.</summary>
    public static string? TryL(this string? me) =>
        me is not null && Localizing.cur.TryGetValue(me, out var text) ? text : null;

    public static bool IsFilled(this string? me) => !string.IsNullOrEmpty(me);

    public static bool IsNullOrEmpty(this string? me) => string.IsNullOrEmpty(me);

    /// <summary>Does nothing; neither action is called.</summary>
    public static void TranslateByTable(this string me, Action err, Action<string> cb)
    {
    }

    /// <summary>A colour tag with a colour name; "gray" is written "grey".</summary>
    public static string TagColor(this string me, string color) =>
        "<color=" + (color == "gray" ? "grey" : color) + ">" + me + "</color>";

    /// <summary>A colour tag with the colour's RRGGBB (alpha left out).</summary>
    public static string TagColor(this string me, Color color) => "<color=#" + color.ToHtmlRgb() + ">" + me + "</color>";

    public static string TagSize(this string me, int size) => string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, me);

    public static string TagBold(this string me) => "<b>" + me + "</b>";

    /// <summary>A signed, grouped number in the colour for gains or for losses; 0 plain.</summary>
    public static string MarkColor(this int me, string plus, string minus)
    {
        if (me > 0)
            return string.Format(CultureInfo.CurrentCulture, "<color={0}>+{1:n0}</color>", plus, me);
        if (me < 0)
            return string.Format(CultureInfo.CurrentCulture, "<color={0}>{1:n0}</color>", minus, me);
        return me.ToString("n0", CultureInfo.CurrentCulture);
    }

    public static string MarkColor(this float me, int decimalPlaces)
    {
        me = PlainZero(me);
        var s = me.ToString("f" + decimalPlaces.ToString(CultureInfo.InvariantCulture), CultureInfo.CurrentCulture);
        if (me > 0)
            return "<color=green>+" + s + "</color>";
        if (me < 0)
            return "<color=orange>" + s + "</color>";
        return s;
    }

    public static string MarkColor(this int me, string sign)
    {
        if (me > 0)
            return string.Format(CultureInfo.CurrentCulture, "<color=green>+{0:n0}{1}</color>", me, sign);
        if (me < 0)
            return string.Format(CultureInfo.CurrentCulture, "<color=red>{0:n0}{1}</color>", me, sign);
        return string.Format(CultureInfo.CurrentCulture, "{0}{1}", me, sign);
    }

    public static string MarkColor(this float me, string sign, int decimalPlaces)
    {
        me = PlainZero(me);
        if (me == 0)
            return string.Format(CultureInfo.CurrentCulture, "{0}{1}", me, sign);
        var s = me.ToString("f" + decimalPlaces.ToString(CultureInfo.InvariantCulture), CultureInfo.CurrentCulture);
        return (me > 0 ? "<color=green>+" : "<color=red>") + s + sign + "</color>";
    }

    // a negative zero would print with its minus sign
    private static float PlainZero(float me) => me == 0 ? 0f : me;

    public static string ToTitleCase(this string s) =>
        CultureInfo.InvariantCulture.TextInfo.ToTitleCase(s.ToLowerInvariant());

    /// <summary>Writes "--" and the value to the log; the colour is not used.</summary>
    public static void Log(this object? me, string color = "")
    {
        _ = color;
        Engine.Services.Log.Info(string.Format(CultureInfo.CurrentCulture, "--{0}", me));
    }

    /// <summary>
    /// AES-128-CBC with PKCS#7 padding, Base64 out. The key bytes are the key text's UTF-8 bytes in a 16-byte zero
    /// buffer (cut after 16) and serve as the initialisation vector too; stored records depend on this format.
    /// </summary>
    public static string Encrypt(this string textToEncrypt, string key)
    {
        var k = KeyBytes(key);
        using var aes = Aes.Create();
        aes.Key = k;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(textToEncrypt), k, PaddingMode.PKCS7));
    }

    /// <summary>The inverse of <see cref="Encrypt"/>: a format error for text that is not Base64, a cipher error for a wrong key.</summary>
    public static string Decrypt(this string textToDecrypt, string key)
    {
        var data = Convert.FromBase64String(textToDecrypt);
        var k = KeyBytes(key);
        using var aes = Aes.Create();
        aes.Key = k;
        return Encoding.UTF8.GetString(aes.DecryptCbc(data, k, PaddingMode.PKCS7));
    }

    private static byte[] KeyBytes(string key)
    {
        var buffer = new byte[16];
        var bytes = Encoding.UTF8.GetBytes(key ?? "");
        Array.Copy(bytes, buffer, Math.Min(bytes.Length, 16));
        return buffer;
    }

    /// <summary>
    /// Inserts a line feed every <paramref name="limit"/> characters of the growing text, so the first line holds
    /// <paramref name="limit"/> characters and each later full line one less.
    /// </summary>
    public static string BreakLine(this string me, int limit)
    {
        if (me.Length < limit)
            return me;
        var count = me.Length / limit;
        var sb = new StringBuilder(me, me.Length + count);
        for (var n = 1; n <= count; n++)
            sb.Insert(n * limit, '\n');
        return sb.ToString();
    }

    /// <summary>
    /// Splits wherever the regular expression matches. Called as <c>StringEx.Split(text, pattern)</c>: the text's own
    /// Split by a plain separator wins over an extension of the same shape.
    /// </summary>
    public static string[] Split(this string me, string separator) => Regex.Split(me, separator, RegexOptions.None, SplitTimeout);

    /// <summary>Consecutive pieces of <paramref name="length"/> characters, the last one shorter.</summary>
    public static IEnumerable<string> SplitByLength(this string me, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        return Pieces(me, length);

        static IEnumerable<string> Pieces(string me, int length)
        {
            for (var start = 0; start < me.Length; start += length)
                yield return me.Substring(start, Math.Min(length, me.Length - start));
        }
    }

    /// <summary>The last <paramref name="maxLines"/> lines, empty ones left out, each ended by a line feed.</summary>
    public static string LeaveOnlyLastLines(this string ori, int maxLines)
    {
        var lines = ori.Split('\n');
        if (lines.Length <= maxLines)
            return ori;
        var sb = new StringBuilder();
        for (var n = lines.Length - maxLines; n < lines.Length; n++)
        {
            if (lines[n].Length > 0)
                sb.Append(lines[n]).Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Items of the second comma list missing from the first, then items of the first missing from the second.</summary>
    public static string GetDiffFromJson(string a, string b)
    {
        var first = a.Split(',');
        var second = b.Split(',');
        var sb = new StringBuilder();
        AppendMissing(sb, second, first);
        AppendMissing(sb, first, second);
        return sb.ToString();

        static void AppendMissing(StringBuilder sb, string[] from, string[] other)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in from)
            {
                if (Array.IndexOf(other, item) < 0 && seen.Add(item))
                    sb.Append(item).Append('\n');
            }
        }
    }

    /// <summary>A line per property of <paramref name="source"/> that <paramref name="target"/> lacks or holds differently.</summary>
    public static StringBuilder CompareObjects(JObject source, JObject target)
    {
        var sb = new StringBuilder();
        foreach (var prop in source.Properties())
        {
            var p = prop.Name;
            var v = prop.Value;
            if (v.Type == JTokenType.Object)
            {
                var t = target[p];
                if (t is null)
                    sb.Append(p).Append(" not found\n");
                else if (t is JObject to)
                    sb.Append(CompareObjects((JObject)v, to));
                else
                    sb.Append(p).Append(" is not an object in target\n");
            }
            else if (v.Type == JTokenType.Array)
            {
                if (target[p] is JArray ta)
                    sb.Append(CompareArrays((JArray)v, ta, p));
                else if (target[p] is null)
                    sb.Append(p).Append(" not found\n");
                else
                    sb.Append(CompareArrays((JArray)v, [], p));
            }
            else
            {
                // a member name may hold '.', '[' or '$': it names a member, it is not a path
                var t = target[p];
                if (t is null)
                    sb.Append(p).Append(" not found\n");
                else if (!JToken.DeepEquals(v, t))
                    sb.Append(p).Append(": ").Append(v.ToString()).Append("->").Append(t.ToString()).Append('\n');
            }
        }

        return sb;
    }

    /// <summary>A line per item of <paramref name="source"/> that differs from the item at the same index of <paramref name="target"/>.</summary>
    public static StringBuilder CompareArrays(JArray source, JArray target, string arrayName)
    {
        var sb = new StringBuilder();
        for (var n = 0; n < source.Count; n++)
        {
            var s = source[n];
            if (s is JObject so)
            {
                sb.Append(CompareObjects(so, n < target.Count && target[n] is JObject to ? to : []));
                continue;
            }

            var t = n < target.Count ? target[n] : new JValue("");
            if (JToken.DeepEquals(s, t))
                continue;
            if (string.IsNullOrEmpty(arrayName))
                sb.Append(CultureInfo.InvariantCulture, $"Index {n}: {s} != {t}\n");
            else
                sb.Append(CultureInfo.InvariantCulture, $"Key {arrayName}[{n}]: {s} != {t}\n");
        }

        return sb;
    }

    /// <summary>A JSON object read as name-to-text pairs.</summary>
    public static Dictionary<string, string> Dictionarize(this string json) =>
        JsonConvert.DeserializeObject<Dictionary<string, string>>(json) ?? [];

    /// <summary>Undoes JSON held inside JSON strings.</summary>
    public static string UnStringrize(this string text) =>
        text.Replace("\\\"", "\"", StringComparison.Ordinal)
            .Replace("\"{", "{", StringComparison.Ordinal)
            .Replace("}\"", "}", StringComparison.Ordinal)
            .Replace("\"[", "[", StringComparison.Ordinal)
            .Replace("]\"", "]", StringComparison.Ordinal)
            .Replace("\"null\"", "\"\"", StringComparison.Ordinal)
            .Replace("null", "\"\"", StringComparison.Ordinal);

    /// <summary>The member of T with exactly that name; numbers and combined names are no member names.</summary>
    public static T ToEnum<T>(this string me) where T : struct, Enum
    {
        if (Array.IndexOf(Enum.GetNames<T>(), me) < 0)
            throw new ArgumentException($"'{me}' is no member of {typeof(T).Name}", nameof(me));
        return Enum.Parse<T>(me);
    }

    /// <summary>The int preference under the key is not 0.</summary>
    public static bool GetPrefsBool(this string me, int def = 0) => Preferences.GetInt(me, def) != 0;

    public static void SetPrefsBool(this string me, bool b) => Preferences.SetInt(me, b ? 1 : 0);
}
