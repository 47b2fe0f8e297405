/*
 * Hands its argument and a cached static lambda to InvokeAll, so raising builds no closure.
 */
namespace Kiln.Events;

/// <summary>An event with one argument.</summary>
public sealed class EngineEvent<T0> : EngineEventBase<Action<T0>>
{
    private static readonly Action<Action<T0>, T0> _call = static (listener, arg) => listener(arg);

    public void Invoke(T0 arg0) => InvokeAll(arg0, _call);
}
