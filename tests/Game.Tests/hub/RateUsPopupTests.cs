/*
 * Tests the rate-us popup and the in-house review widget inside a whole booted game, with the
 * platform's settings, browser and connectivity scripted by the harness. Pins, links and switches
 * are set first, then BootToHub or OpenRateUs brings the game to a settled hub, and then the tests
 * call the popup's handlers directly. Results are read from three places: the saved
 * GameStateManager, the links the fake browser was given, and the tracking lines in the captured
 * log. Popups open and close over several frames, so Settled and IsOpen are used to wait for an
 * end state before it is checked.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using Tavrosa.Popup.RateUs;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The rate-us popup and the in-house review widget on a booted hub at level 12: both paths, the store flow, the mail, tracking.</summary>
public sealed class RateUsPopupTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public RateUsPopupTests()
    {
        _harness.Platform.Settings.Links[Core.MailUtils.SUPPORT_MAIL_KEY] = "help@example.org";
        _harness.Platform.Settings.Links[Popup.StoreLinks.STORE_ID_KEY] = "com.example.velmora";
        // At level 12 the daily challenge's intro would be the hub's unlock popup.
        _harness.Platform.Settings.Pins["exp." + DailyChallenge.Utilities.DailyChallengeUtilities.EXPERIMENT_KEY] = "0";
        // A restart is a second session, whose home would first offer the daily login reward.
        _harness.Platform.Settings.Pins["exp." + DailyLoginReward.DailyLoginRewardManager.EXPERIMENT_KEY] = "0";
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Built from the log on each use, so it holds the lines written up to that moment.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    private static GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    /// <summary>
    /// RunUntil returns whether the condition came true within its limit. Waiting for the screen
    /// change as well as the initialisation keeps a test from opening a popup in the middle of a
    /// transition.
    /// </summary>
    private void BootToHub()
    {
        HomeScreenTests.BootReturningPlayer(_harness, 12);
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 10));
    }

    private RateUsPopup OpenRateUs()
    {
        BootToHub();
        WFScreenManager.ShowPopup<RateUsPopup>([RateUsPopup.SOURCE_LEVEL_OUTRO, null!]);
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is RateUsPopup && !WFScreenManager.IsScreenChangeInProgress(), 10), "no rate-us popup");
        // A condition that is never true makes RunUntil spend its whole limit, so this is a plain
        // wait. The same form is used throughout the tests.
        _harness.RunUntil(() => false, 0.3);
        return (RateUsPopup)WFScreenManager.GetTopMostBaseScreen()!;
    }

    /// <summary>
    /// Returns false when the limit runs out, so callers must assert the result or the wait passes
    /// unnoticed.
    /// </summary>
    private bool Settled(Func<bool> condition) => _harness.RunUntil(() => condition() && !WFScreenManager.IsScreenChangeInProgress(), 5);

    /// <summary>
    /// A popup that has begun to close counts as gone, even while it is still in the list.
    /// </summary>
    private static bool IsOpen<T>() => WFScreenManager.GetTopMostTweenedScreen()!.Popups.Any(p => p is T && !p.IsClosing);

    [Fact]
    public void Four_stars_and_submit_mark_the_player_rated_and_close_without_the_store()
    {
        var popup = OpenRateUs();
        var ui = popup.rateUsUIController!;
        // This showing is number 1, while the stored count has already moved on to 2 for the next
        // one.
        Assert.Equal(1, popup.GetAppearanceNumber());
        Assert.Equal(2, State.GetAppearanceCount());
        Assert.True(State.GetRateUsAppearanceTimeStamp() > 0);
        Assert.True(ui.notRatedText!.gameObject.activeSelf);
        Assert.True(ui.imageFeedback[0]!.activeSelf);

        ui.OnStarClick(4);
        _harness.RunUntil(() => false, 0.3);
        // The feedback images are indexed by the number of stars, with 0 for no choice yet.
        Assert.True(ui.imageFeedback[4]!.activeSelf && !ui.imageFeedback[0]!.activeSelf);
        Assert.Equal("Pretty Good!", ui.higherRatingText!.label.text);
        Assert.False(ui.lowerRatingText!.gameObject.activeSelf);
        Assert.True(ui.submitButton!.gameObject.activeSelf);
        Assert.Equal(RateUsUIController.SUBMIT_ACTIVE, ui.submitButton.GetButtonStateKey());
        // A star counts as filled once its fill has grown past 0.9 of full size, which is why the
        // wait above comes first.
        Assert.Equal(4, ui.starFills.Count(f => f!.transform.localScale.X > 0.9f));

        ui.OnClickSubmit();
        Assert.True(Settled(() => !IsOpen<RateUsPopup>()), "the popup stayed open");
        Assert.True(State.HasPlayerRated());
        Assert.False(IsOpen<InHouseReviewWidget>());
        // Split on the bar, "dialog|||rate_us|click|1|4" has the action at index 4, the appearance
        // number at 5 and the stars at 6, so the range 4..7 gives "click|1|4".
        Assert.Equal(new[] { "view|1|", "click|1|4", "submit|1|4", "close|1|" },
            TrackLines.Where(l => l.StartsWith("dialog|||rate_us|", StringComparison.Ordinal)).Select(l => string.Join('|', l.Split('|')[4..7])));
    }

    /// <summary>
    /// An empty first value leaves the runtime key unpinned: our widget opens and rate-us closes.
    /// With "1" the store review is tried, and our widget opens over rate-us when that review is
    /// not available. With "2" both are gone and the store page is opened.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string[]> FiveStarCases => new()
    {
        // "ihrgpr", fake store review, widget opens, rate-us stays, debug tracking in order (the request goes out as the popup opens)
        { "", false, true, false, ["widget_fail|NotAvailable"] },
        { "1", false, true, true, ["widget_fail|NotAvailable", "widget_fail|null"] },
        { "1", true, false, false, ["widget_request_success|step1", "widget_request_sent|", "widget_request_success|step2"] },
        { "2", false, false, false, ["widget_fail|NotAvailable"] },
    };

    [Theory]
    [MemberData(nameof(FiveStarCases))]
    public void Five_stars_follow_ihrgpr_to_our_widget_the_store_review_or_the_store_page(string runtime, bool fakeReview, bool widget, bool rateUsStays, string[] debug)
    {
        // Pin and switch must be in place before the popup opens, because the review request goes
        // out at that moment.
        if (runtime.Length > 0) _harness.Platform.Settings.Pins["runtime." + RateUsPopup.RUNTIME_KEY] = runtime;
        if (fakeReview) _harness.Platform.Settings.Switches[Core.GooglePlayInAppReview.DesktopStoreReview.FAKE_STORE_REVIEW_SWITCH] = true;
        var popup = OpenRateUs();
        popup.rateUsUIController!.OnStarClick(5);
        _harness.RunUntil(() => false, 0.3);
        popup.rateUsUIController.OnClickSubmit();
        // Either the widget opening or rate-us closing ends this wait, which covers all the rows.
        // The further 0.5 lets the other change happen before both are checked.
        _harness.RunUntil(() => !WFScreenManager.IsScreenChangeInProgress() && (IsOpen<InHouseReviewWidget>() || !IsOpen<RateUsPopup>()), 5);
        _harness.RunUntil(() => false, 0.5);

        Assert.True(State.HasPlayerRated());
        Assert.Equal(widget, IsOpen<InHouseReviewWidget>());
        Assert.Equal(rateUsStays, IsOpen<RateUsPopup>());
        // Range 3..5 keeps the event and its detail, as in "widget_fail|NotAvailable"; the
        // comparison is exact in order and number.
        Assert.Equal(debug, TrackLines.Where(l => l.StartsWith("debug|||widget_", StringComparison.Ordinal)).Select(l => string.Join('|', l.Split('|')[3..5])));
        Assert.Equal(runtime == "2", _harness.Platform.Browser.Opened.Any(l => l.Contains("com.example.velmora", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_stars_open_the_complaints_whose_mail_carries_the_stars_text_and_presets()
    {
        var popup = OpenRateUs();
        var ui = popup.rateUsUIController!;
        ui.OnStarClick(2);
        // The cross is locked right after a low rating and must be usable again once the
        // complaints are showing.
        Assert.False(popup.closeButton!.interactable);
        _harness.RunUntil(() => false, 0.5);
        Assert.True(popup.painPointSection!.activeSelf);
        Assert.True(popup.closeButton.interactable);
        // Two submit buttons are in play: the one under the stars, hidden for a low rating, and
        // the popup's own for the complaints, checked below.
        Assert.False(ui.submitButton!.gameObject.activeSelf);
        Assert.Equal("Somewhat meh.", ui.lowerRatingText!.label.text);
        Assert.Equal(RateUsUIController.SUBMIT_DEACTIVATED, popup.submitButton!.GetButtonStateKey());

        // Nothing chosen or typed: nothing to send.
        popup.SubmitFeedback();
        Assert.Empty(_harness.Platform.Browser.Opened);

        // Presets 0 and 2 stay chosen, while preset 1 is pressed twice and so ends up off. The
        // handlers take no wanted state; each press flips the last one.
        popup.presetsFeedbacks[0].OnButtonClicked();
        popup.presetsFeedbacks[2].OnButtonClicked();
        popup.presetsFeedbacks[1].OnButtonClicked();
        popup.presetsFeedbacks[1].OnButtonClicked();
        popup.inputField!.text = "ads";
        Assert.Equal(RateUsUIController.SUBMIT_ACTIVE, popup.submitButton.GetButtonStateKey());
        popup.SubmitFeedback();

        string mail = Assert.Single(_harness.Platform.Browser.Opened);
        Assert.StartsWith("mailto:help@example.org?subject=Tavrosa%20Feedback&body=", mail, StringComparison.Ordinal);
        // The expected text is escaped the same way as the link, so spaces and line breaks compare
        // in their encoded form. Preset 1 is absent because its second press took it back.
        Assert.Contains(Uri.EscapeDataString("Stars Selected : 2ads\nToo many ads\nNot enough coins"), mail, StringComparison.Ordinal);
        Assert.True(State.HasPlayerRated());
        Assert.True(Settled(() => !IsOpen<RateUsPopup>()));
        var lines = TrackLines.Where(l => l.StartsWith("dialog|||rate_us|", StringComparison.Ordinal)).Select(l => string.Join('|', l.Split('|')[4..7])).ToList();
        // Selections are tracked counting from 1, so preset 0 appears as "select|1". The submit
        // line carries one flag per preset, 1_0_1 for the first and third, followed by the two
        // stars.
        Assert.Equal(new[] { "view|1|", "click|1|2", "select|1|", "select|3|", "select|2|", "deselect|2|", "text||", "submit|1_0_1|2", "close|1|" }, lines);
    }

    [Fact]
    public void Two_stars_then_five_hide_the_complaints_and_the_cross_leaves_the_player_unrated()
    {
        var popup = OpenRateUs();
        var ui = popup.rateUsUIController!;
        ui.OnStarClick(2);
        _harness.RunUntil(() => false, 0.5);
        ui.OnStarClick(5);
        _harness.RunUntil(() => false, 0.3);
        Assert.False(popup.painPointSection!.activeSelf);
        Assert.True(ui.submitButton!.gameObject.activeSelf);
        Assert.Equal("Thank you so much!", ui.higherRatingText!.label.text);

        // The hardware back key must leave this popup open; only the ClosePopup call after it
        // takes it away, and that is tracked as "cross".
        popup.HardwareBackButtonPressed();
        _harness.RunUntil(() => false, 0.3);
        Assert.True(IsOpen<RateUsPopup>());
        popup.ClosePopup();
        Assert.True(Settled(() => !IsOpen<RateUsPopup>()));
        Assert.False(State.HasPlayerRated());
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||rate_us|cross|1|", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rated_player_is_never_asked_again_after_a_restart()
    {
        _harness.Platform.Settings.Pins["exp." + RateUsPopupSurfaceManager.EXPERIMENT_NAME] = "2";
        _harness.Platform.Connectivity.IsOnline = true;
        var popup = OpenRateUs();
        popup.rateUsUIController!.OnStarClick(4);
        popup.rateUsUIController.OnClickSubmit();
        Assert.True(Settled(() => !IsOpen<RateUsPopup>()));

        // Quit and Restart use the same harness, so the rating has to come back from what the
        // first session saved. Every object held from before is stale, which is why State and the
        // managers are resolved again.
        _harness.Quit();
        _harness.Restart();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true }, 30));
        Assert.True(State.HasPlayerRated());
        var levels = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        // Wins are counted per session, so the new session needs its own three, or the win rule
        // alone would refuse.
        for (int i = 0; i < 3; i++) levels.IncrementLevelsWonInCurrentSession();
        var surface = new RateUsPopupSurfaceManager { IsOnline = () => true };
        Assert.False(surface.ShouldShowRateUsPopup());
    }

    [Fact]
    public void The_hub_opens_it_once_the_rules_hold()
    {
        _harness.Platform.Settings.Pins["exp." + RateUsPopupSurfaceManager.EXPERIMENT_NAME] = "2";
        _harness.Platform.Connectivity.IsOnline = true;
        HomeScreenTests.BootReturningPlayer(_harness, 12);
        var levels = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        for (int i = 0; i < 3; i++) levels.IncrementLevelsWonInCurrentSession();
        using var manager = new AutoPopupManager(true, null);
        // Asking the manager first tells a failing rule apart from a hub that does not act on a
        // passing one.
        Assert.True(manager.ShouldShowRateUsPopup());
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => IsOpen<RateUsPopup>(), 15), "the hub did not ask for a rating");
    }

    /// <summary>
    /// Stands in for a finished level: its answer to HasLevelWon can be set directly, without
    /// playing a board.
    /// </summary>
    private sealed class OutroPopup : Tavrosa.Popup.LevelOutro.BaseLevelCompletePopup
    {
        public bool Won { get; set; }

        public override bool HasLevelWon() => Won;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void After_a_level_it_asks_only_when_the_level_was_won(bool won, bool asks)
    {
        // Both rows share this whole set-up, and the winning row proves that it satisfies the
        // rules, so the refusal in the other row can come only from the lost level.
        _harness.Platform.Settings.Pins["exp." + RateUsPopupSurfaceManager.EXPERIMENT_NAME] = "2";
        _harness.Platform.Connectivity.IsOnline = true;
        HomeScreenTests.BootReturningPlayer(_harness, 12);
        var levels = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        for (int i = 0; i < 3; i++) levels.IncrementLevelsWonInCurrentSession();
        var outro = new Kiln.GameObject("Outro").AddComponent<OutroPopup>();
        // Set after AddComponent, as the engine creates the component itself and takes no
        // arguments for it.
        outro.Won = won;
        using var manager = new Tavrosa.Popup.LevelOutro.LevelCompleteAutoPopupManager(outro, null);
        Assert.Equal(asks, manager.ShouldShowRateUsPopup());
    }

    [Fact]
    public void The_widget_fills_stars_up_to_the_choice_and_its_answers_only_track()
    {
        BootToHub();
        WFScreenManager.ShowPopup<InHouseReviewWidget>([]);
        Assert.True(Settled(() => IsOpen<InHouseReviewWidget>()));
        var widget = (InHouseReviewWidget)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.False(widget.submitButton!.interactable);
        // The widget's handler takes an index from 0, unlike OnStarClick on the popup, which takes
        // the number of stars. Index 2 therefore tracks as "select|3", and index 1 then lowers the
        // choice to two stars.
        widget.OnStarButtonClicked(2);
        widget.OnStarButtonClicked(1);
        Assert.Equal(2, widget.StarsRated);
        // Filled stars are recognised by sharing the very starFilled sprite, so this also proves
        // that the third star was emptied again.
        Assert.Equal(new[] { true, true, false, false, false }, widget.stars.Select(s => ReferenceEquals(s.sprite, widget.starFilled)));
        Assert.True(widget.submitButton.interactable);
        _harness.RunUntil(() => false, 0.2);
        Assert.Equal(InHouseReviewWidget.DISCARD_BUTTON_SECONDARY_TEXT, widget.discardButtonText!.label.text);
        widget.OnClickSubmit();
        Assert.True(Settled(() => !IsOpen<InHouseReviewWidget>()));
        var lines = TrackLines.Where(l => l.StartsWith("dialog|||rate_us_internal|", StringComparison.Ordinal)).Select(l => string.Join('|', l.Split('|')[4..6])).ToList();
        // The list is exact: a submitted widget sends no separate close line, whereas the back key
        // in the next test does.
        Assert.Equal(new[] { "view|", "select|3", "select|2", "submit|2" }, lines);
    }

    [Fact]
    public void The_widget_discarded_without_a_star_tracks_not_now_and_the_back_key_closes_it_with_its_close()
    {
        BootToHub();
        WFScreenManager.ShowPopup<InHouseReviewWidget>([]);
        Assert.True(Settled(() => IsOpen<InHouseReviewWidget>()));
        var widget = (InHouseReviewWidget)WFScreenManager.GetTopMostBaseScreen()!;
        Assert.Equal(RateUsPopupTemplates.NOT_NOW, widget.discardButtonText!.label.text);
        widget.OnClickDiscard();
        Assert.True(Settled(() => !IsOpen<InHouseReviewWidget>()));

        WFScreenManager.ShowPopup<InHouseReviewWidget>([]);
        Assert.True(Settled(() => IsOpen<InHouseReviewWidget>()));
        _harness.Host.Input.Back();
        Assert.True(Settled(() => !IsOpen<InHouseReviewWidget>()));
        var lines = TrackLines.Where(l => l.StartsWith("dialog|||rate_us_internal|", StringComparison.Ordinal)).Select(l => l.Split('|')[4]).ToList();
        // The first showing ends in "not_now" and the second in "close", so each way out sends one
        // line of its own.
        Assert.Equal(new[] { "view", "not_now", "view", "close" }, lines);
    }
}
