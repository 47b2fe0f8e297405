/*
 * Sets up the citizen game manager for tests without booting the game: real manager and design
 * data, with fakes around them for levels, rewards, coins and the feature side. The constructor
 * stops the clocks at START and fills the dependency container; a test then calls Start, which
 * creates the manager and ties it to FeatureSide. From there Win and Advance move the player and
 * time along, while the fakes and the captured log show what the manager did. Dispose puts the
 * process-wide state back for the next test.
 */
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Kiln;
using Managers;
using Microsoft.Extensions.Time.Testing;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.config.Remote;
using Tavrosa.Game.Tests.core;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;
using common_infra;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>
/// The game side of the citizens over the built-in design data, on a manual clock, with fake levels,
/// coins and reward dispatch. The meta is pinned on unless a test starts it with <c>pinned: false</c>.
/// </summary>
public abstract class CitizenFixture : RemoteConfigFixture
{
    public static readonly long START = Berlin.Ts(2026, 3, 2, 12);

    /// <summary>
    /// Parsed once, on first use, and shared by the tests of the process, so a test must not change
    /// it.
    /// </summary>
    private static readonly Lazy<MetaDesignData> BUILT_IN = new(() => MetaDesignDataProvider.Parse(BuiltIn.Read<byte[]>(MetaDesignDataProvider.FILENAME)!));

    /// <summary>
    /// Field initialisers run before any constructor body, so this and the log level below are
    /// caught before the set-up replaces them. Dispose restores both.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly LogLevel _previousLevel = Log.MinimumLevel;

    /// <summary>
    /// The container is reset before anything is bound, or the reset would wipe the bindings. The
    /// fakes already exist here because property initialisers run first.
    /// </summary>
    protected CitizenFixture()
    {
        Log.MinimumLevel = LogLevel.Debug;
        Clock = Berlin.UseClockAt(START);
        GameClock = new GameObject("Clock").AddComponent<TimeManager>();
        // The game keeps its own server time beside the engine clock, so both are set to the same
        // start.
        GameClock.UpdateServerTime(START);
        DependencyProvider.ResetForTests();
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        DependencyProvider.BindInstanceAsSingle<LevelManager>(Levels);
        DependencyProvider.BindInstanceAsSingle(Modes);
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(Rewards);
        DependencyProvider.BindInstanceAsSingle<EconomyManager>(Coins);
    }

    protected static MetaDesignData Design => BUILT_IN.Value;

    protected FakeTimeProvider Clock { get; }

    protected TimeManager GameClock { get; }

    protected SignalBus Bus { get; }

    protected LevelsAt Levels { get; } = new();

    protected GameModeManager Modes { get; } = new();

    protected RecordingRewards Rewards { get; } = new();

    protected Wallet Coins { get; } = new();

    /// <summary>
    /// Null until Start has run, like Feature below; a test that only needs the fakes can leave
    /// Start out.
    /// </summary>
    protected CitizenGameManager Manager { get; private set; } = null!;

    protected FeatureSide Feature { get; private set; } = null!;

    protected CitizenCollectionProgressionDataManager Store => CitizenCollectionProgressionDataManager.Instance;

    protected long Now => WFUtil.GetCurrentTimestamp();

    /// <summary>Binds and initialises the game side the way start-up does.</summary>
    protected void Start(bool pinned = true, int latestLevel = 15)
    {
        // The pin has to be installed before the manager is initialised. With pinned false nothing
        // is installed, and the experiment keeps whatever value it has otherwise.
        if (pinned)
        {
            DeveloperPins.Install(new Dictionary<string, string> { ["exp." + CitizenGameManager.EXP_NAME] = "1" });
        }

        Levels.Latest = latestLevel;
        Manager = DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
        // The two sides need each other: the feature side takes the manager in its constructor,
        // and the manager gets the feature side through Initialise.
        Feature = new FeatureSide(Manager, Design);
        Manager.Initialise(Feature);
        // Initialising may leave level work running, so it is finished before the test goes on.
        Finish(Manager.LastLevelWonRoutine);
    }

