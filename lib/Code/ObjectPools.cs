using System.Globalization;

/// <summary>
/// Keyed pools of scene objects copied from a template and handed out in turn; when the next object is still in
/// use (active), a copy of it joins the pool.
/// </summary>
public class ObjectPools : MonoSingleton<ObjectPools>
{
    /// <summary>One keyed pool.</summary>
    [Serializable]
    public class ObjectPool
    {
        /// <summary>Index of the next object to hand out.</summary>
        public int iter;

        public List<SceneObject> gos = [];
    }

    /// <summary>The pools by key; scene data may fill it.</summary>
    public Dictionary<string, ObjectPool> pools = [];

    /// <summary>Loads the template at a resource path (no cache) and makes the pool from it.</summary>
    public static void Make(string key, string prefabPath, int size, Transform? parent) =>
        Make(key, Resources.Load<SceneObject>(prefabPath)!, size, parent);

    /// <summary>Adds <paramref name="size"/> inactive copies of the template, named key_0, key_1, ...</summary>
    public static void Make(string key, SceneObject original, int size, Transform? parent)
    {
        var pools = i.pools;
        if (!pools.TryGetValue(key, out var pool))
        {
            pool = new ObjectPool();
            pools.Add(key, pool);
        }

        // copies of an inactive original start inactive
        original.SetActive(false);
        for (var n = 0; n < size; n++)
        {
            var go = SceneObject.Instantiate(original, Vector3.Zero, Quaternion.Identity, parent);
            go.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, n);
            pool.gos.Add(go);
        }
    }

    /// <summary>The next object of the pool, activated; a copy of it when it is still in use.</summary>
    public static SceneObject Get(string key)
    {
        var pool = i.pools[key];
        var go = pool.gos[pool.iter];
        var copied = false;
        if (go.ActiveSelf)
        {
            var parent = go.Transform.Parent;
            var copy = SceneObject.Instantiate(go, Vector3.Zero, Quaternion.Identity, parent);
            copy.Transform.SiblingIndex = go.Transform.SiblingIndex + 1;
            copy.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, pool.gos.Count);
            pool.gos.Add(copy);
            go = copy;
            copied = true;
        }

        go.SetActive(true);
        pool.iter++;
        // NOTE: after a copy the cursor restarts at the first object, so the next call looks at it again
        if (copied || pool.iter >= pool.gos.Count)
            pool.iter = 0;
        return go;
    }

    /// <summary>Destroys every pooled object and removes all pools.</summary>
    public static void Clear()
    {
        var pools = i.pools;
        foreach (var pool in pools.Values)
        {
            for (var n = 0; n < pool.gos.Count; n++)
                Destroy(pool.gos[n]);
        }

        pools.Clear();
    }
}
