/*
 * Gives notification tests a fixed Berlin noon, a captured log and settable fakes of the game
 * managers that the text providers look up. The constructor replaces process-wide state (log
 * sinks, time manager, clock, dependency bindings) and Dispose resets it, so a derived class that
 * overrides Dispose has to call the base. A test binds the fakes it needs, sets their properties,
 * lets a check write into an object such as Slot returns, and compares with AssertWrote or
 * AssertUnchanged. The nested fakes override manager getters with settable properties, so their
 * answers can change after binding.
 */
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Tavrosa.Citizens;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.DailyLoginReward;
using Tavrosa.Game.Tests.core;
using Tavrosa.RaceLeaderboard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications.Notifications.FeatureNotifications;

/// <summary>
/// The text providers over fakes of the services they look up, on a manual Berlin clock (no game clock, so the
/// device clock is the time) with the log captured. Nothing is bound until a test binds it.
/// </summary>
public abstract class ProviderFixture : IDisposable
{
    /// <summary>Wednesday 10 June 2026, 12:00 in Berlin: day of year 161.</summary>
    public static readonly DateTime NOW = Local(2026, 6, 10, 12);

    /// <summary>
    /// Read in a field initialiser, which runs before the constructor body installs the manual
    /// clock, so Dispose can put back the clock that was there before.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly List<IDisposable> _owned = [];

    protected ProviderFixture()
    {
        // Captured already exists here because property initialisers run before the constructor
        // body.
        Log.SetSinks(Captured);
        TimeManager.ClearInstance();
        Clock = Berlin.UseClockAt(Berlin.Ts(2026, 6, 10, 12));
        DependencyProvider.ResetForTests();
    }

    protected FakeTimeProvider Clock { get; }

    protected CaptureLogSink Captured { get; } = new();

    /// <summary>A Berlin wall-clock reading.</summary>
    public static DateTime Local(int year, int month, int day, int hour = 0, int minute = 0) => new(year, month, day, hour, minute, 0, DateTimeKind.Unspecified);

