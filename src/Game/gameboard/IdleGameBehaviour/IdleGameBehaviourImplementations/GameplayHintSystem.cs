/*
 * Shows a tile hint when the idle time passed in by IdleGameBehaviourManager reaches the current
 * level's delay. Initialise must run first, since it looks up the services and reads the level,
 * the game mode and the delay setting. Update then decides each second whether to highlight, and
 * the highlighted tiles stay in _tilesToHighlightList until OnLastInteractionTimeReset clears
 * them. That list also drives click registration and tracking. Taps on hinted tiles lengthen the
 * delay of later hints, except on level 1.
 */
using Tavrosa.Tutorial;
using Core;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.OptimalMoveFinder;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Points at the suggested tile (level 1 and the tutorial) or tile set (levels 2 to 10) once the player
/// has been idle for the level's delay; the next interaction takes the hint away.
/// </summary>
public class GameplayHintSystem : IIdleGameBehaviour, IDisposable
{
    public const string EXPERIMENT_NAME = "hint_system";
    public const string RUNTIME_DEFAULT_VALUE = "5-5-5-6-6:0:12";
    public const string RUNTIME_KEY = "hint_system_default";
    public const int OLD_HINT_END_LEVEL = 5;
    public const int NEW_HINT_END_LEVEL = 10;
    public const int START_LEVEL = 1;
    public const int IDLE_TIME_MAX_CAP = 12;
    public const int LEVELS_WITH_OWN_DELAY = 5;

    /// <summary>
    /// Delay in seconds by level number. These values hold until SyncRuntime parses the setting and
    /// replaces them.
    /// </summary>
    private readonly Dictionary<int, int> _defaultIdleTimeDictionary = new() { [1] = 4, [2] = 4, [3] = 6, [4] = 8, [5] = 10 };
    private int _idleTimeDelta = 2;
    private IOptimalMoveFinder? _optimalMoveFinder;
    private GameModeManager? _gameModeManager;
    private LevelManager? _levelManager;
    /// <summary>
    /// The interaction time for which a hint was last attempted, used to try once per idle stretch.
    /// It starts at -1 because the idle clock starts at 0, so the first stretch is not mistaken for
    /// one already handled.
    /// </summary>
    private int _highlightedTime = -1;
    private int _currentLevel;
    private int _clicksOnHintedTile;
    private GameplayModes _gameplayModes;
    private readonly List<Tile> _tilesToHighlightList = new();
    private TileMarker? _tileMarker;
    private TutorialManager? _tutorialManager;
    private int _newHintTimeDelayValue = IDLE_TIME_MAX_CAP;
    private readonly IPlaySettings _settings;
    /// <summary>
    /// One stored delegate, so that Initialise and Dispose register and unregister the same
    /// callback.
    /// </summary>
    private readonly Action _syncRuntime;

    public GameplayHintSystem(IPlaySettings? settings = null)
    {
        _settings = settings ?? PlaySettings.Current;
        _syncRuntime = SyncRuntime;
    }

    /// <summary>Creates and registers a hint system when the hint experiment is on (variant other than 0).</summary>
    public static GameplayHintSystem? TryRegisterToIdleGameBehaviour(IdleGameBehaviourManager? manager = null, IPlaySettings? settings = null)
    {
        settings ??= PlaySettings.Current;
        if (settings.GetChosenVariant(EXPERIMENT_NAME) == 0) return null;
        // A manager passed in wins; otherwise one is looked up, and without any there is no hint
        // system.
        if (manager is null && !DependencyProvider.TryGetInstanceAsSingle(out manager)) return null;
        var hints = new GameplayHintSystem(settings);
        // The manager now drives this object: its Initialise, Update and Dispose calls reach it.
        // Register before the manager's own Initialise, or the services here stay unset until that
        // runs again.
        manager!.RegisterIdleGameBehaviour(hints);
        return hints;
    }

    public IReadOnlyList<Tile> HintedTiles => _tilesToHighlightList;

    public int ClicksOnHintedTile => _clicksOnHintedTile;

