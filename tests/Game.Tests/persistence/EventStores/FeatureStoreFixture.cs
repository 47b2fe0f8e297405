/*
 * Gives store tests a running game in a known state and puts the process-wide state back
 * afterwards. The constructor captures the log, stops the clock, drops leftover services and
 * starts a game; from then on unforced sync requests for that game are counted in Saves.
 * SaveAndRestart sends the content through text into a newly started game, so a test sees just
 * what was really written. Services, clock, log sinks and sync id are static, so tests built on
 * this must not run in parallel with others that touch them, and Dispose must run to the end.
 */
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence;
using Data;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Microsoft.Extensions.Time.Testing;
using Signals;
using Tavrosa.Game.Tests.core;
using Tavrosa.Profile;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence.EventStores;

/// <summary>
/// A fresh <see cref="Data.Game"/> whose stores are bound and handed their records, on a manual Berlin
/// clock with the log captured. Save requests of the game are counted, not run.
/// </summary>
public abstract class FeatureStoreFixture : IDisposable
{
    public static readonly long START = Berlin.Ts(2026, 2, 14, 12);

    /// <summary>
    /// Service types that are unbound between games. A store missing from this list is not released
    /// here, so its old instance could carry state into a restarted game or the next test.
    /// </summary>
    private static readonly Type[] STORES =
    [
        typeof(RaceLeaderboardProgressionBlobManager), typeof(CollectionMetaLeaderboardProgressionBlobManager),
        typeof(GoldenTileEventProgressionBlobManager), typeof(QuestPersistenceManager),
        typeof(LevelStreakEventProgressionBlobManager), typeof(TamblewickProgressionBlobManager),
        typeof(BubblePopPersistenceManager), typeof(NoAdsPackProgressionManager), typeof(AdRevUserDataManager),
        typeof(TutorialPersistenceManager),
        typeof(AttributesDataManager), typeof(GameStateManager), typeof(InventoryDataManager), typeof(ProgressionBlobManager),
        typeof(DailyChallengeProgressionManager), typeof(StampCollectionProgressionBlobManager), typeof(BonusLevelProgressionManager),
        typeof(AttributesManager), typeof(SignalBus), typeof(AvatarAssetProvider),
    ];

    /// <summary>
    /// Field initialisers run before the constructor body, so the clock and the sync id are read
    /// here before the fixture or a test replaces them.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    /// <summary>
    /// Kept in a field because Dispose has to unsubscribe the very same delegate.
    /// </summary>
    private readonly WFEngineEvents.SyncToServer _onSync;
    private readonly string _previousSyncId = UserWrapper.Instance.syncId;

    /// <summary>
    /// The order matters. The log is captured first, and the clock is set before the game starts
    /// because new records read it. Leftover services go before new ones are bound. The sync
    /// handler is attached after StartGame, and the log is cleared last, so neither start-up saves
    /// nor start-up messages reach a test.
    /// </summary>
    protected FeatureStoreFixture()
    {
        Log.SetSinks(Captured);
        TimeManager.ClearInstance();
        Clock = Berlin.UseClockAt(START);
        WFGameUtil.Initialize();
        ReleaseServices();
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        StartGame();
        // Game is read when the event fires, not when the handler is made, so the count follows
        // the new instance after a restart. Forced syncs and syncs of other managers add nothing.
        _onSync = (manager, force) => Saves += manager == Game && !force ? 1 : 0;
        WFEngineEvents.OnSyncToServer += _onSync;
        Captured.Clear();
    }

    protected Data.Game Game { get; private set; } = null!;

    protected FakeTimeProvider Clock { get; }

    protected CaptureLogSink Captured { get; } = new();

    protected SignalBus Bus { get; }

    /// <summary>Save requests of the game (local save and sync) since the fixture started or the last <see cref="TakeSaves"/>.</summary>
    protected int Saves { get; private set; }

    /// <summary>
    /// Fetched through Game on each access. Do not hold the result across SaveAndRestart, which
    /// leaves the old blob behind.
    /// </summary>
    protected PlayerBlobData Play => ((BlobManager<PlayerBlobData>)Game.GetBlobManager(Data.Game.BlobType.PLAY)).Blob;

    protected EventsBlobData Events => ((BlobManager<EventsBlobData>)Game.GetBlobManager(Data.Game.BlobType.EVENT)).Blob;

    protected static T Store<T>() => DependencyProvider.GetInstanceAsSingle<T>();

