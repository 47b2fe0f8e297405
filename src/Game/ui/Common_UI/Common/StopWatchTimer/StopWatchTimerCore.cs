using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>
/// Counts a number of seconds down, one step per game-clock second while running. A timer set to N ticks
/// N, N-1, ..., 0, -1 and elapses together with the tick -1.
/// </summary>
public class StopWatchTimerCore
{
    private readonly TimeManager.OnSecondComplete _secondHandler;
    private TimeManager? _clock;
    private long _secondsRemaining;
    private long _initialTotalSeconds;
    private bool _hasElapsed;
    private bool _isTimerRunning;

    public event Action<long>? OnTimerTickEvent;
    public event Action? OnTimerElapsed;

    public StopWatchTimerCore()
    {
        _secondHandler = OnEverySecondHandler;
        _clock = TimeManager.Instance;
        if (_clock == null)
        {
            Debug.LogError("StopWatchTimerCore: there is no game clock to count on");
            return;
        }
        _clock.RegisterForSecondComplete(_secondHandler);
    }

    public bool HasElapsed => _hasElapsed;

    public bool IsTimerRunning => _isTimerRunning;

    /// <summary>The share of the initial count still left; 0 for a timer set up with no time at all.</summary>
    public float RemainingTimeNormalized =>
        _initialTotalSeconds <= 0 ? 0f : (float)_secondsRemaining / _initialTotalSeconds;

    public void Initialise(long totalSeconds, bool startTimerImmedietly)
    {
        _secondsRemaining = totalSeconds;
        _initialTotalSeconds = totalSeconds;
        _hasElapsed = false;
        _isTimerRunning = startTimerImmedietly;
    }

    public void Initialise(TimeSpan targetTime, bool startTimerImmedietly) =>
        Initialise((long)targetTime.TotalSeconds, startTimerImmedietly);

    public void Restart()
    {
        _secondsRemaining = _initialTotalSeconds;
        _hasElapsed = false;
        _isTimerRunning = true;
    }

    public void PauseTimer() => _isTimerRunning = false;

    public void ResumeCountdown() => _isTimerRunning = true;

    public long GetCurrentTimerValue() => _secondsRemaining;

    /// <summary>Stopped with nothing left, as if it had run out.</summary>
    protected void MarkElapsed()
    {
        _secondsRemaining = 0;
        _hasElapsed = true;
        _isTimerRunning = false;
    }

    public virtual void Dispose()
    {
        _clock?.UnregisterFromSecondComplete(_secondHandler);
        _clock = null;
        OnTimerTickEvent = null;
        OnTimerElapsed = null;
    }

    private void OnEverySecondHandler()
    {
        if (_hasElapsed || !_isTimerRunning) return;
        if (_secondsRemaining < 0)
        {
            _hasElapsed = true;
            OnTimerTickEvent?.Invoke(_secondsRemaining);
            OnTimerElapsed?.Invoke();
            return;
        }
        OnTimerTickEvent?.Invoke(_secondsRemaining);
        // Read again after the tick: a handler may have set the timer up anew.
        _secondsRemaining--;
    }
}
