using Kiln;
using Kiln.Animation;
using Microsoft.Xna.Framework;

namespace Extensions;

public static class GradientExtension
{
    private static readonly Color ErrorColor = new(1f, 0f, 1f, 1f);

    /// <summary>A new gradient mirrored end for end: every key moves from time t to 1 - t.</summary>
    public static Gradient ToReverseDirection(this Gradient originalGradient)
    {
        GradientColorKey[] colorKeys = originalGradient.colorKeys;
        GradientAlphaKey[] alphaKeys = originalGradient.alphaKeys;
        for (int i = 0; i < colorKeys.Length; i++) colorKeys[i] = colorKeys[i] with { time = 1f - colorKeys[i].time };
        for (int i = 0; i < alphaKeys.Length; i++) alphaKeys[i] = alphaKeys[i] with { time = 1f - alphaKeys[i].time };

        var reversed = new Gradient { mode = originalGradient.mode };
        reversed.SetKeys(colorKeys, alphaKeys);
        return reversed;
    }

    /// <summary>
    /// Title texts are authored as two-colour gradients: the first key colours the top corners, the second
    /// the bottom ones. Anything else shows magenta so the bad asset is easy to spot.
    /// </summary>
    public static VertexGradient ConvertBiColorGradientToVertexGradient(this Gradient gradient)
    {
        GradientColorKey[] colorKeys = gradient.colorKeys;
        GradientAlphaKey[] alphaKeys = gradient.alphaKeys;
        // Two alpha keys are needed as well: fewer would leave a corner without an alpha.
        if (colorKeys.Length != 2 || alphaKeys.Length < 2)
        {
            Debug.LogError("Error! Failed to get title color");
            return new VertexGradient(ErrorColor);
        }

        var top = new Color(colorKeys[0].color, alphaKeys[0].alpha);
        var bottom = new Color(colorKeys[1].color, alphaKeys[1].alpha);
        return new VertexGradient(top, top, bottom, bottom);
    }
}
