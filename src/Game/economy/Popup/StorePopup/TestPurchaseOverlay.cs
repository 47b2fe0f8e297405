using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;
using WFUI;

namespace Tavrosa.Popup.StorePopup;

/// <summary>
/// The desktop store's stand-in for the platform's purchase sheet: "Test purchase" with the product and its price,
/// waiting for the player's Buy or Cancel. Cancel, the back key and any other close answer no, so nothing is sold
/// without a yes. Arguments: [0] product id, [1] price text, [2] the answer (true to buy).
/// </summary>
public sealed class TestPurchaseOverlay : PopupScreen
{
    public const string TEMPLATE_ID = "pf_TestPurchaseOverlay";
    public const string SHOWN_LOG = "[IAP] Test purchase shown for ";
    public const string ANSWERED_LOG = "[IAP] Test purchase answered: ";
    public const string BOUGHT = "buy";
    public const string CANCELLED = "cancel";

    public WFUIText? productText;
    public WFUIText? priceText;

    private Action<bool>? _answer;

    /// <summary>Shows the sheet over the top screen. With no screen to show it on nobody can say yes, so the purchase is cancelled.</summary>
    public static void Present(string productId, string priceText, Action<bool> answer)
    {
        if (!WFScreenManager.HasView<TestPurchaseOverlay>() || WFScreenManager.GetTopMostTweenedScreen() == null)
        {
            Debug.LogWarning(SHOWN_LOG + productId + " without a sheet to ask on: cancelled");
            answer(false);
            return;
        }

        WFScreenManager.ShowPopup<TestPurchaseOverlay>([productId, priceText, answer]);
    }

    public override BaseScreen Initialize(object[] args)
    {
        if (args is [string product, string price, Action<bool> answer, ..])
        {
            _answer = answer;
            productText?.SetTranslatedText(product);
            priceText?.SetTranslatedText(price);
            Debug.Log(SHOWN_LOG + product);
        }
        else
        {
            Debug.LogError("TestPurchaseOverlay expects a product id, a price text and an answer");
        }

        return base.Initialize(args);
    }

    public void OnClickBuy() => Answer(true);

    public void OnClickCancel() => Answer(false);

    public override void HardwareBackButtonPressed() => Answer(false);

    private void Answer(bool buy)
    {
        if (IsClosing) return;
        var answer = _answer;
        _answer = null;
        Debug.Log(ANSWERED_LOG + (buy ? BOUGHT : CANCELLED));
        CheckHide();
        answer?.Invoke(buy);
    }

    public override void Hide()
    {
        // Closed by anything else, the sheet answers no rather than leave the purchase hanging.
        var answer = _answer;
        _answer = null;
        base.Hide();
        if (answer != null)
        {
            Debug.Log(ANSWERED_LOG + CANCELLED);
            answer(false);
        }
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
