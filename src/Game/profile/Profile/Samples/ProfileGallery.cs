/*
 * Opens the create-profile popup for a gallery page, as a routine that must be run to its end. It
 * prepares the sample player, binds the avatar services only where none are bound, shows the
 * sample screen, waits for the change to finish, and then puts the popup on top. The READY line is
 * logged last, so it marks the point where the page can be used.
 */
using System.Collections;
using common_infra.ScreenManager;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;
using Tavrosa.ViewGallery.Samples;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Samples;

/// <summary>The create-profile popup over the gallery's sample screen, for a sample player named "SamplePlayer" with spAvatar2.</summary>
public static class ProfileGallery
{
    public const string READY = "Profile popup open";
    public const string SAMPLE_NAME = "SamplePlayer";
    public const string SAMPLE_AVATAR = "spAvatar2";

    public static IEnumerator Open(bool firstTime)
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12, static player =>
        {
            player.GameState.Name = SAMPLE_NAME;
            player.GameState.AvatarId = SAMPLE_AVATAR;
        });
        if (!DependencyProvider.TryGetInstanceAsSingle(out AvatarAssetProvider _)) DependencyProvider.BindInstanceAsSingle(new AvatarAssetProvider());
        if (!DependencyProvider.TryGetInstanceAsSingle(out ProfilePictureAssetHandler _))
        {
            var pictures = DependencyProvider.BindInstanceAsSingle(new ProfilePictureAssetHandler());
            // The handler is already bound at this point but not yet filled, so the popup must not
            // open before this finishes.
            yield return new Kiln.WaitForTask(pictures.InitializeAsync());
        }

        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // Gives the new screen one frame of its own before the popup covers it.
        yield return null;
        object[] args = firstTime ? [true, null!, null!] : [false, null!, (Action)(static () => Kiln.Log.Info("Gallery", "name updated"))];
        WFScreenManager.ShowPopup<CreateProfilePopup>(args);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Kiln.Log.Info("Gallery", READY);
    }
}
