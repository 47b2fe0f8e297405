using Managers;
using Tavrosa.RaceLeaderboard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event.IEvents;

/// <summary>The lose icon of the race: shown while a counted first try of a level in a running race would be lost.</summary>
public sealed class RaceEvent : IProgressLossIcon
{
    public const string ICON = "pf_GallorunLoseIcon";

    public bool CanShowIcon()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardManager race) || race?.GetLiveRaceLeaderboardManager() is not { } live
            || !live.IsRaceEventActive() || !live.IsRaceActiveForPlayer() || !race.CheckInternetStatus() || !race.CheckGameplayMode())
        {
            return false;
        }

        return DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null
            && levels.GetAttemptNumberForFirstWin(levels.GetCurrentGroup(), levels.GetCurrentLevel()) == 0;
    }

    public string GetIconAssetId() => ICON;
}
