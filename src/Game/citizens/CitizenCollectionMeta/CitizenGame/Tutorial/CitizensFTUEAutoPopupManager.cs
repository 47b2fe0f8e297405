using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using HubScreen = Tavrosa.HomeScreen.HomeScreen;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>
/// The citizen tutorials of the home screen's popup chain, at most one per check: the unlock tour, then the portal
/// tip once the gems buy the cheapest portal, then the collection tip once a second citizen is met. Each is marked
/// seen the moment it shows, so a restart never brings it back.
/// </summary>
public sealed class CitizensFTUEAutoPopupManager
{
    public const string PORTAL_FTUE_TOASTER_TEXT = "The Quenbrook Portal is \nready to open!";
    public const string CITIZEN_FTUE_TOASTER_TEXT = "Get a glimpse of all your\nQuenbrook Citizens here!";
    public const string PORTAL_ORDER = "portal_ftue_ready";
    public const string CITIZEN_ORDER = "citizen_ftue";
    public const string NO_HOME_SCREEN = "Failed to show Citizen FTUE because homescreen was null!";

    private readonly CitizenGameManager? _citizenGameManager;
    private readonly HubScreen? _homeScreen;

    public CitizensFTUEAutoPopupManager()
    {
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        _homeScreen = WFScreenManager.GetTopMostTweenedScreen() as HubScreen;
    }

    /// <summary>The popup the chain waits for: the tour, the portal popup the tip leads to, or the tip; none when nothing showed.</summary>
    public Type? CheckAndShowAutoPopups()
    {
        if (_citizenGameManager == null || !_citizenGameManager.IsFeatureActive()) return null;
        if (TryShowUnlockFTUE()) return typeof(CitizenUnlockFTUEPopup);
        if (TryShowPortalFTUE()) return typeof(CitizenPortalPopup);
        if (TryShowCollectionFTUE()) return typeof(GenericTintFTUE);
        return null;
    }

    private bool TryShowUnlockFTUE()
    {
        if (_citizenGameManager!.IsCitizenUnlockFTUEShown() || !HasHomeScreen()) return false;
        WFScreenManager.ShowPopup<CitizenUnlockFTUEPopup>([_homeScreen!.activeCitizenController!]);
        _citizenGameManager.MarkFTUEShown(CitizenTutorialFlag.FeatureUnlock);
        return true;
    }

    private bool TryShowPortalFTUE()
    {
        if (!_citizenGameManager!.CanShowPortalFTUEOnHomeScreen() || !HasHomeScreen()) return false;
        var icon = _citizenGameManager.GetPortalHUDForFTUE()!;
        Transform target = icon.GetTransform();
        var data = new GenericTintTutorialData(_citizenGameManager.GetPortalNameForFTUETracking(true), PORTAL_ORDER, PORTAL_FTUE_TOASTER_TEXT, false, [target],
            target.gameObject.GetComponent<RectTransform>(), ToasterAnchorType.MiddleLeft, ToasterType.GenericText, "", true);
        icon.SetInteraction(true);
        WFScreenManager.ShowPopup<GenericTintFTUE>([data]);
        _citizenGameManager.MarkFTUEShown(CitizenTutorialFlag.PortalHomeScreen);
        return true;
    }

    private bool TryShowCollectionFTUE()
    {
        if (!_citizenGameManager!.IsCitizensPopupFTUEEligible() || !HasHomeScreen()) return false;
        if (_homeScreen!.citizenHUD?.button?.gameObject.GetComponent<RectTransform>() is not { } hud) return false;
        var data = new GenericTintTutorialData("", CITIZEN_ORDER, CITIZEN_FTUE_TOASTER_TEXT, false, [hud.transform], hud, ToasterAnchorType.TopRight,
            ToasterType.GenericText, "", true);
        _homeScreen.citizenHUD.SetInteraction(true);
        WFScreenManager.ShowPopup<GenericTintFTUE>([data]);
        _citizenGameManager.MarkFTUEShown(CitizenTutorialFlag.CollectionList);
        return true;
    }

    private bool HasHomeScreen()
    {
        if (_homeScreen != null) return true;
        GameEvents.LogException(new InvalidOperationException(NO_HOME_SCREEN));
        return false;
    }
}
