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
EngineRuntime? created;
try
{
    created = AppStart.Create(dataDir, dev);
}
catch (DataFolderInUseException ex)
{
    // one line and no window: the running copy owns the folder
    Console.Error.WriteLine(ex.Message);
    return 1;
}

using var runtime = created;
if (runtime is null)
    return 1;

var options = DesktopWindowOptions.FromArgs(args, new DesktopWindowOptions { Title = Device.ProductName });
using var host = new EngineHost(runtime);
using var signals = new QuitSignals(host.RequestQuit);
using var window = new DesktopWindow(options, host);
var exitCode = host.Run(window);
Preferences.Save();
if (host.StopReason is { } reason)
    Console.Error.WriteLine(reason);
if (Preferences.Store.SaveError is { } unsaved)
{
    // a quit that lost the session's progress is not a clean one
    Console.Error.WriteLine("The game's progress was not saved: " + unsaved);
    exitCode = exitCode == 0 ? 1 : exitCode;
}
console.Dispose();
return exitCode;
