/*
 * Checks both ends of the race's server calls: what the fake back end receives and what its
 * replies change in the race store. The constructor boots the fixture, stores an unlocked race and
 * offers five opponents; FetchPlayers and FetchScores then send a request, wait for it to settle
 * and count the callback. Scores can be asked for only once players are stored, so those tests
 * fetch players first. RaceLeaderboardGameDataManager is one shared instance, released before and
 * after each test so that it cannot carry over an earlier store.
 */
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.RaceLeaderboard;
using TestSupport.Backend;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.leaderboards.RaceLeaderboard;

/// <summary>The race's calls to the leaderboard service over real HTTP to the fake back end, enciphered, with its replies read into the race store.</summary>
public sealed class RaceServerCallTests : ServerFixture
{
    private const string RACE = "race_1";
    private const string ME = "me";
    /// <summary>
    /// Larger than the 32-bit maximum of 2,147,483,647, so a sync time read as an int could not
    /// match it.
    /// </summary>
    private const long LATE_SYNC = 3_000_000_000;

    /// <summary>
    /// The window spans practically the whole range of time, so the race is open whatever the clock
    /// says. Half of the maximum leaves room to add to the end without overflow.
    /// </summary>
    private readonly IndividualRaceLeaderboardConfigData _entry = new() { EventId = RACE, StartTime = 1, EndTime = long.MaxValue / 2, Target = 10 };
    private readonly RaceLeaderboardGameDataManager _calls;
    private int _playersFetched;
    private int _scoresFetched;

    public RaceServerCallTests()
    {
        Boot();
        // ForRace hands back an existing instance, so an old one has to go before this test's
        // store is bound to it.
        RaceLeaderboardGameDataManager.Release();
        DependencyProvider.BindInstanceAsSingle<Tavrosa.Profile.AvatarAssetProvider>(new FixedAvatars());
        State.SetPlayerId(ME);
        ServerConfig.SetLeaderboardHost(Backend.Host);
        // The record must exist beforehand, because a players reply for a race that the store
        // lacks is dropped.
        Races.AddNewLeaderBoardData(RACE, new RaceLeaderboardProgressionData { RaceLeaderboardId = RACE, RaceLeaderboardState = RaceLeaderboardState.Unlocked });
        // Five are offered, one more than a race asks for. Opponent i has 20 + i clears, and the
        // fourth has a blank avatar to exercise the fallback.
        foreach (int i in new[] { 1, 2, 3, 4, 5 }) Backend.RaceOpponents.Add(new FakeBackend.RaceOpponent("o" + i, 20 + i, 1_700_000_000 + i, "Name" + i, i == 4 ? "" : "spAvatar2"));
        _calls = RaceLeaderboardGameDataManager.ForRace(Races, _entry);
    }

    private static RaceLeaderboardProgressionBlobManager Races => DependencyProvider.GetInstanceAsSingle<RaceLeaderboardProgressionBlobManager>();

    private List<RaceLeaderboardPlayerData> Players => Races.GetLeaderboardPlayerDataForID(RACE)!;

    /// <summary>
    /// The counter moves only if the callback runs, so it tells an accepted reply from a dropped or
    /// failed one.
    /// </summary>
    private void FetchPlayers(string id = RACE)
    {
        _calls.FetchPlayersForRace(id, () => _playersFetched++);
        Settle();
    }

    private void FetchScores()
    {
        _calls.FetchScoresForRace(RACE, () => _scoresFetched++);
        Settle();
    }

    [Fact]
    public void Four_opponents_are_fetched_enciphered_and_stored_after_the_player_each_at_score_zero()
    {
        FetchPlayers();

        FakeBackend.Received request = Assert.Single(Backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_PLAYERS));
        Assert.Equal(("/kv/rest", "rlb", true, true), (request.Path, request.Controller, request.Enciphered, request.SignatureValid));
        Assert.Equal((RACE, "4"), ((string?)request.Data["lbID"], (string?)request.Data["playerCount"]));
        Assert.Equal(1, _playersFetched);
        Assert.Equal([ME, "o1", "o2", "o3", "o4"], Players.Select(p => p.PlayerId));
        // The clears at the time of the fetch become the baseline: o1 arrives with 21 clears and
        // still scores 0.
        Assert.All(Players.Skip(1), p => Assert.Equal(0, p.GetLatestScore()));
        Assert.Equal((21, 1_700_000_001L, "Name1", "spAvatar2"), (Players[1].LatestPuzzleClears, Players[1].LastSync, Players[1].PlayerName, Players[1].PlayerAvatarId));
        // No avatar in the reply: one the catalogue knows.
        Assert.Contains(Players[4].PlayerAvatarId, FixedAvatars.IDS);

