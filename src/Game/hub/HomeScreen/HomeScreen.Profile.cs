using Kiln;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>
/// The profile icon and the player's picture over it: the picture shows once the player has chosen an avatar (at
/// once when they choose it) and while the stamp event runs; otherwise the icon's silhouette shows.
/// </summary>
public partial class HomeScreen
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public ProfileButtonView? profileButtonView;
    public PlayerProfilePicture? playerProfilePicture;
#pragma warning restore IDE1006

    private Action<SignalUpdateProfilePic>? _onProfilePicture;
    private Signals.SignalBus? _profileBus;

    private static bool IsStampFeatureActive() =>
        DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge bridge) && bridge != null && bridge.IsFeatureActive();

    private static bool HasChosenAvatar() =>
        DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.GameStateManager state) && state != null
        && state.GetAvatarId() is var avatar && avatar != ProfilePicConstants.DEFAULT_PROFILE_PICTURE && ProfilePicConstants.IsSafeAvatarId(avatar);

    public async Task InitialisePlayerProfileIcon()
    {
        if (playerProfilePicture == null) return;
        if (!IsStampFeatureActive() && !HasChosenAvatar()) playerProfilePicture.gameObject.SetActive(false);
        if (_onProfilePicture == null && DependencyProvider.TryGetInstanceAsSingle(out Signals.SignalBus bus) && bus != null)
        {
            _profileBus = bus;
            _onProfilePicture = OnProfilePictureChosen;
            bus.Register(_onProfilePicture);
        }

        await playerProfilePicture.InitializeAsync();
    }

    // A picture the player just chose covers the silhouette at once.
    private void OnProfilePictureChosen(SignalUpdateProfilePic signal)
    {
        if (signal.Sprite != null && playerProfilePicture != null) playerProfilePicture.gameObject.SetActive(true);
    }

    public void DisposePlayerProfileIcon()
    {
        // Always: a hidden picture is still registered for the picture and login signals, and must not outlive the hub.
        playerProfilePicture?.Dispose();
        if (_onProfilePicture != null) _profileBus?.Unregister(_onProfilePicture);
        _onProfilePicture = null;
        _profileBus = null;
    }

    private void InitialiseProfile()
    {
        MainThread.Forget(InitialisePlayerProfileIcon(), GameEvents.LogException);
        profileButtonView?.Initialize();
    }

    private void DisposeProfile()
    {
        DisposePlayerProfileIcon();
        profileButtonView?.Dispose();
    }
}
