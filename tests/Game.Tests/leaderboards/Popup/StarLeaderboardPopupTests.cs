/*
 * Runs the star leaderboard popup on a headless engine and checks what it shows, pays, stores and
 * tracks. A case first calls Board, or writes the records itself, to set scores and state, and
 * then Show, which builds the popup from its template and steps the frames it needs. Results are
 * read from the popup's own fields, from the stored record, from the rewards gathered in Grants
 * and from the tracking rows. The records and the bound services are shared with the popup, so a
 * case must finish its set-up before Show, and Dispose has to undo the bindings for the next case.
 */
using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Engine.Localisation;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Game.Tests.events.LevelStreakEvent;
using Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using static Tavrosa.Popup.CollectionMetaLeaderBoard.CollectionMetaLeaderboardPopup;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>
/// The star leaderboard popup from its template over the real manager and store: its looks by leaderboard, the
/// rows of a first and a later view, the final prize paid once (from the finished leaderboard's own record), and
/// its tracking. The player "me" is named "Sunny" unless a case says otherwise.
/// </summary>
[Collection("Engine")]
[TestSupport.StartsFirst]
public sealed class StarLeaderboardPopupTests : StarLeaderboardFixture
{
    /// <summary>
    /// Each root made by Show, kept so that Dispose can destroy them; a case may open more than one
    /// popup.
    /// </summary>
    private readonly List<GameObject> _built = [];

