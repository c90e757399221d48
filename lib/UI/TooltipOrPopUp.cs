/// <summary>
/// Shows the tooltip while the pointer is over its element, with the tip that the components of
/// <see cref="target"/> hand over when asked ("SaveTip").
/// </summary>
public class TooltipOrPopUp : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public SceneObject? target;

    public static string? title;

    public static string? content;

    public static Sprite? sprite;

    static TooltipOrPopUp() => SingletonRegistry.Add(static () =>
    {
        title = null;
        content = null;
        sprite = null;
    });

    public static void SaveTip(string? t, Sprite? s, string? c)
    {
        title = t;
        sprite = s;
        content = c;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        target?.SendMessage("SaveTip");
        Tooltip.i?.Show(title, sprite, content);
    }

    public void OnPointerExit(PointerEventData eventData) => Tooltip.i?.Hide();
}
