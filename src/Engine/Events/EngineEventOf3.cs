/*
 * Packs three arguments into one value tuple, since InvokeAll carries a single value; a static
 * lambda unpacks them per listener.
 */
namespace Kiln.Events;

/// <summary>An event with three arguments.</summary>
public sealed class EngineEvent<T0, T1, T2> : EngineEventBase<Action<T0, T1, T2>>
{
    private static readonly Action<Action<T0, T1, T2>, (T0, T1, T2)> _call = static (listener, args) => listener(args.Item1, args.Item2, args.Item3);

    public void Invoke(T0 arg0, T1 arg1, T2 arg2) => InvokeAll((arg0, arg1, arg2), _call);
}
