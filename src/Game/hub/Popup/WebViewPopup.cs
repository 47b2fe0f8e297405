using common_infra.ScreenManager;
using Kiln;
using Kiln.Assets;
using Kiln.Platform;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>
/// Until the in-app browser comes: hands its address (argument 0) to the system browser once shown and
/// closes; with no address it closes at once.
/// </summary>
public sealed class WebViewPopup : PopupScreen
{
    public const string TEMPLATE_ID = "pf_WebViewPopup";

    private string _url = "";

    public string Url => _url;

    public override BaseScreen Initialize(object[] args)
    {
        _url = args is { Length: > 0 } && args[0] is string url ? url : "";
        return base.Initialize(args);
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (_url.Length > 0) SystemBrowserLinks.Open(PlatformLinks.Browser, _url);
        OnDismissWebView();
    }

    public void OnDismissWebView() => CheckHide();

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private static Tracking GetTracking() => new(DIALOG_KINGDOM, "", "", "web_view", "", "", "");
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
