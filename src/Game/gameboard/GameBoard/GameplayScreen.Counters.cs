/*
 * Reports the stages of a level as tracking counters, mostly through Send, which adds the puzzle
 * id and the seed and attempt to each. The methods read the tile registry, the populator, the
 * state cache and the timer at the moment they are called, so each has to run while those still
 * describe the level being reported. Missing managers mostly turn into zeros rather than stopping
 * the counter.
 */
using Core;
using Data.ConfigData.BaseClasses;
using Data.Persistence.PersistenceManagers;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.BonusLevels;
using Utils;
using Wrenfield.DependencyManagement;
using static Tavrosa.GameBoard.BoardTracking;

namespace Tavrosa.GameBoard;

// The level's life as counters: loading, the board when play starts, clears, fails, retries and stray taps.
public partial class GameplayScreen
{
    public const string TRACK_VIEW = "view";
    public const string TRACK_HARD_LEVEL_TAG = "hard_level_tag";
    public const string TRACK_LOAD_END = "load_end";
    public const string TRACK_MATCHES_ON_TOP = "matches_on_top";
    public const string TRACK_MATCHES_ON_TOP2 = "matches_on_top2";

    private static string Kingdom() => TrackingUtils.GetPuzzleKingdomTracking();

    /// <summary>
    /// The order goes before the family in the call, and the last three fields are left empty.
    /// </summary>
    private static void Send(string k, string o, string f, string g, string s) =>
        Track.TrackCounter(k, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), o, f, g, s, "", "", "");

    private void TrackPuzzleView() =>
        Send("debug", "puzzle_view", "", Text(Bound<GameStateManager>()?.GetSessionsForDay() ?? 0), "");

    private static void TrackLoadStart() => Send(Kingdom(), "load_start", "", Text(WFUtil.GetCurrentLocalTimestampInMs()), "");

    /// <summary>The five counters of the board as play starts, in their fixed order.</summary>
    private void TrackPlayEnabled()
    {
        // Without a registry none of the five counters is sent, not even those that do not use it.
        if (_tileRegistry == null) return;
        string kingdom = Kingdom();
        string shape = GetBoardShape(_tileRegistry, _boardTilePopulator?.GetLayerCount() ?? 0, _boardTilePopulator?.GetSymbolCount() ?? 0);
        Send(kingdom, TRACK_VIEW, LevelKind(), _trackSource, shape);
        // Without a state cache the level is reported as Normal.
        Send(kingdom, TRACK_HARD_LEVEL_TAG, (_gameplayStateCacheManager?.LevelType ?? LevelType.Normal).GetLevelTypeString(), "", "");
        Send(kingdom, TRACK_LOAD_END, "", Text(WFUtil.GetCurrentLocalTimestampInMs()), "");
        (int triples, int symbols, int tiles) = GetMatchesOnTop(_tileRegistry, false);
        // Has to be sent before the next count, which overwrites the same three variables.
        Send(kingdom, TRACK_MATCHES_ON_TOP, Text(triples), Text(symbols), Text(tiles));
        (triples, symbols, tiles) = GetMatchesOnTop(_tileRegistry, true);
        Send(kingdom, TRACK_MATCHES_ON_TOP2, Text(triples), Text(symbols), Text(tiles));
    }

    /// <summary>
    /// The bonus type is used only when the mode is BonusLevel and the utilities are bound;
    /// otherwise the family is the puzzle's cleared status, as in other modes.
    /// </summary>
    private string LevelKind() =>
        _gameplayMode == GameplayModes.BonusLevel && DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities bonus) && bonus != null
            ? BonusLevelUtilities.GetBonusLevelType(_boardTilePopulator?.GetLevelConfig())
            : TrackingUtils.GetPuzzleClearedStatus();

    /// <summary>
    /// The last field joins power-ups and revives with an underscore. Revives come from the state
    /// cache, or from this screen's own count when there is no cache.
    /// </summary>
    private void TrackClear() =>
        Send(Kingdom(), "clear", TrackingUtils.GetClearsForLevel(), TrackingUtils.GetTimeRemainingForDailyChallenge(),
            TrackingUtils.GetPowerUpsUsedInLevel() + "_" + Text(_gameplayStateCacheManager?.RevivesUsedInPuzzle ?? _revivesUsed));

    /// <summary>
    /// A daily challenge lost with TimerOver sends "time", and one lost any other way sends
    /// "slots".
    /// </summary>
    private void TrackFail(GameOverMode overMode) => Send(Kingdom(), "fail", FailFamily(_gameplayMode, overMode), "", TrackingUtils.GetNumberOfTileLeftInLevel());

    /// <summary>Timed modes say how the level was lost; the others whether it had been cleared before.</summary>
    public static string FailFamily(GameplayModes mode, GameOverMode overMode) => mode is GameplayModes.DailyChallenge or GameplayModes.BonusLevel
        ? overMode == GameOverMode.TimerOver ? "time" : "slots"
        : TrackingUtils.GetPuzzleClearedStatus();

    /// <summary>
    /// The last field is the number of tiles in the play area at the time of the call, so it has to
    /// be sent before the board is reset.
    /// </summary>
    private void TrackRetry() => Send(Kingdom(), "retry", "", "", Text(_tileRegistry?.GetPlayAreaTilesCount() ?? 0));

    // Taps come in virtual-screen pixels, so the frame is the screen they are measured against.
    private static void TrackScreenTapWhileLoading(Vector2 position) =>
        Send(Kingdom(), "screen_tap_load", Text((int)position.X), Text((int)position.Y),
            Text((int)GameplayLayout.FRAME_WIDTH) + "_" + Text((int)GameplayLayout.FRAME_HEIGHT));

    /// <summary>
    /// Both fields are pairs joined by an underscore: tiles now and at the start, then time
    /// remaining and the timer's value. With 12 of 60 tiles left the first reads "12_60"; a missing
    /// registry or timer manager puts 0 in its place.
    /// </summary>
    private void TrackDailyChallengeBack() =>
        Send("dp", "back", Text(_tileRegistry?.GetPlayAreaTilesCount() ?? 0) + "_" + Text(_tilesAtLevelStart),
            Text(GetTimeRemaining()) + "_" + Text(_gameBoardTimerManager?.GetTimerValue() ?? 0), "");
}
