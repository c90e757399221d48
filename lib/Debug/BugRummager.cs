using System.Collections;

/// <summary>
/// A random tap tester: while enabled it taps a random screen point every frame, on UI elements first, then as a
/// press and a release on world objects with 2D colliders. A development aid: it runs only with the development
/// flag on.
/// </summary>
public class BugRummager : Behaviour
{
    /// <summary>The messages a tapped world object gets, as for a real press and release of the pointer.</summary>
    public static string _OnDown = WorldSystem.PressMessage;

    public static string _OnUp = WorldSystem.ReleaseMessage;

    private readonly List<RaycastResult> _hits = [];
    private PointerEventData? _click;
    private Routine? co_rummage;

    protected override void OnEnable()
    {
        // NOTE: random taps can buy, spend or delete whatever a button does; never in a release build.
        if (!Device.IsEditor)
        {
            Log.Warning("BugRummager runs only in development builds");
            return;
        }

        co_rummage = StartRoutine(Co_Rummage());
    }

    protected override void OnDisable()
    {
        StopRoutine(co_rummage);
        co_rummage = null;
    }

    public IEnumerator Co_Rummage()
    {
        Log.Info("Rummaging...");
        var p = Vector2.Zero;
        var step = 1;
        while (true)
        {
            switch (step)
            {
                case 1:
                    p = RandomPoint();
                    step = SimulateClickOnUI(p) ? 1 : 2;
                    break;
                case 2:
                    step = SimulateClick2D(new Vector3(p, 0), _OnDown) ? 1 : 3;
                    break;
                case 3:
                    if (SimulateClick3D(new Vector3(p, 0), _OnDown))
                    {
                        step = 1;
                    }
                    else
                    {
                        p = RandomPoint();
                        step = 4;
                    }

                    break;
                case 4:
                    step = SimulateClick2D(new Vector3(p, 0), _OnUp) ? 1 : 5;
                    break;
                default:
                    SimulateClick3D(new Vector3(p, 0), _OnUp);
                    step = 1;
                    break;
            }

            yield return null;
        }
    }

    private static Vector2 RandomPoint()
    {
        var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
        return new Vector2(GlobalRandom.Range(0, (int)screen.X), GlobalRandom.Range(0, (int)screen.Y));
    }

    /// <summary>Sends a pointer click to the topmost UI element at the screen point; whether anything was there.</summary>
    public bool SimulateClickOnUI(Vector2 pos)
    {
        var es = EventSystem.Current;
        if (es is null)
            return false;
        es.RaycastAll(pos, _hits);
        if (_hits.Count == 0)
            return false;
        var top = _hits[0];
        _hits.Clear();
        if (_click is null || _click.EventSystem != es)
            _click = new PointerEventData(es);
        var d = _click;
        d.Reset();
        d.PointerId = 0;
        d.Button = PointerButton.Left;
        d.Position = pos;
        d.PressPosition = pos;
        d.PointerCurrentRaycast = top;
        d.PointerPressRaycast = top;
        d.PointerPress = top.SceneObject;
        d.RawPointerPress = top.SceneObject;
        d.EligibleForClick = true;
        d.ClickCount = 1;
        EventSystem.Execute<IPointerClickHandler, PointerEventData>(top.SceneObject, d, static (h, e) => h.OnPointerClick(e));
        return true;
    }

    /// <summary>Sends the message to the object whose 2D collider is under the screen point; whether there was one.</summary>
    public bool SimulateClick2D(Vector3 pos, string msg) => SendToColliderAt(pos, msg);

    /// <summary>The same 2D physics query as <see cref="SimulateClick2D"/>.</summary>
    public bool SimulateClick3D(Vector3 pos, string msg) => SendToColliderAt(pos, msg);

    private static bool SendToColliderAt(Vector3 pos, string msg)
    {
        var cam = Camera.Main;
        if (cam is null)
            return false;
        var world = cam.ScreenToWorldPoint(new Vector3(pos.X, pos.Y, 0));
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 0f);
        if (hit.Collider is not { } collider)
            return false;
        collider.SceneObject.SendMessage(msg);
        return true;
    }
}
