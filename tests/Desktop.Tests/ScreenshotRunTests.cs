/*
 * Starts WindowCheck.dll in a separate dotnet process and judges it by exit code, printed text and
 * the picture it saves. Run does the starting and collecting for both tests: one with good options
 * under working and unknown sound drivers, the other with options that must be refused. Each test
 * works in a temporary folder deleted afterwards.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The window program run as a user would: its screenshot option and a machine without sound.</summary>
public sealed class ScreenshotRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("shots").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowTheory]
    [InlineData("null", 1, "Sound played: beep")]
    [InlineData("null", 4, "Sound played: beep")]
    [InlineData("no-such-driver", 2, "No sound device: sound is off")]
    public void Screenshot_Frames_SavesTheFrameAndExitsCleanly(string soundDriver, int frames, string soundLine)
    {
        var display = TestDisplay.Require();
        // The folder "sub" does not exist yet, so the program has to create it.
        var shot = Path.Combine(_dir, "sub", "shot.png");

        var (code, output) = Run(display, soundDriver, "--screenshot", shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(code == 0, output);
        // The closing bracket pins the number: "frame 1)" is not found in "frame 12)".
        Assert.Contains($"frame {frames})", output);
        Assert.Contains(soundLine, output);
        var (w, h, rgba) = PngDecoder.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (w, h));
        // the first cell's colour at its corner: the picture is the pattern, upright
        var first = WindowCheck.TestPattern.Cell(0, w);
        // Three pixels in from the cell's top left corner, times four bytes a pixel.
        var i = ((first.Top + 3) * w + first.Left + 3) * 4;
        Assert.Equal(WindowCheck.TestPattern.CellColour.R, rgba[i]);
        // Pixel (5, 5) has to lie outside the cells and show the background.
        Assert.Equal(WindowCheck.TestPattern.Background.R, rgba[(5 * w + 5) * 4]);
    }

    [WindowTheory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "x")]
    [InlineData("--screenshot")]
    public void Screenshot_BadOption_FailsWithoutOpening(params string[] args)
    {
        var (code, output) = Run(TestDisplay.Require(), "null", args);
        Assert.Equal(2, code);
        // The message must name the option at fault, which is the first argument in each row.
        Assert.Contains(args[0], output);
    }

    private static (int Code, string Output) Run(string display, string soundDriver, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "WindowCheck.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = soundDriver;
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is drained, since a full
        // pipe nobody reads would block the program.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window program did not exit: " + output);
        }

        // Waits for the rest of the error text, then joins it after the standard output.
        return (p.ExitCode, output + err.Result);
    }
}
