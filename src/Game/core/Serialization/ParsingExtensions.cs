/*
 * Fixes parsing to the invariant culture, so "1.5" with NumberStyles.Float reads as 1.5 even on a
 * device that writes decimals with a comma. On failure the methods return false and leave result
 * at 0.
 */
using System.Globalization;

namespace Serialization;

/// <summary>Number parsing that does not depend on the device's culture.</summary>
public static class ParsingExtensions
{
    public static bool TryParseToFloat(this string s, out float result, NumberStyles numberStyle) =>
        float.TryParse(s, numberStyle, CultureInfo.InvariantCulture, out result);

    public static bool TryParseToDouble(this string s, out double result, NumberStyles numberStyle) =>
        double.TryParse(s, numberStyle, CultureInfo.InvariantCulture, out result);

    public static bool TryParseToLong(this string s, out long result, NumberStyles numberStyle) =>
        long.TryParse(s, numberStyle, CultureInfo.InvariantCulture, out result);
}
