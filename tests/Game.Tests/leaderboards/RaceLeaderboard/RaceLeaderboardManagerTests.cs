/*
 * Drives the race leaderboard manager through a race's life on a controlled clock and checks the
 * records it leaves in the store. A typical test creates the manager with NewManager, hands it a
 * JSON section through Configure, then moves the clock with RunClockTo or plays levels with
 * PlayAndWin, and reads the result through Record, Races or Manager. Experiment pins are set
 * before NewManager. Phase handlers are attached after Configure, so they see just the changes
 * that the clock run causes. Tests that need a race already open start from LiveRace, which
 * returns the live manager whose StartNewRace begins counting.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Tavrosa.Event;
using Tavrosa.RaceLeaderboard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.leaderboards.RaceLeaderboard;

public sealed class RaceLeaderboardManagerTests : RaceFixture
{
    /// <summary>
    /// Names where the clock stands relative to a configured race: before its preparation, in
    /// preparation, open, ended but not yet expired, and expired. EntryBy turns the value into
    /// timestamps.
    /// </summary>
    public enum ByTime { None, Preparation, Unlocked, FeatureComplete, Expired }

    /// <summary>
    /// Builds an entry whose window puts the present moment in the wanted phase. The offsets are in
    /// seconds, 86400 to a day, and lean on a preparation of 24 hours: a start two days away is
    /// still outside it, while a start one hour away is inside. FeatureComplete ended an hour ago
    /// and has not expired; Expired ended three days ago and has.
    /// </summary>
    private static string EntryBy(ByTime time, string id = RACE)
    {
        // Read once, so that the start and end of an entry are measured from the same moment.
        long now = Now;
        return time switch
        {
            ByTime.None => Entry(id, now + 2 * 86400, now + 9 * 86400),
            ByTime.Preparation => Entry(id, now + 3600, now + 8 * 86400),
            ByTime.Unlocked => Entry(id, now - 3600, now + 86400),
            ByTime.FeatureComplete => Entry(id, now - 8 * 86400, now - 3600),
            _ => Entry(id, now - 10 * 86400, now - 3 * 86400),
        };
    }

    /// <summary>
    /// The columns are the stored state, the clock phase and the state expected after
    /// configuration, where null means no record. A race first seen after its end gets no record,
    /// while one that was active moves to FeatureComplete. RaceActive and RaceClaimed survive an
    /// open window, since the clock must not undo the player's progress. A stored race whose
    /// preparation has not begun loses its record.
    /// </summary>
    [Theory]
    [InlineData(null, ByTime.None, null)]
    [InlineData(null, ByTime.Preparation, RaceLeaderboardState.Preparation)]
    [InlineData(null, ByTime.Unlocked, RaceLeaderboardState.Unlocked)]
    [InlineData(null, ByTime.FeatureComplete, null)]
    [InlineData(null, ByTime.Expired, null)]
    [InlineData(RaceLeaderboardState.Preparation, ByTime.Unlocked, RaceLeaderboardState.Unlocked)]
    [InlineData(RaceLeaderboardState.RaceActive, ByTime.Unlocked, RaceLeaderboardState.RaceActive)]
    [InlineData(RaceLeaderboardState.RaceClaimed, ByTime.Unlocked, RaceLeaderboardState.RaceClaimed)]
    [InlineData(RaceLeaderboardState.RaceActive, ByTime.FeatureComplete, RaceLeaderboardState.FeatureComplete)]
    [InlineData(RaceLeaderboardState.FeatureComplete, ByTime.Expired, null)]
    [InlineData(RaceLeaderboardState.Unlocked, ByTime.None, null)]
    public async Task Stored_races_follow_the_clock(RaceLeaderboardState? stored, ByTime time, RaceLeaderboardState? expected)
    {
        NewManager();
        // Null leaves the store without this race, so that the rows with no stored state test
        // whether configuration creates the record.
        if (stored is { } state) Races.AddNewLeaderBoardData(RACE, new RaceLeaderboardProgressionData { RaceLeaderboardId = RACE, RaceLeaderboardState = state });
        Races.AddNewLeaderBoardData("gone", new RaceLeaderboardProgressionData { RaceLeaderboardId = "gone", RaceLeaderboardState = RaceLeaderboardState.FeatureComplete });

        // Only RACE is in the section, so the stored "gone" record has no entry to match.
        await Configure(Section(EntryBy(time)));

        Assert.Equal(expected, Races.TryGetLeaderboardProgressionForID(RACE, out RaceLeaderboardProgressionData? record) ? record!.RaceLeaderboardState : null);
        // Checked just for a record that configuration created: its expiry must come from the
        // race's own entry. The seeded records carry no expiry, so they are left out.
        if (expected is RaceLeaderboardState.Unlocked && stored == null) Assert.Equal(Manager.ConfigManager.GetRaceLeaderboardConfigByID(RACE)!.GetExpiryTimestamp(), record!.ExpiryTimeStamp);
        // An id the configuration no longer names is removed, with the finish of an ended race.
        Assert.Equal([.. expected == null ? Array.Empty<string>() : [RACE]], Races.GetCurrentRaceLeaderboardEvents());
        // Tracking rows are read by column: index 3 holds the action and index 6 the race id. The
        // finish is expected in every row of the theory, whatever happens to RACE.
        Assert.Contains(Gallorun, t => t[3] == "finish" && t[6] == "gone");
    }

    [Fact]
    public async Task A_section_that_does_not_parse_keeps_the_last_and_a_null_list_stops_the_set_up()
    {
        NewManager();
        await Configure(Section(EntryBy(ByTime.Unlocked)));
        Assert.NotNull(Manager.GetLiveRaceLeaderboardManager());

        // The JSON text null yields no section object. That is logged once as a parse failure and
        // the earlier configuration stays, so the lookup by id still finds the race.
        await Configure("null");
        Assert.Equal(1, Count(LogLevel.Info, Tavrosa.RaceLeaderboard.RaceLeaderboardManager.PARSE_FAILED));
        Assert.NotNull(Manager.ConfigManager.GetRaceLeaderboardConfigByID(RACE));

        // Clears the earlier log entries so that the next check can be met only by the second bad
        // section.
        Captured.Clear();
        // Here the section itself parses but its list is null, which takes the other path:
        // NO_CONFIG is logged and set-up stops before the stored records are touched, so the one
        // race remains.
        await Configure("{\"config\":null}");
        Assert.Contains(Captured.Entries, e => e.Message.Contains(Tavrosa.RaceLeaderboard.RaceLeaderboardManager.NO_CONFIG, StringComparison.Ordinal));
        Assert.Single(Races.GetCurrentRaceLeaderboardEvents());
    }

    [Fact]
    public async Task In_control_the_race_stays_dormant_while_its_records_follow_the_clock()
    {
        // The experiment value is pinned before the manager exists, so it is already in control
        // when the configuration arrives.
        Pin(("race_lb", "0"));
        NewManager();
        await Configure(Section(EntryBy(ByTime.Unlocked)));

        PlayAndWin();

        Assert.True(Manager.IsExperimentInControl());
        Assert.False(Manager.IsRaceLeaderboardFeatureUnlocked());
        Assert.Null(Manager.GetLiveRaceLeaderboardManager());
        Assert.Null(Manager.IconManager);
        // The record reached Unlocked through the clock alone, and the win just played left its
        // clears at 0.
        Assert.Equal((RaceLeaderboardState.Unlocked, 0), (Record().RaceLeaderboardState, Record().RacePuzzleClears));
        Assert.Equal(-1, Manager.GetActiveRaceLeaderboardStateFlagTracking());
        // Clock callbacks are registered even in control; without them the stored records would
        // stop following the race's times.
        Assert.NotEmpty(Manager.RegisteredCallbacks);
    }

    [Fact]
    public async Task Thirty_one_cleared_levels_stay_locked_and_the_thirty_second_unlocks_before_the_next_win_counts()
    {
        // One short of the 32 cleared levels that unlock the feature. The record still becomes
        // Unlocked by the clock, but with no live race the win has nothing to count it.
        Levels.Cleared = 31;
        NewManager();
        await Configure(Section(EntryBy(ByTime.Unlocked)));
        Assert.False(Manager.IsRaceLeaderboardFeatureUnlocked());
        PlayAndWin();
        Assert.Equal(0, Record().RacePuzzleClears);
        Assert.Null(Manager.GetLiveRaceLeaderboardManager());

        Levels.Cleared = 32;
        // The unlock has to be handled before the win is counted. In the opposite order this win
        // would be lost and the clears would read 0 instead of 1.
        PlayAndWin();

        Assert.True(Manager.IsRaceLeaderboardFeatureUnlocked());
        Assert.NotNull(Manager.GetLiveRaceLeaderboardManager());
        Assert.Equal(1, Record().RacePuzzleClears);
    }

    /// <summary>
    /// The first row meets every condition and counts; each later row breaks exactly one of them:
    /// online at start, online at win, the game mode (two rows) or the first clear.
    /// </summary>
    [Theory]
    [InlineData(true, true, GameplayModes.NormalGamePlay, true, 1)]
    [InlineData(false, true, GameplayModes.NormalGamePlay, true, 0)]
    [InlineData(true, false, GameplayModes.NormalGamePlay, true, 0)]
    [InlineData(true, true, GameplayModes.BonusLevel, true, 0)]
    [InlineData(true, true, GameplayModes.DailyChallenge, true, 0)]
    [InlineData(true, true, GameplayModes.NormalGamePlay, false, 0)]
    public async Task A_win_counts_only_online_at_start_and_win_in_normal_play_as_a_first_clear(bool atStart, bool atWin, GameplayModes mode, bool firstClear, int counted)
    {
        LiveRaceLeaderboardManager live = await LiveRace();
        live.StartNewRace();
        // Set after the race has started, so that the mode affects only the win and not the start
        // of the race.
        Modes.gameplayModes = mode;

        PlayAndWin(40, atStart, atWin, firstClear);

        Assert.Equal(counted, Record().RacePuzzleClears);
        // The player is first in the list, and the score shown to the race must move together with
        // the record's clears.
        Assert.Equal(counted, Record().PlayersList[0].GetLatestScore());
    }

    [Fact]
    public async Task Preparation_is_scheduled_only_strictly_after_the_scheduling_time_and_two_events_share_one_time()
    {
        NewManager();
        long now = Now;
        // Both prepare in two hours; the third prepared an hour ago and is in preparation now.
        await Configure(Section(Entry("a", now + 26 * 3600, now + 9 * 86400), Entry("b", now + 26 * 3600, now + 10 * 86400), Entry("c", now + 23 * 3600, now + 8 * 86400)));

        long preparation = now + 2 * 3600;
        Assert.Equal(now, Manager.RegisteredTime);
        // The two events share a single callback for their common time, and that callback must
        // move both records, as the states of a and b show at the end.
        Assert.Equal(1, Manager.RegisteredCallbacks.Count(c => c.Time == preparation));
        // For c the next thing to schedule is its start in 23 hours, as its preparation time is
        // already past.
        Assert.Contains(Manager.RegisteredCallbacks, c => c.Time == now + 23 * 3600);
        bool prepared = false;
        // Attached after Configure, so c being in preparation already cannot set the flag; only
        // the run to the shared time can.
        Manager.OnRaceLeaderboardPreparationStart += () => prepared = true;

        RunClockTo(preparation);

        Assert.True(prepared);
        Assert.Equal(RaceLeaderboardState.Preparation, Races.GetLeaderboardState("a"));
        Assert.Equal(RaceLeaderboardState.Preparation, Races.GetLeaderboardState("b"));
    }

    [Fact]
    public async Task The_window_opens_and_closes_on_the_clock_and_the_end_drops_the_live_race()
    {
        NewManager();
        long now = Now;
        // With one hour of preparation and a start 600 seconds away, preparation began 3000
        // seconds ago. The race ends at now + 4000 and expires an hour later, at now + 7600.
        await Configure(Section(Entry(RACE, now + 600, now + 4000, prepHours: 1, expiryHours: 1)));
        Assert.Equal(RaceLeaderboardState.Preparation, Record().RaceLeaderboardState);
        var phases = new List<string>();
        Manager.OnRaceLeaderboardUnlock += () => phases.Add("unlock");
        Manager.OnRaceLeaderboardComplete += () => phases.Add("complete");
        Manager.OnRaceLeaderboardExpired += () => phases.Add("expired");

        RunClockTo(now + 600);
        Assert.Equal(RaceLeaderboardState.Unlocked, Record().RaceLeaderboardState);
        LiveRaceLeaderboardManager live = Manager.GetLiveRaceLeaderboardManager()!;
        Assert.NotNull(live);

        // The end removes the live race but keeps the record as FeatureComplete; the record itself
        // goes only at expiry.
        RunClockTo(now + 4000);
        Assert.Equal(RaceLeaderboardState.FeatureComplete, Record().RaceLeaderboardState);
        Assert.Null(Manager.GetLiveRaceLeaderboardManager());

        RunClockTo(now + 4000 + 3600);
        Assert.Empty(Races.GetCurrentRaceLeaderboardEvents());
        Assert.Equal(["unlock", "complete", "expired"], phases);
    }

    /// <summary>
    /// The rows follow the order of the questions. Without the locked look the answer is
    /// EventPlayed at once. With it, 20 cleared levels give EventLocked even when the how-to-play
    /// was shown and a record exists. Past the unlock, either of those two gives EventPlayed, and
    /// only the absence of both gives EventFirstTimeUnlocked.
    /// </summary>
    [Theory]
    [InlineData(false, 40, false, false, EventFeatureState.EventPlayed)]
    [InlineData(true, 20, true, true, EventFeatureState.EventLocked)]
    [InlineData(true, 40, true, false, EventFeatureState.EventPlayed)]
    [InlineData(true, 40, false, true, EventFeatureState.EventPlayed)]
    [InlineData(true, 40, false, false, EventFeatureState.EventFirstTimeUnlocked)]
    public async Task The_feature_state_asks_the_locked_look_the_unlock_the_how_to_play_then_the_record(bool lockedLook, int cleared, bool howToPlay, bool record, EventFeatureState expected)
    {
        if (lockedLook) Pin(("race_lb", "1"), ("locked_event", "1"));
        Levels.Cleared = cleared;
        NewManager();
        Races.SetHowToPlayPopupShown(howToPlay);
        // An entry whose preparation is still ahead creates no record, which is how the rows
        // without one are set up while the configuration stays valid.
        await Configure(Section(record ? EntryBy(ByTime.Unlocked) : EntryBy(ByTime.None)));

        Assert.Equal(expected, Manager.GetEventFeatureState());
    }

    [Fact]
    public async Task Reward_sets_rotate_race_by_race_and_a_rank_without_sets_gets_none_logged_once()
    {
        await LiveRace();
        // The outer list is by rank, the next by reward set, the innermost the rewards of a set.
        // The first rank has three sets, the second none and the third one.
        var config = new TestRewards(
        [
            [[Coins(1)], [Coins(2)], [Coins(3)]],
            [],
            [[Coins(9)]],
        ]);
        Tavrosa.RaceLeaderboard.RaceLeaderboardManager manager = new RewardsManager(config);
        int[] offered = new int[4];
        for (int race = 0; race < 4; race++)
        {
            // The race number picks the set and wraps round: races 0, 1, 2 and 3 take sets 0, 1, 2
            // and 0 of the first rank, offering 1, 2, 3 and 1 coins. The third rank's single set
            // comes back every time.
            Record().RaceNumber = race;
            List<List<GameReward>> rewards = manager.GetLeaderboardRewards()!;
            offered[race] = rewards[0][0].Quantity;
            Assert.Empty(rewards[1]);
            Assert.Equal(9, rewards[2][0].Quantity);
        }

        manager.Dispose();
        Assert.Equal([1, 2, 3, 1], offered);
        // The second rank was asked for four times, yet its lack of sets is reported once.
        Assert.Equal(1, Reported(Tavrosa.RaceLeaderboard.RaceLeaderboardManager.NO_REWARD_SETS));
    }

    [Fact]
    public async Task A_started_race_with_a_counted_win_keeps_its_state_score_number_and_opponents_after_a_restart()
    {
        LiveRaceLeaderboardManager live = await LiveRace(10, Player("o1", 0, 3, 5), Player("o2", 0, 1, 5));
        live.StartNewRace();
        PlayAndWin();

        // What follows must come from saved data, so the record is read again only after a new
        // manager has been configured with the same race.
        SaveAndRestart();
        // The id is set on the game state store before the new manager is created, so that the
        // manager meets the same player as the saved list.
        Store<global::Data.Persistence.PersistenceManagers.GameStateManager>().SetPlayerId(ME);
        NewManager();
        await Configure(Section(EntryBy(ByTime.Unlocked)));

        RaceLeaderboardProgressionData record = Record();
        // Configuring an open window again must neither reset the state to Unlocked nor raise the
        // race number.
        Assert.Equal((RaceLeaderboardState.RaceActive, 1, 1), (record.RaceLeaderboardState, record.RaceNumber, record.RacePuzzleClears));
        Assert.Equal([ME, "o1", "o2"], record.PlayersList.Select(p => p.PlayerId));
        Assert.Equal([1, 0, 0], record.PlayersList.Select(p => p.GetLatestScore()));
        Assert.Equal(1, Manager.GetLiveRaceLeaderboardManager()!.CurrentRank);
    }

    [Fact]
    public async Task The_tracking_flag_follows_the_hub_the_unlock_and_the_live_race()
    {
        var early = new Tavrosa.RaceLeaderboard.RaceLeaderboardManager();
        // A manager that was never configured reports -2, which differs from the -1 reported in
        // control.
        Assert.Equal(-2, early.GetActiveRaceLeaderboardStateFlagTracking());
        early.Dispose();

        LiveRaceLeaderboardManager live = await LiveRace();
        Assert.Equal(0, Manager.GetActiveRaceLeaderboardStateFlagTracking());
        live.StartNewRace();
        Assert.Equal(2, Manager.GetActiveRaceLeaderboardStateFlagTracking());
        // The combined string joins the events' flags with underscores, and the race's flag is at
        // index 1.
        Assert.Equal("2", TrackingUtils.GetAllEventsFlagState().Split('_')[1]);
    }

    private static GameReward Coins(int quantity) => new(GameRewardType.COIN, quantity);

    /// <summary>
    /// Overrides the getter so that the reward tables come straight from the test and not from
    /// configuration data.
    /// </summary>
    private sealed class TestRewards(List<List<List<GameReward>>> rewards) : RaceLeaderboardGlobalConfigManager
    {
        public override List<List<List<GameReward>>>? GetLeaderboardRewards() => rewards;
    }

    /// <summary>
    /// Passes the test's reward source to the base constructor, then updates that source with a
    /// blank global configuration once the base has been built.
    /// </summary>
    private sealed class RewardsManager : Tavrosa.RaceLeaderboard.RaceLeaderboardManager
    {
        public RewardsManager(RaceLeaderboardGlobalConfigManager config) : base(config) => config.UpdateConfig(new RaceLeaderboardGlobalConfigData());
    }
}
