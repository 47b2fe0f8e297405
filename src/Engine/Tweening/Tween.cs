/*
 * Keeps a tween's position as one number of seconds across all loops and derives loop, direction
 * and completion from it. Advance takes a frame's time, serves the start delay, fires the play
 * callback and calls GotoInternal, which all moves go through. That method runs Startup on first
 * use, lets the subclass write its value in ApplyAt, and then fires callbacks and settles
 * completion. The public controls mostly set flags that the next Advance acts on. User callbacks
 * may kill the tween, so _active is checked again after they run.
 */
namespace Kiln.Tweening;

/// <summary>
/// Timing, loops, callbacks and control shared by tweeners and sequences.
/// Positions exclude the start delay; a nested tween's delay becomes part of its place in the sequence.
/// </summary>
public abstract class Tween
{
    internal TweenManager? _manager;
    internal Sequence? _parent;

    // Placement inside a parent sequence (seconds from the sequence start, delay included).
    internal float _sequencedStart;
    internal float _sequencedEnd;

    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal float _delay;
    internal float _elapsedDelay;
    internal bool _delayComplete;

    /// <summary>
    /// Seconds played across all loops, kept between 0 and Duration(true). With loops of 2 seconds,
    /// 5 means one second into the third loop.
    /// </summary>
    internal float _fullPosition;
    /// <summary>
    /// Loop count as of the last move; GotoInternal compares it with the new count to know how many
    /// step callbacks are due.
    /// </summary>
    internal int _completedLoops;

    internal bool _active;
    internal bool _isPlaying;
    internal bool _isBackwards;
    internal bool _isComplete;
    internal bool _autoKill = true;
    internal bool _recyclable;
    internal bool _isIndependentUpdate;
    internal bool _startupDone;
    internal bool _startFired;
    /// <summary>
    /// False means the play callback is still owed. Play and Restart only clear it, and the next
    /// Advance fires the callback once the delay is over.
    /// </summary>
    internal bool _playFiredForRun;
    internal bool _locked; // added to a sequence, or a sequence that started
    internal bool _inPool;

    internal Ease _ease = Ease.OutQuad;
    internal float _overshoot = EaseFunctions.DEFAULT_OVERSHOOT;
    internal float _period;
    internal EaseFunction? _customEase;
    internal Animation.AnimationCurve? _easeCurve;

    internal Action? _onPlay, _onPause, _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill, _onRewind;
    /// <summary>
    /// Created on the first AwaitCompletion call and shared by later waiters, until SignalWaiters
    /// takes it away.
    /// </summary>
    internal TaskCompletionSource<bool>? _completionSource;

    /// <summary>Rises each time the tween is reused from the pool, so stale handles can be told apart.</summary>
    public int Generation { get; internal set; }

    public object? Id { get; set; }
    public object? Target { get; set; }
    public float timeScale = 1f;

    public bool IsSequence => this is Sequence;
    public bool IsNested => _parent != null;

    internal abstract bool IsSequenceInternal { get; }

    // ---- queries --------------------------------------------------------------------------

    public bool IsActive() => _active;
    public bool IsPlaying() => _active && _isPlaying;
    public bool IsComplete() => _active && _isComplete;
    public bool IsBackwards() => _isBackwards;
    public bool IsInitialized() => _startupDone;
    public float Delay() => _delay;
    public float ElapsedDelay() => _elapsedDelay;
    public int Loops() => _loops;
    public int CompletedLoops() => _completedLoops;

