/*
 * Runs the desktop mediation behind the real bridge, with listeners that write each callback as a
 * line of text, so a test can compare whole sequences of events. Start installs the settings and
 * the SDK, subscribes, initialises and settles once. After that a test moves the fixture's clock,
 * settles again and reads the heard lines or the presenter's record. Callbacks pass through a
 * worker thread and then a queue, so the heard lines are only up to date after a Settle, while the
 * answers of the show calls can be checked at once.
 */
using Ads;
using Kiln.Platform;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>The desktop's mediation SDK: no fill by default; with "fake_ads" a countdown advert for each show, and with "fake_ads_no_fill" beside it the banner alone.</summary>
public sealed class DesktopAdMediationTests : AdsFixture
{
    private readonly List<string> _heard = [];
    private readonly RecordingAdPresenter _presenter = new();

    private DesktopAdMediation Start(bool fakeAds, bool noFill = false)
    {
        var settings = new GameSettings();
        settings.Switches[DesktopAdMediation.FAKE_ADS_SWITCH] = fakeAds;
        settings.Switches[DesktopAdMediation.NO_FILL_SWITCH] = noFill;
        var desktop = new DesktopAdMediation(settings, _presenter);
        // Must be set before GetInstance, because the bridge takes its SDK when it is created and
        // keeps it.
        PlatformLinks.AdMediation = desktop;
        var bridge = OrvineMediation.GetInstance();
        var l = bridge.MediationListeners;
        l.OnInitialized += d => _heard.Add("initialized " + d);
        l.OnAdAvailabilityChanged += (i, r) => _heard.Add("available " + i + " " + r);
        l.OnInterstitialAdDisplayed += () => _heard.Add("it displayed");
        l.OnInterstitialAdHidden += () => _heard.Add("it hidden");
        l.OnRewardedVideoAdDisplayed += () => _heard.Add("rv displayed");
        l.OnRewardedVideoAdDisplayFailed += e => _heard.Add("rv failed " + e);
        l.OnRewardedVideoAdHidden += g => _heard.Add("rv hidden " + g);
        bridge.Initialize(new OrvineConfig());
        Settle(desktop);
        return desktop;
    }

    // The desktop calls back from a worker thread; wait for it, then let a frame drain the queue.
    private void Settle(DesktopAdMediation desktop)
    {
        // The task is asked for anew on each spin, and after five seconds the test fails instead
        // of hanging.
        Assert.True(SpinWait.SpinUntil(() => desktop.Delivered().IsCompleted, 5000));
        Drain();
    }

    // Without the switch, or with "fake_ads_no_fill" beside it (which keeps the banner), nothing fills.
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void Without_the_switch_or_with_no_fill_no_advert_fills_and_play_goes_on(bool fakeAds, bool noFill, bool banner)
    {
        var desktop = Start(fakeAds, noFill);
        // Well past the one second after which adverts fill with the switch alone, so an unchanged
        // list means no fill, not a fill still to come.
        Clock.Advance(TimeSpan.FromSeconds(5));
        Settle(desktop);

        Assert.Equal(["initialized desktop", "available False False"], _heard);
        Assert.False(desktop.showInterstitial());
        Assert.Equal(banner, desktop.showBanner());
        Assert.False(desktop.showRewardedVideo());
        // The refused video also reports through a callback, so it needs its own settle before the
        // last line is read.
        Settle(desktop);
        Assert.Equal("rv failed no fill", _heard[^1]);
        Assert.Empty(_presenter.Shows);
        Assert.Equal(banner ? new[] { "banner" } : [], _presenter.Banner);
    }

    [Fact]
    public void With_the_switch_adverts_are_available_a_second_after_the_start_and_after_every_close()
    {
        var desktop = Start(fakeAds: true);
        Assert.False(desktop.showInterstitial());
        Clock.Advance(TimeSpan.FromSeconds(1));
        Settle(desktop);
        Assert.Equal("available True True", _heard[^1]);

        Assert.True(desktop.showInterstitial());
        // Only one advert plays at a time: this request is refused and the presenter's record
        // keeps its single show.
        Assert.False(desktop.showRewardedVideo());
        Assert.Equal([(false, DesktopAdMediation.INTERSTITIAL_SECONDS)], _presenter.Shows);
        _presenter.End(true);
        // One settle brings all four lines in order. The three skipped below are the start-up
        // ones: initialised, nothing available, then both available.
        Settle(desktop);
        // A video asked for while the interstitial plays reports that nothing could show.
        Assert.Equal(["available False False", "it displayed", "rv failed no fill", "it hidden"], _heard.Skip(3));

        // The wait starts again at the close, so the same second has to pass before both kinds are
        // available.
        Clock.Advance(TimeSpan.FromSeconds(1));
        Settle(desktop);
        Assert.Equal("available True True", _heard[^1]);
    }

    [Theory]
    [InlineData(true, "rv hidden True")]
    [InlineData(false, "rv hidden False")]
    public void A_rewarded_video_grants_only_when_its_countdown_ends(bool reachedZero, string outcome)
    {
        var desktop = Start(fakeAds: true);
        Clock.Advance(TimeSpan.FromSeconds(1));
        Settle(desktop);

        Assert.True(desktop.showRewardedVideo());
        Assert.Equal([(true, DesktopAdMediation.REWARDED_SECONDS)], _presenter.Shows);
        _presenter.End(reachedZero);
        Settle(desktop);

        // The prefix filter leaves out the availability lines, which also change around a show.
        Assert.Equal(["rv displayed", outcome], _heard.Where(h => h.StartsWith("rv", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_banner_strip_shows_until_hidden_and_consent_is_kept()
    {
        var desktop = Start(fakeAds: true);
        Assert.True(desktop.showBanner());
        // Showing a banner that is already up answers true without reaching the presenter again,
        // while hiding one that is gone answers false. Four calls therefore leave two records.
        Assert.True(desktop.showBanner());
        Assert.True(desktop.hideBanner());
        Assert.False(desktop.hideBanner());
        Assert.Equal(["banner", "no banner"], _presenter.Banner);
        desktop.grantConsent();
        Assert.True(desktop.ConsentGranted);
        desktop.revokeConsent();
        Assert.False(desktop.ConsentGranted);
    }
}
