/*
 * Boots a whole game per test and drives the revamped daily login popup through its real screens,
 * claims and tracking. OpenFromHome pins the settings, boots a returning player and opens home,
 * then OpenNextDay rewrites the saved claim and asks home's own check which popup is due. Tests
 * then step the game with RunUntil until a condition holds, because views, animations and closing
 * take several frames. Results are read from the attributes, the coin inventory and the captured
 * log. Pins have to be set before the boot, and a replaced provider has to be bound before
 * OpenNextDay.
 */
using common_infra.ScreenManager;
using Managers;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.Popup;
using Tavrosa.DailyLoginReward.Revamp;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using TestSupport;
using Wrenfield.DependencyManagement;
using Core;
using Data.Persistence.PersistenceManagers;
using Notifications;
using Data.Persistence.Blob.BlobData.Player;
using Tavrosa.NotifyMe;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>
/// The revamped popup in a booted game on level 8, reached only with "dlr_opt" pinned: its week and long-term
/// streak from the shipped data, today's card claiming once, and the popup closing after the claim.
/// </summary>
public sealed class DailyLoginRewardRevampPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no game state or log line carries
    /// over from one test to the next.
    /// </summary>
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The log goes first and the harness last, the reverse of the order in which they were
        // made.
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Opens the inherited check to the tests, so the decision under test is the one home makes and
    /// not a copy of its conditions.
    /// </summary>
    private sealed class HomeChecks() : AutoPopupManager(false, null)
    {
        public bool DailyLogin() => CheckForDailyLoginRewards();
    }

    private static AttributesManager Attributes => DependencyProvider.GetInstanceAsSingle<AttributesManager>();

    /// <summary>
    /// Looked up anew on each read. Null means that no such popup is on the top screen or that it
    /// has begun to close, which is why waits for the end also check that no screen change is in
    /// progress. Two open at once would make SingleOrDefault throw.
    /// </summary>
    private static DailyLoginRewardRevampPopup? Revamp =>
        WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<DailyLoginRewardRevampPopup>().SingleOrDefault(p => !p.IsClosing);

    /// <summary>The notify-me prompt eligible, as the later permission work will make it; counts its marks.</summary>
    private sealed class EligibleNotifyMe : NotifyMePopupEligibilityProvider
    {
        /// <summary>
        /// Counts calls instead of keeping a flag, so a prompt marked twice would show up as 2.
        /// </summary>
        public int Marked { get; private set; }

        public override bool CanShowDLRNotifyMePopup() => true;

        public override void MarkDLRNotifyMeShown() => Marked++;
    }

    /// <summary>
    /// Returns the type of the popup that home has pending, not the popup itself. A null opt sets
    /// no pin and leaves the variant to the shipped table.
    /// </summary>
    private Type? OpenFromHome(string? opt, int streak)
    {
        if (opt != null) _harness.Platform.Settings.Pins["exp." + DailyLoginRewardManager.EXPERIMENT_KEY_OPT] = opt;
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        HomeScreenTests.OpenSettledHome(_harness);
        return OpenNextDay(streak);
    }

    // As if yesterday was claimed with the streak given; the manager reads the variant once, when the game starts.
    private static Type? OpenNextDay(int streak)
    {
        var manager = DependencyProvider.GetInstanceAsSingle<DailyLoginRewardManager>();
        // Moves the last claim back a day instead of moving the clock on. If today is absolute day
        // 100, the claim is stored as day 99, so today's reward is the next in an unbroken streak.
        Attributes.DailyRewardCollectedDay = manager.GetAbsoluteDayToday() - 1;
        Attributes.DailyRewardCollectedStreak = streak;
        // The loop tops the lifetime session count up to two and leaves a higher one alone, so
        // calling this again after a restart adds nothing needless.
        var state = DependencyProvider.GetInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>();
        while (state.GetLifeTimeSessionsCount() < 2) state.IncrementLifeTimeSessionsCount();
        // The pending type is read before the using disposes the checks at the end of the method.
        using var checks = new HomeChecks();
        Assert.True(checks.DailyLogin());
        return checks.PendingPopupType;
    }

    /// <summary>
    /// Bridges the gap between a popup that is pending and one whose view is ready. Touching cards
    /// or footer earlier would race with the view being set up.
    /// </summary>
    private DailyLoginRewardRevampPopup Shown()
    {
        Assert.True(_harness.RunUntil(() => Revamp is { ViewReady: true }, 10), "the revamped popup never showed");
        return Revamp!;
    }

    /// <summary>
    /// Reads the inventory at the moment of the call, so a test has to store the value itself
    /// before an action it wants to compare with.
    /// </summary>
    private static int Coins => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin);

    /// <summary>
    /// Other reward types are left out and an empty list gives 0, so the sum can be added straight
    /// to a coin balance.
    /// </summary>
    private static int CoinsIn(IEnumerable<GameReward> rewards) => rewards.Where(r => r.RewardType == GameRewardType.COIN).Sum(r => r.Quantity);

    /// <summary>
    /// A deferred query over the log: each use runs it again and sees the lines written since the
    /// last one.
    /// </summary>
    private IEnumerable<string> Tracked => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    /// <summary>
    /// With no pin for the variant the classic type must come back. The pending type is enough
    /// here, so the test does not wait for a view.
    /// </summary>
    [Fact]
    public void Left_to_the_shipped_table_the_classic_popup_opens()
    {
        Assert.Equal(typeof(DailyLoginRewardPopup), OpenFromHome(null, 2));
    }

    /// <summary>
    /// A stored streak of 2 means two days are done and the third card is today's. The test goes
    /// through what is shown first, then the taps, then the closing.
    /// </summary>
    [Fact]
    public void Pinned_on_the_week_shows_today_and_a_tap_on_todays_card_claims_once_and_the_popup_closes()
    {
        Assert.Equal(typeof(DailyLoginRewardRevampPopup), OpenFromHome("1", 2));
        Assert.True(_harness.RunUntil(() => Revamp is { ViewReady: true }, 10), "the revamped popup never showed");
        var popup = Revamp!;
        var cards = popup.weekRewardsItemHolder!.views;
        Assert.Equal(["Day 1", "Day 2", "Today", "Tomorrow", "Day 5", "Day 6", "Day 7"], cards.Select(c => c.dayText!.label.text));
        Assert.Equal([true, true, false, false, false, false, false], cards.Select(c => c.tickMark!.activeSelf));
        // The counter shows the days already claimed, 2, although today's card is the third; it is
        // the claim that brings it to 3.
        Assert.Equal("2", popup.longTermStreakPanel!.streakDayPanel!.streakDayText!.label.text);
        Assert.Equal([7, 30], popup.longTermStreakPanel.longTermStreakRewardProgressBar!.MilestonesToShow);

        // Today's card alone is lit with the current day's palette; the others wear the normal one.
        Assert.Equal([false, false, true, false, false, false, false], cards.Select(c => c.glow!.activeSelf));
        Assert.Equal(DailyLoginRewardRevampTemplates.CURRENT_DAY_THEME, cards[2].AppliedThemeName);
        Assert.Equal(DailyLoginRewardRevampTemplates.NORMAL_DAY_THEME, cards[3].AppliedThemeName);

        // Tomorrow's card is tapped first and must leave the streak at 2. Today's card and then
        // the footer are pressed with no frame between them, so a second claim by the other route
        // would show as 4 instead of 3.
        cards[3].OnClickRewardItemView();
        Assert.Equal(2, Attributes.DailyRewardCollectedStreak);
        cards[2].OnClickRewardItemView();
        popup.footer!.InvokeClaimClicked();
        Assert.Equal(3, Attributes.DailyRewardCollectedStreak);
        // The highlight passes to the next card while the claim plays out, so it is waited for.
        // Once it has moved, today's card must already wear the claimed palette and have lost its
        // glow.
        Assert.True(_harness.RunUntil(() => cards[3].AppliedThemeName == DailyLoginRewardRevampTemplates.CURRENT_DAY_THEME, 10), "tomorrow's card was not lit");
        Assert.Equal(DailyLoginRewardRevampTemplates.CLAIMED_DAY_THEME, cards[2].AppliedThemeName);
        Assert.False(cards[2].glow!.activeSelf);
        Assert.True(_harness.RunUntil(() => Revamp == null && !WFScreenManager.IsScreenChangeInProgress(), 15), "the popup stayed open after the claim");
        // Checked again after closing, to show that the animation and the close record no further
        // claim.
        Assert.Equal(3, Attributes.DailyRewardCollectedStreak);
        Assert.Contains(_log.Entries, e => e.Message.Contains("|dlr|claim_card||", StringComparison.Ordinal));
        // A card logs this text when its reward slots and its rewards differ in number, so its
        // absence shows that the shipped week fits the template's cards.
        Assert.DoesNotContain(_log.Errors, e => e.Contains("Invalid arguments passed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starts at a streak of 6, so today's claim makes it 7, the first milestone. Both the seventh
    /// day's reward and the milestone's then fall due in one claim.
    /// </summary>
    [Fact]
    public void A_seventh_day_opens_the_milestone_gift_in_the_reward_panel_and_its_rewards_are_granted_once_by_the_claim()
    {
        Assert.Equal(typeof(DailyLoginRewardRevampPopup), OpenFromHome("2", 6));
        var popup = Shown();
        var manager = DependencyProvider.GetInstanceAsSingle<DailyLoginRewardManager>();
        Assert.True(manager.TryGetLongTermMilestoneReward(7, out var milestone));
        // Worked out before the tap, because Coins changes with the claim. Day 6 is the seventh
        // card counted from zero; its coins and the milestone's are added to the present balance.
        int expected = Coins + CoinsIn(manager.GetDailyLoginRevampedRewardsForDay(6)) + CoinsIn(milestone);
        var bar = popup.longTermStreakPanel!.longTermStreakRewardProgressBar!;
        // The seventh card's wrap carries its own label and opens with the last day's trigger, then goes.
        var today = popup.weekRewardsItemHolder!.views[6];
        Assert.Equal("Today", today.dayTextAboveGift!.label.text);
        Assert.True(today.giftWrapParent!.activeSelf);
        Assert.True(_harness.RunUntil(() => today.giftWrapPlayer!.CurrentState == DailyLoginRewardRevampTemplates.OPEN_LAST_STATE, 5), "the wrap never opened");
        Assert.True(_harness.RunUntil(() => !today.giftWrapParent.activeSelf, 3), "the wrap stayed after opening");

        today.OnClickRewardItemView();
        // The whole sum is there straight after the tap, milestone included. The panel that opens
        // later shows rewards that have already been granted.
        Assert.Equal(expected, Coins);
        Assert.True(_harness.RunUntil(() => bar.IsWaitingForCollect, 20), "the milestone gift never reached the reward panel");
        var panel = bar.rewardPanel!;
        // Compared as pairs of type and quantity in order, so the panel has to list exactly the
        // milestone's rewards.
        Assert.Equal(milestone.Select(r => (r.RewardType, r.Quantity)), panel.RewardItems.Select(i => (i.Reward.RewardType, i.Reward.Quantity)));
        Assert.True(panel.rewardTitle!.activeSelf);
        Assert.Contains(Tracked, m => m.Contains("|reward_grant|view|dlr_milestone|", StringComparison.Ordinal));

        // Collecting lets the popup close but must add no coins: the balance is compared with the
        // same expected value a second time.
        panel.OnClickCollect();
        Assert.True(_harness.RunUntil(() => Revamp == null && !WFScreenManager.IsScreenChangeInProgress(), 15), "the popup stayed open after the milestone");
        Assert.Equal(expected, Coins);
        Assert.Equal(7, Attributes.DailyRewardCollectedStreak);
        Assert.Single(Tracked, m => m.Contains("|dlr|milestone_box_claim||", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows the longer ending, in which an eligible prompt keeps the popup open after the claim
    /// until the player presses the cross.
    /// </summary>
    [Fact]
    public void With_the_prompt_eligible_the_claim_ends_in_the_notify_me_state_whose_cross_closes_it()
    {
        var notify = new EligibleNotifyMe();
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        _harness.Platform.Settings.Pins["exp." + DailyLoginRewardManager.EXPERIMENT_KEY_OPT] = "1";
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        HomeScreenTests.OpenSettledHome(_harness);
        // The existing binding is removed before the test's own provider takes its place. This
        // happens after the boot and before the popup is opened, so the popup meets the eligible
        // provider.
        DependencyProvider.UnbindInstanceAsSingle<NotifyMePopupEligibilityProvider>();
        DependencyProvider.BindInstanceAsSingle<NotifyMePopupEligibilityProvider>(notify);
        Assert.Equal(typeof(DailyLoginRewardRevampPopup), OpenNextDay(2));
        var popup = Shown();
        Assert.False(popup.crossButton!.activeSelf);
        // No way out before the claim: the back key does nothing.
        popup.HardwareBackButtonPressed();
        // A condition that is never true turns RunUntil into a plain wait. It gives a close
        // wrongly started by the back key time to show itself; the result is of no interest.
        _harness.RunUntil(() => false, 0.3);
        Assert.NotNull(Revamp);
        popup.TrackTap("card_3");
        Assert.Contains(Tracked, m => m.StartsWith("debug|", StringComparison.Ordinal) && m.Contains("|dlr_tap||card_3|", StringComparison.Ordinal));
        // The expected text is built from the popup's own launch arguments, so the test does not
        // depend on how TrackS is put together.
        Assert.Contains(Tracked, m => m.Contains("|dlr|view||" + popup.LaunchArguments.TrackS + "|", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message.StartsWith("[DLRR] Show() ", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message.StartsWith("LongTermStreakPanel.Initialise:", StringComparison.Ordinal));

        popup.footer!.InvokeClaimClicked();
        // Reached after the claim's animation, hence the long limit. From here the cross is
        // visible, and the prompt has been marked as shown once.
        Assert.True(_harness.RunUntil(() => popup.footer.IsNotifyMeState, 15), "the notify-me state never came");
        Assert.True(popup.crossButton.activeSelf);
        Assert.True(popup.footer.cta!.gameObject.activeSelf);
        Assert.Equal(DailyLoginRewardRevampFooter.NOTIFY_ME_TEXT, popup.footer.countDownTimer!.timerText!.label.text);
        Assert.Equal(1, notify.Marked);
        Assert.Contains(Tracked, m => m.Contains("|dlr_notify|view|notif_permission|" + popup.LaunchArguments.TrackS + "|", StringComparison.Ordinal));
        // Lets more frames pass to prove that this state waits for the player and does not close
        // by itself as a plain claim does.
        _harness.RunUntil(() => false, 0.5);
        Assert.NotNull(Revamp);

        // The cross leaves three lines: one for the prompt's cross, one for the popup's cross and
        // one for the prompt's close. The streak stays at 3, since leaving the prompt claims
        // nothing.
        popup.CrossClicked();
        Assert.True(_harness.RunUntil(() => Revamp == null && !WFScreenManager.IsScreenChangeInProgress(), 10), "the cross did not close it");
        Assert.Contains(Tracked, m => m.Contains("|dlr_notify|cross|notif_permission|", StringComparison.Ordinal));
        Assert.Contains(Tracked, m => m.Contains("|dlr|cross||", StringComparison.Ordinal));
        Assert.Contains(Tracked, m => m.Contains("|dlr_notify|close|notif_permission|", StringComparison.Ordinal));
        Assert.Equal(3, Attributes.DailyRewardCollectedStreak);
    }

    /// <summary>
    /// Takes the other way out of the prompt, and starts from a streak of 0 so that the first card
    /// is today's.
    /// </summary>
    [Fact]
    public void The_notify_me_button_runs_the_notify_me_flow_and_its_end_closes_the_popup()
    {
        var notify = new EligibleNotifyMe();
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        _harness.Platform.Settings.Pins["exp." + DailyLoginRewardManager.EXPERIMENT_KEY_OPT] = "1";
        HomeScreenTests.BootReturningPlayer(_harness, 8);
        HomeScreenTests.OpenSettledHome(_harness);
        DependencyProvider.UnbindInstanceAsSingle<NotifyMePopupEligibilityProvider>();
        DependencyProvider.BindInstanceAsSingle<NotifyMePopupEligibilityProvider>(notify);
        OpenNextDay(0);
        var popup = Shown();
        popup.weekRewardsItemHolder!.views[0].OnClickRewardItemView();
        Assert.True(_harness.RunUntil(() => popup.footer!.IsNotifyMeState, 15), "the notify-me state never came");

        // Put in place before the button is pressed, since the press starts the request. It
        // answers Denied by itself, which shows that a refusal ends the flow and closes the popup
        // too.
        var permission = new TestSupport.Notifications.FakeNotificationPermission { AutoAnswer = PermissionAnswer.Denied };
        PlatformLinks.NotificationPermission = permission;
        popup.footer!.InvokeNotifyMeCTAClicked();
        Assert.True(_harness.RunUntil(() => Revamp == null && !WFScreenManager.IsScreenChangeInProgress(), 10), "the flow's end did not close it");
        Assert.Equal(1, permission.Requests);
        Assert.Contains(Tracked, m => m.Contains("|dlr_notify|notify_me|notif_permission|", StringComparison.Ordinal));
        Assert.Contains(Tracked, m => m.Contains("|dlr|notify_me||", StringComparison.Ordinal));
        Assert.Contains(Tracked, m => m.Contains("|notif_permission|view|1|" + DailyLoginRewardRevampPopup.NOTIFY_SOURCE + "|", StringComparison.Ordinal));
    }

    /// <summary>
    /// Claims the third day, quits and starts again, then checks that the saved claim decides what
    /// the next day shows.
    /// </summary>
    [Fact]
    public void After_a_restart_the_claim_is_kept_and_the_next_days_popup_shows_the_next_card_as_today()
    {
        Assert.Equal(typeof(DailyLoginRewardRevampPopup), OpenFromHome("1", 2));
        int before = Coins;
        Shown().weekRewardsItemHolder!.views[2].OnClickRewardItemView();
        int claimed = Coins;
        // Equality is allowed, so the test also holds when the day's reward contains no coins. The
        // stored balance is then compared exactly after the restart.
        Assert.True(claimed >= before);
        Assert.True(_harness.RunUntil(() => Revamp == null && !WFScreenManager.IsScreenChangeInProgress(), 15), "the popup stayed open after the claim");

        _harness.Quit();
        _harness.Restart();
        // Waits for home to finish its set-up and for the screen change to end, so the missing
        // popup checked below is not just one that has yet to open.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 30), "the restart never reached home");
        // Looked up again after the restart, so the streak and claim day come from the newly
        // started game.
        var manager = DependencyProvider.GetInstanceAsSingle<DailyLoginRewardManager>();
        Assert.Equal(3, manager.GetDailyLoginRewardCollectionStreak());
        Assert.Equal(manager.GetAbsoluteDayToday(), manager.GetDailyLoginRewardLastClaimDay());
        Assert.Equal(claimed, Coins);
        Assert.Null(Revamp);

        // The next day: yesterday's claim, a streak of three.
        Assert.Equal(typeof(DailyLoginRewardRevampPopup), OpenNextDay(3));
        // A streak of 3 puts today at index 3, the fourth card, with three ticks before it.
        var cards = Shown().weekRewardsItemHolder!.views;
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Today", "Tomorrow", "Day 6", "Day 7"], cards.Select(c => c.dayText!.label.text));
        Assert.Equal([true, true, true, false, false, false, false], cards.Select(c => c.tickMark!.activeSelf));
    }
}
