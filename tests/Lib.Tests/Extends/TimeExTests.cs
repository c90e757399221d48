/*
 * Checks the TimeEx extensions: epoch conversion, duration texts, recharge counting, calendar
 * changes and keyed cooldowns. xUnit builds a new instance for each test case, so the field
 * initializers pin the engine clock to Now and the culture to en-US before the constructor empties
 * the static cooldown table. Tests that need another day or zone change _clock.Fake before calling
 * the extension. Dispose then puts the previous clock and culture back.
 */
namespace Lib.Tests.Extends;

public class TimeExTests : IDisposable
{
    // a Wednesday
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly ClockScope _clock = new(Now);
    private readonly CultureScope _culture = new("en-US");

    public TimeExTests() => TimeEx.passed.Clear();

    public void Dispose()
    {
        _clock.Dispose();
        _culture.Dispose();
    }

    /// <summary>
    /// The 9,999 extra ticks are 0.9999 ms and are cut off, not rounded up. A date before 1970 is
    /// negative and cannot fit the unsigned result, hence the OverflowException.
    /// </summary>
    [Fact]
    public void ToLong_DateTime_WholeMillisecondsSince1970()
    {
        var dt = new DateTime(2024, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc).AddTicks(9999);

        Assert.Equal(1704164645678UL, dt.ToLong());
        Assert.Equal(0UL, new DateTime(1970, 1, 1).ToLong());
        Assert.Throws<OverflowException>(() => new DateTime(1969, 12, 31).ToLong());
    }

