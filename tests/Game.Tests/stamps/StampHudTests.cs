/*
 * Checks the home icon of the stamp event and the token counter shown inside a level. Static
 * helpers for the bar and boxes are tested with plain numbers first, and the same helpers then
 * give the expected fill for the icon. Icon tests set the sample bridge, connection and level
 * state before building and showing the icon. Animations and popups move on only when the host is
 * run or settled, so assertions follow those calls.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The stamp home icon over a sample event: its look in every state online and offline, the bar and boxes, the
/// "+n" after a first clear, the tap's way to the intro or the event popup, and the in-level token counter.
/// </summary>
[Collection("Engine")]
public sealed class StampHudTests : StampViewFixture
{
    /// <summary>
    /// The fraction is held to 0 to 1 and then mapped onto the visible part of the bar: 0.15 + 0.7
    /// × 0.5 = 0.5. Values outside the range give the same fill as the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.15f)]
    [InlineData(0f, 0.15f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.85f)]
    [InlineData(1.5f, 0.85f)]
    public void The_bar_fills_from_fifteen_to_eighty_five_percent(float fraction, float fill) =>
        Assert.Equal(fill, StampCollectionHUD.FillFor(fraction), 4);

    /// <summary>
    /// The bar shows the remainder, so 23 tokens at cost 10 give bar 3 and 2 boxes. Exactly one box
    /// is the exception: 10 tokens show a full bar, while 20 show an empty one. The value before an
    /// animation is the plain remainder, 0 for 10 tokens. Negative tokens count as 0.
    /// </summary>
    [Theory]
    // tokens, cost, bar value, boxes ready, bar before an animation of the same tokens
    [InlineData(0, 10, 0, 0, 0)]
    [InlineData(7, 10, 7, 0, 7)]
    [InlineData(10, 10, 10, 1, 0)]
    [InlineData(20, 10, 0, 2, 0)]
    [InlineData(23, 10, 3, 2, 3)]
    [InlineData(-3, 10, 0, 0, 0)]
    // Without a live event the cost is 0: an empty bar and no boxes, not a division by zero.
    [InlineData(12, 0, 0, 0, 0)]
    public void Bar_and_boxes_follow_the_tokens_over_the_box_cost(int tokens, int cost, int bar, int boxes, int before)
    {
        Assert.Equal(bar, StampCollectionHUD.BarValue(tokens, cost));
        Assert.Equal(boxes, StampCollectionHUD.BoxesReady(tokens, cost));
        Assert.Equal(before, StampCollectionHUD.BeforeAnimationValue(tokens, cost));
    }

    /// <summary>
    /// The sample box cost is 10, so 23 tokens give the badge "2" and 14 give "1". An ended event
    /// with no box shows "!" instead. Among shown icons, view state 1 covers both a ready box and
    /// an ended event, and 2 means offline. Hidden icons stay at -1, though offline the badge is
    /// still set.
    /// </summary>
    public static TheoryData<string, StampCollectionEventState, bool, bool, int, bool, int, string, string> Looks => new()
    {
        // case, state, online, theme completed, tokens, shown, view state, timer text, badge
        { "running", StampCollectionEventState.Active, true, false, 4, true, 0, "5d 03h", "" },
        { "running with two boxes", StampCollectionEventState.Active, true, false, 23, true, 1, "5d 03h", "2" },
        { "completed theme", StampCollectionEventState.Active, true, true, 4, true, 0, StampCollectionHUD.COMPLETED_TEXT, "" },
        { "ended, no box", StampCollectionEventState.Ended, true, false, 4, true, 1, StampCollectionHUD.ENDED_TEXT, "!" },
        { "ended, a box", StampCollectionEventState.Ended, true, false, 14, true, 1, StampCollectionHUD.ENDED_TEXT, "1" },
        { "locked", StampCollectionEventState.Locked, true, false, 0, false, -1, "", "" },
        { "expired", StampCollectionEventState.Expired, true, false, 0, false, -1, "", "" },
        { "not started", StampCollectionEventState.InActive, true, false, 0, false, -1, "", "" },
        { "offline running", StampCollectionEventState.Active, false, false, 4, true, 2, "", StampCollectionHUD.NO_INTERNET_JEWEL_NOTIF },
        { "offline locked", StampCollectionEventState.Locked, false, false, 0, false, -1, "", StampCollectionHUD.NO_INTERNET_JEWEL_NOTIF },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_icon_takes_the_look_of_the_state(string @case, StampCollectionEventState state, bool online, bool completed, int tokens, bool shown, int viewState,
        string timer, string badge)
    {
        Bridge.State = state;
        Bridge.ThemeCompleted = completed;
        Bridge.Tokens = tokens;
        Connection.isInternetConnected = online;
        var hud = Hud();
        hud.Show(Focus);
        H.Host.RunFor(0.2);

        Assert.True(shown == hud.gameObject.activeSelf, @case);
        Assert.Equal(viewState, hud.ViewState);
        // A prefix is compared, so whatever follows the hours in the countdown does not matter.
        // Rows with an empty timer skip the check.
        if (timer.Length > 0) Assert.StartsWith(timer, hud.activeTimerText!.label.text, StringComparison.Ordinal);
        Assert.Equal(badge, hud.rewardCount!.label.text);
        if (!online && shown) Assert.Equal(StampCollectionHUD.NO_INTERNET, hud.labelText!.label.text);
        // Offline the badge alone carries the no-internet mark.
        if (!online && shown) Assert.False(hud.noInternetIcon!.activeSelf, @case);
        // The cast keeps the division from truncating to 0. With 4 tokens the fraction is 0.4 and
        // the fill 0.15 + 0.7 × 0.4 = 0.43.
        if (shown && online) Assert.Equal(StampCollectionHUD.FillFor(StampCollectionHUD.BarValue(tokens, Bridge.Cost) / (float)Bridge.Cost), hud.ShownFill, 4);
    }

    [Fact]
    public void The_icon_of_a_running_event_hides_off_the_home_screen()
    {
        // The other screen must be up before the icon is shown, as the icon is checked right after
        // Show without running any frames.
        WFScreenManagerShowOther();
        var hud = Hud();
        hud.Show(Focus);
        Assert.False(hud.gameObject.activeSelf);
    }

    private void WFScreenManagerShowOther()
    {
        common_infra.ScreenManager.WFScreenManager.ShowScreen<Tavrosa.Game.Tests.ui.ScreenManager.ScreenA>([]);
        H.Settle();
    }

    /// <summary>
    /// The animation needs both a first clear and tokens from the level. In the playing row 4
    /// tokens grow by 3 matches × 3 = 9 to 13: the bar goes from 0.4 to 0.3 and one box becomes
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 3, false)]
    [InlineData(true, 0, false)]
    public void After_a_first_clear_the_tokens_of_the_level_fly_in_as_plus_n(bool firstClear, int matches, bool plays)
    {
        Bridge.Tokens = 4;
        Levels.FirstClear = firstClear;
        for (int i = 0; i < matches; i++) MatchToken();
        // The same wallet amount goes into the last-level total and the event tokens, both before
        // Show. The icon can then work back from 13 to the 4 tokens held before the level.
        Game.IncrementTotalTokensCollectedInLastLevel(Game.GetTemporaryCollectedToken());
        Bridge.Tokens += Game.GetTemporaryCollectedToken();
        var hud = Hud();
        hud.Show(Focus);

        Assert.Equal(plays, hud.CanPlayEventIconAnimationOnLevelComplete());
        if (!plays) return;
        // Before the animation the bar stands where it stood before the level.
        Assert.Equal(StampCollectionHUD.FillFor(0.4f), hud.ShownFill, 4);
        hud.PlayEvenIconAnimationOnLevelComplete();
        Assert.Equal("+9", hud.levelCompleteGrantText!.label.text);
        // The run has to outlast the animation. Afterwards the last-level total is 0, so the same
        // tokens do not fly in again.
        H.Host.RunFor(2.5);
        Assert.Equal(0, Game.GetTotalTokensCollectedInLastLevel());
        Assert.Equal(StampCollectionHUD.FillFor(0.3f), hud.ShownFill, 3);
        Assert.Equal(1, hud.ViewState);
        Assert.Equal("1", hud.rewardCount!.label.text);
    }

    [Fact]
    public void A_tap_before_the_start_opens_the_intro_and_a_tap_in_the_event_asks_for_its_popup()
    {
        Bridge.State = StampCollectionEventState.InActive;
        var hud = Hud();
        hud.OnIconClick();
        H.Settle();
        Assert.NotNull(Open<CollectionIntroPopup>());
        Assert.Contains(TrackLines, l => l.StartsWith("home|0|0|stamps_event_locked||InActive|", StringComparison.Ordinal));
        // The intro is closed and settled before the state changes, so the second tap starts
        // without a popup in the way.
        Open<CollectionIntroPopup>()!.OnClickClose();
        H.Settle();

        Bridge.State = StampCollectionEventState.Active;
        Bridge.Tokens = 12;
        hud.SetIconForIntroFTUE();
        Assert.True(hud.glowAnimationForFTUE!.activeSelf);
        hud.OnIconClick();
        H.Settle();
        // The tap ends the guided step on the icon, clearing both the glow and the flag. The
        // tutorial box is still owed, and that is handed on to the popup.
        Assert.False(hud.glowAnimationForFTUE.activeSelf);
        Assert.False(hud.IsFTUEFlowOn);
        var eventPopup = Assert.IsType<Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StampCollectionEventPopup>(
            Open<Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StampCollectionEventPopup>());
        Assert.Equal("Monuments", eventPopup.Theme);
        Assert.True(eventPopup.IsFTUEBoxToBeGranted);
        Assert.Contains(TrackLines, l => l.StartsWith("home|0|0|stamps_event|", StringComparison.Ordinal) && l.Split('|')[5] == "1");
    }

    [Fact]
    public void The_counter_slides_in_once_for_quick_matches_tallies_them_and_slides_out_after_the_last()
    {
        var holder = Instantiate<StampEventScoreHolder>(StampTemplates.SCORE_HOLDER_TEMPLATE);
        // Initialize puts the counter at its hidden position at once, without a frame being run.
        holder.Initialize(0);
        var rect = holder.GetComponent<Kiln.UI.RectTransform>()!;
        Assert.Equal(StampEventScoreHolder.HIDDEN_X, rect.anchoredPosition.X);

        MatchToken();
        H.Host.RunFor(0.3);
        MatchToken();
        H.Host.RunFor(0.3);
        MatchToken();
        H.Host.RunFor(0.6);
        Assert.Equal(holder.targetPositionX, rect.anchoredPosition.X, 1);
        // SlideInCount is the number of matches still waiting for their tally, not the number of
        // slides. It reads 3 after three matches, 2 once the first tally is done and 0 at the end,
        // when the counter slides out.
        Assert.Equal(3, holder.SlideInCount);
        // The wallet is read when a tally starts: three matches make 9 points, not the sum of running differences.
        H.Host.RunFor(0.5);
        Assert.Equal(9, holder.Points);
        Assert.Equal(2, holder.SlideInCount);
        Assert.Equal(holder.targetPositionX, rect.anchoredPosition.X, 1);
        H.Host.RunFor(1.5);
        Assert.Equal(0, holder.SlideInCount);
        Assert.Equal(StampEventScoreHolder.HIDDEN_X, rect.anchoredPosition.X, 1);
        Assert.Equal("9", holder.scoreText!.label.text);

        holder.Dispose();
        // After Dispose a further match must not reach the counter, so the points stay at 9
        // instead of rising to 12.
        MatchToken();
        H.Host.RunFor(1.0);
        Assert.Equal(9, holder.Points);
    }
}
