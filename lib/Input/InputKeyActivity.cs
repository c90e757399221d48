using System.Globalization;

/// <summary>
/// The device back key: on phones it closes the most recently shown window, or with none showing asks whether to
/// quit. Also holds the debug keyboard shortcuts.
/// </summary>
public class InputKeyActivity : Behaviour
{
    /// <summary>Where the screenshot shortcut saves its pictures; made when missing.</summary>
    public static string CaptureFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory), "Screenshots");

    private static readonly Action QuitAction = Device.Quit;

    /// <summary>True while the back-quote key is held.</summary>
    public static bool IsCheatMode => Input.GetKey(KeyCode.BackQuote);

    protected override void OnUpdate() => EscapeOnAndroid();

    public void EscapeOnAndroid()
    {
        if (!Device.IsMobile || !Input.GetKeyDown(KeyCode.Escape))
            return;
        // message boxes are not windows: they neither close by this key nor count as showing
        var um = UM.i;
        if (um.IsAlive() && um!.showings.Count > 0)
        {
            um.showings[^1].HideManually();
            return;
        }

        MessageBox.Show(StringEx.L("QuitGame") ?? "QuitGame", callback: QuitAction);
    }

    public void CommonCheat()
    {
        if (!IsCheatMode)
            return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            var scenes = EngineRuntime.RequireCurrent().Scenes;
            if (scenes.ActiveScene is { } active)
                scenes.Load(active.Name);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha1))
            Time.TimeScale = 0.25f;
        else if (Input.GetKeyDown(KeyCode.Alpha2))
            Time.TimeScale = 1f;
        else if (Input.GetKeyDown(KeyCode.Alpha3))
            Time.TimeScale = 3f;
        else if (Input.GetKeyDown(KeyCode.Alpha4))
            Time.TimeScale = 10f;
        else if (Input.GetKeyDown(KeyCode.LeftShift))
        {
            if (UM.i.IsAlive() && UM.i!.canvas.IsAlive())
                UM.i.canvas!.Enabled = !UM.i.canvas.Enabled;
        }
        else if (Input.GetKeyDown(KeyCode.C))
        {
            Directory.CreateDirectory(CaptureFolder);
            var name = string.Format(CultureInfo.InvariantCulture, "{0:yyyyMMdd_HHmmss}.png", Clock.Now);
            ScreenCapture.CaptureToPngFile(Path.Combine(CaptureFolder, name));
        }
    }
}
