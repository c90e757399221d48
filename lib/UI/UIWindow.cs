/// <summary>
/// A window: registered with the UI manager (and drawn on top) while shown, and closable by the back key when
/// <see cref="isESCable"/>.
/// </summary>
public class UIWindow : UIPanel
{
    /// <summary>The window's own button closes it.</summary>
    public bool buttonWillBeESC;

    /// <summary>The back key may close it.</summary>
    public bool isESCable = true;

    /// <summary>Not read: every registered window is reported to the camera rig.</summary>
    public bool isObstructingCamera = true;

    protected override void OnCreate()
    {
        if (buttonWillBeESC && GetComponent<Button>() is { } btn)
        {
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(Hide);
        }
    }

    protected override void OnEnable()
    {
        if (UM.i.IsAlive())
            UM.i!.RegisterWindow(this);
        SFX.Play("window");
    }

    protected override void OnDisable()
    {
        if (UM.i.IsAlive())
            UM.i!.DeregisterWindow(this);
        SFX.Play("window");
    }

    /// <summary>The back key's close: only when the window allows it.</summary>
    public virtual void HideManually()
    {
        if (isESCable)
            SceneObject.SetActive(false);
    }

    public virtual void Destroy()
    {
        if (UM.i.IsAlive())
            UM.i!.windows.Remove(this);
        Destroy(SceneObject);
    }

    /// <summary>Gives the window a black dim at 37 % and a button, where it has none.</summary>
    public void MakeESCDim()
    {
        if (GetComponent<Image>() is null)
            SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.37f);
        if (GetComponent<Button>() is null)
            SceneObject.AddComponent<Button>();
    }
}
