/*
 * Drives iterators as routines, each advanced by Step until it yields something to wait for, ends
 * or throws. Start and Run take the first step at once; later ones come from RunPhase, which polls
 * waits through IsReady, or from RunEndOfFramePhase. Every ending goes through Finish, which marks
 * the record done but leaves it listed, so positions stay valid while routines start and stop one
 * another. Compact removes finished records after a phase and alone fills the record pool, so a
 * record that ends during a phase is not reused within it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Kiln.Hosting;

namespace Kiln;

/// <summary>
/// Runs the routines of one engine. Steady frames allocate nothing: routines live in one list that is
/// compacted in place, the end-of-frame lists are swapped, nested-iterator stacks are pooled.
/// </summary>
internal sealed class RoutineScheduler
{
    private static readonly ConcurrentDictionary<Type, string?> _iteratorNames = new();

    // Waits are given in float seconds; this keeps 0.1f from missing a frame that lands on 0.1 exactly.
    internal const double TIME_EPSILON = 1e-5;

    private readonly EngineLoop _engine;
    private readonly List<Routine> _routines = new(256);
    private List<Routine> _endOfFrame = new(32);
    /// <summary>
    /// Swapped with _endOfFrame before it is walked, so a routine that waits for the end of frame
    /// again joins the other list and resumes next frame, not in the same pass.
    /// </summary>
    private List<Routine> _endOfFrameRunning = new(32);
    private readonly Stack<Stack<IEnumerator>> _stackPool = new();
    private readonly Stack<Routine> _routinePool = new();
    /// <summary>
    /// Set by Finish and cleared by Compact, so phases in which nothing ended skip the pass.
    /// </summary>
    private bool _needsCompaction;

    public RoutineScheduler(EngineLoop engine) => _engine = engine;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            // Ended routines stay listed until the next Compact, so the list's own count could be
            // too high.
            for (int i = 0; i < _routines.Count; i++) if (!_routines[i].IsDone) n++;
            return n;
        }
    }

    public Routine Start(IEnumerator? enumerator, Behaviour? owner, string? methodName)
    {
        // A refused start still returns a handle, already done, so a routine that yields it
        // resumes at its next check instead of waiting forever.
        if (!CanStart(enumerator, owner)) return Routine.Finished();
        var routine = new Routine(this, owner, methodName ?? IteratorName(enumerator!.GetType()));
        Begin(routine, enumerator!, owner);
        return routine;
    }

    /// <summary>
    /// As <see cref="Start"/>, for a caller that keeps no handle: the routine's record is reused once it has
    /// ended, so routines started on every tap cost nothing. Stop-by-name and stop-by-owner still reach it.
    /// </summary>
    public void Run(IEnumerator? enumerator, Behaviour? owner)
    {
        if (!CanStart(enumerator, owner)) return;
        string? name = IteratorName(enumerator!.GetType());
        Routine routine;
        if (_routinePool.Count > 0)
        {
            routine = _routinePool.Pop();
            routine.Reuse(owner, name);
        }
        else
        {
            routine = new Routine(this, owner, name);
        }

        // Only records marked here are pooled. One from Start may still be held by its caller,
        // whose handle would then describe another routine.
        routine.Unobserved = true;
        Begin(routine, enumerator!, owner);
    }

    private static bool CanStart(IEnumerator? enumerator, Behaviour? owner)
    {
        if (enumerator == null)
        {
            Log.Error("Routine", "StartRoutine was given no routine");
            return false;
        }

        if (owner != null && (owner.destroyed || !owner.gameObject.activeInHierarchy))
        {
            Log.Error("Routine", "Routine couldn't be started because the game object '" + owner.gameObject.name + "' is inactive");
            return false;
        }

        return true;
    }

    private void Begin(Routine routine, IEnumerator enumerator, Behaviour? owner)
    {
        routine.Top = enumerator;
        // Counted and listed before the first step, because that step may already end the routine,
        // and Finish takes the count down again.
        if (owner != null) owner.RoutineCount++;
        _routines.Add(routine);
        // Marks this frame as used, so a RunPhase later in the same frame does not step the
        // routine a second time.
        routine.LastStepFrame = _engine.TimeState.FrameCount;
        Step(routine);
    }

    public Routine StartByName(Behaviour owner, string methodName)
    {
        MethodInfo? method = null;
        // Searches from the most derived class upwards, one class at a time, so private methods of
        // base classes are found too. The first match wins, even if its return type is then
        // rejected.
        for (var t = owner.GetType(); t != null && method == null; t = t.BaseType)
        {
            method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error("Routine", "Routine '" + methodName + "' couldn't be started: no parameterless iterator method of that name on " + owner.GetType().Name);
            return Routine.Finished();
        }

        IEnumerator? enumerator;
        try
        {
            enumerator = (IEnumerator?)method.Invoke(owner, null);
        }
        catch (TargetInvocationException ex)
        {
            // Reflection wraps what the method threw; the inner exception is the one worth
            // logging.
            Log.Exception(ex.InnerException ?? ex, "Routine");
            return Routine.Finished();
        }

        return Start(enumerator, owner, methodName);
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        // RoutineCount holds the owner's unfinished routines, so an owner with none skips the walk
        // over the whole list.
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Owner == owner && r.MethodName == methodName) StopRoutine(r);
        }
    }

    public void StopOwner(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Owner == owner) StopRoutine(r);
        }
    }

    public void StopRoutine(Routine routine)
    {
        if (routine.IsDone) return;
        routine.WasStopped = true;
        Finish(routine, disposeIterators: true);
    }

    /// <summary>The routine phase: resumes every routine whose wait is over, in start order.</summary>
    public void RunPhase()
    {
        var time = _engine.TimeState;
        int frame = time.FrameCount;
        // Routines started during the phase have taken their first step already and are left out.
        // List order matters for waits: if A at index 0 waits for B at index 1 and B ends now, A
        // has been checked already and resumes next frame; the other way round, it resumes in this
        // one.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.LastStepFrame == frame || r.Wait == RoutineWaitKind.EndOfFrame) continue;
            if (!IsReady(r, time)) continue;
            r.LastStepFrame = frame;
            Step(r);
        }

        if (_needsCompaction) Compact();
    }

    /// <summary>The end-of-frame phase: resumes routines waiting for the end of this frame.</summary>
    public void RunEndOfFramePhase()
    {
        (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
        int frame = _engine.TimeState.FrameCount;
        for (int i = 0; i < _endOfFrameRunning.Count; i++)
        {
            var r = _endOfFrameRunning[i];
            // A routine stopped while waiting is still in this list, so it has to be passed over
            // here.
            if (r.IsDone || r.Wait != RoutineWaitKind.EndOfFrame) continue;
            r.LastStepFrame = frame;
            Step(r);
        }

        // Entries are released before Compact, which pools a record only once its count is zero.
        for (int i = 0; i < _endOfFrameRunning.Count; i++) _endOfFrameRunning[i].EndOfFrameEntries--;
        _endOfFrameRunning.Clear();
        if (_needsCompaction) Compact();
    }

    private bool IsReady(Routine r, EngineTime time)
    {
        switch (r.Wait)
        {
            case RoutineWaitKind.NextFrame:
                return true;
            case RoutineWaitKind.ScaledTime:
                return time.Time + TIME_EPSILON >= r.WaitUntilTime;
            case RoutineWaitKind.RealTime:
                return time.UnscaledTime + TIME_EPSILON >= r.WaitUntilTime;
            case RoutineWaitKind.Routine:
                return ((Routine)r.WaitObject!).IsDone;
            case RoutineWaitKind.Task:
                // Also true for a failed or cancelled task, so the routine resumes then as well;
                // the task's exception is not raised here.
                return ((Task)r.WaitObject!).IsCompleted;
            case RoutineWaitKind.Custom:
                try
                {
                    return !((CustomYieldInstruction)r.WaitObject!).keepWaiting;
                }
                catch (Exception ex)
                {
                    // An exception from the wait condition ends the routine just as one from its
                    // own body does.
                    Fault(r, ex);
                    return false;
                }

            default:
                return false;
        }
    }

    /// <summary>
    /// Top is the innermost iterator and Parents holds those waiting on it. If A yields iterator B,
    /// A is pushed and B becomes Top; when B ends, A is popped and continues in the same call, with
    /// no frame lost in between.
    /// </summary>
    private void Step(Routine r)
    {
        var time = _engine.TimeState;
        while (true)
        {
            bool moved;
            try
            {
                moved = r.Top!.MoveNext();
            }
            catch (Exception ex)
            {
                Fault(r, ex);
                return;
            }

            // Finish has already cleared Top and given Parents back, so nothing below may touch
            // them.
            if (r.IsDone) return; // stopped from inside its own step

            if (!moved)
            {
                if (r.Parents != null && r.Parents.Count > 0)
                {
                    r.Top = r.Parents.Pop();
                    continue;
                }

                Finish(r, disposeIterators: false);
                return;
            }

            r.WaitObject = null;
            switch (r.Top.Current)
            {
                case null:
                    r.Wait = RoutineWaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Wait = RoutineWaitKind.ScaledTime;
                    r.WaitUntilTime = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = RoutineWaitKind.RealTime;
                    r.WaitUntilTime = time.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = RoutineWaitKind.EndOfFrame;
                    // Counts list entries, not waits: a routine stopped here stays in the list,
                    // and this keeps its record out of the pool meanwhile.
                    r.EndOfFrameEntries++;
                    _endOfFrame.Add(r);
                    return;
                case CustomYieldInstruction c:
                    r.Wait = RoutineWaitKind.Custom;
                    r.WaitObject = c;
                    return;
                case Routine other:
                    r.Wait = RoutineWaitKind.Routine;
                    r.WaitObject = other;
                    return;
                case WaitForTask wt:
                    r.Wait = RoutineWaitKind.Task;
                    r.WaitObject = wt.Task;
                    return;
                case Task task:
                    r.Wait = RoutineWaitKind.Task;
                    r.WaitObject = task;
                    return;
                case IEnumerator nested:
                    r.Parents ??= _stackPool.Count > 0 ? _stackPool.Pop() : new Stack<IEnumerator>(4);
                    r.Parents.Push(r.Top);
                    r.Top = nested;
                    continue; // a nested routine runs its first step at once
                default:
                    r.Wait = RoutineWaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Ends the whole chain of nested iterators: the exception is logged and kept on the routine,
    /// not passed to the parent iterator.
    /// </summary>
    private void Fault(Routine r, Exception ex)
    {
        Log.Exception(ex, "Routine");
        r.Exception = ex;
        Finish(r, disposeIterators: true);
    }

    private void Finish(Routine r, bool disposeIterators)
    {
        if (r.IsDone) return;
        // Set before disposal, since a finally block run by Dispose may stop this routine again;
        // that call then returns at once.
        r.IsDone = true;
        r.Wait = RoutineWaitKind.None;
        r.WaitObject = null;
        if (r.Owner != null) r.Owner.RoutineCount--;
        // Disposing runs the pending finally blocks of iterators cut short, innermost first. After
        // a normal end they have already run.
        if (disposeIterators)
        {
            SafeDispose(r.Top);
            if (r.Parents != null) foreach (var p in r.Parents) SafeDispose(p);
        }

        r.Top = null;
        if (r.Parents != null)
        {
            // Emptied before going back, because the next routine to take this stack expects no
            // parents in it.
            r.Parents.Clear();
            _stackPool.Push(r.Parents);
            r.Parents = null;
        }

        _needsCompaction = true;
    }

    private static void SafeDispose(IEnumerator? e)
    {
        if (e is not IDisposable d) return;
        try
        {
            d.Dispose();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Routine");
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // Survivors slide down in order, which keeps start order. A finished record still in
            // an end-of-frame list is dropped without being pooled, as reuse would let that list
            // resume the wrong routine.
            if (!r.IsDone) _routines[w++] = r;
            else if (r.Unobserved && r.EndOfFrameEntries == 0) _routinePool.Push(r);
        }

        _routines.RemoveRange(w, _routines.Count - w);
        _needsCompaction = false;
    }

    /// <summary>Compiler-made iterator types are named "&lt;Method&gt;d__N"; the method name lets stop-by-name work.</summary>
    private static string? IteratorName(Type type) => _iteratorNames.GetOrAdd(type, static t =>
    {
        var n = t.Name;
        if (n.Length > 2 && n[0] == '<')
        {
            // For "<Blink>d__4" the bracket is at 6, giving "Blink". A name starting "<>" has it
            // at 1 and yields null.
            int end = n.IndexOf('>');
            if (end > 1) return n.Substring(1, end - 1);
        }

        return null;
    });
}
