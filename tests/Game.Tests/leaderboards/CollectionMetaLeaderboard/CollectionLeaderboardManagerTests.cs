/*
 * Exercises the life of a star leaderboard's stored record, from preparation to expiry, and the
 * requests for opponents sent ahead of its start. A test builds a manager with NewManager, may
 * seed Boards, then feeds an event section through Configure, which reconciles the stored records
 * with the entries and the clock. From there the test moves time with RunClockTo, starts or wins
 * levels, and reads the outcome back from the record store, the tracking rows and the captured
 * log. The order matters: records put in before Configure play the part of data left by an earlier
 * session, while those changed after it test the running manager. Times are in seconds, relative
 * to the fixture's clock.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

/// <summary>
/// The assertions read tracking rows by position: 1 is the leaderboard id, 2 the bucket, 3 the
/// state or the kind of request, 4 is empty on the state rows, and 6 is the source that caused a
/// request.
/// </summary>
[TestSupport.StartsFirst]
public sealed class CollectionLeaderboardManagerTests : StarLeaderboardFixture
{
    /// <summary>
    /// Where the clock stands relative to an entry's window. Expired differs from Ended in that the
    /// record's own expiry, seven days after the end, has passed too.
    /// </summary>
    public enum ByTime { BeforePreparation, Preparation, Open, Ended, Expired }

    /// <summary>
    /// Builds the window around a fixed now, so the case is made by moving the entry and not the
    /// clock. Preparation starts an hour from now and BeforePreparation two days from now; since
    /// preparation opens a day before the start, the first is already inside it and the second
    /// still has a day to wait.
    /// </summary>
    private static IndividualCollectionMetaLeaderboardConfigData EntryBy(ByTime time)
    {
        // The theory passes the fixture's Now to ComputeState, so these windows hold as long as
        // that clock is still near START; the tightest margin is an hour.
        long now = Tavrosa.Game.Tests.Persistence.EventStores.FeatureStoreFixture.START;
        (long start, long end) = time switch
        {
            ByTime.BeforePreparation => (now + 2 * DAY, now + 7 * DAY),
            ByTime.Preparation => (now + 3600, now + 5 * DAY),
            ByTime.Open => (now - 3600, now + DAY),
            ByTime.Ended => (now - 5 * DAY, now - 3600),
            _ => (now - 20 * DAY, now - 10 * DAY),
        };
        // A whole day of preparation is what separates the first two cases: start - DAY is now +
        // DAY for BeforePreparation, but 23 hours ago for Preparation.
        return new IndividualCollectionMetaLeaderboardConfigData { EventId = BOARD, PreparationTime = start - DAY, StartTime = start, EndTime = end };
    }

    /// <summary>
    /// The last column is the tracked state, null when nothing is to be tracked. Without a record,
    /// only the preparation and open windows yield a state. At the end an Active record becomes
    /// Completed, while Unlocked or Preparation fall to None and are tracked as not_played. A
    /// Completed record whose entry is open again goes back to Unlocked, and the undefined value 9
    /// yields None untracked.
    /// </summary>
    [Theory]
    [InlineData(null, ByTime.BeforePreparation, CollectionMetaLeaderboardState.None, null)]
    [InlineData(null, ByTime.Preparation, CollectionMetaLeaderboardState.Preparation, "preparation")]
    [InlineData(null, ByTime.Open, CollectionMetaLeaderboardState.Unlocked, "unlocked")]
    [InlineData(null, ByTime.Ended, CollectionMetaLeaderboardState.None, null)]
    [InlineData(CollectionMetaLeaderboardState.Preparation, ByTime.Open, CollectionMetaLeaderboardState.Unlocked, "unlocked")]
    [InlineData(CollectionMetaLeaderboardState.Active, ByTime.Open, CollectionMetaLeaderboardState.Active, "active")]
    [InlineData(CollectionMetaLeaderboardState.Completed, ByTime.Open, CollectionMetaLeaderboardState.Unlocked, "unlocked")]
    [InlineData(CollectionMetaLeaderboardState.Unlocked, ByTime.Ended, CollectionMetaLeaderboardState.None, "not_played")]
    [InlineData(CollectionMetaLeaderboardState.Preparation, ByTime.Ended, CollectionMetaLeaderboardState.None, "not_played")]
    [InlineData(CollectionMetaLeaderboardState.Active, ByTime.Ended, CollectionMetaLeaderboardState.Completed, "completed")]
    [InlineData(CollectionMetaLeaderboardState.Completed, ByTime.Ended, CollectionMetaLeaderboardState.Completed, "completed")]
    [InlineData(CollectionMetaLeaderboardState.Claimed, ByTime.Ended, CollectionMetaLeaderboardState.Claimed, "claimed")]
    [InlineData(CollectionMetaLeaderboardState.Expired, ByTime.Ended, CollectionMetaLeaderboardState.Expired, "expired")]
    [InlineData((CollectionMetaLeaderboardState)9, ByTime.Ended, CollectionMetaLeaderboardState.None, null)]
    [InlineData(CollectionMetaLeaderboardState.Claimed, ByTime.Expired, CollectionMetaLeaderboardState.Expired, "expired")]
    public void A_records_state_follows_the_clock_and_what_was_stored(CollectionMetaLeaderboardState? stored, ByTime time, CollectionMetaLeaderboardState expected, string? tracked)
    {
        IndividualCollectionMetaLeaderboardConfigData entry = EntryBy(time);
        // The expiry hangs on the entry's end: for Ended it lies 7 days less an hour ahead, for
        // Expired it passed 3 days ago. That difference is what turns Claimed into Expired in the
        // last row.
        CollectionMetaLeaderboardProgressionData? record = stored is { } s
            ? new CollectionMetaLeaderboardProgressionData { LeaderBoardId = BOARD, LeaderBoardState = s, ExpiryTimeStamp = entry.EndTime + 7 * DAY }
            : null;

        // ComputeState works from its three arguments alone, so no manager is built and nothing is
        // stored here.
        Assert.Equal((expected, tracked), CollectionMetaLeaderboardManager.ComputeState(entry, record, Now));
    }

    [Fact]
    public async Task Initialisation_creates_only_preparation_and_open_records_tracks_each_state_and_removes_the_rest()
    {
        NewManager();
        long now = Now;
        // No entry in the section carries this id, so the record must go, and without a tracking
        // row even though it was Active.
        Boards.AddNewLeaderBoardData("gone", new CollectionMetaLeaderboardProgressionData { LeaderBoardId = "gone", LeaderBoardState = CollectionMetaLeaderboardState.Active });
        // Its entry has ended and it was not activated, so it is removed and tracked as
        // not_played.
        Boards.AddNewLeaderBoardData("dropped", new CollectionMetaLeaderboardProgressionData { LeaderBoardId = "dropped", LeaderBoardState = CollectionMetaLeaderboardState.Unlocked, ExpiryTimeStamp = now + DAY });
        // The undefined state 9 takes a third way out: removed, logged as a wrong state, and not
        // tracked.
        Boards.AddNewLeaderBoardData("odd", new CollectionMetaLeaderboardProgressionData { LeaderBoardId = "odd", LeaderBoardState = (CollectionMetaLeaderboardState)9, ExpiryTimeStamp = now + DAY });

        // One entry per outcome. "later" is too far ahead to get a record, "prep" and "open" get
        // one, and "ended" has no stored record to finish, so it leaves no trace.
        await Configure(Section(
            Entry("later", now + 3 * DAY, now + 8 * DAY),
            Entry("prep", now + 3600, now + 5 * DAY),
            Entry("open", now - 3600, now + DAY, expiry: 0),
            Entry("ended", now - 5 * DAY, now - 3600),
            Entry("dropped", now - 5 * DAY, now - 3600),
            Entry("odd", now - 5 * DAY, now - 3600)));

        // Compares the order of the keys as well: new records follow the order of the section.
        Assert.Equal(["prep", "open"], Boards.GetAllLeaderBoardProgressionData()!.Keys);
        Assert.Equal((CollectionMetaLeaderboardState.Preparation, CollectionMetaLeaderboardState.Unlocked), (Record("prep")!.LeaderBoardState, Record("open")!.LeaderBoardState));
        // No expiry in the entry: seven days after its end.
        Assert.Equal(now + DAY + 7 * DAY, Record("open")!.ExpiryTimeStamp);
        // The filter keeps state rows and leaves out request rows, whose column 4 is filled. The
        // absence of "gone", "later", "ended" and "odd" is part of what is checked.
        Assert.Equal(["prep|preparation", "open|unlocked", "dropped|not_played"], Leaderboard.Where(t => t[4] == "" && t[3] != "").Select(t => t[1] + "|" + t[3]));
        Assert.Equal(1, Count(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture, CollectionMetaLeaderboardManager.WRONG_STATE, "odd", 9)));
        // The live leaderboard is the open one, although "prep" comes before it in the section and
        // in the store.
        Assert.Equal("open", Live.GetLeaderboardEventId());
    }

    [Fact]
    public async Task The_unlocked_tracking_names_the_records_bucket_and_the_current_record_prefers_active_then_unlocked_then_completed()
    {
        NewManager();
        long now = Now;
        // Active with an entry that ended an hour ago, so initialisation turns it into Completed;
        // the expiry three days ahead keeps it from being removed.
        Boards.AddNewLeaderBoardData("done", new CollectionMetaLeaderboardProgressionData { LeaderBoardId = "done", LeaderBoardState = CollectionMetaLeaderboardState.Active, ExpiryTimeStamp = now + 3 * DAY });
        // Stored with bucket B before the entry opens, so the unlocked row has a bucket to name
        // once the state moves on.
        Boards.AddNewLeaderBoardData("open", new CollectionMetaLeaderboardProgressionData { LeaderBoardId = "open", LeaderBoardState = CollectionMetaLeaderboardState.Preparation, BucketId = CollectionMetaLeaderboardBuckets.B });

        await Configure(Section(Entry("done", now - 6 * DAY, now - 3600), Entry("open", now - 3600, now + DAY)));

        Assert.Contains(Leaderboard, t => t[1] == "open" && t[2] == "B" && t[3] == "unlocked");
        Assert.Equal(CollectionMetaLeaderboardState.Completed, Record("done")!.LeaderBoardState);
        // "done" was stored first and listed first, so the choice of "open" comes from its state
        // and not from its position.
        Assert.Equal("open", Manager.GetLeaderboardEventId());

        Boards.RemoveLeaderBoardData("open");
        // The current record is chosen again after the removal; with no active or unlocked one
        // left, the completed one is taken.
        Manager.AssignActiveLeaderBoardData();
        Assert.Equal("done", Manager.GetLeaderboardEventId());
    }

    [Fact]
    public async Task Without_a_configuration_or_with_lb_at_0_initialisation_stores_nothing_and_a_bad_section_keeps_the_last()
    {
        NewManager();
        // Initialising before a section has arrived must be harmless: no live manager and an empty
        // store.
        Manager.Initialise("app_launch");
        Assert.Null(Manager.GetLiveLeaderboardManager());
        Assert.Empty(Boards.GetAllLeaderBoardProgressionData()!);

        await Configure(Section(Entry(BOARD, Now - 3600, Now + DAY)));
        // Unreadable text is logged once and otherwise ignored, so both the previous entry and its
        // record are still there afterwards.
        await Configure("{not json");
        Assert.Equal(1, Count(LogLevel.Info, CollectionMetaLeaderboardManager.PARSE_FAILED));
        Assert.NotNull(Manager.ConfigManager.FindConfigDataById(BOARD));
        Assert.NotNull(Record());

        // A section without "config" has no leaderboards: the stored one goes.
        await Configure("{\"eventTypeName\":\"CollectionMetaLeaderboard\"}");
        Assert.Empty(Manager.ConfigManager.GetLeaderConfigData()!.AllLeaderConfigData!);
        Assert.Null(Record());

        // Pinned before the new manager is built, so its whole initialisation runs with the
        // experiment off, although the same section created a record above.
        Pin(("lb", "0"));
        NewManager();
        await Configure(Section(Entry(BOARD, Now - 3600, Now + DAY)));
        Assert.False(Manager.IsLeaderboardExperimentActive());
        Assert.Null(Record());
        Assert.Null(Manager.GetLiveLeaderboardManager());
        // A default level start does carry star tiles when the board is active and has opponents,
        // so the false below does not come from the level.
        StartLevel();
        Assert.False(Manager.CanShowLeaderboardStars());
    }

    [Fact]
    public async Task A_saved_rank_marks_the_player_as_having_played_at_the_next_initialisation()
    {
        NewManager();
        // Saving a rank does not set the played flag by itself; the flag is derived from the saved
        // rank during Initialise, hence the check on both sides of that call.
        Boards.SetLastSavedRank(3);
        Assert.False(Manager.HasEventPlayed());
        Manager.Initialise("");
        Assert.True(Manager.HasEventPlayed());
        // Nothing in this test is asynchronous; the await merely satisfies the async signature.
        await Task.CompletedTask;
    }

    [Fact]
    public async Task The_phase_callbacks_move_a_record_from_preparation_to_open_to_ended_to_expired_and_raise_each_event()
    {
        NewManager();
        long now = Now;
        // Start in two hours, end two days later, expiry a day after that. The steps lie far
        // enough apart for RunClockTo to cross one at a time.
        long start = now + 2 * 3600, end = start + 2 * DAY, expiry = end + DAY;
        var raised = new List<string>();
        // The handlers note the stored state at the moment of the event, which pins the order: the
        // record is updated first and the event raised afterwards. For expiry the record is
        // already removed, hence "gone".
        Manager.OnLeaderboardUnlock += () => raised.Add("unlock " + Record()?.LeaderBoardState);
        Manager.OnLeaderboardComplete += () => raised.Add("complete " + Record()?.LeaderBoardState);
        Manager.OnLeaderboardExpire += () => raised.Add("expire " + (Record()?.LeaderBoardState.ToString() ?? "gone"));
        await Configure(Section(Entry(BOARD, start, end, prep: now - 3600, expiry: expiry)));
        Assert.Equal(CollectionMetaLeaderboardState.Preparation, Record()!.LeaderBoardState);
        // While in preparation, the start is the one phase callback registered; the end and the
        // expiry are not yet waiting.
        Assert.Equal([start], Manager.RegisteredCallbacks.Select(c => c.Time));

        RunClockTo(start + 10);
        Assert.Equal(CollectionMetaLeaderboardState.Unlocked, Record()!.LeaderBoardState);
        Boards.AddPlayerToPlayersList(BOARD, [Player("o1", 5)]);
        // Without this step the record would still be Unlocked at the end and would be dropped as
        // not_played instead of being completed.
        Manager.MarkLeaderBoardActive();
        Assert.Equal(CollectionMetaLeaderboardState.Active, Record()!.LeaderBoardState);

        RunClockTo(end + 10);
        Assert.Equal(CollectionMetaLeaderboardState.Completed, Record()!.LeaderBoardState);
        Assert.True(Manager.IsLeaderBoardFinalViewEligible());
        // Claiming moves Completed to Claimed before the expiry, so the expiry is tested on a
        // record whose final view has been dealt with.
        Manager.MarkLeaderBoardFinalViewClaimed();
        Assert.Equal(CollectionMetaLeaderboardState.Claimed, Record()!.LeaderBoardState);

        RunClockTo(expiry + 10);
        Assert.Null(Record());
        Assert.Equal(["unlock Unlocked", "complete Completed", "expire gone"], raised);
        // The record is gone, yet its expiry has still been tracked.
        Assert.Contains(Leaderboard, t => t[3] == "expired");
    }

    [Fact]
    public async Task A_leaderboard_never_activated_is_dropped_at_its_end_with_no_final_view()
    {
        NewManager();
        long end = Now + 3600;
        await Configure(Section(Entry(BOARD, Now - 3600, end)));
        // Opponents are stored so that the missing final view is explained by the board not being
        // activated, not by an empty list.
        Boards.AddPlayerToPlayersList(BOARD, [Player("o1", 5)]);

        RunClockTo(end + 10);

        Assert.Null(Record());
        Assert.Contains(Leaderboard, t => t[1] == BOARD && t[3] == "not_played");
        Assert.False(Manager.IsLeaderBoardFinalViewEligible());
        Assert.Equal(1, Count(LogLevel.Info, CollectionMetaLeaderboardManager.NO_LEADERBOARD_ACTIVE));
    }

    /// <summary>Level starts and whether each carries star tiles.</summary>
    public static TheoryData<string, int, GameplayModes, bool, bool, bool> StarLevels() => new()
    {
        { "a new level above 30, online", 31, GameplayModes.NormalGamePlay, false, true, true },
        { "level 30", 30, GameplayModes.NormalGamePlay, false, true, false },
        { "a replayed level", 40, GameplayModes.NormalGamePlay, true, true, false },
        { "the daily challenge", 40, GameplayModes.DailyChallenge, false, true, false },
        { "offline", 40, GameplayModes.NormalGamePlay, false, false, false },
    };

    /// <summary>
    /// The first row meets every condition and the others each break one. 30 is the last level
    /// without tiles and 31 the first with them.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarLevels))]
    public async Task Star_tiles_come_only_on_a_new_normal_level_above_30_started_online(string why, int level, GameplayModes mode, bool cleared, bool online, bool stars)
    {
        // An active board with one opponent, scored 10, satisfies the leaderboard's side, so the
        // level start alone decides.
        await Open(CollectionMetaLeaderboardState.Active, 10);

        StartLevel(level, mode, cleared, online);

        // Assert.True is used for its message: a failing row is reported by its description.
        Assert.True(stars == Manager.CanShowLeaderboardStars(), why);
    }

    /// <summary>
    /// Unlocked counts as well as Active, so tiles can appear before the board is activated.
    /// Completed no longer counts, even with opponents.
    /// </summary>
    [Theory]
    [InlineData(CollectionMetaLeaderboardState.Unlocked, true, true)]
    [InlineData(CollectionMetaLeaderboardState.Active, true, true)]
    [InlineData(CollectionMetaLeaderboardState.Active, false, false)]
    [InlineData(CollectionMetaLeaderboardState.Completed, true, false)]
    public async Task Star_tiles_need_a_counting_leaderboard_with_opponents(CollectionMetaLeaderboardState state, bool opponents, bool stars)
    {
        await Open(state, opponents ? [10] : []);
        StartLevel();
        Assert.Equal(stars, Manager.CanShowLeaderboardStars());
    }

    [Fact]
    public async Task A_win_before_the_player_has_a_leaderboard_initialises_again_and_brings_the_open_one_in()
    {
        NewManager();
        // 30 is the unlock level itself and still counts as locked; the feature opens at 31.
        Levels.Latest = 30;
        await Configure(Section(Entry(BOARD, Now - 3600, Now + DAY)));
        Assert.Equal(EventFeatureState.EventLocked, Manager.GetEventFeatureState());
        // Makes sure the win below starts without a record, so the one found afterwards was
        // created by the win.
        Boards.RemoveLeaderBoardData(BOARD);
        Assert.Null(Record());

        Levels.Latest = 31;
        Assert.Equal(EventFeatureState.EventFirstTimeUnlocked, Manager.GetEventFeatureState());
        // Winning initialises again, which finds the entry open and creates an Unlocked record;
        // that also moves the feature from first-time unlocked to played.
        Win(30);

        Assert.Equal(CollectionMetaLeaderboardState.Unlocked, Record()!.LeaderBoardState);
        Assert.Equal(EventFeatureState.EventPlayed, Manager.GetEventFeatureState());
    }

    [Fact]
    public async Task The_questions_of_the_popups_and_the_hub_answer_from_the_records()
    {
        NewManager();
        long now = Now;
        // "equal" starts exactly now, to separate two queries: GetNextEvent wants a start strictly
        // after now and skips it, while GetNextLeaderboardStartTime accepts it and returns now.
        await Configure(Section(Entry(BOARD, now - 3600, now + DAY), Entry("next", now + 7 * DAY, now + 12 * DAY), Entry("equal", now, now + 3 * DAY)));
        Assert.False(Manager.IsLeaderBoardIntroFlowEligible());
        // The flag reads 0 for an open board not yet activated, 1 once active, -1 while the
        // player's level is too low and -2 before any configuration.
        Assert.Equal(0, Manager.GetActiveLeaderboardStateFlagTracking());
        // The intro waits for opponents: the same Unlocked record was refused two checks earlier
        // with an empty list.
        Boards.AddPlayerToPlayersList(BOARD, [Player("o1", 5)]);

        Assert.True(Manager.IsLeaderBoardIntroFlowEligible());
        Assert.True(Manager.IsAnyLeaderboardLive());
        // An entry starting right now is not the next one.
        Assert.Equal("next", Manager.GetNextEvent()!.EventId);
        Assert.Equal(now, Manager.GetNextLeaderboardStartTime());
        Assert.Equal(30, Manager.GetEventUnlockLevel());

        Manager.MarkLeaderBoardActive();
        Assert.False(Manager.IsLeaderBoardIntroFlowEligible());
        Assert.Equal(1, Manager.GetActiveLeaderboardStateFlagTracking());

        Modes.gameplayModes = GameplayModes.DailyChallenge;
        // Back to Unlocked with opponents, which allowed the intro above, so the refusal now is
        // due to the daily challenge mode.
        Boards.UpdateLeaderBoardState(BOARD, CollectionMetaLeaderboardState.Unlocked);
        Assert.False(Manager.IsLeaderBoardIntroFlowEligible());

        Levels.Latest = 30;
        Assert.False(Manager.IsAnyLeaderboardLive());
        Assert.Equal(-1, Manager.GetActiveLeaderboardStateFlagTracking());
        // The leaderboard's flag is the first field of the combined text, whose fields are
        // separated by underscores.
        Assert.Equal("-1", TrackingUtils.GetAllEventsFlagState().Split('_')[0]);
    }

    [Fact]
    public void The_flag_is_minus_2_before_any_configuration_came()
    {
        NewManager();
        // -2 keeps a missing configuration apart from -1, which means that the level is too low.
        Assert.Equal(-2, Manager.GetActiveLeaderboardStateFlagTracking());
    }

    [Fact]
    public async Task Score_bucket_counters_opponents_played_flag_and_last_rank_survive_a_restart()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 50, 7);
        Boards.UpdateLeaderBoardBucketId(BOARD, CollectionMetaLeaderboardBuckets.A);
        Boards.UpdateLeaderBoardPuzzleView(BOARD, 12);
        // The 3 is the day and not an amount: it ends up in CurrentDay, while SessionDays reads 2
        // afterwards.
        Boards.IncrementLeaderBoardSessionDays(BOARD, 3);
        Boards.SetPlayerPlayedCollectionMeta();
        Assert.True(live.TryGrantLeaderboardStars(20, "", "reward", true));
        // With 20 stars the player stands between the opponents' 50 and 7, so the rank saved here
        // is 2, the value expected after the restart.
        live.UpdateLeaderboardPlayerData();

        SaveAndRestart();

        // Fetched anew, because the restart must be judged by what was loaded and not by an object
        // held from before.
        CollectionMetaLeaderboardProgressionData record = Record()!;
        Assert.Equal((20L, CollectionMetaLeaderboardBuckets.A, 12, 2, 3), (record.Score, record.BucketId, record.PuzzleViews, record.SessionDays, record.CurrentDay));
        Assert.Equal([("o1", 50L), ("o2", 7L)], record.PlayersList.Select(p => (p.PlayerId!, p.PlayerScore)));
        Assert.True(Boards.HasPlayerPlayedCollectionMeta());
        Assert.Equal(2, Boards.GetLastSavedRank());
        Assert.Equal(CollectionMetaLeaderboardState.Active, record.LeaderBoardState);
    }
}

/// <summary>
/// Covers the request for opponents before the start. Until a day ahead of the start, a single
/// callback waits at a drawn time; when it fires early, a new one is drawn closer to the mark, and
/// at the mark the players are requested. PendingPreStartTime is -1 when no callback waits.
/// </summary>
[TestSupport.StartsFirst]
public sealed class CollectionLeaderboardPreStartTests : StarLeaderboardFixture
{
    /// <summary>
    /// Filters the tracking rows anew on every read, so it includes requests made since the last
    /// look.
    /// </summary>
    private List<string[]> PlayerRequests => Leaderboard.Where(t => t[3] == "players" && t[4] == "request").ToList();

    [Fact]
    public async Task Two_days_ahead_one_callback_waits_in_the_half_hour_before_a_day_ahead_and_three_hours_ahead_the_players_are_asked_at_once()
    {
        NewManager();
        long start = Now + 2 * DAY;
        await Configure(Section(Entry(BOARD, start, start + 5 * DAY, prep: Now - 3600)));
        long pending = Manager.GameDataManager.PendingPreStartTime;
        long target = start - DAY;
        // With the start at now + 2 days the mark is now + 1 day, and the draw falls between 1800
        // seconds and 1 second before it.
        Assert.InRange(pending, target - 1800, target - 1);
        Assert.Empty(PlayerRequests);
        // Checks at every level start keep the one pending callback.
        StartLevel();
        StartLevel();
        Assert.Equal(pending, Manager.GameDataManager.PendingPreStartTime);

        NewManager();
        Boards.RemoveLeaderBoardData(BOARD);
        // Three hours ahead is already past the day-ahead mark, so there is nothing to wait for:
        // the request goes out during initialisation with its source, and no callback is armed.
        await Configure(Section(Entry(BOARD, Now + 3 * 3600, Now + 5 * DAY)));
        Assert.Equal("app_launch", PlayerRequests.Last()[6]);
        Assert.Equal(-1, Manager.GameDataManager.PendingPreStartTime);
    }

    // Each seed fixes the draws of the chain; some of them draw the very second a callback fires.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public async Task Each_callback_before_the_day_ahead_mark_arms_the_next_closer_and_the_mark_asks_once(int seed)
    {
        // Set before the manager is built, so the first draw in Configure is covered by the seed
        // too.
        Kiln.Platform.Entropy.Source = new Kiln.Platform.SeededEntropySource(seed);
        NewManager();
        long start = Now + 2 * DAY;
        long target = start - DAY;
        await Configure(Section(Entry(BOARD, start, start + 5 * DAY, prep: Now - 3600)));
        long pending = Manager.GameDataManager.PendingPreStartTime;
        // Jumps to just before the first callback; otherwise the loop would have to tick through
        // nearly a day, second by second.
        GameClock.UpdateServerTime(pending - 3);

        long armed = pending;
        while (GameClock.GetCurrentTime() < target - 5)
        {
            // One second at a time, so that a callback drawing the very second in which it fires
            // is caught at that second.
            RunClockTo(GameClock.GetCurrentTime() + 1);
            long next = Manager.GameDataManager.PendingPreStartTime;
            // The pending time must lie after the current second, or it would not fire any more,
            // and no later than the mark itself.
            Assert.True(next > GameClock.GetCurrentTime() && next < target + 1, "the chain lost its callback at " + GameClock.GetCurrentTime().ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(next >= armed);
            armed = next;
        }
        Assert.Empty(PlayerRequests);

        // Crossing the mark ends the chain: one request, with the source event_start, and nothing
        // left pending.
        RunClockTo(target + 5);
        Assert.Equal("event_start", Assert.Single(PlayerRequests)[6]);
        Assert.Equal(-1, Manager.GameDataManager.PendingPreStartTime);
    }

    [Fact]
    public async Task The_newer_scheme_asks_nothing_in_preparation_and_then_while_the_list_is_short()
    {
        Pin(("lb", "1"), ("lb_lgc", "1"));
        NewManager();
        long start = Now + 2 * DAY;
        // The board's size is 3, so the two opponents stored later still leave the list short.
        await Configure(Section(Entry(BOARD, start, start + 5 * DAY, prep: Now - 3600, players: 3)));
        long pending = Manager.GameDataManager.PendingPreStartTime;
        Assert.InRange(pending, start - DAY - 1800, start - DAY - 1);

        // The callback is armed as in the older scheme, but when it fires no request follows.
        RunClockTo(pending + 5);
        Assert.Empty(PlayerRequests);

        RunClockTo(start + 5);
        // The first request comes at the start itself, and its row carries no bucket.
        Assert.Equal(("", "event_start"), (PlayerRequests.Single()[2], PlayerRequests.Single()[6]));
        Boards.AddPlayerToPlayersList(BOARD, [Player("o1", 1), Player("o2", 2)]);
        // Two of three are stored, so a level start asks again, this time with the source
        // puzzle_view.
        StartLevel();
        Assert.Equal("puzzle_view", PlayerRequests.Last()[6]);
        Assert.Equal(2, PlayerRequests.Count);
    }
}
