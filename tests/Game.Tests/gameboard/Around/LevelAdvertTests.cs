/*
 * Runs LevelAdvertFlow against a scripted adverts manager bound in place of the real one. The flow
 * is given a transition and a Resume callback; the fake records what was requested, an event
 * handler collects the reported opportunities, and a counter shows how often the level resumed.
 * Experiments and runtime settings are pinned by name before the flow is called. The manager
 * binding, the event handler and the pins are shared by the whole process, so the constructor sets
 * them up and Dispose takes them down.
 */
using Ads;
using common_infra;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Around;

/// <summary>When the board asks for an interstitial, what it reports, when the no-ads offer comes first, and that the level always goes on once.</summary>
public sealed class LevelAdvertTests : PlayerStoreFixture
{
    private readonly ScriptedAds _ads = new();
    private readonly List<bool> _opportunities = new();
    /// <summary>
    /// Kept in a field so that Dispose can unregister the very delegate that was registered.
    /// </summary>
    private readonly GameEvents.TrackAdOpportunity _onOpportunity;
    private readonly LevelAdvertFlow _flow = new();
    /// <summary>
    /// Must end at 1 in the flow tests: 0 would leave the player stuck after the level, and 2 would
    /// move on twice.
    /// </summary>
    private int _resumed;

    public LevelAdvertTests()
    {
        // A binding left in the container is removed first, so the scripted manager is the one the
        // flow finds.
        if (DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager _)) DependencyProvider.UnbindInstanceAsSingle<GameAdsManager>();
        DependencyProvider.BindInstanceAsSingle<GameAdsManager>(_ads);
        _onOpportunity = (type, coolDown) =>
        {
            Assert.Equal(LevelAdvertFlow.INTERSTITIAL, type);
            _opportunities.Add(coolDown);
        };
        GameEvents.RegisterForTrackAdOpportunity(_onOpportunity);
        DeveloperPins.Clear();
    }

    public override void Dispose()
    {
        GameEvents.UnregisterFromTrackAdOpportunity(_onOpportunity);
        DependencyProvider.UnbindInstanceAsSingle<GameAdsManager>();
        DeveloperPins.Clear();
        // The base fixture goes last, after this class has removed what it added on top.
        base.Dispose();
    }

    private void Resume() => _resumed++;

    private static void Pin(params (string Name, string Value)[] pins) =>
        DeveloperPins.Install(pins.Select(p => new KeyValuePair<string, string>(p.Name, p.Value)));

    /// <summary>
    /// The request depends on the tuning option and the argument together, the report on
    /// initialisation alone. So the third case reports an opportunity although no advert is
    /// requested.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, true)] // argument 1 false: no advert, still reported
    [InlineData(true, true, false, true, false)] // ads not initialised: asked for, nothing reported
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, true, true, true)]
    public void The_pre_level_advert_needs_the_tuning_option_and_the_screens_argument(bool tuning, bool canShow, bool initialised, bool requested, bool reported)
    {
        _ads.ITTuningOptsApplicable = tuning;
        _ads.Initialized = initialised;
        // Makes the fake call both callbacks for one advert, which the flow must still turn into a
        // single resume.
        _ads.DoubleCallback = true;

        _flow.ShowPreLevel(canShow, Resume);

        Assert.Equal(requested ? [(InterstitialAdsTransition.GameplayScreen, true)] : Array.Empty<(InterstitialAdsTransition, bool)>(), _ads.Requests);
        Assert.Equal(reported ? 1 : 0, _opportunities.Count);
        Assert.Equal(1, _resumed);
    }

    /// <summary>
    /// A bought pack is enough for a cool-down even when the game side would allow the advert;
    /// without a pack, the game side's refusal decides.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_opportunity_reports_a_cool_down_for_a_bought_pack_or_a_game_side_refusal(bool bought, bool gameSideEligible, bool coolDown)
    {
        _ads.Initialized = true;
        _ads.InterstitialGameSideEligible = gameSideEligible;
        Store<NoAdsPackProgressionManager>().SetHasBoughtNoAdsPack(bought);

        _flow.DoInterstitialFlows(InterstitialAdsTransition.LevelWin, Resume);

        Assert.Equal(new[] { coolDown }, _opportunities);
        Assert.Equal(1, _resumed);
    }

    // The offer itself, bought or declined, is driven over a real screen in the no-ads popup tests.
    public sealed record SharedCase(string Name, int NoAdsVariant, int SeenCount, bool Eligible, string Adverts)
    {
        /// <summary>
        /// The test runner then lists a case by its description instead of by all its properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Adverts holds the expected requests as transition, colon and loading flag, joined by commas
    /// in the order they were made.
    /// </summary>
    public static TheoryData<SharedCase> SharedCases => new()
    {
        new("variant 1: the advert with the loading popup", 1, 0, true, "LevelWin:True"),
        new("variant 2, never seen, not eligible: on at once", 2, 0, false, ""),
        new("variant 2, seen before: the advert", 2, 1, true, "LevelWin:True"),
    };

    [Theory]
    [MemberData(nameof(SharedCases))]
    public void Without_the_offer_the_level_goes_on_once_with_its_advert_or_without(SharedCase c)
    {
        Pin(("exp." + LevelAdvertFlow.NO_ADS_EXPERIMENT, c.NoAdsVariant.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The seen count is raised through the store before the flow starts, since with variant 2
        // it decides whether the offer may come first.
        for (int i = 0; i < c.SeenCount; i++) Store<NoAdsPackProgressionManager>().IncrementPreInterstitialPopupSeenCount();
        _ads.InterstitialEligible = c.Eligible;

        _flow.DoInterstitialFlows(InterstitialAdsTransition.LevelWin, Resume);

        Assert.Equal(c.Adverts, string.Join(",", _ads.Requests.Select(r => r.Transition + ":" + r.Loading)));
        Assert.Equal(1, _resumed);
    }

    [Fact]
    public void An_exception_in_the_shared_step_is_reported_and_the_level_resumes_once()
    {
        // The eligibility checks and the request itself now throw. The flow has to catch that, log
        // it as an error and still resume, or the player could not go on.
        _ads.Throw = true;

        _flow.DoInterstitialFlows(InterstitialAdsTransition.Home, Resume);

        Assert.True(Captured.Contains(LogLevel.Error, "advert bridge down"));
        Assert.Equal(1, _resumed);
    }

    /// <summary>
    /// The advert is held back when both values are "1". A setting that is missing, unreadable as a
    /// number or "0" lets it through.
    /// </summary>
    [Theory]
    [InlineData("0", null, true)]
    [InlineData("1", "1", false)]
    [InlineData("1", null, true)]
    [InlineData("1", "x", true)]
    [InlineData("1", "0", true)]
    public void A_loss_asks_for_an_advert_unless_play_on_options_and_isp_hold_it_back(string playOnOpts, string? isp, bool expected)
    {
        var pins = new List<(string, string)> { ("exp." + Constants.EXP_PLAY_ON_OPTS, playOnOpts) };
        // A null leaves the runtime setting unpinned, which is a different case from pinning it to
        // "0".
        if (isp != null) pins.Add(("runtime." + LevelAdvertFlow.ISP_RUNTIME, isp));
        Pin(pins.ToArray());

        Assert.Equal(expected, LevelAdvertFlow.CanShowInterstitialAd());
    }

    /// <summary>The no-fill manager with scripted answers; it records each interstitial request.</summary>
    private sealed class ScriptedAds : TestSupport.Ads.ScriptedAds
    {
        public List<(InterstitialAdsTransition Transition, bool Loading)> Requests { get; } = new();

        public bool DoubleCallback { get; set; }

        public bool Throw { get; set; }

        public override bool IsInterstitialAdEligible(InterstitialAdsTransition transition) =>
            Throw ? throw new InvalidOperationException("advert bridge down") : base.IsInterstitialAdEligible(transition);

        public override bool CheckInterstitialGameSideEligibility(InterstitialAdsTransition transition) =>
            Throw ? throw new InvalidOperationException("advert bridge down") : base.CheckInterstitialGameSideEligibility(transition);

        public override void TrySurfaceInterstitialAd(InterstitialAdsTransition transition, Action? onShown, Action? onClosed, bool showLoadingScreen = false)
        {
            // Throwing before the request is recorded keeps a failed call out of Requests.
            if (Throw) throw new InvalidOperationException("advert bridge down");
            Requests.Add((transition, showLoadingScreen));
            // The advert closes at once, so the flow finishes within the call and the tests need
            // no waiting. The second callback arrives after the level has already resumed.
            onClosed?.Invoke();
            if (DoubleCallback) onShown?.Invoke();
        }
    }
}
