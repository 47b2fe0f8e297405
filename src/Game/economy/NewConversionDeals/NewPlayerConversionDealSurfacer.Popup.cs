/*
 * Finds the store bundle that belongs to a deal and opens the deal popup without a tap.
 * TrySurfacePopup passes through the general gate, the loaded configuration, the bundle and the
 * popup caps in that order, and only then shows the popup. Its result tells the caller whether a
 * popup was opened.
 */
using common_infra.ScreenManager;
using Economy.IAPResources;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NewConversionDeals;

// The one-time bundle of a deal and the automatic popup.
public partial class NewPlayerConversionDealSurfacer
{
    public const string SHOW_ERROR = "NPC Deal show error!";

    /// <summary>
    /// Takes the first one-time bundle whose product id equals the configuration's. Returns false
    /// with a null bundle when there is no store manager or no match.
    /// </summary>
    public static bool TryGetIAPBundle(ConversionDealPopupConfigSO config, out IAPBundle? bundle)
    {
        bundle = null;
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAPManager iap) || iap == null) return false;
        foreach (IAPBundle candidate in iap.GetBundlesForType(IAPBundle.BundleType.OneTime))
        {
            if (candidate.productId != config.IapProductID) continue;
            bundle = candidate;
            return true;
        }

        return false;
    }

    /// <summary>The automatic popup of the home screen's chain: its type when it was shown, else none.</summary>
    public async Task<Type?> TrySurfacePopup()
    {
        try
        {
            if (!CanDealsSurface() || _newPlayerConversionDataProvider == null) return null;
            // Waits for a running load; a failed load throws here and ends in the catch below as
            // no popup.
            ConversionDealPopupConfigSO config = await _newPlayerConversionDataProvider.GetDealConfigAsync();
            if (!TryGetIAPBundle(config, out IAPBundle? bundle) || bundle == null)
            {
                GameEvents.Log("DealId:" + config.DealId + ", IAPProductId:" + config.IapProductID);
                GameEvents.LogException(new InvalidOperationException(SHOW_ERROR));
                return null;
            }

            // Checked after the wait, so the caps and the connection are judged at the moment of
            // showing.
            if (!CanSurfaceStarterDealPopup() && !CanSurfaceConversionDealPopup()) return null;
            WFScreenManager.ShowPopup<NewPlayerConversionDealsPopup>([NewPlayerConversionDealsPopup.ArgumentsFor(true, config, bundle, "auto")]);
            return typeof(NewPlayerConversionDealsPopup);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            return null;
        }
    }
}
