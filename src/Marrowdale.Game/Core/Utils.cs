using System.Globalization;

namespace Marrowdale.Game;

/// <summary>Shared helpers: the clock, the same-day test, money and countdown texts.</summary>
public static partial class Utils
{
    /// <summary>The local clock; tests move it.</summary>
    internal static Func<DateTime> clock = () => DateTime.Now;

    /// <summary>How date-times are stored in the player record: fixed and culture-free, so a record
    /// reads the same after the device's language or region changes.</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Time from the local-time equivalent of 1970-01-01 00:00 UTC to now: whole seconds
    /// (as a 32-bit value) when <paramref name="isSeconds"/>, else milliseconds.</summary>
    public static long GetCurrentTimeUnix(bool isSeconds = true)
    {
        var localEpoch = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local);
        var span = clock() - localEpoch;
        return isSeconds ? (int)(long)span.TotalSeconds : (long)span.TotalMilliseconds;
    }

    /// <summary>The current local date and time as the player record stores it.</summary>
    public static string getDateTimeText() => clock().ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>True when <paramref name="lATime"/> is a stored date-time of today (local calendar day).
    /// An empty or unreadable text is false, so the daily reset runs and stores a fresh one.</summary>
    public static bool checkLandAward(string? lATime)
    {
        if (string.IsNullOrEmpty(lATime)) return false;
        if (!tryParseDateTime(lATime, out var t))
        {
            Debug.LogWarning($"\"{lATime}\" is not a date-time; taken as another day");
            return false;
        }
        var now = clock();
        return t.Day == now.Day && t.Month == now.Month && t.Year == now.Year;
    }

    /// <summary>Reads what <see cref="getDateTimeText"/> wrote, or a date-time in the device's own format.</summary>
    public static bool tryParseDateTime(string text, out DateTime value)
        => DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
           || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);

    /// <summary>"mm:ss", or "hh:mm:ss" when the hours (of the day, 0-23) are above 0 or forced.</summary>
    public static string GetTimeStringBySeconds(double seconds, bool forceShowHours = false)
    {
        var ts = TimeSpan.FromSeconds(seconds);
        var hours = ts.Hours > 0 || forceShowHours ? ts.Hours.ToString("D2", CultureInfo.InvariantCulture) + ":" : "";
        return hours + ts.Minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" + ts.Seconds.ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>Compact money text: up to three characters as they are, then thousands ("1.50K"),
    /// millions ("12.3M"), thousand millions ("2.14B") and on (T, Q, Qi), always three characters
    /// of figures, truncated; a minus sign takes one of them.</summary>
    public static string GetMoneyToString(long moneynum)
    {
        var t = moneynum.ToString(CultureInfo.InvariantCulture);
        if (t.Length <= 3) return t;
        // Every three more digits is the next unit (counted without the sign, so a debt does not
        // read as "0.00M"). Worked out exactly, in decimal: a float rounds 999,999,999 up to a
        // thousand millions, which read as "100M".
        int digits = moneynum < 0 ? t.Length - 1 : t.Length;
        int group = Math.Min((digits - 1) / 3, MoneyUnits.Length - 1);
        decimal scale = 1m;
        for (int i = 0; i < group; i++) scale *= 1000m;
        return retainThreeNumber(moneynum / scale) + MoneyUnits[group];
    }

    static readonly string[] MoneyUnits = { "", "K", "M", "B", "T", "Q", "Qi" };

    /// <summary>Three significant characters of an exact amount, truncated, as the float form does.</summary>
    static string retainThreeNumber(decimal num)
    {
        var whole = decimal.Truncate(num);
        var i = whole.ToString(CultureInfo.InvariantCulture);
        // Three whole figures after a minus sign stay whole: "-100K", not "-10K".
        if (i.Length >= 3) return whole <= -100m ? i[..4] : i[..3];
        if (num - whole > 0)
            return num.ToString("0.############", CultureInfo.InvariantCulture).PadRight(4, '0')[..4];
        return i + (i.Length == 2 ? ".0" : ".00");
    }

    /// <summary>Three significant characters of <paramref name="num"/>: "250", "25.0", "5.00", "1.23".</summary>
    public static string retainThreeNumber(float num)
    {
        var whole = (long)num;
        var i = whole.ToString(CultureInfo.InvariantCulture);
        if (i.Length >= 3) return i[..3];
        if (num - whole > 0)
            return num.ToString("G7", CultureInfo.InvariantCulture).PadRight(4, '0')[..4];
        return i + (i.Length == 2 ? ".0" : ".00");
    }
}
