using common_infra;
using Kiln;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

/// <summary>Counters from other threads, from the native side and from the engine's exception log.</summary>
public partial class Track
{
    public const string HANDLE_TRACK = "track";
    public const string HANDLE_TRACK_IOS = "track_ios";
    public const string NATIVE_TRACKING_CLASS = "com.wrenfield.tracking.WFTracking";
    public const string NATIVE_TRACK_COUNTER = "trackCounter";
    public const int EXCEPTION_MESSAGE_LENGTH = 250;
    public const int EXCEPTION_STACK_LENGTH = 60;

    /// <summary>
    /// Where counters from other threads go: the phone's native tracking class when there is a native side,
    /// else the desktop's queue that the component drains into the tracker each frame.
    /// </summary>
    public static ITrackingPlugin NativePlugin =>
        NativeCallbackHandler.IsNativeAvailable ? BridgeTrackingPlugin.Shared : DesktopTrackingPlugin.Shared;

    private static void SendToNativeSide(string? k, string? p, string? c, string? o, string? f, string? g, string? s, string? co, string? oppId)
    {
        try
        {
            NativePlugin.TrackCounter(k ?? "", p ?? "", c ?? "", o ?? "", f ?? "", g ?? "", s ?? "", co ?? "", oppId ?? "");
        }
        catch (Exception e)
        {
            Log.Error(LOG_TAG, "Failed to call native trackCounter: " + e.Message);
        }
    }

    /// <summary>Every exception entry of the engine log, on whatever thread, becomes a "debug"/"exception" counter.</summary>
    private static void OnTrackingExceptionReceived(LogLevel level, string tag, string message, Exception? exception)
    {
        if (exception == null) return;
        string stack = exception.StackTrace ?? "";
        TrackCounter("debug", "exception", Cut(message, EXCEPTION_MESSAGE_LENGTH), Cut(stack, EXCEPTION_STACK_LENGTH), "", "", "", "", "", "");
    }

    private static string Cut(string? text, int length) => text == null ? "" : text.Length <= length ? text : text[..length];

    /// <summary>An Android record: one compressed line, given a fresh index; never sanitised, stamped or forwarded.</summary>
    private static void OnNativeTrack(string data)
    {
        string line = "";
        try
        {
            JSONObject.TryParse(data, out JSONObject? message);
            line = JsonText.Get(message, KEY_DATA) ?? throw new FormatException("no \"data\" member");
            var record = new Tracking(line) { trackId = GetNextTrackingIndex() };
            if (record.GetCompressedLength() >= _MAX_TRACKING_LENGTH) return;
            if (WFGameManager.gameManager is { AllEntitiesRead: true }) Enqueue(record);
            else tempTracking.Add(record);
        }
        catch (Exception e)
        {
            GameEvents.Log("Native android tracking " + line);
            GameEvents.LogException(e);
        }
    }

    /// <summary>An iOS record: seven taxonomy fields joined by ':', recorded as any other counter.</summary>
    private static void OnNativeTrackIos(string data)
    {
        string line = "";
        try
        {
            JSONObject.TryParse(data, out JSONObject? message);
            line = JsonText.Get(message, KEY_DATA) ?? "";
            string[] parts = line.Split(TRACK_FIELD_SEPERATOR);
            if (parts.Length < 7) throw new FormatException("expected seven fields, got " + parts.Length);
            TrackCounter(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], parts[6], "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.Log("Native ios tracking " + line);
            GameEvents.LogException(e);
        }
    }
}

/// <summary>The native tracking class's one operation the tracker uses.</summary>
public interface ITrackingPlugin
{
    void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co, string oppId);
}

/// <summary>The phone: the static "trackCounter" of the native tracking class, through the bridge.</summary>
public sealed class BridgeTrackingPlugin : ITrackingPlugin
{
    public static readonly BridgeTrackingPlugin Shared = new();

    public void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co, string oppId) =>
        NativeCallbackHandler.AndroidJavaCall(Track.NATIVE_TRACK_COUNTER, Track.NATIVE_TRACKING_CLASS, true, k, p, c, o, f, g, s, co, oppId);
}

/// <summary>
/// The desktop: the nine values wait in a lock-guarded queue until the main thread drains them into
/// <see cref="Track.TrackCounterInternal"/>, so counters from workers are kept rather than lost.
/// </summary>
public sealed class DesktopTrackingPlugin : ITrackingPlugin
{
    public static readonly DesktopTrackingPlugin Shared = new();

    private static readonly object _lock = new();
    private static readonly HostLocal<Queue<string[]>> _pendingSlot = new(() => new());
    private static Queue<string[]> _pending => _pendingSlot.Value;
    private static readonly HostLocal<int> _countSlot = new();
    private static ref int _count => ref _countSlot.Value;

    public static int PendingCount => _count;

    public void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co, string oppId)
    {
        lock (_lock)
        {
            _pending.Enqueue([k, p, c, o, f, g, s, co, oppId]);
            _count = _pending.Count;
        }
    }

    /// <summary>Main thread: records everything queued so far. Allocation-free when nothing waits.</summary>
    public static void Drain()
    {
        if (_count == 0) return;
        while (true)
        {
            string[] v;
            lock (_lock)
            {
                if (_pending.Count == 0)
                {
                    _count = 0;
                    return;
                }

                v = _pending.Dequeue();
                _count = _pending.Count;
            }

            Track.TrackCounterInternal(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7], v[8], "");
        }
    }

    internal static void Clear()
    {
        lock (_lock)
        {
            _pending.Clear();
            _count = 0;
        }
    }
}
