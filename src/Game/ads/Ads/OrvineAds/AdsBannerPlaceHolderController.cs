using Kiln;
using Kiln.Rendering;
using WFUI;

namespace Ads;

/// <summary>Reserves a screen's bottom strip while the banner sits at the bottom and the placeholder is switched on.</summary>
public sealed class AdsBannerPlaceHolderController : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public GameObject? placeHolder;
    public WFUIImage? gameTitleImage;
    public Sprite? gameTitleSprite;
#pragma warning restore IDE1006

    protected override void Start()
    {
        placeHolder?.SetActive(false);
        if (gameTitleImage != null)
        {
            gameTitleImage.gameObject.SetActive(gameTitleSprite != null);
            if (gameTitleSprite != null) gameTitleImage.image.sprite = gameTitleSprite;
        }

        if (!BannerAdsHelper.IsAdsBannerOnTop()) placeHolder?.SetActive(BannerAdsHelper.IsBannerVisible());
    }
}
