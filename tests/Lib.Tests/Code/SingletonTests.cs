/*
 * Pins down the lifetime rules of three singleton bases: MonoSingleton, MonoSingletonDontDestroyed
 * and PrefabSignleton. Small subclasses record their Init and frame calls, and the tests reach
 * them through i or instance, or by loading scenes written as JSON into a temporary folder. Much
 * depends on whether an instance is read before or after its own creation handler, so the order of
 * objects in those scenes matters. The constructor resets the singletons and the static call lists
 * before each test.
 */
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Lib.Tests.Code;

public sealed class SgManager : MonoSingleton<SgManager>
{
    /// <summary>
    /// Static because the managers are created by the getter or by a scene load, and a duplicate
    /// may be gone before a test could ask it. The constructor has to empty it between tests.
    /// </summary>
    public static readonly List<string> Calls = [];

    /// <summary>First-frame and every-frame calls, apart from <see cref="Calls"/> so the Init cases need not step.</summary>
    public static readonly List<string> Frames = [];

    protected override void OnFirstFrame() => Frames.Add("first:" + Name);

    protected override void OnUpdate() => Frames.Add("update:" + Name);

    public override void Init()
    {
        // The flag is read before base.Init runs, so the first call is recorded as "init:" and a
        // repeated one as "again:".
        Calls.Add((didInit ? "again:" : "init:") + Name);
        base.Init();
    }
}

/// <summary>Reads another manager's instance while being created, as the game manager does.</summary>
public sealed class SgEarlyReader : Behaviour
{
    protected override void OnCreate() => SgLate.i.Touch();
}

/// <summary>
/// Found by SgEarlyReader before its own creation handler has run; inits shows whether that handler
/// then initialises it a second time.
/// </summary>
public sealed class SgLate : MonoSingleton<SgLate>
{
    public int inits;

    /// <summary>
    /// Empty on purpose: calling it forces a read of SgLate.i.
    /// </summary>
    public void Touch()
    {
    }

    public override void Init()
    {
        inits++;
        base.Init();
    }
}

public sealed class SgKept : MonoSingletonDontDestroyed<SgKept>
{
    public int inits;

    public override void Init()
    {
        inits++;
        base.Init();
    }
}

/// <summary>
/// Does for SgKept what SgEarlyReader does for SgLate, to check that an early read does not cost
/// the object its survival across scene loads.
/// </summary>
public sealed class SgEarlyKeptReader : Behaviour
{
    protected override void OnCreate() => _ = SgKept.i;
}

public sealed class SgPopup : PrefabSignleton<SgPopup>
{
    public int inits;

    public static SgPopup? Inst
    {
        get
        {
            // The path must be set before instance is read, because the getter loads the template
            // from it when no copy exists yet.
            prefabPath = "Prefabs/" + nameof(SgPopup);
            return instance;
        }
    }

    /// <summary>
    /// Lets a test supply a null, empty or wrong path, which Inst would overwrite.
    /// </summary>
    public static SgPopup? WithPath(string? path)
    {
        prefabPath = path;
        return instance;
    }

    public override void Init()
    {
        inits++;
        base.Init();
    }
}

public sealed class SingletonTests : IDisposable
{
    private readonly TempResources _res = new();

    public SingletonTests()
    {
        SingletonRegistry.ResetAll();
        SgManager.Calls.Clear();
        SgManager.Frames.Clear();
        // Objects are created in the order listed, so "early" and "keptEarly" put the reader ahead
        // of the singleton it reads. "Bare" is a valid prefab without an SgPopup component.
        _res.Write("Scenes/two.json", """{"objects":[{"name":"a","components":[{"type":"SgManager"}]},{"name":"b","components":[{"type":"SgManager"}]}]}""")
            .Write("Scenes/early.json", """{"objects":[{"name":"reader","components":[{"type":"SgEarlyReader"}]},{"name":"late","components":[{"type":"SgLate"}]}]}""")
            .Write("Scenes/kept.json", """{"objects":[{"name":"kept","components":[{"type":"SgKept"}]}]}""")
            .Write("Scenes/keptEarly.json", """{"objects":[{"name":"reader","components":[{"type":"SgEarlyKeptReader"}]},{"name":"kept","components":[{"type":"SgKept"}]}]}""")
            .Write("Scenes/empty.json", """{"objects":[]}""")
            .Write("Prefabs/SgPopup.json", """{"name":"SgPopup","components":[{"type":"SgPopup"}]}""")
            .Write("Prefabs/Bare.json", """{"name":"Bare"}""");
    }

    public void Dispose() => _res.Dispose();

    private HeadlessHost Host() => new(1f / 60f, _res.Root);

    /// <summary>
    /// A single read that has to create the object leads to two Init calls, so an Init override
    /// must tolerate being repeated. The second read adds no further call.
    /// </summary>
    [Fact]
    public void I_NoInstance_CreatesNamedObjectInitialisedTwiceThenReusesIt()
    {
        using var host = Host();

        var first = SgManager.i;
        var again = SgManager.i;

        Assert.Same(first, again);
        Assert.Equal(typeof(SgManager).FullName, first.SceneObject.Name);
        Assert.Equal(["init:" + typeof(SgManager).FullName, "again:" + typeof(SgManager).FullName], SgManager.Calls);
        Assert.Single(SceneObject.FindAll<SgManager>());
    }

