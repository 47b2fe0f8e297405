using System.Collections;
using Kiln;

namespace Core;

/// <summary>Joins several routines or waits into one routine.</summary>
public static class RoutineUtility
{
    /// <summary>Starts every routine on <paramref name="host"/> in order, then waits for each to end.</summary>
    public static IEnumerator WaitForMultipleRoutines(Behaviour host, IEnumerator[] routines)
    {
        var started = new Routine[routines.Length];
        for (int i = 0; i < routines.Length; i++)
        {
            started[i] = host.StartRoutine(routines[i]);
        }
        foreach (Routine routine in started)
        {
            if (!routine.IsDone) yield return routine;
        }
    }

    /// <summary>Waits on each instruction in turn.</summary>
    public static IEnumerator WaitForMultipleYieldInstructions(object[] yieldInstructions)
    {
        foreach (object instruction in yieldInstructions)
        {
            yield return instruction;
        }
    }
}
