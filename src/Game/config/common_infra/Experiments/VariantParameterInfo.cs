/*
 * Holds one variant's parameters as an ordinal, case-sensitive map and converts a whole list of
 * such maps to one text and back. Three separators nest: "[@]" between variants, "?" between pairs
 * and "_" between key and value. Serialise and AppendSerialised must write the same text, because
 * Deserialise reads either one by undoing the separators from the outside in.
 */
using System.Text;
namespace common_infra;

/// <summary>The parameters of one variant: key to value text.</summary>
public sealed class VariantParameterInfo
{
    public const string DELIMITER_FOR_PARAMETERS = "[@]";
    internal const string PAIR_SEP = "_";
    internal const string ENTRY_SEP = "?";

    private readonly Dictionary<string, string> _parameterKvp = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Parameters => _parameterKvp;

    public void AddParameterKvp(string key, string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }
        // A repeated key keeps its first value.
        _parameterKvp.TryAdd(key, value);
    }

    public string? GetParameterValue(string key) => _parameterKvp.TryGetValue(key, out string? value) ? value : null;

    /// <summary>Appends the text of <see cref="Serialise"/> without making it.</summary>
    public static void AppendSerialised(StringBuilder output, List<VariantParameterInfo>? parameters)
    {
        if (parameters == null)
        {
            return;
        }

        for (int i = 0; i < parameters.Count; i++)
        {
            if (i > 0)
            {
                output.Append(DELIMITER_FOR_PARAMETERS);
            }

            // Starts again for each variant, so "?" goes only between pairs of the same map and
            // never straight after "[@]".
            bool first = true;
            foreach (var (key, value) in parameters[i]._parameterKvp)
            {
                if (value == null)
                {
                    // Earlier pairs may already be in the output when this throws, so the caller
                    // should drop the builder's text.
                    throw new ArgumentException("A map written as text must not hold null values.", nameof(parameters));
                }

                output.Append(first ? "" : ENTRY_SEP).Append(key).Append(PAIR_SEP).Append(value);
                first = false;
            }
        }
    }

    public static string Serialise(List<VariantParameterInfo>? parameters)
    {
        if (parameters == null)
        {
            return "";
        }
        return WFUtil.ConvertStringListToString(
            parameters.ConvertAll(p => WFUtil.ConvertAnyDictToString(p._parameterKvp, PAIR_SEP, ENTRY_SEP)),
            DELIMITER_FOR_PARAMETERS);
    }

    public static List<VariantParameterInfo> Deserialise(string text)
    {
        var result = new List<VariantParameterInfo>();
        foreach (string variantText in WFUtil.ConvertStringToStringList(text, DELIMITER_FOR_PARAMETERS))
        {
            result.Add(DeserialiseOne(variantText));
        }
        return result;
    }

    /// <summary>
    /// Pairs are written key + "_" + value, and keys such as "unl_day" hold "_" themselves, so each
    /// pair is split at its last "_": parameter values never hold one, keys may.
    /// </summary>
    private static VariantParameterInfo DeserialiseOne(string text)
    {
        var info = new VariantParameterInfo();
        if (string.IsNullOrEmpty(text))
        {
            return info;
        }
        foreach (string pair in text.Split(ENTRY_SEP))
        {
            // "unl_day_5" is cut at index 7, giving key "unl_day" and value "5". A pair with no
            // "_" becomes a key with an empty value.
            int cut = pair.LastIndexOf(PAIR_SEP, StringComparison.Ordinal);
            string key = cut < 0 ? pair : pair[..cut];
            string value = cut < 0 ? "" : pair[(cut + PAIR_SEP.Length)..];
            if (key.Length == 0)
            {
                continue;
            }
            // The indexer lets the last of two equal keys win here, whereas AddParameterKvp keeps
            // the first.
            info._parameterKvp[key] = value;
        }
        return info;
    }
}
