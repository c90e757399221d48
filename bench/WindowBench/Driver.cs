/*
 * Measures two programs by running each as a child process and comparing medians. Run does the
 * start-up runs first, timed from outside by FirstFrame, then the steady runs, whose printed
 * key=value lines Steady parses. Both feed one dictionary per program, from measure name to values
 * in run order, and Print reads these at the end. A failed child surfaces as an
 * InvalidOperationException, which Run turns into exit code 1.
 */
using System.Diagnostics;
using System.Globalization;

namespace WindowBench;

/// <summary>Starts the game's and the bare program's runs in turn, alternating which goes first, and prints the medians.</summary>
internal sealed class Driver(string gameDll, string bareDll, string font, double seconds)
{
    /// <summary>
    /// Keys must match what FirstFrame and Steady store; the order here is the order printed.
    /// </summary>
    private static readonly (string Key, string Label)[] Rows =
    [
        ("first", "first frame s"),
        ("rss", "RSS MB in play"),
        ("heap", "managed heap MB"),
        ("title.cpu", "CPU % title"),
        ("play.cpu", "CPU % play"),
        ("title.p50", "frame p50 ms title"),
        ("play.p50", "frame p50 ms play"),
        ("title.p99", "frame p99 ms title"),
        ("play.p99", "frame p99 ms play"),
        ("title.bpf", "bytes/frame title"),
        ("play.bpf", "bytes/frame play"),
    ];

    private readonly string _work = Directory.CreateTempSubdirectory("windowbench").FullName;
    private readonly Dictionary<string, List<double>> _game = [];
    private readonly Dictionary<string, List<double>> _bare = [];

    public int Run(int firstRuns, int steadyRuns)
    {
        try
        {
            // one untimed run of each warms the disk cache and shows both draw
            FirstFrame(game: true);
            FirstFrame(game: false);
            for (var k = 0; k < firstRuns; k++)
            {
                // Even rounds start with the game, odd ones with the bare program, so neither
                // gains from always going second.
                var gameFirst = k % 2 == 0;
                Add(gameFirst ? _game : _bare, "first", FirstFrame(gameFirst));
                Add(gameFirst ? _bare : _game, "first", FirstFrame(!gameFirst));
            }

            for (var k = 0; k < steadyRuns; k++)
            {
                var gameFirst = k % 2 == 0;
                Steady(gameFirst);
                Steady(!gameFirst);
            }

            Print(firstRuns, steadyRuns);
            return 0;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        finally
        {
            // Runs on success and failure alike, so the work directory does not outlive the run.
            Directory.Delete(_work, true);
        }
    }

    private double FirstFrame(bool game)
    {
        var png = Path.Combine(_work, "first.png");
        // The path is shared by all first-frame runs; without this, an earlier picture would pass
        // the existence check below.
        File.Delete(png);
        var args = game
            ? [gameDll, "--data", Directory.CreateTempSubdirectory("data").FullName, "--screenshot", png, "--frames", "1"]
            : new[] { bareDll, "--font", font, "--first-frame", png };
        // The time covers the whole child process, from launch through saving the picture to exit.
        var clock = Stopwatch.StartNew();
        Start(args, out _);
        var s = clock.Elapsed.TotalSeconds;
        if (!File.Exists(png))
            throw new InvalidOperationException((game ? "the game" : "the bare program") + " saved no first frame");
        return s;
    }

    private void Steady(bool game)
    {
        var secs = seconds.ToString(CultureInfo.InvariantCulture);
        var self = Path.Combine(AppContext.BaseDirectory, "WindowBench.dll");
        // The game runs through this program's own "game" mode, with a new data directory each
        // time so that no run sees an earlier one's data.
        var args = game
            ? [self, "game", "--steady", secs, "--data", Directory.CreateTempSubdirectory("data").FullName]
            : new[] { bareDll, "--font", font, "--steady", secs };
        Start(args, out var output);
        var into = game ? _game : _bare;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Reset for each line, and it prefixes only the pairs after it: "phase=title cpu=3"
            // stores 3 under "title.cpu", while "rss=90" on a line without a phase stays "rss".
            // Words without an equals sign are skipped.
            string? phase = null;
            foreach (var pair in line.Split(' '))
            {
                var eq = pair.IndexOf('=');
                if (eq < 0)
                    continue;
                var key = pair[..eq];
                var value = pair[(eq + 1)..];
                if (key == "error")
                    throw new InvalidOperationException("the game's steady run failed: " + line);
                if (key == "phase")
                    phase = value;
                else
                    Add(into, phase is null ? key : phase + "." + key, double.Parse(value, CultureInfo.InvariantCulture));
            }
        }
    }

    private static void Start(string[] args, out string output)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        // Read in the background while standard output is drained: reading one after the other
        // could deadlock once the child fills the other pipe.
        var error = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"'dotnet {string.Join(' ', args)}' failed ({p.ExitCode}):\n{output}{error.Result}");
    }

    private static void Add(Dictionary<string, List<double>> into, string key, double value)
    {
        if (!into.TryGetValue(key, out var list))
            into[key] = list = [];
        list.Add(value);
    }

    private void Print(int firstRuns, int steadyRuns)
    {
        Console.WriteLine($"game beside a bare MonoGame program, 540x960 at a fixed 60 Hz; medians of {firstRuns} paired start-up runs and {steadyRuns} paired steady runs of {seconds} s a phase");
        Console.WriteLine($"{"",-20} {"game",10} {"bare",10} {"game/bare",10}   game runs | bare runs");
        foreach (var (key, label) in Rows)
        {
            // A measure that either side lacks gets no row; with zero start-up runs, for example,
            // "first" was never stored.
            if (!_game.TryGetValue(key, out var g) || !_bare.TryGetValue(key, out var b))
                continue;
            var mg = Median(g);
            var mb = Median(b);
            // A bare median of zero shows "-" instead of dividing by it.
            var ratio = mb > 0 ? (mg / mb).ToString("F2", CultureInfo.InvariantCulture) + "x" : "-";
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-20} {1,10:F3} {2,10:F3} {3,10}   {4} | {5}",
                label, mg, mb, ratio, Join(g), Join(b)));
        }
    }

    /// <summary>
    /// Keeps run order, so a drift over the session can be seen.
    /// </summary>
    private static string Join(List<double> values) => string.Join(' ', values.Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)));

    private static double Median(List<double> values)
    {
        // Sorts a copy, leaving the run order intact. The list must not be empty, which holds
        // because Add creates a list only to put a value in it. 3, 1, 2 gives 2; 4, 1, 3, 2 gives
        // (2 + 3) / 2 = 2.5.
        var s = values.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }
}
