using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Kiln;
using Kiln.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace common_infra;

/// <summary>
/// The one way to and from native code: outgoing calls by class and method name (queued for the main
/// thread or made at once), and incoming JSON callbacks by "handle", stored-call batches and the consent
/// update. Failures are published on the infrastructure channel, never thrown to the caller.
/// </summary>
public sealed class NativeCallbackHandler : Behaviour
{
    public delegate void NativeCallback(string data);

    public const string OBJECT_NAME = "NativeCallbackHandler";
    public const string HANDLE_KEY = "handle";

    // Incoming messages the native side may address to this object.
    public const string MESSAGE_HANDLE_BRIDGE_CALL = "HandleBridgeCall";
    public const string MESSAGE_STORED_CALLS = "ParseInfoFromStorageAndExecuteCallBacks";
    public const string MESSAGE_UPDATE_USER_CONSENT = "UpdateUserConsent";

    private static readonly HostLocal<NativeCallbackHandler?> _instanceSlot = new();
    private static ref NativeCallbackHandler? _instance => ref _instanceSlot.Value;

    private ConcurrentQueue<NativeCallbackData> _bridgeCallRequests = new();
    private Dictionary<string, NativeCallback?> _callbackMap = new(StringComparer.Ordinal);
    private List<string>? pendingActions;
    private bool _isInitialized;
    private INativeBridge? _subscribedBridge;

    /// <summary>The consent update: opted-out flag and reason. Login and privacy wire it at start-up.</summary>
    private static readonly HostLocal<Action<bool, string>?> UserConsentUpdatedSlot = new();
    public static event Action<bool, string>? UserConsentUpdated { add => UserConsentUpdatedSlot.Value += value; remove => UserConsentUpdatedSlot.Value -= value; }

    /// <summary>
    /// Handler operations a stored call may reach. Stored calls come from outside the game, so they are
    /// matched against this list rather than any public operation of the handler.
    /// </summary>
    private static readonly Dictionary<string, Action<NativeCallbackHandler, string>> StoredCallTargets = new(StringComparer.Ordinal)
    {
        [MESSAGE_UPDATE_USER_CONSENT] = static (handler, args) => handler.UpdateUserConsent(args),
    };

    internal static NativeCallbackHandler? Instance => _instance;

    /// <summary>Forgets the handler (a host torn down without destroying its objects).</summary>
    internal static void ClearInstance() => _instance = null;

    private static INativeBridge? Bridge => PlatformLinks.NativeBridge;

    /// <summary>True when a native side exists to take calls (only on the phone build).</summary>
    public static bool IsNativeAvailable => Bridge?.IsAvailable ?? false;

    /// <summary>True once the handler exists (it is made at boot, before the privacy helper listens).</summary>
    public static bool HasInstance => _instance != null;

