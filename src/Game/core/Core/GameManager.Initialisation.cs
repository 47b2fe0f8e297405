/*
 * Carries the game from "all save files read" to its first screen. InitializeGame starts an async
 * method that preloads assets, binds the second wave of services and marks the game initialised,
 * then hands over to a routine that goes through notification permission, consent and the privacy
 * check in turn. That routine queues ShowFirstScreen, where FirstScreenRules chooses the screen
 * from the facts class below and shows it through the views class below. The registry, the asset
 * provider and the level manager are shared by these steps, so their order matters. Exceptions
 * caught in initialisation or in showing a screen are logged and end in FailStart.
 */
using Tavrosa.NormalGameStreak;
using Tavrosa.Reward;
using System.Collections;
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core.Pooling;
using Data;
using Data.Download.Wrenfield;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Data.SessionPlayerData;
using Economy;
using Tavrosa.Popup.StorePopup;
using Extensions;
using Kiln;
using Kiln.Audio;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Loading;
using Tavrosa.Localisation;
using UserPrivacy;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Core;

public sealed partial class GameManager
{
    public const float PRIVACY_CHECK_TIMEOUT_SECONDS = 2f;
    public const string PRIVACY_TIMED_OUT = "Privacy policy status check Timed out";

    /// <summary>The handler of the save engine's "all files read": starts initialisation and returns at once.</summary>
    public void InitializeGame(object[] args) => MainThread.Forget(InitializeGameAsync(), GameEvents.LogException);

    /// <summary>
    /// The catch covers only what is awaited here. ShowFirstScreen and ShowGameScreen run later
    /// from the main-thread queue, when this method has already returned, and so carry a catch of
    /// their own.
    /// </summary>
    private async Task InitializeGameAsync()
    {
        try
        {
            CompleteStep(StartupStep.ALL_ENTITIES_READ);
            InitializeGameStarting?.Invoke();
            // Start-up goes on a step a frame, each short enough for the splash to be drawn between.
            await MainThread.NextPump();
            CheckAndFireInstallTimeTracker();
            FireInstallTimeTracker();
            // The bar moves in fixed stages: 10 after the start steps, 30 here, 50 once the
            // services are bound and 100 when the first screen is chosen.
            UpdateProgress(30);
            TrackingUtils.RegisterForFileWriteOperations();
            await MainThread.NextPump();
            await PreloadAssets();
            CompleteStep(StartupStep.PRELOAD_ASSETS);
            await MainThread.NextPump();
            // Needs PreloadAssets to be finished: that is where the audio facade is bound and the
            // loading screen prefabs are initialised.
            await InitializeGameDependencies();
            CompleteStep(StartupStep.INITIALIZE_GAME_DEPENDENCIES);
            await MainThread.NextPump();

            var gameState = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
            gameState.SetInstalledBuildVersion();
            gameState.HandleBuildUpdateForLastPurchasedTimeStamp();
            // Skipped on cohort day 0 and when offline. The check is not awaited, so a slow
            // network cannot hold up the start, and a failure in it goes to the log instead of to
            // FailStart.
            if (gameState.GetCohortDay() != 0 && ConnectionWrapper.IsInternetConnected(false))
            {
                DependencyProvider.GetInstanceAsSingle<DownloadManager>().CheckForContentUpdate()
                    .SafeFireAndForget(CheckForContentUpdateExceptionHandler, false);
            }

            UpdateProgress(50);
            WFEngineEvents.RaiseOnStartEntitiesSync();
            CompleteStep(StartupStep.START_ENTITIES_SYNC);
            UserLogin.LoginManager.Instance?.OnGameInitialised();
            // Without a sync id there is no player to sync for, so the three stores are pushed
            // only when it is neither null nor empty.
            if (!string.IsNullOrEmpty(UserWrapper.Instance.syncId))
            {
                Game.Instance.SyncToServer(false);
                ExperimentWrapper.Instance.SyncToServer(false);
                RuntimeWrapper.Instance.SyncToServer(false);
            }

            var inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
            inventory.SetInitCoinValue();
            inventory.SetInitPowerUpValue();
            SetupCamera();
            gameState.OnGameInitialized();
            gameState.UpdateWisdomScoreForOldUsers();
            // Must be set before the OnApplicationPause call below, which returns at once while
            // this is false.
            _isGameInitialized = true;
            _embraceSdkManager?.EndAppStartup();
            // Bound ahead of the resume below, because the session tracking done there looks the
            // keeper up and silently skips its report when it finds none.
            DependencyProvider.BindInstanceAsSingle(new Tavrosa.WatchToEarnHistory.WatchToEarnRecordKeeper());
            // Plays the part of the first resume. Pauses before this point were ignored, so
            // _newLaunch is true and _hasGamePaused false, which counts the launch as a new
            // session. The same call arms the end-of-day change.
            OnApplicationPause(false);
            CompleteStep(StartupStep.GAME_INITIALIZED);
            StartRoutine(OnGameInitialized());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            FailStart();
        }
    }

