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
public abstract class StarLeaderboardFixture : LiveLeaderboardFixture
{
    protected const string BOARD = "lb_1";
    protected const long DAY = 86400;

    protected StarLeaderboardFixture()
    {
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        Pin(("lb", "1"));
    }

    protected StarLevels Levels { get; } = new();

    protected CollectionMetaLeaderboardManager Manager { get; private set; } = null!;

    protected CollectionMetaLiveLeaderboardManager Live => Manager.GetLiveLeaderboardManager() ?? throw new InvalidOperationException("no live leaderboard");

    protected static CollectionMetaLeaderboardProgressionBlobManager Boards => Store<CollectionMetaLeaderboardProgressionBlobManager>();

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
        Manager = BindWithHub(new CollectionMetaLeaderboardManager());
    }

    /// <summary>Hands the section over and runs frames until its worker parse and main-thread set-up are done.</summary>
    protected Task Configure(string section)
    {
        Manager.UpdateConfigAndInitialise(section);
        return AwaitConfig(() => Manager.ConfigTask);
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

    public override void Dispose()
    {
        Manager?.Dispose();
        Unbind<CollectionMetaLeaderboardManager>();
        base.Dispose();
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
