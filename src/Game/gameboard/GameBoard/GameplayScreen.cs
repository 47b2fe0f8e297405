/*
 * Runs one level's life from opening to release. Initialize reads the arguments and game mode,
 * creates and binds the level's services, wires signals and popup events, and prepares the header,
 * timer and wallet. Show then makes a new state machine and raises the Start transition, which
 * sets the chain going. Hide unregisters the signals, disposes what Initialize set up and only
 * then hides the base screen. The services live in nullable fields shared with the rest of the
 * class, so a field that is null means the service is not available or has been released.
 */
using Tavrosa.Tutorial;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Tavrosa.IdleGameBehaviour;
using Tavrosa.OptimalMoveFinder;
using Kiln;
using Wrenfield.AssetManagement;
using Kiln.UI;
using Managers;
using Tavrosa.PuzzleOutro;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard.GameBoardTimer;
using Tavrosa.TileMapArea;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.DailyChallenge.Gameplay;

namespace Tavrosa.GameBoard;

/// <summary>
/// The screen a level is played on. Each opening binds the level's services, builds a fresh board machine and
/// runs the set-up chain to play; leaving releases everything it bound, each step on its own so one failure
/// does not leave the rest bound.
/// </summary>
public partial class GameplayScreen : TweenedScreen, IGameplayScreen, IPointerClickHandler
{
    /// <summary>
    /// With level 12 this gives "LEVEL - 12".
    /// </summary>
    public const string LEVEL_FORMAT = "LEVEL - {0}";
    public const string SHORT_ARGS_ERROR = "Pass the required params : trackSource. \n Using Default values for now.";
    public const string NO_LEVEL_CONFIG = "No level config found for the level : ";
    public const string SETTINGS_POPUP = "SettingsPopup";
    public const string HOW_TO_PLAY_POPUP = "HowToPlayPopup";
    public const string EXIT_POPUP = "ExitPopup";
    public const int SETTINGS_MODE_GAMEPLAY = 1;
    public const int EXIT_PUZZLE_QUIT = 1;
    public const int EXIT_BONUS_LEVEL_QUIT = 2;
    public const string TIMER_HOLDER = "TimerHolder";
    public const string LOG_TAG = "GameplayScreen";

    /// <summary>Popups that neither hide nor show the screen's panels.</summary>
    public static readonly string[] PanelNeutralPopups = ["CollectablesPopup", "GenericTintFTUE", "OverlapStyleTutorialPopup", "NoAdsPackWidgetToasterPopup"];

#pragma warning disable IDE1006 // template fields keep their authored names
    /// <summary>
    /// Template fields may be missing, so the code here checks them for null before use and goes on
    /// without the view.
    /// </summary>
    public Transform? widgetTransform;
    public Transform? header;
    public Transform? stickerPanel;
    public WFUIText? levelNumber;
    public GameObject? levelNumberHolder;
    public GameObject? stagingComponents;
    public Image? screenClickDetector;
    public WFUIButton? backButton;
    public RectTransform? rackPosition;
    public RectTransform? boardUIPosition;
    public GameplayFooter.GameplayFooter? gameplayFooter;
    public Image? gradientTint;
    public Transform? dynamicCanvas;
    public GameplayFooter.GratificationTextAnimator? gratificationTextAnimator;
    public GameObject? topPanel;
    public GameObject? midPanel;
    public GameObject? bottomPanel;
    public PuzzleAnimationController? puzzleAnimationController;
    public TimerViewHandler? timerHolder;
    public StickerGameplayController? stickerGameplayController;
    public GameObject? cheatsButton;
    public Tavrosa.Cheats.DifficultyPersonalisationCheats? difficultyPersonalisationCheats;

    // Set by the board once the level's play has ended, won or lost.
    protected bool _hasPlayEnded;
    /// <summary>
    /// Sent with the dispose signal when the screen is left, so it must hold the final result
    /// before Hide runs.
    /// </summary>
    protected bool _levelWon;
#pragma warning restore IDE1006

    private string _trackSource = "";
    private bool _canShowPreInterstitialAd;
    private GameplayModes _gameplayMode = GameplayModes.NormalGamePlay;
    private OutroModes _outroMode;
    private int _appPauseSourceCount;
    private bool _gameInitialised;
    /// <summary>
    /// True from the reset at each opening until a start-animation signal says otherwise, so a
    /// level counts as animating before the first signal arrives.
    /// </summary>
    private bool _animationOngoing = true;
    private int _revivesUsed;
    private int _currentLevelPlaying;
    private bool _isSurfacingLevelIntroPopup;

