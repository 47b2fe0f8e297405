/*
 * Receives pointer events for one tile and decides whether they play it. Initialise ties the
 * component to a tile and the services, and must run before any pointer event; the bus then keeps
 * the animation and game-over flags up to date. OnPointerDown remembers the pressed object and
 * OnPointerUp compares it with the released one before calling HandleClick. HandleClick moves the
 * tile's override machine, informs the tiles below and fires the signals that announce the play.
 * Tile.ForceClickOnTile calls HandleClick directly, passing by the pointer checks.
 */
using Tavrosa.Tutorial;
using Kiln;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile.Overrides;
using Transitions = Tavrosa.Tile.Overrides.Transitions;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tile;

/// <summary>
/// Turns a press and release on a tile into a play. Presses are refused while an animation blocks the
/// board or the game is over; a press on a covered tile or on a settled rack tile becomes a signal for
/// the rack hints and the idle behaviour instead.
/// </summary>
public class TileInteraction : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Inclusive: level 15 is still tracked and 16 is not. Without a level manager the level counts
    /// as int.MaxValue, so nothing is sent.
    /// </summary>
    public const int NOT_INTERACTABLE_TRACKING_MAX_LEVEL = 15;
    public const string TAP_SOURCE = "tap";

    private Tile _tile = null!;
    private bool _isAnimationOngoing;
    private SignalBus? _signalBus;
    private bool _isGameOver;
#pragma warning disable IDE0052 // fetched with the other services; the tap does not use it
    private TutorialManager? _tutorialManager;
