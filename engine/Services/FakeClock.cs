namespace Engine.Services;

/// <summary>
/// A clock that moves only when told; for tests. <see cref="Advance"/> is time passing, and moves both clocks;
/// setting <see cref="UtcNow"/> is the wall clock being set, and leaves <see cref="Monotonic"/> where it is.
/// </summary>
public sealed class FakeClock(DateTime utcNow, TimeZoneInfo? zone = null) : IClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeZoneInfo LocalZone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public TimeSpan Monotonic { get; private set; }

    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        UtcNow += by;
        Monotonic += by;
    }
}
