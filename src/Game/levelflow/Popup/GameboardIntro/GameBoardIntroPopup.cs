/*
 * Plays a bonus level's objective over the board and then closes without any input. Initialize
 * checks the arguments and hides the art, IntroAnimation leads to StartObjective, and that starts
 * the routine fitting the objective. TimerRoutine flies the clock to the board's timer, while
 * TilesRoutine holds and fades out. All paths end in ClosePopup, which runs the board's close
 * action once, so a new objective has to reach it too.
 */
using System.Collections;
using common_infra.ScreenManager;
using Data.ConfigData.BonusLevelsConfigData;
using Kiln;
using Kiln.Animation;
using Kiln.Tweening;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Gameplay;
using Tavrosa.GameBoard;
using WrenfieldEngine;

namespace Tavrosa.Popup.GameboardIntro;

/// <summary>
/// The objective of a bonus level animated into place on the board: the clock flies to the board's timer, the
/// leaves show over the tiles; it closes by itself, running the board's action first so play can start.
/// Arguments: the level's <see cref="BonusLevelConfigData"/>, the <see cref="GameplayScreen"/>, the close action.
/// </summary>
public sealed class GameBoardIntroPopup : SequencedPopup
{
    public const string BAD_ARGUMENTS = "GameBoardIntroPopup needs a bonus level's configuration, the gameplay screen and a close action; closing";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<GameObject> hiddenTiles = [];
    public TweenAnimation? clockFade;
    public FeedbackPlayer? timerIn;
    public FeedbackPlayer? tilesIn;
    public FeedbackPlayer? timerTilesInAnimation;
    public GameObject? clock;
    public PrefabFlyAnimator? flyAnimator;
    public Transform? popupParent;

    // Authored timings and the clock's flight.
    public float holdSeconds = 1.5f;
    /// <summary>
    /// The clock's flight starts at full scale and ends at this one, 0.4 of its size, as it reaches
    /// the timer.
    /// </summary>
    public Vector2 clockEndScale = new(0.4f, 0.4f);
    public float curveMultiplier = -2f;
    public float speedMultiplier = 3f;
#pragma warning restore IDE1006, CA1051

    private BonusLevelConfigData? _bonusLevelConfigData;
    private GameplayScreen? _gameplayScreen;
    private Action? _onPopupClose;
    private bool _badArguments;
    private bool _closing;

    /// <summary>
    /// A missing configuration or parameter reads as None, which StartObjective answers by closing.
    /// </summary>
    public BonusLevelObjectives Objective => _bonusLevelConfigData?.LevelObjectiveParameter?.LevelObjective ?? BonusLevelObjectives.None;

    public override BaseScreen Initialize(object[] args)
    {
        _bonusLevelConfigData = args is { Length: >= 3 } ? args[0] as BonusLevelConfigData : null;
        _gameplayScreen = args is { Length: >= 3 } ? args[1] as GameplayScreen : null;
        _onPopupClose = args is { Length: >= 3 } ? args[2] as Action : null;
        // All three arguments are required; one that is missing or of the wrong type marks the
        // whole set as bad.
        _badArguments = _bonusLevelConfigData == null || _gameplayScreen == null || _onPopupClose == null;
        if (_badArguments)
        {
            // The board waits for this popup: with nothing to show it closes at once so play can start.
            _onPopupClose ??= args is { Length: > 0 } ? Array.Find(args, a => a is Action) as Action : null;
            Debug.LogError(BAD_ARGUMENTS);
        }

        // Tiles stay hidden until StartObjective turns them on for an objective that uses them.
        foreach (GameObject tile in hiddenTiles) tile.SetActive(false);
        // Only a timed objective brings its clock.
        clock?.SetActive(Objective is BonusLevelObjectives.Timed or BonusLevelObjectives.TimedHiddenTiles);
        return base.Initialize(args);
    }

    public override void IntroAnimation()
    {
        if (_badArguments)
        {
            base.IntroAnimation();
            // The base intro still runs first, then the popup closes without starting an
            // objective.
            ClosePopup();
            return;
        }

        if (popupIn == null)
        {
            base.IntroAnimation();
            StartObjective();
            return;
        }

        // The objective waits for the opening sequence. The listener has to be in place before the
        // base intro runs, or a quick completion could be missed.
        popupIn.onComplete.AddListenerOnce(StartObjective);
        base.IntroAnimation();
    }

