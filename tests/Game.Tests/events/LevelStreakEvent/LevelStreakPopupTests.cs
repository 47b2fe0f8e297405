/*
 * Opens the streak popups on the headless engine and checks them against the stored progression
 * record. A test first calls Week, which makes a new manager and hands it a window, then usually
 * opts in, sets streak, state and last seen streak by hand, and opens a popup with OpenAndSettle.
 * From there the popup's flow runs on engine frames and the test reads the button key, the logged
 * steps, the record and the grants. The order matters: opting in and writing the record need the
 * active event that Week sets up.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Popup.LevelStreakEvent;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>
/// The level streak's intro, how-to-play and main popups over the game's own templates: the intro's look per
/// state and its start, and the main popup's replay of what happened since the player last looked.
/// </summary>
[Collection("Engine")]
public sealed class LevelStreakPopupTests : LevelStreakPopupFixture
{
    /// <summary>
    /// These amounts are small and distinct, so a total shows which rewards went into it: 50 at the
    /// start, 70 from streak 3 and 170 with the 100 at streak 10.
    /// </summary>
    private const int MILESTONE = 3;
    private const int MILESTONE_COINS = 20;
    private const int START_POT = 50;

    public enum Window { Open, Future, None }

    /// <summary>
    /// Builds a new manager with the test's rewards and one window: Open began an hour ago, Future
    /// begins in an hour, and None gives a week that ended two days ago. Pins and cleared levels
    /// are set before this call.
    /// </summary>
    private void Week(Window window)
    {
        NewManager();
        Manager.Rewards = new Dictionary<int, List<GameReward>>
        {
            [0] = [new GameReward(GameRewardType.COIN, START_POT)],
            [MILESTONE] = [new GameReward(GameRewardType.COIN, MILESTONE_COINS)],
            [10] = [new GameReward(GameRewardType.COIN, 100)],
        };
        string section = window switch
        {
            Window.Open => Section((WEEK, Now - 3600, Now + 6 * 86400)),
            Window.Future => Section((WEEK, Now + 3600, Now + 7 * 86400)),
            _ => Section(("old", Now - 9 * 86400, Now - 2 * 86400)),
        };
        // The hand-over resumes on the engine's frames here.
        Manager.UpdateConfigAndInitialise(section);
        // Polls the task while frames run and fails with its own message if the hand-over has not
        // finished within 5.
        Assert.True(H.Host.RunUntil(() => Manager.ConfigTask.IsCompleted, 5), "the section was never taken");
    }

    /// <summary>Opens the popup and runs its flow for <paramref name="seconds"/>; it may have closed by then.</summary>
    private T OpenAndSettle<T>(double seconds = 1.5) where T : Common_UI.SequencedPopup
    {
        // Settling before the type check gives the popup time to open. The reference is taken
        // before the flow runs, so it can still be inspected if the popup closes itself meanwhile.
        common_infra.ScreenManager.WFScreenManager.ShowPopup<T>([]);
        H.Settle();
        var popup = Assert.IsType<T>(Open<T>());
        H.Host.RunFor(seconds);
        return popup;
    }

    public static TheoryData<string, Window, bool, bool, string> IntroLooks => new()
    {
        // case, window, locked-event experiment, online, button key
        { "locked at the unlock level", Window.Open, true, true, LevelStreakEventIntroPopup.UNLOCKS_AT_KEY },
        { "first unlock, a week to come", Window.Future, true, true, LevelStreakEventIntroPopup.STARTS_IN_KEY },
        { "first unlock, nothing to come", Window.None, true, true, LevelStreakEventIntroPopup.COMING_SOON_KEY },
        { "open week", Window.Open, false, true, LevelStreakEventIntroPopup.START_KEY },
        { "open week offline", Window.Open, false, false, LevelStreakEventIntroPopup.NO_INTERNET_KEY },
        { "locked offline", Window.Open, true, false, LevelStreakEventIntroPopup.NO_INTERNET_KEY },
    };

    [Theory]
    [MemberData(nameof(IntroLooks))]
    public void The_intro_button_takes_the_look_of_the_state(string @case, Window window, bool lockedEvent, bool online, string key)
    {
        Pin(("streak_event", "1"), ("locked_event", lockedEvent ? "1" : "0"));
        // The case name steers the set-up: names starting with "locked" get 50 cleared levels,
        // below the unlock at 103, and the others keep the default of 103. Renaming a case can
        // therefore change what it tests.
        if (@case.StartsWith("locked", StringComparison.Ordinal)) Levels.Cleared = 50;
        Week(window);
        Connection.isInternetConnected = online;
        var intro = OpenAndSettle<LevelStreakEventIntroPopup>();

        Assert.Equal(key, intro.ButtonKey);
        Assert.True(Manager.IsIntroPopupShown());
        // A registration for the start exists only while there is a start to count down to and the
        // player is online. In the table that is the case of the week to come.
        Assert.Equal(window == Window.Future && online, intro.HasStartRegistration);
        if (key == LevelStreakEventIntroPopup.UNLOCKS_AT_KEY) Assert.Equal("<sprite name=\"SpriteAsset_14\"> Level 103", intro.button!.label!.label.text);
        Assert.Equal(1, intro.bannerHolder!.childCount);
        Assert.Equal(1, intro.heroHolder!.childCount);

        intro.OnClickCloseButton();
        H.Settle();
        // Closing must drop the registration, or the clock would go on holding a closed popup.
        Assert.False(intro.HasStartRegistration);
    }

    [Fact]
    public void The_next_window_opening_while_the_intro_counts_down_refreshes_it_to_the_start()
    {
        Pin(("streak_event", "1"), ("locked_event", "1"));
        // Taken before the window is built, as the base for the new server time. The window starts
        // 3600 seconds on, so 3605 lies just past its start.
        long opened = Now;
        Week(Window.Future);
        var intro = OpenAndSettle<LevelStreakEventIntroPopup>();
        Assert.Equal(LevelStreakEventIntroPopup.STARTS_IN_KEY, intro.ButtonKey);

        // Both clocks are moved: the test's own clock and the server time held by the TimeManager.
        Clock.Advance(TimeSpan.FromSeconds(3605));
        global::TimeManager.Instance!.UpdateServerTime(opened + 3605);
        Assert.True(H.Host.RunUntil(() => intro.ButtonKey != LevelStreakEventIntroPopup.STARTS_IN_KEY, 5), "the intro never refreshed at the start");
        Assert.False(intro.HasStartRegistration);
        Assert.Contains(Messages, m => m == "LevelStreakEventIntroPopup: look " + intro.ButtonKey);
    }

    [Fact]
    public void Start_opts_in_and_opens_the_path_with_the_how_to_play_once()
    {
        Week(Window.Open);
        var intro = OpenAndSettle<LevelStreakEventIntroPopup>();
        // One press has to do three things, checked in turn below: store the opt-in, swap the
        // intro for the path, and lay the rules over the path.
        intro.OnClickLetsGoButton();
        H.Settle();
        H.Host.RunFor(2);

        Assert.Equal(LevelStreakEventState.Started, Streaks.GetActiveStreakEventProgressionData()!.EventState);
        Assert.Contains(Tracked("streak_event"), t => t[3] == "streak_event_start" && t[4] == "new" && t[6] == WEEK);
        Assert.False(IsOpen<LevelStreakEventIntroPopup>());
        Assert.True(IsOpen<LevelStreakEventPopup>());
        var rules = Assert.IsType<LevelStreakEventHowToPlay>(Open<LevelStreakEventHowToPlay>());
        Assert.True(Manager.GetHowToPlay());

        rules.OnPointerClick();
        H.Settle();
        Assert.False(IsOpen<LevelStreakEventHowToPlay>());
        Assert.Contains(Tracked("dialog"), t => t[3] == LevelStreakEventHowToPlay.TRACK_ORDER && t[4] == "continue");
        // The path is closed and opened a second time, because the rules must stay away once they
        // have been shown.
        Open<LevelStreakEventPopup>()!.ClosePopup();
        H.Settle();
        OpenAndSettle<LevelStreakEventPopup>(2);
        Assert.False(IsOpen<LevelStreakEventHowToPlay>());
    }

    /// <summary>
    /// A streak of 4 last seen at 2 replays jumps to 3 and 4, with the coins of milestone 3 in
    /// between. A broken streak first replays unseen jumps and then sinks; for a streak of 5 the
    /// log gives the sinking as 4, whether or not there were jumps before it.
    /// </summary>
    public static TheoryData<string, int, int, LevelStreakEventState, string, string, bool> Flows => new()
    {
        // case, streak, last seen, state, jumps and sinkings in order, button, closes by itself
        { "a milestone on the way", 4, 2, LevelStreakEventState.Started, "jump to 3|milestone 3 flies 20 coins|jump to 4", "", true },
        { "a broken streak seen to its end", 5, 5, LevelStreakEventState.Failed, "sink at 4", LevelStreakEventPopup.RETRY_KEY, false },
        { "a broken streak seen before its end", 5, 3, LevelStreakEventState.Failed, "jump to 4|jump to 5|sink at 4", LevelStreakEventPopup.RETRY_KEY, false },
        { "the path completed", 10, 9, LevelStreakEventState.Completed, "jump to 10|milestone 10 flies 100 coins", LevelStreakEventPopup.CLAIM_REWARD_KEY, false },
        // Away from home a started path keeps its button's look as it was: none yet, so no button.
        { "nothing new", 2, 2, LevelStreakEventState.Started, "", "", false },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void The_path_replays_what_happened_since_the_last_look(string @case, int streak, int lastSeen, LevelStreakEventState state, string steps, string button, bool closes)
    {
        Week(Window.Open);
        OptIn();
        var record = Streaks.GetActiveStreakEventProgressionData()!;
        Streaks.SetLevelStreakEventStreak(WEEK, streak);
        Streaks.SetLevelStreakEventState(WEEK, state);
        // Written straight to the record that the store handed out. The assertions at the end read
        // the same object, so it has to stay the live one.
        record.LastSeenStreak = lastSeen;
        // Read before the popup opens, since showing a failed streak adds a try.
        int tries = record.TotalTries;
        Manager.SetHowToPlayPopupShown();
        // The case name is used as a switch here and again at the end, so it must match the
        // table's text exactly.
        Levels.FirstClear = @case != "a milestone on the way";
        var popup = OpenAndSettle<LevelStreakEventPopup>(4);

        string board = LevelStreakEventGameBoardHandler.TAG + ": ";
        // Takes the board's log lines in order, cuts off the tag and joins them with bars. A
        // missing, extra or misplaced step fails, and an empty string means that the board logged
        // nothing.
        Assert.Equal(steps, string.Join("|", Messages.Where(m => m.StartsWith(board, StringComparison.Ordinal)).Select(m => m[board.Length..])));
        Assert.Equal(closes, !IsOpen<LevelStreakEventPopup>());
        // An empty key stands for a button that is not shown, so key and visibility are compared
        // together. A popup that closed itself is left out.
        if (!closes) Assert.Equal((button, button != ""), (popup.ButtonKey, popup.button!.gameObject.activeSelf));
        if (state == LevelStreakEventState.Failed)
        {
            // Seeing the failure is enough to reset the record: it is started again at streak 0
            // with one more try, though the test never presses Retry. The board goes back with it,
            // to a pot of 50 and no cleared steps.
            Assert.Equal((LevelStreakEventState.Started, 0, 0, tries + 1), (record.EventState, record.Streak, record.LastSeenStreak, record.TotalTries));
            Assert.Equal(0, popup.Board!.hamsterViewHandler!.jumpFeedbacks.Count(f => f.IsPlaying));
            Assert.Equal(START_POT, popup.Board.finalPathViewHandler!.CoinCount);
            Assert.All(popup.Board.pathViewHandlers, step => Assert.False(step.IsCleared));
        }
        else
        {
            Assert.Equal(streak, record.LastSeenStreak);
        }

        if (@case == "a milestone on the way") Assert.Contains(Tracked("streak_event"), t => t[3] == "streak_event_milestone" && t[5] == "3");
    }

    /// <summary>
    /// The pairs cover a stretch before the milestone, across it, from it with nothing to replay,
    /// after it, onto the end, and the whole path in one go.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    [InlineData(4, 9)]
    [InlineData(9, 10)]
    [InlineData(0, 10)]
    public void The_pot_shows_what_a_claim_pays_at_every_step(int lastSeen, int streak)
    {
        Week(Window.Open);
        OptIn();
        var record = Streaks.GetActiveStreakEventProgressionData()!;
        Streaks.SetLevelStreakEventStreak(WEEK, streak);
        Streaks.SetLevelStreakEventState(WEEK, streak == 10 ? LevelStreakEventState.Completed : LevelStreakEventState.Started);
        record.LastSeenStreak = lastSeen;
        Manager.SetHowToPlayPopupShown();
        var popup = OpenAndSettle<LevelStreakEventPopup>(1);
        var pot = popup.Board!.finalPathViewHandler!;
        // The replay ends and the coins land; the pot counts up to its new figure (a milestone view may close itself first).
        H.Host.RunUntil(() => record.LastSeenStreak == streak && pot.AmountToGo == Manager.GetTotalStreakRewardsCollected(), 30);

        // The wait's result is not asserted, so on a timeout the checks below fail with the actual
        // figures. AmountToGo is the figure compared, as it is what the pot is heading for.
        int shown = pot.AmountToGo;
        Assert.Equal(streak, record.LastSeenStreak);
        Assert.Equal(Manager.GetTotalStreakRewardsCollected(), shown);
        // Worked out apart from the manager, so a shared mistake in pot and manager would show.
        // Streak 2 gives 50, streak 4 gives 50 + 20 = 70, and streak 10 gives 50 + 20 + 100 = 170.
        int expected = START_POT + (streak >= MILESTONE ? MILESTONE_COINS : 0) + (streak == 10 ? 100 : 0);
        Assert.Equal(expected, shown);
        if (streak == 10) Assert.Equal(shown, LevelStreakEventPopup.FetchFinalReward(Manager)!.Value.Quantity);
    }

    [Fact]
    public void The_claim_pays_the_whole_pot_once_and_ends_the_event()
    {
        Week(Window.Open);
        OptIn();
        Streaks.SetLevelStreakEventStreak(WEEK, 10);
        Streaks.SetLevelStreakEventState(WEEK, LevelStreakEventState.Completed);
        // The last step counts as seen, because no final reward is offered while the last seen
        // streak is behind.
        Streaks.GetActiveStreakEventProgressionData()!.LastSeenStreak = 10;
        Manager.SetHowToPlayPopupShown();
        var popup = OpenAndSettle<LevelStreakEventPopup>(2);
        Assert.Equal(LevelStreakEventPopup.CLAIM_REWARD_KEY, popup.ButtonKey);

        // Two claims in the same frame and a third after a step: the guard has to hold both at
        // once and after the game has moved on.
        popup.ClaimReward();
        popup.ClaimReward();
        H.Host.Step();
        popup.ClaimReward();
        H.Host.RunFor(3);
        var (reward, trackP, source) = Assert.Single(Grants.Granted);
        // The whole pot comes as one grant of 50 + 20 + 100 = 170 coins, and it is made before
        // Collect is pressed.
        Assert.Equal((GameRewardType.COIN, START_POT + MILESTONE_COINS + 100, "earn", "streak_event"), (reward.RewardType, reward.Quantity, trackP, source));
        // Looked up by its id, so finding the record does not rest on the event still being the
        // active one.
        Assert.True(Streaks.TryGetLevelStreakEventProgressionForID(WEEK, out var record));
        Assert.Equal(LevelStreakEventState.Ended, record!.EventState);
        Assert.Contains(Tracked("dialog"), t => t[3] == "streak_event_end" && t[4] == "claimed");
        var panel = popup.levelStreakRewardHandler!.rewardPanel!;
        Assert.True(panel.collectButton!.gameObject.activeInHierarchy, "the reward panel never offered Collect");
        // The popup stays open until the reward is collected; this press closes it and tracks the
        // closing.
        panel.OnClickCollect();
        H.Host.RunFor(3);
        Assert.False(IsOpen<LevelStreakEventPopup>());
        Assert.Contains(Tracked("dialog"), t => t[3] == "reward_grant" && t[4] == "close" && t[5] == "streak_event" && t[6] == WEEK);
    }

    [Fact]
    public void The_start_block_lies_inside_the_paths_panel_within_its_border()
    {
        Week(Window.Open);
        OptIn();
        Manager.SetHowToPlayPopupShown();
        var popup = OpenAndSettle<LevelStreakEventPopup>(1);
        var board = popup.Board!.transform;
        var water = TestSupport.Screens.UiDriver.ScreenRect(board.Find("Water")!.gameObject);
        var bank = TestSupport.Screens.UiDriver.ScreenRect(board.Find("Bank")!.gameObject);
        var inner = water;
        // A negative inflate pulls every side in by the border's width, so the start block has to
        // clear the border and not just the panel's outer edge.
        inner.Inflate(-LevelStreakEventPopupTemplates.PATH_BORDER, -LevelStreakEventPopupTemplates.PATH_BORDER);
        Assert.True(inner.Contains(bank), $"the start block {bank} crosses the path panel's border (inside {inner})");
    }

    [Fact]
    public void A_claim_before_the_path_was_seen_to_its_end_does_nothing()
    {
        Week(Window.Open);
        OptIn();
        Streaks.SetLevelStreakEventStreak(WEEK, 10);
        Streaks.SetLevelStreakEventState(WEEK, LevelStreakEventState.Completed);
        // One step short of the streak of 10. The state is already Completed, so it is the unseen
        // last step that holds the reward back.
        Streaks.GetActiveStreakEventProgressionData()!.LastSeenStreak = 9;
        Assert.Null(LevelStreakEventPopup.FetchFinalReward(Manager));
    }

    [Fact]
    public void Opened_offline_the_path_shows_the_no_internet_popup_and_closing_it_closes_the_path()
    {
        Week(Window.Open);
        OptIn();
        Streaks.SetLevelStreakEventStreak(WEEK, 5);
        Streaks.SetLevelStreakEventState(WEEK, LevelStreakEventState.Failed);
        Streaks.GetActiveStreakEventProgressionData()!.LastSeenStreak = 5;
        // Cut after the week has been handed over, so the event is active and the missing
        // connection is met by the popup itself.
        Connection.isInternetConnected = false;
        OpenAndSettle<LevelStreakEventPopup>(2);

        var info = Assert.IsType<InfoPopup>(Open<InfoPopup>());
        Assert.Equal(InfoPopupData.InfoPopupType.NoInternet, info.Type);
        Assert.DoesNotContain(Messages, m => m.StartsWith(LevelStreakEventGameBoardHandler.TAG, StringComparison.Ordinal));
        // Online, this failed streak would have sunk and been reset. Offline the board logs
        // nothing and the record keeps its state and its 5, so the player can still see the
        // failure later.
        Assert.Equal((LevelStreakEventState.Failed, 5), (Streaks.GetActiveStreakEventProgressionData()!.EventState, Streaks.GetActiveStreakEventProgressionData()!.Streak));
        info.OnClickClose();
        H.Settle();
        H.Host.RunFor(1);
        Assert.False(IsOpen<LevelStreakEventPopup>());
    }

    [Fact]
    public void Each_set_up_replaces_the_coins_of_the_one_before()
    {
        Week(Window.Open);
        OptIn();
        Manager.SetHowToPlayPopupShown();
        var popup = OpenAndSettle<LevelStreakEventPopup>(2);
        popup.RefreshPopupView();
        popup.RefreshPopupView();
        H.Host.Step();
        // Opening and two refreshes make three set-ups. The expected 2 matches the two rewards
        // along the path, at 3 and 10; coins left over from earlier set-ups would raise the sum.
        Assert.Equal(2, popup.Board!.pathViewHandlers.Sum(step => step.GetCoinHolder()!.childCount));
    }
}
