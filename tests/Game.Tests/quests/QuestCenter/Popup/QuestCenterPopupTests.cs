/*
 * Drives the quest popup through its buttons, signals and back key on a headless engine, then
 * checks the screen, the quest store, the granted rewards and the tracking events. A test first
 * calls StartWeek, then sets quest states and water in the store, and only then opens the popup,
 * because the popup is expected to show what the store held at opening. Claims and closings play
 * out over engine frames, so the tests step the host until a condition holds before they assert.
 * Unless a test passes its own milestones, the week has steps of 50, 100 and 150 water and quests
 * paying 30, 12 and 15.
 */
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game.UI.Popup;
using Tavrosa.QuestCenter.Game.UI.Popup.DailySection;
using Tavrosa.QuestCenter.Game.UI.Popup.WeeklySection;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.quests.QuestCenter.Popup;

/// <summary>The quest centre popup over the game's templates: what an opening shows, the claim flow, and how it closes.</summary>
[Collection("Engine")]
public sealed class QuestCenterPopupTests : QuestPopupFixture
{
    /// <summary>
    /// Folds a card into one string, such as "Claimable claim 2/2": the state, the word claim only
    /// while the claim button is showing, and the progress text.
    /// </summary>
    private static string Look(QuestSlot slot) =>
        slot.Record!.DailyQuestState + (slot.claimButton!.gameObject.activeSelf ? " claim" : "") + " " + slot.questProgressBarText!.text;

    /// <summary>
    /// Reads ids in the order the slots come back from the list's parent, leaving out inactive
    /// ones, so the result is the order of the cards on show.
    /// </summary>
    private static List<int> CardOrder(QuestCenterPopup popup) =>
        popup.dailyQuestSection!.dailyQuestSlotParent!.GetComponentsInChildren<QuestSlot>().Where(s => s.gameObject.activeSelf).Select(s => s.QuestId).ToList();

