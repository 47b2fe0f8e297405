/*
 * Tests the Kelvane consent module directly: consent strings, runtime limits, day counting, native
 * callbacks, the surfacing rules and the dialog's answer. Kelvane keeps static state, so the
 * constructor resets it and sets a fake clock, and Dispose resets it again and restores the clock.
 * Init starts the module with Game, which supplies the install time and records counters; tests of
 * the helpers alone skip that call. Results are read from the captured log, Game.Tracked or the
 * saved file.
 */
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Wrenfield.Kelvane;
using Wrenfield.Kelvane.Bridges;
using Wrenfield.Kelvane.Interfaces;
using Wrenfield.Kelvane.Internal;
using Wrenfield.Kelvane.Modules.Compliance;
using Wrenfield.Kelvane.Modules.Compliance.Data;

namespace Tavrosa.Game.Tests.Login;

public sealed class KelvaneTests : PrivacyFixture
{
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    /// <summary>
    /// This moment is 08:00 UTC, so the few seconds the tests advance stay within one day.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
    private readonly Game _game = new();

    private sealed class Game : IKelvaneGameSpecific
    {
        public long Install { get; set; }

        public List<string> Tracked { get; } = new();

        public int GetExperimentVariant(string expName) => 1;

        public long GetInstallTimestamp() => Install;

