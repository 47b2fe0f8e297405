/*
 * Shows a countdown inside a text pattern. StopWatchTimerCore does the counting; this behaviour
 * formats each value, writes it to the label and passes the core's tick and elapse events on to
 * its own listeners. SetupStopWatchTimer creates the core if needed and either starts it or leaves
 * it paused. Without a core, before setup or after Dispose, the value reads 0 and pausing or
 * resuming does nothing.
 */
using System.Globalization;
using Kiln;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>Shows a stopwatch core's count inside a label, and can slide in and out.</summary>
public class StopWatchTimer : Behaviour
{
    private const string DEFAULT_PATTERN = "{0}";

    public WFUIText? timerText;
    public TimeFormat timeFormat;
    public bool useDynamicTimeFormat;
    public DoTweenAnimationSequencer? inSequenceAnimation;
    public DoTweenAnimationSequencer? outSequenceAnimation;

    /// <summary>
    /// Kept in fields so that Dispose removes the same delegates that Initialise added.
    /// </summary>
    private readonly Action<long> _tickHandler;
    private readonly Action _elapseHandler;
    private string _timerValue = DEFAULT_PATTERN;
    private StopWatchTimerCore? _stopWatchTimerCore;

    public event Action<long>? OnTimerTickEvent;
    public event Action? OnTimerElapsedEvent;

    public StopWatchTimer()
    {
        _tickHandler = OnTimerTick;
        _elapseHandler = OnTimerElapsed;
    }

    public StopWatchTimerCore? Core => _stopWatchTimerCore;

    public void Initialise()
    {
        // A second initialise must not leave the first core on the clock.
        if (_stopWatchTimerCore != null) Dispose();
        _stopWatchTimerCore = new StopWatchTimerCore();
        _stopWatchTimerCore.OnTimerTickEvent += _tickHandler;
        _stopWatchTimerCore.OnTimerElapsed += _elapseHandler;
    }

    /// <summary>
    /// Shows the full count at once, and the core's first tick repeats it: a running timer set to
    /// 10 shows 10, then 10 again on the next clock second, then 9.
    /// </summary>
    public void SetupStopWatchTimer(long totalSeconds, string? label, bool didTimerStart)
    {
        if (_stopWatchTimerCore == null) Initialise();
        _stopWatchTimerCore!.Initialise(totalSeconds, didTimerStart);
        // The label is a format pattern: "Ends in {0}" puts the time after the words. Null or
        // empty shows the time alone.
        _timerValue = string.IsNullOrEmpty(label) ? DEFAULT_PATTERN : label;
        ShowTime(totalSeconds);
    }

    public long GetCurrentTimerValue() => _stopWatchTimerCore?.GetCurrentTimerValue() ?? 0;

    public void PauseTimer() => _stopWatchTimerCore?.PauseTimer();

    public void ResumeCountdown() => _stopWatchTimerCore?.ResumeCountdown();

    public void Show() => TimerLabels.Show(gameObject, inSequenceAnimation, outSequenceAnimation);

    public void Hide() => TimerLabels.Hide(gameObject, inSequenceAnimation, outSequenceAnimation);

    public virtual void Dispose()
    {
        StopWatchTimerCore? core = _stopWatchTimerCore;
        if (core == null) return;
        core.OnTimerTickEvent -= _tickHandler;
        core.OnTimerElapsed -= _elapseHandler;
        core.Dispose();
        _stopWatchTimerCore = null;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>
    /// Listeners receive every value down to -1, the tick with which the core elapses, and they run
    /// before the label is updated.
    /// </summary>
    private void OnTimerTick(long value)
    {
        OnTimerTickEvent?.Invoke(value);
        // Read again: a listener may have set the stopwatch up anew.
        ShowTime(_stopWatchTimerCore?.GetCurrentTimerValue() ?? value);
    }

    private void OnTimerElapsed() => OnTimerElapsedEvent?.Invoke();

    private void ShowTime(long count)
    {
        // Chosen anew for each count, so in dynamic mode any timeFormat set from outside is
        // overwritten.
        if (useDynamicTimeFormat) timeFormat = TimerLabels.DynamicFormat(count);
        string time = TimeManager.GetTimerStringWithFormat(count, timeFormat);
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, _timerValue, time);
        }
        catch (FormatException)
        {
            Debug.LogError("StopWatchTimer: the label \"" + _timerValue + "\" is not a pattern with one {0}; showing the time alone");
            // Replacing the bad pattern keeps the error from being logged again every second; the
            // next setup sets the pattern anew. A label with {1} ends up here, as only one
            // argument is passed.
            _timerValue = DEFAULT_PATTERN;
            text = time;
        }
        timerText?.SetText(text);
    }
}