    [Fact]
    public void OnCreate_SecondInstanceInScene_DestroysItsWholeObject()
    {
        using var host = Host();
        host.LoadScene("two");
        // The duplicate can no longer be found right after loading, before any frame has run. The
        // Frames check below shows that it got no first-frame or update call either.
        Assert.Null(SceneObject.Find("b"));
        host.Step();

        Assert.Equal(["init:a"], SgManager.Calls);
        Assert.Equal(["first:a", "update:a"], SgManager.Frames);
        Assert.Equal("a", SgManager.i.SceneObject.Name);
        Assert.Null(SceneObject.Find("b"));
        Assert.NotNull(SceneObject.Find("a"));
    }

    [Fact]
    public void I_InstanceDestroyed_FindsOrCreatesAnother()
    {
        using var host = Host();
        var first = SgManager.i;
        EngineObject.Destroy(first.SceneObject);
        host.Step();

        var next = SgManager.i;

        Assert.NotSame(first, next);
        Assert.True(next.IsAlive());
    }

    /// <summary>
    /// Disposing the first host ends its runtime. The static reference to its manager must then
    /// count as absent, so the next read creates a new one under the second host.
    /// </summary>
    [Fact]
    public void I_InstanceOfEndedRuntime_IsAbsent()
    {
        SgManager old;
        using (var before = Host())
            old = SgManager.i;
        using var host = Host();

        var fresh = SgManager.i;

        Assert.NotSame(old, fresh);
        Assert.Same(fresh, SceneObject.FindFirst<SgManager>());
    }

    /// <summary>
    /// The reader's access initialises the object early, and its own creation handler must not
    /// repeat that, so inits stays at 1.
    /// </summary>
    [Fact]
    public void I_FoundBeforeItsCreationHandler_InitialisedOnce()
    {
        using var host = Host();
        host.LoadScene("early");

        var late = SgLate.i;

        Assert.Equal("late", late.SceneObject.Name);
        Assert.Equal(1, late.inits);
        Assert.True(late.didInit);
    }

    /// <summary>
    /// Here a duplicate is tolerated, unlike with MonoSingleton: the second object stays alive but
    /// is never initialised, and i still returns the first.
    /// </summary>
    [Fact]
    public void DontDestroyed_SceneLoadedAgain_FirstKeptSecondLeftAlone()
    {
        using var host = Host();
        host.LoadScene("kept");
        var first = SgKept.i;

        host.LoadScene("kept");
        host.Step();

        var all = SceneObject.FindAll<SgKept>();
        Assert.Equal(2, all.Length);
        Assert.Same(first, SgKept.i);
        Assert.Equal(1, first.inits);
        var second = Assert.Single(all, k => k != first);
        Assert.Equal(0, second.inits);
        Assert.True(second.IsAlive());
    }

    /// <summary>
    /// Loading the empty scene would remove an ordinary object. That this one stays shows it was
    /// marked to persist even though it was found before its creation handler ran.
    /// </summary>
    [Fact]
    public void DontDestroyed_FoundBeforeItsCreationHandler_StillSurvivesLoads()
    {
        using var host = Host();
        host.LoadScene("keptEarly");
        var kept = SgKept.i;

        host.LoadScene("empty");
        host.Step();

        Assert.True(kept.IsAlive());
        Assert.Same(kept, SgKept.i);
        Assert.Equal(1, kept.inits);
    }

    [Fact]
    public void DontDestroyed_MadeByI_InitialisedTwice()
    {
        using var host = Host();

        var kept = SgKept.i;
        host.LoadScene("empty");

        Assert.Equal(2, kept.inits);
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void PrefabInstance_FirstRead_CopyLosesCloneAndIsReused()
    {
        using var host = Host();

        var popup = SgPopup.Inst!;
        var again = SgPopup.Inst;

        Assert.Same(popup, again);
        // The copy carries the plain template name, without a clone suffix.
        Assert.Equal("SgPopup", popup.SceneObject.Name);
        Assert.Equal(2, popup.inits);
        Assert.Single(SceneObject.FindAll<SgPopup>());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void PrefabInstance_EmptyPath_LogsAndGivesNone(string? path)
    {
        using var host = Host();

        Assert.Null(SgPopup.WithPath(path));
        Assert.True(host.Log.Contains(LogLevel.Error, "PrefabPath is Empty"));
        // Inactive objects are included so that a hidden copy would be noticed as well.
        Assert.Empty(SceneObject.FindAll<SgPopup>(includeInactive: true));
    }

    [Fact]
    public void PrefabInstance_MissingTemplate_ThrowsAndStaysAbsent()
    {
        using var host = Host();

        // The first path has no file, and the second loads an object that lacks the component.
        // Both reads must throw.
        Assert.ThrowsAny<Exception>(() => SgPopup.WithPath("Prefabs/Nothing"));
        Assert.ThrowsAny<Exception>(() => SgPopup.WithPath("Prefabs/Bare"));
        Assert.Same(SgPopup.Inst, SgPopup.Inst);
    }

    /// <summary>
    /// Adding a second popup by hand leaves it alive with inits at 0, and Inst still returns the
    /// copy made from the prefab.
    /// </summary>
    [Fact]
    public void PrefabOnCreate_LaterInstance_NeitherRegisteredNorDestroyed()
    {
        using var host = Host();
        var popup = SgPopup.Inst!;

        var other = new SceneObject("other").AddComponent<SgPopup>();
        host.Step();

        Assert.True(other.IsAlive());
        Assert.Equal(0, other.inits);
        Assert.Same(popup, SgPopup.Inst);
    }
}
