/*
 * Builds small object trees in the live scene of a headless host, then checks what name lookup,
 * component search and message sending find in them. `Make` supplies the trees for the lookup
 * tests, while the message test wires its own receivers by hand. Receivers report through the
 * static `HookTrace`, so the constructor empties it before each test. Disposing the host ends the
 * test's runtime.
 */
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>Finding objects and components, and messages by name.</summary>
public sealed class SceneQueryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneQueryTests() => HookTrace.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Tagged : Behaviour;

    /// <summary>
    /// Parents first with `worldPositionStays` false, then adds the component, and deactivates
    /// last, so the component is always added while the object's own flag is still active.
    /// </summary>
    private static SceneObject Make(string name, SceneObject? parent = null, bool active = true)
    {
        var go = new SceneObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<Tagged>();
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void Find_ByNameOrPath_FindsActiveObjectsOnly()
    {
        var ui = Make("UI");
        var panel = Make("panel", ui);
        var button = Make("button", panel);
        var hidden = Make("hidden", ui, active: false);
        // Active by its own flag but below an inactive parent, so the null results for it prove
        // that the whole ancestor chain counts.
        Make("inner", hidden);

        Assert.Same(ui, SceneObject.Find("UI"));
        Assert.Same(button, SceneObject.Find("button"));
        Assert.Same(button, SceneObject.Find("UI/panel/button"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Null(SceneObject.Find("inner"));
        Assert.Null(SceneObject.Find("UI/hidden/inner"));
        // A path has to start at a root: `panel` and `button` are both active, yet this finds
        // nothing because `panel` sits under `UI`.
        Assert.Null(SceneObject.Find("panel/button"));
        Assert.Null(SceneObject.Find("nobody"));
        // the transform's own lookup includes inactive children
        Assert.Same(hidden.Transform, ui.Transform.Find("hidden"));
        Assert.NotNull(ui.Transform.Find("hidden/inner"));

        panel.SetActive(false);
        Assert.Null(SceneObject.Find("button"));
    }

    [Fact]
    public void FindAll_ListsScenesThenRootsInOrderDepthFirstKeptObjectsLast()
    {
        // Created first but expected last, which separates the rule for kept objects from plain
        // creation order.
        var kept = Make("kept");
        kept.KeepAcrossSceneLoads();
        var a = Make("a");
        var a1 = Make("a1", a);
        Make("a1x", a1);
        Make("a2", a, active: false);
        Make("b");
        a1.Transform.SetAsFirstSibling();

        Assert.Equal(["a", "a1", "a1x", "b", "kept"], Names(SceneObject.FindAll<Tagged>()));
        Assert.Equal(["a", "a1", "a1x", "a2", "b", "kept"], Names(SceneObject.FindAll<Tagged>(includeInactive: true)));
        Assert.Equal("a", SceneObject.FindFirst<Tagged>()!.Name);

        // Index 5 is past the last root; the expected list shows `a` landing at the end with its
        // subtree still behind it.
        a.Transform.SiblingIndex = 5;
        Assert.Equal(["b", "a", "a1", "a1x", "kept"], Names(SceneObject.FindAll<Tagged>()));
        a.SetActive(false);
        Assert.Equal(["b", "kept"], Names(SceneObject.FindAll<Tagged>()));
        Assert.Equal(["a", "a1", "a1x", "a2"], Names(a.GetComponentsInChildren<Tagged>(includeInactive: true)));
        Assert.Empty(a.GetComponentsInChildren<Tagged>());
    }

    private static string[] Names(Tagged[] found) => Array.ConvertAll(found, t => t.Name);

    private abstract class ReceiverBase : Behaviour
    {
        /// <summary>
        /// Private and declared on the base class, so it is reached only if the method search
        /// climbs past the receiver's own type. `GetType()` still reports `Receiver`.
        /// </summary>
        private void Secret() => HookTrace.Add($"{GetType().Name} secret");
    }

    private sealed class Receiver : ReceiverBase
    {
        public void Ping() => HookTrace.Add("receiver ping");

        public void Score(int points) => HookTrace.Add($"receiver score {points}");

        public void Named(string? name) => HookTrace.Add($"receiver named {name ?? "null"}");
    }

    private sealed class OtherReceiver : Behaviour
    {
        private void Ping() => HookTrace.Add("other ping");

        /// <summary>
        /// Takes no parameter on purpose: `SendMessage("Score", 3)` must still call it, dropping
        /// the 3.
        /// </summary>
        private void Score() => HookTrace.Add("other score without argument");

        public void Broken() => throw new InvalidOperationException("receiver broke");
    }

    [Fact]
    public void SendMessage_ReachesEveryComponentWithTheMethodWithOrWithoutArgument()
    {
        var go = new SceneObject("m");
        go.AddComponent<Receiver>();
        // Disabled, yet its events are expected below: messages ignore the enabled flag.
        go.AddComponent<OtherReceiver>().Enabled = false;

        go.SendMessage("Ping");
        go.SendMessage("Score", 3);
        // Passes null as a real argument, so `Named` runs with null and traces "receiver named
        // null".
        go.SendMessageWithArgument("Named", null);
        go.SendMessage("Secret");
        // No component has this method; the call must neither throw nor leave a trace.
        go.SendMessage("NobodyHasThis");
        // The exception must end up in the host log and not reach the caller, or the send after it
        // would never run.
        go.SendMessage("Broken");
        // Sending through one component reaches its siblings too, hence a second "other ping" at
        // the end of the list.
        go.GetComponent<Receiver>()!.SendMessage("Ping");

        Assert.Equal(
            ["receiver ping", "other ping", "receiver score 3", "other score without argument", "receiver named null", "Receiver secret", "receiver ping", "other ping"],
            HookTrace.Events);
        Assert.True(_host.Log.Contains(LogLevel.Error, "receiver broke"));
    }

    [Fact]
    public void GetComponentInChildrenAndParent_RespectTheIncludeInactiveFlag()
    {
        var root = Make("root");
        var off = Make("off", root, active: false);
        var leaf = Make("leaf", off);
        root.GetComponent<Tagged>()!.Enabled = true;
        // Strips the root's own match so the search has to go below it. The immediate form is
        // needed because no frame is stepped here.
        EngineObject.DestroyImmediate(root.GetComponent<Tagged>());

        Assert.Null(root.GetComponentInChildren<Tagged>());
        Assert.Same(off.GetComponent<Tagged>(), root.GetComponentInChildren<Tagged>(includeInactive: true));
        Assert.Same(leaf.GetComponent<Tagged>(), leaf.GetComponentInParent<Tagged>(includeInactive: true));
        // `leaf` is active itself, but its parent `off` is not, so its own component is passed
        // over as well.
        Assert.Null(leaf.GetComponentInParent<Tagged>());
    }
}
