/*
 * Opens the golden tile popups through the screen manager on a test host and checks what each
 * leaves behind: its look, its dialog records, a changed game mode or a started purchase. Two
 * table tests call the static decisions CtaLook and CanOffer directly, with no popup open. Most
 * other tests set up the state first, show the popup, let the host settle, fetch the open instance
 * and call its click handlers as a tap would. They often end by comparing the action column of the
 * records with an expected sequence, so the order of taps in a test is part of what it checks.
 */
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTile;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.Popup.StorePopup;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.GoldenTile.Ladder;

/// <summary>The golden tile's intro, how-to-play and puzzle popups, and the gold pass panel on the play-on popup.</summary>
public sealed class GoldenTileSmallPopupTests : GoldenTileLadderFixture
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so the table rows build their times from
    /// this fixed value, while the popup tests use the running clock's Now.
    /// </summary>
    private const long NOW = 1_800_000_000;

    /// <summary>
    /// Column 3 of a record names the dialog, column 4 the action, and the later columns carry its
    /// details. Each call reads the records afresh and returns a list, so records sent afterwards
    /// appear only in a new call.
    /// </summary>
    private List<string[]> Dialog(string order) => Tracked("dialog").Where(r => r[3] == order).ToList();

    /// <summary>
    /// Replaces the stored event, so it has to run before the popup that is to show that state is
    /// opened.
    /// </summary>
    private static void Stored(GoldenTileEventState state, long start, long end) =>
        Gold.ResetGoldenTilesEvent(new GoldenTileEventConfigData { EventId = EVENT, StartTime = start, EndTime = end }, state, 0);

    /// <summary>
    /// The rows show which condition wins. No connection overrides even a running Active event.
    /// InActive counts down only while the start is ahead: NOW + 3600 gives STARTS_IN, while NOW -
    /// 60 or 0 gives COMING_SOON. Locked names the unlock level only inside a window with a real
    /// start, so a start of 0 or an end already past falls back to COMING_SOON. Completed is the
    /// one row with an active button, and the Locked rows are the ones that hide the information.
    /// </summary>
    [Theory]
    [InlineData(false, GoldenTileEventState.Active, NOW - 60, NOW + 60, GoldenTileIntroPopup.NO_INTERNET_KEY, false, true)]
    [InlineData(true, GoldenTileEventState.InActive, NOW + 3600, NOW + 7200, GoldenTileIntroPopup.STARTS_IN_KEY, false, true)]
    [InlineData(true, GoldenTileEventState.InActive, NOW - 60, NOW + 7200, GoldenTileIntroPopup.COMING_SOON_KEY, false, true)]
    [InlineData(true, GoldenTileEventState.InActive, 0, 0, GoldenTileIntroPopup.COMING_SOON_KEY, false, true)]
    [InlineData(true, GoldenTileEventState.Locked, NOW - 60, NOW + 60, GoldenTileIntroPopup.UNLOCKS_AT_KEY, false, false)]
    [InlineData(true, GoldenTileEventState.Locked, NOW - 7200, NOW - 60, GoldenTileIntroPopup.COMING_SOON_KEY, false, false)]
    [InlineData(true, GoldenTileEventState.Locked, 0, NOW + 60, GoldenTileIntroPopup.COMING_SOON_KEY, false, false)]
    [InlineData(true, GoldenTileEventState.Completed, NOW - 60, NOW + 60, GoldenTileIntroPopup.LETS_GO_KEY, true, true)]
    [InlineData(true, GoldenTileEventState.Ended, NOW - 60, NOW - 1, GoldenTileIntroPopup.COMING_SOON_KEY, false, true)]
    [InlineData(true, GoldenTileEventState.None, 0, 0, GoldenTileIntroPopup.COMING_SOON_KEY, false, true)]
    public void The_intros_call_to_action_follows_the_connection_the_state_and_its_times(bool online, GoldenTileEventState state, long start, long end, string key, bool active, bool info) =>
        Assert.Equal((key, active, info), GoldenTileIntroPopup.CtaLook(online, state, start, end, NOW));

    [Fact]
    public void An_intro_before_the_start_counts_down_to_it_and_its_records_carry_the_seconds_to_go()
    {
        Stored(GoldenTileEventState.InActive, Now + 3600, Now + 7200);
        WFScreenManager.ShowPopup<GoldenTileIntroPopup>([]);
        H.Settle();
        var intro = Open<GoldenTileIntroPopup>()!;
        Assert.Equal(GoldenTileIntroPopup.STARTS_IN_KEY, intro.CtaKey);
        Assert.True(intro.countDownTimer!.IsRunning && intro.countDownTimerOnCta!.IsRunning);
        Assert.True(intro.infoButton!.activeSelf);
        var view = Dialog("golden_tile_intro").Single();
        Assert.Equal(["view", "InActive"], view[4..6]);
        // The number after the underscore is the start minus the current time: 3600, or 3599 if a
        // second passes between storing the event and showing the popup.
        Assert.Matches("^7_(3600|3599)$", view[6]);

        // A tap on the disabled button still sends a "continue" record but does not stop the popup
        // from taking the information tap that follows, which opens how-to-play.
        intro.OnPlayButtonClickedInDisabledState();
        intro.OnInfoButtonClicked();
        H.Settle();
        Assert.NotNull(Open<GoldenTileHowToPlayPopup>());
        Assert.Equal(["view", "continue", "info"], Dialog("golden_tile_intro").Select(r => r[4]));
    }

    [Fact]
    public void A_locked_intro_hides_its_information_and_countdown_and_shows_the_unlock_level()
    {
        // Now lies inside the window, 60 seconds after the start; a locked event outside its
        // window would show COMING_SOON instead of the level.
        Stored(GoldenTileEventState.Locked, Now - 60, Now + 7200);
        WFScreenManager.ShowPopup<GoldenTileIntroPopup>([]);
        H.Settle();
        var intro = Open<GoldenTileIntroPopup>()!;
        Assert.Equal(GoldenTileIntroPopup.UNLOCKS_AT_KEY, intro.CtaKey);
        Assert.False(intro.infoButton!.activeSelf);
        Assert.False(intro.countDownTimer!.gameObject.activeSelf);
        Assert.Equal(["10"], intro.letsGoCta!.label!.formattedStringArgs);
        // A locked event reports under its own dialog name, so a filter on "golden_tile_intro"
        // would not find this record.
        Assert.Equal(["view", "Locked", EVENT], Dialog("golden_tile_locked").Single()[4..7]);
    }

    [Fact]
    public void Lets_go_on_a_completed_event_switches_to_a_normal_level_and_closes_the_intro()
    {
        Stored(GoldenTileEventState.Completed, Now - 60, Now + 7200);
        // Starts in DailyChallenge so that the switch can be seen; starting in NormalGamePlay, the
        // mode check would pass even if the button changed nothing.
        var modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager { gameplayModes = GameplayModes.DailyChallenge });
        WFScreenManager.ShowPopup<GoldenTileIntroPopup>([]);
        H.Settle();
        var intro = Open<GoldenTileIntroPopup>()!;
        Assert.Equal(GoldenTileIntroPopup.LETS_GO_KEY, intro.CtaKey);
        intro.OnPlayButtonClicked();
        Assert.Equal(GameplayModes.NormalGamePlay, modes.gameplayModes);
        // Read before the host runs again, which catches the popup while it is still on its way
        // out.
        Assert.True(intro.IsClosing);
        // Take(2) checks the first two actions and leaves open which records the closing adds
        // after them.
        Assert.Equal(["view", "continue"], Dialog("golden_tile_intro").Select(r => r[4]).Take(2));
    }

    [Fact]
    public void The_puzzle_popup_ignores_taps_for_two_seconds_then_a_tap_closes_it_and_runs_its_step()
    {
        int closed = 0;
        WFScreenManager.ShowPopup<GoldenTilePuzzlePopup>([(Action)(() => closed++), EVENT]);
        H.Settle();
        var puzzle = Open<GoldenTilePuzzlePopup>()!;
        puzzle.OnClickContinue();
        // This tap comes 0.5 seconds short of the pause and must be ignored. The later 0.6 seconds
        // bring the total to at least 0.1 past PAUSE_SECONDS, where a tap counts.
        RunFor(GoldenTilePuzzlePopup.PAUSE_SECONDS - 0.5);
        puzzle.OnClickContinue();
        Assert.Equal(0, closed);
        Assert.NotNull(Open<GoldenTilePuzzlePopup>());

        RunFor(0.6);
        // The second tap lands while the popup is already closing. The single callback and the
        // single "continue" record below show that it has no effect.
        puzzle.OnClickContinue();
        puzzle.OnClickContinue();
        H.Settle();
        Assert.Equal(1, closed);
        Assert.Null(Open<GoldenTilePuzzlePopup>());
        // The two taps made during the pause leave no trace here either, since ignored taps send
        // no record.
        Assert.Equal(["view", "continue", "close"], Dialog("golden_tile_ftue").Select(r => r[4]));
        Assert.All(Dialog("golden_tile_ftue"), r => Assert.Equal(["puzzle", EVENT], r[5..7]));
    }

    [Fact]
    public void The_puzzle_popups_close_button_closes_it_at_once_and_a_bad_event_id_counts_as_zero()
    {
        int closed = 0;
        // "seven" cannot be read as a number, so the popup still opens and its record carries "0"
        // as the event id.
        WFScreenManager.ShowPopup<GoldenTilePuzzlePopup>([(Action)(() => closed++), "seven"]);
        H.Settle();
        // No time is run off first: unlike the continue tap, the close button does not wait for
        // the pause to end.
        Open<GoldenTilePuzzlePopup>()!.OnCloseButtonClicked();
        H.Settle();
        Assert.Equal(1, closed);
        Assert.Null(Open<GoldenTilePuzzlePopup>());
        // Index 0 is the view record sent on opening, so index 1 is the one for the close button.
        Assert.Equal(("cross", "0"), (Dialog("golden_tile_ftue")[1][4], Dialog("golden_tile_ftue")[1][6]));
    }

    [Fact]
    public void How_to_play_sends_its_records_and_closes_on_continue()
    {
        // The popup gets no arguments, so the event id checked in column 6 of its records does not
        // come from the caller.
        WFScreenManager.ShowPopup<GoldenTileHowToPlayPopup>([]);
        H.Settle();
        Open<GoldenTileHowToPlayPopup>()!.OnClickContinue();
        H.Settle();
        Assert.Null(Open<GoldenTileHowToPlayPopup>());
        Assert.Equal(["view", "continue", "close"], Dialog("golden_tile_info").Select(r => r[4]));
        Assert.All(Dialog("golden_tile_info"), r => Assert.Equal(EVENT, r[6]));
    }

    /// <summary>
    /// The first row meets all the conditions and the second shows that the multi-event view
    /// qualifies too. Each later row changes one thing from the first, so a failure points at one
    /// condition: the ladder, the event state, the game mode, the view shown, or a pass already
    /// owned.
    /// </summary>
    [Theory]
    [InlineData(true, GoldenTileEventState.Active, GameplayModes.NormalGamePlay, PlayOnPopupData.NO_SLOT_LEFT_VIEW, false, true)]
    [InlineData(true, GoldenTileEventState.Active, GameplayModes.NormalGamePlay, PlayOnPopupData.MULTI_EVENT_VIEW, false, true)]
    [InlineData(false, GoldenTileEventState.Active, GameplayModes.NormalGamePlay, PlayOnPopupData.NO_SLOT_LEFT_VIEW, false, false)]
    [InlineData(true, GoldenTileEventState.Completed, GameplayModes.NormalGamePlay, PlayOnPopupData.NO_SLOT_LEFT_VIEW, false, false)]
    [InlineData(true, GoldenTileEventState.Active, GameplayModes.DailyChallenge, PlayOnPopupData.NO_SLOT_LEFT_VIEW, false, false)]
    [InlineData(true, GoldenTileEventState.Active, GameplayModes.NormalGamePlay, PlayOnPopupData.TIMER_VIEW, false, false)]
    [InlineData(true, GoldenTileEventState.Active, GameplayModes.NormalGamePlay, PlayOnPopupData.NO_SLOT_LEFT_VIEW, true, false)]
    public void The_play_on_popup_offers_the_pass_with_the_ladder_on_a_running_event_a_normal_level_and_no_pass_yet(
        bool ladder, GoldenTileEventState state, GameplayModes mode, string hero, bool pass, bool offers)
    {
        using var sample = new SampleGoldenTileGameController { LadderActive = ladder, State = state, GoldPass = pass };
        Assert.Equal(offers, GoldenTilePurchasePanelManager.CanOffer(sample, mode, hero));
    }

    [Fact]
    public void The_play_on_popups_panel_sells_the_pass_once_thanks_for_it_and_revives()
    {
        // The mode has to be bound before the popup opens, because the pass is offered on a normal
        // level only.
        DependencyProvider.BindInstanceAsSingle(new GameModeManager { gameplayModes = GameplayModes.NormalGamePlay });
        WFScreenManager.ShowPopup<LevelPlayOnPopup>([PlayOnPopupData.GetOutOfSpacePlayOnData(GameplayModes.NormalGamePlay)]);
        H.Settle();
        var playOn = Open<LevelPlayOnPopup>()!;
        var manager = playOn.goldenTilePurchasePanelManager!;
        // The panel appears some time after the popup itself, so the test waits for it with a
        // limit instead of reading it at once.
        Assert.True(H.Host.RunUntil(() => manager.Panel != null, 3), "no gold pass panel");
        var panel = manager.Panel!;
        Assert.True(panel.countDownTimer!.IsRunning);

        // An offline tap must end in the no-internet popup. That popup is closed and the
        // connection restored before the next tap, which is the one that buys.
        Connection.isInternetConnected = false;
        panel.OnPurchaseButtonClicked();
        H.Settle();
        Assert.Equal(InfoPopupData.InfoPopupType.NoInternet, Open<InfoPopup>()!.Type);
        Open<InfoPopup>()!.OnClickClose();
        H.Settle();
        Connection.isInternetConnected = true;

        panel.OnPurchaseButtonClicked();
        Assert.True(H.Host.RunUntil(() => Open<PurchaseCompletePopup>() != null, 3), "no thank-you popup");
        Assert.True(panel.IsPurchaseSuccess);
        Assert.True(Gold.HasBoughtGoldPass());
        Assert.True(Gold.CanShowGoldPassAnimation());
        Assert.False(Loading.IsShown);
        // Both ways of tapping the panel are tried again after the purchase, and the host is
        // stepped so that a second order would have time to start. One initiated purchase in total
        // proves that they do nothing.
        panel.OnPanelClicked();
        panel.OnPurchaseButtonClicked();
        H.Host.Step(3);
        Assert.Single(Billing.Initiated);

        Open<PurchaseCompletePopup>()!.OnClickContinue();
        H.Settle();
        var clicks = Tracked("dialog").Where(r => r[3] == PlayOnPopupData.TRACK_O_BASIC).Select(r => r[4]).ToList();
        // The first "activate" is the offline tap and the second the real purchase. The two taps
        // after success add none, and "revive_gt" follows once the thank-you popup is continued.
        Assert.Equal(["activate", "activate", "revive_gt"], clicks.Where(f => f != "view").Take(3));
    }

    [Fact]
    public void A_tap_on_the_panel_while_the_play_on_popup_takes_no_taps_does_nothing()
    {
        // This popup is a bare component that never went through the screen manager, which leaves
        // it in the state where it takes no taps.
        var playOn = new Kiln.GameObject("PlayOn").AddComponent<LevelPlayOnPopup>();
        var panel = new Kiln.GameObject("Panel").AddComponent<GoldenTilePurchasePanel>();
        int bought = 0;
        panel.InitialiseView(() => bought++, playOn);
        panel.OnPanelClicked();
        H.Host.Step(3);
        Assert.Empty(Billing.Initiated);
        // The purchase button does not depend on the popup taking taps, so the same setup that
        // blocks the panel tap still buys here, and exactly one order is recorded.
        panel.OnPurchaseButtonClicked();
        Assert.True(H.Host.RunUntil(() => bought == 1, 3), "the button did not buy");
        Assert.Equal(["gold_pass"], Billing.Initiated);
    }
}
