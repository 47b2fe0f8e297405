/*
 * Decides whether a match earns a gratification and what that gratification shows. Each class
 * tests for one kind of match and builds its visual datum; signal handlers and stopwatches gather
 * the evidence between matches, and IsEligible reads it. In the slow-match, rack-clear and
 * board-clear classes IsEligible also changes state (it restarts the watch, uses up a pending fill
 * or marks a threshold), so an extra call alters later answers. Services are looked up at
 * construction and may be null, in which case the conditions that need them come out false.
 */
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.TileMapArea;

namespace Tavrosa.PuzzleGratificationModule;

using Tile = Tavrosa.Tile.Tile;
using Tiletype = Tavrosa.Tile.Tiletype;

/// <summary>A match of a symbol other than the one tapped before, that filled the rack's last free slot.</summary>
public sealed class PuzzleCloseMatchEligibilityProvider : IEligibilityProvider
{
    public const string CLOSE_CALL = "Close Call!";

    private readonly SignalBus? _signalBus = PuzzleStreakInfoProvider.Bound<SignalBus>();
    private readonly TileRackFacade? _tileRackFacade = PuzzleStreakInfoProvider.Bound<TileRackFacade>();
    private readonly PuzzleStreakVisualsDataProvider? _visuals = PuzzleStreakInfoProvider.Bound<PuzzleStreakVisualsDataProvider>();
    private Tiletype _previousTilePlayed;
    private Tiletype _currentTilePlayed;
    /// <summary>
    /// Verdict of the latest match signal; a tap does not reset it, so it stands until the next
    /// match is signalled.
    /// </summary>
    private bool _tileTypeEligibility;

    public PuzzleCloseMatchEligibilityProvider()
    {
        _signalBus?.Register<GameBoardSignals.SignalOnAnyTileClicked>(SignalTilePlayedHandler);
        _signalBus?.Register<GameBoardSignals.SignalTileMatched>(SignalTileMatchedHandler);
    }

    public string TrackF => "close_call";

    public GratificationPriority Priority => GratificationPriority.CloseMatch;

    public void SignalTilePlayedHandler(GameBoardSignals.SignalOnAnyTileClicked signal)
    {
        // The shift must come before the overwrite, or both fields would hold the new tap.
        _previousTilePlayed = _currentTilePlayed;
        _currentTilePlayed = signal.Tile.GetTileType();
    }

    /// <summary>
    /// Compares the matched symbol with the tap before the latest, so the completing tap must
    /// already be handled. Taps A, A, B, A match A with previous = B: eligible. Taps B, A, A, A
    /// leave previous = A: not eligible.
    /// </summary>
    public void SignalTileMatchedHandler(GameBoardSignals.SignalTileMatched signal) => _tileTypeEligibility = _previousTilePlayed != signal.Tiletype;

    /// <summary>The three matched tiles have left the logical rack: the match used the last free slot.</summary>
    public bool IsLastSlotMatch() =>
        _tileRackFacade is { } rack && rack.GetTileRackSlotsAvailable() == rack.GetLogicalRackCount() + 3;

    /// <summary>
    /// With 7 slots and 4 tiles left after the match, 4 + 3 = 7 passes; with 3 left, 6 does not.
    /// The logical rack must already be without the matched three when this is asked.
    /// </summary>
    public bool IsEligible()
    {
        bool eligibility = _tileTypeEligibility;
        bool lastSlot = IsLastSlotMatch();
        return eligibility & lastSlot;
    }

    public PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles) =>
        new(CLOSE_CALL, _visuals?.MaxIntensity ?? 0, targetTiles);

    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalOnAnyTileClicked>(SignalTilePlayedHandler);
        _signalBus?.Unregister<GameBoardSignals.SignalTileMatched>(SignalTileMatchedHandler);
    }
}

/// <summary>A match judged more than 11 running seconds after the one before (never the level's first).</summary>
public sealed class MatchAfterXSecondsEligibilityProvider : IEligibilityProvider
{
    public const int X_SECONDS = 11;
    public const string GREAT_MATCH = "Great Match!";

    private readonly PuzzleStreakVisualsDataProvider? _visuals = PuzzleStreakInfoProvider.Bound<PuzzleStreakVisualsDataProvider>();
    private readonly PuzzleStopWatchCore _stopWatch = new();
    private bool _isFirstMatch = true;

    public MatchAfterXSecondsEligibilityProvider() => _stopWatch.Initialise(X_SECONDS, true);

