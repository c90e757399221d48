/*
 * Shows one hint at a time: Show fills the picture, types the text, places the character and
 * stores the handler. The raycaster is on only while there is a handler, so a hint without one
 * does not catch taps. Next runs the handler and leaves the hint open; Hide closes the hint first
 * and then runs the handler too.
 */
using Engine.Tweening.UI;

/// <summary>
/// A guide character with a hint, placed at a given or its home position; with a handler it catches taps and hands
/// each one to the handler.
/// </summary>
public class Clippy : PrefabSignleton<Clippy>
{
    public GraphicRaycaster? raycaster;

    public RectTransform? clippy;

    public Image? image;

    public Label? txt;

    public Button? btn;

    [NotSceneData]
    public Vector2 pos_origin;

    [NotSceneData]
    public Action? callback;

    public static Clippy? Inst()
    {
        prefabPath = "Prefabs/Clippy";
        return instance;
    }

    public override void Init()
    {
        base.Init();
        // The home position that Show falls back to when pos is null.
        if (clippy is not null)
            pos_origin = clippy.AnchoredPosition;
    }

    public void Show(Sprite? sprite, string str, Vector2? pos = null, Action? cb = null)
    {
        SceneObject.SetActive(true);
        if (image is not null)
            image.Sprite = sprite;
        if (txt is not null)
        {
            // Otherwise an earlier hint still being typed would go on writing into the label.
            Tweens.Kill(txt);
            txt.Text = "";
            txt.TypeText(str ?? "", 0.1f);
        }

        if (clippy is not null)
            clippy.AnchoredPosition = pos ?? pos_origin;
        if (raycaster is not null)
            raycaster.Enabled = cb is not null;
        callback = cb;
    }

    public void Show(string spritePath, string str, Vector2? pos = null, Action? cb = null) =>
        Show(ResourcesStore.LoadSprite(spritePath), str, pos, cb);

    public void Next() => callback?.Invoke();

    public void Hide()
    {
        SceneObject.SetActive(false);
        callback?.Invoke();
    }
}
