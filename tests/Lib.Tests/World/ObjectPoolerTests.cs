/*
 * Checks the object pool's contract: copies are made per tag at start, handed out in the order
 * they came back, and added to when a tag runs out. The pool learns that a copy is free only when
 * the copy returns itself on being switched off, so the templates here carry a component that does
 * this a chosen number of times. Each test builds a pooler from such templates, spawns through the
 * static calls, and compares the copies, their order among the children and the log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.World;

/// <summary>A pooled object that keeps the pool's contract: it gives itself back on every switch-off.</summary>
public sealed class ReturningItem : Behaviour
{
    /// <summary>
    /// One return is the correct behaviour; a test sets 2 to provoke the pool's complaint about
    /// duplicates.
    /// </summary>
    public int returns = 1;

    protected override void OnDisable()
    {
        for (var k = 0; k < returns; k++)
            ObjectPooler.ReturnToPool(SceneObject);
    }
}

public sealed class ObjectPoolerTests : AppHost
{
    private readonly SceneObject _templates;

    public ObjectPoolerTests()
    {
        // templates sit under a switched-off holder, so they themselves never enable or return
        _templates = new SceneObject("templates");
        _templates.SetActive(false);
    }

    /// <summary>
    /// With returning set to false the template gets no returning component, so its copies never
    /// queue themselves.
    /// </summary>
    private SceneObject Template(string name, int returns = 1, bool returning = true)
    {
        // The template's own switch stays on; only the parent keeps it inactive.
        var go = new SceneObject(name);
        go.Transform.SetParent(_templates.Transform);
        if (returning)
            go.AddComponent<ReturningItem>().returns = returns;
        return go;
    }

    /// <summary>
    /// The pools are assigned while the object is off, so the pooler sees them when it wakes. The
    /// single frame lets its start-up make the copies, so callers get a pooler that is ready to
    /// spawn.
    /// </summary>
    private ObjectPooler MakePooler(params ObjectPooler.Pool[] pools)
    {
        var go = new SceneObject("pooler");
        go.SetActive(false);
        var pooler = go.AddComponent<ObjectPooler>();
        pooler.pools = pools;
        go.SetActive(true);
        Host.Step();
        return pooler;
    }

    /// <summary>
    /// Reads the children in sibling order, which is how the tests see the grouping by tag.
    /// </summary>
    private static string[] ChildNames(ObjectPooler p)
    {
        var names = new string[p.Transform.ChildCount];
        for (var k = 0; k < names.Length; k++)
            names[k] = p.Transform.GetChild(k).Name;
        return names;
    }

    [Fact]
    public void Start_TwoPools_GroupsTheCopiesAndCountsThemInTheLog()
    {
        var p = MakePooler(new() { tag = "A", prefab = Template("a"), size = 2 }, new() { tag = "B", prefab = Template("b"), size = 1 });

        Assert.Same(p, ObjectPooler.inst);
        // Copies carry the tag as their name, "A" rather than the template's "a".
        Assert.Equal(["A", "A", "B"], ChildNames(p));
        Assert.Equal(ChildNames(p), p.spawnObjects.Select(o => o.Name));
        Assert.All(p.spawnObjects, o => Assert.False(o.ActiveSelf));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);

        ObjectPooler.GetSpawnObjectsInfo();
        Assert.Equal(["A count : 2", "B count : 1"], Host.Log.Entries.Where(e => e.Text.Contains("count :")).Select(e => e.Text));
    }

    [Fact]
    public void Spawn_MoreThanTheSize_HandsOutTheCopiesThenGrowsBeforeTheNextTag()
    {
        var p = MakePooler(new() { tag = "A", prefab = Template("a"), size = 2 }, new() { tag = "B", prefab = Template("b"), size = 1 });
        // Copied to an array before spawning, because the pooler's list gains an entry when the
        // pool grows.
        var made = p.spawnObjects.Take(2).ToArray();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);

        var first = ObjectPooler.SpawnFromPool("A", new Vector3(1, 2, 0));
        var second = ObjectPooler.SpawnFromPool("A", Vector3.Zero, turn);
        // Both ready copies are out by now, so this call must make a new one. It goes to index 2,
        // after the other A copies and before B, in the children and in the list alike.
        var third = ObjectPooler.SpawnFromPool("A", new Vector3(5, 5, 0));

        Assert.Equal(made, [first, second]);
        Assert.DoesNotContain(third, made);
        Assert.Equal(["A", "A", "A", "B"], ChildNames(p));
        Assert.Equal(2, third.Transform.SiblingIndex);
        Assert.Same(third, p.spawnObjects[2]);
        Assert.True(first.ActiveSelf && second.ActiveSelf && third.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        // The rotation was given as 1 radian while the angles read back in degrees, so about 57.3
        // is converted back before comparing.
        Assert.Equal(1f, second.Transform.EulerAngles.Z * MathF.PI / 180f, 3);
        // Three A copies, including the grown one, plus one B; copies in use are counted too.
        Assert.Equal(4, ObjectPooler.GetAllPools("A").Count + ObjectPooler.GetAllPools("B").Count);
        Assert.Equal(3, ObjectPooler.GetAllPools<ReturningItem>("A").Count);
    }

    [Fact]
    public void Spawn_AfterSwitchOffs_TakesTheCopyFreeLongest()
    {
        MakePooler(new ObjectPooler.Pool { tag = "A", prefab = Template("a"), size = 2 });
        var x = ObjectPooler.SpawnFromPool("A", Vector3.Zero);
        var y = ObjectPooler.SpawnFromPool("A", Vector3.Zero);

        // Switching off is what queues a copy. y goes first and so comes out first, although x was
        // spawned earlier.
        y.SetActive(false);
        x.SetActive(false);

        Assert.Same(y, ObjectPooler.SpawnFromPool("A", Vector3.Zero));
        Assert.Same(x, ObjectPooler.SpawnFromPool("A", Vector3.Zero));
    }

    [Fact]
    public void Start_ContractBroken_LogsEachPoolThatBreaksIt()
    {
        // Each pool breaks the contract differently: Z has no copies to return, N's copies do not
        // return themselves, and D's return twice.
        var p = MakePooler(
            new() { tag = "Z", prefab = Template("z"), size = 0 },
            new() { tag = "N", prefab = Template("n", returning: false), size = 2 },
            new() { tag = "D", prefab = Template("d", returns: 2), size = 2 });

        var errors = Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // Z and N get the general instruction text after their tag, since neither queue was
        // filled; D gets the message about duplicate returns. The errors follow the order of the
        // pools.
        Assert.Equal(["Z" + p.INFO, "N" + p.INFO, "D에 ReturnToPool이 중복됩니다"], errors);
        Assert.StartsWith(" 오브젝트에 다음을 적으세요 ", p.INFO);
        Assert.Contains("ObjectPooler.ReturnToPool(SceneObject);", p.INFO);

        // an empty pool of a returning template grows on its first spawn
        var z = ObjectPooler.SpawnFromPool("Z", Vector3.Zero);
        Assert.Equal("Z", z.Name);
        Assert.True(z.ActiveSelf);

        // copies that never return: the grown copy is not queued either, and taking from the empty queue fails
        Assert.Throws<InvalidOperationException>(() => ObjectPooler.SpawnFromPool("N", Vector3.Zero));
    }

    [Fact]
    public void Operations_UnknownTag_FailWithThePoolMessage()
    {
        MakePooler(new ObjectPooler.Pool { tag = "A", prefab = Template("a"), size = 1 });
        // ReturnToPool takes no tag and goes by the object's name, so a stray called "Q" asks for
        // an unknown pool.
        var stray = new SceneObject("Q");

        var errors = new Action[]
        {
            () => ObjectPooler.SpawnFromPool("Q", Vector3.Zero),
            () => ObjectPooler.GetAllPools("Q"),
            () => ObjectPooler.ReturnToPool(stray),
        };

        foreach (var act in errors)
            Assert.Equal("Pool with tag Q doesn't exist.", Assert.Throws<KeyNotFoundException>(act).Message);
        // The failed calls leave the existing pool as it was.
        Assert.Single(ObjectPooler.GetAllPools("A"));
    }

    [Fact]
    public void SpawnTyped_WithoutTheComponent_SwitchesTheCopyBackOffAndFails()
    {
        var p = MakePooler(new ObjectPooler.Pool { tag = "A", prefab = Template("a"), size = 1 });
        var copy = p.spawnObjects[0];

        // No copy carries this type, so the lookup fails only after a copy has been taken from the
        // queue.
        var ex = Assert.Throws<InvalidOperationException>(() => ObjectPooler.SpawnFromPool<ObjectPoolerTests>("A", Vector3.Zero));
        Assert.Equal("Component not found", ex.Message);
        // Being switched off makes the copy return itself; without that the failed call would lose
        // it from the pool.
        Assert.False(copy.ActiveSelf);
        Assert.Equal("Component not found", Assert.Throws<InvalidOperationException>(() => ObjectPooler.GetAllPools<ObjectPoolerTests>("A")).Message);

        // back in its queue: the next spawn hands out the same copy without growing
        Assert.Same(copy, ObjectPooler.SpawnFromPool<ReturningItem>("A", Vector3.Zero).SceneObject);
        Assert.Single(p.spawnObjects);
    }
}
