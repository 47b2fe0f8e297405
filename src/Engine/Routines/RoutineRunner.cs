using System.Collections;
using Kiln.Hosting;

namespace Kiln;

/// <summary>Routines without an owning component; they outlive scene loads and stop only when stopped.</summary>
public static class RoutineRunner
{
    public static Routine Start(IEnumerator routine) => EngineLoop.RequireCurrent().Routines.Start(routine, null, null);

    /// <summary>As <see cref="Start"/>, for a caller that keeps no handle: the routine's record is reused once it ends.</summary>
    public static void Run(IEnumerator routine) => EngineLoop.RequireCurrent().Routines.Run(routine, null);

    /// <summary>Waits as a routine would on <paramref name="wait"/>, then calls <paramref name="action"/>; handle-less and pooled.</summary>
    public static void RunAfter<T>(object? wait, Action<T> action, T arg) => Run(DelayedStep<T>.Take(wait, action, arg));

    public static void Stop(Routine? routine) => routine?.Stop();
}
