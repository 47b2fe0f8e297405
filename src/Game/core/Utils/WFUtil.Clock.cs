using System.Globalization;
using Kiln;

/// <summary>
/// Time and day members. Calendar days are the device's local days; the zone and the
/// device clock come from the injected clock so the window and the headless host agree.
/// </summary>
public static partial class WFUtil
{
    private const long SECONDS_PER_DAY = 86400;

    /// <summary>The device clock and local zone: the host's injected clock.</summary>
    private static TimeProvider DeviceClock => EngineClock.TimeProvider;

    private static TimeZoneInfo LocalZone => DeviceClock.LocalTimeZone;

    public static long GetCurrentTimestamp()
    {
        TimeManager? clock = TimeManager.Instance;
        if (clock != null && !clock.GetUseLocalTime())
        {
            return clock.GetCurrentTime();
        }
        return GetCurrentLocalTimestamp();
    }

    public static long GetCurrentLocalTimestamp()
    {
        long ticks = DeviceClock.GetUtcNow().UtcTicks - DateTime.UnixEpoch.Ticks;
        return (long)Math.Round(ticks / (double)TimeSpan.TicksPerSecond, MidpointRounding.ToEven);
    }

    public static long GetCurrentLocalTimestampInMs()
    {
        long ticks = DeviceClock.GetUtcNow().UtcTicks - DateTime.UnixEpoch.Ticks;
        return (long)Math.Round(ticks / (double)TimeSpan.TicksPerMillisecond, MidpointRounding.ToEven);
    }

    public static long GetDaysSince1970() => GetCurrentTimestamp() / SECONDS_PER_DAY;

    /// <summary>Seconds from the epoch to the clock reading of <paramref name="dt"/>, read as UTC.</summary>
    public static long ConvertToTimestamp(DateTime dt) =>
        (dt.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    public static long ConvertLocalDateTimeToTimeStamp(DateTime localDateTime) =>
        ConvertToTimestamp(LocalToUtc(localDateTime));

    public static DateTime ConvertTimestampToDateTime(long ts) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddSeconds(ts), LocalZone);

    public static long GetTimestampAtDayStart(long ts) =>
        ConvertLocalDateTimeToTimeStamp(ConvertTimestampToDateTime(ts).Date);

    /// <summary>
    /// Local calendar days from <paramref name="ts2"/> to <paramref name="ts1"/>. Counted on the
    /// calendar dates, not as seconds / 86400, so a span over a 23-hour day is not a day short.
    /// </summary>
    public static int GetDaysDiffBetweenTimestamps(long ts1, long ts2, bool absolute)
    {
        DateTime d1 = ConvertTimestampToDateTime(ts1).Date;
        DateTime d2 = ConvertTimestampToDateTime(ts2).Date;
        int days = (d1 - d2).Days;
        return absolute && days < 0 ? -days : days;
    }

    public static int GetAbsoluteDayFromEpoch(bool absolute) =>
        GetDaysDiffBetweenTimestamps(GetCurrentTimestamp(), 0, absolute);

    public static int GetDaySinceEpoch() =>
        GetDaysDiffBetweenTimestamps(0, GetCurrentLocalTimestamp(), true);

    public static int GetDayOfYear(long ts1) => ConvertTimestampToDateTime(ts1).DayOfYear;

    public static int GetCurrentDayOfYear() => GetDayOfYear(GetCurrentTimestamp());

    /// <summary>
    /// The timestamp of local 23:59:59 today. Taken through the zone rather than by wall-clock
    /// subtraction so the end of a 23- or 25-hour day is still local 23:59:59.
    /// </summary>
    public static long GetEODTimestamp()
    {
        long now = GetCurrentTimestamp();
        DateTime target = ConvertTimestampToDateTime(now).Date + new TimeSpan(23, 59, 59);
        return ConvertLocalDateTimeToTimeStamp(target);
    }

    public static long GetTimeRemainingForDayComplete() => GetEODTimestamp() - GetCurrentTimestamp();

    public static long AddDaysToTimestamp(long targetTimestamp, int day) => targetTimestamp + day * SECONDS_PER_DAY;

    public static long AddMinutesToTimeStamp(long targetTimestamp, int minutes) => targetTimestamp + minutes * 60L;

    public static TimeSpan SubtractTimestamps(long lhsTimestamp, long rhsTimestamp) =>
        TimeSpan.FromSeconds(lhsTimestamp - rhsTimestamp);

    /// <summary>Wall-clock difference of the two local date-times.</summary>
    public static TimeSpan GetDiffBetweenTimestamps(long currentTime, long expiry) =>
        ConvertTimestampToDateTime(expiry) - ConvertTimestampToDateTime(currentTime);

    public static TimeSpan GetTimSpanForFutureTimestamp(long expiry) =>
        GetDiffBetweenTimestamps(GetCurrentLocalTimestamp(), expiry);

    public static bool IsTimeExpired(long timeStamp, long secToExpire) =>
        GetDiffBetweenTimestamps(timeStamp, GetCurrentTimestamp()).TotalSeconds > secToExpire;

    public static DateTime GetSystemDate() => TimeZoneInfo.ConvertTimeFromUtc(DeviceClock.GetUtcNow().UtcDateTime, LocalZone);

    public static string ConvertTimestampToDateString(long ts) =>
        ConvertTimestampToDateTime(ts).ToString("MMM, yyyy", CultureInfo.CurrentCulture);

    /// <summary>Milliseconds after the epoch as "hour:minute", unpadded and without zone conversion.</summary>
    public static string epochToDateTime(long unixTime)
    {
        DateTime dt = DateTime.UnixEpoch.AddMilliseconds(unixTime);
        return dt.Hour.ToString(CultureInfo.InvariantCulture) + ":" + dt.Minute.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Local to UTC in the clock's zone. A reading inside a spring-forward gap (midnight in some
    /// zones) does not exist; it is moved forward by the gap to the first real instant.
    /// </summary>
    private static DateTime LocalToUtc(DateTime local)
    {
        TimeZoneInfo zone = LocalZone;
        DateTime unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(unspecified))
        {
            TimeSpan before = zone.GetUtcOffset(unspecified.AddHours(-12));
            TimeSpan after = zone.GetUtcOffset(unspecified.AddHours(12));
            unspecified = unspecified + (after - before).Duration();
        }
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
    }
}
