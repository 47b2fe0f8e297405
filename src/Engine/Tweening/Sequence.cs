/*
 * Lays child tweens, gaps and callbacks on one timeline and moves them all from a single position.
 * The building methods place each child in _children, sorted by start time, and stretch _duration
 * to cover it; they work only until the first run or nesting. After that the base class's
 * GotoInternal calls ApplyAt, which splits a move at loop boundaries and hands each piece to
 * Cycle. Cycle drives the children through their own GotoInternal and then fires the callbacks
 * that were passed. Reposition puts children back silently when a loop restarts or the sequence is
 * rewound.
 */
namespace Kiln.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween.
/// Content can be added until the sequence first runs.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private readonly List<SequenceCallback> _callbacks = new();
    /// <summary>
    /// Where the last tween was placed, before its own delay. Join reads it, while intervals and
    /// callbacks do not make it point at themselves.
    /// </summary>
    private float _lastInsertTime;

    internal override bool IsSequenceInternal => true;

    internal int ChildCount => _children.Count;

    public Sequence Append(Tween tween) => InsertAt(_duration, tween, append: true);

    public Sequence Prepend(Tween tween)
    {
        // Checked before Shift, so a refused tween leaves the existing content where it was.
        if (!CanAdd(tween)) return this;
        float length = NestedLength(tween);
        Shift(length);
        Place(0f, tween);
        // Shift has just moved this along with the old content, so it is set back to 0 for a
        // following Join to line up with the prepended tween.
        _lastInsertTime = 0f;
        return this;
    }

    /// <summary>Runs together with the tween added last (by append, prepend, join or insert).</summary>
    public Sequence Join(Tween tween) => InsertAt(_lastInsertTime, tween, append: false);

    public Sequence Insert(float atPosition, Tween tween) => InsertAt(atPosition < 0f ? 0f : atPosition, tween, append: false);

    public Sequence AppendInterval(float interval)
    {
        if (!CanEdit()) return this;
        if (interval > 0f) _duration += interval;
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (!CanEdit()) return this;
        if (interval > 0f) Shift(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanEdit() || callback == null) return this;
        _callbacks.Add(new SequenceCallback(atPosition < 0f ? 0f : atPosition, callback));
        // A callback past the end lengthens the sequence, because the timeline must reach its time
        // for it to fire.
        if (atPosition > _duration) _duration = atPosition;
        return this;
    }

    private Sequence InsertAt(float at, Tween tween, bool append)
    {
        if (!CanAdd(tween)) return this;
        Place(at, tween);
        _lastInsertTime = at;
        return this;
    }

    private void Place(float at, Tween tween)
    {
        // A nested tween's delay is part of its place; endless loops cannot nest and play once.
        if (tween._loops < 0) tween._loops = 1;
        // From here on the public controls of the child are refused and only this sequence moves
        // it. The delay is marked as served because it is already counted in _sequencedStart.
        // Placed at 2 with delay 0.5, duration 1 and 3 loops, the child runs from 2.5 to 5.5.
        tween._parent = this;
        tween._locked = true;
        tween._isPlaying = false;
        tween._sequencedStart = at + tween._delay;
        tween._sequencedEnd = tween._sequencedStart + tween.Duration(true);
        tween._delayComplete = true;
        tween._elapsedDelay = tween._delay;
        if (tween._isIndependentUpdate) tween._isIndependentUpdate = false;
        tween._manager?.Detach(tween);
        // Searches from the end for the slot that keeps _children sorted by start. Equal starts
        // stay in the order they were added, and Cycle depends on this order.
        int index = _children.Count;
        while (index > 0 && _children[index - 1]._sequencedStart > tween._sequencedStart) index--;
        _children.Insert(index, tween);
        float end = at + NestedLength(tween);
        if (end > _duration) _duration = end;
    }

    /// <summary>
    /// Delay plus all loops. Prepend calls this before Place has turned endless loops into one, so
    /// an endless tween is measured as a single loop here instead of as infinity.
    /// </summary>
    private static float NestedLength(Tween tween) => tween._delay + (tween._loops < 0 ? tween._duration : tween.Duration(true));

    /// <summary>
    /// Moves everything later by the same amount, which keeps the children sorted. Callback entries
    /// are immutable, so each is replaced by a new one.
    /// </summary>
    private void Shift(float by)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i]._sequencedStart += by;
            _children[i]._sequencedEnd += by;
        }
        for (int i = 0; i < _callbacks.Count; i++)
            _callbacks[i] = new SequenceCallback(_callbacks[i].Time + by, _callbacks[i].Callback);
        _duration += by;
        _lastInsertTime += by;
    }

    /// <summary>
    /// A killed sequence refuses silently; a started or nested one also warns. Rewinding clears
    /// neither _locked nor _startupDone, so it does not reopen the sequence for editing.
    /// </summary>
    private bool CanEdit()
    {
        if (!_active) return false;
        if (_locked || _startupDone)
        {
            Diagnostics.Warn("A sequence cannot change once it has started or been nested.");
            return false;
        }
        return true;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanEdit()) return false;
        if (tween == null || !tween._active) { Diagnostics.Warn("A killed tween cannot be added to a sequence."); return false; }
        if (tween == this) { Diagnostics.Warn("A sequence cannot contain itself."); return false; }
        if (tween._parent != null || tween._locked) { Diagnostics.Warn("The tween already belongs to a sequence."); return false; }
        // A tween that was started but stands at position 0 again, as after a rewind, is still
        // accepted.
        if (tween._startupDone && tween._fullPosition > 0f) { Diagnostics.Warn("A tween that already ran cannot be added to a sequence."); return false; }
        return true;
    }

    /// <summary>
    /// There are no start values to capture here; each child captures its own when the timeline
    /// first reaches it.
    /// </summary>
    internal override bool Startup() => true;

    /// <summary>
    /// Moves the timeline from the old position to the new one without skipping what lies between.
    /// With a duration of 2, going from 1.5 to 2.5 plays 1.5 to 2 and then, for a restart loop,
    /// repositions to 0 and plays 0 to 0.5. For a yoyo it plays 2 back to 1.5 instead.
    /// </summary>
    internal override bool ApplyAt(float loopPos, int loopIndex, float fromFull, float toFull, bool fireCallbacks)
    {
        _locked = true;
        float fromLoopPos = LoopPosition(fromFull, out int fromLoop);
        if (fromLoop == loopIndex || _duration <= 0f)
            return Cycle(SeqTime(fromLoopPos, fromLoop), SeqTime(loopPos, loopIndex), fireCallbacks);

        // Crossed loop boundaries: finish the loop we were in, then play each loop up to the target.
        int step = loopIndex > fromLoop ? 1 : -1;
        int loop = fromLoop;
        float pos = fromLoopPos;
        while (loop != loopIndex)
        {
            bool forward = step > 0;
            float edge = forward ? _duration : 0f;
            if (!Cycle(SeqTime(pos, loop), SeqTime(edge, loop), fireCallbacks)) return false;
            int next = loop + step;
            float nextEdge = forward ? 0f : _duration;
            // A restart loop jumps back to its start without playing the way back.
            if (_loopType != LoopType.Yoyo)
                Reposition(SeqTime(nextEdge, next));
            loop = next;
            pos = nextEdge;
        }
        return Cycle(SeqTime(pos, loop), SeqTime(loopPos, loopIndex), fireCallbacks);
    }

    /// <summary>
    /// Turns a loop position into a timeline position. Odd yoyo loops run mirrored, so with a
    /// duration of 2 a loop position of 0.5 becomes 1.5.
    /// </summary>
    private float SeqTime(float loopPos, int loopIndex) =>
        _loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? _duration - loopPos : loopPos;

    /// <summary>Plays the timeline between two positions, in order of the direction.</summary>
    private bool Cycle(float from, float to, bool fireCallbacks)
    {
        bool forward = to >= from;
        float lo = forward ? from : to, hi = forward ? to : from;
        int n = _children.Count;
        for (int k = 0; k < n; k++)
        {
            // Walks the children by start time, or in reverse when going back, so that of two
            // children writing the same value the one applied last fits the direction.
            Tween child = _children[forward ? k : n - 1 - k];
            if (!child._active) continue;
            if (child._sequencedStart > hi) continue;
            if (child._sequencedEnd < lo) continue;
            // Going backwards, a child that never started has captured no start values and nothing
            // to undo, so it is left alone.
            bool reached = child._startupDone || forward;
            if (!reached) continue;
            if (forward && child._sequencedEnd < from && child._isComplete) continue;
            if (!forward && child._sequencedStart > from && child._fullPosition <= 0f) continue;
            child._isBackwards = !forward;
            // A nested tween has no play of its own: it starts playing when the timeline first reaches it.
            if (forward && fireCallbacks && !child._startFired && child._onPlay != null)
            {
                child.Fire(child._onPlay);
                if (!_active) return false;
            }
            // May lie outside the child's range; GotoInternal clamps it. A child spanning 1 to 3
            // gets 2.5 when the timeline jumps to 3.5, is clamped to 2 and completes.
            float local = to - child._sequencedStart;
            child.GotoInternal(local, fireCallbacks, fromUpdate: false, allowComplete: forward);
            // A child's callback may have killed this sequence, so the walk stops rather than
            // touch the remaining children.
            if (!_active) return false;
        }
        if (fireCallbacks && _callbacks.Count > 0)
        {
            for (int i = 0; i < _callbacks.Count; i++)
            {
                // The range leaves out the position moved from and includes the one moved to. A
                // callback at 1 therefore fires once when frames go 0.5 to 1 and then 1 to 1.5. At
                // time 0 nothing lies before it, so a flag stands in for that test.
                float t = _callbacks[i].Time;
                bool hit = forward
                    ? (t > from && t <= to) || (t == 0f && from == 0f && to >= 0f && !_startFiredAtZero)
                    : t < from && t >= to;
                if (!hit) continue;
                Fire(_callbacks[i].Callback);
                if (!_active) return false;
            }
            if (forward && from == 0f) _startFiredAtZero = true;
        }
        return true;
    }

    /// <summary>
    /// Set once a forward pass from 0 has fired its callbacks, so that a second pass starting at 0
    /// does not repeat those at time 0. Reposition clears it for the next loop or run.
    /// </summary>
    private bool _startFiredAtZero;

    /// <summary>Sets every child to where the timeline position puts it, without callbacks.</summary>
    private void Reposition(float at)
    {
        // Runs from last to first, so where several children write the same value, the earliest
        // one is applied last and its value stands.
        for (int k = _children.Count - 1; k >= 0; k--)
        {
            Tween child = _children[k];
            if (!child._active || !child._startupDone) continue;
            float local = at - child._sequencedStart;
            child._isBackwards = false;
            child.GotoInternal(local, fireCallbacks: false, fromUpdate: false, allowComplete: false);
            // Cleared so that the child can fire its play, start and complete callbacks again on
            // the next pass.
            child._isComplete = false;
            child._startFired = false;
        }
        _startFiredAtZero = false;
    }

    internal override void ResetChildrenForRewind()
    {
        Reposition(0f);
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            Tween child = _children[i];
            if (!child._active) continue;
            // The link is cut before the kill, so the child's own kill callback no longer sees it
            // as nested.
            child._parent = null;
            child.KillInternal(fireKill: true);
        }
    }

    /// <summary>
    /// Copies the references and leaves the list intact. It has to run before ResetForReuse, which
    /// empties that list.
    /// </summary>
    internal void TakeChildrenForReuse(List<Tween> into)
    {
        into.AddRange(_children);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _children.Clear();
        _callbacks.Clear();
        _lastInsertTime = 0f;
        _startFiredAtZero = false;
    }

    private readonly record struct SequenceCallback(float Time, Action Callback);
}
