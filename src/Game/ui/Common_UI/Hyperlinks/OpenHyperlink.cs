using common_infra.ScreenManager;
using Kiln;
using Kiln.Events;
using Kiln.Platform;
using Kiln.Rendering;
using Kiln.Text;
using Kiln.UI;
using Tavrosa.Popup;

namespace Tavrosa.Common_UI;

/// <summary>
/// Makes the links of a rich text tappable: the link under the finger is reported to the listeners and its
/// id opened as an address, in the game's web-view popup or in the system browser; a link the machine cannot open
/// is told in the status toaster.
/// </summary>
public sealed class OpenHyperlink : Behaviour, IPointerClickHandler
{
    public const string TAG = "OpenHyperlink";
    public const string NO_LINK = "No link found!";

#pragma warning disable IDE1006 // template fields keep their authored names
    public bool useInAppBrowser = true;
    public EngineEvent<LinkInfo> onLinkClicked = new();
#pragma warning restore IDE1006

    private Label? _text;
    private Canvas? _pCanvas;
    private Camera? _pCamera;

    protected override void Awake()
    {
        _text = GetComponent<Label>();
        DetectCanvas();
    }

    public void DetectCanvas()
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        _pCanvas = canvas.rootCanvas;
        // A screen-overlay canvas has no camera: its event camera is none.
        _pCamera = _pCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : _pCanvas.worldCamera;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_pCanvas == null) DetectCanvas();
        _text ??= GetComponent<Label>();
        var link = _text?.FindLinkAt(eventData.position, _pCamera);
        if (link is not { } info)
        {
            Log.Warning(TAG, NO_LINK);
            return;
        }

        Log.Info(TAG, string.Format("id: {0}, text: {1}", info.Id, info.Text));
        // The engine event catches a listener's error and writes it to the engine log (not the crash reporter;
        // reaching that would mean wrapping every template listener); the link still opens.
        onLinkClicked.Invoke(info);
        if (useInAppBrowser) TryOpenInAppBrowser(info);
        else OpenInSystemBrowser(info.Id);
    }

    public void TryOpenInAppBrowser(LinkInfo linkInfo)
    {
        try
        {
            WFScreenManager.ShowPopup<WebViewPopup>([linkInfo.Id]);
        }
        catch (Exception ex)
        {
            GameEvents.LogException(ex);
            OpenInSystemBrowser(linkInfo.Id);
        }
    }

    // As the settings' links: a machine that cannot open it says so in the status toaster.
    private static void OpenInSystemBrowser(string link) => LinkNotice.Open(link, link);
}
