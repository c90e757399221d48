/*
 * Holds typed values in one dictionary that reads, writes and deletes share. Setters go through
 * Put, which raises the dirty flag; Save lowers it, and SaveIfDirty calls Save only while it is
 * up.
 */
namespace Engine.Services;

/// <summary>A preference store held in memory only; the default store and the one tests use.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    internal Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    public bool FoundCorrupt { get; protected set; }

    public string? SaveError { get; protected set; }

    /// <summary>
    /// The stored kind must match and nothing is converted: after SetFloat("a", 1f), GetInt("a", 5)
    /// gives 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Int ? v.IntValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.Float ? v.FloatValue : defaultValue;

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(Key(key), out var v) && v.Kind == PreferenceKind.String ? v.StringValue! : defaultValue;

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(Key(key));

    public void DeleteKey(string key)
    {
        // Deleting a missing key leaves the flag as it was, so it prompts no save.
        if (Values.Remove(Key(key)))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0)
            return;
        Values.Clear();
        IsDirty = true;
    }

    /// <summary>Nothing lasts beyond memory here; only the dirty flag is cleared.</summary>
    public virtual void Save() => IsDirty = false;

    public virtual void SaveIfDirty()
    {
        // Save is virtual, so a subclass that overrides only Save is still reached from here.
        if (IsDirty)
            Save();
    }

    /// <summary>
    /// Replaces whatever the key held, even a value of another kind, and marks the store dirty even
    /// when the value is unchanged.
    /// </summary>
    private void Put(string key, PreferenceValue value)
    {
        Values[Key(key)] = value;
        IsDirty = true;
    }

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
