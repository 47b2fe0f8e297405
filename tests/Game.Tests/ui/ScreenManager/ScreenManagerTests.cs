/*
 * Pins down the order in which the screen manager changes screens and stacks popups. Three records
 * are compared: Calls.Log for what the views were told, _events for what listeners of the
 * manager's static events heard, and the captured log for messages and tracking lines. Tests
 * usually show a starting screen, clear these records and then make the one request under study.
 * Others cover dropped requests, placement under the canvases and views without a template.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Game.Tests.Kernel;
using TestSupport.Screens;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.ui.ScreenManager;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which these need because they share
/// static events and history.
/// </summary>
[Collection("Engine")]
public sealed class ScreenManagerTests : ScreenFixture
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The fixture's constructor has already built the harness by now, so events raised during that
    /// set-up are not in _events.
    /// </summary>
    public ScreenManagerTests()
    {
        WFScreenManager.OnScreenManagerScreenOpened += (s, a) => _events.Add("opened " + s.GetType().Name);
        WFScreenManager.OnScreenManagerScreenClosed += (s, a) => _events.Add("closed " + s.GetType().Name);
        WFScreenManager.OnScreenManagerPopupOpened += (p, a) => _events.Add("popup opened " + p.GetType().Name);
        WFScreenManager.OnScreenManagerPopupClosed += (p, a) => _events.Add("popup closed " + p.GetType().Name);
    }

    [Fact]
    public void A_screen_change_closes_the_old_screen_first_then_initialises_records_history_and_completes()
    {
        Show<ScreenA>();
        Calls.Log.Clear();
        _events.Clear();

        var args = new object[] { "from test" };
        Show<ScreenB>(args);

        // The old screen's close record comes before the new screen's Initialize, so the two
        // screens never overlap in the log.
        Assert.Equal(["ScreenA.CloseTracking", "ScreenB.Initialize", "ScreenB.OnShowComplete"], Calls.Log);
        Assert.Equal(["closed ScreenA", "opened ScreenB"], _events);
        Assert.IsType<ScreenB>(H.Manager.Focus);
        // The history keeps the caller's array itself, not a copy, and later shows are matched
        // against it.
        Assert.Same(args, WFScreenManager.ScreenHistory[^1].Parameters);
        Assert.Contains("screen_ScreenB", Messages);
        Assert.False(WFScreenManager.IsScreenChangeInProgress());
    }

    [Fact]
    public void A_popup_is_placed_pushed_initialised_and_announced_in_that_order()
    {
        Show<ScreenA>();
        Calls.Log.Clear();
        _events.Clear();

        Popup<PopupA>();

        Assert.Equal(["ScreenA.OnAddPopup PopupA", "PopupA.Initialize", "PopupA.OnShowComplete"], Calls.Log);
        Assert.Equal(["popup opened PopupA"], _events);
        var popup = Assert.Single(Focus.Popups);
        Assert.Same(Focus, popup.ParentScreen);
        Assert.Contains("popup_PopupA", Messages);
        // A popup's record without a kingdom goes out as "dialog" with family "view".
        Assert.Contains("dialog|||PopupA|view|||||", TrackLines);
    }

    /// <summary>
    /// Each row holds the call that asks for PopupB, the popups expected afterwards and the message
    /// expected, where empty text means there is none to look for.
    /// </summary>
    public static TheoryData<string, string[], string> Requests => new()
    {
        // While a popup initialises a second request of any kind is dropped; from OnShowComplete it goes through.
        { "PopupA.Initialize", ["PopupA"], WFScreenManager.CHANGE_IN_PROGRESS },
        { "PopupA.OnShowComplete", ["PopupA", "PopupB"], "" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void One_change_at_a_time_popups_asked_for_from_initialise_are_dropped(string hookAt, string[] expected, string logged)
    {
        Show<ScreenA>();
        // Calls the manager directly, since the fixture's Popup would also settle the harness in
        // the middle of the running change.
        Calls.Hooks[hookAt] = () => WFScreenManager.ShowPopup<PopupB>([]);

        Popup<PopupA>();

        Assert.Equal(expected, Focus.Popups.Select(p => p.GetType().Name));
        if (logged.Length > 0) Assert.Contains(logged, Messages);
    }

    [Fact]
    public void Requests_during_a_screen_change_and_repeated_popups_are_dropped_not_queued()
    {
        Show<ScreenA>();
        Calls.Hooks["ScreenB.Initialize"] = () =>
        {
            WFScreenManager.ShowScreen<ScreenA>([]);
            WFScreenManager.ShowPopup<PopupA>([]);
        };
        Show<ScreenB>();
        // Extra frames give a queued request time to surface; ScreenB staying focused with no
        // popups shows there was none.
        H.Host.Step(5);
        Assert.IsType<ScreenB>(H.Manager.Focus);
        Assert.Empty(Focus.Popups);
        // One message for the refused screen and one for the refused popup.
        Assert.Equal(2, Messages.Count(m => m == WFScreenManager.CHANGE_IN_PROGRESS));

        Popup<PopupA>();
        Popup<PopupA>();
        // The second request for the popup already open is dropped with a message of its own,
        // although no change was running.
        Assert.Single(Focus.Popups);
        Assert.Contains(WFScreenManager.SPAM_TAP, Messages);
    }

    [Fact]
    public void Popup_stack_closes_top_first_with_tracking_and_events_then_the_screen()
    {
        Show<ScreenA>();
        Popup<PopupA>();
        Popup<SiblingPopup>();
        Popup<PopupC>();

        // The stack and its queries.
        Assert.Equal(["PopupA", "SiblingPopup", "PopupC"], Focus.Popups.Select(p => p.GetType().Name));
        Assert.IsType<PopupC>(WFScreenManager.GetTopMostBaseScreen());
        Assert.True(Focus.TryGetPopup<SiblingPopup>(out var sibling));
        Assert.NotNull(sibling);
        Assert.False(Focus.TryGetPopup<PopupB>(out _));
        Assert.True(H.Manager.PopupShown(typeof(PopupC)));
        // The match is on the exact class: three popups derived from RecordingPopup are open, yet
        // asking for the base class gives false.
        Assert.False(H.Manager.PopupShown(typeof(RecordingPopup)));
        Assert.True(WFScreenManager.IsScreenAlive(typeof(ScreenA)));
        Assert.True(WFScreenManager.IsScreenAlive(typeof(PopupA)));
        Assert.False(WFScreenManager.IsScreenAlive(typeof(ScreenB)));
        // The sibling flag told the popup below when the sibling opened; PopupC has no flag, so nobody heard of it.
        Assert.Contains("PopupA.AddedAbove", Calls.Log);
        Assert.DoesNotContain("SiblingPopup.AddedAbove", Calls.Log);

        // Cleared so the lists below hold just the teardown and the new screen.
        Calls.Log.Clear();
        _events.Clear();
        WFScreenManager.ShowScreen<ScreenB>([]);
        H.Settle();

        // The screen's close record goes out first, then the popups close from the top down.
        // PopupA hears AboveRemoved only after the flagged sibling has left the stack, and before
        // it is closed itself. ScreenB starts once the stack is empty.
        Assert.Equal(
        [
            "ScreenA.CloseTracking",
            "PopupC.CloseTracking", "ScreenA.RemovePopup PopupC",
            "SiblingPopup.CloseTracking", "ScreenA.RemovePopup SiblingPopup", "PopupA.AboveRemoved",
            "PopupA.CloseTracking", "ScreenA.RemovePopup PopupA",
            "ScreenB.Initialize", "ScreenB.OnShowComplete",
        ], Calls.Log);
        // Listeners hear the screen close before its popups, even though the popups are still
        // being removed at that point.
        Assert.Equal(["closed ScreenA", "popup closed PopupC", "popup closed SiblingPopup", "popup closed PopupA", "opened ScreenB"], _events);
        // Screens send only records with a kingdom; popups get "dialog".
        Assert.Contains("screen|||close|ScreenA|||||", TrackLines);
        Assert.Contains("dialog|||PopupC|close|||||", TrackLines);
    }

    [Fact]
    public void A_screen_record_with_an_empty_kingdom_is_not_sent()
    {
        Show<ScreenA>();
        ((RecordingScreen)H.Manager.Focus!).Kingdom = "";
        // ScreenA's view record was sent while its kingdom was still "screen", so it is cleared
        // away. What remains to be seen is the close record, built with the empty kingdom.
        Log.Clear();
        Show<ScreenB>();
        Assert.DoesNotContain(TrackLines, l => l.Contains("ScreenA", StringComparison.Ordinal));
        Assert.Contains("screen|||view|ScreenB|||||", TrackLines);
    }

    [Fact]
    public void Placement_flags_choose_where_a_view_goes()
    {
        Show<ScreenA>();
        // Kept now, because Focus will return the stretched screen by the end of the test.
        var unstretchedScreens = Focus.transform.parent;
        Popup<PopupA>();
        Popup<InsidePopup>();
        Popup<UnstretchedPopup>();
        var popups = Focus.Popups;
        Assert.Same(PopupHolder, popups[0].transform.parent);
        // The inside flag makes the popup a child of the one below it in the stack.
        Assert.Same(popups[0].transform, popups[1].transform.parent);
        Assert.NotSame(PopupHolder, popups[2].transform.parent);
        // Two levels up, because a view sits in a holder and the holder sits in the canvas.
        Assert.Equal("UnstretchedPopupCanvas", popups[2].transform.parent!.parent!.gameObject.name);

        Show<StretchedScreen>();
        Assert.Equal("TweenedCanvas", Focus.transform.parent!.parent!.gameObject.name);
        Assert.Equal("UnstretchedTweenedCanvas", unstretchedScreens!.parent!.gameObject.name);
    }

    /// <summary>
    /// Asks the manager where a popup with default flags belongs, so the test does not depend on
    /// the holder's name.
    /// </summary>
    private Kiln.Transform? PopupHolder => H.Manager.GetParentForPopup(typeof(PopupA));

    [Fact]
    public void Popups_ask_for_a_manager_and_a_focused_screen()
    {
        // No screen has been shown yet, so there is no stack to push the popup onto and the
        // request is refused with an error.
        WFScreenManager.ShowPopup<PopupA>([]);
        Assert.Contains(WFScreenManager.NO_FOCUS_FOR_POPUP, Log.Errors);

        Show<UnregisteredScreen>();
        Assert.Contains("Could not find " + typeof(UnregisteredScreen).FullName + " in ScreenManager dictionary.", Log.Errors);
        Assert.Contains(WFScreenManager.SCREEN_CHANGE_FAILED, Log.Errors);
        // A screen without a template leaves nothing focused, so ScreenA has to be shown before
        // the next popup case.
        Assert.Null(H.Manager.Focus);

        Show<ScreenA>();
        Popup<UnregisteredPopup>();
        Assert.Contains(WFScreenManager.POPUP_NOT_IN_DICTIONARY, Log.Errors);
        Assert.Empty(Focus.Popups);
        // A failed lookup must also end the change, or the requests after it would be refused.
        Assert.False(WFScreenManager.IsScreenChangeInProgress());
        // The answer comes from the dictionary and not from what is open: PopupA never opened in
        // this test.
        Assert.True(WFScreenManager.HasView<PopupA>());
        Assert.False(WFScreenManager.HasView<UnregisteredPopup>());
    }
}
