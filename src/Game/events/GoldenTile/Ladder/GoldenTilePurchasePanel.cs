/*
 * Sells the gold pass from the play-on popup. InitialiseView has to run first: it stores the
 * callback and the popup, finds the services and reads the bundles. Both click handlers meet in
 * StartPurchase, which checks the connection and the bundle list and then hands GoldPassPurchase
 * the two outcome methods. Either outcome closes the loading screen.
 */
using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Loading;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.GoldenTile;

/// <summary>
/// The gold pass offer on the play-on popup after a lost level, with the event's countdown. One purchase at most:
/// it blocks the popup's close button and hands over to the revive.
/// </summary>
public sealed class GoldenTilePurchasePanel : Behaviour, IDisposable
{
    public const string ENDED_TEXT = "Ended";
    public const string SHOWN = "Gold pass panel shown on the play-on popup";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CountDownTimer? countDownTimer;
#pragma warning restore IDE1006, CA1051

    private Action? _onPurchaseSuccess;
    private LevelPlayOnPopup? _levelPlayOnPopup;
    private bool _isPurchaseSuccess;
    private List<IAPBundle> _goldPassPack = [];
    private IAPManager? _iapManager;
    private LoadingScreenSpawner? _loadingScreenSpawner;

    public bool IsPurchaseSuccess => _isPurchaseSuccess;

    public void InitialiseView(Action onPurchaseSuccess, LevelPlayOnPopup levelPlayOnPopup)
    {
        _onPurchaseSuccess = onPurchaseSuccess;
        _levelPlayOnPopup = levelPlayOnPopup;
        _isPurchaseSuccess = false;
        DependencyProvider.TryGetInstanceAsSingle(out _iapManager);
        DependencyProvider.TryGetInstanceAsSingle(out _loadingScreenSpawner);
        // Without a purchase manager the list is empty, which StartPurchase handles like a store
        // that lists no gold pass.
        _goldPassPack = _iapManager?.GetBundlesForType(IAPBundle.BundleType.GoldPass) ?? [];
        long end = DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController controller) && controller != null ? controller.GetEventEndTimeStamp() : 0;
        countDownTimer?.StartCountDown(end, "", ENDED_TEXT, false);
        Log.Info(nameof(GoldenTilePurchasePanel), SHOWN);
    }

    public void OnPanelClicked()
    {
        // A tap on the panel's body counts only while the popup is interactable; the button goes
        // to StartPurchase without this check.
        if (_levelPlayOnPopup == null || !_levelPlayOnPopup.IsInteractable()) return;
        StartPurchase("panel");
    }

    public void OnPurchaseButtonClicked() => StartPurchase("activate");

    private void StartPurchase(string trackF)
    {
        // The flag turns true only in OnPurchaseSuccess, so a failed attempt leaves the offer open
        // for another try.
        if (_isPurchaseSuccess) return;
        // Sent before the checks below, so a tap made offline or with no bundle listed is counted
        // too.
        _levelPlayOnPopup?.SendGTActivateTracking(trackF);
        if (!ConnectionWrapper.IsInternetConnected())
        {
            WFScreenManager.ShowPopup<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet]);
            return;
        }

        if (_goldPassPack.Count == 0)
        {
            Debug.LogError("GoldenTilePurchasePanel: the store lists no gold pass; nothing to sell");
            return;
        }

        Kiln.MainThread.Forget(GoldPassPurchase.StartAsync(_loadingScreenSpawner, _iapManager, _goldPassPack[0], OnPurchaseSuccess, OnPurchaseFailure));
    }

    private void OnPurchaseSuccess(string productId)
    {
        // The close button is blocked and the flag set before the callback, so whatever the
        // callback runs already reads IsPurchaseSuccess as true.
        _levelPlayOnPopup?.BlockCrossCTA();
        _isPurchaseSuccess = true;
        _onPurchaseSuccess?.Invoke();
        GoldPassPurchase.CloseLoading(_loadingScreenSpawner);
    }

    private void OnPurchaseFailure(string reason) => GoldPassPurchase.CloseLoading(_loadingScreenSpawner);

    public void Dispose() => countDownTimer?.Dispose();
}
