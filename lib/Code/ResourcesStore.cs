/// <summary>
/// Class-wide caches of sprites and object templates by resource path, for the whole run. A missing sprite is
/// looked for again next time; a missing template is remembered as none.
/// </summary>
public static class ResourcesStore
{
    public static readonly Dictionary<string, Sprite> sprites = [];

    public static readonly Dictionary<string, SceneObject?> prefabs = [];

    static ResourcesStore() => SingletonRegistry.Add(static () =>
    {
        sprites.Clear();
        prefabs.Clear();
    });

    public static Sprite? LoadSprite(string key)
    {
        if (sprites.TryGetValue(key, out var cached))
            return cached;
        var sprite = Resources.Load<Sprite>(key);
        if (sprite is null)
        {
            Log.Info("<color=orange>No File '" + key + "'</color>");
            return null;
        }

        sprites[key] = sprite;
        return sprite;
    }

    public static SceneObject? LoadGameObject(string key)
    {
        if (!prefabs.TryGetValue(key, out var cached))
        {
            cached = Resources.Load<SceneObject>(key);
            prefabs[key] = cached;
        }

        return cached;
    }
}
