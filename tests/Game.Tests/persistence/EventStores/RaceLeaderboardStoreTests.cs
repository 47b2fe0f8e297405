/*
 * Checks the race leaderboard store and its player rows, from parsing the server's text and
 * sorting for display to counting scores, changing states and surviving a restart. Two small
 * builders make races and players, so a test spells out just the numbers it needs. Results are
 * read from the stored rows, from the save count that TakeSaves hands back and resets, and from
 * the tracking events captured under "gallorun". Tests that depend on the local player set its id
 * in the game state store first, since that id picks the row.
 */
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json.Linq;
using Utils;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Persistence.EventStores;

public sealed class RaceLeaderboardStoreTests : FeatureStoreFixture
{
    private const string ID = "race_7";

    private static RaceLeaderboardProgressionBlobManager Races => Store<RaceLeaderboardProgressionBlobManager>();

    /// <summary>
    /// Gives the record the id race_7 even when a test stores it under another key, such as
    /// "first". The race number is left at its default, which is why tracked labels end in "_0"
    /// until a race is started.
    /// </summary>
    private static RaceLeaderboardProgressionData Race(RaceLeaderboardState state, params RaceLeaderboardPlayerData[] players)
    {
        var record = new RaceLeaderboardProgressionData { RaceLeaderboardId = ID, RaceLeaderboardState = state };
        record.PlayersList.AddRange(players);
        return record;
    }

    /// <summary>
    /// The score is the latest clears minus the clears before the start: before 2 and latest 6 give
    /// 4. The sync time decides between players with an equal score above 0.
    /// </summary>
    private static RaceLeaderboardPlayerData Player(string id, int before, int latest, long sync) =>
        new() { PlayerId = id, PuzzleClearsBeforeStart = before, LatestPuzzleClears = latest, LastSync = sync };

    /// <summary>
    /// The text is id, clears, time and name joined by "_", with an optional avatar after them.
    /// Numbers that do not parse become 0: letters, 99999999999, which is beyond the int range, and
    /// 1.5, which is not a whole number. A missing, empty or unknown avatar becomes spAvatar1. The
    /// row "___" splits into four empty parts, so it still counts as enough.
    /// </summary>
    [Theory]
    [InlineData("p1_12_1700000000_Ana", "p1", 12, 1700000000L, "Ana", "spAvatar1")]
    [InlineData("p1_12_1700000000_Ana_spAvatar3", "p1", 12, 1700000000L, "Ana", "spAvatar3")]
    [InlineData("p1_12_1700000000_Ana_", "p1", 12, 1700000000L, "Ana", "spAvatar1")]
    // A name holding "_" keeps its first piece; the next piece is no known avatar and is replaced.
    [InlineData("p1_12_1700000000_Ana_Maria_spAvatar2", "p1", 12, 1700000000L, "Ana", "spAvatar1")]
    [InlineData("p1_x_y_Ana", "p1", 0, 0L, "Ana", "spAvatar1")]
    [InlineData("p1_99999999999_1.5_Ünïcødé ✓", "p1", 0, 0L, "Ünïcødé ✓", "spAvatar1")]
    [InlineData("___", "", 0, 0L, "", "spAvatar1")]
    public void Server_text_gives_the_player_at_score_zero(string text, string id, int clears, long sync, string name, string avatar)
    {
        // The catalogue decides which avatar names are known, so it is bound before the player is
        // built and asked.
        DependencyProvider.BindInstanceAsSingle<Tavrosa.Profile.AvatarAssetProvider>(new FixedAvatars());

        var player = new RaceLeaderboardPlayerData(text);

        Assert.Equal((id, clears, sync, name, avatar), (player.PlayerId, player.LatestPuzzleClears, player.LastSync, player.PlayerName, player.PlayerAvatarId));
        // Even a player with 12 clears starts at score 0, so the clears before the start have to
        // match the latest ones after parsing.
        Assert.Equal(0, player.GetLatestScore());
        Assert.Equal(0, player.GetLastViewedScore());
    }

    /// <summary>
    /// Three parts are one short of the four needed, and null must be accepted like empty text. In
    /// these cases the fields keep their initial values.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("p1_12_1700000000")]
    [InlineData("garbage")]
    public void Server_text_with_too_few_parts_leaves_an_empty_player(string? text)
    {
        var player = new RaceLeaderboardPlayerData(text);

        Assert.Null(player.PlayerId);
        Assert.Null(player.PlayerName);
        Assert.Equal(0, player.LatestPuzzleClears);
        Assert.Equal(0L, player.LastSync);
    }

