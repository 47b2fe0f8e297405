using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;

/// <summary>The current recurring portal's card; its add button opens the portal popup.</summary>
public class PortalMiniCardView : Behaviour
{
    public const string OPEN = "Open";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CitizenPortalView? portalView;
    public ImageTextButtonController? addButton;
#pragma warning restore IDE1006, CA1051

    private PortalType _portalType = PortalType.None;
    private Tracking? _onClickTracking;

    public PortalType PortalType => _portalType;

    public async Task InitializeAsync(PortalType type, Tracking tracking)
    {
        _portalType = type;
        _onClickTracking = tracking;
        addButton?.SetButtonState(ButtonState.Active, OPEN);
        addButton?.UpdateAction(OnAddClicked);
        // Between two portals there is no look to load: the card stays away and the album still opens.
        gameObject.SetActive(type != PortalType.None);
        if (portalView != null && type != PortalType.None) await portalView.InitializeAsync(type);
    }

    public void OnAddClicked()
    {
        if (_onClickTracking != null) Track.TrackCounter(_onClickTracking, "");
        WFScreenManager.ShowPopup<CitizenPortalPopup>([new CitizenPortalPopup.Arguments(_portalType)]);
    }

    public void Dispose() => portalView?.Dispose();
}
