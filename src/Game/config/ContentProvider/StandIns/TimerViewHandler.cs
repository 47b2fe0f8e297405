/*
 * Shows the board clock and warns when time runs low. PlayTimerInAnimation or SkipAnimation makes
 * it visible and starts the needle; CheckForTimerAnimation, fed with the remaining time, then
 * starts the red pulse once, and LowOnTimerAnimationReset ends it and allows the next one. The
 * needle and pulse loop forever, so their tweens are kept in fields to be paused, resumed and
 * killed.
 */
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Managers;

/// <summary>
/// The board timer's header clock in its least form: a pill with a clock and the countdown, popped in by its
/// in-animation; under ten seconds the label turns red and pulses until the timer is reset.
/// </summary>
public class TimerViewHandler : Behaviour
{
    public const long LOW_TIME_SECONDS = 10;
    public static readonly Color NormalColour = Color.White;
    public static readonly Color LowColour = new(255, 80, 70);

#pragma warning disable IDE1006 // template fields
    public StopWatchTimer? timerValueHolder;
    public Transform? clockNeedle;
#pragma warning restore IDE1006

    private Tween? _pulse;
    private Tween? _tick;
    private bool _lowTime;

    public bool IsLowTime => _lowTime;

    public void PlayTimerInAnimation(Action? callback)
    {
        gameObject.SetActive(true);
        transform.localScale = Vector3.Zero;
        transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).OnComplete(() => callback?.Invoke());
        StartTick();
    }

    public void SkipAnimation()
    {
        gameObject.SetActive(true);
        transform.localScale = Vector3.One;
        StartTick();
    }

    /// <summary>
    /// Reaches only the needle and the pulse; the pop-in scale tween is not held in a field and
    /// runs on.
    /// </summary>
    public void ToggleTweenPause(bool pause)
    {
        if (pause)
        {
            _tick?.Pause();
            _pulse?.Pause();
        }
        else
        {
            _tick?.Play();
            _pulse?.Play();
        }
    }

    public void LowOnTimerAnimationReset()
    {
        _lowTime = false;
        // The pulse is killed before the scale is restored, since a live tween would go on
        // overwriting it.
        _pulse?.Kill();
        _pulse = null;
        if (timerValueHolder?.timerText != null)
        {
            timerValueHolder.timerText.label.color = NormalColour;
            timerValueHolder.timerText.transform.localScale = Vector3.One;
        }
    }

    public void CheckForTimerAnimation(long timerValue)
    {
        // 10 does nothing and 9 starts the warning; the _lowTime check keeps later calls from
        // stacking a second endless pulse on the label.
        if (timerValue >= LOW_TIME_SECONDS || _lowTime || timerValueHolder?.timerText == null) return;
        _lowTime = true;
        var text = timerValueHolder.timerText;
        text.label.color = LowColour;
        _pulse = text.transform.TweenScale(new Vector3(1.15f, 1.15f, 1f), 0.4f).SetLoops(-1, LoopType.Yoyo);
    }

    private void StartTick()
    {
        // Both entry points come here, so an existing tick is kept rather than doubled.
        if (clockNeedle == null || _tick != null) return;
        _tick = clockNeedle.TweenLocalRotate(new Vector3(0f, 0f, -360f), 4f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
    }

    protected override void OnDestroy()
    {
        _tick?.Kill();
        _pulse?.Kill();
    }
}
