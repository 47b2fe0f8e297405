using System.Globalization;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Hosting;
using Managers;
using Tavrosa.Event;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.RaceLeaderboard;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.leaderboards.RaceLeaderboard;

/// <summary>
/// The race manager over the real race store, on a headless engine with the game clock, the level flow's answers,
/// the connection and the experiments set by the test. The player's id is "me". No request leaves: no host is set.
/// </summary>
public abstract class RaceFixture : LiveLeaderboardFixture
{
    protected const string RACE = "race_1";

    protected RaceFixture()
    {
        RaceLeaderboardGameDataManager.Release();
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        Pin(("race_lb", "1"));
    }

    protected RaceLevels Levels { get; } = new();

    protected Tavrosa.RaceLeaderboard.RaceLeaderboardManager Manager { get; private set; } = null!;

    protected static RaceLeaderboardProgressionBlobManager Races => Store<RaceLeaderboardProgressionBlobManager>();

    protected List<string[]> Gallorun => Tracked("gallorun");

    protected static void Pin(params (string Experiment, string Variant)[] pins) =>
        common_infra.DeveloperPins.Install(pins.Select(p => new KeyValuePair<string, string>("exp." + p.Experiment, p.Variant)));

    /// <summary>One race event as the events file gives it (numbers as decimal text, lengths in hours).</summary>
    protected static string Entry(string id, long start, long end, int prepHours = 24, int expiryHours = 48, int target = 10) =>
        string.Format(CultureInfo.InvariantCulture, "{{\"eventId\":\"{0}\",\"st\":\"{1}\",\"et\":\"{2}\",\"pre_start_time\":\"0\",\"prep_time\":\"{3}\",\"expiry_time\":\"{4}\",\"t\":\"{5}\"}}",
            id, start, end, prepHours, expiryHours, target);

    protected static string Section(params string[] entries) => "{\"eventTypeName\":\"RaceLeaderboard\",\"config\":[" + string.Join(",", entries) + "]}";

    /// <summary>The hub and the manager, as the hub makes them.</summary>
    protected void NewManager()
    {
        Manager?.Dispose();
        Manager = BindWithHub(CreateManager());
    }

    protected virtual Tavrosa.RaceLeaderboard.RaceLeaderboardManager CreateManager() => new();

    /// <summary>Hands the section over and runs frames until its worker parse and main-thread set-up are done.</summary>
    protected Task Configure(string section)
    {
        Manager.UpdateConfigAndInitialise(section);
        return AwaitConfig(() => Manager.ConfigTask);
    }

    /// <summary>An event open for a day, with a live race whose stored players are the player and the given opponents.</summary>
    protected async Task<LiveRaceLeaderboardManager> LiveRace(int target = 10, params RaceLeaderboardPlayerData[] opponents)
    {
        NewManager();
        await Configure(Section(Entry(RACE, Now - 3600, Now + 86400, target: target)));
        var players = new List<RaceLeaderboardPlayerData> { Player(ME, 0, 0, Now) };
        players.AddRange(opponents);
        Races.AddLeaderboardPlayersForID(RACE, players);
        return Manager.GetLiveRaceLeaderboardManager() ?? throw new InvalidOperationException("no live race");
    }

    protected static RaceLeaderboardPlayerData Player(string id, int before, int latest, long sync) =>
        new() { PlayerId = id, PlayerName = id, PuzzleClearsBeforeStart = before, LatestPuzzleClears = latest, LastSync = sync };

    protected static RaceLeaderboardProgressionData Record(string id = RACE) =>
        Races.TryGetLeaderboardProgressionForID(id, out RaceLeaderboardProgressionData? record) ? record! : throw new InvalidOperationException("no record " + id);

    /// <summary>A level played to its end: start, then a win that is its first clear (unless said otherwise).</summary>
    protected void PlayAndWin(int level = 40, bool onlineAtStart = true, bool onlineAtWin = true, bool firstClear = true)
    {
        Levels.Current = level;
        Connection.isInternetConnected = onlineAtStart;
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayStarted());
        Connection.isInternetConnected = onlineAtWin;
        Levels.FirstClear = firstClear;
        Bus.Fire(new Signals.GameBoardSignals.SignalLevelWon(level, "puzzle", 30));
        Connection.isInternetConnected = true;
    }

    public override void Dispose()
    {
        Manager?.Dispose();
        RaceLeaderboardGameDataManager.Release();
        Unbind<Tavrosa.RaceLeaderboard.RaceLeaderboardManager>();
        base.Dispose();
    }
}

/// <summary>The level flow's answers: 40 normal levels cleared by default, the level being played, its first clear and first win.</summary>
public sealed class RaceLevels : LevelManager
{
    public int Current { get; set; } = 40;
    public int Cleared { get; set; } = 40;
    public bool FirstClear { get; set; } = true;
    public int FirstWinAttempt { get; set; }

    public override int GetCurrentLevel() => Current;

    public override int GetTotalLevelsClearedForNormalChallenge() => Cleared;

    public override bool IsFirstClearForLevel(int level) => FirstClear;

    public override int GetAttemptNumberForFirstWin(int group, int level) => FirstWinAttempt;
}
