/*
 * Gives each test a newly built game with its stores, fake collaborators and a fixed clock, and
 * takes them down afterwards. The services, clock, preferences and log sinks are static state, so
 * the constructor clears leftovers before binding and Dispose clears again. The bus, levels and
 * modes are bound first, then the game registers its component, binds its stores and initialises
 * them, in that order. Tests act through Store and the blob properties, and observe effects
 * through the save queue, the sync counter and the captured log. Restart rebuilds only the game
 * and its stores, keeping the other services.
 */
using Data.ConfigData.NormalChallengeConfigData;
using Core;
using Data;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Microsoft.Extensions.Time.Testing;
using Signals;
using Tavrosa.Game.Tests.core;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>
/// A fresh <see cref="Game"/> with its stores bound and handed their records, a manual Berlin clock,
/// in-memory preferences and the log captured. Save and sync requests are counted, not run.
/// </summary>
public abstract class PlayerStoreFixture : IDisposable
{
    public static readonly long START = Berlin.Ts(2026, 6, 10, 12);

    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the clock that was in
    /// place before the test clock replaces it.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly WFEngineEvents.SyncToServer _onSync;

    protected PlayerStoreFixture()
    {
        // The sink goes in first so that setup messages do not reach another sink. They are
        // cleared at the end of the constructor, leaving only what the test itself causes.
        Log.SetSinks(Captured);
        TimeManager.ClearInstance();
        Clock = Berlin.UseClockAt(START);
        PlatformLinks.Preferences = Prefs;
        PersistenceLinks.LeaderboardNameEntered = null;
        PersistenceLinks.IsFacebookConnected = null;
        WFGameUtil.Initialize();
        ReleaseServices();
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        // The type argument is needed: without it the fake would be bound under its own type, and
        // a lookup of LevelManager would not find it.
        Levels = DependencyProvider.BindInstanceAsSingle<LevelManager>(new FakeLevels());
        Modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        Game = Data.Game.Instance;
        Game.RegisterComponent(new List<string> { "gameInfo.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "game", "none");
        Game.BindPersistenceManagers();
        Game.InitializeDataManagers();
        // The lambda reads the Game property when the event fires, so after Restart it counts
        // requests of the new game. It is kept in a field because Dispose must remove this same
        // delegate.
        _onSync = (manager, _) => SyncRequests += manager == Game ? 1 : 0;
        // Subscribing after initialisation keeps sync requests made during setup out of the count.
        // The save queue is not emptied here, so a test may need to call TakeSaveRequest once
        // before the step it checks.
        WFEngineEvents.OnSyncToServer += _onSync;
        Captured.Clear();
    }

    protected Data.Game Game { get; private set; }

    protected FakeTimeProvider Clock { get; private set; }

    protected MemoryPreferences Prefs { get; } = new();

    protected CaptureLogSink Captured { get; } = new();

    protected SignalBus Bus { get; }

    protected LevelManager Levels { get; }

    /// <summary>
    /// The cast holds because the constructor binds a FakeLevels and Restart leaves that binding
    /// alone.
    /// </summary>
    protected FakeLevels FakeLevelManager => (FakeLevels)Levels;

    protected GameModeManager Modes { get; }

    protected int SyncRequests { get; private set; }

    /// <summary>
    /// Looked up on each access, so after Restart it gives the new game's record and not a stale
    /// one.
    /// </summary>
    protected PlayerBlobData Play => ((BlobManager<PlayerBlobData>)Game.GetBlobManager(Data.Game.BlobType.PLAY)).Blob;

    protected ProgressionBlobData Prog => ((BlobManager<ProgressionBlobData>)Game.GetBlobManager(Data.Game.BlobType.PROG)).Blob;

    protected EventsBlobData Events => ((BlobManager<EventsBlobData>)Game.GetBlobManager(Data.Game.BlobType.EVENT)).Blob;

    protected static T Store<T>() => DependencyProvider.GetInstanceAsSingle<T>();

    /// <summary>
    /// Jumps to an absolute time and replaces the Clock property, so tests should read the property
    /// again instead of keeping the earlier clock.
    /// </summary>
    protected void SetNow(long unixSeconds) => Clock = Berlin.UseClockAt(unixSeconds);

    /// <summary>True when a local save of <see cref="Game"/> was queued since the last call; empties the queue.</summary>
    protected bool TakeSaveRequest()
    {
        bool requested = false;
        // The queue is drained to its end even after a match, so names other than the game's are
        // discarded as well and the next call starts from an empty queue.
        while (WFGameUtil.CompleteSaveContent() is { } name)
        {
            requested |= name == nameof(Data.Game);
        }

        return requested;
    }

    protected bool LoggedError(string fragment) => Captured.Contains(LogLevel.Error, fragment);

    /// <summary>A second process start: a new <see cref="Game"/> with newly bound stores.</summary>
    protected void Restart()
    {
        // The steps repeat the constructor's order for the game alone. The bus, levels, modes,
        // preferences and clock carry over, as they are not released here.
        StoreBindings.ReleaseStores();
        StoreBindings.Release<AttributesManager>();
        Data.Game.ResetInstance();
        Game = Data.Game.Instance;
        Game.RegisterComponent(new List<string> { "gameInfo.dat" }, WFGameUtil.LoadContentActionType.OnGameLoad, "game", "none");
        Game.BindPersistenceManagers();
        Game.InitializeDataManagers();
    }

    public virtual void Dispose()
    {
        // The event is static, so a handler left behind would keep this fixture alive and counting
        // during later tests.
        WFEngineEvents.OnSyncToServer -= _onSync;
        ReleaseServices();
        WFGameUtil.Initialize();
        PlatformLinks.Preferences = null;
        PersistenceLinks.LeaderboardNameEntered = null;
        PersistenceLinks.IsFacebookConnected = null;
        TimeManager.ClearInstance();
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Runs before binding as well as on disposal, so the releases must accept services that are
    /// not bound. NormalChallengeDataManager is released too, although the fixture does not bind it
    /// itself.
    /// </summary>
    private static void ReleaseServices()
    {
        StoreBindings.ReleaseStores();
        Data.Game.ResetInstance();
        StoreBindings.Release<AttributesManager>();
        StoreBindings.Release<SignalBus>();
        StoreBindings.Release<LevelManager>();
        StoreBindings.Release<GameModeManager>();
        StoreBindings.Release<NormalChallengeDataManager>();
    }
}

/// <summary>The level flow's answers, set by the test.</summary>
public sealed class FakeLevels : LevelManager
{
    public int LatestLevel { get; set; } = 1;
    public int Group { get; set; } = 1;
    public bool CurrentLevelWon { get; set; }
    public bool FirstClear { get; set; }

    public override int GetLatestLevel() => LatestLevel;

    public override int GetCurrentGroup() => Group;

    /// <summary>
    /// The arguments are ignored: one answer serves all groups and levels until the test changes
    /// the property.
    /// </summary>
    public override bool IsLevelWon(int groupNum, int level) => CurrentLevelWon;

    public override bool IsFirstClearForLevel(int level) => FirstClear;
}
