/*
 * Feeds a SplashScreenLoadingBar rising progress on a headless host and checks what comes out: the
 * progress shown on the SplashView, the tracked milestones, the full action and the bar's own
 * removal.
 */
using Core;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Loading;

namespace Tavrosa.Game.Tests.ui.LoadingScreen;

[Collection("Engine")]
public sealed class SplashScreenLoadingBarTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_bar_tracks_five_milestones_runs_its_full_action_once_and_goes_away_when_full()
    {
        var splash = new GameObject("Splash").AddComponent<SplashView>();
        var barObject = new GameObject("LoadingBar");
        var bar = barObject.AddComponent<SplashScreenLoadingBar>();
        bar.loadingBar = splash;
        int full = 0;
        bar.Initialize(() => full++);
        _host.Step();

        foreach (var progress in new[] { 10f, 20f, 30f, 40f, 50f, 60f })
        {
            bar.UpdateLoadingBar(progress);
            // The bar needs time to move to a new value; after the last wait the splash must show
            // 60 to two decimals.
            _host.RunFor(0.4);
        }

        Assert.Equal(60f, splash.Progress, 2);
        bar.UpdateLoadingBar(100f);
        // Full progress is reported twice on purpose, since the full action must still run once.
        bar.UpdateLoadingBar(100f);
        _host.RunFor(0.5);

        // The milestone is the fifth field of a tracking line. Eight updates give five of them, so
        // an update does not always add one.
        var milestones = _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')[4]).ToList();
        Assert.Equal(["milestone0", "milestone1", "milestone2", "milestone3", "milestone4"], milestones);
        Assert.Equal(1, full);
        Assert.True(barObject.destroyed);
        Assert.True(splash.Progress > 99f);
    }
}
