/*
 * Animates the level timer through tweens and sequencers assigned as template fields, skipping
 * those left unassigned. The entry runs either as a coroutine that calls back when it ends, or at
 * once through SkipAnimation; both leave the background at local zero and full size with the clock
 * tick started. Separately, CheckForTimerAnimation is handed the remaining time and uses one flag
 * to switch the warning on and off.
 */
using System.Collections;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.DailyChallenge.Gameplay;

/// <summary>
/// The level timer on the gameplay screen: its arrival, its ticking clock, a warning through the last half minute,
/// and the clock's place and punch for the level intro. The countdown belongs to the board's timer manager.
/// </summary>
public class TimerViewHandler : Behaviour
{
    public const long LOW_TIME_SECONDS = 30;
    public const float ARRIVAL_SCALE = 2f;
    public const float TICK_HOLD = 0.8f;
    public const float SETTLE_SECONDS = 0.3f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? timer;
    public RectTransform? timerBackground;
    public TweenAnimation? clockTickTween;
    public DoTweenAnimationSequencer? timerInSequence;
    public DoTweenAnimationSequencer? punchScale;
    public DoTweenAnimationSequencer? lowOnTimerColorChangeAnimation;
    public DoTweenAnimationSequencer? lowOnTimerScaleChangeAnimation;
    public DoTweenAnimationSequencer? lowOnTimerColorChangeAnimationReset;
    public DoTweenAnimationSequencer? lowOnTimerScaleChangeAnimationReset;
    public StopWatchTimer? timerValueHolder;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// True from the start of the warning until its reset, so repeated checks inside the window
    /// don't restart the sequences.
    /// </summary>
    private bool _isTimerAnimationRunning;

    public bool IsLowTime => _isTimerAnimationRunning;

    public void PlayTimerInAnimation(Action? callBack) => StartRoutine(TimerIn(callBack));

    private Transform? Background => timerBackground?.transform;

    /// <summary>
    /// With a timerInSequence of 1 second the callback comes after about 1 + 0.8 + 0.3 = 2.1
    /// seconds. A missing sequence or background drops only its own wait; the callback still runs.
    /// </summary>
    private IEnumerator TimerIn(Action? callBack)
    {
        if (Background is { } background)
        {
            // World zero here, local zero when settling: the background starts at the world's
            // origin at double size, then moves to its place under its parent.
            background.position = Vector3.Zero;
            background.localScale = new Vector3(ARRIVAL_SCALE);
        }

        if (timerInSequence != null)
        {
            timerInSequence.Play();
            yield return new WaitForSeconds(timerInSequence.GetTotalDuration());
        }

        clockTickTween?.PlayTween();
        yield return new WaitForSeconds(TICK_HOLD);
        if (Background is { } settling)
        {
            // Move and scale share one duration, so waiting for the move covers both.
            Tween move = settling.TweenLocalMove(Vector3.Zero, SETTLE_SECONDS);
            settling.TweenScale(Vector3.One, SETTLE_SECONDS);
            yield return new WaitForTween(move);
        }

        callBack?.Invoke();
    }

    /// <summary>
    /// Reaches the end state of TimerIn without its waits; there is no callback, so the caller
    /// carries on by itself.
    /// </summary>
    public void SkipAnimation()
    {
        if (Background is { } background) background.position = Vector3.Zero;
        clockTickTween?.PlayTween();
        if (Background is not { } placed) return;
        placed.localPosition = Vector3.Zero;
        placed.localScale = Vector3.One;
    }

    public void FadeInTimer() => timerInSequence?.Play();

    public void DoPunchScale() => punchScale?.Play();

    public void ToggleTweenPause(bool isPaused) => clockTickTween?.ToggleTweenPause(isPaused);

    /// <summary>Starts the warning once on entering the last 30 seconds; leaving that window resets it.</summary>
    public void CheckForTimerAnimation(long timerValue)
    {
        // Both ends count as low: 31 is not, 30 starts the warning, 1 keeps it, and 0 resets it.
        bool low = timerValue >= 1 && timerValue <= LOW_TIME_SECONDS;
        if (low && !_isTimerAnimationRunning) PlayLowOnTimerAnimation();
        else if (!low && _isTimerAnimationRunning) LowOnTimerAnimationReset();
    }

    public void PlayLowOnTimerAnimation()
    {
        _isTimerAnimationRunning = true;
        lowOnTimerColorChangeAnimation?.Play();
        lowOnTimerScaleChangeAnimation?.Play();
    }

    public void LowOnTimerAnimationReset()
    {
        _isTimerAnimationRunning = false;
        lowOnTimerColorChangeAnimation?.Stop();
        lowOnTimerScaleChangeAnimation?.Stop();
        lowOnTimerColorChangeAnimationReset?.Play();
        lowOnTimerScaleChangeAnimationReset?.Play();
    }

    public StopWatchTimer? GetTimerValue() => timerValueHolder;

    public Transform? GetTimerTransform() => timer;

    /// <summary>
    /// Stops the running animations without playing the reset sequences.
    /// </summary>
    protected override void OnDestroy()
    {
        clockTickTween?.KillTween();
        lowOnTimerColorChangeAnimation?.Stop();
        lowOnTimerScaleChangeAnimation?.Stop();
    }
}
