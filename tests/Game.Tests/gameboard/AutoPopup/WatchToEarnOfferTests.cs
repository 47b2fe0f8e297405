/*
 * Exercises the coin and extra-slot offer controllers against stored player state, with the
 * outside world replaced by fields of the test. Each test sets level, coins, counters or
 * experiment text through the fixture, builds a controller through Controller, and asks it either
 * for one condition or for the whole attempt with TrySurfacePopup. Popups are recorded, not
 * opened, and then read back from Shown. The controller reads parameters, variant and video
 * through delegates, so a test can change them after the controller is built and ask the same
 * instance again.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Data.SessionPlayerData;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.GameboardAutoPopup.WatchToEarnAutoPopup;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Tavrosa.WatchToEarnHistory;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.AutoPopup;

/// <summary>The coin and extra-slot offers before a level: the experiment's numbers, the day's caps and the cool-down.</summary>
public sealed class WatchToEarnOfferTests : AutoPopupFixture
{
    /// <summary>
    /// Experiment texts by parameter key. A key that is not set reads as an empty string, which
    /// makes the controller use its default.
    /// </summary>
    private readonly Dictionary<string, string> _parameters = new(StringComparer.Ordinal);

    private int _variant = 1;

    private bool _video = true;

    /// <summary>
    /// Replaces the controller's links to the outside with this class's fields. The lambdas capture
    /// the fields, not their present values, so a later write to _variant or _parameters reaches a
    /// controller that already exists. The connection is always up here; a test that needs it down
    /// overwrites IsOnline afterwards.
    /// </summary>
    private T Controller<T>(T controller) where T : BaseW2EAutoPopupController
    {
        controller.ParameterText = key => _parameters.TryGetValue(key, out string? v) ? v : "";
        controller.Variant = () => _variant;
        controller.IsOnline = () => true;
        controller.IsVideoAvailable = () => _video;
        controller.ShowPopup = Record;
        return controller;
    }

    private CoinW2EAutoPopupController Coin() => Controller(new CoinW2EAutoPopupController());

    /// <summary>
    /// Only the half that belongs to the player has to be a number: "x-2" still gives a non-payer
    /// 2, while "5-x" gives the default 9. A lone "5" has no second half and is refused even for a
    /// payer, who would want the first.
    /// </summary>
    public static TheoryData<string, bool, int> RuntimeValues => new()
    {
        { "5-2", true, 5 },
        { "5-2", false, 2 },
        { "5", true, 9 },
        { "", false, 9 },
        { "5-x", false, 9 },
        { "x-2", false, 2 },
    };

    [Theory]
    [MemberData(nameof(RuntimeValues))]
    public void A_parameter_gives_payers_its_first_number_and_others_its_second(string text, bool payer, int expected)
    {
        _parameters["k"] = text;
        State.SetPayerStatus(payer);

        Assert.Equal(expected, Coin().GetRuntimeValue("k", 9));
    }

    /// <summary>
    /// Each refusal is undone before the next one is set up, so every false has a single cause.
    /// Keep that pattern when adding a condition, or a later assertion may pass because of an
    /// earlier block.
    /// </summary>
    [Fact]
    public void The_base_condition_checks_connection_variant_both_daily_caps_and_the_cool_down_in_order()
    {
        CoinW2EAutoPopupController coin = Coin();
        Assert.True(coin.IsBaseConditionFulfilled());
        coin.IsOnline = () => false;
        Assert.False(coin.IsBaseConditionFulfilled());
        coin.IsOnline = () => true;
        _variant = 0;
        Assert.False(coin.IsBaseConditionFulfilled());
        _variant = 1;

        // Closing the popup as often as the default cap allows already blocks the offer: the cap
        // is reached, not exceeded.
        for (int i = 0; i < CoinW2EAutoPopupController.CLOSE_CLICK_CAP_DEFAULT; i++) State.IncrementW2EPopupClosedToday(GameRewardType.COIN);
        Assert.False(coin.IsBaseConditionFulfilled());
        // Raising the close cap to 4 for payers and others alike frees the offer again without
        // touching the count, so the next refusal can only come from the watch cap.
        _parameters[CoinW2EAutoPopupController.CLOSE_CLICK_CAP] = "4-4";
        Assert.True(coin.IsBaseConditionFulfilled());
        for (int i = 0; i < CoinW2EAutoPopupController.W2E_CLICK_CAP_DEFAULT; i++) State.IncrementWatchToEarnsToday(GameRewardType.COIN);
        Assert.False(coin.IsBaseConditionFulfilled());
        // Another reward type keeps its own counts.
        Assert.True(Controller(new ExtraSlotW2EPopupController()).IsBaseConditionFulfilled());
    }

    [Theory]
    [InlineData("extra slot", true)]
    [InlineData("extra slot", false)]
    [InlineData("coins", true)]
    [InlineData("coins", false)]
    public void An_offer_before_the_level_shows_only_when_a_video_can_play(string offer, bool video)
    {
        // Level 16, 150 coins and a retried level meet the other conditions of both offers, which
        // leaves the video as the only thing that decides.
        _video = video;
        SetLevel(16);
        SetCoins(150);
        Session.IsCurrentLevelRetried = true;
        bool shown = offer == "coins"
            ? Coin().TrySurfacePopup(() => { })
            : Controller(new ExtraSlotW2EPopupController { IsExtraSlotOffered = () => true }).TrySurfacePopup(() => { });

        Assert.Equal(video, shown);
        Assert.Equal(video ? 1 : 0, Shown.Count);
    }

    [Fact]
    public void An_offer_at_level_start_10_blocks_starts_11_to_13_and_start_14_may_show_again()
    {
        var attributes = Store<AttributesManager>();
        attributes.TotalLevelStarts = 10;
        // Marks the coin offer as surfaced at the present level start, so TotalLevelStarts must be
        // set to 10 first. The cool-down then counts from there: start 13 is 3 starts later and
        // still blocked, start 14 is 4 later and allowed.
        Session.ResetPuzzleViewsW2E(GameRewardType.COIN);
        CoinW2EAutoPopupController coin = Coin();
        var allowed = new List<bool>();
        for (int start = 11; start <= 14; start++)
        {
            attributes.TotalLevelStarts = start;
            allowed.Add(coin.IsBaseConditionFulfilled());
        }

        Assert.Equal(new[] { false, false, false, true }, allowed);
    }

    /// <summary>
    /// One row of the coin rules. Latest is the player's level, Exhausted leaves the inventory
    /// without the power-ups the test would otherwise add, and an empty Scpnp leaves that parameter
    /// unset.
    /// </summary>
    public sealed record CoinCase(string Name, int Variant, int Latest, int Coins, bool Exhausted, string Scpnp, bool Shown)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: level 15 against 16, and 200 coins against 201.
    /// Above the coin limit, variant 1 still offers when a power-up is used up, and variant 2 when
    /// scpnp is 0-0; variant 1 takes no notice of scpnp.
    /// </summary>
    public static TheoryData<CoinCase> CoinCases => new()
    {
        new("variant 0", 0, 16, 150, false, "", false),
        new("variant 1, level 15", 1, 15, 150, false, "", false),
        new("variant 1, level 16, 150 coins", 1, 16, 150, false, "", true),
        new("variant 1, 200 coins", 1, 16, 200, false, "", true),
        new("variant 1, 201 coins", 1, 16, 201, false, "", false),
        new("variant 1, 500 coins, a power-up used up", 1, 16, 500, true, "", true),
        new("variant 1 ignores scpnp", 1, 16, 500, false, "0-0", false),
        new("variant 2, 500 coins", 2, 16, 500, false, "1-1", false),
        new("variant 2, 500 coins, scpnp 0-0", 2, 16, 500, false, "0-0", true),
        new("variant 3 without a watch tag", 3, 16, 150, false, "1-1", false),
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void The_coin_offer_follows_its_variant_level_and_balance_rules(CoinCase c)
    {
        _variant = c.Variant;
        SetLevel(c.Latest);
        SetCoins(c.Coins);
        // One of each power-up means none is used up, so the balance alone must justify the offer.
        if (!c.Exhausted)
        {
            foreach (PowerUpType type in new[] { PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand }) Inventory.AddPowerUp(type, 1);
        }

        if (c.Scpnp.Length > 0) _parameters[CoinW2EAutoPopupController.EXP_PARAM_SCFPNP] = c.Scpnp;
        // The player is not a payer, so the reward asserted below is the second number, 250, not
        // 300.
        _parameters[CoinW2EAutoPopupController.COIN_VALUE] = "300-250";

        Assert.Equal(c.Shown, Coin().TrySurfacePopup(() => { }));
        if (!c.Shown) return;
        (string popup, object[] args) = Shown.Single();
        Assert.Equal(CoinW2EAutoPopupController.POPUP, popup);
        Assert.Equal(new GameReward(GameRewardType.COIN, 250), args[1]);
        Assert.Equal(WatchToEarnViewSourceType.GAME_START, args[2]);
    }

    [Fact]
    public void Variant_3_needs_a_friendly_watch_tag_and_a_second_puzzle_today()
    {
        _variant = 3;
        SetLevel(16);
        SetCoins(100);
        CoinW2EAutoPopupController coin = Coin();
        coin.PlayerTag = () => WatchToEarnPlayerTag.WatchToEarnFriendly;
        var attributes = Store<AttributesManager>();
        // The first start of the day is not enough even with the friendly tag; the second start
        // below turns the same call into an offer.
        attributes.IncrementAnyPuzzleStartsPerDay();
        Assert.False(coin.TrySurfacePopup(() => { }));

        attributes.IncrementAnyPuzzleStartsPerDay();
        Assert.True(coin.TrySurfacePopup(() => { }));
        // Single also proves that the refused first attempt recorded no popup. It has to run
        // before any further offer is made.
        Assert.Equal(CoinW2EAutoPopupController.POPUP_VAR3, Shown.Single().Popup);

        coin.PlayerTag = () => WatchToEarnPlayerTag.WatchToEarnPro;
        Assert.False(coin.TrySurfacePopup(() => { }));
        // A tag that cannot be read must not stop the level from starting: the exception stays
        // inside the controller, is logged as an error, and the offer is refused.
        coin.PlayerTag = () => throw new InvalidOperationException("history unreadable");
        Assert.False(coin.TrySurfacePopup(() => { }));
        Assert.True(Captured.Contains(LogLevel.Error, "history unreadable"));
    }

    /// <summary>
    /// An empty text, three parts and letters each fall back to 1-1, which gives true. "1-0" is
    /// well formed, so the non-payer gets 0, which gives false and expects no log line.
    /// </summary>
    public static TheoryData<string, bool, string, string> ScpnpCases => new()
    {
        { "", true, "scpnp: default value:1-1", CoinW2EAutoPopupController.SCPNP_FETCH_FAILED },
        { "1-2-3", true, "scpnp:1-2-3", CoinW2EAutoPopupController.SCPNP_PARSE_FAILED },
        { "a-b", true, "scpnp:a-b", CoinW2EAutoPopupController.SCPNP_PARSE_FAILED },
        { "1-0", false, "", "" },
    };

    [Theory]
    [MemberData(nameof(ScpnpCases))]
    public void A_missing_or_bad_scpnp_is_reported_and_falls_back_to_one_one(string value, bool expected, string logLine, string exception)
    {
        _parameters[CoinW2EAutoPopupController.EXP_PARAM_SCFPNP] = value;

        Assert.Equal(expected, Coin().CanUseW2ESurfacingCondition());
        if (logLine.Length == 0) return;
        Assert.Contains(Captured.Entries, e => e.Message == logLine);
        Assert.True(Captured.Contains(LogLevel.Error, exception));
    }

    /// <summary>
    /// Both conditions are needed, so each false row switches off just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_extra_slot_is_offered_only_on_a_retry_to_players_who_have_it(bool retried, bool offered, bool shown)
    {
        Session.IsCurrentLevelRetried = retried;
        ExtraSlotW2EPopupController extra = Controller(new ExtraSlotW2EPopupController { IsExtraSlotOffered = () => offered });

        Assert.Equal(shown, extra.TrySurfacePopup(() => { }));
        if (shown) Assert.Equal(new GameReward(GameRewardType.EXTRA_SLOT, 1), Shown.Single().Args[1]);
    }

    [Fact]
    public void The_days_counts_survive_a_restart_and_empty_on_a_new_day_while_the_cool_down_lasts_one_play_session()
    {
        State.IncrementW2EPopupClosedToday(GameRewardType.COIN);
        State.IncrementWatchToEarnsToday(GameRewardType.EXTRA_SLOT);
        Store<AttributesManager>().TotalLevelStarts = 5;
        // Surfacing is marked at level start 5 and the count moves on to 6, so one puzzle view has
        // passed since.
        Session.ResetPuzzleViewsW2E(GameRewardType.COIN);
        Store<AttributesManager>().TotalLevelStarts = 6;
        Assert.Equal(1, Coin().GetPuzzleViewsSinceLastSurfacing());
        // The content has to be written out before Restart, because the restored game is rebuilt
        // from this text alone.
        string saved = Game.SaveContent(0)!.ToString();

        Restart();
        Game.RestoreContent(Wrenfield.Persistence.Json.JSONObject.Parse(saved), 0);
        // A fresh session tracker stands for the new play session. It knows of no surfacing, so
        // the views since the last one read 0 below, while both daily counts come back from the
        // saved content.
        Rebind(new PlayerSessionStatsTracker());

        Assert.Equal(1, Coin().GetPopupCloseCount());
        Assert.Equal(1, Controller(new ExtraSlotW2EPopupController()).GetWatchToEarnCount());
        Assert.Equal(0, Coin().GetPuzzleViewsSinceLastSurfacing());
        State.ResetPersistenceOnNewDay();
        Assert.Equal(0, Coin().GetPopupCloseCount());
        Assert.Equal(0, Controller(new ExtraSlotW2EPopupController()).GetWatchToEarnCount());
    }
}
