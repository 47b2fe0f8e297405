/*
 * Turns a deal's product id into the pack name sent with tracking counters, and reads how often
 * such deals have been shown. One exact product id marks the starter pack; every other id counts
 * as a conversion pack.
 */
using System.Globalization;
using Data.Persistence.PersistenceManagers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NewConversionDeals;

/// <summary>The deal counters' texts.</summary>
public static class NewPlayerConversionTrackingUtils
{
    public const string STARTER_PRODUCT = "starter_pack__1000";
    public const string STARTER_PACK = "starter_pack";
    public const string CONVERSION_PACK = "conversion_pack";

    /// <summary>
    /// The match is case-sensitive: "starter_pack__1000" gives "starter_pack", while
    /// "Starter_Pack__1000" would give "conversion_pack".
    /// </summary>
    public static string GetStarterOrConversionPackTracking(string productID) => productID == STARTER_PRODUCT ? STARTER_PACK : CONVERSION_PACK;

    public static string GetStarterOrConversionDealTracking(string productId) => GetStarterOrConversionPackTracking(productId);

    public static string GetLifeTimeSurfacing(ConversionDealPopupConfigSO? dealConfig)
    {
        try
        {
            // A missing game state or a null config throws inside the try, so both are logged and
            // give an empty text instead of reaching the caller.
            GameStateManager state = DependencyProvider.GetInstanceAsSingle<GameStateManager>() ?? throw new InvalidOperationException("No game state to count deal showings");
            ArgumentNullException.ThrowIfNull(dealConfig);
            int count = dealConfig.IapProductID == STARTER_PRODUCT ? state.GetLifeTimeSurfacingCountForStarterPack() : state.GetLifeTimeSurfacingCountForConversionDeals();
            return count.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return "";
        }
    }
}
