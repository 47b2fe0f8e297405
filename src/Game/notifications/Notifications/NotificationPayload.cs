using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Notifications;

/// <summary>
/// The file handed to the native scheduler: {"list": [...]}, each element one record's JSON text embedded as a
/// string, in hand-off order.
/// </summary>
public static class NotificationPayload
{
    public const string KEY_LIST = "list";

    public static string Write(IEnumerable<AndroidNotification> records)
    {
        var list = new JArray();
        foreach (AndroidNotification record in records)
        {
            list.Add(record.ToJson());
        }

        return new JObject { [KEY_LIST] = list }.ToString(Formatting.Indented);
    }

    /// <summary>The record texts of a payload, in order; throws <see cref="JsonException"/> when it is not one.</summary>
    public static List<string> ReadTexts(string payload)
    {
        JObject root = JObject.Parse(payload);
        if (root[KEY_LIST] is not JArray list)
        {
            throw new JsonSerializationException("payload has no \"" + KEY_LIST + "\" array");
        }

        var texts = new List<string>(list.Count);
        foreach (JToken element in list)
        {
            texts.Add(element.Type == JTokenType.String ? (string)element! : element.ToString(Formatting.None));
        }

        return texts;
    }
}
