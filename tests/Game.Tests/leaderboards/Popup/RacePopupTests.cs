/*
 * Drives the race popup in a hosted engine and checks what it shows against the stored race
 * record, the tracked dialog rows and the rewards granted. Most tests call Race to start a race
 * and write exact scores into the record, then Show to open the popup and wait until it is set up,
 * then invoke the button handlers directly and wait in Closed. The record must be ready before
 * Show, because the popup picks its look from the state it finds. The constructor swaps in fixed
 * avatars and a recording rewards manager. Sharing the "Engine" collection keeps xUnit from
 * running these tests in parallel with others in it.
 */
using System.Globalization;
using Core;
using Data.ConfigData;
using Data.Persistence.Blob.BlobData.Events;
using MessagePack;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.events.LevelStreakEvent;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.Popup.RaceLeaderboard;
using Tavrosa.Profile;
using Tavrosa.RaceLeaderboard;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using static Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup;

namespace Tavrosa.Game.Tests.leaderboards.Popup;

/// <summary>
/// The race popup over the game's templates with the shipped prizes: its looks by race, the lanes it builds, the
/// claim, the lost race, the buttons and the event's end, with the records and counters they leave.
/// </summary>
[Collection("Engine")]
public sealed class RacePopupTests : RacePopupFixture
{
    /// <summary>
    /// The number of clears that completes a race. Tests reach it with the player on 10 for a win,
    /// or with three opponents on 10 for a loss.
    /// </summary>
    private const int TARGET = 10;
    /// <summary>
    /// Counts runs of the close callback. xUnit builds a new instance for each test case, so it
    /// starts at zero and a value of 1 means the callback ran exactly once.
    /// </summary>
    private int _closed;

    public RacePopupTests()
    {
        // The pictures come through the screens' catalogue, which the harness made after the stores.
        DependencyProvider.UnbindInstanceAsSingle<AvatarAssetProvider>();
        DependencyProvider.BindInstanceAsSingle<AvatarAssetProvider>(new FixedAvatars());
        // The recorder takes the place of the paying manager, so no coins move in most tests. The
        // restart test, which needs real coins, unbinds it first and binds a real
        // GameRewardsManager.
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(Grants);
        State.UpdatePlayerSetName(true);
        Races.SetHowToPlayPopupShown(true);
        Levels.Cleared = 40;
    }

    private RecordingGrants Grants { get; } = new();

    /// <summary>The prizes as the built-in reward file ships them.</summary>
    private static List<List<List<GameReward>>> Shipped()
    {
        byte[] bytes = BuiltIn.Read<byte[]>(string.Format(CultureInfo.InvariantCulture, ContentBaker.REWARD_FILE_FORMAT, 0))!;
        AllRewardsConfigData all = MessagePackSerializer.Deserialize<AllRewardsConfigData>(bytes, MessagePackSerializerOptions.Standard);
        // The lists nest as place, then prize set, then reward, so [0][1] is the second set for
        // first place. Single throws if the race key is absent or repeated, which stops a
        // malformed reward file here and not in a later prize check. Each call deserialises again,
        // so callers get separate objects.
        return all.AllLeaderboardRewardConfigData!.LeaderboardWinnerRewards!.Single(r => r.LeaderboardID == EventConstants.RACE_LEADERBOARD_KEY).AllGameRewards!;
    }

    /// <summary>
    /// Hands the fixture a manager that reads the shipped prizes. It touches no instance state, so
    /// it does not depend on this class's constructor body having run.
    /// </summary>
    protected override Tavrosa.RaceLeaderboard.RaceLeaderboardManager CreateManager() => new PrizeRace();

    private sealed class ShippedPrizes : RaceLeaderboardGlobalConfigManager
    {
        public override List<List<List<GameReward>>>? GetLeaderboardRewards() => Shipped();
    }

    private sealed class PrizeRace() : Tavrosa.RaceLeaderboard.RaceLeaderboardManager(new ShippedPrizes());

