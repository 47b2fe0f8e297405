using Core;
using Managers;
using Wrenfield.DependencyManagement;

/// <summary>What the screen manager and loading screens read of the tracking helpers.</summary>
public static partial class TrackingUtils
{
    public static string GetPuzzleKingdomTracking()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) return "puzzle";
        return modes.gameplayModes switch
        {
            GameplayModes.DailyChallenge => "dp",
            GameplayModes.BonusLevel => "bonus_level",
            _ => "puzzle",
        };
    }
}
