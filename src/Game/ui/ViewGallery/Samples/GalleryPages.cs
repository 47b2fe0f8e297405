/*
 * Registers the gallery pages for the sample views, the loading screens and the overlay.
 * ViewGallery.Discover creates the class and calls Register, which stores an action per page and
 * shows nothing until a page is opened. The sample views go straight to the screen manager, while
 * two loading screens and the overlay run as routines that show, wait and hide, because no view of
 * theirs would take them down.
 */
using common_infra.ScreenManager;
using Tavrosa.Loading;

namespace Tavrosa.ViewGallery.Samples;

/// <summary>The gallery pages of the screen manager itself: the sample views, the loading screens and the overlay.</summary>
public sealed class GalleryPages : IViewGalleryRegistrar
{
    /// <summary>
    /// Stays a float because GallerySampleScreen reads args[1] with "is float": an int or a double
    /// there would count as no hold.
    /// </summary>
    public const float LOADING_HOLD_SECONDS = 3f;

    public void Register(ViewGallery gallery)
    {
        gallery.AddScreen<GallerySampleScreen>("sample-screen", static () => ["gallery"], "A full screen with buttons that open popups");
        gallery.AddPopup<GalleryInfoPopup>("info-popup", GalleryInfoPopup.SampleArgs, "A popup with a title, a text and a close button");
        gallery.AddPopup<GalleryConfirmPopup>("confirm-popup", static () => [], "A question popup");
        // InTurn holds each step back until the change before it has finished, so the confirm
        // popup comes up over an info popup that is already open.
        gallery.Add("popup-stack", static () => ViewGallery.InTurn(
            static () => WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]),
            static () => WFScreenManager.ShowPopup<GalleryInfoPopup>(GalleryInfoPopup.SampleArgs()),
            static () => WFScreenManager.ShowPopup<GalleryConfirmPopup>([])), "Two popups over the sample screen");
        gallery.Add("loading-screen", static () => WFScreenManager.ShowScreenWithTransition<GallerySampleScreen>([TransitionScreen.GAME_LAUNCH, LOADING_HOLD_SECONDS]),
            "The normal loading screen covering a change at game launch");
        gallery.Add("loading-screen-daily", static () => Kiln.RoutineRunner.Start(ShowLoadingForAWhile(WFScreenManager.DC_LOADING_SCREEN)),
            "The daily challenge's loading screen");
        gallery.Add("loading-screen-bonus", static () => Kiln.RoutineRunner.Start(ShowLoadingForAWhile(WFScreenManager.BONUS_LEVEL_TRANSITION_SCREEN)),
            "The bonus level's loading screen");
        gallery.Add("loading-overlay", static () => Kiln.RoutineRunner.Start(ShowOverlayForAWhile()), "The overlay that blocks taps while a purchase or login runs");
    }

    private static System.Collections.IEnumerator ShowLoadingForAWhile(string assetId)
    {
        // With no provider bound the routine ends here, before there is anything to hide.
        if (!Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out LoadingScreenPrefabProvider provider)) yield break;
        yield return new Kiln.WaitForTask(provider.ShowLoadingScreenAsync(assetId, false, null, ""));
        // The hold starts once the load task has finished, so a slow load does not shorten the
        // time on view.
        yield return new Kiln.WaitForSecondsRealtime(LOADING_HOLD_SECONDS);
        WFScreenManager.HideTransition(null);
    }

    private static System.Collections.IEnumerator ShowOverlayForAWhile()
    {
        var spawner = new LoadingScreenSpawner();
        // The overlay hangs below whichever screen is on top when the page opens; with none there
        // is no parent and the routine stops.
        var parent = WFScreenManager.GetTopMostBaseScreen()?.transform;
        if (parent == null) yield break;
        var shown = spawner.ShowLoadingScreenAsync(parent);
        yield return new Kiln.WaitForTask(shown);
        yield return new Kiln.WaitForSecondsRealtime(LOADING_HOLD_SECONDS);
        // The overlay is closed before its spawner is disposed of, since closing still goes
        // through the spawner.
        spawner.CloseLoadingScreen();
        spawner.Dispose();
    }
}
