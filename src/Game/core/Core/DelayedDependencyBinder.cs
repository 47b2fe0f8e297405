/*
 * Binds the services play needs in stages, either as the board's signals arrive or all in a row
 * through BindDelayedDependencies. A signal handler calls its BindOn method, which passes the
 * stage's task field and body to Memoised; the body binds into the shared DependencyProvider
 * registry, and AwaitLogged turns a failure into a log entry. The order of the stages matters: the
 * later-win stage looks up services that the second-quartile and level-1 stages bind, and passes
 * over those it does not find. The signal bus must be bound before the binder is constructed.
 */
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.BonusLevels;
using common_infra.ScreenManager;
using Data.ConfigData;
using Data.ConfigData.DailyChallengeConfigData;
using Kiln;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Tavrosa.Profile;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Core;

/// <summary>
/// Binds what a player needs only once playing, in five stages tied to the first level: gameplay start,
/// first quartile, second quartile, level 1 won, a later level won. A new player gets each stage when the
/// board signals it; a returning player gets all five at start-up, then the finished signal. Each stage
/// runs at most once per process: its task is kept and every later request awaits the same one.
/// </summary>
public sealed class DelayedDependencyBinder : IDisposable
{
    /// <summary>
    /// Each pair brackets one stage in the log. The "complete" line is written last, so an
    /// "Importing" line without its partner means the stage threw or is still waiting. The
    /// gameplay-start stage writes neither.
    /// </summary>
    public const string IMPORTING_FIRST_QUARTILE = "Importing first-quartile";
    public const string IMPORTED_FIRST_QUARTILE = "Import complete first-quartile";
    public const string IMPORTING_SECOND_QUARTILE = "Importing second-quartile";
    public const string IMPORTED_SECOND_QUARTILE = "Import complete second-quartile";
    public const string IMPORTING_LEVEL_1_WON = "Importing level 1 won";
    public const string IMPORTED_LEVEL_1_WON = "Import complete level 1 won";
    public const string IMPORTING_LEVEL_WON = "Importing level won";
    public const string IMPORTED_LEVEL_WON = "Import complete level won";

    private readonly SignalBus _signalBus;
    /// <summary>
    /// Null means the stage has not been requested yet. Once set, a field is not cleared, so a
    /// stage that failed is not tried again by this binder.
    /// </summary>
    private Task? _firstQuartileBinding;
    private Task? _secondQuartileBinding;
    private Task? _gameplayStartBinding;
    private Task? _gameplayLevel1EndBinding;
    private Task? _gameplayPostLevel1EndBinding;

    public DelayedDependencyBinder()
    {
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        _signalBus.Register<GameBoardSignals.SignalSecondQuartileComplete>(SignalSecondQuartileCompleteHandler);
        _signalBus.Register<GameBoardSignals.SignalFirstQuartileComplete>(SignalFirstQuartileCompleteHandler);
        _signalBus.Register<GameBoardSignals.SignalGamePlayStarted>(SignalGamePlayStartedHandler);
        _signalBus.Register<GameBoardSignals.SignalLevelWon>(SignalLevelWon);
    }

    /// <summary>Replaces a stage's step for a test that makes it throw (the effect pools' load).</summary>
    internal Func<FXPoolManager, Task>? LoadPoolsOverride { get; set; }

    /// <summary>
    /// The task can be dropped here and in the other handlers because AwaitLogged has already
    /// caught and logged a failure, which leaves no exception for a caller to observe.
    /// </summary>
    public void SignalGamePlayStartedHandler(GameBoardSignals.SignalGamePlayStarted signal) => _ = BindOnGameplayStart();

    public void SignalFirstQuartileCompleteHandler(GameBoardSignals.SignalFirstQuartileComplete signal) => _ = BindOnFirstQuartile();

    public void SignalSecondQuartileCompleteHandler(GameBoardSignals.SignalSecondQuartileComplete signal) => _ = BindOnSecondQuartile();

    public void SignalLevelWon(GameBoardSignals.SignalLevelWon signal) => _ = BindOnLevelWon(signal.WonLevel);

    public Task BindOnGameplayStart() => Memoised(ref _gameplayStartBinding, BindDependenciesOnGameplayStart);

    public Task BindOnFirstQuartile() => Memoised(ref _firstQuartileBinding, BindDependenciesOnFirstQuartile);

    public Task BindOnSecondQuartile() => Memoised(ref _secondQuartileBinding, BindDependenciesOnSecondQuartileComplete);

    /// <summary>
    /// Only level 1 has its own stage; every other number shares the second field. For example, 1
    /// starts the level-1 stage, 2 starts the later-win stage, and 3 then gets the task that 2
    /// started.
    /// </summary>
    public Task BindOnLevelWon(int wonLevel) => wonLevel == 1
        ? Memoised(ref _gameplayLevel1EndBinding, BindDependenciesOnLevel1Won)
        : Memoised(ref _gameplayPostLevel1EndBinding, BindDependenciesOnLevelWon);

