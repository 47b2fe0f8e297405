using Kiln;
using Kiln.UI;
using WrenfieldEngine;

namespace Tavrosa.Popup.StorePopup;

/// <summary>
/// The store that is shown: a short list first (the starter pack or "bundle_2000", and the two smallest coin packs), then
/// every offer; a pack the top section already sells is not listed again.
/// </summary>
public class StorePopupVar1Impl : StorePopup
{
    public const string SPECIAL_BUNDLE = "bundle_2000";

    public Button? expandButton;

    public override BaseScreen Initialize(object[] parameters)
    {
        var screen = base.Initialize(parameters);
        expandButton?.onClick.AddListener(OnClickedExpand);
        expandButton?.gameObject.SetActive(true);
        HideProductPanelsExcept(GetStoreProductsToKeep());
        return screen;
    }

    public HashSet<string> GetStoreProductsToKeep()
    {
        var keep = new HashSet<string>();
        var starter = _products.Values.FirstOrDefault(b => b.bundleType == Economy.IAPResources.IAPBundle.BundleType.OneTime && b.productId == Managers.IAPManager.STARTER_PACK);
        var special = _products.Values.FirstOrDefault(b => b.bundleType == Economy.IAPResources.IAPBundle.BundleType.Special && b.productId == SPECIAL_BUNDLE);
        var coins = _products.Values.Where(b => b.bundleType == Economy.IAPResources.IAPBundle.BundleType.Coins).OrderBy(FirstQuantity).Take(2).ToList();
        bool skipStarter = starter == null || CanSkipShowingProduct(starter.productId);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Store] is starter pack null {0} \n can skpi starter pack {1} ", starter == null, skipStarter));
        if (!skipStarter) keep.Add(starter!.productId);
        else if (special != null && !CanSkipShowingProduct(special.productId))
        {
            Debug.Log("[Store] Show Bundle pack");
            keep.Add(special.productId);
        }

        foreach (var coin in coins)
        {
            if (!CanSkipShowingProduct(coin.productId)) keep.Add(coin.productId);
        }

        return keep;
    }

    public void HideProductPanelsExcept(HashSet<string> keep)
    {
        var open = new System.Text.StringBuilder();
        foreach (var panel in productPanels)
        {
            bool shown = keep.Contains(panel.productId) && TryShowProduct(panel.productId);
            if (!shown) HideProduct(panel.productId);
            open.Append(panel.productId).Append('-').Append(panel.productId).Append('-').Append(shown ? "True" : "False").Append('\n');
        }

        Debug.Log("[Store] Open packs are \n " + open);
    }

    /// <summary>Shows the id's panels unless the product is skipped or already sold at the top; false when it is not shown.</summary>
    public bool TryShowProduct(string productId)
    {
        if (CanSkipShowingProduct(productId) || IsOfferedAtTheTop(productId))
        {
            HideProduct(productId);
            return false;
        }

        return TryShowProduct(_products[productId]);
    }

    public void OnClickedExpand()
    {
        foreach (var panel in productPanels) TryShowProduct(panel.productId);
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), PAGE, "more_offers", "", "");
        expandButton?.gameObject.SetActive(false);
    }

    public override void Dispose()
    {
        expandButton?.onClick.RemoveListener(OnClickedExpand);
        base.Dispose();
    }
}

/// <summary>The second layout of the same store; nothing opens it.</summary>
public class StorePopupVar2Impl : StorePopupVar1Impl
{
}
