/// <summary>
/// The player's settings, each read from and written to the preference store on every access (no cache), so the
/// settings panel and the players always agree. A stored value outside what the settings panel offers reads as
/// the nearest value it offers: a hand-edited or damaged store must not crash or hang the engine it feeds.
/// </summary>
public static class Settings
{
    /// <summary>The lowest frame rate the settings panel offers.</summary>
    public const int FrameRateMin = 30;

    /// <summary>The highest frame rate the settings panel offers.</summary>
    public const int FrameRateMax = 60;

    private const float DefaultVolume = 0.8f;

    public static int FrameRate
    {
        get => Math.Clamp(Preferences.GetInt("framerate", 60), FrameRateMin, FrameRateMax);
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
        get => Volume(Preferences.GetFloat("volume_bgm", DefaultVolume));
        set => Preferences.SetFloat("volume_bgm", value);
    }

    public static float VolumeSFX
    {
        get => Volume(Preferences.GetFloat("volume_sfx", DefaultVolume));
        set => Preferences.SetFloat("volume_sfx", value);
    }

    // NaN has no nearest volume: it reads as the default
    private static float Volume(float stored) => float.IsNaN(stored) ? DefaultVolume : Math.Clamp(stored, 0f, 1f);
}