    /// <summary>
    /// Awaits the stages one after another so that each finds what the earlier ones bound. A
    /// stage's failure is logged inside its own await, so the following stages still run and the
    /// finished signal is still fired.
    /// </summary>
    public async Task BindDelayedDependencies()
    {
        try
        {
            await BindOnGameplayStart();
            await BindOnFirstQuartile();
            await BindOnSecondQuartile();
            await BindOnLevelWon(1);
            // No real level is meant: -1 is simply not 1, so it selects the later-win stage.
            await BindOnLevelWon(-1);
            _signalBus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Starts the body on the first request and stores its task through the ref parameter. An async
    /// method cannot take a ref parameter, which is why the awaiting is left to AwaitLogged.
    /// </summary>
    private static Task Memoised(ref Task? memo, Func<Task> body)
    {
        if (memo == null)
        {
            try
            {
                memo = body();
            }
            catch (Exception e)
            {
                // A body that is not async, such as the level-1 stage, can throw before it returns
                // a task. Keeping the exception as a faulted task makes it count as started, like
                // a failure after an await.
                memo = Task.FromException(e);
            }
        }

        // Callers get a wrapper, not the stored task, so a faulted stage looks completed to them
        // and is logged once for each request.
        return AwaitLogged(memo);
    }

    /// <summary>
    /// Waits for a task and logs its exception instead of passing it on. The later-win stage also
    /// uses it around single steps, so that one faulted step does not end the stage.
    /// </summary>
    private static async Task AwaitLogged(Task stage)
    {
        try
        {
            await stage;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public Task BindDependenciesOnGameplayStart()
    {
        try
        {
            // The start-up path gets here without a signal, so the handler is removed to keep a
            // later board signal from requesting the stage again.
            _signalBus.Unregister<GameBoardSignals.SignalGamePlayStarted>(SignalGamePlayStartedHandler);
            if (!DependencyProvider.TryGetInstanceAsSingle(out Managers.IAPManager _)) DependencyProvider.BindInstanceAsSingle(new Managers.IAPManager());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The steps share one try: if the rewards' delayed initialisation throws, the steps after it
    /// are skipped, the error is logged and the task still completes normally.
    /// </summary>
    public async Task BindDependenciesOnFirstQuartile()
    {
        try
        {
            Debug.Log(IMPORTING_FIRST_QUARTILE);
            _signalBus.Unregister<GameBoardSignals.SignalFirstQuartileComplete>(SignalFirstQuartileCompleteHandler);
            // Bound without checking for an existing instance, unlike the purchase manager above;
            // this relies on Memoised running the body once.
            DependencyProvider.BindInstanceAsSingle(new Tavrosa.HardLevelTagging.HardLevelTaggingManager());
            var rewards = DependencyProvider.BindInstanceAsSingle(new AllRewardsConfigDataManager());
            await rewards.DelayedInitialize();
            if (DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager normal) && normal != null) normal.DelayedInitialize();
            // The device details first: they go out even when the golden-tile binding fails.
            TrackingUtils.SendDeviceDetailTracking();
            Tavrosa.GoldenTileEvent.GoldenTileBinding.BindForPlay();
            Debug.Log(IMPORTED_FIRST_QUARTILE);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public async Task BindDependenciesOnSecondQuartileComplete()
    {
        try
        {
            Debug.Log(IMPORTING_SECOND_QUARTILE);
            _signalBus.Unregister<GameBoardSignals.SignalSecondQuartileComplete>(SignalSecondQuartileCompleteHandler);
            var widgets = DependencyProvider.BindInstanceAsSingle(new WidgetManager());
            // The widgets are built against the effects canvas holder, so the screen manager must
            // have set that transform before this stage runs.
            await widgets.Initialize(WFScreenManager.FXCanvasHolderTransform!);
            // Only bound here; the later-win stage initialises it, and likewise the no-ads manager
            // below.
            if (!DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities _)) DependencyProvider.BindInstanceAsSingle(new BonusLevelUtilities());
            if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NoAdsPack.NoAdsPackManager _)) DependencyProvider.BindInstanceAsSingle(new Tavrosa.NoAdsPack.NoAdsPackManager());
            DependencyProvider.BindInstanceAsSingle(new AvatarAssetProvider());
            var pictures = DependencyProvider.BindInstanceAsSingle(new ProfilePictureAssetHandler());
            await pictures.InitializeAsync();
            var pools = DependencyProvider.BindInstanceAsSingle(new FXPoolManager());
            // Without an override the pools load themselves. A throw here goes to the outer catch,
            // so the spawner, the citizens and the toaster service are not reached.
            await (LoadPoolsOverride?.Invoke(pools) ?? pools.LoadPools());
            // The effect spawner before the citizens: a failed citizen start must not leave play without its effects.
            await SetupFXSpawnerManager();
            await Tavrosa.Citizens.CitizenCollectionInitialiser.Initialise();
            // After the effect spawner: from here on the quest centre's toasts can show.
            if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.QuestCenter.Game.UI.Toaster.ToasterService _))
            {
                DependencyProvider.BindInstanceAsSingle(new Tavrosa.QuestCenter.Game.UI.Toaster.ToasterService());
            }
            Debug.Log(IMPORTED_SECOND_QUARTILE);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Has its own try, so a missing template or component is logged here and the second-quartile
    /// stage carries on with the citizens.
    /// </summary>
    public async Task SetupFXSpawnerManager()
    {
        try
        {
            var provider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
            var created = await provider.InstantiateAsync(FXSpawnerManager.TEMPLATE_ID, WFScreenManager.FXCanvasHolderTransform, false);
            // Both a null instance and an instance without the component end in the exception, so
            // a null spawner is not bound.
            var spawner = created?.GetComponent<FXSpawnerManager>()
                ?? throw new InvalidOperationException(FXSpawnerManager.TEMPLATE_ID + " has no effect spawner");
            DependencyProvider.BindInstanceAsSingle(spawner);
            spawner.Initialize();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// There is no try here: an exception leaves the method directly and Memoised stores it. The
    /// level-won handler stays registered, because the same handler must still receive a later win.
    /// </summary>
    public Task BindDependenciesOnLevel1Won()
    {
        Debug.Log(IMPORTING_LEVEL_1_WON);
        var ads = DependencyProvider.GetInstanceAsSingle<Ads.GameAdsManager>();
        if (!ads.IsInitialized) ads.Initialize();
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Event.EventManager _)) DependencyProvider.BindInstanceAsSingle(new Tavrosa.Event.EventManager());
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NotifyMe.NotifyMePopupEligibilityProvider _))
            DependencyProvider.BindInstanceAsSingle(new Tavrosa.NotifyMe.NotifyMePopupEligibilityProvider());
        Debug.Log(IMPORTED_LEVEL_1_WON);
        return Task.CompletedTask;
    }

    public async Task BindDependenciesOnLevelWon()
    {
        try
        {
            Debug.Log(IMPORTING_LEVEL_WON);
            // Unregistered only now, since a win at level 1 leaves the later-win stage still to
            // come.
            _signalBus.Unregister<GameBoardSignals.SignalLevelWon>(SignalLevelWon);
            if (DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeDataManager daily) && daily != null) daily.DelayedInitialize();
            // The tiers are loaded before the events file hands the event its windows.
            if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Event.GoldenTile.GoldenTileGameController golden) && golden != null)
                await AwaitLogged(golden.Initialise());
            if (DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities bonus) && bonus != null) bonus.Initialise();
            // Skipped when already initialised. AwaitLogged keeps a faulted initialisation from
            // stopping the events and the login streak below.
            if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NoAdsPack.NoAdsPackManager noAds) && noAds != null && !noAds.IsInitialized)
                await AwaitLogged(noAds.DelayedInitialize());
            if (DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Event.EventManager events) && events != null) await AwaitLogged(events.InitializeAsync());
            // Awaited without AwaitLogged, so a faulted task throws here, reaches the catch and
            // leaves out the "complete" line.
            await BindDLRRevampAsync();
            Debug.Log(IMPORTED_LEVEL_WON);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>The long-term login streak's milestones, read from the reward file; an error faults the task.</summary>
    public static Task BindDLRRevampAsync()
    {
        try
        {
            // This method is public and can be called outside the memoised stage, so the check
            // keeps a second call from binding another provider.
            if (!DependencyProvider.TryGetInstanceAsSingle(out LongTermStreakDesignDataProvider _)) DependencyProvider.BindInstanceAsSingle(new LongTermStreakDesignDataProvider());
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    public void Dispose()
    {
        // What the stages made and own; nothing in play unbinds the binder, so this runs only when the registry is reset.
        Unbind<FXPoolManager>();
        Unbind<AllRewardsConfigDataManager>();
        Unbind<FXSpawnerManager>();
        Unbind<BonusLevelUtilities>();
        Unbind<Tavrosa.Event.EventManager>();
        Unbind<Tavrosa.NotifyMe.NotifyMePopupEligibilityProvider>();
        Unbind<LongTermStreakDesignDataProvider>();
    }

    /// <summary>
    /// The constraint lets the compiler refuse a type that is not disposable.
    /// </summary>
    private static void Unbind<T>() where T : IDisposable => DependencyProvider.UnbindInstanceAsSingle<T>();
}
