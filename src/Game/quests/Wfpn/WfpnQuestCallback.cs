using Newtonsoft.Json;

namespace Core;

/// <summary>A bridge method the module is to invoke for one of its events, written {"callback": name, "exit": false}.</summary>
public sealed class WfpnQuestCallback
{
    private readonly string _callback;
    private readonly bool _exit;

    public WfpnQuestCallback(string callback, bool exit = false)
    {
        _callback = callback ?? "";
        _exit = exit;
    }

    public string Callback => _callback;

    public void Write(JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("callback");
        writer.WriteValue(_callback);
        writer.WritePropertyName("exit");
        writer.WriteValue(_exit);
        writer.WriteEndObject();
    }
}
