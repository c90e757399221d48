using System.Globalization;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// Integers, floats and texts kept in the preference store in the clear, each with a companion digest beside it
/// (key + "_encryption_check", and the index of the <see cref="keys"/> entry used under key + "_used_key"). A value
/// whose companion is missing or does not match reads as the caller's default, so a value changed outside the
/// application is not believed.
/// </summary>
public class EncryptedPrefs
{
    public const string CheckSuffix = "_encryption_check";
    public const string UsedKeySuffix = "_used_key";

    /// <summary>
    /// Mixed into every digest, never stored. A setting of the build: the hosting code may replace it before the
    /// first read or write; values written under one text read back only under the same one.
    /// </summary>
    public static string privateKey = DefaultPrivateKey;

    /// <summary>The texts a digest picks one of; the hosting code fills it before the first read or write.</summary>
    public static string[] keys = [];

    internal const string DefaultPrivateKey = "Zk7qHn2xWp4tLm9rVb3c";

    static EncryptedPrefs() => SingletonRegistry.Add(static () =>
    {
        privateKey = DefaultPrivateKey;
        keys = [];
    });

    public static void SetInt(string key, int value)
    {
        RequireKeys();
        Preferences.SetInt(key, value);
        SaveEncryption(key, "int", IntText(value));
    }

    public static void SetFloat(string key, float value)
    {
        RequireKeys();
        Preferences.SetFloat(key, value);
        SaveEncryption(key, "float", FloatText(value));
    }

    public static void SetString(string key, string value)
    {
        RequireKeys();
        Preferences.SetString(key, value);
        SaveEncryption(key, "string", value);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var raw = Preferences.GetInt(key);
        return CheckEncryption(key, "int", IntText(raw)) ? raw : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        var raw = Preferences.GetFloat(key);
        return CheckEncryption(key, "float", FloatText(raw)) ? raw : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var raw = Preferences.GetString(key);
        return CheckEncryption(key, "string", raw) ? raw : defaultValue;
    }

    /// <summary>Whether the store has the value itself; the companions are not consulted.</summary>
    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void DeleteKey(string key)
    {
        Preferences.DeleteKey(key);
        Preferences.DeleteKey(key + CheckSuffix);
        Preferences.DeleteKey(key + UsedKeySuffix);
    }

    /// <summary>Writes the digest of a freshly drawn <see cref="keys"/> entry and that entry's index.</summary>
    public static void SaveEncryption(string key, string type, string value)
    {
        RequireKeys();
        var index = GlobalRandom.Range(0, keys.Length);
        Preferences.SetString(key + CheckSuffix, Md5(Marker(type, keys[index], value)));
        Preferences.SetInt(key + UsedKeySuffix, index);
    }

    /// <summary>
    /// Whether the stored digest matches the value. A stored index outside <see cref="keys"/> is an
    /// index-out-of-range error, not a mismatch.
    /// </summary>
    public static bool CheckEncryption(string key, string type, string value)
    {
        RequireKeys();
        var index = Preferences.GetInt(key + UsedKeySuffix);
        var expected = Md5(Marker(type, keys[index], value));
        if (!Preferences.HasKey(key + CheckSuffix))
            return false;
        return string.Equals(Preferences.GetString(key + CheckSuffix), expected, StringComparison.Ordinal);
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5(string strToEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));

    private static string Marker(string type, string entry, string value) =>
        type + "_" + privateKey + "_" + entry + "_" + value;

    // the value texts are stored in digests, so a device's culture (a comma, a U+2212 minus) must not change them
    private static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Only three decimal places are guarded: floor(value × 1000) in general number format.</summary>
    internal static string FloatText(float value) => MathF.Floor(value * 1000f).ToString(CultureInfo.InvariantCulture);

    // NOTE: an empty table fails before anything is stored, so a write never leaves a value without companions.
    private static void RequireKeys()
    {
        if (keys is null || keys.Length == 0)
            throw new InvalidOperationException("EncryptedPrefs.keys is empty: fill it before reading or writing guarded preferences");
    }
}
