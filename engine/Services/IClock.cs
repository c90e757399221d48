namespace Engine.Services;

/// <summary>Wall-clock time, and a clock for intervals beside it, injectable so tests can pin and move them.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>The local time zone used to turn UTC into local time.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>
    /// Time since an arbitrary origin on a clock that only runs forward: setting the wall clock never moves it.
    /// Measure waits and intervals on this; keep <see cref="UtcNow"/> for dates that are stored or shown.
    /// </summary>
    TimeSpan Monotonic { get; }
}
