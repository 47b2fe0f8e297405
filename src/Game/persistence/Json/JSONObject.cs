using System.Globalization;
using System.Text;

namespace Wrenfield.Persistence.Json;

/// <summary>
/// A small JSON value tree that keeps what a general-purpose reader throws away: members stay in the
/// order they were added, a key may occur more than once, and strings are held and printed exactly as
/// given (no escaping on output, no unescaping on input). Callers that need quoting do it themselves,
/// which the request signature and the save blobs depend on.
/// </summary>
public sealed class JSONObject
{
    public enum Type
    {
        NULL,
        STRING,
        NUMBER,
        OBJECT,
        ARRAY,
        BOOL,
    }

    private List<string>? _keys;
    private List<JSONObject>? _list;
    private string? _text;
    private bool _bool;

    private JSONObject(Type type) => JsonType = type;

    public Type JsonType { get; private set; }

    public bool IsNull => JsonType == Type.NULL;
    public bool IsString => JsonType == Type.STRING;
    public bool IsNumber => JsonType == Type.NUMBER;
    public bool IsObject => JsonType == Type.OBJECT;
    public bool IsArray => JsonType == Type.ARRAY;
    public bool IsBool => JsonType == Type.BOOL;

    /// <summary>Members of an object or items of an array; 0 for anything else.</summary>
    public int Count => _list?.Count ?? 0;

    /// <summary>Keys of an object in member order (duplicates included); empty for anything else.</summary>
    public IReadOnlyList<string> Keys => (IReadOnlyList<string>?)_keys ?? Array.Empty<string>();

    /// <summary>Member values of an object or items of an array, in order.</summary>
    public IReadOnlyList<JSONObject> List => (IReadOnlyList<JSONObject>?)_list ?? Array.Empty<JSONObject>();

    /// <summary>The held text of a string, or the literal text of a number; null otherwise.</summary>
    public string? Str => JsonType is Type.STRING or Type.NUMBER ? _text : null;

    public bool BoolValue => _bool;

    public static JSONObject Create() => new(Type.OBJECT) { _keys = new List<string>(), _list = new List<JSONObject>() };

    public static JSONObject CreateArray() => new(Type.ARRAY) { _list = new List<JSONObject>() };

    public static JSONObject CreateNull() => new(Type.NULL);

    public static JSONObject CreateStringObject(string value) => new(Type.STRING) { _text = value ?? string.Empty };

    public static JSONObject Create(bool value) => new(Type.BOOL) { _bool = value };

    public static JSONObject Create(long value) =>
        new(Type.NUMBER) { _text = value.ToString(CultureInfo.InvariantCulture) };

    public static JSONObject Create(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            // JSON has no literal for these; null is what a reader can take back.
            return CreateNull();
        }

        return new JSONObject(Type.NUMBER) { _text = value.ToString("R", CultureInfo.InvariantCulture) };
    }

    /// <summary>Parses JSON text; throws <see cref="FormatException"/> when it is not one complete JSON value.</summary>
    public static JSONObject Parse(string text) => JSONParser.Parse(text);

    public static bool TryParse(string? text, out JSONObject? result)
    {
        result = null;
        if (text is null)
        {
            return false;
        }

        try
        {
            result = JSONParser.Parse(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    internal static JSONObject NumberFromLiteral(string literal) => new(Type.NUMBER) { _text = literal };

    /// <summary>Appends a member (an existing key is not replaced: both are kept).</summary>
    public JSONObject AddField(string key, JSONObject? value)
    {
        if (JsonType == Type.NULL)
        {
            // Adding to a null turns it into an object, which lets callers start from a read-back null.
            JsonType = Type.OBJECT;
            _keys = new List<string>();
            _list = new List<JSONObject>();
        }

        if (JsonType != Type.OBJECT)
        {
            throw new InvalidOperationException("AddField on a JSON " + JsonType);
        }

        _keys!.Add(key);
        _list!.Add(value ?? CreateNull());
        return this;
    }

    public JSONObject AddField(string key, string? value) =>
        AddField(key, value is null ? CreateNull() : CreateStringObject(value));

    public JSONObject AddField(string key, long value) => AddField(key, Create(value));

    public JSONObject AddField(string key, double value) => AddField(key, Create(value));

    public JSONObject AddField(string key, bool value) => AddField(key, Create(value));

    /// <summary>Appends an item to an array.</summary>
    public JSONObject Add(JSONObject? value)
    {
        if (JsonType == Type.NULL)
        {
            JsonType = Type.ARRAY;
            _list = new List<JSONObject>();
        }

        if (JsonType != Type.ARRAY)
        {
            throw new InvalidOperationException("Add on a JSON " + JsonType);
        }

        _list!.Add(value ?? CreateNull());
        return this;
    }

    public bool HasField(string key) => IndexOf(key) >= 0;

    /// <summary>The first member with this key, or null when there is none (or this is not an object).</summary>
    public JSONObject? GetField(string key)
    {
        var index = IndexOf(key);
        return index < 0 ? null : _list![index];
    }

    /// <summary>Replaces the value of the first member with this key, or appends the member.</summary>
    public JSONObject SetField(string key, JSONObject value)
    {
        var index = IndexOf(key);
        if (index < 0)
        {
            return AddField(key, value);
        }

        _list![index] = value;
        return this;
    }

    /// <summary>Removes every member with this key.</summary>
    public void RemoveField(string key)
    {
        if (JsonType != Type.OBJECT)
        {
            return;
        }

        for (var i = _keys!.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_keys[i], key, StringComparison.Ordinal))
            {
                _keys.RemoveAt(i);
                _list!.RemoveAt(i);
            }
        }
    }

    public JSONObject? this[string key] => GetField(key);

    public JSONObject this[int index] => _list is null
        ? throw new InvalidOperationException("Indexing a JSON " + JsonType)
        : _list[index];

    /// <summary>The value as a 64-bit integer: a number, or a string holding decimal text; false otherwise.</summary>
    public bool TryGetLong(out long value)
    {
        value = 0;
        if (JsonType is not (Type.NUMBER or Type.STRING) || _text is null)
        {
            return false;
        }

        return long.TryParse(_text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public bool TryGetDouble(out double value)
    {
        value = 0;
        if (JsonType is not (Type.NUMBER or Type.STRING) || _text is null)
        {
            return false;
        }

        return double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Compact text: no spaces, no line breaks, strings exactly as held.</summary>
    public override string ToString()
    {
        StringBuilder builder = SpareStringBuilder.Take();
        Print(builder);
        return SpareStringBuilder.Release(builder);
    }

    public void Print(StringBuilder builder)
    {
        switch (JsonType)
        {
            case Type.NULL:
                builder.Append("null");
                break;
            case Type.BOOL:
                builder.Append(_bool ? "true" : "false");
                break;
            case Type.NUMBER:
                builder.Append(_text);
                break;
            case Type.STRING:
                builder.Append('"').Append(_text).Append('"');
                break;
            case Type.ARRAY:
                builder.Append('[');
                for (var i = 0; i < _list!.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(',');
                    }

                    _list[i].Print(builder);
                }

                builder.Append(']');
                break;
            case Type.OBJECT:
                builder.Append('{');
                for (var i = 0; i < _list!.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(',');
                    }

                    builder.Append('"').Append(_keys![i]).Append("\":");
                    _list[i].Print(builder);
                }

                builder.Append('}');
                break;
        }
    }

    private int IndexOf(string key)
    {
        if (JsonType != Type.OBJECT)
        {
            return -1;
        }

        for (var i = 0; i < _keys!.Count; i++)
        {
            if (string.Equals(_keys[i], key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
