using System.Globalization;
using Newtonsoft.Json.Linq;
using Wrenfield.DependencyManagement;

namespace Notifications.FeatureNotifications;

/// <summary>What the text providers share: service look-ups, the index and day rules, and writing the chosen text.</summary>
internal static class NotificationTexts
{
    /// <summary>The service bound now, if any; a provider looks again at every check so it follows late bindings.</summary>
    public static bool TryGet<T>(out T service) where T : class =>
        DependencyProvider.TryGetInstanceAsSingle(out service) && service != null;

    /// <summary>
    /// The remainder of n by k as an entry number. The signed remainder, moved into 0 to k - 1 when n is negative
    /// (a time past 2038 read as 32 bits) so a list is never read before its start.
    /// </summary>
    public static int Index(long n, int k)
    {
        int remainder = (int)(n % k);
        return remainder < 0 ? remainder + k : remainder;
    }

    public static long Seconds(DateTime local) => WFUtil.ConvertLocalDateTimeToTimeStamp(local);

    /// <summary>The local day of the year, 1 to 366.</summary>
    public static int DayOfYear(DateTime local) => WFUtil.GetDayOfYear(Seconds(local));

    /// <summary>Local calendar days since 1 January 1970, as the daily features store their days.</summary>
    public static int DayNumber(DateTime local) => WFUtil.GetDaysDiffBetweenTimestamps(Seconds(local), 0, true);

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes "trackO", "trackS", "notifTitle" and "notifText"; nothing when one is already there.</summary>
    public static void Write(JObject json, string trackO, string trackS, (string Title, string Text) text)
    {
        EnsureAbsent(json, Constants.KEY_TRACK_O);
        EnsureTextsAbsent(json);
        json.Add(Constants.KEY_TRACK_O, trackO);
        AddTexts(json, trackS, text);
    }

    /// <summary>As <see cref="Write"/>, but "trackO" replaces a tag already there.</summary>
    public static void WriteReplacingTag(JObject json, string trackO, string trackS, (string Title, string Text) text)
    {
        EnsureTextsAbsent(json);
        json[Constants.KEY_TRACK_O] = trackO;
        AddTexts(json, trackS, text);
    }

    /// <summary>Writes "trackS", "notifTitle" and "notifText"; nothing when one is already there.</summary>
    public static void WriteTexts(JObject json, string trackS, (string Title, string Text) text)
    {
        EnsureTextsAbsent(json);
        AddTexts(json, trackS, text);
    }

    private static void EnsureTextsAbsent(JObject json)
    {
        EnsureAbsent(json, Constants.KEY_TRACK_S);
        EnsureAbsent(json, Constants.KEY_NOTIF_TITLE);
        EnsureAbsent(json, Constants.KEY_NOTIF_TEXT);
    }

    private static void AddTexts(JObject json, string trackS, (string Title, string Text) text)
    {
        json.Add(Constants.KEY_TRACK_S, trackS);
        json.Add(Constants.KEY_NOTIF_TITLE, text.Title);
        json.Add(Constants.KEY_NOTIF_TEXT, text.Text);
    }

    /// <summary>A member the object already holds is an error; it is raised before anything is written.</summary>
    public static void EnsureAbsent(JObject json, string key)
    {
        if (json.ContainsKey(key))
        {
            throw new ArgumentException("The notification data already holds \"" + key + "\"", nameof(json));
        }
    }
}
