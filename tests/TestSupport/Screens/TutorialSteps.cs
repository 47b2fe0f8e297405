using common_infra.ScreenManager;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Tutorial;
using Tavrosa.Tutorial.OverlayStylePopup;
using Wrenfield.DependencyManagement;

namespace TestSupport.Screens;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Plays through the first level's tutorial as a player does: the lifted tile is tapped where it lies on the
/// frame, and a tap-anywhere step is tapped once it takes taps. Meant to be called from a wait's condition.
/// </summary>
public sealed class TutorialSteps
{
    /// <summary>
    /// Stands for "tap anywhere" in a list of frame places (no tile lies there): x is -1 and y minus the step's
    /// number (from 1), so a window test can wait for that very step.
    /// </summary>
    public static Vector2 TapAnywhere(int stepNumber) => new(-1, -stepNumber);

    public static bool IsTapAnywhere(Vector2 place) => place.X == -1;

    public static int StepNumberOf(Vector2 tapAnywhere) => (int)-tapAnywhere.Y;

    private const float RETAP_SECONDS = 1.5f;

    private readonly Kiln.Hosting.HeadlessHost _host;
    private OverlapStyleTutorialPopup? _popup;
    private int _step = -1;
    private float _actedAt = float.NegativeInfinity;

    public TutorialSteps(Kiln.Hosting.HeadlessHost host) => _host = host;

    /// <summary>What was tapped, in order: tiles' frame places and <see cref="TapAnywhere"/> places.</summary>
    public List<Vector2> Taps { get; } = new();

    /// <summary>The tiles the steps lifted and the player tapped.</summary>
    public List<Tile> TilesTapped { get; } = new();

    public static bool IsRunning =>
        (DependencyProvider.TryGetInstanceAsSingle(out TutorialManager? manager) && manager != null && manager.IsAnyTutorialActive()) || Popup != null;

    public static OverlapStyleTutorialPopup? Popup
    {
        get
        {
            var top = WFScreenManager.GetTopMostTweenedScreen();
            if (top == null) return null;
            foreach (PopupScreen p in top.Popups)
            {
                if (p is OverlapStyleTutorialPopup popup && !popup.IsClosing) return popup;
            }

            return null;
        }
    }

    /// <summary>
    /// For a stage about something else: once the board is in play, the first level's tutorial, when it opens,
    /// is closed at once (nothing played, nothing marked seen) so the board and the popups above it are free.
    /// </summary>
    public static bool SkipFirstLevelTutorial(GameBootHarness harness)
    {
        harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.GameBoard.GameplayScreen { CurrentState: Tavrosa.GameBoard.States.Play }, 30);
        if (!IsRunning) return true;
        if (!harness.RunUntil(() => Popup != null && !WFScreenManager.IsScreenChangeInProgress(), 10)) return false;
        Popup!.CheckHide();
        return harness.RunUntil(() => !IsRunning && !WFScreenManager.IsScreenChangeInProgress(), 10);
    }

    /// <summary>Steps frames, playing the running tutorial through; true once none runs.</summary>
    public static bool PlayThrough(GameBootHarness harness, double limitSeconds = 30) => new TutorialSteps(harness.Host).PlayThroughOn(harness, limitSeconds);

    public bool PlayThroughOn(GameBootHarness harness, double limitSeconds = 30) => harness.RunUntil(Advance, limitSeconds);

    /// <summary>True once no tutorial runs; otherwise taps for the current step (again if it did not take).</summary>
    public bool Advance()
    {
        if (!IsRunning) return true;
        OverlapStyleTutorialPopup? popup = Popup;
        if (popup == null || WFScreenManager.IsScreenChangeInProgress() || popup.GetCurrentOngoingStep() is not { } step) return false;
        int index = popup.GetCurrentOngoingStepId();
        bool fresh = !ReferenceEquals(popup, _popup) || index != _step;
        if (!fresh && Time.time - _actedAt < RETAP_SECONDS) return false;
        if (step.dismissalType == DismissalType.TapAnywhere)
        {
            if (popup.tutorialDismissal is not { TapsAccepted: true }) return false;
            Act(popup, index, fresh, TapAnywhere(index + 1), null);
            _host.Input.Tap(OverlapStyleTutorialTemplates.TapAnywhereOnFrame);
            return false;
        }

        if (popup.HighlightedTile is not { } tile || !tile.IsTilePlayable()) return false;
        Vector2 place = Board.LiveBoard.FramePlace(tile);
        Act(popup, index, fresh, place, tile);
        _host.Input.Tap(place);
        return false;
    }

    private void Act(OverlapStyleTutorialPopup popup, int index, bool fresh, Vector2 place, Tile? tile)
    {
        if (fresh)
        {
            Taps.Add(place);
            if (tile != null) TilesTapped.Add(tile);
        }

        _popup = popup;
        _step = index;
        _actedAt = Time.time;
    }
}
