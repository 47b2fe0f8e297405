using Wrenfield.Persistence;
using System.Globalization;
using common_infra;
using Kiln;

/// <summary>Recording: thread routing, sanitising, stamping and queueing one counter.</summary>
public partial class Track
{
    public const string TRACKING_EXCEPTION = "Exception while Tracking: k: ";

    /// <summary>
    /// One counter, from any thread. Every call also writes the raw values as one debug line under
    /// <see cref="LOG_TAG"/> ("k|p|c|o|f|g|s|co|oppId|eventName"), which diagnostics and tests read.
    /// </summary>
    public static void TrackCounter(string? k, string? p, string? c, string? o, string? f, string? g, string? s,
        string? co = null, string? oppId = null, string? eventName = null)
    {
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug(LOG_TAG, string.Join("|", k ?? "", p ?? "", c ?? "", o ?? "", f ?? "", g ?? "", s ?? "", co ?? "", oppId ?? "", eventName ?? ""));
        }

        if (IsForeignThread())
        {
            Log.Debug(LOG_TAG, ".TD. Foreign thread Sending to NativeSide - k: " + Labelled(k, p, c, o, f, g, s, co, oppId, eventName));
            SendToNativeSide(k, p, c, o, f, g, s, co, oppId);
            return;
        }

