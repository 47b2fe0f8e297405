/*
 * Prepares a sample player, shows the sample screen, then opens the popup type given by the caller
 * with the level-outro source, and logs READY once the screen manager has settled.
 */
using System.Collections;
using common_infra.ScreenManager;
using Tavrosa.Common_UI.Samples;
using Tavrosa.ViewGallery.Samples;
using WrenfieldEngine;

namespace Tavrosa.Popup.RateUs.Samples;

/// <summary>The rating popups over the gallery's sample screen, for a sample player.</summary>
public static class RateUsGallery
{
    public const string READY = "Rating popup open";

    public static IEnumerator Open<T>()
        where T : PopupScreen
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12);
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        // Requested only after the earlier screen change has ended and one more frame has passed.
        WFScreenManager.ShowPopup<T>([RateUsPopup.SOURCE_LEVEL_OUTRO]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Kiln.Log.Info("Gallery", READY);
    }
}
