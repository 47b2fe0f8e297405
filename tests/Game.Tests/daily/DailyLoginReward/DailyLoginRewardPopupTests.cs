/*
 * Drives the classic daily reward popup inside a booted game, from the home screen's check to the
 * closing, and through quits and restarts. A test boots first, because the managers are looked up
 * in the dependency container; it then sets the stored day and streak where they matter, opens the
 * popup, calls its handlers directly and lets the harness run until a condition holds. Outcomes
 * are read from the popup's own state, the attributes, the inventory and the tracking lines in the
 * captured log. Seeding has to precede the opening, since the bar and the header reflect the
 * stored streak.
 */
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.Art;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.Popup;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.LLPScene;
using TestSupport;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyLoginReward;

/// <summary>
/// The classic popup in a booted game on level 8: the home chain's step both ways, the opening (header, bar,
/// hidden close, back key), a tap that records and grants before any animation and closes after it, the 7th day's
/// streak gift, the layout variant, the notify-me record, and a quit before or during the claim.
/// </summary>
public sealed class DailyLoginRewardPopupTests : IDisposable
{
    private const int LEVEL = 8;
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Looked up at each use, like the two below, so after a restart the tests do not hold on to a
    /// manager from before it.
    /// </summary>
    private static DailyLoginRewardManager Manager => DependencyProvider.GetInstanceAsSingle<DailyLoginRewardManager>();

    private static AttributesManager Attributes => DependencyProvider.GetInstanceAsSingle<AttributesManager>();

    private static InventoryDataManager Inventory => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();

