/*
 * Checks three parts of the events hub: sending each section to the feature that owns its key,
 * deciding whether a download is due, and the schedules in the built-in file. Preferences are
 * swapped for an in-memory set before each test and put back in Dispose. Hubs bind feature
 * managers as single instances, so Dispose also unbinds those that are present, which lets the
 * next test build its own hub.
 */
using Core;
using Kiln;
using Kiln.Platform;
using Newtonsoft.Json.Linq;
using Tavrosa.Event;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.LevelStreakEvent;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.Event;

/// <summary>The hub's dispatch by key, its once-a-day fetch decision and the built-in events file.</summary>
public sealed class EventHubTests : FeatureStoreFixture
{
    private readonly InMemoryPreferences _preferences = new();
    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces the static link, so
    /// Dispose can restore the earlier preferences.
    /// </summary>
    private readonly IPreferences? _previousPreferences = PlatformLinks.Preferences;

    public EventHubTests() => PlatformLinks.Preferences = _preferences;

    public override void Dispose()
    {
        PlatformLinks.Preferences = _previousPreferences;
        GameVersionManager.ResetForTests();
        // Not every test builds a hub, so each binding is looked up before it is removed.
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager _)) DependencyProvider.UnbindInstanceAsSingle<LevelStreakEventManager>();
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager _)) DependencyProvider.UnbindInstanceAsSingle<GoldenTileEventManager>();
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController _)) DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventAssetProvider _)) DependencyProvider.UnbindInstanceAsSingle<LevelStreakEventAssetProvider>();
        base.Dispose();
    }

    [Fact]
    public void Features_are_dispatched_in_order_by_key_and_one_that_throws_is_reported_without_stopping_the_rest()
    {
        // Bound before the hub is built, so that the hub takes this throwing manager as its golden
        // tile feature.
        DependencyProvider.BindInstanceAsSingle<GoldenTileEventManager>(new ThrowingGoldenTile());
        var hub = new EventManager();
        Assert.Equal([EventConstants.STAMP_COLLECTION_DASHBOARD_KEY, EventConstants.COLLECTION_META_LEADERBOARD_KEY, EventConstants.RACE_LEADERBOARD_KEY,
            EventConstants.LEVEL_STREAK_EVENT, EventConstants.GOLDEN_TILES_EVENT, "TDB"], hub.EventManagers.Select(f => f.GetEventKey()));
        Assert.Same(hub.EventManagers[2], DependencyProvider.GetInstanceAsSingle<Tavrosa.RaceLeaderboard.RaceLeaderboardManager>());

        // Golden tiles and TDB get sections, and the unknown key belongs to no feature and is
        // passed over. The four features without a section are each logged as missing, in the
        // hub's order.
        hub.FetchOtherConfigs(new Dictionary<string, string> { [EventConstants.GOLDEN_TILES_EVENT] = "{}", ["TDB"] = "{}", ["unknown"] = "{}" });

        string[] missing = Captured.Entries.Where(e => e.Message.StartsWith(EventManager.NO_CONFIG_FOUND, StringComparison.Ordinal))
            .Select(e => e.Message[EventManager.NO_CONFIG_FOUND.Length..]).ToArray();
        Assert.Equal([EventConstants.STAMP_COLLECTION_DASHBOARD_KEY, EventConstants.COLLECTION_META_LEADERBOARD_KEY, EventConstants.RACE_LEADERBOARD_KEY, EventConstants.LEVEL_STREAK_EVENT], missing);
        // The exception costs one line with the feature's type name, one with its message and one
        // report. It does not escape FetchOtherConfigs.
        Assert.Equal(1, Count(LogLevel.Info, EventManager.EXCEPTION_FOR_EVENT + nameof(ThrowingGoldenTile)));
        Assert.Equal(1, Count(LogLevel.Info, EventManager.EXCEPTION_PREFIX + "bad section"));
        Assert.Equal(1, Reported(EventManager.FETCH_EXCEPTION));
    }

    /// <summary>
    /// The fetched value only says whether a last fetch time is stored. When it is not 0, the
    /// stored time is START plus sinceFetch, so -3600 is an hour earlier and -86400 a day earlier.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0L, true)] // never fetched
    [InlineData(0, 1f, -3600L, false)] // earlier today
    [InlineData(0, 1f, -86400L, true)] // yesterday
    [InlineData(7, 1f, -3600L, true)] // an update since the last build seen: due today all the same
    [InlineData(9, 1f, -3600L, false)] // the same build
    public void A_download_is_due_once_a_local_day_or_after_an_update(int storedBuild, float fetched, long sinceFetch, bool due)
    {
        // The installed build is 9 in each row. A stored 7 counts as an update, a stored 9 does
        // not, and a stored 0 does not force a download either, as the second row shows.
        GameVersionManager.InstalledVersionSource = () => 9;
        _preferences.SetInt(EventConfigManager.PLAYER_PREFS_BUILD_VERSION, storedBuild);
        // Noon, so an hour back stays on the same local date.
        if (fetched != 0f) _preferences.SetFloat(EventConfigManager.LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY, START + sinceFetch);

        Assert.Equal(due, new EventConfigManager().IsRemoteConfigFetchEligible());
        // An update also wipes the last fetch time, so the check changes the preferences as well
        // as answering.
        if (storedBuild == 7) Assert.Equal(0f, _preferences.GetFloat(EventConfigManager.LAST_FETCH_TIMESTAMP_PLAYER_PREF_KEY));
    }

    private static JObject BuiltInFile() => JObject.Parse(BuiltIn.Read<string>(EventSectionSources.FILE_NAME)!);

    [Fact]
    public void Every_built_in_section_runs_to_the_schedules_last_day_and_a_level_streak_window_is_open_every_day()
    {
        long last = BuiltInScheduleDays.LAST.ToUnixTimeSeconds();
        foreach (JProperty section in BuiltInFile().Properties())
        {
            // The quest weeks name their end as the quest configuration does.
            long lastEnd = section.Value["config"]!.Max(row => (long?)(row["et"] ?? row["EndTime"]) ?? 0);
            // The latest end in each section must lie more than a full day past the last scheduled
            // day's timestamp, so that day is covered to its end. A row with no end counts as 0.
            Assert.True(lastEnd > last + 86400, section.Name + " ends before the schedules' last day");
        }

        // A window includes its start and excludes its end, so one that starts exactly when
        // another ends leaves no gap and no overlap.
        var windows = BuiltInFile()[EventConstants.LEVEL_STREAK_EVENT]!["config"]!.Select(r => ((long)r["st"]!, (long)r["et"]!)).ToList();
        foreach (long day in BuiltInScheduleDays.Days())
        {
            Assert.True(windows.Any(w => w.Item1 <= day && day < w.Item2), "no level streak window is open on " + BuiltInScheduleDays.Text(day));
        }
    }

    /// <summary>
    /// Joining the sources to themselves repeats each key, and the build must throw instead of
    /// letting one section replace the other.
    /// </summary>
    [Fact]
    public void A_key_given_twice_fails_the_bake() =>
        Assert.Throws<InvalidOperationException>(() => EventSectionSources.Build([.. EventSectionSources.Sources, .. EventSectionSources.Sources]));

    private sealed class ThrowingGoldenTile() : GoldenTileEventManager(new GoldenTileGameController())
    {
        public override void UpdateConfigAndInitialise(string text) => throw new InvalidDataException("bad section");
    }
}