    /// <summary>
    /// The level state is set before the signal because handlers ask for it when it fires. Latest
    /// never goes down: from 15, winning level 10 leaves it at 15 and winning level 16 raises it to
    /// 16.
    /// </summary>
    protected void Win(int level, bool firstClear = true)
    {
        Levels.Current = level;
        Levels.Latest = Math.Max(Levels.Latest, level);
        Levels.FirstClear = firstClear;
        Bus.Fire(new GameBoardSignals.SignalLevelWon(level, "normal", 10));
        Finish(Manager.LastLevelWonRoutine);
    }

    /// <summary>
    /// Once Finish has driven the task to its end, GetResult returns at once, and it throws a
    /// failed task's own exception instead of an AggregateException.
    /// </summary>
    protected T Run<T>(Task<T> task)
    {
        Finish(task);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Moves the fake engine clock first and then sets the server time to its current reading plus
    /// the same number of seconds.
    /// </summary>
    protected void Advance(long seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        GameClock.UpdateServerTime(GameClock.GetCurrentTime() + seconds);
    }

    /// <summary>
    /// Counts entries that carry an exception with exactly this message; a plain log line with the
    /// same text does not count.
    /// </summary>
    protected int Reported(string message) => Captured.Entries.Count(e => e.Exception != null && e.Exception.Message == message);

    /// <summary>
    /// Field 0 is the kingdom and field 3 the order. The lines come back split, in the order they
    /// were logged, so a test can check the other fields by position.
    /// </summary>
    protected List<string[]> Events(string kingdom, string order) =>
        Captured.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message.Split('|')).Where(p => p[0] == kingdom && p[3] == order).ToList();

    /// <summary>
    /// The manager goes first, while its bindings and clocks still exist; it is null when the test
    /// never called Start. The base class is disposed last.
    /// </summary>
    public override void Dispose()
    {
        Manager?.Dispose();
        DependencyProvider.ResetForTests();
        TimeManager.ClearInstance();
        EngineClock.TimeProvider = _previousClock;
        Log.MinimumLevel = _previousLevel;
        base.Dispose();
    }

    public sealed class LevelsAt : LevelManager
    {
        public int Latest { get; set; } = 1;

        public int Current { get; set; } = 1;

        public bool FirstClear { get; set; } = true;

        public override int GetLatestLevelForNormalChallenge() => Latest;

        public override int GetCurrentLevel() => Current;

        /// <summary>
        /// One answer for all levels: the number passed in is ignored, and Win sets the answer
        /// before each signal.
        /// </summary>
        public override bool IsFirstClearForLevel(int level) => FirstClear;
    }

    public sealed class RecordingRewards : GameRewardsManager
    {
        public List<(GameReward Reward, string TrackP, string Source)> Granted { get; } = new();

