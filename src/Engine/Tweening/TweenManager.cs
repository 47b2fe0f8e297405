namespace Kiln.Tweening;

/// <summary>
/// Owns the running tweens of one world and advances them by explicit time steps.
/// Killed tweens leave the list at the end of the update; recyclable ones go back to their pool.
/// </summary>
public sealed class TweenManager
{
    public const int DEFAULT_TWEEN_CAPACITY = 200;
    public const int DEFAULT_SEQUENCE_CAPACITY = 50;

    private readonly List<Tween> _running;
    private readonly List<Tween> _scratch = new();
    private readonly Stack<Sequence> _sequencePool = new();
    private bool _updating;
    private bool _needsSweep;
    private int _seedCounter;

    public TweenManager(int tweenCapacity = DEFAULT_TWEEN_CAPACITY, int sequenceCapacity = DEFAULT_SEQUENCE_CAPACITY)
    {
        _running = new List<Tween>(tweenCapacity + sequenceCapacity);
        SetCapacity(tweenCapacity, sequenceCapacity);
    }

    /// <summary>
    /// The verbose log's line when the last playing tween that ends has ended, endless loops aside: an intro or a
    /// flight is over though idle motion goes on. Window tests wait on it where that motion keeps the picture moving.
    /// </summary>
    public const string AT_REST_LINE = "Tweens at rest";

    /// <summary>True while a tween that ends (not an endless loop) was playing at the last update.</summary>
    public bool EndingTweensPlaying { get; private set; }

    public int TweenCapacity { get; private set; }
    public int SequenceCapacity { get; private set; }

    /// <summary>Ease given to new tweens (sequences always start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;
    public bool DefaultAutoKill { get; set; } = true;
    public LoopType DefaultLoopType { get; set; } = LoopType.Restart;

    /// <summary>
    /// Whether killed tweens are reused. Off by default: code that keeps a reference to a killed tween
    /// and calls it later would otherwise act on somebody else's tween.
    /// </summary>
    public bool RecycleByDefault { get; set; }

    /// <summary>Seed of the shake offsets; each shake takes the next value.</summary>
    public int ShakeSeed { get; set; } = 12345;

