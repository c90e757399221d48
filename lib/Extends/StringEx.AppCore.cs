/// <summary>The text operations that reach the app core: typed-name checks, language change, server translation.</summary>
public static partial class StringEx
{
    /// <summary>
    /// Whether a typed name can be used: not blank, at most <paramref name="length"/> characters once trimmed, and
    /// free of "&lt;/" (which would close the labels' rich-text tags). A refusal other than blank shows a toast.
    /// </summary>
    public static bool IsStringAvailable(this string? me, int length)
    {
        var trimmed = (me ?? "").Trim();
        if (trimmed.Length == 0)
            return false;
        if (trimmed.Length > length)
        {
            ToastGroup.Show("LimitTextLength".LF(trimmed.Length, length)!);
            return false;
        }

        if (trimmed.Contains("</", StringComparison.Ordinal))
        {
            ToastGroup.Show("It Contains Impossible Characters".L()!);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Keeps the chosen language for the next start. During play the active scene is loaded again in that language
    /// so every text is redrawn; otherwise a restart is asked for.
    /// </summary>
    public static void ChangeLanguage(this string me)
    {
        Preferences.SetString(Localizing.PrefLanguage, me);
        if (GM.i.state == GameState.Playing)
        {
            Localizing.Select(me);
            var scenes = EngineRuntime.RequireCurrent().Scenes;
            if (scenes.ActiveScene is { } active)
                scenes.Load(active.Name);
            return;
        }

        ToastGroup.Alert("NeedsToRestart".L()!);
    }

    /// <summary>
    /// Asks the server to translate the text into the device's language; <paramref name="cb"/> gets the body on
    /// success, <paramref name="err"/> runs on any other result. The task ends after the callback.
    /// </summary>
    public static async Task TranslateFirebase(this string me, Action err, Action<string> cb)
    {
        var req = await NetworkMng.i.FuncAsync("user-translate", false, [("q", me), ("to", Device.SystemLanguage)]);
        if (req.IsOK())
            cb(req.Text());
        else
            err();
    }
}