        /// <summary>
        /// Records the call without passing it on to the base class, so no reward reaches the
        /// player's data.
        /// </summary>
        public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate) => Granted.Add((reward, trackP, source));
    }

    public sealed class Wallet() : EconomyManager(1)
    {
        public int Balance { get; set; } = 1000;

        public List<(string O, int Quantity, string C)> Charges { get; } = new();

        /// <summary>
        /// Keeps one balance whatever the currency, and logs only charges that went through. From
        /// 1000, a price of 1000 is accepted and leaves 0; a further price of 1 returns false and
        /// changes nothing.
        /// </summary>
        public override bool TryDeductEconomy(EconomyType economyType, string trackO, int quantity, string trackC)
        {
            if (Balance < quantity)
            {
                return false;
            }

            Balance -= quantity;
            Charges.Add((trackO, quantity, trackC));
            return true;
        }
    }

    /// <summary>The feature side over a design message with every citizen at hand.</summary>
    public sealed class FeatureSide(ICitizenGameBridge game, MetaDesignData design) : ICitizenFeatureBridge
    {
        public int Initialised { get; private set; }

        public int Active { get; set; } = -1;

        public int TotalCitizenCount => design.CitizenDesignData.Count;

        /// <summary>
        /// Counts a call only while the game side reports the feature as active, so the count stays
        /// 0 with the meta off.
        /// </summary>
        public Task Initialise()
        {
            if (game.IsFeatureActive())
            {
                Initialised++;
            }

            return Task.CompletedTask;
        }

        public Dictionary<CitizenType, int> Weights { get; set; } = new();

        public IReadOnlyDictionary<CitizenType, int> GetRarityWeightMapping() => Weights;

        public int RecurringId { get; set; } = 1;

        public long RecurringEnd { get; set; }

        public int GetActiveRecurringPortalID() => RecurringId;

        public long GetActiveRecurringPortalStartTimeStamp() => 0;

        public long GetActiveRecurringPortalEndTimeStamp() => RecurringEnd;

        /// <summary>
        /// Uses entry 1 whatever RecurringId says, so changing the id alters the reported portal
        /// but not its data or cost.
        /// </summary>
        public PortalDesignData GetActiveRecurringPortalDesignData() => design.RecurringPortalDesignData[1];

        public long GetActivePortalCost() => design.RecurringPortalDesignData[1].PortalCost;

        public int GetSpecialPortalID() => 0;

        /// <summary>
        /// The special portal always counts as active, although its start and end are both 0; its
        /// cost and data come from the first starter portal.
        /// </summary>
        public bool IsSpecialPortalActive() => true;

        public long GetSpecialPortalStartTimeStamp() => 0;

        public long GetStarterPortalCost() => design.StarterPortalDesignData[0].PortalCost;

        public long GetSpecialPortalEndTimeStamp() => 0;

        public PortalDesignData GetSpecialPortalDesignData() => design.StarterPortalDesignData[0];

        public Task<CitizenDesignData?> GetCitizenDesignDataAsync(int citizenID) => Task.FromResult(GetCitizenDesignData(citizenID));

        /// <summary>
        /// Gives null for an unknown id instead of throwing, which is what lets a test make a grant
        /// fail through Drawn.
        /// </summary>
        public CitizenDesignData? GetCitizenDesignData(int citizenID) => design.CitizenDesignData.GetValueOrDefault(citizenID);

        public Task<IReadOnlyDictionary<int, CitizenDesignData>> GetAllCitizensDesignDataAsync() => Task.FromResult(GetAllCitizensDesignData());

        public IReadOnlyDictionary<int, CitizenDesignData> GetAllCitizensDesignData() => design.CitizenDesignData;

        public Task SwapCharacterAsync(int citizenID) => Task.CompletedTask;

        public CitizenDesignData? GetCitizenDesignDataForActiveCitizen() => GetCitizenDesignData(game.GetActiveCitizenID());

        public Task PreloadAllCitizenDesignDataAsync(object lockingObject) => Task.CompletedTask;

        public void UnloadAllCitizenDesignDataExceptActive(object lockingObject)
        {
        }

        /// <summary>The citizen every draw brings; one without design data makes the grant fail.</summary>
        public int Drawn { get; set; } = 8;

        /// <summary>
        /// Both kinds of portal bring the same citizen, so a test knows the result of a draw in
        /// advance.
        /// </summary>
        public Task<int> DrawCitizenFromPortal(bool isSpecialPortal) => Task.FromResult(Drawn);

        public Task PreloadDesignDataAsync(int[] citizenIDs) => Task.CompletedTask;

        public void TryUnloadDesignData(int[] citizenIDs)
        {
        }

        public int PortalSetUps { get; private set; }

        public void SetupPortalPopup() => PortalSetUps++;

        public Tavrosa.CitizenCollectionMeta.CitizenGame.Widget.CitizensPortalIcon? PortalIcon { get; set; }

        /// <summary>
        /// The same icon serves for both portals, and it is null until a test supplies one.
        /// </summary>
        public Tavrosa.CitizenCollectionMeta.CitizenGame.Widget.CitizensPortalIcon? GetPortalHUD() => PortalIcon;

        public Tavrosa.CitizenCollectionMeta.CitizenGame.Widget.CitizensPortalIcon? GetRecurringPortalHUD() => PortalIcon;

        /// <summary>
        /// The starter name needs both the flag and an icon; with the flag true and no icon the
        /// recurring portal's name is returned.
        /// </summary>
        public string GetPortalName(bool shouldIncludeSpecialPortal) => (shouldIncludeSpecialPortal && PortalIcon != null ? design.StarterPortalDesignData[0] : design.RecurringPortalDesignData[1]).PortalName;

        public void Dispose()
        {
        }
    }
}
