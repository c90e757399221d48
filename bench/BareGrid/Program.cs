using System.Globalization;
using WindowBench;

// The floor the game is measured against: a bare MonoGame program with one FontStashSharp font that draws what
// the puzzle screen draws (56 cells with a Hangul syllable each) at the same window size and the same fixed 60 Hz.
// --font FILE (required) the Hangul font; --first-frame PNG draws one frame, saves it and exits;
// --steady SECONDS warms up, then prints two measured phases of that length and the memory.
string? font = null;
string? firstFrame = null;
var seconds = 0.0;
for (var k = 0; k + 1 < args.Length; k += 2)
{
    switch (args[k])
    {
        case "--font":
            font = args[k + 1];
            break;
        case "--first-frame":
            firstFrame = args[k + 1];
            break;
        case "--steady":
            seconds = double.Parse(args[k + 1], CultureInfo.InvariantCulture);
            break;
    }
}

if (font is null || (firstFrame is null && seconds <= 0))
{
    Console.Error.WriteLine("usage: BareGrid --font FILE (--first-frame PNG | --steady SECONDS)");
    return 2;
}

using var game = new BareGame(font, firstFrame, seconds);
game.Run();
return 0;
