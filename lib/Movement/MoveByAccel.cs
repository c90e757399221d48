/// <summary>Moves a UI element within a box about where it was placed, by the tilt of a phone.</summary>
public class MoveByAccel : Behaviour
{
    public Vector2 origin;

    public bool isX;

    public bool isY;

    public float min_x;

    public float max_x;

    public float min_y;

    public float max_y;

    public float speed;

    public float x;

    public float y;

    public Transform? tr;

    public RectTransform? rect;

    protected override void OnCreate()
    {
        tr = Transform;
        rect = RectTransform;
        origin = rect!.AnchoredPosition;
        // The limits are entered as offsets from the placed position and become absolute here,
        // once: min_x = -50 with an origin X of 200 gives 150.
        min_x += origin.X;
        max_x += origin.X;
        min_y += origin.Y;
        max_y += origin.Y;
        x = origin.X;
        y = origin.Y;
    }

    /// <summary>
    /// Needs OnCreate to have set rect and origin first; re-enabling puts the element back at its
    /// start.
    /// </summary>
    protected override void OnEnable() => rect!.AnchoredPosition = origin;

    protected override void OnUpdate()
    {
        if (!Device.IsMobile)
            return;
        var acc = Input.Acceleration;
        var dt = Time.DeltaTime;
        var at = rect!.AnchoredPosition;
        // An axis that is switched off keeps the origin value from OnCreate, so the element is
        // held there on that axis.
        if (isX)
            x = Bound(at.X + acc.X * dt * speed, min_x, max_x);
        if (isY)
            y = Bound(at.Y + acc.Y * dt * speed, min_y, max_y);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    private static float Bound(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
