/*
 * Prepares the screens, wallet and faked services on which the play-on and revive tests run.
 * Building a PlayOnFixture starts the harness first, then binds the coin stage, settings, ads,
 * levels, mode and cache objects, and last shows a sample screen for popups to stand on. A test
 * changes the fakes through the fixture's properties, opens a popup and reads the result from Top,
 * Log or TrackLines. The localiser and the revive count are static, so Dispose resets them for the
 * next test.
 */
using Ads;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.ViewGallery.Samples;
using TestSupport.Screens;
using TestSupport.Wallets;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.PlayOn;

/// <summary>Experiments, parameters, runtimes and connectivity answered by the test.</summary>
public sealed class FakeOutroSettings : OutroSettings
{
    /// <summary>
    /// An experiment missing here reads as variant 0, so a test that names none runs with the
    /// experiments off.
    /// </summary>
    public Dictionary<string, int> Variants { get; } = new();
    /// <summary>
    /// Keyed by experiment and parameter name together; a missing pair gives the caller's default.
    /// A number must be stored in the very type the caller asks for: a boxed int read as a long
    /// throws InvalidCastException.
    /// </summary>
    public Dictionary<(string, string), object> Parameters { get; } = new();
    public Dictionary<string, string> Runtimes { get; } = new();
    public bool Online { get; set; } = true;
    /// <summary>
    /// Null hands the question to the base class; false, the value at the start, and true answer it
    /// directly.
    /// </summary>
    public bool? CoinPurchaseFlow { get; set; } = false;
    /// <summary>
    /// Null until code registers and again once the last handler has left, so a test that invokes
    /// it also proves a registration.
    /// </summary>
    public Action<bool>? Connectivity { get; private set; }
    public ExperimentWrapper.ExperimentAction? Sync { get; private set; }

    public override int GetChosenVariant(string experiment) => Variants.GetValueOrDefault(experiment);

    public override T GetParameterData<T>(string experiment, string key, T defaultValue) =>
        Parameters.TryGetValue((experiment, key), out object? value) ? (T)value : defaultValue;

    public override string GetRuntimeString(string key) => Runtimes.GetValueOrDefault(key, "");

    public override bool IsInternetConnected() => Online;

    public override void RegisterForExperimentSync(ExperimentWrapper.ExperimentAction action) => Sync += action;

    public override void UnregisterFromExperimentSync(ExperimentWrapper.ExperimentAction action) => Sync -= action;

    public override void RegisterForConnectivity(Action<bool> handler) => Connectivity += handler;

    public override void UnregisterFromConnectivity(Action<bool> handler) => Connectivity -= handler;

    public override bool IsCoinPurchaseFlowEligible() => CoinPurchaseFlow ?? base.IsCoinPurchaseFlowEligible();
}

/// <summary>Rewarded videos and interstitials with scripted outcomes.</summary>
public sealed class FakeAds : TestSupport.Ads.ScriptedAds
{
    public enum Outcome { Success, Closed, Failed, ClosedThenRewarded }

    public Outcome NextOutcome { get; set; } = Outcome.Success;
    public int RewardedRequests { get; private set; }
    public List<InterstitialAdsTransition> Interstitials { get; } = new();

    /// <summary>
    /// Calls back before returning, so a test sees the outcome of a tap at once. The cap arguments
    /// are ignored. ClosedThenRewarded runs the closed callback and then the success callback; the
    /// other outcomes run one, and a null callback is skipped.
    /// </summary>
    public override void TrySurfaceRewardedAds(Action? onAdWatchSuccessful, Action? onAdWatchClosed, Action? onAdWatchFailed, bool shouldEnableCap = false, Action<long>? onVideoCapReached = null)
    {
        RewardedRequests++;
        // The ad service reports a watched video's close just before its reward.
        if (NextOutcome == Outcome.ClosedThenRewarded) onAdWatchClosed?.Invoke();
        (NextOutcome switch { Outcome.Success or Outcome.ClosedThenRewarded => onAdWatchSuccessful, Outcome.Closed => onAdWatchClosed, _ => onAdWatchFailed })?.Invoke();
    }

