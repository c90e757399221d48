/*
 * Keeps the game's tuning numbers in static members and derives a few results from them. The
 * chance properties build their arrays from the single fields on each read, while
 * GetChanceToEnhance looks only at a private table. GachaCount maps a drawn number to a result by
 * thresholds, and RandomTip goes through the localised texts.
 */
using System.Globalization;

/// <summary>The game's fixed constants, chance tables and the loading tip picker.</summary>
public static class Def
{
    public static readonly string[] RESERVED_NAMES =
        ["ADMIN", "Admin", "운영자", "administrator", "Administrator", "///", "//", "/", "GM", "Gm", "gm"];

    /// <summary>The store page of the application; a setting.</summary>
    public static string URL_Market = "https://play.google.com/store/apps/details?id=com.zirkan.hangul";

    public static Vector2 RESOULUTION = new(1280, 720);

    public static int AutoSaveCycle = 10;
    public static int UserLevelMax = 99;
    public static int EnergyMax = 40;
    public static int EnergyCool = 30;
    public static int EhcLimit = 10;
    public static int EhcChc0 = 100;
    public static int EhcChc1 = 90;
    public static int EhcChc2 = 80;
    public static int EhcChc3 = 70;
    public static int EhcChc4 = 60;
    public static int EhcChc5 = 50;
    public static int EhcChc6 = 40;
    public static int EhcChc7 = 30;
    public static int EhcChc8 = 20;
    public static int EhcChc9 = 10;
    public static int NewbieProgress = 8;
    public static int GradeChc0 = 40;
    public static int GradeChc1 = 40;
    public static int GradeChc2 = 15;
    public static int GradeChc3 = 5;
    public static int GradeChcF0 = 70;
    public static int GradeChcF1 = 24;
    public static int GradeChcF2 = 5;
    public static int GradeChcF3 = 1;

    public const int SEC_MIN = 60;
    public const int SEC_HOUR = 3600;
    public const int SEC_DAY = 86400;

    /// <summary>Named for a week but holds the seconds of one day, as the data that uses it expects.</summary>
    public const int SEC_WEEK = 86400;

    /// <summary>
    /// Six hours: 6 * 3600.
    /// </summary>
    public const int LIMIT_AWAY_SEC = 21600;

    private static readonly int[] EnhanceChances = [90, 80, 70, 60, 50, 40, 35, 30, 25, 20, 20, 20, 20, 20, 20];

    /// <summary>
    /// Built anew on each read: a changed EhcChc field shows at the next read, and a write into a
    /// returned array is lost.
    /// </summary>
    public static int[] EhcChances =>
        [EhcChc0, EhcChc1, EhcChc2, EhcChc3, EhcChc4, EhcChc5, EhcChc6, EhcChc7, EhcChc8, EhcChc9];

    /// <summary>
    /// With the initial values the entries add up to 100: 40 + 40 + 15 + 5.
    /// </summary>
    public static int[] GradeChances => [GradeChc0, GradeChc1, GradeChc2, GradeChc3];

    public static int[] GradeChancesFree => [GradeChcF0, GradeChcF1, GradeChcF2, GradeChcF3];

    /// <summary>
    /// With the initial width, 1280 / 100 = 12.8.
    /// </summary>
    public static float GetOrthographicSize() => RESOULUTION.X / 100f;

    /// <summary>A random loading tip key, or an empty text when the localisation gives no tip count.</summary>
    public static string RandomTip()
    {
        if (!int.TryParse(StringEx.L("tip_length"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return "";
        var k = n.R(0);
        return StringEx.L(string.Format(CultureInfo.InvariantCulture, "tip_{0}", k)) ?? "";
    }

    /// <summary>
    /// Level 0 gives 90 and level 14 gives 20; a negative level, or one from 15 up, gives 10
    /// instead of an index error.
    /// </summary>
    public static int GetChanceToEnhance(int lv) => lv >= 0 && lv < EnhanceChances.Length ? EnhanceChances[lv] : 10;

    public static int GachaCount()
    {
        // The order of the tests matters: below 1 gives 100, from 1 to below 5 gives 10, from 5 to
        // below 24 gives 5, the rest 1.
        var r = 100f.R(0f);
        if (r < 1)
            return 100;
        if (r < 5)
            return 10;
        if (r < 24)
            return 5;
        return 1;
    }
}