#pragma warning restore IDE0052
    private Action? _onTileClicked;
    /// <summary>
    /// The object under the pointer at an accepted press, kept to tell a tap from a drag onto
    /// something else.
    /// </summary>
    private GameObject? _pointerDown;
    private TileRegistry? _tileRegistry;
    private TileRackFacade? _tileRackFacade;
    private LevelManager? _levelManager;
    // Made once: a pooled tile subscribes again each time it comes out of the pool.
    private Action<GameBoardSignals.SignalOnAnimationsStartComplete>? _onAnimationsStartComplete;
    private Action<GameBoardSignals.SignalGameOver>? _onGameOver;

    public Tile Tile => _tile;

    public bool IsAnimationOngoing => _isAnimationOngoing;

    public bool IsGameOver => _isGameOver;

    /// <summary>
    /// Looks up the shared services and hands them to the overload below; the results are nullable,
    /// and later uses allow for a missing one.
    /// </summary>
    public void Initialise(Tile tile)
    {
        DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus);
        DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry);
        DependencyProvider.TryGetInstanceAsSingle(out TileRackFacade? rack);
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager? levelManager);
        DependencyProvider.TryGetInstanceAsSingle(out TutorialManager? tutorialManager);
        Initialise(tile, bus, registry, rack, levelManager, tutorialManager);
    }

    public void Initialise(Tile tile, SignalBus? signalBus, TileRegistry? tileRegistry, TileRackFacade? tileRackFacade,
        LevelManager? levelManager, TutorialManager? tutorialManager = null)
    {
        // Must come before _signalBus is replaced, so that the handlers leave the old bus; a
        // reused tile would otherwise stay registered there.
        Dispose();
        _isGameOver = false;
        _signalBus = signalBus;
        _onAnimationsStartComplete ??= OnAnimationsStartCompleteHandler;
        _onGameOver ??= SignalGameOver;
        _signalBus?.Register(_onAnimationsStartComplete);
        _signalBus?.Register(_onGameOver);
        _tutorialManager = tutorialManager;
        _tileRegistry = tileRegistry;
        _tileRackFacade = tileRackFacade;
        _levelManager = levelManager;
        _tile = tile;
        tile.AttachInteraction(this);
    }

    /// <summary>
    /// Does nothing before the first Initialise, and nothing on a second run, because the bus is
    /// then null.
    /// </summary>
    public void Dispose()
    {
        if (_onAnimationsStartComplete != null) _signalBus?.Unregister(_onAnimationsStartComplete);
        if (_onGameOver != null) _signalBus?.Unregister(_onGameOver);
        _signalBus = null;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Sets the tile's playability, first telling the overrides of the tiles below.</summary>
    public void SetInteraction(bool isIntractable)
    {
        // A tile that is not live keeps its setting, and the tiles below it hear nothing.
        if (_tile is null || !_tile.IsTileLive) return;
        foreach (int id in _tile.TileModel.TileDynamicData.ImmediateChildrenDynamicList)
        {
            _tileRegistry?.GetTileFromTileId(id)?.TileOverrides?.OnParentTileIntractable();
        }
        _tile.SetTileInteraction(isIntractable);
    }

    public bool IsTilePlayable() => _tile.IsTilePlayable();

    public void RegisterForTileClick(Action callback) => _onTileClicked += callback;

    public void UnregisterForTileClick(Action callback) => _onTileClicked -= callback;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_isGameOver) return;
        // This does not end the press: a rack tile still goes through the checks below.
        if (_tile.TileCurrentArea == TileCurrentArea.TileRack && _tile.tileRackTapInteraction)
        {
            _signalBus?.Fire(new GameBoardSignals.SignalTileRackTileClicked(_tile));
        }
        // Returning here keeps an accepted press away from the refusal signal and tracking below.
        if (IsTilePlayable() && !_isAnimationOngoing)
        {
            _pointerDown = eventData.pointerCurrentRaycast.gameObject;
            _tile.PlayHighlightTile();
            return;
        }
        // Also reached by a playable tile while an animation blocks the board, so the signal does
        // not prove that the tile is covered.
        if (_tile.TileCurrentArea == TileCurrentArea.PlayArea)
        {
            _signalBus?.Fire(new GameBoardSignals.SignalNonInteractableTileClicked(_tile));
        }
        if ((_levelManager?.GetLatestLevelForNormalChallenge() ?? int.MaxValue) <= NOT_INTERACTABLE_TRACKING_MAX_LEVEL)
        {
            SendNotInteractableTracking();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // Checked again, since an animation or the end of the game can come between press and
        // release.
        if (IsTilePlayable() && !_isAnimationOngoing && !_isGameOver)
        {
            // The null check matters: with no remembered press, a release over nothing would
            // compare null with null and count as a click.
            bool clicked = _pointerDown is not null && _pointerDown == eventData.pointerCurrentRaycast.gameObject;
            if (clicked) HandleClick();
            // A played tile keeps the moving layer for its flight.
            _tile.PlayDeHighlightTile(!clicked);
            _pointerDown = null;
            return;
        }
        // From here on the release was refused and is only reported, when the tile is uncovered in
        // the play area and the rack has a free slot. With 7 slots, 6 tiles in the rack pass this
        // test and 7 do not. The logged flags show which condition refused it.
        if (_tileRackFacade is null) return;
        if (_tileRackFacade.GetLogicalRackCount() < _tileRackFacade.GetTileRackSlotsAvailable()
            && _tile.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0
            && _tile.TileCurrentArea == TileCurrentArea.PlayArea)
        {
            PlayReports.Log("IsInteractable = " + Flag(IsTilePlayable()) + "IsAnimationOngoing = " + Flag(_isAnimationOngoing)
                + "IsGameOver" + Flag(_isGameOver));
            PlayReports.LogException("Tile is not tappable, even if no parents and is in play area");
        }
    }

    /// <summary>Plays the tile: overrides, the tiles below, the registry and the rack, in that order.</summary>
    public void HandleClick()
    {
        TileOverrides? overrides = _tile.TileOverrides;
        // When HandlePreClick returns false the tile is not played, yet HandlePostClick below
        // still runs.
        if (overrides is null || overrides.HandlePreClick())
        {
            // Has to precede ClickToTileRack, which the machine's table accepts only from the
            // Click state.
            _tile.RaiseOverrideTransition(Transitions.RevealedToClick);
            _signalBus?.Fire(new GameBoardSignals.SignalOnAnyTileClicked(_tile));
            _onTileClicked?.Invoke();
            // Runs after the click callbacks and before the play signals, so the tiles below have
            // heard of the move when listeners of SignalTilePlayed run.
            InformImmediateChildren();
            _tile.RemoveTileTint();
            _tile.RaiseOverrideTransition(Transitions.ClickToTileRack);
            _signalBus?.Fire(new GameBoardSignals.SignalTilePlayed(_tile, TAP_SOURCE, false));
            _signalBus?.Fire(new GameBoardSignals.SignalTilePlayComplete(_tile, false));
            SetInteraction(false);
            SendClickTracking();
        }
        overrides?.HandlePostClick();
    }

    /// <summary>The tiles directly below learn that this tile has left, before it moves.</summary>
    public void InformImmediateChildren()
    {
        // Ids that the registry cannot resolve are skipped, and without a registry no tile is
        // told.
        foreach (int id in _tile.TileModel.TileDynamicData.ImmediateChildrenDynamicList)
        {
            _tileRegistry?.GetTileFromTileId(id)?.HandleParentMove(_tile);
        }
    }

    /// <summary>
    /// Sends the symbol with its counts on the board and in the rack, plus how many are playable
    /// and how many tiles were played. The rack count is made here: a rack showing two tiles of
    /// this symbol and three others gives 2.
    /// </summary>
    public void SendClickTracking()
    {
        if (_tileRegistry is null) return;
        Tiletype symbol = _tile.GetTileType();
        (int playable, int boardCount) = _tileRegistry.CountPlayableTilesInPlayArea(symbol);
        int rackCount = 0;
        foreach (Tile tile in _tileRegistry.GetVisualTileRackTiles())
        {
            if (tile.GetTileType() == symbol) rackCount++;
        }
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "tile_select", TrackingUtils.Joined(TiletypeNames.Of(symbol), TrackingUtils.Int(_tile.TileId)), TrackingUtils.Joined(boardCount, rackCount),
            TrackingUtils.Joined(playable, _tileRegistry.GetTilePlayedInTheLevel()));
    }

    /// <summary>
    /// Follows the signal both ways, so one carrying false opens the tile to presses again.
    /// </summary>
    public void SignalGameOver(GameBoardSignals.SignalGameOver signal) => _isGameOver = signal.IsGameOver;

    /// <summary>
    /// The latest signal decides, whatever its source; starts are not counted, so a single
    /// completion clears the flag.
    /// </summary>
    public void OnAnimationsStartCompleteHandler(GameBoardSignals.SignalOnAnimationsStartComplete signal) =>
        _isAnimationOngoing = signal.IsAnimationOnGoing;

    private void SendNotInteractableTracking()
    {
        string tilesLeft = _tileRegistry is null ? "" : _tileRegistry.GetPlayAreaTilesCount().ToString();
        // The third value is "1" for an uncovered tile, which separates presses refused for
        // another reason from those on covered tiles.
        Track.TrackCounter("debug", "tile_not_interactable",
            _tile.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0 ? "1" : "0",
            TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _isAnimationOngoing ? "1" : "0", tilesLeft);
    }

    private static string Flag(bool value) => value ? "True" : "False";
}
