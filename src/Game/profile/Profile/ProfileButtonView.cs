/*
 * Handles taps on the profile icon. Initialize hooks the button and fetches GameStateManager,
 * which decides between the create-profile popup and the profile popup. A tap is tracked, then, if
 * interaction is allowed, goes out as a signal and as ProfileButtonClicked before a popup opens.
 * The create-profile popup gets a callback that opens the profile popup afterwards.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile;

/// <summary>
/// The profile icon: a tap is tracked (also when it opens nothing), stops the hub's animations, and opens the
/// create-profile popup the first time ever, the profile popup after that.
/// </summary>
public sealed class ProfileButtonView : Behaviour, IDisposable
{
    public const string LOG_TAG = "Profile";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIButton? iconButton;
    public PlayerProfilePicture? playerProfilePictiurePicture;
#pragma warning restore IDE1006, CA1051

    private GameStateManager? _gameStateManager;
    private bool _isInteractable = true;
    private Action? _onClick;

    public event Action? ProfileButtonClicked;

    public void Initialize()
    {
        _onClick ??= OnProfileIconClicked;
        if (iconButton != null)
        {
            // Removing the cached delegate first keeps one listener when Initialize runs again, so
            // a tap is not handled twice.
            iconButton.onClick.RemoveListener(_onClick);
            iconButton.onClick.AddListener(_onClick);
        }

        _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        // Initialising again also lifts an earlier SetInteraction(false).
        _isInteractable = true;
    }

    public void SetInteraction(bool isInteractable) => _isInteractable = isInteractable;

    public void OnProfileIconClicked()
    {
        SendIconClickTracking();
        if (!_isInteractable) return;
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null) bus.Fire(new HomeScreenSignals.StopAnimations());
        ProfileButtonClicked?.Invoke();
        // With no state manager the first-time flow can be neither checked nor recorded, so the
        // tap goes to the normal popup.
        if (_gameStateManager == null || _gameStateManager.IsProfileFTUEShown())
        {
            ShowProfilePopup();
            return;
        }

        // Recorded before the popup opens, so leaving it unfinished does not bring it up again on
        // the next tap.
        _gameStateManager.SetProfileFTUEShown();
        // The arguments are passed by position, so their order matters. The cast gives the method
        // group a delegate type.
        WFScreenManager.ShowPopup<CreateProfilePopup>([true, (Action)OnProfileFTUEComplete, null!]);
    }

    public void SendIconClickTracking()
    {
        // No tap is tracked while the stamp event popup is the topmost base screen.
        if (IsStampEventPopup(WFScreenManager.GetTopMostBaseScreen())) return;
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "profile", _gameStateManager?.GetAvatarId() ?? "", "", "", "", "", "");
    }

    public void OnProfileFTUEComplete() => ShowProfilePopup();

    private static void ShowProfilePopup() => WFScreenManager.ShowPopup<Popup.ProfilePopup>([]);

    private static bool IsStampEventPopup(BaseScreen? top) => top is Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StampCollectionEventPopup;

    public void RegisterOnProfileClicked(Action profileClickedHandler) => ProfileButtonClicked += profileClickedHandler;

    public void UnRegisterOnProfileClicked(Action profileClickedHandler) => ProfileButtonClicked -= profileClickedHandler;

    public void Dispose()
    {
        // Only the button's listener is removed; handlers of ProfileButtonClicked are taken off
        // through UnRegisterOnProfileClicked.
        if (iconButton != null && _onClick != null) iconButton.onClick.RemoveListener(_onClick);
    }
}
