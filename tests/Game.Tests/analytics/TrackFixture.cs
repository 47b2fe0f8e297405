using common_infra;
using Core;
using Kiln;
using Kiln.Platform;
using TestSupport.Platform;
using Tavrosa.Game.Tests.Persistence;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Analytics;

/// <summary>
/// The save engine with the identity, the save blobs and the tracker registered as at start-up, the native
/// bridge faked, and the collector on the fake back end (unless offline).
/// </summary>
public abstract class TrackFixture : ServerFixture
{
    protected TrackFixture(bool online = true, bool nativeAvailable = false)
        : base(online)
    {
        Track.ResetForTests();
        GameEvents.ClearApplicationListeners();
        GameEvents.EnsureSubscribed();
        Bridge.IsAvailable = nativeAvailable;
        PlatformLinks.NativeBridge = Bridge;
        if (online) ServerConfig.SetTrackingHost(Backend.Host);
        GameManager.CreateNativeCallbackHandler();
        Tracker = new GameObject("Track").AddComponent<Track>();
        WFJobManager.AddDependency(Tracker, new List<WFJobManager.IManager> { User });
        Tracker.RegisterComponent(new List<string> { Track.FILE_NAME }, WFGameUtil.LoadContentActionType.OnGameLoad, Track.CONTROLLER, "none");
    }

    protected FakeNativeBridge Bridge { get; } = new();

    protected Track Tracker { get; }

    /// <summary>Engine time and the device clock move on together, a frame at a time.</summary>
    protected void Run(double seconds)
    {
        const double frame = 0.1;
        int frames = (int)Math.Ceiling(seconds / frame);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(frame));
            Host.StepSeconds(frame);
        }
    }

    protected static IEnumerable<string> Taxonomies => Track.Queue.Select(t => string.Join("|", t.k, t.p, t.c, t.o, t.f, t.g, t.s));

    /// <summary>Initialises and reads every manager; a stored queue of thousands takes real time to read.</summary>
    protected new void Boot()
    {
        WFJobManager.InitializeManagers();
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return WFGameManager.gameManager is { AllEntitiesRead: true };
        }, TimeSpan.FromSeconds(10)), "the read job did not complete");
    }

    protected static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    public override void Dispose()
    {
        GameObject.Destroy(Tracker.gameObject);
        Host.Step();
        Track.ResetForTests();
        NativeCallbackHandler.ClearInstance();
        ThreadHelper.ClearInstance();
        PlatformLinks.NativeBridge = null;
        base.Dispose();
    }
}
