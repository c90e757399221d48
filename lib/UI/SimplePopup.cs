using System.Collections;

/// <summary>
/// The shared info panel (title, picture, body) placed at the pointer or at a given position, optionally hidden
/// after a time.
/// </summary>
public class SimplePopup : PrefabSignleton<SimplePopup>
{
    /// <summary>The visible part, switched on and off.</summary>
    public SceneObject? go;

    public RectTransform? frame;

    public Label? title;

    public Label? txt;

    public Image? img;

    [NotSceneData]
    public Vector2? pos;

    public static SimplePopup? i
    {
        get
        {
            prefabPath = "Prefabs/SimplePopup";
            return instance;
        }
    }

    public void Show(string? title, Sprite? spr, string? desc, float remain, Vector2? pos = null)
    {
        CancelInvoke();
        if (!Fill(this, title, spr, desc, this.title, img, txt))
            return;
        go?.SetActive(true);
        if (frame.IsAlive())
            frame!.LocalPosition = new Vector3(5000, 5000, 0);
        this.pos = pos;
        if (remain != 0)
            this.InvokeEx(Hide, remain);
        StartRoutine(Co_Place());
    }

    public void Hide() => go?.SetActive(false);

    private IEnumerator Co_Place()
    {
        yield return null;
        if (!frame.IsAlive())
            yield break;
        frame!.LocalPosition = pos is { } p ? new Vector3(p.X, p.Y, 0) : AtPointer(frame);
    }

    /// <summary>
    /// The local position that centres <paramref name="frame"/> on the pointer, pushed back inside the area its
    /// parent spans (the canvas, centred on it).
    /// </summary>
    public static Vector3 AtPointer(RectTransform frame)
    {
        // NOTE: the canvas actually in use, not the landscape design size: a portrait window's canvas is
        // narrower and taller, and the design size would put the panel off its side (PopupTests.AtPointer_*).
        var r = frame.Parent is RectTransform { Size: { X: > 0, Y: > 0 } area } ? area : Def.RESOULUTION;
        var size = frame.Size;
        var v = UM.ScreenToViewport(Input.MousePosition);
        return new Vector3(Clamp(r.X * (v.X - 0.5f), size.X, r.X), Clamp(r.Y * (v.Y - 0.5f), size.Y, r.Y), 0);
    }

    private static float Clamp(float x, float s, float r)
    {
        var low = s / 2 - r / 2;
        var high = r / 2 - s / 2;
        if (x < low)
            return low;
        if (x > high)
            return high;
        return x;
    }

    /// <summary>Fills the three parts that have content and hides the others; false when there is nothing to show.</summary>
    internal static bool Fill(Behaviour owner, string? title, Sprite? spr, string? desc, Label? titleLabel, Image? image, Label? body)
    {
        if (string.IsNullOrEmpty(title) && spr is null && string.IsNullOrEmpty(desc))
            return false;
        if (titleLabel.IsAlive())
        {
            titleLabel!.SceneObject.SetActive(!string.IsNullOrEmpty(title));
            titleLabel.Text = title ?? "";
        }

        if (image.IsAlive())
        {
            image!.SceneObject.SetActive(spr is not null);
            image.Sprite = spr;
        }

        if (body.IsAlive())
        {
            body!.SceneObject.SetActive(!string.IsNullOrEmpty(desc));
            body.Text = desc?.Trim() ?? "";
        }

        return true;
    }
}
