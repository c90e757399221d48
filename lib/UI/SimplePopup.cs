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
        frame!.LocalPosition = pos is { } p ? new Vector3(p.X, p.Y, 0) : AtPointer(frame.Size);
    }

    /// <summary>
    /// A panel of <paramref name="size"/> centred on the pointer, pushed back inside the design area
    /// (<see cref="Def.RESOULUTION"/>, centred on its parent).
    /// </summary>
    public static Vector3 AtPointer(Vector2 size)
    {
        var r = Def.RESOULUTION;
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