    public virtual void Initialise()
    {
        _tilesToHighlightList.Clear();
        DependencyProvider.TryGetInstanceAsSingle(out _tileMarker);
        DependencyProvider.TryGetInstanceAsSingle(out _optimalMoveFinder);
        DependencyProvider.TryGetInstanceAsSingle(out _levelManager);
        DependencyProvider.TryGetInstanceAsSingle(out _gameModeManager);
        DependencyProvider.TryGetInstanceAsSingle(out _tutorialManager);
        // Without a mode manager the game counts as normal play; a missing level manager likewise
        // means level 1 below.
        _gameplayModes = _gameModeManager?.gameplayModes ?? GameplayModes.NormalGamePlay;
        // Unregistering first keeps a repeated Initialise from leaving the callback registered
        // twice.
        _settings.UnregisterForRuntimeRefresh(_syncRuntime);
        _settings.RegisterForRuntimeRefresh(_syncRuntime);
        SyncRuntime();
        _currentLevel = _levelManager?.GetCurrentLevel() ?? START_LEVEL;
        _clicksOnHintedTile = 0;
    }

    /// <summary>Reads the hint delays: "d1-d2-d3-d4-d5:per-tap increase[:later levels]".</summary>
    public void SyncRuntime()
    {
        List<string> parts = _settings.GetRuntimeAsList(RUNTIME_KEY, RUNTIME_DEFAULT_VALUE);
        // An empty setting keeps the delays already in use.
        if (parts.Count == 0) return;
        try
        {
            string[] delays = parts[0].Split('-');
            // The missing-part check and the parse of the third part come before the dictionary is
            // cleared, so a failure in either leaves the old delays whole.
            string increase = parts.Count > 1 ? parts[1] : throw new FormatException("missing per-tap increase");
            _newHintTimeDelayValue = parts.Count >= 3 ? int.Parse(parts[2]) : IDLE_TIME_MAX_CAP;
            // From here a bad number can leave levels without an entry; GetTimeSpanForHighlight
            // gives those the later-levels delay.
            _defaultIdleTimeDictionary.Clear();
            // A short list stops here: the levels stored so far keep their delays, the increase its old value.
            for (int i = 0; i < LEVELS_WITH_OWN_DELAY; i++)
            {
                if (i >= delays.Length) throw new FormatException("only " + delays.Length + " level delays");
                _defaultIdleTimeDictionary[i + 1] = int.Parse(delays[i]);
            }
            _idleTimeDelta = int.Parse(increase);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            BoardLog.Error("Hint setting \"" + RUNTIME_KEY + "\" does not parse: " + e.Message);
            PlayReports.LogException(e);
        }
    }

    public int GetTimeSpanForHighlight()
    {
        // Levels with no entry of their own use the shared later-levels delay.
        int delay = _defaultIdleTimeDictionary.TryGetValue(_currentLevel, out int own) ? own : _newHintTimeDelayValue;
        // Each tap on a hinted tile adds the increase, up to the cap. With a delay of 6 and an
        // increase of 2, two taps give 10 seconds and four give 14, cut to 12. Level 1 ignores
        // taps.
        if (_currentLevel != START_LEVEL) delay += _clicksOnHintedTile * _idleTimeDelta;
        return Math.Min(delay, IDLE_TIME_MAX_CAP);
    }

    public virtual void Update(int lastInteractionTime, int currentTime)
    {
        if (!IsLevelEligible()) return;
        // With a delay of 5 and the last interaction at second 20, the hint comes at second 25.
        // Later ticks still see 20 as the last interaction and stop here.
        if (currentTime - lastInteractionTime < GetTimeSpanForHighlight() || lastInteractionTime == _highlightedTime) return;
        // Recorded before the highlight is tried, so a stretch in which no tile is found is not
        // tried again until the next interaction.
        _highlightedTime = lastInteractionTime;
        PlayTileHighlight();
    }

