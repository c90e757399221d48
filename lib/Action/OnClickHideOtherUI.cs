/// <summary>A click on its UI element switches another object off.</summary>
public class OnClickHideOtherUI : Behaviour, IPointerClickHandler
{
    public SceneObject? target;

    public void OnPointerClick(PointerEventData eventData) => target!.SetActive(false);
}
