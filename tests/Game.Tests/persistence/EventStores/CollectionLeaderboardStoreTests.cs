/*
 * Tests the stored records of the collection leaderboard and their manager: reading a player from
 * server text, sorting players, the defaults of a new board, and saving and reloading boards by
 * id. The tests go through Boards, which looks the store up again on each use, so it still points
 * at the live store after SaveAndRestart. Several tests also count save requests with TakeSaves
 * and log entries with Count, because an operation that changes the right value but forgets its
 * save, or saves when nothing changed, would otherwise pass. The fixture must have bound the
 * stores before Boards is read.
 */
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json.Linq;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Persistence.EventStores;

public sealed class CollectionLeaderboardStoreTests : FeatureStoreFixture
{
    private const string ID = "stars_3";

    private static CollectionMetaLeaderboardProgressionBlobManager Boards => Store<CollectionMetaLeaderboardProgressionBlobManager>();

    /// <summary>
    /// Sets id and score only. Name and avatar stay at their defaults, which is enough for sorting
    /// and score updates.
    /// </summary>
    private static CollectionMetaLeaderboardPlayerData Player(string id, long score) => new() { PlayerId = id, PlayerScore = score };

    /// <summary>
    /// The text is cut at "_" into id, score, name and an optional avatar id. A score that is no
    /// plain integer becomes 0 and the player is still read: "4e2" gives 0, not 400, while "-5" is
    /// accepted. Markup and quotes in a name are kept as they came.
    /// </summary>
    [Theory]
    [InlineData("p9_420_Bo", "p9", 420L, "Bo", "spAvatar1")]
    [InlineData("p9_420_Bo_spAvatar2", "p9", 420L, "Bo", "spAvatar2")]
    // A name holding "_" keeps its first piece; the next piece is no known avatar and is replaced.
    [InlineData("p9_420_Bo_Ray_spAvatar2", "p9", 420L, "Bo", "spAvatar1")]
    [InlineData("p9_4e2_Bo", "p9", 0L, "Bo", "spAvatar1")]
    [InlineData("p9_-5_<b>\"Bo\"</b>", "p9", -5L, "<b>\"Bo\"</b>", "spAvatar1")]
    public void Server_text_gives_the_player(string text, string id, long score, string name, string avatar)
    {
        // Must be bound before the player is built, since the constructor already checks the
        // avatar id and picks a replacement. A new FixedAvatars starts at its first id, so a
        // missing or unknown avatar turns into "spAvatar1".
        DependencyProvider.BindInstanceAsSingle<Tavrosa.Profile.AvatarAssetProvider>(new FixedAvatars());

        var player = new CollectionMetaLeaderboardPlayerData(text);

        Assert.Equal((id, score, name, avatar), (player.PlayerId, player.PlayerScore, player.PlayerName, player.PlayerAvatarId));
        Assert.Equal(0, Reported("empty player name in star leaderboard"));
    }

    /// <summary>
    /// Three parts are the minimum. "p9_420" holds a usable id and score, yet neither is taken
    /// over: the player is filled as a whole or left empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("p9_420")]
    public void Server_text_with_too_few_parts_leaves_an_empty_player(string? text)
    {
        var player = new CollectionMetaLeaderboardPlayerData(text);

        Assert.Equal((null, 0L, null), (player.PlayerId, player.PlayerScore, player.PlayerName));
    }

    [Fact]
    public void Empty_name_is_reported_once_in_each_channel_and_kept()
    {
        // The trailing "_" yields a third part that is empty, so the text passes the length check
        // and the name is "" instead of null.
        var player = new CollectionMetaLeaderboardPlayerData("p9_3_");

        Assert.Equal(("p9", 3L, ""), (player.PlayerId, player.PlayerScore, player.PlayerName));
        // The two channels are a plain log message that names the player and an exception with a
        // fixed text. One entry in each shows that the report is not doubled.
        Assert.Equal(1, Captured.Entries.Count(e => e.Message == "red ID p9"));
        Assert.Equal(1, Reported("empty player name in star leaderboard"));
        Assert.Equal("spDefaultProfilePicture", player.PlayerAvatarId);
    }

    [Fact]
    public void Players_sort_by_score_then_the_local_player_first()
    {
        // The comparison depends on the local player id held by GameStateManager, so it has to be
        // set before the sort.
        Store<GameStateManager>().SetPlayerId("me");
        var list = new List<CollectionMetaLeaderboardPlayerData> { Player("b", 5), Player("a", 5), Player("me", 5), Player("top", 9) };

        list.Sort();

        // The highest score leads. Among the three players with 5 points "me" goes first, then "a"
        // before "b" by id, although "b" was added before "a". By id alone "me" would have come
        // last of the three.
        Assert.Equal("top,me,a,b", string.Join(",", list.Select(p => p.PlayerId)));
    }

    [Fact]
    public void New_board_starts_on_todays_day_of_year_with_one_session_day_in_bucket_c()
    {
        var board = new CollectionMetaLeaderboardProgressionData();

        // The clock stands at 14 February, so the day of the year is 31 + 14 = 45. The start time
        // stamp is taken from the same clock.
        Assert.Equal((45, 1, CollectionMetaLeaderboardBuckets.C, START), (board.CurrentDay, board.SessionDays, board.BucketId, board.EventStartTimeStamp));
    }

