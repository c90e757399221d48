/// <summary>
/// The player's settings, each read from and written to the preference store on every access (no cache), so the
/// settings panel and the players always agree.
/// </summary>
public static class Settings
{
    public static int FrameRate
    {
        get => Preferences.GetInt("framerate", 60);
        set => Preferences.SetInt("framerate", value);
    }

    public static bool NoPushnoti
    {
        get => Preferences.GetInt("NoPushnoti", 0).ToBool();
        set => Preferences.SetInt("NoPushnoti", value.ToInt());
    }

    public static bool NoScreenSaver
    {
        get => Preferences.GetInt("NoScreenSaver", 0).ToBool();
        set => Preferences.SetInt("NoScreenSaver", value.ToInt());
    }

    public static bool MuteBGM
    {
        get => Preferences.GetInt("mute_bgm", 0).ToBool();
        set => Preferences.SetInt("mute_bgm", value.ToInt());
    }

    public static bool MuteSFX
    {
        get => Preferences.GetInt("mute_sfx", 0).ToBool();
        set => Preferences.SetInt("mute_sfx", value.ToInt());
    }

    public static float VolumeBGM
    {
        get => Preferences.GetFloat("volume_bgm", 0.8f);
        set => Preferences.SetFloat("volume_bgm", value);
    }

    public static float VolumeSFX
    {
        get => Preferences.GetFloat("volume_sfx", 0.8f);
        set => Preferences.SetFloat("volume_sfx", value);
    }
}
