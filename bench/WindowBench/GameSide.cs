/*
 * Parses the steady-run options, runs the game in a window under a GameRun, then prints its result
 * lines and turns them into an exit code.
 */
using System.Globalization;
using Desktop;
using Engine.Services;

namespace WindowBench;

/// <summary>The game's side of a steady run: the game started as the app starts it, driven by <see cref="GameRun"/>.</summary>
internal static class GameSide
{
    public static int Run(string[] args)
    {
        var seconds = 4.0;
        string? data = null;
        // Starts at 1 because args[0] is the "game" word; a last name without a value is ignored.
        for (var k = 1; k + 1 < args.Length; k += 2)
        {
            if (args[k] == "--steady")
                seconds = double.Parse(args[k + 1], CultureInfo.InvariantCulture);
            else if (args[k] == "--data")
                data = args[k + 1];
        }

        using var runtime = AppStart.Create(data, dev: false);
        if (runtime is null)
            return 1;
        using var host = new EngineHost(runtime);
        var run = new GameRun(host, seconds);
        // The window is disposed before the host and the runtime it draws from.
        using (var window = new DesktopWindow(new DesktopWindowOptions { Title = Device.ProductName }, run))
            window.Run();
        foreach (var line in run.Lines)
            Console.WriteLine(line);
        // No lines, or a first line starting with "error", gives 1.
        return run.Lines.Count > 0 && !run.Lines[0].StartsWith("error", StringComparison.Ordinal) ? 0 : 1;
    }
}
