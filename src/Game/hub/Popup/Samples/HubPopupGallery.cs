/*
 * Prepares a sample player, shows the sample screen, then opens the given popup type with the
 * caller's arguments passed on unchanged, and logs READY once the screen manager has settled.
 */
using System.Collections;
using common_infra.ScreenManager;
using Tavrosa.Common_UI.Samples;
using Tavrosa.ViewGallery.Samples;
using WrenfieldEngine;

namespace Tavrosa.Popup.Samples;

/// <summary>A hub popup over the gallery's sample screen, for a sample player at level 12.</summary>
public static class HubPopupGallery
{
    public const string READY = "Hub popup open";

    public static IEnumerator Open<T>(params object[] args)
        where T : PopupScreen
    {
        yield return WalletSamplePlayer.EnsureForGallery(200, 12);
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        // Requested only after the earlier screen change has ended and one more frame has passed.
        WFScreenManager.ShowPopup<T>(args);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        Kiln.Log.Info("Gallery", READY);
    }
}
