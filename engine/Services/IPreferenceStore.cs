namespace Engine.Services;

/// <summary>
/// A key-value store of int, float and string values. Each key holds one value of one type; a read of a key
/// that is missing or holds another type gives the caller's default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// True when the lasting copy was found unreadable as the store opened: its values are gone from the store
    /// (the copy itself is kept aside), so whoever kept something there can tell the player.
    /// </summary>
    bool FoundCorrupt { get; }

    /// <summary>
    /// Why the last write to lasting storage failed, in words for the player (the place and the reason); null
    /// while writes succeed.
    /// </summary>
    string? SaveError { get; }

    /// <summary>True when a change has not been written yet.</summary>
    bool IsDirty { get; }

    /// <summary>Writes every change to lasting storage at once; never throws (failures are logged).</summary>
    void Save();

    /// <summary>
    /// Writes the changes if there are any; cheap enough for every frame. After a failed write it waits a while
    /// before it tries again, where <see cref="Save"/> tries at once.
    /// </summary>
    void SaveIfDirty();
}
