using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

/// <summary>What the loss outro reads of the tracking helpers until they land: the rewarded ad's source and the inventory text.</summary>
public static partial class TrackingUtils
{
    public const string FREE_AD = "free_ad";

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
