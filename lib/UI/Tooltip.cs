using System.Collections;

/// <summary>The shared tooltip panel (title, picture, body) placed at the pointer; its whole object is switched on and off.</summary>
public class Tooltip : PrefabSignleton<Tooltip>
{
    public RectTransform? frame;

    public Label? title;

    public Label? txt;

    public Image? img;

    public static Tooltip? i
    {
        get
        {
            prefabPath = "Prefabs/Tooltip";
            return instance;
        }
    }

    public void Show(string? title, Sprite? spr, string? desc)
    {
        CancelInvoke();
        if (!SimplePopup.Fill(this, title, spr, desc, this.title, img, txt))
            return;
        SceneObject.SetActive(true);
        if (frame.IsAlive())
            frame!.LocalPosition = new Vector3(5000, 5000, 0);
        StartRoutine(Co_Place());
    }

    public void Hide() => SceneObject.SetActive(false);

    private IEnumerator Co_Place()
    {
        yield return null;
        if (frame.IsAlive())
            frame!.LocalPosition = SimplePopup.AtPointer(frame);
    }
}
