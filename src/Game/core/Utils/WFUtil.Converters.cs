/*
 * Turns lists, sets and maps into one delimited string and reads such strings back. Writers join
 * with the caller's delimiters and readers split on them; nothing is escaped, so items, keys and
 * values must not contain a delimiter in use. Null gives an empty result, except in
 * IntArrayToString, which needs an array. Map entries are formatted by ToText and joined by
 * ConvertStringListToString. Integers and map entries use the invariant culture, floats the
 * device's, so float text must be read under the culture that wrote it.
 */
using System.Collections;
using System.Globalization;
using System.Text;

/// <summary>Text converters between delimited strings and lists, sets and maps (saved records, remote settings).</summary>
public static partial class WFUtil
{
    public static string ConvertStringListToString(List<string>? list, string delimiter)
    {
        if (list == null)
        {
            return "";
        }
        var text = new StringBuilder();
        foreach (string item in list)
        {
            text.Append(item).Append(delimiter);
        }
        // Each item was followed by a delimiter, so the last one is cut off: "a,b," becomes "a,b".
        // The check keeps an empty list from giving a negative length.
        if (text.Length >= delimiter.Length)
        {
            text.Length -= delimiter.Length;
        }
        return text.ToString();
    }

    public static List<string> ConvertStringToStringList(string? str, string delimiter)
    {
        // Splitting an empty string would give one empty item, not an empty list. Empty pieces
        // inside longer text are kept: "a,,b" gives three items.
        if (string.IsNullOrEmpty(str))
        {
            return [];
        }
        return [.. str.Split(delimiter)];
    }

    /// <summary>
    /// Splits entries, then key from value. Once a piece lacks the key-value delimiter, ":" is used
    /// for that piece and every later one. Empty keys are skipped; later keys overwrite.
    /// </summary>
    public static Dictionary<string, string> ConvertStringToStringDictionary(string? str, string keyValDelim, string entryDelim)
    {
        var result = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(str))
        {
            return result;
        }
        string delimiter = keyValDelim;
        foreach (string piece in str.Split(entryDelim))
        {
            if (!piece.Contains(delimiter, StringComparison.Ordinal))
            {
                // The switch lasts for the rest of the loop. With "=" and ";", the text
                // "a=1;b:2;c=3" gives a to "1", b to "2", and then the key "c=3" with an empty
                // value.
                delimiter = ":";
            }
            string[] parts = piece.Split(delimiter);
            if (parts[0].Length == 0)
            {
                continue;
            }
            // A piece without a delimiter becomes a key with empty text. Only the second part is
            // kept as the value, so "a:1:2" stores "1".
            result[parts[0]] = parts.Length > 1 ? parts[1] : "";
        }
        return result;
    }

    public static string ConvertAnyDictToString<TKey, TValue>(IDictionary<TKey, TValue>? dict, string keyValDelim, string entryDelim)
    {
        if (dict == null)
        {
            return "";
        }
        var entries = new List<string>(dict.Count);
        foreach (var pair in dict)
        {
            // ToText would write null as empty text, which could not be told from an empty string
            // when read back, so the map is refused instead.
            if (pair.Value == null)
            {
                throw new ArgumentException("A map written as text must not hold null values.", nameof(dict));
            }
            entries.Add(ToText(pair.Key) + keyValDelim + ToText(pair.Value));
        }
        return ConvertStringListToString(entries, entryDelim);
    }

    public static string ConvertLongValDictionaryToString(Dictionary<string, long>? dict, string keyValDelim, string entryDelim)
    {
        return ConvertAnyDictToString(dict, keyValDelim, entryDelim);
    }

    /// <summary>Empty pieces are skipped; a piece that is not an integer throws FormatException.</summary>
    public static List<int> ConvertStringToIntList(string? str, char seperator)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(str))
        {
            return result;
        }
        // "1,,2" gives 1 and 2. Spaces around a number and a leading sign are accepted; a value
        // outside the int range throws OverflowException.
        foreach (string piece in str.Split(seperator, StringSplitOptions.RemoveEmptyEntries))
        {
            result.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        return result;
    }

    public static string ConvertIntListToString(List<int>? list, string seperator)
    {
        if (list == null || list.Count == 0)
        {
            return "";
        }
        return string.Join(seperator, list.Select(i => i.ToString(CultureInfo.InvariantCulture)));
    }

    public static string IntArrayToString(int[] arr)
    {
        return string.Join(",", arr.Select(i => i.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Pieces are read in the device's culture; an empty or bad piece throws FormatException.</summary>
    public static List<float> ConvertStringToFloatList(string? str, string seperator)
    {
        var result = new List<float>();
        if (string.IsNullOrEmpty(str))
        {
            return result;
        }
        foreach (string piece in str.Split(seperator))
        {
            // The separator must differ from the culture's decimal mark: where 1.5 is written
            // "1,5", splitting on "," would yield 1 and 5.
            result.Add(float.Parse(piece, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture));
        }
        return result;
    }

    public static string ConvertFloatListToString(List<float>? list, string seperator)
    {
        if (list == null || list.Count == 0)
        {
            return "";
        }
        return string.Join(seperator, list.Select(f => f.ToString(CultureInfo.CurrentCulture)));
    }

    public static string ConvertStringHashsetToString(HashSet<string>? set, string delimiter)
    {
        // A set has no guaranteed order, so equal sets may give different texts; compare the sets,
        // not the strings.
        return set == null ? "" : string.Join(delimiter, set);
    }

    public static HashSet<string> ConvertStringToStringHashset(string? str, string delimiter)
    {
        if (string.IsNullOrEmpty(str))
        {
            return [];
        }
        // Repeated pieces collapse into one, and an empty piece counts as a member: "a,,a" gives
        // "a" and empty text.
        return [.. str.Split(delimiter)];
    }

    private static string ToText(object? value)
    {
        // Formattable values such as numbers take the invariant culture, so 1.5 is written "1.5"
        // on every device; strings and bools fall through to their own ToString.
        return value switch
        {
            null => "",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }
}
