using common_infra.ScreenManager;
using Core;
using Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// What the automatic popups after a level and the event icons ask of the level-complete popup on top; every
/// answer has a neutral default that a concrete popup overrides.
/// </summary>
public abstract class BaseLevelCompletePopup : PopupScreen
{
    public const string OUTRO = "outro";

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    public virtual GameplayModes GetCurrentGameplayMode() => GameplayModes.NormalGamePlay;

    /// <summary>No collection leaderboard in this build: always none.</summary>
    public virtual Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardIconManager? GetLeaderboardIconManager() => null;

    public virtual bool HasLevelWon() => false;

    public virtual string GetTrackForOutro() => OUTRO;

    public virtual void RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions autoPopupSurfacingComplete)
    {
    }

    public virtual bool IsLevelEligibleToSurfaceBonusLevel() => false;

    public virtual bool IsChapterCompleteRewardFlow() => false;
}