    public override void TrySurfaceInterstitialAd(InterstitialAdsTransition transition, Action? onShown, Action? onClosed, bool showLoadingScreen = false)
    {
        Interstitials.Add(transition);
        onClosed?.Invoke();
    }
}

/// <summary>Normal levels fixed by the test: the latest and the current one.</summary>
public sealed class FixedNormalLevels(int latest, int current) : NormalChallengeDataManager
{
    public int Latest { get; set; } = latest;
    public int Current { get; set; } = current;

    public override int GetLatestLevel() => Latest;

    public override int GetCurrentLevel() => Current;
}

/// <summary>
/// The screen manager over the sample screen with a coin player bound (economy on), the test's outro settings,
/// scripted ads, fixed levels and a level cache; popups are opened and clicked as the player would.
/// </summary>
public abstract class PlayOnFixture : IDisposable
{
    protected PlayOnFixture(int coins = 1000, int latest = 10, int current = 10)
    {
        H = new ScreenHarness();
        H.Enter();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        // One level fewer is cleared than the latest: with latest 10 the stage starts with 9
        // cleared.
        Stage = new WalletStage(H.Host, coinEconomy: true, coins, levelsCleared: latest - 1);
        Settings = (FakeOutroSettings)DependencyProvider.BindInstanceAsSingle<OutroSettings>(new FakeOutroSettings());
        // An ads manager may be bound already, so it is removed before the scripted one takes its
        // place.
        if (DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager _)) DependencyProvider.UnbindInstanceAsSingle<GameAdsManager>();
        Ads = DependencyProvider.BindInstanceAsSingle<GameAdsManager>(new FakeAds()) as FakeAds ?? throw new InvalidOperationException();
        Levels = DependencyProvider.BindInstanceAsSingle<NormalChallengeDataManager>(new FixedNormalLevels(latest, current)) as FixedNormalLevels ?? throw new InvalidOperationException();
        Modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        Cache = DependencyProvider.BindInstanceAsSingle(new GameplayStateCacheManager { GameOverMode = GameOverMode.TileRackFill });
        W2EReviveHandler.ResetW2EReviveShownCount();
        WFScreenManager.ShowScreen<GallerySampleScreen>(["gallery"]);
        H.Settle();
    }

    protected ScreenHarness H { get; }

    protected WalletStage Stage { get; }

    protected FakeOutroSettings Settings { get; }

    protected FakeAds Ads { get; }

    protected FixedNormalLevels Levels { get; }

    protected GameModeManager Modes { get; }

    protected GameplayStateCacheManager Cache { get; }

    /// <summary>
    /// The initialiser runs before the constructor body, so the capture exists before the harness
    /// is built.
    /// </summary>
    protected LogCapture Log { get; } = new();

    protected IEnumerable<string> TrackLines => Log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    /// <summary>
    /// Null when the topmost screen is no popup, which is how a test sees that a popup has closed.
    /// </summary>
    protected static PopupScreen? Top => WFScreenManager.GetTopMostBaseScreen() as PopupScreen;

    /// <summary>
    /// Settles the host before looking at Top, and fails the test if another screen or none is
    /// there.
    /// </summary>
    protected LevelPlayOnPopup OpenPlayOn(PlayOnPopupData data)
    {
        WFScreenManager.ShowPopup<LevelPlayOnPopup>([data]);
        H.Settle();
        return Assert.IsType<LevelPlayOnPopup>(Top);
    }

    /// <summary>Lets the intro finish so the popup takes taps.</summary>
    protected void FinishIntro() => H.Host.RunFor(1.0);

    protected void Click(string button)
    {
        H.Ui.Click(button);
        H.Settle();
    }

    /// <summary>
    /// xUnit builds the class anew for each test case and disposes it afterwards, so the
    /// constructor and this method frame one case.
    /// </summary>
    public virtual void Dispose()
    {
        Log.Dispose();
        H.Dispose();
        WalletStage.Clear();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        W2EReviveHandler.ResetW2EReviveShownCount();
        GC.SuppressFinalize(this);
    }
}
