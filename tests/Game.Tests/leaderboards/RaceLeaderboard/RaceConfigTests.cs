/*
 * Checks how race events are read from their configuration, without engine or store. One part
 * turns an entry's times into a state for a given moment, one parses a JSON section, and one looks
 * entries up through the global config manager, which has to be given a section by UpdateConfig
 * first.
 */
using Data.Persistence.Blob.BlobData.Events;
using Newtonsoft.Json;
using Tavrosa.RaceLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.RaceLeaderboard;

public sealed class RaceConfigTests
{
    /// <summary>
    /// Start and end are in seconds, while preparation and expiry are given in hours and multiplied
    /// by 3600 when used.
    /// </summary>
    private const long START = 1_800_000_000;
    private const long END = START + 7 * 86400;

    private static IndividualRaceLeaderboardConfigData Event(long prepHours = 24, long expiryHours = 48) =>
        new() { EventId = "e", StartTime = START, EndTime = END, PreparationTime = prepHours, ExpiryTime = expiryHours, Target = 10 };

    /// <summary>
    /// Each period includes its first second and excludes its last bound: the event is still
    /// Unlocked at END - 1 and FeatureComplete at END. A length of 0 leaves that period empty, so
    /// its state is skipped.
    /// </summary>
    [Theory]
    [InlineData(24, 48, START - 24 * 3600 - 1, RaceLeaderboardState.None)]
    [InlineData(24, 48, START - 24 * 3600, RaceLeaderboardState.Preparation)]
    [InlineData(24, 48, START - 1, RaceLeaderboardState.Preparation)]
    [InlineData(24, 48, START, RaceLeaderboardState.Unlocked)]
    [InlineData(24, 48, END - 1, RaceLeaderboardState.Unlocked)]
    [InlineData(24, 48, END, RaceLeaderboardState.FeatureComplete)]
    [InlineData(24, 48, END + 48 * 3600 - 1, RaceLeaderboardState.FeatureComplete)]
    [InlineData(24, 48, END + 48 * 3600, RaceLeaderboardState.Expired)]
    // No preparation: straight from None to Unlocked at the start.
    [InlineData(0, 48, START - 1, RaceLeaderboardState.None)]
    [InlineData(0, 48, START, RaceLeaderboardState.Unlocked)]
    // Nothing kept after the end: expired at once.
    [InlineData(24, 0, END, RaceLeaderboardState.Expired)]
    public void An_event_is_prepared_open_ended_and_expired_by_time(long prepHours, long expiryHours, long now, RaceLeaderboardState state) =>
        Assert.Equal(state, Event(prepHours, expiryHours).GetLeaderboardState(now));

    [Fact]
    public void The_section_reads_numbers_given_as_text_and_lengths_in_hours()
    {
        // The end time is a bare number and the others are text, so both forms must parse. The 24
        // hours become 86400 seconds before the start, and the 48 become two days after the end.
        string json = "{\"eventTypeName\":\"RaceLeaderboard\",\"config\":[{\"eventId\":\"r1\",\"st\":\"1800000000\",\"et\":1800604800,\"pre_start_time\":\"5\",\"prep_time\":\"24\",\"expiry_time\":\"48\",\"t\":\"10\"}]}";

        var section = JsonConvert.DeserializeObject<RaceLeaderboardGlobalConfigData>(json)!;

        IndividualRaceLeaderboardConfigData entry = Assert.Single(section.AllLeaderConfigData!);
        Assert.Equal(("r1", START, END, 10), (entry.EventId, entry.StartTime, entry.EndTime, entry.Target));
        Assert.Equal((START - 86400, END + 2 * 86400), (entry.GetPreparationTime(), entry.GetExpiryTimestamp()));
        Assert.Equal("RaceLeaderboard", section.EventTypeName);
        // A section without a config gives an empty list, not null, so callers can loop over it
        // directly.
        Assert.Empty(JsonConvert.DeserializeObject<RaceLeaderboardGlobalConfigData>("{}")!.AllLeaderConfigData!);
    }

    [Fact]
    public void Lookups_are_exact_and_the_next_preparation_is_strictly_later()
    {
        var manager = new RaceLeaderboardGlobalConfigManager();
        Assert.False(manager.IsInitialised);
        // long.MaxValue means that no later preparation exists, both before any configuration and
        // after the last event.
        Assert.Equal(long.MaxValue, manager.GetFutureLeaderboardPreparationTime(0));

        var first = Event();
        // The ids "e" and "E" differ only in case, so the lookup must be case-sensitive to return
        // the second entry.
        var second = new IndividualRaceLeaderboardConfigData { EventId = "E", StartTime = END, EndTime = END + 86400, PreparationTime = 24 };
        // A null row (the section said "config":[null, ...]) is passed over, not a crash.
        manager.UpdateConfig(new RaceLeaderboardGlobalConfigData { AllLeaderConfigData = [null!, first, second] });

        Assert.True(manager.IsInitialised);
        Assert.Same(second, manager.GetRaceLeaderboardConfigByID("E"));
        Assert.Null(manager.GetRaceLeaderboardConfigByID("x"));
        Assert.Equal(first.GetPreparationTime(), manager.GetFutureLeaderboardPreparationTime(0));
        // An event's own preparation time is not after itself.
        Assert.Equal(second.GetPreparationTime(), manager.GetFutureLeaderboardPreparationTime(first.GetPreparationTime()));
        Assert.Equal(long.MaxValue, manager.GetFutureLeaderboardPreparationTime(second.GetPreparationTime()));
    }
}
