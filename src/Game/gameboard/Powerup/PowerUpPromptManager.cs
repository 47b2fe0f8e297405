/*
 * Decides once per idle stretch whether to nudge the player towards a power-up, and records how
 * the nudge ended. Update passes the timing test to CanShowPowerupPrompt; on a yes
 * PlayPowerUpPrompt picks the type and PlayPrompt starts the jump, raises the stored counters and
 * sends the view event. The end arrives through OnLastInteractionTimeReset or the animation-ended
 * signal, and both can reach TryFireStopTracking, whose flag keeps it to one close event per
 * prompt. Initialise must come before Update: until it caches the experiment values the variant is
 * 0 and no prompt is allowed. Progress counts live in GameStateManager, the flags here.
 */
using System.Globalization;
using System.Text;
using common_infra;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.IdleGameBehaviour;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup;

/// <summary>
/// An idle behaviour: after ten idle seconds above level 15 the Wand or Shuffle button jumps, within a daily,
/// a per-level, a fixed and a phased lifetime cap, and each prompt reports how it ended.
/// </summary>
public class PowerUpPromptManager : IIdleGameBehaviour
{
    public const int IDLE_TIME_PROMPT = 10;
    public const int POWERUP_PROMPT_UNLOCK_LEVEL = 15;
    public const int HARD_PROMPT_DAY_CAP_PARAMETER = 12;
    public const string EXP_POWERUP_PROMPT = "powerup_prompts";
    public const string DAY_CAP = "dc";
    public const string LEVEL_CAP = "lc";
    public const int PHASE_SHOWN = 50;
    public const int PHASE_SKIPPED = 100;
    public const int MAX_CYCLES = 3;
    public const string PROMPT = "pu_prompt";
    public const string AUTO = "auto";

    private readonly GameStateManager? _gameStateManager;
    private readonly EconomyManager? _economyManager;
    private readonly LevelManager? _levelManager;
    private readonly PowerUpManager? _powerUpManager;
    private readonly SignalBus? _signalBus;
    /// <summary>
    /// Last-interaction time of the idle stretch already decided on; -1 means none yet.
    /// </summary>
    private float _powerUpPromptTimer = -1f;
    private int _powerUpPromptExpVariant;
    private int _dayCapParameter;
    private int _levelCapParameter;
    private int _currentNormalLevel;
    /// <summary>
    /// Set when Update starts a prompt and cleared by the next interaction, so it can outlast the
    /// animation, which _isPowerUpPromptAnimating follows.
    /// </summary>
    private bool _isPromptPlayed;
    private bool _isPowerUpPromptAnimating;
    private PowerUpType _currentPowerUpType = PowerUpType.Wand;
    private bool _closeTrackingFired;

    public PowerUpPromptManager()
    {
        // A dependency that is not bound stays null. Calls on it are then skipped or read as 0,
        // and without a GameStateManager no prompt is allowed.
        _gameStateManager = Bound<GameStateManager>();
        _economyManager = Bound<EconomyManager>();
        _levelManager = Bound<LevelManager>();
        _powerUpManager = Bound<PowerUpManager>();
        _signalBus = Bound<SignalBus>();
    }

    /// <summary>Experiment values read by <see cref="CacheExperimentValue"/>; tests may give their own.</summary>
    public Func<(int Variant, int DayCap, int LevelCap)> ReadExperiment { get; set; } = ReadFromExperiments;

    public bool IsPromptPlayed => _isPromptPlayed;

    public bool IsPowerUpPromptAnimating => _isPowerUpPromptAnimating;

    public PowerUpType CurrentPowerUpType => _currentPowerUpType;

    /// <summary>Registers a prompt manager with the idle manager unless the experiment is off.</summary>
    public static PowerUpPromptManager? TryRegisterToIdleGameBehaviour(IdleGameBehaviourManager? manager = null)
    {
        // Variant 0 means off, so nothing is created or registered and the caller gets null, as it
        // does when no idle manager is bound.
        if (ExperimentWrapper.Instance.GetChosenVariant(EXP_POWERUP_PROMPT) == 0) return null;
        manager ??= Bound<IdleGameBehaviourManager>();
        if (manager == null) return null;
        var prompt = new PowerUpPromptManager();
        manager.RegisterIdleGameBehaviour(prompt);
        return prompt;
    }

    public void Initialise()
    {
        _powerUpPromptTimer = -1f;
        // The level is read once here and not again in Update, so a new level needs a new
        // Initialise, which also resets the per-level progress below.
        _currentNormalLevel = _levelManager?.GetCurrentNormalLevel() ?? LevelManager.TUTORIAL_LEVEL;
        _gameStateManager?.ResetLevelCapForPrompt();
        _signalBus?.Register<GameBoardSignals.SignalPowerupPromptAnimationEnded>(PromptAnimationEndedHandler);
        CacheExperimentValue();
    }