        TrackCounterInternal(k, p, c, o, f, g, s, co, oppId, eventName);
    }

    /// <summary>The record form: its nine caller fields, <c>oid</c> as the opportunity id.</summary>
    public static void TrackCounter(Tracking tracking, string? eventName)
    {
        if (tracking == null) return;
        if (IsForeignThread())
        {
            Log.Debug(LOG_TAG, ".TD.Foreign thread Sending to NativeSide - k: "
                + Labelled(tracking.k, tracking.p, tracking.c, tracking.o, tracking.f, tracking.g, tracking.s, tracking.co, tracking.oid, eventName));
        }

        TrackCounter(tracking.k, tracking.p, tracking.c, tracking.o, tracking.f, tracking.g, tracking.s, tracking.co, tracking.oid, eventName);
    }

    /// <summary>Sanitises, stamps and queues one counter (main thread). Nothing reaches the caller on failure.</summary>
    public static void TrackCounterInternal(string? k, string? p, string? c, string? o, string? f, string? g, string? s,
        string? co, string? oppId, string? eventName)
    {
        try
        {
            int index = GetNextTrackingIndex();
            if (!versionCodeFetched)
            {
                versionCode = WFUtil.GetVersionCode();
                versionCodeText = versionCode.ToString(CultureInfo.InvariantCulture);
                versionCodeFetched = true;
            }

            // Every field is set: a record that left the queue serves again.
            Tracking record = spareRecords.Count > 0 ? spareRecords.Pop() : new Tracking();
            record.k = SanitizeTrackingField(k);
            record.p = SanitizeTrackingField(p);
            record.c = SanitizeTrackingField(c);
            record.o = SanitizeTrackingField(o);
            record.f = SanitizeTrackingField(f);
            record.g = SanitizeTrackingField(g);
            record.s = SanitizeTrackingField(s);
            record.co = SanitizeTrackingField(co);
            record.oid = SanitizeTrackingField(oppId);
            record.cc = TimestampText(WFUtil.GetCurrentTimestamp());
            record.rid = UserWrapper.Instance.TrackingId;
            record.b = versionCodeText;
            record.trackId = index;

            if (record.GetCompressedLength() >= _MAX_TRACKING_LENGTH)
            {
                spareRecords.Push(record);
                Log.Warning(LOG_TAG, TOO_LONG_WARNING);
                return;
            }

            Enqueue(record);
            Track? component = instance;
            if (component?._onTrackEvent is { } listeners)
            {
                // One pair of arguments serves every counter; a counter recorded by a listener gets its own.
                object[] args = component._trackEventArgs ?? new object[2];
                component._trackEventArgs = null;
                args[0] = record;
                args[1] = eventName ?? "";
                try
                {
                    listeners(args);
                }
                finally
                {
                    args[0] = null!;
                    args[1] = null!;
                    component._trackEventArgs = args;
                }
            }
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher dispatcher = CommonInfraEventsDispatcher.GetInstance();
            dispatcher.PublishFirebaseLog(TRACKING_EXCEPTION + Labelled(k, p, c, o, f, g, s, co, oppId, eventName));
            dispatcher.PublishExceptionThrown(e);
        }
    }

    // Counters come in bursts within the same second; their stamp's text is made once per second.
    private static string TimestampText(long stamp)
    {
        (long stamp, string text)? last = lastStamp;
        if (last is { } hit && hit.stamp == stamp) return hit.text;
        string text = stamp.ToString(CultureInfo.InvariantCulture);
        lastStamp = (stamp, text);
        return text;
    }

    /// <summary>About one call in a hundred gets through (a draw of 1 from 0 to 99).</summary>
    public static void TrackCounterSampled(string? k, string? p, string? c, string? o, string? f, string? g, string? s,
        string? co, string? oppId)
    {
        if (WFUtil.GetRandomIntInRange(0, _SAMPLING_LIMIT) == 1)
        {
            TrackCounter(k, p, c, o, f, g, s, co, oppId, "");
        }
    }

    public static void TrackDialog(string? o, string? f, string? g, string? s, string? co, string? oppId) =>
        TrackCounter("dialog", "", "", o, f, g, s, co, oppId, "");

    /// <summary>Fields joined by "[*]" as kingdom to species; nothing without a kingdom.</summary>
    public static void SendTracking(string? trackingString)
    {
        string[] parts = (trackingString ?? "").Split(TRACKING_DATA_SEPERATOR);
        if (parts[0].Length == 0) return;
        string Part(int i) => i < parts.Length ? parts[i] : "";
        TrackCounter(Part(0), Part(1), Part(2), Part(3), Part(4), Part(5), Part(6), "", "", "");
    }

    /// <summary>Null or empty gives ""; every character outside [a-zA-Z0-9_.@] becomes '-'. Clean text is returned as it is.</summary>
    public static string SanitizeTrackingField(string? text) => Sanitize(text, allowSeparators: false);

    /// <summary>Every character outside [a-zA-Z0-9_:^.@] becomes '-'.</summary>
    public static string SanitizeTrackingData(string? text) => Sanitize(text, allowSeparators: true);

    /// <summary>The same rule as <see cref="SanitizeTrackingData"/>, in place.</summary>
    public static void SanitizeTrackingData(System.Text.StringBuilder text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!IsAllowed(text[i], true)) text[i] = '-';
        }
    }

    public static int GetNextTrackingIndex()
    {
        trackingIndex = (trackingIndex + 1) % _TRACK_MOD_VALUE;
        return trackingIndex;
    }

    private static string Sanitize(string? text, bool allowSeparators)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int first = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (!IsAllowed(text[i], allowSeparators))
            {
                first = i;
                break;
            }
        }

        if (first < 0) return text;
        return string.Create(text.Length, (text, allowSeparators), static (span, state) =>
        {
            for (int i = 0; i < span.Length; i++)
            {
                char ch = state.text[i];
                span[i] = IsAllowed(ch, state.allowSeparators) ? ch : '-';
            }
        });
    }

    private static bool IsAllowed(char ch, bool allowSeparators) =>
        ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '.' or '@'
        || (allowSeparators && ch is TRACK_FIELD_SEPERATOR or _TRACKING_SEPERATOR);

    // The engine's loop may move to another thread after start-up (the window's, once its device is ready).
    private static bool IsForeignThread() => mainThreadId != -1 && Environment.CurrentManagedThreadId != mainThreadId && !Kiln.MainThread.IsMainThread;

    /// <summary>Appends to the queue; past the cap the oldest record goes.</summary>
    private static void Enqueue(Tracking record)
    {
        if (trackingData.Count >= _MAX_TRACKING_COUNT_KEPT)
        {
            int excess = trackingData.Count - _MAX_TRACKING_COUNT_KEPT + 1;
            DropHead(excess);
            droppedSinceSave += excess;
        }

        trackingData.Add(record);
    }

    /// <summary>The oldest records leave the queue (sent or dropped); their records serve the next counters.</summary>
    internal static void DropHead(int count)
    {
        count = Math.Min(count, trackingData.Count);
        for (int i = 0; i < count; i++) Recycle(trackingData[i]);
        trackingData.RemoveRange(0, count);
    }

    // Records a counter takes again, once the queue no longer holds them. Kept to the queue's own cap.
    private static readonly HostLocal<Stack<Tracking>> spareRecordsSlot = new(() => new());
    private static Stack<Tracking> spareRecords => spareRecordsSlot.Value;

    private static void Recycle(Tracking record)
    {
        if (spareRecords.Count < _MAX_TRACKING_COUNT_KEPT) spareRecords.Push(record);
    }

    private static string Labelled(string? k, string? p, string? c, string? o, string? f, string? g, string? s, string? co, string? oppId, string? eventName) =>
        string.Concat([k, " p: ", p, " c: ", c, " o: ", o, " f: ", f, " g: ", g, " s: ", s, " co: ", co, " oppId: ", oppId, " eventName: ", eventName]);

    private void OnTrackingEventReceived(object[] args)
    {
        if (args.Length < 2 || args[0] is not Tracking record) return;
        Firebase.FirebaseEvents.SendFirebaseTrackingEvent(record.k, record.p, record.c, record.o, record.f, record.g, record.s, args[1] as string);
    }
}
