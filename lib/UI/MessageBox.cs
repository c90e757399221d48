/*
 * Opens a confirm box from a template and reports the answer through callbacks. The static Show
 * copies the template, fills the copy and lists it with the UI manager, if there is one. Btn_Ok
 * first checks the attached amount and may refuse, leaving the box open; Btn_Cancel goes straight
 * through. Both end in NotifyResult, which runs one callback and destroys the box, and OnDestroy
 * takes it off the manager's list.
 */
using System.Globalization;

/// <summary>
/// The modal confirm box: a message, an optional picture, embedded object and cost or gain line, and OK and cancel
/// callbacks. A new box per call; each destroys itself when answered.
/// </summary>
public class MessageBox : Behaviour
{
    public RectTransform? frame;

    public Label? txt;

    public Image? img;

    public Transform? tr_contents;

    public SceneObject? go_require;

    public Image? img_require;

    public Label? txt_require;

    public Button? btn_cancel;

    [NotSceneData]
    public Action? cb;

    [NotSceneData]
    public Action? cb_cancel;

    /// <summary>
    /// The sign of n gives the direction: below zero is a cost that must be payable, above zero a
    /// gain, and zero hides the line and skips the checks.
    /// </summary>
    [NotSceneData]
    public Rsc? rsc;

    [NotSceneData]
    public SceneObject? displayingObj;

    /// <summary>
    /// Set before the callback runs, so a further click, or a callback that leads back into
    /// NotifyResult, cannot run a second answer.
    /// </summary>
    [SceneField]
    [NotSceneData]
    private bool _answered;

    public static void Show(string message, Rsc? resourceAmount = null, Sprite? image = null, SceneObject? go = null, Action? callback = null, Action? cancle = null)
    {
        var template = Resources.Load<SceneObject>("Prefabs/MessageBox")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/MessageBox'");
        var copy = SceneObject.Instantiate(template);
        var box = copy.GetComponent<MessageBox>()
            ?? throw new InvalidOperationException("The template at 'Prefabs/MessageBox' has no MessageBox");
        copy.SetActive(true);
        box.cb = callback;
        box.cb_cancel = cancle;
        if (box.txt.IsAlive())
            box.txt!.Text = message;
        if (box.img.IsAlive())
        {
            box.img!.SceneObject.SetActive(image is not null);
            box.img.Sprite = image;
        }

        if (go.IsAlive() && box.tr_contents.IsAlive())
        {
            box.displayingObj = go;
            go!.Transform.SetParent(box.tr_contents, false);
            go.Transform.Position = Vector3.Zero;
            go.Transform.SetAsFirstSibling();
        }

        box.rsc = resourceAmount;
        box.ShowRequire(resourceAmount);
        // Comes after text, picture, embedded object and amount line are set, because the frame's
        // layout depends on them all.
        if (box.frame.IsAlive())
            LayoutRebuilder.ForceRebuildLayoutImmediate(box.frame!);
        if (UM.i.IsAlive())
            UM.i!.others.Add(copy);
    }

    public void Btn_Ok()
    {
        // With n = -50 the player needs a connection and enough of the resource; with n = 50 only
        // the connection. An amount that is just showing skips both checks. Nothing is deducted
        // here, so charging is left to the callback.
        if (rsc is not null && rsc.n != 0 && !rsc.isJustShowing)
        {
            if (Reachability.Current == NetworkReachability.NotReachable)
            {
                ToastGroup.Show(StringEx.L("Need_Check_Internet") ?? "");
                return;
            }

            if (rsc.n < 0 && !rsc.IsPayable())
            {
                ToastGroup.Show(StringEx.L("NotEnoughResource") ?? "");
                return;
            }
        }

        NotifyResult(MessageBoxResult.OK);
    }

    public void Btn_Cancel() => NotifyResult(MessageBoxResult.NO);

    /// <summary>Runs the answer's callback and closes the box; a box answers once, however often it is clicked.</summary>
    public void NotifyResult(MessageBoxResult result)
    {
        if (_answered)
            return;
        _answered = true;
        // TIMEOUT matches neither branch and closes the box without a callback.
        if (result == MessageBoxResult.OK)
            cb?.Invoke();
        else if (result == MessageBoxResult.NO)
            cb_cancel?.Invoke();
        Destroy(SceneObject);
    }

    public void SetCloseButtonEnable(bool b)
    {
        if (btn_cancel.IsAlive())
            btn_cancel!.Interactable = b;
    }

    protected override void OnDestroy()
    {
        // The manager may already be gone when the box is destroyed, hence the test.
        if (UM.i.IsAlive())
            UM.i!.others.Remove(SceneObject);
    }

    private void ShowRequire(Rsc? r)
    {
        var shown = r is not null && r.n != 0;
        go_require?.SetActive(shown);
        if (!shown)
            return;
        if (img_require.IsAlive())
            img_require!.Sprite = UiEx.GetIcon(r!.t);
        if (!txt_require.IsAlive())
            return;
        txt_require!.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0}", r!.n);
        // Matches the payability test in Btn_Ok, but is worked out once on opening, while Btn_Ok
        // tests again at the click; the colour can therefore lag behind the player's balance.
        var red = r.n < 0 && !r.isJustShowing && !r.IsPayable();
        txt_require.Color = red ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1);
    }
}
