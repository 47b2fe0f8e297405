using System.Globalization;
using common_infra;
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Managers;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.DashboardConfig;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>
/// The stamp backend over the real EVENT store, a storage folder of its own, the packaged empty table, and the
/// player's latest level set by the test. The switch is pinned on unless the test says otherwise.
/// </summary>
public abstract class StampEventFixture : FeatureStoreFixture
{
    protected const string THEME = "Monuments";

    protected StampEventFixture(bool pinnedOn = true)
    {
        Host = new HeadlessHost(new EngineOptions { TimeProvider = Clock });
        Folder = Directory.CreateTempSubdirectory("stamps-").FullName;
        Application.persistentDataPath = Folder;
        WFUtil.internalPath = null;
        Catalogue.Assets[StampCollectionEventConfigAggregator.AGGREGATED_FILE] = new TextAsset(StampCollectionEventConfigAggregator.AGGREGATED_FILE, "{}");
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(Catalogue), new AddressableAssetDownloader(Catalogue)));
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        if (pinnedOn) DeveloperPins.Install([new KeyValuePair<string, string>("exp.collection_event", "1")]);
        NewProcess();
        Captured.Clear();
    }

    protected HeadlessHost Host { get; }

    protected string Folder { get; }

    protected FakeAssetCatalogue Catalogue { get; } = new();

    protected StampLevels Levels { get; } = new();

    protected RecordingGameBridge Bridge { get; private set; } = null!;

    protected StampCollectionEventManager Manager { get; private set; } = null!;

    protected static StampCollectionProgressionBlobManager Stamps => Store<StampCollectionProgressionBlobManager>();

    protected static long Now => WFUtil.GetCurrentTimestamp();

    protected string StoredTable => File.ReadAllText(Path.Combine(Folder, StampCollectionEventConfigAggregator.AGGREGATED_FILE));

    /// <summary>A fresh bridge and backend, as the hub makes them at start-up.</summary>
    protected void NewProcess()
    {
        Release<StampCollectionEventGameBridge>();
        Release<IStampCollectionEventBridge>();
        Release<StampsCollectionUIConfigManager>();
        Release<StampAssetProvider>();
        Bridge = (RecordingGameBridge)DependencyProvider.BindInstanceAsSingle<StampCollectionEventGameBridge>(new RecordingGameBridge());
        Manager = (StampCollectionEventManager)DependencyProvider.BindInstanceAsSingle<IStampCollectionEventBridge>(new StampCollectionEventManager(Bridge));
    }

    /// <summary>A section as the hub hands it over: numbers as decimal text.</summary>
    protected static string Section(params (int Id, long Start, long End, string Theme, int Cost)[] events) =>
        "{\"eventTypeName\":\"StampCollection\",\"config\":[" + string.Join(",", events.Select(e => string.Format(CultureInfo.InvariantCulture,
            "{{\"eventId\":\"{0}\",\"st\":\"{1}\",\"et\":\"{2}\",\"est\":\"{1}\",\"eet\":\"{2}\",\"eth\":\"{3}\",\"gbc\":\"{4}\"}}", e.Id, e.Start, e.End, e.Theme, e.Cost))) + "]}";

    /// <summary>One event running for a day more, Monuments, 10 tokens a box.</summary>
    protected static string Running(int id = 1, int cost = 10) => Section((id, Now - 3600, Now + 86400, THEME, cost));

    /// <summary>Runs frames until the condition holds; the file work runs on workers, so the bound is real time.</summary>
    protected bool Settle(Func<bool> done) => SpinWait.SpinUntil(() =>
    {
        Host.Step();
        return done();
    }, TimeSpan.FromSeconds(20));

    /// <summary>Hands the section over and runs frames until the merge, the initialisation and the file write are done.</summary>
    protected async Task Configure(string section)
    {
        Manager.UpdateConfigAndInitialise(section);
        Assert.True(Settle(() => Manager.ConfigTask.IsCompleted && Manager.ConfigManager.Aggregator.Writing.IsCompleted), "the hand-over did not finish");
        await Manager.ConfigTask;
    }

    protected void SaveAndRestartProcess()
    {
        SaveAndRestart();
        NewProcess();
    }

    private static void Release<T>() where T : class, IDisposable
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out T bound)) return;
        DependencyProvider.UnbindInstanceAsSingle<T>();
        bound?.Dispose();
    }

    public override void Dispose()
    {
        Release<IStampCollectionEventBridge>();
        Release<StampCollectionEventGameBridge>();
        Release<StampsCollectionUIConfigManager>();
        Release<StampAssetProvider>();
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelManager _)) DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        if (DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider _)) DependencyProvider.UnbindInstanceAsSingle<IAssetProvider>();
        DeveloperPins.Install(null);
        base.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public sealed class StampLevels : LevelManager
{
    public int Latest { get; set; } = 50;

    public HashSet<int> Won { get; } = [];

    public override int GetLatestLevelForNormalChallenge() => Latest;

    public override int GetLatestLevel() => Latest;

    public override bool IsLevelWon(int groupNum, int level) => Won.Contains(level);
}

/// <summary>The real bridge with its timers recorded instead of set on the clock.</summary>
public sealed class RecordingGameBridge : StampCollectionEventGameBridge
{
    public List<string> Timers { get; } = [];

    /// <summary>Weights of the test's own for the next live event made; the setting's otherwise.</summary>
    public IReadOnlyDictionary<int, int>? Weights { get; set; }

    public override IReadOnlyDictionary<int, int> GetInitialGachaBoxWeights() => Weights ?? base.GetInitialGachaBoxWeights();

    public override void RegisterForTimeComplete(long time, Action onTimeComplete) => Timers.Add("+" + time.ToString(CultureInfo.InvariantCulture));

    public override void UnregisterForTimeComplete(long time, Action onTimeComplete) => Timers.Add("-" + time.ToString(CultureInfo.InvariantCulture));
}