        /// <summary>
        /// Joins the first seven fields and drops co and oppId, so expected strings have seven
        /// parts.
        /// </summary>
        public void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co, string oppId) =>
            Tracked.Add(string.Join("|", k, p, c, o, f, g, s));
    }

    public KelvaneTests()
    {
        EngineClock.TimeProvider = _clock;
        Kelvane.ResetForTests();
        Kelvane.NativeSide = null;
    }

    public override void Dispose()
    {
        Kelvane.ResetForTests();
        EngineClock.TimeProvider = _previousClock;
        base.Dispose();
    }

    private void Init() => Kelvane.Init(new KelvaneConfiguration(new KelvaneMeta(33, -1, "kelvane_prod"),
        new ComplianceConfig(new PrivacyConfig("", "Rs3Nd8Kq2Lw7Zx"), null)), _game);

    private static List<ConsentsData> Consents(params (string Id, bool On)[] consents) =>
        consents.Select(c => new ConsentsData { templateId = c.Id, status = c.On }).ToList();

    /// <summary>
    /// An id may itself hold the separators: ab_cd.true_x.y.false must split after true, not at the
    /// first underscore, and x.y must keep its dot.
    /// </summary>
    [Theory]
    [InlineData("A.true_B.false", "A", true, "B", false)]
    [InlineData("ab_cd.true_x.y.false", "ab_cd", true, "x.y", false)]
    public void Consents_encode_and_decode_back(string encoded, string first, bool firstOn, string second, bool secondOn)
    {
        Assert.Equal(encoded, ComplianceUtils.EncodeConsents(Consents((first, firstOn), (second, secondOn))));
        Assert.Equal(new Dictionary<string, bool> { [first] = firstOn, [second] = secondOn }, ComplianceUtils.DecodeConsents(encoded));
    }

    [Fact]
    public void A_corrupt_consent_string_decodes_as_none()
    {
        // The same id twice spoils the whole string: the first A is dropped as well, and an error
        // is logged instead of an exception reaching the caller.
        Assert.Empty(ComplianceUtils.DecodeConsents("A.true_A.false"));
        Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("KELVANE::ComplianceUtils.DecodeConsents::Encoded String : A.true_A.false", StringComparison.Ordinal));
        Assert.Equal("", ComplianceUtils.EncodeConsents(null));
    }

    /// <summary>
    /// The parts are daily cap, gap, and lowest and highest cohort. With two parts the value is
    /// ignored and the defaults 2, 0, 0 and -1 remain; x becomes 0; a fifth part is dropped.
    /// </summary>
    [Theory]
    [InlineData("3:5", 2, 0, 0, -1)]
    [InlineData("4:x:1:9", 4, 0, 1, 9)]
    [InlineData("1:2:3:4:5", 1, 2, 3, 4)]
    public void The_cmp_runtime_needs_four_parts_and_zeroes_what_is_not_a_number(string value, int cap, int gap, int min, int max)
    {
        var runtimes = new KelvaneRuntimes();
        runtimes.LoadCMPRuntimes(new Dictionary<string, string> { ["cmp"] = value });
        Assert.Equal((cap, gap, min, max),
            (runtimes.GetRuntimeCMPDailyCap(), runtimes.GetRuntimeCMPSurfaceGap(), runtimes.GetRuntimeCMPMinCohort(), runtimes.GetRuntimeCMPMaxCohort()));
    }

    /// <summary>
    /// Days change at multiples of 86400: the one second from 86399 to 86400 counts as 1, while
    /// 86398 seconds inside one day count as 0. Swapping the arguments changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 86399, 0)]
    [InlineData(86399, 86400, 1)]
    [InlineData(86400, 86399, 1)]
    [InlineData(0, 864000, 10)]
    public void Day_differences_count_calendar_days(long a, long b, int days) => Assert.Equal(days, KelvaneUtils.GetDayDiffBetweenTimestamps(a, b));

    /// <summary>
    /// The text before the first dot names the callback and the rest, dots included, is the
    /// payload. A name in the wrong case or a missing dot ends in a logged error and no delivery.
    /// </summary>
    [Theory]
    [InlineData("OnVersion.1.2.3", "1.2.3", null)]
    [InlineData("onversion.9", null, "No callback type exists for method=onversion")]
    [InlineData("OnVersion", null, "Exception =")]
    public void Native_answers_split_at_the_first_dot_and_exact_names_only(string answer, string? delivered, string? error)
    {
        var heard = new List<string>();
        Kelvane.nativeBridge = KelvaneNativeBridge.CreateInstance();
        var bridge = new VersionBridge();
        bridge.Setup();
        bridge.SetupHandler(VersionBridge.VersionCallbacks.OnVersion, heard.Add);
        // A second handler for the same callback must neither replace nor join the first, so heard
        // never holds second.
        bridge.SetupHandler(VersionBridge.VersionCallbacks.OnVersion, _ => heard.Add("second"));

        Kelvane.nativeBridge.HandleVersionCallback(answer);

        Assert.Equal(delivered == null ? [] : [delivered], heard);
        if (error != null) Assert.Contains(Captured.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_compliance_answer_without_d_hands_null_to_its_handler()
    {
        Init();
        Kelvane.nativeBridge!.HandleComplianceCallback("OnTCFInfo.{}");
        Assert.Contains(Captured.Entries, e => e.Message == "KELVANE::Privacy.OnTCFInfo::Decoding message failed");
    }

    [Fact]
    public void Initialising_twice_is_refused_and_calls_before_init_are_refused()
    {
        Kelvane.compliance.privacy.ShowCMPSecondLayer();
        Assert.Contains(Captured.Entries, e => e.Message == "KELVANE::Privacy.ShowCMPSecondLayer::Calling before Init");

        Init();
        Init();
        Assert.Single(Captured.Entries, e => e.Message == "KELVANE::Kelvane.Init::Trying to re-initialize Kelvane. Ignored.");
    }

    [Fact]
    public void The_surfacing_rules_keep_the_gap_the_daily_cap_and_the_cohort_window_and_persist()
    {
        Init();
        var privacy = Kelvane.compliance.privacy;
        privacy.SetIsCMPNeededServerStatus(true);
        // Installed four days ago; the default cohort window of 0 to -1 lets this through, so -1
        // sets no upper limit.
        _game.Install = 1_800_000_000 - 4 * 86400;
        Assert.True(privacy.CheckForCMPSurfacing());

        privacy.ShowCMPFirstLayer();
        // No time has passed since the showing, and even the default gap of 0 needs the clock to
        // move on, which the Advance below does.
        Assert.False(privacy.CheckForCMPSurfacing());
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(privacy.CheckForCMPSurfacing());
        privacy.ShowCMPFirstLayer();
        Assert.False(privacy.CheckForCMPSurfacing());
        _clock.Advance(TimeSpan.FromSeconds(1));
        // The gap has passed again, so it is the cap of 2 showings that refuses.
        Assert.False(privacy.CheckForCMPSurfacing());
        Kelvane.UpdateDailyInfo();
        Assert.True(privacy.CheckForCMPSurfacing());

        // Cap 2, gap 0, cohort 5 to 7: a player at day 4 is too new, and three days more make 7,
        // which still counts as inside.
        Kelvane.LoadRuntime(new Dictionary<string, string> { ["cmp"] = "2:0:5:7" });
        Assert.False(privacy.CheckForCMPSurfacing());
        _game.Install -= 3 * 86400;
        Assert.True(privacy.CheckForCMPSurfacing());

        Assert.Contains("\"shownCMPDaily\":2", File.ReadAllText(Path.Combine(Folder, "kelvane-main.dat")));
        // Reset and a new Init act as a restart, so the 2 read afterwards comes from the saved
        // file.
        Kelvane.ResetForTests();
        Init();
        Assert.Equal(2, Kelvane.compliance.privacy.NumOfCMPShownInDay);
    }

    [Fact]
    public void A_dialog_answer_is_reported_kept_and_the_tc_string_asked_for_only_when_empty()
    {
        var calls = new List<string>();
        Kelvane.NativeSide = new RecordingSide(calls);
        Init();
        var privacy = Kelvane.compliance.privacy;
        privacy.SetCountryAtTimeOfCMPFlowStart("de");
        string ads = ComplianceUtils.AdvertisingTemplateIdProd;

        // An empty tcString makes the module ask the native side for it; the second answer has no
        // tcString at all and must not ask.
        privacy.OnResponse("{\"tcString\":\"\",\"response\":{\"consents\":[{\"templateId\":\"" + ads + "\",\"status\":true}],\"controllerId\":\"c1\",\"userInteraction\":\"ACCEPT_ALL\"}}");
        privacy.OnResponse("{\"response\":{\"consents\":[],\"userInteraction\":\"DENY_ALL\"}}");
        Host.Step(2);

        Assert.Equal(["initialise", "getNativeSdkVersion", "getTCStringInCallback"], calls);
        Assert.Contains("consent_cmp|ACCEPT_ALL||c1||de|" + ads + ".true", _game.Tracked);
        Assert.Contains("dialog|||gdpr|DENY_ALL|de|usercentrics_cmp", _game.Tracked);
        // The second answer's empty list replaces the first, so the accepted advertising consent
        // is gone.
        Assert.False(privacy.IsAdvertisingConsentOn());
    }

    private sealed class RecordingSide(List<string> calls) : IKelvaneNativeSide
    {
        /// <summary>
        /// Records nothing: the initialise in the expected calls comes through CallStatic.
        /// </summary>
        public void Initialise(int gameId, int clientId)
        {
        }

        public void CallStatic(string className, string methodName, params object?[] args) => calls.Add(methodName);
    }
}
