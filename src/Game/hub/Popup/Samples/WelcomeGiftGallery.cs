/*
 * Prepares a sample player and a rewards manager, shows the sample screen, then requests the
 * welcome gift popup and ends without waiting for it to finish opening.
 */
using System.Collections;
using common_infra.ScreenManager;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Reward;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.Samples;

/// <summary>The welcome gift for a gallery player: granted into the sample inventory as it opens.</summary>
public static class WelcomeGiftGallery
{
    public static IEnumerator Open()
    {
        yield return WalletSamplePlayer.EnsureForGallery(50, 0);
        // Binds a new manager only when none is registered, so an existing one is kept.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        WFScreenManager.ShowPopup<WelcomeGiftPopup>([]);
    }
}
