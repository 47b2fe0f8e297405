using Kiln;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>The profile icon and the player's picture beside it; the picture shows only while the stamp event runs.</summary>
public partial class HomeScreen
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public ProfileButtonView? profileButtonView;
    public PlayerProfilePicture? playerProfilePicture;
#pragma warning restore IDE1006

    private static bool IsStampFeatureActive() =>
        DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge bridge) && bridge != null && bridge.IsFeatureActive();

    public async Task InitialisePlayerProfileIcon()
    {
        if (playerProfilePicture == null) return;
        if (!IsStampFeatureActive()) playerProfilePicture.gameObject.SetActive(false);
        await playerProfilePicture.InitializeAsync();
    }

    public void DisposePlayerProfileIcon()
    {
        // Always: a hidden picture is still registered for the picture and login signals, and must not outlive the hub.
        playerProfilePicture?.Dispose();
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