    public string TrackF => "slow_match";

    public GratificationPriority Priority => GratificationPriority.SlowMatch;

    /// <summary>
    /// The interval runs from call to call, not from signal to signal, so this is meant to be asked
    /// once per match: a second call straight after would see a freshly restarted watch.
    /// </summary>
    public bool IsEligible()
    {
        // Read before the restart, which begins a new interval and would lose the answer.
        bool elapsed = _stopWatch.HasElapsed;
        _stopWatch.Restart();
        // The first call has no earlier match to measure from, so it answers false whatever the
        // watch says; the restart above still opens the first interval that counts.
        if (_isFirstMatch)
        {
            _isFirstMatch = false;
            return false;
        }
        return elapsed;
    }

    public PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles) =>
        new(GREAT_MATCH, _visuals?.MaxIntensity ?? 0, targetTiles);

    public void Dispose() => _stopWatch.Dispose();
}

/// <summary>A match that empties the rack within 8 running seconds of a play that left 4 or more tiles in it.</summary>
public sealed class PuzzleRackClearEligibilityProvider : IEligibilityProvider
{
    public const int RACK_CLEAR_SECONDS_AFTER_FILL_LIMIT = 8;
    public const int FILL_LIMIT = 4;
    public const string RACK_CLEARED = "Rack Cleared!";

    private readonly SignalBus? _signalBus = PuzzleStreakInfoProvider.Bound<SignalBus>();
    private readonly TileRackFacade? _tileRackFacade = PuzzleStreakInfoProvider.Bound<TileRackFacade>();
    private readonly PuzzleStreakVisualsDataProvider? _visuals = PuzzleStreakInfoProvider.Bound<PuzzleStreakVisualsDataProvider>();
    private readonly PuzzleStopWatchCore _stopWatch = new();
    /// <summary>
    /// Set by a play that leaves enough tiles and cleared only when a rack clear is granted, so one
    /// fill yields at most one gratification.
    /// </summary>
    private bool _gratificationPending;

    public PuzzleRackClearEligibilityProvider()
    {
        _stopWatch.Initialise(RACK_CLEAR_SECONDS_AFTER_FILL_LIMIT, false);
        // Leaves the watch elapsed, so no window is open until a play fills the rack; a resume
        // signal does not revive an elapsed watch.
        _stopWatch.Stop();
        _signalBus?.Register<GameBoardSignals.SignalTilePlayComplete>(SignalTilePlayedHandler);
    }

    public string TrackF => "rack_clear";

    public GratificationPriority Priority => GratificationPriority.RackClear;

    public void SignalTilePlayedHandler(GameBoardSignals.SignalTilePlayComplete signal)
    {
        // A missing rack counts as 0 and opens no window. Fewer than 4 tiles neither shortens nor
        // cancels a window already open, and 4 or more opens a full one again: 4 tiles at second 0
        // and 5 at second 3 allow a clear until about second 11.
        if ((_tileRackFacade?.GetLogicalRackCount() ?? 0) < FILL_LIMIT) return;
        _stopWatch.Restart();
        _gratificationPending = true;
    }

    /// <summary>
    /// The fallback is −1 rather than 0, so a missing rack is not taken for an empty one.
    /// </summary>
    public bool IsRackClear() => (_tileRackFacade?.GetLogicalRackCount() ?? -1) == 0;

    public bool IsEligible()
    {
        // A refusal keeps the pending flag, so a match that leaves tiles behind can still be
        // followed by one that empties the rack in the same window.
        if (!_gratificationPending || !IsRackClear() || _stopWatch.HasElapsed) return false;
        _gratificationPending = false;
        return true;
    }

    public PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles) =>
        new(RACK_CLEARED, _visuals?.MaxIntensity ?? 0, targetTiles);

    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalTilePlayComplete>(SignalTilePlayedHandler);
        _stopWatch.Dispose();
    }
}

/// <summary>The match that first reaches a third, and the one that first reaches two thirds, of the level's sets.</summary>
public sealed class GameBoardClearEligibilityProvider : IEligibilityProvider
{
    private readonly PuzzleStreakVisualsDataProvider? _visuals = PuzzleStreakInfoProvider.Bound<PuzzleStreakVisualsDataProvider>();
    private int _percentage;
    /// <summary>
    /// Index 0 is the 33 percent mark and index 1 the 66 percent mark; neither is reset, so each is
    /// granted once in the life of this provider.
    /// </summary>
    private readonly bool[] _boardClearStatus = new bool[2];