    [Fact]
    public void Record_lives_under_lbd_in_the_event_blob_and_comes_back_after_a_restart()
    {
        Boards.AddNewLeaderBoardData(ID, new CollectionMetaLeaderboardProgressionData { LeaderBoardId = ID });
        Boards.AddPlayerToPlayersList(ID, [Player("a", 1), Player("b", 2)]);
        // Adding the same players again appends them without a check for duplicates, so the list
        // holds a, b, a, b. The score update below then reaches both entries of "b", which gives
        // 1, 40, 1, 40.
        Boards.AddPlayerToPlayersList(ID, [Player("a", 1), Player("b", 2)]);
        Boards.UpdatePlayerScores(ID, new Dictionary<string, long> { ["b"] = 40 });
        Boards.UpdateLeaderBoardBucketId(ID, CollectionMetaLeaderboardBuckets.A);
        // The second argument is the day of the new session. The board started on day 45 with one
        // session day, so day 46 makes it two and becomes the current day.
        Boards.IncrementLeaderBoardSessionDays(ID, 46);
        Boards.UpdateLeaderBoardPuzzleView(ID, 3);
        Boards.UpdateLeaderBoardScore(ID, 12);
        Boards.SetLastSavedRank(4);
        Boards.SetTutorialShown();
        Boards.SetPlayerPlayedCollectionMeta();
        // Eleven store calls were made above, the repeated player list included, and they ask for
        // eleven saves.
        Assert.Equal(11, TakeSaves());
        // Checks the raw JSON path, because these short keys are what existing saves are read by.
        // Renaming one would lose the stored boards.
        Assert.NotNull(JObject.Parse(Game.GetBlobManager(Data.Game.BlobType.EVENT).GetFullData())["lbd"]!["lcd"]![ID]);

        SaveAndRestart();

        Assert.Equal("1,40,1,40", string.Join(",", Boards.GetLeaderboardPlayerData(ID)!.Select(p => p.PlayerScore)));
        Assert.Equal((CollectionMetaLeaderboardBuckets.A, 2, 3, 12L), (Boards.GetLeaderboardBuckedId(ID), Boards.GetLeaderboardSessionDays(ID),
            Boards.GetLeaderboardPuzzleView(ID), Boards.GetLeaderScoreForLeaderboardId(ID)));
        Assert.Equal((4, true, true), (Boards.GetLastSavedRank(), Boards.IsTutorialShown(), Boards.HasPlayerPlayedCollectionMeta()));
        Assert.Equal(46, Boards.GetLeaderBoardProgressionData(ID)!.CurrentDay);
    }

    [Fact]
    public void Unknown_board_warns_and_answers_the_defaults()
    {
        Assert.Equal(CollectionMetaLeaderboardState.Preparation, Boards.GetLeaderboardState("nope"));
        Assert.Equal(CollectionMetaLeaderboardBuckets.C, Boards.GetLeaderboardBuckedId("nope"));
        Boards.UpdateLeaderBoardScore("nope", 5);
        // Three calls, three warnings: the two reads and the score update, which creates no board
        // for the unknown id.
        Assert.Equal(3, Count(LogLevel.Warning, "Leaderboard with nope does not exist."));

        // Emptied so that the next check covers just the score read, which answers 0 without a
        // warning, unlike the two reads above.
        Captured.Clear();
        Assert.Equal(0L, Boards.GetLeaderScoreForLeaderboardId("nope"));
        Assert.Empty(Captured.Entries);
        Assert.Equal(0, TakeSaves());
    }

    [Fact]
    public void First_board_of_a_state_is_found_in_the_order_added()
    {
        foreach (string id in new[] { "x", "y", "z" })
        {
            Boards.AddNewLeaderBoardData(id, new CollectionMetaLeaderboardProgressionData { LeaderBoardId = id, LeaderBoardState = CollectionMetaLeaderboardState.Active });
        }

        Boards.RemoveLeaderBoardData("x");
        // After "x" is removed the expected order is y, z, w. A plain Dictionary can reuse the
        // freed slot and list "w" first, so the store must keep the order of adding by other
        // means.
        Boards.AddNewLeaderBoardData("w", new CollectionMetaLeaderboardProgressionData { LeaderBoardId = "w", LeaderBoardState = CollectionMetaLeaderboardState.Active });
        // The id is taken, so this empty record is refused with a warning. Had it replaced the old
        // one, the search below would not find a board with the id "y" in the active state.
        Boards.AddNewLeaderBoardData("y", new CollectionMetaLeaderboardProgressionData());

        Assert.Equal("y", Boards.GetLeaderboardProgressionDataForState(CollectionMetaLeaderboardState.Active)!.LeaderBoardId);
        Assert.Equal(1, Count(LogLevel.Warning, "A leaderboard with y already exists."));
    }

    [Fact]
    public void Unloaded_store_answers_neutral_values()
    {
        Unload<CollectionMetaLeaderboardProgressionBlobManager>();

        Assert.Equal(CollectionMetaLeaderboardBuckets.C, Boards.GetLeaderboardBuckedId(ID));
        Assert.Equal(CollectionMetaLeaderboardState.Preparation, Boards.GetLeaderboardState(ID));
        Assert.Equal(-1, Boards.GetLastSavedRank());
        Assert.False(Boards.IsLeaderboardNameEntered());
        Assert.Null(Boards.GetAllLeaderBoardProgressionData());
        Boards.SetTutorialShown();

        // Five reads and one write were made without a record, giving six errors. The write is
        // dropped and asks for no save.
        Assert.Equal(6, Count(LogLevel.Error, "[LeaderBoardProgressionBlobManager] content is not loaded"));
        Assert.Equal(0, TakeSaves());
    }
}