    public bool IsSurfacingLevelIntroPopup => _isSurfacingLevelIntroPopup;

    /// <summary>The level's outro, for tests that stand in for the events a loss costs.</summary>
    public OutroFlowManager? OutroFlow => _outroFlowManager;
    private bool _isTutorialEligible;
    private bool _isTutorialOngoing;
    private string _stateMachineTransitionSource = "";
    private int _puzzleGratificationExpVariant;
    private bool _setupFailed;
    private bool _pauseSubscribed;

    /// <summary>
    /// Replaced twice in an opening, in Initialize and again in Show. Code that keeps a reference
    /// from before Show holds a different machine from the one that plays, so read it through the
    /// property each time.
    /// </summary>
    private GameBoardStateMachine? _gameBoardStateMachine;
    private BoardTilePopulator? _boardTilePopulator;
    private TileRegistry? _tileRegistry;
    private RecursiveMatchAnalyzer? _recursiveMatchAnalyzer;
    private Tavrosa.PuzzleOutro.NoMatchPossible.NoMatchPossibleManager? _noMatchPossibleManager;
    private OutroFlowManager? _outroFlowManager;
    private GameBoardTimeTracker? _gameBoardTimeTracker;
    private GameBoardTimerManager? _gameBoardTimerManager;
    /// <summary>
    /// Filled by TakeTimerHolder in the timed modes; the timer manager and Dispose read it from
    /// here.
    /// </summary>
    private TimerViewHandler? _timerView;
    private StopWatchTimer? _timer;
    private TileRackFacade? _tileRackFacade;
    private TileRackHintManager? _tileRackHintManager;
    private GameBoardAssetsManager? _gameBoardAssetManager;
    private CommonPrefabAssetProvider? _commonPrefabAssetProvider;
    private GameplayStateCacheManager? _gameplayStateCacheManager;
    private Tavrosa.WisdomScore.WisdomScoreManager? _wisdomScoreManager;
    private GameSceneManager? _gameSceneManager;
    private GameBoardContextBinder? _gameBoardContextBinder;
    private GameBoardTileAssetProvider? _gameBoardTileAssetProvider;
    private StickerGameplayController? _stickerGameplayController;
    private IOptimalMoveFinder? _optimalMoveFinder;
    private IdleGameBehaviourManager? _idleGameBehaviourManager;
    private TileMarker? _tileMarker;
    /// <summary>
    /// Created at the first opening and kept for later ones; each opening attaches it and each
    /// Dispose releases it.
    /// </summary>
    private TopBannerRoom? _topBannerRoom;

    private GameModeManager? _gameModeManager;
    private LevelManager? _levelManager;
    private SignalBus? _signalBus;
    private AudioManager? _audioManager;
    private GameBoardPoolManager? _gameBoardPoolManager;
    private DailyChallengeUtilities? _dailyChallengeUtilities;
    private GameStateManager? _gameStateManager;
    private Tavrosa.NormalGameStreak.NormalGameStreakManager? _normalGameStreakManager;
    private TutorialManager? _tutorialManager;
    private DelayedDependencyBinder? _delayedDependencyBinder;
    private FXSpawnerManager? _fxSpawnerManager;

    /// <summary>Level starts in this process.</summary>
    private static readonly HostLocal<int> GameScreenViewCountSlot = new();
    public static int GameScreenViewCount { get => GameScreenViewCountSlot.Value; private set => GameScreenViewCountSlot.Value = value; }

    public GameBoardStateMachine? StateMachine => _gameBoardStateMachine;

    /// <summary>
    /// Reads as Idle before the first machine exists, so callers need no null check.
    /// </summary>
    public States CurrentState => _gameBoardStateMachine?.CurrentState ?? States.Idle;

    public BoardTilePopulator? BoardTilePopulator => _boardTilePopulator;

    public TileRegistry? TileRegistry => _tileRegistry;

    public GameSceneManager? GameSceneManager => _gameSceneManager;

    public GameBoardTimerManager? GameBoardTimerManager => _gameBoardTimerManager;

    public int AppPauseSourceCount => _appPauseSourceCount;

    public string TrackSource => _trackSource;

