/// <summary>Keeps a marker on the screen edge, with its arrow turned towards a target that is off screen.</summary>
public class OffScreenMarker : Behaviour
{
    /// <summary>
    /// One camera serves all markers; the first frame fills it, and the callback given to
    /// SingletonRegistry clears it.
    /// </summary>
    public static Camera? cam;

    public Transform? zero;

    public Transform? target;

    public Transform? marker;

    public Transform? spr;

    public Label? txt;

    public float border = 50;

    public float min = 0.1f;

    public float max = 0.9f;

    [NotSceneData]
    public Vector2 dir;

    [NotSceneData]
    public Vector3 screenPos;

    static OffScreenMarker() => SingletonRegistry.Add(static () => cam = null);

    /// <summary>
    /// Also switches the object back on, because OnLateUpdate switches it off once the target is
    /// gone.
    /// </summary>
    public void Init(Transform zero, Transform target)
    {
        this.zero = zero;
        this.target = target;
        SceneObject.SetActive(true);
    }

    protected override void OnFirstFrame()
    {
        if (!cam.IsAlive() && CameraWork.i.IsAlive())
            cam = CameraWork.i!.cam;
    }

    protected override void OnLateUpdate()
    {
        if (!target.IsAlive())
        {
            SceneObject.SetActive(false);
            return;
        }

        if (!cam.IsAlive())
            return;
        var t = target!.Position;
        // Without a live zero, the direction is measured from the world origin.
        var z = zero.IsAlive() ? zero!.Position : Vector3.Zero;
        dir = new Vector2(t.X - z.X, t.Y - z.Y);

        var p = cam!.WorldToViewportPoint(t);
        // Viewport coordinates run from 0 to 1 across the screen, so with 0.1 and 0.9 a target at
        // X 0.95 already gets a marker.
        if (min < p.X && p.X < max && min < p.Y && p.Y < max)
        {
            if (marker.IsAlive())
                marker!.SceneObject.SetActive(false);
            return;
        }

        if (!marker.IsAlive())
            return;
        marker!.SceneObject.SetActive(true);
        p.X = Math.Clamp(p.X, 0f, 1f);
        p.Y = Math.Clamp(p.Y, 0f, 1f);
        screenPos = cam.ViewportToScreenPoint(p);
        var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
        // Math.Max keeps the upper bound from falling below border, which would make Math.Clamp
        // throw: at width 80 and border 50, 30 becomes 50.
        screenPos.X = Math.Clamp(screenPos.X, border, Math.Max(border, screen.X - border));
        screenPos.Y = Math.Clamp(screenPos.Y, border, Math.Max(border, screen.Y - border));
        marker.Position = cam.ScreenToWorldPoint(screenPos);
        // Zero rotation stands for up: dir (0, 1) gives 0, and dir (1, 0) gives -90 degrees, a
        // clockwise quarter turn to the right.
        if (spr.IsAlive())
            spr!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-dir.X, dir.Y));
    }
}
