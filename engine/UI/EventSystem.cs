using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The UI's frame system: hit-tests the pointers and dispatches pointer, drag, scroll and selection events in
/// the frame's input step, and in the late step advances cross-fades, then sizes root canvases to the screen and
/// runs the layout pass; a scene load gets a layout pass of its own, so its first drawn frame is in place. It is installed on the runtime by the first canvas that is enabled, or by
/// <see cref="Install"/>. Its <see cref="Order"/> is <see cref="SystemOrder"/>; tweens use a lower order so
/// layout sees their results in the same frame.
/// </summary>
public sealed class EventSystem : FrameSystem
{
    public const int SystemOrder = 1000;

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<Graphic> _fades = [];
    private readonly List<UIDrawItem> _drawScratch = [];
    private readonly List<RaycastResult> _hits = [];
    private long _laidOutAt = -1;
    private int _laidOutMeasurer;
    // the mouse's last raycast, which stands while the mouse rests and nothing changed
    private Vector2 _mouseRaycastAt;
    private long _mouseRaycastChanges = -1;
    private RaycastResult _mouseRaycast;
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly BaseEventData _baseData;
    private readonly PointerEventData _clickData;
    private SceneObject? _selected;
    private bool _selecting;

    private EventSystem(EngineRuntime runtime)
    {
        Runtime = runtime;
        _baseData = new BaseEventData(this);
        _clickData = new PointerEventData(this);
    }

    public override int Order => SystemOrder;

    public EngineRuntime Runtime { get; }

    /// <summary>The event system of the current runtime, or null before any canvas was enabled.</summary>
    public static EventSystem? Current => EngineRuntime.Current?.GetSystem<EventSystem>();

    /// <summary>Adds the event system to a runtime once; later calls return the installed one.</summary>
    public static EventSystem Install(EngineRuntime runtime) => runtime.GetSystem<EventSystem>() ?? runtime.AddSystem(new EventSystem(runtime));

    /// <summary>When false, no pointer events are sent (cross-fades and layout still run).</summary>
    public bool SendPointerEvents { get; set; } = true;

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (a selectable becomes selected when pressed), or null.</summary>
    public SceneObject? CurrentSelected => _selected.IsAlive() ? _selected : null;

