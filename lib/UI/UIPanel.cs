/// <summary>Base of every window and page the UI manager knows: initialise, show, hide.</summary>
public abstract class UIPanel : Behaviour
{
    [NotSceneData]
    public bool didInit;

    /// <summary>The own object's own active flag, whatever its parents are.</summary>
    public bool IsActive => SceneObject.ActiveSelf;

    public virtual void Init() => didInit = true;

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    public void ShowWindow(string name)
    {
        if (!UM.i.IsAlive())
            return;
        foreach (var w in UM.i!.windows)
        {
            if (w.IsAlive() && w.SceneObject.Name == name)
            {
                w.Show();
                return;
            }
        }
    }

    public void SetActive(bool b) => SceneObject.SetActive(b);

    public void Toggle() => SceneObject.SetActive(!SceneObject.ActiveSelf);
}
