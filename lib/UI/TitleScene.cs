/// <summary>
/// The title overlay: covers the game while the player record loads, then offers the start button; closing it
/// lets the start-up sequence go on.
/// </summary>
public class TitleScene : Behaviour
{
    public const string TemplatePath = "Prefabs/Title";

    public static TitleScene i = null!;

    // tests make a fresh runtime each time; the instance of an earlier one must read as absent
    static TitleScene() => SingletonRegistry.Add(static () => i = null!);

    public Canvas? canvas;
    public Image? illust;
    public Label? txt_version;
    public Label? txt_message;
    public SceneObject? go_loading;
    public Button? btn_start;
    public Label? txt_session;
    public Label? txt_record;

    [NotSceneData]
    public bool isReady;

    [NotSceneData]
    public int countWake;

    [NotSceneData]
    private GM? _subscribed;

    public static TitleScene Instantiate()
    {
        var template = Resources.Load<SceneObject>(TemplatePath)
            ?? throw new InvalidOperationException("No object template at '" + TemplatePath + "'");
        var copy = SceneObject.Instantiate(template);
        return copy.GetComponent<TitleScene>()
            ?? throw new InvalidOperationException("The template at '" + TemplatePath + "' has no TitleScene");
    }

    protected override void OnCreate()
    {
        i = this;
    }

    protected override void OnFirstFrame()
    {
        SceneObject.SetActive(true);
        if (txt_version.IsAlive())
            txt_version!.Text = "v" + Device.Version;
        btn_start?.SceneObject.SetActive(false);
        go_loading?.SetActive(false);
        if (txt_message.IsAlive())
            txt_message!.Text = StringEx.L("Loading...")!;
        _subscribed = GM.i;
        _subscribed.beforeInit += OnBeforeInit;
    }

    private void OnBeforeInit()
    {
        if (!this.IsAlive())
            return;
        btn_start?.SceneObject.SetActive(true);
        go_loading?.SetActive(false);
        if (txt_message.IsAlive())
            txt_message!.Text = "";
        isReady = true;
    }

    protected override void OnUpdate()
    {
        if (isReady && Input.GetKeyDown(KeyCode.Space))
            _Start();
    }

    protected override void OnDestroy()
    {
        if (_subscribed.IsAlive())
            _subscribed!.beforeInit -= OnBeforeInit;
        if (i == this)
            i = null!;
    }

    public void _Start()
    {
        Destroy(SceneObject);
    }

    public void _Quit()
    {
        Device.Quit();
    }

    public void _Settings()
    {
        SettingsPanel.Show();
    }

    public void _ResetData()
    {
        MessageBox.Show(StringEx.L("TitleReset")!, callback: static () =>
        {
            // whatever keeps a setting in memory hears of it and takes the default at once
            Preferences.DeleteAll();
            Preferences.Save();
            // the kept record owner would save the old record again on the next pause; it loads afresh instead
            if (User.i.IsAlive())
                User.i._ = null;
            EngineRuntime.RequireCurrent().Scenes.Load(0);
        });
    }

    public void _NewData()
    {
        if (User.i.IsAlive())
            User.i.ResetData();
        else
            Log.Info("No player record owner (User) in the scene; no new record is made");
        ToastGroup.Show(StringEx.L("New Data")!);
    }

    /// <summary>The hidden tap area: from the 16th tap on, switches the log viewer "Reporter" on.</summary>
    public void WakeReporter()
    {
        countWake += 1;
        // NOTE: a development convenience: a release build keeps its log viewer closed
        if (countWake > 15 && Device.IsEditor)
            SceneObject.Find("Reporter")?.SetActive(true);
    }

    public void RefreshInfo()
    {
    }
}
