using System.Diagnostics;

namespace Desktop;

/// <summary>
/// Holds the window's frames to a target rate by sleeping until each is due, never by spinning on the clock.
/// Frames are due on one timeline, so the rate holds on average though a sleep of whole milliseconds lets a
/// frame start up to a millisecond early; a frame later than a whole period starts a new timeline rather than
/// rushing the frames it missed.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<long> _now;
    private readonly long _frequency;
    private readonly Action<int> _sleep;
    private long _period;
    private long _due = -1;
    private long _lastStart = -1;
    // the timeline: frame n of it is due n periods after its origin, worked out whole so it does not drift
    private long _origin;
    private long _count;

    public FramePacer()
        : this(Stopwatch.GetTimestamp, Stopwatch.Frequency, Thread.Sleep)
    {
    }

    /// <param name="now">the clock, in ticks of <paramref name="frequency"/> a second</param>
    /// <param name="sleep">sleeps the given whole milliseconds</param>
    internal FramePacer(Func<long> now, long frequency, Action<int> sleep)
    {
        _now = now;
        _frequency = frequency;
        _sleep = sleep;
    }

    /// <summary>Frames a second; 0 leaves frames unpaced.</summary>
    public int FrameRate { get; private set; }

    /// <summary>Sets the rate; the next frame is due a period of it after the last one began.</summary>
    public void SetRate(int framesPerSecond)
    {
        FrameRate = Math.Max(0, framesPerSecond);
        _period = FrameRate > 0 ? _frequency / FrameRate : 0;
        _due = -1;
        if (_period > 0 && _lastStart >= 0)
            StartTimeline(_lastStart);
    }

    /// <summary>Waits until the next frame is due; returns the seconds since the last frame began (0 for the first).</summary>
    public double NextFrame()
    {
        var now = _now();
        if (_due >= 0)
        {
            var ms = (_due - now) * 1000 / _frequency;
            if (ms > 0)
            {
                _sleep((int)Math.Min(ms, int.MaxValue));
                now = _now();
            }
        }

        if (_period > 0)
        {
            if (_due < 0 || now - _due > _period)
                StartTimeline(now);
            else
                NextOnTimeline();
        }

        var seconds = _lastStart < 0 ? 0 : (now - _lastStart) / (double)_frequency;
        _lastStart = now;
        return seconds;
    }

    private void StartTimeline(long start)
    {
        _origin = start;
        _count = 0;
        NextOnTimeline();
    }

    private void NextOnTimeline()
    {
        _count++;
        if (_count > FrameRate)
        {
            // a whole second on: move the origin so the product below stays small
            _origin += _frequency;
            _count -= FrameRate;
        }

        _due = _origin + _count * _frequency / FrameRate;
    }
}
