using System.Collections;
using Kiln.Hosting;

namespace Kiln;

/// <summary>Routines without an owning component; they outlive scene loads and stop only when stopped.</summary>
public static class RoutineRunner
{
    public static Routine Start(IEnumerator routine) => EngineLoop.RequireCurrent().Routines.Start(routine, null, null);

    public static void Stop(Routine? routine) => routine?.Stop();
}
