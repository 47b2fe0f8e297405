/*
 * Runs the home screen icon from its appearance to the permission request. ShowIcon activates the
 * object and listens for permission changes; a tap opens the popup, records the showing and hides
 * the icon, and the popup's call to action later starts the permission flow through the
 * notification controller. _isHidden guards taps and hiding, while _isInitialized guards the
 * signal registration, so both ShowIcon and HideIcon can be called repeatedly.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Kiln.UI;
using Notifications;
using Signals;
using Tavrosa.Popup.NotifyMe;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NotifyMe;

/// <summary>
/// The home screen's notify-me icon: shown while the nudge may appear, a tap opens the notify-me popup (whose
/// call to action asks for the permission) and hides the icon; a granted permission hides it too.
/// </summary>
public sealed class NotifyMeWidget : Behaviour, IDisposable
{
    public const string NOTIFY_ME_SPRITE_ASSET_ADDRESS = "sp_NotifyMe_Image1";
    public const string TRACK_O = "generic_notify";
    public const string TITLE = "Notification";
    public const string DESCRIPTION = "Never miss out! Enable notifications\n for rewards and updates!";
    public const string CTA_LABEL = "<sprite name=sp_SA_CommonSpriteAsset_22> Notify Me";
    public const string TRACK_CTA = "notify_me";

#pragma warning disable IDE1006 // template fields keep their authored names
    public Image? image;
#pragma warning restore IDE1006

    private SignalBus? _signalBus;
    /// <summary>
    /// Starts as true, so a tap before Initialise has run is ignored.
    /// </summary>
    private bool _isHidden = true;
    private bool _isInitialized;
    private Action<SignalNotification.NotifPermissionsUpdated>? _onPermission;
    private Action? _onFlowEnded;

    public bool IsShown => !_isHidden;

    public void ShowIcon()
    {
        gameObject.SetActive(true);
        Initialise();
    }

    public void Initialise()
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _onPermission ??= OnNotifPermissionsUpdated;
        // Registers only when no registration is active, so a second ShowIcon does not make the
        // handler run twice per signal.
        if (!_isInitialized) _signalBus?.Register(_onPermission);
        _isHidden = false;
        _isInitialized = true;
    }

    public void OnClick()
    {
        if (_isHidden) return;
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        var provider = DependencyProvider.TryGetInstanceAsSingle(out NotifyMePopupEligibilityProvider eligibility) ? eligibility : null;
        provider?.IncrementInteractedWithIconOnHomeScreen();
        // The arguments are built before MarkShown raises the count, so the popup's tracking
        // carries the showings before this one: "0" for the first tap.
        WFScreenManager.ShowPopup<GenericInfoPopupWithCTA>([GetNotifyMePopupArguments()]);
        provider?.MarkShown(NotifyMeType.HomeScreenWidgetPopup);
        // The popup's OnClose is HideIcon as well; that later call finds _isHidden set and
        // returns.
        HideIcon();
        SendTracking();
    }

    public GenericInfoPopupWithCTA.Arguments GetNotifyMePopupArguments()
    {
        int count = DependencyProvider.TryGetInstanceAsSingle(out NotifyMePopupEligibilityProvider provider) && provider?.GameState != null
            ? provider.GameState.TryGetNotifyMeSurfacingCount(NotifyMeType.HomeScreenWidgetPopup).surfacingCount
            : 0;
        return NotifyMeArguments(count.ToString(CultureInfo.InvariantCulture), HideIcon, OnNotifyMeClicked);
    }

    /// <summary>The home popup's arguments with the showing's count and its two actions.</summary>
    public static GenericInfoPopupWithCTA.Arguments NotifyMeArguments(string trackS, Action? onClose, Action? ctaClicked) =>
        new(TITLE, DESCRIPTION, CTA_LABEL, false, "", 0, NOTIFY_ME_SPRITE_ASSET_ADDRESS, TRACK_O, trackS, onClose, ctaClicked, TRACK_CTA);

    /// <summary>
    /// Runs from the popup when the icon is already hidden, so it does not test _isHidden. The
    /// handler is attached before the flow starts, so a flow that ends at once is still noticed.
    /// </summary>
    public void OnNotifyMeClicked()
    {
        _onFlowEnded ??= OnNotifyMeFlowEndedHandler;
        var controller = GameNotificationController.Instance;
        controller.OnNotifyMeNativeFlowEnded += _onFlowEnded;
        controller.StartNotifyMeFlow(TRACK_O);
    }

    public void OnNotifyMeFlowEndedHandler()
    {
        // The handler detaches itself, so each flow leaves no subscription behind on the shared
        // controller, which would otherwise keep this widget referenced.
        if (_onFlowEnded != null) GameNotificationController.Instance.OnNotifyMeNativeFlowEnded -= _onFlowEnded;
    }

    /// <summary>
    /// A denied permission leaves the icon in place; only a granted one makes it pointless.
    /// </summary>
    public void OnNotifPermissionsUpdated(SignalNotification.NotifPermissionsUpdated notifPermissionsUpdated)
    {
        if (notifPermissionsUpdated.UpdatedPermission == Notifications.Constants.NOTIFS_PERMISSIONS_GRANTED) HideIcon();
    }

    public void HideIcon()
    {
        if (_isHidden) return;
        _isHidden = true;
        Dispose();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Ends the signal registration without changing visibility. Clearing _isInitialized lets a
    /// later ShowIcon register again, and makes a repeated call return early.
    /// </summary>
    public void Dispose()
    {
        if (!_isInitialized) return;
        _isInitialized = false;
        if (_onPermission != null) _signalBus?.Unregister(_onPermission);
    }

    public void SendTracking() =>
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_O, "", GetTrackG(), "", "", "", "");

    public static string GetTrackG() => NotifyMeTrackingUtils.GetSettingsOrInGameDialogTrack();

    public void SetInteraction(bool isInteractable)
    {
        if (image != null) image.raycastTarget = isInteractable;
    }

    protected override void OnDestroy()
    {
        // Needed for an icon destroyed while still shown, since HideIcon has not unregistered it
        // then.
        Dispose();
        base.OnDestroy();
    }
}
