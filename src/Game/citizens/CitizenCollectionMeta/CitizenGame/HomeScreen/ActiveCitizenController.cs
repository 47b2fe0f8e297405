/*
 * Puts the citizen on the home screen and mediates between its two views. Initialize resolves the
 * services, hands this controller to the monitor and the panel, then loads either the active
 * character or the locked silhouette. Later refresh signals lead into SetupFeatureActiveView,
 * which reads id and state from CitizenGameManager, loads or swaps the character and gives both
 * views the same state. The views call back here for taps and rewards and read IsFTUE and
 * IsInteractable to decide what a tap may do. The character, silhouette and toaster loads check
 * _disposed after their wait, so an object that arrives after Dispose is handed back.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using HubScreen = Tavrosa.HomeScreen.HomeScreen;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;

/// <summary>
/// The active citizen on the home screen with its activity monitor and panel, or, while the meta is still locked,
/// the silhouette that answers taps with a teaser. Set up again on every citizen refresh; one character is loaded
/// however many refreshes overlap.
/// </summary>
public class ActiveCitizenController : Behaviour, IDisposable
{
    /// <summary>
    /// OnLockedCharacterTap picks one of these at random and takes its bound from Count, so lines
    /// can be added without touching the method.
    /// </summary>
    public static readonly IReadOnlyList<string> LockedCitizenTosterText = ["Wow, you're getting close!", "Just a few more levels left!", "You're almost there!"];
    /// <summary>
    /// Serves both as the order passed to the toaster and as the order in the tracking counter.
    /// </summary>
    public const string LOCKED_ORDER = "pet_locked";
    public const float TOASTER_SECONDS = 5f;
    public const string HOW_TO_PLAY_POPUP = "MetaHowToPlayPopup";
    public const string FTUE_PARTICLE_FAILED = "Issue while loading FTUE particle, Exception {0}";
    public const string CHARACTER_READY = "Active citizen shows citizen {0} in state {1}";
    public const string LOCKED_READY = "Active citizen shows the locked citizen";
    private const string LOG_TAG = "ActiveCitizenController";

#pragma warning disable IDE1006 // template fields keep their authored names
    public HubScreen? homeScreen;
    public RectTransform? characterRectTransform;
    public ActivityMonitorView? activityMonitorView;
    public ActivityPopupView? activityPopupView;
    public GameObject? lockedCitizenViewPanel;
    public CitizenRewardSection? rewardPanel;
    public Transform? ftueHolder;
    public ParticleSystem? ftueParticle;
#pragma warning restore IDE1006

    private CitizenGameManager? _citizenGameManager;
    private SignalBus? _signalBus;
    private CitizenAssetProvider? _citizenAssetProvider;
    private IAssetProvider? _assetProvider;
    private GenericToasterManager? _genericToasterManager;
    private GameObject? _toasterInstance;
    /// <summary>
    /// Holds the character or the silhouette, whichever was loaded, so that it can go back to the
    /// provider that made it.
    /// </summary>
    private GameObject? _characterInstance;
    private CitizenViewHandler? _citizenViewHandler;
    /// <summary>
    /// The citizen of the last finished setup, or -1 for none. During a load it still names the
    /// previous one, which is how a swap is noticed.
    /// </summary>
    private int _activeCitizenID = -1;
    private bool _isInteractable;
    private bool _isFTUE;
    private bool _isRewardGrant;
    private bool _isInitialized;
    private bool _isFeatureActive;
    private bool _isSignalRegistered;
    private bool _disposed;
    /// <summary>
    /// The latest run of setups; callers that arrive while it is unfinished get this same task.
    /// </summary>
    private Task? _setup;
    /// <summary>
    /// Set by requests during a run. It is a flag and not a count, so many requests lead to one
    /// further pass.
    /// </summary>
    private bool _setupAgain;
    /// <summary>
    /// Kept in a field so that Register and Unregister are given the same delegate.
    /// </summary>
    private readonly Action<SignalsCitizenMeta.RefreshCitizenState> _onRefresh;
    private readonly Action<SignalsCitizenMeta.IsCitizenUnlockFTUE> _onFTUE;

    public ActiveCitizenController()
    {
        _onRefresh = OnCharacterStateRefreshRequested;
        _onFTUE = SetIsFTUEFlow;
    }

    /// <summary>
    /// The tutorial outranks SetInteraction: with interaction switched off and IsFTUE true, this
    /// still returns true.
    /// </summary>
    public bool IsInteractable => _isInteractable || _isFTUE;

    public bool IsFTUE => _isFTUE;

    public bool IsInitialized => _isInitialized;

    public bool IsRewardGrant => _isRewardGrant;

    public int ActiveCitizenID => _activeCitizenID;

    public RectTransform? ActivityMonitorRectTransform => activityMonitorView?.GetComponent<RectTransform>();

    public RectTransform? ActivityPopupCtaRectTransform => activityPopupView?.ButtonTransform;

    public GenericToasterManager? Toaster => _genericToasterManager;

    // Without a home screen (a gallery page) the citizen stands in the controller itself.
    private Transform CitizenHolder => homeScreen?.GetCitizenHolderTransform ?? transform;

    public CitizenViewHandler? GetCitizenViewHandler() => _citizenViewHandler;

    /// <summary>
    /// Completes once the first figure is set up. A failed load is logged instead of thrown, so
    /// callers must look at IsInitialized to learn whether it worked.
    /// </summary>
    public async Task Initialize()
    {
        // Allows a new start after Dispose; with the flag still set, the loads below would hand
        // their figure straight back.
        _disposed = false;
        _isInteractable = true;
        _isFTUE = false;
        // Services are optional: a missing one becomes null. Without the manager the feature
        // counts as locked.
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider art) ? art : null;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;
        bool active = _citizenGameManager?.IsFeatureActive() == true;
        lockedCitizenViewPanel?.SetActive(!active);
        // The views need their controller and manager before the setup below, because
        // SetActivityState uses them.
        activityMonitorView?.Initialize(this);
        activityPopupView?.Initialize(this);
        _isFeatureActive = active;
        try
        {
            if (active)
            {
                await SetupFeatureActiveView();
                // Dispose ran during the load and has already returned, so handlers registered now
                // would stay on the bus.
                if (_disposed) return;
                _signalBus?.Register(_onRefresh);
                _signalBus?.Register(_onFTUE);
                _isSignalRegistered = true;
            }
            else
            {
                await SetupFeatureLockedView();
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return;
        }

        // The setups also return normally when Dispose interrupts them, so finishing without an
        // exception is not enough to count as initialised.
        _isInitialized = !_disposed;
    }

    private void OnCharacterStateRefreshRequested(SignalsCitizenMeta.RefreshCitizenState signal)
    {
        if (!_isFeatureActive) return;
        // A signal handler cannot await the setup, so a failure in it is passed to the log from
        // here.
        MainThread.Forget(SetupFeatureActiveView(), GameEvents.LogException);
    }

    private void SetIsFTUEFlow(SignalsCitizenMeta.IsCitizenUnlockFTUE signal) => _isFTUE = signal.IsFTUE;

    /// <summary>Sets the views up for the active citizen; a refresh during a load runs once more after it instead of loading a second character.</summary>
    public Task SetupFeatureActiveView()
    {
        // Three refreshes during one load all set the flag and receive the running task. That task
        // ends only after the one extra pass, so each caller waits until its own request has been
        // covered.
        if (_setup is { IsCompleted: false })
        {
            _setupAgain = true;
            return _setup;
        }

        _setup = RunActiveSetups();
        return _setup;
    }

    /// <summary>
    /// Repeats the setup until a pass ends with no new request. An exception ends the loop and
    /// leaves _activeCitizenID at its earlier value.
    /// </summary>
    private async Task RunActiveSetups()
    {
        do
        {
            // Cleared before the manager is read, so a request made during the wait below survives
            // until the loop condition.
            _setupAgain = false;
            if (_disposed || _citizenGameManager == null) return;
            // Id and state are read together before the wait, so the character and both views get
            // matching values; anything newer is left to the next pass.
            int id = _citizenGameManager.GetActiveCitizenID();
            CitizenActivityState state = _citizenGameManager.GetActiveCitizenActivityState();
            await SetupActiveCitizenView(id, state);
            if (_disposed) return;
            activityMonitorView?.SetActivityState(state);
            activityPopupView?.SetActivityState(state);
            // A pass that only changes the state logs nothing; the line appears when the citizen
            // differs from the last one.
            if (_activeCitizenID != id) Debug.Log(string.Format(CultureInfo.InvariantCulture, CHARACTER_READY, id, state));
            // Written after the character setup, which compares the new id with the old one to
            // detect a swap.
            _activeCitizenID = id;
        }
        while (_setupAgain);
    }

    /// <summary>
    /// With citizen 3 standing, id 5 releases that character and loads another, while id 3 keeps it
    /// and only applies the state. At the first setup there is nothing to release.
    /// </summary>
    private async Task SetupActiveCitizenView(int id, CitizenActivityState state)
    {
        if (_activeCitizenID != -1 && _activeCitizenID != id && _citizenViewHandler != null)
        {
            _citizenViewHandler.DiscardCharacter();
            ReleaseCharacter();
        }

        // True at the first setup and after the release above; otherwise the standing character is
        // reused.
        if (_citizenViewHandler == null)
        {
            GameObject? instance = _citizenAssetProvider == null ? null : await _citizenAssetProvider.InstantiateRiggedCitizenAsync(id, CitizenHolder, false);
            // Ends the pass before the views receive a state for a citizen that is not there. The
            // exception reaches the catch in Initialize or the log handler of the refresh.
            if (instance == null) throw new InvalidOperationException("No figure for citizen " + id);
            // This figure is not in _characterInstance yet, so Dispose could not have released it.
            // The provider cannot be null here, since it delivered the instance.
            if (_disposed)
            {
                _citizenAssetProvider!.ReleaseInstance(instance);
                return;
            }

            _characterInstance = instance;
            _citizenViewHandler = instance.GetComponent<CitizenViewHandler>();
            _citizenViewHandler?.Initialize(this);
        }

        _citizenViewHandler?.SetCharacterState(state);
    }

    private async Task SetupFeatureLockedView()
    {
        GameObject? instance = _citizenAssetProvider == null ? null : await _citizenAssetProvider.InstantiateLockedCitizenViewHandler(CitizenHolder, false);
        if (instance == null) throw new InvalidOperationException("No locked citizen figure");
        if (_disposed)
        {
            _citizenAssetProvider!.ReleaseInstance(instance);
            return;
        }

        _characterInstance = instance;
        // Awaited before the handler is initialised, so Toaster already has its value, if there is
        // one, when the handler receives this controller.
        await SetupToaster();
        _citizenViewHandler = instance.GetComponent<CitizenViewHandler>();
        _citizenViewHandler?.Initialize(this);
        Debug.Log(LOCKED_READY);
    }

    /// <summary>
    /// The toaster is optional: without a provider or an instance the silhouette still appears and
    /// its taps are still counted, but no text is shown.
    /// </summary>
    private async Task SetupToaster()
    {
        if (_assetProvider == null) return;
        GameObject? toaster = await _assetProvider.InstantiateAsync(CitizenUIConfigTemplates.GENERIC_TOASTER, transform, false);
        if (toaster == null) return;
        if (_disposed)
        {
            _assetProvider.ReleaseInstance(toaster);
            return;
        }

        _toasterInstance = toaster;
        // The argument true extends the search to inactive children, so the template may start
        // hidden.
        _genericToasterManager = toaster.GetComponentInChildren<GenericToasterManager>(true);
        _genericToasterManager?.Initialize(transform.parent?.GetComponent<RectTransform>());
    }

    public void OnCharacterTap()
    {
        // Taps are dropped from CollectRewards until OnRewardCollectionCompleted clears the flag.
        if (_isRewardGrant) return;
        // Fired before the views react, so the stop precedes whatever bounce or ripple they start
        // for this tap.
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        activityPopupView?.OnCharacterTap();
        activityMonitorView?.OnCharacterTap();
    }

    public void OnLockedCharacterTap()
    {
        string text = LockedCitizenTosterText[new WFRandom().GetNextInt(0, LockedCitizenTosterText.Count)];
        _genericToasterManager?.SetupToaster(text, ToasterAnchorType.TopCenter, characterRectTransform, LOCKED_ORDER, true, "");
        // Each tap restarts the wait: taps at 0 and 3 seconds hide the toaster at 8 seconds, not
        // at 5.
        CancelInvoke(nameof(HideToaster));
        Invoke(nameof(HideToaster), TOASTER_SECONDS);
        TrackLocked("view");
    }

    public void HideToaster()
    {
        TrackLocked("close");
        // When the toaster is hidden early, the pending call must go too, or it would count a
        // second close.
        CancelInvoke(nameof(HideToaster));
        _genericToasterManager?.SetVisibility(false);
    }

    private static void TrackLocked(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), LOCKED_ORDER, family, "", "");

    /// <summary>
    /// Reached from the monitor's click, after a possible start of the activity, so the panel can
    /// read the new state from the manager.
    /// </summary>
    public void OnMonitorTap()
    {
        _signalBus?.Fire(new SignalsCitizenMeta.OnFTUEMonitorClickedSignal());
        activityPopupView?.OnActivityMonitorTap();
    }

    /// <summary>
    /// Hides the panel and plays the grant animation, with OnRewardCollectionCompleted as its
    /// callback. That method ends the grant and must run on every route through here, or character
    /// taps would stay blocked.
    /// </summary>
    public void CollectRewards(int activeCitizenID)
    {
        _isRewardGrant = true;
        activityPopupView?.gameObject.SetActive(false);
        // Without a reward panel there is no animation to call back, so the completion runs at
        // once.
        if (rewardPanel == null)
        {
            OnRewardCollectionCompleted();
            return;
        }

        rewardPanel.gameObject.SetActive(true);
        rewardPanel.Initialize(activeCitizenID, false, -1);
        rewardPanel.PlayGrantRewardsAnimation(OnRewardCollectionCompleted);
    }

    public void OnRewardCollectionCompleted()
    {
        rewardPanel?.gameObject.SetActive(false);
        // Coins and power-ups have no flight of their own: the coin wallet shows the granted coins now.
        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        // Runs before the flag is cleared, so code called from within this refresh still sees
        // IsRewardGrant as true.
        _citizenGameManager?.RefreshCitizenUI();
        _isRewardGrant = false;
        // The explanation popup follows the rewards only while the tutorial flag is set.
        if (_isFTUE) WFScreenManager.TryShowPopupByName(HOW_TO_PLAY_POPUP, [], LOG_TAG);
    }

    /// <summary>
    /// Switches the panel object directly, with no animation, timer or tracking; the overload
    /// without an argument goes through ToggleInOut and has all three.
    /// </summary>
    public void ToggleActivityPopup(bool isEnabled) => activityPopupView?.gameObject.SetActive(isEnabled);

    public void ToggleActivityPopup() => activityPopupView?.ToggleInOut();

    public void SetInteraction(bool isInteractable) => _isInteractable = isInteractable;

    /// <summary>
    /// The empty handler loses nothing from the load, because LoadFTUEParticleAsync catches and
    /// logs its own exceptions.
    /// </summary>
    public void LoadActivityMonitorFTUEParticle() => MainThread.Forget(LoadFTUEParticleAsync(), static _ => { });

    private async Task LoadFTUEParticleAsync()
    {
        try
        {
            if (_assetProvider == null || ftueHolder == null) return;
            GameObject? sparkle = await _assetProvider.InstantiateAsync(CitizenUIConfigTemplates.FTUE_SPARKLE, ftueHolder, false);
            if (sparkle == null) return;
            ftueParticle = sparkle.GetComponent<ParticleSystem>();
            // Moves the holder to the front of its sibling list, which in a canvas means it is
            // drawn beneath its siblings.
            sparkle.transform.parent?.SetAsFirstSibling();
        }
        catch (Exception e)
        {
            // The original exception is kept as the inner one, so its stack trace stays available
            // beside the message.
            GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, FTUE_PARTICLE_FAILED, e), e));
        }
    }

    /// <summary>
    /// May be called before the particle has loaded or after its release; then nothing plays.
    /// </summary>
    public void PlayActivityMonitorFTUEParticle()
    {
        ftueParticle?.Stop();
        ftueParticle?.Play();
    }

    public void ReleaseActivityMonitorFTUEParticles()
    {
        if (ftueParticle == null) return;
        ftueParticle.Stop();
        // An instance goes back the way it came: a plain asset release would leave the object standing.
        _assetProvider?.ReleaseInstance(ftueParticle.gameObject);
        // Clearing the field makes a second release return early and turns later plays into
        // no-ops.
        ftueParticle = null;
    }

    /// <summary>
    /// Shared by the citizen swap and Dispose. With both fields cleared, the next setup loads a new
    /// character instead of reusing the released one.
    /// </summary>
    private void ReleaseCharacter()
    {
        // The sleep effects go back to their pools first: they would otherwise be destroyed with the character.
        _citizenViewHandler?.ReturnSleepEffects();
        if (_characterInstance != null) _citizenAssetProvider?.ReleaseInstance(_characterInstance);
        _characterInstance = null;
        _citizenViewHandler = null;
    }

    public virtual void Dispose()
    {
        // Set ahead of the early return, because a Dispose during the first load must still be
        // seen by the code that is waiting.
        _disposed = true;
        if (!_isInitialized) return;
        _isInitialized = false;
        lockedCitizenViewPanel?.SetActive(false);
        ReleaseCharacter();
        activityMonitorView?.Dispose();
        activityPopupView?.Dispose();
        if (_toasterInstance != null)
        {
            // A hide still pending would otherwise count a close for a toaster that no longer
            // exists.
            CancelInvoke(nameof(HideToaster));
            _assetProvider?.ReleaseInstance(_toasterInstance);
            _toasterInstance = null;
            _genericToasterManager = null;
        }

        // Only the unlocked branch of Initialize registers the handlers, so after a locked start
        // there is nothing to remove.
        if (_isSignalRegistered)
        {
            _signalBus?.Unregister(_onRefresh);
            _signalBus?.Unregister(_onFTUE);
            _isSignalRegistered = false;
        }

        // No citizen counts as shown any more, so a later Initialize does not take the first id
        // for a swap.
        _activeCitizenID = -1;
    }
}
