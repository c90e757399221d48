/*
 * Computes short mono-style sample buffers and wraps them as WAV assets. A clip method sizes its
 * buffer with Samples, fills it from sines, noise or AddBell notes, and passes it through Envelope
 * last, so that nothing added later can break the silent ends. Envelope and Hann change the buffer
 * they are given and return the same array. Noise comes from fixed seeds, so the bytes repeat
 * between runs and the program's comparison with the files on disk can skip unchanged clips.
 */
namespace AssetTool;

/// <summary>
/// The framework's and the game's short sound clips, synthesised. Every clip starts and ends at silence through
/// its envelope, so playing one never clicks.
/// </summary>
public static class Sounds
{
    private const int Rate = WavWriter.SampleRate;

    /// <summary>
    /// Clips are synthesised one by one as the caller enumerates. Paths starting with lib or game
    /// choose the target tree, and Wav adds the extension.
    /// </summary>
    public static IEnumerable<GeneratedAsset> All()
    {
        yield return Wav("lib/Resources/SFX/beep", Beep());
        yield return Wav("lib/Resources/SFX/window", Whoosh());
        yield return Wav("lib/Resources/SFX/toast", Chime());
        yield return Wav("lib/Resources/SFX/gachaShow", Sparkle());
        yield return Wav("game/Resources/SFX/result", Arpeggio());
        yield return Wav("game/Resources/SFX/new", RisingBlip());
        yield return Wav("game/Resources/SFX/tick", Tick());
        yield return Wav("game/Resources/SFX/correct", Correct());
        yield return Wav("game/Resources/SFX/fail", Fail());
    }

    public static float[] Beep()
    {
        var b = new float[Samples(0.040)];
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Rate;
            // The octave at a quarter of the strength keeps the peak at or below 0.30 * 1.25 =
            // 0.375, clear of full scale.
            b[i] = (float)(0.30 * (Math.Sin(Tau * 880 * t) + 0.25 * Math.Sin(Tau * 1760 * t)));
        }