    /// <summary>
    /// Relies on InitializeDependencies having set _assetProvider; called before that, the first
    /// preload would throw.
    /// </summary>
    public async Task PreloadAssets()
    {
        var provider = _assetProvider!;
        _mixerReleaseHandler = await provider.PreloadAssetsAsync<AudioMixer>(AssetGroupIDs.game_start);
        await provider.PreloadAssetsAsync<AudioClip>(AssetGroupIDs.game_start);
        // The facade gets the provider and the mixer's id only now, when the game_start mixer and
        // clips have been loaded.
        DependencyProvider.BindInstanceAsSingle<IAudioPlayerFacade>(new AudioPlayerFacade(provider, Tavrosa.Sounds.SoundIds.MIXER));
        DependencyProvider.GetInstanceAsSingle<LoadingScreenPrefabProvider>().Initialize();
        // The rack-based symbol assignment (daily-challenge weeks among others) reads it from the registry.
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.GameBoard.IconAssignment.RackBasedAssignment.LevelDifficultyConfigManager _))
        {
            Tavrosa.GameBoard.IconAssignment.RackBasedAssignment.LevelDifficultyConfigManager.LoadFromAsset().Start();
        }
    }

    /// <summary>
    /// Binds the services that need loaded save data and preloaded assets. An awaited Initialize
    /// holds back everything after it, so a manager that depends on another belongs below that
    /// one's await.
    /// </summary>
    public async Task InitializeGameDependencies()
    {
        DependencyProvider.BindInstanceAsSingle(new StringBuilderPool());
        DependencyProvider.BindInstanceAsSingle(new EconomyManager());
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        // Also kept in a field, since the new-user question further down is put to it directly.
        _levelManager = DependencyProvider.BindInstanceAsSingle(new LevelManager());
        DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        // The content choice names its regional experiment and counter by the country the game learns (empty offline).
        Tavrosa.ContentProvider.ContentProvider.CountrySource = WFUtil.GetCountry;
        // The cheat panel and the level editor's save-and-play share the cheat settings.
        DependencyProvider.BindInstanceAsSingle<Tavrosa.Cheats.ICheatsPersistence>(new Tavrosa.Cheats.CheatsSettingsPersistence());
        // Levels are made ready before ads, tutorial and quests are created, and before IsNewUser
        // is asked below.
        await _levelManager.Initialize();
        CompleteStep(StartupStep.LEVEL_MANAGER);
        // The ads manager makes and binds the client ad-revenue wrapper.
        DependencyProvider.BindInstanceAsSingle(new Ads.GameAdsManager());
        DependencyProvider.BindInstanceAsSingle(new AudioManager());
        // BindInstanceAsSingle returns the instance it binds, so the manager is already in the
        // registry while its own Initialize runs.
        await DependencyProvider.BindInstanceAsSingle(new Tavrosa.Tutorial.TutorialManager()).Initialize();
        CompleteStep(StartupStep.TUTORIAL_MANAGER);
        var quests = DependencyProvider.BindInstanceAsSingle(new WfpnQuestsManager());
        // The quest manager is bound for everybody, but initialised here only for a player who is
        // logged in.
        if (UserWrapper.Instance.IsUserLoggedIn()) quests.Initialize();
        DependencyProvider.BindInstanceAsSingle(new NormalGameStreakManager());
        DependencyProvider.BindInstanceAsSingle(new Tavrosa.DailyLoginReward.DailyLoginRewardManager());
        await LocalisationStartup.Run();
        CompleteStep(StartupStep.LOCALISATION);
        // Gives the splash a frame to draw between localisation and the next batch of bindings.
        await MainThread.NextPump();
        DependencyProvider.BindInstanceAsSingle(new PlayerSessionStatsTracker());
        DependencyProvider.BindInstanceAsSingle(new BackgroundImageAssetProvider()).Initialise();
        DependencyProvider.BindInstanceAsSingle(new LoadingScreenSpawner());
        DependencyProvider.BindInstanceAsSingle(new StoreLauncherExpBased());
        DependencyProvider.BindInstanceAsSingle(new GameBoardPoolManager());
        var binder = DependencyProvider.BindInstanceAsSingle(new DelayedDependencyBinder());
        // A new user starts without the delayed dependencies. The binder itself stays in the
        // registry, so they can still be bound later.
        if (!_levelManager.IsNewUser()) await binder.BindDelayedDependencies();
        DependencyProvider.BindInstanceAsSingle(new Tavrosa.RUX.ReturnUserExperienceManager()).Initialize();
    }

    public static void CheckForContentUpdateExceptionHandler(Exception e) => GameEvents.LogException(e);

    /// <summary>Cameras draw by depth, and the interface camera already sits above the main one.</summary>
    public static void SetupCamera()
    {
    }

    // ---------- install-time tracking ----------

    public void CheckAndFireInstallTimeTracker()
    {
        var prefs = PlatformLinks.Preferences;
        int seconds = prefs?.GetInt(INSTALL_TIME_TRACKER, 0) ?? 0;
        // The stored value goes up by 60 per report: a first run sends minute "0" and stores 60, a
        // minute later it sends "1" and stores 120. At 3600 it still sends "60" and stores 3660;
        // the next call stops here and schedules nothing more. Each launch reports at once, so the
        // count is of minutes begun, not of time since installation.
        if (seconds > TOTAL_TIME_TO_FIRE_TRACKING_IN_SEC) return;
        Track.TrackCounter("debug", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "time_since_install",
            (seconds / TOTAL_SEC_IN_MINUTE).ToString(CultureInfo.InvariantCulture), "", "");
        prefs?.SetInt(INSTALL_TIME_TRACKER, seconds + TOTAL_SEC_IN_MINUTE);
        // Saved on every report, so the count carries on from the same place after a quit.
        prefs?.Save();
        Invoke(nameof(CheckAndFireInstallTimeTracker), TOTAL_SEC_IN_MINUTE);
    }

    public void FireInstallTimeTracker()
    {
        // The created time is sent as 0 when no state manager is bound yet.
        long created = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null ? state.GetCreatedTime() : 0;
        Track.TrackCounter("debug", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "install_time",
            ConnectionWrapper.IsInternetConnected(false) ? "online" : "offline", created.ToString(CultureInfo.InvariantCulture), "");
    }

    // ---------- the way to the first screen ----------

    public IEnumerator OnGameInitialized()
    {
        var notifications = Notifications.GameNotificationController.Instance;
        notifications.Initialize();
        // Yielding the inner routine waits for its end, so the permission request, the consent
        // flow and the privacy check never overlap.
        yield return StartRoutine(notifications.RequestForNotificationPermission());
        CompleteStep(StartupStep.NOTIFICATION_PERMISSION);
        yield return StartRoutine(InitializeConsentFlows());
        CompleteStep(StartupStep.CONSENT_FLOWS);
        // Offline the check is left out, yet the PRIVACY_CHECK step below still completes, so the
        // step log reads the same either way.
        if (ConnectionWrapper.IsInternetConnected(false))
        {
            yield return StartRoutine(RaceThePrivacyCheck());
        }

        CompleteStep(StartupStep.PRIVACY_CHECK);
        PostCMPFlowComplete();
        _deviceInfoTrackingManager.TriggerDeviceInfoTracking();
        _deviceInfoTrackingManager.TriggerDiskSpaceTracking();
    }

    public IEnumerator InitializeConsentFlows()
    {
        // Polls the gate once a frame and goes on one frame after it opens. Nothing else ends this
        // wait, so the gate must come to report itself unblocked for the first screen to appear.
        var gate = DependencyProvider.BindInstanceAsSingle(new CMP.KelvaneInitializer());
        while (!gate.IsLoadingUnblocked()) yield return null;
        yield return null;
    }

    /// <summary>The privacy check against 2 s of engine time; a late answer is not awaited, only reported.</summary>
    private IEnumerator RaceThePrivacyCheck()
    {
        Task check = WFPrivacyHelper.Instance.CheckAndRequestForPrivacyStatusAsync();
        float waited = 0f;
        // A failed or cancelled check also counts as completed and ends the wait. Unscaled time
        // keeps the limit the same whatever the time scale; at 60 frames a second it is about 120
        // turns.
        while (!check.IsCompleted && waited < PRIVACY_CHECK_TIMEOUT_SECONDS)
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
        }

        // Running out of time is only logged; the start goes on to the first screen without the
        // answer.
        if (!check.IsCompleted) Debug.LogError(PRIVACY_TIMED_OUT);
    }

    /// <summary>
    /// Queued instead of called, so the routine above can finish its tracking calls without waiting
    /// for a screen.
    /// </summary>
    public void PostCMPFlowComplete() => ThreadHelper.ScheduleActionOnMainThread(ShowFirstScreen);

    public void ShowFirstScreen()
    {
        try
        {
            UpdateProgress(100);
            var rules = CurrentRules();
            // With privacy first, the game screen is not scheduled here. It comes later through
            // the ShowGameScreen callback that InitializePrivacyFlows gave to the privacy helper.
            if (!rules.PrivacyComesFirst()) ThreadHelper.ScheduleActionOnMainThread(ShowGameScreen);
            else rules.SurfacePrivacyPolicyScreen();
            PostScreenShow();
            CompleteStep(StartupStep.SHOW_FIRST_SCREEN);
            StartRoutine(WaitForFirstScreen());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            FailStart();
        }
    }

    // Loading ends once the first screen is on top with its change done (the step log's last line).
    private IEnumerator WaitForFirstScreen()
    {
        while (WFScreenManager.GetTopMostBaseScreen() == null || WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // Set to true in the first start step; a failed start clears it in FailStart instead.
        Application.isLoading = false;
        CompleteStep(StartupStep.FIRST_SCREEN_SHOWN);
    }

    public void ShowGameScreen()
    {
        try
        {
            // This method is also the privacy helper's callback and may then run long after
            // start-up, when the full bar's object is already gone.
            if (SplashBarExists) UpdateProgress(100);
            CurrentRules().ShowGameScreen();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            FailStart();
        }
    }

    public void ShowPrivacyPolicyScreen() => CurrentRules().ShowPrivacyPolicyScreen();

    /// <summary>The growth milestones start checking once a first screen is shown.</summary>
    public static void PostScreenShow()
    {
        // Bound once only, so a second first screen does not add another manager.
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.GameAnalytics.GameAnalyticsManager _))
        {
            DependencyProvider.BindInstanceAsSingle(new Tavrosa.GameAnalytics.GameAnalyticsManager());
        }
    }

    /// <summary>
    /// Built on first use and then kept, so LevelEditorRoot and any rules of a test must be set
    /// before the first screen is asked for. The helper and the state manager are reached through
    /// lambdas and looked up at each call.
    /// </summary>
    private FirstScreenRules CurrentRules() => Rules ??= new FirstScreenRules(
        new GameFirstScreenFacts(),
        new ScreenManagerFirstScreenViews(LevelEditorRoot),
        static () => WFPrivacyHelper.Instance,
        static screen => DependencyProvider.GetInstanceAsSingle<GameStateManager>().SetFirstScreen(screen));
}

