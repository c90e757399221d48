/*
 * Init builds the window from a prefab and looks up its parts by child path; Show fills them for
 * one line and binds the tap. The tap handler captures its own line and cb, so Show binds a new
 * one every time. A tap during typing only finishes the text; a later one stores cb in callback
 * and calls Hide, which closes the window before running it. Without a built window Show does
 * nothing.
 */
using Engine.Tweening.UI;

/// <summary>
/// The dialogue window: a background, up to three portraits, the speaker's name and a typed line. A tap completes
/// the line; a tap on a complete line closes the window and runs the line's handler.
/// </summary>
public class Dialogue : MonoSingleton<Dialogue>
{
    internal const string TemplatePath = "Prefabs/dialog";

    [NotSceneData]
    public SceneObject? go;

    [NotSceneData]
    public Image? img_bg;

    [NotSceneData]
    public Image? img_left;

    [NotSceneData]
    public Image? img_mid;

    [NotSceneData]
    public Image? img_right;

    [NotSceneData]
    public Label? txt_name;

    [NotSceneData]
    public Label? txt_dialog;

    [NotSceneData]
    public Button? btn_next;

    [NotSceneData]
    public Action? callback;

    /// <summary>
    /// Held so that a tap or the next Show can stop the typing before writing the text itself.
    /// </summary>
    private Tween? _typing;

    private static readonly Color Speaking = new(1, 1, 1, 1);
    private static readonly Color Narration = new(0.5f, 0.5f, 0.5f, 1);

    public override void Init()
    {
        base.Init();
        // an instance made by the accessor runs Init twice; the window is built once
        if (go.IsAlive())
            return;
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template is null)
        {
            Log.Error("No object template at '" + TemplatePath + "'");
            return;
        }

        var parent = UM.i.IsAlive() ? UM.i!.Transform : null;
        // With worldPositionStays false the copy keeps the prefab's own local layout under the
        // parent.
        go = SceneObject.Instantiate(template, parent, worldPositionStays: false);
        go.SetActive(false);
        var tr = go.Transform;
        // A child that is not found leaves its field null, and Show skips that part.
        img_bg = tr.Find("bg")?.GetImage();
        img_left = tr.Find("left")?.GetImage();
        img_mid = tr.Find("mid")?.GetImage();
        img_right = tr.Find("right")?.GetImage();
        txt_name = tr.Find("name/text")?.GetText();
        txt_dialog = tr.Find("dialog/text")?.GetText();
        btn_next = go.GetComponent<Button>();
    }

    public void Show(string b, string l, string m, string r, string t, string d, Action? cb) => Show(new MetaDialog(b, l, m, r, t, d), cb);

    public void Show(MetaDialog d, Action? cb)
    {
        if (!go.IsAlive())
            return;
        go!.SetActive(true);

        Picture(img_bg, d.bg);
        var hasTeller = !string.IsNullOrEmpty(d.teller);
        if (txt_name is not null)
        {
            // Switches the label's parent, so whatever surrounds the name disappears with it when
            // a line has no speaker.
            txt_name.Transform.Parent?.SceneObject.SetActive(hasTeller);
            txt_name.Text = d.teller ?? "";
        }

        var tint = hasTeller ? Speaking : Narration;
        Tint(img_left, tint);
        Tint(img_mid, tint);
        Tint(img_right, tint);

        var line = d.dialog ?? "";
        _typing?.Kill();
        _typing = null;
        if (txt_dialog is not null)
        {
            txt_dialog.Text = "";
            // Typing takes 0.01 seconds per character, so 50 characters take half a second.
            _typing = txt_dialog.TypeText(line, line.Length * 0.01f);
        }

        Picture(img_left, d.left);
        Picture(img_mid, d.mid);
        Picture(img_right, d.right);

        if (btn_next is null)
            return;
        // Without this, the handler of an earlier Show would run on the same tap, with its own
        // line and cb.
        btn_next.OnClick.RemoveAllListeners();
        btn_next.OnClick.AddListener(() =>
        {
            // An empty line already equals the label's text, so the first tap closes the window.
            if (txt_dialog is not null && txt_dialog.Text != line)
            {
                _typing?.Kill();
                _typing = null;
                txt_dialog.Text = line;
                return;
            }

            callback = cb;
            // NOTE: the listeners go before Hide runs the handler, which may show the next line and bind its own
            // tap (DialogueTests.Tap_HandlerShowsNextLine_NextLineReactsToTaps)
            btn_next.OnClick.RemoveAllListeners();
            Hide();
        });
    }

    private static void Picture(Image? img, string? path)
    {
        if (img is null)
            return;
        var has = !string.IsNullOrEmpty(path);
        img.SetActive(has);
        if (has)
            img.Sprite = ResourcesStore.LoadSprite(path!);
    }

    private static void Tint(Image? img, Color c)
    {
        if (img is not null)
            img.Color = c;
    }

    public void Hide()
    {
        if (go.IsAlive())
            go!.SetActive(false);
        // Runs after the window is off, so a handler that calls Show leaves it open.
        callback?.Invoke();
    }

    public void SetBlur(bool b)
    {
    }
}
