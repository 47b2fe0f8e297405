using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using common_infra;
using Data;
using Data.Persistence;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Hosting;
using Kiln.Platform;
using Managers;
using Microsoft.Extensions.Time.Testing;
using Signals;
using TestSupport.Backend;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>
/// A headless engine with the save engine, the identity and the save blobs registered as at start-up,
/// talking over real HTTP to the fake back end. Time is the engine's manual clock; tests wait on the
/// HTTP exchanges themselves, never on the clock.
/// </summary>
public abstract class ServerFixture : IDisposable
{
    public const long START_TIME = 1_800_000_000;

    protected ServerFixture(bool online = true)
    {
        Folder = Directory.CreateTempSubdirectory("server-").FullName;
        Log.SetSinks(Captured);
        Clock = new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(START_TIME));
        Host = new HeadlessHost(new EngineOptions { TimeProvider = Clock });
        Application.persistentDataPath = Folder;
        WFUtil.internalPath = null;
        ResetStatics();
        PlatformLinks.Preferences = Preferences;
        WFGameManager.FileStore = new StorageSaveFileStore();
        WFGameManager.BackgroundWriteRunner = static write => Task.FromResult(write());
        Backend = new FakeBackend();
        if (online)
        {
            ServerConfig.Http = Http;
            ServerConfig.SetHosts(Backend.Host, Backend.Host, "");
            Assert.True(ServerConfig.SetKeys(FakeBackend.HASH_KEYS, FakeBackend.CIPHER_PAIRS));
        }

        Engine = new GameObject("WFGameManager").AddComponent<WFGameManager>();
        Host.Step();
        Connection = new ConnectionWrapper();
        User = UserWrapper.Instance;
        WFJobManager.AddDependency(User, new List<WFJobManager.IManager>());
        User.RegisterComponent(new List<string> { WFConstants.FILE_USER_INFO }, WFGameUtil.LoadContentActionType.OnGameLoad, "user", "none");
        Cloud = Data.Game.Instance;
        WFJobManager.AddDependency(Cloud, new List<WFJobManager.IManager> { User });
        Cloud.RegisterComponent(new List<string> { WFConstants.FILE_GAME_DATA }, WFGameUtil.LoadContentActionType.OnGameLoad, "game", "none");
    }

    protected string Folder { get; }
    protected FakeTimeProvider Clock { get; }
    protected HeadlessHost Host { get; }
    protected CaptureLogSink Captured { get; } = new();
    protected InMemoryPreferences Preferences { get; } = new();
    protected DesktopHttpClient Http { get; } = new();
    protected FakeBackend Backend { get; }
    protected WFGameManager Engine { get; }
    protected ConnectionWrapper Connection { get; }
    protected UserWrapper User { get; }
    protected Data.Game Cloud { get; }

    private long _transfersSeen;

    protected GameStateManager State => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    protected InventoryDataManager Inventory => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();

    /// <summary>Initialises and reads every manager and starts the save engine's passes.</summary>
    protected void Boot()
    {
        WFJobManager.InitializeManagers();
        Assert.True(Host.RunUntil(() => Engine.AllEntitiesRead, 5), "the read job did not complete");
    }

    /// <summary>Settles until the condition holds: a request started from a posted continuation can begin after one
    /// settle has already seen nothing in flight on a busy machine. The bound only stops a broken test.</summary>
    protected void SettleUntil(Func<bool> done) => SpinWait.SpinUntil(() =>
    {
        Settle();
        return done();
    }, TimeSpan.FromSeconds(10));

    /// <summary>
    /// Lets every HTTP exchange end (each bounded), then runs frames until the replies are handled: settled once
    /// three frames pass with nothing in flight and no exchange started since the last look. A quick exchange can
    /// start and end between two looks on a busy machine, so the count of started ones is checked, not only the
    /// live ones.
    /// </summary>
    protected void Settle(int rounds = 20)
    {
        for (int i = 0; i < rounds; i++)
        {
            Task[] live = Connection.LiveTransfers();
            if (live.Length > 0)
            {
                Assert.True(Task.WaitAll(live, TimeSpan.FromSeconds(10)), "an HTTP exchange did not end");
            }

            Host.Step(3);
            long started = Connection.TransfersStarted;
            bool quiet = live.Length == 0 && Connection.LiveTransfers().Length == 0 && started == _transfersSeen;
            _transfersSeen = started;
            if (quiet)
            {
                return;
            }
        }
    }

    /// <summary>The game clock, whose second asks again for saves left unsent.</summary>
    protected static TimeManager StartClock() => new GameObject("Clock").AddComponent<TimeManager>();

    /// <summary>The game clock jumps <paramref name="later"/> seconds on and ticks its second, then a cloud pass runs.</summary>
    protected void SecondPasses(TimeManager clock, int later)
    {
        clock.UpdateServerTime(clock.GetCurrentTime() + later);
        clock.RaiseSecondComplete();
        Engine.DoCloudSync();
        Settle();
    }

    /// <summary>Moves the device clock (and so the game clock without a server time) on.</summary>
    protected void Advance(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    protected string ReadFile(string file) => File.ReadAllText(Path.Combine(Folder, file));

    protected string AllLogText() => string.Join("\n", Captured.Entries.Select(e => e.Message));

    public virtual void Dispose()
    {
        GameObject.Destroy(Engine.gameObject);
        Host.Step();
        Host.Dispose();
        Backend.Dispose();
        Http.Dispose();
        Log.SetSinks(new ConsoleLogSink());
        ResetStatics();
        WFGameManager.FileStore = new StorageSaveFileStore();
        WFGameManager.BackgroundWriteRunner = static write => Task.Run(write);
        PlatformLinks.Preferences = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        DependencyProvider.ResetForTests();
        UserWrapper.ReleaseInstance();
        Data.Game.ResetInstance();
        ConnectionWrapper.Release();
        ServerConfig.Reset();
        ConstantsSettings.ApiHost = "";
        ConstantsSettings.ConfigHost = "";
        TimeManager.ClearInstance();
        Unbind<AttributesDataManager>();
        Unbind<GameStateManager>();
        Unbind<InventoryDataManager>();
        Unbind<ProgressionBlobManager>();
        Unbind<DailyChallengeProgressionManager>();
        Unbind<StampCollectionProgressionBlobManager>();
        Unbind<BonusLevelProgressionManager>();
        Unbind<OutOfSyncManager>();
        Unbind<SignalBus>();
        Unbind<LevelManager>();
        Unbind<AttributesManager>();
    }

    private static void Unbind<T>() where T : IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _))
        {
            DependencyProvider.UnbindInstanceAsSingle<T>();
        }
    }
}
