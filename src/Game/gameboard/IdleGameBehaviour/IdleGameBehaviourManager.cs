/*
 * Keeps a count of seconds and the count at the last interaction; the difference is the idle time.
 * Initialise subscribes to board signals and initialises the registered behaviours, while
 * StartIdleTimer and StopIdleTimer attach and detach the one-second tick. FixedTick advances the
 * count, reports long idle stretches and calls each behaviour's Update. Signals for player actions
 * lead to ResetLastInteraction, which tells the behaviours to drop what they show. Behaviours are
 * owned here once registered and are disposed with the manager.
 */
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.IdleGameBehaviour;

/// <summary>
/// Counts the seconds since the player last did something, on the game clock, and hands them to the
/// idle behaviours each second; restarts the count at every interaction.
/// </summary>
public class IdleGameBehaviourManager : IDisposable
{
    /// <summary>
    /// Idle seconds between two "player_idle" reports.
    /// </summary>
    public const int TIME_INTERVAL_TO_TRACK = 5;
    public const string EXP_RACK_TAP_HINT = "rack_tap_hint";

    /// <summary>
    /// A value of _currentTime, not a clock time: the count at the latest interaction.
    /// </summary>
    private int _lastInteraction;
    private int _currentTime;
    private readonly List<IIdleGameBehaviour> _idleGameBehaviours = new();
    private readonly SignalBus? _signalBus;
    private bool _subscribed;
    private readonly TimeManager? _timeManager;
    private readonly IPlaySettings _settings;
    private bool _gameComplete;
    /// <summary>
    /// Cached variant of the rack-tap experiment. At 0, taps on the rack and on non-interactable
    /// tiles do not count as interactions.
    /// </summary>
    private int _hintOnRackTapExperiment;
    private bool _clockRunning;
    private readonly TimeManager.OnSecondComplete _tick;
    private readonly Action _onExperimentsSynced;

    public IdleGameBehaviourManager()
        : this(DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null, TimeManager.Instance, null)
    {
    }

    /// <summary>
    /// Bus and time manager may be null: without a bus no signals arrive, and without a time
    /// manager FixedTick has to be called directly.
    /// </summary>
    public IdleGameBehaviourManager(SignalBus? signalBus, TimeManager? timeManager, IPlaySettings? settings)
    {
        _signalBus = signalBus;
        _timeManager = timeManager;
        _settings = settings ?? PlaySettings.Current;
        _tick = FixedTick;
        _onExperimentsSynced = OnExperimentsSynced;
        // Registered at construction, not in Initialise, so even a manager that is never started
        // must be disposed to release this callback.
        _settings.RegisterForExperimentSync(_onExperimentsSynced);
    }

    public int CurrentTime => _currentTime;

    public int LastInteraction => _lastInteraction;

    public bool IsIdleClockRunning => _clockRunning;

    /// <summary>The registered behaviours, in the order they hear each second.</summary>
    public IReadOnlyList<IIdleGameBehaviour> Behaviours => _idleGameBehaviours;

    /// <summary>Re-reads the rack-tap experiment; runs after every experiments sync.</summary>
    public void OnExperimentsSynced() => _hintOnRackTapExperiment = _settings.GetChosenVariant(EXP_RACK_TAP_HINT);

    /// <summary>
    /// Only adds to the list; Initialise is what initialises the behaviour. Do not call this from
    /// inside a behaviour's callback, as the list is being enumerated then and changing it makes
    /// the loop throw.
    /// </summary>
    public void RegisterIdleGameBehaviour(IIdleGameBehaviour idleBehaviour) => _idleGameBehaviours.Add(idleBehaviour);

    public void Initialise()
    {
        OnExperimentsSynced();
        // The flag keeps a second Initialise from subscribing twice, which would handle each
        // signal twice. The behaviours below are initialised again on each call.
        if (_signalBus is { } bus && !_subscribed)
        {
            _subscribed = true;
            bus.Register<GameBoardSignals.SignalTilePlayed>(OnTilePlayed);
            bus.Register<GameBoardSignals.SignalPowerUpPlayed>(OnPowerUpPlayed);
            bus.Register<GameBoardSignals.PlayWandPowerUp>(OnWandPlayed);
            bus.Register<GameBoardSignals.SignalTileRackTileClicked>(OnRackTileClicked);
            bus.Register<GameBoardSignals.SignalNonInteractableTileClicked>(OnNonInteractableTileClicked);
            bus.Register<GameBoardSignals.SignalPauseIdleTimer>(OnPause);
            bus.Register<GameBoardSignals.SignalResumeIdleTimer>(OnResume);
            bus.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        }
        foreach (IIdleGameBehaviour behaviour in _idleGameBehaviours) behaviour.Initialise();
    }

