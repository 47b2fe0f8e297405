/*
 * Stands in for the game behind IAdRevOnClientWrapper, so the ad revenue code can run without
 * stores, network or services. Tests set the input properties, such as Now, Country or Files, run
 * the code under test and then read the recording lists. The getters answer straight from those
 * properties, and the tracking calls append to a list of their own kind. Calls that send an event
 * to a service also append to Sent, which keeps their order across services.
 */
using System.ComponentModel;
using Data.Persistence.Blob.BlobData.Player;

namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>The stack's window onto the game, as a test sets it: days, country, files and downloads in memory, every call recorded.</summary>
public sealed class FakeAdRevWrapper : IAdRevOnClientWrapper
{
    public AdRevUserData UserData { get; set; } = new();
    public Dictionary<string, string> Runtimes { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);
    public List<(string Url, string File)> Downloads { get; } = new();
    /// <summary>
    /// Decides the outcome of a download by calling the success or the error callback it is given.
    /// While it is null neither callback runs, which leaves the download pending.
    /// </summary>
    public Action<Action<string>, Action<string>>? AnswerDownload { get; set; }
    public List<string> Changes { get; } = new();
    public List<Exception> Exceptions { get; } = new();
    public List<string[]> Counters { get; } = new();
    public List<string> FirebaseEvents { get; } = new();
    public List<(string Token, string Name)> AdjustEvents { get; } = new();
    public List<double> FacebookRevenue { get; } = new();
    public List<(string Name, double Rev)> FirebaseRevenue { get; } = new();
    public List<(string A, string B, string C, string D, string E, string F)> Impressions { get; } = new();
    public List<string> Purchases { get; } = new();

    /// <summary>Every event sent to a service, in order, as "service:name".</summary>
    public List<string> Sent { get; } = new();

    public long Now { get; set; } = 1_780_000_000;
    /// <summary>
    /// Set independently of Now and InstallTimestamp: moving the clock does not change it, so a
    /// test that advances days has to set both.
    /// </summary>
    public long DaysSinceInstall { get; set; }
    public long InstallTimestamp { get; set; } = 1_780_000_000;
    public string Country { get; set; } = "us";
    public double PurchaseTotal { get; set; }
    /// <summary>
    /// This value and the two ids below contain spaces, an ampersand, a slash and an equals sign,
    /// so a URL built from them without escaping differs visibly from an escaped one.
    /// </summary>
    public string AppToken { get; set; } = "app tok&1";
    public string AdId { get; set; } = "ad/id=2";
    public string Gwfid { get; set; } = "g w";

    public AdRevUserData GetUserData() => UserData;

    public void OnAdRevUserDataChanged(object? sender, PropertyChangedEventArgs args) => Changes.Add(args.PropertyName ?? "");

    public Dictionary<string, string> GetRuntimes() => Runtimes;

    public long GetCurrentTimestamp() => Now;

    public long GetDaysSinceInstall() => DaysSinceInstall;

    /// <summary>
    /// Whole days by integer division: the default 1,780,000,000 gives 20,601 with 73,600 seconds
    /// left over, so adding 12,800 seconds to Now reaches the next day.
    /// </summary>
    public long GetDaysSince1970() => Now / 86400;

    public long GetUserInstallTimestamp() => InstallTimestamp;

    /// <summary>
    /// A file that was not written reads as an empty string, not null and not an exception.
    /// </summary>
    public string LoadTextFromFile(string fileName) => Files.TryGetValue(fileName, out string? text) ? text : "";

    public void WriteTextToFile(string fileName, string data) => Files[fileName] = data;

    public void DownloadFile(string url, string fileName, Action<string> onDownloadSuccess, Action<string> onDownloadError)
    {
        // Recorded before the answer runs, so a callback that looks at Downloads already finds
        // this request. The answer runs synchronously, inside this call, and nothing is put into
        // Files unless the callback does so.
        Downloads.Add((url, fileName));
        AnswerDownload?.Invoke(onDownloadSuccess, onDownloadError);
    }

    public string GetCountry() => Country;

    public int GetVersionCode() => 412;

    public bool IsIdfaPermissionGranted() => true;

    public void LogException(Exception e) => Exceptions.Add(e);

    /// <summary>
    /// Forwards with an empty last value, so both overloads leave arrays of the same length and
    /// index 7 can be read for either.
    /// </summary>
    public void TrackCounter(string k, string p, string c, string o, string f, string g, string s) => TrackCounter(k, p, c, o, f, g, s, "");

    /// <summary>Recorded as nine fields, the counter value last.</summary>
    public void TrackCounter(string k, string p, string c, string o, string f, string g, string s, string co) => Counters.Add([k, p, c, o, f, g, s, co]);

    public string GetGwfid() => Gwfid;

    public string GetAdId() => AdId;

    public string GetAdjustAppToken() => AppToken;

    public void TrackFirebaseEvent(string eventId)
    {
        FirebaseEvents.Add(eventId);
        Sent.Add("firebase:" + eventId);
    }

    public void TrackAdjustEvent(string adjustEventString, string eventName)
    {
        AdjustEvents.Add((adjustEventString, eventName));
        Sent.Add("adjust:" + eventName);
    }

    public void TrackFacebookRevenueEvent(double revenue)
    {
        // The revenue goes to its own list; Sent gets a fixed event name, since this call carries
        // none.
        FacebookRevenue.Add(revenue);
        Sent.Add("facebook:fb_mobile_purchase");
    }

    public void TrackFirebaseRevenueEvent(string eventName, double rev)
    {
        FirebaseRevenue.Add((eventName, rev));
        Sent.Add("firebase:" + eventName);
    }

    public void OnTrackAdRevOnClient(string a, string b, string c, string d, string e, string f) => Impressions.Add((a, b, c, d, e, f));

    public double GetTotalIAPPurchaseValue() => PurchaseTotal;

    public void OnPurchaseSuccess(string productID) => Purchases.Add(productID);
}