/// <summary>The first-screen facts read from the player's stores and experiments.</summary>
internal sealed class GameFirstScreenFacts : IFirstScreenFacts
{
    /// <summary>
    /// Like the other facts here, read anew on every question and not cached. The managers must be
    /// bound by then, or the lookup fails.
    /// </summary>
    public bool IsNewUser() => DependencyProvider.GetInstanceAsSingle<LevelManager>().IsNewUser();

    public int GetVariant(string experiment) => ExperimentWrapper.Instance.GetChosenVariant(experiment);

    public bool IsFbLoggedIn() => UserWrapper.Instance.IsFbLoggedIn();

    public bool IsCMPFlowEligible() => DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetCMPFlowEligibleToUser();
}

/// <summary>The first screens shown through the screen manager; a screen whose feature has not landed yields the game's own.</summary>
internal sealed class ScreenManagerFirstScreenViews(string? levelEditorRoot = null) : IFirstScreenViews
{
    public bool IsPrivacyScreenOnTop()
    {
        // Climbs the base types and compares names, so a screen derived from a privacy screen
        // counts too: it misses on the first turn and matches on its parent. With no screen up the
        // loop does not run and the answer is false.
        for (var type = WFScreenManager.GetTopMostBaseScreen()?.GetType(); type != null; type = type.BaseType)
        {
            if (type.Name is FirstScreenRules.PRIVACY_POLICY_SCREEN or FirstScreenRules.PRIVACY_POLICY_LOGIN_SCREEN) return true;
        }

        return false;
    }