    internal void RegisterCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
    }

    internal void UnregisterCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddFade(Graphic g) => _fades.Add(g);

    internal void RemoveFade(Graphic g) => _fades.Remove(g);

    /// <summary>The canvases that draw on their own (roots and nested canvases overriding sorting), in draw order.</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsSortingRoot)
                _sorted.Add(c);
        }

        // insertion sort: stable, and the list is short
        for (var i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            var j = i - 1;
            while (j >= 0 && CompareCanvases(_sorted[j], c) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            _sorted[j + 1] = c;
        }

        return _sorted;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        var o = a.SortingOrder.CompareTo(b.SortingOrder);
        return o != 0 ? o : CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Orders two transforms as a depth-first walk meets them (an ancestor before its descendants).</summary>
    public static int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b)
            return 0;
        var da = Depth(a);
        var db = Depth(b);
        var ta = a;
        var tb = b;
        while (da > db)
        {
            ta = ta.Parent!;
            da--;
        }

        while (db > da)
        {
            tb = tb.Parent!;
            db--;
        }

        if (ta == tb)
            return Depth(a) < Depth(b) ? -1 : 1;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }

        return ta.SiblingIndex.CompareTo(tb.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            d++;
        return d;
    }

    /// <summary>Every raycast-target graphic under a screen point, topmost first (cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => Raycast(screenPoint, results, topOnly: false);

    /// <summary>Hits topmost first; with <paramref name="topOnly"/> it stops at the first, as nothing under it counts.</summary>
    private void Raycast(Vector2 screenPoint, List<RaycastResult> results, bool topOnly)
    {
        results.Clear();
        var pass = Transform.NewPass();
        var units = SortedCanvases();
        for (var u = units.Count - 1; u >= 0; u--)
        {
            var canvas = units[u];
            // a canvas without a raycaster is hit-tested as if it had an enabled one with its defaults
            var raycaster = RaycasterOf(canvas);
            if (raycaster is { Enabled: false })
                continue;
            var ignoreReversed = raycaster?.IgnoreReversedGraphics ?? true;
            _drawScratch.Clear();
            UIRenderQueue.Collect(canvas, _drawScratch);
            for (var i = _drawScratch.Count - 1; i >= 0; i--)
            {
                var item = _drawScratch[i];
                var g = item.Graphic;
                if (!g.RaycastTarget || !g.IsActiveAndEnabled)
                    continue;
                if (item.IsClipped && !item.ClipRect.Contains(screenPoint))
                    continue;
                if (!g.HitTest(screenPoint, pass))
                    continue;
                if (ignoreReversed && IsReversed(g.Transform))
                    continue;
                results.Add(new RaycastResult(g.SceneObject, g, canvas, screenPoint, results.Count));
                if (topOnly)
                {
                    _drawScratch.Clear();
                    return;
                }
            }
        }

        _drawScratch.Clear();
    }

    /// <summary>The raycaster that rules a canvas: its own, else the nearest one of the canvases it is nested in.</summary>
    private static GraphicRaycaster? RaycasterOf(Canvas canvas)
    {
        for (var c = canvas; c is not null; c = c.FindParentCanvas())
        {
            var r = c.GetComponent<GraphicRaycaster>();
            if (r is not null && !r.IsDestroyed)
                return r;
        }

        return null;
    }

    /// <summary>Turned to show its back (or edge) to the screen, which looks along the UI's resting forward axis.</summary>
    private static bool IsReversed(Transform t) => Vector3.Dot(t.Forward, Vector3.UnitZ) <= 0;

    /// <summary>The topmost raycast-target graphic under a screen point.</summary>
    public RaycastResult RaycastTop(Vector2 screenPoint)
    {
        Raycast(screenPoint, _hits, topOnly: true);
        var top = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return top;
    }

    /// <summary>True when the mouse (pointer 0) is over a raycast-target UI graphic.</summary>
    public bool IsPointerOverUI() => RaycastTop(Runtime.Input.MousePosition).IsValid;

    /// <summary>True when the finger (or, for id 0 without a touch, the mouse) is over a raycast-target UI graphic.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var touches = Runtime.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId)
                return RaycastTop(touches[i].Position).IsValid;
        }

        return fingerId == 0 && IsPointerOverUI();
    }

    /// <summary>Sends a left-button click to the object (or the nearest click handler above it); false when none took it.</summary>
    public bool ExecuteClick(SceneObject target)
    {
        if (!target.IsAlive())
            return false;
        var d = _clickData;
        d.Reset();
        d.PointerId = 0;
        d.Button = PointerButton.Left;
        if (target.RectTransform is { } rt)
            d.Position = UIRenderQueue.ScreenRect(rt).Center;
        d.PressPosition = d.Position;
        d.PointerPress = target;
        d.RawPointerPress = target;
        d.EligibleForClick = true;
        d.ClickCount = 1;
        return ExecuteHierarchy<IPointerClickHandler, PointerEventData>(target, d, static (h, e) => h.OnPointerClick(e)) is not null;
    }

    /// <summary>Makes an object the selected one: the previous one gets a deselect event, the new one a select event.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (_selecting)
            return;
        var old = CurrentSelected;
        if (old == obj)
            return;
        _selecting = true;
        try
        {
            _selected = obj;
            _baseData.Reset();
            Execute<IDeselectHandler, BaseEventData>(old, _baseData, static (h, e) => h.OnDeselect(e));
            _baseData.Reset();
            Execute<ISelectHandler, BaseEventData>(obj, _baseData, static (h, e) => h.OnSelect(e));
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Sends an event to the enabled handlers on one object; true when there was one.</summary>
    public static bool Execute<THandler, TData>(SceneObject? target, TData data, Action<THandler, TData> call)
        where THandler : class, IEventSystemHandler
    {
        if (!target.IsAlive() || !target!.ActiveInHierarchy)
            return false;
        var found = false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not THandler h || !IsLive(comps[i]))
                continue;
            found = true;
            try
            {
                call(h, data);
            }
            catch (Exception ex)
            {
                Engine.Services.Log.Exception(ex, $"{comps[i].GetType().Name} failed to handle {typeof(THandler).Name}");
            }
        }

        return found;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up its parents, with an enabled handler of the kind.</summary>
    public static SceneObject? GetEventHandler<THandler>(SceneObject? start) where THandler : class, IEventSystemHandler
    {
        if (!start.IsAlive())
            return null;
        for (Transform? t = start!.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is THandler && IsLive(comps[i]))
                    return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Sends an event to the nearest handler up the parent chain; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<THandler, TData>(SceneObject? start, TData data, Action<THandler, TData> call)
        where THandler : class, IEventSystemHandler
    {
        var target = GetEventHandler<THandler>(start);
        if (target is null)
            return null;
        Execute(target, data, call);
        return target;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    public override void Input(EngineRuntime runtime)
    {
        UpdateRootCanvases();
        if (SendPointerEvents)
        {
            ProcessMouse();
            ProcessTouches();
        }

        var selected = CurrentSelected;
        if (selected is null)
        {
            _selected = null;
        }
        else
        {
            _baseData.Reset();
            Execute<IUpdateSelectedHandler, BaseEventData>(selected, _baseData, static (h, e) => h.OnUpdateSelected(e));
        }
    }

    public override void Late(EngineRuntime runtime)
    {
        var time = runtime.Time;
        var w = 0;
        for (var i = 0; i < _fades.Count; i++)
        {
            var g = _fades[i];
            if (g.StepFade(time))
                _fades[w++] = g;
        }

        if (w < _fades.Count)
            _fades.RemoveRange(w, _fades.Count - w);
        LayOut();
    }

    /// <summary>Forgets the old scene's pointer state and lays the new scene out before it is drawn or hit-tested.</summary>
    public override void SceneLoaded(EngineRuntime runtime, Scene scene)
    {
        if (!_selected.IsAlive())
            _selected = null;
        foreach (var p in _pointers.Values)
            ResetPointer(p);
        LayOut(always: true);
    }

    /// <summary>
    /// Lays the root canvases out, unless nothing that a layout rests on changed since the last pass: a pass
    /// over a settled tree writes nothing. A pass that did write something is followed by another next frame,
    /// until one writes nothing, as running every frame would.
    /// </summary>
    private void LayOut(bool always = false)
    {
        UpdateRootCanvases();
        var changes = SceneChanges.Count;
        var measurer = TextMeasurer.Generation;
        if (!always && changes == _laidOutAt && measurer == _laidOutMeasurer)
            return;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas && c.RectTransform is { } rt)
                LayoutRebuilder.Rebuild(rt);
        }

        _laidOutAt = changes;
        _laidOutMeasurer = measurer;
    }

    private void UpdateRootCanvases()
    {
        var screen = Runtime.Input.ScreenSize;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
                c.UpdateRootRect(screen);
        }
    }

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(this) { PointerId = id };
            _pointers[id] = p;
        }

        return p;
    }

    private void ProcessMouse()
    {
        var input = Runtime.Input;
        var p = Pointer(0);
        p.Reset();
        p.Button = PointerButton.Left;
        p.Delta = input.MouseDelta;
        p.Position = input.MousePosition;
        p.ScrollDelta = new Vector2(0, input.MouseWheel);
        var changes = SceneChanges.Count;
        if (changes != _mouseRaycastChanges || p.Position != _mouseRaycastAt)
        {
            _mouseRaycast = RaycastTop(p.Position);
            _mouseRaycastAt = p.Position;
            _mouseRaycastChanges = changes;
        }

        var top = _mouseRaycast;
        p.PointerCurrentRaycast = top;
        var current = top.SceneObject;
        HandleEnterExit(p, current);
        if (input.GetMouseButtonDown(0))
            Press(p, current);
        if (p.IsPressed)
            Drag(p);
        if (input.GetMouseButtonUp(0) && p.IsPressed)
            Release(p, current);
        if (p.ScrollDelta.Y != 0 && current is not null)
            ExecuteHierarchy<IScrollHandler, PointerEventData>(current, p, static (h, e) => h.OnScroll(e));
    }

    private void ProcessTouches()
    {
        var touches = Runtime.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId == 0)
                continue; // the mouse, handled above
            var p = Pointer(t.FingerId);
            p.Reset();
            p.Button = PointerButton.Left;
            p.Delta = t.Phase == TouchPhase.Began ? Vector2.Zero : t.DeltaPosition;
            p.Position = t.Position;
            p.ScrollDelta = Vector2.Zero;
            var top = RaycastTop(p.Position);
            p.PointerCurrentRaycast = top;
            var current = top.SceneObject;
            HandleEnterExit(p, current);
            if (t.Phase == TouchPhase.Began)
                Press(p, current);
            if (p.IsPressed)
                Drag(p);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (p.IsPressed)
                    Release(p, current);
                HandleEnterExit(p, null);
            }
        }
    }

    private void Press(PointerEventData p, SceneObject? current)
    {
        p.EligibleForClick = true;
        p.Dragging = false;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;
        // pressing somewhere else than the selected object deselects it
        var selectHandler = GetEventHandler<ISelectHandler>(current);
        if (selectHandler != CurrentSelected)
            SetSelected(null);
        var pressed = ExecuteHierarchy<IPointerDownHandler, PointerEventData>(current, p, static (h, e) => h.OnPointerDown(e));
        pressed ??= GetEventHandler<IPointerClickHandler>(current);
        var now = Runtime.Time.RealTimeSinceStart;
        if (pressed is not null && pressed == p.PointerPress && now - p.ClickTime < 0.3f)
            p.ClickCount++;
        else
            p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = current;
        p.IsPressed = true;
        p.PointerDrag = GetEventHandler<IDragHandler>(current);
        p.UseDragThreshold = true;
        if (p.PointerDrag is not null)
            Execute<IInitializePotentialDragHandler, PointerEventData>(p.PointerDrag, p, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Drag(PointerEventData p)
    {
        if (p.PointerDrag is null || !p.PointerDrag.IsAlive())
            return;
        if (!p.Dragging && (!p.UseDragThreshold || (p.Position - p.PressPosition).Length() >= DragThreshold))
        {
            Execute<IBeginDragHandler, PointerEventData>(p.PointerDrag, p, static (h, e) => h.OnBeginDrag(e));
            p.Dragging = true;
        }

        if (!p.Dragging || p.Delta == Vector2.Zero)
            return;
        if (p.PointerPress != p.PointerDrag)
        {
            // a drag taken by another object (a scroll view) cancels the press, so no click follows
            Execute<IPointerUpHandler, PointerEventData>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }

        Execute<IDragHandler, PointerEventData>(p.PointerDrag, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p, SceneObject? current)
    {
        Execute<IPointerUpHandler, PointerEventData>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
        var clickHandler = GetEventHandler<IPointerClickHandler>(current);
        if (p.PointerPress is not null && p.PointerPress == clickHandler && p.EligibleForClick)
            Execute<IPointerClickHandler, PointerEventData>(p.PointerPress, p, static (h, e) => h.OnPointerClick(e));
        else if (p.Dragging && current is not null)
            ExecuteHierarchy<IDropHandler, PointerEventData>(current, p, static (h, e) => h.OnDrop(e));
        if (p.Dragging && p.PointerDrag is not null)
            Execute<IEndDragHandler, PointerEventData>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        p.IsPressed = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    private static void ResetPointer(PointerEventData p)
    {
        p.IsPressed = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.PointerEnter = null;
        p.Hovered.Clear();
    }

    private static void HandleEnterExit(PointerEventData p, SceneObject? entered)
    {
        if (entered is not null && entered == p.PointerEnter)
            return;
        // the first common ancestor keeps its hover; everything below it on the old side is left
        Transform? common = null;
        if (entered is not null && p.PointerEnter.IsAlive())
        {
            for (Transform? t = p.PointerEnter!.Transform; t is not null && common is null; t = t.Parent)
            {
                if (entered.Transform.IsChildOf(t))
                    common = t;
            }
        }

        for (var i = 0; i < p.Hovered.Count; i++)
        {
            var h = p.Hovered[i];
            if (!h.IsAlive() || (common is not null && common.IsChildOf(h.Transform)))
                continue;
            Execute<IPointerExitHandler, PointerEventData>(h, p, static (x, e) => x.OnPointerExit(e));
        }

        var w = 0;
        for (var i = 0; i < p.Hovered.Count; i++)
        {
            var h = p.Hovered[i];
            if (h.IsAlive() && common is not null && common.IsChildOf(h.Transform))
                p.Hovered[w++] = h;
        }

        p.Hovered.RemoveRange(w, p.Hovered.Count - w);
        p.PointerEnter = entered;
        if (entered is null)
            return;
        // new hovers go in front, innermost first, so the list stays innermost to outermost
        var insert = 0;
        for (Transform? t = entered.Transform; t is not null && t != common; t = t.Parent)
        {
            var so = t.SceneObject;
            p.Hovered.Insert(insert++, so);
            Execute<IPointerEnterHandler, PointerEventData>(so, p, static (x, e) => x.OnPointerEnter(e));
        }
    }
}
