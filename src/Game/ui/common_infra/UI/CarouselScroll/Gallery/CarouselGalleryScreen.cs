/*
 * Shows the demo carousel with a fade and logs which page it has settled on. Each late update
 * compares the carousel's current page with the last one logged, so a page that stays put is
 * written once.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using WrenfieldEngine;

namespace common_infra.CarouselScroll;

/// <summary>The gallery's "carousel" page: three looping pages with dots; each settled page change is logged.</summary>
public sealed class CarouselGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_CarouselGalleryScreen";
    public const string TAG = "CarouselPage";
    public const string READY = "Carousel ready";
    public const string PAGE_LINE = "Carousel shows page ";

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public ScrollViewController? carousel;
#pragma warning restore IDE1006

    private int _shown = ScrollViewController.nullConstant;
    private bool _ready;

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    protected override void LateUpdate()
    {
        // While swiping is locked or the width is still zero, nothing is recorded, so the change
        // is picked up on a later frame. Page id 0 logs as page 1, and the ready line follows the
        // first page line only.
        if (carousel == null || carousel.lockSwipe || carousel.currentPageID == _shown || carousel.screenWidth <= 0f) return;
        _shown = carousel.currentPageID;
        Log.Info(TAG, PAGE_LINE + (_shown + 1));
        if (_ready) return;
        _ready = true;
        Log.Info(TAG, READY);
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "carousel", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "carousel", "", "");
}
