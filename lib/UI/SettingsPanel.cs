/*
 * Connects the controls of a freshly instantiated panel to the stored settings. Show copies the
 * template, switches the copy on and calls Bind, which loads the stored values into the controls
 * and only then attaches the handlers. From there a slider or toggle change goes through its
 * handler into Settings or Vibration, and the sound handlers also pass it to BGM or SFX so that it
 * is heard at once. OnCreate wires the language buttons separately, from the children of
 * pn_language. The tap count for the text command is static, so it outlives a panel and Bind has
 * to reset it.
 */
using System.Globalization;

/// <summary>
/// The settings panel: every user setting, the language list, the outward links, the save button and a hidden
/// entry for a text command. Each change writes its setting at once; opening the panel writes nothing.
/// </summary>
public class SettingsPanel : Behaviour
{
    public const string TemplatePath = "Prefabs/SettingsPanel";

    // the outward addresses are settings of the build
    public static string URL_Forum = "https://cafe.naver.com/zirkan";
    public static string URL_Terms = "https://zirkan.games/terms";
    public static string URL_NoticeKo = "https://zirkan.games/notice/ko";
    public static string URL_NoticeJa = "https://zirkan.games/notice/ja";
    public static string URL_Notice = "https://zirkan.games/notice/en";
    public static string URL_GamesAndroid = "https://play.google.com/store/apps/dev?id=zirkan";
    public static string URL_GamesIOS = "https://apps.apple.com/developer/zirkan/id0";
    public static string SupportMail = "support@zirkan.games";

    /// <summary>
    /// On means notifications are off: the toggle carries Settings.NoPushnoti unchanged. The
    /// vibration and the two sound toggles are negative in the same way, holding "no vibration" and
    /// "muted".
    /// </summary>
    public Toggle? tg_pushnoti;
    public Toggle? tg_vibrate;
    public Toggle? tg_burnin;
    public Toggle? tg_bgm;
    public Slider? sl_bgm;
    public Toggle? tg_sfx;
    public Slider? sl_sfx;
    public Button? _term;
    public Button? _forum;
    public Label? txt_version;
    public SceneObject? pn_language;
    public int MinStageForRegistRecommender;
    public int RewardForRecommender;
    public int RewardForRegister;

    [NotSceneData]
    public int countWake;

    public static int count_cheat;

    /// <summary>
    /// Receives the text entered at the prompt _Cheat opens; while it is null the text is dropped
    /// and the prompt still closes.
    /// </summary>
    public static Action<string>? CheckCheatKey;

    /// <summary>
    /// Makes a new copy on each call, without looking for a panel already open. A missing template
    /// or a template without this component throws, so the caller never gets null.
    /// </summary>
    public static SettingsPanel Show()
    {
        var template = Resources.Load<SceneObject>(TemplatePath)
            ?? throw new InvalidOperationException("No object template at '" + TemplatePath + "'");
        var panel = SceneObject.Instantiate(template).GetComponent<SettingsPanel>()
            ?? throw new InvalidOperationException("The template at '" + TemplatePath + "' has no SettingsPanel");
        panel.SceneObject.SetActive(true);
        panel.Bind();
        return panel;
    }

    private void Bind()
    {
        // Handlers are cleared before new ones are added; otherwise binding the same panel twice
        // would run each handler twice per change.
        sl_bgm?.OnValueChanged.RemoveAllListeners();
        sl_sfx?.OnValueChanged.RemoveAllListeners();
        tg_bgm?.OnValueChanged.RemoveAllListeners();
        tg_sfx?.OnValueChanged.RemoveAllListeners();
        tg_pushnoti?.OnValueChanged.RemoveAllListeners();
        tg_vibrate?.OnValueChanged.RemoveAllListeners();

        // set before the handlers are connected, and without notifying: opening the panel must write nothing
        sl_bgm?.SetValueWithoutNotify(Settings.VolumeBGM);
        sl_sfx?.SetValueWithoutNotify(Settings.VolumeSFX);
        tg_bgm?.SetIsOnWithoutNotify(Settings.MuteBGM);
        tg_sfx?.SetIsOnWithoutNotify(Settings.MuteSFX);
        tg_pushnoti?.SetIsOnWithoutNotify(Settings.NoPushnoti);
        tg_vibrate?.SetIsOnWithoutNotify(Vibration.NoVibrate);

        if (txt_version.IsAlive())
            txt_version!.Text = "v" + Device.Version;

        sl_bgm?.OnValueChanged.AddListener(OnValueBGM);
        sl_sfx?.OnValueChanged.AddListener(OnValueSFX);
        tg_bgm?.OnValueChanged.AddListener(OnMuteBGM);
        tg_sfx?.OnValueChanged.AddListener(OnMuteSFX);
        tg_pushnoti?.OnValueChanged.AddListener(On_Pushnoti);
        tg_vibrate?.OnValueChanged.AddListener(On_Vibrate);

        pn_language?.SetActive(false);
        count_cheat = 0;
    }

