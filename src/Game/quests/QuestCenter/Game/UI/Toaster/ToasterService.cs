using common_infra.ScreenManager;
using Kiln;
using Signals;
using Tavrosa.Popup.StorePopup;
using Tavrosa.QuestCenter.Data;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Game.UI.Toaster;

/// <summary>
/// Shows the quest centre's toasts one at a time over every screen: a request while one shows is dropped, the view
/// is made on the first toast and kept.
/// </summary>
public sealed class ToasterService : IDisposable
{
    public const float TOASTER_SURFACING_TIME_IN_SECONDS = 2.5f;
    public const float SETTLE_SECONDS = 0.5f;
    public const string IN_PROGRESS = "Toaster already in progress. Ignoring new toaster request.";
    public const string NULL_DATA = "Received null toaster data";
    public const string NO_VIEW = "ToasterService: the toaster template carries no toaster view";
    private const string TAG = "ToasterService";

    private IAssetProvider? _assetProvider;
    private SignalBus? _signalBus;
    private ToasterView? _toasterView;
    private bool _isInitialized;
    private bool _isToasterInProgress;
    private readonly Action<QuestSignals.SignalSurfaceToaster> _onSurface;
    private readonly Action _onClosed;
    private Action? _dataClosed;

    public ToasterService()
    {
        _onSurface = OnSignalSurfaceToaster;
        _onClosed = OnToasterClosed;
        Initialize();
    }

    public bool IsToasterInProgress => _isToasterInProgress;

    public ToasterView? View => _toasterView;

    public void Initialize()
    {
        if (_isInitialized)
        {
            Log.Warning(TAG, "ToasterService already initialized");
            return;
        }

        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register(_onSurface);
        _isInitialized = true;
        Log.Info(TAG, "ToasterService initialized successfully");
    }

    public void OnSignalSurfaceToaster(QuestSignals.SignalSurfaceToaster signal)
    {
        if (signal?.ToasterData is not { } data)
        {
            Log.Warning(TAG, NULL_DATA);
            return;
        }

        if (_isToasterInProgress)
        {
            Log.Info(TAG, IN_PROGRESS);
            Skip(data);
            return;
        }

        MainThread.Forget(SurfaceToaster(data), GameEvents.LogException);
    }

    public async Task SurfaceToaster(ToasterData toasterData)
    {
        _isToasterInProgress = true;
        if (_toasterView == null) await LoadToasterTemplate();
        if (_toasterView == null)
        {
            Log.Error(TAG, NO_VIEW);
            _isToasterInProgress = false;
            Skip(toasterData);
            return;
        }

        await WhileHeldBack();
        _dataClosed = toasterData.OnToasterClosed;
        _toasterView.ShowToaster(toasterData.HeroIcon, toasterData.Description, _onClosed, toasterData.TrackO, toasterData.TrackG, toasterData.TrackS,
            TOASTER_SURFACING_TIME_IN_SECONDS);
    }

    /// <summary>
    /// Until nothing has held the toast back for <see cref="SETTLE_SECONDS"/>: what follows a thank-you or a flight
    /// (the next tour, the next popup) opens a frame or two after it, and the toast must not slip in between.
    /// </summary>
    private static async Task WhileHeldBack()
    {
        if (!IsHeldBack()) return;
        float clearSince = float.NaN;
        while (true)
        {
            if (IsHeldBack()) clearSince = float.NaN;
            else if (float.IsNaN(clearSince)) clearSince = Time.unscaledTime;
            else if (Time.unscaledTime - clearSince >= SETTLE_SECONDS) return;
            await Task.Yield();
        }
    }

    // A toast that never shows is done at once: its sender's close releases what it loaded for it (the icon).
    private static void Skip(ToasterData data) => data.OnToasterClosed?.Invoke();

    /// <summary>
    /// True while the toast would come in over what the player is following: a tutorial tour, the purchase thank-you
    /// (its title sits where the toast slides in), rewards flying home; or while a popup is still opening, which may
    /// be the next of those.
    /// </summary>
    public static bool IsHeldBack() =>
        WFScreenManager.IsScreenChangeInProgress() || IsTourOn() || GameObject.FindObjectOfType<PurchaseCompletePopup>() is { destroyed: false } || IsRewardFlying();

    private static bool IsTourOn()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Tutorial.TutorialManager? tutorials) && tutorials != null && tutorials.IsAnyTutorialActive()) return true;
        // The citizens' tour runs from Odrel's welcome to its rules card, with the citizen's first activity between its cards.
        if (GameObject.FindObjectOfType<Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen.ActiveCitizenController>() is { IsFTUE: true }) return true;
        foreach (PopupScreen popup in GameObject.FindObjectsOfType<PopupScreen>())
        {
            if (popup is Tavrosa.Common_UI.ITourView && !popup.destroyed) return true;
        }

        return false;
    }

    private static bool IsRewardFlying() =>
        GameObject.FindObjectOfType<Tavrosa.Popup.CollectablesPopup>() is { destroyed: false }
        || (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Common_UI.FXSpawnerManager? fx) && fx != null && fx.IsAnyParticleFlying);

    private void OnToasterClosed()
    {
        _isToasterInProgress = false;
        Action? closed = _dataClosed;
        _dataClosed = null;
        closed?.Invoke();
    }

    /// <summary>Under the transition canvas, above every screen and popup; a failure is logged and the next toast tries again.</summary>
    public async Task LoadToasterTemplate()
    {
        if (_assetProvider == null) return;
        try
        {
            Transform? parent = WFScreenManager.Instance != null ? WFScreenManager.GetLoadingScreenParent() : null;
            GameObject? made = await _assetProvider.InstantiateAsync(AssetIDs.pf_Generic_Toaster, parent, false);
            _toasterView = made?.GetComponent<ToasterView>();
            if (_toasterView != null) Log.Info(TAG, "ToasterService: toaster template loaded");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error(TAG, "ToasterService: failed to load the toaster template: " + e.Message);
        }
    }

    public void Dispose()
    {
        if (!_isInitialized) return;
        _signalBus?.Unregister(_onSurface);
        if (_toasterView != null) _assetProvider?.ReleaseInstance(_toasterView.gameObject);
        _isInitialized = false;
        _toasterView = null;
    }
}
