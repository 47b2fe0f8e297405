/*
 * Runs the home screen's citizens button. Initialize hooks the click and lets taps through,
 * SetInteraction can shut them out again, and Dispose unhooks the click. An accepted tap stops the
 * home animations, is tracked, tells a tutorial tint on top that its target was hit, and then
 * opens the collection popup with the tap's origin. CitizenStatus reads the citizen manager to
 * give the tracking event its state text.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Signals;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>The home screen's citizens button: opens the citizen collection.</summary>
public sealed class CitizenHUD : Behaviour
{
    public const string COLLECTION_POPUP = "CitizenCollectionPopup";
    public const string ICON_ORDER = "citizen_icon";
    private const string LOG_TAG = "CitizenHUD";

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIButton? button;
#pragma warning restore IDE1006

    private bool _isInteractable;
    private Action? _onClick;

    public bool IsInteractable => _isInteractable;

    public void Initialize()
    {
        // The delegate is cached so that removal gets the same instance that was added. Removing
        // before adding keeps a second Initialize from leaving two listeners, which would open the
        // popup twice per tap.
        _onClick ??= OnClicked;
        button?.onClick.RemoveListener(_onClick);
        button?.onClick.AddListener(_onClick);
        _isInteractable = true;
    }

    public void Dispose()
    {
        if (_onClick != null) button?.onClick.RemoveListener(_onClick);
    }

    public void SetInteraction(bool isInteractable) => _isInteractable = isInteractable;

    /// <summary>The citizen's status in tracking: its state, or "locked" with no citizen (empty without the meta).</summary>
    public static string CitizenStatus()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) || citizens == null) return "";
        if (citizens.GetActiveCitizenID() <= 0) return "locked";
        CitizenActivityState state = citizens.GetActiveCitizenActivityState();
        return state == CitizenActivityState.None ? "locked" : CitizenViewHandler.GetCitizenStateKey(state);
    }

    public void OnClicked()
    {
        // The listener stays attached while interaction is off, so this check is what swallows the
        // tap.
        if (!_isInteractable) return;
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus?.Fire(new HomeScreenSignals.StopAnimations());
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ICON_ORDER, CitizenTrackingUtils.GetActiveCitizenInfo(-2), CitizenStatus(), "");
        bool fromTutorial = false;
        if (WFScreenManager.GetTopMostBaseScreen() is GenericTintFTUE tint)
        {
            tint.OnTargetClicked("citizen");
            // The flag only picks the popup's argument: "ftue" when a tint was on top, otherwise
            // "icon".
            fromTutorial = true;
        }

        WFScreenManager.TryShowPopupByName(COLLECTION_POPUP, [fromTutorial ? "ftue" : "icon"], LOG_TAG);
    }
}
