using Core;
using Kiln;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;

/// <summary>
/// The gold-pass offer inside the play-on popup. The golden-tile ladder is never active in this build, so the
/// gate stays shut and no panel is spawned.
/// </summary>
public sealed class GoldenTilePurchasePanelManager : Behaviour, IDisposable
{
    public const string PANEL_TEMPLATE = "pf_GT_Purchase_Panel";

    public Transform? panelHolder;

    private LevelPlayOnPopup? _popup;

    public void Initialise(LevelPlayOnPopup popup)
    {
        _popup = popup;
        CheckAndSpawnGTPurchasePanel();
    }

    public void CheckAndSpawnGTPurchasePanel()
    {
        // The panel itself arrives with the golden-tile event; until then the gate is shut.
        if (!CanShowGTPurchasePanel()) return;
    }

    public bool CanShowGTPurchasePanel()
    {
        if (_popup == null) return false;
        const bool ladderActive = false;
        bool normalPlay = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes?.GetGameMode() == GameplayModes.NormalGamePlay;
        string hero = _popup.GetHeroTemplateAssetId();
        return ladderActive && normalPlay && (hero == PlayOnPopupData.MULTI_EVENT_VIEW || hero == PlayOnPopupData.NO_SLOT_LEFT_VIEW);
    }

    public void OnPurchaseSuccess() => _popup?.DoReviveForGoldenPassPurchase();

    public void Dispose() => _popup = null;
}
