/*
 * Boots the whole game without a window and follows the citizen tutorials from the home screen's
 * popup chain to their tracking lines. BootUnlocked sets the pins, boots and wins level 16;
 * OpenHome or OpenTour then goes to the home screen, where the chain decides what to show. Tests
 * seed the seen flags, gems and citizens in the shared progression store between those two calls,
 * because the chain reads them once home opens. Time passes only while the harness runs, so each
 * wait is a RunUntil with a limit.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Citizens;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using TestSupport;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using HubScreen = Tavrosa.HomeScreen.HomeScreen;
using Tour = Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial.CitizenUnlockFTUEPopup;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>
/// The citizen tutorials on a game booted headless at level 16 with the meta pinned on and unlocked: which one the
/// home's popup chain shows and marks, the tour's steps, what it ignores, how it is drawn, and its failures.
/// </summary>
public sealed class CitizenFTUETests : IDisposable
{
    /// <summary>
    /// Painted on one image of the figure so that its draw can be picked out of the frame's
    /// colours.
    /// </summary>
    private static readonly Color Marker = new(3, 250, 7);
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// This and the two properties below look their object up on each use, so nothing is held over
    /// from before a restart.
    /// </summary>
    private static CitizenGameManager Citizens => DependencyProvider.GetInstanceAsSingle<CitizenGameManager>();

    private static CitizenCollectionProgressionDataManager Store => CitizenCollectionProgressionDataManager.Instance;

    private static SignalBus Bus => DependencyProvider.GetInstanceAsSingle<SignalBus>();

    /// <summary>
    /// Evaluated anew on each enumeration, so it includes what was logged up to that moment.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => TrackLine.WithoutPackAndPuzzle(e.Message));

    // A first clear of level 16 unlocks the meta (citizen 8 met, first gems earned).
    private void BootUnlocked(bool pinned = true)
    {
        // The pins go in before the boot so that the game starts with them.
        _harness.Platform.Settings.Pins["exp.faux_first_level"] = "0";
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        if (pinned) _harness.Platform.Settings.Pins["exp." + CitizenGameManager.EXP_NAME] = "1";
        HomeScreenTests.BootReturningPlayer(_harness, 16);
        var levels = HomeScreenTests.Levels;
        // The play count, the attempts and the session day are in place before the signal, because
        // its handler starts work on the win as soon as it fires.
        levels.IncreaseLevelPlayCount(levels.GetCurrentGroup(), 16);
        levels.SetLevelAttemptsToFirstWin(levels.GetCurrentGroup(), 16);
        Store.SetLevelNumberSessionDay(16);
        Bus.Fire(new GameBoardSignals.SignalLevelWon(16, "normal", 10));
        // The win is handled in a routine that outlives the signal, so the unlock can be relied on
        // only after it completes.
        Assert.True(_harness.RunUntil(() => Citizens.LastLevelWonRoutine.IsCompleted, 5));
        // Without the pin the same win leaves the meta off, which the test of the switched-off
        // meta builds on.
        Assert.Equal(pinned, Citizens.IsFeatureActive());
    }

    /// <summary>For tests of other things on the home screen: its citizen tutorials are seen.</summary>
    internal static void MarkHomeTutorialsSeen()
    {
        // These are the flags the chain's three tutorials go by; with them all marked, home
        // finishes its chain without showing one.
        foreach (var flag in new[] { CitizenTutorialFlag.FeatureUnlock, CitizenTutorialFlag.PortalHomeScreen, CitizenTutorialFlag.CollectionList })
            CitizenCollectionProgressionDataManager.Instance.MarkTutorialShown(flag);
    }

    /// <summary>
    /// Takes popups into account, so it gives the tour or a tip while GetTopMostTweenedScreen still
    /// gives the home screen beneath it.
    /// </summary>
    private static BaseScreen? Top => WFScreenManager.GetTopMostBaseScreen();

    private HubScreen OpenHome()
    {
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        // Waits for the citizen controller, not for the whole home screen: the popup chain may
        // still be running, and a tutorial may keep it from ending.
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HubScreen home && home.activeCitizenController!.IsInitialized, 15));
        return (HubScreen)WFScreenManager.GetTopMostTweenedScreen()!;
    }

    private Tour OpenTour()
    {
        OpenHome();
        Assert.True(_harness.RunUntil(() => Top is Tour, 15), "the tour never opened; top " + Top?.GetType().Name);
        // A condition that is never true turns RunUntil into a plain wait, here half a second for
        // the tour to settle. The result is ignored because it has to time out.
        _harness.RunUntil(() => false, 0.5);
        return (Tour)Top!;
    }

    /// <summary>
    /// Names the expected outcome of a pass. The two tips share one popup class, so the tracking
    /// order and the marked flag tell them apart.
    /// </summary>
    public enum Due { Tour, PortalTip, CollectionTip, Nothing }

    // Seen flags, gems, a second citizen: what the chain shows on that pass, and the one flag it marks.
    public static TheoryData<string, CitizenTutorialFlag[], int, bool, Due> Passes => new()
    {
        { "nothing seen: the tour, whatever else is due", [], 1000, true, Due.Tour },
        { "tour seen, gems for a portal: the portal tip, not the collection's", [CitizenTutorialFlag.FeatureUnlock], 1000, true, Due.PortalTip },
        { "tour and portal tip seen, a second citizen: the collection tip", [CitizenTutorialFlag.FeatureUnlock, CitizenTutorialFlag.PortalHomeScreen], 1000, true, Due.CollectionTip },
        { "too few gems and one citizen: nothing", [CitizenTutorialFlag.FeatureUnlock], -1, false, Due.Nothing },
        { "all seen: nothing", [CitizenTutorialFlag.FeatureUnlock, CitizenTutorialFlag.PortalHomeScreen, CitizenTutorialFlag.CollectionList], 1000, true, Due.Nothing },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void One_pass_of_the_chain_shows_the_first_tutorial_due_and_marks_it_seen_at_once(string why, CitizenTutorialFlag[] seen, int gems, bool secondCitizen, Due due)
    {
        BootUnlocked();
        // All seeding comes before OpenHome, since the chain makes its choice during that opening.
        foreach (var flag in seen) Store.MarkTutorialShown(flag);
        // A negative number in the table means an empty purse: the gems earned by the win are
        // taken away too. Otherwise the number is added on top of them.
        if (gems < 0) Store.TryDeductGems(Store.GetGems());
        else Store.TryAddGems(gems);
        // Citizen 4 joins citizen 8 from the win, which makes the two that the collection tip
        // needs.
        if (secondCitizen) Store.GrantCitizen(4);
        OpenHome();
        // The portal tip needs its icon on show.
        _harness.RunUntil(() => Citizens.GetPortalHUDForFTUE() is { } icon && icon.gameObject.activeSelf && false, 2);
        var home = (HubScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        // Stops at whichever comes first: the chain ending, the tour or a tip. A chain that waits
        // on a tutorial never completes home's initialisation, so waiting for that alone would
        // time out.
        bool ended = _harness.RunUntil(() => home.IsInitialisationComplete || Top is Tour || Top is GenericTintFTUE, 15);
        _harness.RunUntil(() => false, 0.5);

        // Leaves out the flags the test seeded itself, so what remains was marked by this pass. In
        // the first row all three are unseen, and a single new flag shows that the chain stopped
        // at the tour.
        var marked = new[] { CitizenTutorialFlag.FeatureUnlock, CitizenTutorialFlag.PortalHomeScreen, CitizenTutorialFlag.CollectionList }
            .Where(f => Citizens.IsFTUEShown(f) && !seen.Contains(f)).ToArray();
        switch (due)
        {
            case Due.Tour:
                Assert.True(Top is Tour, why);
                Assert.Equal([CitizenTutorialFlag.FeatureUnlock], marked);
                break;
            case Due.PortalTip:
                Assert.True(Top is GenericTintFTUE, why);
                Assert.Contains(TrackLines, l => l.Contains("|" + CitizensFTUEAutoPopupManager.PORTAL_ORDER + "|view|", StringComparison.Ordinal));
                Assert.Equal([CitizenTutorialFlag.PortalHomeScreen], marked);
                Assert.False(home.IsInitialisationComplete, "the chain did not wait for the tip");
                break;
            case Due.CollectionTip:
                Assert.True(Top is GenericTintFTUE, why);
                Assert.Contains(TrackLines, l => l.Contains("|" + CitizensFTUEAutoPopupManager.CITIZEN_ORDER + "|view|", StringComparison.Ordinal));
                Assert.Equal([CitizenTutorialFlag.CollectionList], marked);
                break;
            // Here the chain has to reach its end by itself and leave the flags alone.
            default:
                Assert.True(ended && home.IsInitialisationComplete, why);
                Assert.Empty(marked);
                break;
        }
    }

    // The home's chain, with its daily-reward step standing in for a purchase made on the way.
    private sealed class PurchaseOnTheWay(Action purchase) : AutoPopupManager(false, null)
    {
        protected override bool CheckForDailyLoginRewards()
        {
            // Opens the thank-you popup and records its type as pending, which gives the rest of
            // the chain something to wait for before the tour.
            purchase();
            RecordPending(typeof(Tavrosa.Popup.StorePopup.PurchaseCompletePopup));
            return true;
        }
    }

    [Fact]
    public void The_tour_waits_until_a_purchases_thank_you_and_its_coin_flight_have_gone()
    {
        BootUnlocked();
        // With the tutorials seen, home's own chain ends without the tour. The unlock flag is
        // cleared afterwards, so the tour can come from the second chain alone.
        MarkHomeTutorialsSeen();
        var home = OpenHome();
        Assert.True(_harness.RunUntil(() => home.IsInitialisationComplete, 15), "the home's own chain did not end");
        // The tour is due again for the chain under test.
        Store.Data.TutorialTracker[CitizenTutorialFlag.FeatureUnlock] = false;
        var bundle = new Economy.IAPResources.IAPBundle
        {
            productId = "p_coins", bundleType = Economy.IAPResources.IAPBundle.BundleType.Coins, dollarPrice = "1.99",
            contents = [new Economy.IAPResources.IAPBundle.IAPBundleItem(Economy.IAPResources.IAPBundle.IAPBundleItemType.Coins, 1000)],
        };
        // The popup is not opened here but inside the chain's reward step, when that step calls
        // the action.
        using var chain = new PurchaseOnTheWay(() => WFScreenManager.ShowPopup<Tavrosa.Popup.StorePopup.PurchaseCompletePopup>([new Tavrosa.Popup.StorePopup.PurchaseCompletePopup.Arguments(bundle, null)]));
        RoutineRunner.Start(chain.StartAutoPopupFlow());
        // Requires a popup that exists and is not already closing, so that the tap on Continue
        // lands on a live one.
        Assert.True(_harness.RunUntil(() => GameObject.FindObjectOfType<Tavrosa.Popup.StorePopup.PurchaseCompletePopup>() is { IsClosing: false }, 10), "no thank-you popup");
        var thanks = GameObject.FindObjectOfType<Tavrosa.Popup.StorePopup.PurchaseCompletePopup>()!;

        thanks.OnClickContinue();
        // Sampled in the same poll that first sees the tour. A check after the loop could come too
        // late, when the thank-you popup has gone in the meantime.
        bool overThanks = false;
        Assert.True(_harness.RunUntil(() =>
        {
            bool tour = GameObject.FindObjectOfType<Tour>() != null;
            overThanks |= tour && !thanks.destroyed;
            return tour;
        }, 20), "the tour never opened; top " + Top?.GetType().Name);
        Assert.False(overThanks, "the tour opened over the purchase's reward flight");
    }

    [Fact]
    public void The_tour_draws_Odrel_undimmed_over_the_tint_on_the_tutorial_camera_and_the_home_stays_under_it()
    {
        BootUnlocked();
        var tour = OpenTour();
        var home = (HubScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        var odrel = home.activeCitizenController!.GetCitizenViewHandler()!;
        Assert.True(odrel.gameObject.activeInHierarchy, "the home's panels were hidden under the tour");
        Assert.True(odrel.IsOnTutorialCamera);
        Assert.Equal(CitizenViewHandler.META_FTUE_LAYER_ID, odrel.gameObject.layer);

        // One enabled image is enough to stand for the figure, as its parts go through the same
        // camera.
        var part = odrel.GetComponentsInChildren<Image>().First(i => i.isActiveAndEnabled);
        part.color = Marker;
        var colours = Drawn();
        // The list is in drawing order, so a higher index is painted later and lies on top. The
        // tint is found by its colour.
        int tint = colours.FindIndex(c => c.R == GenericTintFTUETemplates.TINT.R && c.G == GenericTintFTUETemplates.TINT.G && c.B == GenericTintFTUETemplates.TINT.B);
        Assert.True(tint >= 0, "no tint drawn");
        Assert.True(colours.LastIndexOf(Marker) > tint, "Odrel is drawn under the tint");
        // One draw means the figure is on the tutorial camera alone and not on the normal one as
        // well.
        Assert.Single(colours, Marker);

        // Past the welcome the figure goes back under the tint, and the marker is lifted over it instead.
        tour.OnFTUEClicked();
        Assert.False(odrel.IsOnTutorialCamera);
        Assert.Equal(CitizenViewHandler.DEFAULT_LAYER_ID, odrel.gameObject.layer);
        colours = Drawn();
        Assert.True(colours.IndexOf(Marker) < colours.FindIndex(c => c.R == GenericTintFTUETemplates.TINT.R && c.B == GenericTintFTUETemplates.TINT.B));
        Assert.True(tour.IsControllerLifted);
        // Lifting the marker means moving the controller under the tour's holder, not drawing a
        // copy.
        Assert.Same(tour.holder!.transform, home.activeCitizenController.transform.parent);
    }

    /// <summary>
    /// Renders one frame into a fresh list and keeps the colours in drawing order, so that
    /// positions can be compared as layers.
    /// </summary>
    private List<Color> Drawn()
    {
        var list = new DrawList();
        _harness.Host.Engine.Render(list);
        var colours = new List<Color>();
        foreach (var item in list.Items) colours.Add(item.Color);
        return colours;
    }

    [Fact]
    public void The_tour_walks_its_steps_in_order_ignores_taps_between_them_and_the_back_key_and_tracks_each()
    {
        BootUnlocked();
        var tour = OpenTour();
        var home = (HubScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        var controller = home.activeCitizenController!;
        Assert.Equal(Tour.FTUEState.CharacterHighlight, tour.State);
        Assert.True(controller.IsFTUE);

        // The back key must not close the tour or move it on, here or in a later step.
        tour.HardwareBackButtonPressed();
        // A completion before its step means nothing.
        Bus.Fire(new SignalsCitizenMeta.OnFTUEActivityCompleteClickedSignal());
        Assert.Equal(Tour.FTUEState.CharacterHighlight, tour.State);

        tour.OnFTUEClicked();
        Assert.Equal(Tour.FTUEState.ActivityMarkerHighlight, tour.State);
        // The marker bounces every 2.6 s while it waits.
        _harness.RunUntil(() => false, 3);
        // This tap leaves the step as it is, but it is still tracked: it is the screen_tap under
        // quenbrook_ftue_start in the list below.
        tour.OnFTUEClicked();
        Assert.Equal(Tour.FTUEState.ActivityMarkerHighlight, tour.State);

        // The marker step is left by tapping the monitor, which also starts the citizen's
        // activity.
        controller.activityMonitorView!.OnActivityMonitorClicked();
        Assert.Equal(Tour.FTUEState.ActivityWorking, tour.State);
        Assert.Equal(CitizenActivityState.Active, Citizens.GetActiveCitizenActivityState());
        Assert.NotNull(tour.ToasterTween);
        // A second monitor tap and the back key change nothing.
        Bus.Fire(new SignalsCitizenMeta.OnFTUEMonitorClickedSignal());
        tour.HardwareBackButtonPressed();
        Assert.Equal(Tour.FTUEState.ActivityWorking, tour.State);
        // Waits long enough to show that the panel stays open while the tour needs its button.
        _harness.RunUntil(() => false, 6);
        Assert.True(controller.activityPopupView!.gameObject.activeSelf, "the panel closed by itself during the tour");
        Assert.Contains(Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen.ActivityPopupView.FREE, controller.activityPopupView.buttonController!.label!.text);

        // Taken before the completion to show that finishing the free activity in the tour earns
        // no gems.
        long gems = Store.GetGems();
        // The same kind of completion that was ignored at the first step now ends the tour,
        // because the activity is running.
        controller.activityPopupView.CompleteImmediate();
        Assert.Equal(Tour.FTUEState.Ended, tour.State);
        Assert.False(tour.IsControllerLifted);
        Assert.Null(tour.ToasterTween);
        Assert.True(_harness.RunUntil(() => Top is MetaHowToPlayPopup, 15), "the rules never opened; top " + Top?.GetType().Name);
        Assert.Equal(gems, Store.GetGems());
        Assert.False(controller.IsFTUE);

        // Field 0 is the kind of line, field 3 the order and field 4 the event, so each entry
        // reads as order|event.
        var steps = TrackLines.Select(l => l.Split('|')).Where(f => f[0] == "dialog" && f[3].StartsWith("quenbrook_ftue_", StringComparison.Ordinal))
            .Select(f => f[3] + "|" + f[4]).ToList();
        Assert.Equal(
        [
            "quenbrook_ftue_welcome|view", "quenbrook_ftue_welcome|screen_tap", "quenbrook_ftue_welcome|close",
            "quenbrook_ftue_start|view", "quenbrook_ftue_start|screen_tap", "quenbrook_ftue_start|start", "quenbrook_ftue_start|close",
            "quenbrook_ftue_complete|view", "quenbrook_ftue_complete|complete", "quenbrook_ftue_complete|close",
        ], steps);
        // The tour's completion goes under its own order, and the ordinary activity event must not
        // be sent as well.
        Assert.DoesNotContain(TrackLines, l => l.Contains("|citizen_activity|complete|", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_tour_does_not_show_it_again()
    {
        BootUnlocked();
        OpenTour();
        // The flag is set once the tour is shown, not when it ends, which is why quitting halfway
        // still counts as seen.
        Assert.True(Citizens.IsCitizenUnlockFTUEShown());
        _harness.Quit();
        _harness.Restart();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HubScreen, 30), "the restart did not reach home");
        // Gives the chain 20 seconds to bring the tour up again; running into the limit is the
        // expected result.
        _harness.RunUntil(() => Top is Tour, 20);
        Assert.False(Top is Tour, "the tour showed again");
        Assert.True(Citizens.IsCitizenUnlockFTUEShown());
    }

    [Fact]
    public void Away_from_home_the_tutorials_log_the_missing_home_screen_and_show_nothing()
    {
        BootUnlocked();
        // The board is on top: no home screen to point at.
        Assert.Null(new CitizensFTUEAutoPopupManager().CheckAndShowAutoPopups());
        Assert.Contains(_log.Entries, e => e.Message.Contains(CitizensFTUEAutoPopupManager.NO_HOME_SCREEN, StringComparison.Ordinal));
        // The flag stays unset, so the tour is still due when the player gets home.
        Assert.False(Citizens.IsFTUEShown(CitizenTutorialFlag.FeatureUnlock));
    }

    [Fact]
    public void With_the_meta_off_no_tutorial_is_due()
    {
        BootUnlocked(pinned: false);
        Assert.Null(new CitizensFTUEAutoPopupManager().CheckAndShowAutoPopups());
        // No complaint about the home screen shows that the meta is checked before the home screen
        // is looked for, as the player is away from home here too.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(CitizensFTUEAutoPopupManager.NO_HOME_SCREEN, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tour_without_its_controller_logs_it_and_still_walks_on()
    {
        BootUnlocked();
        // Keeps the chain from opening a tour of its own, so the one found below is the one opened
        // by hand.
        MarkHomeTutorialsSeen();
        OpenHome();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HubScreen { IsInitialisationComplete: true }, 15));
        // A string takes the place of the controller, so the tour finds none of the right type in
        // its arguments.
        WFScreenManager.ShowPopup<Tour>(["not a controller"]);
        Assert.True(_harness.RunUntil(() => Top is Tour, 5));
        var tour = (Tour)Top!;
        Assert.Contains(_log.Entries, e => e.Message.Contains(Tour.MISSING_CONTROLLER, StringComparison.Ordinal));
        Assert.Equal(Tour.FTUEState.CharacterHighlight, tour.State);
        // The step still advances although there is no figure to put back and no marker to lift.
        tour.OnFTUEClicked();
        Assert.Equal(Tour.FTUEState.ActivityMarkerHighlight, tour.State);
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this ends one test's log capture and then its
    /// game.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }
}