    protected override void OnCreate()
    {
        if (!pn_language.IsAlive())
            return;
        var tr = pn_language!.Transform;
        for (var k = 0; k < tr.ChildCount; k++)
        {
            // The child's name is both the text on its button and the language passed on by
            // ChangeLanguage, so renaming a child in the template changes what it selects.
            // Declared inside the loop, the variable gives each click handler its own child.
            var child = tr.GetChild(k).SceneObject;
            var label = child.GetComponentInChildren<Label>(includeInactive: true);
            if (label is not null)
                label.Text = child.Name;
            // language buttons are wired here, by the child they stand for
            child.GetComponent<Button>()?.OnClick.AddListener(() => ChangeLanguage(child));
        }
    }

    /// <summary>
    /// Destroys the panel rather than switching it off; the next opening needs a new copy from
    /// Show.
    /// </summary>
    public void _Hide()
    {
        Destroy(SceneObject);
    }

    public virtual void On_Pushnoti(bool b) => Settings.NoPushnoti = b;

    public void On_Vibrate(bool b) => Vibration.NoVibrate = b;

    public void On_ScreenSaver(bool b) => Settings.NoScreenSaver = b;

    public void OnMuteBGM(bool b)
    {
        Settings.MuteBGM = b;
        BGM.Mute(b);
    }

    public void OnMuteSFX(bool b)
    {
        Settings.MuteSFX = b;
        SFX.Mute(b);
    }

    public void OnValueBGM(float v)
    {
        Settings.VolumeBGM = v;
        BGM.SetVolume(v);
    }

    public void OnValueSFX(float v)
    {
        Settings.VolumeSFX = v;
        SFX.SetVolume(v);
    }

    public void _ChangeLanguage()
    {
        pn_language?.SetActive(true);
    }

    public void ChangeLanguage(SceneObject go)
    {
        go.Name.ChangeLanguage();
        pn_language?.SetActive(false);
    }

    public void _Forum() => Links.Open(URL_Forum);

    public void _Terms() => Links.Open(URL_Terms);

    public void _Notice()
    {
        // Goes by the device culture, not by a language picked in this panel: "ja" opens the
        // Japanese notice, while "fr" falls through to the general one.
        var url = Device.Culture.TwoLetterISOLanguageName switch
        {
            "ko" => URL_NoticeKo,
            "ja" => URL_NoticeJa,
            _ => URL_Notice,
        };
        Links.Open(url);
    }

    public void _Games()
    {
        if (Device.Platform == PlatformKind.Android)
            Links.Open(URL_GamesAndroid);
        else if (Device.Platform == PlatformKind.IOS)
            Links.Open(URL_GamesIOS);
    }

    public void _Share()
    {
        // NOTE: off Android there is no such bridge to call; the button does nothing there
        if (Device.Platform != PlatformKind.Android)
            return;
        AndroidShare.Share(StringEx.L("App_Name")!, Def.URL_Market);
    }

    public void _Inquiry()
    {
        var nick = User.Data?.nick ?? "";
        // Subject and body are escaped separately, before joining, so an "&" or a line break in
        // the nickname cannot split the mail link.
        var subject = MyEscapeURL("Inquiry " + Device.ProductName + " " + nick);
        var body = MyEscapeURL("Please Enter Your Message here\n\n\n\nProject: " + Device.ProductName + "\nName: " + nick +
                               "\nModel: " + Device.Model + "\nOS: " + Device.OperatingSystem + "\nVersion:" + Device.Version);
        Links.Open("mailto:" + SupportMail + "?subject=" + subject + "&body=" + body);
    }

    /// <summary>
    /// A mail link does not read "+" as a space, so "a b" escaped to "a+b" becomes "a%20b".
    /// </summary>
    public string MyEscapeURL(string url) => Http.EscapeUrl(url).Replace("+", "%20", StringComparison.Ordinal);

    public void _FrameRate()
    {
        // The range in the caption is fixed text, apart from the limits passed beside it; change
        // them together. The cast drops any fraction, so 59.7 would be applied and stored as 59.
        PopNumberInput.Show(StringEx.L("Framerate")! + " (30~60)", Settings.FrameRateMin, Settings.FrameRateMax, 1, static r =>
        {
            var n = (int)r;
            Time.TargetFrameRate = n;
            Settings.FrameRate = n;
        }, Settings.FrameRate);
    }

    public void _Save()
    {
        // Without a live User nothing is saved. The result of Save is discarded, so the panel
        // shows neither success nor failure.
        var user = User.i;
        if (user.IsAlive())
            _ = user.Save(true);
    }

    public void _QuitGame() => Device.Quit();

    public void _Coupon()
    {
    }

    public void _Recommender()
    {
    }

    public void WakeReporter() => countWake += 1;

    public void _Cheat()
    {
        // In the editor taps one and two return here and the third opens the prompt. Outside it
        // the count only rises until the next Bind.
        count_cheat += 1;
        if (Device.IsEditor)
        {
            if (count_cheat < 3)
                return;
        }
        else if (Device.IsMobile)
        {
            if (count_cheat <= 14)
                return;
        }
        // NOTE: a development convenience: a release build opens no command prompt
        if (!Device.IsEditor)
            return;
        count_cheat = 0;
        Common_InputField.Show(static text =>
        {
            CheckCheatKey?.Invoke(text);
            Common_InputField.Hide();
        }, "", "Enter text...", true, 0);
        // The panel goes while the prompt is still open; the callback is static and touches no
        // panel state, so it can run afterwards.
        _Hide();
    }
}
