/*
 * Parses a text list of colour stops into colour keys and alpha keys of equal length and hands
 * both to a new gradient. ConvertToUnityGradient splits gradientString, sends the hex part of a
 * stop through HexToColor and turns its percentage into a position. The result is returned and
 * also kept in outPut, which is set last, so an exception on the way leaves the earlier gradient
 * there.
 */
using System.Globalization;
using Kiln;
using Kiln.Animation;
using Microsoft.Xna.Framework;

namespace Tavrosa.TechArt;

/// <summary>Turns a gradient written as text ("#FF4545 0%, #999 100%") into a colour gradient.</summary>
public sealed class GradientConverter : Behaviour
{
    public string gradientString = "#FF4545 0%, #266A8C 32%, #16FF49 54%, #B871B3 86%, #999 100%";
    public Gradient? outPut;

    /// <summary>A malformed stop is logged and keeps a default key; a malformed colour throws a format error.</summary>
    public Gradient ConvertToUnityGradient()
    {
        // The separator is a comma plus a space; a bare comma does not split, so "#FF4545 0%,#999
        // 100%" stays one stop and fails the two-part check below.
        string[] stops = gradientString.Split(", ", StringSplitOptions.RemoveEmptyEntries);
        var colorKeys = new GradientColorKey[stops.Length];
        var alphaKeys = new GradientAlphaKey[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            string[] parts = stops[i].Split(' ');
            if (parts.Length != 2)
            {
                Debug.LogError("Invalid format in stop: " + stops[i]);
                colorKeys[i] = new GradientColorKey(new Color(0, 0, 0, 255), 0f);
                continue;
            }

            var color = HexToColor(parts[0]);
            // "32%" becomes 0.32; the invariant culture keeps the decimal point independent of the
            // machine's locale.
            float position = float.Parse(parts[1].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture) / 100f;
            colorKeys[i] = new GradientColorKey(color, position);
            alphaKeys[i] = new GradientAlphaKey(color.A / 255f, position);
        }

        var gradient = new Gradient();
        gradient.SetKeys(colorKeys, alphaKeys);
        outPut = gradient;
        return gradient;
    }

    public static Color HexToColor(string hex)
    {
        if (hex.StartsWith('#')) hex = hex[1..];
        // Shorthand doubles each digit: "999" becomes "999999", 153 per channel.
        if (hex.Length == 3) hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
        if (hex.Length != 6) throw new FormatException("Invalid hex color format.");
        byte r = byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte g = byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        byte b = byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(r, g, b, (byte)255);
    }
}
