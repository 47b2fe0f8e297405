using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Economy.IAPResources;
using Kiln;
using Managers;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTile;
using Tavrosa.Popup.StorePopup;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;

/// <summary>
/// The gold pass offer inside the play-on popup: placed while the golden tile ladder is on, the event running, the
/// level a normal one lost by a full rack or with events at stake, and the pass not yet bought. A purchase there
/// thanks the player and revives.
/// </summary>
public sealed class GoldenTilePurchasePanelManager : Behaviour, IDisposable
{
    public const string PANEL_TEMPLATE = "pf_GT_Purchase_Panel";

    public Transform? panelHolder;

    private LevelPlayOnPopup? _popup;
    private GoldenTilePurchasePanel? _panel;

    public GoldenTilePurchasePanel? Panel => _panel;

    /// <summary>The panel's creation, for tests and the window to wait on.</summary>
    public Task Spawn { get; private set; } = Task.CompletedTask;

    public void Initialise(LevelPlayOnPopup popup)
    {
        _popup = popup;
        CheckAndSpawnGTPurchasePanel();
    }

    public void CheckAndSpawnGTPurchasePanel()
    {
        if (!CanShowGTPurchasePanel()) return;
        Spawn = SpawnPanel();
        MainThread.Forget(Spawn, GameEvents.LogException);
    }

    private async Task SpawnPanel()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) || provider == null || _popup is not { } popup) return;
        GameObject? made = await provider.InstantiateAsync(PANEL_TEMPLATE, panelHolder, false);
        if (made == null) return;
        if (_popup == null)
        {
            GameObject.Destroy(made);
            return;
        }

        _panel = made.GetComponent<GoldenTilePurchasePanel>();
        _panel?.InitialiseView(OnPanelPurchaseSuccess, popup);
    }

    public bool CanShowGTPurchasePanel()
    {
        if (_popup == null || !DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) return false;
        return CanOffer(DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController golden) ? golden : null, modes.GetGameMode(), _popup.GetHeroTemplateAssetId());
    }

    /// <summary>The ladder on, the event running, a normal level lost by a full rack or with events at stake, and no pass yet.</summary>
    public static bool CanOffer(GoldenTileGameController? golden, GameplayModes mode, string hero) =>
        golden != null && golden.IsGoldenTileLadderActive() && golden.GetGoldenTileEventState() == GoldenTileEventState.Active
        && mode == GameplayModes.NormalGamePlay && (hero == PlayOnPopupData.MULTI_EVENT_VIEW || hero == PlayOnPopupData.NO_SLOT_LEFT_VIEW)
        && !golden.HasBoughtGoldPass();

    private void OnPanelPurchaseSuccess()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController golden)) golden?.MarkGoldPassAnimationToShow(true);
        IAPBundle? bundle = DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) && iap != null
            ? iap.GetBundlesForType(IAPBundle.BundleType.GoldPass).FirstOrDefault() : null;
        if (bundle == null)
        {
            OnPurchaseSuccess();
            return;
        }

        WFScreenManager.ShowPopup<PurchaseCompletePopup>([new PurchaseCompletePopup.Arguments(bundle, OnPurchaseSuccess)]);
    }

    public void OnPurchaseSuccess() => _popup?.DoReviveForGoldenPassPurchase();

    public void Dispose()
    {
        _panel?.Dispose();
        _popup = null;
    }
}
