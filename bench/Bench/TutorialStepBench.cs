/*
 * Stages and ends one tutorial step over and over on a booted first level. Setup waits for the
 * game's own tutorial popup and borrows its lifted tile, dialog box and dismissal, while the
 * highlighter is the bench's own. Each invocation highlights, places the marker, fills the dialog,
 * arms the dismissal, steps a frame and clicks, then tears down the dismissal and the highlights
 * so the next can stage the same step on the same tile.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.Tutorial;
using Tavrosa.Tutorial.OverlayStylePopup;
using TestSupport;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// One tutorial step staged and ended on the first level's live board: the tile lifted with the rack, the hand
/// put on it (one frame for it to arrive), the dialog box, a tap-anywhere dismissal clicked, and the tear-down.
/// </summary>
[MemoryDiagnoser]
public class TutorialStepBench
{
    private GameBootHarness _harness = null!;
    private OverlapStyleTutorialPopup _popup = null!;
    private TutorialTargetHighlighter _highlighter = null!;
    private TileMarker _marker = null!;
    private Tavrosa.Tile.Tile _tile = null!;
    private Action<Tavrosa.Tile.Tile?> _started = null!;
    private Action<string> _completed = null!;
    private readonly Step _step = new()
    {
        showOverlay = true,
        markerType = MarkerType.Hand,
        markerPosition = MarkerPosition.BottomRight,
        dismissalType = DismissalType.TapAnywhere,
        dialogBox = new DialogBox { showDialogBox = true, dialogBoxPosition = DialogBoxPosition.Top, dialogBoxText = "tutorial_tap_tile" },
        targetInfo = new TargetInfo { targetElement = TargetElement.PlayAreaMatchingTileWithTileRack },
    };

    /// <summary>
    /// Raised by the _completed callback and not reset between invocations, so it is a running
    /// total.
    /// </summary>
    public int Ended { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _harness = new GameBootHarness();
        Log.SetSinks();
        _harness.Boot();
        Log.SetSinks();
        // Both conditions must hold: a popup that exists while a screen change is still running is
        // not ready to borrow from.
        if (!_harness.RunUntil(() => TutorialSteps.Popup != null && !WFScreenManager.IsScreenChangeInProgress(), 30))
            throw new InvalidOperationException("the first level's tutorial never opened");
        _popup = TutorialSteps.Popup!;
        _highlighter = new TutorialTargetHighlighter();
        _highlighter.Initialise();
        _marker = DependencyProvider.GetInstanceAsSingle<TileMarker>();
        _tile = _popup.HighlightedTile ?? throw new InvalidOperationException("no lifted tile");
        // The hand marker is removed through this callback; the tear-down at the end of the
        // benchmark does not touch the marker directly.
        _started = _ => _marker.DestroyHandMarker();
        _completed = _ => Ended++;
        // The dismissal is torn down once here, so the first invocation arms it from the same
        // state as later ones, which each follow a tear-down.
        _popup.tutorialDismissal!.TearDownDismissal();
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public void ShowAndDismissOneStep()
    {
        _highlighter.HighlightTarget(_step, _tile);
        _marker.SetupMarker(_step.markerType, _step.markerPosition, _tile, _step);
        _popup.tutorialDialogBoxController!.Initialise(_step.dialogBox);
        _popup.tutorialDismissal!.SetupDismissal(_step.dismissalType, _started, _completed, 0f, 6f);
        _harness.Host.Step();
        // The click carries no event data, so a handler that came to read it would fail here.
        _popup.tutorialDismissal.OnPointerClick(null!);
        _popup.tutorialDismissal.TearDownDismissal();
        _highlighter.TearDownAllHighlights(null);
    }
}
