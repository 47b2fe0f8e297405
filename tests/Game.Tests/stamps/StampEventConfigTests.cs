/*
 * Checks how a freshly handed-over stamp section is merged with the table saved on disk, which
 * events survive, and what the queries return. Most tests write a stored table with Store, call
 * Configure, which waits for both the merge and the file write, and then look at the live
 * configuration, the rewritten file and the captured log. The live table and the file can differ
 * on purpose, because an event of an unknown theme is dropped from the first and kept in the
 * second.
 */
using Newtonsoft.Json.Linq;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The stamp event's section merged with the stored table, stripped of unknown themes, and its queries.</summary>
public sealed class StampEventConfigTests : StampEventFixture
{
    private StampCollectionEventConfigManager Config => Manager.ConfigManager;

    /// <summary>
    /// Has to run before Configure, since the stored table is read while the section is being
    /// merged.
    /// </summary>
    private void Store(string table) => File.WriteAllText(Path.Combine(Folder, StampCollectionEventConfigAggregator.AGGREGATED_FILE), table);

    [Fact]
    public async Task The_fresh_configuration_comes_first_and_wins_and_stored_events_stay_in_the_rewritten_file()
    {
        // Event 7 is in both sources with different costs, 99 stored and 10 fresh, so the cost
        // read back shows which one won. Event 6 exists only in the file and must be carried over.
        Store("""{"6":{"eventId":6,"st":1,"et":2,"eth":"Christmas","gbc":10},"7":{"eventId":7,"st":1,"et":2,"eth":"Christmas","gbc":99}}""");

        await Configure(Section((7, Now - 10, Now + 10, THEME, 10), (8, Now - 10, Now + 10, "StreetFood", 10)));

        Assert.Equal([7, 8, 6], Config.GetAllEventConfigData().Keys);
        Assert.Equal(10, Config.GetEventById(7)!.GachaBoxCost);
        // The names are sorted before comparing, so the file's own order is left open, unlike the
        // order of the live table above.
        Assert.Equal(["6", "7", "8"], JObject.Parse(StoredTable).Properties().Select(p => p.Name).Order());
        Assert.DoesNotContain("\n", StoredTable, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_theme_without_art_leaves_the_table_but_stays_in_the_file()
    {
        await Configure(Section((1, Now - 10, Now + 10, "Atlantis", 10), (2, Now - 10, Now + 10, THEME, 10)));

        Assert.Equal([2], Config.GetEventIds());
        Assert.Contains("Atlantis", StoredTable, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Queries_pick_the_first_running_event_the_earliest_upcoming_one_and_each_theme_once()
    {
        // Event 4 started earlier, yet event 3 is the live one because it is listed first, and its
        // start is also the one kept for the theme. Among the upcoming events, 2 beats 1 by start
        // time although it is listed later.
        await Configure(Section((1, Now + 2000, Now + 3000, "Christmas", 10), (2, Now + 1000, Now + 3000, "StreetFood", 10),
            (3, Now - 10, Now + 10, THEME, 10), (4, Now - 20, Now + 20, THEME, 10)));

        Assert.True(Config.TryGetLiveEvent(out var live));
        Assert.Equal(3, live!.EventId);
        Assert.Equal(2, Config.GetNearestUpcomingEvent()!.EventId);
        Assert.Equal(Now - 10, Config.GetAllThemeConfigInfo()[THEME].ThemeStartTime);
        Assert.Equal(3, Config.GetAllThemeConfigInfo().Count);
        Assert.Null(Config.GetEventById(99));
    }

    /// <summary>
    /// A missing or null list counts as having no events and is not reported. Text that is not
    /// JSON, or an id that is not a number, is reported once.
    /// </summary>
    [Theory]
    [InlineData("not json", true)]
    [InlineData("{\"config\":null}", false)]
    [InlineData("{\"config\":[{\"eventId\":\"x\"}]}", true)]
    [InlineData("{}", false)]
    public async Task A_section_that_does_not_read_is_reported_and_the_stored_table_still_counts(string section, bool reported)
    {
        Store("""{"6":{"eventId":6,"st":1,"et":2,"eth":"Christmas","gbc":10}}""");

        await Configure(section);

        Assert.Equal(reported ? 1 : 0, Reported(StampCollectionEventConfigManager.PARSE_FAILED));
        Assert.Equal([6], Config.GetEventIds());
    }

    private const long DAY = 86400;

    [Theory]
    [InlineData("event", "et - st", -10)]
    [InlineData("event", "et - st", 0)]
    [InlineData("event", "et - st", 401 * DAY)]
    [InlineData("theme", "eet - est", -10)]
    [InlineData("theme", "eet - est", 401 * DAY)]
    [InlineData("cost", "gbc", 0)]
    [InlineData("cost", "gbc", -5)]
    public async Task An_event_with_an_impossible_value_is_reported_and_dropped_and_the_others_stay(string what, string field, long value)
    {
        long start = Now - 100;
        // Only the value under test is spoilt; the others get a one-day span and a cost of 10. In
        // the "event" case the theme's end follows the event's end, yet the line expected in the
        // log is the one for "et - st".
        long end = what == "event" ? start + value : start + DAY;
        long themeEnd = what == "theme" ? start + value : end;
        long cost = what == "cost" ? value : 10;
        string bad = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{{\"eventId\":\"5\",\"st\":\"{0}\",\"et\":\"{1}\",\"est\":\"{0}\",\"eet\":\"{2}\",\"eth\":\"{3}\",\"gbc\":\"{4}\"}}",
            start, end, themeEnd, THEME, cost);
        string section = Section((1, Now - 10, Now + 10, THEME, 10)).Replace("\"config\":[", "\"config\":[" + bad + ",", StringComparison.Ordinal);
        // The stored table from an earlier run is read with the same checks.
        Store("{\"6\":" + bad.Replace("\"5\"", "6", StringComparison.Ordinal) + "}");

        await Configure(section);

        Assert.Equal([1], Config.GetEventIds());
        Assert.Contains(Captured.Entries, e => e.Message == global::Data.Download.ImpossibleValue.Line(StampCollectionEventConfigAggregator.SECTION, "event 5", field, value));
        Assert.Contains(Captured.Entries, e => e.Message == global::Data.Download.ImpossibleValue.Line(StampCollectionEventConfigAggregator.AGGREGATED_FILE, "event 6", field, value));
    }

    [Fact]
    public async Task An_empty_section_changes_nothing_and_an_unreadable_stored_file_is_rewritten_from_the_configuration()
    {
        await Configure(Running(1));
        // An empty hand-over must not wipe the table that the previous one built.
        await Configure("");
        Assert.Equal([1], Config.GetEventIds());

        Store("{torn");
        await Configure(Running(2));

        Assert.Equal([2], Config.GetEventIds());
        Assert.Single(Captured.Entries, e => e.Message.StartsWith(StampCollectionEventConfigAggregator.STORED_UNREADABLE, StringComparison.Ordinal));
        // Nothing can be carried over from the torn file, so the rewritten one holds event 2
        // alone.
        Assert.Equal(["2"], JObject.Parse(StoredTable).Properties().Select(p => p.Name));
    }

    [Fact]
    public async Task A_fresh_folder_reads_the_packaged_empty_table_without_a_missing_asset_and_the_game_packs_it()
    {
        await Configure(Running());
        Assert.DoesNotContain(Captured.Entries, e => e.Message.Contains("does not exist", StringComparison.Ordinal));
        Assert.Equal("{}", Tavrosa.Game.Tests.config.Content.BuiltIn.Read<string>(StampCollectionEventConfigAggregator.AGGREGATED_FILE)!.Trim());
    }

    [Fact]
    public async Task A_write_asked_for_during_a_write_follows_it_with_the_newest_table()
    {
        var aggregator = new StampCollectionEventConfigAggregator();
        // The calls come back to back, so later ones can arrive while the first is still writing.
        // Only the final content is checked; whether the middle table ever reaches the disk is
        // left open.
        aggregator.WriteFile("{\"a\":1}");
        aggregator.WriteFile("{\"b\":2}");
        aggregator.WriteFile("{\"c\":3}");
        Assert.True(Settle(() => aggregator.Writing.IsCompleted));
        // Completion also covers a failed task, so awaiting it brings out any exception from the
        // write.
        await aggregator.Writing;
        Assert.Equal("{\"c\":3}", StoredTable);
    }
}
