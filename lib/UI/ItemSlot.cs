/// <summary>
/// The slot widget: an icon of up to three layers in a frame, four corner labels and the selected, locked,
/// locked-slot and add-slot looks; set into the empty, unlock-slot, locked-slot or normal state.
/// </summary>
public class ItemSlot : Behaviour
{
    public Image? img_frame;

    /// <summary>
    /// Layer 0 is the base, which SetIcons shows even without a sprite; layers 1 and 2 show only
    /// with one. The array may be shorter than three or hold nulls, since SetIcon skips such
    /// layers.
    /// </summary>
    public Image?[] icons = new Image?[3];

    public SceneObject? go_lock;

    public Label? txt_1;

    public Label? txt_5;

    public Label? txt_7;

    public Label? txt_11;

    public SceneObject? go_selected;

    public SceneObject? go_lockedSlot;

    public SceneObject? go_addSlot;

    public Button? btn;

    public Button? btn_delete;

    /// <summary>
    /// Each state method replaces this field and leaves the button's own bindings alone; OnClick
    /// reads it at the moment of the call, so the state set last decides what a click does.
    /// </summary>
    [NotSceneData]
    public Action? onClick;

    [NotSceneData]
    public Action? onClickDelete;

    /// <summary>Run every frame while set, and after <see cref="SetActive"/>.</summary>
    [NotSceneData]
    public Action? updateAction;

    private static readonly Color OpaqueBlack = new(0, 0, 0, 1);

    protected override void OnCreate() => Show(go_selected, false);

    protected override void OnUpdate() => updateAction?.Invoke();

    public void SetEmpty()
    {
        ClearCommon();
        // Cleared along with the labels, or the previous content's refresher would go on running
        // every frame and could fill the emptied slot again.
        updateAction = null;
        SceneObject.SetActive(true);
        SetInteractable(false);
        onClick = null;
        onClickDelete = null;
        Show(img_frame?.SceneObject, false);
        HideIcons();
        Show(go_selected, false);
        Show(go_addSlot, false);
        Show(go_lockedSlot, false);
    }

    public void SetUnlockSlot(Action? onClick)
    {
        ClearCommon();
        updateAction = null;
        SceneObject.SetActive(true);
        SetInteractable(true);
        this.onClick = onClick;
        onClickDelete = null;
        ShowBlackFrame();
        HideIcons();
        Show(go_selected, false);
        Show(go_addSlot, true);
        Show(go_lockedSlot, false);
    }

    public void SetLockedSlot()
    {
        ClearCommon();
        updateAction = null;
        SceneObject.SetActive(true);
        // The button stays interactable although the handler is cleared just below, so OnClick
        // does nothing while the slot is locked.
        SetInteractable(true);
        onClick = null;
        onClickDelete = null;
        ShowBlackFrame();
        HideIcons();
        Show(go_selected, false);
        Show(go_addSlot, false);
        Show(go_lockedSlot, true);
    }

    /// <summary>The normal state; the caller then sets icons and labels.</summary>
    public void NormalSlotBase(Action? onClick, Action? onClickDelete)
    {
        ClearCommon();
        // shown through SetActive, so an earlier refresher runs once more before it is cleared
        SetActive(true);
        updateAction = null;
        SetInteractable(onClick is not null);
        this.onClick = onClick;
        this.onClickDelete = onClickDelete;
        // Icons, selection mark and frame colour are left as they were: a frame turned black by
        // SetLockedSlot stays black until the caller sets its colour, and the mark stays until
        // CheckSelect is called.
        Show(img_frame?.SceneObject, true);
        Show(go_addSlot, false);
        Show(go_lockedSlot, false);
    }

    public void SetIcons(Sprite? s0, Sprite? s1 = null, Sprite? s2 = null)
    {
        // SetIcons(a, null, c) shows layers 0 and 2 and hides layer 1, so a layer left over from
        // earlier content cannot show through.
        SetIcon(0, s0, true);
        SetIcon(1, s1, s1 is not null);
        SetIcon(2, s2, s2 is not null);
    }

    public void CheckSelect(bool isSelected)
    {
        // Selecting blanks txt_1, and deselecting does not bring the text back; the caller has to
        // set it again.
        Show(go_selected, isSelected);
        if (isSelected && txt_1.IsAlive())
            txt_1!.Text = "";
    }

    public void SetActive(bool isActive)
    {
        SceneObject.SetActive(isActive);
        updateAction?.Invoke();
    }

    public void ShowUnlockButton(Action? onClick)
    {
        // Lays the add look over the current state without clearing labels, icons or the delete
        // handler. IsNormalSlot answers false from then on, until a state method hides go_addSlot.
        SetInteractable(true);
        this.onClick = onClick;
        Show(go_addSlot, true);
    }

    /// <summary>Drops every click binding of the button, the scene's too, so the slot never answers a click again.</summary>
    public void ShowLock()
    {
        btn?.OnClick.ClearAll();
        Show(go_lockedSlot, true);
    }

    /// <summary>
    /// Derived from what is switched on, not from a stored state, so toggling these objects
    /// elsewhere changes the answer. A slot without a frame is never normal, and one after SetEmpty
    /// is not either, as its frame is hidden. ActiveSelf ignores hidden parents, so a normal slot
    /// in a closed window still counts.
    /// </summary>
    public bool IsNormalSlot() =>
        img_frame.IsAlive() && img_frame!.SceneObject.ActiveSelf && !IsShown(go_addSlot) && !IsShown(go_lockedSlot);

    public void OnClick() => onClick?.Invoke();

    public void OnClickDelete() => onClickDelete?.Invoke();

    private void ClearCommon()
    {
        SetText(txt_1);
        SetText(txt_5);
        SetText(txt_7);
        SetText(txt_11);
        Show(go_lock, false);
        Show(btn_delete?.SceneObject, false);
    }

    private void ShowBlackFrame()
    {
        if (!img_frame.IsAlive())
            return;
        img_frame!.SceneObject.SetActive(true);
        img_frame.Color = OpaqueBlack;
    }

    private void HideIcons()
    {
        foreach (var icon in icons)
            Show(icon?.SceneObject, false);
    }

    private void SetIcon(int k, Sprite? s, bool shown)
    {
        if (k >= icons.Length || !icons[k].IsAlive())
            return;
        var icon = icons[k]!;
        icon.SceneObject.SetActive(shown);
        // A hidden layer keeps its old sprite; only its object is switched off.
        if (shown)
            icon.Sprite = s;
    }

    private void SetInteractable(bool b)
    {
        if (btn.IsAlive())
            btn!.Interactable = b;
    }

    private static void SetText(Label? label)
    {
        if (label.IsAlive())
            label!.Text = "";
    }

    private static void Show(SceneObject? go, bool b)
    {
        if (go.IsAlive())
            go!.SetActive(b);
    }

    private static bool IsShown(SceneObject? go) => go.IsAlive() && go!.ActiveSelf;
}
