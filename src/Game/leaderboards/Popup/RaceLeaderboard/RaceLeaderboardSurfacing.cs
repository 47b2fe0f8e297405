using common_infra.ScreenManager;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>How the outros and the hub ask for the race's completion view and open it.</summary>
public static class RaceLeaderboardSurfacing
{
    /// <summary>A live race whose event is running and whose race has completed.</summary>
    public static bool IsRaceCompleteViewEligible() =>
        DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.RaceLeaderboard.RaceLeaderboardManager race) && race != null && race.IsRaceCompleteAutoSurfacingEligible();

    /// <summary>Opens the race popup; <paramref name="onClosed"/>, when given, runs once it has closed.</summary>
    public static void OpenPopup(Action? onClosed) => WFScreenManager.ShowPopup<RaceLeaderboardPopup>(onClosed == null ? [] : [onClosed]);
}
