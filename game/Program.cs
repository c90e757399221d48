using Desktop;

// The app entry: device services, the engine on the first scene of the build list, and the desktop window.
// Options: --dev (development conveniences on), --data DIR (where preferences live),
// --screenshot FILE --frames N (run N frames, save a screenshot, exit).
var dev = args.Contains("--dev");
string? dataDir = null;
for (var k = 0; k + 1 < args.Length; k++)
{
    if (args[k] == "--data")
        dataDir = args[k + 1];
}

var console = Log.AddSink(new ConsoleLogSink());
Preferences.Store = FilePreferenceStore.OpenDefault(dataDir);
Device.Current = new DesktopDevice(Preferences.Store) { IsEditor = dev };
Adverts.Sdk = new DesktopAdvertSdk();

var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
using var runtime = new EngineRuntime(new ResourceLoader(resources));
TweenSystem.Install(runtime);
runtime.AddSystem(new AppServices());
Device.QuitRequested += runtime.Quit;
runtime.Quitting += Preferences.Save;

var buildList = runtime.Resources.Load<TextAsset>("Scenes/build");
if (buildList is null)
{
    Log.Error("The build list Scenes/build.json is missing from " + resources);
    return 1;
}

if (SceneFileLoader.ReadBuildList(buildList.Text, buildList.FilePath ?? "Scenes/build") is not { } scenes)
    return 1;
runtime.Scenes.BuildList.AddRange(scenes);
if (runtime.Scenes.BuildList.Count == 0 || runtime.Scenes.LoadNow(runtime.Scenes.BuildList[0]) is null)
{
    Log.Error("The first scene of the build list could not be loaded");
    return 1;
}

var options = DesktopWindowOptions.FromArgs(args, new DesktopWindowOptions { Title = Device.ProductName });
using var host = new EngineHost(runtime);
using var signals = new QuitSignals(host.RequestQuit);
using var window = new DesktopWindow(options, host);
var exitCode = host.Run(window);
Preferences.Save();
if (host.StopReason is { } reason)
    Console.Error.WriteLine(reason);
console.Dispose();
return exitCode;
