/*
 * Holds flags for hover, press and selection, folds them into one state and fades the target
 * graphic when that state changes. The event handlers update a flag and call
 * EvaluateAndTransition, which compares CurrentSelectionState with the last applied _state and
 * calls DoStateTransition, which derived controls can override. Selection runs through the event
 * system: Select asks for it, and the flag is set only when OnSelect arrives. OnDisable clears the
 * flags and the tint, and OnEnable applies the state afresh.
 */
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag and a colour-tint transition of a target graphic between the
/// normal, highlighted (pointer over), pressed, selected and disabled states. Pressing an interactable
/// selectable makes it the event system's selected object. The tint goes through the graphic's cross-fade
/// multiplier in real time, so it works while the game is paused and leaves the graphic's own colour alone.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [SceneField] private bool _interactable = true;
    [SceneField] private SelectableTransition _transition = SelectableTransition.ColorTint;
    [SceneField] private ColorBlock _colors = new();
    [SceneField] private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    /// <summary>
    /// Last state shown. CurrentSelectionState never returns Unset, so the first evaluation after a
    /// reset counts as a change.
    /// </summary>
    private SelectionState _state = SelectionState.Unset;

    protected enum SelectionState
    {
        Unset,
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            // A control that stops being interactable gives up the selection, but only if it holds
            // it, so another control's selection stays.
            if (!value && EventSystem.Current is { } es && es.CurrentSelected == SceneObject)
                es.SetSelected(null);
            EvaluateAndTransition(false);
        }
    }

    public SelectableTransition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            // Forced because the state is the same and only its look changed; without force the
            // call would return early.
            EvaluateAndTransition(true, force: true);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? new ColorBlock();
            EvaluateAndTransition(true, force: true);
        }
    }

    /// <summary>The graphic tinted by the transition; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            EvaluateAndTransition(true, force: true);
        }
    }

    /// <summary>Interactable and active.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    protected bool IsPointerInside => _pointerInside;

    protected bool IsPointerDown => _pointerDown;

    protected bool HasSelection => _hasSelection;

    protected SelectionState CurrentSelectionState
    {
        get
        {
            // The order of the tests is the priority. A selected control under the pointer shows
            // Selected, not Highlighted, and a press whose pointer slides off falls back to
            // Selected until the pointer returns.
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (_pointerDown && _pointerInside)
                return SelectionState.Pressed;
            if (_hasSelection)
                return SelectionState.Selected;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select()
    {
        var es = EventSystem.Current;
        // Tests activity only; OnPointerDown checks the interactable flag itself before calling
        // Select.
        if (es is not null && IsActiveAndEnabled)
            es.SetSelected(SceneObject);
    }

    protected override void OnCreate()
    {
        if (!_targetGraphic.IsAlive())
            _targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        EvaluateAndTransition(true, force: true);
    }

    protected override void OnDisable()
    {
        // Cleared by hand so that a control disabled while hovered or held does not come back in
        // that state.
        _pointerInside = false;
        _pointerDown = false;
        _hasSelection = false;
        _state = SelectionState.Unset;
        // White is the neutral multiplier, so the graphic shows its own colour while the control
        // is off.
        if (_transition == SelectableTransition.ColorTint && _targetGraphic.IsAlive())
            _targetGraphic!.CrossFadeColor(Color.White, 0, true, true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        if (IsInteractable())
            Select();
        // Recorded even when not interactable: Disabled outranks Pressed, and a control made
        // interactable during the press then shows Pressed.
        _pointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        _pointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        EvaluateAndTransition(false);
    }

    /// <summary>Re-applies the tint of the current state (after the interactable state or colours changed).</summary>
    protected void EvaluateAndTransition(bool instant, bool force = false)
    {
        // The skipped evaluation is made up for by OnEnable, which evaluates with force. Disabled
        // is therefore only shown by an active control whose interactable flag is off.
        if (!IsActiveAndEnabled)
            return;
        var s = CurrentSelectionState;
        if (s == _state && !force)
            return;
        _state = s;
        DoStateTransition(s, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (_transition != SelectableTransition.ColorTint || !_targetGraphic.IsAlive())
            return;
        var c = state switch
        {
            SelectionState.Highlighted => _colors.HighlightedColor,
            SelectionState.Pressed => _colors.PressedColor,
            SelectionState.Selected => _colors.SelectedColor,
            SelectionState.Disabled => _colors.DisabledColor,
            _ => _colors.NormalColor,
        };
        // The tint is scaled by the multiplier before the fade, and a duration of 0 applies it in
        // one step.
        _targetGraphic!.CrossFadeColor(c * _colors.ColorMultiplier, instant ? 0f : _colors.FadeDuration, true, true);
    }
}
