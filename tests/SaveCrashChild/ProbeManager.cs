using System.Globalization;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace SaveCrashChild;

/// <summary>
/// Saves a counter and a large payload that repeats it at both ends, so a reader can tell a whole
/// save from a torn or mixed one.
/// </summary>
public sealed class ProbeManager : BaseGameDataManager
{
    public const int PAYLOAD_LENGTH = 256 * 1024;

    public ProbeManager()
        : base(60)
    {
    }

    public long Counter { get; set; }

    public static string Payload(long counter, int index)
    {
        var mark = counter.ToString(CultureInfo.InvariantCulture) + "/" + index.ToString(CultureInfo.InvariantCulture);
        return mark + ":" + new string((char)('a' + (int)(counter % 26)), PAYLOAD_LENGTH) + ":" + mark;
    }

    public override JSONObject? SaveContent(int index) =>
        base.SaveContent(index)!
            .AddField("counter", Counter.ToString(CultureInfo.InvariantCulture))
            .AddField("payload", Payload(Counter, index));

    public override void RestoreContent(JSONObject? obj, int index)
    {
        base.RestoreContent(obj, index);
        if (obj?.GetField("counter") is { } counter && counter.TryGetLong(out var value) && value > Counter)
        {
            Counter = value;
        }
    }
}
