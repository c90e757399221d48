using Desktop;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using WindowCheck;

// Opens the desktop window on a test pattern of cells and Hangul, plays a short sound, and with
// "--screenshot FILE --frames N" saves the back buffer after N frames and exits.
using var logSink = Log.AddSink(new ConsoleLogSink());
DesktopWindowOptions options;
try
{
    options = DesktopWindowOptions.FromArgs(args, new DesktopWindowOptions { Title = "Zirkan window check" });
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}

using var runtime = new EngineRuntime();
runtime.Scenes.CreateEmpty("Check");
var pattern = new TestPattern();
using var window = new DesktopWindow(options, pattern);
AudioBackend.Current = window.Audio;
var beep = FindBeep();
if (beep is not null)
{
    var speaker = new SceneObject("speaker").AddComponent<AudioSource>();
    var played = false;
    pattern.AfterDraw = _ =>
    {
        if (played)
            return;
        played = true;
        speaker.PlayOneShot(new AudioClip { Name = "beep", FilePath = beep, Length = 0.04f });
        Log.Info(window.Audio.Available ? "Sound played: beep" : "Sound is off");
    };
}

window.Run();
return window.ExitCode;

static string? FindBeep()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var file = Path.Combine(dir.FullName, "lib", "Resources", "SFX", "beep.wav");
        if (File.Exists(file))
            return file;
    }

    return null;
}
