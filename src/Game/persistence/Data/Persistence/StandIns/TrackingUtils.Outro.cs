using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;

/// <summary>What the loss outro reads of the tracking helpers until they land.</summary>
public static partial class TrackingUtils
{
    public const string OUTRO = "outro";
    public const string DP_OUTRO = "dp_outro";
    public const string BONUS_LEVEL_OUTRO = "bonus_level_outro";
    public const string FREE_AD = "free_ad";

    /// <summary>"dp_outro" in the daily challenge, "bonus_level_outro" in a bonus level, else "outro".</summary>
    public static string GetLevelOutroTracking()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) return OUTRO;
        return modes.gameplayModes switch
        {
            GameplayModes.DailyChallenge => DP_OUTRO,
            GameplayModes.BonusLevel => BONUS_LEVEL_OUTRO,
            _ => OUTRO,
        };
    }

    /// <summary>The ad source of a rewarded video; with no source eligible in this build, "free_ad".</summary>
    public static string GetRewardedAdType() =>
        DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) && ads != null && ads.IsRewardedAdEligible() ? "orvine_ad" : FREE_AD;

    /// <summary>The inventory's tracking text; without an inventory it logs and gives an empty text.</summary>
    public static string GetPackPuzzleAndInventoryData()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager inventory) || inventory == null)
        {
            Kiln.Debug.LogError("inventoryDataManager is null while firing cash earn and spend tracking!");
            return "";
        }

        return inventory.GetPackPuzzleAndInventoryTracking();
    }
}
