using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.UI.Objects;

/// <summary>
/// The framework host for widget tests: a UI manager, a scene canvas and, where asked, a record owner with a fresh
/// record; or, without the manager, only helpers to build small UI fixtures and a player record.
/// </summary>
public class WidgetHost : AppHost
{
    public WidgetHost(params string[] extraRoots)
        : this(true, extraRoots)
    {
    }

    /// <param name="withManager">false for fixtures that make their own record owner: a UI manager would make one first.</param>
    protected WidgetHost(bool withManager, params string[] extraRoots)
        : base(extraRoots)
    {
        if (!withManager)
            return;
        // owners of an earlier test's runtime are not destroyed with it
        User.i = null!;
        Host.Input.ScreenSize = new Vector2(1080, 1920);
        Canvas = SceneObject.CreateUI("Canvas", null);
        Canvas.AddComponent<Engine.UI.Canvas>();
        Um = new SceneObject("UM").AddComponent<UM>();
    }

    /// <summary>The scene canvas; set only with the UI manager.</summary>
    public SceneObject Canvas { get; } = null!;

    /// <summary>The UI manager; set only with it.</summary>
    public UM Um { get; } = null!;

    public FakeDevice Device => (FakeDevice)Engine.Services.Device.Current;

    public MemoryLogSink Log => Host.Log;

    public UserData AddUser()
    {
        var go = new SceneObject("User");
        go.SetActive(false);
        var user = go.AddComponent<User>();
        go.SetActive(true);
        user._ = UserData.Default();
        return user._;
    }

    /// <summary>Starts a call with the main-thread context current, so its awaits resume inside stepped frames.</summary>
    public void OnMain(Action start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.MainThread);
        try
        {
            start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>A UI object, inactive while <paramref name="setUp"/> adds its parts, then switched on.</summary>
    protected static SceneObject Ui(string name, Transform? parent = null, Action<SceneObject>? setUp = null)
    {
        var go = SceneObject.CreateUI(name, parent);
        if (setUp is null)
            return go;
        go.SetActive(false);
        setUp(go);
        go.SetActive(true);
        return go;
    }

    protected static T Add<T>(Action<T>? setUp = null, string name = "widget", Transform? parent = null) where T : Component, new()
    {
        T? c = null;
        Ui(name, parent, go =>
        {
            c = go.AddComponent<T>();
            setUp?.Invoke(c);
        });
        return c!;
    }

    protected static Label Label(string name, Transform? parent = null) => SceneObject.CreateUI(name, parent).AddComponent<Label>();

    protected static Image Image(string name, Transform? parent = null) => SceneObject.CreateUI(name, parent).AddComponent<Image>();

    protected UserData AddRecord(UserData? data = null)
    {
        var go = new SceneObject("User");
        go.SetActive(false);
        var user = go.AddComponent<User>();
        user._ = data ?? new UserData { nick = "kim" };
        go.SetActive(true);
        return user._;
    }

    protected PointerEventData Pointer(Vector2 position = default) => new(EventSystem.Install(Host.Runtime)) { Position = position };
}