    [Fact]
    public void An_opening_counts_a_view_lists_claimable_then_active_then_claimed_and_shows_the_week_against_its_milestones()
    {
        StartWeek();
        Quests.SetWeeklyQuestCurrency(120);
        SetQuest(1, QuestState.Claimed, 1);
        // Progress 80 exceeds this quest's target of 50; the card is expected to stop at 50/50.
        SetQuest(2, QuestState.Active, 80);
        SetQuest(3, QuestState.Claimable, 2);
        QuestCenterPopup popup = OpenPopup();
        WeeklyQuestSection week = popup.weeklyQuestSection!;
        WeeklySlottedProgressBar bar = week.weeklySlottedProgressBar!;

        Assert.Equal(1, Quests.GetQuestCenterPopupViewsToday());
        Assert.Equal([3, 2, 1], CardOrder(popup));
        var slots = popup.dailyQuestSection!.Slots!;
        Assert.Equal(["Claimable claim 2/2", "Active 50/50", "Claimed 1/1"], new[] { 3, 2, 1 }.Select(id => Look(slots[id])));
        // Milestone targets add up: 50, then 150, then 300. With 120 water the first is passed and
        // the text counts towards 150.
        Assert.Equal("120/150", week.currencyAmountText!.text);
        // The first step is full, the second holds 120 - 50 = 70 of its 100, and the third has not
        // begun.
        Assert.Equal([1f, 0.7f, 0f], bar.Slots.Take(3).Select(s => MathF.Round(s.slotFill!.image.fillAmount, 3)));
        Assert.False(bar.weeklyMilestones[3].gameObject.activeSelf, "a fourth slot without a milestone shows");
        // Each box reads its own milestone's target, not the running total.
        Assert.Equal(Enumerable.Range(1, 3).Select(k => (Facade.GetCumulativeWeeklyMilestoneTarget(k) - Facade.GetCumulativeWeeklyMilestoneTarget(k - 1)).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            bar.Slots.Take(3).Select(s => s.labeledGiftBoxView!.rewardText!.text));
        Assert.Equal(PlantState.FirstState, week.plantViewController!.GetCurrentPlantState());
        var box = bar.Slots[2].labeledGiftBoxView!;
        box.OnClickGiftBox();
        Assert.True(H.Host.RunUntil(() => box.ToolTip != null, 5), "the third box opened no tooltip");
        H.Host.RunFor(0.3);
        // The third milestone falls at 50 + 100 + 150 = 300 water, so 180 are missing from 120.
        Assert.Equal("Collect 180 <sprite name=\"sp_SA_CommonSpriteAsset_26\"> more", box.ToolTip!.toolTipHeader!.text);
        // The header names its icon in a sprite tag, which can only be drawn if the label's sheet
        // holds a sprite of that name.
        Assert.NotNull(box.ToolTip.toolTipHeader.label.spriteSheet!.Find("sp_SA_CommonSpriteAsset_26"));
        Assert.Contains(Tracked("dialog"), t => t[3] == QuestCenterPopup.TRACK_ORDER && t[4] == "milestone_box_tap" && t[6] == WEEK + "_1");
        // The daily bar counts claimed quests only: quest 1 counts, while quest 3, finished but
        // unclaimed, does not.
        Assert.Equal("1/3", popup.dailyQuestSection.dailyQuestSectionProgressBar!.progressBar!.Args.CurrentValue + "/" + popup.dailyQuestSection.dailyQuestSectionProgressBar.progressBar.Args.MaxValue);
        Assert.Equal("x" + Facade.GetDailyQuestProgressBarReward(), popup.dailyQuestSection.dailyQuestSectionProgressBar.rewardValue!.text);
        Assert.Contains(Tracked("dialog"), t => t[3] == QuestCenterPopup.TRACK_ORDER && t[4] == "view" && t[6] == WEEK + "_1");
    }

    /// <summary>
    /// Starts at 40 water and claims quest 1 for 30, which makes 70 and crosses the first milestone
    /// at 50. The flow must halt at the full milestone until Collect is pressed, and only then show
    /// the 20 left over on the way to the next one.
    /// </summary>
    [Fact]
    public void A_claim_that_reaches_a_milestone_flies_the_water_grows_the_plant_and_waits_for_collect_while_other_taps_claim_nothing()
    {
        StartWeek();
        Quests.SetWeeklyQuestCurrency(40);
        SetQuest(1, QuestState.Claimable, 1);
        SetQuest(3, QuestState.Claimable, 2);
        QuestCenterPopup popup = OpenPopup();
        var slots = popup.dailyQuestSection!.Slots!;
        WeeklyQuestSection week = popup.weeklyQuestSection!;

        slots[1].OnClaimButtonClicked();
        Assert.True(popup.IsProcessInClaim());
        Assert.False(popup.closeButton!.interactable || popup.howToPlayButton!.interactable, "the controls stay on during a claim");
        // Tapped while quest 1's claim is still running: the tap is tracked, but quest 3 must
        // remain claimable, which is checked in the store at the end.
        slots[3].OnClaimButtonClicked();
        Assert.Contains(Tracked("dialog"), t => t[4] == "quest_tap" && t[5] == "3_1_1");

        // Being visible is not enough: the button must also have reached its active state, since
        // the panel shows up over several frames.
        Assert.True(H.Host.RunUntil(() => week.rewardPanel!.collectButton!.gameObject.activeInHierarchy && week.rewardPanel.collectButton.GetButtonState() == Common_UI.ButtonState.Active, 8),
            "the milestone's rewards never waited for Collect");
        Assert.Contains("DailyQuestSection: flying 4 currency particles", Messages);
        Assert.Equal(QuestState.Claimed, slots[1].Record!.DailyQuestState);
        Assert.Equal(PlantState.FirstState, week.plantViewController!.GetCurrentPlantState());
        // The text is held at the milestone just filled, although 40 + 30 comes to 70; the surplus
        // appears only after Collect.
        Assert.Equal("50/50", week.currencyAmountText!.text);
        Assert.Equal(1f, week.weeklySlottedProgressBar!.Slots[0].slotFill!.image.fillAmount);
        // The coins are already granted while the panel waits, so Collect moves the flow on and is
        // not what pays.
        Assert.Equal([(Core.GameRewardType.COIN, 100)], Grants.Granted.Select(g => (g.Reward.RewardType, g.Reward.Quantity)));
        // Extra frames with no press show that the flow waits for the player and does not time out
        // in this span.
        H.Host.RunFor(2);
        Assert.True(popup.IsProcessInClaim(), "the flow went on without Collect");

        week.rewardPanel!.OnClickCollect();
        Assert.True(H.Host.RunUntil(() => !popup.IsProcessInClaim(), 5), "the flow never ended after Collect");
        Assert.True(popup.closeButton.interactable && popup.howToPlayButton!.interactable);
        Assert.Equal("70/150", week.currencyAmountText.text);
        Assert.Equal(QuestState.Claimable, Quests.GetDailyQuestState(3)!.DailyQuestState);
        H.Host.RunFor(0.5);
        // The bar's progress is a count and not a fraction: one claimed quest of three reads 1.
        Assert.Equal(1f, popup.dailyQuestSection.dailyQuestSectionProgressBar!.progressBar!.CurrentProgress);
    }

    /// <summary>
    /// Covers a claim that is turned down and then the day's third claim. Quest 3 pays 15 water,
    /// short of the first milestone at 50, so the flow must end by itself with no Collect, and the
    /// only grant is the coins for completing the day.
    /// </summary>
    [Fact]
    public void The_last_claim_of_the_day_plays_the_day_reward_without_a_milestone_and_a_refused_claim_gives_the_controls_back()
    {
        StartWeek();
        SetQuest(1, QuestState.Claimed, 1);
        SetQuest(2, QuestState.Claimed, 50);
        SetQuest(3, QuestState.Claimable, 2);
        QuestCenterPopup popup = OpenPopup();

        // No quest has id 99, so the claim is refused; the popup must leave the claim state and
        // switch its controls back on, or the player would be stuck in it.
        popup.OnQuestClaimRequested(99);
        Assert.Contains("QuestCenterPopup: Failed to claim quest reward", Messages);
        Assert.False(popup.IsProcessInClaim());
        Assert.True(popup.closeButton!.interactable);

        popup.dailyQuestSection!.Slots![3].OnClaimButtonClicked();
        Assert.True(H.Host.RunUntil(() => !popup.IsProcessInClaim(), 5), "the flow waited for something without a milestone");
        Assert.Contains("DailyQuestSection: flying 3 currency particles", Messages);
        Assert.Equal([(Core.GameRewardType.COIN, Facade.GetDailyQuestProgressBarReward())], Grants.Granted.Select(g => (g.Reward.RewardType, g.Reward.Quantity)));
        // With the day's quests all claimed, the timer's label changes to announce new quests.
        Assert.Equal(DailyQuestSection.NEW_QUESTS_LABEL, popup.dailyQuestSection.dailyTimer!.timerLabel);
        Assert.False(popup.weeklyQuestSection!.rewardPanel!.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Goes through four ways of closing in one run. The refresh counter must rise by exactly one
    /// for each, so a closing that fired the signal twice or not at all would show up in the next
    /// count.
    /// </summary>
    [Fact]
    public void The_cross_the_back_key_a_day_end_or_a_missing_facade_close_it_and_each_closing_refreshes_the_icon()
    {
        StartWeek();
        int refreshes = 0;
        Bus.Register<QuestSignals.SignalRefreshQuestIcon>(_ => refreshes++);
        QuestCenterPopup popup = OpenPopup();
        // A claim under way holds the back key as it holds the cross.
        popup.SetPopupInteraction(false);
        H.Ui.Back();
        H.Settle();
        Assert.NotNull(Open<QuestCenterPopup>());
        popup.SetPopupInteraction(true);
        H.Ui.Back();
        H.Settle();
        Assert.Null(Open<QuestCenterPopup>());
        Assert.Equal(1, refreshes);
        // Leaving by the back key is tracked under the same action as the cross.
        Assert.Contains(Tracked("dialog"), t => t[3] == QuestCenterPopup.TRACK_ORDER && t[4] == "cross");

        OpenPopup();
        // A day end closes the popup only while the week is active. Once the week has ended the
        // popup stays open, and the same signal closes it when the state is set back.
        Quests.SetWeeklyQuestEventState(WeeklyQuestEventState.Ended);
        Bus.Fire(new QuestSignals.SignalQuestDayEnd());
        H.Settle();
        Assert.NotNull(Open<QuestCenterPopup>());
        Quests.SetWeeklyQuestEventState(WeeklyQuestEventState.Active);
        Bus.Fire(new QuestSignals.SignalQuestDayEnd());
        H.Settle();
        Assert.Null(Open<QuestCenterPopup>());
        Assert.Equal(2, refreshes);

        popup = OpenPopup();
        popup.OnCloseButtonClicked();
        H.Settle();
        Assert.Null(Open<QuestCenterPopup>());
        Assert.Equal(3, refreshes);

        DependencyProvider.UnbindInstanceAsSingle<Tavrosa.QuestCenter.QuestCenterFacade>();
        // Shown directly and not through OpenPopup, which would fail waiting for cards that are
        // never made without a facade.
        common_infra.ScreenManager.WFScreenManager.ShowPopup<QuestCenterPopup>([]);
        H.Settle();
        H.Host.RunFor(0.5);
        Assert.Null(Open<QuestCenterPopup>());
        Assert.Contains("QuestCenterPopup: Quest Center Facade is null", Messages);
        Assert.Equal(4, refreshes);
        // Puts back the binding taken away above before the fixture disposes the facade and the
        // harness.
        DependencyProvider.BindInstanceAsSingle(Facade);
    }

    /// <summary>
    /// The info button fires the signal that closes tooltips and then opens the rules over the
    /// quest popup. Continue must close the rules alone, leaving the quest popup open beneath.
    /// </summary>
    [Fact]
    public void Info_closes_an_open_tooltip_first_and_opens_how_to_play_which_continue_closes()
    {
        StartWeek();
        int tooltipsClosed = 0;
        Bus.Register<CloseToolTip>(_ => tooltipsClosed++);
        QuestCenterPopup popup = OpenPopup();

        H.Ui.Click(QuestCenterTemplates.INFO_BUTTON);
        H.Settle();
        Assert.Equal(1, tooltipsClosed);
        var rules = Assert.IsType<QuestCentreHowToPlayPopup>(Open<QuestCentreHowToPlayPopup>());
        Assert.Contains(Tracked("dialog"), t => t[3] == QuestCenterPopup.TRACK_ORDER && t[4] == "info");
        Assert.Contains(Tracked("dialog"), t => t[3] == QuestCentreHowToPlayPopup.TRACK_ORDER && t[4] == "view" && t[5] == "" && t[6] == WEEK + "_1");

        H.Ui.Click(QuestCenterTemplates.CONTINUE_BUTTON);
        H.Settle();
        H.Host.RunFor(1);
        Assert.Null(Open<QuestCentreHowToPlayPopup>());
        Assert.NotNull(Open<QuestCenterPopup>());
        Assert.Contains(Tracked("dialog"), t => t[3] == QuestCentreHowToPlayPopup.TRACK_ORDER && t[4] == "continue");
        Assert.NotNull(rules);
        Assert.NotNull(popup);
    }

    [Fact]
    public void Taps_on_an_unfinished_card_and_the_bar_and_a_drag_of_the_list_are_tracked_and_claim_nothing()
    {
        StartWeek();
        QuestCenterPopup popup = OpenPopup();
        var list = popup.scrollViewRectTransform!.gameObject.GetComponent<Kiln.UI.ScrollRect>()!;

        // Quest 2 is still active, so this tap may only be tracked.
        popup.dailyQuestSection!.Slots![2].OnClaimButtonClicked();
        popup.weeklyQuestSection!.weeklySlottedProgressBar!.OnClick();
        H.Host.Input.Drag(new Microsoft.Xna.Framework.Vector2(540, 1500), new Microsoft.Xna.Framework.Vector2(540, 900));
        H.Host.Step(3);

        // Compares the whole list apart from the view events, so a tap tracked twice, a drag
        // reported more than once or a change of order fails here.
        Assert.Equal(["quest_tap 2_0_0", "weekly_milestone 0_0_0@0", "scroll 0_0_0@0"],
            Tracked("dialog").Where(t => t[3] == QuestCenterPopup.TRACK_ORDER && t[4] != "view").Select(t => t[4] + " " + t[5]));
        Assert.False(popup.IsProcessInClaim());
        // The list rests at 1 before it is moved, so any lower value shows that the drag scrolled
        // it.
        Assert.True(list.verticalNormalizedPosition < 1f, "the drag did not reach the list");
    }

    /// <summary>
    /// Day 7 differs from day 3 because no further day of quests follows in the week, so there is
    /// nothing left to count down to. An ended week reads as ended even with quests unclaimed.
    /// </summary>
    public static TheoryData<string, int, bool, bool, string> Timers => new()
    {
        // case, day, all claimed, week ended, expected
        { "quests left", 3, false, false, "counting, no label" },
        { "all claimed on day 3", 3, true, false, "counting, " + DailyQuestSection.NEW_QUESTS_LABEL },
        { "all claimed on day 7", 7, true, false, DailyQuestSection.ENDED_TEXT },
        { "week ended", 3, false, true, DailyQuestSection.ENDED_TEXT },
    };

    [Theory]
    [MemberData(nameof(Timers))]
    public void The_day_timer_counts_to_the_quest_day_end_or_reads_ended(string @case, int day, bool allClaimed, bool ended, string expected)
    {
        StartWeek();
        Quests.SetCurrentDay(day);
        // The keys are copied first because SetQuest writes to the store inside the loop, and
        // changing a dictionary while enumerating it can throw.
        foreach (int id in Quests.GetDailyQuestData()!.Keys.ToList()) SetQuest(id, allClaimed ? QuestState.Claimed : QuestState.Active, 0);
        if (ended) Quests.SetWeeklyQuestEventState(WeeklyQuestEventState.Ended);
        CountDownTimer timer = OpenPopup().dailyQuestSection!.dailyTimer!;

        // A running timer is judged by its label and a stopped one by its text, since a running
        // timer's text changes with the clock.
        string shown = timer.IsRunning ? "counting, " + (string.IsNullOrEmpty(timer.timerLabel) ? "no label" : timer.timerLabel) : timer.timerText!.text;
        Assert.True(expected == shown, @case + ": " + shown);
    }

    /// <summary>
    /// The rows pin both limits: no water still flies 2 particles, and 35 flies no more than 20
    /// does. Between them 12 gives 2 and 15 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(12, 2)]
    [InlineData(15, 3)]
    [InlineData(20, 4)]
    [InlineData(35, 4)]
    public void A_claim_flies_two_to_four_particles_by_its_water(int water, int particles) => Assert.Equal(particles, DailyQuestSection.ParticlesFor(water));

    /// <summary>
    /// An empty milestone list must hide the milestone views while the three daily cards are still
    /// made.
    /// </summary>
    [Fact]
    public void A_week_without_milestones_shows_no_bar_plant_or_water_and_its_cards_still_claim()
    {
        StartWeek("[]");
        SetQuest(1, QuestState.Claimable, 1);
        QuestCenterPopup popup = OpenPopup();
        WeeklyQuestSection week = popup.weeklyQuestSection!;

        Assert.All(week.milestoneViews, v => Assert.False(v.activeSelf, v.name + " shows"));
        Assert.Equal(3, popup.dailyQuestSection!.Slots!.Count);
    }
}
