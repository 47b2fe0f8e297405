using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;
using WFUI;

namespace Tavrosa.Popup.StorePopup;

/// <summary>
/// The desktop store's stand-in for the platform's purchase sheet: shows "Test purchase" with the product and its
/// price for a second, then lets the store deliver. Arguments: [0] product id, [1] price text, [2] the step to run.
/// </summary>
public sealed class TestPurchaseOverlay : PopupScreen
{
    public const string TEMPLATE_ID = "pf_TestPurchaseOverlay";
    public const float SHOW_SECONDS = 1f;
    public const string SHOWN_LOG = "[IAP] Test purchase shown for ";

    public WFUIText? productText;
    public WFUIText? priceText;

    private Action? _done;

    /// <summary>Shows the overlay over the top screen; with no screen to show it on, the purchase goes on at once.</summary>
    public static void Present(string productId, string priceText, Action done)
    {
        if (!WFScreenManager.HasView<TestPurchaseOverlay>() || WFScreenManager.GetTopMostTweenedScreen() == null)
        {
            Debug.Log(SHOWN_LOG + productId + " without an overlay");
            done();
            return;
        }

        WFScreenManager.ShowPopup<TestPurchaseOverlay>([productId, priceText, done]);
    }

    public override BaseScreen Initialize(object[] args)
    {
        if (args is [string product, string price, Action done, ..])
        {
            _done = done;
            productText?.SetTranslatedText(product);
            priceText?.SetTranslatedText(price);
            Debug.Log(SHOWN_LOG + product);
        }
        else
        {
            Debug.LogError("TestPurchaseOverlay expects a product id, a price text and a step");
        }

        base.Initialize(args);
        StartRoutine(CloseAfterShowing());
        return this;
    }

    private IEnumerator CloseAfterShowing()
    {
        yield return new WaitForSecondsRealtime(SHOW_SECONDS);
        Finish();
    }

    private void Finish()
    {
        var done = _done;
        _done = null;
        CheckHide();
        done?.Invoke();
    }

    // The purchase sheet cannot be dismissed while the store works.
    public override void HardwareBackButtonPressed()
    {
    }

    public override void Hide()
    {
        // Closed by anything else, the purchase still goes on rather than hang.
        var done = _done;
        _done = null;
        base.Hide();
        done?.Invoke();
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
