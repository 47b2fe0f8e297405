/*
 * Gives each test its own headless engine and log capture, plus a behaviour that journals its
 * lifecycle callbacks. xUnit builds the test class anew for each test case and disposes it
 * afterwards, so the constructor and Dispose bracket exactly one test.
 */
using Kiln.Hosting;

namespace Kiln.Engine.Tests;

/// <summary>A fresh headless engine per test, with the log captured.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        // The capture sink goes in before the host is built, so anything logged during the host's
        // construction is captured too.
        Log.SetSinks(Captured);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected CaptureLogSink Captured { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records every callback into a shared journal as "name:Callback".</summary>
public class Recorder : Behaviour
{
    private static readonly HostLocal<List<string>> JournalSlot = new(() => []);
    public static List<string> Journal => JournalSlot.Value;

    public Action<Recorder>? OnAwake { get; set; }
    public Action<Recorder>? OnUpdate { get; set; }
    public Action<Recorder>? OnStart { get; set; }

    private void Note(string what) => Journal.Add(gameObject.name + ":" + what);

    /// <summary>
    /// The note is written before the hook runs, so a hook that throws or creates objects still
    /// leaves this entry first.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
