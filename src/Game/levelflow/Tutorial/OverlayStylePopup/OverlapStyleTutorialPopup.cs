/*
 * Drives a tutorial step by step over the running board. Initialize collects the managers,
 * canvases and raycasters it needs and runs the first step through ExecuteStep, which sets the
 * tint, input, dismissal, dialog box and highlight. The dismissal calls back into
 * OnDismissalStarted and OnDismissalCompleted; the latter clears the highlights and goes on to
 * NextStepOrEnd, which runs the next step or ends the tutorial. _ongoingStep is the shared
 * position, and _ended separates a finished tutorial from one closed early. Blocked input and the
 * raised canvas order are changes outside the popup, so the closing paths have to undo them.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.OptimalMoveFinder;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Tutorial.OverlayStylePopup;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Runs one tutorial's steps over the live board: the tint dims the screen, the step's tile or the rack is lifted
/// above it, the hand points, the box explains, and the step ends by its dismissal rule. After the last step it
/// tells the tutorial manager and closes.
/// </summary>
public sealed class OverlapStyleTutorialPopup : PopupScreen, ITutorialStepSource, Tavrosa.Common_UI.ITourView
{
    public const string MISSING_ARGUMENTS = "Pass the tutorial info to show";
    public const string TRACK_PREFIX = "tutorial_";
    public const string STEP_VIEW = "step_view";
    public const string STEP_CLOSE = "step_close";
    public const string SCREEN_TAP = "tutorial_screen_tap";
    public const string POST_SHOW_SOURCE = "OverlapStyleTutorialPopup-PostShow";
    public const float TINT_ALPHA = 0.82f;
    public const float TINT_SECONDS = 0.3f;
    /// <summary>
    /// The popup canvas is lifted to this order during the intro when the current step has an
    /// overlay.
    /// </summary>
    public const int RAISED_SORTING_ORDER = 1000;

#pragma warning disable IDE1006 // template fields keep their authored names
    public TutorialDialogBoxController? tutorialDialogBoxController;
    public TutorialDismissal? tutorialDismissal;
    public Image? tint;
#pragma warning restore IDE1006

    private TutorialInfo? _tutorialInfo;
    private string _trackSource = "";
    /// <summary>
    /// Zero-based index into the tutorial's steps; TrackStep reports it plus one.
    /// </summary>
    private int _ongoingStep;
    private TutorialManager? _tutorialManager;
    private SignalBus? _signalBus;
    private IOptimalMoveFinder? _optimalMoveFinder;
    private TileMarker? _tileMarker;
    private TileRegistry? _tileRegistry;
    private TutorialTargetHighlighter? _tutorialTargetHighlighter;
    private common_infra.ScreenManager.UISystem? _uiSystem;
    private Canvas? _popupCanvas;
    /// <summary>
    /// Holds the canvas's order from before it was raised; null means there is nothing to put back.
    /// </summary>
    private int? _popupCanvasSortingOrder;
    private Physics2DRaycaster? _boardRaycaster;
    private Tween? _tintTween;
    /// <summary>
    /// Keeps the undo handler registered at most once and tells the closing paths whether there is
    /// a handler to remove.
    /// </summary>
    private bool _undoRegistered;
    /// <summary>
    /// Set once the tutorial has completed or aborted, so that late dismissals are ignored and only
    /// one of the two outcomes is raised.
    /// </summary>
    private bool _ended;

    /// <summary>The board tile the current step lifted, if any.</summary>
    public Tile? HighlightedTile { get; private set; }

    public bool IsInputBlocked { get; private set; }

    public string TrackSource => _trackSource;

    public int? RaisedFrom => _popupCanvasSortingOrder;

    /// <summary>
    /// Expects the tutorial info first and the tracking source second. Fewer than two arguments, or
    /// a first one of another type, are logged and leave no tutorial, so no step runs. A source
    /// that is not a string becomes empty.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        _ended = false;
        HighlightedTile = null;
        // 1.
        if (args is not { Length: >= 2 } || args[0] is not TutorialInfo info)
        {
            Debug.LogError(MISSING_ARGUMENTS);
            _tutorialInfo = null;
            return base.Initialize(args);
        }

        _tutorialInfo = info;
        _trackSource = args[1] as string ?? "";
        // 2.
        _tutorialManager = Bound<TutorialManager>();
        _signalBus = Bound<SignalBus>();
        if (!_undoRegistered && _signalBus != null)
        {
            _signalBus.Register<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
            _undoRegistered = true;
        }

        // 3.
        _uiSystem = WFScreenManager.Instance?.GetComponentInChildren<common_infra.ScreenManager.UISystem>();
        _popupCanvas = _uiSystem?.popupCanvas?.GetComponent<Canvas>();
        Camera? main = Camera.main;
        // The camera's raycaster is kept so that SetInputBlocked can switch board taps off and on;
        // one is added if the camera has none.
        if (main != null) _boardRaycaster = main.GetComponent<Physics2DRaycaster>() ?? main.gameObject.AddComponent<Physics2DRaycaster>();
        // 4.
        _tutorialTargetHighlighter = new TutorialTargetHighlighter();
        _optimalMoveFinder = Bound<IOptimalMoveFinder>();
        _optimalMoveFinder?.Initialise();
        _tileMarker = Bound<TileMarker>();
        if (tutorialDismissal != null)
        {
            tutorialDismissal.Initialise();
            // Blocking a step's input also turns off the popup's own taps, so the dismissal is
            // given a way to turn just those back on.
            tutorialDismissal.SetPopupTaps = SetPopupCanvasTaps;
        }

        _tutorialTargetHighlighter.Initialise();
        // 5.
        _ongoingStep = 0;
        // The first step runs before the base initialisation, so everything ExecuteStep uses must
        // have been set up above.
        ExecuteStep();
        // 6.
        return base.Initialize(args);
    }

    public void StartTutorialSequence()
    {
        _ongoingStep = 0;
        ExecuteStep();
    }

    /// <summary>
    /// Returns null without a tutorial or with an index outside the list, and callers take that as
    /// having no step to act on.
    /// </summary>
    public Step? GetCurrentOngoingStep() =>
        _tutorialInfo != null && _ongoingStep >= 0 && _ongoingStep < _tutorialInfo.steps.Count ? _tutorialInfo.steps[_ongoingStep] : null;

    public int GetCurrentOngoingStepId() => _ongoingStep;

    public override void IntroAnimation()
    {
        if (tint != null)
        {
            _tintTween?.Kill();
            Microsoft.Xna.Framework.Color c = tint.color;
            // Only the alpha is cleared; the tint keeps its colour and fades up from nothing.
            tint.color = new Microsoft.Xna.Framework.Color(c.R, c.G, c.B, (byte)0);
            _tintTween = tint.TweenFade(TINT_ALPHA, TINT_SECONDS);
        }

        // The old order is saved before the raise, and RestoreSortingOrder puts it back when the
        // step ends or the popup closes.
        if (GetCurrentOngoingStep() is { showOverlay: true } && _popupCanvas != null)
        {
            _popupCanvasSortingOrder = _popupCanvas.sortingOrder;
            _popupCanvas.sortingOrder = RAISED_SORTING_ORDER;
        }

        base.IntroAnimation();
    }

    public override void PostShow()
    {
        // The board takes play again: the tutorial's taps go through it.
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(POST_SHOW_SOURCE, false));
        base.PostShow();
    }

    protected override void Update()
    {
        // Every press is recorded with its position, whether or not it hits anything, but only
        // while a tutorial is loaded.
        if (_tutorialInfo == null || !Input.GetPointerDown()) return;
        var at = Input.pointerPosition;
        Track.TrackCounter("puzzle", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), SCREEN_TAP, "",
            at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture), "", "", "");
    }

    private void ExecuteStep()
    {
        if (GetCurrentOngoingStep() is not { } step) return;
        // 1.
        tint?.gameObject.SetActive(step.showOverlay);
        // Input is blocked only when the step has both an overlay and a target. An overlay without
        // a target leaves the raycasters on.
        SetInputBlocked(step.showOverlay && step.targetInfo.targetElement != TargetElement.None);
        // 2.
        tutorialDismissal?.HideTapToContinue();
        // The dismissal decides when the step is over: its first callback removes the hand, its
        // second closes the step and moves on.
        tutorialDismissal?.SetupDismissal(step.dismissalType, OnDismissalStarted, OnDismissalCompleted, step.delayBeforeDismissal, step.autoDismissDelay);
        // 3.
        tutorialDialogBoxController?.Initialise(step.dialogBox);
        // 4.
        TryHighlightNextMove(step);
        // 5.
        TrackStep(STEP_VIEW, "", TrackingUtils.GetNumberOfTileLeftInLevel());
        // 6.
        _signalBus?.Fire(new FTUESignals.SignalStepShown());
    }

    /// <summary>Lifts the best move's first tile and puts the hand on it; false when the board offers no move.</summary>
    public bool TryHighlightNextMove(Step step)
    {
        if (_optimalMoveFinder == null) return false;
        List<Tile> best = _optimalMoveFinder.GetBestMatchTileSet();
        // The first tile of the best matching set is preferred; if that set is empty, the finder's
        // next tile to move is used instead.
        Tile? tile = best.Count > 0 ? best[0] : _optimalMoveFinder.GetNextTileToMove();
        if (tile == null) return false;
        HighlightedTile = tile;
        _tutorialTargetHighlighter?.HighlightTarget(step, tile);
        _tileMarker?.SetupMarker(step.markerType, step.markerPosition, tile, step);
        return true;
    }

    private void OnUndoPlayed(GameBoardSignals.SignalUndoPlayed signal)
    {
        // An undo changes the board, so the best tile may no longer be the lifted one. Only steps
        // that target a tile matching the rack look for it again.
        if (GetCurrentOngoingStep() is { targetInfo.targetElement: TargetElement.PlayAreaMatchingTileWithTileRack } step)
        {
            // The old tile goes back to its own layer before the new best one is lifted.
            if (HighlightedTile?.View is { } view) view.SetLayerRecursively(LayerIds.Tile);
            TryHighlightNextMove(step);
        }
    }

    private void OnDismissalStarted(Tile? tilePlayed)
    {
        _tutorialTargetHighlighter?.MarkTilePlayed(tilePlayed);
        _tileMarker?.DestroyHandMarker();
    }

    private void OnDismissalCompleted(string reason)
    {
        if (_ended) return;
        // The close is tracked before the index moves on, so it carries the number of the step
        // that has just ended.
        TrackStep(STEP_CLOSE, reason, "");
        tutorialDismissal?.TearDownDismissal();
        // The next step is handed over as a callback, so the highlighter decides when it starts.
        _tutorialTargetHighlighter?.TearDownAllHighlights(NextStepOrEnd);
    }

    /// <summary>
    /// A step marked OnSetMatch ends the whole tutorial as soon as the level has at least one
    /// match, even with steps left. Otherwise the index advances: with three steps, index 1 goes on
    /// to 2, and at index 2 the test 3 &lt; 3 fails and the tutorial ends.
    /// </summary>
    private void NextStepOrEnd()
    {
        RestoreSortingOrder();
        _tileRegistry = Bound<TileRegistry>();
        Step? step = GetCurrentOngoingStep();
        if (step != null && step.finishTutorial == FinishTutorial.OnSetMatch && (_tileRegistry?.GetNumberOfMatchesDoneInLevel() ?? 0) > 0)
        {
            EndTutorial();
            return;
        }

        if (_tutorialInfo != null && _ongoingStep + 1 < _tutorialInfo.steps.Count)
        {
            _ongoingStep++;
            ExecuteStep();
            return;
        }

        EndTutorial();
    }

    private void EndTutorial()
    {
        // This must come before CheckHide, which would otherwise report the completed tutorial as
        // aborted.
        _ended = true;
        SetInputBlocked(false);
        _tutorialManager?.RaiseTutorialCompleted();
        CheckHide();
    }

    /// <summary>
    /// Undoes what the popup changed outside itself, and is written to be called more than once:
    /// the order, the undo handler and the abort are each guarded by their own state.
    /// </summary>
    public override bool CheckHide()
    {
        RestoreSortingOrder();
        _tileMarker?.DestroyHandMarker();
        tutorialDismissal?.TearDownDismissal();
        if (_undoRegistered)
        {
            _signalBus?.Unregister<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
            _undoRegistered = false;
        }

        // Read before the base call, so it tells whether this call is the one that starts the
        // closing.
        bool closing = IsAlive && !IsClosing;
        if (!_ended && _tutorialInfo != null && closing)
        {
            // Closed before its last step: the input comes back and later tutorials may still run.
            _ended = true;
            SetInputBlocked(false);
            _tutorialManager?.RaiseTutorialAborted();
        }

        _tintTween?.Kill();
        _tintTween = null;
        return base.CheckHide();
    }

    public override void HardwareBackButtonPressed()
    {
    }

    public override void SetViewTracking() => ViewDelegate = BaseTracking;

    public override void SetCloseTracking() => CloseDelegate = BaseTracking;

    private Tracking BaseTracking() =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_PREFIX + _trackSource, "", "", "");

    /// <summary>
    /// Appends the one-based step number to the family, so the first step's view is sent as
    /// step_view_1.
    /// </summary>
    private void TrackStep(string family, string g, string s) =>
        Track.TrackCounter(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_PREFIX + _trackSource,
            family + "_" + (_ongoingStep + 1).ToString(CultureInfo.InvariantCulture), g, s, "", "", "");

    /// <summary>
    /// Clearing the saved order makes a second call do nothing, which matters because both the end
    /// of a step and the closing come through here.
    /// </summary>
    private void RestoreSortingOrder()
    {
        if (_popupCanvasSortingOrder is not { } order || _popupCanvas == null) return;
        if (_popupCanvas.sortingOrder != order) _popupCanvas.sortingOrder = order;
        _popupCanvasSortingOrder = null;
    }

    /// <summary>While a step blocks input only the lifted tile (through the tutorial camera) and, later, the popup take taps.</summary>
    private void SetInputBlocked(bool blocked)
    {
        IsInputBlocked = blocked;
        if (_boardRaycaster != null && !_boardRaycaster.destroyed) _boardRaycaster.enabled = !blocked;
        SetCanvasTaps(_uiSystem?.unstrechedTweenedCanvas, !blocked);
        SetCanvasTaps(_uiSystem?.popupCanvas, !blocked);
        SetCanvasTaps(_uiSystem?.fxCanvas, !blocked);
    }

    private void SetPopupCanvasTaps(bool on) => SetCanvasTaps(_uiSystem?.popupCanvas, on);

    private static void SetCanvasTaps(Transform? canvas, bool on)
    {
        // A canvas that is missing or has no raycaster is passed over.
        if (canvas?.GetComponent<GraphicRaycaster>() is { } raycaster) raycaster.enabled = on;
    }

    /// <summary>
    /// Covers a popup destroyed without CheckHide: the handler is removed from the bus and blocked
    /// input is released, since both outlive the popup. After a normal close the flags are already
    /// cleared and neither step runs.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_undoRegistered) _signalBus?.Unregister<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        _undoRegistered = false;
        if (!_ended && IsInputBlocked) SetInputBlocked(false);
        base.OnDestroy();
    }

    /// <summary>
    /// Gives null instead of failing when nothing is bound, which is why the callers use these
    /// services through null checks.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