    public virtual void OnLastInteractionTimeReset(string source, InteractionType interactionType)
    {
        if (_tilesToHighlightList.Count == 0) return;
        // Undoes the hint in the form it was shown: a hand marker or an animation on each tile.
        if (UsesHandMarker()) _tileMarker?.DestroyHandMarker();
        else foreach (Tile tile in _tilesToHighlightList) tile.StopHintAnimation();
        // Must come before the list is cleared, because the list is the only record of which tiles
        // hold the click callback.
        foreach (Tile tile in _tilesToHighlightList) tile.UnregisterForTileClick(OnHintedTileClick);
        _tilesToHighlightList.Clear();
    }

    public virtual void Dispose()
    {
        // Reuses the interaction path to remove a visible hint and its click callbacks; the
        // arguments are not read there.
        OnLastInteractionTimeReset("", InteractionType.None);
        _settings.UnregisterForRuntimeRefresh(_syncRuntime);
    }

    private bool IsLevelEligible()
    {
        if (_gameplayModes == GameplayModes.DailyChallenge) return false;
        // With no tutorial manager there is nothing to hold hints back, so the level counts as
        // eligible.
        return _tutorialManager?.IsHintEligible() ?? true;
    }

    private bool UsesHandMarker() => _currentLevel == START_LEVEL || _gameplayModes == GameplayModes.Tutorial;

    private void PlayTileHighlight()
    {
        if (_gameplayModes == GameplayModes.BonusLevel) return;
        // Tutorial mode gets the single-tile hint whatever the level number. In normal play level
        // 7 highlights a set, and level 11 shows nothing.
        if (_gameplayModes == GameplayModes.Tutorial || _currentLevel == START_LEVEL) HighlightBestTileToBeMatched();
        else if (_currentLevel <= NEW_HINT_END_LEVEL) HighlightBestTileSetToBeMatched();
    }

    private void HighlightBestTileToBeMatched()
    {
        _tilesToHighlightList.Clear();
        Tile? next = _optimalMoveFinder?.GetNextTileToMove();
        // The list holds one tile at most here; with no suggestion the loop and the tracking call
        // both do nothing.
        if (next is not null) _tilesToHighlightList.Add(next);
        foreach (Tile tile in _tilesToHighlightList)
        {
            tile.RegisterForTileClick(OnHintedTileClick);
            if (UsesHandMarker()) _tileMarker?.AddHandMarker(tile, MarkerPosition.BottomRight, LayerIds.Tile);
            else tile.PlayHintAnimation();
        }
        SendHintTracking("hint_view");
    }

    private void HighlightBestTileSetToBeMatched()
    {
        _tilesToHighlightList.Clear();
        _tilesToHighlightList.AddRange(_optimalMoveFinder?.GetBestMatchTileSet() ?? new List<Tile>());
        if (_tilesToHighlightList.Count == 0) return;
        foreach (Tile tile in _tilesToHighlightList)
        {
            tile.RegisterForTileClick(OnHintedTileClick);
            tile.PlayHintAnimation();
        }
        SendHintTracking("hint_view");
    }

    private void OnHintedTileClick()
    {
        // Sent before the count goes up, so the tap is reported with the delay that applied to
        // this hint, not the longer one that follows.
        SendHintTracking("hint_tap");
        _clicksOnHintedTile++;
        // Only the visuals stop here. The tiles stay listed and registered until
        // OnLastInteractionTimeReset runs.
        foreach (Tile tile in _tilesToHighlightList) tile.StopHintAnimation();
        _tileMarker?.DestroyHandMarker();
    }

    private void SendHintTracking(string order)
    {
        // The tile list supplies the symbol and the count, so an empty one has nothing to report.
        if (_tilesToHighlightList.Count == 0) return;
        Tiletype symbol = _tilesToHighlightList[0].GetTileType();
        DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry);
        // How many tiles with the hinted symbol are already in the rack; 0 when no registry is
        // found. For a set of three with two in the rack, the detail sent below ends in "_2_3".
        int inRack = registry?.GetTilesWithSameSymbolInTileRackCount(symbol) ?? 0;
        string left = registry?.GetPlayAreaTilesCount().ToString() ?? "";
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            order, symbol + "_" + inRack + "_" + _tilesToHighlightList.Count, left,
            GetTimeSpanForHighlight().ToString());
    }
}
