/*
 * Turns pointer positions into a value and the value into anchors. Changes go through Set, which
 * clamps, skips an unchanged value, moves the visuals and optionally raises the event; a press or
 * drag reaches it through UpdateDrag, NormalizedValue and Value. Until Created is true Set only
 * stores the raw number, and OnCreate then clamps it without notifying. UpdateVisuals places the
 * fill and the handle by anchors, as fractions of their parents.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optionally), shown by a fill
/// rect and a handle rect, set by pressing or dragging along it. <see cref="OnValueChanged"/> is raised only when
/// the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SceneField] private float _minValue;
    [SceneField] private float _maxValue = 1f;
    [SceneField] private bool _wholeNumbers;
    [SceneField] private float _value;
    [SceneField] private SliderDirection _direction = SliderDirection.LeftToRight;
    [SceneField] private RectTransform? _fillRect;
    [SceneField] private RectTransform? _handleRect;
    [SceneField] private SceneEvent<float> _onValueChanged = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            if (!Created)
                return;
            // Re-clamps the value to the new range and raises the event if it moves: a value of 2
            // becomes 3 under a minimum of 3.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            if (!Created)
                return;
            Set(_value, true);
            // Needed as well as Set, which returns early for an unchanged value: 5 in 0..10 stays
            // 5 when the maximum becomes 20, but its place moves from 0.5 to 0.25.
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            if (!Created)
                return;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value mapped to 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        // An empty range has no ratio, so it reads 0. A reversed range works: 7 between 10 and 0
        // gives -3 / -10 = 0.3.
        get => _maxValue == _minValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SceneEvent<float> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new SceneEvent<float>();
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float ClampValue(float input)
    {
        // Sorted because Math.Clamp throws when its lower bound is above its upper one, as a
        // reversed range would have it. NaN would pass through the clamp, so it becomes the lower
        // bound.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        if (!Created)
        {
            // scene data may give the value before the range: clamp once created
            _value = input;
            return;
        }

        var v = ClampValue(input);
        if (v == _value)
            return;
        // Stored and drawn before the event, so a listener reads the new state.
        _value = v;
        UpdateVisuals();
        if (notify)
            _onValueChanged.Invoke(v);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnCreate()
    {
        base.OnCreate();
        Set(_value, false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
        // Set skips the visuals when the value is already valid, so they are refreshed here on
        // their own.
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (_fillRect.IsAlive())
        {
            var fillImage = _fillRect!.SceneObject.GetComponent<Image>();
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // A filled image shows the value by its fill amount and keeps its anchors stretched
            // over the parent. Otherwise the anchors do it: at 0.25 from right to left, the low X
            // anchor is 0.75 and the right quarter is covered.
            if (fillImage is not null && fillImage.Type == ImageType.Filled)
            {
                fillImage.FillAmount = n;
            }
            else if (Reversed)
            {
                if (axis == 0)
                    aMin.X = 1 - n;
                else
                    aMin.Y = 1 - n;
            }
            else if (axis == 0)
            {
                aMax.X = n;
            }
            else
            {
                aMax.Y = n;
            }

            if (_fillRect.AnchorMin != aMin || _fillRect.AnchorMax != aMax)
                _fillRect.Set(aMin, aMax, _fillRect.Pivot, _fillRect.AnchoredPosition, _fillRect.SizeDelta);
        }

        if (_handleRect.IsAlive())
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            var p = Reversed ? 1 - n : n;
            // Both anchors meet at one point along the axis and stay stretched across the other.
            if (axis == 0)
                aMin.X = aMax.X = p;
            else
                aMin.Y = aMax.Y = p;
            if (_handleRect!.AnchorMin != aMin || _handleRect.AnchorMax != aMax)
                _handleRect.Set(aMin, aMax, _handleRect.Pivot, _handleRect.AnchoredPosition, _handleRect.SizeDelta);
        }
    }

    /// <summary>The rect the pointer position is read against: the handle's area, else the fill's, else the slider's.</summary>
    private RectTransform? ClickRect =>
        _handleRect.IsAlive() && _handleRect!.Parent is RectTransform hp ? hp
        : _fillRect.IsAlive() && _fillRect!.Parent is RectTransform fp ? fp
        : RectTransform;

    private void UpdateDrag(PointerEventData e)
    {
        if (ClickRect is not { } rect)
            return;
        var local = rect.InverseTransformPoint(new Vector3(e.Position, 0));
        var r = rect.Rect;
        var axis = Axis;
        var size = axis == 0 ? r.Width : r.Height;
        if (size <= 0)
            return;
        // The offset from the rect's low edge over its length: with r.X = -100 and a width of 200,
        // a local X of -50 gives 0.25. Pointers beyond the ends are held at 0 or 1.
        var t = Math.Clamp(axis == 0 ? (local.X - r.X) / size : (local.Y - r.Y) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Checked before the base call, so a non-interactable slider records no press.
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        UpdateDrag(eventData);
    }

    /// <summary>
    /// Without the threshold the value follows the pointer from the first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
