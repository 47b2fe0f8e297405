using Kiln;

namespace common_infra;

/// <summary>
/// The standard hand-over of work to the main thread: a locked first-in-first-out queue drained
/// completely every frame, including work queued during the drain.
/// </summary>
public sealed class ThreadHelper : Behaviour
{
    public const string OBJECT_NAME = "ThreadHelper";

    private ThreadsafeQueue<Action>? actionsOnMainThread;

    private static readonly HostLocal<ThreadHelper?> InstanceSlot = new();
    public static ThreadHelper? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public static ThreadHelper CreateInstance()
    {
        var holder = new GameObject(OBJECT_NAME);
        Instance = holder.AddComponent<ThreadHelper>();
        GameObject.DontDestroyOnLoad(holder);
        return Instance;
    }

    /// <summary>Forgets the helper (a host torn down without destroying its objects).</summary>
    internal static void ClearInstance() => Instance = null;

    /// <summary>Any thread. Throws when the helper was never created.</summary>
    public static void ScheduleActionOnMainThread(Action action)
    {
        ThreadHelper instance = Instance ?? throw new InvalidOperationException("ThreadHelper.CreateInstance has not run yet");
        instance.actionsOnMainThread?.Enqueue(action);
    }

    protected override void Awake()
    {
        actionsOnMainThread ??= new ThreadsafeQueue<Action>();
    }

    /// <summary>An action that throws ends this frame's drain; the rest wait for the next frame.</summary>
    protected override void Update()
    {
        ThreadsafeQueue<Action>? queue = actionsOnMainThread;
        if (queue == null)
        {
            return;
        }
        while (queue.TryDequeue(out Action? action))
        {
            action();
        }
    }

    protected override void OnDestroy()
    {
        actionsOnMainThread?.Clear();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
