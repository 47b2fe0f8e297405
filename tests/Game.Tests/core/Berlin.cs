using Microsoft.Extensions.Time.Testing;

namespace Tavrosa.Game.Tests.core;

/// <summary>A manual clock in a zone with daylight saving, and helpers to speak in its local time.</summary>
internal static class Berlin
{
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    /// <summary>Unix seconds of a Berlin wall-clock reading (a reading in the spring gap is not valid).</summary>
    public static long Ts(int year, int month, int day, int hour = 0, int minute = 0, int second = 0)
    {
        var local = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified);
        return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, Zone)).ToUnixTimeSeconds();
    }

    public static FakeTimeProvider Clock(long unixSeconds)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(unixSeconds));
        clock.SetLocalTimeZone(Zone);
        return clock;
    }

    /// <summary>Puts the engine on a fresh manual clock at that moment (a manual clock only moves forward).</summary>
    public static FakeTimeProvider UseClockAt(long unixSeconds)
    {
        FakeTimeProvider clock = Clock(unixSeconds);
        Kiln.EngineClock.TimeProvider = clock;
        return clock;
    }
}
