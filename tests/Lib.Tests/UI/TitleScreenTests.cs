/*
 * Runs the title screen, the settings panel and the number prompt inside a stepped test host,
 * using prefabs and stored preferences. Each class owns a RecordHost and disposes it after every
 * test case. Tests open a window, call its button methods or change its controls, step frames
 * where the effect needs them, and then read objects, Preferences, Settings or the fake device.
 * Much of that state is static, so the order matters: preferences meant to act at start-up are set
 * before the prefab that reads them is instantiated.
 */
using System.Globalization;
using System.Reflection;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.UI;

/// <summary>
/// Covers the title's start-up and its data reset, which must clear both the stored preferences and
/// the copies that live objects and static fields hold.
/// </summary>
public class TitleSceneTests : IDisposable
{
    private readonly string _scenes = Directory.CreateTempSubdirectory("title-tests").FullName;
    private readonly RecordHost _app;

    public TitleSceneTests()
    {
        // The temporary folder serves as a second resource root. Its only scene holds an object
        // called marker, so finding that object proves the scene was loaded.
        Directory.CreateDirectory(Path.Combine(_scenes, "Scenes"));
        File.WriteAllText(Path.Combine(_scenes, "Scenes", "first.json"), "{\"objects\":[{\"name\":\"marker\"}]}");
        _app = new RecordHost(resourceRoots: [Path.Combine(AppContext.BaseDirectory, "Resources"), _scenes]);
        // the game manager that the title subscribes to would otherwise open a title of its own
        _app.Device.IsEditor = true;
    }

    public void Dispose()
    {
        // The host goes first, while the singletons and the scene folder it uses still exist.
        _app.Dispose();
        // the language and the vibration setting are class-wide: a test that chose them must not pass them on
        SingletonRegistry.ResetAll();
        Vibration.ResetLoaded();
        Directory.Delete(_scenes, true);
    }

