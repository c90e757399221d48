using System.Globalization;

/// <summary>
/// Per tag, a queue of switched-off copies of one template, handed out switched on. Copies are children of the
/// pooler named exactly their tag, and every copy must give itself back with <see cref="ReturnToPool"/> each time it
/// is switched off: the pooler never takes an object back on its own.
/// </summary>
public class ObjectPooler : Behaviour
{
    /// <summary>One configured pool.</summary>
    [Serializable]
    public class Pool
    {
        public string tag = "";
        public SceneObject? prefab;
        public int size;
    }

    public static ObjectPooler? inst;

    public Pool[] pools = [];

    [NotSceneData]
    public List<SceneObject> spawnObjects = null!;

    [NotSceneData]
    public Dictionary<string, Queue<SceneObject>> poolDictionary = null!;

    public string INFO = """
         오브젝트에 다음을 적으세요 
        protected override void OnDisable()
        {
            ObjectPooler.ReturnToPool(SceneObject);    // 한 객체에 한번만 
            CancelInvoke();    // Invoke로 지연 호출을 예약하는 경우에만 
        }
        """;

    static ObjectPooler() => SingletonRegistry.Add(static () => inst = null);

    protected override void OnCreate() => inst = this;

    protected override void OnFirstFrame()
    {
        spawnObjects = [];
        poolDictionary = [];
        foreach (var pool in pools)
        {
            poolDictionary.Add(pool.tag, new Queue<SceneObject>());
            for (var n = 0; n < pool.size; n++)
                ArrangePool(CreateNewObject(pool.tag, pool.prefab!));
            var queued = poolDictionary[pool.tag].Count;
            if (queued <= 0)
                Log.Error(pool.tag + INFO);
            else if (queued != pool.size)
                Log.Error(pool.tag + "에 ReturnToPool이 중복됩니다");
        }
    }

    public static SceneObject SpawnFromPool(string tag, Vector3 position) => inst!._SpawnFromPool(tag, position, Quaternion.Identity);

    public static SceneObject SpawnFromPool(string tag, Vector3 position, Quaternion rotation) => inst!._SpawnFromPool(tag, position, rotation);

    public static T SpawnFromPool<T>(string tag, Vector3 position) where T : class => SpawnFromPool<T>(tag, position, Quaternion.Identity);

    public static T SpawnFromPool<T>(string tag, Vector3 position, Quaternion rotation) where T : class
    {
        var obj = inst!._SpawnFromPool(tag, position, rotation);
        if (obj.GetComponent<T>() is { } component)
            return component;
        obj.SetActive(false);
        throw new InvalidOperationException("Component not found");
    }

    /// <summary>Every copy of the tag, free or in use, in child order.</summary>
    public static List<SceneObject> GetAllPools(string tag)
    {
        var pooler = inst!;
        if (!pooler.poolDictionary.ContainsKey(tag))
            throw Missing(tag);
        var list = new List<SceneObject>();
        foreach (var go in pooler.spawnObjects)
        {
            if (go.Name == tag)
                list.Add(go);
        }

        return list;
    }

    public static List<T> GetAllPools<T>(string tag) where T : class
    {
        var objects = GetAllPools(tag);
        if (objects[0].GetComponent<T>() is null)
            throw new InvalidOperationException("Component not found");
        var list = new List<T>(objects.Count);
        foreach (var go in objects)
            list.Add(go.GetComponent<T>()!);
        return list;
    }

    /// <summary>Puts the object at the back of the queue its name names; it does not check for a second entry.</summary>
    public static void ReturnToPool(SceneObject obj)
    {
        if (!inst!.poolDictionary.TryGetValue(obj.Name, out var queue))
            throw Missing(obj.Name);
        queue.Enqueue(obj);
    }

    public static void GetSpawnObjectsInfo()
    {
        var pooler = inst!;
        foreach (var pool in pooler.pools)
        {
            var count = 0;
            foreach (var go in pooler.spawnObjects)
            {
                if (go.Name == pool.tag)
                    count++;
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} count : {1}", pool.tag, count));
        }
    }

    public SceneObject _SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue))
            throw Missing(tag);
        if (queue.Count <= 0)
        {
            foreach (var pool in pools)
            {
                if (pool.tag != tag)
                    continue;
                ArrangePool(CreateNewObject(tag, pool.prefab!));
                break;
            }
        }

        var obj = queue.Dequeue();
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    private SceneObject CreateNewObject(string tag, SceneObject prefab)
    {
        var obj = SceneObject.Instantiate(prefab, Transform);
        obj.Name = tag;
        // the copy's own switch-off handler hands it to its queue
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Moves the new last child to the end of the first run of children named like it.</summary>
    private void ArrangePool(SceneObject obj)
    {
        var last = Transform.ChildCount - 1;
        var seen = false;
        var index = 0;
        for (; index < last; index++)
        {
            if (Transform.GetChild(index).SceneObject.Name == obj.Name)
                seen = true;
            else if (seen)
                break;
        }

        obj.Transform.SiblingIndex = index;
        spawnObjects.Insert(index, obj);
    }

    private static KeyNotFoundException Missing(string tag) => new("Pool with tag " + tag + " doesn't exist.");
}
