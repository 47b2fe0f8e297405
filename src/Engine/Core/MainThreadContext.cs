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

    internal MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    internal int MainThreadId { get; set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount
    {
        get { lock (_lock) return _queue.Count; }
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

        // Ended: the loop that now runs this host takes it, so game code never runs beside its frames.
        if (Kiln.Hosting.EngineLoop.Current is { } next && next.Context != this)
        {
            next.Context.Post(d, state);
            return;
        }

        RunOnPool(d, state);
    }

    /// <summary>
    /// The loop has ended. A thread can still hold this context (the loop was disposed from another thread), so what
    /// it posts from now on goes to the host's next loop, or with none to the thread pool: an await there must not
    /// wait forever. What was still queued is dropped with the loop.
    /// </summary>
    internal void Retire()
    {
        lock (_lock)
        {
            _retired = true;
            _queue.Clear();
            _hasWork = false;
        }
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