    [Fact]
    public void ToDateTime_Unsigned_Utc()
    {
        var dt = 1704164645678UL.ToDateTime();

        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5, 678), dt);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own assertion.
        Assert.Equal(DateTimeKind.Utc, dt.Kind);
        Assert.Equal(1704164645678UL, dt.ToLong());
    }

    /// <summary>
    /// Milliseconds count from 1970 in UTC and are then shifted to the clock's zone, here +9:
    /// 3,600,000 ms is 01:00 UTC, so 10:00 local. Text may hold a fraction, 1.5 ms being 15,000
    /// ticks.
    /// </summary>
    [Fact]
    public void ToDateTime_SignedOrText_Local()
    {
        _clock.Fake.LocalZone = ClockScope.Zone(9);

        var fromLong = 3_600_000L.ToDateTime();
        var fromText = "86400000".ToDateTime();
        var fromFraction = "1.5".ToDateTime();

        Assert.Equal(new DateTime(1970, 1, 1, 10, 0, 0), fromLong);
        Assert.Equal(DateTimeKind.Local, fromLong.Kind);
        Assert.Equal(new DateTime(1970, 1, 2, 9, 0, 0), fromText);
        Assert.Equal(new DateTime(1970, 1, 1, 9, 0, 0).AddTicks(15_000), fromFraction);
        Assert.Throws<FormatException>(() => "12x".ToDateTime());
    }

    /// <summary>
    /// The largest nonzero unit and the one below it are kept and the rest is dropped: 93,784 s is
    /// 1d 2h 3m 4s and gives 1d 2h. Zero and negative spans give null.
    /// </summary>
    [Theory]
    [InlineData(86_400, "1d 0h", "1d")]
    [InlineData(93_784, "1d 2h", "1d")]
    [InlineData(7_507, "2h 5m", "2h")]
    [InlineData(200, "3m 20s", "3m")]
    [InlineData(59, "59s", "59s")]
    [InlineData(0, null, null)]
    [InlineData(-5, null, null)]
    [InlineData(-90, null, null)]
    public void ToFormattedString_Span_TwoUnitsOrOne(int seconds, string? two, string? one)
    {
        var span = TimeSpan.FromSeconds(seconds);

        Assert.Equal(two, span.ToFormattedString());
        Assert.Equal(one, span.ToFormattedShortString());
        Assert.Equal(two, seconds.Seconds_to_Text());
    }

    [Fact]
    public void Minutes_to_Text_Minutes_TwoUnits()
    {
        Assert.Equal("1h 30m", 90.Minutes_to_Text());
        Assert.Equal("2d 0h", 2880.Minutes_to_Text());
        Assert.Null(0.Minutes_to_Text());
    }

    /// <summary>
    /// Output starts at the largest nonzero unit and prints the smaller ones even when they are
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(86_399, "23h 59m 59s")]
    [InlineData(86_400, "1d 0h 0m 0s")]
    [InlineData(90_061, "1d 1h 1m 1s")]
    [InlineData(3_600, "1h 0m 0s")]
    [InlineData(61, "1m 1s")]
    [InlineData(59, "59s")]
    [InlineData(0, "0s")]
    public void ToTimeString_UpToFourUnits(int input, string expected)
    {
        Assert.Equal(expected, input.ToTimeString());
    }

    /// <summary>
    /// Charges are whole cooldowns since the origin, held between 0 and max: 89.9 / 30 gives 2, and
    /// 3,000 / 30 gives 100, capped at 40.
    /// </summary>
    [Theory]
    [InlineData(95, 30, 40, 3)]
    [InlineData(89.9, 30, 40, 2)]
    [InlineData(3_000, 30, 40, 40)]
    [InlineData(1_200, 30, 40, 40)]
    [InlineData(0, 30, 40, 0)]
    [InlineData(-10, 30, 40, 0)]
    public void GetChance_ChargesSinceOrigin(double elapsed, int cool, int max, int expected)
    {
        var origin = Now.AddSeconds(-elapsed);

        Assert.Equal(expected, origin.GetChance(cool, max));
        Assert.Equal(expected, TimeSpan.FromSeconds(elapsed).GetChance(cool, max));
    }

    /// <summary>
    /// The new origin lies (charges - 1) cooldowns before now. After 95 s there are 3 charges, so
    /// it moves to -60 s and 5 s of progress are lost; after 3,000 s the cap applies first, giving
    /// 39 * 30 = 1,170. With no charge it lands 30 s in the future.
    /// </summary>
    [Theory]
    [InlineData(95, -60, 2)]
    [InlineData(3_000, -1_170, 39)]
    [InlineData(10, 30, 0)]
    public void GetTimeUsedChance_SpendsOneAndDropsPartialCooldown(int elapsed, int newOriginFromNow, int after)
    {
        var origin = Now.AddSeconds(-elapsed);

        var used = origin.GetTimeUsedChance(30, 40);

        Assert.Equal(Now.AddSeconds(newOriginFromNow), used);
        Assert.Equal(after, used.GetChance(30, 40));
    }

    /// <summary>
    /// A refill sets the origin count * cooldown back, 3 * 30 = 90 s. Five days before 2 January of
    /// year 1 cannot be represented, so the result stops at DateTime.MinValue.
    /// </summary>
    [Fact]
    public void GetTimeRefillChance_FarBack_ClampedAtFirstDate()
    {
        Assert.Equal(Now.AddSeconds(-90), Now.GetTimeRefillChance(30, 3));
        Assert.Equal(DateTime.MinValue, new DateTime(1, 1, 2).GetTimeRefillChance(86_400, 5));
    }

    /// <summary>
    /// The text is what is left of the running cooldown, 14.5 s showing as 15s. ex is added to the
    /// charges for the full check: 3 + 36 is below 40 and still waits, 3 + 37 reaches it.
    /// </summary>
    [Theory]
    [InlineData(45.5, 0, "15s")]
    [InlineData(60, 0, "30s")]
    [InlineData(0, 0, "30s")]
    [InlineData(95, 36, "25s")]
    [InlineData(95, 37, "")]
    [InlineData(3_000, 0, "")]
    public void RemainTimeText_TimeToNextChargeOrEmptyWhenFull(double elapsed, int ex, string expected)
    {
        Assert.Equal(expected, Now.AddSeconds(-elapsed).RemainTimeText(ex, 30, 40));
    }

    /// <summary>
    /// With no charge yet, 10 s into a 30 s cooldown leaves 20 s, and the expected text is one
    /// higher.
    /// </summary>
    [Theory]
    [InlineData(65, "2 / 5")]
    [InlineData(10, "21s")]
    public void GetChanceOrRemain_CountOrWait(int elapsed, string expected)
    {
        Assert.Equal(expected, Now.AddSeconds(-elapsed).GetChanceOrRemain(30, 5));
    }

    [Fact]
    public void ToRemainGetDiff_AgainstNow_Spans()
    {
        Assert.Equal(TimeSpan.FromMinutes(5), Now.AddMinutes(5).ToRemain());
        Assert.Equal(TimeSpan.FromMinutes(5), Now.AddMinutes(-5).GetDiff());
        // en-US reads the text month first, as midnight on 10 June, 12 hours before the pinned
        // noon.
        Assert.Equal(TimeSpan.FromHours(-12), "6/10/2026".ToTimeSpanFromNow());
    }

    [Theory]
    [InlineData("2026-06-09 23:59", true)]
    [InlineData("2026-06-10 00:00", false)]
    [InlineData("2026-06-11 08:00", false)]
    public void IsDateChangedFromNow_UtcDates(string last, bool expected)
    {
        Assert.Equal(expected, DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture).IsDateChangedFromNow());
    }

    /// <summary>
    /// Weeks begin on Sunday, so one day from Saturday to Sunday is a change while six days from
    /// Sunday to Saturday are not. A last date after today gives false.
    /// </summary>
    [Theory]
    [InlineData("2026-06-06", "2026-06-07", true)] // Saturday, then Sunday
    [InlineData("2026-06-08", "2026-06-10", false)] // Monday, then Wednesday
    [InlineData("2026-06-07", "2026-06-13", false)] // Sunday, then Saturday
    [InlineData("2026-06-10", "2026-06-16", true)] // Wednesday, then Tuesday
    [InlineData("2026-06-01", "2026-06-10", true)] // Monday, then Wednesday of the next week
    [InlineData("2026-06-10", "2026-06-10", false)]
    [InlineData("2026-06-12", "2026-06-10", false)]
    public void IsWeekChangedFromNow_SundayToSaturdayWeeks(string last, string today, bool expected)
    {
        _clock.Fake.UtcNow = DateTime.SpecifyKind(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(10), DateTimeKind.Utc);

        Assert.Equal(expected, DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture).IsWeekChangedFromNow());
    }

    /// <summary>
    /// The year counts too: June 2025 to June 2026 is a change although the month number is equal.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31", "2026-02-01", true)]
    [InlineData("2025-12-31", "2026-01-01", true)]
    [InlineData("2025-06-15", "2026-06-20", true)]
    [InlineData("2026-06-01", "2026-06-30", false)]
    [InlineData("2026-07-01", "2026-06-30", false)]
    public void IsMonthChangedFromNow_MonthOrYearDiffers(string last, string today, bool expected)
    {
        _clock.Fake.UtcNow = DateTime.SpecifyKind(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

        Assert.Equal(expected, DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture).IsMonthChangedFromNow());
    }

    [Theory]
    [InlineData(DayOfWeek.Friday, 12)]
    [InlineData(DayOfWeek.Wednesday, 10)]
    [InlineData(DayOfWeek.Monday, 15)]
    public void GetNextWeekday_OnOrAfterStart(DayOfWeek day, int expectedDay)
    {
        var offset = new DateTimeOffset(Now.Ticks, TimeSpan.FromHours(9));

        Assert.Equal(new DateTime(2026, 6, expectedDay, 12, 0, 0), Now.GetNextWeekday(day));
        Assert.Equal(new DateTimeOffset(2026, 6, expectedDay, 12, 0, 0, TimeSpan.FromHours(9)), offset.GetNextWeekday(day));
    }

    [Fact]
    public void ChangeTime_NewTime_KeepsDateKindAndOffset()
    {
        var changed = Now.ChangeTime(1, 2, 3, 4);
        var offset = new DateTimeOffset(2026, 6, 10, 23, 0, 0, TimeSpan.FromHours(-5)).ChangeTime(6, 0, 0, 0);

        Assert.Equal(new DateTime(2026, 6, 10, 1, 2, 3, 4), changed);
        Assert.Equal(DateTimeKind.Utc, changed.Kind);
        Assert.Equal(new DateTimeOffset(2026, 6, 10, 6, 0, 0, TimeSpan.FromHours(-5)), offset);
    }

    /// <summary>
    /// An accepted call starts the period for its key. Exactly 2 s later is still refused, as the
    /// elapsed time must exceed the period. That refusal does not restart the wait, since 1 ms more
    /// is enough.
    /// </summary>
    [Fact]
    public void IsOKCooldown_RepeatedCalls_OncePerPeriodPerKey()
    {
        Assert.True(TimeEx.IsOKCooldown("a", 2f));
        Assert.False(TimeEx.IsOKCooldown("a", 2f));
        Assert.True(TimeEx.IsOKCooldown("b", 2f));

        _clock.Fake.Advance(TimeSpan.FromSeconds(2));
        Assert.False(TimeEx.IsOKCooldown("a", 2f));

        _clock.Fake.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(TimeEx.IsOKCooldown("a", 2f));
        Assert.False(TimeEx.IsOKCooldown("a", 2f));
    }
}
