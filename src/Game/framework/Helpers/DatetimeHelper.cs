using System.Globalization;
using System.Text;

namespace Drel;

/// <summary>Unix-epoch time values. Date-times made here carry no time zone; now is the current UTC time.</summary>
public static class DatetimeHelper
{
    internal static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static DateTime Now => DateTime.SpecifyKind(WallClock.UtcNow, DateTimeKind.Unspecified);

    public static DateTime GetDateTime(double unixTimeStamp) => Epoch.AddSeconds(unixTimeStamp);

    public static DateTime GetDateTimeByUtcSeconds(double unixTimeStamp, int zone) => Epoch.AddSeconds(unixTimeStamp).AddHours(zone);

    public static DateTime GetDateTimeByUtcMilliseconds(long utcTime, int zone) => Epoch.AddMilliseconds(utcTime).AddHours(zone);

    public static int GetUtcDay() => (Now - Epoch).Days;

    public static int GetDeltaDay(DateTime origin) => (Now - origin).Days;

    /// <summary>The hours part (0–23) of the span from origin to now, not its total hours.</summary>
    public static int GetDeltaHours(DateTime origin) => (Now - origin).Hours;

    /// <summary>The minutes part (0–59) of the span from origin to now, not its total minutes.</summary>
    public static int GetDeltaMinutes(DateTime origin) => (Now - origin).Minutes;

    public static double GetUtcMilliseconds() => GetUtcMilliseconds(Now);

    public static double GetUtcMilliseconds(DateTime date) => (date - Epoch).TotalMilliseconds;

    public static double GetUtcSeconds() => GetUtcSeconds(Now);

    public static double GetUtcSeconds(DateTime date) => (date - Epoch).TotalSeconds;

    /// <summary>Days, hours, minutes and seconds that are not 0, as "1小时1分钟1秒"; 0 gives the empty text.</summary>
    public static string HumanizeTimeString(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        var text = new StringBuilder();
        Append(text, span.Days, "天");
        Append(text, span.Hours, "小时");
        Append(text, span.Minutes, "分钟");
        Append(text, span.Seconds, "秒");
        return text.ToString();
    }

    private static void Append(StringBuilder text, int part, string unit)
    {
        if (part != 0)
        {
            text.Append(part.ToString(CultureInfo.InvariantCulture)).Append(unit);
        }
    }
}
