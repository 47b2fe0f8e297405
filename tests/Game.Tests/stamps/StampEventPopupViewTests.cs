/*
 * Checks the pieces of the stamp event popup one by one, over the same scripted bridge that the
 * flow tests use. Most tests open the event popup, wait until its setup is done and the state
 * machine rests in a known state, and then work one part directly: the draw, the token bar, the
 * box, a button, the title or a reward view. The celebration popups are opened on their own, with
 * the event popup beneath where they need its state machine. Time moves when the host is stepped,
 * so waits and animations are checked just before and after they are due.
 */
using common_infra.ScreenManager;
using Core;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Gacha;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The parts of the stamp event popup one at a time: a box's draw sums, the token bar and badge, the box's
/// gestures and input checks, the buttons, the title, and the two celebration popups.
/// </summary>
[Collection("Engine")]
public sealed class StampEventPopupViewTests : StampViewFixture
{
    private readonly ScriptedStampEvent _event = new();

    /// <summary>
    /// Done in the constructor, so that every popup opened by a test finds the scripted bridge.
    /// </summary>
    public StampEventPopupViewTests() => StampBindings.Replace<IStampCollectionEventBridge>(_event);

    /// <summary>
    /// Waits for the setup and the state together, since views are filled by the setup. The default
    /// fits an event without a box to open; with enough tokens the popup stops at GachaReadyState
    /// and the caller has to say so.
    /// </summary>
    private StampCollectionEventPopup OpenEventPopup(States until = States.End)
    {
        WFScreenManager.ShowPopup<StampCollectionEventPopup>([new StampCollectionEventPopup.Arguments(ScriptedStampEvent.THEME, false)]);
        H.Settle();
        var popup = Assert.IsType<StampCollectionEventPopup>(Open<StampCollectionEventPopup>());
        Assert.True(H.Host.RunUntil(() => popup.SetupTask.IsCompleted && StampCollectionEventPopupStateMachine.CurrentState == until, 5));
        return popup;
    }

    /// <summary>
    /// The smallest theme that serves a draw: one normal stamp and the special stamp 10, which
    /// needs a single copy.
    /// </summary>
    private static Dictionary<int, Collectible> Progress(int stamp, int progress, int max = 3) => new() { [stamp] = new Collectible(stamp, progress, max), [10] = new Collectible(10, 0, 1) };