        return Envelope(b, attack: 0.004, release: 0.025);
    }

    public static float[] Whoosh()
    {
        var b = new float[Samples(0.150)];
        var rng = 0x2545F491u;
        double low = 0, band = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var progress = (double)i / b.Length;
            // a state-variable filter swept upwards over white noise
            var cutoff = 300 + 2700 * progress;
            // Tuning coefficient for a cutoff that climbs from 300 Hz to just under 3000 Hz.
            var f = 2 * Math.Sin(Math.PI * cutoff / Rate);
            var noise = NextNoise(ref rng);
            // low and band carry the filter's state from sample to sample, and the update order
            // matters: low uses the previous band, high the new low, and band the new high. The
            // 0.6 is damping; a smaller value would ring more.
            low += f * band;
            var high = noise - low - 0.6 * band;
            band += f * high;
            b[i] = (float)(0.35 * band);
        }

        // Hann makes the sound swell to the middle and die away; Envelope then shapes the ends.
        return Envelope(Hann(b), attack: 0.005, release: 0.01);
    }

    public static float[] Chime()
    {
        var b = new float[Samples(0.45)];
        AddBell(b, 0.000, 1046.50, 0.20, 0.20);
        // Starts while the first bell still rings; AddBell mixes them by adding. At the clip's end
        // this note is still at e^(-0.36 / 0.25), about 24% of its strength, so the release has to
        // fade it out.
        AddBell(b, 0.090, 1318.51, 0.20, 0.25);
        return Envelope(b, attack: 0.003, release: 0.03);
    }

    /// <summary>A short high bell for each reward revealed in turn; it plays many times in a row, so it stays quiet.</summary>
    public static float[] Sparkle()
    {
        var b = new float[Samples(0.14)];
        AddBell(b, 0.000, 1567.98, 0.12, 0.10);
        AddBell(b, 0.030, 2093.00, 0.08, 0.08);
        return Envelope(b, attack: 0.002, release: 0.03);
    }

    public static float[] Arpeggio()
    {
        var b = new float[Samples(0.65)];
        AddBell(b, 0.00, 523.25, 0.18, 0.22);
        AddBell(b, 0.11, 659.25, 0.18, 0.22);
        AddBell(b, 0.22, 783.99, 0.20, 0.30);
        return Envelope(b, attack: 0.003, release: 0.04);
    }

    public static float[] RisingBlip()
    {
        var b = new float[Samples(0.12)];
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var progress = (double)i / b.Length;
            // Phase is summed step by step because the pitch changes: multiplying the current
            // frequency by elapsed time would bend the pitch wrongly. The square makes the rise
            // start slowly: 600 Hz, 750 Hz halfway, nearly 1200 Hz at the end.
            phase += Tau * (600 + 600 * progress * progress) / Rate;
            b[i] = (float)(0.28 * Math.Sin(phase));
        }

        return Envelope(b, attack: 0.005, release: 0.04);
    }

    public static float[] Tick()
    {
        var b = new float[Samples(0.030)];
        var rng = 0x9E3779B9u;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (double)i / Rate;
            // Falls to e^-5.4, under 0.5%, by the end of the 30 ms.
            var decay = Math.Exp(-t * 180);
            b[i] = (float)(decay * (0.30 * Math.Sin(Tau * 2200 * t) + 0.06 * NextNoise(ref rng)));
        }

        return Envelope(b, attack: 0.001, release: 0.008);
    }

    public static float[] Correct()
    {
        var b = new float[Samples(0.38)];
        AddBell(b, 0.00, 783.99, 0.20, 0.14);
        AddBell(b, 0.09, 1046.50, 0.22, 0.24);
        return Envelope(b, attack: 0.003, release: 0.04);
    }

    public static float[] Fail()
    {
        var b = new float[Samples(0.250)];
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var progress = (double)i / b.Length;
            // The pitch falls from 200 Hz towards 110 Hz. The harmonics below are multiples of
            // this one phase, so they stay locked to it; the highest starts at 7 * 200 = 1400 Hz.
            phase += Tau * (200 - 90 * progress) / Rate;
            // a few odd harmonics: buzzy without aliasing
            var v = Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5 + Math.Sin(7 * phase) / 7;
            b[i] = (float)(0.20 * v);
        }

        return Envelope(b, attack: 0.008, release: 0.06);
    }

    private const double Tau = Math.PI * 2;

    private static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a struck note: a sine with a quieter octave partial, decaying exponentially.</summary>
    private static void AddBell(float[] b, double start, double freq, double amp, double decaySeconds)
    {
        // The note rings from here to the end of the buffer; a start past the end adds nothing.
        var first = Samples(start);
        for (var i = first; i < b.Length; i++)
        {
            var t = (double)(i - first) / Rate;
            // A 4 ms ramp of its own, since Envelope's fade-in covers only the clip's start and a
            // later note would click.
            var attack = Math.Min(1, t / 0.004);
            var env = attack * Math.Exp(-t / decaySeconds);
            // The octave also has its own 50 ms decay, so the tone grows purer as it rings.
            b[i] += (float)(amp * env * (Math.Sin(Tau * freq * t) + 0.3 * Math.Sin(Tau * 2 * freq * t) * Math.Exp(-t / 0.05)));
        }
    }

    /// <summary>Linear fade in and raised-cosine fade out, ending exactly at zero.</summary>
    private static float[] Envelope(float[] b, double attack, double release)
    {
        // At least one sample each: this avoids dividing by zero and still forces the first and
        // last samples to zero.
        var a = Math.Max(1, Samples(attack));
        var r = Math.Max(1, Samples(release));
        for (var i = 0; i < b.Length; i++)
        {
            var g = 1.0;
            if (i < a)
                g *= (double)i / a;
            var fromEnd = b.Length - 1 - i;
            // fromEnd = 0 gives gain 0 and fromEnd = r / 2 gives 0.5. Where the fades overlap,
            // their gains multiply.
            if (fromEnd < r)
                g *= 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / r);
            b[i] = (float)(b[i] * g);
        }

        return b;
    }

    /// <summary>
    /// Gain is 0 at both ends and 1 in the middle. Needs at least two samples, as it divides by the
    /// length minus one.
    /// </summary>
    private static float[] Hann(float[] b)
    {
        for (var i = 0; i < b.Length; i++)
            b[i] = (float)(b[i] * (0.5 - 0.5 * Math.Cos(Tau * i / (b.Length - 1))));
        return b;
    }

    /// <summary>xorshift32 white noise in -1..1: fixed seeds keep the files identical run to run.</summary>
    private static double NextNoise(ref uint state)
    {
        // The state must not start at zero, since the shifts and xors would keep it there; ref
        // carries it on to the next call.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    private static GeneratedAsset Wav(string path, float[] samples) => new(path + ".wav", WavWriter.Encode(samples));
}
