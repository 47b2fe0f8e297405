using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Platform;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>
/// Opens its address (argument 0) in the in-app browser once shown and closes when the browser is dismissed;
/// with no address it closes at once.
/// </summary>
public sealed class WebViewPopup : PopupScreen
{
    public const string TEMPLATE_ID = "pf_WebViewPopup";

    private string _url = "";

    public string Url => _url;

    public const string ORDER = "privacy_policy";
    public const string FAMILY = "web_view";
    public const string PAGE_NAME = "a page";

    public override BaseScreen Initialize(object[] args)
    {
        _url = args is { Length: > 0 } && args[0] is string url ? url : "";
        return base.Initialize(args);
    }

    /// <summary>Without an address the back key closes it (the top-most popup); otherwise the browser opens it.</summary>
    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (_url.Length == 0)
        {
            LinkNotice.Tell(PAGE_NAME, LinkNotice.NO_ADDRESS);
            WFScreenManager.BackActionOnFocus();
            return;
        }

        InAppBrowser.Open(_url, OnDismissWebView);
    }

    public void OnDismissWebView() => CheckHide();

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private static Tracking GetTracking() => new(DIALOG_KINGDOM, "", "", ORDER, FAMILY, "", "");
}

/// <summary>
/// The in-app browser. The desktop has none: the address goes to the system browser, and the page counts as
/// dismissed at once.
/// </summary>
public static class InAppBrowser
{
    public static void Open(string url, Action onDismissed)
    {
        LinkNotice.Open(url.Length == 0 ? WebViewPopup.PAGE_NAME : url, url);
        onDismissed();
    }
}

/// <summary>The web-view popup's template: an empty holder.</summary>
public sealed class WebViewPopupTemplates : IAssetRegistrar
{
    public void Register(AssetManifest manifest) =>
        ViewTemplates.Add<WebViewPopup>(manifest, WebViewPopup.TEMPLATE_ID, static root =>
        {
            ViewKit.StretchRoot(root);
            root.AddComponent<WebViewPopup>();
        });
}
