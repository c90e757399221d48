/// <summary>
/// A keyboard shortcut for one button on desktop platforms: its key clicks the button while the button's window
/// (or page) is the top of the interface and no message box is open. Sits on the button's key label, which shows
/// the key between square brackets.
/// </summary>
public class ClickByKey : Behaviour
{
    [NotSceneData]
    public Transform? tr;

    public KeyCode key = KeyCode.Space;

    public Button? button;

    public static UM? um;

    // the top as the frame's first shortcut saw it, so a click that closes the top window does not let a shortcut
    // of the window below fire on the same key press (ClickByKeyTests.Escape_TwoWindowsWithEscape_ClosesOnlyTheTop)
    private static Transform? _top;
    private static int _topFrame = -1;
    private static EngineRuntime? _topRuntime;

    static ClickByKey() => SingletonRegistry.Add(static () =>
    {
        um = null;
        _top = null;
        _topFrame = -1;
        _topRuntime = null;
    });

    protected override void OnCreate()
    {
        if (Device.IsMobile)
        {
            SceneObject.SetActive(false);
            return;
        }

        tr = Transform;
        if (GetComponent<Label>() is { } label)
            label.Text = "[" + KeyCodeToString(key) + "]";
    }

    protected override void OnFirstFrame()
    {
        if (!um.IsAlive())
            um = UM.i;
    }

    protected override void OnUpdate()
    {
        if (!button.IsAlive() || !button!.Interactable || !Input.GetKeyDown(key))
            return;
        if (!um.IsAlive() || tr is null)
            return;
        var top = TopOfFrame(um!);
        if (top is null || !tr.IsChildOf(top) || um!.others.Count > 0)
            return;
        var events = EventSystem.Current ?? EventSystem.Install(EngineRuntime.RequireCurrent());
        events.ExecuteClick(button.SceneObject);
    }

    private static Transform? TopOfFrame(UM m)
    {
        var runtime = EngineRuntime.Current;
        var frame = Time.FrameCount;
        if (frame == _topFrame && runtime == _topRuntime)
            return _top.IsAlive() ? _top : null;
        _topFrame = frame;
        _topRuntime = runtime;
        _top = m.showings.Count > 0 ? m.showings[^1].Transform
            : m.scenes.Count > 0 ? m.scenes[^1].Transform
            : null;
        return _top;
    }

    /// <summary>The label of a key: the digits 1 to 8 as themselves, Escape as "ESC", any other key by its name in capitals.</summary>
    public static string KeyCodeToString(KeyCode k)
    {
        var code = (int)k;
        if (code >= 49 && code <= 56)
            return ((char)code).ToString();
        if (k == KeyCode.Escape)
            return "ESC";
        return k.ToString().ToUpperInvariant();
    }
}
