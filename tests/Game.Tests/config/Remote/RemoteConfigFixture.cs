using common_infra;
using DefaultExperiments;
using Kiln;
using Kiln.Hosting;
using MessagePack;
using TestSupport.Platform;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.config.Remote;

/// <summary>
/// A headless engine, captured log and tracking, a scripted transport, scripted draws and a fresh
/// experiment and runtime service for every test.
/// </summary>
public abstract class RemoteConfigFixture : IDisposable
{
    private readonly Queue<double> _draws = new();

    protected RemoteConfigFixture()
    {
        Log.SetSinks(Captured);
        Host = new HeadlessHost();
        Folder = Directory.CreateTempSubdirectory("remote-config-").FullName;
        Application.persistentDataPath = Folder;
        WFUtil.internalPath = null;
        PlatformLinks.Preferences = Prefs;
        ConfigTransport.Current = Transport;
        ConfigTracking.Sink = (k, p, c, o, f, g, s, co, opp, ev) => Tracked.Add(new[] { k, p, c, o, f, g, s });
        Experiment.PlatformSource = () => WFUtil.PLATFORM_OTHER;
        Experiment.RandomSource = () => _draws.Count > 0 ? _draws.Dequeue() : 0.99;
        UseDefaults(new ExperimentData([]));
        DeveloperPins.Clear();
        UserWrapper.ReleaseInstance();
        ExperimentWrapper.ReleaseInstance();
        RuntimeWrapper.ReleaseInstance();
    }

    protected HeadlessHost Host { get; }

    protected string Folder { get; }

    protected CaptureLogSink Captured { get; } = new();

    protected InMemoryPreferences Prefs { get; } = new();

    protected ScriptedTransport Transport { get; } = new();

    protected List<string[]> Tracked { get; } = [];

    protected IEnumerable<string> Errors => Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    protected IEnumerable<string> Lines => Captured.Entries.Select(e => e.Message);

    /// <summary>The next draws of the shared generator, in order; 0.99 once they run out.</summary>
    protected void Draws(params double[] values)
    {
        foreach (double value in values) _draws.Enqueue(value);
    }

    /// <summary>
    /// Steps frames until the task ends. Storage writes run on real threads, so a game-time limit alone can
    /// give up before the disk answers (and then block the thread their continuation needs); the real-time
    /// bound only stops a broken test.
    /// </summary>
    protected void Finish(Task task)
    {
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return task.IsCompleted;
        }, TimeSpan.FromSeconds(10)), "the task did not end");
        task.GetAwaiter().GetResult();
    }

    protected static void UseDefaults(ExperimentData data)
    {
        byte[] bytes = MessagePackSerializer.Serialize(data);
        ExperimentsDefaultVariant.ResourceLoader = _ => bytes;
    }

    protected static ExperimentData Rows(params (string Name, string Param, string Value)[] rows) =>
        new(rows.Select(r => new ExperimentEntry(r.Name, r.Param, r.Value)).ToList());

    public virtual void Dispose()
    {
        ExperimentWrapper.ReleaseInstance();
        RuntimeWrapper.ReleaseInstance();
        UserWrapper.ReleaseInstance();
        DeveloperPins.Clear();
        ConfigTracking.Sink = null;
        Experiment.PlatformSource = () => WFUtil.Platform;
        Experiment.RandomSource = WFUtil.GetRandomDouble;
        ExperimentsDefaultVariant.ResourceLoader = ExperimentsDefaultVariant.LoadEmbeddedResource;
        ConfigTransport.ResetToOffline();
        PlatformLinks.Preferences = null;
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        try { Directory.Delete(Folder, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