    private void StartObjective()
    {
        switch (Objective)
        {
            case BonusLevelObjectives.Timed:
                timerIn?.Play();
                StartRoutine(TimerRoutine());
                break;
            case BonusLevelObjectives.HiddenTiles:
                foreach (GameObject tile in hiddenTiles) tile.SetActive(true);
                StartRoutine(TilesRoutine());
                break;
            case BonusLevelObjectives.TimedHiddenTiles:
                foreach (GameObject tile in hiddenTiles) tile.SetActive(true);
                timerTilesInAnimation?.Play();
                StartRoutine(TimerRoutine());
                break;
            // Shares the hold and close of the tile routine but leaves the tile objects inactive.
            case BonusLevelObjectives.SuperHardLevels:
                StartRoutine(TilesRoutine());
                break;
            default:
                // Nothing to animate, and nothing else would close the popup.
                ClosePopup();
                break;
        }
    }

    /// <summary>
    /// Holds for holdSeconds, 1.5 by default, then waits out the closing sequence's planned
    /// duration before closing; without a closing sequence that second wait is 0.
    /// </summary>
    private IEnumerator TilesRoutine()
    {
        tilesIn?.Play();
        yield return new WaitForSeconds(holdSeconds);
        popupOut?.Play();
        yield return new WaitForSeconds(popupOut?.GetPlannedDuration() ?? 0f);
        ClosePopup();
    }

    private IEnumerator TimerRoutine()
    {
        TimerViewHandler? timerView = _gameplayScreen?.GetTimerViewHandler();
        // Asked for before the hold, because this routine brings the timer in itself once the
        // clock has landed.
        timerView?.SkipAnimation();
        yield return new WaitForSeconds(holdSeconds);
        popupOut?.Play();
        // Without a clock, a timer view or an animator there is no flight to wait for, so the
        // popup closes right after the hold.
        if (clock == null || timerView == null || flyAnimator == null)
        {
            ClosePopup();
            yield break;
        }

        // Passing true keeps the clock's world position through the change of parent, so the
        // flight below starts from where the clock is seen.
        if (popupParent != null) clock.transform.SetParent(popupParent, true);
        // The flight's completion action sets this and the loop below waits a frame at a time for
        // it, so the timer appears only after the clock arrives.
        bool landed = false;
        Vector3 target = (timerView.GetTimerTransform() ?? timerView.transform).position;
        flyAnimator.FlyPrefabWithoutReleaseAsset(clock.transform.position, target, Vector2.One, clockEndScale, Vector3.One, Vector3.One,
            clock.transform, curveMultiplier, speedMultiplier, null, () => landed = true, BezierCurveMode.NormalQuadraticCurve);
        while (!landed) yield return null;
        // The flying clock fades as the board's own timer fades in and punches, which makes one
        // seem to turn into the other.
        clockFade?.PlayTween();
        timerView.FadeInTimer();
        timerView.DoPunchScale();
        ClosePopup();
    }

    /// <summary>The board's action runs first, then the standard close.</summary>
    public void ClosePopup()
    {
        // Further calls do nothing, so the board's action and the hide are not repeated.
        if (_closing) return;
        _closing = true;
        Action? close = _onPopupClose;
        // Cleared before the call, so the popup no longer holds the board's action once it has
        // been used.
        _onPopupClose = null;
        try
        {
            close?.Invoke();
        }
        catch (Exception e)
        {
            // An exception from the board's action is logged and goes no further, so CheckHide
            // still runs and the popup does not stay over the board.
            GameEvents.LogException(e);
        }

        CheckHide();
    }

    /// <summary>
    /// Back is ignored; the popup leaves on its own once its routine ends.
    /// </summary>
    public override void HardwareBackButtonPressed()
    {
    }

    /// <summary>
    /// This and the three overrides below are empty, so the popup sets up and sends no view or
    /// close tracking of its own.
    /// </summary>
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    public override void FireViewTracking()
    {
    }

    public override void FireCloseTracking()
    {
    }
}
