/// <summary>
/// The overlay shown while counted server requests are pending: a text or a random tip, and a spinner that
/// appear only once the overlay has been up for a second. Lives for the whole run.
/// </summary>
public class Loading : Behaviour
{
    public static Loading? inst;

    public SceneObject? go;

    public Label? txt;

    public SceneObject? circle;

    [NotSceneData]
    public int countWake;

    static Loading() => SingletonRegistry.Add(static () => inst = null);

    protected override void OnCreate()
    {
        // NOTE: the overlay is kept across scene loads; the copy of a scene loaded again (a restart from the first
        // scene) removes itself, so the run keeps one overlay and the server client keeps the one it shows
        if (inst.IsAlive() && inst != this)
        {
            Destroy(Transform.Root.SceneObject);
            return;
        }

        inst = this;
        Transform.Root.SceneObject.KeepAcrossSceneLoads();
    }

    public void Show(string text)
    {
        go?.SetActive(true);
        if (txt.IsAlive())
            txt!.Text = !string.IsNullOrEmpty(text) ? text : Def.RandomTip();
        this.InvokeEx(ShowDetail, 1f);
    }

    public void ShowDetail()
    {
        txt?.SceneObject.SetActive(true);
        circle?.SetActive(true);
    }

    /// <summary>Also cancels a detail still pending from the last show, so it cannot pop up over a closed overlay.</summary>
    public void Hide()
    {
        this.CancelInvokeEx(ShowDetail);
        go?.SetActive(false);
        txt?.SceneObject.SetActive(false);
        circle?.SetActive(false);
    }

    public void RefreshText()
    {
        if (txt.IsAlive())
            txt!.Text = Def.RandomTip();
    }

    public void WakeReporter() => countWake += 1;
}
