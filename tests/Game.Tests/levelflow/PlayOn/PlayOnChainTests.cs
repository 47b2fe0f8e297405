/*
 * Walks the play-on state machine through its popups without booting a board, using the fixture's
 * fake settings, ads, modes and level data. A test sets its variants and fakes first, then calls
 * Start, which opens the loss popup, and CloseWithCross, which moves the chain on by one popup.
 * Results are read from the top popup, the flow's current state and the tracking and error logs.
 * Cool-down tests also listen to the static ad-opportunity event and must unregister, since that
 * event outlives a single test.
 */
using Core;
using Tavrosa.Event.IEvents;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.PuzzleOutro.PlayOn;
using Tavrosa.PuzzleOutro.PlayOn.PlayOnEventView;

namespace Tavrosa.Game.Tests.LevelFlow.PlayOn;

/// <summary>The play-on chain walked with the popups' crosses: its rows, the event popups, the end, and its faults.</summary>
public sealed class PlayOnChainTests : PlayOnFixture
{
    /// <summary>
    /// Stands in for one event whose progress may be lost; the flag alone decides whether it counts
    /// as at stake.
    /// </summary>
    private sealed class Icon(bool atStake, string asset = StreakEvent.ICON) : IProgressLossIcon
    {
        public bool CanShowIcon() => atStake;

        public string GetIconAssetId() => asset;
    }

    /// <summary>
    /// Throws while the chain is asking which events are at stake, which puts the failure inside a
    /// transition.
    /// </summary>
    private sealed class Broken : IProgressLossIcon
    {
        public bool CanShowIcon() => throw new InvalidOperationException("event data gone");

        public string GetIconAssetId() => "";
    }

    /// <summary>
    /// Starts the chain as a normal loss and returns the flow for state checks. A list left null
    /// becomes an empty one, so by default no event is at stake and the cross leads past the event
    /// popups.
    /// </summary>
    private LevelPlayOnFlowManager Start(List<IProgressLossIcon>? control = null, List<IProgressLossIcon>? variant = null)
    {
        var flow = new LevelPlayOnFlowManager();
        // Must be set before the flow is triggered, so that the chain takes its event icons from
        // these lists.
        flow.EventViewFactory = f => new PlayOnEventViewManager(f, control ?? [], variant ?? []);
        flow.TriggerPlayOnFlow(10, OutroModes.NormalOutro);
        H.Settle();
        return flow;
    }

    /// <summary>
    /// The intro has to be finished first, because a cross click during it is ignored. The second
    /// of run time and the settling let the old popup leave and the next one open before the caller
    /// reads Top.
    /// </summary>
    private void CloseWithCross()
    {
        FinishIntro();
        Click("Cross");
        H.Host.RunFor(1.0);
        H.Settle();
    }

    /// <summary>
    /// Keeps the order of the flags, and that order is also the order of the digits in the tracked
    /// genus.
    /// </summary>
    private static List<IProgressLossIcon> Icons(params bool[] atStake) => atStake.Select(b => (IProgressLossIcon)new Icon(b)).ToList();

