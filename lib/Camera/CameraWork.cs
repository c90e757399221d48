using System.Collections;

/// <summary>
/// The camera rig: follows a target, pans with one finger (the mouse is touch 0), zooms with two fingers (and the
/// wheel on desktop), can turn with two fingers, keeps the view inside a rectangle, scales a mini-map marker with
/// the zoom, copies the zoom to a UI camera and offers three short shakes. Panning stops while a window is open.
/// The rig's first child carries the game camera.
/// </summary>
public class CameraWork : Behaviour
{
    /// <summary>Smallest orthographic size the rig gives its camera; shakes and punches never push below it.</summary>
    public const float MinOrthographicSize = 0.01f;

    private const float JumpDistance = 200f;
    private static readonly double LogBase01 = Math.Log(0.1f);
    private static readonly double LogBase05 = Math.Log(0.5);

    /// <summary>The rig of the loaded scene; the most recently created one wins.</summary>
    public static CameraWork? i;

    [NotSceneData]
    public List<SceneObject> obstructors = [];

    [NotSceneData]
    public Transform? tr;

    [NotSceneData]
    public Camera? cam;

    [NotSceneData]
    public Transform? tr_cam;

    public Camera? uiCam;

    public Vector3 zero = new(0, 0, -10);

    /// <summary>Post-processing profile; not read.</summary>
    public Asset? profile;

    [NotSceneData]
    public Vector3 oldPos;

    [NotSceneData]
    public Vector3 oldMouse;

    [NotSceneData]
    public Vector2?[] oldTouchPos = new Vector2?[2];

    [NotSceneData]
    public Vector2 oldVector;

    [NotSceneData]
    public float oldDistance;

    [NotSceneData]
    public bool isOrthographic;

    public bool isFollowingObject;

    public float spd_followingTarget = 1f;

    public float spd_dynamicPosition = 1f;

    public float spd_dynamicZoom = 1f;

    public Transform? target;

    [NotSceneData]
    public Vector3? targetPos;

    [NotSceneData]
    public float? targetZoom;

    public bool isPan;

    public bool isXMovable = true;

    public bool isYMovable = true;

    public float panSpeed;

    public float limit_minX = -25f;

    public float limit_maxX = 25f;

    public float limit_maxY = 25f;

    public float limit_minY = -25f;

    public bool isRotating;

    public bool isZoom;

    public float minZoom = 3f;

    public float maxZoom = 20f;

    public float zoom_spd_scroll = 22f;

    public float zoom_spd_touch = 0.1f;

    public bool isBackToOriginPosition;

    public Vector3 ori_pos;

    public float ori_size;

    [NotSceneData]
    public Routine? co_panShake;

    [NotSceneData]
    public Routine? co_zoomShake;

    [NotSceneData]
    public Routine? co_zoomPunch;

    public bool isMinimap;

    public SpriteRenderer? minimap;

    [NotSceneData]
    public float oriSize_cam;

    [NotSceneData]
    public Vector2 oriSize_minimap;

    private Action<SceneObject>? _onShown;
    private Action<SceneObject>? _onHidden;

    // the orthographic size and field of view from before the first of the shakes and punches now running on
    // them: every one ends there, so overlapping ones never leave the camera zoomed for good
    private float _restSize;
    private float _restFov;

    // punches started while following run side by side; the handle field keeps only the newest
    private readonly List<Routine> _punches = [];

    static CameraWork() => SingletonRegistry.Add(static () =>
    {
        i = null;
    });

    /// <summary>
    /// The live rig for a component that reads it, or none with a warning naming that component, unless
    /// <paramref name="quiet"/> (it has warned already).
    /// </summary>
    internal static CameraWork? Find(Component reader, bool quiet = false)
    {
        if (i.IsAlive())
            return i;
        if (!quiet)
            Log.Warning(reader.GetType().Name + " on '" + reader.Name + "' found no camera rig");
        return null;
    }

    /// <summary>The zoom: the orthographic size, or the field of view of a perspective camera.</summary>
    private float CurrentZoom
    {
        get => isOrthographic ? cam!.OrthographicSize : cam!.FieldOfView;
        set
        {
            if (!float.IsFinite(value))
                return;
            if (isOrthographic)
                cam!.OrthographicSize = Math.Max(value, MinOrthographicSize);
            else
                cam!.FieldOfView = value;
        }
    }

