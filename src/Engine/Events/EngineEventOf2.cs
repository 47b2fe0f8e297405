/*
 * Packs both arguments into one value tuple for InvokeAll, which a cached static lambda unpacks
 * per listener.
 */
namespace Kiln.Events;

/// <summary>An event with two arguments.</summary>
public sealed class EngineEvent<T0, T1> : EngineEventBase<Action<T0, T1>>
{
    private static readonly Action<Action<T0, T1>, (T0, T1)> _call = static (listener, args) => listener(args.Item1, args.Item2);

    public void Invoke(T0 arg0, T1 arg1) => InvokeAll((arg0, arg1), _call);
}
