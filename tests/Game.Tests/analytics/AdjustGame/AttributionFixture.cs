/*
 * Points the static services of the attribution code at fakes for one test and puts them back
 * afterwards. The constructor makes a headless engine current, installs the fake service,
 * preferences and log sink, and gives the player fixed ids; Dispose undoes this. As that state is
 * shared by the process, tests using it must not run side by side.
 */
using Kiln;
using Kiln.Hosting;
using TestSupport.Analytics;
using TestSupport.Platform;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Analytics.AdjustGame;

/// <summary>A headless engine with the fake attribution service, in-memory preferences and the log captured.</summary>
public abstract class AttributionFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the ids from before the
    /// test values are set. The device id is saved too, because an answered id fetch overwrites it.
    /// </summary>
    private readonly string _previousSyncId = UserWrapper.Instance.syncId;
    private readonly string _previousTrackingId = UserWrapper.Instance.trackingId;
    private readonly string _previousAdjustId = UserWrapper.Instance.adjustDeviceId;

    protected AttributionFixture()
    {
        Host = new HeadlessHost();
        Host.Engine.MakeCurrent();
        Log.SetSinks(Captured);
        Log.MinimumLevel = LogLevel.Debug;
        AttributionServices.Sdk = Sdk;
        PlatformLinks.Preferences = Prefs;
        WFAdjust.ResetForTests();
        AdjustGameConstants.ResetForTests();
        WFUtil.SetCountry("");
        UserWrapper.Instance.syncId = "sync-77";
        UserWrapper.Instance.trackingId = "track-42";
    }

    protected HeadlessHost Host { get; }

    protected FakeAttributionSdk Sdk { get; } = new();

    protected InMemoryPreferences Prefs { get; } = new();

    protected CaptureLogSink Captured { get; } = new();

    /// <summary>Exceptions reported through the event hub with that message.</summary>
    protected int Reported(string message) => Captured.Entries.Count(e => e.Exception?.Message == message);

    /// <summary>
    /// The kingdom is the first field of a tracking line, so the match includes the separator.
    /// </summary>
    protected IEnumerable<string[]> Counters(string kingdom) =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.StartsWith(kingdom + "|", StringComparison.Ordinal)).Select(e => e.Message.Split('|'));

    public virtual void Dispose()
    {
        AttributionServices.ResetForTests();
        AdjustGameConstants.ResetForTests();
        WFAdjust.ResetForTests();
        WFUtil.SetCountry("");
        PlatformLinks.Preferences = null;
        UserWrapper.Instance.syncId = _previousSyncId;
        UserWrapper.Instance.trackingId = _previousTrackingId;
        UserWrapper.Instance.adjustDeviceId = _previousAdjustId;
        Host.Dispose();
        // The sink is changed last, so anything logged while the host shuts down still goes to the
        // capture.
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
