/*
 * Swaps double quotes for backslash-escaped ones and back by plain text replacement, so compact
 * JSON can travel inside a string value.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

/// <summary>Helpers for JSON texts embedded in other JSON (the save blobs).</summary>
public static partial class WFUtil
{
    public static string EscapeJsonString(string json) => json.Replace("\"", "\\\"", StringComparison.Ordinal);

    public static string UnescapeJsonString(string json) => json.Replace("\\\"", "\"", StringComparison.Ordinal);

    /// <summary>
    /// Puts two backslashes before each quote, for text two string levels deep: {"a":1} becomes
    /// {\\"a\\":1}.
    /// </summary>
    public static string EscapeJsonNestedString(string json) => json.Replace("\"", "\\\\\"", StringComparison.Ordinal);

    public static string UnescapeJsonNestedString(string json) => json.Replace("\\\\\"", "\"", StringComparison.Ordinal);

    public static string StringifyInnerJson(JToken jObj) => EscapeJsonString(jObj.ToString(Formatting.None));

    public static string DestringifyInnerJsonString(string jString) => UnescapeJsonString(jString);

    /// <summary>
    /// A parsed JSON null is a token object, not a null reference, so both are tested.
    /// </summary>
    public static bool IsJsonObjectNull(JToken? obj) => obj == null || obj.Type == JTokenType.Null;
}
