using System.Collections;

namespace Kiln;

/// <summary>
/// Handle of a running routine. Yield it from another routine to wait for it to end.
/// </summary>
public sealed class Routine
{
    internal Routine(RoutineScheduler? scheduler, Behaviour? owner, string? methodName)
    {
        Scheduler = scheduler;
        Owner = owner;
        MethodName = methodName;
    }

    internal RoutineScheduler? Scheduler;
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Parents;
    internal RoutineWaitKind Wait;
    internal double WaitUntilTime;
    internal object? WaitObject;
    internal int LastStepFrame = -1;

    // Started without a handle for anyone: once it ends and leaves the scheduler's lists it is reused.
    internal bool Unobserved;

    // Times it sits in an end-of-frame list; a reused record must not be met there again.
    internal int EndOfFrameEntries;

    public Behaviour? Owner { get; internal set; }

    /// <summary>The iterator method's name, used by stop-by-name.</summary>
    public string? MethodName { get; internal set; }

    /// <summary>True once the routine has ended: ran out, was stopped, or threw.</summary>
    public bool IsDone { get; internal set; }

    public bool IsRunning => !IsDone;

    public bool WasStopped { get; internal set; }

    /// <summary>The exception that ended the routine, if any (it was also logged).</summary>
    public Exception? Exception { get; internal set; }

    public void Stop()
    {
        if (IsDone) return;
        if (Scheduler != null) Scheduler.StopRoutine(this);
        else IsDone = true;
    }

    internal static Routine Finished() => new(null, null, null) { IsDone = true };

    internal void Reuse(Behaviour? owner, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Top = null;
        Parents = null;
        Wait = RoutineWaitKind.None;
        WaitUntilTime = 0;
        WaitObject = null;
        LastStepFrame = -1;
        IsDone = false;
        WasStopped = false;
        Exception = null;
    }
}

internal enum RoutineWaitKind : byte
{
    None,
    NextFrame,
    EndOfFrame,
    ScaledTime,
    RealTime,
    Custom,
    Routine,
    Task,
}
