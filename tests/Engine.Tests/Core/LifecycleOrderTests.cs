using System.Collections;
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class LifecycleOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public static List<string> Events { get; } = [];

        public string Label = "";

        protected override void OnCreate() => Events.Add(Label + ":create");

        protected override void OnEnable() => Events.Add(Label + ":enable");

        protected override void OnDisable() => Events.Add(Label + ":disable");

        protected override void OnFirstFrame() => Events.Add(Label + ":first");

        protected override void OnUpdate() => Events.Add(Label + ":update");

        protected override void OnLateUpdate() => Events.Add(Label + ":late");

        protected override void OnDestroy() => Events.Add(Label + ":destroy");
    }

    private sealed class RoutineUser : Behaviour
    {
        public int Count;

        public Routine? Started;

        public IEnumerator Counter()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Frame_RunsHooksInDocumentedOrder()
    {
        Recorder.Events.Clear();
        var go = new SceneObject("a");
        go.AddComponent<Recorder>();
        _host.StepFrames(2);
        go.SetActive(false);
        EngineObject.Destroy(go);
        _host.Step();
        Assert.Equal(
            [":create", ":enable", ":first", ":update", ":late", ":update", ":late", ":disable", ":destroy"],
            Recorder.Events);
    }

    [Fact]
    public void InactiveObject_CreationWaitsForFirstActivation()
    {
        Recorder.Events.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, false);
        var r = child.AddComponent<Recorder>();
        r.Label = "c";
        Assert.Empty(Recorder.Events);
        parent.SetActive(true);
        Assert.Equal(["c:create", "c:enable"], Recorder.Events);
    }

    [Fact]
    public void Routine_StopsOnDeactivationButNotOnDisable()
    {
        var go = new SceneObject("r");
        var u = go.AddComponent<RoutineUser>();
        u.Started = u.StartRoutine(u.Counter());
        Assert.Equal(1, u.Count);
        _host.StepFrames(3);
        Assert.Equal(4, u.Count);
        u.Enabled = false;
        _host.StepFrames(2);
        Assert.Equal(6, u.Count);
        go.SetActive(false);
        _host.StepFrames(2);
        Assert.Equal(6, u.Count);
        Assert.False(u.Started!.IsRunning);
    }
}
