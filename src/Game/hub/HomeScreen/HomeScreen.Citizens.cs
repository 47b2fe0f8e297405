using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>
/// The hub's side of the citizen meta: the citizen providers while it shows, the active citizen in place of the
/// polaroid, the citizens button, the citizen's background, and what the citizen views ask of the hub.
/// </summary>
public partial class HomeScreen
{
    public const float PULSATE_DELAY = 0.3f;
    public const int LOCKED_BACKGROUND_CITIZEN = CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID;
    public const float GEM_WALLET_ROOM = 120f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public CitizenHUD? citizenHUD;
    public ActiveCitizenController? activeCitizenController;
    public RectTransform? citizenHolder;
#pragma warning restore IDE1006

    private CitizenAssetProvider? _citizenAssetProvider;
    private CitizenUIConfigProvider? _citizenUIConfigProvider;
    private bool _isMetaViewActive;
    private bool _citizenHUDActive;
    private bool _refreshRegistered;
    private Action<SignalsCitizenMeta.RefreshCitizenState>? _onRefreshCitizenState;

    public Transform? GetCitizenHolderTransform => citizenHolder?.transform;

    public bool IsMetaViewActive => _isMetaViewActive;

    public ActiveCitizenController? GetActivityCitizenController() => activeCitizenController;

    public CitizenHUD? GetCitizensHUD() => citizenHUD;

    private bool IsCitizenExperimentOn => _citizenGameManager?.IsFeatureExperimentVariant() == true;

    private bool IsCitizenFeatureActive => _citizenGameManager?.IsFeatureActive() == true;