    public OutroModes OutroMode => _outroMode;

    public Transform? DynamicCanvas => dynamicCanvas;

    private async Task SetUpWalletAfter(Task binding)
    {
        // The wallet set-up needs the effect layer, which this binding supplies, so it cannot run
        // earlier.
        await binding;
        // The screen may have been destroyed during the wait, and then there is no wallet left to
        // set up.
        if (destroyed) return;
        SetUpWallet();
        // Play may have begun while the binding ran: the wallet takes taps then, as play's start gives it.
        if (CurrentState == States.Play) _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(Tavrosa.Common_UI.ButtonState.Active));
    }

    // Only the stages a level's own play would have bound by now, up to the effect layer the wallets fly to: the
    // live events of the level-won stages stay for a won level, so their intros do not open over this board.
    private static async Task BindUpToTheWallets(DelayedDependencyBinder binder)
    {
        // Awaited one after another, so each stage is complete before the next begins, and a stage
        // that throws stops the later ones.
        await binder.BindOnGameplayStart();
        await binder.BindOnFirstQuartile();
        await binder.BindOnSecondQuartile();
    }

    /// <summary>
    /// Looks up the effect layer and does nothing when it is not bound. Otherwise it disables the
    /// wallet's button and then asks for a refresh. A caller that runs this after play has begun
    /// must activate the button again, as SetUpWalletAfter does.
    /// </summary>
    private void SetUpWallet()
    {
        _fxSpawnerManager = Bound<FXSpawnerManager>();
        if (_fxSpawnerManager == null) return;
        _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(Tavrosa.Common_UI.ButtonState.Disabled));
        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
    }

    /// <summary>
    /// The step order matters: services are created and bound before the steps that look them up or
    /// pass them on, and the mode is settled before the steps that branch on it. A step moved
    /// upward may find a null field, and because most calls here tolerate null, it would be skipped
    /// without an error.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        // 1. Counters for the gameplay view wait until play starts.
        Track.IsGameplayEnabled = false;
        // 2.
        ReadArguments(args);
        // 3.
        _gameModeManager = Bound<GameModeManager>();
        // Read before the developer start, which can turn a new player into a returning one; step
        // 20 compares the two states. With no level manager bound this gives false, while step 20
        // then treats the player as new and sets up no wallet.
        bool startedNew = Bound<LevelManager>()?.IsNewUser() ?? false;
        Tavrosa.Devtools.Gameplay.DeveloperLevelStart.ApplyOnce(Bound<LevelManager>(), _gameModeManager);
        // Read after the developer start has had its chance to act on the mode manager. Without a
        // manager the level is played as a normal one.
        _gameplayMode = _gameModeManager?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        GameEvents.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loaded puzzle with mode {0}", _gameplayMode));
        // 4.
        _appPauseSourceCount = 0;
        stagingComponents?.SetActive(false);
        // Clears the flags of the last level, since the same screen object can be opened again.
        ResetLevelState();
        // 5.
        _levelManager = Bound<LevelManager>();
        _signalBus = Bound<SignalBus>();
        _signalBus?.Fire(new GameBoardSignals.SignalGamePlayInitializeStarted(_levelManager?.GetCurrentLevel() ?? 1, _gameplayMode));
        // 6.
        _audioManager = Bound<AudioManager>();
        _gameBoardPoolManager = Bound<GameBoardPoolManager>();
        // The scene manager comes early because the populator takes its game board and the tile
        // registry takes its rack facade further down.
        _gameSceneManager = GameSceneManager.FindOrCreate();
        _gameSceneManager.Initialize();
        // 7.
        _gameBoardContextBinder = new GameBoardContextBinder();
        _gameBoardContextBinder.Bind();
        // 8.
        DependencyProvider.BindInstanceAsSingle(_gameSceneManager);
        // 9.
        _wisdomScoreManager = DependencyProvider.BindInstanceAsSingle(new Tavrosa.WisdomScore.WisdomScoreManager());
        _stickerGameplayController = stickerGameplayController;
        // 10.
        _gameBoardStateMachine = new GameBoardStateMachine(this);
        _outroFlowManager = new OutroFlowManager();
        // 11.
        BindExtraSlotManager();
        // Services bound from here on are found by type elsewhere in the game. Each needs a
        // matching Unbind step in Dispose, or it would stay bound after the level is left.
        _gameBoardAssetManager = DependencyProvider.BindInstanceAsSingle(new GameBoardAssetsManager());
        _commonPrefabAssetProvider = DependencyProvider.BindInstanceAsSingle(new CommonPrefabAssetProvider());
        _gameplayStateCacheManager = DependencyProvider.BindInstanceAsSingle(new GameplayStateCacheManager());
        _dailyChallengeUtilities = Bound<DailyChallengeUtilities>();
        _tileRegistry = DependencyProvider.BindInstanceAsSingle(new TileRegistry());
        _gameStateManager = Bound<GameStateManager>();
        _normalGameStreakManager = Bound<Tavrosa.NormalGameStreak.NormalGameStreakManager>();
        BindPowerUpServices();
        _tileMarker = DependencyProvider.BindInstanceAsSingle(new TileMarker());
        // 12.
        if (DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider _)) _commonPrefabAssetProvider.Initialize();
        _gameSceneManager.gameBackgroundManagerPrimary?.Initialise(true);
        // 13.
        _boardTilePopulator = new BoardTilePopulator(_gameSceneManager.GameBoard);
        _optimalMoveFinder = DependencyProvider.BindInstanceAsSingle<IOptimalMoveFinder>(new Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations.BasicOptimalMoveFinder());
        // Without its registry and rack the finder suggests nothing: no hint would ever show.
        _optimalMoveFinder.Initialise();
        _gameBoardTimeTracker = new GameBoardTimeTracker();
        _recursiveMatchAnalyzer = new RecursiveMatchAnalyzer();
        _noMatchPossibleManager = DependencyProvider.BindInstanceAsSingle(new Tavrosa.PuzzleOutro.NoMatchPossible.NoMatchPossibleManager());
        _noMatchPossibleManager.Initialize(this);
        // 14. Hints, the idle bubble and the power-up prompts register with the idle behaviours.
        HandleIdleGameBehaviours();
        // 15.
        _tutorialManager = Bound<TutorialManager>();
        // The registry was bound at step 11 but is initialised only here, once the scene's rack
        // and the signal bus are at hand.
        _tileRegistry.Initialise(_gameSceneManager.tileRackFacade, _signalBus);
        _audioManager?.SetupBackgroundMusic();
        _delayedDependencyBinder = Bound<DelayedDependencyBinder>();
        // Falls back to level 1 when no level manager is bound; the streak manager below is
        // initialised with this number.
        _currentLevelPlaying = _levelManager?.GetCurrentLevel() ?? 1;
        _normalGameStreakManager?.Initialize(_gameplayMode, _currentLevelPlaying);
        _normalGameStreakManager?.CheckAndSetShouldResetStreakOnKillAndRelaunch();
        // 16.
        RegisterSignals();
        // 17.
        _isTutorialEligible = _isTutorialOngoing = _gameplayMode != GameplayModes.DailyChallenge
            && ((_tutorialManager?.IsTutorialEligible(TutorialKey.Level1Variant0) ?? false) || _gameplayMode == GameplayModes.Tutorial);
        // 18.
        _pauseSubscribed = true;
        // 19.
        SetupForGameMode();
        // Comes after the mode is known, since golden tiles are set up only for normal play.
        SetupGoldenTiles();
        // 20.
        if (!(_levelManager?.IsNewUser() ?? true))
        {
            // A developer start that made a new player one who got here binds what a returning player's start does
            // (the wallets among it) before the wallet is set up.
            if (startedNew && _delayedDependencyBinder != null) MainThread.Forget(SetUpWalletAfter(BindUpToTheWallets(_delayedDependencyBinder)), GameEvents.LogException);
            else SetUpWallet();
        }

        // 21. The streak manager's mode, level and relaunch mark are set at step 15, with the level.
        gameplayFooter?.Initialise(this);
        _gameStateManager?.AddPlayerBucketDatas();
        // Handed over as a function, so the count is looked up whenever the animator asks and not
        // fixed at this moment; it is 0 while no attributes manager is bound.
        if (gratificationTextAnimator != null) gratificationTextAnimator.CorePuzzleClearsPerDay = () => Bound<AttributesManager>()?.GetCorePuzzleClearsPerDay() ?? 0;
        // 22.
        baseScreenData.keepInMemory = true;
        RefreshOutroMode();
        // 23.
        _tileRackHintManager = DependencyProvider.BindInstanceAsSingle(new TileRackHintManager());
        _tileRackHintManager.Initialize();
        puzzleAnimationController?.Initialize(_gameSceneManager);
        // The header and the wallets make room under a banner at the top, which may come on screen later.
        _topBannerRoom ??= new TopBannerRoom(() => header?.gameObject.GetComponent<RectTransform>(), () => stickerPanel?.gameObject.GetComponent<RectTransform>(),
            () => _goldenTileToaster?.GetComponent<RectTransform>());
        // The functions given above look up the header, sticker panel and golden-tile toaster when
        // called. That matters for the toaster, which loads later and is replaced between levels.
        _topBannerRoom.Attach();
        // 24.
        WFScreenManager.OnScreenManagerPopupOpened += OnPopupShow;
        // These are static events, so each subscription here must be undone in Dispose; otherwise
        // the put-away screen would go on reacting to popups and be kept in memory by them.
        WFScreenManager.OnScreenManagerPopupClosed += OnPopupHide;
        WFScreenManager.OnScreenManagerScreenOpened += OnScreenOpened;
        // The developer's way into the cheats, only with the "cheats" switch.
        cheatsButton?.SetActive(Tavrosa.Devtools.DeveloperSwitches.CheatsOn);
        if (difficultyPersonalisationCheats != null)
        {
            difficultyPersonalisationCheats.gameObject.SetActive(Tavrosa.Devtools.DeveloperSwitches.CheatsOn);
            difficultyPersonalisationCheats.Initialise();
        }
        // 25.
        return base.Initialize(args);
    }

    /// <summary>Shows the developer cheats popup over the level.</summary>
    public void OpenCheat() => WFScreenManager.ShowPopup<Tavrosa.Popup.CheatsPopup>([]);

    /// <summary>
    /// Expects the track source first and the advert flag second. A first value that is not a
    /// string becomes an empty source, and only a boolean true sets the flag: the pair "map", 1
    /// gives source "map" and false. Values beyond the second are ignored.
    /// </summary>
    private void ReadArguments(object[] args)
    {
        if (args is { Length: >= 2 })
        {
            _trackSource = args[0] as string ?? "";
            _canShowPreInterstitialAd = args[1] is true;
            return;
        }

        // A null or too short array is reported but does not stop the opening.
        Debug.LogError(SHORT_ARGS_ERROR);
        _trackSource = "";
    }

    private void ResetLevelState()
    {
        _gameInitialised = false;
        _animationOngoing = true;
        _hasPlayEnded = false;
        _levelWon = false;
        _revivesUsed = 0;
        _isSurfacingLevelIntroPopup = false;
        _stateMachineTransitionSource = "";
        _setupFailed = false;
    }

    /// <summary>The mode's furniture: the timer header in timed modes, the sticker and back button in the daily challenge.</summary>
    private void SetupForGameMode()
    {
        if (_gameplayMode == GameplayModes.DailyChallenge)
        {
            // Must run before the timer manager is built at the end of this method, which is given
            // the view and stopwatch taken here.
            TakeTimerHolder();
            _stickerGameplayController?.Show();
            _stickerGameplayController?.Initialize();
            if (backButton != null)
            {
                backButton.gameObject.SetActive(true);
                // Assigned and not added, so opening the screen again does not stack a second
                // handler on the button.
                backButton.OnClickUp = OnBackButtonClicked;
            }
        }
        else
        {
            _stickerGameplayController?.Hide();
            backButton?.gameObject.SetActive(false);
            // The bonus level is timed like the daily challenge but has neither sticker nor back
            // button.
            if (_gameplayMode == GameplayModes.BonusLevel) TakeTimerHolder();
        }

        _gameBoardTimerManager = new GameBoardTimerManager(this, _boardTilePopulator, _timerView, _timer, _gameplayMode);
        OnGameplayPaused();
    }

    // The timer header is part of the screen's views; it shows only in timed levels.
    private void TakeTimerHolder()
    {
        _timerView = timerHolder;
        // The stopwatch is part of the header view, so a missing header leaves both fields null.
        _timer = timerHolder?.timerValueHolder;
    }

    /// <summary>
    /// Runs after Initialize, which fills the services that the Start transition leads to. The
    /// puzzle view is tracked only while the process has counted no level start and the player has
    /// no core clear today.
    /// </summary>
    public override void Show()
    {
        // 1.
        if (GameScreenViewCount == 0 && !HasCoreClearToday()) TrackPuzzleView();
        // 2.
        base.Show();
        // 3.
        if (screenClickDetector != null) screenClickDetector.enabled = true;
        // 4.
        _gameBoardStateMachine = new GameBoardStateMachine(this);
        // The new machine is in place by now, so the chain starts on it and not on the one made in
        // Initialize.
        RaiseStateMachineTransition(Transitions.Start, "");
        // 5.
        TrackLoadStart();
    }

    /// <summary>
    /// No bound attributes manager counts as no clear today, so the view is then still tracked.
    /// </summary>
    private bool HasCoreClearToday() => Bound<AttributesManager>() is { } attributes && attributes.GetCorePuzzleClearsPerDay() > 0;

    /// <summary>
    /// The signals go first, so that nothing fired during disposal reaches this screen's handlers
    /// while their services are being released.
    /// </summary>
    public override void Hide()
    {
        UnregisterSignals();
        Dispose();
        base.Hide();
    }

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    /// <summary>Each step is guarded alone: a failing one is reported and the rest still run.</summary>
    public void Dispose()
    {
        // Fired first, while the level's services are still bound, so listeners can still look
        // them up.
        Step(() => _signalBus?.Fire(new GameBoardSignals.SignalGameplayDisposeStarted(_levelWon)));
        // Leaving an unwon level breaks the win streak; after a win this finds nothing to do.
        Step(() => _normalGameStreakManager?.CheckAndResetShouldResetStreakOnKillAndRelaunch());
        // These share one step: if one line throws, the lines after it in this block are skipped,
        // though the later steps still run.
        Step(() =>
        {
            _appPauseSourceCount = 0;
            _clockHolders.Clear();
            levelNumberHolder?.SetActive(false);
        });
        Step(() =>
        {
            // Mirrors step 24 of Initialize. Removing a handler that was never added does nothing,
            // so a Dispose without a full opening is harmless here.
            WFScreenManager.OnScreenManagerPopupOpened -= OnPopupShow;
            WFScreenManager.OnScreenManagerPopupClosed -= OnPopupHide;
            WFScreenManager.OnScreenManagerScreenOpened -= OnScreenOpened;
        });
        Step(() => _topBannerRoom?.Dispose());
        Step(() => _outroFlowManager?.Dispose());
        // The views and loaded pieces from here down are released before the services are unbound,
        // since several of them look up a manager by type and take another path when it is gone.
        Step(DisposePuzzleGratification);
        Step(DisposeAutoPopups);
        Step(DisposeHardLevelTag);
        Step(DisposeLiveEvents);
        // Passes Step itself along, so each release inside is guarded singly, as the ones here
        // are.
        DisposePowerUps(Step);
        Step(() => gameplayFooter?.Dispose());
        Step(() => _boardTilePopulator?.Dispose());
        Step(() => _stickerGameplayController?.Dispose());
        Step(() => _gameBoardContextBinder?.Unbind());
        // Bound at step 8 by its own type; the field is cleared here too, so the next opening
        // finds or creates the scene manager again.
        Step(() => Unbind<GameSceneManager>(ref _gameSceneManager));
        Step(() => _pauseSubscribed = false);
        Step(UnbindExtraSlotManager);
        Step(() => Unbind(ref _gameBoardAssetManager));
        Step(() => Unbind(ref _tileRegistry));
        Step(UnbindPowerUpManager);
        Step(() => Unbind(ref _commonPrefabAssetProvider));
        // The field's type is the interface, and so is the type it was bound under; declaring the
        // field as the concrete class would make this look up the wrong binding.
        Step(() => Unbind(ref _optimalMoveFinder));
        Step(UnbindIdleGameBehaviours);
        Step(UnbindPowerUpToaster);
        Step(() => Unbind(ref _tileMarker));
        Step(() => Unbind(ref _gameplayStateCacheManager));
        Step(UnbindOutOfCoinManager);
        Step(() => Unbind(ref _wisdomScoreManager));
        Step(() => Unbind(ref _gameBoardTileAssetProvider));
        Step(() => Unbind(ref _tileRackHintManager));
        Step(() => Unbind(ref _noMatchPossibleManager));
        Step(() => _recursiveMatchAnalyzer?.Dispose());
        Step(() => _timerView?.gameObject.SetActive(false));
        Step(() => _timer?.Dispose());
        Step(() => puzzleAnimationController?.Dispose());
        // Plain assignments that cannot throw, so they need no guard. They come after the steps
        // above have disposed both objects, and a second Dispose then skips them.
        _recursiveMatchAnalyzer = null;
        _boardTilePopulator = null;
    }

    /// <summary>
    /// Guards synchronous work only: an exception thrown later by a task that the step started
    /// would not be caught here.
    /// </summary>
    private static void Step(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Clears the field, then unbinds whatever is bound under T, where T is the field's declared
    /// type. A null field means there is nothing to release, so a repeated call returns at once.
    /// The lookup in between avoids unbinding a type that is no longer bound.
    /// </summary>
    private static void Unbind<T>(ref T? field) where T : class, IDisposable
    {
        if (field == null) return;
        // Cleared before the unbinding, so the field is null even if that throws.
        field = null;
        if (DependencyProvider.TryGetInstanceAsSingle(out T _)) DependencyProvider.UnbindInstanceAsSingle<T>();
    }

    /// <summary>
    /// Turns a failed lookup into null, which lets callers use null-conditional calls for optional
    /// services.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;

    /// <summary>
    /// Keep this list in step with UnregisterSignals: a handler added to one needs its counterpart
    /// in the other.
    /// </summary>
    private void RegisterSignals()
    {
        _signalBus?.Register<GameBoardSignals.SignalOnAnimationsStartComplete>(OnAnimationsStartComplete);
        _signalBus?.Register<GameBoardSignals.SignalTilePlayed>(OnTilePlayed);
        _signalBus?.Register<GameBoardSignals.SignalGameBoardTilesCleared>(OnGameBoardTilesCleared);
        _signalBus?.Register<GameBoardSignals.SignalNoMatchPossible>(OnNoMatchPossible);
    }

    private void UnregisterSignals()
    {
        // Without a bus nothing was registered. Each removal below has its own guard, so one
        // failure does not leave the other handlers attached.
        if (_signalBus == null) return;
        Step(() => _signalBus.Unregister<GameBoardSignals.SignalOnAnimationsStartComplete>(OnAnimationsStartComplete));
        Step(() => _signalBus.Unregister<GameBoardSignals.SignalTilePlayed>(OnTilePlayed));
        Step(() => _signalBus.Unregister<GameBoardSignals.SignalGameBoardTilesCleared>(OnGameBoardTilesCleared));
        Step(() => _signalBus.Unregister<GameBoardSignals.SignalNoMatchPossible>(OnNoMatchPossible));
    }

    private void OnAnimationsStartComplete(GameBoardSignals.SignalOnAnimationsStartComplete signal) => _animationOngoing = signal.IsAnimationOnGoing;

    /// <summary>
    /// Zero means no starting count is known yet, and the sticker then stays as it is.
    /// </summary>
    private int _tilesAtLevelStart;

    /// <summary>
    /// Picks the daily challenge's sticker effect from the tiles still in the play area against the
    /// count at the start, for example 30 left of 120.
    /// </summary>
    private void OnTilePlayed(GameBoardSignals.SignalTilePlayed signal)
    {
        if (_gameplayMode != GameplayModes.DailyChallenge || _tilesAtLevelStart == 0 || _tileRegistry == null) return;
        _stickerGameplayController?.ChangeDCStickerEffect(StickerGameplayController.PlayEffect(_tileRegistry.GetPlayAreaTilesCount(), _tilesAtLevelStart));
    }

    /// <summary>
    /// Once the board's tiles are cleared, the daily challenge's back button goes; in other modes
    /// it is already hidden.
    /// </summary>
    private void OnGameBoardTilesCleared(GameBoardSignals.SignalGameBoardTilesCleared signal) => backButton?.gameObject.SetActive(false);

    private void OnNoMatchPossible(GameBoardSignals.SignalNoMatchPossible signal)
    {
        // Runs only in normal play and only for an experiment variant above 0; at variant 0 the
        // signal is ignored.
        if (_noMatchPossibleManager is { } manager && manager.GetExperimentVariant() > 0 && _gameplayMode == GameplayModes.NormalGamePlay) manager.CheckAndExecuteNoMatchPossibleSequence();
    }

    /// <summary>
    /// The tap serves only tracking here; its position is passed on and no game action follows from
    /// this method.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => TrackScreenTapWhileLoading(eventData.position);
}
