/*
 * Drives AdjustGameUtils against the fake attribution service and reads back what was sent, stored
 * and logged. Most tests fire one kind of event and compare its token, name, parameters or revenue
 * in Sdk.Events. The level tests also look the expected token up in AdjustGameConstants, so they
 * check which entry is chosen and not its text. The last tests turn to the constants: the built-in
 * token table, broken replacements for it, and the install token that comes from ServerConfig. The
 * fixture supplies the ids, preferences and log that the assertions rely on.
 */
using System.Text.RegularExpressions;
using Kiln;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Analytics.AdjustGame;

/// <summary>Attribution events: partner parameters, the level and retention tables, purchase answers and the token table.</summary>
public sealed class AdjustGameUtilsTests : AttributionFixture
{
    /// <summary>
    /// Formatted with the invariant culture, so the expected parameter text does not depend on the
    /// machine's regional settings.
    /// </summary>
    private static string Version => WFUtil.GetVersionCode().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Client => WFUtil.GetTrackingClient().ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Every_event_carries_the_partner_parameters_in_order_and_the_name_only_when_given()
    {
        // The two calls differ in the name: with null the eventName parameter is left out
        // altogether, not sent empty, and the others keep their order.
        AdjustGameUtils.FireAdjustEvent("abc123", "some_event", null);
        AdjustGameUtils.FireAdjustEvent("def456", null, null);

        Assert.Equal(["abc123", "def456"], Sdk.Events.Select(e => e.EventToken));
        Assert.Equal(
            [new("refid", "track-42"), new("gid", "33"), new("cli", Client), new("b", Version), new("dtflag", "false"), new("eventName", "some_event"), new("syncid", "sync-77")],
            Sdk.Events[0].PartnerParameters);
        Assert.Equal(["refid", "gid", "cli", "b", "dtflag", "syncid"], Sdk.Events[1].PartnerParameters.Select(p => p.Key));
    }

