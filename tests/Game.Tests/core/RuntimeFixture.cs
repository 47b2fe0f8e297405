using Kiln;
using Kiln.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Tavrosa.Game.Tests.core;

/// <summary>
/// A fresh headless engine with a manual Berlin clock, in-memory preferences and the log captured.
/// Every piece of process-wide state the runtime services keep is reset on both ends.
/// </summary>
public abstract class RuntimeFixture : IDisposable
{
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;

    protected RuntimeFixture(long startUnixSeconds)
    {
        Log.SetSinks(Captured);
        Host = new HeadlessHost();
        TimeManager.ClearInstance();
        common_infra.NativeCallbackHandler.ClearInstance();
        Clock = Berlin.UseClockAt(startUnixSeconds);
        PlatformLinks.Preferences = Prefs;
        PlatformLinks.NativeBridge = Bridge;
        TimeManager.Links = new TimeManagerLinks();
        WFUtil.ResetIdentityCache();
        WFUtil.internalPath = null;
    }

    protected HeadlessHost Host { get; }

    protected FakeTimeProvider Clock { get; private set; }

    protected void SetNow(long unixSeconds) => Clock = Berlin.UseClockAt(unixSeconds);

    protected MemoryPreferences Prefs { get; } = new();

    protected FakeNativeBridge Bridge { get; } = new();

    protected CaptureLogSink Captured { get; } = new();

    protected bool Logged(LogLevel level, string fragment) => Captured.Contains(level, fragment);

    public virtual void Dispose()
    {
        // Destroy every object so components with process-wide instances let go of this engine.
        foreach (Behaviour behaviour in GameObject.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            GameObject.Destroy(behaviour.gameObject);
        }
        Host.Step();
        Host.Dispose();
        TimeManager.ClearInstance();
        common_infra.NativeCallbackHandler.ClearInstance();
        PlatformLinks.Preferences = null;
        PlatformLinks.NativeBridge = null;
        TimeManager.Links = new TimeManagerLinks();
        WFUtil.ResetIdentityCache();
        WFUtil.internalPath = null;
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