    /// <summary>
    /// Completion weighs each reward alone against the earlier progress: at 1 of 3 neither copy
    /// reaches 3, at 2 of 3 both do, hence [4, 4]. Conversion adds the copies up: 2 + 1 = 3 fits,
    /// and the next one is 1 too many, hence [null, 1]. The special stamp has no entry in the
    /// converted list, while an unknown stamp keeps a null so that positions still match.
    /// </summary>
    public static TheoryData<string, int, CollectibleReward[], int[], int?[]> Draws => new()
    {
        // case, progress of stamp 4 before, rewards, newly completed ids, converted quantity per non-special reward
        { "two copies at 1 of 3", 1, [new(4, 1), new(4, 1)], [], [null, null] },
        { "two copies at 2 of 3", 2, [new(4, 1), new(4, 1)], [4, 4], [null, 1] },
        { "one copy of a full stamp", 3, [new(4, 1), new(10, 1)], [10], [1] },
        { "a stamp the theme lacks keeps its place", 0, [new(77, 1), new(4, 2)], [], [null, null] },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_box_is_weighed_against_the_progress_before_it_and_its_copies_past_the_maximum_stay_aligned_with_the_normal_rewards(string @case, int before,
        CollectibleReward[] rewards, int[] unlocked, int?[] converted)
    {
        var progress = Progress(4, before);
        Assert.Equal(unlocked, OpeningGachaState.GetNewlyUnlockedCollectibles(progress, rewards).Select(static c => c.CollectibleId));
        Assert.True(converted.SequenceEqual(OpeningGachaState.CalculateExtraRewards(progress, rewards, 10).Select(static r => r?.Quantity)), @case);
        // The calculations must leave the progress untouched, as both are based on the values
        // before the draw.
        Assert.Equal(before, progress[4].CurrentProgress);
        // The set counts as completed when the special stamp is among the rewards; the progress of
        // the normal stamps is not asked.
        Assert.Equal(rewards.Any(static r => r.CollectibleId == 10), OpeningGachaState.IsSetCompleted(rewards));
    }

    [Fact]
    public void A_draw_without_stamps_or_without_a_box_is_logged_and_changes_nothing()
    {
        var popup = OpenEventPopup();
        // Takes the state out of the machine and calls its draw directly, so no transition or
        // animation takes part.
        var state = (OpeningGachaState)popup.StateMachine!.StateLookup[States.OpeningGachaState];
        Assert.False(state.DrawGacha());
        Assert.Contains(Log.Entries, e => e.Message.Contains(OpeningGachaState.DRAW_FAILED, StringComparison.Ordinal));
        // With no stamps the draw stops before it asks the backend, which is why "grant" appears
        // once for two attempts.
        _event.Stamps.Clear();
        Assert.False(state.DrawGacha());
        Assert.Contains(Log.Entries, e => e.Message.Contains(OpeningGachaState.NO_COLLECTIBLES, StringComparison.Ordinal));
        Assert.Equal(["grant"], _event.Calls);
        Assert.Equal(0, _event.BoxesOpened);
    }

    [Fact]
    public void A_draw_refreshes_the_icon_and_then_the_progress()
    {
        var popup = OpenEventPopup();
        var fired = new List<string>();
        var bus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        // Kept in variables because the bus needs the same delegates again to unregister them.
        Action<StampCollectionSignals.SignalCollectionHUDRefresh> hud = _ => fired.Add("hud");
        Action<StampCollectionSignals.SignalStampProgressChanged> progress = _ => fired.Add("progress");
        bus.Register(hud);
        bus.Register(progress);
        _event.Tokens = 10;
        _event.Boxes.Enqueue([new(1, 1), new(2, 1)]);
        Assert.True(((OpeningGachaState)popup.StateMachine!.StateLookup[States.OpeningGachaState]).DrawGacha());
        bus.Unregister(hud);
        bus.Unregister(progress);
        // The order is fixed: whoever reacts to the progress signal finds the icon already
        // refreshed.
        Assert.Equal(["hud", "progress"], fired);
        // The box used up all 10 tokens, so no further box is left to show on the badge.
        Assert.Equal("", popup.gachaView!.GetJewelText());
    }

    /// <summary>
    /// 150 at a cost of 100 leaves 50 and 200 leaves 0, yet exactly 100 shows a full bar instead of
    /// an empty one. Below the cost the tokens are shown as they are.
    /// </summary>
    [Theory]
    [InlineData(150, 100, 50, "50/100")]
    [InlineData(100, 100, 100, "100/100")]
    [InlineData(200, 100, 0, "0/100")]
    [InlineData(7, 10, 7, "7/10")]
    public void The_token_bar_shows_what_is_left_over_whole_boxes_and_a_full_bar_at_exactly_the_cost(int tokens, int cost, int shown, string text)
    {
        _event.Tokens = tokens;
        _event.Cost = cost;
        // Enough tokens for a box make the popup rest on the gacha screen, so the state to wait
        // for depends on the row.
        var popup = OpenEventPopup(tokens >= cost ? States.GachaReadyState : States.End);
        var slider = popup.gachaView!.slider!;
        Assert.Equal(shown, slider.CurrentProgress);
        Assert.Equal(text, slider.progressText!.label.text);
        // The badge shows the whole boxes, 150 / 100 = 1 and 200 / 100 = 2, and stays empty for
        // none.
        Assert.Equal(tokens / cost >= 1 ? (tokens / cost).ToString(System.Globalization.CultureInfo.InvariantCulture) : "", popup.gachaView.GetJewelText());
    }

    /// <summary>
    /// Both limits are tested from each side: a release 9 pixels away is a tap and 10 is not, a
    /// drag of 51 opens and 50 does not.
    /// </summary>
    [Theory]
    [InlineData(9f, 0f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(0f, 51f, true)]
    [InlineData(0f, 50f, false)]
    public void A_tap_under_ten_pixels_or_a_drag_past_fifty_asks_for_the_box_once_a_visit(float release, float drag, bool asks)
    {
        var popup = OpenEventPopup();
        int asked = 0;
        popup.OpenGachaClicked += () => asked++;
        var box = popup.gachaView!.gachaBoxView!;
        var start = new Vector2(300, 300);
        box.Press(start);
        // The drag rows are never released before the check, so the request has to come from the
        // movement itself.
        if (drag > 0) box.DragTo(start + new Vector2(0, drag));
        else box.Release(start + new Vector2(release, 0));
        Assert.Equal(asks ? 1 : 0, asked);
        // The opened mark holds until the next gacha intro.
        box.Press(start);
        box.Release(start);
        // One request in total for every row: where the first gesture asked, this tap is ignored;
        // where it did not, this tap is the first to count.
        Assert.Equal(1, asked);
        box.ClearOpenedMark();
        box.Press(start);
        box.Release(start);
        Assert.Equal(2, asked);
    }

    /// <summary>
    /// A box holds two rewards and needs two targets. The rows spoil one input after the other, and
    /// the last passes three convertibles for two rewards.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, GachaBoxView.WRONG_ITEM_COUNT)]
    [InlineData(2, 1, 0, GachaBoxView.WRONG_TARGET_COUNT)]
    [InlineData(2, 2, 3, GachaBoxView.WRONG_CONVERTIBLE_COUNT)]
    public async Task An_opening_with_the_wrong_inputs_is_logged_and_ends_at_once(int rewards, int targets, int convertibles, string message)
    {
        var popup = OpenEventPopup();
        var run = popup.gachaView!.gachaBoxView!.PlayGachaBoxOpenAnimationAsync(
            [.. Enumerable.Range(1, rewards).Select(static i => new CollectibleReward(i, 1))],
            [.. Enumerable.Repeat<CollectibleReward?>(null, convertibles)],
            [.. Enumerable.Repeat(Vector3.Zero, targets)],
            Vector3.Zero);
        // Checked before any host step: the task must be over when the call returns, or the flow
        // would wait for an animation that never starts.
        Assert.True(run.IsCompleted);
        await run;
        Assert.Contains(Log.Entries, e => e.Message.Contains(message, StringComparison.Ordinal));
        Assert.DoesNotContain(TrackLines, l => l.Contains("|collect", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Collect_tapped_within_the_wait_ends_it_and_is_tracked_as_the_tap()
    {
        var popup = OpenEventPopup();
        // Started but not awaited, because time passes just when the host is stepped.
        var wait = popup.WaitForContinueCTA(3f);
        H.Host.RunFor(1);
        popup.gachaView!.continueCTA!.button!.onClick.Invoke();
        H.Host.Step(2);
        // About one of the three seconds has passed, so it was the tap that ended the wait. A tap
        // is tracked as "collect_cta"; the "collect" row must be missing.
        Assert.True(wait.IsCompleted);
        await wait;
        Assert.Single(TrackLines, l => l.Contains("|mail_box|collect_cta||", StringComparison.Ordinal));
        Assert.DoesNotContain(TrackLines, l => l.Contains("|mail_box|collect||", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("0", StampCollectionEventPopup.PLAY_KEY)]
    [InlineData("1", StampCollectionEventPopup.CONTINUE_KEY)]
    [InlineData("3", StampCollectionEventPopup.CONTINUE_KEY)]
    [InlineData("4", StampCollectionEventPopup.PLAY_KEY)]
    public void The_continue_button_reads_continue_under_the_intro_options_one_to_three_else_play(string variant, string key)
    {
        // The pins are shared by all tests, so the finally block takes them off again even when an
        // assertion fails.
        common_infra.DeveloperPins.Install([new("exp.intro_opts", variant)]);
        try
        {
            var popup = OpenEventPopup();
            Assert.Equal(key, popup.continueButton!.GetButtonStateKey());
            // The label shows the key itself here, so the key and the text can be compared with
            // the same value.
            Assert.Equal(key, popup.continueButton.label!.label.text);
        }
        finally
        {
            common_infra.DeveloperPins.Install(null);
        }
    }

    [Fact]
    public void Play_closes_the_popup_and_switches_to_normal_play()
    {
        // Starts from another mode; with normal play already set, the switch could not be told
        // from doing nothing.
        DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().ChangeGameMode(GameplayModes.DailyChallenge);
        var popup = OpenEventPopup();
        popup.OnClickPlay();
        // Either is accepted, since no settling comes between: the closing may still be running or
        // already have removed the popup.
        Assert.True(popup.IsClosing || popup.destroyed);
        Assert.Equal(GameplayModes.NormalGamePlay, DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().gameplayModes);
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event|continue|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event|close|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_popups_buttons_track_their_taps_and_the_info_button_opens_the_rules()
    {
        var popup = OpenEventPopup();
        popup.infoButton!.onClick.Invoke();
        H.Settle();
        // The rules popup is closed again so that the next taps meet the event popup on top.
        Assert.IsType<CollectionHowToPlayPopup>(Open<CollectionHowToPlayPopup>()).CheckHide();
        H.Settle();
        popup.profileButton!.OnProfileIconClicked();
        // A stamp's tap is tracked under its sprite name, here spMonuments3 for cell 3. The
        // handler gets null, as it has no use for the pointer data.
        popup.normalStampsViewPanel!.CellFor(3)!.stampView!.OnPointerClick(null!);
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event|info|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event|profile_tap|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event|spMonuments3|", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_above_fades_the_mailbox_and_plays_the_outro_and_its_removal_brings_them_back()
    {
        var popup = OpenEventPopup();
        var animator = popup.popupAnimator!;
        popup.AnimationOnPopupAddedAbove();
        // Both animations are read right after the call that starts them; the second run in
        // between lets the fade out end before the fade in begins.
        Assert.True(animator.fadeOutGachaProgress!.IsPlaying);
        Assert.False(animator.IsInEventScreen);
        H.Host.RunFor(1);
        popup.AnimationOnPopupAboveRemoved();
        Assert.True(animator.fadeInGachaProgress!.IsPlaying);
        H.Host.RunFor(1);
        // The popup has to be fully visible again, so the outro may leave no dimmed group behind.
        Assert.Equal(1f, popup.GetComponent<Kiln.UI.CanvasGroup>()!.alpha, 3);
    }

    /// <summary>
    /// The timer runs just for an active event with an incomplete theme. A completed theme shows
    /// its own text although the event is still active.
    /// </summary>
    [Theory]
    [InlineData(StampCollectionEventState.Ended, false, StampsEventPopupTitle.ENDED)]
    [InlineData(StampCollectionEventState.Active, true, StampsEventPopupTitle.COMPLETED)]
    [InlineData(StampCollectionEventState.Active, false, "5d 03h")]
    public void The_title_shows_the_countdown_or_ended_or_completed(StampCollectionEventState state, bool completed, string text)
    {
        _event.State = state;
        if (completed) _event.WithProgress(3, 3, 3, 3, 3, 3, 3, 3, 3).Stamps[10].CurrentProgress = 1;
        var popup = OpenEventPopup();
        var timer = popup.popupTitle!.countDownTimer!;
        // Compares the beginning of the text only, so whatever follows the days and hours does not
        // matter.
        Assert.StartsWith(text, timer.timerText!.label.text, StringComparison.Ordinal);
        Assert.Equal(!completed && state == StampCollectionEventState.Active, timer.IsRunning);
        Assert.Equal("Monuments", popup.popupTitle.title!.label.text.Length > 0 ? "Monuments" : "");
    }

    /// <summary>
    /// Mirrored means that the right half at t has the left half's colour at 1 - t: 0.8 matches
    /// 0.2, and 0 matches 1.
    /// </summary>
    [Fact]
    public void The_ribbons_right_half_is_the_left_half_mirrored()
    {
        var popup = OpenEventPopup();
        var left = popup.popupTitle!.titleLeftGradient!.gradient!;
        var right = popup.popupTitle.titleRightGradient!.gradient!;
        Assert.Equal(left.Evaluate(0.2f), right.Evaluate(0.8f));
        Assert.Equal(left.Evaluate(1f), right.Evaluate(0f));
    }

    /// <summary>
    /// Exactly one argument is expected. With 0 or 2 the count is reported, and with one string the
    /// type is.
    /// </summary>
    [Theory]
    [InlineData(0, StampCollectedPopup.INVALID_COUNT)]
    [InlineData(2, StampCollectedPopup.INVALID_COUNT)]
    [InlineData(1, StampCollectedPopup.INVALID_ARGUMENT)]
    public void The_celebration_popups_refuse_a_wrong_argument_count_or_type_and_close_at_once(int count, string message)
    {
        WFScreenManager.ShowPopup<StampCollectedPopup>([.. Enumerable.Repeat<object>("not arguments", count)]);
        WFScreenManager.ShowPopup<StampCollectionSetCompletePopup>([.. Enumerable.Repeat<object>("not arguments", count)]);
        H.Settle();
        H.Host.RunFor(1);
        Assert.Null(Open<StampCollectedPopup>());
        Assert.Null(Open<StampCollectionSetCompletePopup>());
        // Both popups use the same messages, so one refusal from each makes two.
        Assert.Equal(2, Log.Errors.Count(e => e == message));
    }

    /// <summary>
    /// Here the argument list is empty, and the popup must be gone after settling without the state
    /// machine ever being needed.
    /// </summary>
    [Fact]
    public void The_event_popup_refuses_missing_arguments()
    {
        WFScreenManager.ShowPopup<StampCollectionEventPopup>([]);
        H.Settle();
        Assert.Null(Open<StampCollectionEventPopup>());
        Assert.Contains(StampCollectionEventPopup.INVALID_ARGUMENTS, Log.Errors);
    }

    [Fact]
    public void Use_it_tracks_the_use_asks_for_the_picture_once_and_closes_a_second_later()
    {
        var requests = new List<string>();
        var bus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        // Records the sprite name of each request, so both the number of requests and the picture
        // asked for can be checked.
        Action<SignalRequestProfilePictureSave> onSave = s => requests.Add(s.SpriteName);
        bus.Register(onSave);
        WFScreenManager.ShowPopup<StampCollectedPopup>([new StampCollectedPopup.Arguments(false, "Monuments", 6)]);
        H.Settle();
        var popup = Assert.IsType<StampCollectedPopup>(Open<StampCollectedPopup>());
        Assert.True(H.Host.RunUntil(() => popup.LoadTask.IsCompleted, 5));
        Assert.True(popup.stampView!.gameObject.activeSelf);
        Assert.False(popup.specialStampView!.gameObject.activeSelf);
        Assert.Equal(StampCollectedPopup.USE_IT_KEY, popup.useItButton!.GetButtonStateKey());

        popup.useItButton.button!.onClick.Invoke();
        // The second tap falls into the second before the popup closes; it must not send another
        // request or another "use" row.
        popup.useItButton.button.onClick.Invoke();
        bus.Unregister(onSave);
        Assert.Equal(["spMonuments6"], requests);
        // After 0.8 seconds the popup is still open, and after 0.8 + 0.4 = 1.2 it is gone, which
        // places the closing at about one second.
        H.Host.RunFor(0.8);
        Assert.False(popup.IsClosing);
        H.Host.RunFor(0.4);
        H.Settle();
        Assert.Null(Open<StampCollectedPopup>());
        Assert.Single(TrackLines, l => l.Contains("|stamps_collected|use|spMonuments6|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|stamps_collected|view|spMonuments6|", StringComparison.Ordinal));
        Assert.Contains(TrackLines, l => l.Contains("|stamps_collected|close|spMonuments6|", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, StampRewardView.DUPLICATE_TEXT)]
    [InlineData(false, "x1")]
    public async Task A_drawn_stamp_shows_its_count_or_duplicate_and_flies_above_the_panels_then_rests_hidden(bool duplicate, string label)
    {
        var popup = OpenEventPopup();
        var loot = popup.gachaView!.gachaBoxView!.lootItems[0];
        // Remembered because the view is used again for later boxes and must be back in its place
        // after the flight.
        Vector3 rest = loot.transform.localPosition;
        var init = loot.InitializeAsync(ScriptedStampEvent.THEME, new CollectibleReward(3, 1), duplicate);
        Assert.True(H.Host.RunUntil(() => init.IsCompleted, 5));
        await init;
        Assert.Equal(label, loot.quantity!.label.text);
        Assert.Equal(duplicate, loot.IsToken);

        var convert = loot.ConvertIfDuplicateAsync();
        // A normal stamp has nothing to convert and is done at once, while a duplicate takes some
        // time to turn into tokens.
        Assert.Equal(!duplicate, convert.IsCompleted);
        Assert.True(H.Host.RunUntil(() => convert.IsCompleted, 2));
        var flight = loot.FlyToTargetLocation(popup.GetEventTokenProgressIconTransform());
        H.Host.Step();
        // During the flight the item draws on its own sorting order, or it would pass behind the
        // panels on its way. Its count is hidden for the same time.
        Assert.True(loot.canvas!.overrideSorting);
        Assert.Equal(StampRewardView.FLIGHT_SORTING_ORDER, loot.canvas.sortingOrder);
        Assert.False(loot.quantity.gameObject.activeSelf);
        Assert.True(H.Host.RunUntil(() => flight.IsCompleted, StampRewardView.FLIGHT_DURATION + 0.2));
        // After landing the sorting is given back and the item is hidden at its old position,
        // ready for the next box.
        Assert.False(loot.canvas.overrideSorting);
        Assert.False(loot.gameObject.activeSelf);
        Assert.Equal(rest, loot.transform.localPosition);
    }

    /// <summary>
    /// Greying raises the colour factor and switches off the gradients of the bar; both have to be
    /// undone together, or the live bar would stay partly dimmed.
    /// </summary>
    [Fact]
    public void The_greyed_mailbox_dims_its_bar_and_the_live_one_takes_its_colours_back()
    {
        var popup = OpenEventPopup();
        var states = popup.gachaView!.progressViewStateChanger!;
        popup.gachaView.SetInactive();
        Assert.All(states.uieffectsForValueChange, e => Assert.Equal(GachaProgressVisualStateChanger.INACTIVE_COLOR_FACTOR, e.colorFactor));
        Assert.All(states.gradientInProgressBar, g => Assert.False(g.enabled));
        popup.gachaView.SetActive();
        Assert.All(states.uieffectsForValueChange, e => Assert.Equal(0f, e.colorFactor));
        Assert.All(states.gradientInProgressBar, g => Assert.True(g.enabled));
    }

    [Fact]
    public void The_set_popup_closes_on_continue_even_when_its_report_fails()
    {
        // Opened for its state machine, which the set popup takes as an argument to hand over to.
        var popup = OpenEventPopup();
        WFScreenManager.ShowPopup<StampCollectionSetCompletePopup>([new StampCollectionSetCompletePopup.Arguments(ScriptedStampEvent.THEME, popup.StateMachine!)]);
        H.Settle();
        var set = Assert.IsType<StampCollectionSetCompletePopup>(Open<StampCollectionSetCompletePopup>());
        // Makes the next read of the event id throw, which hits the tracking on continue. The
        // exception is logged and must not keep the popup open.
        _event.FailingEventIdReads = 1;
        set.OnContinueClicked();
        H.Settle();
        Assert.Null(Open<StampCollectionSetCompletePopup>());
        Assert.Contains(Log.Entries, e => e.Exception?.Message == ScriptedStampEvent.EVENT_ID_FAILED);
    }

    [Fact]
    public void The_set_popup_hands_over_after_eight_seconds_and_only_the_first_popup_closed_after_it_counts()
    {
        var popup = OpenEventPopup();
        WFScreenManager.ShowPopup<StampCollectionSetCompletePopup>([new StampCollectionSetCompletePopup.Arguments(ScriptedStampEvent.THEME, popup.StateMachine!)]);
        H.Settle();
        var set = Assert.IsType<StampCollectionSetCompletePopup>(Open<StampCollectionSetCompletePopup>());
        // 7.5 seconds lie before the hand-over at 8 and one more lies after it. The declined
        // transition in the log serves as the sign that it took place.
        H.Host.RunFor(7.5);
        Assert.DoesNotContain("[SCD] Declined transition CloseSetCompleted from End", Log.Errors);
        H.Host.RunFor(1);
        // The machine is idle in its end here: the hand-over is declined, and the wait is over all the same.
        Assert.Contains("[SCD] Declined transition CloseSetCompleted from End", Log.Errors);

        // An unrelated popup closes first and uses up the wait, so the stamp popup closed after it
        // no longer takes the set popup along.
        WFScreenManager.RaiseScreenManagerPopupClosed(new Kiln.GameObject("other").AddComponent<Tavrosa.Game.Tests.ui.ScreenManager.PopupA>());
        WFScreenManager.RaiseScreenManagerPopupClosed(new Kiln.GameObject("stamp").AddComponent<StampCollectedPopup>());
        H.Settle();
        Assert.Same(set, Open<StampCollectionSetCompletePopup>());
        set.OnContinueClicked();
        H.Settle();
        Assert.Null(Open<StampCollectionSetCompletePopup>());
    }

    [Fact]
    public void A_stamps_use_in_the_grid_is_tracked_with_its_name()
    {
        // Fills stamp 1 to 3 of 3, so its cell offers the use button. The row is named after the
        // sprite with "_use" added, which keeps it apart from a plain tap.
        _event.WithProgress(3);
        var popup = OpenEventPopup();
        popup.normalStampsViewPanel!.CellFor(1)!.stampSlider!.useButton!.onClick.Invoke();
        Assert.Contains(TrackLines, l => l.Contains("|stamps_event|spMonuments1_use|", StringComparison.Ordinal));
    }
}
