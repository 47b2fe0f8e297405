/*
 * Sets up the save engine for a test and makes its disk work happen in step with the test. The
 * constructor points static settings at a new folder, a ReadNowStore and a ManualWriteRunner, then
 * creates the engine; a derived test calls Register, then Boot, and Dispose undoes the setup.
 * Reads finish at once, while background writes wait in Writes until RunAll or RunAt is called, so
 * a file must not be expected on disk before that. Because the settings are static, two fixtures
 * alive at once would overwrite each other's.
 */
using common_infra;
using Kiln;
using Kiln.Hosting;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>A headless engine with a save engine over a fresh storage folder; background writes run only when told.</summary>
public abstract class SaveEngineFixture : IDisposable
{
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly Action<Exception> _onException;

    protected SaveEngineFixture()
    {
        Folder = Directory.CreateTempSubdirectory("save-engine-").FullName;
        Log.SetSinks(Captured);
        Host = new HeadlessHost();
        Application.persistentDataPath = Folder;
        WFUtil.internalPath = null;
        UserWrapper.ReleaseInstance();
        ConnectionWrapper.Release();
        // The store and runner are in place before the engine component is created, so it cannot
        // start out with those of another test. Captured, Writes and Reported are property
        // initialisers and already exist here.
        Store = new ReadNowStore(new StorageSaveFileStore());
        WFGameManager.FileStore = Store;
        WFGameManager.BackgroundWriteRunner = Writes.Run;
        _onException = e => Reported.Add(e.Message);
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown += _onException;
        Engine = new GameObject("WFGameManager").AddComponent<WFGameManager>();
        Host.Step();
    }

    protected string Folder { get; }
    protected HeadlessHost Host { get; }
    protected CaptureLogSink Captured { get; } = new();
    protected ManualWriteRunner Writes { get; } = new();
    protected ReadNowStore Store { get; }
    protected WFGameManager Engine { get; }
    protected List<string> Reported { get; } = new();

    protected static T Register<T>(T manager, string[] files, params WFJobManager.IManager[] dependencies)
        where T : WFGameManager.IGameDataManager
    {
        // Dependencies are declared before the manager is registered, and both lists are copies of
        // the caller's arrays.
        WFJobManager.AddDependency(manager, dependencies.ToList());
        manager.RegisterComponent(files.ToList(), WFGameUtil.LoadContentActionType.OnGameLoad, "game", "none");
        return manager;
    }

    /// <summary>Initialises and reads every registered manager.</summary>
    protected void Boot()
    {
        WFJobManager.InitializeManagers();
        // Steps the host until the reads are done, so code after Boot can rely on loaded managers
        // and a stalled read fails here.
        Assert.True(Host.RunUntil(() => Engine.AllEntitiesRead, 5), "the read job did not complete");
    }

    protected string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>
    /// Null stands for a file that does not exist, which lets a test assert that nothing was
    /// written.
    /// </summary>
    protected string? ReadFile(string file) => File.Exists(PathOf(file)) ? File.ReadAllText(PathOf(file)) : null;

    /// <summary>
    /// Needs a file already on disk, so pending writes have to be run first.
    /// </summary>
    protected JSONObject ScriptsOf(string file) => JSONObject.Parse(ReadFile(file)!).GetField("scriptsData")!;

    /// <summary>
    /// Writes still pending are dropped without being run, and their tasks stay unfinished.
    /// </summary>
    public virtual void Dispose()
    {
        CommonInfraEventsDispatcher.GetInstance().OnExceptionThrown -= _onException;
        // The save engine's handlers sit on static channels: take them off before the next test.
        GameObject.Destroy(Engine.gameObject);
        Host.Step();
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        // Static settings outlive the test: left alone, later saves would go to this fixture's
        // store and wait in a runner nobody drives.
        WFGameManager.FileStore = new StorageSaveFileStore();
        WFGameManager.BackgroundWriteRunner = static write => Task.Run(write);
        UserWrapper.ReleaseInstance();
        ConnectionWrapper.Release();
        WFUtil.internalPath = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}

/// <summary>Holds background writes until the test runs them, so overlaps happen in a known order.</summary>
public sealed class ManualWriteRunner
{
    private readonly List<(Func<bool> Work, TaskCompletionSource<bool> Done)> _pending = new();

    public int Count => _pending.Count;

    /// <summary>
    /// Only queues the work; the returned task completes when RunAt reaches it.
    /// </summary>
    public Task<bool> Run(Func<bool> work)
    {
        var done = new TaskCompletionSource<bool>();
        _pending.Add((work, done));
        return done.Task;
    }

    public void RunAll()
    {
        // Tests the count anew on each turn, so a write queued by another write is run too, oldest
        // first.
        while (_pending.Count > 0)
        {
            RunAt(0);
        }
    }

    public void RunAt(int position)
    {
        var (work, done) = _pending[position];
        // Removed before it runs, so work that queues more finds a consistent list. Later entries
        // move down by one: after RunAt(0), the former position 1 is 0.
        _pending.RemoveAt(position);
        // Code awaiting the task may run inside SetResult, before RunAt returns. If the work
        // throws, the exception reaches the caller and the task stays unfinished.
        done.SetResult(work());
    }
}

/// <summary>The real storage, with reads done at once so that tests do not wait on the disk.</summary>
public sealed class ReadNowStore : ISaveFileStore
{
    private readonly ISaveFileStore _inner;

    public ReadNowStore(ISaveFileStore inner) => _inner = inner;

    public bool FailWrites { get; set; }

    public List<string> WriteOrder { get; } = new();

    public Task<string?> LoadTextAsync(string fileName)
    {
        var path = GetFullPath(fileName);
        // The task is already complete, so an await on it goes straight on; a missing file gives
        // null.
        return Task.FromResult(File.Exists(path) ? File.ReadAllText(path) : null);
    }

    public void WriteText(string fileName, string text, Action onFailure)
    {
        if (Take(fileName, onFailure))
        {
            _inner.WriteText(fileName, text, onFailure);
        }
    }

    // The save engine's own writes come as builders: they reach the storage's own builder write.
    public void WriteText(string fileName, System.Text.StringBuilder text, Action onFailure)
    {
        if (Take(fileName, onFailure))
        {
            _inner.WriteText(fileName, text, onFailure);
        }
    }

    /// <summary>
    /// Decides for both overloads whether the inner store is reached. The name is recorded first,
    /// so WriteOrder lists failed attempts as well, and the lock allows for writes from several
    /// threads.
    /// </summary>
    private bool Take(string fileName, Action onFailure)
    {
        lock (WriteOrder)
        {
            WriteOrder.Add(fileName);
        }

        if (FailWrites)
        {
            onFailure();
            return false;
        }

        return true;
    }

    public string GetFullPath(string fileName) => _inner.GetFullPath(fileName);
}
