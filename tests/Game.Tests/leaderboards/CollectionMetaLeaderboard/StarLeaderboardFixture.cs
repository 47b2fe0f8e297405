using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Hosting;
using Managers;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.leaderboards.CollectionMetaLeaderboard;

/// <summary>
/// The star leaderboard manager over the real record store, on a headless engine with the game clock, the level
/// flow's answers, the connection and the experiments set by the test ("lb" pinned on). The player's id is "me".
/// No request leaves: no host is set.
/// </summary>
public abstract class StarLeaderboardFixture : FeatureStoreFixture
{
    protected const string BOARD = "lb_1";
    protected const string ME = "me";
    protected const long DAY = 86400;

    protected StarLeaderboardFixture()
    {
        Host = new HeadlessHost();
        TimeManager.Links = new TimeManagerLinks();
        GameClock = new GameObject("GameManager").AddComponent<TimeManager>();
        Connection = new ConnectionWrapper { isInternetConnected = true };
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        DependencyProvider.BindInstanceAsSingle(Modes);
        DependencyProvider.BindInstanceAsSingle<Tavrosa.Profile.AvatarAssetProvider>(new FixedAvatars());
        Store<GameStateManager>().SetPlayerId(ME);
        SetSyncId(ME);
        Pin(("lb", "1"));
    }

    protected HeadlessHost Host { get; }

    protected TimeManager GameClock { get; }

    protected StarLevels Levels { get; } = new();

    protected GameModeManager Modes { get; } = new();

    protected ConnectionWrapper Connection { get; }

    protected CollectionMetaLeaderboardManager Manager { get; private set; } = null!;

    protected CollectionMetaLiveLeaderboardManager Live => Manager.GetLiveLeaderboardManager() ?? throw new InvalidOperationException("no live leaderboard");

    protected static CollectionMetaLeaderboardProgressionBlobManager Boards => Store<CollectionMetaLeaderboardProgressionBlobManager>();

    protected static long Now => WFUtil.GetCurrentTimestamp();

    protected List<string[]> Leaderboard => Tracked("leaderboard");

    protected static void Pin(params (string Key, string Value)[] pins) =>
        common_infra.DeveloperPins.Install(pins.Select(p => new KeyValuePair<string, string>((p.Key.StartsWith("runtime.", StringComparison.Ordinal) ? "" : "exp.") + p.Key, p.Value)));

    /// <summary>One leaderboard as the events file gives it: numbers as decimal text, times in Unix seconds.</summary>
    protected static string Entry(string id, long start, long end, long? prep = null, long expiry = 0, int players = 10,
        string bucketB = "[\"3\",\"5\",\"7\"]", string theme = "", string tile = "") =>
        string.Format(CultureInfo.InvariantCulture,
            "{{\"eventId\":\"{0}\",\"st\":\"{1}\",\"et\":\"{2}\",\"pre_start_time\":\"0\",\"prep_time\":\"{3}\",\"expiry_time\":\"{4}\",\"nop\":\"{5}\","
            + "\"nop_A\":[\"2\",\"2\"],\"nop_B\":{6},\"nop_C\":[\"1\"],\"wr\":[{{\"rt\":\"4\",\"q\":\"500\"}}],\"rup_1_r\":[{{\"rt\":\"4\",\"q\":\"300\"}},{{\"rt\":\"1\",\"q\":\"2\"}}],"
            + "\"rup_2_r\":[{{\"rt\":\"4\",\"q\":\"150\"}}],\"event_sprite_atlas\":\"{7}\",\"event_tile_icon\":\"{8}\"}}",
            id, start, end, prep ?? start - DAY, expiry, players, bucketB, theme, tile);

    protected static string Section(params string[] entries) => "{\"eventTypeName\":\"CollectionMetaLeaderboard\",\"config\":[" + string.Join(",", entries) + "]}";

