/*
 * Compares how two resource caches treat hits and misses. ResourcesStore has separate static
 * dictionaries for sprites and prefabs, while ResourcesCacher is a singleton with one cache for
 * any asset type. Several tests load a missing path, write the file into the temporary folder and
 * load again, so the second result tells whether the miss was remembered. The constructor resets
 * the singletons and writes the starting files before each test.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Lib.Tests.Code;

public sealed class ResourceCacheTests : IDisposable
{
    private readonly TempResources _res = new();

    public ResourceCacheTests()
    {
        SingletonRegistry.ResetAll();
        _res.Sprite("Icons/icon_gem").Write("Data/note.txt", "hello").Write("Prefabs/Box.json", """{"name":"Box"}""");
    }

    public void Dispose() => _res.Dispose();

    private HeadlessHost Host() => new(1f / 60f, _res.Root);

    [Fact]
    public void LoadSprite_Found_CachedUnderPath()
    {
        using var host = Host();

        var sprite = ResourcesStore.LoadSprite("Icons/icon_gem");

        Assert.NotNull(sprite);
        Assert.Same(sprite, ResourcesStore.LoadSprite("Icons/icon_gem"));
        Assert.Same(sprite, ResourcesStore.sprites["Icons/icon_gem"]);
    }

    /// <summary>
    /// A missing sprite is not cached: both failed calls log, and the third finds the file written
    /// in between.
    /// </summary>
    [Fact]
    public void LoadSprite_Missing_LogsEveryCallAndLooksAgain()
    {
        using var host = Host();

        Assert.Null(ResourcesStore.LoadSprite("Icons/icon_x"));
        Assert.Null(ResourcesStore.LoadSprite("Icons/icon_x"));
        _res.Sprite("Icons/icon_x");

        Assert.NotNull(ResourcesStore.LoadSprite("Icons/icon_x"));
        Assert.Equal(2, host.Log.Entries.Count(e => e.Text == "<color=orange>No File 'Icons/icon_x'</color>"));
    }

    /// <summary>
    /// Unlike sprites, a missing prefab is stored under its path as null, so a file that appears
    /// later is not seen.
    /// </summary>
    [Fact]
    public void LoadGameObject_Missing_RememberedAsNone()
    {
        using var host = Host();

        Assert.NotNull(ResourcesStore.LoadGameObject("Prefabs/Box"));
        Assert.Null(ResourcesStore.LoadGameObject("Prefabs/Late"));
        _res.Write("Prefabs/Late.json", """{"name":"Late"}""");

        Assert.Null(ResourcesStore.LoadGameObject("Prefabs/Late"));
        Assert.True(ResourcesStore.prefabs.ContainsKey("Prefabs/Late"));
    }

    [Fact]
    public void CacherLoad_AnyKind_WrongTypeAndMissingGiveNoneAndAreRemembered()
    {
        using var host = Host();
        var cacher = ResourcesCacher.i;

        Assert.Equal("hello", cacher.Load<TextAsset>("Data/note")!.Text);
        Assert.Null(cacher.Load<Sprite>("Data/note"));
        Assert.NotNull(cacher.Load<Sprite>("Icons/icon_gem"));
        Assert.Null(cacher.Load<TextAsset>("Data/later"));
        _res.Write("Data/later.txt", "now");

        Assert.Null(cacher.Load<TextAsset>("Data/later"));
        // Five loads touch three distinct paths. Data/note counts once although it was asked for
        // as two types, and the missing Data/later takes an entry as well.
        Assert.Equal(3, cacher.caches.Count);
    }

    [Fact]
    public void CacherGetKeysAndClear_LogCountAndPathsThenEmpty()
    {
        using var host = Host();
        var cacher = ResourcesCacher.i;
        cacher.Load<TextAsset>("Data/note");
        cacher.Load<SceneObject>("Prefabs/Box");

        cacher.GetKeys();
        cacher.Clear();

        // The log must hold the count first and then the paths in load order. Filtering on Info
        // keeps entries of other levels out of the comparison.
        Assert.Equal(["caches 2 times", "Data/note", "Prefabs/Box"], host.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text));
        Assert.Empty(cacher.caches);
    }
}