    public virtual void Dispose()
    {
        // Behaviours go first, while their list is still filled; clearing it afterwards means a
        // second Dispose does not reach them again.
        foreach (IIdleGameBehaviour behaviour in _idleGameBehaviours) behaviour.Dispose();
        _idleGameBehaviours.Clear();
        StopIdleTimer();
        // The experiment service outlives the screen; a disposed manager must not stay subscribed.
        _settings.UnregisterForExperimentSync(_onExperimentsSynced);
        // A manager disposed twice, or never started, has nothing to let go of.
        if (_signalBus is { } bus && _subscribed)
        {
            _subscribed = false;
            bus.Unregister<GameBoardSignals.SignalTilePlayed>(OnTilePlayed);
            bus.Unregister<GameBoardSignals.SignalPowerUpPlayed>(OnPowerUpPlayed);
            bus.Unregister<GameBoardSignals.PlayWandPowerUp>(OnWandPlayed);
            bus.Unregister<GameBoardSignals.SignalTileRackTileClicked>(OnRackTileClicked);
            bus.Unregister<GameBoardSignals.SignalNonInteractableTileClicked>(OnNonInteractableTileClicked);
            bus.Unregister<GameBoardSignals.SignalPauseIdleTimer>(OnPause);
            bus.Unregister<GameBoardSignals.SignalResumeIdleTimer>(OnResume);
            bus.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        }
    }

    public void StartIdleTimer()
    {
        // Runs even when the clock is already going, so time spent before a resume never counts as
        // idle.
        ResetLastInteraction("popup", InteractionType.GameResumed);
        // A second registration would advance the count twice per second.
        if (_clockRunning) return;
        _clockRunning = true;
        _timeManager?.RegisterForSecondComplete(_tick);
    }

    public void StopIdleTimer()
    {
        if (!_clockRunning) return;
        // The count keeps its value while stopped, so a paused period adds no idle seconds.
        _clockRunning = false;
        _timeManager?.UnregisterFromSecondComplete(_tick);
    }

    /// <summary>One second of the idle clock.</summary>
    public void FixedTick()
    {
        // Advanced before the idle time is worked out, so a tick in the same second as an
        // interaction sees 1 idle second, not 0.
        _currentTime++;
        // Once the level is won the count still runs, but tracking and behaviour updates stop.
        if (_gameComplete) return;
        SendIdleTracking();
        foreach (IIdleGameBehaviour behaviour in _idleGameBehaviours) behaviour.Update(_lastInteraction, _currentTime);
    }

    public void ResetLastInteraction(string source, InteractionType type)
    {
        // Set before the behaviours are told, so a behaviour that reads LastInteraction in its
        // callback sees the new value.
        _lastInteraction = _currentTime;
        foreach (IIdleGameBehaviour behaviour in _idleGameBehaviours) behaviour.OnLastInteractionTimeReset(source, type);
    }

    private void SendIdleTracking()
    {
        int idle = _currentTime - _lastInteraction;
        // Reports at 5, 10, 15 idle seconds and so on: with the last interaction at 7, that is at
        // counts 12 and 17. While the last interaction is still 0, nothing is sent.
        if (_lastInteraction == 0 || idle % TIME_INTERVAL_TO_TRACK != 0) return;
        string rackCount = DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry) && registry is not null
            ? registry.GetTilesOfTileRack().Count.ToString()
            : "";
        string species = "";
        if (registry is not null)
        {
            int possible = 0;
            // Integer division counts whole groups of three per tile type: lists of 7, 3 and 2
            // tiles give 2 + 1 + 0 = 3. With 12 tiles in the play area the field reads "3_12".
            foreach (List<Tavrosa.Tile.Tile> tiles in registry.GetPlayableTileListFromTileTypeInPlayArea().Values) possible += tiles.Count / 3;
            species = possible + "_" + registry.GetPlayAreaTilesCount();
        }
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "player_idle", idle.ToString(), rackCount, species);
    }

    private void OnTilePlayed(GameBoardSignals.SignalTilePlayed signal) => ResetLastInteraction("tile", InteractionType.TilePlayed);

    private void OnPowerUpPlayed(GameBoardSignals.SignalPowerUpPlayed signal) => ResetLastInteraction("pu", InteractionType.PowerUpUsed);

    private void OnWandPlayed(GameBoardSignals.PlayWandPowerUp signal) => ResetLastInteraction("pu", InteractionType.PowerUpUsed);

    private void OnRackTileClicked(GameBoardSignals.SignalTileRackTileClicked signal)
    {
        // The variant is checked at each click, so an experiments sync during play takes effect
        // from the next one.
        if (_hintOnRackTapExperiment != 0) ResetLastInteraction("rack", InteractionType.RackTileTapHintUsed);
    }

    private void OnNonInteractableTileClicked(GameBoardSignals.SignalNonInteractableTileClicked signal)
    {
        if (_hintOnRackTapExperiment != 0) ResetLastInteraction("non_tile", InteractionType.RackSlotTapHintUsed);
    }

    private void OnPause(GameBoardSignals.SignalPauseIdleTimer signal) => StopIdleTimer();

    /// <summary>
    /// Resuming goes through StartIdleTimer and so also counts as an interaction, which clears any
    /// hint on show.
    /// </summary>
    private void OnResume(GameBoardSignals.SignalResumeIdleTimer signal) => StartIdleTimer();

    private void OnLevelWon(GameBoardSignals.SignalLevelWon signal) => _gameComplete = true;
}
