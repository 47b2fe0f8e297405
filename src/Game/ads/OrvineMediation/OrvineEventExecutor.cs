using Kiln;

namespace Ads;

/// <summary>One callback waiting for the main thread.</summary>
public sealed record OrvineAction(Action Action);

/// <summary>
/// Hands the mediation SDK's callbacks to the main thread: any thread appends under the queue's lock, and the
/// drain runs them once per frame in arrival order, outside the lock so a callback may itself cause more.
/// </summary>
public sealed class OrvineEventExecutor : Behaviour
{
    public const string OBJECT_NAME = "OrvineEventExecutor";
    public const string CALLBACK_ERROR = "Caught exception in orvine callback: ";

    private static readonly HostLocal<List<OrvineAction>> ADEventsQueueSlot = new(() => []);
    private static List<OrvineAction> ADEventsQueue => ADEventsQueueSlot.Value;
    private static readonly HostLocal<bool> _adEventsQueueEmptySlot = new(() => true);
    private static ref bool _adEventsQueueEmpty => ref _adEventsQueueEmptySlot.Value;
    private static readonly HostLocal<OrvineEventExecutor?> _instanceSlot = new();
    private static ref OrvineEventExecutor? _instance => ref _instanceSlot.Value;

    // The drain's working list, kept so a frame with work allocates nothing beyond the callbacks themselves.
    private readonly List<OrvineAction> _draining = [];

    public static bool HasInstance => _instance != null;

    /// <summary>Creates the executor once; callbacks queued before it wait for its first drain.</summary>
    public static void Initialize()
    {
        if (_instance != null && _instance.gameObject != null && !_instance.gameObject.destroyed) return;
        var holder = new GameObject(OBJECT_NAME);
        GameObject.DontDestroyOnLoad(holder);
        _instance = holder.AddComponent<OrvineEventExecutor>();
    }

    /// <summary>Any thread: queues the callback for the next drain.</summary>
    public static void ExecuteOnMainThread(Action action)
    {
        lock (ADEventsQueue)
        {
            ADEventsQueue.Add(new OrvineAction(action));
            _adEventsQueueEmpty = false;
        }
    }

    /// <summary>Forgets the running executor without destroying it; nothing in the game calls this.</summary>
    public void Disable() => _instance = null;

    protected override void Update() => Drain();

    /// <summary>Runs what was queued before this call; with nothing queued it takes no lock.</summary>
    public void Drain()
    {
        if (_adEventsQueueEmpty) return;
        _draining.Clear();
        lock (ADEventsQueue)
        {
            _draining.AddRange(ADEventsQueue);
            ADEventsQueue.Clear();
            _adEventsQueueEmpty = true;
        }

        foreach (var entry in _draining)
        {
            try
            {
                entry.Action();
            }
            catch (Exception e)
            {
                Kiln.Debug.LogError(CALLBACK_ERROR + e);
                Kiln.Debug.LogException(e);
            }
        }

        _draining.Clear();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Tests start from an empty queue and no executor.</summary>
    internal static void ResetForTests()
    {
        lock (ADEventsQueue)
        {
            ADEventsQueue.Clear();
            _adEventsQueueEmpty = true;
        }

        _instance = null;
    }
}
