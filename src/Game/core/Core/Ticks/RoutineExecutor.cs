using System.Collections;
using Kiln;

namespace Core;

/// <summary>The shared persistent host for routines of code that owns no component; it outlives screens.</summary>
public sealed class RoutineExecutor : Behaviour, IDisposable
{
    public const string OBJECT_NAME = "RoutineExecutor";

    private static readonly HostLocal<RoutineExecutor?> _instanceSlot = new();
    private static ref RoutineExecutor? _instance => ref _instanceSlot.Value;

    public static RoutineExecutor Instance
    {
        get
        {
            if (_instance == null || _instance.destroyed)
            {
                var host = new GameObject(OBJECT_NAME);
                GameObject.DontDestroyOnLoad(host);
                _instance = host.AddComponent<RoutineExecutor>();
            }
            return _instance;
        }
    }

    // Lets a caller stop a routine by the iterator it passed in, without keeping the handle.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<IEnumerator, Routine> _byIterator = new();

    public new Routine StartRoutine(IEnumerator routine)
    {
        Routine handle = base.StartRoutine(routine);
        if (!handle.IsDone) _byIterator.AddOrUpdate(routine, handle);
        return handle;
    }

    public new void StopRoutine(Routine? routine) => base.StopRoutine(routine);

    /// <summary>Stops the routine started from this iterator, if it is still running here.</summary>
    public void StopRoutine(IEnumerator routine)
    {
        if (_byIterator.TryGetValue(routine, out Routine? handle))
        {
            _byIterator.Remove(routine);
            handle.Stop();
        }
    }

    public void Dispose()
    {
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
