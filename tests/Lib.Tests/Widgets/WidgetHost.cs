using System.Numerics;
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.Widgets;

/// <summary>The framework host with a UI manager, a scene canvas and, where asked, a record owner with a fresh record.</summary>
public class WidgetHost : AppHost
{
    public WidgetHost(params string[] extraRoots)
        : base(extraRoots)
    {
        // owners of an earlier test's runtime are not destroyed with it
        User.i = null!;
        Host.Input.ScreenSize = new Vector2(1080, 1920);
        Canvas = SceneObject.CreateUI("Canvas", null);
        Canvas.AddComponent<Engine.UI.Canvas>();
        Um = new SceneObject("UM").AddComponent<UM>();
    }

    public SceneObject Canvas { get; }

    public UM Um { get; }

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
}
