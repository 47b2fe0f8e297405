/*
 * Checks what the star leaderboard sends to the leaderboard service and how the replies change the
 * stored opponents, with real requests answered by a fake back end. The constructor boots the
 * environment and fills the back end; each test then calls Record, which pins the scheme, sets the
 * configuration, stores a record and builds the client. Ask or a direct check triggers requests,
 * Settle lets the replies arrive, and the assertions compare the received requests, the opponents
 * in Boards and the captured log. Some replies are handed straight to HandleServerResponse to test
 * a case without a request.
 */
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Newtonsoft.Json;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.Game.Tests.Persistence.EventStores;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

/// <summary>The star leaderboard's calls to the leaderboard service over real HTTP to the fake back end, with its replies read into the record store.</summary>
public sealed class CollectionLeaderboardServerCallTests : ServerFixture
{
    private const string BOARD = "lb_1";
    private readonly CollectionMetaLeaderboardGlobalConfigManager _config = new();
    /// <summary>
    /// Empty until Record builds it, so a test has to call Record before Ask or any direct call.
    /// </summary>
    private CollectionMetaLeaderboardGameDataManager _calls = null!;
    /// <summary>
    /// Collects what LeaderboardPlayerFetchAction passes on when scores have been handled, namely
    /// the source of the request.
    /// </summary>
    private readonly List<string> _scoreReplies = [];

    public CollectionLeaderboardServerCallTests()
    {
        Boot();
        DependencyProvider.BindInstanceAsSingle<Tavrosa.Profile.AvatarAssetProvider>(new FixedAvatars());
        State.SetPlayerId("me");
        ServerConfig.SetLeaderboardHost(Backend.Host);
        // o1 to o12 with the scores 10 to 120. o2 alone has an empty avatar, to show that a
        // replacement is picked.
        for (int i = 1; i <= 12; i++) Backend.StarOpponents.Add(new FakeBackend.StarOpponent("o" + i, 10 * i, "Name" + i, i == 2 ? "" : "spAvatar3"));
    }

    private static CollectionMetaLeaderboardProgressionBlobManager Boards => DependencyProvider.GetInstanceAsSingle<CollectionMetaLeaderboardProgressionBlobManager>();

    private List<CollectionMetaLeaderboardPlayerData> Players => Boards.GetLeaderboardPlayerData(BOARD)!;

    /// <summary>An open record of that bucket and state, its entry, and the service's client, with the given "lb_lgc".</summary>
    private void Record(CollectionMetaLeaderboardState state = CollectionMetaLeaderboardState.Unlocked, CollectionMetaLeaderboardBuckets bucket = CollectionMetaLeaderboardBuckets.B,
        List<int>? bucketB = null, int players = 10, bool v1 = false)
    {
        // Installed before the client is built, so the whole test runs under one scheme.
        common_infra.DeveloperPins.Install([new KeyValuePair<string, string>("exp.lb_lgc", v1 ? "1" : "0")]);
        _config.UpdateConfig(new CollectionMetaLeaderboardGlobalConfigData
        {
            AllLeaderConfigData = [new IndividualCollectionMetaLeaderboardConfigData
            {
                // The window is open at any realistic clock time. The end and expiry are fractions
                // of the maximum, which keeps them in order and leaves room for adding to them.
                // Bucket A's [1, 1] is there to show up in the request if the wrong bucket were
                // read.
                EventId = BOARD, StartTime = 1, EndTime = long.MaxValue / 4, ExpiryTime = long.MaxValue / 2, NumberOfPlayers = players,
                BucketBDistribution = bucketB, BucketADistribution = [1, 1],
            }],
        });
        Boards.AddNewLeaderBoardData(BOARD, new CollectionMetaLeaderboardProgressionData { LeaderBoardId = BOARD, LeaderBoardState = state, BucketId = bucket });
        _calls = new CollectionMetaLeaderboardGameDataManager(Boards, _config);
        _calls.LeaderboardPlayerFetchAction += _scoreReplies.Add;
    }

    private void Store(int count)
    {
        // The ids match those of the back end but the score is 1, so an opponent updated by a
        // reply can be told from an untouched one.
        Boards.AddPlayerToPlayersList(BOARD, [.. Enumerable.Range(1, count).Select(i => new CollectionMetaLeaderboardPlayerData { PlayerId = "o" + i, PlayerName = "N", PlayerScore = 1 })]);
    }

