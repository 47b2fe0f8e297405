using System.Text;
using Microsoft.Xna.Framework;

/// <summary>Small numeric helpers and the REST-safe text form.</summary>
public static partial class WFUtil
{
    // Percent first, so the escapes made afterwards are not escaped again.
    private static readonly (char Character, string Escape)[] RestEscapes =
    [
        ('%', "%25"), (':', "%3A"), ('/', "%2F"), ('?', "%3F"), ('#', "%23"), ('[', "%5B"), (']', "%5D"), ('@', "%40"),
        ('!', "%21"), ('$', "%24"), ('&', "%26"), ('\'', "%27"), ('(', "%28"), (')', "%29"), ('*', "%2A"), ('+', "%2B"),
        (',', "%2C"), (';', "%3B"), ('=', "%3D"), ('\\', "%5C"),
    ];

    public static bool CompareFloats(float num1, float num2, float tolerance) => Math.Abs(num1 - num2) < tolerance;

    /// <summary>Truncates toward zero to the given number of decimals, computed in double precision.</summary>
    public static double FloatTruncate(float value, int digits)
    {
        double scale = Math.Pow(10, digits);
        return Math.Truncate(value * scale) / scale;
    }

    public static Vector2 Bezier(float t, Vector2 a, Vector2 b, Vector2 c)
    {
        t = Math.Clamp(t, 0f, 1f);
        Vector2 p = a + (b - a) * t;
        Vector2 q = b + (c - b) * t;
        return p + (q - p) * t;
    }

    public static string SanitizeStringForRest(string text)
    {
        var result = new StringBuilder(text);
        foreach (var (character, escape) in RestEscapes)
        {
            result.Replace(character.ToString(), escape);
        }
        return result.ToString();
    }
}
