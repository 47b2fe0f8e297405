/*
 * Gives ad tests a headless game in which the test decides each outside answer. FakeAdsSettings
 * answers the game's questions from settable properties and keeps the handlers the game registers,
 * so that a test can raise them. AdsFixture binds those settings and a signal bus, and links the
 * fake SDK, before the test body runs; StartedManager then takes the ads through a complete start.
 * Much of this state is process-wide, so it is reset both when a fixture is built and when it is
 * disposed.
 */
using Ads;
using common_infra;
using Kiln;
using Signals;
using Tavrosa.Game.Tests.core;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Adverts;

/// <summary>Experiments, parameters, remote settings, the player and the outside services, answered by the test.</summary>
public sealed class FakeAdsSettings : AdsSettings
{
    /// <summary>
    /// By default the player is on the mediation path and in consent variant 1; a test that wants
    /// another start changes these before Initialize.
    /// </summary>
    public Dictionary<string, int> Variants { get; } = new() { ["ads"] = 1, ["cmp_consent"] = 1 };
    public Dictionary<(string, string), object> Parameters { get; } = new();
    public Dictionary<string, string> Runtimes { get; } = new();
    /// <summary>
    /// Counted in seconds and moved only by the test; frames run through Drain do not advance it.
    /// </summary>
    public long Clock { get; set; } = 1_000_000;
    public long Cohort { get; set; }
    public bool Payer { get; set; }
    public bool DT { get; set; }
    public int Cleared { get; set; } = 20;
    public int ClearsToday { get; set; } = 3;
    public int ViewCount { get; set; } = 3;
    public bool WinOutroOpts { get; set; } = true;
    public bool ReturnUserHolds { get; set; }
    public bool NoAds { get; set; }
    public bool Online { get; set; } = true;
    public string Tracker { get; set; } = "";
    public string Campaign { get; set; } = "";
    public bool CmpFlow { get; set; }
    public bool CmpConsent { get; set; }
    public bool Consent { get; set; }
    public bool? ConsentString { get; set; }
    public long WindowStart { get; set; }
    public int Watched { get; set; }
    /// <summary>
    /// This and the other handler properties are null until the code under test registers, and the
    /// private setters leave a test able to raise them but not replace them.
    /// </summary>
    public ExperimentWrapper.ExperimentAction? Sync { get; private set; }
    public Action? RuntimeRefresh { get; private set; }
    public WFEngineEvents.DayChange? DayChange { get; private set; }
    public Action? ConsentChanges { get; private set; }

    /// <summary>
    /// An experiment that is not listed reads as variant 0.
    /// </summary>
    public override int GetChosenVariant(string experiment) => Variants.GetValueOrDefault(experiment);

    /// <summary>
    /// The stored object is cast, not converted, so it must be boxed as exactly T: an int stored
    /// for a long parameter throws InvalidCastException. A missing pair returns the caller's
    /// default.
    /// </summary>
    public override T GetParameterData<T>(string experiment, string key, T defaultValue) =>
        Parameters.TryGetValue((experiment, key), out object? value) ? (T)value : defaultValue;

    public override string GetRuntimeString(string key) => Runtimes.GetValueOrDefault(key, "");

    public override bool IsInternetConnected() => Online;

    public override long Now() => Clock;

    /// <summary>
    /// Derived from Clock so the two can't drift apart: 1,000,000 seconds reads as 1,000,000,000
    /// ms.
    /// </summary>
    public override long NowLocalMs() => Clock * 1000;

    /// <summary>
    /// Handlers add up, so one registered twice would run twice per sync; tests that count calls
    /// would notice.
    /// </summary>
    public override void RegisterForExperimentSync(ExperimentWrapper.ExperimentAction action) => Sync += action;

    public override void UnregisterFromExperimentSync(ExperimentWrapper.ExperimentAction action) => Sync -= action;

    public override void RegisterForRuntimeRefresh(Action action) => RuntimeRefresh += action;

    public override void UnregisterFromRuntimeRefresh(Action action) => RuntimeRefresh -= action;

    public override void RegisterForDayChange(WFEngineEvents.DayChange handler) => DayChange += handler;

    public override void UnregisterFromDayChange(WFEngineEvents.DayChange handler) => DayChange -= handler;

