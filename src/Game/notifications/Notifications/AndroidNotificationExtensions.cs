using Microsoft.Xna.Framework;

namespace Notifications;

/// <summary>
/// Conversions between the record's wire values and their types. "Local" is the game clock's time zone, not the
/// machine's, so a test clock and the device agree.
/// </summary>
public static class AndroidNotificationExtensions
{
    /// <summary>Milliseconds since the epoch, rounded down; a value that is not UTC is read as local wall-clock time.</summary>
    public static long ToLong(this DateTime dateTime)
    {
        DateTime utc = dateTime.Kind == DateTimeKind.Utc
            ? dateTime
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified), Kiln.EngineClock.LocalTimeZone);
        return (long)Math.Floor((utc.Ticks - DateTime.UnixEpoch.Ticks) / (double)TimeSpan.TicksPerMillisecond);
    }

    public static long ToLong(this TimeSpan? timeSpan) => timeSpan.HasValue ? (long)timeSpan.Value.TotalMilliseconds : -1;

    public static TimeSpan ToTimeSpan(this long milliseconds) => TimeSpan.FromMilliseconds(milliseconds);

    /// <summary>The local wall-clock time of that many milliseconds after the epoch.</summary>
    public static DateTime ToDatetime(this long milliseconds) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMilliseconds(milliseconds), Kiln.EngineClock.LocalTimeZone),
            DateTimeKind.Unspecified);

    public static Importance ToImportance(this int value) => Enum.IsDefined((Importance)value) ? (Importance)value : Importance.Default;

    public static LockScreenVisibility ToLockScreenVisibility(this int value) =>
        Enum.IsDefined((LockScreenVisibility)value) ? (LockScreenVisibility)value : LockScreenVisibility.Public;

    public static NotificationStyle ToNotificationStyle(this int value) =>
        Enum.IsDefined((NotificationStyle)value) ? (NotificationStyle)value : NotificationStyle.None;

    public static GroupAlertBehaviours ToGroupAlertBehaviours(this int value) =>
        Enum.IsDefined((GroupAlertBehaviours)value) ? (GroupAlertBehaviours)value : GroupAlertBehaviours.GroupAlertAll;

    /// <summary>A colour packed as 0xAARRGGBB.</summary>
    public static Color ToColor(this int argb) =>
        new((argb >> 16) & 0xFF, (argb >> 8) & 0xFF, argb & 0xFF, (argb >> 24) & 0xFF);

    public static int ToInt(this Color? color) =>
        color is not { } c ? 0 : (c.A << 24) | (c.R << 16) | (c.G << 8) | c.B;
}
