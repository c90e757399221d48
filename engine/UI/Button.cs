using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A selectable that raises <see cref="OnClick"/> when clicked (pressed and released over it) while
/// interactable. Calls bound in scene data and listeners added in code are kept apart by the event.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    [SceneField] private SceneEvent _onClick = new();

    public SceneEvent OnClick
    {
        get => _onClick;
        set => _onClick = value ?? new SceneEvent();
    }

    /// <summary>Clicks the button from code: raises <see cref="OnClick"/> when active and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        _onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        Press();
    }
}
