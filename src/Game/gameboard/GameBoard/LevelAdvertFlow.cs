using Ads;
using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Tavrosa.NoAdsPack;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

/// <summary>
/// When the board asks for an interstitial and how the level goes on afterwards: every path runs the level's
/// continuation exactly once, whether the advert showed, was skipped, failed or the step itself threw.
/// </summary>
public class LevelAdvertFlow
{
    public const string INTERSTITIAL = "INTERSTITIAL";
    public const string NO_ADS_EXPERIMENT = "no_ads";
    public const string ISP_RUNTIME = "isp";
    public const int NO_ADS_PRE_INTERSTITIAL_VARIANT = 2;

    /// <summary>The pre-level advert; <paramref name="done"/> runs when it closed, failed or was not due.</summary>
    public void ShowPreLevel(bool canShowPreInterstitialAd, Action done)
    {
        GameAdsManager? ads = Bound<GameAdsManager>();
        bool want = (ads?.IsITTuningOptsApplicable() ?? false) && canShowPreInterstitialAd;
        ReportOpportunity(ads, InterstitialAdsTransition.GameplayScreen);
        if (!want || ads == null)
        {
            done();
            return;
        }

        Action once = Once(done);
        ads.TrySurfaceInterstitialAd(InterstitialAdsTransition.GameplayScreen, once, once, true);
    }

    /// <summary>The step shared by win, loss and quit.</summary>
    public void DoInterstitialFlows(InterstitialAdsTransition adsTransition, Action resumeGameCallback)
    {
        Action resume = Once(resumeGameCallback);
        try
        {
            GameAdsManager? ads = Bound<GameAdsManager>();
            ReportOpportunity(ads, adsTransition);
            if (NoAdsVariant() < NO_ADS_PRE_INTERSTITIAL_VARIANT || PreInterstitialSeenCount() >= 1)
            {
                TrySurfaceInterstitialAds(adsTransition, resume, true);
                return;
            }

            if (!(ads?.IsInterstitialAdEligible(adsTransition) ?? false))
            {
                resume();
                return;
            }

            // The screen manager drops a popup asked for during a change, and the level would never go on: the advert then
            // runs as if the offer had been declined.
            if (WFScreenManager.IsScreenChangeInProgress())
            {
                TrySurfaceInterstitialAds(adsTransition, resume, false);
                return;
            }

            // Bought: the level goes on without the advert; declined or timed out: the advert, without its loading popup.
            WFScreenManager.ShowPopup<NoAdsPackPreInterstitialPopup>([new NoAdsPackPreInterstitialPopup.Arguments(resume,
                () => TrySurfaceInterstitialAds(adsTransition, resume, false))]);
        }
        catch (Exception e)
        {
            // Reported, and the level still goes on: a stuck board is worse than a skipped advert.
            GameEvents.LogException(e);
            resume();
        }
    }

    public void TrySurfaceInterstitialAds(InterstitialAdsTransition transition, Action resumeGame, bool showLoadingPopup)
    {
        if (Bound<GameAdsManager>() is not { } ads)
        {
            resumeGame();
            return;
        }

        ads.TrySurfaceInterstitialAd(transition, resumeGame, resumeGame, showLoadingPopup);
    }

    /// <summary>A loss asks for an advert unless the play-on options hold it back through "isp".</summary>
    public static bool CanShowInterstitialAd()
    {
        if (ExperimentWrapper.Instance.GetChosenVariant(Constants.EXP_PLAY_ON_OPTS) == 0) return true;
        string isp = RuntimeWrapper.GetRuntimeValue(ISP_RUNTIME, "") ?? "";
        return !int.TryParse(isp, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value) || value == 0;
    }

    /// <summary>The interstitial opportunity, in cool-down when the no-ads pack is bought or the game side would not show one.</summary>
    public static void ReportOpportunity(GameAdsManager? ads, InterstitialAdsTransition transition)
    {
        if (ads is not { IsInitialized: true }) return;
        bool coolDown = (Bound<NoAdsPackProgressionManager>()?.GetHasBoughtNoAdsPack() ?? false) || !ads.CheckInterstitialGameSideEligibility(transition);
        GameEvents.RaiseTrackAdOpportunity(INTERSTITIAL, coolDown);
    }

    private static int NoAdsVariant() => ExperimentWrapper.Instance.GetChosenVariant(NO_ADS_EXPERIMENT);

    private static int PreInterstitialSeenCount() => Bound<NoAdsPackProgressionManager>()?.GetPreInterstitialPopupSeenCount() ?? 0;

    /// <summary>The continuation, run at most once whichever callbacks fire.</summary>
    public static Action Once(Action action)
    {
        bool ran = false;
        return () =>
        {
            if (ran) return;
            ran = true;
            action();
        };
    }

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
