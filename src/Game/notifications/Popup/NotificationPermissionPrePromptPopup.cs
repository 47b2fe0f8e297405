/*
 * Prepares the player for the system's permission dialog with a lookalike screen, then hands over
 * to the real one. Initialize reads theme and manufacturer from the device, sizes and places the
 * panel, and recolours it for dark mode; the continue button closes the screen, brings the splash
 * view back and asks the controller for the native dialog. Taps on the background are only
 * counted, through BackgroundTap. The last class registers gallery pages that open these
 * notification views with fixed arguments, without the game's own conditions.
 */
using System.Globalization;
using common_infra.ScreenManager;
using common_infra;
using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;
using WrenfieldEngine;
using Microsoft.Xna.Framework;
using Notifications;
using WFUI;

namespace Tavrosa.Popup;

/// <summary>The colours of one theme of the pre-prompt.</summary>
[Serializable]
public sealed class ColorContainer
{
    public string theme = "";
    public Color textColor;
    public Color continueColor;
    public Color backgroundColor;
}

/// <summary>
/// The in-game screen before the system's permission dialog: it looks like that dialog (light or dark, placed as
/// the device places it) and its one button leads to the dialog.
/// </summary>
public sealed class NotificationPermissionPrePromptPopup : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_NotificationPermissionPrePromptPopup";
    public const string SAMSUNG = "samsung";
    public const float MAX_WIDTH = 1000f;
    public const float SIDE_MARGIN = 100f;
    public const float HEIGHT = 550f;
    public const float RAISE_SHARE = 0.48f;

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>
    /// The entry at index 1 holds the dark theme, found by position and not by its theme text. With
    /// fewer than two entries the template's own colours stay, even in dark mode.
    /// </summary>
    public List<ColorContainer> colorData = [];
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public RectTransform? background;
    public RectTransform? backgroundTint;
    public Image? backgroundImage;
    public WFUIText? header;
    public WFUIText? body;
    public WFUIText? continueButton;
    public BackgroundTap? backgroundButton;
#pragma warning restore IDE1006

    private bool _isDarkMode;
    private bool _isSamsungDevice;

    public bool IsDarkMode => _isDarkMode;

    public bool IsSamsungDevice => _isSamsungDevice;

    public override BaseScreen Initialize(object[] args)
    {
        // Paired with StepAside(false) in OnContinueButtonClicked; leaving out either call would
        // leave the splash view in the wrong state.
        Core.SplashView.StepAside(true);
        popupIn?.Play();
        INotificationPlugin? plugin = PlatformLinks.Notifications;
        // The gallery passes the theme to show; the game opens the screen without arguments and asks the device.
        _isDarkMode = args is [bool darkPage, ..] ? darkPage : plugin?.IsDarkMode() ?? false;
        // The comparison is ordinal and case-sensitive, so only the exact lower-case name matches.
        // A missing plugin or name counts as another manufacturer.
        _isSamsungDevice = string.Equals(plugin?.GetDeviceManufacturer() ?? "", SAMSUNG, StringComparison.Ordinal);
        Debug.Log("isSamsungDevice: " + _isSamsungDevice);
        if (background != null && backgroundTint != null)
        {
            Vector2 tint = backgroundTint.rect.size;
            // Raises the panel by 0.48 of the tint's height: 960 for a height of 2000. On a
            // Samsung device the position from the template stays.
            if (!_isSamsungDevice) background.anchoredPosition = new Vector2(0, RAISE_SHARE * tint.Y);
            // Width is the tint less the side margin, up to the maximum: a tint of 1080 gives 980,
            // while 1440 gives 1000 and not 1340.
            background.sizeDelta = PanelSize(tint.X);
        }

        if (_isDarkMode && colorData.Count > 1)
        {
            ColorContainer dark = colorData[1];
            if (header != null) header.label.color = dark.textColor;
            if (body != null) body.label.color = dark.textColor;
            if (continueButton != null) continueButton.label.color = dark.continueColor;
            if (backgroundImage != null) backgroundImage.color = dark.backgroundColor;
        }

        // Assigned and not added, so initializing the screen again replaces the handler and a tap
        // is still counted once.
        if (backgroundButton != null) backgroundButton.Tapped = OnBackgroundTapped;

        return base.Initialize(args);
    }

    /// <summary>The panel's size for a tint <paramref name="tintWidth"/> wide.</summary>
    public static Vector2 PanelSize(float tintWidth) => new(Math.Min(MAX_WIDTH, tintWidth - SIDE_MARGIN), HEIGHT);

    public override void Show()
    {
        SendTracking("view");
        base.Show();
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // Reported only when the showing has completed, so the measured load includes this
        // screen's opening.
        WFProfiler.Instance?.TrackLoadMilestone(WFProfiler.LOAD_COMPLETE, true, WFProfiler.LOAD_START);
    }

    /// <summary>
    /// The order matters: the tap is counted, this screen is closed and the splash view restored
    /// before the native dialog is requested, so the dialog does not open over its own lookalike.
    /// </summary>
    public void OnContinueButtonClicked()
    {
        SendTracking("continue");
        popupOut?.gameObject.SetActive(false);
        CheckHide();
        Core.SplashView.StepAside(false);
        GameNotificationController.Instance.ShowNativePermissionPopup(GameNotificationController.SPLASH);
    }

    public void OnBackgroundTapped(Vector2 tap)
    {
        // The coordinates are written with the invariant culture, so the decimal separator does
        // not depend on the device's language.
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "notif_perm_similar_tap", "", tap.X.ToString(CultureInfo.InvariantCulture), tap.Y.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The family tells a view from a tap on continue; the last value reports the theme actually
    /// shown, which is why Initialize must have run first.
    /// </summary>
    private void SendTracking(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "notif_perm_similar", family,
            WFUtil.DeviceInfo?.Model ?? "", _isDarkMode ? "dark" : "light");

    /// <summary>
    /// Empty because Show sends the view counter itself.
    /// </summary>
    public override void SetViewTracking()
    {
    }

    /// <summary>
    /// Empty because leaving through the button is already counted as "continue".
    /// </summary>
    public override void SetCloseTracking()
    {
    }
}

