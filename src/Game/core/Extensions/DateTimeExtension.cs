namespace Extensions;

public static class DateTimeExtension
{
    /// <summary>The same calendar day at 00:00:00.</summary>
    public static DateTime GetCurrentDay(this DateTime dateTime) =>
        new(dateTime.Year, dateTime.Month, dateTime.Day, 0, 0, 0, dateTime.Kind);
}