    /// <summary>A running race: the player and the opponents with (last seen, latest) scores; complete when the scores say so.</summary>
    private async Task<LiveRaceLeaderboardManager> Race(int mySeen, int mine, params (string Id, int Seen, int Score, long Sync)[] opponents)
    {
        // Opponents join with zero scores and just their sync time; the loop below writes their
        // scores once the race has started.
        var players = opponents.Select(o => Player(o.Id, 0, 0, o.Sync)).ToArray();
        LiveRaceLeaderboardManager live = await LiveRace(TARGET, players);
        // This has to come before the loop, which walks the player list of the started race and
        // stores scores as offsets from each racer's count at the start.
        live.StartNewRace();
        foreach (RaceLeaderboardPlayerData p in Record().PlayersList)
        {
            (int seen, int score) = p.PlayerId == ME ? (mySeen, mine) : opponents.Where(o => o.Id == p.PlayerId).Select(o => (o.Seen, o.Score)).First();
            // For a racer who began at 100 clears, seen 1 and score 3 are stored as 101 and 103.
            // The gap between the two is the progress the popup still has to animate.
            p.PuzzleClearsOnLastView = p.PuzzleClearsBeforeStart + seen;
            p.LatestPuzzleClears = p.PuzzleClearsBeforeStart + score;
            // The player is stamped with Now, while opponents keep the sync time passed in, such
            // as Now - 50, so tests control who reached a score earlier.
            if (p.PlayerId == ME) p.LastSync = Now;
        }

        // Ranks are worked out from the new scores before the completion check. With the player on
        // 2 and an opponent on 1 the race stays active; with the player on 10, or three opponents
        // on 10, it becomes complete.
        live.ComputePlayerRank(false);
        live.TryMarkRaceComplete();
        return live;
    }

    /// <summary>
    /// An empty argument list opens the popup with no callback. Do not follow Show(withCallback:
    /// false) with Closed, since _closed would stay at zero and the wait would fail.
    /// </summary>
    private RaceLeaderboardPopup Show(bool withCallback = true)
    {
        common_infra.ScreenManager.WFScreenManager.ShowPopup<RaceLeaderboardPopup>(withCallback ? [(Action)(() => _closed++)] : []);
        RaceLeaderboardPopup popup = WaitOpen<RaceLeaderboardPopup>();
        // An open popup may not have its race set up yet, so this waits for IsRaceShown. On a
        // timeout the captured warnings and exceptions go into the failure message, as the bare
        // timeout would not show the cause.
        if (!H.Host.RunUntil(() => popup.IsRaceShown, 5)) Assert.Fail("the race was never set up:\n" + string.Join("\n", Captured.Entries.Where(e => e.Level >= Kiln.LogLevel.Warning).Select(e => e.Message + " " + e.Exception)));
        H.Host.RunFor(0.3);
        return popup;
    }

    /// <summary>Waits until the popup has gone and its close callback has run.</summary>
    private void Closed()
    {
        Assert.True(WaitClosed<RaceLeaderboardPopup>());
        Assert.True(H.Host.RunUntil(() => _closed > 0, 3), "the close callback never ran");
        // Running on for a moment lets a repeated callback be counted before the test asserts that
        // _closed is 1.
        H.Host.RunFor(0.2);
    }

    /// <summary>
    /// Over a level, or with intro options 1 to 3, a running race swaps the level button for
    /// Continue. The "not started" row sets both flags and still expects the opt-in button, so the
    /// race state outranks them. The won race is the one row without a cross, which leaves the
    /// claim as its button.
    /// </summary>
    public static TheoryData<string, RaceLeaderboardState, bool, bool, bool, string, bool, string, string> Looks => new()
    {
        // case, state, reward due, over a level, intro options 1 to 3, key, cross shown, end label, picture
        { "won", RaceLeaderboardState.RaceComplete, true, false, false, REWARD_BUTTON_STATE_KEY, false, WON_END_LABEL, HERO_COMPLETE },
        { "lost", RaceLeaderboardState.RaceComplete, false, false, false, RACE_OPT_IN_STATE_KEY, true, LOST_END_LABEL, HERO_COMPLETE },
        { "running at home", RaceLeaderboardState.RaceActive, false, false, false, LEVEL_BUTTON_STATE_KEY, true, "", HERO },
        { "running over a level", RaceLeaderboardState.RaceActive, false, true, false, CONTINUE_BUTTON_STATE_KEY, true, "", HERO },
        { "running, intro options 1 to 3", RaceLeaderboardState.RaceActive, false, false, true, CONTINUE_BUTTON_STATE_KEY, true, "", HERO },
        { "claimed", RaceLeaderboardState.RaceClaimed, false, false, false, RACE_OPT_IN_STATE_KEY, true, "", HERO },
        { "not started", RaceLeaderboardState.RaceInactive, false, true, true, RACE_OPT_IN_STATE_KEY, true, "", HERO },
    };