    internal IReadOnlyList<string> PendingActions => pendingActions ?? (IReadOnlyList<string>)Array.Empty<string>();

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        _instance = this;
        _callbackMap = new Dictionary<string, NativeCallback?>(StringComparer.Ordinal);
        _bridgeCallRequests = new ConcurrentQueue<NativeCallbackData>();
        _subscribedBridge = Bridge;
        if (_subscribedBridge != null) _subscribedBridge.MessageReceived += OnNativeMessage;
    }

    protected override void Start()
    {
        _isInitialized = true;
        StartRoutine(PendingActionsExecutor());
    }

    protected override void OnDestroy()
    {
        if (_subscribedBridge != null) _subscribedBridge.MessageReceived -= OnNativeMessage;
        _subscribedBridge = null;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // ---- outgoing ----

    /// <summary>Queues a call whose result is not wanted. Any thread.</summary>
    public static void FireBridgeCall(string className, string methodName, bool isStatic, params object?[] args)
    {
        try
        {
            Enqueue(new NativeCallbackData(className, methodName, isStatic, null, null, args ?? Array.Empty<object?>()));
        }
        catch (Exception e)
        {
            string count = args == null ? "" : args.Length.ToString(CultureInfo.InvariantCulture);
            PublishBreadcrumb(string.Format(CultureInfo.InvariantCulture, "className:{0} methodName:{1} isStatic:{2} args.Length:{3}",
                className, methodName, isStatic ? "True" : "False", count));
            PublishException(e);
        }
    }

    /// <summary>Queues a call whose result goes to <paramref name="methodCallback"/> on the main thread. Any thread.</summary>
    public static void FireBridgeCallWithReturnType(string className, string methodName, bool isStatic, object? defaultValue,
        Action<object?>? methodCallback, params object?[] args) =>
        Enqueue(new NativeCallbackData(className, methodName, isStatic, defaultValue, methodCallback, args ?? Array.Empty<object?>()));

    /// <summary>Makes a call at once, no result. Note the order: method first, then class.</summary>
    public static void AndroidJavaCall(string methodName, string className, bool isStatic, params object?[] args)
    {
        try
        {
            Bridge?.Call(className, methodName, isStatic, args ?? Array.Empty<object?>());
        }
        catch (Exception e)
        {
            PublishBreadcrumb(className + "." + methodName + " Exception:" + e.Message);
            PublishException(e);
        }
    }

    /// <summary>Makes a call at once; off the phone, and on any failure, answers <paramref name="defaultValue"/>.</summary>
    public static T AndroidJavaCallWithReturnType<T>(string methodName, T defaultValue, string className, bool isStatic,
        params object?[] args)
    {
        INativeBridge? bridge = Bridge;
        if (bridge == null || !bridge.IsAvailable) return defaultValue;
        try
        {
            return bridge.Call(className, methodName, defaultValue, isStatic, args ?? Array.Empty<object?>());
        }
        catch (Exception e)
        {
            PublishBreadcrumb(className + "." + methodName + " Exception:" + e.Message);
            PublishException(e);
            return defaultValue;
        }
    }

    public static void RegisterForNativeCallback(string handle, NativeCallback nativeCallback)
    {
        Dictionary<string, NativeCallback?> map = RequireInstance()._callbackMap;
        map[handle] = map.TryGetValue(handle, out NativeCallback? existing) && existing != null
            ? existing + nativeCallback
            : nativeCallback;
    }

    public static void UnregisterForNativeCallback(string handle, NativeCallback nativeCallback)
    {
        Dictionary<string, NativeCallback?> map = RequireInstance()._callbackMap;
        if (map.TryGetValue(handle, out NativeCallback? existing))
        {
            map[handle] = existing - nativeCallback;
        }
    }

    // ---- incoming ----

    /// <summary>A JSON callback: every listener of its "handle" gets the whole text.</summary>
    public void HandleBridgeCall(string data)
    {
        Debug.Log("Bridge call: Received data: " + data);
        try
        {
            JObject json = JObject.Parse(data);
            string? handle = json[HANDLE_KEY]?.Type == JTokenType.String ? (string?)json[HANDLE_KEY] : json[HANDLE_KEY]?.ToString();
            if (string.IsNullOrEmpty(handle) || !_callbackMap.TryGetValue(handle, out NativeCallback? listeners)) return;
            listeners?.Invoke(data);
        }
        catch (Exception e)
        {
            PublishBreadcrumb(data);
            PublishException(e);
        }
    }

    /// <summary>
    /// A batch of stored calls, "class.operation:arguments:identifier" joined by "_". Runs them (or keeps
    /// them until start) and acknowledges every record read. A malformed record is reported and skipped;
    /// the records after it still run.
    /// </summary>
    public void ParseInfoFromStorageAndExecuteCallBacks(string stringListOfCallBackInfo)
    {
        Debug.LogError("ads : user here 1");
        string text = stringListOfCallBackInfo ?? "";
        // Keep what an earlier batch left before start: those records are already acknowledged.
        if (!_isInitialized) pendingActions ??= new List<string>();
        try
        {
            string[] pieces = text.Split(WriteableCallBackInfo.RECORD_SEPARATOR);
            Debug.Log("ads : user here 2 " + text);
            WriteableCallBackInfo.InitialiseListOfCallBacks();
            foreach (string piece in pieces)
            {
                try
                {
                    _ = new WriteableCallBackInfo(piece);
                }
                catch (Exception e)
                {
                    PublishBreadcrumb(text);
                    PublishException(e);
                }
            }
            List<WriteableCallBackInfo> records = WriteableCallBackInfo.getListOfCallbacks() ?? new List<WriteableCallBackInfo>();
            Debug.Log("ads : user here 3 " + JsonConvert.SerializeObject(records));
            foreach (WriteableCallBackInfo record in records.ToArray())
            {
                string call = record.methodName + ":" + record.arguments;
                if (_isInitialized)
                {
                    Debug.Log("ads : user here 4 " + call);
                    HandleFunctionCallFromNative(call);
                }
                else
                {
                    (pendingActions ??= new List<string>()).Add(call);
                }
            }
        }
        catch (Exception e)
        {
            PublishBreadcrumb(text);
            PublishException(e);
        }
        finally
        {
            WriteableCallBackInfo.removeGivenCallBackIdsFromQueue();
        }
    }

    /// <summary>The consent update "flag$reason".</summary>
    public void UpdateUserConsent(string consentParams)
    {
        if (string.IsNullOrEmpty(consentParams)) return;
        try
        {
            string[] parts = consentParams.Split('$', StringSplitOptions.RemoveEmptyEntries);
            bool optedOut = bool.TryParse(parts[0], out bool flag) && flag;
            string reason = parts.Length > 1
                ? parts[1]
                : throw new FormatException("Consent update without a reason: " + consentParams);
            UserConsentUpdatedSlot.Value?.Invoke(optedOut, reason);
        }
        catch (Exception e)
        {
            PublishException(e);
        }
    }

    /// <summary>Runs one stored call "class.operation:arguments"; only this handler's allowed operations.</summary>
    public void HandleFunctionCallFromNative(string data)
    {
        try
        {
            if (string.IsNullOrEmpty(data)) return;
            string[] parts = data.Split(WriteableCallBackInfo.FIELD_SEPARATOR);
            if (parts.Length < 2) return;
            string[] target = parts[0].Split('.');
            if (target.Length < 2) return;
            if (target[0] != OBJECT_NAME) return;
            Debug.LogError("ads : user here 5 " + target[1] + " " + parts[1]);
            HandleNativeCallback(target[1], parts[1]);
        }
        catch (Exception e)
        {
            PublishException(e);
        }
    }

    /// <summary>Invokes an allowed handler operation by name; any other name is refused and reported.</summary>
    public void HandleNativeCallback(string methodName, string arguments)
    {
        if (!StoredCallTargets.TryGetValue(methodName, out Action<NativeCallbackHandler, string>? target))
        {
            PublishException(new InvalidOperationException("NativeCallbackHandler has no callable operation named " + methodName));
            return;
        }
        target(this, arguments);
    }

    public static string GetMethodNameFromCallback(string data) => new WriteableCallBackInfo(data).methodName;

    // ---- internals ----

    private static void Enqueue(NativeCallbackData record)
    {
        RequireInstance()._bridgeCallRequests.Enqueue(record);
        ThreadHelper.ScheduleActionOnMainThread(RunNextQueuedCall);
    }

    /// <summary>Main thread: one queued call per scheduled action, in order.</summary>
    private static void RunNextQueuedCall()
    {
        NativeCallbackHandler? handler = _instance;
        if (handler == null || !handler._bridgeCallRequests.TryDequeue(out NativeCallbackData record)) return;
        if (string.IsNullOrEmpty(record.className)) return;
        try
        {
            if (record.callback != null || record.defaultValue != null)
            {
                object? result = AndroidJavaCallWithReturnType(record.methodName, record.defaultValue, record.className,
                    record.isStatic, record.args);
                record.callback?.Invoke(result);
            }
            else
            {
                AndroidJavaCall(record.methodName, record.className, record.isStatic, record.args);
            }
        }
        catch (Exception e)
        {
            PublishBreadcrumb("Exception while executing bridge call: " + DescribeRecord(record));
            PublishException(e);
        }
    }

    /// <summary>Stored calls kept before start run one per pass, each at least a frame after the last.</summary>
    private IEnumerator PendingActionsExecutor()
    {
        yield return null;
        if (pendingActions == null || pendingActions.Count == 0) yield break;
        string next = pendingActions[0];
        pendingActions.RemoveAt(0);
        HandleFunctionCallFromNative(next);
        if (pendingActions.Count > 0) WFThreadDispatcher.RunOnMainThread(PendingActionsExecutor());
    }

    private void OnNativeMessage(string message, string payload)
    {
        if (MainThread.IsMainThread) RouteNativeMessage(message, payload);
        else MainThread.Post(() => RouteNativeMessage(message, payload));
    }

    private void RouteNativeMessage(string message, string payload)
    {
        switch (message)
        {
            case MESSAGE_HANDLE_BRIDGE_CALL:
                HandleBridgeCall(payload);
                break;
            case MESSAGE_STORED_CALLS:
                ParseInfoFromStorageAndExecuteCallBacks(payload);
                break;
            case MESSAGE_UPDATE_USER_CONSENT:
                UpdateUserConsent(payload);
                break;
            default:
                // "Object.method" is addressed to another scene object, which listens for its own.
                if (!message.Contains('.', StringComparison.Ordinal)) Debug.LogError("Ignoring unknown native message " + message);
                break;
        }
    }

    private static NativeCallbackHandler RequireInstance() =>
        _instance ?? throw new InvalidOperationException("NativeCallbackHandler does not exist yet");

    // The arguments are counted, never written: they can carry the player's ids (the quest messages hold the
    // advertiser id), and breadcrumbs leave the device with a crash report.
    private static string DescribeRecord(NativeCallbackData record)
    {
        try
        {
            return JsonConvert.SerializeObject(new
            {
                record.className,
                record.methodName,
                record.isStatic,
                record.defaultValue,
                argsLength = record.args?.Length ?? 0,
            });
        }
        catch (Exception)
        {
            return record.className + "." + record.methodName;
        }
    }

    private static void PublishBreadcrumb(string text) => CommonInfraEventsDispatcher.GetInstance().PublishFirebaseLog(text);

    private static void PublishException(Exception e) => CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
}
