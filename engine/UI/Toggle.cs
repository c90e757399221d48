using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on/off selectable. A click flips <see cref="IsOn"/>; <see cref="OnValueChanged"/> is raised only when the
/// value actually changes. In a <see cref="ToggleGroup"/> turning one on turns the others off, and a group that
/// does not allow switching off keeps its last toggle on. <see cref="Graphic"/> (the check mark) shows while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SceneField] private bool _isOn;
    [SceneField] private Graphic? _graphic;
    [SceneField] private ToggleGroup? _group;
    [SceneField] private SceneEvent<bool> _onValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark, faded in while on and out while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn)
                    _group.NotifyToggleOn(this, true);
            }
        }
    }

    public SceneEvent<bool> OnValueChanged
    {
        get => _onValueChanged;
        set => _onValueChanged = value ?? new SceneEvent<bool>();
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (the group still turns others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        if (!Created)
        {
            // scene data being applied: no events, no group rules yet
            _isOn = value;
            return;
        }

        if (!value && _group is not null && _group.IsActiveAndEnabled && IsActiveAndEnabled && !_group.AllowSwitchOff && !_group.AnyOtherOn(this))
            return;
        _isOn = value;
        if (value && _group is not null && _group.IsActiveAndEnabled && IsActiveAndEnabled)
            _group.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify)
            _onValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (_graphic.IsAlive())
            _graphic!.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group.IsAlive())
            _group!.Register(this);
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        IsOn = !_isOn;
    }
}
