using System.Globalization;

/// <summary>A cache of assets of any kind by resource path; an absent asset is remembered as none.</summary>
public class ResourcesCacher : MonoSingleton<ResourcesCacher>
{
    [NotSceneData]
    public Dictionary<string, object?> caches = [];

    /// <summary>The asset at the path if it is a T, else none; loaded once per path.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!caches.TryGetValue(path, out var asset))
        {
            asset = Resources.Load(path);
            caches[path] = asset;
        }

        return asset as T;
    }

    /// <summary>Forgets every cached asset; the loader's own cache lets go of nothing held elsewhere.</summary>
    public void Clear() => caches.Clear();

    /// <summary>Writes the entry count and every cached path to the log.</summary>
    public void GetKeys()
    {
        Log.Info(string.Format(CultureInfo.CurrentCulture, "caches {0} times", caches.Count));
        foreach (var key in caches.Keys)
            Log.Info(key);
    }
}