    protected override void OnCreate()
    {
        i = this;
        tr = Transform;
        tr_cam = tr.GetChild(0);
        cam = tr_cam.SceneObject.GetComponent<Camera>();
        isOrthographic = cam!.Orthographic;
        if (minimap.IsAlive())
        {
            oriSize_cam = cam.OrthographicSize;
            var s = minimap!.Transform.LocalScale;
            oriSize_minimap = new Vector2(s.X, s.Y);
        }
    }

    protected override void OnFirstFrame()
    {
        var um = UM.i;
        if (!um.IsAlive())
        {
            Log.Warning("CameraWork found no UI manager: open windows will not stop panning");
            return;
        }

        _onShown ??= go => obstructors.Add(go);
        _onHidden ??= go => obstructors.Remove(go);
        um!.onRegisterWindow += _onShown;
        um.onDeregisterWindow += _onHidden;
    }

    protected override void OnUpdate()
    {
        if (isFollowingObject)
            Follow();
        if (isPan)
            Pan();
        if (isZoom)
            Zoom();
        if (isRotating)
            Rotate();
        if (minimap.IsAlive())
            MiniMap();
        if (isPan)
            Clamp();
    }

    protected override void OnLateUpdate()
    {
        if (!uiCam.IsAlive())
            return;
        if (isOrthographic)
            uiCam!.OrthographicSize = cam!.OrthographicSize;
        else
            uiCam!.FieldOfView = cam!.FieldOfView;
    }

    public void SetPos(Vector3 pos)
    {
        ori_pos = pos;
        tr!.Position = pos;
    }

    public void SetTarget(Transform t) => target = t;

    public void SetBoundary(float minX, float maxX, float minY, float maxY)
    {
        limit_minX = minX;
        limit_maxX = maxX;
        limit_minY = minY;
        limit_maxY = maxY;
    }

    public void SetBoundary(float n) => SetBoundary(zero.X - n, zero.X + n, zero.Y - n, zero.Y + n);

    public void SetZoom(float s) => CurrentZoom = s;

    public void SetZoomByWidth(float w)
    {
        var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
        SetZoom(w / (screen.X / screen.Y));
    }

    public void AlignUICamera()
    {
        if (!uiCam.IsAlive())
            return;
        uiCam!.FieldOfView = cam!.FieldOfView;
        uiCam.OrthographicSize = cam.OrthographicSize;
    }

