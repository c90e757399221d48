using System.Globalization;
using Desktop;
using DesktopDraw;
using Engine.Core;

// Draws 56 cells with one Hangul syllable each in a real window, through the engine's desktop host and as a bare
// SpriteBatch program, in alternating blocks of frames, and prints both sides' mean times and allocations per
// frame and their ratio.
// Needs a display: run it under xvfb-run -a with ALSOFT_DRIVERS=null.
// Options: --frames N (measured frames per side, 600), --warmup N (1500), --shots DIR (save each side's last frame).
// Each side's warm-up outlasts the runtime's tiered compilation, which re-compiles hot code well into the first
// second: measured sooner, a side is timed partly in unoptimised code.
var frames = 600;
var warmup = 1500;
string? shots = null;
for (var k = 0; k + 1 < args.Length; k += 2)
{
    switch (args[k])
    {
        case "--frames":
            frames = int.Parse(args[k + 1], CultureInfo.InvariantCulture);
            break;
        case "--warmup":
            warmup = int.Parse(args[k + 1], CultureInfo.InvariantCulture);
            break;
        case "--shots":
            shots = args[k + 1];
            Directory.CreateDirectory(shots);
            break;
        default:
            Console.Error.WriteLine("unknown option " + args[k]);
            return 2;
    }
}

using var runtime = new EngineRuntime();
runtime.Scenes.CreateEmpty("Draw");
// unpaced, so the frame times are the work and not the wait for the next tick
runtime.Time.TargetFrameRate = -1;
var cells = CellScene.Build();
using var host = new EngineHost(runtime);
var comparison = new DrawComparison(host, cells, warmup, frames, shots);
using (var window = new DesktopWindow(new DesktopWindowOptions { TargetFrameRate = -1, VSync = false }, comparison))
    window.Run();

Console.WriteLine($"frames per side: {frames} measured after {warmup} warm-up");
Console.WriteLine($"{"",-8} {"draw ms",10} {"draw B/frame",14} {"frame ms",10} {"frame B/frame",15}");
Row("engine", comparison.Engine);
Row("bare", comparison.Bare);
var drawRatio = comparison.Bare.DrawMs > 0 ? comparison.Engine.DrawMs / comparison.Bare.DrawMs : double.NaN;
var frameRatio = comparison.Bare.FrameMs > 0 ? comparison.Engine.FrameMs / comparison.Bare.FrameMs : double.NaN;
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ratio engine/bare: draw {0:F2}x, frame {1:F2}x", drawRatio, frameRatio));
return comparison.Engine.Frames == frames && comparison.Bare.Frames == frames ? 0 : 1;

static void Row(string name, FrameStats s) =>
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-8} {1,10:F3} {2,14:F0} {3,10:F3} {4,15:F0}", name, s.DrawMs, s.DrawBytesPerFrame, s.FrameMs, s.FrameBytesPerFrame));