    public bool TryGoBackWithTransition() => WFScreenManager.TryGoBackWithTransition();

    private static void Show<T>(FirstScreenChoice choice)
        where T : WrenfieldEngine.BaseScreen
    {
        // Used for the privacy screens, where the choice itself says whether to animate; the other
        // cases below do not look at WithTransition.
        if (choice.WithTransition) WFScreenManager.ShowScreenWithTransition<T>(choice.Args);
        else WFScreenManager.ShowScreen<T>(choice.Args);
    }

    public void Show(FirstScreenChoice choice)
    {
        // A developer start of the level editor: it stands in for whichever game screen would come first.
        if (levelEditorRoot != null && choice.Screen is FirstScreenRules.HOME_SCREEN or FirstScreenRules.GAMEPLAY_SCREEN or FirstScreenRules.FB_LOGIN_SCREEN)
        {
            // The privacy screens are not in the list above, so they still come first in a level
            // editor start.
            WFScreenManager.ShowScreenWithTransition<Tavrosa.LevelEditor.LevelEditorScreen>([levelEditorRoot]);
            return;
        }

        switch (choice.Screen)
        {
            case FirstScreenRules.HOME_SCREEN:
                // The home choice must carry its LLPScreenArgs as the first argument; an empty
                // list or another type throws here.
                WFScreenManager.ShowHomeScreen((Tavrosa.LLPScene.LLPScreenArgs)choice.Args[0]);
                break;
            case FirstScreenRules.GAMEPLAY_SCREEN:
                WFScreenManager.ShowScreenWithTransition<GameplayScreen>(choice.Args);
                break;
            case FirstScreenRules.PRIVACY_POLICY_SCREEN:
                Show<UserPrivacy.PrivacyPolicyScreen>(choice);
                break;
            case FirstScreenRules.PRIVACY_POLICY_LOGIN_SCREEN:
                Show<UserPrivacy.PrivacyPolicyLoginScreen>(choice);
                break;
            case FirstScreenRules.FB_LOGIN_SCREEN:
                WFScreenManager.ShowScreenWithTransition<UserLogin.FbLoginScreen>(choice.Args);
                break;
            default:
                // An unknown name still leaves the player with a playable screen, and the warning
                // keeps the name that was asked for.
                Debug.LogWarning(choice.Screen + " is not a first screen; showing the board instead");
                WFScreenManager.ShowScreenWithTransition<GameplayScreen>([FirstScreenRules.SOURCE, false]);
                break;
        }
    }
}