    public string TrackF => "board_clear";

    public GratificationPriority Priority => GratificationPriority.BoardClear;

    /// <summary>
    /// Grants at most one mark per call, the lower first. Calls at 20, 35, 50 and 70 percent give
    /// false, true, false, true; if the first call comes at 70, it takes the lower mark and the
    /// next call the upper.
    /// </summary>
    public bool IsEligible()
    {
        _percentage = PuzzleGratifications.BoardClearPercentage();
        if (_percentage < 33) return false;
        if (!_boardClearStatus[0])
        {
            _boardClearStatus[0] = true;
            return true;
        }
        if (_percentage >= 66 && !_boardClearStatus[1])
        {
            _boardClearStatus[1] = true;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Borrows the streak's visuals, so with no streak above 0 the datum has no text and intensity
    /// 0.
    /// </summary>
    public PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles) =>
        _visuals?.GetStreakVisualDatum(targetTiles) ?? new PuzzleGratificationVisualDatum("", 0, targetTiles);

    public void Dispose() { }
}

/// <summary>A running streak above 0; an even streak shows no text.</summary>
public sealed class PuzzleStreakEligibilityProvider : IEligibilityProvider
{
    private readonly SignalBus? _signalBus = PuzzleStreakInfoProvider.Bound<SignalBus>();
    private readonly PuzzleStreakInfoProvider? _streak = PuzzleStreakInfoProvider.Bound<PuzzleStreakInfoProvider>();
    private readonly PuzzleStreakVisualsDataProvider? _visuals = PuzzleStreakInfoProvider.Bound<PuzzleStreakVisualsDataProvider>();

    public PuzzleStreakEligibilityProvider() => _signalBus?.Register<GameBoardSignals.SignalTileMatched>(SignalTileMatchedHandler);

    public string TrackF => "match_streak";

    public GratificationPriority Priority => GratificationPriority.MatchStreak;

    /// <summary>
    /// The streak is 0 after a single match, so above 0 means at least two matches inside the
    /// window. A missing streak provider counts as no streak.
    /// </summary>
    public bool IsEligible() => (_streak?.CurrentStreak ?? -1) > 0;

    /// <summary>
    /// Fires on each match signal that finds the streak above 0, not just the first.
    /// PuzzleStreakInfoProvider counts the same signal in its own handler, so the value seen here
    /// depends on whether that handler has run yet.
    /// </summary>
    public void SignalTileMatchedHandler(GameBoardSignals.SignalTileMatched signal)
    {
        if ((_streak?.CurrentStreak ?? -1) > 0) _signalBus?.Fire(new GameBoardSignals.SignalStreakStarted());
    }

    public PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles)
    {
        PuzzleGratificationVisualDatum datum = _visuals?.GetStreakVisualDatum(targetTiles) ?? new PuzzleGratificationVisualDatum("", 0, targetTiles);
        // Streaks 1 and 2 get the same text from DatumFor, 3 and 4 the next one; blanking the even
        // streaks shows the text of each pair once.
        return (_streak?.CurrentStreak ?? 0) % 2 == 0 ? datum.WithText("") : datum;
    }

    public void Dispose() => _signalBus?.Unregister<GameBoardSignals.SignalTileMatched>(SignalTileMatchedHandler);
}

/// <summary>Any match while a streak runs: the tile effect of the streak, never a text.</summary>
public sealed class BasicMatchEligibilityProvider : IEligibilityProvider
{
    private readonly PuzzleStreakInfoProvider? _streak = PuzzleStreakInfoProvider.Bound<PuzzleStreakInfoProvider>();
    private readonly PuzzleStreakVisualsDataProvider? _visuals = PuzzleStreakInfoProvider.Bound<PuzzleStreakVisualsDataProvider>();

    public string TrackF => "basic_match";

    public GratificationPriority Priority => GratificationPriority.BasicMatch;

    /// <summary>
    /// Accepts 0 as well, so the first match of a streak passes here although
    /// PuzzleStreakEligibilityProvider refuses it.
    /// </summary>
    public bool IsEligible() => (_streak?.CurrentStreak ?? -1) >= 0;

    public PuzzleGratificationVisualDatum GetGratificationVisualDatum(IReadOnlyList<Tile> targetTiles) =>
        (_visuals?.GetStreakVisualDatum(targetTiles) ?? new PuzzleGratificationVisualDatum("", 0, targetTiles)).WithText("");

    public void Dispose() { }
}
