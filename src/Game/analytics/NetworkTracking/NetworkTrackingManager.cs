/*
 * Reports how long the game stayed online or offline and how long it ran between pauses.
 * Connectivity callbacks and pause callbacks both end in Send, and they share _isOnline and the
 * stretch start times, where 0 means no known start.
 */
using System.Globalization;
using Wrenfield.Persistence;

namespace Tavrosa.NetworkTracking;

/// <summary>A "network" counter at every real change of connectivity and at every pause and resume.</summary>
public sealed class NetworkTrackingManager : IDisposable
{
    /// <summary>
    /// Starts false, so a first callback saying offline is ignored, while a first one saying online
    /// is sent with duration 0.
    /// </summary>
    private bool _isOnline;
    private long _lastOnlineSessionTime;
    private long _lastOfflineSessionTime;
    private long _sessionStartTime;

    public NetworkTrackingManager()
    {
        ConnectionWrapper.OnInternetConnectivityChange += OnInternetConnectionChanges;
        GameEvents.RegisterForApplicationPause(OnApplicationPauseSendTracking);
    }

    public void OnInternetConnectionChanges(bool isOnline)
    {
        if (isOnline == _isOnline) return;
        _isOnline = isOnline;
        long now = WFUtil.GetCurrentTimestamp();
        long duration;
        if (isOnline)
        {
            _lastOnlineSessionTime = now;
            // The duration belongs to the stretch that just ended, not the new one: offline at 100
            // and online at 160 sends "online" with 60.
            duration = Since(_lastOfflineSessionTime, now);
            _lastOfflineSessionTime = 0;
        }
        else
        {
            _lastOfflineSessionTime = now;
            duration = Since(_lastOnlineSessionTime, now);
            _lastOnlineSessionTime = 0;
        }

        Send(isOnline ? "online" : "offline", duration);
    }

    public void OnApplicationPauseSendTracking(bool pause)
    {
        bool online = ConnectionWrapper.IsInternetConnected(false);
        string state = online ? "online" : "offline";
        long now = WFUtil.GetCurrentTimestamp();
        if (pause)
        {
            Send(state + "_end", now - _sessionStartTime);
        }
        else
        {
            // A zero session start marks the first resume of this object, sent as "_start"; later
            // ones are "_resume".
            Send(state + (_sessionStartTime == 0 ? "_start" : "_resume"), 0);
            _sessionStartTime = now;
        }

        // Taking over the polled state makes a later callback with the same state a no-op. The
        // stretch also restarts here: online since 100, resumed at 160 and offline at 200 reports
        // 40.
        _isOnline = online;
        if (online) _lastOnlineSessionTime = now;
        else _lastOfflineSessionTime = now;
    }

    // A stretch whose start was never seen (a change before the first resume) lasted an unknown time: 0, not the whole clock.
    private static long Since(long start, long now) => start == 0 ? 0 : now - start;

    public void Dispose() => ConnectionWrapper.OnInternetConnectivityChange -= OnInternetConnectionChanges;

    private static void Send(string state, long seconds) =>
        Track.TrackCounter("network", state, seconds.ToString(CultureInfo.InvariantCulture), "", "", "", "");
}
