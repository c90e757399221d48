/// <summary>
/// A titled one-line text prompt answering with OK or NO and the entered text. The singleton lives across scene
/// loads; its prompt belongs to the scene's canvas and is built again after a scene change.
/// </summary>
public class PopInput : MonoSingleton<PopInput>
{
    [NotSceneData]
    public SceneObject? box;

    [NotSceneData]
    public Label? txt_title;

    [NotSceneData]
    public InputField? input;

    [NotSceneData]
    public Action<MessageBoxResult, string>? cb;

    /// <summary>Builds the prompt under the canvas; its own step, not the singleton's set-up.</summary>
    public new void Init()
    {
        SceneObject.KeepAcrossSceneLoads();
        if (box.IsAlive())
            return;
        var template = Resources.Load<SceneObject>("Prefabs/PopInput")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/PopInput'");
        var canvas = SceneObject.Find("Canvas");
        box = SceneObject.Instantiate(template, canvas?.Transform, worldPositionStays: false);
        box.SetActive(false);
        Wire("dim", ESC);
        Wire("frame/btn_ok", Btn_Ok);
        txt_title = box.Transform.Find("frame/title/txt_message")?.SceneObject.GetComponent<Label>();
        input = box.Transform.Find("frame/Contents")?.SceneObject.GetComponentInChildren<InputField>(includeInactive: true);
    }

    public void Btn_Ok() => NotifyResult(MessageBoxResult.OK);

    public void ESC() => NotifyResult(MessageBoxResult.NO);

    /// <summary>Closes the prompt and hands the text over as typed, on NO too.</summary>
    public void NotifyResult(MessageBoxResult result)
    {
        box?.SetActive(false);
        cb?.Invoke(result, input.IsAlive() ? input!.Text : "");
    }

    /// <summary>Opens the prompt on top; a second call while it is open replaces title, text and handler.</summary>
    public void Show(string title, string initial, Action<MessageBoxResult, string> callback)
    {
        if (!box.IsAlive())
            Init();
        box!.SetActive(true);
        box.Transform.SetAsLastSibling();
        if (txt_title.IsAlive())
            txt_title!.Text = title;
        if (input.IsAlive())
            input!.Text = initial;
        cb = callback;
    }

    private void Wire(string path, Action action)
    {
        var button = box!.Transform.Find(path)?.SceneObject.GetComponent<Button>();
        if (button is null)
        {
            Log.Error("PopInput: no button at '" + path + "'");
            return;
        }

        button.OnClick.AddListener(action);
    }
}
