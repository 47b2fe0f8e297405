using System.Globalization;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>What the loss popups' tracking shares: a click under the view's record, and the bonus-level species.</summary>
public static class OutroTracking
{
    /// <summary>Sends the popup's base record with the click as the family.</summary>
    public static void SendClick(Tracking record, string family) => Track.TrackCounter(record.k, record.p, record.c, record.o, family, record.g, record.s);

    /// <summary>A tap on an outro popup, as a debug counter of the popup's tracking name.</summary>
    public static void SendTap(string trackO, string tapInfo) =>
        Track.TrackCounter("debug", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), trackO + "_tap", tapInfo, "", "");

    /// <summary>
    /// The revive popups' species: in normal play and the daily challenge the coins-and-power-ups value, the coins
    /// and the revive cost; in a bonus level the latest normal chapter and level; otherwise empty.
    /// </summary>
    public static string ReviveSpecies(int reviveCost)
    {
        Core.GameplayModes mode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.GetGameMode() : Core.GameplayModes.NormalGamePlay;
        return mode switch
        {
            Core.GameplayModes.NormalGamePlay or Core.GameplayModes.DailyChallenge =>
                string.Join("_", TrackingUtils.GetSumOfCoinsAndPowerUp(), TrackingUtils.GetCoinsCountInInventory(), reviveCost.ToString(CultureInfo.InvariantCulture)),
            Core.GameplayModes.BonusLevel => LatestNormalChapterAndLevel(),
            _ => "",
        };
    }

    /// <summary>The latest normal chapter and level joined by "_"; empty without a level manager.</summary>
    public static string LatestNormalChapterAndLevel() =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null
            ? levels.GetLatestChapterForNormalChallenge().ToString(CultureInfo.InvariantCulture) + "_" + levels.GetLatestLevelForNormalChallenge().ToString(CultureInfo.InvariantCulture)
            : "";
}