    /// <summary>
    /// The genus has one digit per event, set only for those the popup shows. With option 0, five
    /// events split 3 + 2, giving 1_1_1_0_0 and then 0_0_0_1_1; with option 1, six events split 5 +
    /// 1. With nothing at stake the list is empty and no event popup is expected.
    /// </summary>
    public static TheoryData<int, bool[], string[]> EventCases => new()
    {
        // play_on_opts, which events are at stake, the popups as order|genus|hero.
        { 0, [true, true, true, true, true], ["play_on_event1|1_1_1_0_0|pf_multiEventIconView", "play_on_event2|0_0_0_1_1|pf_multiEventIconView"] },
        { 1, [true, true, true, true, true, true], ["play_on_event1|1_1_1_1_1_0|pf_multiEventIconView_Var1", "play_on_event2|0_0_0_0_0_1|pf_multiEventIconView"] },
        { 0, [false, false, false, true, false], ["play_on_event1|0_0_0_1_0|pf_multiEventIconView"] },
        { 0, [false, false, false, false, false], [] },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Each_cross_opens_the_next_event_popup_and_the_last_leads_on(int playOnOpts, bool[] atStake, string[] popups)
    {
        Settings.Variants[ReviveLabels.EXP_PLAY_ON_OPTS] = playOnOpts;
        List<IProgressLossIcon> list = Icons(atStake);
        // Option 0 fills the control list and the other option the variant list. The unused list
        // stays empty, so reading the wrong one would show no event popup and fail the case.
        LevelPlayOnFlowManager flow = Start(playOnOpts == 0 ? list : null, playOnOpts == 0 ? null : list);
        var lose = Assert.IsType<LevelPlayOnPopup>(Top);
        Assert.Equal(PlayOnPopupData.NO_SLOT_LEFT_VIEW, lose.Data.HeroTemplateAssetId);
        Assert.Equal(PlayOnStates.PlayOnLoseView, flow.CurrentState);
        CloseWithCross();

        // One cross per expected popup; for the empty case the loop is skipped and the first cross
        // must already have led to the end of the chain.
        foreach (string expected in popups)
        {
            var popup = Assert.IsType<LevelPlayOnPopup>(Top);
            Assert.Equal(expected, popup.Data.TrackO + "|" + popup.Data.TrackG + "|" + popup.Data.HeroTemplateAssetId);
            // Rebuilds the start of the view line from the popup's own data, so the tracked order
            // and genus must match what is on screen.
            Assert.Contains(TrackLines, l => l.StartsWith("dialog|" + TrackingUtils.GetPackPuzzleId() + "|" + TrackingUtils.GetSeedIdAttemptNumber() + "|" + popup.Data.TrackO + "|view|" + popup.Data.TrackG + "|", StringComparison.Ordinal));
            CloseWithCross();
        }

        if (playOnOpts == 0)
        {
            Assert.IsType<LevelFailedPopup>(Top);
            Assert.Equal(PlayOnStates.LevelFailedView, flow.CurrentState);
        }
        else
        {
            // Any other variant restarts the level straight away: no lost-level popup, and no interstitial without "isp".
            Assert.Null(Top);
            Assert.Empty(Ads.Interstitials);
        }
    }

    [Theory]
    [InlineData(GameplayModes.DailyChallenge)]
    [InlineData(GameplayModes.BonusLevel)]
    public void Daily_challenge_and_bonus_losses_show_no_event_popups(GameplayModes mode)
    {
        Modes.gameplayModes = mode;
        // All five events are at stake, so only the mode can be the reason that no event popup
        // appears.
        LevelPlayOnFlowManager flow = Start(Icons(true, true, true, true, true));
        CloseWithCross();
        Assert.IsType<LevelFailedPopup>(Top);
        Assert.Equal(PlayOnStates.LevelFailedView, flow.CurrentState);
        Assert.DoesNotContain(TrackLines, l => l.Contains("play_on_event", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GameplayModes.NormalGamePlay, GameOverMode.TileRackFill, LevelFailedPopup.OUT_OF_MOVES)]
    [InlineData(GameplayModes.BonusLevel, GameOverMode.TileRackFill, LevelFailedPopup.OUT_OF_MOVES)]
    [InlineData(GameplayModes.DailyChallenge, GameOverMode.TimerOver, LevelFailedPopup.OUT_OF_TIME)]
    [InlineData(GameplayModes.BonusLevel, GameOverMode.TimerOver, LevelFailedPopup.OUT_OF_TIME)]
    public void The_lost_level_popup_says_whether_the_rack_filled_or_the_clock_ran_out(GameplayModes mode, GameOverMode over, string message)
    {
        // Mode and game-over cause are set before Start and no events are passed, so a single
        // cross reaches the lost-level popup.
        Modes.gameplayModes = mode;
        Cache.GameOverMode = over;
        Start();
        CloseWithCross();
        var popup = Assert.IsType<LevelFailedPopup>(Top);
        Assert.Equal(message, popup.messageText!.text);
        // Checks the wording itself as well: the comparison above would still pass if the expected
        // constant mentioned moves.
        if (over == GameOverMode.TimerOver) Assert.DoesNotContain("moves", popup.messageText.text, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(true, "1", true)]
    [InlineData(false, "1", false)]
    [InlineData(true, "0", false)]
    public void The_lost_level_popup_offers_coins_for_a_video_only_with_one_to_show_and_surfacing_on(bool video, string surfacing, bool shown)
    {
        // The row shows only when both conditions hold: a video is available and surfacing is
        // pinned to "1". The other two cases each take one of them away.
        common_infra.DeveloperPins.Install([new("exp.w2e_surfacing", surfacing)]);
        Ads.RewardedEligible = video;
        Start();
        CloseWithCross();
        var popup = Assert.IsType<LevelFailedPopup>(Top);
        // The row is read only after the intro, since it stays hidden while the popup is coming
        // in.
        FinishIntro();
        var row = popup.storeScreenWatchToEarnController!;
        Assert.Equal(shown, row.gameObject.activeSelf);
        Assert.Equal(TrackingUtils.GetLevelOutroTracking(), row.TrackSource);
        common_infra.DeveloperPins.Clear();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_coins_for_a_video_come_only_once_the_lost_level_popup_is_in_and_never_on_level_one(int level, bool shown)
    {
        common_infra.DeveloperPins.Install([new("exp.w2e_surfacing", "1")]);
        Ads.RewardedEligible = true;
        (Levels.Latest, Levels.Current) = (level, level);
        try
        {
            Start();
            FinishIntro();
            Click("Cross");
            // Does not use CloseWithCross, which would run on for a full second. Stopping as soon
            // as the popup is on top catches it still in its intro, where the row must be hidden.
            Assert.True(H.Host.RunUntil(() => Top is LevelFailedPopup, 3));
            var row = ((LevelFailedPopup)Top!).storeScreenWatchToEarnController!;
            Assert.False(row.gameObject.activeSelf, "the bundle showed while the popup was still coming in");
            FinishIntro();
            Assert.Equal(shown, row.gameObject.activeSelf);
        }
        finally
        {
            common_infra.DeveloperPins.Clear();
        }
    }

    /// <summary>
    /// The expected value is "bought or not game-side eligible". For example, not bought and not
    /// eligible gives true, while not bought and eligible gives false.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> SkipAndHomeCoolDowns => new()
    {
        // button, no-ads pack bought, game side eligible, cool-down reported
        { "Skip", true, true, true },
        { "Skip", false, true, false },
        { "Skip", false, false, true },
        { "Home", false, true, false },
        { "Home", true, true, true },
    };

    [Theory]
    [MemberData(nameof(SkipAndHomeCoolDowns))]
    public void Skip_and_home_report_a_cool_down_for_a_bought_no_ads_pack_or_a_game_side_refusal(string button, bool bought, bool gameSideEligible, bool coolDown)
    {
        Modes.gameplayModes = GameplayModes.BonusLevel;
        Ads.InterstitialGameSideEligible = gameSideEligible;
        // Set equal to the expected cool-down on purpose: code that reported the lack of full
        // eligibility would give the opposite value and fail each case.
        Ads.InterstitialEligible = coolDown; // the mediation's fill is not what is reported
        Ads.Initialized = true;
        var store = new Data.Persistence.PersistenceManagers.NoAdsPackProgressionManager(Data.Game.Instance);
        store.SetContent([new Data.Persistence.Blob.BlobData.Player.NoAdsPackProgressionData { HasBoughtNoAdsPack = bought }]);
        // Bound before Start so the chain finds this store, with the case's purchase flag, when it
        // looks for the pack's progress.
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(store);
        Start();
        CloseWithCross();
        var popup = Assert.IsType<LevelFailedPopup>(Top);
        var reported = new List<(string, bool)>();
        // Kept in a variable because the same delegate is needed to unregister it.
        GameEvents.TrackAdOpportunity listen = (type, status) => reported.Add((type, status));
        GameEvents.RegisterForTrackAdOpportunity(listen);
        try
        {
            if (button == "Skip") popup.OnClickSkip();
            else popup.OnClickHome();
        }
        finally
        {
            // Runs even when the click throws, so the listener does not stay on the static event
            // and collect reports from later tests.
            GameEvents.UnregisterFromTrackAdOpportunity(listen);
        }

        // Compares the whole list, so a missing report or a second one fails as well as a wrong
        // status.
        Assert.Equal([("INTERSTITIAL", coolDown)], reported);
    }

    [Fact]
    public void With_isp_one_the_restart_waits_for_the_interstitial()
    {
        Settings.Variants[ReviveLabels.EXP_PLAY_ON_OPTS] = 1;
        // The flag adds to the option above: that option makes the chain end in a restart, and "1"
        // puts the interstitial in front of it.
        Settings.Runtimes[LevelPlayOnFlowManager.ISP_RUNTIME] = "1";
        Start();
        CloseWithCross();
        Assert.Equal([global::Ads.InterstitialAdsTransition.LevelFail], Ads.Interstitials);
        Settings.Runtimes[LevelPlayOnFlowManager.ISP_RUNTIME] = "yes";
        // A fresh manager is asked after the change, and "yes" must not count as on.
        Assert.False(new LevelPlayOnFlowManager().CanShowInterstitialAd());
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_restart_reports_a_cool_down_for_a_bought_no_ads_pack_or_a_game_side_refusal(bool bought, bool gameSideEligible, bool coolDown)
    {
        // With this option the cross itself leads to the restart, so the report comes during
        // CloseWithCross and no button on a lost-level popup is needed.
        Settings.Variants[ReviveLabels.EXP_PLAY_ON_OPTS] = 1;
        Ads.InterstitialGameSideEligible = gameSideEligible;
        Ads.InterstitialEligible = coolDown; // the full eligibility (which the SDK decides) is not what is reported
        var store = new Data.Persistence.PersistenceManagers.NoAdsPackProgressionManager(Data.Game.Instance);
        store.SetContent([new Data.Persistence.Blob.BlobData.Player.NoAdsPackProgressionData { HasBoughtNoAdsPack = bought }]);
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(store);
        using var noAds = Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle(new NoAdsPack.NoAdsPackManager(_ => 0, (_, _, fallback) => fallback));
        var reported = new List<(string, bool)>();
        GameEvents.TrackAdOpportunity listen = (type, status) => reported.Add((type, status));
        // Registered before Start, because the whole chain, report included, runs inside the try
        // block.
        GameEvents.RegisterForTrackAdOpportunity(listen);
        try
        {
            Start();
            CloseWithCross();
        }
        finally
        {
            GameEvents.UnregisterFromTrackAdOpportunity(listen);
        }

        Assert.Equal([("INTERSTITIAL", coolDown)], reported);
    }

    [Fact]
    public void A_revive_tap_in_an_event_popup_ends_the_chain_there()
    {
        // One event at stake gives exactly one event popup after the loss popup, so a count of 1
        // later shows that the revive opened no further one.
        LevelPlayOnFlowManager flow = Start(Icons(true, false, false, false, false));
        CloseWithCross();
        var popup = Assert.IsType<LevelPlayOnPopup>(Top);
        FinishIntro();
        Click(PlayOnTemplates.PLAY_ON_BUTTON);
        // Leaves two seconds for the chain to move on wrongly; the state must still be the event
        // view afterwards.
        H.Host.RunFor(2);
        H.Settle();
        Assert.Equal(PlayOnStates.PlayOnEventView, flow.CurrentState);
        Assert.Equal(1, flow.EventViewManager!.EventPopupCount);
        Assert.Contains(TrackLines, l => l.Contains("|revive|click|spend_coins|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_buttons_sit_where_the_window_tests_click_them()
    {
        Start();
        FinishIntro();
        // Measured after the intro, when the buttons have reached their resting places. These
        // constants serve as click positions elsewhere, so a layout change must update them too.
        Assert.Equal(PlayOnTemplates.PlayOnButtonOnFrame, TestSupport.Screens.UiDriver.CentreOf(H.Ui.FindButton(PlayOnTemplates.PLAY_ON_BUTTON)!.gameObject));
        Assert.Equal(PlayOnTemplates.CrossOnFrame, TestSupport.Screens.UiDriver.CentreOf(H.Ui.FindButton(PlayOnTemplates.CROSS_BUTTON)!.gameObject));
        // Retry belongs to the next popup, so the loss popup has to be closed before its place can
        // be measured.
        CloseWithCross();
        Assert.Equal(PlayOnTemplates.RetryOnFrame, TestSupport.Screens.UiDriver.CentreOf(H.Ui.FindButton(PlayOnTemplates.RETRY_BUTTON)!.gameObject));
    }

    [Fact]
    public void The_lost_level_popups_rows_lie_inside_its_panel_and_clear_of_each_other()
    {
        Start();
        FinishIntro();
        CloseWithCross();
        var popup = Assert.IsType<LevelFailedPopup>(Top);
        var panel = TestSupport.Screens.UiDriver.ScreenRect(popup.transform.Find("Panel")!.gameObject);
        // Skip and Home share a place: one shows at a time.
        string[] rows = ["Heart", "Message", PlayOnTemplates.RETRY_BUTTON, PlayOnTemplates.SKIP_BUTTON, PlayOnTemplates.FREE_COINS_ROW];
        // Rectangles are taken in screen space for the rows and the panel alike, so they can be
        // compared directly.
        var rects = rows.Select(name => (name, rect: TestSupport.Screens.UiDriver.ScreenRect(popup.transform.Find("Panel/" + name)!.gameObject))).ToList();
        foreach (var (name, rect) in rects) Assert.True(panel.Contains(rect), $"{name} at {rect} leaves the panel {panel}");
        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 checks each pair once and never a row against itself: five rows
            // give ten pairs.
            for (int j = i + 1; j < rects.Count; j++) Assert.False(rects[i].rect.Intersects(rects[j].rect), $"{rects[i].name} {rects[i].rect} lies over {rects[j].name} {rects[j].rect}");
        }
    }

    [Fact]
    public void A_transition_without_a_row_is_declined_tracked_and_logged()
    {
        LevelPlayOnFlowManager flow = Start();
        // The loss view has no row for this transition, so the request must leave the state alone
        // and write both a tracking line and an error.
        flow.RaiseStateMachineTransition(PlayOnTransitions.GallorunViewComplete);
        Assert.Equal(PlayOnStates.PlayOnLoseView, flow.CurrentState);
        Assert.Contains("debug|revive|level_play_on_state_machine|state_PlayOnLoseView|transition_GallorunViewComplete|||||", TrackLines);
        Assert.Contains("Transition <color=red>Declined</color> State=>PlayOnLoseView Transition=>GallorunViewComplete", Log.Errors);
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_and_reported_and_changes_no_state()
    {
        LevelPlayOnFlowManager flow = Start([new Broken()]);
        // The cross starts the transition in which the broken icon is asked, so the exception
        // comes up after the loss popup has already opened normally.
        CloseWithCross();
        Assert.Equal(PlayOnStates.PlayOnLoseView, flow.CurrentState);
        Assert.Contains("Transition <color=red>Exception Thrown</color> State=>PlayOnLoseView Transition=>PlayOnLoseViewComplete", Log.Errors);
        // The original exception is looked for as the inner one, as it is logged wrapped in
        // another.
        Assert.Contains(Log.Entries, e => e.Exception?.InnerException is InvalidOperationException { Message: "event data gone" });
    }

    [Fact]
    public void The_cross_reports_the_popups_close_before_the_cross_click()
    {
        Start();
        CloseWithCross();
        // Split on the bar, a dialog line has the popup's order in field 3, the action in field 4
        // and the species in field 6. Filtering on field 3 leaves only the loss popup's lines, in
        // the order they were sent.
        string[][] lines = TrackLines.Select(l => l.Split('|')).Where(f => f[3] == PlayOnPopupData.TRACK_O_BASIC).ToArray();
        Assert.Equal(["view", "close", "cross"], lines.Select(f => f[4]));
        // Both carry the popup's own species, though the click is sent after the close.
        Assert.Equal(lines[1][6], lines[2][6]);
    }

    [Fact]
    public void The_device_back_button_does_nothing_and_the_cross_waits_for_the_intro()
    {
        LevelPlayOnFlowManager flow = Start();
        var popup = Assert.IsType<LevelPlayOnPopup>(Top);
        H.Ui.Back();
        // Calls the handler directly while the intro is still running, so it is the popup that
        // must refuse the cross, not the button.
        popup.OnCrossClicked();
        H.Settle();
        Assert.Same(popup, Top);
        Assert.False(popup.IsInteractable());
        CloseWithCross();
        Assert.IsType<LevelFailedPopup>(Top);
        // Repeats the back press on the lost-level popup, which must also stay open and keep the
        // flow in its state.
        H.Ui.Back();
        H.Settle();
        Assert.IsType<LevelFailedPopup>(Top);
        Assert.Equal(PlayOnStates.LevelFailedView, flow.CurrentState);
    }
}
