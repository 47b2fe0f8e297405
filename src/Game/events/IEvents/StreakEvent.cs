/*
 * Decides whether the level streak's lose icon may show after a level. CanShowIcon looks the
 * manager up anew and keeps it in a field that the other two checks read, so either of them called
 * before it answers false. The checks narrow step by step: online, streak started and above 0,
 * level not yet cleared, normal mode.
 */
using Core;
using Managers;
using Tavrosa.LevelStreakEvent;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Event.IEvents;

/// <summary>The level streak: at stake on a new normal level played online while a streak above 0 runs.</summary>
public sealed class StreakEvent : IProgressLossIcon
{
    public const string ICON = "pf_LevelStreakLoseIcon";

    private LevelStreakEventManager? _levelStreakEventManager;

    public bool CanShowIcon()
    {
        _levelStreakEventManager = DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager manager) ? manager : null;
        return CanShowLeaderboard() && _levelStreakEventManager!.GetActiveEventStreak() > 0;
    }

    public bool CanShowLeaderboard()
    {
        if (!ConnectionWrapper.IsInternetConnected(false)) return false;
        // The streak test also covers a missing manager. With no game mode manager bound, the
        // level counts as normal play.
        return CanShowStreakEventOnPolaroid()
            && DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null && !levels.IsLevelAlreadyCleared()
            && (DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.GetGameMode() : GameplayModes.NormalGamePlay) == GameplayModes.NormalGamePlay;
    }

    public bool CanShowStreakEventOnPolaroid() =>
        _levelStreakEventManager != null && _levelStreakEventManager.IsLevelStreakStarted() && _levelStreakEventManager.GetActiveEventStreak() > 0;

    public string GetIconAssetId() => ICON;
}
