/// <summary>
/// The UI manager: knows every window and page of the loaded scenes, initialises them, keeps the windows showing
/// (the top one last) and answers every new touch with a short vibration.
/// </summary>
public class UM : Behaviour
{
    /// <summary>The last manager created; not cleared when it goes away.</summary>
    public static UM? i;

    [NotSceneData]
    public Canvas? canvas;

    /// <summary>The UI camera; pointer positions become world or viewport positions through it.</summary>
    public Camera? cam;

    public GraphicRaycaster? raycaster;

    [NotSceneData]
    public List<UIWindow> showings = [];

    /// <summary>The open message boxes.</summary>
    [NotSceneData]
    public List<SceneObject> others = [];

    [NotSceneData]
    public List<UIWindow> windows = [];

    [NotSceneData]
    public List<UIScene> scenes = [];

    /// <summary>The touch particle; may be absent.</summary>
    public ParticleSystem? touchFX;

    public event Action<SceneObject>? onRegisterWindow;

    public event Action<SceneObject>? onDeregisterWindow;

    private readonly List<UIWindow> _hideScratch = [];

    static UM() => SingletonRegistry.Add(static () => i = null);

    protected override void OnCreate()
    {
        i = this;
        canvas = GetComponent<Canvas>();
        windows = [.. SceneObject.FindAll<UIWindow>(includeInactive: true)];
        scenes = [.. SceneObject.FindAll<UIScene>(includeInactive: true)];
        HideWindows();
    }

    protected override void OnFirstFrame() => GM.i.onInit += InitAll;

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0))
            MakeTouchEffect();
    }

    /// <summary>Init on every page, then on every window, each in list order; panels already initialised run it again.</summary>
    public void InitAll()
    {
        for (var k = 0; k < scenes.Count; k++)
        {
            if (scenes[k].IsAlive())
                scenes[k].Init();
        }

        for (var k = 0; k < windows.Count; k++)
        {
            if (windows[k].IsAlive())
                windows[k].Init();
        }
    }

    public void MakeTouchEffect()
    {
        Vibration.Vibrate(1);
        if (Time.TimeScale < 1 || !touchFX.IsAlive())
            return;
        var screen = Input.MousePosition;
        var world = cam.IsAlive() ? cam!.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);
        touchFX!.Transform.Position = world;
        touchFX.Emit(1);
    }

    public void RegisterWindow(UIWindow w)
    {
        if (!showings.Contains(w))
            showings.Add(w);
        w.Transform.SetAsLastSibling();
        onRegisterWindow?.Invoke(w.SceneObject);
    }

    public void DeregisterWindow(UIWindow w)
    {
        showings.Remove(w);
        onDeregisterWindow?.Invoke(w.SceneObject);
    }

    public void HideWindows()
    {
        _hideScratch.Clear();
        foreach (var w in windows)
        {
            if (w.IsAlive() && w.SceneObject.ActiveSelf)
                _hideScratch.Add(w);
        }

        foreach (var w in _hideScratch)
            w.Hide();
        _hideScratch.Clear();
    }

    public void HideScenes()
    {
        for (var k = 0; k < scenes.Count; k++)
        {
            if (scenes[k].IsAlive())
                scenes[k].Hide();
        }
    }

    public void ShowScene()
    {
    }

    public static T? Get<T>() where T : UIWindow
    {
        if (!i.IsAlive())
            return null;
        foreach (var w in i!.windows)
        {
            if (w is T t && t.IsAlive())
                return t;
        }

        return null;
    }

    public static T? Scene<T>() where T : UIScene
    {
        if (!i.IsAlive())
            return null;
        foreach (var s in i!.scenes)
        {
            if (s is T t && t.IsAlive())
                return t;
        }

        return null;
    }

    /// <summary>A screen point as viewport coordinates (0 to 1) through the UI camera; without one, of the whole screen.</summary>
    public static Vector2 ScreenToViewport(Vector2 screen)
    {
        if (i.IsAlive() && i!.cam.IsAlive())
        {
            var v = i.cam!.ScreenToViewportPoint(new Vector3(screen, 0));
            return new Vector2(v.X, v.Y);
        }

        var size = EngineRuntime.RequireCurrent().Input.ScreenSize;
        return new Vector2(size.X > 0 ? screen.X / size.X : 0.5f, size.Y > 0 ? screen.Y / size.Y : 0.5f);
    }
}
