/*
 * Runs the stamp event popup from opening to its idle end, with a scripted bridge in place of the
 * backend. Each test sets tokens, progress and queued boxes first, opens the popup, and then steps
 * the host until the shared state machine reaches a given state. Taps on the box start a draw,
 * whose backend calls are logged in order by the script, and the reveal leads to a stamp popup,
 * the set popup or back to the gacha screen. The tracked lines and the error log show what
 * happened between the states.
 */
using common_infra.ScreenManager;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The stamp event popup over its real template and a scripted event: the flows from the first screen to the
/// idle end, a box's draw and reveal, the stamps' and the set's popups, and what the popup tracks on the way.
/// </summary>
[Collection("Engine")]
public sealed class StampEventPopupFlowTests : StampViewFixture
{
    /// <summary>
    /// Plays the backend: it holds the tokens, the progress and the queue of boxes, and notes each
    /// call by name in Calls.
    /// </summary>
    private readonly ScriptedStampEvent _event = new();

    /// <summary>
    /// The binding must be swapped before a popup opens, since the popup then works with the bridge
    /// it finds there.
    /// </summary>
    public StampEventPopupFlowTests() => StampBindings.Replace<IStampCollectionEventBridge>(_event);

    /// <summary>
    /// Opens by the name the HUD uses, so the name's registration is tested too. Settle has to come
    /// before the lookup, and tutorialBox asks for the tutorial's box as the first one.
    /// </summary>
    private StampCollectionEventPopup OpenEventPopup(bool tutorialBox = false)
    {
        Assert.True(WFScreenManager.TryShowPopupByName(StampCollectionHUD.EVENT_POPUP, [new StampCollectionEventPopup.Arguments(ScriptedStampEvent.THEME, tutorialBox)]));
        H.Settle();
        return Assert.IsType<StampCollectionEventPopup>(Open<StampCollectionEventPopup>());
    }

    /// <summary>
    /// Static, so it tells the state without a popup in hand; null means that no state is current.
    /// </summary>
    private static States? State => StampCollectionEventPopupStateMachine.CurrentState;

    /// <summary>
    /// Steps the host until the state is seen or the given seconds have passed. The message names
    /// both states, since a flow that hangs is otherwise hard to place.
    /// </summary>
    private void RunUntilState(States state, double seconds = 10) => Assert.True(H.Host.RunUntil(() => State == state, seconds), "stuck in " + State + " waiting for " + state);

    /// <summary>
    /// Press and release lie 3 and 5 pixels apart, about 5.8 in all, which stays under the 10
    /// pixels up to which a release counts as a tap.
    /// </summary>
    private void TapBox(StampCollectionEventPopup popup)
    {
        var box = popup.gachaView!.gachaBoxView!;
        box.Press(new Microsoft.Xna.Framework.Vector2(500, 500));
        box.Release(new Microsoft.Xna.Framework.Vector2(503, 505));
    }

    /// <summary>
    /// Waits for IsInitialized and not just for the popup to exist, because its arguments and
    /// buttons are used right after.
    /// </summary>
    private StampCollectedPopup RunUntilStampPopup(double seconds = 10)
    {
        Assert.True(H.Host.RunUntil(() => Open<StampCollectedPopup>() is { IsInitialized: true }, seconds), "no stamp popup; state " + State);
        return Open<StampCollectedPopup>()!;
    }

