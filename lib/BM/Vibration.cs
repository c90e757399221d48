/// <summary>
/// Device vibration through the Android vibrator service. Off Android the bridge only records the calls. The
/// switch-off setting is read once per run and then kept in memory, until a data reset empties the store.
/// </summary>
public static class Vibration
{
    public static bool isLoaded;

    public static bool _noVibrate;

    public static AndroidJavaClass enginePlayer;

    public static AndroidJavaObject currentActivity;

    public static AndroidJavaObject vibrator;

    static Vibration()
    {
        enginePlayer = new AndroidJavaClass(AndroidBridge.PlayerClass);
        currentActivity = enginePlayer.GetStatic<AndroidJavaObject>("currentActivity");
        vibrator = currentActivity.Call<AndroidJavaObject>("getSystemService", "vibrator");
        Preferences.AllDeleted += ResetLoaded;
    }

    public static bool NoVibrate
    {
        get
        {
            if (!isLoaded)
            {
                _noVibrate = Preferences.GetInt("key_NoVibrate", 0) != 0;
                isLoaded = true;
            }

            return _noVibrate;
        }
        set
        {
            _noVibrate = value;
            isLoaded = true;
            Preferences.SetInt("key_NoVibrate", value ? 1 : 0);
        }
    }

    public static void Vibrate()
    {
        if (!NoVibrate)
            vibrator.Call("vibrate");
    }

    public static void Vibrate(long milliseconds)
    {
        if (!NoVibrate)
            vibrator.Call("vibrate", milliseconds);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!NoVibrate)
            vibrator.Call("vibrate", pattern, repeat);
    }

    public static void Cancel()
    {
        if (!NoVibrate)
            vibrator.Call("cancel");
    }

    /// <summary>Never called: it references the engine's own vibration so that the Android build asks for the permission.</summary>
    public static void NoUseButNeedForAutoPermission() => Device.Vibrate();

    /// <summary>Forgets the setting read so far, so the next read takes it from the store again.</summary>
    internal static void ResetLoaded()
    {
        isLoaded = false;
        _noVibrate = false;
    }
}
