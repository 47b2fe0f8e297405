using System.Collections;

namespace Kiln;

/// <summary>
/// One wait, then one call: the iterator of <see cref="RoutineRunner.RunAfter{T}"/>. It goes back to a pool once
/// it has run or was stopped, so a call made on every tap allocates nothing.
/// </summary>
internal sealed class DelayedStep<T> : IEnumerator, IDisposable
{
    [ThreadStatic] private static Stack<DelayedStep<T>>? _pool;

    private object? _wait;
    private Action<T>? _action;
    private T _arg = default!;
    private bool _waited;
    private bool _free;

    public static DelayedStep<T> Take(object? wait, Action<T> action, T arg)
    {
        Stack<DelayedStep<T>> pool = _pool ??= new Stack<DelayedStep<T>>();
        DelayedStep<T> step = pool.Count > 0 ? pool.Pop() : new DelayedStep<T>();
        step._free = false;
        step._waited = false;
        step._wait = wait;
        step._action = action;
        step._arg = arg;
        return step;
    }

    public object? Current => _waited ? _wait : null;

    public bool MoveNext()
    {
        if (_free) return false;
        if (!_waited)
        {
            _waited = true;
            return true;
        }

        // Called before the step goes back: a call that starts another one then gets a fresh step, not this one.
        _action!(_arg);
        Release();
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose() => Release();

    private void Release()
    {
        if (_free) return;
        _free = true;
        _wait = null;
        _action = null;
        _arg = default!;
        (_pool ??= new Stack<DelayedStep<T>>()).Push(this);
    }
}