    /// <summary>
    /// Stands in for the moment the record becomes ready. The method is non-public and looked up by
    /// name, so a rename fails here at run time, and GM.i must already be set.
    /// </summary>
    private static void RaiseBeforeInit() =>
        typeof(GM).GetMethod("RaiseBeforeInit", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(GM.i, null);

    [Fact]
    public void Title_BeforeTheRecordIsReady_ShowsLoadingWithoutStartAndIgnoresSpace()
    {
        _app.Device.Version = "2.3.4";
        var title = TitleScene.Instantiate();
        _app.Host.Step();

        Assert.Same(title, TitleScene.i);
        Assert.Equal("Loading...", title.txt_message!.Text);
        Assert.Equal("v2.3.4", title.txt_version!.Text);
        Assert.False(title.btn_start!.SceneObject.ActiveSelf);
        Assert.False(title.go_loading!.ActiveSelf);

        // Space is pressed while the start button is hidden, so the title must survive the frame.
        _app.Host.PressKey(KeyCode.Space);
        _app.Host.Step();
        Assert.True(title.IsAlive());
    }

    /// <summary>
    /// The same key that does nothing before the event closes the title after it.
    /// </summary>
    [Fact]
    public void Title_AfterBeforeInit_ShowsStartAndSpaceClosesIt()
    {
        var title = TitleScene.Instantiate();
        _app.Host.Step();

        RaiseBeforeInit();
        Assert.True(title.btn_start!.SceneObject.ActiveSelf);
        Assert.Equal("", title.txt_message!.Text);
        Assert.True(title.isReady);

        _app.Host.PressKey(KeyCode.Space);
        _app.Host.StepFrames(2);
        Assert.False(title.IsAlive());
    }

    /// <summary>Opens the title, asks for the data reset and confirms it; the first scene is the marker scene.</summary>
    private TitleScene ConfirmResetFromTheTitle()
    {
        var title = TitleScene.Instantiate();
        _app.Host.Step();
        // The build list is cut down to the marker scene, so that is the first scene the reset can
        // load.
        _app.Host.Runtime.Scenes.BuildList.Clear();
        _app.Host.Runtime.Scenes.BuildList.Add("first");

        // The message box text is compared with a localized string, so the language table is put
        // in the scene before the box opens.
        SceneObject.Instantiate(Engine.Assets.Resources.Load<SceneObject>("Prefabs/Localizing")!);

        title._ResetData();
        var box = SceneObject.FindFirst<MessageBox>()!;
        Assert.Equal(StringEx.L("TitleReset"), box.txt!.Text);
        box.Btn_Ok();
        // The scene change shows only after a stepped frame; callers can check its results as soon
        // as this returns.
        _app.Host.Step();
        return title;
    }

    [Fact]
    public void ResetData_Confirmed_DeletesEveryPreferenceAndLoadsTheFirstScene()
    {
        // One key is arbitrary and the other belongs to a setting, so removing only the known
        // settings would not pass.
        Preferences.SetInt("best", 12);
        Preferences.SetInt("mute_bgm", 1);
        var user = _app.AddUser();
        user._ = new UserData { nick = "kim" };
        var title = ConfirmResetFromTheTitle();

        Assert.False(Preferences.HasKey("best"));
        Assert.False(Preferences.HasKey("mute_bgm"));
        Assert.NotNull(SceneObject.Find("marker"));
        Assert.False(title.IsAlive());
        // Pausing after the wipe gives pause handlers a chance to write, and the Reporter key must
        // still be missing.
        _app.Host.Runtime.SetPaused(true);
        Assert.False(Preferences.HasKey("Reporter"));
    }

    [Fact]
    public void ResetData_Confirmed_PutsTheKeptSoundPlayersBackToTheDefaultSettings()
    {
        // music muted at start-up (volume 0), effects muted from the panel (sources off), both volumes moved
        Preferences.SetInt("mute_bgm", 1);
        SceneObject.Instantiate(Resources.Load<SceneObject>("Prefabs/BGM")!);
        SceneObject.Instantiate(Resources.Load<SceneObject>("Prefabs/SFX")!);
        var panel = SettingsPanel.Show();
        // On means muted for this toggle.
        panel.tg_sfx!.IsOn = true;
        panel.sl_bgm!.Value = 0.3f;
        panel.sl_sfx!.Value = 0.2f;
        panel._Hide();
        var title = ConfirmResetFromTheTitle();

        Engine.Audio.AudioSource[] sources = [BGM.i._audio!, .. SFX.i.audios];
        Assert.All(sources, a => Assert.True(a.IsActiveAndEnabled, "a kept source is still muted"));
        // 0.8 is the default volume. The effective volume is compared, so a leftover mute by zero
        // volume fails too, while the line above catches sources left switched off.
        Assert.All(sources, a => Assert.Equal(0.8f, a.EffectiveVolume, 3));
    }

    [Fact]
    public void ResetData_Confirmed_EverySettingKeptInMemoryShowsAndActsAsItsDefault()
    {
        Preferences.SetString(Localizing.PrefLanguage, "Korean");
        SceneObject.Instantiate(Resources.Load<SceneObject>("Prefabs/Localizing")!);
        Localizing.Select("Korean");
        // Proves that Korean is really in use before the reset; otherwise the English text
        // expected afterwards would prove nothing.
        Assert.Equal("새 데이터", StringEx.L("New Data"));
        Vibration.NoVibrate = true;
        Settings.FrameRate = 30;
        Time.TargetFrameRate = 30;
        Assert.True(Vibration.NoVibrate);

        ConfirmResetFromTheTitle();

        Assert.Equal("New Data", StringEx.L("New Data"));
        Assert.False(Vibration.NoVibrate);
        Assert.Equal(60, Time.TargetFrameRate);
        var panel = SettingsPanel.Show();
        Assert.False(panel.tg_vibrate!.IsOn);
        // The bridge may already hold calls, so only the growth is checked: one vibration adds
        // exactly one call.
        var calls = AndroidBridge.Calls.Count;
        Vibration.Vibrate(1);
        Assert.Equal(calls + 1, AndroidBridge.Calls.Count);
    }

    /// <summary>
    /// No AddUser call is made here, so the title has no record to replace.
    /// </summary>
    [Fact]
    public void NewData_NoRecordOwnerInTheScene_LogsItAndStillShowsTheToast()
    {
        var title = TitleScene.Instantiate();
        _app.Host.Step();

        title._NewData();

        Assert.True(_app.Log.Contains("No player record owner (User)"));
        Assert.Contains("New Data", ToastGroup.inst.txts.Select(t => t.Text));
    }

    [Theory]
    [InlineData(nameof(TitleScene._ResetData))]
    [InlineData(nameof(TitleScene._Settings))]
    public void WindowOpenedFromTheTitle_IsDrawnAndTappedAboveIt(string opener)
    {
        var title = TitleScene.Instantiate();
        _app.Host.Step();
        RaiseBeforeInit();

        // The opener is called by name through reflection, and this form of GetMethod finds public
        // methods only.
        typeof(TitleScene).GetMethod(opener)!.Invoke(title, null);
        _app.Host.Step();
        var window = opener == nameof(TitleScene._ResetData)
            ? SceneObject.FindFirst<MessageBox>()!.SceneObject
            : SceneObject.FindFirst<SettingsPanel>()!.SceneObject;

        // a tap in the middle of the window's frame reaches the window, not the title beneath
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        window.Transform.Find("frame")!.SceneObject.RectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their average is the centre: (0, 0) and (4,
        // 2) would give (2, 1). Its x and y are then used directly as the pointer position.
        var centre = (corners[0] + corners[2]) * 0.5f;
        var hit = EventSystem.Current!.RaycastTop(new System.Numerics.Vector2(centre.X, centre.Y));
        Assert.True(hit.IsValid);
        Assert.True(hit.SceneObject!.Transform.IsChildOf(window.Transform), "the tap reached " + hit.SceneObject.Name);
    }
}

/// <summary>
/// Covers the settings panel in both directions, from stored values to controls and back, along
/// with its links, language list and hidden tap counter.
/// </summary>
public class SettingsPanelTests : IDisposable
{
    private readonly RecordHost _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Show_WithStoredSettings_ShowsThemAndWritesNothing()
    {
        Settings.VolumeBGM = 0.3f;
        Settings.MuteSFX = true;
        Vibration.NoVibrate = true;
        var store = Preferences.Store;
        // Saving clears the dirty flag left by the set-up, so if it is set later, opening the
        // panel wrote something, for example through change handlers fired while the controls were
        // filled.
        store.Save();
        Assert.False(store.IsDirty);

        var panel = SettingsPanel.Show();
        _app.Host.Step();

        Assert.Equal(0.3f, panel.sl_bgm!.Value, 3);
        Assert.True(panel.tg_sfx!.IsOn);
        Assert.True(panel.tg_vibrate!.IsOn);
        Assert.False(panel.tg_bgm!.IsOn);
        Assert.False(panel.pn_language!.ActiveSelf);
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// The toggles are worded as negatives: switching them on stores a mute of 1 and sets
    /// NoPushnoti. Nothing steps a frame or closes the panel, so the writes must happen in the
    /// change handlers.
    /// </summary>
    [Fact]
    public void Controls_Changed_WriteTheirSettingsAtOnce()
    {
        var panel = SettingsPanel.Show();

        panel.tg_bgm!.IsOn = true;
        panel.sl_sfx!.Value = 0.25f;
        panel.tg_pushnoti!.IsOn = true;

        Assert.Equal(1, Preferences.GetInt("mute_bgm"));
        Assert.Equal(0.25f, Preferences.GetFloat("volume_sfx"), 3);
        Assert.True(Settings.NoPushnoti);
    }

    [Fact]
    public void LanguageList_ChildrenLabelledWithTheirNames_AndAChoiceHidesTheList()
    {
        var panel = SettingsPanel.Show();
        var list = panel.pn_language!.Transform;

        Assert.True(list.ChildCount > 0);
        for (var k = 0; k < list.ChildCount; k++)
        {
            var child = list.GetChild(k).SceneObject;
            // The list starts hidden, so the label search is told to include inactive objects.
            Assert.Equal(child.Name, child.GetComponentInChildren<Label>(true)!.Text);
        }

        panel._ChangeLanguage();
        Assert.True(panel.pn_language.ActiveSelf);
        list.GetChild(0).SceneObject.GetComponent<Button>()!.Press();
        Assert.False(panel.pn_language.ActiveSelf);
    }

    /// <summary>
    /// Creates the sound player and returns its sources. A mute meant to apply at start-up must be
    /// in Preferences before this call.
    /// </summary>
    private static Engine.Audio.AudioSource[] KeptSources(string sound)
    {
        var template = sound == "bgm" ? "Prefabs/BGM" : "Prefabs/SFX";
        SceneObject.Instantiate(Resources.Load<SceneObject>(template)!);
        return sound == "bgm" ? [BGM.i._audio!] : SFX.i.audios;
    }

    /// <summary>
    /// Sound can be silenced by switching the source off or by bringing its effective volume to 0,
    /// so both are tested.
    /// </summary>
    private static bool Audible(Engine.Audio.AudioSource a) => a.IsActiveAndEnabled && a.EffectiveVolume > 0;

    /// <summary>
    /// Each sound is muted once through the stored preference before its player exists and once
    /// through the toggle, because the two routes can silence a source differently.
    /// </summary>
    [Theory]
    [InlineData("bgm", true)]
    [InlineData("bgm", false)]
    [InlineData("sfx", true)]
    [InlineData("sfx", false)]
    public void VolumeSlider_MovedWhileMuted_StaysSilentAndTheNewVolumeIsHeardOnUnmute(string sound, bool mutedAtStart)
    {
        if (mutedAtStart)
            Preferences.SetInt("mute_" + sound, 1);
        var sources = KeptSources(sound);
        var panel = SettingsPanel.Show();
        var toggle = sound == "bgm" ? panel.tg_bgm! : panel.tg_sfx!;
        var slider = sound == "bgm" ? panel.sl_bgm! : panel.sl_sfx!;
        if (!mutedAtStart)
            toggle.IsOn = true;

        // Moving the slider must store 0.4 without lifting the mute; the sources take up that
        // volume only once the toggle goes off.
        slider.Value = 0.4f;

        Assert.True(toggle.IsOn);
        Assert.DoesNotContain(sources, Audible);
        Assert.Equal(0.4f, Preferences.GetFloat("volume_" + sound), 3);

        toggle.IsOn = false;
        Assert.All(sources, a => Assert.True(Audible(a)));
        Assert.All(sources, a => Assert.Equal(0.4f, a.Volume, 3));
    }

    [Theory]
    [InlineData("ko-KR", "ko")]
    [InlineData("ja-JP", "ja")]
    [InlineData("en-US", "en")]
    public void Notice_ByCultureLanguage_OpensItsNoticePage(string culture, string page)
    {
        _app.Device.Culture = CultureInfo.GetCultureInfo(culture);
        var panel = SettingsPanel.Show();

        panel._Notice();

        // English has no arm of its own and falls to the default page.
        var expected = page switch { "ko" => SettingsPanel.URL_NoticeKo, "ja" => SettingsPanel.URL_NoticeJa, _ => SettingsPanel.URL_Notice };
        Assert.Equal([expected], _app.Device.OpenedUrls);
    }

    [Theory]
    [InlineData(nameof(SettingsPanel._Terms))]
    [InlineData(nameof(SettingsPanel._Forum))]
    [InlineData(nameof(SettingsPanel._Notice))]
    [InlineData(nameof(SettingsPanel._Inquiry))]
    public void Link_NothingCanOpenIt_AlertsThePlayerWithTheAddress(string button)
    {
        var shown = button switch
        {
            nameof(SettingsPanel._Terms) => SettingsPanel.URL_Terms,
            nameof(SettingsPanel._Forum) => SettingsPanel.URL_Forum,
            nameof(SettingsPanel._Notice) => SettingsPanel.URL_Notice,
            _ => SettingsPanel.SupportMail,
        };
        // Makes the fake device fail to open the address, so the panel has to take its alert path.
        _app.Device.OpenUrlFailure = "No such file or directory";
        var panel = SettingsPanel.Show();

        typeof(SettingsPanel).GetMethod(button)!.Invoke(panel, null);

        // Only toasts with text are counted, since unused entries in the group are blank. The mail
        // case expects the bare address, without the mailto prefix or the query.
        var alert = Assert.Single(ToastGroup.inst.txts, t => t.Text.Length > 0);
        Assert.Equal("Cannot open " + shown, alert.Text);
        Assert.Equal(ToastGroup.inst.color_alert_txt, alert.Color);
    }

    /// <summary>
    /// The nickname mixes a Korean letter, a space and a plus. They must become the UTF-8 bytes
    /// %EA%B9%80, then %20 and %2B; a bare plus could be read back as a space.
    /// </summary>
    [Fact]
    public void Inquiry_OpensAMailWithEscapedSubjectAndBody()
    {
        _app.AddUser()._ = new UserData { nick = "김 k+" };
        var panel = SettingsPanel.Show();

        panel._Inquiry();

        var url = Assert.Single(_app.Device.OpenedUrls);
        Assert.Equal("mailto:" + SettingsPanel.SupportMail + "?subject=Inquiry%20Zirkan%20%EA%B9%80%20k%2B&body=Please%20Enter%20Your%20Message%20here" +
                     "%0A%0A%0A%0AProject%3A%20Zirkan%0AName%3A%20%EA%B9%80%20k%2B%0AModel%3A%20Test%20Model%0AOS%3A%20Test%20OS%0AVersion%3A1.0.0", url);
        Assert.DoesNotContain("+", url);
    }

    [Fact]
    public void Share_OffAndroid_TouchesNoBridge()
    {
        var panel = SettingsPanel.Show();

        panel._Share();

        Assert.Empty(AndroidBridge.Calls);
    }

    /// <summary>
    /// An opening tap of 0 stands for never. With the editor flag on, the panel must be gone after
    /// tap 3, which ends the loop; with it off, the panel must outlast all 20 taps.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Cheat_OpensThePromptOnTheThirdTapInDevelopmentAndNeverInRelease(bool editor, int openingTap)
    {
        _app.Device.IsEditor = editor;
        var panel = SettingsPanel.Show();

        for (var tap = 1; tap <= 20 && panel.IsAlive(); tap++)
        {
            panel._Cheat();
            _app.Host.Step();
            if (!panel.IsAlive())
                Assert.Equal(openingTap, tap);
        }

        Assert.Equal(openingTap != 0, !panel.IsAlive());
    }

    /// <summary>
    /// The counter is static and would outlive the panel. Two taps, a reopen and one more tap must
    /// give 1; a carried-over count would reach 3 and close the panel.
    /// </summary>
    [Fact]
    public void Show_Reopened_ResetsTheHiddenCount()
    {
        _app.Device.IsEditor = true;
        var panel = SettingsPanel.Show();
        panel._Cheat();
        panel._Cheat();
        panel._Hide();
        _app.Host.Step();

        panel = SettingsPanel.Show();
        panel._Cheat();
        _app.Host.Step();

        Assert.True(panel.IsAlive());
        Assert.Equal(1, SettingsPanel.count_cheat);
    }
}

/// <summary>
/// Covers the number prompt alone and as opened by the settings panel for the frame rate.
/// </summary>
public class PopNumberInputTests : IDisposable
{
    private readonly RecordHost _app = new();

    /// <summary>
    /// The prompt's text is compared as written with a decimal point, so a culture that uses a
    /// comma would upset the 41.5 case.
    /// </summary>
    public PopNumberInputTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// With bounds 30 to 60 and a step of 1, going up from 60 lands on 30 and going down from 30
    /// lands on 60; 45 simply moves to 46 or 44.
    /// </summary>
    [Theory]
    [InlineData(60, true, 30)]
    [InlineData(30, false, 60)]
    [InlineData(45, true, 46)]
    [InlineData(45, false, 44)]
    public void UpAndDown_AtTheBounds_WrapAround(int start, bool up, int expected)
    {
        var pop = PopNumberInput.Show("Framerate (30~60)", 30, 60, 1, null, start);

        if (up)
            pop.Btn_Up();
        else
            pop.Btn_Down();

        Assert.Equal(expected, pop.value);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), pop.input!.Text);
    }

    /// <summary>
    /// Typed numbers are clamped, so 100 gives 60 and 12 gives 30. 41.5 is kept although the step
    /// is 1, and text that is no number falls back to the starting 45.
    /// </summary>
    [Theory]
    [InlineData("100", 60)]
    [InlineData("12", 30)]
    [InlineData("41.5", 41.5)]
    [InlineData("abc", 45)]
    [InlineData("", 45)]
    public void Ok_AfterTyping_GivesTheTypedNumberClampedOrTheLastValidOne(string typed, double expected)
    {
        // Stays null unless the callback runs, so a prompt that closes without reporting a value
        // fails the comparison.
        float? got = null;
        var pop = PopNumberInput.Show("Framerate (30~60)", 30, 60, 1, v => got = v, 45);
        Assert.Equal("45", pop.input!.Text);

        pop.input.Text = typed;
        pop.Btn_Ok();
        _app.Host.Step();

        Assert.Equal((float)expected, got);
        Assert.False(pop.IsAlive());
    }

    /// <summary>
    /// One press of up takes 50 to 51, and confirming must both store the rate and apply it to the
    /// running Time.
    /// </summary>
    [Fact]
    public void FrameRate_FromThePanel_StartsAtTheStoredRateAndStoresTheChosenOne()
    {
        Settings.FrameRate = 50;
        SettingsPanel.Show()._FrameRate();
        var pop = SceneObject.FindFirst<PopNumberInput>()!;
        Assert.Equal(50, pop.value);

        pop.Btn_Up();
        pop.Btn_Ok();

        Assert.Equal(51, Settings.FrameRate);
        Assert.Equal(51, Time.TargetFrameRate);
    }
}
