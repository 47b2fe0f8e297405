namespace Data.ConfigData.DailyChallengeConfigData;

/// <summary>Today's week and day of the daily challenge, from the day of the first opening (0: never opened).</summary>
public static class DailyChallengeCalendar
{
    public static int WeekFor(long firstOpenedDay, long today, int weeks)
    {
        if (firstOpenedDay == 0) return 1;
        long d = today - firstOpenedDay;
        if (d < -6) return 1;
        long w = d / 7;
        if (w >= weeks) return weeks + 1;
        return (int)w + 1;
    }

    public static int DayFor(long firstOpenedDay, long today)
    {
        if (firstOpenedDay == 0) return 1;
        long r = (today - firstOpenedDay) % 7;
        return r < 0 ? 1 : (int)r + 1;
    }
}
