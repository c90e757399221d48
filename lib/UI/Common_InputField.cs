/*
 * Asks for a line of text in one window that is built from a prefab when there is no live one.
 * Show fills the labels, stores the callback and lists the window in UM's showings; OK passes a
 * trimmed, non-empty value to the callback. OK does not close the window, so a callback that
 * accepts the value must call Hide.
 */
using System.Collections;
using System.Globalization;

/// <summary>The shared one-line text prompt window. Its callback decides whether to accept the value and close it.</summary>
public class Common_InputField : MonoSingleton<Common_InputField>
{
    public UIWindow? w;

    /// <summary>The text of the last OK, trimmed.</summary>
    [NotSceneData]
    public string _newValue = "";

    /// <summary>Not read: the label is found by name.</summary>
    public Label? txt_limit;

    /// <summary>
    /// Replaced by each Show and kept after Hide.
    /// </summary>
    [NotSceneData]
    public Action<string>? cb;

    public override void Init()
    {
        if (!w.IsAlive())
            Build();
        base.Init();
    }

    public static void Show(Action<string>? callback, string message, string initial, bool esc, int limit)
    {
        var me = i;
        if (!me.w.IsAlive())
            me.Build();
        var w = me.w!;
        // Listed once only, so that the single Remove on closing matches it.
        if (UM.i.IsAlive() && !UM.i!.showings.Contains(w))
            UM.i.showings.Add(w);
        w.SceneObject.SetActive(true);
        me.cb = callback;
        SetLabel(w, "txt_msg", message);
        // Goes to the placeholder, not the field's text, so OK on an untouched field does not
        // return it.
        SetLabel(w, "InputField/Placeholder", initial);
        w.Transform.Find("btn_cancel")?.SceneObject.SetActive(esc);
        if (w.Transform.Find("txt_limit") is { } lim)
        {
            lim.SceneObject.SetActive(limit != 0);
            if (limit != 0)
                SetLabel(w, "txt_limit", string.Format(CultureInfo.CurrentCulture, StringEx.L("Up to {0} Characters") ?? "", limit));
        }

        w.Transform.SetAsLastSibling();
    }

    public static void Hide()
    {
        var w = i.w;
        if (!w.IsAlive())
            return;
        if (UM.i.IsAlive())
            UM.i!.showings.Remove(w!);
        w!.SceneObject.SetActive(false);
    }

    /// <summary>Switches the window on again one frame later.</summary>
    public static void ReShow()
    {
        var me = i;
        // Runs on this manager, so the wait does not hang on the window being active.
        me.StartRoutine(me.Co_ReShow());
    }

    public void Btn_Ok()
    {
        var field = Field();
        _newValue = field?.Text ?? "";
        // Cleared before the value is checked: "  " trims to empty, shows the toast and leaves an
        // empty field, with the window open and the callback not called.
        if (field is not null)
            field.Text = "";
        _newValue = _newValue.Trim();
        if (string.IsNullOrEmpty(_newValue))
        {
            ToastGroup.Show(StringEx.L("EmptyInput") ?? "");
            return;
        }

        cb?.Invoke(_newValue);
    }

    public void Btn_Cancel()
    {
        var field = Field();
        if (field is not null)
            field.Text = "";
        if (UM.i.IsAlive() && w.IsAlive())
            UM.i!.showings.Remove(w!);
        Hide();
    }

    private IEnumerator Co_ReShow()
    {
        // Lets a Hide made in the same frame take effect first; the window may be destroyed
        // meanwhile, hence the check after it.
        yield return null;
        if (w.IsAlive())
            w!.SceneObject.SetActive(true);
    }

    private void Build()
    {
        var template = Resources.Load<SceneObject>("Prefabs/Common_InputField")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/Common_InputField'");
        var copy = SceneObject.Instantiate(template);
        // Each build makes a new copy, so the button listeners are added once per window.
        w = copy.AddComponent<UIWindow>();
        if (UM.i.IsAlive())
            copy.Transform.SetParent(UM.i!.Transform, false);
        Wire(copy, "btn_ok", Btn_Ok);
        Wire(copy, "btn_cancel", Btn_Cancel);
    }

    private InputField? Field() => w.IsAlive() ? w!.Transform.Find("InputField")?.SceneObject.GetComponent<InputField>() : null;

    private static void SetLabel(UIWindow w, string path, string text)
    {
        if (w.Transform.Find(path)?.SceneObject.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    /// <summary>
    /// Also used by Common_ScrollView. A missing button is logged, not thrown, so the window still
    /// opens.
    /// </summary>
    internal static void Wire(SceneObject root, string path, Action action)
    {
        if (root.Transform.Find(path)?.SceneObject.GetComponent<Button>() is { } btn)
            btn.OnClick.AddListener(action);
        else
            Log.Error($"No button '{path}' under '{root.Name}'");
    }
}
