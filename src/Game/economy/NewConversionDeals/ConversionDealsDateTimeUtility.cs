namespace Tavrosa.NewConversionDeals;

/// <summary>The weekday of the game clock's now, plus an offset, on the device's local calendar.</summary>
public static class ConversionDealsDateTimeUtility
{
    public static DayOfWeek GetDayOfTheWeek(long offsetSeconds) =>
        WFUtil.ConvertTimestampToDateTime(WFUtil.GetCurrentTimestamp() + offsetSeconds).DayOfWeek;
}