    [Fact]
    public void A_given_event_keeps_its_token_and_revenue_and_the_log_line_masks_the_players_ids()
    {
        // An event passed in by the caller is sent as the same object, so its own token rev001
        // wins over the token argument. The partner parameters are added to it without touching
        // the revenue.
        var purchase = new AdjustEvent("rev001");
        purchase.SetRevenue(4.99, "USD");
        AdjustGameUtils.FireAdjustEvent("ignored", "purchase_complete", purchase);

        var sent = Assert.Single(Sdk.Events);
        Assert.Same(purchase, sent);
        Assert.Equal(("rev001", 4.99, "USD"), (sent.EventToken, sent.Revenue, sent.Currency));
        // The log line is the prefix ADJ. followed by JSON. The tracking id and sync id must not
        // appear in it in clear, while the gid and the event name stay readable for diagnosis.
        string line = Assert.Single(Captured.Entries, e => e.Message.StartsWith("ADJ.{", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain("track-42", line, StringComparison.Ordinal);
        Assert.DoesNotContain("sync-77", line, StringComparison.Ordinal);
        Assert.Contains("\"eventName\":\"purchase_complete\"", line, StringComparison.Ordinal);
        Assert.Contains("\"gid\":\"33\"", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_event_without_a_token_is_not_sent_and_says_so()
    {
        // With an empty token the event is dropped before it reaches the service. The warning
        // names the event, as there is no token to identify it by.
        AdjustGameUtils.FireAdjustEvent("", "custom_install_event", null);
        Assert.Empty(Sdk.Events);
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("custom_install_event", StringComparison.Ordinal));
    }

    /// <summary>
    /// The index follows from the level. Levels 1 to 9 use level - 1, the early table (level - 10)
    /// / 5, so 100 gives 18, and the later table (level - 125) / 25, so 500 gives 15. Level 11 is
    /// off the step of five, 105 lies past the early table, and 525 would need index 16, one past
    /// the later table's end.
    /// </summary>
    public static TheoryData<int, string, int?> Levels => new()
    {
        { 1, "initial", 0 }, { 9, "initial", 8 }, { 10, "early", 0 }, { 100, "early", 18 }, { 105, "", null }, { 125, "later", 0 },
        { 150, "later", 1 }, { 500, "later", 15 }, { 525, "", null }, { 1000, "", null }, { 11, "", null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_first_clear_sends_the_general_event_and_the_levels_own_token_where_the_table_has_one(int level, string table, int? index)
    {
        AdjustGameUtils.FirePuzzleCompleteEvent(level);

        // The general event comes first whatever the level, so a level without a token of its own
        // still sends exactly one event.
        Assert.Equal(AdjustGameConstants.PUZZLE_COMPLETE, Sdk.Events[0].EventToken);
        Assert.Equal("puzzle_complete", Sdk.Events[0].Name);
        if (index is not { } i)
        {
            Assert.Single(Sdk.Events);
            return;
        }

        IReadOnlyList<string> tokens = table switch
        {
            "initial" => AdjustGameConstants.InitialPuzzleComplete,
            "early" => AdjustGameConstants.EarlyChapterPuzzleComplete,
            _ => AdjustGameConstants.LaterChapterPuzzleComplete,
        };
        // The second event takes its token from the table and builds its name from the level
        // itself: level 100 gives puzzle_100_complete.
        Assert.Equal(2, Sdk.Events.Count);
        Assert.Equal((tokens[i], "puzzle_" + level + "_complete"), (Sdk.Events[1].EventToken, Sdk.Events[1].Name));
    }

    [Theory]
    [InlineData(1, "d1_retained_user")]
    [InlineData(2, "d2_retained_user")]
    [InlineData(3, "d3_retained_user")]
    [InlineData(7, "d7_retained_user")]
    [InlineData(4, null)]
    [InlineData(5, null)]
    [InlineData(8, null)]
    [InlineData(-1, null)]
    public void A_retention_day_sends_its_event_once_per_install(long day, string? name)
    {
        // The second call stands for a later launch on the same day count. The first one leaves a
        // 1 in the preferences under the event's name, and that mark stops the repeat.
        AdjustGameUtils.FireRetentionEvents(day);
        AdjustGameUtils.FireRetentionEvents(day);

        Assert.Equal(name == null ? [] : [name], Sdk.Names);
        if (name != null) Assert.Equal(1, Prefs.GetInt(name));
        // The log line is written by both calls, including those for a day without an event, so it
        // shows that the check ran and not that something was sent.
        Assert.Equal(2, Captured.Entries.Count(e => e.Message == "ADJ. AdjustGameUtils.FireRetentionEvents daysPassed: " + day));
    }

    [Theory]
    [InlineData(AdjustGameUtils.PurchaseVerificationState.Passed, "purchase_complete", 1.99)]
    [InlineData(AdjustGameUtils.PurchaseVerificationState.Failed, "purchase_failed", null)]
    [InlineData(AdjustGameUtils.PurchaseVerificationState.Unknown, "purchase_unknown", null)]
    [InlineData(AdjustGameUtils.PurchaseVerificationState.NotVerified, "purchase_not_verified", null)]
    public void Each_verification_answer_sends_its_event_and_a_passed_one_carries_the_dollar_price(AdjustGameUtils.PurchaseVerificationState state, string name, double? revenue)
    {
        // The price arrives as text. A passed purchase turns it into a revenue of 1.99 in USD; the
        // other three answers leave revenue null and currency empty, so an unconfirmed purchase
        // adds no income.
        AdjustGameUtils.FirePurchaseVerificationEvent(state, "1.99");

        var sent = Assert.Single(Sdk.Events);
        Assert.Equal(name, sent.Name);
        Assert.Equal(revenue, sent.Revenue);
        Assert.Equal(revenue == null ? "" : "USD", sent.Currency);
        Assert.NotEqual("", sent.EventToken);
    }

    [Fact]
    public void The_built_in_table_holds_distinct_six_character_tokens_and_keeps_the_purchase_start_token()
    {
        string[] singles =
        [
            AdjustGameConstants.PURCHASE_COMPLETE, AdjustGameConstants.PURCHASE_START, AdjustGameConstants.PURCHASE_FAILED,
            AdjustGameConstants.PURCHASE_NOT_VERIFIED, AdjustGameConstants.PURCHASE_UNKNOWN, AdjustGameConstants.APP_OPEN,
            AdjustGameConstants.CUSTOM_DAU, AdjustGameConstants.RETURNING_ON_D1, AdjustGameConstants.RETURNING_ON_D2,
            AdjustGameConstants.RETURNING_ON_D3, AdjustGameConstants.RETURNING_ON_D7, AdjustGameConstants.PUZZLE_COMPLETE,
        ];
        var all = singles.Concat(AdjustGameConstants.InitialPuzzleComplete).Concat(AdjustGameConstants.EarlyChapterPuzzleComplete)
            .Concat(AdjustGameConstants.LaterChapterPuzzleComplete).ToList();

        // There are 12 single tokens. The level tables hold the other 44, as 9 initial, 19 early
        // and 16 later ones, which matches the highest indexes 8, 18 and 15 in the level cases.
        Assert.Equal(56, all.Count);
        Assert.All(all, t => Assert.Matches(new Regex("^[a-z0-9]{6}$"), t));
        // A token is what identifies an event to the service, so a duplicate would merge two
        // events into one.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal("p7st4r", AdjustGameConstants.PURCHASE_START);
        Assert.Equal(2, AdjustGameConstants.UrlStrategyDomains.Count);
        Assert.DoesNotContain(Captured.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The rows are a missing table, text that is not JSON, and valid JSON with a malformed token
    /// and a list that is too short. The number is the count of error lines expected over the whole
    /// test.
    /// </summary>
    public static TheoryData<string?, int> BrokenTables => new()
    {
        { null, 3 },
        { "{ not json", 3 },
        { "{\"tokens\":{\"APP_OPEN\":\"TOO-LONG-1\"},\"InitialPuzzleComplete\":[\"aaaaaa\"]}", 3 },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_token_table_is_logged_and_its_events_are_not_sent(string? table, int errors)
    {
        // The source is replaced before the test reads a constant, so the calls below work on the
        // broken table.
        AdjustGameConstants.TableSource = () => table;

        // With a good table these two calls would send three events: app open, the general puzzle
        // event and the one for level 2. None may reach the service, and no exception may escape.
        AdjustGameUtils.FireAdjustEvent(AdjustGameConstants.APP_OPEN, AdjustGameConstants.NAME_APP_OPEN, null);
        AdjustGameUtils.FirePuzzleCompleteEvent(2);

        Assert.Empty(Sdk.Events);
        Assert.Equal(errors, Captured.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void The_install_token_is_still_read_from_the_settings()
    {
        var settings = new Kiln.Platform.GameSettings();
        settings.Keys[ServerConfig.INSTALL_EVENT_TOKEN_KEY] = "inst01";
        // This token takes another way than the table: from the settings key through ServerConfig.
        // ServerConfig is static and the fixture's Dispose has no call to reset it, so the finally
        // block does.
        ServerConfig.Apply(settings, new TestSupport.Platform.FakeHttpClient());
        try
        {
            Assert.Equal("inst01", AdjustGameConstants.CUSTOM_INSTALL);
        }
        finally
        {
            ServerConfig.Reset();
        }
    }
}
