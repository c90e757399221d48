/*
 * Covers two kinds of pool. ObjectPools keeps scene objects under string keys and hands out
 * inactive ones, copying when the next one is busy, while PoolableMono keeps one static pool per
 * component type and cycles through it even if its items are active. Both hold shared state, so
 * the constructor resets the singletons before each test and each test opens its own host over a
 * temporary resource folder. Tests read pools, gos, iter and pool directly to check the cursor and
 * the order of items.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;

namespace Lib.Tests.Code;

/// <summary>
/// The prefab JSON names this type as a string, so renaming the class means changing that text too.
/// The id gives Foreach something to write.
/// </summary>
public sealed class PoolItem : Behaviour
{
    public int id;
}

public sealed class PoolTests : IDisposable
{
    private readonly TempResources _res = new();

    public PoolTests()
    {
        SingletonRegistry.ResetAll();
        _res.Write("Prefabs/Fx.json", """{"name":"Fx","components":[{"type":"PoolItem"}]}""");
    }

    public void Dispose() => _res.Dispose();

    private HeadlessHost Host() => new(1f / 60f, _res.Root);

    /// <summary>
    /// Reads names in sibling order, which can differ from the order of the pool's own list.
    /// </summary>
    private static string[] ChildNames(Transform t)
    {
        var names = new string[t.ChildCount];
        for (var n = 0; n < names.Length; n++)
            names[n] = t.GetChild(n).SceneObject.Name;
        return names;
    }

    [Fact]
    public void Make_ThreeOfKey_InactiveNamedCopiesUnderParent()
    {
        using var host = Host();
        var parent = new SceneObject("parent").Transform;
        var template = new SceneObject("Fx");
        // The offset shows that copies are placed at zero and do not keep the template's position.
        template.Transform.Position = new Vector3(5, 5, 0);

        ObjectPools.Make("fx", template, 3, parent);

        Assert.Equal(["fx_0", "fx_1", "fx_2"], ChildNames(parent));
        Assert.All(ObjectPools.i.pools["fx"].gos, go => Assert.False(go.ActiveSelf));
        Assert.All(ObjectPools.i.pools["fx"].gos, go => Assert.Equal(Vector3.Zero, go.Transform.Position));
        Assert.False(template.ActiveSelf);
    }

    /// <summary>
    /// Three calls use up the pool and bring iter back to 0. The fourth finds fx_0 still active, so
    /// it makes fx_3, which becomes the sibling right after fx_0 but goes to the end of gos. The
    /// cursor stays at 0, so fx_0 is the first to be looked at next time.
    /// </summary>
    [Fact]
    public void Get_AllInUse_CopiesAfterBusyOneThenLooksAtFirstAgain()
    {
        using var host = Host();
        var parent = new SceneObject("parent").Transform;
        ObjectPools.Make("fx", new SceneObject("Fx"), 3, parent);

        var handed = new List<string>();
        for (var n = 0; n < 4; n++)
            handed.Add(ObjectPools.Get("fx").Name);

        Assert.Equal(["fx_0", "fx_1", "fx_2", "fx_3"], handed);
        Assert.Equal(["fx_0", "fx_3", "fx_1", "fx_2"], ChildNames(parent));
        Assert.Equal(4, ObjectPools.i.pools["fx"].gos.Count);
        Assert.Equal(0, ObjectPools.i.pools["fx"].iter);
        Assert.True(ObjectPools.i.pools["fx"].gos[3].ActiveSelf);

        // the first one came back: it is handed out instead of another copy
        parent.GetChild(0).SceneObject.SetActive(false);
        Assert.Equal("fx_0", ObjectPools.Get("fx").Name);
        Assert.Equal(1, ObjectPools.i.pools["fx"].iter);
    }

    [Fact]
    public void Get_FreeObjects_CyclesWithoutCopies()
    {
        using var host = Host();
        ObjectPools.Make("fx", new SceneObject("Fx"), 2, null);

        var handed = new List<string>();
        for (var n = 0; n < 4; n++)
        {
            var go = ObjectPools.Get("fx");
            handed.Add(go.Name);
            // Giving an object back means no more than deactivating it; there is no return call.
            go.SetActive(false);
        }

        Assert.Equal(["fx_0", "fx_1", "fx_0", "fx_1"], handed);
        Assert.Equal(2, ObjectPools.i.pools["fx"].gos.Count);
    }

    /// <summary>
    /// A second Make adds to the existing pool, but numbering restarts, so names within a pool need
    /// not be unique.
    /// </summary>
    [Fact]
    public void Make_SecondCallSameKey_NumbersFromZeroAgain()
    {
        using var host = Host();
        var template = new SceneObject("Fx");
        ObjectPools.Make("fx", template, 2, null);
        ObjectPools.Make("fx", template, 1, null);

        var gos = ObjectPools.i.pools["fx"].gos;
        Assert.Equal(["fx_0", "fx_1", "fx_0"], gos.Select(g => g.Name));
    }

    [Fact]
    public void MakeByPath_LoadsTemplate_MissingPathThrowsAndLeavesEmptyEntry()
    {
        using var host = Host();

        ObjectPools.Make("fx", "Prefabs/Fx", 2, null);
        Assert.Equal(2, ObjectPools.i.pools["fx"].gos.Count);
        Assert.NotNull(ObjectPools.i.pools["fx"].gos[0].GetComponent<PoolItem>());

        // The key is registered before the template is used, so a failed Make still leaves an
        // entry with no objects behind it.
        Assert.Throws<NullReferenceException>(() => ObjectPools.Make("none", "Prefabs/Nothing", 2, null));
        Assert.Empty(ObjectPools.i.pools["none"].gos);
    }

    /// <summary>
    /// An unknown key fails in the dictionary lookup, while a pool made with size 0 fails on
    /// indexing its empty list.
    /// </summary>
    [Fact]
    public void Get_UnknownKeyOrEmptyPool_Throws()
    {
        using var host = Host();
        ObjectPools.Make("empty", new SceneObject("Fx"), 0, null);

        Assert.Throws<KeyNotFoundException>(() => ObjectPools.Get("nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => ObjectPools.Get("empty"));
    }

    [Fact]
    public void Clear_DestroysEveryPooledObjectAndForgetsPools()
    {
        using var host = Host();
        ObjectPools.Make("fx", new SceneObject("Fx"), 2, null);
        // Copied before Clear, because the pool can no longer be reached through its key
        // afterwards.
        var gos = ObjectPools.i.pools["fx"].gos.ToArray();

        ObjectPools.Clear();
        host.Step();

        Assert.Empty(ObjectPools.i.pools);
        Assert.All(gos, go => Assert.False(go.IsAlive()));
    }

    [Fact]
    public void PoolableGet_CyclesWhetherActiveOrNot_GetLatestFollows()
    {
        using var host = Host();
        PoolableMono<PoolItem>.Pool(2, null);

        var items = PoolableMono<PoolItem>.pool;
        // Before the first Get the latest item is the last one in the list, as if the cursor had
        // just wrapped round to 0.
        Assert.Same(items[1], PoolableMono<PoolItem>.GetLatest());
        var handed = new List<PoolItem>();
        for (var n = 0; n < 4; n++)
        {
            handed.Add(PoolableMono<PoolItem>.Get());
            Assert.Same(handed[^1], PoolableMono<PoolItem>.GetLatest());
        }

        Assert.Equal([items[0], items[1], items[0], items[1]], handed);
        Assert.All(items, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.Equal(typeof(PoolItem).FullName, items[0].SceneObject.Name);
    }

    /// <summary>
    /// Items accumulate over the calls (2 + 1 = 3), but the cycle length is taken from the last
    /// call. With length 1 the cursor returns to index 0 each time, so the same item comes back.
    /// </summary>
    [Fact]
    public void PoolablePool_SecondCallReplacesSize_CursorCyclesOverFirstOnly()
    {
        using var host = Host();
        PoolableMono<PoolItem>.Pool(new SceneObject("Fx").AddComponent<PoolItem>().SceneObject, 2, null);
        PoolableMono<PoolItem>.Pool("Prefabs/Fx", 1, null);

        Assert.Equal(3, PoolableMono<PoolItem>.pool.Count);
        Assert.All(PoolableMono<PoolItem>.pool, c => Assert.False(c.SceneObject.ActiveSelf));
        var first = PoolableMono<PoolItem>.Get();
        Assert.Same(first, PoolableMono<PoolItem>.Get());
        Assert.Same(PoolableMono<PoolItem>.pool[0], first);
    }

    [Fact]
    public void PoolableGet_BeforeAnyPool_IndexError()
    {
        using var host = Host();

        Assert.Throws<ArgumentOutOfRangeException>(() => PoolableMono<PoolItem>.Get());
        Assert.Throws<ArgumentOutOfRangeException>(() => PoolableMono<PoolItem>.GetLatest());
    }

    /// <summary>
    /// Two of the three items are active when HideAll runs, so both active and inactive items are
    /// covered. The ids 0, 1, 2 show that Foreach goes in list order.
    /// </summary>
    [Fact]
    public void PoolableHideAllAndForeach_ReachEveryPooled()
    {
        using var host = Host();
        PoolableMono<PoolItem>.Pool(3, null);
        PoolableMono<PoolItem>.Get();
        PoolableMono<PoolItem>.Get();

        var n = 0;
        PoolableMono<PoolItem>.Foreach(c => c.id = n++);
        PoolableMono<PoolItem>.HideAll();

        Assert.Equal([0, 1, 2], PoolableMono<PoolItem>.pool.Select(c => c.id));
        Assert.All(PoolableMono<PoolItem>.pool, c => Assert.False(c.SceneObject.ActiveSelf));
    }
}
