/*
 * Holds the settings of one quest type and writes them as a JSON object. WfpnInitBlock uses
 * GetQuestType as the property name and then calls Write for the value, so the type's name does
 * not appear inside the object itself.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Core;

/// <summary>What the module is told about one quest type the game supports.</summary>
public sealed class WfpnQuestTypeParams
{
    private readonly string _questType;

    /// <summary>
    /// The name is fixed at construction, with null turned into "", because it becomes a JSON
    /// property name.
    /// </summary>
    public WfpnQuestTypeParams(string questType) => _questType = questType ?? "";

    public WfpnQuestCallback? ActionCallback { get; set; }
    public string ProgressKey { get; set; } = "";
    public string Icon { get; set; } = "";
    public bool Redirect { get; set; }
    public bool Online { get; set; }
    public List<string>? DailyQuestList { get; set; }
    public List<float>? QuestColor { get; set; }
    public List<float>? QuestColorGradient { get; set; }
    public JObject? DescriptionSubstitutes { get; set; }

    public string GetQuestType() => _questType;

    /// <summary>The type's object; the colours and substitutes are the module's own business and stay out.</summary>
    public void Write(JsonWriter writer)
    {
        writer.WriteStartObject();
        // Without a callback the member is omitted, not written as null.
        if (ActionCallback != null)
        {
            writer.WritePropertyName("questActionCallback");
            ActionCallback.Write(writer);
        }

        writer.WritePropertyName("progressKey");
        // The setters accept null despite the "" defaults, so it is caught again here.
        writer.WriteValue(ProgressKey ?? "");
        writer.WritePropertyName("icon");
        writer.WriteValue(Icon ?? "");
        writer.WritePropertyName("redirect");
        writer.WriteValue(Redirect);
        writer.WritePropertyName("online");
        writer.WriteValue(Online);
        // Null and empty differ: null leaves "dqList" out, while an empty list writes [].
        if (DailyQuestList != null)
        {
            writer.WritePropertyName("dqList");
            writer.WriteStartArray();
            foreach (string id in DailyQuestList) writer.WriteValue(id);
            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }
}