    /// <summary>
    /// A popup that has begun to close no longer counts, so null does not mean that its animation
    /// is over. Two open ones at once would make SingleOrDefault throw.
    /// </summary>
    private static DailyLoginRewardPopup? Open =>
        WFScreenManager.GetTopMostTweenedScreen()?.Popups.OfType<DailyLoginRewardPopup>().SingleOrDefault(p => !p.IsClosing);

    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    /// <summary>
    /// The pins go in before the boot. A null argument leaves that experiment unpinned, so the game
    /// runs on its own default.
    /// </summary>
    private void Boot(string? variant = null, string? w2e = null)
    {
        if (variant != null) _harness.Platform.Settings.Pins["exp." + DailyLoginRewardManager.EXPERIMENT_KEY] = variant;
        if (w2e != null) _harness.Platform.Settings.Pins["exp." + DailyLoginRewardPopup.EXP_DLR_W2E] = w2e;
        // The daily challenge's intro would hold the home chain on level 8.
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, LEVEL);
        HomeScreenTests.OpenSettledHome(_harness);
    }

    private void Seed(long claimDay, int streak)
    {
        Attributes.DailyRewardCollectedDay = claimDay;
        Attributes.DailyRewardCollectedStreak = streak;
    }

    /// <summary>
    /// Asks the screen manager for the popup directly, so the home step's session check plays no
    /// part. The second run has a condition that never holds: it only lets a further 0.3 pass for
    /// the opening to settle.
    /// </summary>
    private DailyLoginRewardPopup ShowPopup()
    {
        WFScreenManager.ShowPopup<DailyLoginRewardPopup>([]);
        Assert.True(_harness.RunUntil(() => Open != null && !WFScreenManager.IsScreenChangeInProgress(), 10), "no popup");
        _harness.RunUntil(() => false, 0.3);
        return Open!;
    }

    /// <summary>
    /// Also waits for the screen change to finish, because Open turns null as soon as the closing
    /// begins.
    /// </summary>
    private bool Closed() => _harness.RunUntil(() => Open == null && !WFScreenManager.IsScreenChangeInProgress(), 30);

    /// <summary>
    /// Coins are counted under their economy type and other kinds as power-ups; the cast gives the
    /// right count only for a kind whose number is the same in both enums.
    /// </summary>
    private static int Held(GameRewardType type) => type == GameRewardType.COIN
        ? Inventory.GetInventoryCountForEconomyType(EconomyType.Coin)
        : Inventory.GetInventoryCountForPowerUp((PowerUpType)(int)type);

    // ---------- the home chain's step ----------

    private sealed class HomeChecks() : AutoPopupManager(false, null)
    {
        public bool DailyLogin() => CheckForDailyLoginRewards();
    }

    /// <summary>
    /// The first session ends the check with session_less_1 and the second lets it through. Pinning
    /// the experiment to 0 stops it even when the session count would do.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false, "dlr_check_ended|session_less_1")]
    [InlineData(null, 2, true, "dlr_popup_open|")]
    [InlineData("0", 2, false, "dlr_check_ended|dlr_feature_disabled")]
    public void The_home_step_asks_from_the_second_session_and_left_to_its_default_the_popup_opens(string? variant, int sessions, bool opens, string last)
    {
        Boot(variant);
        // The loop can only raise the count, so it does nothing when the boot has already reached
        // the wanted number.
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        while (state.GetLifeTimeSessionsCount() < sessions) state.IncrementLifeTimeSessionsCount();
        _log.Clear();
        using var checks = new HomeChecks();

        Assert.Equal(opens, checks.DailyLogin());
        Assert.Equal(opens ? typeof(DailyLoginRewardPopup) : null, checks.PendingPopupType);
        // Takes fields 3 and 4 of each line, so an expected text ends in a bar when the second is
        // empty. The list is made before any more time runs, so finding dlr_initialized in it
        // shows that the popup is set up within the step itself.
        var debug = TrackLines.Where(l => l.StartsWith("debug|", StringComparison.Ordinal)).Select(l => string.Join('|', l.Split('|')[3..5])).ToList();
        Assert.Equal("dlr_check_start|", debug[0]);
        if (sessions >= 2) Assert.Equal("sessions_day_" + state.GetSessionsForDay() + "|", debug[1]);
        Assert.Contains(last, debug);
        Assert.Equal(opens, debug.Contains("dlr_initialized|"));
        // Where no popup is expected the whole wait of 5 runs out, which also catches one that
        // opens late.
        Assert.Equal(opens, _harness.RunUntil(() => Open != null, 5));
    }

    // ---------- the opening ----------

    [Fact]
    public void A_first_claim_opens_with_welcome_day_one_current_no_cross_and_the_back_key_does_nothing()
    {
        // A stored day and streak of 0 stand for a player who never claimed, which gives the
        // welcome header and makes the first slot the current one.
        Boot();
        Seed(0, 0);
        var popup = ShowPopup();

        Assert.Equal(DailyLoginRewardPopup.WELCOME_STRING, popup.headerText1!.label.text);
        Assert.False(popup.closeButton!.activeSelf);
        Assert.True(popup.IdleRunning);
        var slots = popup.dailyLoginRewardProgressBar!.dailyLoginRewardProgressBarData;
        Assert.Equal(DailyLoginProgressSlotViewHandler.SlotState.Current, slots[0].State);
        Assert.Equal(DailyLoginProgressSlotViewHandler.collectedTextColor, slots[0].slotDayText!.label.color);
        Assert.All(slots.Skip(1), s => Assert.Equal(DailyLoginProgressSlotViewHandler.SlotState.NotCollected, s.State));
        Assert.Equal(DailyLoginProgressSlotViewHandler.notCollectedTextColor, slots[1].slotDayText!.label.color);
        Assert.Contains(TrackLines, l => l.StartsWith("debug|||dlr_initialized||0_0_" + Manager.GetAbsoluteDayToday() + "|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dlr|view||0|", StringComparison.Ordinal));

        // The wait gives a closing time to begin; Open ignores a closing popup, so the check after
        // it would then fail.
        popup.HardwareBackButtonPressed();
        _harness.RunUntil(() => false, 0.5);
        Assert.Same(popup, Open);
    }

    [Fact]
    public void The_bar_shows_the_days_before_the_streak_collected_and_the_streaks_day_current()
    {
        // A streak of 3 fills slots 0 to 2, makes slot 3 the current one and leaves three
        // uncollected, seven in all.
        Boot();
        Seed(Manager.GetAbsoluteDayToday() - 1, 3);
        var popup = ShowPopup();
        var states = popup.dailyLoginRewardProgressBar!.dailyLoginRewardProgressBarData.Select(s => s.State).ToList();
        Assert.Equal([.. Enumerable.Repeat(DailyLoginProgressSlotViewHandler.SlotState.Collected, 3), DailyLoginProgressSlotViewHandler.SlotState.Current,
            .. Enumerable.Repeat(DailyLoginProgressSlotViewHandler.SlotState.NotCollected, 3)], states);
        Assert.NotEqual(DailyLoginRewardPopup.WELCOME_STRING, popup.headerText1!.label.text);
    }

    // ---------- the tap ----------

    [Fact]
    public void A_tap_records_and_grants_before_any_animation_and_the_popup_closes_after_the_days_slot_fills()
    {
        Boot();
        Seed(Manager.GetAbsoluteDayToday() - 1, 2);
        var popup = ShowPopup();
        // The reward is already chosen when the popup opens, so the amount held can be read before
        // the tap and the exact difference checked after it.
        var reward = Assert.Single(popup.DailyRewardToClaim);
        int before = Held(reward.RewardType);
        _log.Clear();

        popup.OnGiftBoxTapped(1);
        // Nothing has run yet: the claim and the grant are in already.
        Assert.False(popup.IdleRunning);
        Assert.All(popup.giftBoxButtonPositions, b => Assert.False(b.interactable));
        // Checked with no time run since the tap: if the claim waited for the animation, quitting
        // in the middle would lose it.
        Assert.Equal((Manager.GetAbsoluteDayToday(), 3), (Attributes.DailyRewardCollectedDay, Attributes.DailyRewardCollectedStreak));
        Assert.Equal(before + reward.Quantity, Held(reward.RewardType));
        Assert.Empty(popup.FinalDayRewards);

        Assert.True(Closed(), "the popup stayed open");
        // The claim took the streak from 2 to 3, so the third slot, index 2, is the one that
        // fills.
        var filled = popup.dailyLoginRewardProgressBar!.dailyLoginRewardProgressBarData[2];
        Assert.Equal(DailyLoginProgressSlotViewHandler.SlotState.Collected, filled.State);
        // The fill shows the tick over the day's label; it does not take the label away.
        Assert.True(filled.slotDayText!.gameObject.activeSelf && filled.slotTickIcon!.gameObject.activeSelf);
        // Repeated events are dropped, so what is compared is the order in which each first
        // appears.
        var debug = TrackLines.Where(l => l.StartsWith("debug|||dlr_", StringComparison.Ordinal)).Select(l => l.Split('|')[3]).Distinct().ToList();
        Assert.Equal(["dlr_gift_tap", "dlr_update_data", "dlr_check_ended", "dlr_animation_start", "dlr_gift_open", "dlr_rewards_spawn"], debug);
        // The tapped index is 1 and the event counts the boxes from one, hence gift_2.
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dlr|gift_2||2|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dlr|close||2|", StringComparison.Ordinal));
        // Still the amount seen right after the tap, so the animation only shows the reward and
        // does not grant it again.
        Assert.Equal(before + reward.Quantity, Held(reward.RewardType));
        // The hub's Play is given back once the popup has gone.
        Assert.True(((HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).playButton!.IsInteractable);
    }

    /// <summary>
    /// The tap turns 6 into 7, so the gift is due and its rewards are known at once, before any box
    /// opens. Both layouts show the same header; the one pinned to 1 adds the day line below it.
    /// </summary>
    [Theory]
    [InlineData("0", DailyLoginRewardPopup.CONGRATS_STRING, false)]
    [InlineData("1", DailyLoginRewardPopup.CONGRATS_STRING, true)]
    public void On_the_seventh_day_the_streak_gift_is_granted_after_the_days_reward_and_opens_under_its_header(string w2e, string header, bool dayLine)
    {
        Boot(w2e: w2e);
        Seed(Manager.GetAbsoluteDayToday() - 1, 6);
        var popup = ShowPopup();
        _log.Clear();

        popup.OnGiftBoxTapped(0);
        Assert.NotEmpty(popup.FinalDayRewards);
        Assert.True(popup.CanClaimFinalDayRewards());
        Assert.Equal(7, Attributes.DailyRewardCollectedStreak);

        Assert.True(_harness.RunUntil(() => popup.headerText1!.gameObject.activeSelf && popup.headerText1.label.text == header, 15), "no streak header");
        Assert.Equal(dayLine, popup.headerText2!.gameObject.activeSelf);
        if (dayLine) Assert.Equal(DailyLoginRewardPopup.DAY_7_STRING, popup.headerText2.label.text);
        Assert.True(Closed(), "the popup stayed open");
        // One spawn belongs to the day's reward and one to the streak gift.
        int spawns = TrackLines.Count(l => l.StartsWith("debug|||dlr_rewards_spawn|", StringComparison.Ordinal));
        Assert.Equal(2, spawns);
    }

    /// <summary>
    /// With the experiment at 1 the icons end at the box holder's position raised by VARIANT_RAISE,
    /// and the art goes by index: box i takes base i and lid i.
    /// </summary>
    [Fact]
    public void The_layout_variant_moves_the_jump_and_the_icons_and_dresses_each_box_in_its_own_colours()
    {
        Boot(w2e: "1");
        var popup = ShowPopup();
        Assert.Same(popup.endPosGiftboxVariant, popup.EndPosGiftbox);
        var holder = popup.giftBoxHolder!.localPosition;
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(holder.X, holder.Y + DailyLoginRewardPopup.VARIANT_RAISE, holder.Z), popup.RewardsFinalPos);
        for (int i = 0; i < popup.giftBoxes.Count; i++)
        {
            Assert.Equal(GiftBoxArt.VariantBases[i], popup.giftBoxes[i].boxBase!.gameObject.GetComponent<WFUIImage>()!.image.sprite!.Name);
            Assert.Equal(GiftBoxArt.VariantLids[i], popup.giftBoxes[i].lid!.gameObject.GetComponent<WFUIImage>()!.image.sprite!.Name);
        }
    }

    [Fact]
    public void The_control_layout_keeps_the_jump_in_the_middle_and_the_icons_where_they_lie()
    {
        // Nothing is pinned here, so the control layout is also the default one, and its final
        // position for the icons is the zero vector.
        Boot();
        var popup = ShowPopup();
        Assert.Equal((popup.endPosGiftboxControl, Microsoft.Xna.Framework.Vector3.Zero), (popup.EndPosGiftbox, popup.RewardsFinalPos));
        Assert.Equal(GiftBoxArt.SMALL_BASE, popup.giftBoxes[0].boxBase!.gameObject.GetComponent<WFUIImage>()!.image.sprite!.Name);
    }

    /// <summary>
    /// Asks the popup for the record without showing it. The timer text keeps its {0} place for the
    /// time, and the remaining time must equal the end of the day as the utility gives it.
    /// </summary>
    [Fact]
    public void The_notify_me_record_is_built_as_asked_and_never_shown_yet()
    {
        Boot();
        var popup = ShowPopup();
        var args = popup.GetNotifyMePopupArguments();
        Assert.Equal(("Never Miss A Reward!", "Don't let them slip away!\n Enable notifications for daily rewards!", "<sprite name=sp_SA_CommonSpriteAsset_22> Notify Me"),
            (args.Title, args.Description, args.CTALabel));
        Assert.Equal((true, "Next Reward in {0}", WFUtil.GetEODTimestamp(), "sp_NotifyMe_Image1", "dlr_notify", "0", "notify_me"),
            (args.IsTimerEnabled, args.TimerPrefix, args.RemainingTime, args.SpriteAssetAddress, args.TrackO, args.TrackS, args.TrackCTA));
        Assert.NotNull(args.OnClose);
        Assert.NotNull(args.CTAClicked);

        // The system dialog's answer ends the notify-me flow, which closes the popup.
        PlatformLinks.NotificationPermission = new TestSupport.Notifications.FakeNotificationPermission { AutoAnswer = Notifications.PermissionAnswer.Denied };
        // The fake answers with a refusal by itself, so the flow can end without a system dialog.
        // Even a refusal closes the reward popup.
        args.CTAClicked!();
        Assert.True(popup.HideRequested);
        Assert.True(Closed());
    }

    /// <summary>
    /// Once ClosePopup has been called, removing the popup above must not bring this one back, or
    /// it would reappear in the middle of its closing.
    /// </summary>
    [Fact]
    public void Covered_by_another_popup_it_steps_out_and_comes_back_unless_it_is_closing()
    {
        Boot();
        var popup = ShowPopup();
        popup.AnimationOnPopupAddedAbove();
        Assert.True(popup.IsHidden);
        popup.AnimationOnPopupAboveRemoved();
        Assert.False(popup.IsHidden);

        popup.AnimationOnPopupAddedAbove();
        popup.ClosePopup();
        popup.AnimationOnPopupAboveRemoved();
        Assert.True(popup.IsHidden);
        Assert.True(Closed());
    }

    [Fact]
    public void Taps_on_tracked_parts_the_claim_panels_buttons_and_the_scene_taps_send_their_events()
    {
        Boot();
        var popup = ShowPopup();
        _log.Clear();
        var tracked = Assert.Single(popup.dlrPopupTracking);
        // Null is passed as the pointer data, so the handler has to send its event without reading
        // it.
        tracked.OnPointerDown(null!);
        popup.TrackTap("bar");
        popup.OnClickCross();
        Assert.Contains(TrackLines, l => l.StartsWith("debug|||" + tracked.trackO + "|initialize|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("debug|", StringComparison.Ordinal) && l.Contains("|dlr_tap||bar|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||dlr_w2e|cross|wfpn_ad|0|", StringComparison.Ordinal));
        Assert.False(popup.w2ERewardClaimButtonPanel!.activeSelf);
    }

    // ---------- quitting ----------

    [Fact]
    public void A_quit_before_the_tap_leaves_the_day_open_and_one_during_the_animation_keeps_the_claim()
    {
        // The first quit comes before any claim, so the next start has to offer the popup by
        // itself; the test does not open it. The second comes 0.2 into the animation, when the tap
        // has already recorded the claim and the grant, so the start after that must find both and
        // offer nothing.
        Boot();
        Seed(0, 0);
        ShowPopup();
        _harness.Quit();
        _harness.Restart();
        Assert.True(_harness.RunUntil(() => Open != null, 40), "the open day was not offered again");
        var popup = Open!;
        var reward = Assert.Single(popup.DailyRewardToClaim);
        int before = Held(reward.RewardType);
        popup.OnGiftBoxTapped(2);
        _harness.RunUntil(() => false, 0.2);
        _harness.Quit();

        _harness.Restart();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true }, 40), "no home");
        // Gives the home chain time to offer a popup before the check that there is none.
        _harness.RunUntil(() => false, 1);
        Assert.Null(Open);
        Assert.Equal((Manager.GetAbsoluteDayToday(), 1), (Attributes.DailyRewardCollectedDay, Attributes.DailyRewardCollectedStreak));
        // Exactly one grant on top of what was held: not lost by the quit, and not given a second
        // time after the restart.
        Assert.Equal(before + reward.Quantity, Held(reward.RewardType));
    }
}