    /// <summary>The citizen art and looks are at hand while the hub shows.</summary>
    private void BindCitizenProviders()
    {
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider bound) && bound != null
            ? bound
            : DependencyProvider.BindInstanceAsSingle(new CitizenAssetProvider());
        _citizenUIConfigProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenUIConfigProvider looks) && looks != null
            ? looks
            : DependencyProvider.BindInstanceAsSingle(new CitizenUIConfigProvider());
        _onRefreshCitizenState ??= RefreshCitizenStateHandler;
        if (!_refreshRegistered)
        {
            _signalBus?.Register(_onRefreshCitizenState);
            _refreshRegistered = true;
        }

        MainThread.Forget(InitializeCitizenAssetProvider(), GameEvents.LogException);
        InitializeCitizenHUD();
    }

    private async Task InitializeCitizenAssetProvider()
    {
        if (_citizenAssetProvider == null) return;
        await _citizenAssetProvider.Initialize();
        if (_disposed || !IsCitizenFeatureActive) return;
        _citizenGameManager!.SetupPortalPopup();
        await BindPhotoBooth();
    }

    private void InitializeCitizenHUD()
    {
        if (citizenHUD == null) return;
        _citizenHUDActive = IsCitizenFeatureActive;
        citizenHUD.gameObject.SetActive(_citizenHUDActive);
        if (_citizenHUDActive) citizenHUD.Initialize();
    }

    /// <summary>The active citizen stands where the polaroid would; without the meta the polaroid stays.</summary>
    private void SetupCitizenOrPolaroid()
    {
        ArrangeSideColumns();
        _isMetaViewActive = IsCitizenExperimentOn;
        if (_isMetaViewActive)
        {
            polaroidViewHandler?.gameObject.SetActive(false);
            if (activeCitizenController != null)
            {
                activeCitizenController.gameObject.SetActive(true);
                MainThread.Forget(activeCitizenController.Initialize(), GameEvents.LogException);
            }

            return;
        }

        activeCitizenController?.gameObject.SetActive(false);
        if (polaroidViewHandler != null)
        {
            polaroidViewHandler.gameObject.SetActive(true);
            polaroidViewHandler.Initialize(_levelManager?.GetLatestLevel() ?? 1, GameplayModes.NormalGamePlay);
        }
    }

    /// <summary>
    /// The gem wallet hangs under the coin wallet while the meta's experiment is on: the profile button and the right
    /// column of widgets move down out of its way. Both columns end above the mascot and the daily challenge, however
    /// far a top banner has moved them down.
    /// </summary>
    private void ArrangeSideColumns()
    {
        float room = IsCitizenExperimentOn ? GEM_WALLET_ROOM : 0f;
        Vector2 profile = HomeScreenTemplates.Canvas(HomeScreenTemplates.ProfileFramePosition) - new Vector2(0f, room);
        foreach (Component? view in new Component?[] { profileButtonView, playerProfilePicture })
        {
            if (view?.GetComponent<RectTransform>() is { } rect) rect.anchoredPosition = profile;
        }

        if (WidgetHolderOrNull() is not { } holder) return;
        float lowered = _topBannerRoom is { HasRoom: true } ? Tavrosa.Common_UI.WalletTemplateRegistrar.BANNER_ROOM : 0f;
        if (holder.leftPanel?.GetComponent<RectTransform>() is { } left)
            Tavrosa.Common_UI.WidgetTemplateRegistrar.PlaceColumn(left, Tavrosa.Common_UI.WidgetTemplateRegistrar.LEFT_COLUMN_TOP, lowered);
        if (holder.rightPanel?.GetComponent<RectTransform>() is { } right)
            Tavrosa.Common_UI.WidgetTemplateRegistrar.PlaceColumn(right, Tavrosa.Common_UI.WidgetTemplateRegistrar.COLUMN_TOP - room, lowered);
    }

    /// <summary>The active citizen's home, or citizen 8's while the meta is still locked.</summary>
    private int CitizenBackgroundId() => IsCitizenFeatureActive ? _citizenGameManager!.GetActiveCitizenID() : LOCKED_BACKGROUND_CITIZEN;

    private void RefreshCitizenStateHandler(SignalsCitizenMeta.RefreshCitizenState signal)
    {
        if (!IsCitizenExperimentOn || !ReferenceEquals(WFScreenManager.GetTopMostTweenedScreen(), this) || _background == null) return;
        _background.LoadMetaCitizenBackground(CitizenBackgroundId(), null);
    }

    private void SetCitizenInteraction(bool isInteractable)
    {
        citizenHUD?.SetInteraction(isInteractable);
        activeCitizenController?.SetInteraction(isInteractable);
    }

    /// <summary>An idle citizen draws the eye to its activity marker once the hub is ready.</summary>
    private void SchedulePulsateCitizenActivityMarker()
    {
        if (_isMetaViewActive && _citizenGameManager?.GetActiveCitizenActivityState() == CitizenActivityState.Idle)
            Invoke(nameof(PulsateCitizenActivityMarker), PULSATE_DELAY);
    }

    public void PulsateCitizenActivityMarker() => activeCitizenController?.OnCharacterTap();

    /// <summary>The citizen tutorial's camera over the tint; the home screen needs no board scene for it.</summary>
    public void EnableCitizenFTUECamera(bool isEnabled) => Tavrosa.GameBoard.GameSceneManager.SwitchCitizenFTUECamera(isEnabled);

    /// <summary>The home view event in the citizen form: who stands here and what the player holds.</summary>
    private string CitizenViewFamily()
    {
        if (_citizenGameManager is not { } citizens) return "-1_0_0";
        int id = citizens.GetActiveCitizenID();
        return id.ToString(CultureInfo.InvariantCulture) + "_" + citizens.GetCitizenLevel(id).ToString(CultureInfo.InvariantCulture) + "_" + citizens.GetActiveCitizenActivityState();
    }

    private string CitizenViewSpecies() =>
        (_citizenGameManager?.GetGems() ?? 0).ToString(CultureInfo.InvariantCulture) + "_" + TrackingUtils.GetCoinsCountInInventory() + "_"
        + (Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false) ? "1" : "0");

    /// <summary>A golden tile won by a citizen flies from its reward slot into the golden-tile panel.</summary>
    public void GrantGoldenTileReward(Transform startTransform, Action onComplete)
    {
        if (goldenTileProgressPanel == null)
        {
            onComplete();
            return;
        }

        goldenTileProgressPanel.TryPlayGoldenTileCollectionAnimation(startTransform, onComplete);
    }

    private void DisposeCitizens()
    {
        UnbindPhotoBooth();
        CancelInvoke(nameof(PulsateCitizenActivityMarker));
        if (_isMetaViewActive) activeCitizenController?.Dispose();
        _isMetaViewActive = false;
        if (_citizenHUDActive) citizenHUD?.Dispose();
        _citizenHUDActive = false;
        if (_refreshRegistered && _onRefreshCitizenState != null) _signalBus?.Unregister(_onRefreshCitizenState);
        _refreshRegistered = false;
        if (_citizenAssetProvider != null)
        {
            _citizenAssetProvider.Dispose();
            DependencyProvider.UnbindInstanceAsSingle<CitizenAssetProvider>();
            _citizenAssetProvider = null;
        }

        if (_citizenUIConfigProvider != null)
        {
            _citizenUIConfigProvider.Dispose();
            DependencyProvider.UnbindInstanceAsSingle<CitizenUIConfigProvider>();
            _citizenUIConfigProvider = null;
        }
    }
}