    /// <summary>The hub and the manager, as the hub makes them.</summary>
    protected void NewManager()
    {
        Manager?.Dispose();
        if (DependencyProvider.TryGetInstanceAsSingle(out EventManager _)) DependencyProvider.UnbindInstanceAsSingle<EventManager>();
        if (DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager _)) DependencyProvider.UnbindInstanceAsSingle<CollectionMetaLeaderboardManager>();
        Manager = DependencyProvider.BindInstanceAsSingle(new CollectionMetaLeaderboardManager());
        DependencyProvider.BindInstanceAsSingle(new EventManager());
    }

    /// <summary>Hands the section over and runs frames until its worker parse and main-thread set-up are done.</summary>
    protected Task Configure(string section)
    {
        Manager.UpdateConfigAndInitialise(section);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Host.Step();
            return Manager.ConfigTask.IsCompleted;
        }, TimeSpan.FromSeconds(10)), "the configuration was never applied");
        return Manager.ConfigTask;
    }

    /// <summary>A leaderboard open for a day (opened an hour ago), in state <paramref name="state"/>, with these opponents' scores.</summary>
    protected async Task<CollectionMetaLiveLeaderboardManager> Open(CollectionMetaLeaderboardState state = CollectionMetaLeaderboardState.Active, params long[] opponents)
    {
        NewManager();
        await Configure(Section(Entry(BOARD, Now - 3600, Now + DAY)));
        Boards.AddPlayerToPlayersList(BOARD, [.. opponents.Select((score, i) => Player("o" + (i + 1).ToString(CultureInfo.InvariantCulture), score))]);
        Boards.UpdateLeaderBoardState(BOARD, state);
        Manager.AssignActiveLeaderBoardData();
        return Live;
    }

    protected static CollectionMetaLeaderboardPlayerData Player(string id, long score) => new() { PlayerId = id, PlayerName = id, PlayerScore = score };

    protected static CollectionMetaLeaderboardProgressionData? Record(string id = BOARD) => Boards.GetLeaderBoardProgressionData(id);

    /// <summary>A level start as the board announces it: the set-up signal, then play.</summary>
    protected void StartLevel(int level = 40, GameplayModes mode = GameplayModes.NormalGamePlay, bool cleared = false, bool online = true)
    {
        Levels.Current = level;
        Levels.Cleared = cleared;
        Modes.gameplayModes = mode;
        Connection.isInternetConnected = online;
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayInitializeStarted(level, mode));
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayStarted());
        Connection.isInternetConnected = true;
    }

    protected void MatchStars(int triples, int others = 0)
    {
        for (int i = 0; i < triples; i++) Bus.Fire(new Signals.GameBoardSignals.SignalTileMatched(Tavrosa.Tile.Tiletype.eventStar, default));
        for (int i = 0; i < others; i++) Bus.Fire(new Signals.GameBoardSignals.SignalTileMatched((Tavrosa.Tile.Tiletype)5, default));
    }

    protected void Win(int level = 40) => Bus.Fire(new Signals.GameBoardSignals.SignalLevelWon(level, "puzzle", 30));

    /// <summary>Runs the game clock on to <paramref name="time"/> (its callbacks fire on the way).</summary>
    protected void RunClockTo(long time)
    {
        while (GameClock.GetCurrentTime() < time)
        {
            long step = Math.Min(3600, time - GameClock.GetCurrentTime());
            Clock.Advance(TimeSpan.FromSeconds(step));
            Host.Step(2);
        }
    }

    public override void Dispose()
    {
        Manager?.Dispose();
        common_infra.DeveloperPins.Install(null);
        ConnectionWrapper.Release();
        foreach (Behaviour behaviour in GameObject.FindObjectsOfType<Behaviour>(includeInactive: true)) GameObject.Destroy(behaviour.gameObject);
        Host.Step();
        Host.Dispose();
        TimeManager.ClearInstance();
        TimeManager.Links = new TimeManagerLinks();
        Unbind<EventManager>();
        Unbind<CollectionMetaLeaderboardManager>();
        Unbind<LevelManager>();
        Unbind<GameModeManager>();
        base.Dispose();
    }

    private static void Unbind<T>() where T : IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }
}

/// <summary>The level flow's answers: the latest normal level (40 by default), the level being played and whether it was won before.</summary>
public sealed class StarLevels : LevelManager
{
    public int Latest { get; set; } = 40;
    public int Current { get; set; } = 40;
    public bool Cleared { get; set; }
    public bool FirstClearAnswer { get; set; }

    public override int GetLatestLevelForNormalChallenge() => Latest;

    public override int GetCurrentLevel() => Current;

    public override bool IsLevelWon(int groupNum, int level) => Cleared;

    public override bool IsFirstClearForLevel(int level) => FirstClearAnswer;
}
