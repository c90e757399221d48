using System.Diagnostics;
using System.Globalization;

namespace WindowBench;

/// <summary>
/// Measures one phase of a paced window run: the whole process's CPU over the phase's wall time, each frame's
/// work (update start to draw end, so the wait for the next tick is left out) and the bytes the loop thread
/// allocated in it. Used alike by the game's side and by the bare program, so both are measured the same way.
/// </summary>
internal sealed class FrameProbe
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double> _work = new(4096);
    private double _frameStart;
    private long _frameBytes;
    private long _bytes;
    private double _wall0;
    private TimeSpan _cpu0;

    /// <summary>Seconds since the probe was made.</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    public bool Measuring { get; private set; }

    /// <summary>Seconds since the phase started.</summary>
    public double PhaseSeconds => Measuring ? Now - _wall0 : 0;

    public void Start()
    {
        _work.Clear();
        _bytes = 0;
        _cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        _wall0 = Now;
        Measuring = true;
    }

    public void FrameBegin()
    {
        _frameBytes = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Now;
    }

    public void FrameEnd()
    {
        if (!Measuring)
            return;
        _work.Add((Now - _frameStart) * 1000);
        _bytes += GC.GetAllocatedBytesForCurrentThread() - _frameBytes;
    }

    /// <summary>Ends the phase and gives its result line: "phase=NAME cpu=% p50=ms p99=ms bpf=B frames=N".</summary>
    public string Stop(string phase)
    {
        var wall = Now - _wall0;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpu0).TotalSeconds;
        Measuring = false;
        _work.Sort();
        var n = _work.Count;
        return string.Format(CultureInfo.InvariantCulture, "phase={0} cpu={1:F1} p50={2:F3} p99={3:F3} bpf={4:F1} frames={5}",
            phase, 100 * cpu / wall, Percentile(0.50), Percentile(0.99), n == 0 ? 0 : (double)_bytes / n, n);
    }

    /// <summary>"rss=MB heap=MB": the resident set from /proc and the managed heap.</summary>
    public static string Memory()
    {
        double rssKb = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                rssKb = double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }

        var heap = GC.GetTotalMemory(false);
        return string.Format(CultureInfo.InvariantCulture, "rss={0:F1} heap={1:F1}", rssKb / 1024, heap / 1048576.0);
    }

    private double Percentile(double q) => _work.Count == 0 ? 0 : _work[Math.Min(_work.Count - 1, (int)(q * _work.Count))];
}
