using Kiln.Platform;

/// <summary>
/// The platform services the game's static helpers read. The host sets them once at start-up;
/// tests set their own.
/// </summary>
public static class PlatformLinks
{
    /// <summary>Engine key-value preferences; null until the host provides them.</summary>
    public static IPreferences? Preferences { get; set; }

    /// <summary>The native side; null (or unavailable) off the phone, where calls answer their default.</summary>
    public static INativeBridge? NativeBridge { get; set; }

    /// <summary>The machine's web browser for links that leave the game; null until the host provides it.</summary>
    public static ISystemBrowser? Browser { get; set; }

    /// <summary>The game's settings (links, switches); null until the host provides them.</summary>
    public static ISettings? Settings { get; set; }

    /// <summary>The clipboard; null until the host provides it.</summary>
    public static IClipboard? Clipboard { get; set; }

    /// <summary>The store's billing; null until the host provides it.</summary>
    public static Kiln.Platform.Billing.IStoreBilling? Billing { get; set; }

    /// <summary>The ad mediation SDK; null until the host provides it (the bridge then logs and answers no).</summary>
    public static Kiln.Platform.Ads.IMediationSdk? AdMediation { get; set; }

    /// <summary>The cross-promotion video plugin; null until the host provides it (the phone's plugin is then called).</summary>
    public static Ads.ICrossPromotionAds? CrossPromotion { get; set; }
}
