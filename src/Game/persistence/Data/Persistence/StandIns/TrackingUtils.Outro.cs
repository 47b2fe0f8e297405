/*
 * Picks the level outro's tracking name from the current game mode, read afresh from the
 * registered GameModeManager on each call.
 */
using Core;
using Managers;
using Wrenfield.DependencyManagement;

public static partial class TrackingUtils
{
    public const string DP_OUTRO = "dp_outro";
    public const string BONUS_LEVEL_OUTRO = "bonus_level_outro";
    public const string OUTRO = "outro";

    /// <summary>The level outro's tracking name by the game mode.</summary>
    public static string GetLevelOutroTracking()
    {
        // Without a registered manager the mode counts as normal play, which the default arm below
        // turns into "outro".
        GameplayModes mode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager? modes) && modes != null ? modes.GetGameMode() : GameplayModes.NormalGamePlay;
        return mode switch
        {
            GameplayModes.DailyChallenge => DP_OUTRO,
            GameplayModes.BonusLevel => BONUS_LEVEL_OUTRO,
            _ => OUTRO,
        };
    }
}