    /// <summary>
    /// Keeps the tracked order and drops all other families, so a whole flow can be compared as one
    /// list. In a split line, index 3 is the screen and index 4 the action.
    /// </summary>
    private List<string> EventLines => TrackLines.Where(l => l.Contains("|stamps_event|", StringComparison.Ordinal) || l.Contains("|mail_box|", StringComparison.Ordinal)
        || l.Contains("|stamps_collected|", StringComparison.Ordinal) || l.Contains("|stamps_event_completed|", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_box_is_revealed_its_completed_stamp_celebrated_and_the_flow_returns_to_the_gacha_screen_until_the_player_closes_it()
    {
        // Progress of stamps 1, 2 and 3 in order: stamp 1 needs one more copy and stamp 3 is full.
        // The box below holds one of each, so it gives one completed stamp and one conversion.
        _event.WithProgress(2, 0, 3);
        _event.Tokens = 25;
        _event.Boxes.Enqueue([new(1, 1), new(3, 1)]);
        var popup = OpenEventPopup();

        RunUntilState(States.GachaReadyState);
        // On the gacha screen the popup's own cross is hidden and the gacha view shows its
        // separate one.
        Assert.False(popup.crossButton!.gameObject.activeSelf);
        Assert.True(popup.gachaView!.crossButton!.gameObject.activeSelf);
        Assert.False(popup.continueButton!.gameObject.activeSelf);
        // Closing is ignored while the flow holds the popup, by the cross and by the back key.
        popup.ClosePopup();
        popup.HardwareBackButtonPressed();
        Assert.False(popup.IsClosing);

        // Lets the gacha intro end before the tap, as the screen's "view" row, first in the list
        // below, goes out after it.
        H.Host.RunFor(0.5);
        TapBox(popup);
        Assert.Equal(States.OpeningGachaState, State);
        // Stamp 3 was full: its copy turns into 2 tokens.
        Assert.Equal(["grant", "convert 1"], _event.Calls);
        // 25 tokens, less 10 for the box, plus 2 for the copy, make 17. That still covers a box,
        // which is why the flow comes back to the gacha screen.
        Assert.Equal(17, _event.Tokens);
        Assert.Equal(1, _event.BoxesOpened);

        // Nobody taps Collect: the reveal goes on after 3 s, and stamp 1 gets its popup.
        var stampPopup = RunUntilStampPopup();
        Assert.Equal(new StampCollectedPopup.Arguments(false, ScriptedStampEvent.THEME, 1), stampPopup.Args);
        stampPopup.OnCloseClicked();

        // Closed before its intro ended: the screen's "view" never goes out.
        RunUntilState(States.GachaReadyState);
        // The player declines the second box; leaving the gacha screen this way leads to the end
        // with the tokens kept.
        popup.OnGachaScreenClosed();
        RunUntilState(States.End);
        Assert.True(popup.crossButton.gameObject.activeSelf);
        Assert.True(popup.continueButton.gameObject.activeSelf);
        Assert.True(popup.CanPopupBeClosed);

        // Turns each line into action@screen, so the list below checks the order across screens
        // without the other columns.
        string[] families = [.. EventLines.Select(l => l.Split('|')[4] + "@" + l.Split('|')[3])];
        Assert.Equal(
            ["view@mail_box", "open@mail_box", "collect@mail_box", "view@stamps_event", "close@mail_box", "view@stamps_collected", "cross@stamps_collected", "close@stamps_collected",
                "view@stamps_event", "cross@mail_box", "view@stamps_event"],
            families);
        // The drawn ids 1 and 3 are joined by an underscore, and opening and closing the box
        // report the same value.
        Assert.Contains(EventLines, l => l.Contains("|open|1_3|", StringComparison.Ordinal));
        Assert.Contains(EventLines, l => l.Contains("|close|1_3|", StringComparison.Ordinal));

        // The same call that was ignored on the gacha screen now closes the popup, because the end
        // state has released it.
        popup.ClosePopup();
        H.Settle();
        Assert.Null(Open<StampCollectionEventPopup>());
        Assert.Contains(EventLines, l => l.Contains("|stamps_event|cross|", StringComparison.Ordinal));
    }

    [Fact]
    public void The_set_completing_box_takes_the_tokens_shows_the_set_then_only_the_special_stamp_and_ends_on_the_completed_event_screen()
    {
        // Counts theme configurations loaded and released, which have to match once the popups are
        // gone.
        var configs = new StampPopupTests.CountingConfigs();
        StampBindings.Replace<Tavrosa.StampCollectionEvent.StampCollectionGame.StampsCollectionUIConfigManager>(configs);
        // Eight normal stamps are full and the ninth lacks one copy, so the box below finishes the
        // set.
        _event.WithProgress(3, 3, 3, 3, 3, 3, 3, 3, 2);
        _event.Tokens = 14;
        // Stamp 9 completes, stamp 1 is a copy, and the special stamp comes with them.
        _event.Boxes.Enqueue([new(9, 1), new(1, 1), new(10, 1)]);
        var popup = OpenEventPopup();
        RunUntilState(States.GachaReadyState);
        TapBox(popup);

        RunUntilState(States.SetCompletedState);
        // 14 tokens, less 10 for the box, plus 2 for the copy of stamp 1, leave 6, and completing
        // the set takes those away.
        Assert.Equal(["grant", "convert 1", "deduct 6 set_complete"], _event.Calls);
        Assert.Equal(0, _event.Tokens);
        var set = Assert.IsType<StampCollectionSetCompletePopup>(Open<StampCollectionSetCompletePopup>());
        // Gives the theme time to load before the title and its gradient are read.
        H.Host.RunFor(0.5);
        Assert.Equal("Monuments", set.stampCollectionCompletedPopupTitle!.titleText!.label.text);
        Assert.Equal(Microsoft.Xna.Framework.Color.White, set.stampCollectionCompletedPopupTitle.titleGradient!.gradient!.Evaluate(0f));
        // The back key must not skip this popup, since the flow is waiting for its hand-over.
        set.HardwareBackButtonPressed();
        Assert.False(set.IsClosing);
        Assert.Null(Open<StampCollectedPopup>());

        // 0.5 + 7 = 7.5 seconds stay short of the 8-second hand-over, so no stamp popup may be
        // open yet; the 3 seconds allowed next cover it.
        H.Host.RunFor(7);
        Assert.Null(Open<StampCollectedPopup>());
        var special = RunUntilStampPopup(3);
        Assert.Equal(new StampCollectedPopup.Arguments(true, ScriptedStampEvent.THEME, 10), special.Args);
        Assert.True(special.specialStampView!.gameObject.activeSelf);
        Assert.False(special.stampView!.gameObject.activeSelf);
        // Unlike the set popup, this one does obey the back key, and its closing takes the set
        // popup underneath with it.
        special.HardwareBackButtonPressed();
        H.Settle();
        H.Host.RunFor(1);
        Assert.Null(Open<StampCollectionSetCompletePopup>());

        RunUntilState(States.End);
        // Stamp 9 was completed by the same box but gets no popup of its own; the special stamp
        // stands for the whole draw.
        Assert.Null(Open<StampCollectedPopup>());
        Assert.True(popup.gachaView!.progressViewStateChanger!.IsInactiveLook);
        Assert.Contains(EventLines, l => l.Contains("|stamps_event_completed|view|", StringComparison.Ordinal));
        // Once the flow lets go, the back key closes it as the cross does.
        popup.HardwareBackButtonPressed();
        H.Settle();
        Assert.True(popup.IsClosing || Open<StampCollectionEventPopup>() == null, "the back key left the popup open");
        H.Host.RunFor(1);
        // The extra second lets the closed popups let go of their themes before the two counts are
        // compared.
        Assert.Equal(configs.Loaded, configs.Released);
    }

    [Fact]
    public void A_set_popup_closed_by_continue_is_not_closed_again_with_the_special_stamps_popup_and_still_hands_over_after_eight_seconds()
    {
        var configs = new StampPopupTests.CountingConfigs();
        StampBindings.Replace<Tavrosa.StampCollectionEvent.StampCollectionGame.StampsCollectionUIConfigManager>(configs);
        _event.WithProgress(3, 3, 3, 3, 3, 3, 3, 3, 2);
        _event.Tokens = 10;
        _event.Boxes.Enqueue([new(9, 1), new(2, 1), new(10, 1)]);
        var popup = OpenEventPopup();
        RunUntilState(States.GachaReadyState);
        TapBox(popup);
        RunUntilState(States.SetCompletedState);
        // The set popup can be closed by its own button and by the closing of the special stamp's
        // popup. Counting the closings shows that the second path leaves a popup alone that is
        // already gone.
        int setClosings = 0;
        Action<PopupScreen, object[]> count = (screen, _) =>
        {
            if (screen is StampCollectionSetCompletePopup) setClosings++;
        };
        // The event is static, so the handler is taken off in the finally block; left on, it would
        // run on in later tests.
        WFScreenManager.OnScreenManagerPopupClosed += count;
        try
        {
            H.Host.RunFor(1);
            Open<StampCollectionSetCompletePopup>()!.OnContinueClicked();
            H.Settle();
            Assert.Equal(1, setClosings);

            // The 8 seconds run on although the set popup is closed: 1 has passed, and 9 more are
            // enough for the rest.
            RunUntilStampPopup(9).OnCloseClicked();
            H.Settle();
            RunUntilState(States.End);
            Assert.Equal(1, setClosings);
            Assert.Single(EventLines, l => l.Contains("|stamps_event_completed|continue|", StringComparison.Ordinal));
        }
        finally
        {
            WFScreenManager.OnScreenManagerPopupClosed -= count;
        }

        popup.ClosePopup();
        H.Settle();
        H.Host.RunFor(1);
        Assert.Equal(configs.Loaded, configs.Released);
    }

    /// <summary>
    /// Answers like the real configurations until Failing is set, and from then on with null, as
    /// for a theme that does not load.
    /// </summary>
    private sealed class ThemelessConfigs : Tavrosa.StampCollectionEvent.StampCollectionGame.StampsCollectionUIConfigManager
    {
        public bool Failing { get; set; }

        public override Task<Tavrosa.StampCollectionEvent.StampCollectionGame.StampCollectionUIConfig?> GetThemeAsync(string themeName) => Failing ? Task.FromResult<Tavrosa.StampCollectionEvent.StampCollectionGame.StampCollectionUIConfig?>(null) : base.GetThemeAsync(themeName);
    }

    [Fact]
    public void A_set_popup_whose_theme_does_not_load_still_hands_over_to_the_special_stamp_and_lets_the_event_popup_close()
    {
        var configs = new ThemelessConfigs();
        StampBindings.Replace<Tavrosa.StampCollectionEvent.StampCollectionGame.StampsCollectionUIConfigManager>(configs);
        _event.WithProgress(3, 3, 3, 3, 3, 3, 3, 3, 2);
        _event.Tokens = 10;
        _event.Boxes.Enqueue([new(9, 1), new(2, 1), new(10, 1)]);
        var popup = OpenEventPopup();
        RunUntilState(States.GachaReadyState);
        // Switched on after the event popup is up, so that popup has its theme and the failure
        // meets the set popup.
        configs.Failing = true;
        TapBox(popup);
        RunUntilState(States.SetCompletedState);

        // The hand-over must not depend on the theme: if it did, the flow would stay in
        // SetCompletedState and the popup could not be closed.
        Assert.Equal(new StampCollectedPopup.Arguments(true, ScriptedStampEvent.THEME, 10), RunUntilStampPopup(15).Args);
        Open<StampCollectedPopup>()!.OnCloseClicked();
        RunUntilState(States.End);
        Assert.True(popup.CanPopupBeClosed);
        Assert.Contains(Log.Errors, e => e.Contains("no stamp UI configuration for " + ScriptedStampEvent.THEME, StringComparison.Ordinal));
    }

    [Fact]
    public void The_tutorial_box_comes_first_once_and_the_gacha_screen_keeps_its_close_button_hidden_on_every_visit()
    {
        // 20 tokens pay for two boxes, and both are opened here: the tutorial's and then a normal
        // one.
        _event.Tokens = 20;
        _event.Boxes.Enqueue([new(5, 1), new(6, 1)]);
        var popup = OpenEventPopup(tutorialBox: true);

        RunUntilState(States.GachaReadyState);
        // Even the gacha view's own cross is hidden, so the player cannot leave without opening
        // the box.
        Assert.False(popup.gachaView!.crossButton!.gameObject.activeSelf);
        TapBox(popup);
        // The tutorial box is drawn by its own backend call instead of "grant", and "convert 0"
        // shows that the conversion step runs with nothing to convert.
        Assert.Equal(["tutorial", "convert 0"], _event.Calls);
        Assert.True(_event.TutorialShown);
        // The next box is a normal one, shown without a close button too.
        RunUntilStampPopup().OnCloseClicked();
        RunUntilState(States.GachaReadyState);
        Assert.False(popup.gachaView.crossButton.gameObject.activeSelf);
        // Gives the second visit time to play its intro before the box is tapped again.
        H.Host.RunFor(0.5);
        TapBox(popup);
        Assert.Equal(["tutorial", "convert 0", "grant", "convert 0"], _event.Calls);
        RunUntilState(States.End);
    }

    [Fact]
    public void Open_requests_outside_the_gacha_screen_are_declined_and_logged_and_in_the_end_each_tap_enters_the_end_again()
    {
        _event.Tokens = 10;
        _event.Boxes.Enqueue([new(5, 1), new(6, 1)]);
        var popup = OpenEventPopup();
        RunUntilState(States.GachaReadyState);
        TapBox(popup);
        // Tapped before the grid has loaded: the reveal waits for it.
        Assert.Equal(States.OpeningGachaState, State);
        popup.InvokeGachBoxOpen();
        Assert.Equal(States.OpeningGachaState, State);
        Assert.Contains("[SCD] Declined transition OpenGacha from OpeningGachaState", Log.Errors);
        // The declined request has not reached the backend, so no second box is paid for.
        Assert.Equal(["grant", "convert 0"], _event.Calls);

        // The box is revealed and the event screen is coming in; a request is turned down here as
        // well, until the end is reached.
        RunUntilState(States.EventPopupState);
        popup.InvokeGachBoxOpen();
        Assert.Contains("[SCD] Declined transition OpenGacha from EventPopupState", Log.Errors);
        RunUntilState(States.End);

        // Nothing pending: the tap shakes the box and re-applies the idle end.
        popup.CanPopupBeClosed = false;
        int mailBox = EventLines.Count(l => l.Contains("|stamps_event|mail_box|", StringComparison.Ordinal));
        popup.openGachaButton!.onClick.Invoke();
        Assert.Equal(States.End, State);
        Assert.True(popup.CanPopupBeClosed);
        Assert.True(popup.popupAnimator!.gachaBoxShake!.IsPlaying);
        Assert.Equal(mailBox + 1, EventLines.Count(l => l.Contains("|stamps_event|mail_box|", StringComparison.Ordinal)));

        // A box earned meanwhile: the tap goes to the gacha screen.
        _event.Tokens = 10;
        popup.openGachaButton.onClick.Invoke();
        Assert.Equal(States.GachaReadyState, State);
        Assert.True(popup.gachaView!.crossButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// A box costs 10, so 5 tokens open none. In the last case 25 would pay for two, but a
    /// completed theme has nothing left to win and the tokens are taken at the start.
    /// </summary>
    public static TheoryData<string, int, bool, StampCollectionEventState, bool, string[]> FirstScreens => new()
    {
        // case, tokens, theme completed, state, gacha view greyed, backend calls
        { "no box", 5, false, StampCollectionEventState.Active, false, [] },
        { "ended, no box", 5, false, StampCollectionEventState.Ended, true, [] },
        { "completed theme with tokens", 25, true, StampCollectionEventState.Active, true, ["deduct 25 mail_box"] },
    };

    [Theory]
    [MemberData(nameof(FirstScreens))]
    public void Without_a_box_to_open_the_popup_starts_on_the_event_screen_and_ends_idle(string @case, int tokens, bool completed, StampCollectionEventState state, bool greyed,
        string[] calls)
    {
        _event.Tokens = tokens;
        _event.State = state;
        // Completing the theme takes the nine normal stamps at 3 and also the special stamp 10,
        // which has to be set on its own.
        if (completed) _event.WithProgress(3, 3, 3, 3, 3, 3, 3, 3, 3).Stamps[10].CurrentProgress = 1;
        var popup = OpenEventPopup();
        RunUntilState(States.End, 5);
        Assert.True(greyed == popup.gachaView!.progressViewStateChanger!.IsInactiveLook, @case);
        Assert.Equal(calls, _event.Calls);
        Assert.True(popup.continueButton!.gameObject.activeSelf);
        Assert.Contains(EventLines, l => l.Contains("|stamps_event|view|", StringComparison.Ordinal));
    }
}
