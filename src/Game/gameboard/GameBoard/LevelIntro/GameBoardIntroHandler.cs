/*
 * Shows the objective popup before a bonus level and tells the caller through the return value
 * whether it did.
 */
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.BaseClasses;
using Managers;
using Tavrosa.BonusLevels;
using Tavrosa.Popup.GameboardIntro;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.LevelIntro;

/// <summary>Whether a level starts with the bonus level's objective intro: bonus levels without the watch-to-earn intro.</summary>
public class GameBoardIntroHandler
{
    public bool TrySurfaceGameBoardIntro(BaseLevelConfigData? config, GameplayScreen screen, Action onComplete) =>
        TrySurfaceBonusLevelIntroPopup(config, screen, onComplete);

    /// <summary>
    /// On false, onComplete has been neither run nor handed on, so the caller must carry on itself.
    /// </summary>
    public bool TrySurfaceBonusLevelIntroPopup(BaseLevelConfigData? config, GameplayScreen screen, Action onComplete)
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities bonus) && bonus != null && bonus.IsW2EEligibleForBonusLevel()) return false;
        // An unbound mode manager counts as not being in a bonus level.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes?.GetGameMode() != GameplayModes.BonusLevel) return false;
        WFScreenManager.ShowPopup<GameBoardIntroPopup>([config!, screen, onComplete]);
        return true;
    }
}
