using System.Globalization;
using Engine.Services;

namespace Lib.Tests.Extends;

/// <summary>Sets the current culture for the life of the scope.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}

/// <summary>Pins the engine clock to a fake one for the life of the scope.</summary>
public sealed class ClockScope : IDisposable
{
    private readonly IClock _previous = Clock.Source;

    public ClockScope(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        Fake = new FakeClock(utcNow, zone);
        Clock.Source = Fake;
    }

    public FakeClock Fake { get; }

    public static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone("Test" + hours, TimeSpan.FromHours(hours), "Test", "Test");

    public void Dispose() => Clock.Source = _previous;
}
