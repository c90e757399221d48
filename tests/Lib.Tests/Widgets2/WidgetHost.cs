/*
 * Gives derived tests short ways to build UI objects, labels, images, pointer events and a player
 * record. The builders that take set-up code keep the object inactive until that code has run, so
 * components wake with their fields already filled.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.Widgets2;

/// <summary>The framework host with helpers to build small UI fixtures and a player record.</summary>
public abstract class WidgetHost : AppHost
{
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
        // The callback runs before Ui returns, so this is set by the time it is handed back.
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
        // The record is assigned before the owner is switched on, so code that runs on waking can
        // already read it.
        user._ = data ?? new UserData { nick = "kim" };
        go.SetActive(true);
        return user._;
    }

    /// <summary>
    /// The event data needs an event system, so one is installed on the host's runtime for it.
    /// </summary>
    protected PointerEventData Pointer(Vector2 position = default) => new(EventSystem.Install(Host.Runtime)) { Position = position };
}
