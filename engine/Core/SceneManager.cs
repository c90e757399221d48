using Engine.Assets;
namespace Engine.Core;

/// <summary>
/// The loaded scenes of a runtime. Scene files live under "Scenes/" in the resources; the build list names them in
/// build-index order. Loads requested during a frame take effect at its end, in the order asked.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _rt;
    private readonly List<Scene> _loaded = [];
    private readonly Scene _persistent;
    private readonly List<(string Name, bool Additive)> _requests = [];
    private readonly List<(string Name, bool Additive)> _applying = [];

    internal SceneManager(EngineRuntime rt)
    {
        _rt = rt;
        _persistent = new Scene("KeptAcrossLoads", -1);
    }

    /// <summary>Scene names in build-index order.</summary>
    public List<string> BuildList { get; } = [];

    /// <summary>Raised after a scene was loaded and its creation handlers ran.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    internal Scene ActiveSceneOrDefault()
    {
        if (ActiveScene is null)
        {
            ActiveScene = new Scene("Untitled", -1);
            _loaded.Add(ActiveScene);
        }

        return ActiveScene;
    }

    /// <summary>
    /// Asks for a scene to replace all loaded ones at the end of this frame. Loads asked earlier in the frame would
    /// be unloaded by it at once: they are dropped, with a warning.
    /// </summary>
    public void Load(string name)
    {
        for (var i = 0; i < _requests.Count; i++)
            Services.Log.Warning($"Scene load of '{_requests[i].Name}' dropped: '{name}' replaces all scenes in the same frame");
        _requests.Clear();
        _requests.Add((name, false));
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Services.Log.Error($"Scene with build index {buildIndex} is not in the build list");
            return;
        }

        Load(BuildList[buildIndex]);
    }

    /// <summary>Asks for a scene to be loaded beside the loaded ones at the end of this frame, after earlier requests.</summary>
    public void LoadAdditive(string name) => _requests.Add((name, true));

    internal bool HasRequest => _requests.Count > 0;

    /// <summary>Applies this frame's requests in the order asked; loads asked by their handlers wait for the next frame.</summary>
    internal void ApplyRequests()
    {
        _applying.AddRange(_requests);
        _requests.Clear();
        for (var i = 0; i < _applying.Count; i++)
            LoadNow(_applying[i].Name, _applying[i].Additive);
        _applying.Clear();
    }

    /// <summary>Loads a scene at once (used at start-up and by tests). Returns null when the scene file is missing.</summary>
    public Scene? LoadNow(string name, bool additive = false)
    {
        // NOTE: creation handlers may start async work; it must resume on the main thread even when the load runs
        // outside a frame step (start-up, tests). AwaitableDelayTests.LoadNow_OutsideAFrame_AsyncWorkOfCreationHandlersResumesInAFrame
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_rt.MainThread);
        try
        {
            return LoadNowCore(name, additive);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private Scene? LoadNowCore(string name, bool additive)
    {
        var data = _rt.Resources.LoadSceneFile("Scenes/" + name);
        if (data is null)
        {
            Services.Log.Error($"Scene '{name}' couldn't be loaded: no scene file");
            return null;
        }

        if (!SceneFileLoader.IsScene(data))
            return null;

        var destroyMark = _rt.DestroyMark;
        if (!additive)
            UnloadAll();
        var scene = new Scene(name, BuildList.IndexOf(name));
        _loaded.Add(scene);
        ActiveScene = scene;
        var roots = SceneFileLoader.Build(data, scene, _rt.Resources);
        for (var i = 0; i < roots.Count; i++)
            _rt.LifecycleInternal.RunCreationHandlers(roots[i]);

        // NOTE: what the load's handlers destroyed (a second singleton removing its own object) goes now, not at the
        // end of the next frame: it would get a first-frame and an every-frame call and be drawn once
        // (SceneLoadTests.SceneLoad_DestroyAskedByACreationHandler_HappensBeforeTheNextFrame)
        _rt.ApplyDestroysFrom(destroyMark);
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Services.Log.Exception(ex, "Scene-loaded handler failed");
        }

        // NOTE: the systems come last so the layout pass of the UI's system places what the handlers changed too:
        // a host may draw right after the frame that loaded, and the next frame's input hit-tests before any
        // other layout (SceneLoadTests.SceneLoad_FirstDrawList_HasEveryCellInItsGridPlace)
        for (var i = 0; i < _rt.Systems.Count; i++)
        {
            try
            {
                _rt.Systems[i].SceneLoaded(_rt, scene);
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, $"{_rt.Systems[i].GetType().Name} failed");
            }
        }

        return scene;
    }

    /// <summary>Makes an empty scene and makes it active (objects made in code go there).</summary>
    public Scene CreateEmpty(string name)
    {
        var scene = new Scene(name, BuildList.IndexOf(name));
        _loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    private void UnloadAll()
    {
        for (var s = 0; s < _loaded.Count; s++)
        {
            // NOTE: disable and destroy handlers may make new objects in the scene being unloaded; they go too,
            // or they would live on, updated but in no loaded scene
            // (SceneLoadTests.SceneLoad_ObjectMadeByADestroyHandler_GoesWithTheOldScene)
            var rounds = 0;
            while (_loaded[s].RootList.Count > 0 && rounds++ < 16)
            {
                var roots = _loaded[s].RootList.ToArray();
                for (var i = 0; i < roots.Length; i++)
                    _rt.LifecycleInternal.DestroyObject(roots[i]);
            }

            _loaded[s].IsLoaded = false;
        }

        _loaded.Clear();
        ActiveScene = null;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == _persistent)
            return;
        root.Scene?.RemoveRoot(root);
        SetScene(root, _persistent);
        _persistent.AddRoot(root);
    }

    private static void SetScene(SceneObject so, Scene scene)
    {
        so.Scene = scene;
        var children = so.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            SetScene(children[i].SceneObject, scene);
    }

    /// <summary>Every scene whose objects are live, persistent objects last.</summary>
    internal IEnumerable<Scene> AllScenes()
    {
        for (var i = 0; i < _loaded.Count; i++)
            yield return _loaded[i];
        yield return _persistent;
    }

    internal SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in AllScenes())
        {
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (slash >= 0)
                {
                    if (root.Name != nameOrPath[..slash] || !root.ActiveInHierarchy)
                        continue;
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.SceneObject.ActiveInHierarchy)
                        return t.SceneObject;
                    continue;
                }

                var found = FindActive(root, nameOrPath);
                if (found is not null)
                    return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActive(SceneObject so, string name)
    {
        if (!so.ActiveInHierarchy)
            return null;
        if (so.Name == name)
            return so;
        var children = so.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i].SceneObject, name);
            if (found is not null)
                return found;
        }

        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllScenes())
        {
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                if (includeInactive || roots[i].ActiveInHierarchy)
                    roots[i].GetComponentsInChildren(list, includeInactive);
            }
        }

        return [.. list];
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in AllScenes())
        {
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(includeInactive);
                if (c is not null)
                    return c;
            }
        }

        return null;
    }
}
