namespace Kiln;

/// <summary>
/// The loop thread's SynchronizationContext. Posts from any thread are queued; the pump phase runs what was
/// queued before it began, so work posted during a pump (an await chain that posts again) runs next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _lock = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = new(32);
    private List<(SendOrPostCallback Callback, object? State)> _running = new(32);
    private volatile bool _hasWork;
    private volatile bool _retired;
    // Each thread this context was installed on, with the context it replaced there (put back when it comes off).
    private readonly Dictionary<int, SynchronizationContext?> _installedOn = new();

    internal MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    internal int MainThreadId { get; set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount
    {
        get { lock (_lock) return _queue.Count; }
    }

    /// <summary>
    /// Installs this context on the calling thread. A context an ended loop left there comes off first, and what it
    /// replaced is what this one puts back when it comes off in turn.
    /// </summary>
    internal void InstallOnCurrentThread()
    {
        var current = Current;
        if (current == this) return;
        if (current is MainThreadContext { _retired: true } left) current = left.TakeOffCurrentThread();
        lock (_lock) _installedOn.TryAdd(Environment.CurrentManagedThreadId, current);
        SetSynchronizationContext(this);
    }

    /// <summary>Takes this context off the calling thread when it is installed there; what it put back.</summary>
    internal SynchronizationContext? TakeOffCurrentThread()
    {
        SynchronizationContext? previous;
        lock (_lock)
        {
            if (!_installedOn.Remove(Environment.CurrentManagedThreadId, out previous)) previous = null;
        }

        if (Current == this) SetSynchronizationContext(previous);
        return previous;
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_lock)
        {
            if (!_retired)
            {
                _queue.Add((d, state));
                _hasWork = true;
                return;
            }
        }

        // A thread that still holds an ended loop's context lets go of it the first time it uses it.
        if (Current == this) TakeOffCurrentThread();

        // Ended: the loop that now runs this host takes it, so game code never runs beside its frames.
        if (Kiln.Hosting.EngineLoop.Current is { } next && next.Context != this)
        {
            next.Context.Post(d, state);
            return;
        }

        RunOnPool(d, state);
    }

    /// <summary>
    /// The loop has ended: the context comes off the calling thread. Another thread can still hold it (the loop was
    /// disposed from elsewhere, and no thread can change another's context): it comes off there the first time that
    /// thread posts or sends to it, or installs another loop's context. Whatever is posted to it from now on, from
    /// any thread, runs: on the host's next loop, or with none on the thread pool, so an await never waits forever.
    /// What was still queued is dropped with the loop.
    /// </summary>
    internal void Retire()
    {
        lock (_lock)
        {
            _retired = true;
            _queue.Clear();
            _hasWork = false;
        }

        TakeOffCurrentThread();
    }

    // An async void that throws posts its exception here: on the pool it would end the process.
    private static void RunOnPool(SendOrPostCallback callback, object? state) =>
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "MainThread");
            }
        });

    /// <summary>Runs inline on the loop thread. From another thread it is refused: blocking on the loop could deadlock it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (_retired && Current == this) TakeOffCurrentThread();
        if (IsMainThread)
        {
            d(state);
            return;
        }

        throw new InvalidOperationException("Send from another thread is not supported; use Post");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>The pump phase. Each callback is guarded: an exception is logged and the rest still run.</summary>
    internal int Pump()
    {
        if (!_hasWork) return 0;
        lock (_lock)
        {
            (_queue, _running) = (_running, _queue);
            _hasWork = false;
        }

        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var (callback, state) = _running[i];
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "MainThread");
            }
        }

        _running.Clear();
        return n;
    }
}