    /// <summary>Local calendar days since 1970 of a Berlin wall-clock reading.</summary>
    public static int DayNumber(DateTime local) => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.ConvertLocalDateTimeToTimeStamp(local), 0, true);

    public static long Seconds(DateTime local) => WFUtil.ConvertLocalDateTimeToTimeStamp(local);

    /// <summary>The intent data as the scheduler starts a daily slot's object.</summary>
    public static JObject Slot(int notifType) => new() { ["notifType"] = notifType.ToString(System.Globalization.CultureInfo.InvariantCulture), ["trackC"] = "C0" };

    /// <summary>The check wrote its tag, the text number and the texts, in that order after what was there.</summary>
    protected static void AssertWrote(JObject json, string trackO, int entry, (string Title, string Text) text)
    {
        Assert.Equal(trackO, (string?)json["trackO"]);
        Assert.Equal(entry.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)json["trackS"]);
        Assert.Equal(text.Title, (string?)json["notifTitle"]);
        Assert.Equal(text.Text, (string?)json["notifText"]);
        // From the first trackO or trackG onward the names must be exactly these four in this
        // order. Keys before that point, such as the notifType and trackC of Slot, are skipped,
        // and trackG itself is not counted; a further key after notifText fails the check.
        Assert.Equal(["trackO", "trackS", "notifTitle", "notifText"], json.Properties().Select(p => p.Name).SkipWhile(n => n != "trackO" && n != "trackG").Where(n => n != "trackG"));
    }

    /// <summary>A check that declined left the object as it was.</summary>
    protected static void AssertUnchanged(string before, JObject json) => Assert.Equal(before, json.ToString());

    /// <summary>
    /// Recounted from the captured log at each read, so it can be compared before and after a call.
    /// </summary>
    protected int Errors => Captured.Entries.Count(e => e.Level == LogLevel.Error);

    protected static void Pin(string experiment, int variant) =>
        DeveloperPins.Install(new Dictionary<string, string> { ["exp." + experiment] = variant.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    /// <summary>
    /// Bound under the base type LevelManager, so a lookup for that type gets the fake. It is
    /// returned so that a test can change its answers after binding.
    /// </summary>
    protected static Levels BindLevels(int latest, int dailyChallengeDay = 3)
    {
        var levels = new Levels { Latest = latest, DailyDay = dailyChallengeDay };
        DependencyProvider.BindInstanceAsSingle<LevelManager>(levels);
        return levels;
    }

    /// <summary>
    /// Hands the object straight back so the call can wrap its creation; Dispose releases these in
    /// the order they were registered.
    /// </summary>
    protected T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    /// <summary>
    /// Owned objects go first, while the bindings, the clock and the captured log are still in
    /// place for their own disposal. The static state is reset after that, so the next test does
    /// not inherit it.
    /// </summary>
    public virtual void Dispose()
    {
        foreach (IDisposable owned in _owned) owned.Dispose();
        DependencyProvider.ResetForTests();
        DeveloperPins.Clear();
        Wrenfield.Localisation.Runtime.LocalisationManager.ResetForTests();
        TimeManager.ClearInstance();
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }

    public sealed class Levels : LevelManager
    {
        public int Latest { get; set; }

        public int DailyDay { get; set; }

        public bool Throws { get; set; }

        /// <summary>
        /// Throws affects this getter alone; the two challenge getters below still answer.
        /// </summary>
        public override int GetLatestLevel() => Throws ? throw new InvalidOperationException("levels unreadable") : Latest;

        public override int GetLatestLevelForNormalChallenge() => Latest;

        public override int GetLatestLevelForDailyChallenge() => DailyDay;
    }

    public sealed class Rewards() : DailyLoginRewardManager(1)
    {
        public long LastClaimDay { get; set; }

        public override long GetDailyLoginRewardLastClaimDay() => LastClaimDay;
    }

    public sealed class Challenge() : DailyChallengeProgressionManager(null!)
    {
        public long FirstOpened { get; set; }

        public int LastPlayed { get; set; }

        public override long GetDailyChallengeFirstOpened() => FirstOpened;

        public override int GetLastDailyChallengePlayed() => LastPlayed;
    }

    public sealed class StarLeaderboard : CollectionMetaLeaderboardManager
    {
        public bool Live { get; set; } = true;

        /// <summary>
        /// Null until a test sets it, so by default a leaderboard is reported live while no live
        /// manager can be had.
        /// </summary>
        public StarLive? Current { get; set; }

        public override bool IsAnyLeaderboardLive() => Live;

        public override CollectionMetaLiveLeaderboardManager? GetLiveLeaderboardManager() => Current;
    }

    /// <summary>
    /// The leaderboard handed to the base is a fresh one, not the StarLeaderboard whose Current may
    /// point here, so changing one leaves the other as it was.
    /// </summary>
    public sealed class StarLive() : CollectionMetaLiveLeaderboardManager(new StarLeaderboard(), null, "lb-test", null)
    {
        public int Rank { get; set; } = 1;

        public long End { get; set; }

        public CollectionMetaLeaderboardState State { get; set; } = CollectionMetaLeaderboardState.Active;

        public bool Throws { get; set; }

        public override int CurrentRank => Throws ? throw new InvalidOperationException("rank unreadable") : Rank;

        public override CollectionMetaLeaderboardState GetLeaderboardState() => State;

        public override long GetEventEndTime() => End;
    }

    public sealed class Races : RaceLeaderboardManager
    {
        public bool Active { get; set; } = true;

        public Race? Live { get; set; }

        public override bool IsRaceEventActive() => Active;

        public override LiveRaceLeaderboardManager? GetLiveRaceLeaderboardManager() => Live;

        /// <summary>
        /// Releases the live race before the manager that hands it out, skipping a null Live.
        /// Passing the Races object to Own therefore covers its race too.
        /// </summary>
        public override void Dispose()
        {
            Live?.Dispose();
            base.Dispose();
        }
    }

    public sealed class Race() : LiveRaceLeaderboardManager("race_1", null, null, new IndividualRaceLeaderboardConfigData())
    {
        public long End { get; set; }

        public bool LiveForPlayer { get; set; }

        /// <summary>
        /// A race starts inactive and not live for the player although Races.Active starts true, so
        /// a test has to switch the race on itself.
        /// </summary>
        public RaceLeaderboardState State { get; set; } = RaceLeaderboardState.RaceInactive;

        public override long GetEventEndTime() => End;

        public override bool IsRaceLiveForPlayer() => LiveForPlayer;

        public override RaceLeaderboardState GetActiveEventState() => State;
    }

    public sealed class Citizens : CitizenGameManager
    {
        public bool Variant { get; set; } = true;

        public bool Active { get; set; } = true;

        public CitizenActivityState State { get; set; } = CitizenActivityState.Idle;

        public string Name { get; set; } = "Mira";

        public long? ActivityEnd { get; set; }

        public int Pulls { get; set; }

        public int LeftToMeet { get; set; } = 4;

        public bool OpenedToday { get; set; }

        public bool Gems { get; set; } = true;

        public bool Throws { get; set; }

        public override bool IsFeatureExperimentVariant() => Variant;

        /// <summary>
        /// Throws takes effect here but not in IsFeatureExperimentVariant, so the failure comes
        /// only once the feature's activity is asked for.
        /// </summary>
        public override bool IsFeatureActive() => Throws ? throw new InvalidOperationException("citizens unreadable") : Active;

        public override CitizenActivityState GetActiveCitizenActivityState() => State;

        public override string GetActiveCitizenName() => Name;

        /// <summary>
        /// A null ActivityEnd gives false with -1 in the out parameter; a set value, zero included,
        /// gives true and that value.
        /// </summary>
        public override bool TryGetCitizenActivityEndTime(out long endTime)
        {
            endTime = ActivityEnd ?? -1;
            return ActivityEnd.HasValue;
        }

        public override int GetLifeTimeGachaPullsCount() => Pulls;

        public override int GetCitizensLeftToMeet() => LeftToMeet;

        public override bool HasOpenedPortalToday() => OpenedToday;

        public override bool AreGemsAvailableToOpenAnyPortal() => Gems;
    }

    public sealed class State() : GameStateManager(null!)
    {
        public long CohortDay { get; set; } = 3;

        public override long GetCohortDay() => CohortDay;
    }
}
