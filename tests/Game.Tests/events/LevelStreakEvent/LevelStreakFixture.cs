using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using common_infra;
using Managers;
using Tavrosa.Event;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.LevelStreakEvent;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>
/// The level streak manager over the real event store, with the level flow's answers, the connection and the
/// experiments set by the test. The home icon counts as there at once.
/// </summary>
public abstract class LevelStreakFixture : FeatureStoreFixture
{
    protected const string WEEK = "w1";

    protected LevelStreakFixture()
    {
        Connection = new ConnectionWrapper { isInternetConnected = true };
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        DependencyProvider.BindInstanceAsSingle(Modes);
        Pin(("streak_event", "1"));
    }

    protected StreakLevels Levels { get; } = new();

    protected GameModeManager Modes { get; } = new();

    protected ConnectionWrapper Connection { get; }

    protected TestStreakManager Manager { get; private set; } = null!;

    protected static LevelStreakEventProgressionBlobManager Streaks => Store<LevelStreakEventProgressionBlobManager>();

    protected static long Now => WFUtil.GetCurrentTimestamp();

    protected static void Pin(params (string Experiment, string Variant)[] pins) =>
        DeveloperPins.Install(pins.Select(p => new KeyValuePair<string, string>("exp." + p.Experiment, p.Variant)));

    /// <summary>A section as the hub hands it over: rows of decimal text.</summary>
    protected static string Section(params (string Id, long Start, long End)[] windows) =>
        "{\"eventTypeName\":\"LevelStreak\",\"generatedTs\":null,\"version\":\"1\",\"config\":["
        + string.Join(",", windows.Select(w => $"{{\"eventId\":\"{w.Id}\",\"st\":\"{w.Start}\",\"et\":\"{w.End}\"}}")) + "]}";

    /// <summary>The hub and the manager, as the binder makes them, with the open week handed over.</summary>
    protected async Task StartWithOpenWeek()
    {
        NewManager();
        await Configure(Section((WEEK, Now - 3600, Now + 6 * 86400)));
    }

    protected void NewManager()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out EventManager _)) DependencyProvider.UnbindInstanceAsSingle<EventManager>();
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager _)) DependencyProvider.UnbindInstanceAsSingle<LevelStreakEventManager>();
        if (DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventAssetProvider _)) DependencyProvider.UnbindInstanceAsSingle<LevelStreakEventAssetProvider>();
        Manager = DependencyProvider.BindInstanceAsSingle<LevelStreakEventManager>(new TestStreakManager()) as TestStreakManager ?? throw new InvalidOperationException();
        DependencyProvider.BindInstanceAsSingle(new EventManager());
    }

    protected async Task Configure(string section)
    {
        Manager.UpdateConfigAndInitialise(section);
        await Manager.ConfigTask;
    }

    /// <summary>Opts in, as the intro popup's start button does.</summary>
    protected void OptIn() => Streaks.SetLevelStreakEventState(Manager.GetActiveEventID(), LevelStreakEventState.Started);

    /// <summary>A level played to its end: start, then a win that is its first clear (unless said otherwise).</summary>
    protected void PlayAndWin(int level, bool onlineAtStart = true, bool onlineAtWin = true, bool firstClear = true)
    {
        Levels.Current = level;
        Connection.isInternetConnected = onlineAtStart;
        Levels.Won.Remove(level);
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayStarted());
        Connection.isInternetConnected = onlineAtWin;
        Levels.Won.Add(level);
        Levels.FirstClear = firstClear;
        Levels.Cleared = Math.Max(Levels.Cleared, level);
        Bus.Fire(new Signals.GameBoardSignals.SignalLevelWon(level, "puzzle", 30));
        Connection.isInternetConnected = true;
    }

    protected void Start(int level)
    {
        Levels.Current = level;
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayStarted());
    }

    public override void Dispose()
    {
        Manager?.Dispose();
        DeveloperPins.Install(null);
        ConnectionWrapper.Release();
        StoreRelease<EventManager>();
        StoreRelease<LevelStreakEventManager>();
        StoreRelease<LevelManager>();
        StoreRelease<GameModeManager>();
        base.Dispose();
    }

    private static void StoreRelease<T>() where T : IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }
}

/// <summary>The manager with its icon counted as there and, when given, a reward table of the test's own.</summary>
public sealed class TestStreakManager : LevelStreakEventManager
{
    public Dictionary<int, List<GameReward>>? Rewards { get; set; }

    public override void SetupEventIcon() => OnIconReady(null);

    public override Dictionary<int, List<GameReward>>? GetStreakEventRewards() => Rewards ?? base.GetStreakEventRewards();
}

/// <summary>The level flow's answers: 103 levels cleared by default, the level being played and which are won.</summary>
public sealed class StreakLevels : LevelManager
{
    public int Current { get; set; } = 104;
    public int Cleared { get; set; } = 103;
    public bool FirstClear { get; set; } = true;
    public HashSet<int> Won { get; } = [];

    public override int GetCurrentLevel() => Current;

    public override int GetTotalLevelsClearedForNormalChallenge() => Cleared;

    public override bool IsLevelWon(int groupNum, int level) => Won.Contains(level);

    public override bool IsFirstClearForLevel(int level) => FirstClear;
}
