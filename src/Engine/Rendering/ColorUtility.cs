/*
 * Turns a colour string into a Color without throwing, reporting failure through the return value.
 * Text without a leading '#' is looked up in a fixed name table, ignoring case; the rest is parsed
 * as one hex number, and the digit count then decides how its bits split into channels. Forms
 * without alpha digits come out opaque.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>Reads HTML colour strings: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and a few colour names.</summary>
public static class ColorUtility
{
    private static readonly Dictionary<string, Color> NAMES = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(255, 0, 0, 255),
        ["cyan"] = new Color(0, 255, 255, 255),
        ["blue"] = new Color(0, 0, 255, 255),
        ["darkblue"] = new Color(0, 0, 160, 255),
        ["lightblue"] = new Color(173, 216, 230, 255),
        ["purple"] = new Color(128, 0, 128, 255),
        ["yellow"] = new Color(255, 255, 0, 255),
        ["lime"] = new Color(0, 255, 0, 255),
        ["fuchsia"] = new Color(255, 0, 255, 255),
        ["magenta"] = new Color(255, 0, 255, 255),
        ["white"] = new Color(255, 255, 255, 255),
        ["silver"] = new Color(192, 192, 192, 255),
        ["grey"] = new Color(128, 128, 128, 255),
        ["gray"] = new Color(128, 128, 128, 255),
        ["black"] = new Color(0, 0, 0, 255),
        ["orange"] = new Color(255, 165, 0, 255),
        ["brown"] = new Color(165, 42, 42, 255),
        ["maroon"] = new Color(128, 0, 0, 255),
        ["green"] = new Color(0, 128, 0, 255),
        ["olive"] = new Color(128, 128, 0, 255),
        ["navy"] = new Color(0, 0, 128, 255),
        ["teal"] = new Color(0, 128, 128, 255),
        ["aqua"] = new Color(0, 255, 255, 255),
    };

    /// <summary>False (and transparent black) when the string is not a colour.</summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        color = new Color(0, 0, 0, 0);
        if (string.IsNullOrEmpty(htmlString)) return false;
        // A missed lookup sets color to its default, which is also transparent black, so the
        // failure result holds here too.
        if (htmlString[0] != '#') return NAMES.TryGetValue(htmlString, out color);
        var hex = htmlString.AsSpan(1);
        // The hex style accepts no sign, inner space or 0x prefix, and a lone "#" fails as empty.
        // A value too big for 32 bits fails here; other unsupported lengths reach the default
        // case.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        switch (hex.Length)
        {
            case 3:
                // For "#F80" the shifts bring F, 8 and 0 to the low four bits in turn, giving 255,
                // 136, 0.
                color = new Color(Twice(v >> 8), Twice(v >> 4), Twice(v), 255);
                return true;
            case 4:
                color = new Color(Twice(v >> 12), Twice(v >> 8), Twice(v >> 4), Twice(v));
                return true;
            case 6:
                color = new Color((int)(v >> 16 & 0xFF), (int)(v >> 8 & 0xFF), (int)(v & 0xFF), 255);
                return true;
            case 8:
                color = new Color((int)(v >> 24 & 0xFF), (int)(v >> 16 & 0xFF), (int)(v >> 8 & 0xFF), (int)(v & 0xFF));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Repeats a hex digit, since n * 17 equals n * 16 + n: A (10) becomes 170, or AA. The mask
    /// drops the higher digits callers leave in.
    /// </summary>
    private static int Twice(uint nibble) => (int)(nibble & 0xF) * 17;
}
