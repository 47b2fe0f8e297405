using Kiln.Platform;
using Kiln;

/// <summary>
/// The platform services the game's static helpers read. The host sets them once at start-up;
/// tests set their own.
/// </summary>
public static class PlatformLinks
{
    /// <summary>Engine key-value preferences; null until the host provides them.</summary>
    private static readonly HostLocal<IPreferences?> PreferencesSlot = new();
    public static IPreferences? Preferences { get => PreferencesSlot.Value; set => PreferencesSlot.Value = value; }

    /// <summary>The native side; null (or unavailable) off the phone, where calls answer their default.</summary>
    private static readonly HostLocal<INativeBridge?> NativeBridgeSlot = new();
    public static INativeBridge? NativeBridge { get => NativeBridgeSlot.Value; set => NativeBridgeSlot.Value = value; }

    /// <summary>The machine's web browser for links that leave the game; null until the host provides it.</summary>
    private static readonly HostLocal<ISystemBrowser?> BrowserSlot = new();
    public static ISystemBrowser? Browser { get => BrowserSlot.Value; set => BrowserSlot.Value = value; }

    /// <summary>The game's settings (links, switches); null until the host provides them.</summary>
    private static readonly HostLocal<ISettings?> SettingsSlot = new();
    public static ISettings? Settings { get => SettingsSlot.Value; set => SettingsSlot.Value = value; }

    /// <summary>The clipboard; null until the host provides it.</summary>
    private static readonly HostLocal<IClipboard?> ClipboardSlot = new();
    public static IClipboard? Clipboard { get => ClipboardSlot.Value; set => ClipboardSlot.Value = value; }

    /// <summary>The store's billing; null until the host provides it.</summary>
    private static readonly HostLocal<Kiln.Platform.Billing.IStoreBilling?> BillingSlot = new();
    public static Kiln.Platform.Billing.IStoreBilling? Billing { get => BillingSlot.Value; set => BillingSlot.Value = value; }

    /// <summary>The ad mediation SDK; null until the host provides it (the bridge then logs and answers no).</summary>
    private static readonly HostLocal<Kiln.Platform.Ads.IMediationSdk?> AdMediationSlot = new();
    public static Kiln.Platform.Ads.IMediationSdk? AdMediation { get => AdMediationSlot.Value; set => AdMediationSlot.Value = value; }

    /// <summary>The cross-promotion video plugin; null until the host provides it (the phone's plugin is then called).</summary>
    private static readonly HostLocal<Ads.ICrossPromotionAds?> CrossPromotionSlot = new();
    public static Ads.ICrossPromotionAds? CrossPromotion { get => CrossPromotionSlot.Value; set => CrossPromotionSlot.Value = value; }

    /// <summary>The cross-game quest module; null until the host provides it (messages then go nowhere).</summary>
    private static readonly HostLocal<Core.IQuestModule?> QuestModuleSlot = new();
    public static Core.IQuestModule? QuestModule { get => QuestModuleSlot.Value; set => QuestModuleSlot.Value = value; }

    /// <summary>The notification scheduler; null until the host provides it (scheduling then answers -1).</summary>
    private static readonly HostLocal<Notifications.INotificationPlugin?> NotificationsSlot = new();
    public static Notifications.INotificationPlugin? Notifications { get => NotificationsSlot.Value; set => NotificationsSlot.Value = value; }

    /// <summary>The notification permission; null until the host provides it (nothing is then asked).</summary>
    private static readonly HostLocal<Notifications.INotificationPermission?> NotificationPermissionSlot = new();
    public static Notifications.INotificationPermission? NotificationPermission { get => NotificationPermissionSlot.Value; set => NotificationPermissionSlot.Value = value; }
}
