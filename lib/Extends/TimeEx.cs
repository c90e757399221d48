using System.Globalization;
using Engine.Services;

/// <summary>
/// Milliseconds since 1970, duration texts, calendar boundaries, per-key throttles and the charges-over-time model
/// (an origin time and a cool-down per charge give the charges at any moment, with no timer running).
/// </summary>
public static class TimeEx
{
    /// <summary>The time of the last allowed action per key.</summary>
    public static Dictionary<string, DateTime> passed = new();

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static DateTime Now => Clock.UtcNow;

    /// <summary>Whole milliseconds since 1970-01-01 UTC; a time before 1970 does not fit and fails.</summary>
    public static ulong ToLong(this DateTime dt) =>
        checked((ulong)((dt - Epoch).Ticks / TimeSpan.TicksPerMillisecond));

    public static DateTime ToDateTime(this ulong me) => Epoch.AddTicks(checked((long)me * TimeSpan.TicksPerMillisecond));

    /// <summary>The same instant as local time.</summary>
    public static DateTime ToDateTime(this long me)
    {
        var localEpoch = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(Epoch, Clock.Source.LocalZone),
            DateTimeKind.Local);
        return localEpoch.AddTicks(checked(me * TimeSpan.TicksPerMillisecond));
    }

    /// <summary>A stored millisecond stamp (invariant digits) as local time.</summary>
    public static DateTime ToDateTime(this string me)
    {
        var ms = double.Parse(me, NumberStyles.Float, CultureInfo.InvariantCulture);
        return 0L.ToDateTime().AddMilliseconds(ms);
    }

    /// <summary>Two units ("1d 4h", "3m 20s"), one for under a minute; none for zero or less.</summary>
    public static string? ToFormattedString(this TimeSpan me)
    {
        var c = CultureInfo.CurrentCulture;
        if (me.Days > 0)
            return string.Format(c, "{0}d {1}h", me.Days, me.Hours);
        if (me.Hours > 0)
            return string.Format(c, "{0}h {1}m", me.Hours, me.Minutes);
        if (me.Minutes > 0)
            return string.Format(c, "{0}m {1}s", me.Minutes, me.Seconds);
        if (me.Seconds > 0)
            return string.Format(c, "{0}s", me.Seconds);
        return null;
    }

    public static string? ToFormattedShortString(this TimeSpan me)
    {
        var c = CultureInfo.CurrentCulture;
        if (me.Days > 0)
            return string.Format(c, "{0}d", me.Days);
        if (me.Hours > 0)
            return string.Format(c, "{0}h", me.Hours);
        if (me.Minutes > 0)
            return string.Format(c, "{0}m", me.Minutes);
        if (me.Seconds > 0)
            return string.Format(c, "{0}s", me.Seconds);
        return null;
    }

    /// <summary>Up to four units, zero units inside the text written out ("1h 0m 0s").</summary>
    public static string ToTimeString(this int input)
    {
        var c = CultureInfo.CurrentCulture;
        var inDay = input % 86_400;
        if (input >= 86_400)
            return string.Format(c, "{0}d {1}h {2}m {3}s", input / 86_400, inDay / 3600, inDay % 3600 / 60, inDay % 60);
        if (inDay >= 3600)
            return string.Format(c, "{0}h {1}m {2}s", inDay / 3600, inDay % 3600 / 60, inDay % 60);
        if (input % 3600 >= 60)
            return string.Format(c, "{0}m {1}s", input % 3600 / 60, input % 60);
        return string.Format(c, "{0}s", input);
    }

    public static string? Minutes_to_Text(this int minutes) => TimeSpan.FromMinutes(minutes).ToFormattedString();

    public static string? Seconds_to_Text(this int seconds) => TimeSpan.FromSeconds(seconds).ToFormattedString();

    public static TimeSpan ToRemain(this DateTime dt) => dt - Now;

    public static TimeSpan ToTimeSpanFromNow(this string me) => DateTime.Parse(me, CultureInfo.CurrentCulture) - Now;

    public static TimeSpan GetDiff(this DateTime me) => Now - me;

    /// <summary>Charges accrued since <paramref name="me"/>, one per <paramref name="cool"/> seconds, at most <paramref name="max"/>.</summary>
    public static int GetChance(this DateTime me, int cool, int max) => GetChance(Now - me, cool, max);

    public static int GetChance(this TimeSpan elapsed, int cool, int max)
    {
        var x = elapsed.TotalSeconds / cool;
        if (x > max)
            return max;
        if (x < 0)
            return 0;
        return (int)x;
    }

    /// <summary>The origin after spending one charge; the cool-down under way towards the next one is dropped.</summary>
    public static DateTime GetTimeUsedChance(this DateTime origin, int cool, int max)
    {
        var a = origin.GetChance(cool, max);
        return Now.AddSeconds((1 - a) * (double)cool);
    }

    /// <summary><paramref name="times"/> more charges: the origin moved back, no earlier than the first date.</summary>
    public static DateTime GetTimeRefillChance(this DateTime origin, int cool, int times)
    {
        var back = TimeSpan.FromSeconds((double)cool * times);
        return origin - DateTime.MinValue < back
            ? DateTime.SpecifyKind(DateTime.MinValue, origin.Kind)
            : origin - back;
    }

    public static string? GetChanceOrRemain(this DateTime origin, int cool, int max)
    {
        var chance = origin.GetChance(cool, max);
        if (chance >= 1)
            return string.Format(CultureInfo.CurrentCulture, "{0} / {1}", chance, max);
        return (origin.AddSeconds(cool + 1) - Now).ToFormattedString();
    }

    /// <summary>Time to the next charge; the empty text when the charges (with <paramref name="ex"/>) are full.</summary>
    public static string RemainTimeText(this DateTime origin, int ex, int cool, int max)
    {
        if (ex + origin.GetChance(cool, max) >= max)
            return string.Empty;
        var s = (int)((Now - origin).TotalSeconds % cool);
        return Seconds_to_Text(cool - s) ?? string.Empty;
    }

    public static bool IsDateChangedFromNow(this DateTime last) => last.Date < Now.Date;

    /// <summary>Whether a Sunday-to-Saturday week boundary lies between <paramref name="last"/> and today.</summary>
    public static bool IsWeekChangedFromNow(this DateTime last)
    {
        var today = Now.Date;
        var lastDate = last.Date;
        if (today <= lastDate)
            return false;
        if ((int)lastDate.DayOfWeek >= (int)today.DayOfWeek)
            return true;
        return lastDate.AddDays(7) < today;
    }

    public static bool IsMonthChangedFromNow(this DateTime last)
    {
        var today = Now.Date;
        if (today <= last.Date)
            return false;
        return today.Month != last.Month || today.Year != last.Year;
    }

    /// <summary>The first <paramref name="day"/> on or after <paramref name="start"/>.</summary>
    public static DateTime GetNextWeekday(this DateTime start, DayOfWeek day) =>
        start.AddDays(((int)day - (int)start.DayOfWeek + 7) % 7);

    public static DateTimeOffset GetNextWeekday(this DateTimeOffset start, DayOfWeek day) =>
        start.AddDays(((int)day - (int)start.DayOfWeek + 7) % 7);

    public static DateTime ChangeTime(this DateTime original, int h, int m, int s, int ms) =>
        new(original.Year, original.Month, original.Day, h, m, s, ms, original.Kind);

    public static DateTimeOffset ChangeTime(this DateTimeOffset original, int h, int m, int s, int ms) =>
        new(original.Year, original.Month, original.Day, h, m, s, ms, original.Offset);

    /// <summary>True at most once in any <paramref name="sec"/> seconds per key; the first call for a key passes.</summary>
    public static bool IsOKCooldown(string key, float sec)
    {
        var now = Now;
        if (passed.TryGetValue(key, out var last) && last.AddSeconds(sec) >= now)
            return false;
        passed[key] = now;
        return true;
    }
}
