/*
 * Runs the game in a child process and judges it from outside, by its output, its exit code and
 * the files in its data folder. A test waits for a line that shows how far the game has got, sends
 * a signal, and waits for the exit before it reads the final result. GameProcess gathers stdout
 * and stderr on background callbacks into lists that share one lock, and its waits for output and
 * exit fail with the text collected so far.
 */
using System.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Puzzle.Tests;

/// <summary>The game program run as a player's session runs it, in a fresh data folder each time.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no two cases share this folder.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("zirkan-program").FullName;

    /// <summary>
    /// Runs after the test method has disposed its game processes, so no child started there still
    /// uses the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    // logout and shutdown send SIGTERM, Ctrl+C in the terminal SIGINT, a closed terminal SIGHUP
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void Signal_WhileRunning_QuitsThroughTheEngineSavesTheRecordAndExitsZero(string signal)
    {
        using var game = GameProcess.Start(_data);
        game.WaitForLine("Default User");

        game.Signal(signal);
        var code = game.WaitForExit();

        Assert.True(code == 0, $"exit {code} on SIG{signal}:\n{game.Output}");
        var prefs = JObject.Parse(File.ReadAllText(Path.Combine(_data, FilePreferenceStore.FileName)));
        Assert.NotNull(prefs["values"]?["Reporter"]);
    }

    // a player who starts the game twice: the second would keep its own copy of the store and write it back,
    // undoing the first one's progress
    [WindowFact]
    public void SecondStart_OnAFolderInUse_SaysSoInOneLineExitsNonZeroAndLeavesTheStoreAlone()
    {
        var prefs = Path.Combine(_data, FilePreferenceStore.FileName);
        using var first = GameProcess.Start(_data);
        first.WaitForLine("Default User");
        // The awaited line does not prove that the store is on disk yet, so the file gets its own
        // wait before it is read.
        first.WaitFor(() => File.Exists(prefs), "the first game's store");
        var before = File.ReadAllBytes(prefs);
        // Bytes alone would miss a rewrite with identical content; the timestamp catches it. Both
        // checks rely on the first game leaving its store untouched meanwhile.
        var stamp = File.GetLastWriteTimeUtc(prefs);

        using var second = GameProcess.Start(_data);
        var code = second.WaitForExit();

        Assert.True(code != 0, "the second start went on:\n" + second.Output);
        // Output holds stdout and stderr together, so this allows one non-blank line across both.
        var line = Assert.Single(second.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_data, line);
        Assert.Equal(before, File.ReadAllBytes(prefs));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(prefs));
        Assert.Empty(Directory.GetFiles(_data, "*.corrupt-*"));

        // The first game must still save and quit normally after the second start was refused.
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        Assert.NotNull(JObject.Parse(File.ReadAllText(prefs))["values"]?["Reporter"]);
    }

    // progress the game cannot keep must not end as a clean quit: the player is told in the window while it
    // runs, the log never claims a save that did not happen, and the exit code and one line on stderr say so
    [WindowTheory]
    [InlineData("the data folder is a file")]
    [InlineData("prefs.json is a folder")]
    public void Quit_SavesFailedAllAlong_AlertsInTheWindowSaysSoOnStderrAndExitsNonZero(string blocker)
    {
        var data = _data;
        if (blocker == "prefs.json is a folder")
        {
            // A directory at the store's own path keeps a file from being written there.
            Directory.CreateDirectory(Path.Combine(_data, FilePreferenceStore.FileName));
        }
        else
        {
            data = Path.Combine(_data, "data");
            // Here the path passed to the game is itself a file, inside the temporary folder that
            // Dispose removes.
            File.WriteAllText(data, "");
        }

        using var game = GameProcess.Start(data);
        game.WaitForLine("Default User");
        // Both waits search everything printed so far, so the order of the two lines does not
        // matter.
        game.WaitForLine("cannot be saved");
        game.Signal("TERM");
        var code = game.WaitForExit();

        Assert.True(code != 0, $"exit {code}:\n{game.Output}");
        var line = Assert.Single(game.Errors);
        Assert.Contains(data, line);
        Assert.Contains(blocker == "prefs.json is a folder" ? "is a folder, not a file" : data + " is a file, not a folder", line);
        // Output includes stderr too, so the prefix picks out the log's alert, which must appear
        // once however many saves fail.
        Assert.Single(game.Output.Split('\n'), l => l.StartsWith("!-- ", StringComparison.Ordinal) && l.Contains("cannot be saved", StringComparison.Ordinal));
        Assert.DoesNotContain("saved at", game.Output, StringComparison.Ordinal);
    }

    /// <summary>The game's own executable in a child process, with its output collected and its life bounded.</summary>
    private sealed class GameProcess : IDisposable
    {
        private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
        private readonly Process _process;
        /// <summary>
        /// Also the lock for _errors: callbacks add to the lists while the test thread reads them.
        /// </summary>
        private readonly List<string> _lines = [];
        private readonly List<string> _errors = [];

        private GameProcess(Process process) => _process = process;

        public string Output
        {
            get
            {
                lock (_lines)
                    return string.Join('\n', _lines);
            }
        }

        /// <summary>What it printed on stderr, line by line.</summary>
        public List<string> Errors
        {
            get
            {
                lock (_lines)
                    return [.. _errors];
            }
        }

        public static GameProcess Start(string dataDir)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zirkan.dll"));
            psi.ArgumentList.Add("--data");
            psi.ArgumentList.Add(dataDir);
            // Selects OpenAL Soft's null output, so the child needs no sound device.
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            var game = new GameProcess(new Process { StartInfo = psi });
            // Handlers are attached before reading begins so that no early line is lost. Draining
            // both streams also keeps a full pipe from blocking the child.
            game._process.OutputDataReceived += game.Collect;
            game._process.ErrorDataReceived += game.CollectError;
            game._process.Start();
            game._process.BeginOutputReadLine();
            game._process.BeginErrorReadLine();
            return game;
        }

        public void WaitForLine(string text) => WaitFor(() => Output.Contains(text, StringComparison.Ordinal), "'" + text + "'");

        public void WaitFor(Func<bool> condition, string what)
        {
            var deadline = DateTime.UtcNow + Bound;
            // The condition is tested before the exit check, so text already printed counts even
            // if the game has since ended. Otherwise an early exit fails at once instead of using
            // up the full 60 seconds.
            while (!condition())
            {
                Assert.False(_process.HasExited, $"the game ended before {what}:\n{Output}");
                Assert.True(DateTime.UtcNow < deadline, $"no {what} within {Bound}:\n{Output}");
                Thread.Sleep(50);
            }
        }

        public void Signal(string name)
        {
            // Process.Kill would send SIGKILL on Unix, which a program cannot handle, so the kill
            // command delivers the named signal instead.
            using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        public int WaitForExit()
        {
            if (!_process.WaitForExit(Bound))
                Assert.Fail($"the game did not end within {Bound}:\n{Output}");
            // The timed overload can return before the redirected output is fully read. This one
            // waits for the end of both streams, so Output and Errors are complete afterwards.
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            // Reached with a live game when a test fails midway; the whole tree is ended so that
            // nothing outlives the test.
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }

        private void Collect(object sender, DataReceivedEventArgs e)
        {
            // Null marks the end of the stream; a blank line arrives as an empty string and is
            // kept.
            if (e.Data is null)
                return;
            lock (_lines)
                _lines.Add(e.Data);
        }

        private void CollectError(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is null)
                return;
            // A stderr line enters both lists under one lock, so Output shows the two streams in
            // order of arrival while Errors keeps stderr apart.
            lock (_lines)
            {
                _lines.Add(e.Data);
                _errors.Add(e.Data);
            }
        }
    }
}
