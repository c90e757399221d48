namespace Engine.Services;

/// <summary>
/// The application's preference store. Starts as an in-memory store; the app installs the file store
/// (<see cref="FilePreferenceStore.OpenDefault"/>) at start-up and calls <see cref="SaveIfDirty"/> at the end of
/// each frame and <see cref="Save"/> at quit, so a change lasts without a write per change.
/// </summary>
public static class Preferences
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => _store;
        set => _store = value ?? new MemoryPreferenceStore();
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    /// <summary>
    /// Raised after <see cref="DeleteAll"/> emptied the store, so whoever keeps a stored value in memory takes it
    /// again (its default now) and the change shows at once. A failing handler is logged; the others still run.
    /// </summary>
    public static event Action? AllDeleted;

    public static void DeleteAll()
    {
        _store.DeleteAll();
        if (AllDeleted is not { } handlers)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "A handler of the emptied preference store");
            }
        }
    }

    public static void Save() => _store.Save();

    /// <summary>Saves only when something changed; cheap enough to call every frame.</summary>
    public static void SaveIfDirty() => _store.SaveIfDirty();

    /// <summary>A fresh in-memory store; used by test hosts.</summary>
    public static void Reset() => _store = new MemoryPreferenceStore();
}
