/*
 * Stores vectors as short text and reads them back without throwing on badly formed text. Writing
 * rounds to two decimals, so 1.234 comes back as 1.23. A JSON null reads as empty text, which is
 * logged and gives the zero vector.
 */
using System.Globalization;
using Kiln;
using Microsoft.Xna.Framework;
using Newtonsoft.Json;

namespace Serialization;

/// <summary>A 3-vector as the JSON string "(x.xx, y.yy, z.zz)".</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer) =>
        writer.WriteValue(ToText(value));

    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue,
        JsonSerializer serializer) =>
        FromText(reader.Value?.ToString() ?? "");

    public static string ToText(Vector3 value) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})",
        value.X, value.Y, value.Z);

    /// <summary>Reads "(x, y, z)"; a piece that does not parse is 0, fewer than three pieces give zero.</summary>
    public static Vector3 FromText(string text)
    {
        // Brackets go only as a pair: "(1, 2, 3" keeps its first one, so "(1" fails to parse and
        // the result is (0, 2, 3).
        if (text.StartsWith('(') && text.EndsWith(')')) text = text[1..^1];
        string[] pieces = text.Split(',');
        if (pieces.Length < 3)
        {
            Debug.LogException(new FormatException("A vector needs three components: " + text));
            return Vector3.Zero;
        }
        // Pieces after the third are ignored; NumberStyles.Any accepts the space that ToText puts
        // after each comma.
        return new Vector3(Piece(pieces[0]), Piece(pieces[1]), Piece(pieces[2]));
    }

    private static float Piece(string piece) => piece.TryParseToFloat(out float value, NumberStyles.Any) ? value : 0f;
}
