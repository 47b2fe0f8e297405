using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>
/// Counts on the game clock towards a Unix time. One core can be shared by several labels: each hooks its own
/// handlers, and the core ticks once per game-clock second until the first second after the target.
/// </summary>
public class CountDownTimerCore
{
    private readonly TimeManager.OnSecondComplete _secondHandler;
    private TimeManager? _clock;
    private long _targetTime;
    private bool _hasElapsed;
    private long _remainingSeconds;

    public event Action? OnTimerElapsed;
    public event Action? OnTimerTick;

    public CountDownTimerCore(long targetTime)
    {
        _secondHandler = OnEverySecondHandler;
        _targetTime = targetTime;
        _remainingSeconds = 0;
        _hasElapsed = false;
        Resume();
    }

    public long TargetTime => _targetTime;

    public bool HasElapsed => _hasElapsed;

    /// <summary>True while the core is registered with the game clock.</summary>
    public bool IsRunning => _clock != null;

    public void Resume()
    {
        if (_remainingSeconds > 0)
        {
            _targetTime = WFUtil.GetCurrentTimestamp() + _remainingSeconds;
            _remainingSeconds = 0;
        }
        // One registration at most: a second one would outlive Pause and Dispose.
        if (_clock != null) return;
        TimeManager? clock = TimeManager.Instance;
        if (clock == null)
        {
            Debug.LogError("CountDownTimerCore: there is no game clock to count on");
            return;
        }
        clock.RegisterForSecondComplete(_secondHandler);
        _clock = clock;
    }

    public void Pause()
    {
        // A core already off the clock keeps the remainder it stored when it left.
        if (_clock == null) return;
        _clock.UnregisterFromSecondComplete(_secondHandler);
        _clock = null;
        _remainingSeconds = _targetTime - WFUtil.GetCurrentTimestamp();
    }

    public void Dispose()
    {
        Pause();
        OnTimerElapsed = null;
        _hasElapsed = true;
        _remainingSeconds = 0;
    }

    private void OnEverySecondHandler()
    {
        if (_hasElapsed) return;
        if (_targetTime < WFUtil.GetCurrentTimestamp())
        {
            _hasElapsed = true;
            OnTimerElapsed?.Invoke();
            return;
        }
        OnTimerTick?.Invoke();
    }
}
