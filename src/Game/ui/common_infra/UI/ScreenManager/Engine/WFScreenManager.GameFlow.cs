using Core;
using Kiln;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.Loading;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using HomeScreenView = Tavrosa.HomeScreen.HomeScreen;

namespace common_infra.ScreenManager;

public sealed partial class WFScreenManager
{
    public const string LOADING_SCREEN = "LoadingScreen";
    public const string DC_LOADING_SCREEN = "DcLoadingscreen";
    public const string BONUS_LEVEL_TRANSITION_SCREEN = "BonusLevelTransitionScreen";
    public const string GC_NOT_SUPPORTED = "Incremental GC is not supported on this platform.";
    public const string GAMEPLAY_PARAMS_ERROR = "Pass the required params : [trackSource, canShowItAD]. ";
    public const string CONTENT_NOT_AVAILABLE_SPECIES = "cna";

    // Set from a loading screen's request until its covered callback starts the change: back presses wait.
    private bool _transitionPending;

    /// <summary>The loading screen of the current game mode, and whether it is kept after hiding.</summary>
    public static string GetLoadingScreenAssetId(out bool shouldPersist)
    {
        var mode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.gameplayModes : GameplayModes.NormalGamePlay;
        switch (mode)
        {
            case GameplayModes.DailyChallenge:
                shouldPersist = false;
                return DC_LOADING_SCREEN;
            case GameplayModes.BonusLevel:
                shouldPersist = false;
                return BONUS_LEVEL_TRANSITION_SCREEN;
            default:
                shouldPersist = true;
                return LOADING_SCREEN;
        }
    }

    /// <summary>Covers the view with the mode's loading screen, then opens <typeparamref name="T"/> behind it.</summary>
    public static void ShowScreenWithTransition<T>(object[] args)
        where T : BaseScreen
    {
        args ??= NO_ARGS;
        var source = args.Length > 0 ? args[0]?.ToString() ?? "" : "";
        var assetId = GetLoadingScreenAssetId(out var persist);
        ShowLoadingThen(assetId, persist, source, () => ShowScreen<T>(args));
    }

    /// <summary>Shows the loading screen, then the home screen with the arguments; the home screen hides it.</summary>
    public static void ShowHomeScreen(LLPScreenArgs args)
    {
        var assetId = GetLoadingScreenAssetId(out var persist);
        ShowLoadingThen(assetId, persist, args.ViewSource ?? "", () => ShowScreen<HomeScreenView>([args]));
    }

    public static LLPScreen? GetHomeScreen()
    {
        if (GetTopMostTweenedScreen() is HomeScreenView home) return home;
        GameEvents.LogException(new InvalidOperationException("returned null home screen"));
        return null;
    }

    /// <summary>[tracking source, boxed may-show-an-advert flag]: the gameplay screen, or home when the level must download first.</summary>
    public static void TryShowGameplayScreen(object[] args)
    {
        if (args == null || args.Length < 2)
        {
            Debug.LogError(GAMEPLAY_PARAMS_ERROR);
            return;
        }

        var mode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.gameplayModes : GameplayModes.NormalGamePlay;
        if (mode != GameplayModes.NormalGamePlay)
        {
            ShowScreenWithTransition<GameplayScreen>(args);
            return;
        }

        MainThread.Forget(ShowGameplayAfterContentCheck(args), GameEvents.LogException);
    }

    private static async Task ShowGameplayAfterContentCheck(object[] args)
    {
        var level = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetCurrentLevel() : 1;
        if (!await LlpScreenUtility.DoesContentRequireDownloadAsync(level))
        {
            ShowScreenWithTransition<GameplayScreen>(args);
            return;
        }

        if (GetTopMostTweenedScreen() is LLPScreen home)
        {
            home.CloseAllPopups();
            return;
        }

        ShowHomeScreen(new LLPScreenArgs(args[0]?.ToString() ?? "", CONTENT_NOT_AVAILABLE_SPECIES));
    }

    /// <summary>Goes back in the history behind the normal loading screen; the result is that of the go-back.</summary>
    public static bool TryGoBackWithTransition()
    {
        if (!TryGoBackOnStack()) return false;
        var provider = LoadingProvider();
        if (provider != null) MainThread.Forget(provider.ShowLoadingScreenAsync(LOADING_SCREEN, true, null, ""), GameEvents.LogException);
        return true;
    }

    /// <summary>Hides the current loading screen, then runs <paramref name="callBack"/>; nothing runs when none is shown.</summary>
    public static void HideTransition(Action? callBack)
    {
        var provider = LoadingProvider();
        if (provider == null) return;
        provider.Hide(() =>
        {
            Debug.Log(string.Format("Ads : isIntersitialAdsAvailable {0}", Ads.AdsController.Instance?.interstitialAdAvailable ?? false));
            Debug.Log(string.Format("Ads : isRewardedAdsAvailable {0}", Ads.AdsController.Instance?.rewardedVideoAdAvailable ?? false));
            callBack?.Invoke();
        });
    }

    /// <summary>Whether a loading screen is up, so that <see cref="HideTransition"/> will call back.</summary>
    public static bool IsTransitionShown() => LoadingProvider()?.Current != null;

    /// <summary>The parent of every loading screen: the transition canvas's holder.</summary>
    public static Transform? GetLoadingScreenParent()
    {
        try
        {
            if (_instance == null) return Missing("wfScreenManger instance null", "Transition screen is null", null);
            var canvas = _instance._transitionCanvas;
            if (canvas == null) return Missing("wfScreenManger transition canvas null", "Transition screen canvas is null", null);
            if (canvas.childCount == 0) return Missing("wfScreenManger transition holder null", "Transition screen holder is null", canvas);
            return canvas.GetChild(0);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            throw;
        }
    }

    private static Transform? Missing(string debugPhylum, string message, Transform? fallback)
    {
        Track.TrackCounter("debug", debugPhylum, "", "", "", "", "");
        GameEvents.LogException(new InvalidOperationException(message));
        return fallback;
    }

    private static LoadingScreenPrefabProvider? LoadingProvider() =>
        DependencyProvider.TryGetInstanceAsSingle(out LoadingScreenPrefabProvider provider) ? provider : _instance?._loadingScreenProvider;

    private static void ShowLoadingThen(string assetId, bool persist, string source, Action show)
    {
        var provider = LoadingProvider();
        if (provider == null)
        {
            show();
            return;
        }

        // A request made while another loading screen loads is dropped with its callback: nothing to wait for.
        var manager = provider.IsLoading ? null : _instance;
        if (manager != null) manager._transitionPending = true;
        MainThread.Forget(provider.ShowLoadingScreenAsync(assetId, persist, () =>
        {
            if (manager != null) manager._transitionPending = false;
            OnLoadingScreenCovered(show);
        }, source), GameEvents.LogException);
    }

    // The old screen is hidden now: free what it held before the next one loads. .NET offers no
    // budgeted collection, so there is nothing to wait for.
    private static void OnLoadingScreenCovered(Action show)
    {
        Kiln.Assets.AssetCatalogue.Current?.UnloadUnusedAssets();
        Debug.LogWarning(GC_NOT_SUPPORTED);
        show();
    }
}
