/*
 * Registers two gallery pages that put the bonus intro popup over a sample screen. Each page
 * starts Open with its own objective; Open shows the screen, adds a bare board, raises the popup
 * and then lengthens its hold. READY is logged last, after the hold has been set.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.ConfigData.BonusLevelsConfigData;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.ViewGallery;
using Tavrosa.ViewGallery.Samples;

namespace Tavrosa.Popup.GameboardIntro.Samples;

/// <summary>The bonus level's objective intro over the sample screen, held open: the clock of a timed level, the leaves of hidden tiles.</summary>
public sealed class BonusIntroGalleryPages : IViewGalleryRegistrar
{
    public const string TIMED_PAGE = "bonus-intro-timed";
    public const string HIDDEN_PAGE = "bonus-intro-hidden";
    public const string READY = "Bonus intro page ready";
    public const float HOLD_SECONDS = 60f;

    public void Register(ViewGallery.ViewGallery gallery)
    {
        gallery.Add(TIMED_PAGE, static () => RoutineRunner.Start(Open(new TimedBonusLevelObjectiveParameter { Time = 90 })), "A timed bonus level's intro");
        gallery.Add(HIDDEN_PAGE, static () => RoutineRunner.Start(Open(new HiddenTileBonusLevelObjectiveParameter())), "A hidden-tiles bonus level's intro");
    }

    private static IEnumerator Open(IBonusLevelObjectiveParameter objective)
    {
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        var board = new GameObject("SampleBoard").AddComponent<GameplayScreen>();
        WFScreenManager.ShowPopup<GameBoardIntroPopup>([new BonusLevelConfigData { LevelObjectiveParameter = objective }, board, (Action)(() => { })]);
        yield return null;
        yield return null;
        // A missing screen gives an empty list, and popups of other types are passed over, so
        // READY is logged even when no intro was found.
        foreach (PopupScreen popup in WFScreenManager.GetTopMostTweenedScreen()?.Popups ?? [])
        {
            if (popup is GameBoardIntroPopup intro) intro.holdSeconds = HOLD_SECONDS;
        }

        Log.Info(nameof(BonusIntroGalleryPages), READY);
    }
}
