/*
 * Drives a home controller built from templates and checks what a player would see and what
 * tracking records. The constructor binds assets, store launcher and text, and Open then starts
 * the fixture's meta, binds the citizen assets and initialises the controller, so a test calls
 * Open before it reads Monitor or Popup. From there a test mixes two kinds of time: Advance moves
 * the citizen clock by seconds, while Run steps frames for animations, panels and loads. Results
 * are read from view state, from the fixture's recorded events, charges, rewards and log lines,
 * and from the sleep signals gathered here.
 */
using Core;
using Kiln;
using Kiln.Assets;
using Signals;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.UI.Localisation;
using Tavrosa.Popup.StorePopup;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>
/// The home's citizen corner over citizen 8 (one hour per activity, 100 coins, three before a sleep) on a manual
/// clock: the marker, the panel and the character through start, early payment, the end, collection and sleep,
/// and the locked silhouette's teaser.
/// </summary>
public sealed class ActiveCitizenControllerTests : CitizenFixture
{
    private const int HOUR = 3600;
    /// <summary>
    /// Payloads of the sleep signal in order of arrival, so the last entry is the state announced
    /// most recently.
    /// </summary>
    private readonly List<bool> _sleepSignals = [];
    private ActiveCitizenController _controller = null!;

    public ActiveCitizenControllerTests()
    {
        // The templates go into the manifest before the catalogue is built over it and the
        // provider is bound. Open relies on that binding when it initialises the citizen assets
        // and builds the controller.
        var manifest = new AssetManifest();
        new CitizenTemplates().Register(manifest);
        new CitizenUIConfigTemplates().Register(manifest);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(new AssetCatalogue(manifest, Path.GetTempPath())),
            new AddressableAssetDownloader(new FakeAssetCatalogue())));
        DependencyProvider.BindInstanceAsSingle(new StoreLauncherExpBased());
        Bus.Register<GameBoardSignals.SignalCharacterSleep>(s => _sleepSignals.Add(s.IsSleeping));
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TableLocaliser());
    }

    /// <summary>
    /// Brings the home up in the order it depends on: meta first, then the citizen assets, then the
    /// controller that draws from both. Each asynchronous step is finished before the next, so a
    /// test starts with a settled screen.
    /// </summary>
    private void Open(bool unlocked = true)
    {
        // Level 15 is enough for the feature and level 10 is not, so the second leaves the locked
        // silhouette on the home.
        Start(latestLevel: unlocked ? 15 : 10);
        if (unlocked) Assert.True(Manager.IsFeatureActive());
        var assets = DependencyProvider.BindInstanceAsSingle(new CitizenAssetProvider());
        Finish(assets.Initialize());
        _controller = CitizenHomeTemplates.BuildController(new GameObject("Home").AddComponent<Kiln.UI.RectTransform>().transform);
        Finish(_controller.Initialize());
        // The message joins the captured errors and exceptions, so a failed set-up shows its cause
        // and not just a false flag.
        Assert.True(_controller.IsInitialized, string.Join("\n", Captured.Entries.Where(e => e.Exception != null || e.Level == LogLevel.Error).Select(e => e.Message + " " + e.Exception)));
    }

    private ActivityMonitorView Monitor => _controller.activityMonitorView!;

    private ActivityPopupView Popup => _controller.activityPopupView!;

    /// <summary>
    /// Sixty steps make one second, so Run(0.1) is 6 steps and Run(5.5) is 330. A fraction of a
    /// step is rounded up to a whole one.
    /// </summary>
    private void Run(double seconds)
    {
        for (int i = 0; i < seconds * 60; i++) Host.Step();
    }

    /// <summary>
    /// The sixth field of each status event, a change written as old state, underscore, new state.
    /// The list is rebuilt on each read and covers the whole test so far, so expected values
    /// include the change recorded by Open.
    /// </summary>
    private List<string> Statuses => Events("meta", CitizenViewHandler.STATUS_ORDER).Select(e => e[5]).ToList();

    [Fact]
    public void Tapping_the_idle_marker_starts_an_activity_shows_the_panel_for_five_seconds_and_brings_the_marker_back_counting_down()
    {
        Open();
        Assert.Equal(CitizenActivityState.Idle, Monitor.State);
        Assert.True(Monitor.IsShown);
        Assert.Equal(["inactive_idle"], Statuses);

        Monitor.OnActivityMonitorClicked();
        Assert.Equal(CitizenActivityState.Active, Manager.GetActiveCitizenActivityState());
        Assert.True(Popup.IsShown);
        Assert.True(Popup.IsOutroScheduled);
        Run(0.1);
        Assert.Contains("100", Popup.buttonController!.label!.label.text, StringComparison.Ordinal);
        Assert.Single(Events("home", ActivityMonitorView.START_ORDER));
        Assert.Single(Events("dialog", ActivityPopupView.RUNNING_ORDER), e => e[4] == "view");

        // With the 0.1 seconds already run this makes 5.6, just past the panel's five seconds, so
        // it has closed by itself.
        Run(5.5);
        Assert.False(Popup.IsShown);
        Assert.Single(Events("dialog", ActivityPopupView.RUNNING_ORDER), e => e[4] == "close");
        Assert.Equal(CitizenActivityState.Active, Monitor.State);
        Assert.True(Monitor.IsShown);
        Assert.True(Monitor.timer!.IsRunning);
        Assert.Equal(["inactive_idle", "idle_active"], Statuses);

        Advance(HOUR / 2);
        // Half of the hour has gone. The margin of 0.01 equals 36 seconds, more than the 5.6
        // seconds of frames stepped before.
        Assert.InRange(Monitor.GetFillProgress(), 0.49f, 0.51f);
    }

    [Fact]
    public void Paying_completes_at_once_and_too_few_coins_open_the_store_with_the_activity_still_running()
    {
        Open();
        Manager.TryStartActivity();
        Advance(1500);
        // After 1500 of 3600 seconds the price is 58, so 10 coins cannot pay it and the same
        // button has to lead to the store.
        Coins.Balance = 10;
        _controller.OnMonitorTap();
        Popup.CompleteImmediate();
        Assert.Equal(CitizenActivityState.Active, Manager.GetActiveCitizenActivityState());
        Assert.Contains(Lines, l => l.Contains("Store opened from \"\"", StringComparison.Ordinal));

        Coins.Balance = 1000;
        Popup.CompleteImmediate();
        // One entry for two attempts: the refused payment left no charge behind.
        Assert.Equal([58], Coins.Charges.Select(c => c.Quantity));
        // A second of frames lets the reward phase end and the panel close before the states are
        // read.
        Run(1);
        Assert.False(_controller.IsRewardGrant);
        Assert.Equal(CitizenActivityState.Idle, Monitor.State);
        // Other actions on this order are filtered out, and only the last two are compared, so the
        // payment must be followed directly by the close.
        Assert.Equal(["complete", "close"], Events("dialog", ActivityPopupView.RUNNING_ORDER).Select(e => e[4]).Where(f => f is "complete" or "close").TakeLast(2));
    }

    [Fact]
    public void At_the_end_the_panel_offers_collect_a_tap_on_the_citizen_ripples_it_and_collect_grants_the_rewards()
    {
        Open();
        Manager.TryStartActivity();
        Advance(HOUR);
        // Nobody taps here: the frames alone must bring up the finished panel and take the marker
        // away.
        Run(1.5);
        Assert.Equal(CitizenActivityState.ActivityComplete, Popup.State);
        Assert.True(Popup.IsShown);
        Assert.False(Monitor.IsShown);
        Assert.Equal(ActivityPopupView.COLLECT_KEY, Popup.buttonController!.GetButtonStateKey());

        _controller.GetCitizenViewHandler()!.Tap();
        // The pending call that will stop the highlight is the sign that the ripple is running. It
        // is gone once 2.2 seconds have passed.
        Assert.True(Popup.IsInvoking(nameof(ActivityPopupView.StopButtonHighlightAnimation)));
        Run(2.2);
        Assert.False(Popup.IsInvoking(nameof(ActivityPopupView.StopButtonHighlightAnimation)));

        Popup.OnActionButton();
        Assert.Contains(Rewards.Granted, g => g.Reward.RewardType == GameRewardType.COIN);
        Run(1);
        Assert.Equal(CitizenActivityState.Idle, Monitor.State);
        Assert.Equal(["collect", "close"], Events("dialog", ActivityPopupView.FINISHED_ORDER).Select(e => e[4]).Where(f => f is "collect" or "close"));
    }

    [Fact]
    public void The_third_activity_puts_the_citizen_to_sleep_with_letters_and_bubble_and_a_tap_within_half_a_second_does_nothing()
    {
        Open();
        // Each round waits out the full hour before completing, and the third one reaches the
        // limit that sends citizen 8 to sleep.
        for (int i = 0; i < 3; i++)
        {
            Manager.TryStartActivity();
            Advance(HOUR);
            Assert.True(Manager.TryCompleteActivity(false).Completed);
        }

        // The rounds went straight through the manager, so the refresh and half a second of frames
        // bring the figure, its sleep effects and the marker up to date.
        Manager.RefreshCitizenUI();
        Run(0.5);
        CitizenViewHandler citizen = _controller.GetCitizenViewHandler()!;
        Assert.Equal(CitizenActivityState.Sleep, citizen.CurrentState);
        Assert.True(citizen.IsAsleepLooking);
        Assert.NotNull(citizen.sleepingZParticlesHolder!.GetComponentInChildren<CitizensZzzParticleEffect>());
        Assert.NotNull(citizen.sleepingSnotObject!.GetComponentInChildren<CitizensSnotParticle>());
        Assert.Equal(CitizenActivityState.Sleep, Monitor.State);
        Assert.True(_sleepSignals[^1]);

        // Counted from a baseline. Of two immediate taps only the first is recorded, and after 0.6
        // seconds, past the half-second limit, a tap counts again.
        int taps = Events("home", CitizenViewHandler.TAP_ORDER).Count;
        citizen.Tap();
        citizen.Tap();
        Assert.Equal(taps + 1, Events("home", CitizenViewHandler.TAP_ORDER).Count);
        Run(0.6);
        citizen.Tap();
        Assert.Equal(taps + 2, Events("home", CitizenViewHandler.TAP_ORDER).Count);
    }

    [Fact]
    public void A_refresh_with_the_same_citizen_keeps_its_figure_and_a_swap_discards_the_old_one()
    {
        Open();
        GameObject figure = _controller.GetCitizenViewHandler()!.gameObject;
        // A refresh announces the sleep state once more even though the figure itself is kept,
        // hence exactly one extra signal below.
        int sleeps = _sleepSignals.Count;
        Manager.RefreshCitizenUI();
        Assert.Same(figure, _controller.GetCitizenViewHandler()!.gameObject);
        Assert.Equal(sleeps + 1, _sleepSignals.Count);

        // Writing to the store bypasses the manager's own swap and its rules, so the refresh is
        // what makes the controller notice citizen 9.
        Store.GrantCitizen(9);
        Store.SetActiveCitizenID(9);
        Manager.RefreshCitizenUI();
        Run(0.2);
        Assert.Equal(9, _controller.ActiveCitizenID);
        Assert.True(figure.destroyed);
        // The first citizen appears, then leaves, then the new one appears. The earlier refresh
        // with the same citizen added nothing to this list.
        Assert.Equal(["inactive_idle", "idle_inactive", "inactive_idle"], Statuses);
    }

    [Fact]
    public void While_locked_the_silhouette_teases_with_one_of_three_lines_for_five_seconds()
    {
        Open(unlocked: false);
        CitizenViewHandler silhouette = _controller.GetCitizenViewHandler()!;
        Assert.True(_controller.lockedCitizenViewPanel!.activeSelf);
        silhouette.Tap();
        var toaster = _controller.Toaster!;
        Run(0.1);
        Assert.True(toaster.IsVisible);
        // The line shown may be any of the list, so the check is for membership and not for one
        // text.
        Assert.Contains(toaster.toasterDescription!.label.text, ActiveCitizenController.LockedCitizenTosterText);
        Assert.Equal(CitizenViewHandler.LOCKED_INFO, Events("home", CitizenViewHandler.TAP_ORDER).Single()[4]);
        Run(5.2);
        Assert.False(toaster.IsVisible);
        Assert.Equal(["view", "close"], Events("dialog", ActiveCitizenController.LOCKED_ORDER).Select(e => e[4]));
        Assert.Empty(Statuses);
    }

    [Fact]
    public void During_the_unlock_tutorial_the_panel_is_free_stays_open_and_completes_without_a_price_or_tracking()
    {
        Open();
        // The tutorial signal goes out before the activity starts and the panel opens, so the
        // panel is drawn with the free label and without a scheduled close.
        Bus.Fire(new SignalsCitizenMeta.IsCitizenUnlockFTUE(true));
        Manager.TryStartActivity();
        Manager.RefreshCitizenUI();
        _controller.OnMonitorTap();
        Run(0.1);
        Assert.Contains(ActivityPopupView.FREE, Popup.buttonController!.label!.label.text, StringComparison.Ordinal);
        Assert.False(Popup.IsOutroScheduled);
        Popup.CompleteImmediate();
        Run(1);
        // The activity is completed early, which would normally cost coins and record a
        // completion. In the tutorial neither happens, and the how-to-play popup follows instead.
        Assert.Empty(Coins.Charges);
        Assert.DoesNotContain(Events("dialog", ActivityPopupView.RUNNING_ORDER), e => e[4] == "complete");
        Assert.Contains(Lines, l => l.Contains(ActiveCitizenController.HOW_TO_PLAY_POPUP, StringComparison.Ordinal));
    }

    [Fact]
    public void The_idle_marker_bounces_three_times_every_eight_seconds_a_tap_bounces_once_and_rejoins_the_loop_and_hiding_stops_it()
    {
        Open();
        DoTweenAnimationSequencer bounce = Monitor.bounceAnimation!;
        // Starting the loop here sets a known zero for the timings below.
        Monitor.StartMonitorAnimationTimedLoop();
        Kiln.Tweening.Sequence built = bounce.GetSequence()!;
        Assert.True(bounce.IsPlaying());
        Assert.Equal(ActivityMonitorView.BOUNCE_LOOPS, built.Loops());
        // At 7.5 seconds the three bounces are over and the loop is waiting. The next 0.6 seconds
        // pass the eighth second, and the same sequence plays again, so the wait is measured from
        // the start of a round.
        Run(ActivityMonitorView.TIME_BETWEEN_IDLE_ANIMATION - 0.5);
        Assert.False(bounce.IsPlaying());
        Assert.True(Monitor.IsBounceLooping);
        Run(0.6);
        Assert.True(bounce.IsPlaying());
        Assert.Same(built, bounce.GetSequence());
        Assert.Equal(ActivityMonitorView.BOUNCE_LOOPS, built.Loops());

        Run(3);
        // The tap comes about three seconds into the second round. It suspends the loop for a
        // single bounce, and the loop resumes when that bounce ends.
        Monitor.OnCharacterTap();
        Assert.True(bounce.IsPlaying());
        Assert.False(Monitor.IsBounceLooping);
        Assert.Equal(1, bounce.GetSequence()!.Loops());
        Run(1);
        Assert.False(bounce.IsPlaying());
        Assert.True(Monitor.IsBounceLooping);
        // Eight seconds after the tap's bounce ended.
        Run(ActivityMonitorView.TIME_BETWEEN_IDLE_ANIMATION - 1);
        // Eight seconds after the tap the marker is still at rest, and by 8.8 it bounces again.
        // The wait therefore restarts at the end of the tap's bounce, not at the tap.
        Assert.False(bounce.IsPlaying());
        Run(0.8);
        Assert.True(bounce.IsPlaying());
        Assert.Equal(ActivityMonitorView.BOUNCE_LOOPS, bounce.GetSequence()!.Loops());

        // The marker is visible at this point, so toggling hides it, and the loop must end with
        // it.
        Monitor.ToggleVisibility();
        Assert.False(Monitor.IsBounceLooping);
    }

    [Fact]
    public void The_tutorial_sparkle_loads_under_its_holder_and_goes_when_released()
    {
        Open();
        _controller.LoadActivityMonitorFTUEParticle();
        Run(0.2);
        // Held in a local because the release clears the controller's field, and the destroyed
        // object still has to be checked.
        ParticleSystem sparkle = _controller.ftueParticle!;
        Assert.Same(_controller.ftueHolder, sparkle.transform.parent);
        _controller.PlayActivityMonitorFTUEParticle();
        Assert.True(sparkle.isPlaying);
        _controller.ReleaseActivityMonitorFTUEParticles();
        Run(0.1);
        Assert.Null(_controller.ftueParticle);
        Assert.True(sparkle.gameObject.destroyed);
    }

    public override void Dispose()
    {
        // The controller is null when a test fails before Open has built it. It is disposed ahead
        // of the fixture whose services it was built on.
        _controller?.Dispose();
        base.Dispose();
    }
}
