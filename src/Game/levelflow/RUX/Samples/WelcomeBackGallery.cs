/*
 * Opens the welcome-back popup over the gallery's sample screen, after making sure that the sample
 * player and the two managers behind the gift are in place.
 */
using System.Collections;
using common_infra.ScreenManager;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Reward;
using Tavrosa.RUX;
using Tavrosa.ViewGallery.Samples;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.Samples;

/// <summary>The welcome-back gift for a gallery player who has been away: granted into the sample inventory as it opens.</summary>
public static class WelcomeBackGallery
{
    public static IEnumerator Open()
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 5);
        // Each manager is bound only when none is bound yet, so reopening the page keeps the
        // existing ones.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager _)) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out ReturnUserExperienceManager _)) DependencyProvider.BindInstanceAsSingle(new ReturnUserExperienceManager()).Initialize();
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // One more frame passes after the screen change ends before the popup goes on top.
        yield return null;
        WFScreenManager.ShowPopup<WelcomeBackPopup>([]);
    }
}