    public void CacheExperimentValue() => (_powerUpPromptExpVariant, _dayCapParameter, _levelCapParameter) = ReadExperiment();

    private static (int, int, int) ReadFromExperiments()
    {
        ExperimentWrapper experiments = ExperimentWrapper.Instance;
        return (experiments.GetChosenVariant(EXP_POWERUP_PROMPT),
            experiments.GetParameterData(EXP_POWERUP_PROMPT, DAY_CAP, 0),
            experiments.GetParameterData(EXP_POWERUP_PROMPT, LEVEL_CAP, 0));
    }

    public void Update(int lastInteractionTime, int currentTime)
    {
        if (currentTime - lastInteractionTime < IDLE_TIME_PROMPT) return;
        if (NearlyEqual(_powerUpPromptTimer, lastInteractionTime)) return;
        bool canShow = CanShowPowerupPrompt();
        // Stored for a refusal as well as for a prompt. CanShowPowerupPrompt may count a skipped
        // opportunity, so asking again on later updates of the same stretch would use up the skip
        // phase far too quickly.
        _powerUpPromptTimer = lastInteractionTime;
        if (!canShow) return;
        _isPromptPlayed = true;
        PlayPowerUpPrompt();
    }

    // One decision per idle stretch: the same last-interaction time is never considered twice.
    private static bool NearlyEqual(float a, float b)
    {
        // The tolerance grows with the values: for 120 and 121 the difference 1 is far above
        // 0.00012, so they differ. The tiny floor makes 0 equal to 0, where a purely relative
        // tolerance would be 0 and the strict comparison would fail.
        float diff = MathF.Abs(a - b);
        return diff < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
    }

    public bool CanShowPowerupPrompt()
    {
        // Not a pure query: the phased branch can raise the skipped count and start a new cycle,
        // so call it once per opportunity.
        if (_gameStateManager == null) return false;
        // Level 15 itself is still excluded, the first level with prompts being 16, and a revive
        // count of 3 or more also blocks them.
        if (_powerUpPromptExpVariant < 1 || _currentNormalLevel <= POWERUP_PROMPT_UNLOCK_LEVEL || _gameStateManager.GetPreviousDaysReviveCount() > 2) return false;
        int usedToday = _gameStateManager.GetPowerupsUsedDuringPromptToday();
        int dayProgress = _gameStateManager.GetDayCapProgressForPrompt();
        // The fixed cap of 12 binds only while no prompt has led to a use today; after one, the
        // experiment's day cap alone limits the day.
        if (usedToday == 0 && dayProgress >= HARD_PROMPT_DAY_CAP_PARAMETER) return false;
        // A negative parameter switches its cap off, while 0 leaves no room for any prompt. The
        // level cap below follows the same rule.
        if (_dayCapParameter >= 0 && dayProgress >= _dayCapParameter) return false;
        if (_levelCapParameter >= 0 && _gameStateManager.GetLevelCapProgressForPrompt() >= _levelCapParameter) return false;
        // The phased cycles apply only to players who have never used a power-up during a prompt;
        // the first such use ends them for good.
        if (_gameStateManager.GetLifeTimePowerupUsedCountDuringPrompt() == 0) return IsPhasedConditionCapLogicSatified();
        if (usedToday == 0) return IsHardCodeCapReached();
        return true;
    }

    /// <summary>True while the day has room under the fixed cap of 12.</summary>
    public bool IsHardCodeCapReached() => (_gameStateManager?.GetDayCapProgressForPrompt() ?? 0) < HARD_PROMPT_DAY_CAP_PARAMETER;

    /// <summary>Cycles of 50 shown prompts then 100 skipped opportunities, three cycles at most.</summary>
    public bool IsPhasedConditionCapLogicSatified()
    {
        // The cycle count starts at 0, so counts 0, 1 and 2 may run and 3 ends the prompts.
        if (_gameStateManager == null || _gameStateManager.GetPowerupPromptCycleCount() > MAX_CYCLES - 1) return false;
        int shown = _gameStateManager.GetPowerupPromptShownCountInACycle();
        int skipped = _gameStateManager.GetPowerupPromptSkippedCountInACycle();
        if (shown >= PHASE_SHOWN && skipped <= PHASE_SKIPPED - 1)
        {
            _gameStateManager.IncrementPowerupPromptSkippedCountInACycle();
            // The local value was read before the increment, hence the + 1. With 50 shown and 99
            // skipped, this call makes it 100, zeroes both counts and raises the cycle, yet still
            // returns false; the new cycle's first prompt can come at the next opportunity.
            if (skipped + 1 >= PHASE_SKIPPED)
            {
                _gameStateManager.SetPowerupPromptShownCountInACycle(0);
                _gameStateManager.SetPowerupPromptSkippedCountInACycle(0);
                _gameStateManager.IncrementPowerupPromptCycleCount();
            }

            return false;
        }

        return shown <= PHASE_SHOWN - 1 && IsHardCodeCapReached();
    }

