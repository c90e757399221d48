/// <summary>Shows its tip as a tooltip while the pointer is over the element, or as a timed popup when asked.</summary>
public class MakeThisSimpleTooltip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The text key of the tip.</summary>
    public string tip = "";

    /// <summary>Seconds the timed popup stays.</summary>
    public float time = 5;

    public void OnPointerEnter(PointerEventData eventData) => Tooltip.i?.Show(StringEx.L(tip), null, null);

    public void OnPointerExit(PointerEventData eventData) => Tooltip.i?.Hide();

    public void ShowTooltip() => SimplePopup.i?.Show(null, null, StringEx.L(tip), time);
}
