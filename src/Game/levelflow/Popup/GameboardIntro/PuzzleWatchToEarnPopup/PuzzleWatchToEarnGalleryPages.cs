/*
 * Registers sample pages that open the watch-to-earn popup with fixed rewards and sources. Each
 * page's lambda runs Open, which queues the sample screen first and the popup second, so the popup
 * has a screen beneath it. The argument arrays follow the order that
 * PuzzleWatchToEarnPopup.Initialize reads.
 */
using common_infra.ScreenManager;
using Core;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;

namespace Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;

/// <summary>Gallery pages of the watch-to-earn offers over the sample screen.</summary>
public sealed class PuzzleWatchToEarnGalleryPages : IViewGalleryRegistrar
{
    public void Register(ViewGallery.ViewGallery gallery)
    {
        // The null stands where the close action goes; Initialize accepts it, and closing then has
        // nothing to call.
        gallery.Add("w2e-coins", static () => Open<PuzzleWatchToEarnPopup>([null!, new GameReward(GameRewardType.COIN, 200), WatchToEarnViewSourceType.GAME_START]),
            "The coin offer before a level");
        gallery.Add("w2e-coins-var3", static () => Open<PuzzleWatchToEarnPopupVar3>([null!, new GameReward(GameRewardType.COIN, 200), WatchToEarnViewSourceType.GAME_START]),
            "The coin offer's third variant, its styled label and WatchAD button");
        // With no source given, the popup falls back to GAME_START.
        gallery.Add("w2e-extra-slot", static () => Open<PuzzleWatchToEarnPopup>([null!, new GameReward(GameRewardType.EXTRA_SLOT, 1)]),
            "The extra slot offer on a retried level");
        // The trailing 1 becomes the first part of the popup's _trackS.
        gallery.Add("w2e-store-close", static () => Open<PuzzleWatchToEarnPopup>([null!, new GameReward(GameRewardType.WAND, 1), WatchToEarnViewSourceType.STORE_CLOSE, 1]),
            "The free wand when the store closes");
    }

    private static void Open<T>(object[] args) where T : PuzzleWatchToEarnPopup => ViewGallery.ViewGallery.InTurn(
        () => WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]),
        () => WFScreenManager.ShowPopup<T>(args));
}