    /// <summary>Tells whether a tween's target object is gone (destroyed); such tweens are killed quietly.</summary>
    public Func<object, bool>? TargetGoneCheck { get; set; }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i]._active && _running[i]._parent == null) n++;
            return n;
        }
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i]._active && _running[i]._parent == null && _running[i]._isPlaying) n++;
            return n;
        }
    }

    /// <summary>Room for this many tweens and sequences before the lists grow (a warning is logged once they do).</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        TweenCapacity = Math.Max(1, tweens);
        SequenceCapacity = Math.Max(1, sequences);
        if (_running.Capacity < TweenCapacity + SequenceCapacity) _running.Capacity = TweenCapacity + SequenceCapacity;
        if (_scratch.Capacity < TweenCapacity) _scratch.Capacity = TweenCapacity;
    }

    /// <summary>Builds the sequence pool up front so the first frames do not allocate.</summary>
    public void Prewarm(int sequences)
    {
        for (int i = _sequencePool.Count; i < sequences; i++) _sequencePool.Push(new Sequence());
    }

    // ---- creation -------------------------------------------------------------------------

    public Tweener<T> CreateTweener<T>(TweenPlugin<T> plugin, Func<object?, T> getter, Action<object?, T> setter, object? state, T endValue, float duration)
    {
        var t = TweenerPool<T>.Take();
        t._inPool = false;
        t.Setup(plugin, getter, setter, state, endValue, duration);
        Register(t);
        return t;
    }

    public Sequence CreateSequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new Sequence();
        s._inPool = false;
        Register(s);
        s._ease = Ease.Linear;
        return s;
    }

    internal int NextShakeSeed() => unchecked(ShakeSeed + (++_seedCounter) * 7919);

    private void Register(Tween t)
    {
        t._manager = this;
        t._active = true;
        t._isPlaying = true;
        t._ease = t.IsSequenceInternal ? Ease.Linear : DefaultEase;
        t._autoKill = DefaultAutoKill;
        t._loopType = DefaultLoopType;
        t._recyclable = RecycleByDefault;
        if (_running.Count >= TweenCapacity + SequenceCapacity)
        {
            Diagnostics.Warn("More tweens are running than the capacity set at start-up (" + TweenCapacity + " tweens, " + SequenceCapacity + " sequences); growing.");
            SetCapacity(TweenCapacity * 2, SequenceCapacity * 2);
        }
        _running.Add(t);
    }

    // ---- update ---------------------------------------------------------------------------

    /// <summary>Advances every running tween: scaled time for most, unscaled for independent ones.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating) return;
        _updating = true;
        bool ending = false;
        try
        {
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = _running[i];
                if (!t._active || t._parent != null || !t._isPlaying) continue;
                if (IsTargetGone(t.Target)) { KillQuietly(t); continue; }
                float dt = (t._isIndependentUpdate ? unscaledDeltaTime : deltaTime) * t.timeScale;
                if (dt < 0f) dt = 0f;
                t.Advance(dt);
                if (Ends(t)) ending = true;
            }

            // Tweens a callback started during this update play from the next one: they are coming, not at rest.
            for (int i = count; i < _running.Count; i++) if (Ends(_running[i])) ending = true;
        }
        finally
        {
            _updating = false;
        }
        if (EndingTweensPlaying && !ending && Log.MinimumLevel <= LogLevel.Debug) Log.Debug("Tweens", AT_REST_LINE);
        EndingTweensPlaying = ending;
        if (_needsSweep) Sweep();
    }

    private static bool Ends(Tween t) => t._loops >= 0 && t._active && t._parent == null && t._isPlaying;

    internal bool IsTargetGone(object? target)
    {
        if (target == null || TargetGoneCheck == null) return false;
        try { return TargetGoneCheck(target); }
        catch { return true; }
    }

    internal void KillQuietly(Tween t)
    {
        if (t._parent != null)
        {
            // The whole sequence goes: its timeline cannot play with a hole in it.
            Tween root = t;
            while (root._parent != null) root = root._parent;
            KillQuietly(root);
            return;
        }
        t.KillInternal(fireKill: false);
    }

    internal void NotifyKilled(Tween t)
    {
        _needsSweep = true;
        if (!_updating) Sweep();
    }

    /// <summary>A tween placed in a sequence leaves the running list (the sequence drives it).</summary>
    internal void Detach(Tween t) => _needsSweep = true;

    private void Sweep()
    {
        _needsSweep = false;
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            Tween t = _running[read];
            if (t._active && t._parent == null) { _running[write++] = t; continue; }
            if (!t._active && t._parent == null && t._recyclable) Recycle(t);
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    private void Recycle(Tween t)
    {
        if (t._inPool) return;
        t._inPool = true;
        if (t is Sequence s)
        {
            _scratch.Clear();
            s.TakeChildrenForReuse(_scratch);
            s.ResetForReuse();
            _sequencePool.Push(s);
            for (int i = 0; i < _scratch.Count; i++)
            {
                Tween child = _scratch[i];
                child._parent = null;
                if (child._recyclable) Recycle(child);
            }
            _scratch.Clear();
            return;
        }
        t.ReturnToPool();
    }

    // ---- bulk control ---------------------------------------------------------------------

    /// <summary>Kills every tween whose target is the given object; returns how many.</summary>
    public int KillByTarget(object target, bool complete = false) => ForEachMatch(target, null, complete ? Op.KillComplete : Op.Kill);

    public int KillById(object id, bool complete = false) => ForEachMatch(null, id, complete ? Op.KillComplete : Op.Kill);

    public int CompleteByTarget(object target, bool withCallbacks = true) => ForEachMatch(target, null, withCallbacks ? Op.Complete : Op.CompleteQuiet);

    public int CompleteById(object id, bool withCallbacks = true) => ForEachMatch(null, id, withCallbacks ? Op.Complete : Op.CompleteQuiet);

    public int PauseByTarget(object target) => ForEachMatch(target, null, Op.Pause);

    public int PlayByTarget(object target) => ForEachMatch(target, null, Op.Play);

    public int PauseById(object id) => ForEachMatch(null, id, Op.Pause);

    public int PlayById(object id) => ForEachMatch(null, id, Op.Play);

    public bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            Tween t = _running[i];
            if (!t._active || t._parent != null) continue;
            if (!Equals(t.Target, targetOrId) && !Equals(t.Id, targetOrId)) continue;
            if (!alsoCheckIfPlaying || t._isPlaying) return true;
        }
        return false;
    }

    public int KillAll(bool complete = false) => ForEachMatch(null, null, complete ? Op.KillComplete : Op.Kill, all: true);

    /// <summary>
    /// Completes every finite running tween, including the ones their completions start, so tests never wait
    /// for an animation. Endless tweens keep running. Returns how many completed.
    /// </summary>
    public int CompleteAll(bool withCallbacks = true, int maxRounds = 32)
    {
        int total = 0;
        for (int round = 0; round < maxRounds; round++)
        {
            int done = ForEachMatch(null, null, withCallbacks ? Op.Complete : Op.CompleteQuiet, all: true, finiteOnly: true);
            total += done;
            if (done == 0) break;
        }
        return total;
    }

    private enum Op { Kill, KillComplete, Complete, CompleteQuiet, Pause, Play }

    private int ForEachMatch(object? target, object? id, Op op, bool all = false, bool finiteOnly = false)
    {
        _scratch.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            Tween t = _running[i];
            if (!t._active || t._parent != null) continue;
            if (!all && !(target != null && Equals(t.Target, target)) && !(id != null && Equals(t.Id, id))) continue;
            if (finiteOnly && (t._loops < 0 || (t._isComplete && !t._isBackwards))) continue;
            _scratch.Add(t);
        }
        int n = 0;
        // Copy out first: callbacks may add or kill tweens while we go.
        int count = _scratch.Count;
        if (count == 0) return 0;
        Tween[] batch = System.Buffers.ArrayPool<Tween>.Shared.Rent(count);
        _scratch.CopyTo(batch);
        _scratch.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                Tween t = batch[i];
                if (!t._active) continue;
                switch (op)
                {
                    case Op.Kill: t.Kill(false); break;
                    case Op.KillComplete: t.Kill(true); break;
                    case Op.Complete: t.Complete(true); break;
                    case Op.CompleteQuiet: t.Complete(false); break;
                    case Op.Pause: t.Pause(); break;
                    case Op.Play: t.Play(); break;
                }
                n++;
            }
        }
        finally
        {
            Array.Clear(batch, 0, count);
            System.Buffers.ArrayPool<Tween>.Shared.Return(batch);
        }
        return n;
    }
}
