/*
 * Tests two event stores that share the event blob: the golden tile event, which has one record,
 * and the level streak events, which are kept by id. The golden tile tests check what a reset
 * clears and what it keeps, and how rewards and flags are written. The streak tests turn on the
 * remembered active event: GetActiveStreakEventProgressionData finds it, and ResetLevelStreakBlob
 * then works on it, so the order of these two calls matters. Saves, tracking entries and errors
 * are counted after the set-up has been cleared away.
 */
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Persistence.EventStores;

public sealed class GoldenTileAndStreakStoreTests : FeatureStoreFixture
{
    private static GoldenTileEventProgressionBlobManager Gold => Store<GoldenTileEventProgressionBlobManager>();

    private static LevelStreakEventProgressionBlobManager Streaks => Store<LevelStreakEventProgressionBlobManager>();

    [Fact]
    public void Fresh_golden_tile_record_is_in_no_event_on_tier_one()
    {
        // With no event running the id is an empty string, not null, and tiers count from 1. The
        // duration of 48 hours is the store's own default, as no config has been given.
        Assert.Equal((GoldenTileEventState.None, 1, 48, ""), (Gold.GetEventState(), Gold.GetActiveTierId(), Gold.GetDefaultGoldenTileEvenDurationInHours(), Gold.GetEventID()));
        Assert.True(Gold.CanShowShowGoldenTilePuzzlePopup());
    }

    [Fact]
    public void Reset_starts_a_new_event_but_keeps_the_once_per_player_flags()
    {
        // Every value checked below is first moved off its default, so that a value the reset
        // forgets would show.
        Gold.SetGoldenTileToasterShown();
        Gold.SetGoldenTilePuzzlePopupShown();
        Gold.SetPlayedFeatureFlag(true);
        Gold.UpdateFreeRewardGrantedForTier(1);
        Gold.AddPremiumTiersCollected(1);
        Gold.IncrementGoldenTilesEventTier();
        Gold.AddGoldenTilesCollected(4);
        Gold.MarkGoldPassBought();
        Gold.MarkGoldPassAnimationToShow(true);
        // Throws away the save requests of the set-up; the count at the end then belongs to the
        // reset alone.
        TakeSaves();

        Gold.ResetGoldenTilesEvent(new GoldenTileEventConfigData { EventId = "gt_9", StartTime = 100, EndTime = 900 }, GoldenTileEventState.Active, 2);

        Assert.Empty(Gold.GetAllFreeTiersCollected()!);
        Assert.Empty(Gold.GetAllPremiumTiersCollected()!);
        // Id, times and tuning variant come from the arguments. The tier falls from 2 back to 1
        // and the tiles from 4 to 0.
        Assert.Equal(("gt_9", GoldenTileEventState.Active, 1, 0, 100L, 900L, 2), (Gold.GetEventID(), Gold.GetEventState(), Gold.GetActiveTierId(),
            Gold.GetGoldenTilesCollected(), Gold.GetGoldenTileStartTimestamp(), Gold.GetEventEndTime(), Gold.GetGoldenTileTuningVariant()));
        Assert.False(Gold.HasBoughtGoldPass());
        Assert.False(Gold.CanShowGoldPassAnimation());
        // Toaster, puzzle popup and played flag belong to the player, not to one event, so a new
        // event must not show those hints again.
        Assert.True(Gold.IsGoldenTileToasterShown());
        Assert.False(Gold.CanShowShowGoldenTilePuzzlePopup());
        Assert.True(Gold.HasPlayedFeatureFlag());
        Assert.Equal(1, TakeSaves());
    }

    [Fact]
    public void Free_reward_entry_is_never_overwritten_and_still_listed()
    {
        // Written straight into the record, because the store call itself only adds true entries.
        // This gives tier 2 an entry that says not granted.
        Events.GoldenTileProgressionData!.TierRewardGranted[2] = false;

        Gold.UpdateFreeRewardGrantedForTier(2);
        Gold.UpdateFreeRewardGrantedForTier(3);

        Assert.False(Gold.IsFreeRewardGrantedForTier(2));
        Assert.True(Gold.IsFreeRewardGrantedForTier(3));
        // The list goes by the keys, not the values, so tier 2 appears although its reward counts
        // as not granted. Code that needs the grant itself has to ask IsFreeRewardGrantedForTier.
        Assert.Equal(new[] { 2, 3 }, Gold.GetAllFreeTiersCollected());
        // The call for tier 2 changed nothing and still asked for a save.
        Assert.Equal(2, TakeSaves());
    }

