/*
 * Works out the wisdom score a won level earns and adds it, like wisdom-score rewards, to the
 * total held by GameStateManager. Initialize stores the mode and starting tile count and registers
 * for the level-won signal; each win then runs AddWisdomScore, which scores, adds and tracks.
 * Rewards take the static TryGrantWisdomScore instead, which needs no instance and no Initialize.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.ConfigData.BaseClasses;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.WisdomScore;

/// <summary>
/// The player's lifetime wisdom score: a level's share on its first clear in normal play, by the level's
/// type and its tiles, and wisdom-score rewards. One per gameplay screen.
/// </summary>
public class WisdomScoreManager : IDisposable
{
    public const string EXP_TILE_MASTERY = "tile_mastery";
    public const string KINGDOM = "wisdom_score";
    public const string LEVEL_SOURCE = "puzzle";

    private GameplayModes _gameplayMode;
    private LevelManager? _levelManager;
    private GameplayStateCacheManager? _gameplayStateCacheManager;
    private GameStateManager? _gameStateManager;
    private int _totalTiles;
    private SignalBus? _signalBus;
    private bool _isInitialized;
    /// <summary>
    /// Kept in a field so that Register and Unregister are given the same delegate object.
    /// </summary>
    private readonly Action<GameBoardSignals.SignalLevelWon> _onLevelCompleted;

    public WisdomScoreManager()
    {
        _onLevelCompleted = OnLevelCompleted;
    }

    /// <summary>At play: the mode and the tiles the level starts with.</summary>
    public void Initialize(GameplayModes gameplayModes, int playAreaTilesCount)
    {
        // Must run before _signalBus is replaced below, so that the handler leaves the bus it was
        // registered on. Without it a second Initialize could leave two registrations, and one win
        // would score twice.
        if (_isInitialized) _signalBus?.Unregister(_onLevelCompleted);
        _gameplayMode = gameplayModes;
        _totalTiles = playAreaTilesCount;
        _signalBus = Bound<SignalBus>();
        _levelManager = Bound<LevelManager>();
        _gameplayStateCacheManager = Bound<GameplayStateCacheManager>();
        _gameStateManager = Bound<GameStateManager>();
        _signalBus?.Register(_onLevelCompleted);
        _isInitialized = true;
    }

    public void OnLevelCompleted(GameBoardSignals.SignalLevelWon signal) => AddWisdomScore();

    public void AddWisdomScore()
    {
        // Other modes leave before anything is added or tracked. A repeat clear in normal play
        // does go on, adding 0 and sending a counter that ends in "_0".
        if (_gameplayMode != GameplayModes.NormalGamePlay || _gameStateManager == null) return;
        int added = GetWisdomScoreForCurrentLevel();
        _gameStateManager.AddWisdomScore(added);
        // The total is read after the addition and so includes it: 68 points that bring the score
        // to 568 are sent as "568_68".
        SendCounter(_gameStateManager.GetWisdomScore(), added, LEVEL_SOURCE);
    }

    public int GetWisdomScoreForCurrentLevel()
    {
        if (_gameplayMode != GameplayModes.NormalGamePlay || _levelManager == null) return 0;
        if (!_levelManager.IsFirstClearForLevel(_levelManager.GetCurrentLevel())) return 0;
        // The level type is read at scoring time, while the tile count is the one from Initialize.
        // Without a state cache the level counts as Normal.
        return ScoreFor(_gameplayStateCacheManager?.LevelType ?? LevelType.Normal, _totalTiles);
    }

    /// <summary>The multiplier of the level's type times its tiles, halves to the even neighbour.</summary>
    public static int ScoreFor(LevelType levelType, int tiles)
    {
        float multiplier = levelType switch
        {
            LevelType.Hard => 1.5f,
            LevelType.SuperHard => 2f,
            _ => 1f,
        };
        // Only Hard can produce a half: 43 tiles give 64.5 and round to 64, 45 tiles give 67.5 and
        // round to 68.
        return (int)MathF.Round(multiplier * tiles, MidpointRounding.ToEven);
    }

    public int GetWisdomScore() => _gameStateManager?.GetWisdomScore() ?? 0;

    /// <summary>A wisdom-score reward; trackP and updateUIImmediate are for owners that use them.</summary>
    public static void TryGrantWisdomScore(int quantity, string trackP, string source, bool updateUIImmediate)
    {
        // Looked up on each call because a static method has no instance fields to use. With no
        // game state, nothing is added and nothing is tracked.
        if (Bound<GameStateManager>() is not { } gameState) return;
        gameState.AddWisdomScore(quantity);
        SendCounter(gameState.GetWisdomScore(), quantity, source);
    }

    /// <summary>
    /// Variant 0 is the one that shows the visuals. This gates display only; scores are added and
    /// tracked in every variant.
    /// </summary>
    public static bool CanShowWisdomScoreVisuals() => ExperimentWrapper.Instance.GetChosenVariant(EXP_TILE_MASTERY) == 0;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // Covers both a Dispose without Initialize and a repeated Dispose.
        if (!_isInitialized) return;
        _signalBus?.Unregister(_onLevelCompleted);
        _isInitialized = false;
    }

    private static void SendCounter(int total, int added, string source) =>
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), KINGDOM,
            string.Format(CultureInfo.InvariantCulture, "{0}_{1}", total, added), source, "", "", "", "");

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