        // A second answer for a race that has its players is dropped.
        Backend.RaceOpponents.Reverse();
        // The offered list is now reversed, so o5 would stand at index 1 had this answer been
        // stored.
        FetchPlayers();
        Assert.Equal(1, _playersFetched);
        Assert.Equal("o1", Players[1].PlayerId);
    }

    [Fact]
    public void A_reply_with_more_opponents_than_a_race_holds_keeps_the_first_four()
    {
        // Entries are separated by commas and their fields by underscores: id, clears, sync time,
        // name, avatar. Of the six, x5 and x6 are cut.
        Backend.NextRacePlayersText = string.Join(",", Enumerable.Range(1, 6).Select(i => "x" + i + "_5_17000000" + i + "_N" + i + "_spAvatar2"));
        FetchPlayers();

        Assert.Equal([ME, "x1", "x2", "x3", "x4"], Players.Select(p => p.PlayerId));
        Assert.Contains(Captured.Entries, e => e.Message.StartsWith(RaceLeaderboardGameDataManager.TOO_MANY_OPPONENTS, StringComparison.Ordinal));
    }

    [Fact]
    public void Scores_are_asked_only_for_opponents_still_racing_and_read_with_64_bit_sync_times()
    {
        FetchPlayers();
        // Ten more clears bring o1 to the target of 10, so it has finished and is left out of the
        // request.
        Players[1].LatestPuzzleClears += 10;
        Players[0].LatestPuzzleClears = 0;
        // Index 1 here is o2, which sits at index 2 of Players because the player comes first
        // there.
        Backend.RaceOpponents[1].Clears = 40;
        Backend.RaceOpponents[1].LastSync = LATE_SYNC;

        FetchScores();

        FakeBackend.Received request = Assert.Single(Backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_SCORES));
        Assert.Equal((RACE, "o2,o3,o4"), ((string?)request.Data["lbID"], (string?)request.Data["players"]));
        Assert.Equal(1, _scoresFetched);
        Assert.Equal((40, LATE_SYNC), (Players[2].LatestPuzzleClears, Players[2].LastSync));

        // Everyone at the target: an empty list is asked for.
        foreach (RaceLeaderboardPlayerData player in Players) player.LatestPuzzleClears = player.PuzzleClearsBeforeStart + 10;
        // With nobody left to ask about, the request is still sent.
        FetchScores();
        Assert.Equal("", (string?)Backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_SCORES).Last().Data["players"]);
    }

    [Fact]
    public void Malformed_score_entries_are_skipped_and_unknown_ids_change_nothing()
    {
        FetchPlayers();
        // The first entry has clears that are not a number, the second is valid, the third names
        // an id outside the race and the last lacks its fields. One bad entry must not stop the
        // others from being read.
        Backend.NextRacePlayersText = "o2_x_5,o3_33_" + LATE_SYNC + ",o9_50_1,broken";

        FetchScores();

        // o2 keeps the 22 clears and sync time from the players fetch, so a half-readable entry
        // changes neither value.
        Assert.Equal((22, 1_700_000_002L), (Players[2].LatestPuzzleClears, Players[2].LastSync));
        Assert.Equal((33, LATE_SYNC), (Players[3].LatestPuzzleClears, Players[3].LastSync));
        Assert.Equal(5, Players.Count);
        Assert.Equal(1, _scoresFetched);
    }

    [Fact]
    public void A_record_the_store_lacks_sends_no_scores_request_and_its_players_reply_is_dropped()
    {
        // A scores request needs the stored opponents to fill its list, so without a record
        // nothing is sent. A players request needs only the id, so it goes out and its reply is
        // dropped.
        _calls.FetchScoresForRace("unknown", () => _scoresFetched++);
        FetchPlayers("unknown");

        Assert.Empty(Backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_SCORES));
        Assert.Single(Backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_PLAYERS));
        Assert.Equal((0, 0), (_playersFetched, _scoresFetched));
        Assert.Empty(Players);
    }

    [Fact]
    public void A_failed_request_calls_nothing_back_and_no_host_sends_nothing()
    {
        Backend.FailNextOf(RaceLeaderboardGameDataManager.ACTION_FETCH_PLAYERS, FakeBackend.Fault.Status500);
        FetchPlayers();
        Assert.Equal(0, _playersFetched);
        Assert.Empty(Players);

        ServerConfig.SetLeaderboardHost("");
        // Counted after the failed call, so that only a request made without a host could change
        // the number.
        int before = Backend.Requests.Count;
        FetchPlayers();
        Assert.Equal(before, Backend.Requests.Count);
        Assert.Equal(0, _playersFetched);
    }

    [Fact]
    public void One_manager_serves_the_run_and_takes_each_new_race()
    {
        var next = new IndividualRaceLeaderboardConfigData { EventId = "race_2", Target = 3 };
        // The same instance is returned although the race differs, so callers may keep their
        // reference across races.
        Assert.Same(_calls, RaceLeaderboardGameDataManager.ForRace(Races, next));
    }

    public override void Dispose()
    {
        // Released before the base tears down what the instance works with.
        RaceLeaderboardGameDataManager.Release();
        base.Dispose();
    }
}