    public void PlayPowerUpPrompt()
    {
        // Wand is preferred, then Shuffle, if the player holds a charge or can buy one. When
        // neither qualifies Wand is prompted anyway, so the prompt never depends on stock.
        PowerUpType type = HasOrCanBuy(PowerUpType.Wand) ? PowerUpType.Wand
            : HasOrCanBuy(PowerUpType.Shuffle) ? PowerUpType.Shuffle
            : PowerUpType.Wand;
        PlayPrompt(type);
    }

    private bool HasOrCanBuy(PowerUpType type) =>
        (_powerUpManager?.GetInventoryCountForPowerUp(type) ?? 0) > 0 || (_economyManager?.CanBuyPowerUp(type) ?? false);

    public void PlayPrompt(PowerUpType type)
    {
        _currentPowerUpType = type;
        _powerUpManager?.PlayPowerUpPrompt(type);
        _isPowerUpPromptAnimating = true;
        _gameStateManager?.IncrementDayCapForPrompt();
        _gameStateManager?.IncrementLevelCapForPrompt();
        _gameStateManager?.IncrementPowerupPromptShownCountInACycle();
        // Sent after the counters go up, so the view event already includes this prompt in its
        // day, level and shown numbers.
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            PROMPT, "view", type.GetMemberName(), GetTrackS(DayProgress, LevelProgress));
        _closeTrackingFired = false;
    }

    public void OnLastInteractionTimeReset(string source, InteractionType interactionType)
    {
        // Clearing _isPromptPlayed below makes this act once per prompt; later interactions return
        // here until Update starts another.
        if (!_isPromptPlayed || _powerUpPromptExpVariant <= 0 || _currentNormalLevel <= POWERUP_PROMPT_UNLOCK_LEVEL) return;
        _isPromptPlayed = false;
        _powerUpManager?.StopPowerUpPrompt(interactionType);
        TryFireStopTracking(source);
    }

    public void PromptAnimationEndedHandler(GameBoardSignals.SignalPowerupPromptAnimationEnded signal)
    {
        // A use counts towards the prompt only while the jump is still animating.
        // InteractionType.None is reported as an automatic close, and other reasons send no close
        // event from here.
        if (signal.StoppedReason == InteractionType.PowerUpUsed && _isPowerUpPromptAnimating)
        {
            _gameStateManager?.IncrementLifeTimePowerupUsedCountDuringPrompt();
            _gameStateManager?.IncrementPowerupsUsedDuringPromptToday();
        }
        else if (signal.StoppedReason == InteractionType.None)
        {
            TryFireStopTracking(AUTO);
        }

        _isPowerUpPromptAnimating = false;
    }

    public void TryFireStopTracking(string source)
    {
        if (_closeTrackingFired) return;
        try
        {
            Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
                PROMPT, "close", GetTrackG(source), GetTrackS(DayProgress, LevelProgress));
            // Set only after the tracking call returns, so a call that throws is logged and a
            // later stop can still report the close.
            _closeTrackingFired = true;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private int DayProgress => _gameStateManager?.GetDayCapProgressForPrompt() ?? 0;

    private int LevelProgress => _gameStateManager?.GetLevelCapProgressForPrompt() ?? 0;

    /// <summary>Seven integers, each followed by "_".</summary>
    public string GetTrackS(int dayCap, int levelCap)
    {
        // The order is day progress, day cap, level progress, level cap, shown, skipped, cycles:
        // 3, 5, 1, 2, 7, 0, 0 gives "3_5_1_2_7_0_0_", trailing underscore included.
        var text = new StringBuilder();
        foreach (int value in new[]
        {
            dayCap, _dayCapParameter, levelCap, _levelCapParameter,
            _gameStateManager?.GetPowerupPromptShownCountInACycle() ?? 0,
            _gameStateManager?.GetPowerupPromptSkippedCountInACycle() ?? 0,
            _gameStateManager?.GetPowerupPromptCycleCount() ?? 0,
        })
        {
            text.Append(value.ToString(CultureInfo.InvariantCulture)).Append('_');
        }

        return text.ToString();
    }

    public string GetTrackG(string source) => _currentPowerUpType.GetMemberName() + "_" + source;

    /// <summary>
    /// Pairs with the Register call in Initialise; without it the signal bus would keep calling
    /// this instance.
    /// </summary>
    public void Dispose() => _signalBus?.Unregister<GameBoardSignals.SignalPowerupPromptAnimationEnded>(PromptAnimationEndedHandler);

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
