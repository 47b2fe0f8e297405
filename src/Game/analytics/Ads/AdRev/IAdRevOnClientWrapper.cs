/*
 * Puts user data, settings, time, file access, downloads and event tracking behind one interface,
 * so ad-revenue code can depend on it alone. AdRevRuntimes receives an implementation in its
 * constructor and asks it for the day since install.
 */
using System.ComponentModel;
using Data.Persistence.Blob.BlobData.Player;

/// <summary>The ad-revenue stack's one window onto the rest of the game.</summary>
public interface IAdRevOnClientWrapper
{
    AdRevUserData GetUserData();

    /// <summary>
    /// The signature matches PropertyChangedEventHandler, so it can be subscribed directly to a
    /// PropertyChanged event.
    /// </summary>
    void OnAdRevUserDataChanged(object? sender, PropertyChangedEventArgs args);

    /// <summary>
    /// Has the shape AdRevRuntimes.InitialiseRuntimes takes: setting key to raw, unparsed text.
    /// </summary>
    Dictionary<string, string> GetRuntimes();

    long GetCurrentTimestamp();

    /// <summary>
    /// Becomes the suffix of the LTV threshold keys, so 3 gives "us_3".
    /// </summary>
    long GetDaysSinceInstall();

    long GetDaysSince1970();

    long GetUserInstallTimestamp();

    string LoadTextFromFile(string fileName);

    void WriteTextToFile(string fileName, string data);

    /// <summary>
    /// Returns nothing; the outcome is reported through the two callbacks.
    /// </summary>
    void DownloadFile(string url, string fileName, Action<string> onDownloadSuccess, Action<string> onDownloadError);

    string GetCountry();

    int GetVersionCode();

    bool IsIdfaPermissionGranted();

    void LogException(Exception e);

    void TrackCounter(string k, string p, string c, string o, string f, string g, string s);

    /// <summary>The same counter with a counter value.</summary>
    void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co);

    string GetGwfid();

    string GetAdId();

    string GetAdjustAppToken();

    void TrackFirebaseEvent(string eventId);

    void TrackAdjustEvent(string adjustEventString, string eventName);

    void TrackFacebookRevenueEvent(double revenue);

    void TrackFirebaseRevenueEvent(string eventName, double rev);

    void OnTrackAdRevOnClient(string adInfoNetworkPlacement, string adInfoPlacement, string adInfoAdUnitIdentifier, string adInfoNetworkName, string revenue, string adInfoAdFormat);

    double GetTotalIAPPurchaseValue();

    void OnPurchaseSuccess(string productID);
}
