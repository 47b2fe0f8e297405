/*
 * Checks a running race: ranking, completion, claiming, tracking and the lose icon, over the real
 * manager and store. LiveRace from the base fixture configures an event, stores the players and
 * returns the live manager without starting a race. Tests then set clears directly on the stored
 * record, or play wins through the signals, and read the outcome from the record, the live manager
 * and the gallorun tracking rows. Starting a race takes the current clears as the new baseline, so
 * whether counts are set before or after StartNewRace changes the scores.
 */
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Event.IEvents;
using Tavrosa.Profile;
using Tavrosa.RaceLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.RaceLeaderboard;

/// <summary>
/// LiveRace stores the player first, so PlayersList[0] is the player throughout and opponent i is
/// at i + 1.
/// </summary>
public sealed class LiveRaceTests : RaceFixture
{
    /// <summary>
    /// A score is the latest clears less those before the start. In the last row the opponents have
    /// 13 - 10 = 3 and 8 - 7 = 1, so a player with 2 is second; by raw clears the player would be
    /// third.
    /// </summary>
    public static TheoryData<int, long, (int Before, int Latest, long Sync)[], int> Ranks => new()
    {
        // Both at 0: the player leads.
        { 0, 50, [(0, 0, 10)], 1 },
        // Equal at 4: the earlier sync leads; at the same sync the player does.
        { 4, 50, [(0, 4, 40)], 2 },
        { 4, 50, [(0, 4, 50)], 1 },
        // Five players: ahead of all, behind all.
        { 5, 50, [(0, 1, 1), (0, 2, 1), (0, 3, 1), (0, 4, 1)], 1 },
        { 0, 50, [(0, 1, 1), (0, 2, 1), (0, 3, 1), (0, 4, 1)], 5 },
        // Scores count from each player's clears at the race's start.
        { 2, 50, [(10, 13, 60), (7, 8, 10)], 2 },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public async Task The_player_is_ranked_by_score_then_by_who_got_there_first(int myScore, long mySync, (int Before, int Latest, long Sync)[] others, int rank)
    {
        // The race is deliberately left unstarted, because StartNewRace would replace the table's
        // before-counts with the latest clears.
        LiveRaceLeaderboardManager live = await LiveRace(10, [.. others.Select((o, i) => Player("o" + i, o.Before, o.Latest, o.Sync))]);
        RaceLeaderboardPlayerData me = Record().PlayersList[0];
        me.LatestPuzzleClears = myScore;
        me.LastSync = mySync;

        live.ComputePlayerRank(false);

        Assert.Equal(rank, live.CurrentRank);
    }

    /// <summary>
    /// The target is 10. Two opponents there do not end the race, three of four do, and a player
    /// who has reached it wins even when three opponents have as well.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 10, 10, 10 }, true, true)]
    [InlineData(9, new[] { 10, 10, 10 }, true, false)]
    [InlineData(9, new[] { 10, 10, 3 }, false, false)]
    [InlineData(9, new[] { 10, 12, 11, 0 }, true, false)]
    public async Task A_race_ends_when_the_player_or_three_opponents_reach_the_target(int mine, int[] theirs, bool complete, bool won)
    {
        LiveRaceLeaderboardManager live = await LiveRace(10, [.. theirs.Select((t, i) => Player("o" + i, 0, 0, 1))]);
        // Started while all clears are 0, so the numbers written next are the scores themselves.
        live.StartNewRace();
        RaceLeaderboardProgressionData record = Record();
        record.PlayersList[0].LatestPuzzleClears = mine;
        for (int i = 0; i < theirs.Length; i++) record.PlayersList[i + 1].LatestPuzzleClears = theirs[i];

        // IsRaceComplete is asked first, while the record is still active; TryMarkRaceComplete
        // then stores the result and sends race_end, but only if the race is over.
        Assert.Equal((complete, won), live.IsRaceComplete());
        Assert.Equal(complete, live.TryMarkRaceComplete());
        Assert.Equal(complete ? RaceLeaderboardState.RaceComplete : RaceLeaderboardState.RaceActive, record.RaceLeaderboardState);
        Assert.Equal(won ? 1 : 0, record.RaceWon);
        Assert.Equal(complete, Gallorun.Any(t => t[3] == "race_end"));
    }

    [Fact]
    public async Task The_counted_win_that_reaches_the_target_wins_the_race_and_the_player_moves_up_on_the_way()
    {
        LiveRaceLeaderboardManager live = await LiveRace(3, Player("o1", 0, 1, 5));
        Assert.True(live.StartNewRace());
        Assert.Equal(1, Record().RaceNumber);
        // o1's one earlier clear became its baseline at the start, so this extra one makes its
        // score 1 and puts it ahead of the player's 0.
        Record().PlayersList[1].LatestPuzzleClears += 1;
        live.ComputePlayerRank(false);
        Assert.Equal(2, live.CurrentRank);

        PlayAndWin(40);
        // The second win makes it 2 against 1, so the player leads without ComputePlayerRank being
        // called by the test. The third then reaches the target of 3.
        PlayAndWin(41);
        Assert.Equal(1, live.CurrentRank);
        Assert.Contains(Gallorun, t => t[3] == "status_rank" && t[4] == "1_2" && t[5] == ME + "_1_o1_2");
        PlayAndWin(42);

        Assert.Equal((RaceLeaderboardState.RaceComplete, 1), (Record().RaceLeaderboardState, Record().RaceWon));
        Assert.True(Manager.IsRaceCompleteAutoSurfacingEligible());
        // A claim succeeds once, and the second call returns false. Finishing comes after the
        // claim, sets the race inactive and empties its player list.
        Assert.True(live.MarkRaceAsClaimed());
        Assert.False(live.MarkRaceAsClaimed());
        Assert.True(live.MarkRaceAsFinished());
        Assert.Equal(RaceLeaderboardState.RaceInactive, Record().RaceLeaderboardState);
        Assert.Empty(Record().PlayersList);
        // Without the home icon the state still moves; the missing widget is logged.
        Assert.True(Count(LogLevel.Error, string.Format(LiveRaceLeaderboardManager.NO_WIDGET, "RaceLeaderboard")) > 0);
    }

    [Fact]
    public async Task Starting_a_race_already_live_changes_nothing_and_the_intro_is_offered_once()
    {
        LiveRaceLeaderboardManager live = await LiveRace(10, Player("o1", 0, 5, 5));
        // Asking uses up the offer: the first call returns true and the second false, so this is
        // not a plain query.
        Assert.True(live.IsRaceEventAutoSurfacingEligible());
        Assert.False(live.IsRaceEventAutoSurfacingEligible());

        Assert.True(Manager.StartNewRace());
        Assert.Equal(5, Record().PlayersList[1].PuzzleClearsBeforeStart);
        Assert.Contains(Gallorun, t => t[3] == "race_start" && t[4] == "2" && t[5] == ME + "_o1" && t[6] == RACE + "_1");
        Record().PlayersList[1].LatestPuzzleClears = 7;
        // The second start also returns true. Had it really restarted, the baseline would now be 7
        // and the race number 2.
        Assert.True(Manager.StartNewRace());
        Assert.Equal((1, 5), (Record().RaceNumber, Record().PlayersList[1].PuzzleClearsBeforeStart));

        Manager.OptOutOfEvent();
        Assert.Equal(RaceLeaderboardState.RaceInactive, Record().RaceLeaderboardState);
        Assert.False(live.MarkRaceFeatureAsComplete());
    }

    [Fact]
    public async Task Opponents_are_asked_for_only_once_the_player_has_an_id()
    {
        // Asked before the first login, the player's own row would be stored with no id and never be found.
        const string WAIT = "Race opponents wait for the player's id";
        // The id must be emptied before the manager is made and configured, so that no step sees a
        // known player. The log is then cleared, so only messages from here on are counted.
        var state = Store<GameStateManager>();
        state.SetPlayerId("");
        NewManager();
        Captured.Clear();
        await Configure(Section(Entry(RACE, Now - 3600, Now + 86400)));
        LiveRaceLeaderboardManager live = Manager.GetLiveRaceLeaderboardManager()!;
        live.FetchDataForCurrentRace();
        Wrenfield.Persistence.WFEngineEvents.RaiseOnAllEntitiesSynced();
        // The direct fetch and the sync event both come without an id, yet the wait is logged once
        // and not on each attempt.
        Assert.Single(Captured.Entries, e => e.Message == WAIT);

        state.SetPlayerId(ME);
        Wrenfield.Persistence.WFEngineEvents.RaiseOnAllEntitiesSynced();
        live.FetchDataForCurrentRace();
        // Still the one message from before, so these requests no longer wait. The list stays
        // empty because no host is set to answer.
        Assert.Single(Captured.Entries, e => e.Message == WAIT);
        Assert.Empty(Record().PlayersList);
    }

    [Fact]
    public async Task A_new_picture_or_name_updates_the_players_own_record()
    {
        await LiveRace(10, Player("o1", 0, 0, 5));
        var state = Store<GameStateManager>();
        state.SetAvatarId("spAvatar3");
        // The signal carries null, so the new picture must be read from the stored state. The name
        // needs no signal fired by the test.
        Bus.Fire(new SignalUpdateProfilePic(null));
        state.SetPlayerName("Ada");

        Assert.Equal(("spAvatar3", "Ada"), (Record().PlayersList[0].PlayerAvatarId, Record().PlayersList[0].PlayerName));
        Assert.Equal("o1", Record().PlayersList[1].PlayerName);
    }

    /// <summary>
    /// Each id is followed by its rank or its score, leader first. b's stored clear counts as
    /// baseline, so one more gives it 1, not 2.
    /// </summary>
    [Fact]
    public async Task The_tracking_strings_list_the_players_in_race_order_and_are_empty_without_a_race()
    {
        Assert.Equal("", GallorunTrackingUtils.GetSyncIDRankTracking());
        LiveRaceLeaderboardManager live = await LiveRace(10, Player("b", 0, 1, 5));
        live.StartNewRace();
        Record().PlayersList[0].LatestPuzzleClears += 3;
        Record().PlayersList[1].LatestPuzzleClears += 1;

        Assert.Equal(ME + "_1_b_2", GallorunTrackingUtils.GetSyncIDRankTracking());
        Assert.Equal(ME + "_3_b_1", GallorunTrackingUtils.GetSyncIDScoreTracking());
    }

    /// <summary>
    /// Each false row breaks just one of the three conditions. A FirstWinAttempt of 0 means the
    /// level has not been won yet.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 2, false)]
    public async Task The_race_lose_icon_needs_a_running_race_online_and_a_level_not_yet_won(bool started, bool online, int firstWinAttempt, bool shown)
    {
        // Asked before any manager is configured, when the answer must be a plain false.
        Assert.False(new RaceEvent().CanShowIcon());
        LiveRaceLeaderboardManager live = await LiveRace(10, Player("o1", 0, 0, 5));
        if (started) live.StartNewRace();
        Connection.isInternetConnected = online;
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayStarted());
        Levels.FirstWinAttempt = firstWinAttempt;

        Assert.Equal(shown, new RaceEvent().CanShowIcon());
        Assert.Equal("pf_GallorunLoseIcon", new RaceEvent().GetIconAssetId());
    }
}
