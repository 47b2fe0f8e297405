/*
 * Keeps game time in whole seconds and runs callbacks from it. AdvanceFrame gathers frame time
 * and, when a second is complete, fires the due entries of the time table and then the per-second
 * listeners. Pausing saves game time together with device time; resuming reloads that pair and
 * adds the time spent away. Repeating callbacks are built on the same time table, each run
 * scheduling the next. The day-change check works apart from this clock, comparing day numbers
 * held in the preferences.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using common_infra;
using Kiln;
using Kiln.Platform;

/// <summary>
/// The game clock: whole Unix seconds advanced from the frame time, corrected from server replies,
/// carried across pauses and restarts, with timed callbacks, repeating invocations and a per-second tick.
/// </summary>
public partial class TimeManager
{
    public delegate void OnSecondComplete();
    public delegate void OnTimeComplete();
    public delegate string? TrackingProvider();

    public const string USER_TRIGGERED = "user_triggered";
    public const string PLAYERPREF_LAST_PAUSE_TIME = "last_pause_time";
    public const string PLAYERPREF_LAST_PAUSE_LOCAL_TIME = "last_pause_local_time";
    public const string PLAYERPREF_LAST_SYNC_DAY = "LAST_SYNC_DAY";
    public const string PLAYERPREF_CONS_LOGIN_DAYS = "cons_login_days";
    public const string PLAYERPREF_USE_LOCAL_TIME = "UseLocalTime";
    public const string GET_PAUSE_SPAN_FROM_REAL_TIME_METHOD_NAME = "GetPauseSpanFromElapsedRealTime";
    public const string SAVE_DAY_LOGIN_DATA_METHOD_NAME = "SaveDayLoginData";

    private const string SESSION_KINGDOM = "session";

    private static readonly HostLocal<TimeManager?> InstanceSlot = new();
    public static TimeManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>Collaborators for the clock; set by start-up before the component is created.</summary>
    private static readonly HostLocal<TimeManagerLinks> LinksSlot = new(() => new());
    public static TimeManagerLinks Links { get => LinksSlot.Value; set => LinksSlot.Value = value; }

    private long _curTime;
    /// <summary>
    /// Holds the frame time not yet turned into a whole second, measured in seconds.
    /// </summary>
    private double _curMsTime;
    private long _sessionStartTime;
    private bool _pause;
    private bool _useLocalTime;
    /// <summary>
    /// True until the first resume has been tracked, which is reported as a start instead.
    /// </summary>
    private bool _isAppLaunch = true;
    private string _appPauseReason = USER_TRIGGERED;
    private TrackingProvider? _trackFProvider;
    private TrackingProvider? _trackOProvider;
    private TrackingProvider? _trackSProvider;
    private OnSecondComplete? _onSecondComplete;
    /// <summary>
    /// Keyed by the game second at which the actions are due; the ascending order lets the earliest
    /// be read at index 0.
    /// </summary>
    private SortedList<long, Action?> _timeEventDictionary = new();
    /// <summary>
    /// An identifier present here marks a live repeat; removing it is what ends the repeat.
    /// </summary>
    private Dictionary<int, bool> _repeatInvokes = new();
    private bool _dayChangeFlag;
    private int _daysLapsed;

    private static IPreferences? Prefs => PlatformLinks.Preferences;

    /// <summary>Creation order of the component: instance, tables, re-anchor, then the device-clock switch.</summary>
    private void InitialiseClock()
    {
        Instance = this;
        _curMsTime = 0;
        _timeEventDictionary = new SortedList<long, Action?>();
        _repeatInvokes = new Dictionary<int, bool>();
        LoadPersistedTime();
        // Read after the load, so the re-anchor above runs with the field still false and tries
        // the native span first. The stored choice counts from the next load.
        _useLocalTime = (Prefs?.GetInt(PLAYERPREF_USE_LOCAL_TIME, 0) ?? 0) != 0;
    }

    /// <summary>Forgets the instance (a host torn down without destroying its objects).</summary>
    internal static void ClearInstance() => Instance = null;

    private void ReleaseClock()
    {
        // When a newer clock has already taken the slot, the old one leaves it alone.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>One frame of the clock: at most one game second is added, the rest carries over.</summary>
    internal void AdvanceFrame(double frameSeconds)
    {
        if (_pause) return;
        _curMsTime += frameSeconds;
        // Frames of 0.4 add up to 0.4, 0.8 and 1.2; the third adds a second and carries about 0.2.
        // After a long frame of 3.0 the surplus 2.0 is worked off one second per frame, so
        // listeners hear of each second separately.
        if (_curMsTime > 1.0)
        {
            _curMsTime -= 1.0;
            _curTime++;
            FireDueTimeEvents();
            _onSecondComplete?.Invoke();
        }
    }

    public long GetCurrentTime() => _curTime;

    public void UpdateServerTime(long time)
    {
        // Shifts the session start by the same amount as the clock, so the session length survives
        // the correction. With start 1000, clock 1060 and server time 1100 the start becomes 1040,
        // still 60 seconds ago. It must run before _curTime is overwritten.
        _sessionStartTime = time + _sessionStartTime - _curTime;
        _curTime = time;
        SaveTime();
    }

    public void UpdateTime(long time, bool useMock) => UpdateServerTime(time);

    public void RegisterForSecondComplete(OnSecondComplete listener) => _onSecondComplete += listener;

    public void UnregisterFromSecondComplete(OnSecondComplete listener) => _onSecondComplete -= listener;

    public void RegisterForTimeComplete(long time, Action action)
    {
        // Only times already past are refused; the current second is still accepted.
        if (time < _curTime)
        {
            Debug.LogError("Registering for an old time, rejected");
            return;
        }
        // Actions due at the same second share one entry and run in the order they were
        // registered.
        _timeEventDictionary[time] = _timeEventDictionary.TryGetValue(time, out Action? existing)
            ? existing + action
            : action;
    }

    public void UnregisterForTimeComplete(long time, Action action)
    {
        if (_timeEventDictionary.TryGetValue(time, out Action? existing))
        {
            // Removing the last action leaves a null entry behind, which FireDueTimeEvents
            // tolerates and drops when its time comes.
            _timeEventDictionary[time] = existing - action;
        }
    }

    public int RegisterForRepeatInvoke(long duration, OnTimeComplete callback)
    {
        // The same callback with the same duration gives the same identifier, so registering the
        // pair again is refused while the first is live.
        int identifier = CallbackHash(callback) ^ duration.GetHashCode();
        if (duration < 1)
        {
            Debug.LogError("Registering with an invalid duration");
        }
        else if (_repeatInvokes.ContainsKey(identifier))
        {
            Debug.LogError("Repeat Invokes already registered with identifier=" + identifier);
        }
        else
        {
            _repeatInvokes[identifier] = true;
            ScheduleRepeat(identifier, duration, callback);
        }
        return identifier;
    }

    public void UnregisterForRepeatInvoke(int identifier)
    {
        // Only the live mark goes. The action already in the time table stays until due, then
        // finds no mark and does not reschedule.
        if (!_repeatInvokes.Remove(identifier))
        {
            Debug.LogError("Trying to unregister for an unknown identifier=" + identifier);
        }
    }

    public bool HasDayChanged() => _dayChangeFlag;

    /// <summary>Days found by the last day-change check that found a new day.</summary>
    public int GetDaysLapsed() => _daysLapsed;

    public long GetAppPauseTimeLength()
    {
        long saved = ReadLongPref(PLAYERPREF_LAST_PAUSE_TIME, out bool found);
        // Without a saved pause the current time stands in for it, which makes the length 0.
        return _curTime - (found ? saved : _curTime);
    }

    public long GetSessionStartTime() => _sessionStartTime;

    public bool GetUseLocalTime() => _useLocalTime;

    public void UpdateUseLocalTime(int updatedVal)
    {
        Prefs?.SetInt(PLAYERPREF_USE_LOCAL_TIME, updatedVal);
        _useLocalTime = updatedVal != 0;
    }

    public void SetAppPauseReason(string reason) => _appPauseReason = reason;

    public string GetAppPauseReason() => _appPauseReason;

    public void ResetAppPauseReason() => _appPauseReason = USER_TRIGGERED;

    public void SetTrackFProvider(TrackingProvider? provider) => _trackFProvider = provider;

    public void SetTrackOProvider(TrackingProvider? provider) => _trackOProvider = provider;

    public void SetTrackSProvider(TrackingProvider? provider) => _trackSProvider = provider;

    public void TickComplete()
    {
        // Runs the work of a completed second without moving the clock.
        FireDueTimeEvents();
        _onSecondComplete?.Invoke();
    }

    public void RaiseSecondComplete() => _onSecondComplete?.Invoke();

    public void AdjustTimeFromRealElapsedTime() => ApplyNativeSpan();

    public void TrackDayChange()
    {
    }

    public void OnApplicationPauseSendTracking(bool pause)
    {
        if (pause)
        {
            // A repeated pause call must not track the end of the same session twice.
            if (_pause) return;
            // Saved at the moment of pausing, so that the resume can work out how long the pause
            // lasted.
            SaveTime();
            string genus = OnlineText();
            Track("end", Decimal(_curTime), Provided(_trackOProvider), Provided(_trackFProvider), genus, Provided(_trackSProvider));
            string localNow = WFUtil.GetSystemDate().ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
            Track("length", Decimal(_curTime - _sessionStartTime), Links.RefId?.Invoke() ?? "", localNow,
                Decimal(WFUtil.GetCurrentTimestamp()), _appPauseReason);
            _appPauseReason = USER_TRIGGERED;
            // Stops AdvanceFrame from counting, since the time away is added in one piece on
            // resume.
            _pause = true;
            return;
        }

        // Runs before the tracking and the session start below, so both use the corrected time.
        LoadPersistedTime();
        string phylum = "resume";
        if (_isAppLaunch)
        {
            Debug.Log("Internet status at app start: " + (IsOnline() ? "True" : "False"));
            phylum = "start";
        }
        Track(phylum, Decimal(_curTime), Provided(_trackOProvider), Provided(_trackFProvider), OnlineText(), "");
        _isAppLaunch = false;
        // A new session starts here, so time spent away does not count towards its length.
        _sessionStartTime = _curTime;
        _pause = false;
    }

    public void CheckForDayChange()
    {
        IPreferences? prefs = Prefs;
        int stored = prefs?.GetInt(PLAYERPREF_LAST_SYNC_DAY, 0) ?? 0;
        int today = WFUtil.GetDayOfYear(WFUtil.GetCurrentTimestamp());
        if (today == stored)
        {
            Debug.Log("Streak : Day not changed.");
            _dayChangeFlag = false;
            return;
        }

        _dayChangeFlag = true;
        int daysLapsed;
        if (stored < today)
        {
            daysLapsed = today - stored;
        }
        else
        {
            int lastYear = WFUtil.GetSystemDate().Year - 1;
            // The year has turned, so the length of last year is added. With stored day 364, today
            // day 2 and a last year of 365 days, 2 - 364 + 365 gives 3.
            daysLapsed = today - stored + (lastYear % 4 == 0 ? 366 : 365);
        }
        _daysLapsed = daysLapsed;
        prefs?.SetInt(PLAYERPREF_LAST_SYNC_DAY, today);

        int consecutive;
        // A stored 0 means no earlier day is recorded, and the streak starts at 0. The following
        // day makes it 1, the next 2, and a gap of several days sets it back to 1.
        if (stored == 0) consecutive = 0;
        else if (daysLapsed == 1) consecutive = (prefs?.GetInt(PLAYERPREF_CONS_LOGIN_DAYS, 0) ?? 0) + 1;
        else consecutive = 1;
        prefs?.SetInt(PLAYERPREF_CONS_LOGIN_DAYS, consecutive);
        prefs?.Save();

        NativeCallbackHandler.FireBridgeCall(WFUtil.ANDROID_CLASS_NAME, SAVE_DAY_LOGIN_DATA_METHOD_NAME, true,
            new object[] { Decimal(today), Decimal(consecutive) });
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Streak : Days lapsed {0}", daysLapsed));
        // Raised last, so handlers find the flag, the lapsed days and the saved streak already up
        // to date.
        Links.RaiseDayChange?.Invoke(daysLapsed);
    }

    public static string GetTimeRemainingAsString(long targetTime, TimeFormat format) =>
        GetTimerStringWithFormat(targetTime - WFUtil.GetCurrentTimestamp(), format);

    /// <summary>Re-anchors the clock from the pair saved at the last pause or server update.</summary>
    internal void LoadPersistedTime()
    {
        Debug.Log("Test : Loading persisted time");
        // Starts again from the saved value instead of adding to the running clock, so loading
        // twice does not count the same pause twice.
        _curTime = ReadLongPref(PLAYERPREF_LAST_PAUSE_TIME, out _);
        if (_useLocalTime) ApplyDeviceClockSpan();
        else ApplyNativeSpan();
    }

    private void ApplyNativeSpan()
    {
        Debug.Log("Test : Firing bridge call to native");
        long span = NativeCallbackHandler.AndroidJavaCallWithReturnType(GET_PAUSE_SPAN_FROM_REAL_TIME_METHOD_NAME, 0L,
            WFUtil.ANDROID_CLASS_NAME, true);
        Debug.Log("Test : Pause Span received " + Decimal(span));
        // Without a positive native span, the device clock is used to estimate the time away.
        if (span < 1)
        {
            ApplyDeviceClockSpan();
            return;
        }
        Debug.Log("Test : time adjusted from system elapsed time" + Decimal(span));
        _curTime += span;
    }

    private void ApplyDeviceClockSpan()
    {
        // With 5000 saved as device time and 5060 now, 60 seconds are added. With nothing saved
        // both values read as 0, so the game clock takes the device time itself.
        long span = WFUtil.GetCurrentLocalTimestamp() - ReadLongPref(PLAYERPREF_LAST_PAUSE_LOCAL_TIME, out _);
        // A device clock that was set back gives a negative span, which is ignored so that game
        // time does not run backwards.
        if (span > 0)
        {
            Debug.Log("Test : time adjusted from local system time" + Decimal(span));
            _curTime += span;
        }
    }

    private void SaveTime()
    {
        IPreferences? prefs = Prefs;
        if (prefs == null) return;
        // The two times must be written together, because the span on loading is measured from the
        // device time that belongs to this game time.
        prefs.SetString(PLAYERPREF_LAST_PAUSE_TIME, Decimal(_curTime));
        prefs.SetString(PLAYERPREF_LAST_PAUSE_LOCAL_TIME, Decimal(WFUtil.GetCurrentLocalTimestamp()));
        prefs.Save();
    }

    private void FireDueTimeEvents()
    {
        while (_timeEventDictionary.Count > 0)
        {
            long due = _timeEventDictionary.Keys[0];
            // Later keys are later still, so the search can stop. At time 12, entries for 10 and
            // 12 fire and one for 15 waits; a clock that jumped ahead catches up in the same loop.
            if (_curTime < due) return;
            Action? action = _timeEventDictionary.Values[0];
            action?.Invoke();
            // Removed by key, as the action may have added entries of its own.
            _timeEventDictionary.Remove(due);
        }
    }

    private void ScheduleRepeat(int identifier, long duration, OnTimeComplete callback)
    {
        // The next run counts from the clock as it stands now, so missed intervals are not
        // replayed. With duration 10 and a run due at 110, a jump to 135 gives one call and the
        // next at 145.
        RegisterForTimeComplete(_curTime + duration, () =>
        {
            if (!_repeatInvokes.TryGetValue(identifier, out bool active) || !active) return;
            callback();
            ScheduleRepeat(identifier, duration, callback);
        });
    }

    /// <summary>Equal callbacks (same target and method) give the same value within the process.</summary>
    private static int CallbackHash(Delegate callback)
    {
        // Uses object identity, so a target that overrides GetHashCode or changes its contents
        // keeps its value. Static callbacks have no target and count as 0.
        int target = callback.Target is null ? 0 : RuntimeHelpers.GetHashCode(callback.Target);
        return unchecked(target * 31 + callback.Method.GetHashCode());
    }

    private static long ReadLongPref(string key, out bool found)
    {
        IPreferences? prefs = Prefs;
        found = prefs != null && prefs.HasKey(key);
        // A missing key and unreadable text both return 0; the found flag tells them apart.
        if (!found) return 0;
        return long.TryParse(prefs!.GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)
            ? value
            : 0;
    }

    private static void Track(string phylum, string cls, string order, string family, string genus, string species) =>
        Links.TrackCounter?.Invoke(SESSION_KINGDOM, phylum, cls, order, family, genus, species);

    /// <summary>
    /// With no connectivity link set, the session is reported as offline.
    /// </summary>
    private static bool IsOnline() => Links.IsInternetConnected?.Invoke() ?? false;

    private static string OnlineText() => IsOnline() ? "online" : "offline";

    private static string Provided(TrackingProvider? provider) => provider?.Invoke() ?? "";

    /// <summary>
    /// The invariant culture keeps saved numbers readable by ReadLongPref whatever the device
    /// language.
    /// </summary>
    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
