using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Managers;
using Popup.LevelStreakEvent;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.LevelStreakEvent;

/// <summary>When the level outros and the home hub show the level streak's popups, asked in one place.</summary>
public static class LevelStreakSurfacing
{
    public static LevelStreakEventManager? Manager => DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager manager) ? manager : null;

    private static bool Online => ConnectionWrapper.IsInternetConnected(false);

    private static GameplayModes Mode => DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.GetGameMode() : GameplayModes.NormalGamePlay;

    private static bool IsFirstClearOfCurrentLevel() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null && levels.IsFirstClearForLevel(levels.GetCurrentLevel());

    /// <summary>After a loss: a completion not yet shown, or a streak that just broke.</summary>
    public static bool IsLossViewEligible() =>
        Online && Manager is { } manager
        && ((manager.IsLevelStreakEventCompleted() && !manager.IsEventCompletePopupShown()) || manager.GetActiveEventState(false) == LevelStreakEventState.Failed);

    /// <summary>The win popup's streak step: a completion not yet shown, or a milestone reached by this first clear.</summary>
    public static bool IsWinPopupEligible(bool levelWon) =>
        Online && Manager is { } manager && manager.IsLevelStreakEventActive() && Mode == GameplayModes.NormalGamePlay
        && (IsCompletionDue(manager) || (IsFirstClearOfCurrentLevel() && manager.IsStreakMilestonePoint() && levelWon));

    /// <summary>The level-complete chain's check: a milestone or a due completion after a won level.</summary>
    public static bool IsOutroViewEligible(bool levelWon) =>
        Online && Manager is { } manager && manager.IsLevelStreakEventActive() && (manager.IsStreakMilestonePoint() || IsCompletionDue(manager)) && levelWon;

    public static bool IsCompletionDue(LevelStreakEventManager manager) => manager.IsLevelStreakEventCompleted() && !manager.IsEventCompletePopupShown();

    /// <summary>Marks a due completion as shown, so it surfaces once.</summary>
    public static void MarkCompletionShown(LevelStreakEventManager manager)
    {
        if (IsCompletionDue(manager)) manager.SetEventCompletePopupShown();
    }

    /// <summary>Opens the main popup; <paramref name="onClose"/>, when given, runs once as it closes.</summary>
    public static void OpenPopup(Action? onClose) => WFScreenManager.ShowPopup<LevelStreakEventPopup>(onClose == null ? [] : [onClose]);

    public static void OpenIntroPopup() => WFScreenManager.ShowPopup<LevelStreakEventIntroPopup>([]);

    /// <summary>The win popups' streak step: the popup, or the continuation at once.</summary>
    public static bool TryTriggerWinPopup(bool levelWon, Action continuation)
    {
        if (Manager is not { } manager || !Tavrosa.Common.EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() || !IsWinPopupEligible(levelWon))
        {
            continuation();
            return false;
        }

        MarkCompletionShown(manager);
        OpenPopup(continuation);
        return true;
    }
}
