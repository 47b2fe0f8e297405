using System.Globalization;
using System.Text;
using common_infra;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

/// <summary>The two printed forms of a counter: the JSON object and the ':'-joined compressed line.</summary>
public partial class Tracking
{
    public const int COMPRESSED_FIELD_COUNT = 13;
    public const string PARSING_ERROR = "tracking object parsing error for data: ";

    [ThreadStatic] private static StringBuilder? _builder;

    /// <summary>From the members "k" to "s", "co", "oid" and "cc" of a JSON object.</summary>
    public Tracking(JSONObject? obj)
    {
        k = JsonText.Get(obj, "k");
        p = JsonText.Get(obj, "p");
        c = JsonText.Get(obj, "c");
        o = JsonText.Get(obj, "o");
        f = JsonText.Get(obj, "f");
        g = JsonText.Get(obj, "g");
        s = JsonText.Get(obj, "s");
        co = JsonText.Get(obj, "co");
        oid = JsonText.Get(obj, "oid");
        cc = JsonText.Get(obj, "cc");
    }

    /// <summary>
    /// From a compressed line. A short line keeps what it had and is reported on the exception channel;
    /// nothing is thrown.
    /// </summary>
    public Tracking(string? compressed)
    {
        string[] parts = (compressed ?? "").Split(Track.TRACK_FIELD_SEPERATOR);
        if (compressed != null)
        {
            for (int i = 0; i < parts.Length && i < COMPRESSED_FIELD_COUNT; i++) Assign(i, parts[i]);
        }

        if (compressed == null || parts.Length < COMPRESSED_FIELD_COUNT)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(new FormatException(PARSING_ERROR + compressed));
        }
    }

    /// <summary>"k", "p", "c", "o", "f", "g", "s", "co", "oid", "cc", "b", "rid", in this order; the index is not part of it.</summary>
    public JSONObject GetJsonObj()
    {
        JSONObject obj = JSONObject.Create();
        JsonText.Add(obj, "k", k ?? "");
        JsonText.Add(obj, "p", p ?? "");
        JsonText.Add(obj, "c", c ?? "");
        JsonText.Add(obj, "o", o ?? "");
        JsonText.Add(obj, "f", f ?? "");
        JsonText.Add(obj, "g", g ?? "");
        JsonText.Add(obj, "s", s ?? "");
        JsonText.Add(obj, "co", co ?? "");
        JsonText.Add(obj, "oid", oid ?? "");
        JsonText.Add(obj, "cc", cc ?? "");
        JsonText.Add(obj, "b", b ?? "");
        JsonText.Add(obj, "rid", rid ?? "");
        return obj;
    }

    /// <summary>rid, k, p, c, o, f, g, s, b, cc, oid, co and the index, joined by ':'.</summary>
    public string GetCompressedString()
    {
        StringBuilder text = _builder ??= new StringBuilder(256);
        text.Clear();
        AppendCompressed(text);
        return text.ToString();
    }

    public void AppendCompressed(StringBuilder text)
    {
        const char sep = Track.TRACK_FIELD_SEPERATOR;
        text.Append(rid).Append(sep).Append(k).Append(sep).Append(p).Append(sep).Append(c).Append(sep)
            .Append(o).Append(sep).Append(f).Append(sep).Append(g).Append(sep).Append(s).Append(sep)
            .Append(b).Append(sep).Append(cc).Append(sep).Append(oid).Append(sep).Append(co).Append(sep)
            .Append(trackId);
    }

    /// <summary>The length <see cref="GetCompressedString"/> would have, without building it.</summary>
    public int GetCompressedLength() =>
        Len(rid) + Len(k) + Len(p) + Len(c) + Len(o) + Len(f) + Len(g) + Len(s) + Len(b) + Len(cc) + Len(oid) + Len(co)
        + (COMPRESSED_FIELD_COUNT - 1) + Digits(trackId);

    private static int Len(string? value) => value?.Length ?? 0;

    private static int Digits(int value)
    {
        if (value < 0) return value.ToString(CultureInfo.InvariantCulture).Length;
        int digits = 1;
        while (value >= 10)
        {
            value /= 10;
            digits++;
        }

        return digits;
    }

    private void Assign(int index, string value)
    {
        switch (index)
        {
            case 0: rid = value; break;
            case 1: k = value; break;
            case 2: p = value; break;
            case 3: c = value; break;
            case 4: o = value; break;
            case 5: f = value; break;
            case 6: g = value; break;
            case 7: s = value; break;
            case 8: b = value; break;
            case 9: cc = value; break;
            case 10: oid = value; break;
            case 11: co = value; break;
            default: trackId = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0; break;
        }
    }
}
