namespace Engine.Services;

/// <summary>Wall-clock time, injectable so tests can pin it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>The local time zone used to turn UTC into local time.</summary>
    TimeZoneInfo LocalZone { get; }
}
