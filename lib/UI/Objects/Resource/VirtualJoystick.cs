/// <summary>An on-screen stick: the ring jumps to where a drag begins and the knob shows the drag's direction.</summary>
public class VirtualJoystick : Behaviour, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    [NotSceneData]
    public Vector2 boundaryDefaultPos;

    [NotSceneData]
    public Vector2 originPos;

    [NotSceneData]
    public Vector2 dir;

    [NotSceneData]
    public bool isTouching;

    public RectTransform? boundary;

    public RectTransform? stick;

    public bool isMobileOnly = true;

    public float radius = 100;

    public SceneEvent<Vector2> onDrag = new();

    public SceneEvent<Vector2> onEndDrag = new();

    public SceneEvent<Vector2> onUpdate = new();

    protected override void OnCreate()
    {
        // Remembered so that OnEndDrag can put the ring back.
        if (boundary.IsAlive())
            boundaryDefaultPos = boundary!.AnchoredPosition;
        if (isMobileOnly)
            SceneObject.SetActive(Device.IsMobile);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isTouching = true;
        var screen = new Vector3(eventData.Position, 0);
        var uiCam = UM.i.IsAlive() ? UM.i!.cam : null;
        // With a live camera the pointer's screen position is converted to world space for the
        // ring; without one it is used unchanged.
        if (boundary.IsAlive())
            boundary!.Position = uiCam.IsAlive() ? uiCam!.ScreenToWorldPoint(screen) : screen;
        // Kept in screen space, like the positions OnDrag subtracts it from.
        originPos = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        isTouching = true;
        var d = eventData.Position - originPos;
        var len = d.Length();
        // Only the direction is kept: a drag of (30, 40) has length 50 and gives (0.6, 0.8), which
        // puts the knob at (60, 80) for radius 100. A drag of no length gives zero instead of
        // dividing by zero.
        dir = len > 0 ? d / len : Vector2.Zero;
        if (stick.IsAlive())
            stick!.AnchoredPosition = dir * radius;
        onDrag.Invoke(dir);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isTouching = false;
        // Cleared before onEndDrag is raised, so its listeners receive zero.
        dir = Vector2.Zero;
        if (stick.IsAlive())
            stick!.AnchoredPosition = new Vector2(0.5f, 0.5f);
        if (boundary.IsAlive())
            boundary!.AnchoredPosition = boundaryDefaultPos;
        onEndDrag.Invoke(dir);
    }

    /// <summary>
    /// Fires every frame, touched or not; listeners get zero while the stick is at rest.
    /// </summary>
    protected override void OnUpdate() => onUpdate.Invoke(dir);
}
