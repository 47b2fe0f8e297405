/*
 * Plays the daily-challenge screen inside a fully booted game and checks what it shows, tracks and
 * stores. Nearly every test seeds a week first, then opens the screen in daily mode, drives it
 * through button clicks or handler calls, and lets game time pass in the harness until a condition
 * holds. Seeding comes before opening because the screen builds its pages, timer and sticker looks
 * from the stored week as it opens. Results are read from three places: the live screen objects,
 * the captured log with its tracking lines, and the game-wide bindings. The harness and the log
 * are shared by the helpers of one test and torn down after it.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.DailyChallenge.StickerPage;
using Tavrosa.DailyChallenge.StickerPage.Sticker;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.NotifyMe;
using TestSupport;
using TestSupport.Daily;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using States = Tavrosa.DailyChallenge.States;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge;

/// <summary>
/// The daily-challenge screen in a booted game, for a player on level 8 whose week 1 opened three days ago (days 1
/// and 2 won, day 3 missed, day 4 today): its opening, timer and play button, the stickers' looks and taps, the
/// grant of a day just won, the pager's pages and slides, and the ways out.
/// </summary>
public sealed class DailyChallengeScreenTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public DailyChallengeScreenTests()
    {
        // The 8 is the player's normal level, which comes back later as the target of the Continue
        // button.
        HomeScreenTests.BootReturningPlayer(_harness, 8);
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
        // The tracking state is static and would outlive this test's harness, so it is reset last,
        // once nothing of the game is running any more.
        TrackingUtils.ResetForTests();
    }

    /// <summary>
    /// Resolved again at each use, so it follows the current binding and holds no reference across
    /// boots.
    /// </summary>
    private static LevelManager Levels => DependencyProvider.GetInstanceAsSingle<LevelManager>();

    /// <summary>
    /// Null as soon as another screen is on top, which is how waiting code tells that the daily
    /// screen has not arrived or has been left.
    /// </summary>
    private static DailyChallengeScreen? Screen => WFScreenManager.GetTopMostTweenedScreen() as DailyChallengeScreen;

    private DailyChallengeStickerViewPageController Pager => Screen!.dailyChallengeStickerViewPageController!;

    /// <summary>
    /// The cast holds only while an unlocked, loaded week is in view. On a locked or downloading
    /// page it throws, so the pager test reads such pages through Pager.
    /// </summary>
    private ActiveStickerPageHandler Page => (ActiveStickerPageHandler)Pager.activePageViewHandler!.GetStickerPageHandler()!;

    /// <summary>
    /// A lazy query: each use reads the log afresh, so lines written since the last look are
    /// included and clearing the log empties it. Pack and puzzle are stripped so that tests can
    /// match the remaining fields by prefix.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    /// <summary>
    /// The condition is never true, so the harness runs for the whole span; the false it returns is
    /// expected and dropped.
    /// </summary>
    private void Settle(double seconds = 0.5) => _harness.RunUntil(() => false, seconds);

    /// <summary>Seeds the week (won days collected), selects today in daily mode and opens the screen behind its transition.</summary>
    private DailyChallengeScreen Open(string source = "home", int daysAgo = 3, int[]? won = null, bool interactive = true)
    {
        // Today is daysAgo + 1 counted from the first day: 3 gives week 1 day 4, 6 gives day 7,
        // and 8 gives the ninth day, which is week 2 day 2.
        DailyChallengeSeed.OpenedDaysAgo(daysAgo, true, won ?? [1, 2]);
        SelectTodayAndShow(source);
        // With a won but uncollected day the screen stops in StickerReveal until the player taps,
        // so waiting for the interactive state there would run into the timeout. Such callers pass
        // interactive as false.
        WaitFor(s => interactive ? s.IsInteractive : s.CurrentState == States.StickerReveal);
        return Screen!;
    }

    private static void SelectTodayAndShow(string source)
    {
        // The mode changes first so that the latest group and level are asked for with daily mode
        // already in force, and the level is read after its group has been made current.
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(GameplayModes.DailyChallenge);
        Levels.SetCurrentGroup(Levels.GetLatestGroup());
        Levels.SetSelectedLevelIndex(Levels.GetLatestLevel());
        WFScreenManager.ShowScreenWithTransition<DailyChallengeScreen>([source]);
    }

    /// <summary>
    /// Being on top is not enough: the screen change must also have finished, or a click could land
    /// in the middle of a transition. On a timeout the message carries the state reached and the
    /// logged errors, since the cause usually shows there.
    /// </summary>
    private void WaitFor(Func<DailyChallengeScreen, bool> condition, double seconds = 10) =>
        Assert.True(_harness.RunUntil(() => Screen is { } s && condition(s) && !WFScreenManager.IsScreenChangeInProgress(), seconds),
            "the screen never got there: " + Screen?.CurrentState + "\n" + string.Join("\n", _log.Errors));

    // ---------- opening ----------

    [Fact]
    public void It_opens_in_order_to_the_interactive_state_bound_while_shown_and_without_wallet_or_banner()
    {
        var screen = Open();
        Assert.Equal(States.DailyChallengeInitialize, screen.CurrentState);
        Assert.False(WFScreenManager.IsTransitionShown());
        // The screen binds itself while it is shown; the end of this test checks that closing
        // takes both this binding and the asset provider's away again.
        Assert.Same(screen, DependencyProvider.GetInstanceAsSingle<DailyChallengeScreen>());
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.DailyChallenge.Utilities.DailyChallengeAssetProvider _));
        Assert.True(screen.PopupInteraction);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Info && e.Message == DailyChallengeScreen.PRELOAD_LINE);
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||view|home|not_cleared|1_4|", StringComparison.Ordinal));
        Assert.True(WFScreenManager.BANNER_HIDERS.TryFind(typeof(DailyChallengeScreen), out bool hides) && hides);
        Assert.All(GameObject.FindObjectsOfType<CoinWallet>(), w => Assert.False(w.walletReference!.activeInHierarchy));

        // The week's bar shows its two stickers; the book shows day 4 of 7.
        Assert.True(screen.progressBar!.gameObject.activeSelf);
        // Two because days 1 and 2 are seeded as collected, while the label below counts days
        // passed: opened three days ago makes today day 4.
        Assert.Equal(2, screen.progressBar.CurrentCount);
        Assert.Equal("Day 4/7", Page.dayText!.label.text);

        screen.OnCloseButtonClicked();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen, 10), "not home");
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||cross|||1_4|", StringComparison.Ordinal));
        // Opening had switched the game to daily mode, so closing has to switch it back, or the
        // next level started from home would be a daily one.
        Assert.Equal(GameplayModes.NormalGamePlay, DependencyProvider.GetInstanceAsSingle<GameModeManager>().GetGameMode());
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeScreen _));
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.DailyChallenge.Utilities.DailyChallengeAssetProvider _));
        Assert.Null(screen.CountDownCore);
    }

    // ---------- timer and play button ----------

    [Fact]
    public void The_timer_counts_to_midnight_and_the_play_button_follows_today_and_the_end_of_content()
    {
        var screen = Open();
        Assert.Equal(DailyChallengeScreen.ENDS_IN_LABEL, screen.timer!.timerLabel);
        Assert.Equal(WFUtil.GetEODTimestamp(), screen.CountDownCore!.TargetTime);
        Assert.Equal(DailyChallengeScreen.PLAY_KEY, screen.playButton!.GetButtonStateKey());

        // Today is won in the store behind the open screen, and the timer's completion is then
        // called by hand, which makes the screen read the day again without waiting for midnight.
        DailyChallengeSeed.Win(1, 4, collected: true);
        screen.OnCountDownTimerComplete();
        Assert.Equal(DailyChallengeScreen.NEXT_STICKER_LABEL, screen.timer.timerLabel);
        Assert.Equal(DailyChallengeScreen.CONTINUE_KEY, screen.playButton.GetButtonStateKey());
        Assert.Equal("Continue to Lvl 8", screen.playButton.label!.label.text);
        Settle();
        Assert.NotNull(Pager.activePageViewHandler!.GetStickerPageHandler());

        // The last day of the last week won: the content has ended.
        DailyChallengeSeed.OpenedDaysAgo(7 * Levels.GetTotalGroupsForDailyChallenge() - 1, true);
        // The seed of 7 * weeks - 1 days ago makes today the very last day. With 10 weeks, for
        // example, 69 days ago makes today day 70, which is week 10 day 7.
        DailyChallengeSeed.Win(Levels.GetTotalGroupsForDailyChallenge(), 7, collected: true);
        // The store changed under a screen that is already open, so the timer and the button are
        // told to look again, one after the other.
        screen.InitializeTimer();
        screen.CheckForPlayButton();
        Assert.Equal(DailyChallengeScreen.COMING_SOON, screen.timerText!.label.text);
        // With no next sticker to wait for there is no countdown at all, only the coming-soon
        // text.
        Assert.Null(screen.CountDownCore);
        Assert.Equal(DailyChallengeScreen.CONTINUE_KEY, screen.playButton.GetButtonStateKey());

        screen.playButton.button!.onClick.Invoke();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen, 10), "no normal level");
        // Continue must leave daily mode before the level starts; the screen type alone would not
        // show this, as both modes use GameplayScreen.
        Assert.Equal(GameplayModes.NormalGamePlay, DependencyProvider.GetInstanceAsSingle<GameModeManager>().GetGameMode());
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||continue|home|", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_starts_today_in_daily_mode()
    {
        var screen = Open();
        screen.playButton!.button!.onClick.Invoke();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen, 10), "no daily level");
        // The pair is week and day: week 1, day 4 is today in the default seed.
        Assert.Equal((1, 4), (Levels.GetCurrentGroup(), Levels.GetCurrentLevel()));
        Assert.Equal(GameplayModes.DailyChallenge, DependencyProvider.GetInstanceAsSingle<GameModeManager>().GetGameMode());
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||play|home|not_cleared|1_4|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_daily_clock_stands_still_while_a_popup_is_over_the_board_and_runs_again_once_it_closes()
    {
        Open().playButton!.button!.onClick.Invoke();
        GameplayScreen? board = null;
        // The pattern assigns board on each try, so it holds the matching screen once the wait
        // succeeds. Both the Play state and a running clock are required, because a clock that had
        // not yet started would make the standstill below pass for the wrong reason.
        Assert.True(_harness.RunUntil(() => (board = WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen) is { CurrentState: Tavrosa.GameBoard.States.Play }
            && board.GameBoardTimerManager?.Timer?.Core is { IsTimerRunning: true }, 15), "the daily board's clock never ran");
        var clock = board!.GameBoardTimerManager!.Timer!.Core!;

        WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
        Assert.True(_harness.RunUntil(() => board.Popups.OfType<InfoPopup>().Any(), 5), "no popup over the board");
        // Read only after the popup is up, since the clock may still move while it opens. The 2.5
        // seconds that follow give a clock that wrongly kept running time to change the reading.
        long held = board.GetTimeRemaining();
        Settle(2.5);
        Assert.False(clock.IsTimerRunning);
        Assert.Equal(held, board.GetTimeRemaining());

        board.Popups.OfType<InfoPopup>().Single().CheckHide();
        Assert.True(_harness.RunUntil(() => clock.IsTimerRunning, 5), "the clock stayed still after the popup closed");
        // The running flag alone would not prove that time passes again, so the remaining time
        // must also fall below the held value.
        Assert.True(_harness.RunUntil(() => board.GetTimeRemaining() < held, 5), "the clock never moved on");
    }

    // ---------- stickers ----------

    public static TheoryData<bool, StickerState[], bool[], bool[]> Looks => new()
    {
        // Today not won: the missed day 3 stays plain, today in its active colours.
        { false, [StickerState.Completed, StickerState.Completed, StickerState.Lapsed, StickerState.Active, StickerState.Locked, StickerState.Locked, StickerState.Locked],
            [true, true, false, false, false, false, false], [false, false, false, false, false, false, false] },
        // Today won: the missed day shows its lapser colours and its Play badge.
        { true, [StickerState.Completed, StickerState.Completed, StickerState.Lapsed, StickerState.Completed, StickerState.Locked, StickerState.Locked, StickerState.Locked],
            [true, true, false, true, false, false, false], [false, false, true, false, false, false, false] },
    };

    /// <summary>
    /// Each case lists the seven days in order, so index 0 is day 1. The arrays give the state,
    /// whether the sticker is revealed, and whether its badge shows; only day 3's badge and day 4's
    /// state and reveal differ between the two cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_day_of_the_latest_week_looks_as_its_state(bool todayWon, StickerState[] states, bool[] revealed, bool[] badges)
    {
        var screen = Open(won: todayWon ? [1, 2, 4] : [1, 2]);
        var page = Page;
        Assert.Equal(states, Enumerable.Range(1, 7).Select(page.StateOf).ToArray());
        // An effect of exactly 1 stands for a fully revealed sticker, which the expected data
        // allows for completed days only.
        Assert.Equal(revealed, page.stickerList.Select(s => s.Effect == 1f).ToArray());
        Assert.Equal(badges, page.stickerList.Select(s => s.BadgeShown).ToArray());
        var day3 = page.Sticker(3)!;
        // The state of day 3 is Lapsed in both cases, so the outline colour is what tells them
        // apart: it turns to the lapser colour only once today is won.
        var lapsed = todayWon ? day3.lapserOutlineColor : day3.normalOutlineColor;
        Assert.Equal(lapsed, day3.Material!.GetColor(Tavrosa.DailyChallenge.Gameplay.StickerMaterial.OUTLINE_COLOR));
        if (!todayWon)
        {
            Assert.Equal(page.Sticker(4)!.activeOutlineColor, page.Sticker(4)!.Material!.GetColor(Tavrosa.DailyChallenge.Gameplay.StickerMaterial.OUTLINE_COLOR));
        }

        // Headless there is no rewarded advert: the badge is the deactivated one, its icon following the connection.
        Assert.Equal(StickerController.PLAY_DEACTIVATED, day3.buttonController!.GetButtonStateKey());
        Assert.Contains("SpriteAsset_3", day3.buttonController.label!.label.text, StringComparison.Ordinal);
        // Refreshed by hand after the connection drops, so the check covers the icon choice itself
        // and needs no game time to pass.
        ConnectionWrapper.Conn!.isInternetConnected = false;
        day3.RefreshButtonUI();
        Assert.Contains("SpriteAsset_1", day3.buttonController.label!.label.text, StringComparison.Ordinal);
        Assert.Equal(StickerController.HIT_TEST_THRESHOLD, day3.stickerImage!.image.alphaHitTestMinimumThreshold);
        _ = screen;
    }

    [Fact]
    public void A_won_sticker_zooms_in_and_out_while_other_taps_and_buttons_wait()
    {
        var screen = Open();
        var day1 = Page.Sticker(1)!;
        // The click takes effect at once: zoom flags, state and both tracking lines are checked
        // without running the game.
        day1.stickerButton!.onClick.Invoke();
        Assert.True(day1.isZoomed && screen.IsZoomed);
        Assert.Equal(States.StickerReveal, screen.CurrentState);
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||sticker|collected|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||sticker|view|collected|", StringComparison.Ordinal));
        Assert.False(Page.Sticker(2)!.isInteractable);
        // The close button loses its listener while a sticker is zoomed, so a click on it cannot
        // leave the screen halfway through the reveal.
        Assert.Equal(0, screen.closeButton!.onClick.RuntimeListenerCount);

        // The back key while zoomed closes the sticker, not the screen.
        screen.HardwareBackButtonPressed();
        // The zoom flag drops at once, but the return to the interactive state comes only after
        // the zoom-out, hence the second of running time before the state is read.
        Assert.False(day1.isZoomed);
        Settle(1);
        Assert.Equal(States.DailyChallengeInitialize, screen.CurrentState);
        Assert.True(Page.Sticker(2)!.isInteractable);
        Assert.Same(screen, Screen);
    }

    /// <summary>
    /// The taps are ordered by what they leave behind: the missed day and the later day keep the
    /// screen open, while today's starts the puzzle and so has to come last.
    /// </summary>
    [Fact]
    public void Taps_on_today_a_missed_day_and_a_later_day_play_offer_or_explain()
    {
        var screen = Open();
        var page = Page;

        // A missed day with today still to play: its zoomed view with Play.
        page.Sticker(3)!.stickerButton!.onClick.Invoke();
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||sticker|lapsed|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||sticker|view|lapsed|", StringComparison.Ordinal));
        var reveal = page.Sticker(3)!.rewardPanel!.stickerRevealViewHandler!;
        Assert.True(reveal.playButton!.gameObject.activeSelf);
        // Play without a rewarded advert plays nothing.
        reveal.OnClickPlay();
        Assert.Contains(TrackLines, l => l.StartsWith("puzzle|||puzzle|fail|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||w2e|fail|dp_lapsed|REWARDED", StringComparison.Ordinal));
        // The reveal has to be closed and settled before the next tap, because other stickers
        // ignore taps while one is zoomed.
        reveal.closeButton!.onClick.Invoke();
        Settle(1);
        Assert.Equal(States.DailyChallengeInitialize, screen.CurrentState);

        // A later day: the next-sticker popup and a wobble.
        page.Sticker(6)!.stickerButton!.onClick.Invoke();
        Settle();
        var intro = Assert.Single(screen.Popups.OfType<DailyChallengeIntroPopup>());
        Assert.Equal(IntroType.NextStickerOnLockedStickerClick, intro.Type);
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||sticker|locked|", StringComparison.Ordinal));

        // The back key closes the popup first, then leaves once.
        screen.HardwareBackButtonPressed();
        Settle();
        // A closing popup may still be in the list, so the check is that none remains open, not
        // that the list is empty.
        Assert.DoesNotContain(screen.Popups, p => !p.IsClosing);
        Assert.Same(screen, Screen);

        // Today: the puzzle.
        page.Sticker(4)!.stickerButton!.onClick.Invoke();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen, 10), "today never started");
        Assert.Equal((1, 4), (Levels.GetCurrentGroup(), Levels.GetCurrentLevel()));
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||sticker|active|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_waits_for_the_interactive_state_and_leaves_for_home_once()
    {
        // Seeds and shows the screen without Open, which would wait for the interactive state and
        // leave no moment for an early key press.
        DailyChallengeSeed.OpenedDaysAgo(3, true, 1, 2);
        SelectTodayAndShow("settings");
        Assert.True(_harness.RunUntil(() => Screen != null, 10));
        var screen = Screen!;
        // If the screen is already interactive when first seen, a press here would rightly leave
        // it, so the early press is made only when it applies.
        if (!screen.IsInteractive)
        {
            screen.HardwareBackButtonPressed();
            Assert.Same(screen, Screen);
        }

        WaitFor(static s => s.IsInteractive);
        int homes = 0;
        WFScreenManager.OnScreenManagerScreenOpened += Count;
        try
        {
            // Three presses in a row with no game time between them: the first starts the way
            // home, and the others must not open home again.
            screen.HardwareBackButtonPressed();
            screen.HardwareBackButtonPressed();
            screen.HardwareBackButtonPressed();
            Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen, 10), "not home");
            // Gives a wrongly queued second opening the time to happen before the count is
            // checked.
            Settle();
        }
        finally
        {
            // The event is static, so a handler left behind by a failed assertion would go on
            // being called in later tests.
            WFScreenManager.OnScreenManagerScreenOpened -= Count;
        }

        Assert.Equal(1, homes);
        // The source given at opening, here settings, is carried through to the closing line.
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||close|settings|", StringComparison.Ordinal));

        void Count(WrenfieldEngine.BaseScreen s, object[] _)
        {
            if (s is HomeScreen.HomeScreen) homes++;
        }
    }

    [Fact]
    public void How_to_play_shows_itself_once_and_its_button_shows_it_again_without_a_callback()
    {
        // False is what differs from the other seeds: the how-to-play popup has not been shown
        // yet, so it opens by itself once the screen is interactive.
        DailyChallengeSeed.OpenedDaysAgo(3, false, 1, 2);
        SelectTodayAndShow("home");
        WaitFor(static s => s.IsInteractive);
        var screen = Screen!;
        Assert.True(_harness.RunUntil(() => screen.Popups.OfType<DailyChallengeHowToPlayPopup>().Any(), 3), "no how to play");
        Assert.False(screen.PopupInteraction);
        screen.Popups.OfType<DailyChallengeHowToPlayPopup>().Single().OnClickCloseButton();
        // Waits for both, because the screen takes input again only when the popup flow has ended,
        // and the popup must also have left the list.
        Assert.True(_harness.RunUntil(() => screen.PopupInteraction && screen.Popups.Count == 0, 3), "the flow never finished");
        Assert.True(DailyChallengeSeed.Store.GetDailyChallengeHowToPlayShow());

        // Leaving a zoomed sticker enters the interactive state again, without a second automatic one.
        Page.Sticker(1)!.stickerButton!.onClick.Invoke();
        screen.HardwareBackButtonPressed();
        Settle(1);
        Assert.Empty(screen.Popups);

        screen.howToPlayButton!.onClick.Invoke();
        Settle();
        Assert.Single(screen.Popups.OfType<DailyChallengeHowToPlayPopup>());
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||info|home|not_cleared|1_4|", StringComparison.Ordinal));
    }

    // ---------- the grant ----------

    [Fact]
    public void A_day_just_won_is_granted_once_with_its_reveal_flight_and_gift_box_and_a_reopening_grants_nothing()
    {
        DailyChallengeSeed.OpenedDaysAgo(3, true, 1, 2);
        // Won but not collected is what triggers the grant. Open seeds days 1 and 2 once more, and
        // the test relies on this win outliving that.
        DailyChallengeSeed.Win(1, 4, collected: false);
        var screen = Open("dp", won: [1, 2], interactive: false);
        var store = DailyChallengeSeed.Store;
        // The sticker is already stored as collected while its reveal is still on screen, so the
        // grant does not depend on the player finishing the animation.
        Assert.True(store.GetStickerCollected(1, 4));
        Assert.Equal(States.StickerReveal, screen.CurrentState);
        var panel = Pager.rewardPanel!;
        Assert.True(panel.gameObject.activeSelf && panel.stickerGrantViewHandler!.gameObject.activeSelf);
        Assert.Equal("Day 4 - Sticker Collected.", panel.stickerGrantViewHandler.rewardTitleViewHandler!.description!.label.text);
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||sticker_collected|view|", StringComparison.Ordinal));
        Assert.True(_harness.RunUntil(() => !WFScreenManager.IsTransitionShown(), 3), "the transition stayed up");
        var day4 = Page.Sticker(4)!;
        Assert.True(day4.isZoomed && day4.isRevealSticker);

        // Other stickers ignore taps while zoomed; a tap anywhere ends the grant.
        Page.Sticker(1)!.stickerButton!.onClick.Invoke();
        Assert.Equal(States.StickerReveal, screen.CurrentState);
        // The tap hides the panel at once; the sparkle flight follows, and only its landing moves
        // the machine on to the reward check.
        panel.tintButton!.onClick.Invoke();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||sticker_collected|continue|", StringComparison.Ordinal));
        Assert.True(_harness.RunUntil(() => day4.IsFlying, 3), "no sparkle");
        Assert.True(_harness.RunUntil(() => screen.CurrentState == States.CheckForRewardGrant, 3), "the sparkle never landed");

        // Three stickers reach the first gift box: the panel opens it, Collect ends the step.
        var gift = panel.giftBoxRewardViewHandler!;
        // Days 1, 2 and 4 make the three stickers. The wait is for the Collect button to be active
        // in the hierarchy, as the box has to open before it can be pressed.
        Assert.True(_harness.RunUntil(() => gift.collectButton!.gameObject.activeInHierarchy, 10), "no gift box");
        Assert.True(screen.PopupInteraction);
        gift.OnClickCollect();
        WaitFor(static s => s.IsInteractive && s.CurrentState == States.DailyChallengeInitialize);
        Assert.Equal(3, screen.progressBar!.CurrentCount);
        // Exactly one collect line, so the reward cannot have been tracked twice for one press.
        Assert.Single(TrackLines, l => l.Contains("|reward_grant|collect|", StringComparison.Ordinal));

        // Opened again later: nothing to grant.
        WFScreenManager.ShowHomeScreen(new Tavrosa.LLPScene.LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen, 10));
        // Cleared because the first grant's sticker_collected lines would otherwise fail the check
        // that the second opening grants nothing.
        _log.Clear();
        SelectTodayAndShow("dp");
        WaitFor(static s => s.IsInteractive);
        Assert.DoesNotContain(TrackLines, l => l.Contains("|sticker_collected|", StringComparison.Ordinal));
        Assert.Equal(3, Screen!.progressBar!.CurrentCount);
    }

    // ---------- the pager ----------

    [Fact]
    public void The_pager_makes_the_weeks_around_the_one_shown_and_slides_to_the_locked_page_once_at_a_time()
    {
        // Week 2, day 2: weeks 1, 2 and the locked week 3.
        var screen = Open(daysAgo: 8, won: [1, 2]);
        // Pages are keyed by week number: the week shown and its neighbours on both sides.
        Assert.Equal([1, 2, 3], Pager.Pages.Keys.Order());
        Assert.IsType<LockedStickerPageHandler>(Pager.Pages[3]);
        Assert.Contains(_log.Entries, e => e.Message == "DC Download: 3 Week not unlocked);");
        Assert.True(Pager.previousButton!.gameObject.activeSelf && Pager.nextButton!.gameObject.activeSelf);

        // The second swipe arrives while the first slide is still running and has to be dropped.
        // The current week changes at the start of the slide, so it reads 3 before any time has
        // passed.
        Pager.LeftSwipe("scroll");
        Pager.LeftSwipe("scroll");
        Assert.Equal(3, Pager.currentWeek);
        Assert.False(screen.progressBar!.gameObject.activeSelf);
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||left|scroll|3_1|2_2", StringComparison.Ordinal));
        Settle(0.5);
        Assert.False(Pager.isAnimating);
        Assert.IsType<LockedStickerPageHandler>(Pager.activePageViewHandler!.GetStickerPageHandler());
        Assert.False(Pager.nextButton.gameObject.activeSelf);
        var locked = (LockedStickerPageHandler)Pager.Pages[3];
        Assert.Equal(LockedStickerPageHandler.UnlockTime(2), locked.countDownTimer!.Core!.TargetTime);
        // Today is day 2, so midnight ends it and days 3 to 7 remain: 5 days of 86400 seconds
        // after tonight's midnight, week 3 opens.
        Assert.Equal(WFUtil.GetEODTimestamp() + 5 * 86400, LockedStickerPageHandler.UnlockTime(2));

        // The end of the book: nothing further. Back by the arrow, the bar comes back with week 2.
        Pager.LeftSwipe("scroll");
        Assert.False(Pager.isAnimating);
        Pager.previousButton.onClick.Invoke();
        Assert.Equal(2, Pager.currentWeek);
        Assert.True(screen.progressBar.gameObject.activeSelf);
        Assert.Contains(TrackLines, l => l.StartsWith("daily_challenge|||right|arrows|2_1|", StringComparison.Ordinal));
        Settle(0.5);
        Pager.RightSwipe("scroll");
        Settle(0.5);
        Assert.Equal(1, Pager.currentWeek);
        Assert.False(Pager.previousButton.gameObject.activeSelf);
        // Week 1 has nothing before it, so this swipe must not even begin a slide.
        Pager.RightSwipe("scroll");
        Assert.False(Pager.isAnimating);
        // A week never gets a second page.
        Assert.Equal(Pager.Pages.Count, Pager.Pages.Values.Distinct().Count());
        Assert.Contains(TrackLines, l => l.StartsWith("dc_sticker_load|", StringComparison.Ordinal) && l.Contains("|sticker_state|1_1|", StringComparison.Ordinal));
    }

    [Fact]
    public void A_downloading_week_shows_its_progress_frees_its_entry_on_failure_and_gives_way_to_its_page_when_done()
    {
        var screen = Open();
        var downloader = DependencyProvider.GetInstanceAsSingle<Data.Download.DailyChallengeContentDownloader>();
        // The real page of week 1 is already loaded, so a downloading page is put together by hand
        // and fed with the downloader's events directly.
        var holder = new GameObject("Downloading");
        holder.transform.SetParent(screen.transform, false);
        var page = holder.AddComponent<DownloadingStickerPageHandler>();
        page.progressText = ViewKit.Label(holder.transform, "Progress", "", 40f, Microsoft.Xna.Framework.Color.White, new Microsoft.Xna.Framework.Vector2(200, 60));
        page.Initialize(1, 4);
        page.UpdatePageData(1);
        // The downloader names a week by DCWeek and its number; the page reacts to its own week's
        // key and shows 0.5 as 50 percent.
        downloader.OnDownloadProgressChange("DCWeek1", 0.5f);
        Assert.Equal((50f, "50%"), (page.Shown, page.progressText.label.text));
        Assert.Contains(_log.Entries, e => e.Message == "DC Download: DCWeek1 progress: 0.5");

        // A failed week is asked for again on the next request.
        int asked = _log.Entries.Count(e => e.Message.StartsWith("DC Download: Download size for DC Week DCWeek1", StringComparison.Ordinal));
        downloader.OnDownloadFailure("DCWeek1", "broken");
        Assert.Contains(_log.Entries, e => e.Message == "DC Download: DCWeek1 Failed");
        page.UpdatePageData(1);
        Assert.True(_harness.RunUntil(() => _log.Entries.Count(e => e.Message.StartsWith("DC Download: Download size for DC Week DCWeek1", StringComparison.Ordinal)) > asked, 3),
            "the week was not asked for again");
        page.Dispose();
        downloader.OnDownloadProgressChange("DCWeek1", 0.9f);
        // Still 50 and not 90: a disposed page no longer listens to the downloader.
        Assert.Equal(50f, page.Shown);

        // The week's content arrived: its page is made again and shown, and the bar re-reads the week.
        var before = Pager.Pages[1];
        // Success replaces the page object itself, so a reference kept from before is stale; the
        // active view must already hold the new one.
        downloader.OnDownloadSuccess("DCWeek1");
        Settle();
        Assert.NotSame(before, Pager.Pages[1]);
        Assert.Same(Pager.Pages[1], Pager.activePageViewHandler!.GetStickerPageHandler());
        Assert.Equal(2, screen.progressBar!.CurrentCount);
    }

    /// <summary>
    /// The value is the progress in percent, held within limits: 0.05 would be 5 and is raised to
    /// 6.5, and 1.5 would be 150 and is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 6.5f)]
    [InlineData(0.05f, 6.5f)]
    [InlineData(0.5f, 50f)]
    [InlineData(1.5f, 100f)]
    public void The_downloading_bar_shows_between_six_and_a_half_and_a_hundred(float progress, float shown) =>
        Assert.Equal(shown, DownloadingStickerPageHandler.BarValue(progress), 3);

    // ---------- notify me ----------

    private sealed class AlwaysNotify : NotifyMePopupEligibilityProvider
    {
        /// <summary>
        /// Both answers are fixed at yes, so these tests do not hang on the provider's own
        /// conditions.
        /// </summary>
        public override bool CanShowDailyChallengeNotifyMePopup() => true;

        public override bool CanShowDailyChallengeNotifyMeCTA() => true;
    }

    private static void BindAlwaysNotify()
    {
        // The booted game has already bound a provider, so that one is removed before the
        // replacement goes in. Callers do this before Open, so that the screen finds the
        // replacement while it builds.
        DependencyProvider.UnbindInstanceAsSingle<NotifyMePopupEligibilityProvider>();
        DependencyProvider.BindInstanceAsSingle<NotifyMePopupEligibilityProvider>(new AlwaysNotify());
    }

    [Fact]
    public void With_the_nudges_on_tomorrow_is_a_notify_me_sticker_and_the_notify_me_popup_counts_once()
    {
        BindAlwaysNotify();
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        var screen = Open();
        // Today is day 4, so tomorrow is day 5; without the nudge it would look locked like the
        // days after it.
        var tomorrow = Page.Sticker(5)!;
        Assert.Equal(StickerController.NOTIFY_ME, tomorrow.buttonController!.GetButtonStateKey());
        Assert.True(tomorrow.BadgeShown);
        Assert.Equal(tomorrow.notifyMeOutlineColor, tomorrow.Material!.GetColor(Tavrosa.DailyChallenge.Gameplay.StickerMaterial.SILHOUETTE_COLOR));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA && !WFScreenManager.IsScreenChangeInProgress(), 10), "the notify-me popup never opened");
        // The pair says that a count was found and that it is 1, so one showing was counted once.
        Assert.Equal((true, 1), state.TryGetNotifyMeSurfacingCount(NotifyMeType.DailyChallengePopup));
        ((Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA)WFScreenManager.GetTopMostBaseScreen()!).OnCrossButtonClicked();
        Assert.True(_harness.RunUntil(() => screen.PopupInteraction && !WFScreenManager.IsScreenChangeInProgress(), 10), "closing the popup did not give the screen back");

        // A locked day answers a tap with the intro popup, as day 6 does in the tap test; the
        // notify-me sticker must not.
        tomorrow.stickerButton!.onClick.Invoke();
        Assert.Null(screen.Popups.FirstOrDefault(p => p is DailyChallengeIntroPopup));
    }

    [Fact]
    public void On_day_seven_there_is_no_notify_me_sticker()
    {
        BindAlwaysNotify();
        // Six days ago makes today day 7. Tomorrow then belongs to the next week, so this page has
        // no sticker to carry the nudge, even with the provider always saying yes.
        Open(daysAgo: 6, won: [1, 2]);
        Assert.DoesNotContain(Page.stickerList, s => s.buttonController!.GetButtonStateKey() == StickerController.NOTIFY_ME);
    }
}
