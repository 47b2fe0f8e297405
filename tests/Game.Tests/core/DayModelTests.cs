/*
 * Checks the day arithmetic in WFUtil against a local zone whose days can last 23, 24 or 25 hours.
 * Berlin.Ts turns a local date and time into a Unix timestamp in seconds, and Berlin.UseClockAt
 * puts a fake clock behind EngineClock. The constructor starts each test at noon on 1 June 2026,
 * and tests that depend on the present move the clock themselves. The time provider is static
 * state, so Dispose puts the earlier one back.
 */
using Kiln;

namespace Tavrosa.Game.Tests.core;

public sealed class DayModelTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the provider that was in
    /// place before the fake clock replaced it.
    /// </summary>
    private readonly TimeProvider _previous = EngineClock.TimeProvider;

    public DayModelTests()
    {
        TimeManager.ClearInstance();
        Berlin.UseClockAt(Berlin.Ts(2026, 6, 1, 12));
    }

    public void Dispose() => EngineClock.TimeProvider = _previous;

    /// <summary>
    /// Each row is ts1, ts2 and the date of ts1 minus the date of ts2. Elapsed hours would mislead:
    /// in the third row only 22 hours 30 minutes pass, yet the date changes once, and in the fifth
    /// 26 hours span two date changes.
    /// </summary>
    public static TheoryData<long, long, int> DaySpans => new()
    {
        // Across the spring change (29 March 2026 has 23 hours): two calendar days, not one.
        { Berlin.Ts(2026, 3, 30, 12), Berlin.Ts(2026, 3, 28, 12), 2 },
        // Midnight to midnight over the 23-hour day itself.
        { Berlin.Ts(2026, 3, 30), Berlin.Ts(2026, 3, 29), 1 },
        { Berlin.Ts(2026, 3, 30, 0, 0, 1), Berlin.Ts(2026, 3, 29, 0, 30), 1 },
        // Across the autumn change (25 October 2026 has 25 hours).
        { Berlin.Ts(2026, 10, 26), Berlin.Ts(2026, 10, 25), 1 },
        { Berlin.Ts(2026, 10, 26, 0, 30), Berlin.Ts(2026, 10, 24, 23, 30), 2 },
        { Berlin.Ts(2026, 10, 25, 23, 59, 59), Berlin.Ts(2026, 10, 25), 0 },
        // A week that contains the spring change.
        { Berlin.Ts(2026, 4, 2, 8), Berlin.Ts(2026, 3, 26, 22), 7 },
        // Backwards gives a negative count unless absolute.
        { Berlin.Ts(2026, 3, 28, 12), Berlin.Ts(2026, 3, 30, 12), -2 },
    };

    [Theory]
    [MemberData(nameof(DaySpans))]
    public void Days_between_timestamps_count_local_calendar_dates(long ts1, long ts2, int expected)
    {
        Assert.Equal(expected, WFUtil.GetDaysDiffBetweenTimestamps(ts1, ts2, false));
        // The last argument asks for the size without the sign, so the backwards row gives 2 here
        // and -2 above.
        Assert.Equal(Math.Abs(expected), WFUtil.GetDaysDiffBetweenTimestamps(ts1, ts2, true));
    }

    [Fact]
    public void Midnight_minus_one_second_is_the_previous_day()
    {
        long midnight = Berlin.Ts(2026, 5, 10);
        // One second is enough for a whole day when it crosses midnight: midnight - 1 is 23:59:59
        // on 9 May.
        Assert.Equal(1, WFUtil.GetDaysDiffBetweenTimestamps(midnight, midnight - 1, false));
        Assert.Equal(0, WFUtil.GetDaysDiffBetweenTimestamps(midnight + 1, midnight, false));
    }

    [Theory]
    [InlineData(2026, 3, 29, 1)] // before the spring change
    [InlineData(2026, 3, 29, 4)] // after it
    [InlineData(2026, 10, 25, 1)]
    [InlineData(2026, 10, 25, 12)]
    [InlineData(2026, 7, 1, 9)]
    public void End_of_day_is_local_23_59_59_on_short_and_long_days(int year, int month, int day, int hour)
    {
        // The two rows for 29 March have different UTC offsets, one hour at 01:00 and two at
        // 04:00, but must end at the same local second.
        SetDeviceNow(Berlin.Ts(year, month, day, hour));
        long eod = WFUtil.GetEODTimestamp();
        Assert.Equal(new DateTime(year, month, day, 23, 59, 59), WFUtil.ConvertTimestampToDateTime(eod));
        // The remainder is in real seconds, not wall-clock ones. From 01:00 on 29 March it is
        // 79,199 (21:59:59), and from 01:00 on 25 October it is 86,399, because that day repeats
        // an hour.
        Assert.Equal(eod - Berlin.Ts(year, month, day, hour), WFUtil.GetTimeRemainingForDayComplete());
    }

    [Fact]
    public void End_of_day_rolls_over_one_second_after_23_59_59()
    {
        long lastSecond = Berlin.Ts(2026, 8, 3, 23, 59, 59);
        SetDeviceNow(lastSecond);
        Assert.Equal(lastSecond, WFUtil.GetEODTimestamp());
        // The next second is local midnight of 4 August, so the end of day jumps forward by a full
        // day.
        SetDeviceNow(lastSecond + 1);
        Assert.Equal(Berlin.Ts(2026, 8, 4, 23, 59, 59), WFUtil.GetEODTimestamp());
    }

    [Fact]
    public void Day_start_and_day_of_year_use_the_local_date()
    {
        // 23:30 on 31 December in Berlin is already 1 January nowhere else but UTC is still 31 December.
        long lateEvening = Berlin.Ts(2025, 12, 31, 23, 30);
        Assert.Equal(365, WFUtil.GetDayOfYear(lateEvening));
        Assert.Equal(Berlin.Ts(2025, 12, 31), WFUtil.GetTimestampAtDayStart(lateEvening));
        long earlyMorning = Berlin.Ts(2026, 1, 1, 0, 30); // still 31 December in UTC
        // Reading the date in UTC would give 365 here, so this is the assertion that tells the two
        // apart.
        Assert.Equal(1, WFUtil.GetDayOfYear(earlyMorning));
        Assert.Equal(Berlin.Ts(2026, 3, 30), WFUtil.GetTimestampAtDayStart(Berlin.Ts(2026, 3, 30, 18)));
    }

    [Fact]
    public void Conversions_round_trip_through_the_local_zone()
    {
        // 01:15 comes before the hour that is repeated that night, so the local reading names a
        // single instant and the way back is exact.
        long ts = Berlin.Ts(2026, 10, 25, 1, 15);
        DateTime local = WFUtil.ConvertTimestampToDateTime(ts);
        Assert.Equal(new DateTime(2026, 10, 25, 1, 15, 0), local);
        Assert.Equal(ts, WFUtil.ConvertLocalDateTimeToTimeStamp(local));
        // The clock reading is taken as UTC whatever its kind, truncated toward zero.
        Assert.Equal(86400, WFUtil.ConvertToTimestamp(new DateTime(1970, 1, 2, 0, 0, 0, 900, DateTimeKind.Local)));
        // This reading is 1.5 seconds before the epoch. Truncation gives -1, where rounding down
        // would give -2.
        Assert.Equal(-1, WFUtil.ConvertToTimestamp(new DateTime(1969, 12, 31, 23, 59, 58, 500)));
    }

    [Fact]
    public void A_local_midnight_inside_a_gap_moves_to_the_first_real_instant()
    {
        // Zones that change clocks at midnight have no 00:00 on that day.
        var santiago = TimeZoneInfo.FindSystemTimeZoneById("America/Santiago");
        // The conversions follow the local zone of the fake clock, so the zone has to be switched
        // before any of them is called.
        Berlin.UseClockAt(0).SetLocalTimeZone(santiago);
        var gapDay = new DateTime(2026, 9, 6);
        // Confirms that the installed zone data really skips 00:00 on this date; without the gap,
        // the last assertion would have nothing to show.
        Assert.True(santiago.IsInvalidTime(gapDay));
        long start = WFUtil.ConvertLocalDateTimeToTimeStamp(gapDay);
        Assert.Equal(new DateTime(2026, 9, 6, 1, 0, 0), WFUtil.ConvertTimestampToDateTime(start));
    }

    [Fact]
    public void Device_clock_rounds_to_the_nearest_second_with_ties_to_even()
    {
        var clock = Berlin.UseClockAt(0);
        // 10.5 seconds goes down to 10 and 11.5 goes up to 12, each to the even neighbour.
        // Truncation would fail the second case and rounding halves up the first.
        clock.SetUtcNow(DateTimeOffset.FromUnixTimeMilliseconds(10_500));
        Assert.Equal(10, WFUtil.GetCurrentLocalTimestamp());
        clock.SetUtcNow(DateTimeOffset.FromUnixTimeMilliseconds(11_500));
        Assert.Equal(12, WFUtil.GetCurrentLocalTimestamp());
        clock.SetUtcNow(DateTimeOffset.FromUnixTimeMilliseconds(11_501));
        Assert.Equal(11_501, WFUtil.GetCurrentLocalTimestampInMs());
    }

    /// <summary>
    /// No zone offset is added, since 0 prints as 0:0 although Berlin is ahead of UTC. 32,700,000
    /// ms is 9 hours and 5 minutes, and leftover seconds are dropped, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(0, "0:0")]
    [InlineData(32_700_000, "9:5")]
    [InlineData(86_399_000, "23:59")]
    public void Epoch_milliseconds_print_as_unpadded_hour_and_minute(long ms, string expected)
    {
        Assert.Equal(expected, WFUtil.epochToDateTime(ms));
    }

    [Fact]
    public void Wall_clock_difference_and_expiry()
    {
        long before = Berlin.Ts(2026, 3, 29, 1);
        long after = Berlin.Ts(2026, 3, 29, 4);
        // Two real hours, three on the wall clock.
        Assert.Equal(TimeSpan.FromHours(3), WFUtil.GetDiffBetweenTimestamps(before, after));
        // The argument order differs between the two helpers: the difference above takes the
        // earlier time first, while this one subtracts its second argument from its first.
        Assert.Equal(TimeSpan.FromSeconds(90), WFUtil.SubtractTimestamps(100, 10));
        Assert.Equal(10 + 2 * 86400, WFUtil.AddDaysToTimestamp(10, 2));
        Assert.Equal(10 + 3 * 60, WFUtil.AddMinutesToTimeStamp(10, 3));
        SetDeviceNow(Berlin.Ts(2026, 6, 1, 12));
        // Start plus duration is compared with the clock, and the limit itself does not count as
        // expired: 11:00 plus 3,599 seconds lies before noon, while 3,600 lands exactly on it.
        Assert.True(WFUtil.IsTimeExpired(Berlin.Ts(2026, 6, 1, 11), 3599));
        Assert.False(WFUtil.IsTimeExpired(Berlin.Ts(2026, 6, 1, 11), 3600));
    }

    private static void SetDeviceNow(long unixSeconds) => Berlin.UseClockAt(unixSeconds);
}
