namespace Kiln.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    internal Func<object?, T>? _getter;
    internal Action<object?, T>? _setter;
    internal object? _accessState;
    internal TweenPlugin<T> _plugin = null!;

    internal T _startValue = default!;
    internal T _endValue = default!;
    internal T _change = default!;
    internal bool _isRelative;
    internal bool _isFrom;
    internal bool _startFixed;
    internal bool _snapping;

    /// <summary>Extra settings used by some plugins (rotation, punch, shake, path).</summary>
    internal TweenOptions _options;

    internal override bool IsSequenceInternal => false;

    public T StartValue => _startValue;
    public T EndValue => _endValue;

    internal void Setup(TweenPlugin<T> plugin, Func<object?, T> getter, Action<object?, T> setter, object? state, T endValue, float duration)
    {
        _plugin = plugin;
        _getter = getter;
        _setter = setter;
        _accessState = state;
        _endValue = endValue;
        _duration = duration < 0f ? 0f : duration;
    }

    internal T GetCurrent() => _getter!(_accessState);

    internal override bool Startup()
    {
        if (_startFixed) return true;
        try
        {
            _startValue = _getter!(_accessState);
        }
        catch (Exception ex)
        {
            Diagnostics.Error("Tween target could not be read; the tween is dropped.", ex);
            return false;
        }
        if (_isRelative) _endValue = _plugin.Add(_startValue, _endValue);
        _plugin.Prepare(this);
        return true;
    }

    internal override bool ApplyAt(float loopPos, int loopIndex, float fromFull, float toFull, bool fireCallbacks)
    {
        float eased = Eased(EaseTime(loopPos, loopIndex));
        T value = _plugin.Evaluate(this, eased, loopIndex);
        return SetValue(value);
    }

    internal bool SetValue(T value)
    {
        if (_manager != null && _manager.IsTargetGone(Target))
        {
            _manager.KillQuietly(this);
            return false;
        }
        try
        {
            _setter!(_accessState, value);
            return true;
        }
        catch (Exception ex)
        {
            Diagnostics.Error("Tween target could not be written; the tween is dropped.", ex);
            _manager?.KillQuietly(this);
            return false;
        }
    }

    /// <summary>
    /// Turns this into a from-tween: it jumps to the given value (or current + value when relative)
    /// and plays back to where the target is now.
    /// </summary>
    public Tweener<T> From(bool isRelative = false)
    {
        if (_locked || _startupDone) { Diagnostics.Warn("From must be set before the tween starts."); return this; }
        T current;
        try { current = _getter!(_accessState); }
        catch (Exception ex) { Diagnostics.Error("Tween target could not be read.", ex); return this; }
        T from = isRelative ? _plugin.Add(current, _endValue) : _endValue;
        return FromValue(from, current);
    }

    /// <summary>From-tween with an explicit start value.</summary>
    public Tweener<T> From(T fromValue, bool setImmediately = true, bool isRelative = false)
    {
        if (_locked || _startupDone) { Diagnostics.Warn("From must be set before the tween starts."); return this; }
        T current;
        try { current = _getter!(_accessState); }
        catch (Exception ex) { Diagnostics.Error("Tween target could not be read.", ex); return this; }
        T from = isRelative ? _plugin.Add(current, fromValue) : fromValue;
        _isFrom = true;
        _startValue = from;
        _endValue = _isRelative ? _plugin.Add(from, _endValue) : _endValue;
        _isRelative = false;
        _startFixed = true;
        _plugin.Prepare(this);
        if (setImmediately) SetValue(_plugin.Snap(this, from));
        return this;
    }

    private Tweener<T> FromValue(T from, T to)
    {
        _isFrom = true;
        _isRelative = false;
        _startValue = from;
        _endValue = to;
        _startFixed = true;
        _plugin.Prepare(this);
        SetValue(_plugin.Snap(this, from));
        return this;
    }

    /// <summary>
    /// Points a running tween at a new end value. With <paramref name="snapStartValue"/> it restarts from the
    /// target's current value with the same duration (a flight whose slot moved).
    /// </summary>
    public Tweener<T> ChangeEndValue(T newEndValue, bool snapStartValue = true, float newDuration = -1f)
    {
        if (!_active) return this;
        if (_parent != null) { Diagnostics.Warn("A nested tween cannot be redirected."); return this; }
        if (newDuration >= 0f) _duration = newDuration;
        _endValue = newEndValue;
        _isRelative = false;
        if (snapStartValue || !_startupDone)
        {
            try { _startValue = _getter!(_accessState); }
            catch (Exception ex) { Diagnostics.Error("Tween target could not be read.", ex); return this; }
            _startFixed = true;
            _startupDone = true;
            _plugin.Prepare(this);
            _fullPosition = 0f;
            _completedLoops = 0;
            _isComplete = false;
            _isBackwards = false;
            _delayComplete = true;
            _elapsedDelay = _delay;
            _isPlaying = true;
            return this;
        }
        _plugin.Prepare(this);
        float loopPos = LoopPosition(_fullPosition, out int loopIndex);
        ApplyAt(loopPos, loopIndex, _fullPosition, _fullPosition, false);
        return this;
    }

    /// <summary>Redirect to a new end, restarting from the current value with the duration it started with.</summary>
    public Tweener<T> Redirect(T newEndValue) => ChangeEndValue(newEndValue, true);

    public Tweener<T> ChangeStartValue(T newStartValue, float newDuration = -1f)
    {
        if (!_active || _parent != null) return this;
        if (newDuration >= 0f) _duration = newDuration;
        _startValue = newStartValue;
        _startFixed = true;
        _startupDone = true;
        _plugin.Prepare(this);
        return this;
    }

    public Tweener<T> ChangeValues(T newStartValue, T newEndValue, float newDuration = -1f)
    {
        if (!_active || _parent != null) return this;
        _endValue = newEndValue;
        _isRelative = false;
        return ChangeStartValue(newStartValue, newDuration);
    }

    internal override void ReturnToPool() => TweenerPool<T>.Return(this);

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _getter = null; _setter = null; _accessState = null;
        _startValue = default!; _endValue = default!; _change = default!;
        _isRelative = false; _isFrom = false; _startFixed = false; _snapping = false;
        _options = default;
    }
}
