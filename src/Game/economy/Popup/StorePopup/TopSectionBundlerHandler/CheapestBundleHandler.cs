using System.Globalization;

namespace Tavrosa.Popup.StorePopup.TopSectionBundlerHandler;

/// <summary>The cheapest coin pack, bought with real money from the top of the store.</summary>
public class CheapestBundleHandler : BaseTopSectionBundleHandler
{
    public const string COIN_GRANT_STRING = "<sprite name=\"SpriteAsset_9\"> {0}";

    public void ShowCheapestBundle(string price, int coin, Action onClickPurchase)
    {
        buttonText = price;
        headerText = string.Format(CultureInfo.InvariantCulture, COIN_GRANT_STRING, coin);
        RemoveCover();
        ShowBundle(onClickPurchase);
    }
}
