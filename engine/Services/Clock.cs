namespace Engine.Services;

/// <summary>
/// The one wall clock of the system, and its monotonic clock for intervals. Framework code reads time only
/// through here, never DateTime.Now directly.
/// </summary>
public static class Clock
{
    private static IClock _source = new SystemClock();

    public static IClock Source
    {
        get => _source;
        set => _source = value ?? new SystemClock();
    }

    public static DateTime UtcNow => _source.UtcNow;

    /// <summary>Time on a clock that only runs forward, for waits and intervals (see <see cref="IClock.Monotonic"/>).</summary>
    public static TimeSpan Monotonic => _source.Monotonic;

    /// <summary>Local time of the clock's zone, with Kind Local.</summary>
    public static DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_source.UtcNow, _source.LocalZone), DateTimeKind.Local);

    public static DateTime Today => Now.Date;

    /// <summary>Back to the system clock; used by test hosts.</summary>
    public static void Reset() => _source = new SystemClock();
}
