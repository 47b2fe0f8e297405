/*
 * Drives the live star leaderboard manager through board signals and direct grants, and checks
 * score, rank, saved record and tracking. Each test opens a board with chosen opponents' scores,
 * then plays: StartLevel announces a level, MatchStars fires tile triples and Win fires the
 * level-won signal. Stars gather in a per-level count first and reach the leaderboard score on the
 * win, while a grant goes to the score directly. ResetOnGameInitialize clears the per-level count
 * between levels.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Signals;
using Tavrosa.CollectionMetaLeaderboard;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

public sealed class LiveCollectionLeaderboardTests : StarLeaderboardFixture
{
    /// <summary>
    /// Equal scores do not push the player down: 100 against 120, 100, 100 has one opponent above,
    /// so rank 2. With 5 against 10, 20, 6 all three are above, so rank 4. The top score is the
    /// player's own when it is highest, as with 50 over 20.
    /// </summary>
    [Theory]
    [InlineData(100, new long[] { 120, 100, 100 }, 2, 120)]
    [InlineData(0, new long[0], 1, 0)]
    [InlineData(50, new long[] { 10, 20 }, 1, 50)]
    [InlineData(5, new long[] { 10, 20, 6 }, 4, 20)]
    public async Task The_rank_counts_only_opponents_strictly_above_and_the_top_score_includes_the_player(long total, long[] opponents, int rank, long top)
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, opponents);
        // The zero row makes no grant, so its rank and top score come from opening the board
        // alone.
        if (total > 0) live.TryGrantLeaderboardStars((int)total, "", "reward", true);

        Assert.Equal((rank, top), (live.CurrentRank, live.GetTopPlayerScore()));
    }

    [Fact]
    public async Task Each_star_triple_earns_3_and_a_win_adds_the_levels_stars_tracks_them_and_tells_the_quests()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 4, 9);
        var changes = new List<string>();
        live.PropertyChanged += (_, e) => changes.Add(e.PropertyName!);
        var collected = new List<int>();
        Bus.Register<CollectionLeaderboardSignals.SignalStarsCollected>(s => collected.Add(s.Amount));

        StartLevel();
        // Two star triples at 3 each make 6; the triple of another tile type adds nothing.
        MatchStars(triples: 2, others: 1);
        Assert.Equal(6, live.CurrentLevelLeaderboardScore);
        Win();

        Assert.Equal(6, live.GetLeaderboardScore());
        Assert.Equal([6], collected);
        Assert.Equal(2, live.CurrentRank);
        Assert.Contains(nameof(CollectionMetaLiveLeaderboardManager.CurrentRank), changes);
        // The pair reads as the new total, then the total before it: 6_0 here, and 6_3 when a late
        // triple lifts 3 to 6.
        Assert.Contains(Leaderboard, t => t[3] == "status_currency" && t[4] == "6_0" && t[5] == "puzzle" && t[6] == BOARD);
        // Top, the opponents' scores at places rank - 1 and rank + 1 around the player's; then rank and the last saved rank.
        Assert.Contains(Leaderboard, t => t[3] == "status_rank" && t[4] == "9_9_6_-1" && t[5] == "2_0");
        Assert.DoesNotContain(Leaderboard, t => t[3] == "finish");

        // A level that is lost adds nothing; the next star level starts from 0.
        StartLevel(41);
        // These 3 stars stay in the level's count and never reach the score, because the level
        // ends in a game over instead of a win.
        MatchStars(1);
        Bus.Fire(new GameBoardSignals.SignalGameOver(true));
        Assert.Equal(6, live.GetLeaderboardScore());
        live.ResetOnGameInitialize();
        Assert.Equal(0, live.GetCurrentLeaderboardScore());
    }

    [Fact]
    public async Task A_star_triple_landing_after_the_win_is_saved_and_the_next_level_starts_from_nothing()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 4, 9);
        StartLevel();
        MatchStars(1);
        // Banks the first triple, so the score is 3 before the late one arrives.
        Win();
        // The winning move's triple reaches the rack once the board is already clear.
        MatchStars(1);

        // The late triple goes straight to the score and to the stored record, with no second win
        // signal: 3 + 3 = 6.
        Assert.Equal((6, 6L), (live.GetLeaderboardScore(), Record()!.Score));
        Assert.Equal(2, live.CurrentRank);
        Assert.Contains(Leaderboard, t => t[3] == "status_currency" && t[4] == "6_3" && t[5] == "puzzle");

        // The reset closes the window for late stars. Without it the next level's triple could be
        // taken for another late one; the score must stay at 6 until the second win makes it 9.
        live.ResetOnGameInitialize();
        StartLevel(41);
        MatchStars(1);
        Assert.Equal(6, live.GetLeaderboardScore());
        Win(41);
        Assert.Equal(9, live.GetLeaderboardScore());
    }

    [Fact]
    public async Task A_level_without_star_tiles_counts_nothing_and_a_level_won_after_the_end_still_adds_and_reports_the_finish()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 4);
        // Level 30 is played without star tiles, unlike levels 40 and 41, so even star matches
        // fired during it are ignored.
        StartLevel(30);
        MatchStars(2);
        Win(30);
        Assert.Equal(0, live.GetLeaderboardScore());
        Assert.DoesNotContain(Leaderboard, t => t[3] == "status_currency");

        StartLevel();
        MatchStars(1);
        // The state changes while the level is in play. The level began while the board was
        // active, so its 3 stars are still added, and the finish is reported with score 3 and rank
        // 2 behind the opponent's 4.
        Boards.UpdateLeaderBoardState(BOARD, CollectionMetaLeaderboardState.Completed);
        Win();

        Assert.Equal(3, live.GetLeaderboardScore());
        Assert.Contains(Leaderboard, t => t[3] == "finish" && t[4] == "3" && t[6] == "2" && t[2] == "C");
    }

    [Theory]
    [InlineData(CollectionMetaLeaderboardState.Unlocked, true)]
    [InlineData(CollectionMetaLeaderboardState.Active, true)]
    [InlineData(CollectionMetaLeaderboardState.Completed, false)]
    [InlineData(CollectionMetaLeaderboardState.Claimed, false)]
    public async Task Granted_stars_count_only_while_the_leaderboard_counts(CollectionMetaLeaderboardState state, bool granted)
    {
        CollectionMetaLiveLeaderboardManager live = await Open(state, 5);

        // The return value tells whether the grant was taken. A refused grant leaves the score at
        // 0 and tracks no currency change.
        Assert.Equal(granted, live.TryGrantLeaderboardStars(10, "p", "reward", true));

        Assert.Equal(granted ? 10 : 0, live.GetLeaderboardScore());
        if (granted) Assert.Equal(1, live.CurrentRank);
        Assert.Equal(granted, Leaderboard.Any(t => t[3] == "status_currency" && t[4] == "10_0" && t[5] == "reward"));
    }

    [Fact]
    public async Task Without_a_reward_table_the_rewards_are_the_entrys_three_lists_and_ranks_read_in_leaderboard_order()
    {
        // Clock readings on both sides of the opening give the range in which the start time must
        // fall.
        long before = Now;
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 4, 30, 12);
        long after = Now;

        List<List<GameReward>> rewards = live.GetAllLeaderboardRewards();

        // The outer order is the finishing place: the entry's wr list, then rup_1_r, then rup_2_r.
        // A place may hold several rewards, as the second does.
        Assert.Equal([[new GameReward(GameRewardType.COIN, 500)], [new GameReward(GameRewardType.COIN, 300), new GameReward((GameRewardType)1, 2)], [new GameReward(GameRewardType.COIN, 150)]], rewards);
        // The places cover opponents only, highest score first, whatever order they were added in:
        // 4, 30, 12 reads as 30, 12, 4. The player's own 0 takes no place, so rank 4 gives -1, as
        // does rank 0.
        Assert.Equal([30L, 12L, 4L, -1L, -1L], new[] { 1, 2, 3, 4, 0 }.Select(live.GetPlayerScoreForRank));
        // The entry was written an hour back from the clock at opening, which a second may have passed since.
        Assert.InRange(live.GetEventStartTime(), before - 3600, after - 3600);
        Assert.Equal(3600 + DAY, live.GetEventEndTime() - live.GetEventStartTime());
    }

    [Fact]
    public async Task A_record_gone_from_the_store_ranks_the_player_first_and_says_why()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 40);
        // Establishes rank 2 first, so that the later rank 1 is a real change and not a starting
        // value.
        Assert.Equal(2, live.CurrentRank);
        Boards.RemoveLeaderBoardData(BOARD);

        // Recomputes the rank with no record to read: the player falls back to first, one info
        // line is logged, and the state of the missing record reads as Preparation.
        live.UpdateLeaderboardRank("");

        Assert.Equal(1, live.CurrentRank);
        Assert.Equal(1, Count(LogLevel.Info, "playerList is null? True"));
        Assert.Equal(CollectionMetaLeaderboardState.Preparation, live.GetLeaderboardState());
    }

    [Fact]
    public async Task The_lose_icon_and_the_chapter_panel_show_the_levels_stars_only_while_they_count()
    {
        CollectionMetaLiveLeaderboardManager live = await Open(CollectionMetaLeaderboardState.Active, 4);
        var icon = new Tavrosa.Event.IEvents.StarEvent();
        var panel = new Tavrosa.Popup.LevelOutro.ChapterCompletePanelMidSectionViewHandler();
        StartLevel();
        // A star level alone is not enough; the icon needs at least one triple collected.
        Assert.False(icon.CanShowIcon());

        MatchStars(1);

        Assert.True(icon.CanShowIcon());
        Assert.Equal(3, Tavrosa.Popup.LevelOutro.EventLoseIcons.CollectionMetaEventIconLose.CurrentLevelScore());
        Assert.True(panel.CanShowLeaderboardStar());
        // Unlocked still accepts granted stars, yet the panel shows the level's stars only for an
        // active board.
        Boards.UpdateLeaderBoardState(BOARD, CollectionMetaLeaderboardState.Unlocked);
        Assert.False(panel.CanShowLeaderboardStar());

        StartLevel(30);
        Assert.False(icon.CanShowIcon());
        // No reset ran between the levels, so the 3 stars are still held; the icon is hidden
        // because of the level, not because the count is empty.
        Assert.Equal(3, live.GetCurrentLeaderboardScore());
    }
}
