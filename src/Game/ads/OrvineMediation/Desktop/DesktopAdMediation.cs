using Kiln;
using Kiln.Platform;
using Kiln.Platform.Ads;

namespace Ads;

/// <summary>Plays the desktop's stand-in adverts in the window.</summary>
public interface IAdOverlayPresenter
{
    /// <summary>A full-screen advert counting down <paramref name="seconds"/>; <paramref name="ended"/> gets true when it reached 0, false when closed early.</summary>
    void ShowFullScreen(bool closable, float seconds, Action<bool> ended);

    void ShowBanner();

    void HideBanner();
}

/// <summary>
/// The desktop's mediation SDK. Without the development switch "fake_ads" nothing ever fills: it initialises and
/// reports no advert available. With it, an interstitial and a rewarded video become available 1 s after the
/// start and after every close, and each plays a countdown "Advertisement" overlay in the window; "fake_ads_no_fill"
/// beside it keeps the banner but lets no advert fill, as a network with no stock does. Callbacks come from a
/// worker thread, in order, as the SDK's do.
/// </summary>
public sealed class DesktopAdMediation : IMediationSdk
{
    public const string FAKE_ADS_SWITCH = "fake_ads";
    public const string NO_FILL_SWITCH = "fake_ads_no_fill";
    public const string INITIALIZED_DATA = "desktop";
    public const float INTERSTITIAL_SECONDS = 3f;
    public const float REWARDED_SECONDS = 5f;
    public static readonly TimeSpan AVAILABILITY_DELAY = TimeSpan.FromSeconds(1);

    private readonly ISettings? _settings;
    private readonly IAdOverlayPresenter _presenter;
    private readonly object _gate = new();
    private Task _delivery = Task.CompletedTask;
    private ITimer? _availabilityTimer;
    private IMediationListener? _listener;
    private bool _initialised;
    private volatile bool _available;
    private volatile bool _showing;

    public DesktopAdMediation(ISettings? settings, IAdOverlayPresenter? presenter = null)
    {
        _settings = settings;
        _presenter = presenter ?? new FakeAdOverlay.Presenter();
    }

    public bool FakeAds => _settings?.IsSwitchOn(FAKE_ADS_SWITCH) ?? false;

    /// <summary>Whether the stand-in adverts fill: "fake_ads" on and "fake_ads_no_fill" off.</summary>
    public static bool Fills(ISettings? settings) => settings != null && settings.IsSwitchOn(FAKE_ADS_SWITCH) && !settings.IsSwitchOn(NO_FILL_SWITCH);

    /// <summary>The consent last granted or revoked; the desktop only keeps it.</summary>
    public bool ConsentGranted { get; private set; }

    public bool BannerShown { get; private set; }

    public void setCallbacks(IMediationListener mediation, IFeatureListener feature, IAudioMediationListener audio) => _listener = mediation;

    public void initialize(IMediationConfig config)
    {
        _initialised = true;
        Deliver(static l => l.onInitialized(INITIALIZED_DATA));
        Deliver(static l => l.onAdAvailabilityChanged(false, false));
        if (Fills(_settings)) ScheduleAvailability();
    }

    public void grantConsent() => ConsentGranted = true;

    public void revokeConsent() => ConsentGranted = false;

    public void onAppPause()
    {
    }

    public void onAppResume(bool resumed)
    {
    }

    public void onAction(string data)
    {
    }

    public void setPuzzleNum(int puzzleNum)
    {
    }

    public void setPuzzleClearThresholdStatus(int value)
    {
    }

    public void setScreenAfterAppPause(string screen)
    {
    }

    public bool showBanner()
    {
        if (!FakeAds || !_initialised) return false;
        if (!BannerShown) _presenter.ShowBanner();
        BannerShown = true;
        return true;
    }

    public bool hideBanner()
    {
        if (!BannerShown) return false;
        BannerShown = false;
        _presenter.HideBanner();
        return true;
    }

    public bool showInterstitial()
    {
        if (!TakeAdvert()) return false;
        Deliver(static l => l.onInterstitialAdDisplayed());
        _presenter.ShowFullScreen(false, INTERSTITIAL_SECONDS, _ =>
        {
            Deliver(static l => l.onInterstitialAdHidden());
            Closed();
        });
        return true;
    }

    public bool showRewardedVideo()
    {
        if (!TakeAdvert())
        {
            Deliver(static l => l.onRewardedVideoAdDisplayFailed("no fill"));
            return false;
        }

        Deliver(static l => l.onRewardedVideoAdDisplayed());
        _presenter.ShowFullScreen(true, REWARDED_SECONDS, watched =>
        {
            Deliver(l => l.onRewardedVideoAdHidden(watched));
            Closed();
        });
        return true;
    }

    public void showMediationDebugger() => Log.Info("Orvine", "The desktop has no mediation debugger");

    // One advert at a time: while it plays nothing else is available.
    private bool TakeAdvert()
    {
        if (!Fills(_settings) || !_initialised || !_available || _showing) return false;
        _showing = true;
        _available = false;
        Deliver(static l => l.onAdAvailabilityChanged(false, false));
        return true;
    }

    private void Closed()
    {
        _showing = false;
        ScheduleAvailability();
    }

    private void ScheduleAvailability()
    {
        _availabilityTimer?.Dispose();
        _availabilityTimer = EngineClock.TimeProvider.CreateTimer(_ =>
        {
            _available = true;
            Deliver(static l => l.onAdAvailabilityChanged(true, true));
        }, null, AVAILABILITY_DELAY, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Calls the listener on a worker thread, after every callback delivered before it.</summary>
    private void Deliver(Action<IMediationListener> call)
    {
        var listener = _listener;
        if (listener == null) return;
        lock (_gate)
        {
            _delivery = _delivery.ContinueWith(_ => call(listener), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Completes once every callback handed over so far has been delivered (tests).</summary>
    public Task Delivered()
    {
        lock (_gate) return _delivery;
    }
}
