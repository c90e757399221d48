/// <summary>
/// Turns a press and release of the pointer on a world object into the message "OnClick" to that object, unless the
/// pointer moved too far in between or is over an interface element.
/// </summary>
public class ClickableObject : Behaviour
{
    /// <summary>Largest movement, in screen pixels, between press and release that still counts as a click.</summary>
    public const float CLICK_DISTANCE = 20;

    public const string _OnClick = "OnClick";

    /// <summary>The pointer at the last press on any clickable object: a release is compared with the latest press of them all.</summary>
    public static Vector3 mousePos;

    static ClickableObject() => SingletonRegistry.Add(static () => mousePos = Vector3.Zero);

    private void OnMouseDown() => mousePos = new Vector3(Input.MousePosition, 0);

    private void OnMouseUp()
    {
        if (EngineEx.IsWrongClick())
            return;
        if (Vector3.Distance(mousePos, new Vector3(Input.MousePosition, 0)) > CLICK_DISTANCE)
            return;
        SendMessage(_OnClick);
    }
}
