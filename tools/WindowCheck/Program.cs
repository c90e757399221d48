/*
 * Runs one of two window checks and returns an exit code: 2 when an argument, folder or scene is
 * rejected before the window runs, otherwise the window's own ExitCode. Without "--scene", the
 * top-level code hands a TestPattern to the window and hooks the sound onto its AfterDraw. With
 * it, RunScene gives the window an EngineHost instead and loads the named scene before Run. Both
 * paths find their assets by climbing from the executable's folder.
 */
using Desktop;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Services;
using WindowCheck;

// Opens the desktop window on a test pattern of cells and Hangul, plays a short sound, and with
// "--screenshot FILE --frames N" saves the last frame after N frames and exits.
// "--scene NAME" opens a scene of the game's and the framework's resources through the engine instead.
using var logSink = Log.AddSink(new ConsoleLogSink());
var sceneIndex = Array.IndexOf(args, "--scene");
if (sceneIndex >= 0)
{
    // With "--scene" as the last argument, index + 1 equals args.Length, so there is no name to
    // read.
    if (sceneIndex + 1 >= args.Length)
    {
        Console.Error.WriteLine("--scene wants a scene name");
        return 2;
    }

    return RunScene(args[sceneIndex + 1], args);
}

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
    // Captured by the lambda below, so it keeps its value between frames: AfterDraw fires every
    // frame, but the sound starts only on the first.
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

static int RunScene(string scene, string[] args)
{
    var root = FindRepoFolder("game/Resources");
    var lib = FindRepoFolder("lib/Resources");
    if (root is null || lib is null)
    {
        Console.Error.WriteLine("resources folders not found");
        return 2;
    }

    var options = DesktopWindowOptions.FromArgs(args, new DesktopWindowOptions { Title = "Zirkan scene check" });
    using var runtime = new EngineRuntime(new ResourceLoader(root, lib));
    using var host = new EngineHost(runtime);
    // Declared last, so disposed first: window, then host, then runtime.
    using var window = new DesktopWindow(options, host);
    if (runtime.Scenes.LoadNow(scene) is null)
    {
        Console.Error.WriteLine("scene not found: " + scene);
        return 2;
    }

    window.Run();
    return window.ExitCode;
}

static string? FindRepoFolder(string relative)
{
    // The nearest ancestor holding the relative path wins; Parent is null above the drive root,
    // which ends the climb.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var path = Path.Combine(dir.FullName, relative);
        if (Directory.Exists(path))
            return path;
    }

    return null;
}

static string? FindBeep()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var file = Path.Combine(dir.FullName, "lib", "Resources", "SFX", "beep.wav");
        if (File.Exists(file))
            return file;
    }

    // Null leaves AfterDraw unset, and the pattern check runs without sound.
    return null;
}
