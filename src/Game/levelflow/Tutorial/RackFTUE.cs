/*
 * Reads the rack tutorial's experiment and fires that tutorial once enough tiles lie in the rack.
 * The data provider must be initialized before it is asked whether to bind the trigger: until then
 * the variant is 0 and the answer is no. The trigger provider listens for completed tile plays
 * between Initialize and Dispose, compares the rack count with the experiment's threshold and
 * leaves the final eligibility check to TutorialManager.
 */
using common_infra;
using Core;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tutorial;

/// <summary>The rack tutorial's experiment, read once per level: its variant, the extra slot's unlock level and the rack fill that fires it.</summary>
public class RackFTUEExperimentDataProvider : IDisposable
{
    public const string EXP_RACK_FTUE = "rack_ftue";
    public const int DEFAULT_EXTRA_SLOT_UNLOCK_LEVEL = 6;
    public const int DEFAULT_SLOT_FILL_TRIGGER = 5;
    public const int LATEST_LEVEL_LIMIT = 5;

    private bool _isLoaded;

    public int ChosenVariant { get; private set; }

    public int ExtraSlotUnlockLevel { get; private set; } = DEFAULT_EXTRA_SLOT_UNLOCK_LEVEL;

    public int RackFTUESlotFillTrigger { get; private set; } = DEFAULT_SLOT_FILL_TRIGGER;

    public void Initialize() => LoadExperimentsData();

    private void LoadExperimentsData()
    {
        // Repeated calls keep the first values. Dispose clears only this flag, so the old values
        // stay readable until the next Initialize reads them again.
        if (_isLoaded) return;
        ExperimentWrapper experiments = ExperimentWrapper.Instance;
        ChosenVariant = experiments.GetChosenVariant(EXP_RACK_FTUE);
        ExtraSlotUnlockLevel = experiments.GetParameterData(EXP_RACK_FTUE, "esul", DEFAULT_EXTRA_SLOT_UNLOCK_LEVEL);
        RackFTUESlotFillTrigger = experiments.GetParameterData(EXP_RACK_FTUE, "rfsft", DEFAULT_SLOT_FILL_TRIGGER);
        _isLoaded = true;
    }

    /// <summary>Variant 2 or more, the rack tutorial still eligible, an early latest level, normal or tutorial play.</summary>
    public bool ShouldBindRackFTUETriggerProvider()
    {
        // The variant is tested first, so variants 0 and 1 never reach the eligibility lookup,
        // which logs an error when the tutorial has no data.
        if (ChosenVariant < 2 || !IsLevelEligibleForRackFTUE()) return false;
        LevelManager? levels = Bound<LevelManager>();
        // The limit is inclusive: latest level 5 passes, 6 does not. Without a LevelManager the
        // tutorial level is assumed.
        if ((levels?.GetLatestLevel() ?? LevelManager.TUTORIAL_LEVEL) > LATEST_LEVEL_LIMIT) return false;
        GameplayModes mode = Bound<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        return mode is GameplayModes.Tutorial or GameplayModes.NormalGamePlay;
    }

    public bool IsLevelEligibleForRackFTUE() => Bound<TutorialManager>()?.IsTutorialEligible(TutorialKey.RackContextualFTUE) ?? false;

    public void Dispose() => _isLoaded = false;

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}

/// <summary>Fires the rack tutorial when a tap leaves the rack holding the experiment's number of tiles.</summary>
public class RackFTUETriggerProvider : IDisposable
{
    public const string TRACK_SOURCE = "rack_ftue";

    private readonly SignalBus? _signalBus;
    private readonly TutorialManager? _tutorialManager;
    private readonly RackFTUEExperimentDataProvider? _dataProvider;
    private readonly TileRackFacade? _tileRackFacade;

    public RackFTUETriggerProvider()
    {
        // Services are looked up only here, so one bound later stays null for this instance:
        // without a bus nothing is heard, without the data provider the default threshold applies.
        _signalBus = Bound<SignalBus>();
        _tutorialManager = Bound<TutorialManager>();
        _dataProvider = Bound<RackFTUEExperimentDataProvider>();
        _tileRackFacade = Bound<TileRackFacade>();
    }

    public void Initialize() => _signalBus?.Register<GameBoardSignals.SignalTilePlayComplete>(SignalSignalTileAddedToRackHandler);

    public void SignalSignalTileAddedToRackHandler(GameBoardSignals.SignalTilePlayComplete signalData)
    {
        int count = _tileRackFacade?.GetLogicalRackCount() ?? 0;
        if (signalData.DidUsePowerUp) return;
        // At or above the threshold goes on: with 5, a count of 4 stops here while 5 and 6 pass.
        // Later plays can therefore ask again, and TutorialManager ignores them while a tutorial
        // is running.
        if (count < (_dataProvider?.RackFTUESlotFillTrigger ?? RackFTUEExperimentDataProvider.DEFAULT_SLOT_FILL_TRIGGER)) return;
        _tutorialManager?.CheckAndFireTutorial(TutorialKey.RackContextualFTUE, TRACK_SOURCE, null, false);
    }

    public void Dispose() => _signalBus?.Unregister<GameBoardSignals.SignalTilePlayComplete>(SignalSignalTileAddedToRackHandler);

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