    private void Ask(string source = "app_launch")
    {
        _calls.Initialise(source);
        Settle();
    }

    [Fact]
    public void The_buckets_counts_are_sent_and_the_opponents_stored_in_reply_order_once()
    {
        // Joined with commas, the counts go out as "3,5,7"; their sum of 15 exceeds the twelve
        // opponents available.
        Record(bucketB: [3, 5, 7]);

        Ask();

        FakeBackend.Received request = Assert.Single(Backend.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_PLAYERS));
        Assert.Equal(("/kv/rest", "lb", true), (request.Path, request.Controller, request.Enciphered));
        Assert.Equal((BOARD, "3,5,7"), ((string?)request.Data["lbID"], (string?)request.Data["playerCount"]));
        // The service knows twelve: all of them for counts summing to fifteen.
        Assert.Equal(12, Players.Count);
        Assert.Equal(["o1", "o2", "o3"], Players.Take(3).Select(p => p.PlayerId));
        Assert.Equal((10L, "Name1", "spAvatar3"), (Players[0].PlayerScore, Players[0].PlayerName, Players[0].PlayerAvatarId));
        // This is o2, sent without an avatar: it is stored with one of the provider's ids instead
        // of an empty one.
        Assert.Contains(Players[1].PlayerAvatarId, FixedAvatars.IDS);
        // The scores check ran before the reply came: the next trigger asks, for each stored id once.
        Assert.Empty(Backend.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_SCORES));
        _calls.CheckAndFetchPlayerScoresForLeaderboard("puzzle_view");
        Settle();
        // Comparing with the stored list shows that no id is repeated and that the order is kept.
        Assert.Equal(string.Join(",", Players.Select(p => p.PlayerId)), (string?)Backend.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_SCORES).Last().Data["players"]);

        // With more than one stored, a players reply is dropped.
        _calls.HandleServerResponse(Reply("fetchPlayers", "x1_5_X"));
        Assert.Equal(12, Players.Count);
    }

    [Fact]
    public void An_entry_without_the_buckets_counts_sends_the_empty_text_and_no_host_sends_nothing()
    {
        Record(bucketB: null);
        // Tells the fake service how many opponents to return for an empty count text.
        Backend.StarOpponentCounts[""] = 2;

        Ask();

        Assert.Equal("", (string?)Backend.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_PLAYERS).Single().Data["playerCount"]);
        Assert.Equal(2, Players.Count);

        Boards.RemoveLeaderBoardData(BOARD);
        // A fresh record without opponents, so that a request would be due and the missing host is
        // what holds it back.
        Boards.AddNewLeaderBoardData(BOARD, new CollectionMetaLeaderboardProgressionData { LeaderBoardId = BOARD, LeaderBoardState = CollectionMetaLeaderboardState.Active });
        ServerConfig.SetLeaderboardHost("");
        int before = Backend.Requests.Count;
        Ask();
        Assert.Equal(before, Backend.Requests.Count);
    }

    /// <summary>
    /// A board of 10 ends up with nine opponents whatever was stored before. With 7 stored, o1 to
    /// o7 are recognised by id and o8 and o9 are appended; with 9 stored the request still goes out
    /// but adds nothing.
    /// </summary>
    [Theory]
    [InlineData(9, 9)]
    [InlineData(7, 9)]
    [InlineData(0, 9)]
    public void The_newer_scheme_asks_for_the_boards_size_and_adds_only_the_missing_new_ids(int stored, int after)
    {
        Record(v1: true);
        Store(stored);

        Ask();

        FakeBackend.Received request = Assert.Single(Backend.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_PLAYERS_V1));
        Assert.Equal("10", (string?)request.Data["playerCount"]);
        Assert.Equal(after, Players.Count);
        Assert.Equal(after, Players.Select(p => p.PlayerId).Distinct().Count());
        if (stored == 7) Assert.Equal(["o8", "o9"], Players.Skip(7).Select(p => p.PlayerId));
    }

    [Fact]
    public void A_level_start_asks_for_the_scores_before_the_missing_players()
    {
        Record(v1: true);
        Store(7);
        // Lets the level start act without a call to Initialise, which would send requests of its
        // own.
        _calls.MarkInitialised();
        int before = Captured.Entries.Count;

        _calls.OnGamePlayStarted(new Signals.GameBoardSignals.SignalGamePlayStarted());

        const string PLAYERS = CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_PLAYERS_V1;
        const string SCORES = CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_SCORES;
        // Takes the order from the log of sends, not from arrival at the back end. A message that
        // matches neither action is kept as it is, so an unexpected request would fail the
        // comparison.
        string[] sent = [.. Captured.Entries.Skip(before).Select(e => e.Message).Where(m => m.StartsWith("Sending request {", StringComparison.Ordinal))
            .Select(m => m.Contains('"' + PLAYERS + '"', StringComparison.Ordinal) ? PLAYERS : m.Contains('"' + SCORES + '"', StringComparison.Ordinal) ? SCORES : m)];
        Assert.Equal([SCORES, PLAYERS], sent);
    }

    [Fact]
    public void Scores_replace_only_the_stored_opponents_of_those_ids_and_malformed_entries_are_skipped_with_one_error()
    {
        Record(CollectionMetaLeaderboardState.Active);
        Store(3);
        // Not visible in the first reply, which the text below replaces; it shows up in the
        // second.
        Backend.StarOpponents[1].Score = 777;
        // o1_55 is applied. o9_99 is well formed but not stored, so it is ignored without counting
        // as an error. o3_lots has no number and broken has no separator, which makes the two
        // errors.
        Backend.NextStarPlayersText = "o1_55,o9_99,o3_lots,broken";

        _calls.CheckAndFetchPlayerScoresForLeaderboard("puzzle_view");
        Settle();

        Assert.Equal([55L, 1L, 1L], Players.Select(p => p.PlayerScore));
        Assert.Equal(["puzzle_view"], _scoreReplies);
        // Matches the beginning alone, since the message may go on after the count.
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith(CollectionMetaLeaderboardGameDataManager.BAD_SCORE_ENTRIES + "2", StringComparison.Ordinal));

        _calls.CheckAndFetchPlayerScoresForLeaderboard("puzzle_view");
        Settle();
        // The prepared text served one reply; this one comes from the opponents' own scores again
        // and overwrites all three, including the 55.
        Assert.Equal([10L, 777L, 30L], Players.Select(p => p.PlayerScore));
    }

    [Fact]
    public void Player_entries_of_fewer_than_three_fields_are_skipped_with_one_error()
    {
        Record();
        // Id, score and name are required and the avatar is optional, so o1 passes with three
        // fields. o2_6 and the empty entry between the commas are the two that are skipped.
        Backend.NextStarPlayersText = "o1_5_Ann,o2_6,,o3_7_Bo_spAvatar1";

        Ask();

        Assert.Equal(["o1", "o3"], Players.Select(p => p.PlayerId));
        Assert.Equal("spAvatar1", Players[1].PlayerAvatarId);
        Assert.Single(Captured.Entries, e => e.Level == LogLevel.Error && e.Message == CollectionMetaLeaderboardGameDataManager.BAD_PLAYER_ENTRIES + "2");
    }

    [Fact]
    public void A_failed_reply_stores_nothing_and_a_refused_one_is_tracked_per_scheme()
    {
        Record();
        Backend.FailNextOf(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_PLAYERS, FakeBackend.Fault.Status500);
        Ask();
        Assert.Empty(Players);

        // Refusals are handed in directly and carry no data part, so handling them must not depend
        // on one.
        _calls.HandleServerResponse(JsonConvert.SerializeObject(new { s = false, a = "fetchPlayers" }));
        _calls.HandleServerResponse(JsonConvert.SerializeObject(new { s = false, a = "fetchPlayersV1" }));
        _calls.HandleServerResponse(JsonConvert.SerializeObject(new { s = false, a = "fetchScores" }));

        string[] errors = [.. Captured.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.Contains("response_error", StringComparison.Ordinal)).Select(e => e.Message.Split('|')[0])];
        // Two rows in all: neither the refused scores reply nor the earlier status 500 is tracked
        // as a response error.
        Assert.Equal(["leaderboard", "leaderboard_v1"], errors);
        Assert.Empty(Players);
    }

    /// <summary>
    /// Builds a successful reply in the service's short field names: s for success, a for the
    /// action, d for the data.
    /// </summary>
    private static string Reply(string action, string players) =>
        JsonConvert.SerializeObject(new { s = true, a = action, d = new { lbID = BOARD, players } });

    public override void Dispose()
    {
        // The client is missing if a test failed before Record had built it.
        _calls?.Dispose();
        // The pins are installed statically, so clearing them keeps this test's lb_lgc from
        // reaching the next one.
        common_infra.DeveloperPins.Install(null);
        base.Dispose();
    }
}
