/*
 * Shows one of the InfoPopupData messages and runs an optional callback when a button closes it.
 * Initialize stores the type and callback and fills in the texts; both buttons then go through
 * Close, which runs the callback, counts the tap and asks the screen to hide. The stored type also
 * decides what the view and close tracking report.
 */
using common_infra.ScreenManager;
using Kiln;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>
/// The shared message for connection and store problems. Arguments: [0] the <see cref="InfoPopupData.InfoPopupType"/>,
/// [1] an optional parameterless callback run when it closes. Without arguments the template's texts stay.
/// </summary>
public sealed class InfoPopup : PopupScreen
{
    public const string TRACK_NO_INTERNET = "no_internet";
    public const string TRACK_CONTENT_GENUS = "cna";

    public WFUIText? titleText;
    public WFUIText? descriptionText;
    public GameObject? icon;
    public ImageTextButtonController? buttonController;
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;

    private Action? _onCloseAction;
    private InfoPopupData.InfoPopupType _infoPopupType;

    public InfoPopupData.InfoPopupType Type => _infoPopupType;

    public override BaseScreen Initialize(object[] args)
    {
        if (args.Length >= 1)
        {
            // A wrong first argument is logged and the type already held is used, which on a new
            // popup is NoInternet, the enum's zero value.
            if (args[0] is InfoPopupData.InfoPopupType type) _infoPopupType = type;
            else Debug.LogError("InfoPopup needs an InfoPopupType first, got " + (args[0]?.GetType().Name ?? "null") + "; showing " + _infoPopupType);
            var (title, body, showIcon) = new InfoPopupData().GetDataForInfoPopup(_infoPopupType);
            // Anything but an Action here becomes null, so the popup closes without a callback;
            // this also clears one left from an earlier use.
            _onCloseAction = args.Length >= 2 ? args[1] as Action : null;
            InitialiseUI(title, body, showIcon);
        }

        return base.Initialize(args);
    }

    public void InitialiseUI(string title, string message, bool iconVisible)
    {
        if (titleText != null) titleText.text = title;
        if (descriptionText != null) descriptionText.text = message;
        icon?.SetActive(iconVisible);
        // Acts on the one button given as buttonController, which the template sets to the cross,
        // hence the CLOSE look.
        buttonController?.SetButtonState(ButtonState.Active, ButtonLooks.CLOSE);
    }

    public void OnClickClose() => Close("cross");

    public void OnClickContinue() => Close("continue");

    public override void IntroAnimation()
    {
        popupIn?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupOut == null)
        {
            // Without an outro sequence the base class must still get onComplete, or the close
            // would not be reported as finished.
            base.OutroAnimation(onComplete);
            return;
        }

        // Added for one run only, so playing the sequence again does not call an earlier close's
        // onComplete; it is attached before Play so that the end cannot be missed.
        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private void Close(string family)
    {
        // A second tap while the popup is closing neither runs the callback nor counts again.
        if (IsClosing) return;
        // Taken before running: the callback may open this popup again.
        var action = _onCloseAction;
        _onCloseAction = null;
        action?.Invoke();
        var t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
        CheckHide();
    }

    /// <summary>
    /// NoInternetContent, for example, gives o "no_internet" and g "cna", while the two store types
    /// leave both empty.
    /// </summary>
    private Tracking GetTracking()
    {
        var t = new Tracking("", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "", "", "", "");
        switch (_infoPopupType)
        {
            case InfoPopupData.InfoPopupType.NoInternet:
                t.o = TRACK_NO_INTERNET;
                break;
            case InfoPopupData.InfoPopupType.NoInternetContent:
                t.o = TRACK_NO_INTERNET;
                t.g = TRACK_CONTENT_GENUS;
                break;
        }

        return t;
    }
}