    /// <summary>
    /// Calls ChooseLook directly with no popup open, so a failure here points at the choice itself
    /// and not at the templates or the set-up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void The_looks_follow_the_race(string @case, RaceLeaderboardState state, bool due, bool overLevel, bool introOpts, string key, bool cross, string end, string hero)
    {
        Look look = ChooseLook(state, due, overLevel, introOpts, TARGET);

        // Comparing one tuple reports the button, cross, end label and picture together when any
        // of them differs.
        Assert.Equal((key, cross, end, hero), (look.ButtonKey, look.CloseShown, look.EndLabel, look.Hero));
        (string text, string? target) = state != RaceLeaderboardState.RaceComplete ? (RACE_ACTIVE_TEXT, "10") : (due ? RACE_WON_TEXT : RACE_LOSE_TEXT, null);
        // A completed race has no target in its text, so null is expected there; the other states
        // expect 10 as a string. The case name is the failure message.
        Assert.True((text, target) == (look.Description, look.Target), @case);
    }

    /// <summary>
    /// The singular has its own localisation key: a target of 1 must pick RACE_ACTIVE_TEXT_ONE, and
    /// 2 must pick RACE_ACTIVE_TEXT with {0} filled in.
    /// </summary>
    [Theory]
    [InlineData(1, "Termine 1 niveau avant les autres pour \n gagner de superbes récompenses !")]
    [InlineData(2, "Termine 2 niveaux avant les autres pour \n gagner de superbes récompenses !")]
    public async Task The_description_is_translated_with_the_target_and_a_target_of_one_reads_in_the_singular(int target, string text)
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new Tavrosa.Game.Tests.UI.Localisation.TableLocaliser(
            (RACE_ACTIVE_TEXT, "Termine {0} niveaux avant les autres pour \n gagner de superbes récompenses !"),
            (RACE_ACTIVE_TEXT_ONE, "Termine {0} niveau avant les autres pour \n gagner de superbes récompenses !")));
        // Pins the experiment values so the look does not depend on defaults; 4 lies outside the
        // intro options 1 to 3 that change the button.
        Pin(("race_lb", "1"), ("intro_opts", "4"));
        (await LiveRace(target, Player("opp1", 0, 0, Now))).StartNewRace();

        Assert.Equal(text, Show().description!.text);
    }

    [Fact]
    public void The_shipped_prizes_reward_three_places_and_offer_three_sets_in_turn_to_the_winner()
    {
        List<List<List<GameReward>>> prizes = Shipped();

        // First place has three sets and the next two places have one each. Other tests index
        // first place with RaceNumber % 3, so race 1 pays set 1, race 2 set 2 and race 3 set 0.
        Assert.Equal([3, 1, 1], prizes.Select(p => p.Count));
        Assert.All(prizes.SelectMany(p => p), set => Assert.Contains(set, r => r.RewardType == GameRewardType.COIN && r.Quantity > 0));
        // The three sets must start with different quantities, or a test could not tell that the
        // wrong set was paid.
        Assert.Equal(3, prizes[0].Select(set => set[0].Quantity).Distinct().Count());
    }

    /// <summary>
    /// Covers ties, a null entry, an empty id and a repeated id in a single call, with the racers
    /// passed in out of order.
    /// </summary>
    [Fact]
    public void Ranks_follow_the_display_order_with_the_player_first_at_nothing_and_ids_empty_or_repeated_never_throw()
    {
        var me = Racer(ME, 0, 100);
        var tied = Racer("opp1", 0, 50);
        var ahead = Racer("opp2", 3, 200);
        var noId = Racer("", 1, 300);
        var twin = Racer("opp2", 1, 310);

        var ranks = RaceLeaderboardPlayerViewController.CalculateRank([tied, me, null, ahead, noId, twin]);

        // The racer on 3 leads, the two on 1 follow with the earlier sync (300) ahead of 310, and
        // the player comes before the tied opponent on 0 although that opponent synced earlier.
        // Looking ranks up by racer and not by id lets the two "opp2" entries hold ranks 1 and 3.
        Assert.Equal([1, 2, 3, 4, 5], new[] { ahead, noId, twin, me, tied }.Select(p => ranks[p]));
    }

    /// <summary>
    /// Everyone starts from 10 clears, so a score of 3 is stored as 13. A ranking that used raw
    /// clears would give the same order here, as the starts are equal.
    /// </summary>
    private static RaceLeaderboardPlayerData Racer(string id, int score, long sync) =>
        new() { PlayerId = id, PlayerName = id, PuzzleClearsBeforeStart = 10, LatestPuzzleClears = 10 + score, PuzzleClearsOnLastView = 10, LastSync = sync };

    [Fact]
    public async Task A_running_race_shows_five_lanes_ranked_with_plain_names_and_flies_each_plane_to_its_latest_score()
    {
        Pin(("race_lb", "1"), ("intro_opts", "4"));
        await Race(1, 3, ("opp1", 2, 8, Now - 50), ("Verylongname_99", 0, 0, Now - 40));
        // The markup in this name checks that lanes print tags as text. It is set on the record
        // after Race has matched racers by id and before the popup reads it.
        Record().PlayersList[2].PlayerName = "<b>Verylongname</b>";

        RaceLeaderboardPopup popup = Show();

        RaceLeaderboardPlayerViewController lanes = popup.raceLeaderboardPlayerViewController!;
        Assert.Equal(5, lanes.Lanes.Count);
        // Lanes keep the order of the record, not of the ranks, and the two unused lanes hold no
        // player and rank 0.
        Assert.Equal([ME, "opp1", "Verylongname_99", null, null], lanes.Lanes.Select(l => l.PlayerData?.PlayerId));
        Assert.Equal([2, 1, 3, 0, 0], lanes.Lanes.Select(l => l.PlayerRank));
        // Long names are cut to eight characters plus two dots: "<b>" and "Veryl" make the eight.
        Assert.Equal(["me", "opp1", "<b>Veryl.."], lanes.Lanes.Take(3).Select(l => l.namePlayer!.label.text));
        Assert.All(lanes.Lanes.Take(3), l => Assert.False(l.namePlayer!.label.richText));
        Assert.False(lanes.Lanes[3].planeParent!.gameObject.activeSelf);
        Assert.Equal(RaceLeaderboardPopupTemplates.ClientName, lanes.Lanes[0].playerNameParent!.color);
        Assert.Equal(RaceLeaderboardPopupTemplates.OpponentName, lanes.Lanes[1].playerNameParent!.color);
        Assert.Equal(LEVEL_BUTTON_STATE_KEY, popup.ButtonKey);
        Assert.Equal("Level " + Levels.GetLatestLevelForNormalChallenge(), popup.latestLevelButton!.label!.text);
        Assert.Equal("Beat 10 levels before others to \n win amazing rewards!", popup.description!.text);
        Assert.Equal(HERO, popup.HeroShown);
        Assert.True(popup.closeButton!.activeSelf);
        Assert.False(popup.noInternetView!.activeSelf);
        // The store now holds what the player has seen: the next opening moves only new progress.
        Assert.All(Record().PlayersList, p => Assert.Equal(p.LatestPuzzleClears, p.PuzzleClearsOnLastView));
        // The middle field reads rank, own score and best score: second place, 3 clears, with the
        // leader on 8.
        Assert.Equal("view|2_3_8|" + RACE + "_1", Dialog(TRACK_O_ACTIVE).Single());

        // From where they were last seen, the planes land on their latest scores within the longest move.
        H.Host.RunFor(RaceLeaderboardPlayerView.MOVE_WAIT + 1.6);
        Assert.Equal([3, 8, 0], lanes.Lanes.Take(3).Select(l => int.Parse(l.playerScore!.label.text, CultureInfo.InvariantCulture)));
        // The plane's position is compared with the lane's own XFor to one decimal place, since
        // the animation ends on a floating-point value.
        Assert.Equal(lanes.Lanes[1].XFor(8), lanes.Lanes[1].planeParent!.anchoredPosition.X, 1);
        Assert.Equal(lanes.Lanes[0].XFor(3), lanes.Lanes[0].planeParent!.anchoredPosition.X, 1);
    }

    [Fact]
    public async Task A_won_race_claims_every_prize_of_first_place_in_the_frame_of_the_claim_then_offers_the_next_race()
    {
        // The player was last seen at 8 and now has 10, which completes the race in first place,
        // as the best opponent has 4.
        LiveRaceLeaderboardManager live = await Race(8, TARGET, ("opp1", 0, 4, Now - 50), ("opp2", 0, 2, Now - 40), ("opp3", 0, 1, Now - 30));
        Assert.Equal(RaceLeaderboardState.RaceComplete, Record().RaceLeaderboardState);

        RaceLeaderboardPopup popup = Show();

        Assert.Equal(1, popup.Rank);
        Assert.Equal(REWARD_BUTTON_STATE_KEY, popup.ButtonKey);
        Assert.False(popup.closeButton!.activeSelf);
        Assert.Equal((RACE_WON_TEXT, WON_END_LABEL, HERO_COMPLETE), (popup.description!.text, popup.eventEndText!.text, popup.HeroShown));
        Assert.True(popup.eventEndText.gameObject.activeSelf);
        Assert.True(popup.particlePlayer!.particleSystems[0].isPlaying);

        popup.OnClickClaim();

        // Paid before anything shows: the record and the wallet move in the same frame.
        List<GameReward> first = Shipped()[0][Record().RaceNumber % 3];
        Assert.Equal(RaceLeaderboardState.RaceClaimed, Record().RaceLeaderboardState);
        // The expected rewards come from a separate deserialisation, so this comparison depends on
        // GameReward being equal by value. The order of the grants is checked too.
        Assert.Equal(first.Select(r => (r, "earn", "gallorun")), Grants.Granted.Select(g => (g.Reward, g.TrackP, g.Source)));
        Assert.Contains("claimed|1_10_10|" + RACE + "_1", Dialog(TRACK_O_END));
        RaceLeaderboardRewardHandler handler = popup.raceLeaderboardRewardHandler!;
        // The panel is prepared over later frames, so the test waits for it before pretending that
        // the player collected the reward.
        Assert.True(H.Host.RunUntil(() => handler.rewardPanel!.IsInitialized, 5), "the reward panel was never prepared");
        Assert.False(popup.latestLevelButton!.gameObject.activeSelf);
        Assert.False(live.IsRaceEventAutoSurfacingEligible());

        // Collecting ends the panel and brings the cross back. The prizes were paid at the claim,
        // so the grant count below must not grow.
        handler.OnRewardCollected();
        Assert.True(H.Host.RunUntil(() => popup.closeButton.activeSelf, 5), "the cross never came back");
        Assert.Equal(RACE_OPT_IN_STATE_KEY, popup.ButtonKey);
        Assert.Contains(Tracked("dialog"), t => t[3] == "reward_grant" && t[4] == "close" && t[5] == "leaderboard" && t[6] == "1");
        Assert.Equal(first.Count, Grants.Granted.Count);

        popup.OnClickCross();
        Closed();
        // Closing after the claim resets the race: the state returns to inactive and the player
        // list is emptied, ready for new opponents.
        Assert.Equal(RaceLeaderboardState.RaceInactive, Record().RaceLeaderboardState);
        Assert.Empty(Record().PlayersList);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public async Task A_lost_race_is_claimed_on_sight_ignores_the_back_key_and_finishes_on_the_cross()
    {
        // Three opponents on 10 fill the three prize places, which leaves the player, on 4, in
        // fourth with nothing to claim.
        await Race(0, 4, ("opp1", 0, TARGET, Now - 50), ("opp2", 0, TARGET, Now - 40), ("opp3", 0, TARGET, Now - 30));

        RaceLeaderboardPopup popup = Show();

        Assert.Equal(4, popup.Rank);
        Assert.Equal((RACE_LOSE_TEXT, LOST_END_LABEL, HERO_COMPLETE, RACE_OPT_IN_STATE_KEY), (popup.description!.text, popup.eventEndText!.text, popup.HeroShown, popup.ButtonKey));
        // Merely opening the popup moved the race from complete to claimed, without a button press
        // or a grant.
        Assert.Equal(RaceLeaderboardState.RaceClaimed, Record().RaceLeaderboardState);
        Assert.False(popup.particlePlayer!.particleSystems[0].isPlaying);
        Assert.Empty(Grants.Granted);

        popup.HardwareBackButtonPressed();
        // Gives a close time to happen, so that finding the popup still open means the back key
        // was really ignored.
        H.Host.RunFor(0.5);
        Assert.True(IsOpen<RaceLeaderboardPopup>());

        popup.OnClickCross();
        Closed();
        Assert.Equal(RaceLeaderboardState.RaceInactive, Record().RaceLeaderboardState);
        Assert.Contains("cross|4_4_10|" + RACE + "_1", Dialog(TRACK_O_END));
        Assert.Equal(1, _closed);
    }

    public enum Press { Continue, LetsGo, Ok }

    [Theory]
    [InlineData(Press.Continue, RaceLeaderboardState.RaceActive, 1)]
    [InlineData(Press.LetsGo, RaceLeaderboardState.RaceActive, 2)]
    [InlineData(Press.Ok, RaceLeaderboardState.RaceActive, 1)]
    public async Task Each_button_closes_once_and_moves_the_race_only_when_it_starts_the_next(Press press, RaceLeaderboardState after, int raceNumber)
    {
        // The next race is offered once this one is lost.
        int theirs = press == Press.LetsGo ? TARGET : 1;
        // With 10 each the opponents beat the player and the popup offers the next race; with 1
        // each the race is still running.
        await Race(0, 2, ("opp1", 0, theirs, Now - 50), ("opp2", 0, theirs, Now - 40), ("opp3", 0, theirs, Now - 30));
        RaceLeaderboardPopup popup = Show();
        if (press == Press.Ok)
        {
            // Ends the event while the popup is open. The text and button change, but the record
            // stays active on race 1, as the last assertions show.
            popup.RaceLeaderboardComplete();
            Assert.Equal((EVENT_END_TEXT, OK_BUTTON_STATE_KEY), (popup.description!.text, popup.ButtonKey));
        }

        Assert.Equal(press switch { Press.Continue => LEVEL_BUTTON_STATE_KEY, Press.LetsGo => RACE_OPT_IN_STATE_KEY, _ => OK_BUTTON_STATE_KEY }, popup.ButtonKey);
        switch (press)
        {
            case Press.Continue: popup.OnClickContinue(); break;
            case Press.LetsGo: popup.OnClickLetsGo(); break;
            default: popup.OnClickOk(); break;
        }

        // Further presses after the first must do nothing. After LetsGo a cross that got through
        // could end the race just started, and either press could run the callback again.
        popup.OnClickContinue();
        popup.OnClickCross();
        Closed();
        Assert.Equal((after, raceNumber), (Record().RaceLeaderboardState, Record().RaceNumber));
        Assert.Equal(1, _closed);
    }

    [Theory]
    [InlineData(RaceLeaderboardState.RaceActive, false)]
    [InlineData(RaceLeaderboardState.RaceComplete, true)]
    [InlineData(RaceLeaderboardState.RaceClaimed, false)]
    public async Task The_outros_and_the_hub_open_the_race_only_once_it_completes_and_hear_of_its_close_once(RaceLeaderboardState state, bool eligible)
    {
        await Race(0, 2, ("opp1", 0, 1, Now - 50));
        // Race leaves this race active, so the other two states are forced straight into the store
        // without changing scores.
        if (state != RaceLeaderboardState.RaceActive) Races.UpdateLeaderBoardState(RACE, state);

        Assert.Equal(eligible, RaceLeaderboardSurfacing.IsRaceCompleteViewEligible());
        if (!eligible) return;
        // Opens through the surfacing entry point and not through Show, to check that the callback
        // given there reaches the popup.
        RaceLeaderboardSurfacing.OpenPopup(() => _closed++);
        RaceLeaderboardPopup popup = WaitOpen<RaceLeaderboardPopup>();
        Assert.True(H.Host.RunUntil(() => popup.IsRaceShown, 5), "the race was never set up");
        popup.OnClickCross();
        Closed();
        Assert.Equal(1, _closed);
    }

    [Fact]
    public async Task The_level_complete_chain_opens_a_completed_race_and_goes_on_once_when_it_closes()
    {
        // Lost: three opponents reached the target first.
        await Race(0, 2, ("opp1", 0, TARGET, Now - 50), ("opp2", 0, TARGET, Now - 40), ("opp3", 0, TARGET, Now - 30));
        Assert.True(RaceLeaderboardSurfacing.IsRaceCompleteViewEligible(), "the race did not complete");
        var outro = new Kiln.GameObject("Outro").AddComponent<Tavrosa.Game.Tests.LevelFlow.Popup.PlainLevelCompletePopup>();
        using var chain = new Tavrosa.Popup.LevelOutro.LevelCompleteAutoPopupManager(outro, () => outro.Raised.Add(default));

        chain.TriggerAutoPopup();
        RaceLeaderboardPopup popup = WaitOpen<RaceLeaderboardPopup>();
        Assert.True(H.Host.RunUntil(() => popup.IsRaceShown, 5), "the race was never set up");
        // Nothing may be raised while the race popup is open, or the outro would move on
        // underneath it.
        Assert.Empty(outro.Raised);
        popup.OnClickCross();
        Assert.True(WaitClosed<RaceLeaderboardPopup>());
        H.Host.RunFor(0.3);

        // The whole list is compared, so going on twice fails just as not going on does.
        Assert.Equal([Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine.LevelCompleteStateMachineTransitions.AutoPopupSurfacingComplete], outro.Raised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_restart_after_the_claim_finds_the_prizes_paid_and_the_race_claimed_or_after_the_cross_waiting_for_new_opponents(bool cross)
    {
        await Race(8, TARGET, ("opp1", 0, 4, Now - 50), ("opp2", 0, 2, Now - 40));
        // A real manager is needed here because the recorder would leave the coin count in the
        // inventory untouched.
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        int before = Store<global::Data.Persistence.PersistenceManagers.InventoryDataManager>().GetInventoryCountForEconomyType(global::Data.Persistence.Blob.BlobData.Player.EconomyType.Coin);
        // The expected prize is read before the claim and the cross, while the record still holds
        // this race. Adding up the coin rewards handles a set with more than one.
        int prize = Shipped()[0][Record().RaceNumber % 3].Where(r => r.RewardType == GameRewardType.COIN).Sum(r => r.Quantity);
        RaceLeaderboardPopup popup = Show();

        popup.OnClickClaim();
        if (cross)
        {
            popup.OnClickCross();
            Closed();
        }

        // Without the cross no frames run between the claim and this restart, so the payment and
        // the claimed state must already be in the stores when OnClickClaim returns.
        SaveAndRestart();

        Assert.Equal(before + prize, Store<global::Data.Persistence.PersistenceManagers.InventoryDataManager>().GetInventoryCountForEconomyType(global::Data.Persistence.Blob.BlobData.Player.EconomyType.Coin));
        Assert.Equal(cross ? RaceLeaderboardState.RaceInactive : RaceLeaderboardState.RaceClaimed, Record().RaceLeaderboardState);
        // The claimed race keeps its three racers, the player and two opponents; the cross clears
        // them.
        Assert.Equal(cross ? 0 : 3, Record().PlayersList.Count);
    }

    [Fact]
    public async Task A_badge_tap_shows_its_prizes_until_a_popup_opens_and_profile_taps_tell_the_player_from_an_opponent()
    {
        await Race(0, 3, ("opp1", 0, 1, Now - 50));
        RaceLeaderboardPopup popup = Show();
        RaceLeaderboardPlayerView mine = popup.raceLeaderboardPlayerViewController!.Lanes[0];
        RaceLeaderboardPlayerView theirs = popup.raceLeaderboardPlayerViewController.Lanes[1];

        mine.OnBadgeClick();
        Assert.True(mine.rewardToaster!.IsShown);
        // Passing true counts inactive children as well, so the total does not depend on which
        // reward rows are visible.
        Assert.Equal(Shipped()[0][Record().RaceNumber % 3].Count, mine.rewardToaster.toaster!.GetComponentsInChildren<RewardInfo>(true).Length);
        common_infra.ScreenManager.WFScreenManager.ShowPopup<RaceLeaderboardHowToPlayPopup>([RACE + "_1"]);
        WaitOpen<RaceLeaderboardHowToPlayPopup>();
        Assert.False(mine.rewardToaster.IsShown);
        Open<RaceLeaderboardHowToPlayPopup>()!.OnClickCross();
        Assert.True(WaitClosed<RaceLeaderboardHowToPlayPopup>());

        mine.OnPlayerProfileClick();
        theirs.OnPlayerProfileClick();
        // View and close rows are filtered out, which leaves the three taps in the order they were
        // made.
        Assert.Equal(["reward_box", "player_profile", "opp_profile"], Dialog(TRACK_O_ACTIVE).Select(d => d.Split('|')[0]).Where(a => a is not ("view" or "close")));
    }

    /// <summary>
    /// The rule is online and (host or opponents): a host alone is enough because it can supply
    /// opponents, while being offline hides the race whatever else holds.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, false)]
    public void The_race_shows_only_online_with_opponents_or_a_host_to_bring_them(bool online, bool host, bool opponents, bool shown)
    {
        var record = new RaceLeaderboardProgressionData();
        // The player is in the list in each case, so a list that is not empty does not by itself
        // mean there are opponents.
        record.PlayersList.Add(Player(ME, 0, 0, 1));
        if (opponents) record.PlayersList.Add(Player("opp1", 0, 1, 1));
        Assert.Equal(shown, CanShowRace(online, host, record));
    }

    [Fact]
    public async Task Without_a_leaderboard_host_a_race_with_no_opponents_shows_the_no_internet_view_not_empty_lanes()
    {
        // No opponents are passed, so the record holds just the player and CanShowRace has nobody
        // to show.
        await Race(0, 0);
        RaceLeaderboardPopup popup = Show(withCallback: false);

        Assert.True(popup.noInternetView!.activeSelf);
        Assert.False(popup.countDownTimer!.gameObject.activeSelf);
        Assert.Contains(Captured.Entries, e => e.Message.EndsWith(": " + NO_INTERNET, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Offline_the_race_shows_the_no_internet_view_until_the_connection_returns()
    {
        await Race(0, 2, ("opp1", 0, 1, Now - 50));
        RaceLeaderboardPopup popup = Show(withCallback: false);

        // The open popup must react to the network message at once: no frames run between this
        // call and the checks.
        Connection.OnNativeNetworkRefresh("{\"data\":false}");
        Assert.True(popup.noInternetView!.activeSelf);
        Assert.False(popup.countDownTimer!.gameObject.activeSelf);

        Connection.OnNativeNetworkRefresh("{\"data\":true}");
        Assert.False(popup.noInternetView.activeSelf);
        Assert.True(popup.countDownTimer.gameObject.activeSelf);
    }

    [Fact]
    public async Task A_missing_racer_is_logged_and_skipped_and_a_place_beyond_the_prizes_grants_nothing()
    {
        await Race(0, 2, ("opp1", 0, 1, Now - 50));
        // The null goes in after Race, whose loop reads PlayerId from each entry and would throw
        // on it.
        Record().PlayersList.Insert(1, null!);

        RaceLeaderboardPopup popup = Show();

        Assert.Equal(1, Reported(RaceLeaderboardPlayerViewController.MISSING_PLAYER));
        // The missing racer leaves no gap: opp1 moves up to the second lane and the spare lanes
        // stay at the end.
        Assert.Equal([ME, "opp1", null, null, null], popup.raceLeaderboardPlayerViewController!.Lanes.Select(l => l.PlayerData?.PlayerId));

        RaceLeaderboardRewardHandler handler = popup.raceLeaderboardRewardHandler!;
        // The shipped prizes cover three places, so rank 4 has no entry and must give null, not an
        // index error.
        handler.Initialise(4, Shipped().Select(p => p[0]).ToList());
        Assert.Null(handler.RankRewards());
        // The grant is a coroutine; a first MoveNext that returns false means it ended without
        // doing any step.
        Assert.False(handler.StartRewardGrantIfEligible(null).MoveNext());
        Assert.Empty(Grants.Granted);
    }
}