    /// <summary>
    /// Reads and clears in one step, so a test can discard the saves of its set-up and then count
    /// those of a single operation.
    /// </summary>
    protected int TakeSaves()
    {
        int saves = Saves;
        Saves = 0;
        return saves;
    }

    protected int Count(LogLevel level, string fragment) =>
        Captured.Entries.Count(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Exceptions reported through the crash-reporter channel with that message.</summary>
    protected int Reported(string message) =>
        Captured.Entries.Count(e => e.Exception != null && e.Exception.Message == message);

    /// <summary>Tracking counters as their ten texts.</summary>
    protected List<string[]> Tracked(string kingdom) =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|'))
            .Where(parts => parts[0] == kingdom).ToList();

    /// <summary>
    /// Changes a value of the shared UserWrapper instance; Dispose puts the earlier one back.
    /// </summary>
    protected static void SetSyncId(string syncId) => UserWrapper.Instance.syncId = syncId;

    /// <summary>Saves the game's content, starts a new process and restores that content into it.</summary>
    protected void SaveAndRestart()
    {
        Wrenfield.Persistence.Json.JSONObject? content = Game.SaveContent(0);
        // Going through text cuts object references between the old and the new game. A field that
        // is not serialised is therefore lost here, as in a real restart.
        string text = content!.ToString();
        ReleaseStores();
        Data.Game.ResetInstance();
        StartGame();
        // Restoring comes after StartGame, because the stores have to be bound before they can be
        // handed their records.
        Game.RestoreContent(Wrenfield.Persistence.Json.JSONObject.Parse(text), 0);
        // Drops requests counted before or during the restart. A test that cares about them must
        // call TakeSaves first. The captured log is not cleared.
        Saves = 0;
    }

    /// <summary>Every store drops its record, as before the game hands records over.</summary>
    protected static void Unload<T>() where T : IDataPersistenceManager => Store<T>().SetContent([]);

    /// <summary>
    /// The handler is removed first, so teardown cannot add to Saves. An override must call this
    /// base method, or the fake clock and the captured log leak into later tests.
    /// </summary>
    public virtual void Dispose()
    {
        WFEngineEvents.OnSyncToServer -= _onSync;
        ReleaseServices();
        UserWrapper.Instance.syncId = _previousSyncId;
        WFGameUtil.Initialize();
        TimeManager.ClearInstance();
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Callers must have reset the game before, otherwise Instance would hand back the old one. The
    /// component is registered and the stores are bound before the data managers are initialised.
    /// </summary>
    private void StartGame()
    {
        Game = Data.Game.Instance;
        Game.RegisterComponent(new List<string> { "gameInfo.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "game", "none");
        Game.BindPersistenceManagers();
        Game.InitializeDataManagers();
    }

    private static void ReleaseServices()
    {
        ReleaseStores();
        Data.Game.ResetInstance();
        Release(typeof(SignalBus));
        Release(typeof(AvatarAssetProvider));
    }

    private static void ReleaseStores()
    {
        foreach (Type type in STORES)
        {
            // The bus and the avatar provider outlive a restart: Bus is set once in the
            // constructor, and an avatar provider bound by a test stays in place. ReleaseServices
            // removes both at the start and end of a test.
            if (type != typeof(SignalBus) && type != typeof(AvatarAssetProvider))
            {
                Release(type);
            }
        }
    }

    /// <summary>
    /// The types are known only at run time, so the generic method is closed by reflection. The
    /// lookup names this class because private static methods are not found through a derived type.
    /// A listed type that is not IDisposable breaks the constraint and throws.
    /// </summary>
    private static void Release(Type type) =>
        typeof(FeatureStoreFixture).GetMethod(nameof(ReleaseOne), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type).Invoke(null, null);

    private static void ReleaseOne<T>() where T : IDisposable
    {
        // Asks first, since nothing may be bound yet, as for a service that a test never used.
        if (DependencyProvider.TryGetInstanceAsSingle(out T _))
        {
            DependencyProvider.UnbindInstanceAsSingle<T>();
        }
    }
}

/// <summary>An avatar catalogue that knows a fixed set of ids and hands them out in turn.</summary>
public sealed class FixedAvatars : AvatarAssetProvider
{
    private int _next;

    public static readonly string[] IDS = ["spAvatar1", "spAvatar2", "spAvatar3"];

    /// <summary>
    /// Counts per instance and wraps around: the fourth call gives "spAvatar1" again, which keeps
    /// expected avatars predictable.
    /// </summary>
    public override string GetRandomAvatarId() => IDS[_next++ % IDS.Length];

    public override bool IsAvatarIdValid(string? avatarId) => IDS.Contains(avatarId);
}
