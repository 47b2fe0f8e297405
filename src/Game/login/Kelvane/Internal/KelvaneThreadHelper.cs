using Kiln;

namespace Wrenfield.Kelvane.Internal;

/// <summary>Runs calls into the native side on the main thread, one frame after they were asked for.</summary>
public sealed class KelvaneThreadHelper : Behaviour
{
    public const string OBJECT_NAME = "KelvaneThreadHelper";

    public KelvaneThreadSafeQueue<Action> actionsOnMainThread = new();

    private static readonly HostLocal<KelvaneThreadHelper?> InstanceSlot = new();
    public static KelvaneThreadHelper? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public static void CreateInstance()
    {
        var go = new GameObject(OBJECT_NAME);
        GameObject.DontDestroyOnLoad(go);
        Instance = go.AddComponent<KelvaneThreadHelper>();
    }

    /// <summary>Dropped when the helper does not exist.</summary>
    public static void ScheduleActionOnMainThread(Action action) => Instance?.actionsOnMainThread.Enqueue(action);

    public void ExecuteActionsOnMainThread()
    {
        // A failing native call ends this drain; what is left runs next frame.
        while (actionsOnMainThread.Count > 0) actionsOnMainThread.Dequeue()();
    }

    protected override void Update() => ExecuteActionsOnMainThread();

    protected override void OnDestroy()
    {
        actionsOnMainThread.Clear();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    internal static void ClearInstance() => Instance = null;
}