    [Fact]
    public void Without_a_catalogue_the_avatar_is_the_default_picture_and_sticks()
    {
        var player = new RaceLeaderboardPlayerData { PlayerId = "old" };

        Assert.Equal("spDefaultProfilePicture", player.PlayerAvatarId);
        // The picture chosen on reading is also what gets serialized under avid, so it ends up in
        // the save.
        Assert.Equal("spDefaultProfilePicture", JObject.FromObject(player)["avid"]!.ToString());
    }

    /// <summary>
    /// A row is the list as stored and the ids expected after sorting. No list starts in its
    /// expected order, so a sort that does nothing fails on each row.
    /// </summary>
    public static TheoryData<RaceLeaderboardPlayerData[], string> Orders => new()
    {
        // Higher score first.
        { [Player("a", 0, 2, 5), Player("b", 0, 4, 9)], "b,a" },
        // Both 0: the local player first, whatever the sync times.
        { [Player("other", 3, 3, 1), Player("me", 5, 5, 9)], "me,other" },
        // Equal score above 0: the earlier score first, also before the local player.
        { [Player("late", 0, 3, 20), Player("early", 0, 3, 10), Player("me", 0, 3, 15)], "early,me,late" },
        // Equal score and sync: the local player first, then by id.
        { [Player("z", 0, 1, 7), Player("y", 0, 1, 7), Player("me", 0, 1, 7)], "me,y,z" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Players_sort_in_display_order(RaceLeaderboardPlayerData[] players, string expected)
    {
        // The comparison needs to know who the local player is, so the id has to be set before the
        // sort.
        Store<GameStateManager>().SetPlayerId("me");
        var list = players.ToList();

        list.Sort();

        Assert.Equal(expected, string.Join(",", list.Select(p => p.PlayerId)));
    }

    [Fact]
    public void Record_lives_under_rlbd_in_the_event_blob_and_comes_back_after_a_restart()
    {
        Races.AddNewLeaderBoardData("first", Race(RaceLeaderboardState.Preparation, Player("a", 1, 2, 3)));
        Races.AddNewLeaderBoardData("second", Race(RaceLeaderboardState.Unlocked));
        Races.AddNewLeaderBoardData("third", Race(RaceLeaderboardState.RaceActive));
        // Removing an entry before adding another matters for the order. A plain Dictionary can
        // reuse the freed slot, and "fourth" would then be listed ahead of "second". The order
        // checked here is the order of adding, both in the JSON and after the restart.
        Races.RemoveLeaderBoardData("first");
        Races.AddNewLeaderBoardData("fourth", Race(RaceLeaderboardState.RaceClaimed, Player("a", 1, 2, 3)));
        Races.SetHowToPlayPopupShown(true);
        JObject saved = JObject.Parse(Game.GetBlobManager(Data.Game.BlobType.EVENT).GetFullData());
        Assert.Equal(new[] { "second", "third", "fourth" }, ((JObject)saved["rlbd"]!["rlcd"]!).Properties().Select(p => p.Name));

        SaveAndRestart();

        Assert.Equal(new[] { "second", "third", "fourth" }, Races.GetCurrentRaceLeaderboardEvents());
        Assert.True(Races.IsHowToPlayPopupShown());
        // The race under "second" is just Unlocked, yet it is the active one here, ahead of
        // "third", which is in state RaceActive. The check is for the same object, so changes to
        // it reach the stored record.
        Assert.Same(Races.GetAllRaceLeaderboardProgressionData()!["second"], Races.GetActiveLeaderboardProgressionData());
        Assert.Equal(2, Races.GetLeaderboardPlayerDataForID("fourth")![0].LatestPuzzleClears);
    }

    [Fact]
    public void Players_fill_an_empty_race_once()
    {
        Races.AddNewLeaderBoardData(ID, Race(RaceLeaderboardState.RaceActive));
        Races.AddLeaderboardPlayersForID(ID, [Player("a", 0, 0, 0), Player("b", 0, 0, 0)]);
        TakeSaves();

        // The race already has players, so this call must neither append "c" nor cause a save.
        Races.AddLeaderboardPlayersForID(ID, [Player("c", 0, 0, 0)]);

        Assert.Equal("a,b", string.Join(",", Races.GetLeaderboardPlayerDataForID(ID)!.Select(p => p.PlayerId)));
        Assert.Equal(0, TakeSaves());
    }

    /// <summary>
    /// The clears start at 5. They go to 6 only in state RaceActive, and only then does the sync
    /// time move and a score event appear.
    /// </summary>
    [Theory]
    [InlineData(RaceLeaderboardState.RaceActive, 6, true)]
    [InlineData(RaceLeaderboardState.RaceComplete, 5, false)]
    [InlineData(RaceLeaderboardState.Unlocked, 5, false)]
    public void Live_score_counts_only_while_the_race_is_active_but_always_saves(RaceLeaderboardState state, int latest, bool tracked)
    {
        Store<GameStateManager>().SetPlayerId("me");
        // The score string names the race the race manager finds active.
        using var raceManager = DependencyProvider.BindInstanceAsSingle(new Tavrosa.RaceLeaderboard.RaceLeaderboardManager());
        // Moves the time away from the start, so that a sync time set now (START + 30) cannot be
        // confused with the 1 the row begins with.
        Clock.Advance(TimeSpan.FromSeconds(30));
        Races.AddNewLeaderBoardData(ID, Race(state, Player("me", 2, 5, 1), Player("rival", 0, 5, 1)));
        // Empties the counter and the log, so the save and any event seen below come from the
        // increment and not from adding the race.
        TakeSaves();
        Captured.Clear();

        Races.IncrementLiveRaceScore(ID);

        RaceLeaderboardPlayerData me = Races.GetLeaderboardPlayerDataForID(ID)![0];
        Assert.Equal(latest, me.LatestPuzzleClears);
        Assert.Equal(tracked ? START + 30 : 1, me.LastSync);
        Assert.Equal(5, Races.GetLeaderboardPlayerDataForID(ID)![1].LatestPuzzleClears);
        // One save is expected in each row of the table, also where the score did not move.
        Assert.Equal(1, TakeSaves());
        // SingleOrDefault throws on a second match, so this also checks that the score is tracked
        // at most once.
        string[]? score = Tracked("gallorun").SingleOrDefault(e => e[3] == "status_score");
        Assert.Equal(tracked, score != null);
        if (score != null)
        {
            // The local player goes from 5 - 2 = 3 to 6 - 2 = 4, which gives "4_3", new score
            // first. The rival has 5 - 0 = 5 and so stands first in the list of scores.
            Assert.Equal(("4_3", "rival_5_me_4", ID + "_0"), (score[4], score[5], score[6]));
        }
    }

    [Theory]
    // Before the login answers its id is still empty; the game state already holds the saved id the rows carry.
    [InlineData("")]
    [InlineData("me")]
    public void A_win_counts_for_the_row_with_the_game_states_id_whatever_the_login_holds(string loginId)
    {
        Store<GameStateManager>().SetPlayerId("me");
        SetSyncId(loginId);
        // The second row has an empty id on purpose. If the row were chosen by the login's id, the
        // empty login would give the point to that row and the result would be 0, 1.
        Races.AddNewLeaderBoardData(ID, Race(RaceLeaderboardState.RaceActive, Player("me", 0, 0, 1), Player("", 0, 0, 1)));

        Races.IncrementLiveRaceScore(ID);

        Assert.Equal([1, 0], Races.GetLeaderboardPlayerDataForID(ID)!.Select(p => p.LatestPuzzleClears));
    }

    [Fact]
    public void Starting_a_race_twice_counts_races_and_sets_every_score_back_to_zero()
    {
        // Both players begin with a score, 4 and 9 - 1 = 8, so the reset has something to clear.
        Races.AddNewLeaderBoardData(ID, Race(RaceLeaderboardState.Unlocked, Player("a", 0, 4, 1), Player("b", 1, 9, 1)));
        Captured.Clear();

        Races.StartNewRace(ID);
        // Gives the first player a score of 3 between the two starts; otherwise the second start
        // would find the scores at zero already.
        Races.GetLeaderboardPlayerDataForID(ID)![0].LatestPuzzleClears += 3;
        Races.StartNewRace(ID);

        Races.TryGetLeaderboardProgressionForID(ID, out RaceLeaderboardProgressionData? race);
        Assert.Equal(2, race!.RaceNumber);
        Assert.Equal(RaceLeaderboardState.RaceActive, race.RaceLeaderboardState);
        Assert.All(race.PlayersList, p => Assert.Equal((0, 0), (p.GetLatestScore(), p.GetLastViewedScore())));
        // The labels end in 1 and 2, so the race number is raised before the start is tracked.
        Assert.Equal(new[] { ID + "_1", ID + "_2" }, Tracked("gallorun").Where(e => e[3] == "RaceActive").Select(e => e[6]));
    }

    [Fact]
    public void State_change_tracks_the_state_then_finish_then_assign()
    {
        Races.AddNewLeaderBoardData(ID, Race(RaceLeaderboardState.Preparation));
        Captured.Clear();

        Races.UpdateLeaderBoardState(ID, RaceLeaderboardState.Unlocked);
        Races.IncrementRaceWon(ID);
        Races.UpdateLeaderBoardState(ID, RaceLeaderboardState.FeatureComplete);
        Races.RemoveLeaderBoardData(ID);

        // Unlocked is followed by assign and FeatureComplete by finish; the last finish comes from
        // removing the race. The win in between tracks nothing here. State events carry the id
        // with the race number, still 0 as no race was started, while assign and finish carry the
        // id alone.
        Assert.Equal(new[] { "Unlocked|" + ID + "_0", "assign|" + ID, "FeatureComplete|" + ID + "_0", "finish|" + ID, "finish|" + ID },
            Tracked("gallorun").Select(e => e[3] + "|" + e[6]));
        // This is the one win counted above, still known when the race is removed.
        Assert.Equal("1", Tracked("gallorun").Last()[5]);
    }

    [Fact]
    public void Server_scores_update_the_players_they_name()
    {
        Races.AddNewLeaderBoardData(ID, Race(RaceLeaderboardState.RaceActive, Player("a", 0, 1, 1), Player("b", 0, 1, 1)));
        TakeSaves();

        // "ghost" is not in the race: it must be passed over without a new row, while "b" takes
        // both its score and its time.
        Races.UpdatePlayerScores(ID, new Dictionary<string, (int, long)> { ["b"] = (7, 99), ["ghost"] = (1, 1) });

        Assert.Equal(new[] { (1, 1L), (7, 99L) }, Races.GetLeaderboardPlayerDataForID(ID)!.Select(p => (p.LatestPuzzleClears, p.LastSync)));
        // The whole batch of scores costs a single save.
        Assert.Equal(1, TakeSaves());
        Assert.Equal("udpated", Tracked("gallorun").Single(e => e[3] == "refresh_score")[4]);
    }

    [Fact]
    public void Level_wins_count_from_preparation_until_claimed()
    {
        // Takes the states from the enum itself. A newly added state makes the result longer and
        // fails the test until someone decides whether wins count in it.
        RaceLeaderboardState[] states = Enum.GetValues<RaceLeaderboardState>();
        foreach (RaceLeaderboardState state in states)
        {
            Races.AddNewLeaderBoardData(state.ToString(), Race(state));
        }

        Races.IncrementLeaderboardScore();

        // GetValues sorts by the numeric value, so the digits follow the states in that order: the
        // first and the last two do not count a win, the six between them do.
        Assert.Equal("0,1,1,1,1,1,1,0,0", string.Join(",", states.Select(s => Races.GetAllRaceLeaderboardProgressionData()![s.ToString()].RacePuzzleClears)));
    }

    [Fact]
    public void Missing_events_warn_or_report_and_change_nothing()
    {
        Races.UpdateLeaderBoardState("nope", RaceLeaderboardState.RaceActive);
        Races.IncrementLiveRaceScore("nope");
        Races.UpdatePlayerAvatarId("nope", "a", "spAvatar1");

        Assert.Equal(RaceLeaderboardState.None, Races.GetLeaderboardState("nope"));
        Assert.Equal(1, Count(LogLevel.Warning, "Race Leaderboard with nope does not exist."));
        // Compares the whole message, because the text is also contained in the "Race Leaderboard
        // with nope" warning, and a search for part of it would count that one too.
        Assert.Equal(2, Captured.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "Leaderboard with nope does not exist."));
        Assert.Equal(1, Reported("Leaderboard with nope does not exist in RaceLeaderBoardProgressionData avoiding key not found exception."));
        Assert.Equal(0, TakeSaves());
    }

    [Fact]
    public void Unloaded_store_answers_neutral_values_and_logs_the_error_line()
    {
        Unload<RaceLeaderboardProgressionBlobManager>();

        Assert.Empty(Races.GetCurrentRaceLeaderboardEvents());
        Assert.Null(Races.GetAllRaceLeaderboardProgressionData());
        Assert.Null(Races.GetActiveLeaderboardProgressionData());
        // Without data the popup counts as already shown, unlike the empty, null and false answers
        // around it.
        Assert.True(Races.IsHowToPlayPopupShown());
        Assert.False(Races.TryGetLeaderboardProgressionForID(ID, out _));
        Races.IncrementLeaderboardScore();
        Races.AddNewLeaderBoardData(ID, Race(RaceLeaderboardState.Unlocked));

        // Seven calls are made above and seven lines are expected, so adding a call to this test
        // changes the number.
        Assert.Equal(7, Count(LogLevel.Error, "[LeaderBoardProgressionBlobManager] content is not loaded"));
        Assert.Contains(Captured.Entries, e => e.Message == "_leaderboardProgressionData is null");
        Assert.Equal(0, TakeSaves());
    }
}
