using Kiln;

namespace common_infra;

/// <summary>
/// Infrastructure channel for exceptions and crash-reporter breadcrumb lines, so low-level code
/// does not depend on the analytics hub. Listeners run on the publishing thread.
/// </summary>
public sealed class CommonInfraEventsDispatcher
{
    private static readonly HostLocal<CommonInfraEventsDispatcher?> _instanceSlot = new();
    private static ref CommonInfraEventsDispatcher? _instance => ref _instanceSlot.Value;

    private Action<Exception>? _onExceptionThrown;
    private Action<string>? _onPublishFirebaseLog;

    private CommonInfraEventsDispatcher()
    {
    }

    public static CommonInfraEventsDispatcher GetInstance()
    {
        CommonInfraEventsDispatcher? current = Volatile.Read(ref _instance);
        if (current != null)
        {
            return current;
        }
        Interlocked.CompareExchange(ref _instance, new CommonInfraEventsDispatcher(), null);
        return _instance!;
    }

    // Field-like events swap their delegate with compare-and-exchange, which is the lock-free
    // replacement the listeners rely on.
    public event Action<Exception>? OnExceptionThrown
    {
        add => Swap(ref _onExceptionThrown, value, true);
        remove => Swap(ref _onExceptionThrown, value, false);
    }

    public event Action<string>? OnPublishFirebaseLog
    {
        add => Swap(ref _onPublishFirebaseLog, value, true);
        remove => Swap(ref _onPublishFirebaseLog, value, false);
    }

    public void PublishExceptionThrown(Exception e)
    {
        Volatile.Read(ref _onExceptionThrown)?.Invoke(e);
    }

    public void PublishFirebaseLog(string s)
    {
        Volatile.Read(ref _onPublishFirebaseLog)?.Invoke(s);
    }

    private static void Swap<TDelegate>(ref TDelegate? field, TDelegate? value, bool add) where TDelegate : Delegate
    {
        TDelegate? seen = Volatile.Read(ref field);
        while (true)
        {
            var next = (TDelegate?)(add ? Delegate.Combine(seen, value) : Delegate.Remove(seen, value));
            TDelegate? actual = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(actual, seen))
            {
                return;
            }
            seen = actual;
        }
    }
}
