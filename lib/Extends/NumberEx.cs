using System.Globalization;
using System.Text;
using Engine.Core;

/// <summary>Percent growth, safe division, ordinals, short K/M/B texts and waves over time.</summary>
public static class NumberEx
{
    public const string th = "th";

    /// <summary>The sum held at the end of the int range instead of wrapping past it.</summary>
    internal static int AddSaturated(this int me, int add) => (int)Math.Clamp((long)me + add, int.MinValue, int.MaxValue);

    public static int IncreasedPercent(this int me, int percent) => (int)MathF.Ceiling((percent * 0.01f + 1) * me);

    public static int IncreasedPercent(this int me, float percent) => (int)MathF.Ceiling((percent * 0.01f + 1) * me);

    public static float IncreasedPercent(this float me, float percent) => (percent * 0.01f + 1) * me;

    public static float Geometric(this float me, float percent, int count) => me * MathF.Pow(1 + percent * 0.01f, count);

    public static BigNumber Geometric(this BigNumber me, float percent, int count) =>
        me * MathF.Pow(1 + percent * 0.01f, count);

    public static float NegateIf(this float me, bool condition) => condition ? -me : me;

    /// <summary>Integer power by repeated squaring; products wrap at 32 bits.</summary>
    public static int Pow(this int me, int pow)
    {
        var result = 1;
        var b = me;
        unchecked
        {
            while (pow > 0)
            {
                if ((pow & 1) != 0)
                    result *= b;
                b *= b;
                pow >>= 1;
            }
        }

        return result;
    }

    public static float Pow(this int me, float pow) => MathF.Pow(me, pow);

    public static float Pow(this float me, float pow) => MathF.Pow(me, pow);

    public static int Ceil(this float me) => (int)MathF.Ceiling(me);

    /// <summary>
    /// The quotient, or 0 when either side is 0; int.MinValue / -1, the one quotient outside the int range,
    /// saturates at int.MaxValue.
    /// </summary>
    public static int Divide(this int numerator, int denominator) =>
        numerator == 0 || denominator == 0 ? 0
        : denominator == -1 ? (numerator == int.MinValue ? int.MaxValue : -numerator)
        : numerator / denominator;

    public static float Divide(this float numerator, float denominator) =>
        numerator == 0 || denominator == 0 ? 0 : numerator / denominator;

    public static float Divide(this int numerator, float denominator) =>
        numerator == 0 || denominator == 0 ? 0 : numerator / denominator;

    public static float Divide(this float numerator, int denominator) =>
        numerator == 0 || denominator == 0 ? 0 : numerator / denominator;

    /// <summary>"1st", "2nd", ...; the first place may carry its own title, and 0 or less reads "-".</summary>
    public static string ToOrdinal(this int number, string king)
    {
        if (number == 1 && !string.IsNullOrEmpty(king))
            return king;
        if (number <= 0)
            return "-";

        var r = number % 100;
        string suffix;
        if (r is >= 11 and <= 13)
            suffix = th;
        else
        {
            suffix = (r % 10) switch
            {
                1 => "st",
                2 => "nd",
                3 => "rd",
                _ => th,
            };
        }

        return number.ToString(CultureInfo.CurrentCulture) + suffix;
    }

    public static float Truncate(this float n, int place) => MathF.Truncate(n * 10 * place) / (10 * place);

    /// <summary>
    /// Halves to even at any place: a negative place rounds to tens (-1), hundreds (-2) and so on, and a place
    /// finer than a float holds keeps the value.
    /// </summary>
    public static float Round(this float n, int place)
    {
        // in double, so every decimal place a float can hold is reachable (the float form stops at six)
        if (place >= 0)
            return place > 15 ? n : (float)Math.Round(n, place, MidpointRounding.ToEven);
        // past 10^39 every float rounds to zero; the bound also keeps the step finite
        var step = Math.Pow(10, -Math.Max(place, -39));
        return (float)(Math.Round(n / step, MidpointRounding.ToEven) * step);
    }

    /// <summary>A short amount text with K, M or B, the same in every culture.</summary>
    public static string ToKMB(this decimal num)
    {
        var inv = CultureInfo.InvariantCulture;
        if (num > 999_999_999 || num < -999_999_999)
            return num.ToString("0,,,.###B", inv);
        if (num > 999_999 || num < -999_999)
            return num.ToString("0,,.##M", inv);
        if (num > 999 || num < -999)
            return num.ToString("0,.#K", inv);
        return num.ToString(inv);
    }

    public static int Abs(this int me) => Math.Abs(me);

    public static float Abs(this float me) => MathF.Abs(me);

    /// <summary>1 at 0, 0 at 1, 1 at 2, repeating.</summary>
    public static float TriangularWave(this float time) => MathF.Abs(time % 2 - 1);

    /// <summary><paramref name="oscillating"/> for part of each period of game time, else 0.</summary>
    public static float SquareWave(this float period, float oscillating)
    {
        var t = Time.TimeSinceStart;
        return MathF.Abs(t % period - oscillating) < period / 2 ? oscillating : 0;
    }

    public static bool IsBetween(this int me, int min, int max) => min <= me && me <= max;

    public static int GetLargestMultipleLessThan(this int unit, int max) => unit == 0 ? 0 : unit * ((max - 1) / unit);

    public static string FillWithString(this int me, string filler)
    {
        if (me <= 0)
            return string.Empty;
        var sb = new StringBuilder(filler.Length * me);
        for (var i = 0; i < me; i++)
            sb.Append(filler);
        return sb.ToString();
    }
}