/// <summary>The tinted background's tap, with where it landed; it does not close the screen.</summary>
public sealed class BackgroundTap : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// Holds the handler that the screen sets; while it is null, taps are ignored.
    /// </summary>
    public Action<Vector2>? Tapped { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Tapped?.Invoke(eventData.position);
}

/// <summary>The notification views' gallery pages: the pre-prompt light and dark, the free reward's collect popup, and the home's notify-me icon and popup.</summary>
public sealed class NotificationPermissionGalleryPages : Tavrosa.ViewGallery.IViewGalleryRegistrar
{
    public const string LIGHT_PAGE = "notif-pre-prompt";
    public const string DARK_PAGE = "notif-pre-prompt-dark";
    public const string REWARD_PAGE = "notification-reward";
    public const string NOTIFY_ME_PAGE = "notify-me-popup";
    public const string NOTIFY_ME_ICON_PAGE = "notify-me-icon";
    public const string ICON_READY = "Notify-me icon shown";

    public void Register(Tavrosa.ViewGallery.ViewGallery gallery)
    {
        // The single bool matches the pattern in Initialize and overrides the device's theme, so
        // both looks can be opened on any device.
        gallery.AddScreen<NotificationPermissionPrePromptPopup>(LIGHT_PAGE, static () => [false], "The notification pre-prompt, light");
        gallery.AddScreen<NotificationPermissionPrePromptPopup>(DARK_PAGE, static () => [true], "The notification pre-prompt, dark");
        // Both actions are null, so the button only sends its counter and closes the popup,
        // without starting a permission flow.
        gallery.AddPopup<Tavrosa.Popup.NotifyMe.GenericInfoPopupWithCTA>(NOTIFY_ME_PAGE, static () => [Tavrosa.NotifyMe.NotifyMeWidget.NotifyMeArguments("0", null, null)], "The home screen's notify-me popup");
        gallery.AddPopup<NotificationRewardCollectPopup>(REWARD_PAGE, static () => [1, (Action)(static () => { })], "The free Wand of a tapped hint reminder");
        gallery.Add(NOTIFY_ME_ICON_PAGE, static () => Kiln.RoutineRunner.Start(NotifyMeIcon()), "The home's notify-me icon; a tap opens its popup");
    }

    /// <summary>
    /// Runs as a routine because the icon needs a finished screen to sit on: it opens the sample
    /// screen, waits for the change to end and then for one more frame.
    /// </summary>
    private static System.Collections.IEnumerator NotifyMeIcon()
    {
        WFScreenManager.ShowScreen<Tavrosa.ViewGallery.Samples.GallerySampleScreen>(["gallery"]);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        yield return null;
        // Without a top screen there is no parent for the icon, so the page ends here and the
        // ready line is not logged.
        if (WFScreenManager.GetTopMostTweenedScreen()?.transform is not { } screen) yield break;
        var icon = Tavrosa.HomeScreen.HomeScreenTemplates.NotifyMeIcon(screen);
        // In the sample screen's free band under its board, not over its tiles.
        icon.GetComponent<Kiln.UI.RectTransform>()!.anchoredPosition = Tavrosa.HomeScreen.HomeScreenTemplates.Canvas(new Vector2(540f, 1412f));
        // Called after the icon has been placed, so it first appears in its final position; the
        // log line after it marks the page as ready.
        icon.ShowIcon();
        Log.Info(Tavrosa.ViewGallery.ViewGallery.TAG, ICON_READY);
    }
}
