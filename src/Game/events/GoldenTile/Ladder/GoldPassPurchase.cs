using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Managers;
using Tavrosa.Loading;

namespace Tavrosa.GoldenTile;

/// <summary>
/// Starts a gold pass purchase behind the loading screen. An exception while starting would leave the loading
/// screen blocking every tap, so it closes it again and reports the exception.
/// </summary>
public static class GoldPassPurchase
{
    public static async Task StartAsync(LoadingScreenSpawner? loading, IAPManager? iap, IAPBundle bundle, Action<string> onSuccess, Action<string> onFailure)
    {
        try
        {
            if (loading != null && WFScreenManager.GetTopMostBaseScreen()?.transform.parent is { } parent) await loading.ShowLoadingScreenAsync(parent);
            if (iap == null) throw new InvalidOperationException("No purchase service to sell " + bundle.productId);
            iap.OnPurchaseClicked(bundle.productId.ToLowerInvariant(), IAPManager.SOURCE_GOLDEN_TILE, onSuccess, onFailure);
        }
        catch (Exception e)
        {
            CloseLoading(loading);
            GameEvents.LogException(e);
        }
    }

    /// <summary>Closes the loading screen when it is up; the purchase may have ended before it showed.</summary>
    public static void CloseLoading(LoadingScreenSpawner? loading)
    {
        if (loading is { IsShown: true }) loading.CloseLoadingScreen();
    }
}