    /// <summary>
    /// Grants is a property with an initialiser, so it already exists when this body binds it. The
    /// text manager is reset before it is initialised so that a localiser set earlier does not
    /// carry over, and both services must be in place before a popup is built.
    /// </summary>
    public StarLeaderboardPopupTests()
    {
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser());
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(Grants);
        State.SetPlayerName("Sunny");
    }

    private RecordingGrants Grants { get; } = new();

    /// <summary>
    /// Looked up in the store on every use and not kept in a field, so a case that restarts reads
    /// the state as it was loaded again.
    /// </summary>
    private static global::Data.Persistence.PersistenceManagers.GameStateManager State => Store<global::Data.Persistence.PersistenceManagers.GameStateManager>();

    /// <summary>
    /// The source is passed as the popup's one opening argument and comes back in its tracking
    /// rows. The two frames let the popup finish its opening work, so callers may assert straight
    /// after the call.
    /// </summary>
    private CollectionMetaLeaderboardPopup Show(string source = "home")
    {
        var root = new GameObject("StarPopup");
        _built.Add(root);
        CollectionMetaLeaderboardPopupTemplates.BuildPopup(root);
        var popup = root.GetComponent<CollectionMetaLeaderboardPopup>()!;
        popup.Initialize([source]);
        Host.Step(2);
        return popup;
    }

    /// <summary>The leaderboard in <paramref name="state"/> with the player's stars and the opponents' scores; the player named unless told.</summary>
    private async Task Board(CollectionMetaLeaderboardState state, long stars, params long[] opponents) => await Board(state, stars, true, opponents);

    /// <summary>
    /// A bool as third argument picks this overload, while plain numbers go to the shorter one,
    /// which passes true for named. Opponents are named o1, o2 and so on in the order of their
    /// scores here, and later cases rely on that.
    /// </summary>
    private async Task Board(CollectionMetaLeaderboardState state, long stars, bool named, params long[] opponents)
    {
        // The setter only ever records a chosen name.
        if (named) State.UpdatePlayerSetName(true);
        // The leaderboard is opened as Active whatever state was asked for. The score goes in
        // while it is active, and the wanted state is stored last; the manager is told to assign
        // its data after each of the two changes, so it works from the final record.
        await Open(CollectionMetaLeaderboardState.Active, opponents);
        Boards.UpdateLeaderBoardScore(BOARD, stars);
        Manager.AssignActiveLeaderBoardData();
        Boards.UpdateLeaderBoardState(BOARD, state);
        Manager.AssignActiveLeaderBoardData();
    }

    /// <summary>
    /// Keeps the reward, the tracking parameter and the source of each grant, in the order they
    /// were made. Prize builds fresh rewards in the same shape, so a match depends on GameReward
    /// comparing by value.
    /// </summary>
    private List<(GameReward, string, string)> Paid => Grants.Granted.Select(g => (g.Reward, g.TrackP, g.Source)).ToList();

    private static List<(GameReward, string, string)> Prize(params (GameRewardType Type, int Quantity)[] rewards) =>
        rewards.Select(r => (new GameReward(r.Type, r.Quantity), "earn", "leaderboard")).ToList();

    /// <summary>
    /// Reduces each finish row to leaderboard id, score and rank, for example "lb_old|60|2". An
    /// empty list therefore means that no finish was tracked.
    /// </summary>
    private List<string> Finish() => Leaderboard.Where(t => t[3] == "finish").Select(t => t[1] + "|" + t[4] + "|" + t[6]).ToList();

    // ---------- looks ----------

    public enum Shown { Live, Won, Lost, Offline, Ended }

    public static TheoryData<Shown, CollectionMetaLeaderboardState, long, bool> Looks => new()
    {
        // look, state, player's stars (opponents 100, 90, 20), online
        { Shown.Live, CollectionMetaLeaderboardState.Active, 50, true },
        { Shown.Won, CollectionMetaLeaderboardState.Completed, 50, true },
        { Shown.Lost, CollectionMetaLeaderboardState.Completed, 10, true },
        { Shown.Offline, CollectionMetaLeaderboardState.Completed, 50, false },
        { Shown.Ended, CollectionMetaLeaderboardState.Claimed, 50, true },
    };

    /// <summary>
    /// Against 100, 90 and 20 stars, a player with 50 is third and wins a prize, while one with 10
    /// is fourth and wins none. The Offline row has the same record as the Won row and differs only
    /// in the connection.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public async Task The_popup_takes_the_look_of_the_leaderboard_and_pays_a_due_prize_once(Shown shown, CollectionMetaLeaderboardState state, long stars, bool online)
    {
        await Board(state, stars, 100, 90, 20);
        // The saved rank is 3 in every row, yet the lost case must show 4, which proves that the
        // rank there is worked out from the scores and not read back from the saved value.
        Boards.SetLastSavedRank(3);
        Connection.isInternetConnected = online;

        var popup = Show();

        // Offline is left out although its record is Completed: without a connection the result is
        // held back. Ended counts as final and as won, because a claimed leaderboard still shows
        // its result.
        bool final = shown is Shown.Won or Shown.Lost or Shown.Ended;
        bool won = shown is Shown.Won or Shown.Ended;
        Assert.Equal(final, popup.finalViewHolder!.activeSelf);
        Assert.Equal(shown == Shown.Live, popup.clockObject!.activeSelf);
        Assert.Equal(shown == Shown.Live, popup.countDownTimer!.IsRunning);
        Assert.Equal(shown != Shown.Live, popup.completedTextHolder!.activeSelf);
        Assert.Equal(!online, popup.noInternetViewHolder!.activeSelf);
        Assert.Equal(online, popup.allPlayerHolder!.activeSelf);
        Assert.Equal(online, popup.bottomPanelHeader!.gameObject.activeSelf);
        // Offline falls to the reward text. Its header object is hidden, but the label is set all
        // the same and is compared below.
        string header = shown switch
        {
            Shown.Live => "Play new levels and collect <sprite name=LeaderboardStar> to get to the \n top of leaderboard.",
            Shown.Lost => BOTTOM_PANEL_LOSE_TEXT,
            _ => BOTTOM_PANEL_REWARD_TEXT,
        };
        Assert.Equal(header, popup.bottomPanelHeader.label.text);
        if (final)
        {
            // A winner sees the rank image and the prize; a loser sees the rank as a number and
            // the no-reward text. The two pairs must never show together.
            Assert.Equal((won, won, !won, !won), (popup.playerRankImage!.gameObject.activeSelf, popup.rewardSprite!.gameObject.activeSelf,
                popup.playerRankHolder!.activeSelf, popup.noRewardText!.gameObject.activeSelf));
            if (!won) Assert.Equal("4", popup.playerRankText!.label.text);
        }

        // Only a due final view, online, pays: rank 3 wins the entry's third prize, in the frame of the claim.
        bool pays = shown == Shown.Won;
        Assert.Equal(pays ? Prize((GameRewardType.COIN, 150)) : [], Paid);
        // A lost leaderboard is claimed too, with a finish row but no payment. Offline stays
        // Completed, so its prize is still due at a later opening with a connection.
        CollectionMetaLeaderboardState after = shown is Shown.Won or Shown.Lost ? CollectionMetaLeaderboardState.Claimed : state;
        Assert.Equal(after, Record()!.LeaderBoardState);
        Assert.Equal(shown is Shown.Won or Shown.Lost ? [BOARD + "|" + stars.ToString(CultureInfo.InvariantCulture) + "|" + (pays ? "3" : "4")] : [], Finish());

        // A second opening finds the record claimed: nothing more is paid.
        Show();
        // For Offline the count stays 0, since the connection is still off at the second opening.
        Assert.Equal(pays ? 1 : 0, Grants.Granted.Count);
    }

    /// <summary>
    /// The closing rows have introOpts and var4 both true, which shows that the first three
    /// arguments decide before those two are looked at. Over the hub, with the leaderboard still
    /// running, Continue needs introOpts true and var4 false; the other tested pairs give Play.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, false, BUTTON_PLAY_KEY)]
    [InlineData(true, false, false, true, false, BUTTON_CONTINUE_KEY)]
    [InlineData(true, false, false, true, true, BUTTON_PLAY_KEY)]
    [InlineData(true, true, false, true, true, BUTTON_LABEL_CLOSE)]
    [InlineData(true, false, true, true, true, BUTTON_LABEL_CLOSE)]
    [InlineData(false, false, false, true, true, BUTTON_LABEL_CLOSE)]
    public void The_main_button_plays_on_over_the_hub_and_closes_over_the_board_or_after_the_end(bool screen, bool gameplay, bool ended, bool introOpts, bool var4, string key) =>
        Assert.Equal(key, ChooseButton(screen, gameplay, ended, introOpts, var4));

    [Fact]
    public async Task The_leaderboards_end_while_open_turns_the_popup_to_its_result_and_pays_it()
    {
        // With 120 stars against 100 and 90 the player is first, which is worth the 500 coins
        // expected below.
        await Board(CollectionMetaLeaderboardState.Active, 120, 100, 90);
        var popup = Show();
        Assert.True(popup.clockObject!.activeSelf);

        // The clock moves past the end while the popup stays open. The assertions read that same
        // popup, so it must notice the end by itself, without being opened again.
        RunClockTo(Now + DAY + 5);

        Assert.True(popup.finalViewHolder!.activeSelf);
        Assert.Equal(Prize((GameRewardType.COIN, 500)), Paid);
        Assert.Equal(CollectionMetaLeaderboardState.Claimed, Record()!.LeaderBoardState);
    }

    /// <summary>
    /// Two leaderboards give the player different ranks: second in lb_old with 60 between 500 and
    /// 40, and first in the newer one with 9 over 2 and 1. Taking the live rank for the finished
    /// leaderboard would show up as a wrong rank, prize and finish row.
    /// </summary>
    [Fact]
    public async Task A_finished_leaderboard_beside_a_newer_one_is_ranked_and_paid_by_its_own_standings()
    {
        NewManager();
        State.UpdatePlayerSetName(true);
        await Configure(Section(Entry("lb_old", Now - 3 * DAY, Now + DAY), Entry(BOARD, Now - 1800, Now + DAY)));
        // The list holds opponents only. The player's own score is stored separately by
        // UpdateLeaderBoardScore, and the player is joined to the opponents when the standings are
        // made.
        Boards.AddPlayerToPlayersList("lb_old", [Player("o1", 500), Player("o2", 40)]);
        Boards.UpdateLeaderBoardScore("lb_old", 60);
        Boards.UpdateLeaderBoardState("lb_old", CollectionMetaLeaderboardState.Completed);
        // The newer leaderboard, current now: the player leads it.
        Boards.AddPlayerToPlayersList(BOARD, [Player("n1", 1), Player("n2", 2)]);
        Boards.UpdateLeaderBoardScore(BOARD, 9);
        Boards.UpdateLeaderBoardState(BOARD, CollectionMetaLeaderboardState.Active);
        // Must follow the writes to both records, because Live is read on the next line and has to
        // reflect the newer leaderboard's scores.
        Manager.AssignActiveLeaderBoardData();
        Assert.Equal(1, Live.CurrentRank);

        var popup = Show();

        Assert.Equal(2, popup.ShownRank);
        Assert.Equal(Prize((GameRewardType.COIN, 300), ((GameRewardType)1, 2)), Paid);
        Assert.Equal(["lb_old|60|2"], Finish());
        Assert.Equal(CollectionMetaLeaderboardState.Claimed, Record("lb_old")!.LeaderBoardState);
        Assert.Equal(CollectionMetaLeaderboardState.Active, Record()!.LeaderBoardState);
        // The rows stay the current leaderboard's.
        Assert.Equal(["me", "n2", "n1"], popup.AllPlayerData.Select(p => p.PlayerId));
    }

    [Fact]
    public async Task A_restart_after_the_claim_keeps_the_prize_the_claim_the_name_and_the_last_rank()
    {
        await Board(CollectionMetaLeaderboardState.Completed, 50, 100, 20);
        // The recording manager bound by the constructor is taken out first, then a real one is
        // bound so that the prize reaches the inventory store. Dispose unbinds by type, so it
        // clears this replacement as well.
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        var inventory = Store<global::Data.Persistence.PersistenceManagers.InventoryDataManager>();
        // Read before Show, because opening the popup pays at once. Second place, 50 between 100
        // and 20, adds 300 coins.
        int before = inventory.GetInventoryCountForEconomyType(global::Data.Persistence.Blob.BlobData.Player.EconomyType.Coin);

        Show();
        SaveAndRestart();

        // The store is fetched again and the earlier inventory variable left alone, so the count
        // comes from what was saved and loaded, not from an object that lived through the restart.
        Assert.Equal(before + 300, Store<global::Data.Persistence.PersistenceManagers.InventoryDataManager>().GetInventoryCountForEconomyType(global::Data.Persistence.Blob.BlobData.Player.EconomyType.Coin));
        Assert.Equal(CollectionMetaLeaderboardState.Claimed, Record()!.LeaderBoardState);
        Assert.Equal(("Sunny", true, 2), (State.GetPlayerName(), State.HasPlayerSetName(), Boards.GetLastSavedRank()));
    }

    // ---------- rows ----------

    [Fact]
    public async Task A_player_without_a_name_sees_the_rows_only_after_one_as_a_first_view_with_every_score_zero()
    {
        // Ten opponents with 10 to 100 stars and a player with none put the player at rank 11.
        // Passing false leaves the player unnamed, which holds the rows back.
        await Board(CollectionMetaLeaderboardState.Unlocked, 0, false, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100);

        var popup = Show();
        Assert.False(popup.RowsMade);

        // Supplies the name and lets the rows be made. It also moves the record from Unlocked to
        // Active and saves rank 11, as asserted below.
        popup.SpawnPlayerData(true, "Sunny");
        Host.Step(3);

        var list = popup.collectionMetaPlayerInfoScrollAdapter!;
        Assert.Equal(11, list.ClientPlayerRank);
        Assert.Equal(11, Boards.GetLastSavedRank());
        Assert.Equal(CollectionMetaLeaderboardState.Active, Record()!.LeaderBoardState);
        Assert.Equal(ME, list.Data[^1].PlayerId);
        Assert.All(list.Data, m => Assert.Equal(0, m.PlayerScore));
        Assert.Equal(Enumerable.Range(1, 11).Select(r => (long)r), list.Data.Select(m => m.PlayerRank));
        // Row 0 is o1, whose stored 10 stars are the lowest of the opponents, so this first view
        // is not ordered by stored score from the top. The label reads 0 because real scores are
        // not shown yet.
        CollectionMetaLeaderboardPlayerInfo row = Row(list, 0);
        Assert.Equal(("o1", "0"), (row.playerName!.label.text, row.playerScore!.label.text));

        // The player's own card shows its number, no medal, in the player's colours.
        CollectionMetaLeaderboardPlayerInfo card = list.PinnedCard!.PlayerInfo!;
        Assert.Equal((11, true, "11", false), (card.Rank, card.IsClientPlayer, card.playerRankText!.label.text, card.playerRank!.gameObject.activeSelf));
        Assert.Equal(CollectionMetaLeaderboardPopupTemplates.Colours.Player[0], card.gradient!.colorA);
    }

    /// <summary>
    /// Three players are level on 100 and still get separate ranks: the player takes 1, then o1 and
    /// o2 keep their stored order as 2 and 3.
    /// </summary>
    [Fact]
    public async Task A_later_view_ranks_by_score_with_the_player_first_among_equals()
    {
        await Board(CollectionMetaLeaderboardState.Active, 100, 100, 100, 30);

        var popup = Show();

        Assert.True(popup.RowsMade);
        var list = popup.collectionMetaPlayerInfoScrollAdapter!;
        Assert.Equal([ME, "o1", "o2", "o3"], list.Data.Select(m => m.PlayerId));
        Assert.Equal([100L, 100, 100, 30], list.Data.Select(m => m.PlayerScore));
        Assert.Equal(1, list.ClientPlayerRank);
        Assert.Equal(1, Boards.GetLastSavedRank());
        // Ranks 1 to 3 carry a medal and the gift box with their prize; rank 4 its number.
        for (int i = 0; i < 4; i++)
        {
            CollectionMetaLeaderboardPlayerInfo row = Row(list, i);
            bool medal = i < 3;
            Assert.Equal((medal, medal, !medal), (row.playerRank!.gameObject.activeSelf, row.giftBox!.gameObject.activeSelf, row.playerRankText!.gameObject.activeSelf));
            Assert.Equal(i == 0, row.IsClientPlayer);
            // Reduced to 0 or 1 because a prize may hold several rewards; second place, for one,
            // pays coins and another item. Only whether the row has a prize matters here.
            Assert.Equal(medal ? 1 : 0, row.Rewards.Count > 0 ? 1 : 0);
        }

        Assert.Equal("4", Row(list, 3).playerRankText!.label.text);
    }

    /// <summary>
    /// A row at or above the first in view pins the card on top, and one at or below the last pins
    /// it at the bottom. The list's own ends are the exception: row 0 with the view at 0, or row 29
    /// of 30 with the view ending at 29, cannot be scrolled further in, so the card hides.
    /// </summary>
    public static TheoryData<int, int, int, int, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace> Pins => new()
    {
        // player's row (0-based), rows, first and last row in view, place
        { 0, 30, 0, 6, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Hidden },
        { 0, 30, 3, 9, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Top },
        { 29, 30, 0, 6, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Bottom },
        { 10, 30, 4, 10, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Bottom },
        { 10, 30, 10, 16, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Top },
        { 10, 30, 7, 13, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Hidden },
        { 29, 30, 23, 29, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Hidden },
    };

    /// <summary>
    /// ChoosePinnedPlace works from four numbers alone, so these cases need no popup and no frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pins))]
    public void The_pinned_card_shows_while_the_players_row_is_out_of_view_or_at_its_edge(int row, int count, int first, int last, CollectionMetaPlayerInfoScrollAdapter.PinnedPlace place) =>
        Assert.Equal(place, CollectionMetaPlayerInfoScrollAdapter.ChoosePinnedPlace(row, count, first, last));

    [Fact]
    public async Task Scrolling_the_leading_players_row_out_pins_the_card_on_top_and_recycles_the_rows()
    {
        // Scores 1 to 30 belong to o1 to o30, and the player leads with 500. From row 1 on, row k
        // therefore holds o(31 - k), which makes row 12 o19.
        long[] opponents = [.. Enumerable.Range(1, 30).Select(i => (long)i)];
        await Board(CollectionMetaLeaderboardState.Active, 500, opponents);
        var popup = Show();
        var list = popup.collectionMetaPlayerInfoScrollAdapter!;
        Assert.Equal(CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Hidden, list.PinnedAt);
        Assert.False(list.PinnedCard!.Root.gameObject.activeSelf);
        // The number of row objects before scrolling. Afterwards at most one more is allowed, so
        // rows must be reused and not made anew for each index passed.
        int alive = list.LiveRows.Count;

        list.recycledList!.ScrollToIndex(12);
        // The rows and the pinned card are only read after these frames, since scrolling takes
        // effect as the engine steps.
        Host.Step(3);

        Assert.Equal(CollectionMetaPlayerInfoScrollAdapter.PinnedPlace.Top, list.PinnedAt);
        Assert.True(list.PinnedCard.Root.gameObject.activeSelf);
        Assert.Equal(list.topPosition!.anchoredPosition, list.PinnedCard.Root.anchoredPosition);
        Assert.InRange(list.LiveRows.Count, alive, alive + 1);
        Assert.Contains(12, list.LiveRows.Keys);
        Assert.Equal("o19", Row(list, 12).RefId);
    }

    [Fact]
    public async Task A_row_without_a_name_is_shown_and_reported()
    {
        await Board(CollectionMetaLeaderboardState.Active, 5, 10);
        // Entry 0 is the opponent o1. The name is blanked after Board and before Show, so that the
        // rows are built from a nameless entry.
        Boards.GetLeaderBoardProgressionData(BOARD)!.PlayersList[0].PlayerName = "";

        Show();

        Assert.Contains(Captured.Entries, e => e.Message.Contains("red ID o1", StringComparison.Ordinal));
        Assert.Contains(Captured.Entries, e => e.Message.Contains(CollectionMetaLeaderboardPlayerInfo.EMPTY_NAME, StringComparison.Ordinal));
    }

    // ---------- tracking ----------

    [Fact]
    public async Task The_popups_record_carries_the_source_and_rank_score_top_and_count_for_every_tap()
    {
        // With 40 stars between 100 and 20, the player's rank, score, top score and player count
        // give "2_40_100_3", the ending expected on every row below.
        await Board(CollectionMetaLeaderboardState.Active, 40, 100, 20);
        var popup = Show("intro");

        popup.OnHeaderImageClick();
        var list = popup.collectionMetaPlayerInfoScrollAdapter!;
        list.PinnedCard!.PlayerInfo!.OnPlayerProfileClick();
        // Row 0 is the opponent with 100 stars, so its profile tap is tracked as opp_profile, and
        // as first in rank it has a gift box to tap.
        CollectionMetaLeaderboardPlayerInfo leader = Row(list, 0);
        leader.OnPlayerProfileClick();
        leader.OnGiftBoxClick();
        Assert.True(leader.rewardToaster!.IsShown);
        // One call sends two rows, cross for the button and then close for the popup.
        popup.ClosePopup();

        // Only rows with the live leaderboard's label are kept, cut down to action, source and
        // standing. Their order is compared too, beginning with the view sent by Show.
        List<string> sent = Tracked("dialog").Where(t => t[3] == TRACK_O_LIVE).Select(t => t[4] + "|" + t[5] + "|" + t[6]).ToList();
        Assert.Equal(["view", "carousel", "player_profile", "opp_profile", "reward_box", "cross", "close"], sent.Select(t => t.Split('|')[0]));
        Assert.All(sent, t => Assert.EndsWith("|intro|2_40_100_3", t, StringComparison.Ordinal));
        Assert.True(popup.IsClosing);
    }

    /// <summary>
    /// LiveRows is keyed by position in the data, not on screen, and holds only rows that have an
    /// object now. An index far out of view must be scrolled to first.
    /// </summary>
    private static CollectionMetaLeaderboardPlayerInfo Row(CollectionMetaPlayerInfoScrollAdapter list, int index) =>
        list.LiveRows[index].gameObject.GetComponent<CollectionMetaLeaderboardPlayerInfo>()!;

    /// <summary>
    /// The popups are destroyed while the manager and the texts are still bound, and the base
    /// fixture is torn down last because it owns the engine they live on.
    /// </summary>
    public override void Dispose()
    {
        foreach (var root in _built) GameObject.Destroy(root);
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }
}