    public override long CohortDay() => Cohort;
    public override bool IsPayer() => Payer;
    public override bool IsDTFlag() => DT;
    public override int NormalLevelsCleared() => Cleared;
    public override int AnyPuzzleClearsToday() => ClearsToday;
    public override int GameScreenViewCount() => ViewCount;
    public override bool IsWinOutroOptsApplicable() => WinOutroOpts;
    public override bool ReturnUserHoldsInterstitials() => ReturnUserHolds;
    public override bool HasBoughtNoAdsPack() => NoAds;
    public override string RefreshUserTracker() => Tracker;
    public override string RefreshUserCampaign() => Campaign;
    public override bool IsCMPFlowEligible() => CmpFlow;
    public override bool GetAdvertiserConsentForCMP() => CmpConsent;
    public override bool HasGivenConsent() => Consent;
    public override bool? IsConsentStringExists() => ConsentString;
    public override void RegisterForConsentChanges(Action handler) => ConsentChanges += handler;
    public override long RewardedVideoWindowStart() => WindowStart;
    public override int RewardedVideosWatched() => Watched;

    /// <summary>
    /// Start and count are replaced together, and the two getters above then read back the new
    /// pair.
    /// </summary>
    public override void SetRewardedVideoWindow(long start, int watched) => (WindowStart, Watched) = (start, watched);

    /// <summary>
    /// Does nothing when no handler is registered. The handlers receive an empty collection, so a
    /// test changes Variants first and the handlers find the new values by asking the settings.
    /// </summary>
    public void RaiseSync() => Sync?.Invoke([]);
}

/// <summary>
/// A headless engine with the fake SDK as the platform's mediation object, the test's settings and a signal bus;
/// the bridge's process-wide objects are reset on both ends. <see cref="Drain"/> runs one frame, which drains the
/// SDK's callbacks.
/// </summary>
public abstract class AdsFixture : RuntimeFixture
{
    /// <summary>
    /// The same start value as FakeAdsSettings.Clock, so engine and settings begin at the same
    /// time.
    /// </summary>
    protected AdsFixture() : base(1_000_000)
    {
        // Has to come before the bindings below, since it resets the provider that holds them.
        Reset();
        Host.Engine.MakeCurrent();
        Bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        // Bound under the base type, which is what the game asks for; the cast back gives tests
        // the settable properties.
        Settings = (FakeAdsSettings)DependencyProvider.BindInstanceAsSingle<AdsSettings>(new FakeAdsSettings());
        // Sdk is already set here, because property initialisers run before the constructor body.
        // The link must exist before a manager starts.
        PlatformLinks.AdMediation = Sdk;
    }

    protected FakeMediationSdk Sdk { get; } = new();

    protected FakeAdsSettings Settings { get; }

    protected SignalBus Bus { get; }

    /// <summary>
    /// Evaluated afresh on each enumeration, so an assertion sees everything logged up to that
    /// moment.
    /// </summary>
    protected IEnumerable<string> Lines => Captured.Entries.Select(e => e.Message);

    protected IEnumerable<string> TrackLines => Captured.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    /// <summary>One frame: the SDK's queued callbacks run.</summary>
    protected void Drain() => Host.Step();

    /// <summary>A manager with the SDK started and reported initialised, and the given availability reported.</summary>
    protected GameAdsManager StartedManager(bool interstitial = true, bool rewarded = true)
    {
        var ads = new GameAdsManager();
        // Bound before Initialize, so that code which looks the manager up during the start can
        // find it.
        DependencyProvider.BindInstanceAsSingle(ads);
        ads.Initialize();
        // Needs the ads variant at 1: outside it Initialize makes no SDK call, and there is no
        // listener to report to. This report and the next are queued and run in order in the one
        // Drain below.
        Sdk.Listener!.onInitialized("fake");
        Sdk.Listener.onAdAvailabilityChanged(interstitial, rewarded);
        Drain();
        return ads;
    }

    /// <summary>
    /// xUnit builds a new fixture object for each test, but static state outlives it; without this,
    /// listeners, pins and bindings of one test would reach the next.
    /// </summary>
    private static void Reset()
    {
        DependencyProvider.ResetForTests();
        OrvineMediation.ResetForTests();
        OrvineEventExecutor.ResetForTests();
        BannerAdsHelper.ResetForTests();
        GameEvents.ClearApplicationListeners();
        DeveloperPins.Clear();
    }

    public override void Dispose()
    {
        // The runtime is shut down first, while its bindings still exist; only then are the shared
        // objects reset and the SDK link cut.
        base.Dispose();
        Reset();
        PlatformLinks.AdMediation = null;
        GC.SuppressFinalize(this);
    }
}
