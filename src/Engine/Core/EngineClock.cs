namespace Kiln;

/// <summary>
/// Wall clock and local time zone for game code. The host sets the provider; tests set a manual one.
/// Game code reads dates through here and never from the machine clock.
/// </summary>
public static class EngineClock
{
    private static readonly HostLocal<TimeProvider> _providerSlot = new(() => TimeProvider.System);
    private static ref TimeProvider _provider => ref _providerSlot.Value;

    public static TimeProvider TimeProvider
    {
        get => _provider;
        set => _provider = value ?? TimeProvider.System;
    }

    public static DateTimeOffset UtcNow => _provider.GetUtcNow();

    public static DateTimeOffset LocalNow => _provider.GetLocalNow();

    public static TimeZoneInfo LocalTimeZone => _provider.LocalTimeZone;

    public static long UnixSeconds => _provider.GetUtcNow().ToUnixTimeSeconds();

    public static long UnixMilliseconds => _provider.GetUtcNow().ToUnixTimeMilliseconds();
}
