/// <summary>Raises its event every frame while the element is held or dragged (and selected by the event system).</summary>
public class PointerDown : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler, IUpdateSelectedHandler
{
    public SceneEvent onDown = new();

    public bool isPressing;

    public bool isDragging;

    public void OnPointerDown(PointerEventData eventData) => isPressing = true;

    public void OnPointerUp(PointerEventData eventData) => isPressing = false;

    public void OnDrag(PointerEventData eventData) => isDragging = true;

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (isPressing || isDragging)
            onDown.Invoke();
    }
}
