using System.Collections;
using Kiln;

namespace common_infra;

/// <summary>
/// Main-thread dispatch by double buffering: callers fill the backlog under its lock, and each
/// frame the lists are exchanged and the taken list runs without the lock. Work queued during a
/// pass runs in the next frame's pass.
/// </summary>
public sealed class WFThreadDispatcher : Behaviour
{
    public const string OBJECT_NAME = "Dispatcher";

    private static readonly HostLocal<WFThreadDispatcher?> _instanceSlot = new();
    private static ref WFThreadDispatcher? _instance => ref _instanceSlot.Value;
    private static readonly HostLocal<bool> _queuedSlot = new();
    private static ref bool _queued => ref _queuedSlot.Value;
    private static readonly HostLocal<List<Action>> _backlogSlot = new(() => new(8));
    private static ref List<Action> _backlog => ref _backlogSlot.Value;
    private static readonly HostLocal<List<Action>> _actionsSlot = new(() => new(8));
    private static ref List<Action> _actions => ref _actionsSlot.Value;
    // The backlog list object changes on every exchange, so the lock is a fixed object of its own.
    private static readonly object _backlogLock = new();

    public static void Initialize()
    {
        if (_instance != null)
        {
            return;
        }
        var holder = new GameObject(OBJECT_NAME);
        _instance = holder.AddComponent<WFThreadDispatcher>();
        GameObject.DontDestroyOnLoad(holder);
    }

    public static void RunOnMainThread(Action action)
    {
        lock (_backlogLock)
        {
            _backlog.Add(action);
            _queued = true;
        }
    }

    /// <summary>Starts the routine on the dispatcher's object at the next pass.</summary>
    public static void RunOnMainThread(IEnumerator routine)
    {
        RunOnMainThread(() =>
        {
            WFThreadDispatcher instance = _instance ?? throw new InvalidOperationException("WFThreadDispatcher.Initialize has not run yet");
            instance.StartRoutine(routine);
        });
    }

    public static void RunAsync(Action action)
    {
        ThreadPool.QueueUserWorkItem(_ => action());
    }

    public static void RunAsync(Action<object?> action, object? state)
    {
        ThreadPool.QueueUserWorkItem(s => action(s), state);
    }

    protected override void Update()
    {
        Pass();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>
    /// One pass. A throwing action is logged and the rest of the pass runs at once, so none is
    /// lost and none runs twice.
    /// </summary>
    internal static void Pass()
    {
        if (!_queued)
        {
            return;
        }
        lock (_backlogLock)
        {
            (_backlog, _actions) = (_actions, _backlog);
            _queued = false;
        }
        try
        {
            foreach (Action action in _actions)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    // One failing action must not cost the rest of the pass.
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            _actions.Clear();
        }
    }
}