    /// <summary>Duration of one loop, or of all loops (infinity when endless).</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return _duration;
        if (_loops < 0) return float.PositiveInfinity;
        return _duration * _loops;
    }

    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops) return _fullPosition;
        return LoopPosition(_fullPosition, out _);
    }

    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (includeLoops)
        {
            float full = Duration(true);
            // An endless or zero-length tween has no usable ratio, so it reports 1 when complete
            // and 0 otherwise. For three loops of 2 seconds at position 5, this gives 5/6, while
            // the per-loop value below gives 0.5.
            return float.IsInfinity(full) || full <= 0f ? (_isComplete ? 1f : 0f) : _fullPosition / full;
        }
        return _duration <= 0f ? 1f : Elapsed(false) / _duration;
    }

    /// <summary>True while the tween has not yet reached the end it is playing towards (or was killed).</summary>
    internal bool IsFinishedForWaiters => !_active || _isComplete || (_isBackwards && _fullPosition <= 0f && !_isPlaying && _startupDone);

    // ---- control --------------------------------------------------------------------------

    public void Play()
    {
        if (!CanControl()) return;
        if (_isPlaying) return;
        // With nothing left in the direction of travel, playing is refused: at the end going
        // forwards, or at the start going backwards.
        if (_isComplete && !_isBackwards) return;
        if (_isBackwards && _fullPosition <= 0f && _startupDone && _delayComplete) return;
        _isPlaying = true;
        _playFiredForRun = false;
    }

    public void Pause()
    {
        if (!CanControl()) return;
        // Only a running tween can be paused, so repeated calls fire the pause callback once.
        if (!_isPlaying) return;
        _isPlaying = false;
        Fire(_onPause);
    }

    public void TogglePause()
    {
        if (_isPlaying) Pause(); else Play();
    }

    public void PlayForward()
    {
        if (!CanControl()) return;
        _isBackwards = false;
        Play();
    }

    public void PlayBackwards()
    {
        if (!CanControl()) return;
        _isBackwards = true;
        // Nothing to play back before the tween has moved at all.
        if (_fullPosition <= 0f) { _isPlaying = false; return; }
        if (_isComplete) _isComplete = false;
        // If the tween was already running, Play returns early; it simply changes direction
        // without firing the play callback again.
        Play();
    }

    /// <summary>Plays forwards when at the start or going backwards, else backwards.</summary>
    public void Flip()
    {
        if (!CanControl()) return;
        // Only the direction changes. Position and play state are left alone, so a paused tween
        // stays paused.
        _isBackwards = !_isBackwards;
    }

    /// <summary>
    /// A negative changeDelayTo keeps the present delay. The play flags are set after
    /// RewindInternal because that method stops the tween.
    /// </summary>
    public void Restart(bool includeDelay = true, float changeDelayTo = -1f)
    {
        if (!CanControl()) return;
        if (changeDelayTo >= 0f) _delay = changeDelayTo;
        RewindInternal(includeDelay, fireRewind: false);
        _isBackwards = false;
        _isPlaying = true;
        _playFiredForRun = false;
        // Rewinding without the delay leaves _delayComplete as it was, possibly halfway through
        // the wait, so it is set here to start at once.
        if (!includeDelay || _delay <= 0f) _delayComplete = true;
    }

    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl()) return;
        RewindInternal(includeDelay, fireRewind: true);
    }

    public void SmoothRewind()
    {
        if (!CanControl()) return;
        // Already at the start, so there is nothing to play back. Otherwise the tween runs
        // backwards frame by frame, and the rewind callback fires when it arrives.
        if (_fullPosition <= 0f) { Rewind(false); return; }
        _isComplete = false;
        _isBackwards = true;
        _isPlaying = true;
        _playFiredForRun = false;
    }

    /// <summary>Jumps to the end and fires completion. Endless tweens cannot complete.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!CanControl()) return;
        if (_loops < 0) return;
        if (_isComplete && !_isBackwards) return;
        _isBackwards = false;
        _delayComplete = true;
        _elapsedDelay = _delay;
        // Without callbacks the complete callback stays silent, but waiters are still released and
        // an auto-killed tween still fires its kill callback.
        GotoInternal(Duration(true), withCallbacks, fromUpdate: false);
    }

    public void Goto(float to, bool andPlay = false)
    {
        if (!CanControl()) return;
        _delayComplete = true;
        _elapsedDelay = _delay;
        float full = Duration(true);
        if (to < 0f) to = 0f;
        if (!float.IsInfinity(full) && to > full) to = full;
        bool wasPlaying = _isPlaying;
        GotoInternal(to, fireCallbacks: true, fromUpdate: false, allowComplete: true);
        // Going to the end can complete and auto-kill the tween, and a killed one must not be set
        // playing again.
        if (!_active) return;
        // Plays on only if asked and there is somewhere to go; a tween complete in the forward
        // direction stays stopped.
        _isPlaying = andPlay ? !_isComplete || _isBackwards : false;
        if (andPlay && !wasPlaying) _playFiredForRun = false;
    }

    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (_parent != null)
        {
            Diagnostics.Warn("A nested tween cannot be killed on its own; kill its sequence instead.");
            return;
        }
        if (complete && _loops >= 0)
        {
            Complete(true);
            // With auto-kill on, Complete has already killed the tween. With it off, the kill
            // below still has to happen. Endless tweens skip completion and are just killed.
            if (!_active) return;
        }
        KillInternal(fireKill: true);
    }

    // ---- internals ------------------------------------------------------------------------

    private bool CanControl()
    {
        if (!_active) return false;
        if (_parent != null)
        {
            Diagnostics.Warn("A nested tween is controlled by its sequence.");
            return false;
        }
        return true;
    }

    internal void RewindInternal(bool includeDelay, bool fireRewind)
    {
        // Worked out before the fields below are changed, so the rewind callback fires only if
        // there was something to undo.
        bool wasAtStart = _fullPosition <= 0f && (!includeDelay || _elapsedDelay <= 0f) && !_isComplete;
        _isPlaying = false;
        _isComplete = false;
        if (includeDelay) { _elapsedDelay = 0f; _delayComplete = _delay <= 0f; }
        // Writes the start value back. A tween that never started has captured none, so only its
        // position is reset. Completion is barred because a zero-length tween at 0 is also at its
        // end and would complete at once.
        if (_startupDone) GotoInternal(0f, fireCallbacks: false, fromUpdate: false, allowComplete: false);
        else _fullPosition = 0f;
        _completedLoops = 0;
        _startFired = false;
        ResetChildrenForRewind();
        if (fireRewind && !wasAtStart) Fire(_onRewind);
    }

    internal virtual void ResetChildrenForRewind() { }

    /// <summary>Advances a top-level tween by one frame's time (already scaled).</summary>
    internal void Advance(float dt)
    {
        if (!_isPlaying || !_active) return;
        if (!_delayComplete)
        {
            if (_isBackwards) { _delayComplete = true; }
            else
            {
                _elapsedDelay += dt;
                if (_elapsedDelay < _delay) return;
                // Time beyond the delay is carried into the first move. With a delay of 0.5, 0.4
                // already waited and a frame of 0.2, the tween starts with 0.1. Going backwards
                // skips the delay.
                dt = _elapsedDelay - _delay;
                _elapsedDelay = _delay;
                _delayComplete = true;
            }
        }
        if (!_playFiredForRun)
        {
            _playFiredForRun = true;
            Fire(_onPlay);
            // The play callback may have paused or killed the tween, in which case this frame must
            // not move it.
            if (!_active || !_isPlaying) return;
        }
        float to = _isBackwards ? _fullPosition - dt : _fullPosition + dt;
        GotoInternal(to, fireCallbacks: true, fromUpdate: true);
    }

    /// <summary>
    /// Moves to a position across all loops, applying the value and firing start, update,
    /// step-complete and complete (or rewind at the start when playing backwards).
    /// </summary>
    internal void GotoInternal(float to, bool fireCallbacks, bool fromUpdate, bool allowComplete = true)
    {
        if (!_active) return;
        if (!_startupDone)
        {
            // Runs at the first move and not at creation, so start values are those found after
            // the delay. On failure the tween is dropped without its kill callback, though waiters
            // are still released.
            if (!Startup()) { KillInternal(fireKill: false); return; }
            _startupDone = true;
        }
        float full = Duration(true);
        bool endless = float.IsInfinity(full);
        if (to < 0f) to = 0f;
        if (!endless && to > full) to = full;

        float from = _fullPosition;
        int fromLoops = _completedLoops;
        // Stored before any callback runs, so a callback that asks for the elapsed time sees the
        // new position.
        _fullPosition = to;

        if (fireCallbacks && !_startFired && (to > 0f || from == 0f))
        {
            _startFired = true;
            Fire(_onStart);
            if (!_active) return;
        }

        float loopPos = LoopPosition(to, out int loopIndex);
        int completed = CompletedLoopsAt(to);
        _completedLoops = completed;

        // The value is written before the update callback, which can therefore read the result
        // from the target.
        if (!ApplyAt(loopPos, loopIndex, from, to, fireCallbacks)) return;
        if (!_active) return;

        if (fireCallbacks)
        {
            Fire(_onUpdate);
            if (!_active) return;
            if (completed != fromLoops && _onStepComplete != null)
            {
                // One long frame may cross several loops. With loops of 1 second, moving from 0.5
                // to 2.5 takes the count from 0 to 2 and fires twice, as does the way back.
                int steps = Math.Abs(completed - fromLoops);
                for (int i = 0; i < steps && _active; i++) Fire(_onStepComplete);
                if (!_active) return;
            }
        }

        if (!endless && to >= full && !_isBackwards && allowComplete)
        {
            if (!_isComplete)
            {
                // Set before the callback, so it already sees the tween as complete. Then waiters
                // are released, and the auto-kill comes last. Nested tweens are not auto-killed,
                // since their sequence may loop or play back over them.
                _isComplete = true;
                _isPlaying = false;
                if (fireCallbacks) Fire(_onComplete);
                if (!_active) return;
                SignalWaiters();
                if (_autoKill && _parent == null) KillInternal(fireKill: true);
            }
            else _isPlaying = false;
        }
        else if (_isBackwards && to <= 0f && fromUpdate)
        {
            // Reached only from a frame update. Sequences and Goto pass fromUpdate as false, so a
            // nested child played back to 0 fires no rewind callback of its own.
            _isPlaying = false;
            _isComplete = false;
            if (fireCallbacks && from > 0f) Fire(_onRewind);
            if (_active) SignalWaiters();
        }
        else if (to < full || endless)
        {
            // Leaving the end makes the tween able to complete again on the next arrival.
            _isComplete = false;
        }
    }

    /// <summary>Position inside the loop for a position across loops, and the loop it falls in.</summary>
    internal float LoopPosition(float full, out int loopIndex)
    {
        if (_duration <= 0f)
        {
            loopIndex = full > 0f ? Math.Max(0, _loops - 1) : 0;
            return full > 0f ? _duration : 0f;
        }
        float total = _loops < 0 ? float.PositiveInfinity : _duration * _loops;
        // The very end belongs to the last loop, not to the start of one more. With three loops of
        // 2 seconds, 6 gives loop 2 at position 2, while 4 gives loop 2 at position 0.
        if (full >= total)
        {
            loopIndex = _loops - 1;
            return _duration;
        }
        loopIndex = (int)MathF.Floor(full / _duration);
        float pos = full - loopIndex * _duration;
        // Rounding in the division and product can leave a tiny negative remainder.
        if (pos < 0f) pos = 0f;
        return pos;
    }

    internal int CompletedLoopsAt(float full)
    {
        if (_duration <= 0f) return full > 0f ? Math.Max(_loops, 1) : 0;
        // At the end this returns the full count, one more than the loop index of LoopPosition:
        // for three loops of 2 seconds, 6 gives 3 loops done but index 2.
        if (_loops >= 0 && full >= _duration * _loops) return _loops;
        return (int)MathF.Floor(full / _duration);
    }

    /// <summary>Time within the loop as the ease sees it (reversed on the way back of a yoyo).</summary>
    internal float EaseTime(float loopPos, int loopIndex)
    {
        // Odd loops are the way back. With a duration of 2, a loop position of 0.5 is eased as
        // 1.5, so the return retraces the same curve.
        if (_loopType == LoopType.Yoyo && (loopIndex & 1) == 1) return _duration - loopPos;
        return loopPos;
    }

    internal float Eased(float time)
    {
        // A custom function wins over a curve, and a curve over the built-in eases. Curves are
        // read by fraction from 0 to 1, and a zero-length tween reads the end of its curve.
        if (_customEase != null) return _customEase(time, _duration, _overshoot, _period);
        if (_ease == Ease.CustomCurve && _easeCurve != null)
            return _duration <= 0f ? _easeCurve.Evaluate(1f) : _easeCurve.Evaluate(time / _duration);
        return EaseFunctions.Evaluate(_ease, time, _duration, _overshoot, _period);
    }

    /// <summary>Captures start values. False when the target is unusable; the tween is then dropped.</summary>
    internal abstract bool Startup();

    /// <summary>Applies the value for the loop position; false when the tween was killed while doing so.</summary>
    internal abstract bool ApplyAt(float loopPos, int loopIndex, float fromFull, float toFull, bool fireCallbacks);

    internal void KillInternal(bool fireKill)
    {
        if (!_active) return;
        // Cleared first, so a kill made from within the callbacks below returns at once. Subclass
        // cleanup follows the kill callback and the waiters, and the manager is told last.
        _active = false;
        _isPlaying = false;
        if (fireKill) Fire(_onKill);
        SignalWaiters();
        OnKilled();
        _manager?.NotifyKilled(this);
    }

    internal virtual void OnKilled() { }

    internal virtual void ReturnToPool() { }

    internal void SignalWaiters()
    {
        var tcs = _completionSource;
        if (tcs == null) return;
        // Detached before the result is set, so a later wait gets a new task. The result is true
        // only if the tween had completed.
        _completionSource = null;
        tcs.TrySetResult(_isComplete);
    }

    internal void Fire(Action? callback)
    {
        if (callback == null) return;
        // An exception from user code is logged and goes no further, so the rest of the move or
        // kill still runs.
        try { callback(); }
        catch (Exception ex) { Diagnostics.Error("Tween callback failed", ex); }
    }

    /// <summary>
    /// Restores the defaults before another use. A new field needs a line here, or its value leaks
    /// into the next tween. Waiters are dropped without a result, so KillInternal must have
    /// released them earlier.
    /// </summary>
    internal virtual void ResetForReuse()
    {
        _manager = null; _parent = null;
        _sequencedStart = _sequencedEnd = 0f;
        _duration = 0f; _loops = 1; _loopType = LoopType.Restart;
        _delay = 0f; _elapsedDelay = 0f; _delayComplete = false;
        _fullPosition = 0f; _completedLoops = 0;
        _active = false; _isPlaying = false; _isBackwards = false; _isComplete = false;
        _autoKill = true; _recyclable = false; _isIndependentUpdate = false;
        _startupDone = false; _startFired = false; _playFiredForRun = false; _locked = false;
        _ease = Ease.OutQuad; _overshoot = EaseFunctions.DEFAULT_OVERSHOOT; _period = 0f;
        _customEase = null; _easeCurve = null;
        _onPlay = _onPause = _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = _onRewind = null;
        _completionSource = null;
        Id = null; Target = null; timeScale = 1f;
        Generation++;
    }

    /// <summary>A task that ends when the tween completes (true) or is killed first (false).</summary>
    public Task<bool> AwaitCompletion()
    {
        if (IsFinishedForWaiters) return Task.FromResult(_active && _isComplete);
        // Continuations are queued instead of running inside SignalWaiters, where they would
        // execute in the middle of a move or a kill.
        _completionSource ??= new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completionSource.Task;
    }
}
