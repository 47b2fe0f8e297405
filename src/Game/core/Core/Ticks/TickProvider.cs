/*
 * Turns the engine's Update, FixedUpdate and LateUpdate into three events that plain objects can
 * subscribe to. Each event keeps its handlers in one delegate field, which Combine and Remove swap
 * whole and the engine callbacks read once per call.
 */
using Kiln;

namespace Core;

/// <summary>
/// Forwards the engine's frame, fixed-step and late callbacks to plain objects. The lists are replaced
/// atomically so registration is safe from any thread.
/// </summary>
public sealed class TickProvider : Behaviour
{
    public const string OBJECT_NAME = "TickProvider";

    private Action? _onUpdate;
    private Action? _onFixedUpdate;
    private Action? _onLateUpdate;

    public event Action? OnUpdate
    {
        add => Combine(ref _onUpdate, value);
        remove => Remove(ref _onUpdate, value);
    }

    public event Action? OnFixedUpdate
    {
        add => Combine(ref _onFixedUpdate, value);
        remove => Remove(ref _onFixedUpdate, value);
    }

    public event Action? OnLateUpdate
    {
        add => Combine(ref _onLateUpdate, value);
        remove => Remove(ref _onLateUpdate, value);
    }

    /// <summary>
    /// The delegate read here is immutable, so a handler added or removed during the call takes
    /// effect from the next frame.
    /// </summary>
    protected override void Update() => Volatile.Read(ref _onUpdate)?.Invoke();

    protected override void FixedUpdate() => Volatile.Read(ref _onFixedUpdate)?.Invoke();

    protected override void LateUpdate() => Volatile.Read(ref _onLateUpdate)?.Invoke();

    private static void Combine(ref Action? field, Action? value)
    {
        Action? seen, next;
        do
        {
            seen = Volatile.Read(ref field);
            next = seen + value;
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    private static void Remove(ref Action? field, Action? value)
    {
        Action? seen, next;
        do
        {
            seen = Volatile.Read(ref field);
            next = seen - value;
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }
}
