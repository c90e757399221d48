using System.Globalization;
using Desktop;
using WindowBench;

// The game beside a bare MonoGame program in one run (bench/window-bench.sh builds and starts it): process start
// to first drawn frame (whole runs that draw one frame, save it and exit), then the game's title and play and
// the bare program at the same fixed 60 Hz: CPU, frame work p50/p99, bytes per frame, resident memory in play.
// Each figure is a median over runs that alternate game and bare, with the game/bare ratio.
// Options: --game DLL (the game as the run command builds it) --bare DLL --first N (paired start-up runs, 7)
// --steady N (paired steady runs, 2) --seconds S (length of each measured phase, 4).
// "game --steady S --data DIR" is the game's side of a steady run, started by the driver.
if (args.Length > 0 && args[0] == "game")
    return GameSide.Run(args);

string? gameDll = null;
string? bareDll = null;
var first = 7;
var steady = 2;
var seconds = 4.0;
for (var k = 0; k + 1 < args.Length; k += 2)
{
    switch (args[k])
    {
        case "--game":
            gameDll = args[k + 1];
            break;
        case "--bare":
            bareDll = args[k + 1];
            break;
        case "--first":
            first = int.Parse(args[k + 1], CultureInfo.InvariantCulture);
            break;
        case "--steady":
            steady = int.Parse(args[k + 1], CultureInfo.InvariantCulture);
            break;
        case "--seconds":
            seconds = double.Parse(args[k + 1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine("unknown option " + args[k]);
            return 2;
    }
}

if (gameDll is null || bareDll is null)
{
    Console.Error.WriteLine("usage: WindowBench --game Zirkan.dll --bare BareGrid.dll [--first N] [--steady N] [--seconds S]");
    return 2;
}

var font = new Desktop.Text.FontLocator().FindHangulFont();
return new Driver(gameDll, bareDll, font, seconds).Run(first, steady);
