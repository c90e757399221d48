/*
 * Scrolls by rewriting the content's anchored position, using two bounds rects that UpdateBounds
 * computes in the view's local space. Drags, wheel steps and the normalised setters work out a
 * target position and hand it to SetContentPosition, which ignores a disabled axis. OnLateUpdate
 * does the rest: without a drag it springs or coasts the content, during one it samples the speed,
 * and it raises the change event by comparing with the position of the previous update. OnDrag
 * needs the start points recorded by OnBeginDrag and does nothing until that has succeeded.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A scroll view: moves its <see cref="Content"/> inside its <see cref="Viewport"/> (its own rect when not set)
/// by dragging and by the mouse wheel, horizontally and/or vertically, with elastic, clamped or unrestricted
/// edges and inertia after a drag. <see cref="NormalizedPosition"/> is 0 at the left and bottom, 1 at the right
/// and top. The content is expected to be a child of the viewport. Motion uses real time, so it works while the
/// game is paused.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SceneField] private RectTransform? _content;
    [SceneField] private RectTransform? _viewport;
    [SceneField] private bool _horizontal = true;
    [SceneField] private bool _vertical = true;
    [SceneField] private MovementType _movementType = MovementType.Elastic;
    [SceneField] private float _elasticity = 0.1f;
    [SceneField] private bool _inertia = true;
    [SceneField] private float _decelerationRate = 0.135f;
    [SceneField] private float _scrollSensitivity = 30f;
    [SceneField] private SceneEvent<Vector2> _onValueChanged = new();
    private Rect _viewBounds;
    private Rect _contentBounds;
    /// <summary>
    /// Content speed in UI units per second; a drag feeds it and OnLateUpdate spends it once the
    /// drag is over.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Taken in the view's space, not the content's, because the content moves under the pointer
    /// during the drag.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _prevPosition;
    /// <summary>
    /// False until one OnLateUpdate has stored a position, so the first one neither raises the
    /// event nor derives a speed from a zero start.
    /// </summary>
    private bool _hasPrev;

    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            SceneChanges.Note();
        }
    }

    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            SceneChanges.Note();
        }
    }

    public bool Horizontal
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            SceneChanges.Note();
        }
    }

    public bool Vertical
    {
        get => _vertical;
        set
        {
            _vertical = value;
            SceneChanges.Note();
        }
    }

    public MovementType MovementType
    {
        get => _movementType;
        set
        {
            _movementType = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Seconds an elastic overshoot takes to settle (roughly).</summary>
    public float Elasticity
    {
        get => _elasticity;
        set
        {
            _elasticity = value;
            SceneChanges.Note();
        }
    }

    public bool Inertia
    {
        get => _inertia;
        set
        {
            _inertia = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set
        {
            _decelerationRate = value;
            SceneChanges.Note();
        }
    }

    /// <summary>UI units moved per wheel notch.</summary>
    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set
        {
            _scrollSensitivity = value;
            SceneChanges.Note();
        }
    }

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public SceneEvent<Vector2> OnValueChanged
    {
        get => _onValueChanged;
        set
        {
            _onValueChanged = value ?? new SceneEvent<Vector2>();
            SceneChanges.Note();
        }
    }

    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            SceneChanges.Note();
        }
    }

    public bool IsDragging => _dragging;

    private RectTransform? ViewRect => _viewport.IsAlive() ? _viewport : RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SceneChanges.Note();
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set
        {
            SetNormalized(value, 0);
            SceneChanges.Note();
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set
        {
            SetNormalized(value, 1);
            SceneChanges.Note();
        }
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Divides the length of content before the view's low edge by the total hidden length. With a
    /// view 100 wide, content 300 wide and its left edge 50 to the left of the view's, that is 50 /
    /// 200 = 0.25. The result is not clamped: an elastic overshoot of 20 at the left reads -0.1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        // Nothing is hidden, so the ratio would divide by zero; the answer is 1 or 0 by whether
        // the content starts before the view.
        if (hidden <= 0)
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// Inverse of GetNormalized: it solves for the content edge that gives the value. With the view
    /// starting at 0 and 200 hidden, 0.25 puts the content's low edge at -50. Values outside 0..1
    /// are accepted, and a later OnLateUpdate pulls the content back unless movement is
    /// unrestricted.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (!_content.IsAlive())
            return;
        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        var targetMin = viewMin - value * hidden;
        var shift = targetMin - contentMin;
        if (MathF.Abs(shift) <= 0.01f)
            return;
        var p = _content!.AnchoredPosition;
        if (axis == 0)
            p.X += shift;
        else
            p.Y += shift;
        SetContentPosition(p);
        // Coasting left over on this axis would carry the content away from the position just set.
        if (axis == 0)
            _velocity.X = 0;
        else
            _velocity.Y = 0;
    }

    private void UpdateBounds()
    {
        var view = ViewRect;
        if (view is null)
            return;
        _viewBounds = view.Rect;
        if (!_content.IsAlive())
        {
            _contentBounds = _viewBounds;
            return;
        }

        Span<Vector3> c = stackalloc Vector3[4];
        // Going through the world corners includes the content's own scale and rotation: the
        // result is the axis-aligned box around the corners as the view sees them.
        _content!.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var l = view.InverseTransformPoint(c[i]);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }

        // content smaller than the view counts as view-sized, placed by its pivot
        var size = max - min;
        var center = (min + max) * 0.5f;
        var pivot = _content.Pivot;
        var excess = _viewBounds.Size - size;
        // Widening keeps the pivot's side in place. Content spanning 0..40 with pivot 0 in a view
        // 100 wide has an excess of 60, so the centre goes from 20 to 50 and the box becomes
        // 0..100.
        if (excess.X > 0)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }

        _contentBounds = new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content must move to be back inside the view after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // Reads the bounds as last computed, so callers run UpdateBounds first and give the move
        // relative to the content's present position.
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted)
            return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (_horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = _viewBounds.XMax - max.X;
            var minOffset = _viewBounds.XMin - min.X;
            // A negative value means a gap at the left: in a view of 0..100, content moved to
            // 20..320 gives -20. Gaps within 0.001 are taken as rounding.
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }

        if (_vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = _viewBounds.YMax - max.Y;
            var minOffset = _viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }

        return offset;
    }

    /// <summary>
    /// Turns a raw overshoot into the smaller one shown, which grows ever more slowly towards the
    /// view size. An overshoot of 100 in a view of 100 gives (1 - 1 / 1.55) * 100, about 35. The
    /// sign of the input is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        if (!_content.IsAlive())
            return;
        var p = _content!.AnchoredPosition;
        if (_horizontal)
            p.X = position.X;
        if (_vertical)
            p.Y = position.Y;
        // The bounds are refreshed after a real move so that they match the position for whatever
        // is computed next.
        if (p != _content.AnchoredPosition)
        {
            _content.AnchoredPosition = p;
            UpdateBounds();
        }
    }

    private bool LocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (ViewRect is not { } view)
            return false;
        var l = view.InverseTransformPoint(new Vector3(screen, 0));
        local = new Vector2(l.X, l.Y);
        return true;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !_content.IsAlive())
            return;
        UpdateBounds();
        // Measured from the press, not from where the drag was recognised, so the distance covered
        // in between is not lost.
        if (!LocalPoint(eventData.PressPosition, out _pointerStartLocal))
            return;
        _contentStartPosition = _content!.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !_content.IsAlive())
            return;
        if (!LocalPoint(eventData.Position, out var local))
            return;
        UpdateBounds();
        // Computed from the drag's start, not added up move by move, so the content is back under
        // the pointer after an overshoot.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content!.AnchoredPosition);
        // First goes back to the edge, which is all that clamped movement needs; elastic movement
        // then lets part of the overshoot through. Pulled 100 past the left edge of a view 100
        // wide, offset is -100 and RubberDelta about -35, so the content sits 35 past the edge.
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !_content.IsAlive())
            return;
        UpdateBounds();
        // the wheel turned away from the user scrolls towards the top (or the left)
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        // With one axis enabled the stronger of the two wheel directions drives it, so a vertical
        // view given a delta of (3, -1) uses 3.
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0;
        }

        if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0;
        }

        var position = _content!.AnchoredPosition + delta * _scrollSensitivity;
        // Only clamped movement stops at the edge here; an elastic view may be wheeled past it and
        // OnLateUpdate springs it back.
        if (_movementType == MovementType.Clamped)
            position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentPosition(position);
        eventData.Use();
    }

    protected override void OnLateUpdate()
    {
        if (!_content.IsAlive())
            return;
        var dt = EngineRuntime.RequireCurrent().Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // While dragging, OnDrag owns the position. A zero time step is excluded because
        // SmoothDamp divides by it.
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content!.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Chosen per axis, so one axis can spring back while the other still coasts. The
                // spring runs even with inertia off.
                if (_movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (_inertia)
                {
                    // The power makes the decay independent of the frame rate: at 0.135, a speed
                    // of 1000 falls to 135 after one second however many steps that takes. Speeds
                    // below 1 are cut to 0 so that coasting ends.
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }

            if (_movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - _content.AnchoredPosition);
                position += offset;
            }

            SetContentPosition(position);
        }

        var now = _content!.AnchoredPosition;
        if (_dragging && _inertia && dt > 0 && _hasPrev)
        {
            var newVelocity = (now - _prevPosition) / dt;
            // Smooths uneven pointer movement. At a step of 0.02 s the new speed has a weight of
            // 0.2, so 10 units moved from rest give 500 * 0.2 = 100; from 0.1 s upwards it
            // replaces the old speed entirely.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10));
        }

        // Compares positions, so moves made from outside this class count too, and several moves
        // between two updates raise a single event.
        if (_hasPrev && now != _prevPosition)
            _onValueChanged.Invoke(NormalizedPosition);
        _prevPosition = now;
        _hasPrev = true;
    }

    /// <summary>A critically damped spring towards the target (the usual game-maths smooth damp).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x and stays between 0 and 1 for a positive step, so a long frame cannot
        // make the spring blow up. With smoothTime 0.1 and dt 0.02, x is 0.4 and the result about
        // 0.670.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step went past the target from either side; the value then lands on the
        // target and the velocity becomes 0.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }

        return result;
    }
}
