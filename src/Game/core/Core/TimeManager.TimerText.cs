using System.Globalization;

public partial class TimeManager
{
    public const string FORMAT_HM = "{0:00}h {1:00}m";
    public const string FORMAT_HMS = "{0:00}:{1:00}:{2:00}";
    public const string FORMAT_DHMS = "{0:00}d {1:00}h {2:00}m {3:00}s";
    public const string FORMAT_DH = "{0}d {1:00}h";
    public const string FORMAT_MS = "{0:00}:{1:00}";
    public const string FORMAT_DHM = "{0}d {1:00}h {2:00}m";
    public const string FORMAT_S = "{0}";
    public const string FORMAT_DEFAULT_HMS = "{0:00}:{1:00}:{2:00}";

    /// <summary>Countdown and stopwatch text; hours are not limited to 23 in the HM and HMS layouts.</summary>
    public static string GetTimerStringWithFormat(long secondDiff, TimeFormat format)
    {
        long days = 0, hours = 0, minutes = 0, seconds = 0, r2 = 0;
        if (secondDiff >= 1)
        {
            days = secondDiff / 86400;
            long r = format is TimeFormat.HM or TimeFormat.HMS ? secondDiff : secondDiff % 86400;
            hours = r / 3600;
            r2 = r % 3600;
            minutes = r2 / 60;
            seconds = r2 % 60;
        }

        CultureInfo c = CultureInfo.InvariantCulture;
        return format switch
        {
            TimeFormat.HM => string.Format(c, FORMAT_HM, hours, minutes),
            TimeFormat.HMS => string.Format(c, FORMAT_HMS, hours, minutes, seconds),
            TimeFormat.DHMS => string.Format(c, FORMAT_DHMS, days, hours, minutes, seconds),
            TimeFormat.DH => string.Format(c, FORMAT_DH, days, hours),
            TimeFormat.MS => string.Format(c, FORMAT_MS, minutes, seconds),
            TimeFormat.DHM => string.Format(c, FORMAT_DHM, days, hours, minutes),
            TimeFormat.S => string.Format(c, FORMAT_S, secondDiff >= 1 ? r2 : secondDiff),
            _ => days > 0
                ? string.Format(c, FORMAT_DHM, days, hours, minutes)
                : string.Format(c, FORMAT_DEFAULT_HMS, hours, minutes, seconds),
        };
    }
}
