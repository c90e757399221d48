/// <summary>
/// A class-wide pool of components of one type, handed out in turn. There is no in-use test: <see cref="Get"/>
/// cycles over the first <see cref="poolSize"/> components whether or not they are still active.
/// </summary>
public class PoolableMono<T> : Behaviour where T : Component
{
    /// <summary>The pooled components, in creation order.</summary>
    public static readonly List<T> pool = [];

    /// <summary>The size given to the latest <c>Pool</c> call; the bound of the hand-out cursor.</summary>
    public static int poolSize;

    /// <summary>Index of the next component to hand out.</summary>
    public static int iter_pool;

    static PoolableMono() => SingletonRegistry.Add(static () =>
    {
        pool.Clear();
        poolSize = 0;
        iter_pool = 0;
    });

    /// <summary>Adds <paramref name="size"/> inactive copies of the template at a resource path (through the cache).</summary>
    public static void Pool(string path, int size, Transform? parent)
    {
        poolSize = size;
        AddCopies(ResourcesStore.LoadGameObject(path), size, parent);
    }

    /// <summary>Adds <paramref name="size"/> inactive copies of the template.</summary>
    public static void Pool(SceneObject pre, int size, Transform? parent)
    {
        poolSize = size;
        AddCopies(pre, size, parent);
    }

    /// <summary>Adds <paramref name="size"/> new inactive objects, each with one T component.</summary>
    public static void Pool(int size, Transform? parent)
    {
        poolSize = size;
        for (var n = 0; n < size; n++)
        {
            var go = new SceneObject(typeof(T).FullName ?? typeof(T).Name);
            go.SetActive(false);
            if (parent is not null)
                go.Transform.SetParent(parent, worldPositionStays: false);
            pool.Add((T)go.AddComponent(typeof(T)));
        }
    }

    private static void AddCopies(SceneObject? pre, int size, Transform? parent)
    {
        for (var n = 0; n < size; n++)
        {
            var go = SceneObject.Instantiate(pre!, Vector3.Zero, Quaternion.Identity, parent);
            go.SetActive(false);
            pool.Add(go.GetComponent<T>()!);
        }
    }

    /// <summary>The next component in turn, activated.</summary>
    public static T Get()
    {
        if (iter_pool >= poolSize)
            iter_pool = 0;
        var c = pool[iter_pool];
        iter_pool++;
        c.SceneObject.SetActive(true);
        return c;
    }

    /// <summary>The component handed out last (the last of the cycle before any <see cref="Get"/>).</summary>
    public static T GetLatest()
    {
        var k = iter_pool == 0 ? poolSize : iter_pool;
        return pool[k - 1];
    }

    public static void Foreach(Action<T> act)
    {
        for (var n = 0; n < pool.Count; n++)
            act(pool[n]);
    }

    public static void HideAll()
    {
        for (var n = 0; n < pool.Count; n++)
            pool[n].SceneObject.SetActive(false);
    }
}
