/*
 * Owns one visit to the hub, from Initialize through PostShow to Dispose. Initialize looks up the
 * services, builds a new state machine and subscribes the handlers; PostShow then raises Start,
 * and the machine calls back into the steps, whose results return through RaiseStateMachineEvent.
 * A stop signal interrupts the chain and a closing popup resumes it. Hide and OnDestroy both lead
 * to Dispose, which undoes the subscriptions and releases what the visit created, so the same
 * screen can be initialised again.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Managers;
using Tavrosa.BonusLevels;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.LLPScene;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.HomeScreen;

/// <summary>
/// The hub between levels. Each showing runs its start-up chain on <see cref="HomeScreenStateMachine"/>:
/// preload, background, set-up, intro, the rewards the last level earned, the automatic popups, then the hub
/// is unlocked. A touch on a hub control cuts the reward animations short.
/// </summary>
public partial class HomeScreen : LLPScreen, IHomeScreenSteps
{
    public const string LEVEL_FORMAT = "Level {0}";
    public const string LOG_TAG = "HomeScreen";
    public const string HOME_SHOWS_FORMAT = "Home shows level {0}, coins {1}, power-ups undo {2} shuffle {3} wand {4}";
    public const string BONUS_LEVEL_BUTTON_KEY = "Bonus_Level";
    public const string BONUS_CHALLENGE_BUTTON_KEY = "Bonus_Challenge";
    public const string PLAY_ACTIVE_KEY = "Play_Active";
    public const string PLAY_INACTIVE_KEY = "Play_InActive";
    public const string NO_VIEW_SOURCE = "Please send a view source while opening Home Screen!";
    public const string INTERRUPT_LOG = "EIO. HandleInterrupt";
    public const float PLAY_HOLDER_Y = -620f;
    public const int GAMEPLAY_POOL_SIZE = 50;
    public const int BACKGROUND_SORTING_ORDER = -100;

    /// <summary>Home-screen set-ups since the process started (1 is the first view after launch).</summary>
    private static readonly HostLocal<int> HomeScreenViewCountSlot = new();
    public static int HomeScreenViewCount { get => HomeScreenViewCountSlot.Value; set => HomeScreenViewCountSlot.Value = value; }

#pragma warning disable IDE1006 // template fields keep their authored names
    public PolaroidViewHandler? polaroidViewHandler;
    public Tavrosa.GoldenTile.ProgressPanel.GoldenTileProgressPanel? goldenTileProgressPanel;
    public RewardPanel? rewardPanel;
    public Transform? eocHolder;
    public Kiln.Assets.ObjectTemplate? eocTemplate;
    public RectTransform? playCTAHolder;
    public HomeScreenAnimationController? homeScreenAnimationController;
#pragma warning restore IDE1006

    private LLPScreenArgs _llpScreenArgs;
    private HomeScreenStateMachine? _homeScreenStateMachine;
    private BonusLevelUtilities? _bonusLevelUtilities;
    private WidgetManager? _widgetManager;
    private SignalBus? _signalBus;
    private Ads.GameAdsManager? _gameAdsManager;
    /// <summary>
    /// Handle of the preloaded stamp banner; any negative value means none is held, so 0 counts as
    /// a real handle.
    /// </summary>
    private int _collectionEventIntroPopupBannerImage = -1;
    private Tavrosa.Citizens.CitizenGameManager? _citizenGameManager;
    private HomeScreenBinder? _homeScreenBinder;
    private LLPScene.AutoPopupManager? _autoPopupSurfaceManager;
    private Action<SignalNotification.NotifPermissionsUpdated>? _onNotifPermissionsUpdated;
    private Wrenfield.Persistence.WFEngineEvents.DayChange? _onDayChange;

#pragma warning disable IDE1006 // template fields keep their authored names
    public Tavrosa.NotifyMe.NotifyMeWidget? notifyMeWidget;
#pragma warning restore IDE1006
    private GameBackgroundManager? _background;
    private GameObject? _eocInstance;
    private GameObject? _hardLevelTagging;
    private string _clickSourceNormalLevel = "";
    /// <summary>
    /// True from the last start-up step until the next Initialize. It gates the quit popup and
    /// records that the pause handler is subscribed.
    /// </summary>
    private bool _homeScreenInitialisationComplete;
    /// <summary>
    /// Makes the automatic popups pass through once the player has chosen to play; cleared at each
    /// PostShow.
    /// </summary>
    private bool _isPlayButtonClicked;
    private bool _bonusLevelRewardsFlying;
    private bool _metaGemsFlying;
    private bool _viewTracked;
    /// <summary>
    /// Guards against a second Dispose and tells late async callbacks that the visit is over.
    /// Initialize clears it.
    /// </summary>
    private bool _disposed;
    /// <summary>
    /// Handlers are kept in fields so that unsubscribing passes the very delegate that was
    /// subscribed, and a later visit reuses it.
    /// </summary>
    private Action<HomeScreenSignals.StopAnimations>? _onStopAnimations;
    private Action<PopupScreen, object[]>? _onPopupClosed;
    private Action<bool>? _onAppPause;
    private Action? _onNotInteractableClick;
    private TopBannerRoom? _topBannerRoom;
    /// <summary>
    /// This flag and the next let a handler be removed either early, by the event it waits for, or
    /// at Dispose, without being removed twice.
    /// </summary>
    private bool _stopAnimationsRegistered;
    private bool _popupClosedRegistered;

    public LLPScreenArgs Args => _llpScreenArgs;

    /// <summary>
    /// Reads Idle before the first Initialize, when there is no machine yet.
    /// </summary>
    public HomeScreenStates CurrentState => _homeScreenStateMachine?.CurrentState ?? HomeScreenStates.Idle;

    public HomeScreenStateMachine? StateMachine => _homeScreenStateMachine;

    public bool IsInitialisationComplete => _homeScreenInitialisationComplete;

    public string ClickSourceNormalLevel => _clickSourceNormalLevel;

    public bool IsPlayButtonClicked => _isPlayButtonClicked;

    public bool IsFlowSkippedOnPlayButton => _isFlowSkippedOnPlayButton;

    /// <summary>
    /// Prepares a visit without starting the chain. The order matters: the disposed flag is cleared
    /// first because async work started below checks it, and services are fetched before the code
    /// that uses them.
    /// </summary>
    public override BaseScreen Initialize(object[] parameters)
    {
        _disposed = false;
        _viewTracked = false;
        // Arguments of the wrong kind, or none, are logged and replaced by an empty source, so the
        // hub still opens.
        if (parameters is { Length: > 0 } && parameters[0] is LLPScreenArgs args) _llpScreenArgs = args;
        else
        {
            Debug.LogError(NO_VIEW_SOURCE);
            _llpScreenArgs = new LLPScreenArgs("");
        }

        _isFlowSkippedOnPlayButton = false;
        _levelManager = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        // Services fetched with TryGet are optional: a missing one becomes null, and the steps
        // that need it test for that and pass through.
        _bonusLevelUtilities = DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities bonus) ? bonus : null;
        _widgetManager = DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) ? widgets : null;
        _onDayChange ??= OnDayChange;
        Wrenfield.Persistence.WFEngineEvents.RegisterForDayChange(_onDayChange);
        TrySurfaceNotifyMeIcon();
        // A new machine for each visit, so no state of an earlier, perhaps interrupted chain
        // carries over.
        _homeScreenStateMachine = new HomeScreenStateMachine(this);
        _gameAdsManager = DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) ? ads : null;
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Citizens.CitizenGameManager citizens) ? citizens : null;
        _homeScreenInitialisationComplete = false;
        // Must follow the lookups of the signal bus and the citizen manager. Called earlier in a
        // first visit, it would find no bus, skip the refresh registration and yet mark it as
        // done, and it would take the citizen feature for inactive.
        BindCitizenProviders();

        _onStopAnimations ??= SignalStopAnimationsHandler;
        _onPopupClosed ??= OnPopupClosed;
        _signalBus?.Register(_onStopAnimations);
        _stopAnimationsRegistered = true;
        _onNotifPermissionsUpdated ??= SignalNotificationPermissionUpdated;
        _signalBus?.Register(_onNotifPermissionsUpdated);
        // A static event outlives this screen, so a handler left on it would keep the hub
        // reachable; UnregisterPopupClosed removes it.
        WFScreenManager.OnScreenManagerPopupClosed += _onPopupClosed;
        _popupClosedRegistered = true;

        AdjustPlayCTAPositionsToThumbLevel();
        _onNotInteractableClick ??= OnPlayButtonClickedWhenNotInteractableHandler;
        if (playButton != null) playButton.OnButtonClickedWhenNotInteractable += _onNotInteractableClick;
        homeScreenAnimationController?.Initialise();
        InitialiseProfile();
        BaseScreen result = base.Initialize(parameters);
        // The top panel and the widget columns make room under a top banner, with the wallets.
        _topBannerRoom ??= new TopBannerRoom(() => topPanel?.GetComponent<RectTransform>(), () => WidgetHolderOrNull()?.GetComponent<RectTransform>()) { Moved = ArrangeSideColumns };
        // From here a top banner can move the panels; its Moved callback runs ArrangeSideColumns,
        // which places the side columns again for the new room.
        _topBannerRoom.Attach();
        return result;
    }

    public override void PostShow()
    {
        _isPlayButtonClicked = false;
        _signalBus?.Fire(new WalletSignals.SignalRefreshWisdomWallet(false));
        // The chain starts here and not in Initialize, so its steps run once the screen has been
        // shown.
        RaiseStateMachineEvent(HomeScreenTransitions.Start);
        base.PostShow();
    }

    /// <summary>
    /// The one way into the state machine for steps and handlers. Before the first Initialize there
    /// is no machine, and the event is dropped.
    /// </summary>
    public void RaiseStateMachineEvent(HomeScreenTransitions transition) => _homeScreenStateMachine?.RaiseStateMachineTransition(transition);

    /// <summary>With no popup open: the quit popup, once the start-up chain has finished.</summary>
    public override void HardwareButtonAction()
    {
        // During start-up the back button does nothing, so the quit popup cannot cut into the
        // chain.
        if (!_homeScreenInitialisationComplete) return;
        WFScreenManager.ShowPopup<ExitPopup>([ExitPopupEnum.GameQuit, ExitPopup.HOME_SOURCE]);
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    // ---------- interruption ----------

    // One stop signal per showing: the first touch on a hub control interrupts the reward animations.
    private void SignalStopAnimationsHandler(HomeScreenSignals.StopAnimations signal)
    {
        // Removed before the event is raised, so a stop signal fired while the interruption is
        // being handled cannot start another.
        UnregisterStopAnimations();
        try
        {
            RaiseStateMachineEvent(HomeScreenTransitions.Interrupt);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            // If the interruption itself throws, no popup may come to resume the chain, so it is
            // resumed here.
            RaiseStateMachineEvent(HomeScreenTransitions.ResumeFromInterruption);
        }
    }

    // Kept until the chain has been interrupted: a popup that closes earlier must not use up the one resume,
    // or a later interruption would leave the hub stuck for the rest of the visit.
    private void OnPopupClosed(PopupScreen popup, object[] args)
    {
        if (CurrentState != HomeScreenStates.Interrupted) return;
        // The handler is spent before the chain resumes, so popups closed by later steps do not
        // raise the event again.
        UnregisterPopupClosed();
        RaiseStateMachineEvent(HomeScreenTransitions.ResumeFromInterruption);
    }

    // Back from the background: activities may have ended and citizens woken meanwhile.
    private void OnAppPause(bool paused)
    {
        // Only the return to the foreground matters. The signal reaches
        // RefreshCitizenStateHandler, which reloads the citizen background if the hub is the
        // topmost screen.
        if (!paused) _signalBus?.Fire(new Tavrosa.CitizenCollectionMeta.CitizenGame.SignalsCitizenMeta.RefreshCitizenState());
    }

    private void UnregisterStopAnimations()
    {
        // Called from the stop handler and again from Dispose; the flag turns the later call into
        // a no-op.
        if (!_stopAnimationsRegistered) return;
        _stopAnimationsRegistered = false;
        if (_onStopAnimations != null) _signalBus?.Unregister(_onStopAnimations);
    }

    private void UnregisterPopupClosed()
    {
        if (!_popupClosedRegistered) return;
        _popupClosedRegistered = false;
        WFScreenManager.OnScreenManagerPopupClosed -= _onPopupClosed;
    }

    // ---------- lifecycle ----------

    public override void Hide()
    {
        // Clean-up comes before the base hides the screen. A later OnDestroy calls Dispose again,
        // which then returns at once.
        Dispose();
        base.Hide();
    }

    /// <summary>The notify-me icon shows while its nudge may appear.</summary>
    public void TrySurfaceNotifyMeIcon()
    {
        // This only ever shows the icon; hiding it is left to the permission signal and the
        // widget's own disposal.
        if (notifyMeWidget != null && DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NotifyMe.NotifyMePopupEligibilityProvider provider)
            && provider != null && provider.CanShowHomeScreenWidget()) notifyMeWidget.ShowIcon();
    }

    public void SignalNotificationPermissionUpdated(SignalNotification.NotifPermissionsUpdated signal)
    {
        // Once notifications are granted there is nothing left to ask for, so the nudge goes.
        // Other permission values leave the icon as it is.
        if (signal.UpdatedPermission == Notifications.Constants.NOTIFS_PERMISSIONS_GRANTED) notifyMeWidget?.HideIcon();
    }

    public void OnDayChange(int dayChangeCount)
    {
        // A new day clears the record that the player used the icon, but only while the feature is
        // enabled.
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NotifyMe.NotifyMePopupEligibilityProvider provider) && provider != null && provider.IsFeatureEnabled())
            provider.ResetInteractedWithIconOnHomeScreen();
    }

    public override void Dispose()
    {
        if (_disposed) return;
        // Set before any clean-up, so callbacks that fire during it already see the visit as over.
        _disposed = true;
        StopPlayButtonAnimation();
        _isPlayButtonClicked = false;
        if (_eocInstance != null) GameObject.Destroy(_eocInstance);
        _eocInstance = null;
        // The pause handler is subscribed only by the last start-up step; a hub left earlier has
        // nothing to remove.
        if (_homeScreenInitialisationComplete && _onAppPause != null) GameEvents.OnApplicationPause -= _onAppPause;
        if (_hardLevelTagging != null && Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.HardLevelTagging.HardLevelTaggingManager tagging)) tagging?.DisposeHardLevelTag(_hardLevelTagging);
        _hardLevelTagging = null;
        goldenTileProgressPanel?.Dispose();
        ReleaseStampBanner();
        polaroidViewHandler?.Dispose();
        // Needs the signal bus to unregister the citizen refresh handler, which is why the bus
        // reference is kept through Dispose.
        DisposeCitizens();
        rewardPanel?.Dispose();
        DisposeProfile();
        _homeScreenBinder?.Dispose();
        _homeScreenBinder = null;
        if (playButton != null && _onNotInteractableClick != null) playButton.OnButtonClickedWhenNotInteractable -= _onNotInteractableClick;
        // Often done already by the first touch or the resume; these calls cover a visit with no
        // interruption.
        UnregisterStopAnimations();
        UnregisterPopupClosed();
        if (_onNotifPermissionsUpdated != null) _signalBus?.Unregister(_onNotifPermissionsUpdated);
        if (_onDayChange != null) Wrenfield.Persistence.WFEngineEvents.UnregisterFromDayChange(_onDayChange);
        notifyMeWidget?.Dispose();
        _topBannerRoom?.Dispose();
        _autoPopupSurfaceManager?.Dispose();
        _autoPopupSurfaceManager = null;
        if (_background != null)
        {
            _background.Dispose();
            // The background was created in the world by LoadBackgroundImage, so its object is
            // destroyed here explicitly. Clearing the field lets the next visit build another.
            GameObject.Destroy(_background.gameObject);
            _background = null;
        }

        base.Dispose();
    }

    protected override void OnDestroy()
    {
        // Covers a screen destroyed without being hidden first; after a normal Hide the call
        // returns immediately.
        Dispose();
        base.OnDestroy();
    }
}
