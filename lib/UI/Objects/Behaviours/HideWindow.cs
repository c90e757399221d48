/// <summary>Closes the window it sits in when pressed.</summary>
public class HideWindow : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponentInParent<UIWindow>() is { } w)
            w.Hide();
        else
            Log.Info("<color=green>No Window</color>");
    }
}
