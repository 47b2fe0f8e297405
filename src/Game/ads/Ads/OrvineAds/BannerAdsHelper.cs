using Kiln;

namespace Ads;

/// <summary>
/// The banner's position and the bottom placeholder's visibility, kept in the preferences. The position is
/// decided once per process, so the layout a screen chose never moves under it; a changed experiment shows at
/// the next start.
/// </summary>
public static class BannerAdsHelper
{
    public const string EXP_BANNER_ADS_POSITION = "banner_ads_pos";
    public const string EXP_PARAMETER_BANNER_HOLDER_VISIBILITY = "bhv";

#pragma warning disable IDE1006 // the host-wide flag's long-standing name
    private static readonly HostLocal<bool> isBannerSetForSecessionSlot = new();
    private static ref bool isBannerSetForSecession => ref isBannerSetForSecessionSlot.Value;
#pragma warning restore IDE1006
    private static readonly HostLocal<bool> _isBannerOnTopSlot = new();
    private static ref bool _isBannerOnTop => ref _isBannerOnTopSlot.Value;
    private static readonly HostLocal<bool> _isBannerShownSlot = new();
    private static ref bool _isBannerShown => ref _isBannerShownSlot.Value;

    /// <summary>Raised when the banner comes on screen or leaves it; screens under a top banner make room for it.</summary>
    private static readonly HostLocal<Action<bool>?> BannerShownChangedSlot = new();
    public static event Action<bool>? BannerShownChanged { add => BannerShownChangedSlot.Value += value; remove => BannerShownChangedSlot.Value -= value; }

    /// <summary>Whether the mediation has the banner on screen now.</summary>
    public static bool IsBannerShown => _isBannerShown;

    /// <summary>Whether a shown banner covers the top strip of the screen.</summary>
    public static bool IsTopBannerShown => _isBannerShown && IsAdsBannerOnTop();

    public static bool IsAdsBannerOnTop()
    {
        if (isBannerSetForSecession) return _isBannerOnTop;
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(EXP_BANNER_ADS_POSITION))
        {
            _isBannerOnTop = prefs.GetInt(EXP_BANNER_ADS_POSITION) == 0;
        }
        else
        {
            int variant = AdsSettings.Current.GetChosenVariant(EXP_BANNER_ADS_POSITION);
            _isBannerOnTop = variant == 0;
            StorePosition(variant);
        }

        isBannerSetForSecession = true;
        return _isBannerOnTop;
    }

    public static bool IsBannerVisible()
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(EXP_PARAMETER_BANNER_HOLDER_VISIBILITY)) return prefs.GetInt(EXP_PARAMETER_BANNER_HOLDER_VISIBILITY) == 1;
        int value = AdsSettings.Current.GetParameterData(EXP_BANNER_ADS_POSITION, EXP_PARAMETER_BANNER_HOLDER_VISIBILITY, 0);
        StoreHolderVisibility(value);
        return value == 1;
    }

    internal static void StorePosition(int variant)
    {
        if (PlatformLinks.Preferences is not { } prefs) return;
        prefs.SetInt(EXP_BANNER_ADS_POSITION, variant != 0 ? 1 : 0);
        prefs.Save();
    }

    internal static void StoreHolderVisibility(int value)
    {
        if (PlatformLinks.Preferences is not { } prefs) return;
        prefs.SetInt(EXP_PARAMETER_BANNER_HOLDER_VISIBILITY, value);
        prefs.Save();
    }

    internal static void SetBannerShown(bool shown)
    {
        if (_isBannerShown == shown) return;
        _isBannerShown = shown;
        BannerShownChangedSlot.Value?.Invoke(shown);
    }

    /// <summary>A new process: the position is decided again at its first query.</summary>
    internal static void ResetForTests()
    {
        isBannerSetForSecession = false;
        _isBannerOnTop = false;
        _isBannerShown = false;
        BannerShownChangedSlot.Value = null;
    }
}