    [Theory]
    [InlineData("MarkGoldPassBought")]
    [InlineData("SetPlayedFeatureFlag")]
    public void Paid_and_played_flags_ask_for_a_save_and_survive_a_restart(string operation)
    {
        if (operation == "MarkGoldPassBought")
        {
            Gold.MarkGoldPassBought();
        }
        else
        {
            Gold.SetPlayedFeatureFlag(true);
        }

        // Must be counted before the restart, which sets the counter back to 0.
        Assert.Equal(1, TakeSaves());
        SaveAndRestart();
        Assert.True(operation == "MarkGoldPassBought" ? Gold.HasBoughtGoldPass() : Gold.HasPlayedFeatureFlag());
    }

    [Fact]
    public void Golden_tile_record_lives_under_gted_with_its_premium_set_as_an_array()
    {
        Gold.AddPremiumTiersCollected(3);
        Gold.AddPremiumTiersCollected(5);
        Gold.UpdateFreeRewardGrantedForTier(1);

        JToken saved = JObject.Parse(Game.GetBlobManager(Data.Game.BlobType.EVENT).GetFullData())["gted"]!;
        // The premium tiers are stored as a list of numbers, the free ones as a map from tier to
        // flag. JSON turns the map key 1 into the text "1", so the reads after the restart also
        // show that it comes back as a number.
        Assert.Equal("[3,5]", saved["pcr"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{\"1\":true}", saved["trg"]!.ToString(Newtonsoft.Json.Formatting.None));

        SaveAndRestart();
        Assert.True(Gold.IsPremiumRewardCollected(5));
        Assert.True(Gold.IsFreeRewardGrantedForTier(1));
    }

    [Fact]
    public void Gold_pass_bought_while_unloaded_reports_and_changes_nothing()
    {
        Unload<GoldenTileEventProgressionBlobManager>();

        Gold.MarkGoldPassBought();

        // A purchase that cannot be written is reported as an exception besides the usual error,
        // so it does not vanish among ordinary log lines.
        Assert.Equal(1, Reported("Gold Pass bought but local write failed"));
        // Counted before the store is read again, so that the one error can only stem from the
        // purchase call.
        Assert.Equal(1, Count(LogLevel.Error, "[GoldenTileEventProgressionBlobManager] content is not loaded"));
        Assert.False(Gold.HasBoughtGoldPass());
        Assert.Equal(0, TakeSaves());
    }

    [Fact]
    public void New_streak_record_has_never_been_seen()
    {
        var record = new LevelStreakEventProgressionData("ls_1", LevelStreakEventState.Available, 0);

        // -1 stands for never seen. It has to differ from 0, which is a real streak.
        Assert.Equal((-1, 0, 0), (record.LastSeenStreak, record.LevelPlaying, record.TotalTries));
    }

    [Fact]
    public void Lost_streak_resets_the_active_event_and_asks_for_a_save()
    {
        Streaks.AddLevelStreakEventData("ls_1", new LevelStreakEventProgressionData("ls_1", LevelStreakEventState.Started, 4) { TotalTries = 2, LastSeenStreak = 4 });
        // More than a check: this call makes the store remember "ls_1" as the active event.
        // Without it the reset below would have no event to work on.
        Assert.NotNull(Streaks.GetActiveStreakEventProgressionData());
        TakeSaves();
        Captured.Clear();

        Streaks.ResetLevelStreakBlob(LevelStreakEventState.Failed);

        Streaks.TryGetLevelStreakEventProgressionForID("ls_1", out LevelStreakEventProgressionData? record);
        // The streak goes from 4 to 0, the last seen streak from 4 to -1, the state to the one
        // passed in, and the tries from 2 to 3, as a lost streak counts as a try.
        Assert.Equal((0, -1, LevelStreakEventState.Failed, 3), (record!.Streak, record.LastSeenStreak, record.EventState, record.TotalTries));
        Assert.Equal(1, TakeSaves());
        // A reset changes the state without tracking it, unlike SetLevelStreakEventState.
        Assert.Empty(Tracked("streak_event"));
        SaveAndRestart();
        Assert.Equal(3, Events.AllLevelStreakEventProgressionData!.LevelStreakEventProgressionData["ls_1"].TotalTries);
    }

    [Fact]
    public void Reset_after_a_new_record_was_handed_over_touches_nothing_stale()
    {
        Streaks.AddLevelStreakEventData("ls_1", new LevelStreakEventProgressionData("ls_1", LevelStreakEventState.Started, 4));
        Streaks.GetActiveStreakEventProgressionData();
        var adopted = new AllLevelStreakEventProgressionData();
        adopted.LevelStreakEventProgressionData["ls_1"] = new LevelStreakEventProgressionData("ls_1", LevelStreakEventState.Started, 6);
        // Handing over a new record must also forget the active event found in the old one, even
        // though the new record has the same id.
        Streaks.SetContent([adopted]);

        Streaks.ResetLevelStreakBlob(LevelStreakEventState.Failed);
        // No active event is remembered at this point, so the reset leaves the streak at 6. Once
        // the event is looked up again, the second reset brings it to 0.
        Assert.Equal(6, adopted.LevelStreakEventProgressionData["ls_1"].Streak);

        Streaks.GetActiveStreakEventProgressionData();
        Streaks.ResetLevelStreakBlob(LevelStreakEventState.Failed);
        Assert.Equal(0, adopted.LevelStreakEventProgressionData["ls_1"].Streak);
    }

    /// <summary>
    /// The second value lists the tracked texts in order: the state name, then its follow-up.
    /// Started is followed by "assign" and Expired by "finish"; Failed has none.
    /// </summary>
    [Theory]
    [InlineData(LevelStreakEventState.Started, "Started,assign")]
    [InlineData(LevelStreakEventState.Expired, "Expired,finish")]
    [InlineData(LevelStreakEventState.Failed, "Failed")]
    public void State_change_tracks_the_state_and_its_follow_up(LevelStreakEventState state, string orders)
    {
        Streaks.AddLevelStreakEventData("ls_1", new LevelStreakEventProgressionData("ls_1", LevelStreakEventState.Available, 0));
        // Removes whatever adding the event logged, so only the state change is compared.
        Captured.Clear();

        Streaks.SetLevelStreakEventState("ls_1", state);

        // Of the ten texts of a tracking entry, index 3 holds the state or follow-up and index 6
        // the event id. Tracked has already filtered by index 0.
        Assert.Equal(orders, string.Join(",", Tracked("streak_event").Select(e => e[3])));
        Assert.All(Tracked("streak_event"), e => Assert.Equal("ls_1", e[6]));
    }

    [Fact]
    public void Active_event_is_the_first_available_started_failed_or_completed_one()
    {
        // States that do not make an event active. They are added first, so the search has to pass
        // over all five before it reaches "live".
        LevelStreakEventState[] skipped = [LevelStreakEventState.NoInternet, LevelStreakEventState.Ended, LevelStreakEventState.Expired,
            LevelStreakEventState.Locked, LevelStreakEventState.FirstTimeUnlock];
        foreach (LevelStreakEventState state in skipped)
        {
            Streaks.AddLevelStreakEventData(state.ToString(), new LevelStreakEventProgressionData(state.ToString(), state, 0));
        }

        Assert.Null(Streaks.GetActiveStreakEventProgressionData());
        Streaks.AddLevelStreakEventData("live", new LevelStreakEventProgressionData("live", LevelStreakEventState.Completed, 0));
        Assert.Equal("live", Streaks.GetActiveStreakEventProgressionData()!.EventId);
    }

    [Fact]
    public void Unknown_streak_event_changes_nothing_but_still_saves()
    {
        // Neither setter creates a record for an unknown id, yet both ask for a save, hence two
        // below.
        Streaks.SetLevelPlayingForStreak("nope", 12);
        Streaks.SetLevelStreakEventStreak("nope", 3);

        Assert.Equal(0, Streaks.GetLevelPlayingForStreak("nope"));
        Assert.Empty(Streaks.GetAllLevelStreakEventsID());
        Assert.Equal(2, TakeSaves());

        // The state setter behaves differently: it warns about the unknown id and asks for no
        // save.
        Streaks.SetLevelStreakEventState("nope", LevelStreakEventState.Started);
        Assert.Equal(1, Count(LogLevel.Warning, "Vimsy's Adventure Streak event with eventID: nope does not exist."));
        Assert.Equal(0, TakeSaves());
    }

    [Fact]
    public void Unloaded_streak_stores_answer_true_for_their_popups()
    {
        Unload<LevelStreakEventProgressionBlobManager>();
        Unload<TamblewickProgressionBlobManager>();

        // True means already shown. With no record loaded this keeps the popups closed instead of
        // showing them again to a player who has seen them.
        Assert.True(Streaks.GetHowToPlayPopupShown());
        Assert.True(Store<TamblewickProgressionBlobManager>().IsIntroPopupShown());
        Assert.Empty(Streaks.GetAllLevelStreakEventsID());
        Store<TamblewickProgressionBlobManager>().IncrementStreakCount();

        // The two reads of the streak store leave two errors. The two calls on the Tamblewick
        // store leave one between them, so not each unloaded call there is logged.
        Assert.Equal(2, Count(LogLevel.Error, "[VimsysAdventureStreakeventProgressionBlobManager] content is not loaded"));
        Assert.Equal(1, Count(LogLevel.Error, "[TamblewickProgressionBlobManager] content is not loaded"));
        Assert.Equal(0, TakeSaves());
    }
}