    public void Follow()
    {
        var moving = true;
        Vector3 goal = default;
        var speed = 0f;
        if (target.IsAlive())
        {
            goal = target!.Position;
            speed = spd_followingTarget;
        }
        else if (targetPos is { } p)
        {
            goal = p;
            speed = spd_dynamicPosition;
        }
        else
        {
            moving = false;
        }

        if (moving)
            tr!.Translate(speed * Time.DeltaTime * (goal - tr.Position + zero));
        if (isZoom && targetZoom is { } z)
        {
            var zoom = CurrentZoom;
            CurrentZoom = zoom + (z - zoom) * Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f);
        }
    }

    public void Pan()
    {
        if (obstructors.Count == 0)
        {
            Pan_Mobile();
            return;
        }

        // NOTE: a point stored before a window opened would be far from the next touch after it closes, and a
        // far touch never moves the rig nor replaces the point (CameraWorkTests.Pan_AfterAWindowClosed_StartsAfresh)
        oldTouchPos[0] = null;
    }

    public void Pan_Mobile()
    {
        var count = Input.TouchCount;
        if (count != 1)
        {
            // during a two-finger gesture both slots belong to the turn
            if (!(count == 2 && isRotating))
                oldTouchPos[0] = null;
            return;
        }

        // a two-finger gesture has just ended: the remaining finger starts a new pan
        if (oldTouchPos[1] is not null)
        {
            oldTouchPos[0] = null;
            oldTouchPos[1] = null;
        }

        var p = Input.GetTouch(0).Position;
        if (oldTouchPos[0] is { } stored && Vector2.Distance(stored, p) > JumpDistance)
            return;
        var q = oldTouchPos[0] ?? p;
        var f = isOrthographic ? 2f * cam!.OrthographicSize / cam.PixelHeight : cam!.FieldOfView;
        var d = new Vector3(isXMovable ? q.X - p.X : 0f, isYMovable ? q.Y - p.Y : 0f, 0f) * f * panSpeed;
        tr!.Translate(d);
        oldTouchPos[0] = p;
    }

    public void Pan_EditorOrDesktop()
    {
        var v = cam!.ScreenToViewportPoint(new Vector3(Input.MousePosition, 0f));
        if (Input.GetMouseButton(0))
        {
            var f = isOrthographic ? cam.OrthographicSize : cam.FieldOfView / 6f;
            tr!.Position = oldPos + new Vector3(
                isXMovable ? (oldMouse.X - v.X) * panSpeed * f : 0f,
                isYMovable ? (oldMouse.Y - v.Y) * panSpeed * f : 0f,
                (oldMouse.Z - v.Z) * panSpeed * f);
        }

        oldPos = tr!.Position;
        oldMouse = v;
    }

    public void Zoom()
    {
        Zoom_Mobile();
        // a mouse has no pinch: on desktop the wheel zooms in its place, within the same range
        if (!Device.IsMobile)
            Zoom_Desktop();
        if (isZoom)
            CurrentZoom = Math.Clamp(CurrentZoom, minZoom, maxZoom);
    }

    public void Zoom_Mobile()
    {
        if (Input.TouchCount != 2)
            return;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        var previous = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        var current = Vector2.Distance(t0.Position, t1.Position);
        CurrentZoom += (previous - current) * zoom_spd_touch;
    }

    public void Zoom_Desktop()
    {
        var axis = Input.GetAxis("Mouse ScrollWheel");
        if (axis != 0)
            CurrentZoom -= axis * zoom_spd_scroll;
    }

    public void Rotate()
    {
        if (Input.TouchCount != 2)
        {
            // the next two-finger gesture starts from its own first frame
            oldTouchPos[1] = null;
            return;
        }

        var c0 = Input.GetTouch(0).Position;
        var c1 = Input.GetTouch(1).Position;
        var v = c0 - c1;
        var d = v.Length();
        if (oldTouchPos[0] is { } s0 && oldTouchPos[1] is { } s1 && d > 1e-3f && oldDistance > 1e-3f)
        {
            float w = cam!.PixelWidth;
            float h = cam.PixelHeight;
            var s = CurrentZoom;
            tr!.Translate(new Vector3(s * (s0.X + s1.X - w) / h, s * (s0.Y + s1.Y - h) / h, 0f));
            var a = MathF.Asin(Math.Clamp((v.X * oldVector.Y - v.Y * oldVector.X) / oldDistance / d, -1f, 1f));
            tr.LocalRotation *= Quaternion.CreateFromAxisAngle(isOrthographic ? Vector3.UnitZ : Vector3.UnitX, a);
            var s2 = s * oldDistance / d;
            CurrentZoom = s2;
            tr.Translate(-new Vector3(s2 * (c0.X + c1.X - w) / h, s2 * (c0.Y + c1.Y - h) / h, 0f));
        }

        // NOTE: fingers on one point give no direction; the pair is stored and the turn waits for them to part
        oldTouchPos[0] = c0;
        oldTouchPos[1] = c1;
        oldVector = v;
        oldDistance = d;
    }

    public void MiniMap()
    {
        var k = cam!.OrthographicSize / oriSize_cam;
        minimap!.Transform.LocalScale = new Vector3(oriSize_minimap.X * k, oriSize_minimap.Y * k, 0f);
    }

    public void Clamp()
    {
        var m = isOrthographic ? cam!.OrthographicSize * 0.5f : cam!.FieldOfView / 15f;
        var p = tr!.Position;
        var x = isXMovable ? Limit(p.X, limit_minX + m, limit_maxX - m) : zero.X;
        var y = isYMovable ? Limit(p.Y, limit_minY + m, limit_maxY - m) : zero.Y;
        tr.Position = new Vector3(x, y, zero.Z);
    }

    private static float Limit(float v, float low, float high)
    {
        if (v < low)
            return low;
        if (v > high)
            return high;
        return v;
    }

    public void PanShake(float time, float mag)
    {
        StopRoutine(co_panShake);
        co_panShake = StartRoutine(Co_PanShake(time, mag));
    }

    public void ZoomShake(float time, float mag)
    {
        var from = isOrthographic ? RestSize() : RestFov();
        if (co_zoomShake is { IsRunning: true })
        {
            StopRoutine(co_zoomShake);
            BackToOrigin();
        }

        SaveOrigin();
        co_zoomShake = StartRoutine(Co_ZoomShake(time, mag, from));
    }

    public void ZoomPunch(float time, float mag)
    {
        var from = RestSize();
        if (!isFollowingObject && co_zoomPunch is { IsRunning: true })
        {
            StopRoutine(co_zoomPunch);
            BackToOrigin();
        }

        SaveOrigin();
        co_zoomPunch = StartRoutine(Co_ZoomPunch(time, mag, from));
        if (co_zoomPunch is not null)
            _punches.Add(co_zoomPunch);
    }

    /// <summary>Keeps the zoom (orthographic size, or field of view of a perspective camera) in <see cref="ori_size"/>.</summary>
    public void SaveOrigin() => ori_size = CurrentZoom;

    public void BackToOrigin()
    {
        CurrentZoom = ori_size;
        if (isBackToOriginPosition)
            tr_cam!.LocalPosition = Vector3.Zero;
    }

    // read before a running effect is stopped, so a restarted one takes the value from before the first
    private float RestSize()
    {
        _punches.RemoveAll(static r => !r.IsRunning);
        if (_punches.Count == 0 && !(isOrthographic && co_zoomShake is { IsRunning: true }))
            _restSize = cam!.OrthographicSize;
        return _restSize;
    }

    private float RestFov()
    {
        if (co_zoomShake is not { IsRunning: true })
            _restFov = cam!.FieldOfView;
        return _restFov;
    }

    private void SetOrthographicSize(float size)
    {
        if (float.IsFinite(size))
            cam!.OrthographicSize = Math.Max(size, MinOrthographicSize);
    }

    private static float LogBase(double x, double lnBase) => (float)(Math.Log(x) / lnBase);

    // NOTE: a frame of no time (time scale 0) leaves nothing passed; the logarithm of 0 is infinite, so such frames
    // change nothing (CameraWorkTests.Shakes_AtTimeScaleZero_StayFinite)
    private IEnumerator Co_PanShake(float time, float mag)
    {
        var passed = 0f;
        var r = GlobalRandom.InsideUnitSphere;
        while (passed < time)
        {
            var dt = Time.DeltaTime;
            passed += dt;
            if (dt > passed % 0.1f)
                r = GlobalRandom.InsideUnitSphere;
            if (passed > 0f)
                tr_cam!.LocalPosition = r * (dt * mag * LogBase(passed / time, LogBase05));
            yield return null;
        }

        co_panShake = null;
    }

    private IEnumerator Co_ZoomShake(float time, float mag, float o)
    {
        var passed = 0f;
        while (passed < time)
        {
            passed += Time.DeltaTime;
            if (passed > 0f)
                CurrentZoom = o + mag.R(0f) * LogBase(passed / time, LogBase01);
            yield return null;
        }

        CurrentZoom = o;
        co_zoomShake = null;
    }

    private IEnumerator Co_ZoomPunch(float time, float mag, float from)
    {
        var passed = 0f;
        while (passed < time)
        {
            passed += Time.DeltaTime;
            if (passed > 0f)
                SetOrthographicSize(from - mag * LogBase(passed / time, LogBase01));
            yield return null;
        }

        var after = cam!.OrthographicSize;
        passed = 0f;
        var twice = time * 2f;
        while (passed < twice)
        {
            passed += Time.DeltaTime;
            if (passed > 0f)
                SetOrthographicSize(after + mag * LogBase(passed / twice, LogBase01));
            yield return null;
        }

        SetOrthographicSize(from);
        co_zoomPunch = null;
    }
}
