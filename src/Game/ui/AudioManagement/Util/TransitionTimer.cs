using Kiln;
using Kiln.Hosting;

namespace Wrenfield.AudioManagement.Util;

/// <summary>
/// Counts a transition in 5 ms ticks of the engine's unscaled frame clock and reports the elapsed time once
/// per frame. The step at the full duration is never delivered (the largest value is the duration less one
/// tick); reaching the duration ends and disposes the timer.
/// </summary>
public sealed class TransitionTimer : IEngineTickable, IDisposable
{
    public const float TICK_MS = 5f;

    private float _duration;
    private Action<float>? _onElapsed;
    private Action? _onDisposed;
    private SynchronizationContext? _synchronizationContext;
    private EngineLoop? _engine;
    private double _carryMs;
    private float _timeElapsed;
    private bool _isInitialized;
    private bool _isRunning;

    public bool IsRunning => _isRunning;

    public bool IsInitialized => _isInitialized;

    public float TimeElapsed => _timeElapsed;

    /// <summary><paramref name="context"/> is kept for callers; every step already runs on the main thread.</summary>
    public void Initialize(float duration, SynchronizationContext? context, Action<float> onElapsed, Action? onComplete)
    {
        _duration = duration;
        _synchronizationContext = context;
        _onElapsed += onElapsed;
        _onDisposed += onComplete;
        _isInitialized = true;
    }

    public void BeginTransition()
    {
        if (!_isInitialized || _isRunning) return;
        _engine = EngineLoop.Current;
        if (_engine == null)
        {
            Debug.LogError("TransitionTimer needs a running engine");
            return;
        }

        _timeElapsed = 0f;
        _carryMs = 0;
        _isRunning = true;
        _engine.RegisterTickable(this);
    }

    public void EngineTick()
    {
        if (!_isRunning) return;
        _carryMs += Time.unscaledDeltaTime * 1000.0;
        bool stepped = false;
        while (_carryMs >= TICK_MS)
        {
            _carryMs -= TICK_MS;
            _timeElapsed += TICK_MS;
            if (_timeElapsed >= _duration)
            {
                _isRunning = false;
                Dispose();
                return;
            }

            stepped = true;
        }

        if (stepped) _onElapsed?.Invoke(_timeElapsed);
    }

    public void Dispose()
    {
        _isRunning = false;
        _engine?.UnregisterTickable(this);
        _engine = null;
        if (!_isInitialized) return;
        _isInitialized = false;
        _onElapsed = null;
        var done = _onDisposed;
        _onDisposed = null;
        _synchronizationContext = null;
        done?.Invoke();
    }
}
