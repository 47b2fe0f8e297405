using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Data.Download.Wrenfield;
using Kiln;
using Kiln.Platform;
using Kiln.Tweening;
using Runtime;
using Serialization;
using Signals;
using Tavrosa.OverLap;
using UserPrivacy;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Core;

/// <summary>
/// The start-up object's component: sets the engine up, binds the first wave of services, registers the
/// persisted managers with the save engine, then (once every file is read) initialises the game and
/// shows the first screen. It also turns pause, focus, quit and the day change into the game's own.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string TAG = "GameManager";
    public const int TIME_OFFSET_5_MIN = 300;
    public const int TOTAL_TIME_TO_FIRE_TRACKING_IN_SEC = 3600;
    public const int TOTAL_SEC_IN_MINUTE = 60;
    public const string INSTALL_TIME_TRACKER = "InstallTimeTracker";
    public const string VERBOSE_LOG_SWITCH = "verbose_log";
    public const string SELECTED_LANGUAGE = "selectedLanguage";
    public const int TWEEN_CAPACITY = 1500;
    public const int SEQUENCE_CAPACITY = 150;
    public const string FAILED_START_MESSAGE = "Something went wrong. Please restart the game.";

    private Tavrosa.Loading.SplashScreenLoadingBar? _splashScreenLoadingBar;
    private SplashView? _splash;
    private bool _isGameInitialized;
    private IAssetProvider? _assetProvider;
    private int _mixerReleaseHandler;
    private Managers.LevelManager? _levelManager;
    private bool _isLoadingBarFullyLoaded;
    private bool _newLaunch = true;
    private bool _hasGamePaused;
    private bool _startFailed;
    private EmbraceSdkManager? _embraceSdkManager;
    private readonly DeviceInfoTrackingManager _deviceInfoTrackingManager = new();

    /// <summary>The machine's settings; the development switches are read from here.</summary>
    public ISettings? Settings { get; set; }

    /// <summary>The design folder of a developer start of the level editor in place of the first game screen; null for a normal start.</summary>
    public string? LevelEditorRoot { get; set; }

    public bool IsGameInitialized => _isGameInitialized;

    /// <summary>True once a start step or game initialisation failed; the splash then says so.</summary>
    public bool StartFailed => _startFailed;

    /// <summary>The first-screen rules in use; tests put fakes behind them.</summary>
    internal FirstScreenRules? Rules { get; set; }

    /// <summary>Runs first in game initialisation; tests make it throw to see a failed start.</summary>
    internal Action? InitializeGameStarting { get; set; }

    /// <summary>Each progress handed to the splash bar, in order.</summary>
    internal event Action<float>? ProgressReported;

    /// <summary>Each start-up step as it completes, in order (the names of <see cref="StartupStep"/>).</summary>
    internal event Action<string>? StepCompleted;

    public const string STARTUP_TAG = "Startup";

    private long _bootStarted = EngineClock.TimeProvider.GetTimestamp();

    /// <summary>
    /// A start-up step is done. With the verbose log, says when (from the boot's start) and the longest time the
    /// main thread was held without handing a frame over while the step ran: the splash stands still that long.
    /// </summary>
    internal void CompleteStep(string step)
    {
        double held = Kiln.Hosting.EngineLoop.Current?.Holds.TakeLongestMilliseconds() ?? 0;
        StepCompleted?.Invoke(step);
        if (Log.MinimumLevel > LogLevel.Debug) return;
        double at = EngineClock.TimeProvider.GetElapsedTime(_bootStarted).TotalMilliseconds;
        Log.Debug(STARTUP_TAG, string.Create(CultureInfo.InvariantCulture, $"Step {step} done at {at:0} ms, longest main-thread hold {held:0} ms"));
    }

    /// <summary>Set in the scene: the splash and the bar start-up fills.</summary>
    public void SetSplash(SplashView splash, Tavrosa.Loading.SplashScreenLoadingBar loadingBar)
    {
        _splash = splash;
        _splashScreenLoadingBar = loadingBar;
    }

    /// <summary>True while the splash bar's object has not gone (it goes once full).</summary>
    internal bool SplashBarExists => _splashScreenLoadingBar != null && !_splashScreenLoadingBar.destroyed && !_splashScreenLoadingBar.gameObject.destroyPending;

    protected override void Awake() => _embraceSdkManager = gameObject.AddComponent<EmbraceSdkManager>();

    // The start steps run a frame each: together they are a tenth of a second the window could not draw.
    protected override void Start() => StartRoutine(RunStartSteps());

    private System.Collections.IEnumerator RunStartSteps()
    {
        // The first frame binds the registry's base (the signal bus among them), as it always did.
        if (!TryStartStep(BeginStartSteps) || !TryStartStep(InitializeDependenciesStep)) yield break;
        yield return null;
        if (!TryStartStep(InitializePrivacyFlowsStep)) yield break;
        yield return null;
        if (!TryStartStep(InitializeBaseManagersStep)) yield break;
        yield return null;
        TryStartStep(InitializeManagersStep);
    }

    private bool TryStartStep(Action step)
    {
        if (_startFailed) return false;
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            // Nothing here retries: the log keeps the cause and the splash tells the player.
            Debug.LogException(e);
            FailStart();
            return false;
        }
    }

    private void BeginStartSteps()
    {
        _bootStarted = EngineClock.TimeProvider.GetTimestamp();
        Kiln.Hosting.EngineLoop.Current?.Holds.TakeLongestMilliseconds();
        // Until the first screen is up the window may run several of start-up's frames for each one it draws.
        Application.isLoading = true;
        Log.MinimumLevel = Settings != null && Settings.IsSwitchOn(VERBOSE_LOG_SWITCH) ? LogLevel.Debug : LogLevel.Error;
        Tweens.SetCapacity(TWEEN_CAPACITY, SEQUENCE_CAPACITY);
        SetFrameRateAndVSync();
        _isGameInitialized = false;
        Input.multiTouchEnabled = false;
        _splashScreenLoadingBar?.Initialize(OnLoadingBarFullyLoaded);
        CompleteStep(StartupStep.START_STEPS);
    }

    public static void SetFrameRateAndVSync()
    {
        Application.targetFrameRate = TargetFrameRateFor(Application.displayRefreshRate);
        Application.vSyncCount = 0;
    }

    /// <summary>120 at 120 Hz or more, 90 at 90 Hz or more, else 60; read as a ratio so 119.88 Hz is below 120.</summary>
    public static int TargetFrameRateFor(RefreshRate rate)
    {
        double hertz = rate.Value;
        return hertz >= 120 ? 120 : hertz >= 90 ? 90 : 60;
    }

    /// <summary>The start steps after the first, in one go (the start itself runs them a frame each).</summary>
    public void Initialize()
    {
        InitializeDependenciesStep();
        InitializePrivacyFlowsStep();
        InitializeBaseManagersStep();
        InitializeManagersStep();
    }

    private void InitializeDependenciesStep()
    {
        ConnectionWrapper.OnRequestCompleted += GameEvents.OnRequestCompleted;
        InitializeDependencies();
        CompleteStep(StartupStep.INITIALIZE_DEPENDENCIES);
    }

    private void InitializePrivacyFlowsStep()
    {
        InitializePrivacyFlows();
        CompleteStep(StartupStep.INITIALIZE_PRIVACY_FLOWS);
    }

    private void InitializeBaseManagersStep()
    {
        InitializeBaseManagers();
        CompleteStep(StartupStep.INITIALIZE_BASE_MANAGERS);
    }

    private void InitializeManagersStep()
    {
        WFJobManager.InitializeManagers();
        CompleteStep(StartupStep.INITIALIZE_MANAGERS);
        UpdateProgress(10);
    }

    public void InitializeDependencies()
    {
        DependencyProvider.BindInstanceAsSingle<IOverLapHandler>(new OverlapHandlerUsingMaths());
        DependencyProvider.BindInstanceAsSingle(new SignalBus());
        GameEvents.EnsureSubscribed();
        if (Kiln.Assets.AssetCatalogue.Current is { } catalogue) catalogue.ResourceExceptionHandler = ResourceExceptionHandler.Handler;
        var loader = DependencyProvider.BindInstanceAsSingle<IAssetLoader>(new AddressableAssetLoader());
        var downloader = DependencyProvider.BindInstanceAsSingle<IAssetDownloader>(new AddressableAssetDownloader());
        _assetProvider = DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(loader, downloader));
        DependencyProvider.BindInstanceAsSingle(new DownloadManager());
        DependencyProvider.BindInstanceAsSingle<IJSONSerializer>(new JSONSerializer());
        DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(new TickablesRegistrar());
        DependencyProvider.BindInstanceAsSingle(WFAdjust.Create(AttributionSettings.AppToken));
        CreateNativeCallbackHandler();
        _ = WFUtil.GetAdvertiserId();
        DependencyProvider.BindInstanceAsSingle(RoutineExecutor.Instance);
        _ = new ConnectionWrapper();
        LinkClock();
        LinkConfigTracking();
        var clock = gameObject.AddComponent<TimeManager>();
        clock.SetTrackFProvider(TimeManagerTrackFProvider);
        clock.SetTrackOProvider(LanguageTrackOProvider);
        clock.SetTrackSProvider(null);
        gameObject.AddComponent<UserLogin.FacebookLogin>();
        DependencyProvider.BindInstanceAsSingle(new Tavrosa.NetworkTracking.NetworkTrackingManager());
        WFEngineEvents.onAllEntititesRead += InitializeGame;
        WFEngineEvents.onAllEntitiesSynced += OnLoginSyncComplete;
        WFEngineEvents.RegisterForDayChange(TrackDayChange);
    }

    public const int CLOUDFLARE_API_TIMEOUT_SECONDS = 2;
    public const int CMP_INIT_TIMEOUT_SECONDS = 6;

    public void InitializePrivacyFlows()
    {
        WFPrivacyHelper.AcceptOnFreshStart = Settings != null && Settings.IsSwitchOn(WFPrivacyHelper.ACCEPTED_SWITCH);
        DependencyProvider.BindInstanceAsSingle(new CMP.CMPFlowManager(CLOUDFLARE_API_TIMEOUT_SECONDS, CMP_INIT_TIMEOUT_SECONDS));
        WFPrivacyHelper.Instance.Initialize(ShowGameScreen, ShowPrivacyPolicyScreen, ShowGameScreen);
    }

    public void InitializeBaseManagers()
    {
        Register(RuntimeWrapper.Instance, RuntimeWrapper.FILE_NAME, RuntimeWrapper.CONTROLLER);
        Register(UserWrapper.Instance, WFConstants.FILE_USER_INFO, "user");
        Register(Data.Game.Instance, WFConstants.FILE_GAME_DATA, "game", UserWrapper.Instance);
        Register(ExperimentWrapper.Instance, ExperimentWrapper.FILE_NAME, ExperimentWrapper.CONTROLLER, UserWrapper.Instance);
        Register(gameObject.AddComponent<Track>(), Track.FILE_NAME, Track.CONTROLLER, UserWrapper.Instance);
        Register(Tavrosa.Citizens.CitizenCollectionProgressionDataManager.Instance, Tavrosa.Citizens.CitizenCollectionProgressionDataManager.FILENAME,
            Tavrosa.Citizens.CitizenCollectionProgressionDataManager.CONTROLLER, Data.Game.Instance);
        var screens = new GameObject("ScreenManager");
        GameObject.DontDestroyOnLoad(screens);
        WFJobManager.AddDependency(screens.AddComponent<WFScreenManager>(), new List<WFJobManager.IManager>());
        var login = new GameObject(UserLogin.LoginManager.OBJECT_NAME);
        GameObject.DontDestroyOnLoad(login);
        WFJobManager.AddDependency(login.AddComponent<UserLogin.LoginManager>(), new List<WFJobManager.IManager>());
        WFJobManager.AddDependency(Firebase.FirebaseManager.Instance, new List<WFJobManager.IManager>());
    }

    private static void Register(WFGameManager.IGameDataManager manager, string file, string controller, params WFJobManager.IManager[] dependencies)
    {
        manager.RegisterComponent(new List<string> { file }, WFGameUtil.LoadContentActionType.OnGameLoad, controller, "none");
        WFJobManager.AddDependency(manager, new List<WFJobManager.IManager>(dependencies));
    }

    /// <summary>Hands the clock what it needs of the game before the clock component exists.</summary>
    private static void LinkClock()
    {
        TimeManager.Links = new TimeManagerLinks
        {
            TrackCounter = static (k, p, c, o, f, g, s) => Track.TrackCounter(k, p, c, o, f, g, s),
            IsInternetConnected = static () => ConnectionWrapper.IsInternetConnected(false),
            RefId = static () => UserWrapper.Instance.refId,
            RaiseDayChange = WFEngineEvents.RaiseDayChange,
        };
    }

    /// <summary>The configuration code's counters go to the tracking queue, with the player's pack and puzzle.</summary>
    private static void LinkConfigTracking()
    {
        ConfigTracking.Sink = Track.TrackCounter;
        ConfigTracking.PackIdSource = TrackingUtils.GetPackId;
        ConfigTracking.PuzzleIdSource = TrackingUtils.GetPuzzleId;
    }

    /// <summary>After every login sync the crash reporter learns the player and the analytics id is fetched once.</summary>
    public static void OnLoginSyncComplete(object[] args)
    {
        Firebase.FirebaseCrashlyticsManager.SetUserId();
        Firebase.FirebaseManager.Instance.FetchFirebaseAppInstanceId();
        SentryManager.TrackUser();
    }

    public void UpdateProgress(float progress)
    {
        if (_isLoadingBarFullyLoaded || _splashScreenLoadingBar == null) return;
        Log.Debug(SplashView.LOG_TAG, "Loading bar " + progress.ToString(CultureInfo.InvariantCulture));
        ProgressReported?.Invoke(progress);
        _splashScreenLoadingBar.UpdateLoadingBar(progress);
    }

    public void OnLoadingBarFullyLoaded() => _isLoadingBarFullyLoaded = true;

    /// <summary>The object native code addresses; the main-thread queue it posts through must exist first.</summary>
    public static GameObject CreateNativeCallbackHandler()
    {
        if (ThreadHelper.Instance == null) ThreadHelper.CreateInstance();
        var handlerObject = new GameObject(NativeCallbackHandler.OBJECT_NAME);
        handlerObject.AddComponent<NativeCallbackHandler>();
        return handlerObject;
    }

    public static string TimeManagerTrackFProvider() =>
        (TimeManager.Instance?.GetAppPauseTimeLength() ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>"{system language ISO code}_{saved language}", e.g. "en_de".</summary>
    public static string LanguageTrackOProvider()
    {
        string system = LanguageCodeHelper.GetIsoCodeFromSystemLanguage(LanguageCodeHelper.FromDeviceLanguageName(WFUtil.DeviceInfo?.SystemLanguage));
        string saved = PlatformLinks.Preferences?.GetString(SELECTED_LANGUAGE, "en") ?? "en";
        if (!LanguageCodeHelper.IsSavedLocaleIsoCode(saved))
        {
            saved = LanguageCodeHelper.GetIsoCodeFromLocaleString(saved);
        }

        var pool = DependencyProvider.TryGetInstanceAsSingle(out Core.Pooling.StringBuilderPool bound) ? bound : null;
        var builder = pool?.GetStringBuilder() ?? new System.Text.StringBuilder();
        builder.Append(system).Append('_').Append(saved);
        string text = builder.ToString();
        pool?.ReturnStringBuilder(builder);
        return text;
    }

    /// <summary>The start cannot go on: the splash stays, saying so, and closing the window quits as usual.</summary>
    private void FailStart()
    {
        _startFailed = true;
        Application.isLoading = false;
        _splash?.ShowError(FAILED_START_MESSAGE);
    }
}
