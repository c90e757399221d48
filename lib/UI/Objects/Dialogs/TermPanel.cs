/// <summary>Asks once for the terms of service to be accepted, on Korean-language devices only.</summary>
public class TermPanel : Behaviour
{
    public const string KeyTerm = "term";

    public Toggle? toggle;

    public Button? btn_ok;

    [NotSceneData]
    public Action? onOK;

    /// <summary>True when no terms question is needed: accepted before, or not a Korean-language device.</summary>
    public static bool CheckTerm() => Preferences.GetInt(KeyTerm, 0) != 0 || Device.SystemLanguage != "Korean";

    public static TermPanel Instantiate()
    {
        var template = Resources.Load<SceneObject>("Prefabs/term_pn")
            ?? throw new InvalidOperationException("No object template at 'Prefabs/term_pn'");
        return SceneObject.Instantiate(template).GetComponent<TermPanel>()
            ?? throw new InvalidOperationException("The template at 'Prefabs/term_pn' has no TermPanel");
    }

    public void Show(Action? cb)
    {
        SceneObject.SetActive(true);
        if (btn_ok.IsAlive())
            btn_ok!.Interactable = false;
        toggle?.SetIsOnWithoutNotify(false);
        onOK = cb;
    }

    public void OnToggle()
    {
        if (btn_ok.IsAlive())
            btn_ok!.Interactable = toggle.IsAlive() && toggle!.IsOn;
    }

    public void Btn_Ok()
    {
        Preferences.SetInt(KeyTerm, 1);
        onOK?.Invoke();
        Destroy(SceneObject);
    }

    public void ShowTerm() => Links.Open(SettingsPanel.URL_Terms);
}
